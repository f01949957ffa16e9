using System.Numerics;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Gestures;

/// <summary>
/// Moves its object with the finger that holds a <see cref="Selectable"/> (its own, one in its children, or
/// the one given), in world space through the camera, keeping the offset between finger and object from
/// the moment of the press. The object keeps its z. A locked (or disabled) drag leaves the object where it
/// is; unlocking during a hold continues from where the finger is then, without a jump. LockX and LockY
/// keep one axis still.
/// </summary>
public sealed class DragTranslate : Component
{
    private Selectable? selectable_;
    private Selectable? bound_;
    private Vector3 grabObject_;
    private Vector3 grabWorld_;
    private bool following_;

    /// <summary>The selectable whose finger moves this object; found on the object or its children when not set.</summary>
    public Selectable? Selectable
    {
        get => selectable_;
        set
        {
            selectable_ = value;
            if (IsActiveAndEnabled) Bind();
        }
    }

    /// <summary>While set, the object stays where it is.</summary>
    public bool Locked { get; set; }

    /// <summary>Keep the object's x (move only up and down).</summary>
    public bool LockX { get; set; }

    /// <summary>Keep the object's y (move only sideways).</summary>
    public bool LockY { get; set; }

    /// <summary>The camera the finger is seen through; the main camera when null.</summary>
    public Camera? Camera { get; set; }

    protected internal override void OnEnable() => Bind();

    protected internal override void Start()
    {
        if (bound_ == null) Bind();
    }

    protected internal override void OnDisable() => Unbind();

    private void Bind()
    {
        var target = selectable_ ?? SceneObject.GetComponent<Selectable>() ?? SceneObject.GetComponentInChildren<Selectable>();
        if (target == bound_) return;
        Unbind();
        bound_ = target;
        if (target == null) return;
        target.Pressed += OnPressed;
        target.Dragged += OnDragged;
        // A hold already under way is joined from the next drag step.
        following_ = false;
    }

    private void Unbind()
    {
        if (bound_ == null) return;
        bound_.Pressed -= OnPressed;
        bound_.Dragged -= OnDragged;
        bound_ = null;
        following_ = false;
    }

    private void OnPressed(Finger finger)
    {
        following_ = false;
        if (!Locked) Grab(finger.GetWorldPosition(Camera));
    }

    private void OnDragged(Finger finger)
    {
        if (Locked || !IsActiveAndEnabled) { following_ = false; return; }
        // Joining a hold under way (unlocked or enabled since the last step): take this frame's movement.
        if (!following_) Grab(finger.GetLastWorldPosition(Camera));
        // Relative to the grab, so a finger that did not move leaves the position exactly as it was.
        var world = finger.GetWorldPosition(Camera);
        var target = grabObject_ + (world - grabWorld_);
        var current = Transform.Position;
        Transform.Position = new Vector3(LockX ? current.X : target.X, LockY ? current.Y : target.Y, current.Z);
    }

    private void Grab(Vector3 fingerWorld)
    {
        grabObject_ = Transform.Position;
        grabWorld_ = fingerWorld;
        following_ = true;
    }
}
