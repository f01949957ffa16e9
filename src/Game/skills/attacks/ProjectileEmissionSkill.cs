using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// An emitted stream: an emission area in front of the caster that hits the enemies it overlaps
/// with the caster's skill effect at once and every damage period for the duration (both read
/// from the data's attributes), then goes away by itself.
/// </summary>
public sealed class ProjectileEmissionSkill : Skill
{
    /// <summary>The pooled template the stream is drawn and timed with.</summary>
    public const string AreaTemplate = DamageAreaTemplates.Emission;

    /// <summary>How far ahead of the caster the stream's centre lies.</summary>
    public const float Reach = 2f;

    public ProjectileEmissionSkill(ProjectileEmissionSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public ProjectileEmissionSkillData SkillData => (ProjectileEmissionSkillData)Data;

    public float During => Data.GetAttribute(AttributeType.SkillDuring)?.Value.ModifiedValue ?? SkillData.During;
    public float DamagePeriod => Data.GetAttribute(AttributeType.DamagePeriod)?.Value.ModifiedValue ?? SkillData.DamagePeriod;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    public override void Excute(List<CharacterBase> Targets)
    {
        var at = context.Transform.Position + new Vector3(context.IsRight ? Reach : -Reach, 0f, 0f);
        var area = BattleEffects.Spawn(AreaTemplate, at, lifetime: 0f);
        var emission = area?.GetComponent<EmissionDamage>();
        if (emission == null) return;
        var data = SkillData;
        emission.Owner = context;
        emission.Damage = context.GetStat(AttributeType.SkillEffect);
        emission.IsKnockdown = data.IsKnockdown;
        emission.KnockbackDistance = data.KnockbackDistance;
        emission.KnockbackTime = data.KnockbackTime;
        emission.During = During;
        emission.DamagePeriod = DamagePeriod;
        MirrorWithCaster(area);
        BattleEffects.Spawn(data.Effect, at, area);
    }
}
