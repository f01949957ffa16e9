using System.Numerics;

namespace HexHoldout.Engine.Rendering;

/// <summary>
/// Text drawn in the world at its object's transform (tile labels, floating numbers).
/// <see cref="FontSize"/> is the height of one line in pixels of the sprites' scale, 100 pixels
/// per world unit, before the object's scale: a 32 px text is 0.32 world units tall, as tall as a
/// 32 px sprite. The anchor point (the object's position) is placed on the block by
/// <see cref="Alignment"/>; lines are split at '\n' and lined up by the horizontal alignment.
/// </summary>
public sealed class TextMesh : Renderer
{
    public const string DefaultFont = "Default";

    /// <summary>Text pixels per world unit, the same as sprites.</summary>
    public const float PixelsPerUnit = Sprite.DefaultPixelsPerUnit;

    private string text_ = string.Empty;
    private string fontName_ = DefaultFont;
    private float fontSize_ = 32f;
    private float lineSpacing_ = 1f;

    // Measured size, kept until the text, font or measurer changes.
    private ITextMeasurer? measuredBy_;
    private Vector2 measured_;

    public string Text
    {
        get => text_;
        set
        {
            value ??= string.Empty;
            if (string.Equals(text_, value, StringComparison.Ordinal)) return;
            text_ = value;
            measuredBy_ = null;
        }
    }

    /// <summary>Key of a font the backend loads (a file under content/Fonts without extension).</summary>
    public string FontName
    {
        get => fontName_;
        set { fontName_ = string.IsNullOrEmpty(value) ? DefaultFont : value; measuredBy_ = null; }
    }

    /// <summary>Line height in pixels at 100 pixels per world unit.</summary>
    public float FontSize
    {
        get => fontSize_;
        set { fontSize_ = MathF.Max(0f, value); measuredBy_ = null; }
    }

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => lineSpacing_;
        set { lineSpacing_ = value; measuredBy_ = null; }
    }

    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in font pixels; 0 draws no outline.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Size of the text block in font pixels, measured with the given measurer or the one the display list uses.</summary>
    public Vector2 Measure(ITextMeasurer? measurer = null)
    {
        measurer ??= SceneObject.World.FindSystem<RenderSystem>()?.TextMeasurer ?? HeadlessTextMeasurer.Instance;
        if (!ReferenceEquals(measuredBy_, measurer))
        {
            measured_ = measurer.Measure(text_, fontName_, fontSize_, lineSpacing_);
            measuredBy_ = measurer;
        }
        return measured_;
    }

    /// <summary>Maps text space (font pixels, origin at the anchor, y up) to world space.</summary>
    public Matrix3x2 TextToWorld => Matrix3x2.CreateScale(1f / PixelsPerUnit) * Transform.LocalToWorld;

    /// <summary>World-space box around the text block.</summary>
    public Rect WorldBounds(ITextMeasurer? measurer = null)
    {
        var block = TextLayout.BlockRect(Measure(measurer), Alignment);
        return DrawItem.BoundsOf(block, TextToWorld);
    }

    internal override void Collect(RenderCollector collector)
    {
        if (text_.Length == 0 || fontSize_ <= 0f || Color.A <= 0f) return;
        var size = Measure(collector.TextMeasurer);
        var toWorld = TextToWorld;
        ref var item = ref collector.Next(this, DrawItemKind.Text);
        item.Text = text_;
        item.FontName = fontName_;
        item.FontSize = fontSize_;
        item.LineSpacing = lineSpacing_;
        item.Alignment = Alignment;
        item.Color = Color;
        item.OutlineColor = OutlineColor;
        item.OutlineWidth = OutlineWidth;
        item.TextSize = size;
        item.Transform = toWorld;
        item.Bounds = DrawItem.BoundsOf(TextLayout.BlockRect(size, Alignment), toWorld);
    }
}
