/*
 * Drives the awakening popup of one hero: Init stores the hero, wires the buttons and runs three
 * refreshes, and a later purchase or choice goes through HeroAwakening before the widgets change.
 * The step bars must be refreshed before the explanation bars, because an explanation is taken
 * from the icon that is highlighted in its step bar. A click on a passive travels from its icon
 * through the step bar to OnClickSkillIcon, which stores the choice and then updates just that
 * step's explanation. A plain message screen serves as the fallback when no lobby screen can be
 * found.
 */
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// Awakening: the button that opens the hero's next attribute step for gold, the four step bars
/// with their passive choices, and the explanation of each chosen passive. The rules (what can be
/// opened, what it costs, saving) are <see cref="HeroAwakening"/>'s; the gold goes through the
/// data manager, which saves the account.
/// </summary>
public sealed class AttributeInfoPopup : PopupBase
{
    public const string Prefab = "AttributeInfoPopup";

    public CharacterData? CharacterData;
    public new Label? Name;
    public Button? BtnClose, BtnAwakening;
    public Label? Awakening, AwakeningCondition, AwakeningConditionLevel, AwakeningConditionGold, CommingSoon;
    public Image? AwakeningConditionGoldBackground;
    public readonly List<AttributeSelectBar> attributeSelectBars = new();
    public readonly List<AttributeExplainBar> attributeExplainBars = new();
    /// <summary>
    /// Price last shown on the enabled button. Paying does not read it: HeroAwakening takes the
    /// price from the table again.
    /// </summary>
    public int NeedGold;

    /// <summary>Where the shortage message goes; the scene's interface unless set.</summary>
    public ILobbyScreen? Screen;

    private Action? onClosed_;

    public override Button? EscapeButton => BtnClose;

    /// <summary>
    /// Built anew at each access, so it works on whatever DataManager.Instance is at that moment;
    /// keep no state in it.
    /// </summary>
    private HeroAwakening Rules => new(DataManager.Instance);

    /// <summary>
    /// Call once per popup instance. The handlers are added with +=, so a second call would stack
    /// them and one click on the awakening button could then buy two steps.
    /// </summary>
    public void Init(CharacterData data, Action? onClosed)
    {
        CharacterData = data;
        onClosed_ = onClosed;
        if (BtnClose != null) BtnClose.OnClick += () =>
        {
            // Runs before Close, so the opener refreshes its own view while this popup is still
            // open.
            onClosed_?.Invoke();
            Close();
        };
        if (BtnAwakening != null) BtnAwakening.OnClick += () => OnAwakening();
        if (Name != null) Name.Text = LocalizeString.Find(data.Name);
        UpdateAttributeBar();
        UpdateAwakeningButton();
        UpdateAttributeExplainBars();
    }

    public void UpdateAwakeningButton()
    {
        if (CharacterData == null) return;
        var button = Rules.GetAwakeningButton(CharacterData);
        switch (button.Look)
        {
            case AwakeningLook.Enable: SetAwakeningButtonEnable(button.NeedGold); break;
            case AwakeningLook.Disable: SetAwakeningButtonDisable(button.Level); break;
            default: SetAwakeningButtonCommingSoon(); break;
        }
    }

    public void SetAwakeningButtonEnable(int NeedGold)
    {
        this.NeedGold = NeedGold;
        Look(interactable: true, awakening: true, condition: false, gold: true, soon: false);
        if (AwakeningConditionGold != null) AwakeningConditionGold.Text = LobbyTexts.Amount(NeedGold);
    }

    public void SetAwakeningButtonDisable(int Level)
    {
        Look(interactable: false, awakening: false, condition: true, gold: false, soon: false);
        if (AwakeningConditionLevel != null)
            AwakeningConditionLevel.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Lv. {Level}");
    }

    public void SetAwakeningButtonCommingSoon() => Look(interactable: false, awakening: false, condition: false, gold: false, soon: true);

