using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// Shots flying straight at the targets: one per bullet, 0.05 s (the bullet period) apart, each
/// landing 0.125 s after it leaves the muzzle. With more bullets than targets in range, only the
/// targets there are shot.
/// </summary>
public sealed class ProjectileDirectSkill : Skill
{
    public const float FlightTime = 0.125f;
    public const float ReturnTime = 0.2f;
    public const float AimHeight = 0.8f;

    private const int ShotStep = 1;
    private const int LandStep = 2;

    private readonly List<CharacterBase> inRange_ = new(8);

    public ProjectileDirectSkill(ProjectileDirectSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    /// <summary>The data as its own class (the caster's copy).</summary>
    public ProjectileDirectSkillData SkillData => (ProjectileDirectSkillData)Data;

    /// <summary>The authored count: modifiers on the attribute change only what the texts show.</summary>
    public int BulletCount => SkillData.BulletCount;
    public float BulletPeriod => SkillData.BulletPeriod;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    public override int GetTargetCount() => BulletCount;

    /// <summary>The caster's target first, then further enemies in range, farthest first, up to the bullet count.</summary>
    public override void GetTargets(List<CharacterBase> into)
    {
        base.GetTargets(into);
        if (into.Count >= BulletCount) return;
        context.GetTargetsInAttackRange(inRange_);
        for (int i = 0; i < inRange_.Count && into.Count < BulletCount; i++)
            if (!into.Contains(inRange_[i])) into.Add(inRange_[i]);
        inRange_.Clear();
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        int k = 0;
        for (int i = 0; i < Targets.Count; i++)
        {
            var t = Targets[i];
            if (!t.IsAlive) continue;
            context.Schedule(k++ * BulletPeriod, this, ShotStep, t);
        }
    }

    public override void OnEvent(in SkillEvent e)
    {
        switch (e.Step)
        {
            case ShotStep: Shoot(e.Target!); break;
            case LandStep: Hit(e.Target!, AttributeType.Attack, SkillData.HitEffect); break;
            default: base.OnEvent(e); break;
        }
    }

    private void Shoot(CharacterBase target)
    {
        var data = SkillData;
        var from = context.GetShootEffectStartPos();
        var muzzle = BattleEffects.Spawn(data.MuzzleEffect, from);
        if (muzzle != null && !data.IsMuzzleDirectionFree && context.IsLeft)
        {
            // Muzzle flashes are drawn pointing right, like the figures.
            var s = muzzle.Transform.LocalScale;
            muzzle.Transform.LocalScale = new Vector3(-MathF.Abs(s.X), s.Y, s.Z);
        }
        BattleEffects.Spawn(data.ExtraMuzzleEffect, from);
        var to = target.Transform.Position + new Vector3(0f, AimHeight, 0f);
        var bullet = BattleEffects.Spawn(data.ProjectileEffect, from, lifetime: ReturnTime);
        if (bullet != null) LinearFlight.Launch(bullet, from, to, FlightTime);
        context.Schedule(FlightTime, this, LandStep, target);
    }
}
