using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Lobby;
using HexHoldout.Modes;

namespace HexHoldout.DevTools;

/// <summary>
/// Developer scenes of the counter-attack mode on a sample player: three stages cleared and a
/// formation of five heroes (two merged up), two more heroes and two items on the bench.
/// "CounterAttackDebug" opens the lobby on the overview, "CounterAttackEditDebug" on the editor,
/// "CounterAttackShopDebug" on the editor with its shop open, and "CounterAttackRunDebug" starts
/// a run of the formation.
/// </summary>
public static class CounterAttackDebugScene
{
    public const string Name = "CounterAttackDebug";
    public const string EditName = "CounterAttackEditDebug";
    public const string ShopName = "CounterAttackShopDebug";
    public const string RunName = "CounterAttackRunDebug";

    public static readonly string[] Names = { Name, EditName, ShopName, RunName };

    /// <summary>Formation tiles (column + row × 15) with the deck slot and grade of the hero standing there.</summary>
    public static readonly (int Tile, int Slot, int Grade)[] Formation = { (2, 0, 3), (17, 1, 2), (32, 2, 2), (47, 3, 1), (63, 4, 2) };

    public static void Register(EngineLoop loop)
    {
        loop.Scenes.Register(Name, _ => OpenLobby(edit: false, shop: false));
        loop.Scenes.Register(EditName, _ => OpenLobby(edit: true, shop: false));
        loop.Scenes.Register(ShopName, _ => OpenLobby(edit: true, shop: true));
        loop.Scenes.Register(RunName, _ =>
        {
            SampleLayout(DataManager.Instance.SaveData);
            CounterAttackSceneLayout.Build();
        });
    }

    /// <summary>Three stages cleared and the sample layout in the save data.</summary>
    public static void SampleLayout(SaveData save)
    {
        for (int i = 0; i < save.StageClear.Length; i++) save.StageClear[i] = i < 3;
        save.DefaultCounterAttackMode();
        var deck = save.Decks[0].CharacterIds;
        foreach (var (tile, slot, grade) in Formation)
        {
            var record = save.GetCharacterDataInstance(deck[slot]);
            if (record == null) continue;
            record.Grade = grade;
            save.CounterAttackCharacterTileInfos.Add(new CharacterTileInfo(Tile._UseType.Batch, tile, record));
        }
        for (int i = 0; i < 2; i++)
            if (save.GetCharacterDataInstance(deck[i]) is { } bench)
                save.CounterAttackCharacterTileInfos.Add(new CharacterTileInfo(Tile._UseType.Spawn, i, bench));
        var items = DataManager.Instance;
        if (items.FindItem(0) is { } sword) save.CounterAttackItemTileInfos.Add(new ItemTileInfo(3, new ItemData(sword, 2)));
        if (items.FindItem(4) is { } armour) save.CounterAttackItemTileInfos.Add(new ItemTileInfo(4, new ItemData(armour, 1)));
        save.CurrentCounterAttackMedal = 60;
        save.CurrentCounterAttackBattleMax = 5;
    }

    private static void OpenLobby(bool edit, bool shop)
    {
        SampleLayout(DataManager.Instance.SaveData);
        var lobby = LobbySceneLayout.Build();
        new SceneObject("CounterAttackDebug").AddComponent<Opener>().Init(lobby, edit, shop);
    }

    // Waits for the lobby's start, then enters the mode as the mode choice does.
    private sealed class Opener : Component
    {
        private LobbyScene? lobby_;
        private bool edit_, shop_, done_;

        public void Init(LobbyScene lobby, bool edit, bool shop)
        {
            lobby_ = lobby;
            edit_ = edit;
            shop_ = shop;
        }

        protected override void Update()
        {
            if (done_ || lobby_ is not { IsInitialized: true } lobby) return;
            done_ = true;
            lobby.EnterCounterAttackMode();
            if (edit_) lobby.OnCounterAttackModeDeckEdit();
            if (shop_) lobby.CounterAttackDeckEditMap?.OnShop();
        }
    }
}
