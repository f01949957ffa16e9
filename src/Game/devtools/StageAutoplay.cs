using System.Globalization;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.DevTools;

/// <summary>
/// A developer's player for the stage battle (--autoplay): in every ready phase it acts through
/// the placement interface's public operations, one step at a time (use items, equip hero items,
/// merge equal pairs, extend the area while a hero waits beside a full one, draw while medals
/// allow, fill it), buys the cheapest item it can afford in the shop, takes the first supply and
/// every rebirth, then starts the fight.
/// It logs one line per round and one at the stage's end.
/// </summary>
public sealed class StageAutoplay : Component, IBattleRoundPopups
{
    public const string LogPrefix = "Autoplay: ";

    /// <summary>Game seconds between two actions (so that a window shows each one).</summary>
    public float ActionInterval = 0.15f;

    public GameScene? Scene;

    public int RoundsPlayed { get; private set; }
    public int RoundsWon { get; private set; }
    public bool? StageWon { get; private set; }
    public int Rebirths { get; private set; }
    public int ItemsBought { get; private set; }

    /// <summary>Lines logged, for the soak and the tests.</summary>
    public List<string> Lines { get; } = new();

    private float wait_;
    private bool shopVisited_;
    private BattleReadyGameState? lastReady_;

    /// <summary>Puts an autoplay on a built stage scene: it answers the scene's offers itself.</summary>
    public static void Attach(GameScene scene)
    {
        var auto = scene.SceneObject.AddComponent<StageAutoplay>();
        auto.Scene = scene;
        scene.Popups = auto;
        scene.RoundEnded += auto.OnRound;
        scene.StageEnded += auto.OnStage;
    }

    protected override void Update()
    {
        var scene = Scene;
        if (scene == null || !scene.IsStarted || scene.StateMachine.CurrentState is not BattleReadyGameState ready || !ready.IsWaitingForBattle) return;
        if (!ReferenceEquals(lastReady_, ready) || ready.MedalPayments != payments_)
        {
            lastReady_ = ready;
            payments_ = ready.MedalPayments;
            shopVisited_ = false;
            wait_ = ActionInterval;
        }
        wait_ -= Time.DeltaTime;
        if (wait_ > 0f) return;
        wait_ = ActionInterval;
        if (!Act(scene)) scene.OnBattleStart();
    }

    private int payments_ = -1;

    /// <summary>One action of the policy; false when there is nothing left to do.</summary>
    public bool Act(GameScene scene)
    {
        var area = scene.BattleReadyArea;
        if (area?.SpawnTileMap == null || area.BatchTileMap == null) return false;
        if (UseOrEquipItem(area)) return true;
        if (MergePair(area)) return true;
        if (!shopVisited_ && scene.CurrentStageRound > 0)
        {
            shopVisited_ = true;
            scene.OnShop();
            return true;
        }
        // A hero waiting for a place beside a full area gets one before more are drawn: drawing
        // first would spend the medals on heroes that only wait.
        var info = area.AreaInfo;
        int waiting = area.SpawnTileMap.Characters.Count;
        if (waiting > 0 && area.BatchTileMap.GetHumanCount() >= area.BattleCountMax && info.CurrentBattleAreaMax < info.MaxBattleArea
            && area.CurrentMedal >= area.ExtendPrice)
        {
            area.OnBtnBattleRangeExtra();
            return true;
        }
        return area.SpawnTileMap.GetEmptyTile() != null && area.CurrentMedal >= area.SpawnPrice && area.OnBtnSpawn();
    }

    // Lists refilled at each action, so that the policy itself leaves nothing behind in a measured run.
    private readonly List<ITileItem> items_ = new();
    private readonly List<Human> heroes_ = new();

    private bool UseOrEquipItem(BattleReadyArea area)
    {
        // A copy: using or equipping an item takes it off the row.
        items_.Clear();
        items_.AddRange(area.SpawnTileMap!.ItemObjects);
        foreach (var t in items_)
        {
            if (t is not ItemObject item || item.ItemData?.Item is not { } kind) continue;
            if (kind is CoinItem || kind is BattleAreaExtendItem || kind is HeroGradeUpItem { IsRandom: true })
            {
                if (area.UseItem(item, null)) return true;
                continue;
            }
            foreach (var hero in Heroes(area))
            {
                if (kind is HeroGradeUpItem)
                {
                    if (hero.CharacterData is { } d && d.Grade < CharacterBatchInterface.MaxGrade && HeroGradeUpItem.CanRaise(d.Grade, item.ItemData.Tier)
                        && area.UseItem(item, hero)) return true;
                    continue;
                }
                if (!kind.IsHeroItem() || hero.Tile == null) continue;
                int before = hero.CharacterData?.GetItemDataList().Count ?? 0;
                area.DropItemOn(item, hero.Tile);
                if (!item.IsAlive || (hero.CharacterData?.GetItemDataList().Count ?? 0) > before) return true;
            }
        }
        return false;
    }

