using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

/// <summary>
/// Where the graphics of one canvas put their draw items while the UI walks the canvas: a screen
/// overlay pass (items in screen pixels, top-left origin) or the world's item list (items in world
/// units, sorted by the cameras with the canvas as their renderer). Carries the current node's
/// transform to the pass, the canvas groups' alpha and the scroll views' clipping rectangle.
/// </summary>
internal struct UIDrawContext
{
    public RenderPass? Pass;
    public RenderCollector? Collector;
    public Canvas Canvas;

    /// <summary>World space to the items' coordinates (the screen for overlay passes, identity for world canvases).</summary>
    public Matrix3x2 WorldToPass;

    /// <summary>World space to screen pixels, for clipping rectangles.</summary>
    public Matrix3x2 WorldToScreen;

    /// <summary>The current node's local space to the items' coordinates.</summary>
    public Matrix3x2 LocalToPass;

    public float Alpha;
    public bool Clipped;

    /// <summary>The measurer labels lay their text out with this frame.</summary>
    public ITextMeasurer Measurer;

    /// <summary>Screen pixels, top-left origin.</summary>
    public Rect ClipRect;

    /// <summary>Items are in screen pixels, so they can be culled against the clip and the screen.</summary>
    public bool ItemsInScreenSpace;

    public int ItemsAdded;
    public int ItemsCulled;

    public void AddQuad(Graphic owner, Texture texture, Rect source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color color)
    {
        var m = LocalToPass;
        var tl = Vector2.Transform(topLeft, m);
        var tr = Vector2.Transform(topRight, m);
        var br = Vector2.Transform(bottomRight, m);
        var bl = Vector2.Transform(bottomLeft, m);
        var tint = color.WithAlpha(color.A * Alpha);
        if (Clipped)
        {
            var item = DrawItem.Quad(texture, source, tl, tr, br, bl, tint);
            item.Owner = owner;
            Submit(ref item);
            return;
        }
        // An unclipped quad is written straight into its slot: canvases of sliced bars hand out
        // hundreds a frame, and building each whole item first and copying it in was most of their cost.
        if (tint.A <= 0f) return;
        var bounds = DrawItem.QuadBounds(tl, tr, br, bl);
        if (ItemsInScreenSpace && !Touches(bounds, new Rect(0, 0, Screen.Width, Screen.Height))) { ItemsCulled++; return; }
        ItemsAdded++;
        ref var slot = ref Pass != null ? ref Pass.AddQuad(Canvas) : ref Collector!.NextQuad(Canvas);
        slot.Owner = owner;
        slot.Texture = texture;
        slot.Source = source;
        slot.TopLeft = tl;
        slot.TopRight = tr;
        slot.BottomRight = br;
        slot.BottomLeft = bl;
        slot.Color = tint;
        slot.Bounds = bounds;
    }

    public void AddText(Graphic owner, string text, string font, float fontSize, float lineSpacing, TextAlignment alignment,
        Color color, Color outlineColor, float outlineWidth, Vector2 textSize, in Matrix3x2 textToLocal)
    {
        var toPass = textToLocal * LocalToPass;
        var item = new DrawItem
        {
            Kind = DrawItemKind.Text,
            Owner = owner,
            Text = text,
            FontName = font,
            FontSize = fontSize,
            LineSpacing = lineSpacing,
            Alignment = alignment,
            Color = color.WithAlpha(color.A * Alpha),
            OutlineColor = outlineColor.WithAlpha(outlineColor.A * Alpha),
            OutlineWidth = outlineWidth,
            TextSize = textSize,
            Transform = toPass,
        };
        item.Bounds = DrawItem.BoundsOf(TextLayout.BlockRect(textSize, alignment), toPass);
        Submit(ref item);
    }

    private void Submit(ref DrawItem item)
    {
        if (item.Color.A <= 0f && (item.Kind == DrawItemKind.Quad || item.OutlineColor.A <= 0f || item.OutlineWidth <= 0f)) return;
        if (ItemsInScreenSpace)
        {
            // Whatever lies wholly outside the clip or the view is left out (long scroll lists).
            var visible = Clipped ? ClipRect : new Rect(0, 0, Screen.Width, Screen.Height);
            if (!Touches(item.Bounds, visible)) { ItemsCulled++; return; }
        }
        if (Clipped)
        {
            item.Clipped = true;
            item.ClipRect = ClipRect;
        }
        item.ObjectLayer = Canvas.SceneObject.Layer;
        ItemsAdded++;
        if (Pass != null)
        {
            item.SortingLayerIndex = Canvas.SortingLayerIndex;
            item.SortingOrder = Canvas.SortingOrder;
            Pass.Add(in item);
            return;
        }
        // The world list sorts the canvas as one renderer: keep the sorting the collector gave the slot.
        ref var slot = ref Collector!.Next(Canvas, item.Kind);
        item.SortingLayerIndex = slot.SortingLayerIndex;
        item.SortingOrder = slot.SortingOrder;
        item.Z = slot.Z;
        item.ObjectLayer = slot.ObjectLayer;
        slot = item;
    }

    internal static bool Touches(Rect a, Rect b) =>
        a.XMin <= b.XMax && a.XMax >= b.XMin && a.YMin <= b.YMax && a.YMax >= b.YMin;
}