    /// <summary>
    /// Sets the whole button in one place so that no part of the previous look stays behind. The
    /// template puts the captions of the enabled and disabled looks on the same spot, so two looks
    /// active together would overlap.
    /// </summary>
    private void Look(bool interactable, bool awakening, bool condition, bool gold, bool soon)
    {
        if (BtnAwakening != null) BtnAwakening.Interactable = interactable;
        Awakening?.SceneObject.SetActive(awakening);
        AwakeningCondition?.SceneObject.SetActive(condition);
        AwakeningConditionLevel?.SceneObject.SetActive(condition);
        AwakeningConditionGoldBackground?.SceneObject.SetActive(gold);
        AwakeningConditionGold?.SceneObject.SetActive(gold);
        CommingSoon?.SceneObject.SetActive(soon);
    }

    /// <summary>Opens the next step; short of gold, "MESSAGE_GOLD_SHORTAGE" and nothing changes.</summary>
    public bool OnAwakening()
    {
        if (CharacterData == null) return false;
        // An explicitly set Screen wins, then the adapter of the running interface, then the bare
        // banner, so a gold shortage has a receiver in each case.
        var screen = Screen ?? (ILobbyScreen?)UIManager.Current?.GetComponent<LobbyUiAdapter>() ?? new UiMessageScreen();
        if (!Rules.OnAwakening(CharacterData, screen)) return false;
        UpdateAwakeningButton();
        UpdateAttributeBar();
        UpdateAttributeExplainBars();
        return true;
    }

    public void UpdateAttributeBar()
    {
        if (CharacterData == null) return;
        var rules = Rules;
        for (int i = 0; i < attributeSelectBars.Count && i < CharacterData.AttributeStepOpened.Length; i++)
        {
            var bar = attributeSelectBars[i];
            // Steps past the openable ones get -1, which matches no icon position, so nothing is
            // highlighted there.
            int selected = i < HeroAwakening.OpenableSteps ? CharacterData.AttributeIndex[i] : -1;
            bar.Init(i, !CharacterData.AttributeStepOpened[i], rules.GetPassives(i), selected);
            bar.OnClickIcon = OnClickSkillIcon;
        }
    }

    public void UpdateAttributeExplainBars()
    {
        for (int i = 0; i < attributeExplainBars.Count; i++) UpdateAttributeExplainBar(i);
    }

    public void UpdateAttributeExplainBar(int index)
    {
        if (CharacterData == null || index >= attributeExplainBars.Count) return;
        var bar = attributeExplainBars[index];
        var chosen = index < attributeSelectBars.Count ? attributeSelectBars[index].GetSelectedSkillIcon() : null;
        // Needs both a stored choice and a visible highlighted icon. A locked step hides its
        // icons, so its explanation is hidden too even if an index is stored.
        if (CharacterData.AttributeIndex[index] < 0 || chosen?.data == null)
        {
            bar.SceneObject.SetActive(false);
            return;
        }
        bar.SceneObject.SetActive(true);
        bar.Init(chosen.data);
    }

    /// <summary>The passive of an icon chosen: explained, stored on the hero, applied to its figure and saved.</summary>
    public void OnClickSkillIcon(int barIndex, int iconIndex)
    {
        var hero = CharacterData;
        if (hero == null) return;
        // False also covers a click on the passive already stored, which leaves explanation and
        // figure as they are. True means iconIndex lies within the step's list, which the indexing
        // below relies on.
        if (!Rules.ChoosePassive(hero, barIndex, iconIndex)) return;
        var skill = Rules.GetPassives(barIndex)[iconIndex];
        if (barIndex < attributeExplainBars.Count)
        {
            attributeExplainBars[barIndex].SceneObject.SetActive(true);
            attributeExplainBars[barIndex].Init(skill);
        }
        LobbyFigures.FigureOf(hero)?.UpdatePassiveSkill();
    }
}

/// <summary>Messages on the running scene's banner, for popups opened outside the lobby.</summary>
public sealed class UiMessageScreen : ILobbyScreen
{
    public int OpenPopupCount => UIManager.Current?.OpendPopups.Count ?? 0;

    public void ShowMessage(string stringId) => UIManager.Current?.ShowMessage(LocalizeString.Find(stringId));

    /// <summary>
    /// Shows nothing and reports the dialog closed at once, so a caller that continues in onClosed
    /// is not left waiting.
    /// </summary>
    public void OpenConfirm(string titleId, IReadOnlyList<string> messageIds, Action? onClosed) => onClosed?.Invoke();
}
