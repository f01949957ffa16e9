/*
 * Spreads one use over several timed strikes. Excute schedules a StrikeStep event for each entry
 * in HitEffectDelay, and OnEvent deals the damage when each comes due. The targets are fixed at
 * Excute, but whether each is alive is checked again at every strike.
 */
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>
/// A flurry: one hit on the targets at each of the data's delays after the use takes effect,
/// played on its own attack animation at its own speed.
/// </summary>
public sealed class MultiMeleeAttackSkill : Skill
{
    private const int StrikeStep = 1;

    public MultiMeleeAttackSkill(MultiMeleeAttackSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public MultiMeleeAttackSkillData SkillData => (MultiMeleeAttackSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    public override void ConfigureAnimation()
    {
        var data = SkillData;
        context.AnimFloat(AniHash.Speed, data.AttackSpeed);
        context.AnimInt(AniHash.AttackIndex, data.AttackIndex);
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        for (int i = 0; i < Targets.Count; i++)
            if (Targets[i].Tile is { } tile) tile.SetColor(TileMap.ColorWarning, 1f);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        if (Targets.Count == 0) return;
        var delays = SkillData.HitEffectDelay;
        for (int i = 0; i < delays.Count; i++)
        {
            // Each event carries its own rented list, so a later strike does not depend on the
            // caller's list staying unchanged. Delays all count from this call, not from the
            // previous strike: 0.2 and 0.5 land 0.3 s apart.
            var copy = context.RentTargetList();
            copy.AddRange(Targets);
            context.Schedule(delays[i], this, StrikeStep, targets: copy, index: i);
        }
    }

    public override void OnEvent(in SkillEvent e)
    {
        if (e.Step != StrikeStep)
        {
            base.OnEvent(e);
            return;
        }
        var data = SkillData;
        BattleEffects.Spawn(data.HitEffect, context.GetShootEffectStartPos());
        var stat = data.IsSkillEffect ? AttributeType.SkillEffect : AttributeType.Attack;
        var targets = e.Targets!;
        // Passes no effect here because the hit effect has already been spawned, once per strike
        // at the caster's shoot position.
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].IsAlive) Hit(targets[i], stat, null);
    }
}
