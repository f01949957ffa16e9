using System.Numerics;

namespace HexHoldout.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> centred at <see cref="Offset"/> in its object's local space. Position, lossy
/// scale and rotation of the object apply; a rotated box is treated as the axis-aligned box around it.
/// </summary>
public class BoxCollider2D : Collider2D
{
    private Vector2 offset_;
    private Vector2 size_ = Vector2.One;

    /// <summary>Centre of the box relative to the object's pivot, in local units (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => offset_;
        set { offset_ = value; MarkShapeDirty(); }
    }

    /// <summary>Width and height in local units; negative values are taken as their size.</summary>
    public Vector2 Size
    {
        get => size_;
        set { size_ = Vector2.Abs(value); MarkShapeDirty(); }
    }

    protected override Bounds2D LocalShape => Bounds2D.FromCenterSize(offset_, size_);
}
