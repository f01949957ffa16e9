using System.Collections;
using HexHoldout.Ads;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Routines;
using HexHoldout.UI;

namespace HexHoldout.DevTools;

/// <summary>
/// A developer scene (--scene RoundPopupsDebug): the ready view of stage 1 with the popups
/// between rounds opened one after the other over seeded data, each for
/// <see cref="SecondsEach"/> seconds of game time: the supply, the shop with box 1 bought (sold
/// out), the rebirth offer counting down, and the rebirth's video button pressed (the video card).
/// At the game's 30 frames a second, frames 60, 150, 240 and 330 show each of them.
/// </summary>
public static class RoundPopupsDebugScene
{
    public const string Name = "RoundPopupsDebug";
    public const float SecondsEach = 3f;
    public const int StartMedals = 40;

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, Build);

    public static void Build(EngineLoop loop)
    {
        var parts = ReadyAreaLayout.Build();
        BattleRoundPopups.Register(parts.Frame.Manager);
        var data = DataManager.Instance;
        data.CurrentMedal = StartMedals;
        data.AccountData.Gem = 25;
        Array.Clear(data.BattleShopItemBuy);
        _ = AdsManager.Instance;
        new SceneObject(loop, Name).AddComponent<RoundPopupsDebugDriver>().UI = parts.Frame.Manager;
    }
}

/// <summary>Opens the round popups in turn (see <see cref="RoundPopupsDebugScene"/>) and logs what each did.</summary>
public sealed class RoundPopupsDebugDriver : Component
{
    public UIManager? UI;

    protected override void Start() => StartRoutine(Show());

    private IEnumerator Show()
    {
        var ui = UI!;
        var data = DataManager.Instance;

        var supply = BattleRoundPopups.OpenSupply(ui, SupplyOffer(data), item => Log.Info($"RoundPopupsDebug: supply gave {item}"),
            () => Log.Info("RoundPopupsDebug: supply closed"));
        supply?.OnSelectedItem(1);
        yield return new WaitSeconds(RoundPopupsDebugScene.SecondsEach);
        supply?.Close();

        data.BattleShopInfo.Reset();
        data.BattleShopInfo.RandomItemSet();
        var shop = BattleRoundPopups.OpenShop(ui, data.BattleShopInfo.GetItemList(), item => Log.Info($"RoundPopupsDebug: bought {item}"),
            () => Log.Info("RoundPopupsDebug: shop closed"));
        shop?.OnBuyItem(1);
        yield return new WaitSeconds(RoundPopupsDebugScene.SecondsEach);
        shop?.Close();

        var info = data.BattleRebirthInfo;
        var rebirth = BattleRoundPopups.OpenRebirth(ui, 1, info.RemaindTime, info.NeedGem, info.AddMedal,
            () => Log.Info("RoundPopupsDebug: rebirth taken"), () => Log.Info("RoundPopupsDebug: rebirth declined"));
        yield return new WaitSeconds(RoundPopupsDebugScene.SecondsEach);
        rebirth?.OnRebirthFree();
    }

    private static List<StageItemData?> SupplyOffer(DataManager data)
    {
        var offer = new List<StageItemData?>();
        foreach (var (id, tier) in new[] { (0, 2), (5, 1), (9, 3) })
            if (data.FindItem(id) is { } kind) offer.Add(new StageItemData(kind, tier, 0));
        return offer;
    }
}
