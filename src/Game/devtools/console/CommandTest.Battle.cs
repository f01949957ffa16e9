using HexHoldout.Board;

namespace HexHoldout.DevTools;

// The commands on the battle scene; elsewhere they are refused.
public sealed partial class CommandTest
{
    /// <summary>"clear" empties both maps, only the spawn row, or only the placement area.</summary>
    public const int ClearBoth = 0, ClearSpawn = 1, ClearBatch = 2;

    private bool NoBattle(string word) => Refuse(word + ": only in a stage battle");

    /// <summary>Jumps to round n of the stage; only 1 to the stage's round count.</summary>
    private bool Round(int n)
    {
        if (Battle == null) return NoBattle("round");
        int count = Battle.RoundCount;
        if (n < 1 || n > count) return Refuse($"round: n must be 1 to {count}");
        if (!Battle.JumpToRound(n)) return Refuse("round: only in the ready phase or a running fight");
        return Line("round:" + n);
    }

    /// <summary>Sets the battle medals (never below 0) and refreshes the ready area.</summary>
    private bool Medal(int n)
    {
        if (Battle?.ReadyArea is not { } area) return NoBattle("medal");
        if (n < 0) return Refuse($"medal: {n} medals is below 0");
        area.CurrentMedal = n;
        area.UpdateStatus();
        return Line("medal:" + n);
    }

    private bool Clear(int k)
    {
        if (Battle?.ReadyArea is not { } area) return NoBattle("clear");
        if (k < ClearBoth || k > ClearBatch) return Refuse($"clear: k must be {ClearBoth} (both), {ClearSpawn} (spawn row) or {ClearBatch} (placement area)");
        if (k != ClearBatch) Empty(area.SpawnTileMap);
        if (k != ClearSpawn) Empty(area.BatchTileMap);
        area.UpdateMergeTile();
        area.UpdateStatus();
        return Line("clear:" + k);
    }

    // Heroes and items both leave the map with their objects.
    private static void Empty(TileMap? map)
    {
        if (map == null) return;
        map.ClearCharacters();
        foreach (var item in map.ItemObjects) Engine.SceneObject.Destroy(item.SceneObject);
        map.ItemObjects.Clear();
    }

    private bool GameResult(int r)
    {
        if (Battle == null) return NoBattle("result");
        if (!Battle.EndBattle(r > 0)) return Refuse("result: no fight is running");
        return Line("result:" + (r > 0 ? "win" : "loss"));
    }

    /// <summary>Draws the hero onto the first empty spawn tile as a draw does, without paying medals.</summary>
    private bool Spawn(int id)
    {
        if (Battle?.ReadyArea is not { } area) return NoBattle("spawn");
        var dm = Dm;
        if (dm?.FindCharacterTemplate(id) is not { } template || !template.IsHuman()) return Refuse($"spawn: no hero with id {id}");
        var tile = area.SpawnTileMap?.GetEmptyTile();
        if (tile == null) return Refuse("spawn: the spawn row is full");
        var record = dm.SaveData.GetCharacterDataInstance(id);
        if (record == null || area.SpawnDrawn(record, tile) == null) return Refuse($"spawn: hero {id} could not be drawn");
        area.UpdateStatus();
        return Line($"spawn:{HeroName(id)} id:{id}");
    }

    /// <summary>Lays the item at the tier on the spawn row.</summary>
    private bool Item(int id, int tier)
    {
        if (Battle?.ReadyArea is not { } area) return NoBattle("item");
        if (Dm?.FindItem(id) is not { } kind) return Refuse($"item: no item with id {id}");
        if (tier < 1 || tier > ItemData.MaxMergeTier) return Refuse($"item: tier must be 1 to {ItemData.MaxMergeTier}");
        if (!area.SpawnItem(new ItemData(kind, tier))) return Refuse("item: the spawn row is full");
        area.UpdateStatus();
        return Line($"item:{id} tier:{tier}");
    }
}
