using System.Numerics;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.Lobby;
using HexHoldout.UI;

namespace HexHoldout.DevTools;

/// <summary>
/// The ShopDebug timeline, one step every <see cref="StepSeconds"/>: the shop's energy tab with the
/// advert free, then cooling down, the gold and summon tabs, a gold card bought (its confirmation),
/// a normal summon (its light, then its reveal), the quest and achievement tabs, and the two alarm
/// windows. Each step is logged with its frame, to pick the screenshot frames from.
/// </summary>
public sealed class ShopDebugTour
{
    public const float StepSeconds = 1.5f;

    private readonly UIManager ui_;
    private readonly (string Name, Action Run)[] steps_;
    private float time_;
    private int next_;

    public ShopDebugTour(UIManager ui)
    {
        ui_ = ui;
        steps_ = new (string, Action)[]
        {
            ("energy tab, advert free", () => ShopPopups.OpenShop(ui_, UIManager.EnergyTab)),
            ("advert taken at 10:00:00", TakeAdvert),
            ("gold tab", () => Shop?.SelectTab(UIManager.GoldTab)),
            ("summon tab", () => Shop?.SelectTab(SummonTab)),
            ("gold card bought", () => Shop?.ShopCards.OfType<ShopCardGold>().First().OnProcess()),
            ("normal summon", Summon),
            ("summon revealed", () => { }),
            ("quest tab", OpenMissions),
            ("achievement tab", () => Missions?.SetSclectedTab(AchievementPopup.Tab.Achievement)),
            ("alarm windows", ShowAlarms),
        };
    }

    private const int SummonTab = ShopPopups.SummonTab;

    private ShopPopup? Shop => ui_.OpendPopups.OfType<ShopPopup>().LastOrDefault();

    private AchievementPopup? Missions => ui_.OpendPopups.OfType<AchievementPopup>().LastOrDefault();

    public void Step(float dt)
    {
        time_ += dt;
        while (next_ < steps_.Length && time_ >= next_ * StepSeconds)
        {
            var (name, run) = steps_[next_++];
            Log.Info($"ShopDebug tour: {name} at frame {Time.FrameCount}");
            run();
        }
    }

    private static void TakeAdvert()
    {
        var energy = BattleEnergyManager.Instance;
        energy.ResetTime.AdResetTime = ResetTime.Pack(new DateTime(2025, 3, 14, 10, 0, 0, DateTimeKind.Utc));
    }

    private void Summon()
    {
        if (ui_.TopPopup is PopupConfirm confirm) confirm.BtnConfirm?.Click();
        var shop = Shop;
        if (shop == null) return;
        shop.SelectTab(SummonTab);
        shop.ShopCards.OfType<ShopCardSummon>().First(c => !c.IsPremiumSummon).OnProcess();
    }

    private void OpenMissions()
    {
        if (ui_.TopPopup is SummonHeroPopup summon) summon.CloseConfirm?.Click();
        Shop?.Close();
        ShopPopups.OpenAchievements(ui_);
    }

    private void ShowAlarms()
    {
        Missions?.Close();
        var save = DataManager.Instance.SaveData;
        ui_.ShowAchievementAlramWindow(UiFrameBuilder.AlarmTemplate, save.QuestPlayDatas[0], 10f);
        var ladder = save.AchievementPlayDatas.Count > 1 ? save.AchievementPlayDatas[1] : save.AchievementPlayDatas[0];
        var window = ui_.ShowAchievementAlramWindow(UiFrameBuilder.AlarmTemplate, ladder, 10f);
        if (window != null) RectTransform.Of(window.SceneObject).AnchoredPosition += new Vector2(0f, -190f);
    }
}
