/*
 * Hits a straight lane starting at the first target's tile, while a blade is shown flying from the
 * caster. Fill works out both the lane and the aim direction; PreExcute uses it to mark tiles,
 * Excute to strike and to place the blade. Damage does not wait for the blade or depend on it.
 */
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>Sword thrust: one blade from the caster down the lane through the target; the target's tile and four beyond take skill effect at once.</summary>
public sealed class ProjectileSwordSkill : Skill
{
    public const int AttackRange = 4;
    public const float SwordScale = 1.5f;

    private readonly List<Tile> area_ = new(5);

    public ProjectileSwordSkill(ProjectileSwordSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public ProjectileSwordSkillData SkillData => (ProjectileSwordSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    /// <summary>The first target's tile and the ray of four from it in the aim direction.</summary>
    public List<Tile> GetAttackRangeTiles(CharacterBase target)
    {
        var list = new List<Tile>(5);
        Fill(target, list);
        return list;
    }

    /// <summary>
    /// Returns the direction from caster to target, which Excute needs to turn the blade. With no
    /// map or a missing tile it returns None and leaves the list empty. Otherwise the list holds at
    /// most 1 + 4 = 5 tiles.
    /// </summary>
    private Tile._TileDir Fill(CharacterBase target, List<Tile> into)
    {
        into.Clear();
        var map = context.TileMap;
        if (map == null || context.Tile == null || target.Tile == null) return Tile._TileDir.None;
        into.Add(target.Tile);
        var aim = map.GetTileDir(context.Tile, target.Tile);
        SkillTiles.AddRay(map, target.Tile, aim, AttackRange, into);
        return aim;
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        if (Targets.Count == 0) return;
        Fill(Targets[0], area_);
        SkillTiles.Mark(area_, TileMap.ColorWarning);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        if (Targets.Count == 0) return;
        var aim = Fill(Targets[0], area_);
        var data = SkillData;
        // The blade lives 0.3 + 0.05 = 0.35 s, slightly longer than its flight, so it is not taken
        // away before the move ends.
        if (context.Tile != null && BattleEffects.Spawn(data.SwordEffect, context.Tile.Transform.Position, lifetime: MultiProjectileSwordSkill.SwordFlight + 0.05f) is { } sword)
        {
            sword.Transform.LocalScale = new Vector3(SwordScale, SwordScale, 1f);
            // Without a placement for this direction the blade stays on the caster's tile,
            // unturned, until its lifetime runs out.
            if (SkillTiles.SwordPlacement(aim) is { } place)
            {
                var at = context.Tile.Transform.Position;
                sword.Transform.Rotation = place.Angle;
                SkillMotion.Move(sword, at, at + new Vector3(place.Offset, 0f), MultiProjectileSwordSkill.SwordFlight);
            }
        }
        HitVictimsOn(area_, AttributeType.SkillEffect, data.HitEffect);
    }
}
