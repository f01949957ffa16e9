using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.UI;

namespace HexHoldout.UI;

/// <summary>
/// Shows a short localized hint beside the mouse while it rests on its object (top-bar counters,
/// item slots). The hint itself is the scene's one <see cref="TooltipView"/>.
/// </summary>
public sealed class TooltipTrigger : Component, IHoverEnterReceiver, IHoverExitReceiver
{
    /// <summary>String id of the hint; empty shows none.</summary>
    public string Key { get; set; } = string.Empty;

    public bool IsHovered { get; private set; }

    void IHoverEnterReceiver.OnHoverEnter(UIPointerEvent e)
    {
        IsHovered = true;
        UIManager.Current?.Tooltip?.Begin(this);
    }

    void IHoverExitReceiver.OnHoverExit(UIPointerEvent e)
    {
        IsHovered = false;
        UIManager.Current?.Tooltip?.End(this);
    }

    protected override void OnDisable()
    {
        if (!IsHovered) return;
        IsHovered = false;
        UIManager.Current?.Tooltip?.End(this);
    }
}

/// <summary>The hint panel: appears after the mouse has rested a moment, follows it, and keeps inside the view.</summary>
public sealed class TooltipView : Component
{
    public const float Delay = 0.35f;
    private static readonly Vector2 PointerGap = new(24f, -28f);

    public Label? Text;
    public RectTransform? Panel;

    private TooltipTrigger? trigger_;
    private float rested_;

    /// <summary>The trigger whose hint is wanted, shown or not yet.</summary>
    public TooltipTrigger? Trigger => trigger_;

    public bool IsShown => Panel != null && Panel.SceneObject.ActiveSelf;

    public void Begin(TooltipTrigger trigger)
    {
        trigger_ = trigger;
        rested_ = 0f;
        Panel?.SceneObject.SetActive(false);
    }

    public void End(TooltipTrigger trigger)
    {
        if (trigger_ != trigger) return;
        trigger_ = null;
        Panel?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (trigger_ == null || Panel == null) return;
        if (!trigger_.IsAlive || !trigger_.IsActiveAndEnabled || trigger_.Key.Length == 0)
        {
            End(trigger_);
            return;
        }
        rested_ += Time.UnscaledDeltaTime;
        if (rested_ < Delay) return;
        if (!Panel.SceneObject.ActiveSelf)
        {
            if (Text != null) Text.Text = LocalizeString.Find(trigger_.Key);
            if (Text == null || Text.Text.Length == 0) return;
            Panel.SceneObject.SetActive(true);
            Panel.Transform.SetAsLastSibling();
        }
        Follow(Input.MousePosition);
    }

    // Beside the pointer, flipped to its other side near the view's right and bottom edges.
    private void Follow(Vector2 screen)
    {
        var canvas = Panel!.RootCanvas;
        if (canvas == null) return;
        var p = canvas.ScreenToCanvas(screen);
        var size = Panel.SizeDelta;
        var view = canvas.CanvasSize;
        float x = p.X + PointerGap.X;
        float y = p.Y + PointerGap.Y;
        if (x + size.X > view.X) x = p.X - PointerGap.X - size.X;
        if (y - size.Y < 0f) y = p.Y - PointerGap.Y + size.Y;
        var at = new Vector2(x, y);
        if (Panel.AnchoredPosition != at) Panel.AnchoredPosition = at;
    }
}
