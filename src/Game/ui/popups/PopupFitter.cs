using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Tweening;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// Keeps a popup card inside its canvas: at a large UI scale a card taller or wider than the
/// canvas is drawn smaller until it fits (with a small margin), never larger than its own size.
/// A card stretched over its parent fits by itself and is left alone. Follows a scale changed
/// while the popup is open.
/// </summary>
public sealed class PopupFitter : Component
{
    /// <summary>Part of the canvas a card may cover at most, in each direction (a card's header rises above it).</summary>
    public const float MaxCover = 0.93f;

    private RectTransform? rect_;

    /// <summary>The scale that makes the card fit its canvas now (1 when it fits as it is).</summary>
    public float FitScale
    {
        get
        {
            var rect = rect_ ??= SceneObject.GetComponent<RectTransform>();
            if (rect == null || rect.AnchorMin != rect.AnchorMax) return 1f;
            var canvas = SceneObject.GetComponentInParent<Canvas>();
            if (canvas == null) return 1f;
            var room = canvas.CanvasSize * MaxCover;
            var size = rect.SizeDelta;
            float s = 1f;
            if (size.X > room.X && size.X > 0f) s = MathF.Min(s, room.X / size.X);
            if (size.Y > room.Y && size.Y > 0f) s = MathF.Min(s, room.Y / size.Y);
            return s;
        }
    }

    protected override void LateUpdate()
    {
        // The opening animation owns the scale while it runs, and aims at the fit itself.
        if (Tweens.IsTweening(Transform)) return;
        float s = FitScale;
        var current = Transform.LocalScale;
        if (MathF.Abs(current.X - s) > 1e-4f || MathF.Abs(current.Y - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
