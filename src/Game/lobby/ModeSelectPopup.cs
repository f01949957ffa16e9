using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>The choice of game mode: three cards, each running the action it was given and then closing.</summary>
public sealed class ModeSelectPopup : PopupBase
{
    public Button? BtnClose;
    public readonly List<ModeSelect> modeSelects = new();

    public override Button? EscapeButton => BtnClose;

    /// <summary>Card i runs action i, then the popup closes; a card without an action says it is coming and cannot be entered.</summary>
    public void Init(Action? ModeAction_0, Action? ModeAction_1, Action? ModeAction_2)
    {
        var actions = new[] { ModeAction_0, ModeAction_1, ModeAction_2 };
        for (int i = 0; i < modeSelects.Count && i < actions.Length; i++)
        {
            var enter = modeSelects[i].BtnEnter;
            if (enter == null) continue;
            var action = actions[i];
            enter.Interactable = action != null;
            modeSelects[i].ComingSoonText?.SceneObject.SetActive(action == null);
            enter.RemoveClickHandlers();
            enter.OnClick += () =>
            {
                action?.Invoke();
                Close();
            };
        }
    }
}

/// <summary>One mode card: its title, the "coming soon" line and the enter button.</summary>
public sealed class ModeSelect : Engine.Component
{
    public Label? TitleText;
    public Label? ComingSoonText;
    public Button? BtnEnter;
}

/// <summary>The counter-attack mode's entry card; the mode itself opens in a later update.</summary>
public sealed class CounterAttackModePopup : PopupBase
{
    public Button? BtnClose;

    public override Button? EscapeButton => BtnClose;
}
