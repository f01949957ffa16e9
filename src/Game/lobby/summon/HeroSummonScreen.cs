using HexHoldout.Engine;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// What entering and leaving the hero summon does on the interface: the shop and the dim step
/// aside (the shop stays open, hidden) while the summon screen runs one summon of the bought card;
/// closing it brings them back and refreshes the shop's prices. The lobby's summon state calls
/// these; with no lobby state, <see cref="Action"/> is the summon action on its own.
/// </summary>
public static class HeroSummonScreen
{
    /// <summary>A summon action for the shop: enters the summon screen on the scene's interface.</summary>
    public static Action<ShopCardSummon> Action(Action? onLeft = null) => card =>
    {
        var ui = UIManager.Current;
        if (ui == null) Log.Error("Summon: no interface manager to show the summon on");
        else Enter(ui, card, onLeft);
    };

    /// <summary>Shows the summon screen over a hidden shop and runs the first summon of <paramref name="card"/> (counted as a hero-getting play).</summary>
    public static SummonHeroPopup? Enter(UIManager ui, ShopCardSummon card, Action? onLeft = null, SummonSession? session = null)
    {
        var background = ui.PopupBackground?.SceneObject;
        bool wasBackground = background?.ActiveSelf ?? false;
        var shop = ui.OpendPopups.OfType<ShopPopup>().LastOrDefault();
        background?.SetActive(false);
        shop?.SceneObject.SetActive(false);
        SummonHeroPopup? opened = null;
        opened = ui.OpenPopup<SummonHeroPopup>(ShopPopups.SummonHeroPopupName, popup =>
            popup.Init(card, () => Leave(popup, shop, background, wasBackground, onLeft), session), true);
        if (opened == null)
        {
            // Nothing to show the summon on: the shop comes back as it was.
            shop?.SceneObject.SetActive(true);
            background?.SetActive(wasBackground);
        }
        return opened;
    }

    private static void Leave(SummonHeroPopup popup, ShopPopup? shop, SceneObject? background, bool wasBackground, Action? onLeft)
    {
        popup.Close();
        if (shop is { IsAlive: true, IsClosed: false })
        {
            shop.SceneObject.SetActive(true);
            shop.UpdateCardCost();
        }
        if (background is { IsAlive: true } && UIManager.Current is { OpendPopups.Count: > 0 }) background.SetActive(wasBackground);
        onLeft?.Invoke();
    }
}
