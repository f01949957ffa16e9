using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Benchmarks.Soak;

/// <summary>
/// What must hold on a stage battle between its fights: medals are never negative, no tile holds
/// two objects, every hero's grade and every item's tier is at least 1, and once a fight is over
/// nothing is left on the battle map (no character on it, no zombie or summon alive anywhere, no
/// hero alive outside the spawn row and the placement area). Each check returns what it found
/// wrong, in words.
/// </summary>
public static class SoakChecks
{
    /// <summary>The checks of the ready side: medals, one object per tile, grades and tiers.</summary>
    public static List<string> Board(GameScene scene, DataManager data)
    {
        var faults = new List<string>();
        if (data.CurrentMedal < 0) faults.Add($"medals are {data.CurrentMedal}");
        OnePerTile(scene.SpawnTileMap, "spawn row", faults);
        OnePerTile(scene.BatchTileMap, "placement area", faults);
        Grades(scene.SpawnTileMap, "spawn row", faults);
        Grades(scene.BatchTileMap, "placement area", faults);
        return faults;
    }

    /// <summary>The checks once a fight is over: the board's, and a cleared battle map.</summary>
    public static List<string> AfterBattle(GameScene scene, DataManager data)
    {
        var faults = Board(scene, data);
        if (scene.BattleTileMap is { } battle && battle.Characters.Count > 0)
            faults.Add($"{battle.Characters.Count} characters left on the battle map ({Names(battle.Characters)})");
        int zombies = SceneObject.FindObjectsOfType<Zombie>().Count;
        if (zombies > 0) faults.Add($"{zombies} zombies still alive after the fight");
        int summons = SceneObject.FindObjectsOfType<Summons>().Count;
        if (summons > 0) faults.Add($"{summons} summons still alive after the fight");
        int strays = 0;
        foreach (var hero in SceneObject.FindObjectsOfType<Human>())
            if (!Holds(scene.SpawnTileMap, hero) && !Holds(scene.BatchTileMap, hero)) strays++;
        if (strays > 0) faults.Add($"{strays} heroes alive outside the spawn row and the placement area");
        return faults;
    }

    private static bool Holds(TileMap? map, Human hero) => map != null && map.Characters.Contains(hero);

    private static void OnePerTile(TileMap? map, string where, List<string> faults)
    {
        if (map == null) return;
        var count = new Dictionary<Tile, int>();
        foreach (var c in map.Characters) Count(c.Tile);
        foreach (var item in map.ItemObjects) Count(item.Tile);
        foreach (var (tile, n) in count)
            if (n > 1) faults.Add($"{where} tile {tile.Index} holds {n} objects");

        void Count(Tile? tile)
        {
            if (tile == null) return;
            count[tile] = count.GetValueOrDefault(tile) + 1;
        }
    }

    private static void Grades(TileMap? map, string where, List<string> faults)
    {
        if (map == null) return;
        foreach (var c in map.Characters)
            if (c is Human { CharacterData: { } d } h && d.Grade < 1) faults.Add($"{where}: {h.SceneObject.Name} at grade {d.Grade}");
        foreach (var t in map.ItemObjects)
            if (t is ItemObject { ItemData: { } item } o && item.Tier < 1) faults.Add($"{where}: item {o.SceneObject.Name} at tier {item.Tier}");
    }

    private static string Names(List<ITileCharacter> list) => string.Join(", ", list.Take(4).Select(c => c.SceneObject.Name));
}
