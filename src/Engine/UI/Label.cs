using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draws every line, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Drops the lines below the rectangle (and, unwrapped, cuts lines at its width).</summary>
    Truncate,

    /// <summary>As Truncate, ending the last shown line with "..." where text was cut.</summary>
    Ellipsis,
}

/// <summary>
/// A block of text in the element's rectangle: a font key (a font file "GameSans-Language-Style"
/// under content/Fonts), a size in canvas units (the height of one line before line spacing), a
/// colour with an optional outline, and one of nine alignments in the rectangle. With
/// <see cref="Wrap"/> the text breaks into lines that fit the rectangle's width; with
/// <see cref="BestFit"/> it takes the largest size from <see cref="MinFontSize"/> to
/// <see cref="MaxFontSize"/> at which it fits. The broken text is kept until the text, font,
/// sizes or the rectangle change, so a steady label measures nothing.
/// </summary>
public sealed class Label : Graphic
{
    public const string DefaultFont = "GameSans-English-Regular";
    public const string Ellipsis = "...";

    private string text_ = string.Empty;
    private string font_ = DefaultFont;
    private float fontSize_ = 32f;
    private float lineSpacing_ = 1f;
    private TextAlignment alignment_ = TextAlignment.Center;
    private bool wrap_ = true;
    private TextOverflow overflow_;
    private bool bestFit_;
    private float minFontSize_ = 10f;
    private float maxFontSize_ = 40f;
    private int version_;

    // The laid-out text, kept for one version of the settings, rectangle size and measurer.
    private int cachedVersion_ = -1;
    private Vector2 cachedRect_;
    private ITextMeasurer? cachedMeasurer_;
    private string display_ = string.Empty;
    private float usedSize_;
    private Vector2 block_;
    private int lines_;

    // Preferred sizes for layout groups and fitters.
    private int preferredWidthVersion_ = -1;
    private float preferredWidth_;
    private int preferredHeightVersion_ = -1;
    private float preferredHeightWidth_;
    private float preferredHeight_;

    /// <summary>The key of a game font: "GameSans-English-Regular", "GameSans-Korean-Bold"...</summary>
    public static string FontKey(string language, bool bold = false) =>
        FontKeys.GetOrAdd((language, bold), static k => $"GameSans-{k.Language}-{(k.Bold ? "Bold" : "Regular")}");

    // Every label that follows the language asks for its key when it is enabled: one string per language and weight.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Language, bool Bold), string> FontKeys = new();

