using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>
/// A grenade at the target: it flies 0.125 s, then bursts; the target and every enemy within the
/// blast range of its tile (listed at the throw) take skill effect if still alive.
/// </summary>
public sealed class ProjectileGrenadeSkill : Skill
{
    public const float FlightTime = 0.125f;
    public const float ReturnTime = 0.2f;
    public const float AimHeight = 0.8f;

    private const int BurstStep = 1;

    private readonly List<Tile> blast_ = new(8);

    public ProjectileGrenadeSkill(ProjectileGrenadeSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public ProjectileGrenadeSkillData SkillData => (ProjectileGrenadeSkillData)Data;

    /// <summary>The blast radius attribute in whole tiles.</summary>
    public int BlastRange => AttributeTiles(AttributeType.AttackRangeDistance, SkillData.Range);

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    /// <summary>The target, then every non-ally (alive or not) within the blast range of its tile, each once.</summary>
    public override void GetTargets(List<CharacterBase> into)
    {
        base.GetTargets(into);
        var map = context.TileMap;
        if (into.Count == 0 || map == null || into[0].Tile is not { } center) return;
        blast_.Clear();
        SkillTiles.AddWithin(map, center, BlastRange, blast_);
        for (int i = 0; i < blast_.Count; i++)
            if (map.GetCharacter(blast_[i]) is CharacterBase c && !map.IsAlly(context, c) && !into.Contains(c)) into.Add(c);
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        BattleEffects.Spawn(SkillData.MuzzleEffect, context.GetShootEffectStartPos());
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        if (Targets.Count == 0) return;
        var from = context.GetShootEffectStartPos();
        var to = Targets[0].Transform.Position + new Vector3(0f, AimHeight, 0f);
        if (BattleEffects.Spawn(SkillData.BulletEffect, from, lifetime: ReturnTime) is { } bullet) LinearFlight.Launch(bullet, from, to, FlightTime);
        var copy = context.RentTargetList();
        copy.AddRange(Targets);
        context.Schedule(FlightTime, this, BurstStep, targets: copy);
    }

    public override void OnEvent(in SkillEvent e)
    {
        if (e.Step != BurstStep)
        {
            base.OnEvent(e);
            return;
        }
        var targets = e.Targets!;
        if (targets.Count == 0) return;
        var data = SkillData;
        BattleEffects.Spawn(data.HitEffect, targets[0].Transform.Position + new Vector3(0f, AimHeight, 0f));
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].IsAlive) Hit(targets[i], AttributeType.SkillEffect, data.HitEffect);
    }
}
