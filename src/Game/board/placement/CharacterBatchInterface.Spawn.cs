using System.Globalization;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Board;

// Drawing heroes, laying items on the spawn row, sorting it, filling the placement area and the displays.
public abstract partial class CharacterBatchInterface
{
    public const string MessageDeckEmpty = "WARNING_DECK_NO_HERO";

    /// <summary>
    /// Draws a random hero of the deck onto the first empty spawn tile: grade 1, or 2 on a lucky
    /// roll, with its effect. Nothing happens (and nothing is charged) with a full row, a refused
    /// price or a deck without heroes. Returns whether a hero came.
    /// </summary>
    public bool OnBtnSpawn()
    {
        var tile = SpawnTileMap?.GetEmptyTile();
        if (tile == null) return false;
        if (delegateOnBtnSpawn != null)
        {
            delegateOnBtnSpawn();
            return true;
        }
        if (!CanPaySpawn()) return false;
        var data = DrawRecord();
        if (data?.HumanData == null)
        {
            ShowMessage(MessageDeckEmpty);
            return false;
        }
        if (SpawnDrawn(data, tile) == null) return false;
        OnSpawnAction?.Invoke();
        return true;
    }

    /// <summary>
    /// Puts a drawn record on the tile as a draw does: grade 1, or 2 on a lucky roll, with its
    /// effect and sound. Charges nothing (the owner's <see cref="OnSpawnAction"/> is the payment).
    /// </summary>
    public Human? SpawnDrawn(CharacterData data, Tile tile)
    {
        var hero = PutHero(data, tile);
        if (hero == null) return null;
        bool lucky = IsGradeUpRoll(data.Id);
        hero.SetStar(lucky ? 2 : 1);
        var effects = DataManager.Current?.EffectPrefabSpawns;
        int e = lucky ? 1 : 0;
        BattleEffects.Spawn(effects != null && effects.Count > e ? effects[e] : null, hero.Transform.Position);
        PlaySound(SpawnSound);
        Log.Info($"Drew {hero.SceneObject.Name} at grade {(lucky ? 2 : 1)} onto spawn tile {tile.Index}");
        return hero;
    }

    /// <summary>Whether the draw may be paid for; a refusal says why. The base interface draws for free.</summary>
    protected virtual bool CanPaySpawn() => true;

    /// <summary>The deck the draws come from: the player's current deck.</summary>
    protected virtual Deck? GetDeck()
    {
        var save = DataManager.Current?.SaveData;
        if (save == null) return null;
        int i = save.CurrentDeck;
        return i >= 0 && i < save.Decks.Length ? save.Decks[i] : null;
    }

    // A fresh record of a random hero of the deck; null for an empty deck or a hero not owned.
    private CharacterData? DrawRecord()
    {
        var deck = GetDeck();
        int id = deck?.GetRandomId() ?? Deck.Empty;
        if (id == Deck.Empty) return null;
        return DataManager.Current?.SaveData.GetCharacterDataInstance(id);
    }

    /// <summary>Builds the hero of the record on the spawn tile, facing right, with the ready-phase look and touch.</summary>
    public Human? PutHero(CharacterData data, Tile tile)
    {
        var map = tile.ParentTileMap;
        if (map == null || data.HumanData == null) return null;
        if (CharacterTemplates.SpawnOnBoard(data.HumanData.fileName, map.SceneObject) is not Human hero)
        {
            Log.Error($"No hero template '{data.HumanData.fileName}'");
            return null;
        }
        map.AddTileCharacter(tile, hero);
        hero.LoadCharacterCanvas();
        hero.SetCharacterData(data);
        hero.SetDirection(true);
        hero.CharacterCanvas?.SetBattleReady();
        hero.SetStar(data.Grade);
        HeroItemBadges.For(hero).Refresh(data);
        WireTouch(hero.SceneObject);
        return hero;
    }

    /// <summary>Routes an object's touches to this interface and gives it the scroll camera.</summary>
    protected CharacterTouch WireTouch(SceneObject obj)
    {
        var touch = obj.GetComponent<CharacterTouch>() ?? obj.AddComponent<CharacterTouch>();
        // The same handlers for every object: made once, not per draw or item.
        touch.OnSelectAction = onSelect_ ??= OnSelect;
        touch.OnSelectUpdateAction = onSelectUpdate_ ??= OnSelectUpdate;
        touch.OnSelectUpAction = onSelectUp_ ??= OnSelectUp;
        touch.OnSelectClickAction = onSelectClick_ ??= OnSelectClick;
        touch.OnPickAction = onPick_ ??= merge => PickUp(merge);
        touch.TakePressAction = takesPress_ ??= TakesPress;
        touch.BattleReadyScrollCamera = BattleReadyScrollCamera;
        touch.SetTouchEvent();
        touch.SetTouch(true);
        return touch;
    }

    private Action<IMerge, Engine.Input.Finger>? onSelect_, onSelectUpdate_, onSelectUp_, onSelectClick_;
    private Func<IMerge, bool>? onPick_, takesPress_;

