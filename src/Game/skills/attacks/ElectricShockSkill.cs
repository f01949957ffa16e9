using System.Numerics;
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// Chain lightning: bolts from the caster to its target and on to up to two enemies found at
/// random within the chain range of the target's tile. Bolt i leaves 0.3 × i s after the cast,
/// travels 0.3 s and hits its target with skill effect.
/// </summary>
public sealed class ElectricShockSkill : Skill
{
    public const int ChainLength = 3;
    public const float BoltTime = 0.3f;
    public const float AimHeight = 0.8f;

    private const int BoltStep = 1;
    private const int HitStep = 2;

    private readonly List<Tile> near_ = new(8);

    public ElectricShockSkill(ElectricShockSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public ElectricShockSkillData SkillData => (ElectricShockSkillData)Data;

    public int ChainRange => AttributeTiles(AttributeType.AttackRangeDistance, SkillData.Range);

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    public override int GetTargetCount() => ChainLength;

    /// <summary>The target, then enemies (alive or not) on the shuffled tiles around it, each once, up to three links.</summary>
    public override void GetTargets(List<CharacterBase> into)
    {
        base.GetTargets(into);
        var map = context.TileMap;
        if (into.Count == 0 || map == null || into[0].Tile is not { } center) return;
        near_.Clear();
        SkillTiles.AddWithin(map, center, ChainRange, near_);
        Util.Shuffle(near_);
        for (int i = 0; i < near_.Count && into.Count < ChainLength; i++)
            if (map.GetCharacter(near_[i]) is CharacterBase c && context.IsEnemy(c) && !into.Contains(c)) into.Add(c);
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        for (int i = 0; i < Targets.Count; i++)
            if (Targets[i].Tile is { } tile) tile.SetColor(TileMap.ColorAttackRange, 1f);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        for (int i = 0; i < Targets.Count; i++)
        {
            // Bolt i runs from the previous link (the caster for the first) to target i.
            var copy = context.RentTargetList();
            copy.Add(i == 0 ? context : Targets[i - 1]);
            copy.Add(Targets[i]);
            if (Targets[i].IsAlive) context.Schedule(BoltTime * i, this, BoltStep, targets: copy);
            else context.ReturnTargetList(copy);
        }
    }

    public override void OnEvent(in SkillEvent e)
    {
        switch (e.Step)
        {
            case BoltStep: Bolt(e.Targets![0], e.Targets[1]); break;
            case HitStep: Hit(e.Target!, AttributeType.SkillEffect, SkillData.HitEffect); break;
            default: base.OnEvent(e); break;
        }
    }

    private void Bolt(CharacterBase from, CharacterBase to)
    {
        var a = from.Transform.Position + new Vector3(0f, AimHeight, 0f);
        var b = to.Transform.Position + new Vector3(0f, AimHeight, 0f);
        if (BattleEffects.Spawn(SkillData.Effect, a, lifetime: BoltTime) is { } bolt) SkillMotion.Move(bolt, a, b, BoltTime);
        context.Schedule(BoltTime, this, HitStep, to);
    }
}
