using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

// Tile colours (merge pulses, partner pulses, selection, warning, attack range) and the hit test.
// Nothing here allocates: it runs on every drag step.
public abstract partial class CharacterBatchInterface
{
    public const float MergePulseHalfPeriod = 1f;
    public const float PartnerPulseHalfPeriod = 0.5f;

    /// <summary>
    /// Marks every hero that has an equal partner (same hero, same grade, below the highest
    /// grade) on either map with a slow pulse; the list holds batch-area groups first.
    /// </summary>
    public void UpdateMergeTile()
    {
        for (int i = 0; i < MergePossibleTilss.Count; i++) MergePossibleTilss[i].DefaultColor();
        MergePossibleTilss.Clear();
        int total = (SpawnTileMap?.Characters.Count ?? 0) + (BatchTileMap?.Characters.Count ?? 0);
        if (total < 2) return;
        MarkGroups(BatchTileMap);
        MarkGroups(SpawnTileMap);
        for (int i = 0; i < MergePossibleTilss.Count; i++) MergePossibleTilss[i].SetColorEffect(TileMap.ColorMerge, MergePulseHalfPeriod);
    }

    private void MarkGroups(TileMap? map)
    {
        if (map == null) return;
        var list = map.Characters;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Human hero || hero.Tile == null || MergePossibleTilss.Contains(hero.Tile)) continue;
            if (!IsMergeable(hero) || CountPartners(hero) < 2) continue;
            AddGroup(BatchTileMap, hero);
            AddGroup(SpawnTileMap, hero);
        }
    }

    private static bool IsMergeable(Human hero) => hero.CharacterData is { } d && d.Grade < MaxGrade && hero.SceneObject.ActiveSelf;

    private static bool SameKind(Human a, Human b) =>
        a.CharacterData != null && b.CharacterData != null && a.CharacterData.Id == b.CharacterData.Id && a.CharacterData.Grade == b.CharacterData.Grade;

    private int CountPartners(Human hero) => CountSame(BatchTileMap, hero) + CountSame(SpawnTileMap, hero);

    private static int CountSame(TileMap? map, Human hero)
    {
        if (map == null) return 0;
        int n = 0;
        var list = map.Characters;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Human other && other.Tile != null && SameKind(hero, other)) n++;
        return n;
    }

    private void AddGroup(TileMap? map, Human hero)
    {
        if (map == null) return;
        var list = map.Characters;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Human other && other.Tile is { } tile && SameKind(hero, other) && !MergePossibleTilss.Contains(tile))
                MergePossibleTilss.Add(tile);
    }

    /// <summary>While a marked hero is held, its partners pulse faster in the partner colour.</summary>
    public void SetColorMergeTile(IMerge merge)
    {
        if (merge is not Human hero || hero.Tile == null || !MergePossibleTilss.Contains(hero.Tile)) return;
        for (int i = 0; i < MergePossibleTilss.Count; i++)
        {
            var tile = MergePossibleTilss[i];
            if (tile == hero.Tile) continue;
            if (HeroOn(tile) is { } other && SameKind(hero, other)) tile.SetColorEffect(TileMap.ColorUpdateMerge, PartnerPulseHalfPeriod);
        }
    }

    // A listed tile the last drag step painted over gets its pulse back.
    private void RestoreMergePulses(IMerge merge)
    {
        var held = merge as Human;
        for (int i = 0; i < MergePossibleTilss.Count; i++)
        {
            var tile = MergePossibleTilss[i];
            if (tile.IsPulsing) continue;
            bool partner = held != null && tile != held.Tile && HeroOn(tile) is { } other && SameKind(held, other);
            if (partner) tile.SetColorEffect(TileMap.ColorUpdateMerge, PartnerPulseHalfPeriod);
            else tile.SetColorEffect(TileMap.ColorMerge, MergePulseHalfPeriod);
        }
    }

    private static Human? HeroOn(Tile tile) => tile.ParentTileMap?.GetCharacter(tile) as Human;

    /// <summary>Every spawn tile and every active batch tile not in <paramref name="exceptTiles"/> gets its default colour.</summary>
    public void SetTileDefault(List<Tile>? exceptTiles)
    {
        SetDefault(SpawnTileMap, exceptTiles);
        SetDefault(BatchTileMap, exceptTiles);
    }

    private static void SetDefault(TileMap? map, List<Tile>? except)
    {
        if (map == null) return;
        var tiles = map.Tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (!t.SceneObject.ActiveSelf || (except != null && except.Contains(t))) continue;
            // Only a tile that shows something else is repainted, so a drag step touches few sprites.
            var rest = t.IsTileShow ? TileMap.ColorNormal : TileMap.ColorDefault;
            if (t.IsPulsing || t.IsTimedColor || t.Color != rest) t.DefaultColor();
        }
    }

    /// <summary>Gives <paramref name="color"/> to every spawn tile and every active batch tile but <paramref name="exceptTile"/>.</summary>
    public void SetTileImage(Color color, Tile? exceptTile)
    {
        Paint(SpawnTileMap, color, exceptTile);
        Paint(BatchTileMap, color, exceptTile);
    }

    private static void Paint(TileMap? map, Color color, Tile? except)
    {
        if (map == null) return;
        foreach (var t in map.Tiles)
            if (t != except && t.SceneObject.ActiveSelf) t.SetColor(color);
    }

    /// <summary>Colours the batch tiles within the hero's whole-tile attack range of <paramref name="center"/>.</summary>
    public void SetAttackRange(Human hero, Tile center)
    {
        var map = BatchTileMap;
        if (map == null || center.ParentTileMap != map) return;
        int range = (int)hero.GetStat(AttributeType.AttackRangeDistance);
        var tiles = map.Tiles;
        for (int i = 0; i < tiles.Count; i++)
            if (TileMap.GetDistance(center, tiles[i]) <= range) tiles[i].SetColor(TileMap.ColorAttackRange);
    }

    /// <summary>
    /// The tile under a screen point: the first spawn tile whose hexagon holds the point, else the
    /// first active batch tile whose hexagon holds it, else null. The hexagon, not its box: near a
    /// corner the box of a neighbour would answer too.
    /// </summary>
    public Tile? GetRaycastTile(Vector2 screenPosition)
    {
        var camera = MainCamera != null && MainCamera.IsAlive ? MainCamera : Camera.Main;
        if (camera == null) return null;
        var w = camera.ScreenToWorldPoint(screenPosition);
        var world = new Vector2(w.X, w.Y);
        return HitTile(SpawnTileMap, world) ?? HitTile(BatchTileMap, world);
    }

    private static Tile? HitTile(TileMap? map, Vector2 world)
    {
        if (map == null || !map.SceneObject.ActiveInHierarchy) return null;
        var tiles = map.Tiles;
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i].SceneObject.ActiveSelf && tiles[i].ContainsPoint(world)) return tiles[i];
        return null;
    }
}
