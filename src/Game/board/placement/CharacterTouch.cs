using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Gestures;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Physics;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Board;

/// <summary>
/// The touch handler of a hero or item on the placement board: it picks the object up with the
/// pointer, carries it with the finger (the drag-translate component moves it in the same frame
/// the pointer moves, so it never trails), and reports press, drag, release and tap to the
/// placement interface. A locked drag still reports taps, but nothing else. A tap on an unlocked
/// object also offers it to the board for play by clicks, and while the board holds a picked hero
/// it may take a press for itself (the object then ignores that press, its drag and release).
/// </summary>
public sealed class CharacterTouch : Component, IPoolReuse
{
    /// <summary>A press released within this many seconds, without moving the object, is a tap.</summary>
    public const float TapSeconds = 0.245f;

    /// <summary>How far (in pixels) a finger may wander during a tap; a mouse click rarely stays on one pixel.</summary>
    public const float TapSlopPixels = 6f;

    /// <summary>The object's board side, taken when created.</summary>
    public IMerge? mergeInterface;

    public Action<IMerge, Finger>? OnSelectAction;
    public Action<IMerge, Finger>? OnSelectUpdateAction;
    public Action<IMerge, Finger>? OnSelectUpAction;
    public Action<IMerge, Finger>? OnSelectClickAction;

    /// <summary>After a still, quick release on an unlocked object: the board picks it up for click play.</summary>
    public Func<IMerge, bool>? OnPickAction;

    /// <summary>Asked on a press: true when the board takes it for a hero picked by a click (the press is not this object's).</summary>
    public Func<IMerge, bool>? TakePressAction;

    // The press in hand was taken by the board: its drag and release are not this object's either.
    private bool pressTaken_;

    /// <summary>Where the object stood when it was pressed.</summary>
    public Vector3 OriginalPosition;

    /// <summary>The touch area: the selectable the gestures arrive through.</summary>
    public Selectable? TouchBlock { get; private set; }

    /// <summary>The placement screen's scrolling camera, stopped while an object is held.</summary>
    public BattleReadyScrollCamera? BattleReadyScrollCamera { get; set; }

    /// <summary>Real time of the press.</summary>
    public float SelectTime;

    public bool IsLockDrag { get; private set; }

    /// <summary>Moves the object with the finger; enabled exactly while the drag is not locked.</summary>
    public DragTranslate? DragTranslate { get; private set; }

    /// <summary>Whether a finger holds the object now.</summary>
    public bool IsHeld => TouchBlock?.IsSelected ?? false;

    protected override void Awake()
    {
        mergeInterface ??= FindMerge();
    }

    private IMerge? FindMerge()
    {
        foreach (var c in SceneObject.Components)
            if (c is IMerge m) return m;
        return null;
    }

    /// <summary>
    /// Makes the object touchable: a selectable over its collider (one is added when the object
    /// has none), the drag component, and the three finger handlers subscribed once.
    /// </summary>
    public void SetTouchEvent(Selectable? block = null)
    {
        mergeInterface ??= FindMerge();
        if (SceneObject.GetComponent<Collider2D>() == null)
        {
            var box = SceneObject.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.9f, 0.9f);
            box.IsTrigger = true;
        }
        block ??= SceneObject.GetComponent<Selectable>() ?? SceneObject.AddComponent<Selectable>();
        if (ReferenceEquals(block, TouchBlock)) return;
        if (TouchBlock != null)
        {
            TouchBlock.Pressed -= OnSelect;
            TouchBlock.Dragged -= OnSelectUpdate;
            TouchBlock.Released -= OnSelectUp;
        }
        TouchBlock = block;
        DragTranslate ??= SceneObject.GetComponent<DragTranslate>() ?? SceneObject.AddComponent<DragTranslate>();
        DragTranslate.Selectable = block;
        // The drag moves the object before the board hears of the step, so colours follow the object.
        block.Pressed += OnSelect;
        block.Dragged += OnSelectUpdate;
        block.Released += OnSelectUp;
        DragLockEnable(IsLockDrag);
    }

    /// <summary>Shows or hides the touch area; a hidden area cannot be touched.</summary>
    public void SetTouch(bool enable)
    {
        if (TouchBlock != null) TouchBlock.Enabled = enable;
    }

    public void DragLockEnable(bool enable)
    {
        IsLockDrag = enable;
        if (DragTranslate != null) DragTranslate.Enabled = !enable;
    }

    // The tile map locks every character at once through the character itself.
    private bool Locked => IsLockDrag || (SceneObject.GetComponent<Characters.CharacterBase>()?.IsDragLocked ?? false);

    public void OnSelect(Finger finger)
    {
        pressTaken_ = mergeInterface != null && TakePressAction?.Invoke(mergeInterface) == true;
        if (pressTaken_)
        {
            if (DragTranslate != null) DragTranslate.Enabled = false;
            return;
        }
        SelectTime = Time.RealtimeSinceStartup;
        OriginalPosition = Transform.Position;
        if (DragTranslate != null) DragTranslate.Enabled = !Locked;
        if (Locked || mergeInterface == null) return;
        BattleReadyScrollCamera?.DisableScroll();
        OnSelectAction?.Invoke(mergeInterface, finger);
    }

    public void OnSelectUpdate(Finger finger)
    {
        if (pressTaken_ || Locked || mergeInterface == null || !SceneObject.ActiveInHierarchy) return;
        OnSelectUpdateAction?.Invoke(mergeInterface, finger);
    }

    public void OnSelectUp(Finger finger)
    {
        if (pressTaken_)
        {
            pressTaken_ = false;
            DragLockEnable(IsLockDrag);
            return;
        }
        if (mergeInterface == null) return;
        bool still = Vector3.DistanceSquared(Transform.Position, OriginalPosition) <= 1e-10f || finger.MaxDistanceFromStart <= TapSlopPixels;
        bool tap = still && Time.RealtimeSinceStartup - SelectTime <= TapSeconds;
        if (tap) OnSelectClickAction?.Invoke(mergeInterface, finger);
        if (Locked || !SceneObject.ActiveInHierarchy) return;
        BattleReadyScrollCamera?.EnableScroll();
        OnSelectUpAction?.Invoke(mergeInterface, finger);
        if (tap && SceneObject.ActiveInHierarchy) OnPickAction?.Invoke(mergeInterface);
    }

    // A board hero taken from its pool again: no press in hand and the drag free, as when first wired.
    void IPoolReuse.BeforeReuse()
    {
        pressTaken_ = false;
        OriginalPosition = default;
        SelectTime = 0f;
        DragLockEnable(false);
    }

    protected override void OnDestroy()
    {
        if (TouchBlock == null) return;
        TouchBlock.Pressed -= OnSelect;
        TouchBlock.Dragged -= OnSelectUpdate;
        TouchBlock.Released -= OnSelectUp;
    }
}
