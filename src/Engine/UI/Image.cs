using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (from the sprite's border).</summary>
    Sliced,

    /// <summary>Only a part of the sprite shows, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: horizontal fills from Left or Right, vertical from Bottom or Top, radial from any edge's middle.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>
/// A sprite (or, without one, a plain colour) drawn over the element's rectangle. Sliced images
/// keep their sprite's border at one canvas unit per sprite pixel at 100 pixels per unit (times
/// <see cref="BorderScale"/>); filled images show a horizontal, vertical or radial part of the
/// sprite (bars, cool-downs). A radial fill is up to five pieces: whole quads, and triangles drawn
/// as quads with one corner folded onto its neighbour, which leaves the triangle on the quad's
/// top-left to bottom-right diagonal. Triangles that need the other diagonal come as mirrored
/// quads (a source of negative width, corners swapped to match), so a backend must draw quads of
/// either winding.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount_ = 1f;

    public Sprite? Sprite { get; set { if (field == value) return; field = value; RectTransform.MarkTreeChanged(); } }
    public ImageType Type { get; set { if (field == value) return; field = value; RectTransform.MarkTreeChanged(); } } = ImageType.Simple;

    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw their centre piece.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Multiplies a sliced sprite's border size.</summary>
    public float BorderScale { get; set { if (field == value) return; field = value; RectTransform.MarkTreeChanged(); } } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>A radial fill sweeps clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount_;
        set => fillAmount_ = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The sprite's size in canvas units (one unit per pixel at 100 pixels per unit).</summary>
    public Vector2 NativeSize => Sprite == null ? Vector2.Zero
        : new Vector2(Sprite.Region.Width, Sprite.Region.Height) * (Sprite.DefaultPixelsPerUnit / Sprite.PixelsPerUnit);

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SetSize(NativeSize);
    }

    internal override bool TryGetLayoutSize(int axis, float crossSize, out float min, out float preferred)
    {
        min = 0f;
        preferred = 0f;
        if (Sprite == null) return false;
        var native = NativeSize;
        preferred = axis == 0 ? native.X : native.Y;
        if (Type == ImageType.Sliced)
        {
            var b = Sprite.Border * (Sprite.DefaultPixelsPerUnit / Sprite.PixelsPerUnit) * BorderScale;
            min = axis == 0 ? b.X + b.Z : b.Y + b.W;
        }
        return true;
    }

    internal override void Emit(ref UIDrawContext ctx)
    {
        var area = RectTransform.LocalRect;
        if (area.Width <= 0f || area.Height <= 0f) return;
        var texture = Sprite?.Texture ?? Texture.White;
        var region = Sprite?.Region ?? new Rect(0, 0, texture.Width, texture.Height);
        var color = DrawColor;

        if (PreserveAspect && Sprite != null && Type != ImageType.Sliced)
            area = ImageGeometry.FitAspect(area, NativeSize, RectTransform.Pivot);

        var sprite = Sprite;
        bool sliced = Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero;
        if (!sliced && Type != ImageType.Filled)
        {
            // Most images are one whole quad: no piece list to build.
            EmitPiece(ref ctx, texture, new ImagePiece(area, region, KeptCorner.None), color);
            return;
        }
        if (sliced)
        {
            float unitsPerPixel = Sprite.DefaultPixelsPerUnit / sprite!.PixelsPerUnit * BorderScale;
            var kept = SlicedPieces(area, region, sprite.Border, unitsPerPixel, FillCenter);
            for (int i = 0; i < kept.Length; i++) EmitPiece(ref ctx, texture, kept[i], color);
            return;
        }
        Span<ImagePiece> pieces = stackalloc ImagePiece[ImageGeometry.MaxPieces];
        int n = ImageGeometry.Filled(area, region, FillMethod, FillOrigin, FillClockwise, fillAmount_, pieces);
        for (int i = 0; i < n; i++) EmitPiece(ref ctx, texture, pieces[i], color);
    }

    // The nine-slice pieces of the last frame and what they were cut from: a bar or a panel keeps
    // its size from frame to frame, so its pieces are cut once.
    private ImagePiece[]? slices_;
    private int sliceCount_;
    private (Rect Area, Rect Region, Vector4 Border, float UnitsPerPixel, bool FillCenter) slicedFrom_;

    private ReadOnlySpan<ImagePiece> SlicedPieces(Rect area, Rect region, Vector4 border, float unitsPerPixel, bool fillCenter)
    {
        var from = (area, region, border, unitsPerPixel, fillCenter);
        if (slices_ == null || !slicedFrom_.Equals(from))
        {
            slices_ ??= new ImagePiece[ImageGeometry.MaxPieces];
            sliceCount_ = ImageGeometry.Sliced(area, region, border, unitsPerPixel, fillCenter, slices_);
            slicedFrom_ = from;
        }
        return slices_.AsSpan(0, sliceCount_);
    }

    // A whole piece is a plain quad. A triangular piece folds one corner onto the named top-left
    // corner, so the quad's second triangle (top-left, bottom-right, top-right) or its first
    // (top-left, bottom-left, bottom-right) has no area. Triangles at the top-left or bottom-right
    // corner need the other diagonal, so their quad is mirrored: a source of negative width puts
    // the region's left edge on the right.
    private void EmitPiece(ref UIDrawContext ctx, Texture texture, in ImagePiece piece, Color color)
    {
        var a = piece.Area;
        var tl = new Vector2(a.XMin, a.YMax);
        var tr = new Vector2(a.XMax, a.YMax);
        var br = new Vector2(a.XMax, a.YMin);
        var bl = new Vector2(a.XMin, a.YMin);
        var src = piece.Source;
        var mirrored = new Rect(src.XMax, src.Y, -src.Width, src.Height);
        switch (piece.Keep)
        {
            case KeptCorner.None:
                ctx.AddQuad(this, texture, src, tl, tr, br, bl, color);
                break;
            case KeptCorner.BottomLeft:
                ctx.AddQuad(this, texture, src, tl, tl, br, bl, color);
                break;
            case KeptCorner.TopRight:
                ctx.AddQuad(this, texture, src, tl, tr, br, tl, color);
                break;
            case KeptCorner.BottomRight:
                ctx.AddQuad(this, texture, mirrored, tr, tr, bl, br, color);
                break;
            case KeptCorner.TopLeft:
                ctx.AddQuad(this, texture, mirrored, tr, tl, bl, tr, color);
                break;
        }
    }
}
