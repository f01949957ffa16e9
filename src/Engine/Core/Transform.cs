using System.Numerics;

namespace HexHoldout.Engine;

/// <summary>
/// Position, rotation (degrees about the screen's z axis) and scale of a scene object, local to
/// its parent. World values compose through the parents; z adds up and only orders drawing.
/// Children keep a sibling order, which UI and drawing follow.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition_;
    private float localRotation_;
    private Vector3 localScale_ = Vector3.One;
    private Transform? parent_;
    private readonly List<Transform> children_ = new();
    private Matrix3x2 world_ = Matrix3x2.Identity;
    private float worldZ_;
    private bool dirty_ = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>Told when this transform's own values, parent or sibling order change (a moving parent does not count).</summary>
    internal ITransformListener? Listener { get; set; }

    public SceneObject SceneObject { get; }
    public Transform? Parent => parent_;
    public int ChildCount => children_.Count;
    public IReadOnlyList<Transform> Children => children_;
    public Transform Root => parent_ == null ? this : parent_.Root;

    /// <summary>Bumped whenever this transform or a parent moves; renderers cache against it.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => children_[index];

    public Vector3 LocalPosition
    {
        get => localPosition_;
        set
        {
            // Animators write every animated value every frame, most of them unchanged: the
            // world matrices below stay valid then.
            if (localPosition_ == value) return;
            localPosition_ = value;
            MarkDirty();
            Listener?.LocalChanged();
        }
    }

    public float LocalRotation
    {
        get => localRotation_;
        set
        {
            // Animators write every animated value every frame, most of them unchanged: the
            // world matrices below stay valid then.
            if (localRotation_ == value) return;
            localRotation_ = value;
            MarkDirty();
            Listener?.LocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale_;
        set
        {
            // Animators write every animated value every frame, most of them unchanged: the
            // world matrices below stay valid then.
            if (localScale_ == value) return;
            localScale_ = value;
            MarkDirty();
            Listener?.LocalChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(world_.M31, world_.M32, worldZ_);
        }
        set
        {
            if (parent_ == null) { LocalPosition = value; return; }
            var p = parent_.InverseTransformPoint(value);
            LocalPosition = p;
        }
    }

    /// <summary>World rotation in degrees (the sum of the chain's rotations).</summary>
    public float Rotation
    {
        get => parent_ == null ? localRotation_ : parent_.Rotation + localRotation_;
        set => LocalRotation = parent_ == null ? value : value - parent_.Rotation;
    }

    /// <summary>World scale as the product of the chain's scales (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale => parent_ == null ? localScale_ : parent_.LossyScale * localScale_;

    /// <summary>Local to world matrix of the x and y plane.</summary>
    public Matrix3x2 LocalToWorld
    {
        get { Refresh(); return world_; }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), world_);
        return new Vector3(p.X, p.Y, worldZ_ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!Matrix3x2.Invert(world_, out var inv)) return Vector3.Zero;
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p.X, p.Y, world.Z - worldZ_);
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Re-parents; with worldPositionStays the object keeps its world position, rotation and scale.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == parent_) return;
        for (var p = parent; p != null; p = p.parent_)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasRoot = parent_ == null;
        // Told before and after, so both the old and the new parent's trees hear of it.
        Listener?.HierarchyChanged();

        int renderers = SceneObject.TreeRenderers;
        parent_?.SceneObject.AddTreeRenderers(-renderers);
        parent_?.children_.Remove(this);
        parent_ = parent;
        parent?.children_.Add(this);
        parent?.SceneObject.AddTreeRenderers(renderers);

        if (worldPositionStays)
        {
            if (parent == null)
            {
                localPosition_ = worldPos; localRotation_ = worldRot; localScale_ = worldScale;
            }
            else
            {
                localPosition_ = parent.InverseTransformPoint(worldPos);
                localRotation_ = worldRot - parent.Rotation;
                var ps = parent.LossyScale;
                localScale_ = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        Listener?.HierarchyChanged();
        SceneObject.OnParentChanged(wasRoot);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < Mathf.Epsilon ? a : a / b;

    public int GetSiblingIndex() => parent_?.children_.IndexOf(this) ?? SceneObject.World.RootIndexOf(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (parent_ == null) { SceneObject.World.SetRootIndex(SceneObject, index); return; }
        var list = parent_.children_;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Version++;
        SceneObject.World.DrawSetVersion++;
        Listener?.HierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a name path such as "Body/Head".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children_)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent_)
            if (p == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        if (dirty_) { Version++; return; }
        dirty_ = true;
        Version++;
        foreach (var c in children_) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty_) return;
        // Scale, then rotation, then translation, written out: the same numbers as multiplying
        // the three matrices, without two matrix products per transform and frame.
        float sx = localScale_.X, sy = localScale_.Y;
        Matrix3x2 local;
        if (localRotation_ == 0f)
        {
            local = new Matrix3x2(sx, 0f, 0f, sy, localPosition_.X, localPosition_.Y);
        }
        else
        {
            var r = Matrix3x2.CreateRotation(localRotation_ * Mathf.Deg2Rad);
            local = new Matrix3x2(sx * r.M11, sx * r.M12, sy * r.M21, sy * r.M22, localPosition_.X, localPosition_.Y);
        }
        if (parent_ == null)
        {
            world_ = local;
            worldZ_ = localPosition_.Z;
        }
        else
        {
            world_ = local * parent_.LocalToWorld;
            worldZ_ = parent_.Position.Z + localPosition_.Z;
        }
        dirty_ = false;
    }

    internal void DetachFromParentForDestroy()
    {
        Listener?.HierarchyChanged();
        parent_?.SceneObject.AddTreeRenderers(-SceneObject.TreeRenderers);
        parent_?.children_.Remove(this);
        parent_ = null;
    }
}

/// <summary>Hears of changes to one transform's own values and place in the hierarchy.</summary>
internal interface ITransformListener
{
    void LocalChanged();
    void HierarchyChanged();
}
