using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.UI;

/// <summary>How a widget shows its state on its target graphic.</summary>
public enum StateTransition
{
    None,

    /// <summary>Multiplies the target graphic by the state's colour (kept apart from the graphic's own colour, so fades still work).</summary>
    ColorTint,

    /// <summary>Shows the state's sprite on the target image (its own sprite when the state has none).</summary>
    SpriteSwap,
}

public enum WidgetState { Normal, Highlighted, Pressed, Disabled }

/// <summary>The tints of a widget's states and how long a change of tint takes (unscaled seconds).</summary>
public readonly record struct StateColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static readonly StateColors Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f), 0.1f);

    public Color For(WidgetState state) => state switch
    {
        WidgetState.Highlighted => Highlighted,
        WidgetState.Pressed => Pressed,
        WidgetState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of the widgets a player works (buttons, toggles, sliders, text fields). It tracks hover
/// and press and shows the state on <see cref="TargetGraphic"/>: disabled when not interactable
/// (its own flag, its canvas groups', or switched off), pressed while a finger that went down on
/// it is over it, highlighted while the mouse is over it, else normal.
/// </summary>
public abstract class Widget : Component, IHoverEnterReceiver, IHoverExitReceiver, IPressReceiver, IReleaseReceiver
{
    private Graphic? target_;
    private RectTransform? rect_;
    private Finger? pressFinger_;
    private bool hovered_;
    private bool hasShown_;
    private WidgetState shown_;
    private Color tintFrom_ = Color.White;
    private Color tintTo_ = Color.White;
    private float tintElapsed_;
    private float tintDuration_;
    private Sprite? normalSprite_;
    private bool swapped_;

    public bool Interactable { get; set; } = true;
    public StateTransition Transition { get; set; } = StateTransition.ColorTint;
    public StateColors Colors { get; set; } = StateColors.Default;
    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    /// <summary>The graphic that shows the state; the graphic on the widget's own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => target_ ??= SceneObject.GetComponent<Graphic>();
        set
        {
            if (target_ == value) return;
            RestoreTarget();
            target_ = value;
            hasShown_ = false;
        }
    }

    public bool IsHovered => hovered_;
    public bool IsPressed => pressFinger_ != null;

    /// <summary>The finger holding the widget down, or null.</summary>
    protected Finger? PressingFinger => pressFinger_;

    /// <summary>The widget's own rectangle.</summary>
    public RectTransform RectTransform => rect_ ??= RectTransform.Of(SceneObject);

    /// <summary>Takes input: interactable, enabled and active, and no canvas group above says no.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UIGroup.AllowsInteraction(SceneObject);

    /// <summary>The state the widget shows now.</summary>
    public WidgetState State
    {
        get
        {
            if (!IsInteractable()) return WidgetState.Disabled;
            if (pressFinger_ != null && RectTransform.ContainsScreenPoint(pressFinger_.ScreenPosition)) return WidgetState.Pressed;
            if (hovered_ && pressFinger_ == null) return WidgetState.Highlighted;
            return WidgetState.Normal;
        }
    }

    void IHoverEnterReceiver.OnHoverEnter(UIPointerEvent e) => hovered_ = true;

    void IHoverExitReceiver.OnHoverExit(UIPointerEvent e) => hovered_ = false;

    void IPressReceiver.OnPress(UIPointerEvent e)
    {
        if (!IsInteractable() || pressFinger_ != null) return;
        pressFinger_ = e.Finger;
        OnPressed(e);
        ShowState(instant: false);
    }

    void IReleaseReceiver.OnRelease(UIPointerEvent e)
    {
        if (pressFinger_ == null || pressFinger_ != e.Finger) return;
        pressFinger_ = null;
        OnReleased(e);
        ShowState(instant: false);
    }

    /// <summary>A finger went down on the widget while it was interactable.</summary>
    protected virtual void OnPressed(UIPointerEvent e) { }

    /// <summary>The finger that pressed the widget came up (or its press was cut short: <see cref="UIPointerEvent.IsCancelled"/>).</summary>
    protected virtual void OnReleased(UIPointerEvent e) { }

    protected internal override void OnEnable() => ShowState(instant: true);

    protected internal override void OnDisable()
    {
        pressFinger_ = null;
        hovered_ = false;
        RestoreTarget();
        hasShown_ = false;
    }

    protected internal override void Update()
    {
        ShowState(instant: false);
        if (tintElapsed_ >= tintDuration_) return;
        var g = TargetGraphic;
        if (g == null) return;
        tintElapsed_ += SceneObject.World.Clock.UnscaledDeltaTime;
        g.StateTint = Color.Lerp(tintFrom_, tintTo_, tintDuration_ <= 0f ? 1f : tintElapsed_ / tintDuration_);
    }

    /// <summary>Puts the current state on the target graphic when it changed.</summary>
    protected void ShowState(bool instant)
    {
        var state = State;
        if (hasShown_ && state == shown_) return;
        bool first = !hasShown_;
        hasShown_ = true;
        shown_ = state;
        var g = TargetGraphic;
        if (g == null) return;
        switch (Transition)
        {
            case StateTransition.ColorTint:
                tintFrom_ = g.StateTint;
                tintTo_ = Colors.For(state);
                tintElapsed_ = 0f;
                tintDuration_ = instant || first ? 0f : Colors.FadeDuration;
                if (tintDuration_ <= 0f) g.StateTint = tintTo_;
                break;
            case StateTransition.SpriteSwap when g is Image image:
                SwapSprite(image, state);
                break;
        }
    }

    private void SwapSprite(Image image, WidgetState state)
    {
        var sprite = state switch
        {
            WidgetState.Highlighted => HighlightedSprite,
            WidgetState.Pressed => PressedSprite,
            WidgetState.Disabled => DisabledSprite,
            _ => null,
        };
        if (state == WidgetState.Normal)
        {
            if (swapped_) image.Sprite = normalSprite_;
            swapped_ = false;
            return;
        }
        if (!swapped_) { normalSprite_ = image.Sprite; swapped_ = true; }
        image.Sprite = sprite ?? normalSprite_;
    }

    // Leaves the target graphic as it was before the widget touched it.
    private void RestoreTarget()
    {
        var g = target_;
        if (g == null) return;
        g.StateTint = Color.White;
        tintElapsed_ = tintDuration_ = 0f;
        if (swapped_ && g is Image image) image.Sprite = normalSprite_;
        swapped_ = false;
    }
}