    /// <summary>Lays an item object on the first empty spawn tile; false when the row is full.</summary>
    public bool SpawnItem(ItemData itemData)
    {
        var tile = SpawnTileMap?.GetEmptyTile();
        if (tile == null) return false;
        PutItem(itemData, tile);
        return true;
    }

    /// <summary>Lays an item object for the item on the tile, touchable like a drawn hero.</summary>
    public ItemObject? PutItem(ItemData itemData, Tile tile)
    {
        var map = tile.ParentTileMap;
        if (map == null) return null;
        var item = ItemObject.Create(itemData, map.SceneObject);
        map.AddTileItemObject(tile, item);
        WireTouch(item.SceneObject);
        UpdateMergeTile();
        return item;
    }

    /// <summary>The extension button: the owner's extension, then the tutorial's hook.</summary>
    public void OnBtnBattleRangeExtra()
    {
        OnBattleExpandAction?.Invoke();
        delegateOnBtnExpand?.Invoke();
    }

    /// <summary>
    /// Heroes of the spawn row in hero-id order from tile 0; then each item to the last empty
    /// tile from the end (never tile 0).
    /// </summary>
    public void OnBtnSort()
    {
        var map = SpawnTileMap;
        if (map == null) return;
        var heroes = Copy(map.Characters);
        heroes.Sort(ById);
        for (int i = 0; i < heroes.Count && i < map.Tiles.Count; i++)
            if (heroes[i].GetIMerge() is { } merge && heroes[i].Tile != map.Tiles[i]) SetHumanOnTile(merge, map.Tiles[i]);
        itemsBuffer_.Clear();
        itemsBuffer_.AddRange(map.ItemObjects);
        foreach (var item in itemsBuffer_)
        {
            for (int t = map.Tiles.Count - 1; t >= 1; t--)
            {
                var tile = map.Tiles[t];
                if (!map.IsEmptyTile(tile)) continue;
                if (tile.Index > (item.Tile?.Index ?? -1)) SetHumanOnTile(item, tile);
                break;
            }
        }
        UpdateStatus();
    }

    /// <summary>
    /// Before a fight: while the placement area has room, the strongest heroes of the spawn row
    /// move onto its first shown empty tiles.
    /// </summary>
    public void SetBatchEmptyHuman()
    {
        var spawn = SpawnTileMap;
        var batch = BatchTileMap;
        if (spawn == null || batch == null) return;
        int room = BattleCountMax - batch.GetHumanCount();
        if (room <= 0 || spawn.Characters.Count == 0) return;
        var heroes = Copy(spawn.Characters);
        heroes.Sort(ByGradeHighFirst);
        for (int i = 0; i < heroes.Count && room > 0; i++)
        {
            var tile = batch.GetEmptyShowTile();
            if (tile == null) break;
            if (heroes[i].GetIMerge() is not { } merge) continue;
            SetHumanOnTile(merge, tile);
            room--;
        }
    }

    // The sort's and the fill's working copies of a map's lists (they move what they go through), kept for the next use.
    private readonly List<ITileCharacter> heroesBuffer_ = new();
    private readonly List<ITileItem> itemsBuffer_ = new();
    private static readonly Comparison<ITileCharacter> ById = CompareCharcterData;
    private static readonly Comparison<ITileCharacter> ByGradeHighFirst = CompareCharcterDataHighGrade;

    private List<ITileCharacter> Copy(List<ITileCharacter> characters)
    {
        heroesBuffer_.Clear();
        heroesBuffer_.AddRange(characters);
        return heroesBuffer_;
    }

    public void SetNeedSpawnNum(int n) => SetNumber(TextSpawnCoin, n);

    public void SetNeedExpandNum(int n) => SetNumber(TextAddBattleCoin, n);

    public void SetCurrentMedalNum(int n) => SetNumber(TextTotalCoin, n);

    private static void SetNumber(Engine.UI.Label? label, int n)
    {
        if (label != null) label.Text = NumberText.Of(n);
    }

    /// <summary>The area's limit, and "heroes/limit" on the battle-count display.</summary>
    public void SetCurrentBattleCount(int Max)
    {
        BattleCountMax = Max;
        if (TextBattleCount == null) return;
        int count = BatchTileMap?.GetHumanCount() ?? 0;
        if (count == shownCount_ && Max == shownMax_) return;
        shownCount_ = count;
        shownMax_ = Max;
        TextBattleCount.Text = UI.TextCache.Format("{0}/{1}", count, Max);
    }

    private int shownCount_ = -1, shownMax_ = -1;

    /// <summary>Hero id ascending.</summary>
    public static int CompareCharcterData(ITileCharacter? a, ITileCharacter? b) => IdOf(a).CompareTo(IdOf(b));

    /// <summary>Grade descending.</summary>
    public static int CompareCharcterDataHighGrade(ITileCharacter? a, ITileCharacter? b) => GradeOf(b).CompareTo(GradeOf(a));

    private static int IdOf(ITileCharacter? c) => (c as CharacterBase)?.CharacterData?.Id ?? int.MaxValue;

    private static int GradeOf(ITileCharacter? c) => (c as CharacterBase)?.CharacterData?.Grade ?? 0;
}
