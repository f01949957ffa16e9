using System.Numerics;
using HexHoldout.Engine.RaylibBackend.Text;
using HexHoldout.Engine.Rendering;
using Raylib_cs;
using EngineColor = HexHoldout.Engine.Color;

namespace HexHoldout.Engine.RaylibBackend.Drawing;

/// <summary>
/// Draws the engine's display list into the game view: each pass clears its viewport when asked,
/// then draws its items in order, quads as textured quads of four arbitrary corners (so flips,
/// rotations and skews come out as the engine computed them) and texts with the game's fonts.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly RaylibFonts fonts_;
    private readonly RaylibTextures textures_ = new();
    private readonly RaylibTextMeasurer measurer_;
    private DisplayList? pending_;
    // Lines of multi-line texts, split once instead of every frame; emptied when it grows large.
    private readonly Dictionary<string, string[]> lineCache_ = new(StringComparer.Ordinal);
    private bool scissorOn_;
    private Rect scissor_;

    public RaylibRenderer(RaylibFonts fonts)
    {
        fonts_ = fonts;
        measurer_ = new RaylibTextMeasurer(fonts);
    }

    public ITextMeasurer TextMeasurer => measurer_;

    public RaylibTextures Textures => textures_;

    /// <summary>Items drawn in the last frame, for the frame statistics.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Keeps the list; the window host draws it inside the game view's target.</summary>
    public void Render(DisplayList list) => pending_ = list;

    /// <summary>Draws the list given last; called between begin and end of the view's target.</summary>
    public void DrawPending()
    {
        if (pending_ == null) return;
        // Mirrored sprites (negative scale, flips) wind the other way round; nothing is culled in 2D.
        Rlgl.DisableBackfaceCulling();
        int drawn = 0;
        foreach (var pass in pending_.Passes)
        {
            if (pass.Clear)
            {
                var v = pass.Viewport;
                Raylib.DrawRectangleRec(new Rectangle(v.X, v.Y, v.Width, v.Height), ToRaylib(pass.ClearColor));
            }
            var toScreen = pass.ToScreen;
            for (int i = 0; i < pass.Count; i++)
            {
                ref readonly var item = ref pass[i];
                SetClip(item.Clipped, item.ClipRect);
                if (item.Kind == DrawItemKind.Quad) DrawQuad(in item, in toScreen);
                else DrawText(in item, in toScreen);
                drawn++;
            }
            SetClip(false, default);
        }
        LastItemCount = drawn;
    }

    private void SetClip(bool on, Rect rect)
    {
        if (on == scissorOn_ && (!on || rect == scissor_)) return;
        if (scissorOn_) Raylib.EndScissorMode();
        scissorOn_ = on;
        scissor_ = rect;
        if (on) Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
    }

    private void DrawQuad(in DrawItem item, in Matrix3x2 toScreen)
    {
        if (item.Texture == null) return;
        var tex = textures_.Resolve(item.Texture);
        float tw = tex.Width, th = tex.Height;
        var src = item.Source;
        float u0, v0, u1, v1;
        if (item.Texture.Missing) { u0 = 0; v0 = 0; u1 = 1; v1 = 1; }
        else { u0 = src.X / tw; v0 = src.Y / th; u1 = (src.X + src.Width) / tw; v1 = (src.Y + src.Height) / th; }
        var tl = Vector2.Transform(item.TopLeft, toScreen);
        var tr = Vector2.Transform(item.TopRight, toScreen);
        var br = Vector2.Transform(item.BottomRight, toScreen);
        var bl = Vector2.Transform(item.BottomLeft, toScreen);
        var (r, g, b, a) = item.Color.ToBytes();

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Counter-clockwise on screen, as raylib's own textured quads are wound.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in DrawItem item, in Matrix3x2 toScreen)
    {
        if (string.IsNullOrEmpty(item.Text)) return;
        var m = item.Transform * toScreen;
        // Scale of one font pixel on screen, and the text's turn (text space has y up, the screen y down).
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (scale <= 1e-4f) return;
        float rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        float size = item.FontSize * scale;
        float lineHeight = item.FontSize * (item.LineSpacing <= 0f ? 1f : item.LineSpacing);
        var block = TextLayout.BlockRect(item.TextSize, item.Alignment);
        var lines = LinesOf(item.Text);
        float outline = item.OutlineWidth * scale;
        var fill = ToRaylib(item.Color);
        var outlineColor = ToRaylib(item.OutlineColor);
        for (int lineIndex = 0; lineIndex < lines.Length; lineIndex++)
        {
            var line = lines[lineIndex];
            if (line.Length == 0) continue;
            float width = measurer_.Measure(line, item.FontName ?? string.Empty, item.FontSize, 1f).X;
            float left = TextLayout.LineLeft(block, width, item.Alignment.Horizontal);
            float top = block.YMax - lineIndex * lineHeight;
            var pos = Vector2.Transform(new Vector2(left, top), m);
            if (outline > 0.2f && outlineColor.A > 0)
            {
                for (int k = 0; k < 8; k++)
                {
                    float ang = k * MathF.PI / 4f;
                    var off = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * outline;
                    fonts_.DrawLine(line, item.FontName, pos + off, size, 0f, outlineColor, rotation);
                }
            }
            fonts_.DrawLine(line, item.FontName, pos, size, 0f, fill, rotation);
        }
    }

    private string[] LinesOf(string text)
    {
        if (text.IndexOf('\n') < 0) return lineCache_.TryGetValue(text, out var one) ? one : Remember(text, new[] { text });
        return lineCache_.TryGetValue(text, out var lines) ? lines : Remember(text, text.Split('\n'));
    }

    private string[] Remember(string text, string[] lines)
    {
        if (lineCache_.Count > 2048) lineCache_.Clear();
        lineCache_[text] = lines;
        return lines;
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose() => textures_.Dispose();
}

/// <summary>Measures text with the window's real fonts, in the engine's terms.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly RaylibFonts fonts_;

    public RaylibTextMeasurer(RaylibFonts fonts) => fonts_ = fonts;

    public Vector2 Measure(ReadOnlySpan<char> text, string fontName, float fontSize, float lineSpacing = 1f)
    {
        if (text.IsEmpty) return Vector2.Zero;
        float widest = 0f;
        int lines = 0;
        while (true)
        {
            int nl = text.IndexOf('\n');
            var line = nl < 0 ? text : text[..nl];
            lines++;
            if (!line.IsEmpty) widest = MathF.Max(widest, fonts_.MeasureWidth(line, fontName, fontSize));
            if (nl < 0) break;
            text = text[(nl + 1)..];
        }
        return new Vector2(widest, lines * fontSize * (lineSpacing <= 0f ? 1f : lineSpacing));
    }
}
