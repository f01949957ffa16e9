using HexHoldout.Account;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Modes;

/// <summary>
/// The counter-attack formation editor on the lobby's two counter-attack maps: the same draws,
/// merges, moves and releases as the ready phase, paid with the persistent counter-attack medals;
/// a reset back to the starting medals and an item shop. The layout lives in the save data and
/// is written to the cloud by <see cref="Save"/>.
/// </summary>
public sealed class CounterAttackDeckEditMap : CharacterBatchInterface
{
    public const string ShopPopupName = "CounterAttackModeShopPopup";
    public const string ResetTitle = "WARNING";
    public const string ResetMessage = "COUNTERATTACK_RESET_YESNO";

    public Button? BtnHumanSpawn;
    public Button? BtnAddBattleCount;
    public Button? BtnReset;
    public Button? BtnShop;

    /// <summary>The shop's candidates (item, tier, price in counter-attack medals).</summary>
    public List<StageItemData> ShopItems = new();

    /// <summary>Medals per shop refresh.</summary>
    public int ShopRefreshMedal = 5;

    public SceneObject? MedalCounter;
    public SceneObject? BattleCountDisplay;

    /// <summary>Told after every change of the layout or the medals (the overview's battle button listens).</summary>
    public Action? OnLayoutChanged;

    /// <summary>Where the save data and the area rule live; the data manager unless a test gives its own.</summary>
    public DataManager? Data { get; set; }

    /// <summary>Writes the counter-attack record; the cloud handler unless a test listens.</summary>
    public Action SaveToCloud { get; set; } = () => UserDataHander.Instance.SaveCounterAttackData(false);

    private bool buttonsBound_;

    private DataManager Dm => Data ?? DataManager.Instance;

    private SaveData Save_ => Dm.SaveData;

    public override int CurrentMedal
    {
        get => Save_.CurrentCounterAttackMedal;
        set => Save_.CurrentCounterAttackMedal = value;
    }

    public override BattleAreaInfo AreaInfo => Dm.CounterAttackBattleAreaInfo;

    public int SpawnPrice => Dm.SpawnHeroRequireMedal;

    protected override void OnEnable()
    {
        // Assigned, not added: enabling the map again must not charge twice.
        OnSpawnAction = PaySpawn;
        OnBattleExpandAction = Extend;
        OnHumanReleaseAction = PayRelease;
        BindButtons();
    }

    private void BindButtons()
    {
        if (buttonsBound_) return;
        buttonsBound_ = true;
        if (BtnHumanSpawn != null) BtnHumanSpawn.OnClick += () => OnBtnSpawn();
        if (BtnAddBattleCount != null) BtnAddBattleCount.OnClick += OnBtnBattleRangeExtra;
        if (BtnReset != null) BtnReset.OnClick += () => OnReset();
        if (BtnShop != null) BtnShop.OnClick += () => OnShop();
    }

    /// <summary>
    /// Lays the stored layout out on the two maps: each hero on its tile with the stored record
    /// itself, each item on its spawn tile; entries that do not fit are left out and logged.
    /// </summary>
    public override void Init()
    {
        var save = Save_;
        var (heroes, items) = CounterAttackLayout.Valid(save.CounterAttackCharacterTileInfos, save.CounterAttackItemTileInfos);
        foreach (var placed in heroes)
        {
            var map = placed.UseType == Tile._UseType.Spawn ? SpawnTileMap : BatchTileMap;
            var tile = map?.GetTileByIndex(placed.TileIndex);
            if (tile == null || !map!.IsEmptyTile(tile)) continue;
            PutHero(placed.CharacterData, tile);
        }
        foreach (var placed in items)
        {
            var tile = SpawnTileMap?.GetTileByIndex(placed.TileIndex);
            if (tile != null && SpawnTileMap!.IsEmptyTile(tile)) LoadItemPrefab(tile, placed.ItemData);
        }
        AreaInfo.CurrentBattleAreaMax = Math.Clamp(save.CurrentCounterAttackBattleMax, AreaInfo.DefaultBattleArea, AreaInfo.MaxBattleArea);
        SetCurrentBattleCount(AreaInfo.CurrentBattleAreaMax);
    }

    /// <summary>An item object on the spawn tile, touchable like a drawn hero.</summary>
    public ItemObject? LoadItemPrefab(Tile tile, ItemData itemData) => PutItem(itemData, tile);

    protected override bool CanPaySpawn() => HasMedals(SpawnPrice);

    private void PaySpawn() => PayMedals(SpawnPrice);

    private void Extend()
    {
        if (!TryBuyBattlePlace()) return;
        Save_.CurrentCounterAttackBattleMax = AreaInfo.CurrentBattleAreaMax;
        UIManager.Current?.CreateAddNum(TextBattleCount?.SceneObject, 1);
        UpdateStatus();
    }

    private void PayRelease(int medal)
    {
        CurrentMedal = Math.Max(0, CurrentMedal + medal);
        UpdateStatus();
    }

    public override void UpdateStatus()
    {
        var area = AreaInfo;
        int medal = CurrentMedal;
        int extend = area.GetRequeireMedal();
        SetNeedSpawnNum(SpawnPrice);
        SetCurrentMedalNum(medal);
        SetCurrentBattleCount(area.CurrentBattleAreaMax);
        SetNeedExpandNum(extend);
        if (BtnHumanSpawn != null) BtnHumanSpawn.Interactable = HasSpawnRoom() && medal >= SpawnPrice;
        if (BtnAddBattleCount != null) BtnAddBattleCount.Interactable = area.CurrentBattleAreaMax < area.MaxBattleArea && medal >= extend;
        UpdateMergeTile();
        OnLayoutChanged?.Invoke();
    }

