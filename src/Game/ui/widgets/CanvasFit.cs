using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// Keeps a part of a screen canvas in shape whatever the player's UI scale.
/// <see cref="CanvasFitMode.View"/>: the part is a 1920 x 1080 frame that covers the game view
/// exactly, for what is placed against the board or the world view (the ready area's controls
/// beside the placement area, the boxes over the lobby's deck map), which must stay where the world
/// is. <see cref="CanvasFitMode.Width"/>: a row laid out for the full width of the view (the
/// lobby's main buttons, the top bar) grows with the scale only while it still fits across the
/// canvas, so its buttons never run into each other.
/// </summary>
public enum CanvasFitMode
{
    View,
    Width,
}

public sealed class CanvasFit : Component
{
    public static readonly Vector2 ViewSize = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    public CanvasFitMode Mode { get; set; }

    /// <summary>The width the row was laid out for (Width mode).</summary>
    public float DesignWidth { get; set; } = Screen.ReferenceWidth;

    /// <summary>A 1920 x 1080 frame over the whole view, centred, that lays out its children as at 100 %.</summary>
    public static RectTransform ViewFrame(RectTransform parent, string name)
    {
        var rt = UiKit.Rect(parent, name, new Vector2(0.5f, 0.5f), ViewSize, Vector2.Zero);
        rt.SceneObject.AddComponent<CanvasFit>().Mode = CanvasFitMode.View;
        return rt;
    }

    /// <summary>Makes a row shrink (about its pivot) once the canvas is narrower than <paramref name="designWidth"/>.</summary>
    public static CanvasFit FitWidth(RectTransform row, float designWidth = Screen.ReferenceWidth)
    {
        var fit = row.SceneObject.AddComponent<CanvasFit>();
        fit.Mode = CanvasFitMode.Width;
        fit.DesignWidth = designWidth;
        fit.Refresh();
        return fit;
    }

    /// <summary>The scale the part takes on its canvas now.</summary>
    public float Scale
    {
        get
        {
            var canvas = SceneObject.GetComponentInParent<Canvas>();
            if (canvas == null) return 1f;
            var size = canvas.CanvasSize;
            if (Mode == CanvasFitMode.View) return size.Y > 0f ? size.Y / ViewSize.Y : 1f;
            return DesignWidth > 0f && size.X < DesignWidth ? size.X / DesignWidth : 1f;
        }
    }

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        float s = Scale;
        var current = Transform.LocalScale;
        if (MathF.Abs(current.X - s) > 1e-4f || MathF.Abs(current.Y - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
