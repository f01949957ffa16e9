using System.Numerics;

namespace HexHoldout.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform, tinted and optionally flipped. The sprite's pivot sits
/// on the object's position; a flip mirrors the picture about the pivot, as a negative scale would.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    // The corners and box of the last frame and what they came from: a sprite that did not move
    // (a tile, the backdrop) is not carried through its matrix again. The transform's version moves
    // whenever it or a parent moves once its matrix was worked out.
    private bool cornersKept_;
    private int cornersVersion_;
    private Sprite? cornersSprite_;
    private bool cornersFlipX_, cornersFlipY_;
    private Vector2 topLeft_, topRight_, bottomRight_, bottomLeft_;
    private Rect bounds_;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    internal override void Collect(RenderCollector collector)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f) return;
        // Every quad field is set below, so the slot is not cleared first.
        ref var item = ref collector.NextQuad(this);
        item.Texture = sprite.Texture;
        item.Source = sprite.Region;
        item.Color = Color;
        var t = Transform;
        var toWorld = t.LocalToWorld;
        // Read once the matrix is current: any later move of the chain moves it on.
        int version = t.Version;
        bool flipX = FlipX, flipY = FlipY;
        if (cornersKept_ && version == cornersVersion_ && sprite == cornersSprite_ && flipX == cornersFlipX_ && flipY == cornersFlipY_)
        {
            item.TopLeft = topLeft_;
            item.TopRight = topRight_;
            item.BottomRight = bottomRight_;
            item.BottomLeft = bottomLeft_;
            item.Bounds = bounds_;
            return;
        }
        SpriteGeometry.WorldCorners(sprite, flipX, flipY, toWorld, ref item);
        item.Bounds = item.QuadBounds();
        cornersKept_ = true;
        cornersVersion_ = version;
        cornersSprite_ = sprite;
        cornersFlipX_ = flipX;
        cornersFlipY_ = flipY;
        topLeft_ = item.TopLeft;
        topRight_ = item.TopRight;
        bottomRight_ = item.BottomRight;
        bottomLeft_ = item.BottomLeft;
        bounds_ = item.Bounds;
    }
}