    /// <summary>Whether the spawn row has a tile free of heroes and items.</summary>
    public bool HasSpawnRoom()
    {
        var spawn = SpawnTileMap;
        return spawn != null && spawn.Characters.Count + spawn.ItemObjects.Count < spawn.Tiles.Count;
    }

    /// <summary>Heroes on the formation map (those that fight).</summary>
    public int FormationCount => BatchTileMap?.GetHumanCount() ?? 0;

    public override void ButtonsEnable(bool enable)
    {
        foreach (var b in new[] { BtnHumanSpawn, BtnAddBattleCount, BtnReset, BtnShop }) b?.SceneObject.SetActive(enable);
        MedalCounter?.SetActive(enable);
        BattleCountDisplay?.SetActive(enable);
    }

    /// <summary>
    /// Stores the layout in the save data (spawn-row heroes, formation heroes, then spawn-row
    /// items, each in map order) and writes the counter-attack record.
    /// </summary>
    public void Save()
    {
        var save = Save_;
        save.CurrentCounterAttackBattleMax = AreaInfo.CurrentBattleAreaMax;
        var heroes = new List<CharacterTileInfo>();
        var items = new List<ItemTileInfo>();
        AddHeroes(heroes, SpawnTileMap, Tile._UseType.Spawn);
        AddHeroes(heroes, BatchTileMap, Tile._UseType.Batch);
        if (SpawnTileMap != null)
            foreach (var item in SpawnTileMap.ItemObjects)
                if (item is ItemObject obj && obj.ItemData != null && item.Tile != null) items.Add(new ItemTileInfo(item.Tile.Index, obj.ItemData));
        save.CounterAttackCharacterTileInfos = heroes;
        save.CounterAttackItemTileInfos = items;
        SaveToCloud();
    }

    private static void AddHeroes(List<CharacterTileInfo> into, TileMap? map, Tile._UseType use)
    {
        if (map == null) return;
        foreach (var c in map.Characters)
            if (c is Human { CharacterData: { } data } && c.Tile != null) into.Add(new CharacterTileInfo(use, c.Tile.Index, data));
    }

    /// <summary>
    /// Asks before resetting. Confirmed: the maps are cleared and the layout goes back to the
    /// starting medals and allowance. While editing, the reset is written with the layout when
    /// editing ends; from the overview (where no editing end follows) it is written at once.
    /// </summary>
    public PopupYesNo? OnReset()
    {
        var ui = UIManager.Current;
        if (ui == null) return null;
        return ui.OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, popup =>
        {
            if (popup.TextTitle != null) popup.TextTitle.Text = LocalizeString.Find(ResetTitle);
            if (popup.TextMsg != null) popup.TextMsg.Text = LocalizeString.Find(ResetMessage);
            popup.TextMsgSub_0?.SceneObject.SetActive(false);
            popup.TextMsgSub_1?.SceneObject.SetActive(false);
            if (popup.BtnClose != null) popup.BtnClose.OnClick += popup.Close;
            if (popup.BtnCancel != null) popup.BtnCancel.OnClick += popup.Close;
            if (popup.BtnConfirm != null) popup.BtnConfirm.OnClick += () =>
            {
                popup.Close();
                ResetLayout();
            };
        }, false);
    }

    /// <summary>Whether editing is under way (a reset then waits for the editing to end to be written).</summary>
    public bool IsEditing { get; set; }

    /// <summary>The confirmed reset.</summary>
    public void ResetLayout()
    {
        DeleteHumans();
        Save_.DefaultCounterAttackMode();
        AreaInfo.CurrentBattleAreaMax = Save_.CurrentCounterAttackBattleMax;
        UpdateStatus();
        if (!IsEditing) SaveToCloud();
    }

    /// <summary>Opens the shop on the candidates; a bought item goes onto the spawn row.</summary>
    public CounterAttackModeShopPopup? OnShop()
    {
        var ui = UIManager.Current;
        if (ui == null) return null;
        if (!ui.PopupPrefabs.TryGet(ShopPopupName, out _)) ui.PopupPrefabs.Add(ShopPopupName, CounterAttackShopTemplate.Build);
        return ui.OpenPopup<CounterAttackModeShopPopup>(ShopPopupName, popup =>
        {
            popup.Medals = () => CurrentMedal;
            popup.SpendMedals = n => CurrentMedal -= n;
            popup.ShowMessage = ShowMessage;
            popup.Init(ShopRefreshMedal, ShopItems, BuyItem);
            if (popup.BtnClose != null) popup.BtnClose.OnClick += () =>
            {
                popup.Close();
                UpdateStatus();
            };
        }, false);
    }

    /// <summary>Lays a bought item on the first free spawn tile; false (nothing placed) when the row is full.</summary>
    public bool BuyItem(ItemData item)
    {
        var tile = SpawnTileMap?.GetEmptyTile();
        if (tile == null) return false;
        LoadItemPrefab(tile, item);
        UpdateStatus();
        return true;
    }

    /// <summary>Every hero off both maps and every item off the spawn row, their objects destroyed.</summary>
    public void DeleteHumans()
    {
        foreach (var map in new[] { SpawnTileMap, BatchTileMap })
        {
            if (map == null) continue;
            map.ClearCharacters();
            foreach (var item in map.ItemObjects) SceneObject.Destroy(item.SceneObject);
            map.ItemObjects.Clear();
        }
    }
}
