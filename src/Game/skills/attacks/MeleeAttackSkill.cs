using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>
/// A blow at the target; with an extra range it carries on along the line from the caster
/// through the target, hitting whoever stands on those tiles too.
/// </summary>
public sealed class MeleeAttackSkill : Skill
{
    public MeleeAttackSkill(MeleeAttackSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    /// <summary>The data as its own class (the caster's copy).</summary>
    public MeleeAttackSkillData SkillData => (MeleeAttackSkillData)Data;

    public int ExtraRange => SkillData.ExtraRange;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    /// <summary>The default target, then every non-ally (alive or not) on the ray behind it.</summary>
    public override void GetTargets(List<CharacterBase> into)
    {
        base.GetTargets(into);
        if (ExtraRange <= 0 || into.Count == 0) return;
        var map = context.TileMap;
        var from = context.Tile;
        var first = into[0].Tile;
        if (map == null || from == null || first == null) return;
        var dir = map.GetTileDir(from, first);
        var tile = first;
        for (int i = 0; i < ExtraRange && dir != Tile._TileDir.None; i++)
        {
            var next = map.GetTile(tile, dir);
            if (next == tile) break;
            tile = next;
            if (map.GetCharacter(tile) is CharacterBase c && !map.IsAlly(context, c) && !into.Contains(c)) into.Add(c);
        }
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        if (ExtraRange <= 0 || Targets.Count == 0) return;
        var map = context.TileMap;
        var from = context.Tile;
        var first = Targets[0].Tile;
        if (map == null || from == null || first == null) return;
        map.SetTileColor(first, TileMap.ColorAttackRange, 1f);
        var dir = map.GetTileDir(from, first);
        var tile = first;
        for (int i = 0; i < ExtraRange && dir != Tile._TileDir.None; i++)
        {
            var next = map.GetTile(tile, dir);
            if (next == tile) break;
            tile = next;
            map.SetTileColor(tile, TileMap.ColorAttackRange, 1f);
        }
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        if (Targets.Count == 0) return;
        var data = SkillData;
        BattleEffects.Spawn(data.ExplosionEffectAtProjectilePos, context.GetShootEffectStartPos());
        for (int i = 0; i < Targets.Count; i++)
            if (Targets[i].IsAlive) Hit(Targets[i], AttributeType.Attack, data.HitEffect);
    }
}
