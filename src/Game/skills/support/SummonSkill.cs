using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;

namespace HexHoldout.Skills;

/// <summary>
/// Allied creatures beside the caster, placed once when a fight starts (never cast): the summon
/// count attribute of them on the nearest free tiles, at the caster's level and grade, with the
/// attack attribute's percent added to their attack. They fight for the caster and die with it.
/// </summary>
public sealed class SummonSkill : Skill
{
    /// <summary>How far from the caster a summon may be placed.</summary>
    public const int MaxReach = 4;

    private readonly List<Tile> tiles_ = new(8);

    public SummonSkill(SummonSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public SummonSkillData SkillData => (SummonSkillData)Data;

    /// <summary>Summons to place: the attribute (passives and items may raise it).</summary>
    public int SummonCount => AttributeTiles(AttributeType.SummonCount, SkillData.SummonCount);

    /// <summary>Percent added to each summon's attack.</summary>
    public float AttackUp => Data.GetAttribute(AttributeType.Attack)?.Value.ModifiedValue ?? SkillData.AttackUp;

    public override bool IsSkillExcuteAvailable() => false;

    public override void Excute(List<CharacterBase> Targets) { }

    /// <summary>Up to the summon count of free tiles: those next to the caster first, then two, three and four away, in map order.</summary>
    public List<Tile> GetSummonTiles()
    {
        var list = new List<Tile>(8);
        FreeTilesNear(context, SummonCount, list);
        return list;
    }

    /// <summary>The first <paramref name="n"/> free tiles by distance from the caster (1 to 4), each once.</summary>
    public static void FreeTilesNear(CharacterBase caster, int n, List<Tile> into)
    {
        into.Clear();
        var map = caster.TileMap;
        var center = caster.Tile;
        if (map == null || center == null || n <= 0) return;
        var tiles = map.Tiles;
        for (int d = 1; d <= MaxReach && into.Count < n; d++)
            for (int i = 0; i < tiles.Count && into.Count < n; i++)
                if (TileMap.GetDistance(center, tiles[i]) == d && map.IsEmptyTile(tiles[i])) into.Add(tiles[i]);
    }

    public override void InitBattleExcute()
    {
        var map = context.TileMap;
        var record = context.CharacterData;
        if (map == null || record == null) return;
        var data = SkillData;
        FreeTilesNear(context, SummonCount, tiles_);
        if (tiles_.Count > 0) UseCount++;
        float attackUp = AttackUp;
        for (int i = 0; i < tiles_.Count; i++)
        {
            if (SummonPool.Spawn(data.SummonObject, map) is not Summons summon) continue;
            var tile = tiles_[i];
            map.AddTileCharacter(tile, summon);
            summon.TileMap = map;
            summon.SetDirection(false);
            summon.CreateCharacterData(record.Level, record.Grade);
            if (attackUp > 0f && summon.CharacterData?.StatData is { } stat)
            {
                float attack = stat.GetStat(AttributeType.Attack);
                stat.SetAttributeBaseValue(AttributeType.Attack, attack + attack * attackUp / 100f);
            }
            context.Summons.Add(summon);
            BattleEffects.Spawn(data.SummonEffect, tile.Transform.Position);
        }
    }
}

/// <summary>
/// Characters raised by skills come from the object pool under their map (by kind file, the key
/// of their template) and go back to it when they die.
/// </summary>
public static class SummonPool
{
    public static CharacterBase? Spawn(string kindFile, TileMap map)
    {
        if (string.IsNullOrEmpty(kindFile)) return null;
        return CharacterTemplates.Spawn(kindFile, map.SceneObject);
    }
}
