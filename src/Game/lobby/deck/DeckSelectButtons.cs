using HexHoldout.Engine;
using HexHoldout.Engine.UI;

namespace HexHoldout.Lobby;

/// <summary>The deck toggles: toggle i stands for deck i, one on at a time.</summary>
public sealed class DeckSelectButtons : Component
{
    public readonly List<Toggle> DeckButtons = new();
    public ToggleGroup? Group;

    /// <summary>Receives (deck index, true) when a toggle comes on.</summary>
    public Action<int, bool>? ToggleAction;

    private bool bound_;

    protected override void Start() => Bind();

    /// <summary>Listens to every toggle (once).</summary>
    public void Bind()
    {
        if (bound_) return;
        bound_ = true;
        foreach (var toggle in DeckButtons) toggle.OnValueChanged += ToggleEvent;
    }

    public void ToggleEvent(bool isOn)
    {
        if (!isOn) return;
        var active = Group?.FirstActiveToggle();
        int position = active == null ? -1 : DeckButtons.IndexOf(active);
        ToggleAction?.Invoke(position, true);
    }

    /// <summary>Switches toggle <paramref name="index"/> on without reporting it.</summary>
    public void SetSelectDeck(int index)
    {
        if (index < 0 || index >= DeckButtons.Count) return;
        // The group turns the others off.
        DeckButtons[index].SetIsOnWithoutNotify(true);
    }
}
