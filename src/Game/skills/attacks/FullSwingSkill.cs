/*
 * Strikes a small arc of tiles worked out from where the caster and the first target stand.
 * PreExcute marks the arc and Excute hits it, both through Fill and the shared area_ list. Only
 * Targets[0] steers the shape, so further targets are hit only if they stand on it.
 */
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>A wide swing: the target's tile and the caster's two neighbours flanking it take skill effect at once.</summary>
public sealed class FullSwingSkill : Skill
{
    private readonly List<Tile> area_ = new(3);

    public FullSwingSkill(FullSwingSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public FullSwingSkillData SkillData => (FullSwingSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    /// <summary>The first target's tile and the two flanking neighbours of the caster.</summary>
    public List<Tile> GetAttackTiles(CharacterBase target)
    {
        var list = new List<Tile>(3);
        Fill(target, list);
        return list;
    }

    /// <summary>
    /// Leaves the list empty when the map or either tile is missing, so nothing is marked or hit.
    /// Otherwise the target's tile comes first, and the direction from caster to target picks the
    /// two flanks, giving three tiles at most.
    /// </summary>
    private void Fill(CharacterBase target, List<Tile> into)
    {
        into.Clear();
        var map = context.TileMap;
        if (map == null || context.Tile == null || target.Tile == null) return;
        into.Add(target.Tile);
        var (first, second) = SkillTiles.Flanks(map.GetTileDir(context.Tile, target.Tile));
        SkillTiles.AddUnique(into, SkillTiles.Neighbour(map, context.Tile, first));
        SkillTiles.AddUnique(into, SkillTiles.Neighbour(map, context.Tile, second));
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        if (Targets.Count == 0) return;
        Fill(Targets[0], area_);
        SkillTiles.Mark(area_, SkillTiles.Red);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        if (Targets.Count == 0) return;
        // Filled again because the target may have moved since PreExcute marked its tiles.
        Fill(Targets[0], area_);
        EffectAtShootingPoint(SkillData.SlashEffect);
        HitVictimsOn(area_, AttributeType.SkillEffect, SkillData.HitEffect);
    }
}