    public string Text { get => text_; set => Change(ref text_, value ?? string.Empty); }
    public string FontName { get => font_; set => Change(ref font_, string.IsNullOrEmpty(value) ? DefaultFont : value); }
    public float FontSize { get => fontSize_; set => Change(ref fontSize_, MathF.Max(0f, value)); }

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get => lineSpacing_; set => Change(ref lineSpacing_, value <= 0f ? 1f : value); }

    public TextAlignment Alignment { get => alignment_; set { if (alignment_ != value) { alignment_ = value; version_++; } } }
    public bool Wrap { get => wrap_; set => Change(ref wrap_, value); }
    public TextOverflow Overflow { get => overflow_; set { if (overflow_ != value) { overflow_ = value; version_++; } } }
    public bool BestFit { get => bestFit_; set => Change(ref bestFit_, value); }
    public float MinFontSize { get => minFontSize_; set => Change(ref minFontSize_, MathF.Max(1f, value)); }
    public float MaxFontSize { get => maxFontSize_; set => Change(ref maxFontSize_, MathF.Max(1f, value)); }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Moves the text sideways inside its rectangle (a text field keeps its caret in view with it).</summary>
    internal float HorizontalShift { get; set; }

    /// <summary>The text as drawn: broken into lines, cut by the overflow mode.</summary>
    public string DisplayText { get { Refresh(Measurer); return display_; } }

    /// <summary>The size the text is drawn at (the best fit's choice when best fit is on).</summary>
    public float RenderedFontSize { get { Refresh(Measurer); return usedSize_; } }

    public int LineCount { get { Refresh(Measurer); return lines_; } }

    /// <summary>Size of the drawn block of text in canvas units.</summary>
    public Vector2 TextBlockSize { get { Refresh(Measurer); return block_; } }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        version_++;
        // The text's size may change: groups and fitters around it measure again.
        RectTransform.MarkTreeChanged();
    }

    // ---- laying the text out ----

    private void Refresh(ITextMeasurer measurer)
    {
        // Only the parts of the rectangle that change the result are part of the key.
        var size = RectTransform.LocalRect.Size;
        bool widthMatters = wrap_ || overflow_ != TextOverflow.Overflow || bestFit_;
        bool heightMatters = overflow_ != TextOverflow.Overflow || bestFit_;
        var key = new Vector2(widthMatters ? size.X : 0f, heightMatters ? size.Y : 0f);
        if (cachedVersion_ == version_ && key == cachedRect_ && ReferenceEquals(measurer, cachedMeasurer_)) return;
        cachedVersion_ = version_;
        cachedRect_ = key;
        cachedMeasurer_ = measurer;

        usedSize_ = bestFit_ ? FindBestSize(measurer, size) : fontSize_;
        display_ = LayOut(measurer, usedSize_, size, out lines_);
        block_ = display_.Length == 0 ? Vector2.Zero : measurer.Measure(display_, font_, usedSize_, lineSpacing_);
    }

    private string LayOut(ITextMeasurer m, float size, Vector2 rect, out int lines)
    {
        lines = TextWrap.CountLines(text_);
        string text = wrap_ ? TextWrap.Wrap(text_, m, font_, size, rect.X, out lines) : text_;
        if (overflow_ == TextOverflow.Overflow || text.Length == 0 || size <= 0f) return text;

        int maxLines = Math.Max(1, (int)MathF.Floor((rect.Y + 0.01f) / (size * lineSpacing_)));
        bool tooTall = lines > maxLines;
        bool tooWide = !wrap_ && m.Measure(text, font_, size).X > rect.X + 0.01f;
        if (!tooTall && !tooWide) return text;

        var sb = new System.Text.StringBuilder(text.Length + 3);
        int lineStart = 0;
        for (int line = 0; line < maxLines && lineStart <= text.Length; line++)
        {
            int nl = text.IndexOf('\n', lineStart);
            int lineEnd = nl < 0 ? text.Length : nl;
            var content = text.AsSpan(lineStart, lineEnd - lineStart);
            bool cutHere = tooWide && m.Measure(content, font_, size).X > rect.X + 0.01f;
            bool lastShown = line == maxLines - 1 && nl >= 0;
            if (line > 0) sb.Append('\n');
            if (cutHere || (lastShown && overflow_ == TextOverflow.Ellipsis))
                AppendCut(sb, content, m, size, rect.X, overflow_ == TextOverflow.Ellipsis);
            else
                sb.Append(content);
            lines = line + 1;
            if (nl < 0) break;
            lineStart = nl + 1;
        }
        return sb.ToString();
    }

    // The longest start of a line that fits the width (with "..." after it when asked).
    private void AppendCut(System.Text.StringBuilder sb, ReadOnlySpan<char> line, ITextMeasurer m, float size, float width, bool ellipsis)
    {
        float tail = ellipsis ? m.Measure(Ellipsis, font_, size).X : 0f;
        int keep = line.Length;
        while (keep > 0 && m.Measure(line[..keep], font_, size).X + tail > width + 0.01f) keep--;
        if (keep > 0 && char.IsHighSurrogate(line[keep - 1])) keep--;
        while (ellipsis && keep > 0 && line[keep - 1] == ' ') keep--;
        sb.Append(line[..keep]);
        if (ellipsis) sb.Append(Ellipsis);
    }

    private float FindBestSize(ITextMeasurer m, Vector2 rect)
    {
        int lo = (int)MathF.Ceiling(MathF.Min(minFontSize_, maxFontSize_));
        int hi = (int)MathF.Floor(MathF.Max(minFontSize_, maxFontSize_));
        if (text_.Length == 0 || hi < lo) return lo;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(m, mid, rect)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private bool Fits(ITextMeasurer m, float size, Vector2 rect)
    {
        string text = wrap_ ? TextWrap.Wrap(text_, m, font_, size, rect.X, out _) : text_;
        var measured = m.Measure(text, font_, size, lineSpacing_);
        return measured.X <= rect.X + 0.01f && measured.Y <= rect.Y + 0.01f;
    }

    // ---- layout groups and fitters ----

    internal override bool TryGetLayoutSize(int axis, float crossSize, out float min, out float preferred)
    {
        min = 0f;
        var m = Measurer;
        float size = bestFit_ ? maxFontSize_ : fontSize_;
        if (axis == 0)
        {
            if (preferredWidthVersion_ != version_)
            {
                preferredWidth_ = text_.Length == 0 ? 0f : m.Measure(text_, font_, size, lineSpacing_).X;
                preferredWidthVersion_ = version_;
            }
            preferred = preferredWidth_;
            return true;
        }
        if (preferredHeightVersion_ != version_ || preferredHeightWidth_ != crossSize)
        {
            int lines;
            if (wrap_) TextWrap.Wrap(text_, m, font_, size, crossSize, out lines);
            else lines = TextWrap.CountLines(text_);
            preferredHeight_ = lines * size * lineSpacing_;
            preferredHeightVersion_ = version_;
            preferredHeightWidth_ = crossSize;
        }
        preferred = preferredHeight_;
        return true;
    }

    // ---- drawing ----

    /// <summary>The point of the rectangle the text block is aligned to.</summary>
    private Vector2 Anchor()
    {
        var r = RectTransform.LocalRect;
        float x = alignment_.Horizontal switch
        {
            HorizontalAlignment.Left => r.XMin,
            HorizontalAlignment.Center => r.Center.X,
            _ => r.XMax,
        };
        float y = alignment_.Vertical switch
        {
            VerticalAlignment.Top => r.YMax,
            VerticalAlignment.Middle => r.Center.Y,
            _ => r.YMin,
        };
        return new Vector2(x + HorizontalShift, y);
    }

    internal override bool MayDrawOutsideRect => true;

    internal override void Emit(ref UIDrawContext ctx)
    {
        Refresh(ctx.Measurer);
        if (display_.Length == 0 || usedSize_ <= 0f) return;
        var color = DrawColor;
        var outline = OutlineColor.WithAlpha(OutlineColor.A * color.A);
        var toLocal = Matrix3x2.CreateTranslation(Anchor());
        ctx.AddText(this, display_, font_, usedSize_, lineSpacing_, alignment_, color, outline, OutlineWidth, block_, toLocal);
    }

    /// <summary>Where a caret before character <paramref name="index"/> of the first drawn line stands (local space), and its height.</summary>
    internal Vector2 CaretPoint(int index, out float height)
    {
        var m = Measurer;
        Refresh(m);
        height = usedSize_ * lineSpacing_;
        var anchor = Anchor();
        var block = TextLayout.BlockRect(block_.Y > 0f ? block_ : new Vector2(0f, height), alignment_);
        int nl = display_.IndexOf('\n');
        var line = nl < 0 ? display_.AsSpan() : display_.AsSpan(0, nl);
        index = Math.Clamp(index, 0, line.Length);
        float lineWidth = line.IsEmpty ? 0f : m.Measure(line, font_, usedSize_).X;
        float left = TextLayout.LineLeft(block, lineWidth, alignment_.Horizontal);
        float before = index == 0 ? 0f : m.Measure(line[..index], font_, usedSize_).X;
        return new Vector2(anchor.X + left + before, anchor.Y + block.YMax - height * 0.5f);
    }

    /// <summary>The character boundary of the first drawn line nearest a local x.</summary>
    internal int IndexAtLocalX(float x)
    {
        var m = Measurer;
        Refresh(m);
        int nl = display_.IndexOf('\n');
        int length = nl < 0 ? display_.Length : nl;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= length; i++)
        {
            if (i > 0 && i < length && char.IsLowSurrogate(display_[i])) continue;
            float d = MathF.Abs(CaretPoint(i, out _).X - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
