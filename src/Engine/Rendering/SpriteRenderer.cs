namespace HexHoldout.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform, tinted and optionally flipped. The sprite's pivot sits
/// on the object's position; a flip mirrors the picture about the pivot, as a negative scale would.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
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
        SpriteGeometry.WorldCorners(sprite, FlipX, FlipY, Transform.LocalToWorld, ref item);
        item.Bounds = item.QuadBounds();
    }
}
