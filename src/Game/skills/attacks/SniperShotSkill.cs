/*
 * Plays a shot in two stages and lands its damage later through a scheduled event. PreExcute grows
 * a crosshair over the first target; Excute launches the bullet and schedules HitStep with a copy
 * of the targets; OnEvent receives that step and applies the hits. An empty target list ends each
 * stage without an effect or a hit.
 */
using System.Numerics;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>An aimed shot: a crosshair grows over the target, then a bullet flies 0.225 s and hits it with skill effect.</summary>
public sealed class SniperShotSkill : Skill
{
    public const float FlightTime = 0.225f;
    public const float AimHeight = 0.8f;
    public const float CrosshairHeight = 1.3f;
    public const float CrosshairScale = 1.3f;

    private const int HitStep = 1;

    public SniperShotSkill(SniperShotSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public SniperShotSkillData SkillData => (SniperShotSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        if (Targets.Count == 0) return;
        var target = Targets[0];
        var cross = BattleEffects.Spawn(SkillData.Crosshair, target.Transform.Position, target.SceneObject, lifetime: 0.5f);
        if (cross == null) return;
        // Local to the target, so the crosshair sits 1.3 above its origin, replacing the spawn
        // position.
        cross.Transform.LocalPosition = new Vector3(0f, CrosshairHeight, 0f);
        SkillMotion.Scale(cross, new Vector3(0.4f, 0.4f, 1f), new Vector3(CrosshairScale, CrosshairScale, 1f), 0.3f);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        if (Targets.Count == 0) return;
        var data = SkillData;
        var from = context.GetShootEffectStartPos();
        MirrorWithCaster(BattleEffects.Spawn(data.MuzzleEffect, from));
        // Fixed at launch: the bullet does not follow a target that moves during the flight.
        var to = Targets[0].Transform.Position + new Vector3(0f, AimHeight, 0f);
        if (BattleEffects.Spawn(data.ProjectileEffect, from, lifetime: FlightTime) is { } bullet) LinearFlight.Launch(bullet, from, to, FlightTime);
        // The hit comes 0.225 s later, so it gets its own list rather than depend on the caller's
        // staying unchanged.
        var copy = context.RentTargetList();
        copy.AddRange(Targets);
        context.Schedule(FlightTime, this, HitStep, targets: copy);
    }

    public override void OnEvent(in SkillEvent e)
    {
        if (e.Step != HitStep)
        {
            base.OnEvent(e);
            return;
        }
        var targets = e.Targets!;
        if (targets.Count == 0) return;
        BattleEffects.Spawn(SkillData.HitEffect, targets[0].Transform.Position + new Vector3(0f, AimHeight, 0f));
        // Every listed target is hit, though only the first gets the burst; hence the null effect
        // here.
        for (int i = 0; i < targets.Count; i++) Hit(targets[i], AttributeType.SkillEffect, null);
    }
}
