namespace HexHoldout.Engine.UI;

/// <summary>
/// An on/off widget: a click flips it, <see cref="OnGraphic"/> shows only while it is on, and
/// <see cref="OnValueChanged"/> reports each change. In a <see cref="ToggleGroup"/> at most one
/// toggle is on: turning one on turns the others off first (their change events come before its
/// own), and unless the group allows switching off, the last toggle on stays on.
/// </summary>
public sealed class Toggle : Widget, IClickReceiver
{
    private bool isOn_;
    private Graphic? onGraphic_;
    private ToggleGroup? group_;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn_;
        set => Set(value, notify: true);
    }

    /// <summary>The checkmark: enabled while the toggle is on.</summary>
    public Graphic? OnGraphic
    {
        get => onGraphic_;
        set { onGraphic_ = value; ShowGraphic(); }
    }

    public ToggleGroup? Group
    {
        get => group_;
        set
        {
            if (group_ == value) return;
            group_?.Remove(this);
            group_ = value;
            if (group_ == null) return;
            group_.Add(this);
            if (isOn_) group_.TurnedOn(this, notify: true);
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (the group's rules still hold).</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    private void Set(bool on, bool notify)
    {
        if (isOn_ == on) return;
        if (!on && group_ != null && !group_.AllowSwitchOff && group_.IsActiveAndEnabled && !group_.AnyOtherOn(this)) return;
        isOn_ = on;
        ShowGraphic();
        if (on) group_?.TurnedOn(this, notify);
        if (notify) Raise();
    }

    /// <summary>Turns the toggle off whatever the group says (the group turning it off for another).</summary>
    internal void ForceOff(bool notify)
    {
        if (!isOn_) return;
        isOn_ = false;
        ShowGraphic();
        if (notify) Raise();
    }

    private void Raise()
    {
        try { OnValueChanged?.Invoke(isOn_); }
        catch (Exception e)
        {
            Log.Error($"A value handler of the toggle '{SceneObject.Name}' threw: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void ShowGraphic()
    {
        if (onGraphic_ != null && onGraphic_.IsAlive) onGraphic_.Enabled = isOn_;
    }

    void IClickReceiver.OnClicked(UIPointerEvent e)
    {
        if (IsInteractable()) IsOn = !isOn_;
    }

    protected internal override void Awake() => ShowGraphic();

    protected internal override void OnDestroy() => group_?.Remove(this);
}
