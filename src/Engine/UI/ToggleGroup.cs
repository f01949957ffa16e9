namespace HexHoldout.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on. Without <see cref="AllowSwitchOff"/> exactly one stays on:
/// when the group starts with none on, its first toggle is turned on.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles_ = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The group's toggles in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles_;

    internal void Add(Toggle toggle)
    {
        if (!toggles_.Contains(toggle)) toggles_.Add(toggle);
    }

    internal void Remove(Toggle toggle) => toggles_.Remove(toggle);

    internal void TurnedOn(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles_.Count; i++)
            if (toggles_[i] != on) toggles_[i].ForceOff(notify);
    }

    public bool AnyTogglesOn() => FirstActiveToggle() != null;

    internal bool AnyOtherOn(Toggle toggle)
    {
        foreach (var t in toggles_)
            if (t != toggle && t.IsOn) return true;
        return false;
    }

    /// <summary>The first toggle (in joining order) that is on, or null.</summary>
    public Toggle? FirstActiveToggle()
    {
        foreach (var t in toggles_)
            if (t.IsOn) return t;
        return null;
    }

    /// <summary>Turns every toggle off, even when the group does not allow switching off.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        for (int i = 0; i < toggles_.Count; i++) toggles_[i].ForceOff(notify);
    }

    protected internal override void Start()
    {
        if (AllowSwitchOff || toggles_.Count == 0) return;
        var first = FirstActiveToggle();
        if (first == null) toggles_[0].IsOn = true;
        else TurnedOn(first, notify: true);
    }
}
