using HexHoldout.Account;
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Battle;

/// <summary>The ready phase as it stood when a fight began: what "retry with the same set-up" puts back.</summary>
public sealed record FightSetup(int Round, int Medals, int AreaSize, IReadOnlyList<string> SpawnRow, IReadOnlyList<string> Placed)
{
    /// <summary>The scene's ready phase now, in the words of a set-up (each hero with its tile, grade and items).</summary>
    public static FightSetup Of(GameScene scene) => new(scene.CurrentStageRound, scene.Data.CurrentMedal, scene.Data.BattleAreaInfo.CurrentBattleAreaMax,
        Describe(scene.SpawnTileMap), Describe(scene.BatchTileMap));

    private static List<string> Describe(TileMap? map)
    {
        var list = new List<string>();
        if (map == null) return list;
        foreach (var c in map.Characters)
            if (c is Human { CharacterData: { } d } && c.Tile != null)
                list.Add($"{c.Tile.Index}:{d.Id}/G{d.Grade}/" + string.Join(",", d.ItemDatas.Select(i => i == null ? "-" : $"{i.ItemId}T{i.Tier}")));
        foreach (var item in map.ItemObjects)
            if (item is ItemObject { ItemData: { } data } o && o.Tile != null) list.Add($"{o.Tile.Index}:item {data.ItemId}T{data.Tier}");
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    public override string ToString() =>
        $"round {Round + 1}, {Medals} medals, area {AreaSize}, spawn row [{string.Join(" ", SpawnRow)}], placed [{string.Join(" ", Placed)}]";
}

// "Retry with the same set-up" on the defeat popup: the lost round's ready phase once more, as it
// stood when its fight began. It costs a battle's energy, as a new start from the lobby does, so it
// is no free stand-in for the rebirth; and a run's rewards are paid once however often it ends.
public sealed partial class GameScene
{
    public const string RetryKey = "BUTTON_RETRY_SETUP";
    public const string NoEnergyKey = "WARNING_BATTLE_ENERGY";

    /// <summary>The set-up of the fight running or last run; null before the first fight.</summary>
    public FightSetup? SetupAtFight { get; private set; }

    /// <summary>Gold and experience this run has paid into the account so far.</summary>
    public int PaidGold { get; private set; }
    public int PaidExp { get; private set; }

    /// <summary>Retries taken in this run.</summary>
    public int Retries { get; private set; }

    // Medals the next ready phase sets instead of paying the round's own (a retry's).
    private int? retryMedals_;

    internal void TakeFightSetup() => SetupAtFight = FightSetup.Of(this);

    /// <summary>What a stage end pays into the account: what the run earned beyond what it was paid already.</summary>
    internal (int Gold, int Exp) ToPay(int gold, int exp)
    {
        var pay = (Math.Max(0, gold - PaidGold), Math.Max(0, exp - PaidExp));
        PaidGold = Math.Max(PaidGold, gold);
        PaidExp = Math.Max(PaidExp, exp);
        return pay;
    }

    /// <summary>The energy a retry costs: a battle's.</summary>
    public int RetryEnergy => Data.DefaultBattleEnergy;

    /// <summary>
    /// From the defeat: the lost round's ready phase with the heroes, items, spawn row, medals and
    /// area size it had when its fight began. False (with the warning shown) without the energy.
    /// </summary>
    public bool RetrySameSetup()
    {
        if (StateMachine.CurrentState is not StageCompleteFailedGameState || SetupAtFight is not { } setup) return false;
        var account = Data.AccountData;
        if (account.Energy < RetryEnergy)
        {
            ShowMessage(NoEnergyKey, MessageSeconds);
            return false;
        }
        account.Energy -= RetryEnergy;
        UserDataHander.Instance.SaveAccountData(false);
        Retries++;
        CurrentStageRound = setup.Round;
        Data.BattleAreaInfo.CurrentBattleAreaMax = setup.AreaSize;
        retryMedals_ = setup.Medals;
        ChangeState<BattleReadyGameState>();
        return true;
    }

    /// <summary>The ready phase's medals: a retry's as they stood, else the round's paid on top.</summary>
    internal void PayReadyMedals(int roundMedals)
    {
        if (retryMedals_ is int medals) Data.CurrentMedal = medals;
        else Data.CurrentMedal += roundMedals;
        retryMedals_ = null;
    }
}