    // The placed heroes first (strongest first), then the spawn row's.
    private List<Human> Heroes(BattleReadyArea area)
    {
        var list = heroes_;
        list.Clear();
        foreach (var c in area.BatchTileMap!.Characters) if (c is Human h && h.SceneObject.ActiveSelf) list.Add(h);
        list.Sort(StrongestFirst);
        foreach (var c in area.SpawnTileMap!.Characters) if (c is Human h && h.SceneObject.ActiveSelf) list.Add(h);
        return list;
    }

    private static readonly Comparison<Human> StrongestFirst = (a, b) => (b.CharacterData?.Grade ?? 0).CompareTo(a.CharacterData?.Grade ?? 0);

    private bool MergePair(BattleReadyArea area)
    {
        var heroes = Heroes(area);
        // The survivor is the first of the pair (placed before spawn-row ones), so merges happen on the area.
        for (int i = 0; i < heroes.Count; i++)
        {
            var a = heroes[i].CharacterData;
            if (a == null || heroes[i].Tile == null) continue;
            for (int j = heroes.Count - 1; j > i; j--)
            {
                var b = heroes[j].CharacterData;
                if (b == null || b.Id != a.Id || b.Grade != a.Grade || heroes[j].Tile == null) continue;
                if (!area.CanMergeOn(heroes[j], heroes[i].Tile!)) continue;
                area.SetHumanMergeOnTile(heroes[j], heroes[i].Tile!);
                return true;
            }
        }
        return false;
    }

    // ---- the offers ----

    public bool OpenShop(List<StageItemData> items, Action<ItemData> onBuy, Action onClosed)
    {
        var data = DataManager.Instance;
        StageItemData? cheapest = null;
        foreach (var entry in items)
            if (entry.Item != null && entry.NeedMedal <= data.CurrentMedal && (cheapest == null || entry.NeedMedal < cheapest.NeedMedal)) cheapest = entry;
        if (cheapest?.Item != null)
        {
            data.CurrentMedal -= cheapest.NeedMedal;
            ItemsBought++;
            onBuy(new ItemData(cheapest.Item, cheapest.Tier));
        }
        onClosed();
        return true;
    }

    public bool OpenSupply(List<StageItemData> items, Action<ItemData?> onClosed)
    {
        StageItemData? first = null;
        foreach (var entry in items)
            if (entry.Item != null && entry.Tier >= 1) { first = entry; break; }
        onClosed(first?.Item != null ? new ItemData(first.Item, first.Tier) : null);
        return true;
    }

    /// <summary>Takes every rebirth, as a player watching the free video would.</summary>
    public bool OpenRebirth(int rebirthCount, float waitTime, int needGem, int addMedal, Action onRebirth, Action onClosed)
    {
        Rebirths++;
        DataManager.Instance.CurrentMedal += addMedal;
        onRebirth();
        return true;
    }

    private void OnRound(int round, bool won)
    {
        RoundsPlayed++;
        if (won) RoundsWon++;
        var scene = Scene!;
        Write(string.Format(CultureInfo.InvariantCulture, "stage {0} round {1}/{2} {3} with {4} heroes placed, {5} medals left",
            scene.CurrentStageNo + 1, round + 1, scene.RoundCount, won ? "won" : "lost", scene.BatchTileMap?.GetHumanCount() ?? 0, scene.Data.CurrentMedal));
    }

    private void OnStage(bool won)
    {
        StageWon = won;
        var scene = Scene!;
        var result = (scene.StateMachine.CurrentState as StageCompleteGameState)?.Result;
        int stage = (result?.StageNo ?? scene.CurrentStageNo) + 1;
        Write(won
            ? string.Format(CultureInfo.InvariantCulture, "stage {0} cleared in {1} rounds", stage, RoundsPlayed)
            : string.Format(CultureInfo.InvariantCulture, "stage {0} failed in round {1} after {2} rounds", stage, scene.CurrentStageRound + 1, RoundsPlayed));
    }

    private void Write(string line)
    {
        Lines.Add(line);
        Log.Info(LogPrefix + line);
    }
}
