using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The shop, summon and mission popups in the popup registry. The shop template is made with the
/// lobby's summon action, so the shop has it however it is opened (the lobby's shop button or the
/// top bar's counters by name): a summon card is never paid for without a summon to follow.
/// </summary>
public static class ShopPopups
{
    public const string ShopPopupName = PopupPrefabs.ShopPopupName;
    public const string SummonHeroPopupName = "SummonHeroPopup";
    public const string AchievementPopupName = "AchievementPopup";

    /// <summary>The shop's tab of summon cards.</summary>
    public const int SummonTab = 3;

    /// <summary>
    /// Registers the three popups. <paramref name="summonAction"/> is what buying a summon card
    /// does (the lobby enters its summon state); <paramref name="context"/> gives the shop's cards
    /// what they work with (the running game's clock, advert time and ads unless given).
    /// </summary>
    public static void Register(PopupPrefabs prefabs, Action<ShopCardSummon> summonAction, Func<UIManager, ShopContext>? context = null)
    {
        context ??= ui => ShopContext.ForGame(DataManager.Instance, UIManagerLobbyScreen.Of(ui));
        prefabs
            .Add(ShopPopupName, parent =>
            {
                var ui = UIManager.Current ?? throw new InvalidOperationException("the shop opens only in a scene with an interface manager");
                return ShopPopupTemplate.Build(parent, ShopCatalog.Load(Assets.Library, context(ui), summonAction));
            })
            .Add(SummonHeroPopupName, SummonHeroPopupTemplate.Build)
            .Add(AchievementPopupName, AchievementPopupTemplate.Build);
    }

    /// <summary>The lobby's shop button: the shop on <paramref name="tab"/>, the top bar left in view; nothing when a shop is open already.</summary>
    public static ShopPopup? OpenShop(UIManager ui, int tab = 0)
    {
        if (ui.IsPopupOpen(ShopPopupName)) return null;
        return ui.OpenPopup<ShopPopup>(ShopPopupName, popup =>
        {
            popup.BtnClose!.OnClick += popup.Close;
            popup.SelectTab(tab);
        }, true);
    }

    /// <summary>The lobby's quest button: the missions on the quest tab, counting down on <paramref name="clock"/> (the game's server clock unless given).</summary>
    public static AchievementPopup? OpenAchievements(UIManager ui, AchievementPopup.Tab tab = AchievementPopup.Tab.Quest, IServerClock? clock = null) =>
        ui.OpenPopup<AchievementPopup>(AchievementPopupName, popup =>
        {
            popup.BtnClose!.OnClick += popup.Close;
            popup.Clock = clock ?? popup.Clock;
            popup.Init(tab);
        }, false);
}
