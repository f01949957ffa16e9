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
    // Lines of texts and their widths, worked out once instead of every frame; emptied when it grows large.
    private readonly Dictionary<string, TextLines> lineCache_ = new(StringComparer.Ordinal);
    private bool scissorOn_;
    private Rect scissor_;
    // Quads in a row that share a texture go into one begin and end, with the texture and normal
    // set once and the colour when it changes; anything else drawn in between ends the run.
    private uint runTexture_;
    private uint runColor_;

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
                EndQuadRun();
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
        EndQuadRun();
        LastItemCount = drawn;
    }

    private void SetClip(bool on, Rect rect)
    {
        if (on == scissorOn_ && (!on || rect == scissor_)) return;
        EndQuadRun();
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
        EmitQuad(tex.Id, new Vector4(u0, v0, u1, v1), tl, tr, br, bl, new Raylib_cs.Color(r, g, b, a));
    }

    /// <summary>One textured quad; <paramref name="uv"/> is left, top, right, bottom of the texture region.</summary>
    private void EmitQuad(uint texture, Vector4 uv, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Raylib_cs.Color c)
    {
        uint color = (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
        if (texture != runTexture_)
        {
            EndQuadRun();
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Normal3f(0f, 0f, 1f);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            runTexture_ = texture;
            runColor_ = color;
        }
        else if (color != runColor_)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            runColor_ = color;
        }
        // A full batch is drawn out here; raylib keeps the run's texture and mode for the next one.
        Rlgl.CheckRenderBatchLimit(4);
        // Counter-clockwise on screen, as raylib's own textured quads are wound.
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(tr.X, tr.Y);
    }

    private void EndQuadRun()
    {
        if (runTexture_ == 0) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        runTexture_ = 0;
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
        var layout = LayoutOf(item.Text, item.FontName, out var font);
        var lines = layout.Lines;
        float outline = item.OutlineWidth * scale;
        var fill = ToRaylib(item.Color);
        var outlineColor = ToRaylib(item.OutlineColor);
        for (int lineIndex = 0; lineIndex < lines.Length; lineIndex++)
        {
            var line = lines[lineIndex];
            if (line.Length == 0) continue;
            float width = layout.UnitWidths[lineIndex] * item.FontSize;
            float left = TextLayout.LineLeft(block, width, item.Alignment.Horizontal);
            float top = block.YMax - lineIndex * lineHeight;
            var pos = Vector2.Transform(new Vector2(left, top), m);
            if (outline > 0.2f && outlineColor.A > 0)
            {
                for (int k = 0; k < 8; k++) DrawGlyphs(line, font, pos + OutlineDirections[k] * outline, size, rotation, outlineColor);
            }
            DrawGlyphs(line, font, pos, size, rotation, fill);
        }
    }

    private void DrawGlyphs(string line, RaylibFonts.LoadedFont font, Vector2 position, float size, float rotation, Raylib_cs.Color color)
    {
        // Along the line and down across it, on screen.
        var along = Vector2.UnitX;
        if (rotation != 0f)
        {
            float rad = rotation * Mathf.Deg2Rad;
            along = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        }
        var down = new Vector2(-along.Y, along.X);
        foreach (var q in fonts_.GlyphQuadsOf(line, font, position, size, 0f, rotation))
        {
            var tl = q.TopLeft;
            var tr = tl + along * q.Width;
            var bl = tl + down * q.Height;
            EmitQuad(q.Texture.Id, q.Uv, tl, tr, tr + down * q.Height, bl, color);
        }
    }

    // Eight directions around the pen, for outlines drawn as offset copies under the fill.
    private static readonly Vector2[] OutlineDirections = MakeOutlineDirections();

    private static Vector2[] MakeOutlineDirections()
    {
        var d = new Vector2[8];
        for (int k = 0; k < 8; k++) d[k] = new Vector2(MathF.Cos(k * MathF.PI / 4f), MathF.Sin(k * MathF.PI / 4f));
        return d;
    }

    /// <summary>
    /// A text's lines and their widths at font size 1, kept from frame to frame: the text is split
    /// and measured again only when its font, or the set of loaded fonts, changed.
    /// </summary>
    private TextLines LayoutOf(string text, string? fontName, out RaylibFonts.LoadedFont font)
    {
        if (!lineCache_.TryGetValue(text, out var layout))
        {
            if (lineCache_.Count > 2048) lineCache_.Clear();
            layout = new TextLines(text.IndexOf('\n') < 0 ? new[] { text } : text.Split('\n'));
            lineCache_[text] = layout;
        }
        if (layout.Font == null || layout.Generation != fonts_.Generation || !string.Equals(layout.FontName, fontName, StringComparison.Ordinal))
        {
            font = fonts_.Get(fontName);
            for (int i = 0; i < layout.Lines.Length; i++) layout.UnitWidths[i] = fonts_.MeasureWidth(layout.Lines[i], font, 1f);
            layout.Font = font;
            layout.FontName = fontName;
            // Read after the lookup, which may itself have loaded the font.
            layout.Generation = fonts_.Generation;
            return layout;
        }
        font = layout.Font;
        return layout;
    }

    private sealed class TextLines
    {
        public TextLines(string[] lines)
        {
            Lines = lines;
            UnitWidths = new float[lines.Length];
        }

        public string[] Lines { get; }
        public float[] UnitWidths { get; }
        public RaylibFonts.LoadedFont? Font { get; set; }
        public string? FontName { get; set; }
        public int Generation { get; set; }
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
