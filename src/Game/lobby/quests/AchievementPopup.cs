using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The missions: today's quests with the countdown to the daily reset, and the achievement
/// ladders. Claims go through the achievement checker, which pays only a record that is claimable
/// now; bars whose record changed under them (a claim, a promotion, the daily reset) are shown again.
/// </summary>
public sealed class AchievementPopup : PopupBase
{
    public enum Tab { Quest = 0, Achievement = 1 }

    public Func<SceneObject?, SceneObject>? AchievementBarPrefab;
    public Button? BtnClose;
    public Sprite? ActiveSprite;
    public Sprite? InactiveSprite;
    public Image? ImageQuestTab;
    public Image? ImageAchievementTab;
    public Button? BtnQuestTab;
    public Button? BtnAchievementTab;
    public ScrollView? ScrollRectQuest;
    public ScrollView? ScrollRectAchievement;
    public readonly List<AchievementBar> QuestBars = new();
    public readonly List<AchievementBar> AchievementBars = new();
    public Label? TextQuestRemaindTime;

    /// <summary>The server clock the countdown reads; the battle energy manager's unless set before <see cref="Init"/>.</summary>
    public IServerClock? Clock;

    private readonly QuestResetCountdown countdown_ = new();
    private UserDataHander? saves_;

    public int RemaindSeconds => countdown_.RemaindSeconds;

    public Tab SelectedTab { get; private set; }

    public override Button? EscapeButton => BtnClose;

    /// <summary>Binds the buttons the template set (called once, by the template).</summary>
    public void BindButtons()
    {
        if (BtnQuestTab != null) BtnQuestTab.OnClick += () => OnTab((int)Tab.Quest);
        if (BtnAchievementTab != null) BtnAchievementTab.OnClick += () => OnTab((int)Tab.Achievement);
    }

    /// <summary>Fills both lists from the player's records, selects <paramref name="tab"/> and takes the quest mark down.</summary>
    public void Init(Tab tab)
    {
        Clock ??= BattleEnergyManager.Current is { } energy ? new BattleEnergyClock(energy) : null;
        if (Clock != null) countdown_.Update(Clock);
        var dm = DataManager.Current;
        if (dm != null)
        {
            Fill(QuestBars, ScrollRectQuest, AchievementData.QuestBars(dm.SaveData, LocalizeString.Find, dm.CharacterDatas), OnClaimQuest);
            Fill(AchievementBars, ScrollRectAchievement, AchievementData.AchievementBars(dm.SaveData, LocalizeString.Find, dm.CharacterDatas), OnClaimAchievement);
        }
        SetSclectedTab(tab);
        var alarms = AchievementCheck.Instance.Alarms;
        if (alarms != null) alarms.EnableQuestMark(false);
        else UIManager.Current?.EnableQuestMark(false);
        saves_ = UserDataHander.Instance;
        saves_.OnSaveAchievementData += OnSaveAchievement;
    }

    protected override void OnDestroy()
    {
        if (saves_ != null) saves_.OnSaveAchievementData -= OnSaveAchievement;
    }

    private void Fill(List<AchievementBar> bars, ScrollView? list, List<AchievementData> data, Action<AchievementBar> onClaim)
    {
        var parent = list?.Content?.SceneObject;
        foreach (var d in data)
        {
            if (AchievementBarPrefab == null || parent == null) break;
            var bar = AchievementBarPrefab(parent).GetComponent<AchievementBar>();
            if (bar == null) continue;
            bar.Init(d, onClaim);
            bars.Add(bar);
        }
    }

    public void OnTab(int index) => SetSclectedTab((Tab)Math.Clamp(index, 0, 1));

    public void SetSclectedTab(Tab tab)
    {
        SelectedTab = tab;
        bool quest = tab == Tab.Quest;
        if (ImageQuestTab != null) ImageQuestTab.Sprite = quest ? ActiveSprite : InactiveSprite;
        if (ImageAchievementTab != null) ImageAchievementTab.Sprite = quest ? InactiveSprite : ActiveSprite;
        ScrollRectQuest?.SceneObject.SetActive(quest);
        TextQuestRemaindTime?.SceneObject.SetActive(quest);
        ScrollRectAchievement?.SceneObject.SetActive(!quest);
    }

    /// <summary>A completed cloud save of an achievement: the new targets may already be met.</summary>
    public void OnSaveAchievement(object? sender, EventData data)
    {
        AchievementCheck.Instance.CheckAchievement(true);
        RefreshChanged();
    }

    private void OnClaimQuest(AchievementBar bar)
    {
        if (bar.Data is { } d && AchievementCheck.Instance.ClaimQuest(d.Record)) RefreshChanged();
    }

    private void OnClaimAchievement(AchievementBar bar)
    {
        if (bar.Data is { } d && AchievementCheck.Instance.ClaimAchievement(d.Record)) RefreshChanged();
    }

    protected override void Update()
    {
        if (Clock != null) countdown_.Update(Clock);
        RefreshChanged();
    }

    protected override void LateUpdate()
    {
        if (TextQuestRemaindTime != null && TextQuestRemaindTime.SceneObject.ActiveSelf) TextQuestRemaindTime.Text = countdown_.Text;
    }

    /// <summary>Shows again every bar whose record changed since it was drawn.</summary>
    public void RefreshChanged()
    {
        var dm = DataManager.Current;
        if (dm == null) return;
        foreach (var bar in QuestBars)
            if (!bar.IsCurrent) bar.Init(AchievementData.ForQuest(bar.Data!.Record, LocalizeString.Find, dm.CharacterDatas), bar.OnClaimAction);
        foreach (var bar in AchievementBars)
            if (!bar.IsCurrent) bar.Init(AchievementData.ForAchievement(bar.Data!.Record, LocalizeString.Find, dm.CharacterDatas), bar.OnClaimAction);
    }
}
