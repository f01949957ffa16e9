using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// Sword volley: a blade on the target's tile and on the caster's two neighbours flanking the aim
/// direction, 0.1 s apart; each flies down its lane, and after the last blade's wait everyone on
/// the three lanes (six tiles each) takes skill effect.
/// </summary>
public sealed class MultiProjectileSwordSkill : Skill
{
    /// <summary>Tiles each lane runs past its base tile.</summary>
    public const int AttackRange = 5;
    public const float SwordScale = 2f;
    public const float SwordPeriod = 0.1f;

    /// <summary>Seconds a blade flies down its lane before it goes back to the pool.</summary>
    public const float SwordFlight = 0.3f;

    private const int SwordStep = 1;
    private const int HitStep = 2;

    private readonly List<Tile> base_ = new(3);
    private readonly List<Tile> attack_ = new(18);
    private Tile._TileDir aim_;

    public MultiProjectileSwordSkill(MultiProjectileSwordSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public MultiProjectileSwordSkillData SkillData => (MultiProjectileSwordSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    /// <summary>The target's tile, then the two flanking neighbours of the caster (those on the map).</summary>
    public List<Tile> GetAttackBaseTiles(CharacterBase target)
    {
        var list = new List<Tile>(3);
        FillBase(target, list);
        return list;
    }

    /// <summary>The base tiles followed by the ray of five from each in the aim direction.</summary>
    public List<Tile> GetAttackTiles(CharacterBase target)
    {
        var b = new List<Tile>(3);
        var list = new List<Tile>(18);
        FillAttack(target, b, list);
        return list;
    }

    private Tile._TileDir FillBase(CharacterBase target, List<Tile> into)
    {
        into.Clear();
        var map = context.TileMap;
        if (map == null || context.Tile == null || target.Tile == null) return Tile._TileDir.None;
        into.Add(target.Tile);
        var aim = map.GetTileDir(context.Tile, target.Tile);
        var (first, second) = SkillTiles.Flanks(aim);
        SkillTiles.AddUnique(into, SkillTiles.Neighbour(map, context.Tile, first));
        SkillTiles.AddUnique(into, SkillTiles.Neighbour(map, context.Tile, second));
        return aim;
    }

    private Tile._TileDir FillAttack(CharacterBase target, List<Tile> baseTiles, List<Tile> into)
    {
        var aim = FillBase(target, baseTiles);
        into.Clear();
        for (int i = 0; i < baseTiles.Count; i++) SkillTiles.AddUnique(into, baseTiles[i]);
        var map = context.TileMap;
        if (map == null) return aim;
        for (int i = 0; i < baseTiles.Count; i++) SkillTiles.AddRay(map, baseTiles[i], aim, AttackRange, into);
        return aim;
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        if (Targets.Count == 0) return;
        FillAttack(Targets[0], base_, attack_);
        SkillTiles.Mark(attack_, TileMap.ColorWarning);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        if (Targets.Count == 0) return;
        aim_ = FillAttack(Targets[0], base_, attack_);
        for (int i = 0; i < base_.Count; i++) context.Schedule(i * SwordPeriod, this, SwordStep, index: i);
        context.Schedule(base_.Count * SwordPeriod, this, HitStep);
    }

    public override void OnEvent(in SkillEvent e)
    {
        switch (e.Step)
        {
            case SwordStep: Sword(e.Index); break;
            case HitStep: HitVictimsOn(attack_, AttributeType.SkillEffect, SkillData.HitEffect); break;
            default: base.OnEvent(e); break;
        }
    }

    private void Sword(int index)
    {
        if (index >= base_.Count) return;
        var at = base_[index].Transform.Position;
        var sword = BattleEffects.Spawn(SkillData.SwordEffect, at, lifetime: SwordFlight + 0.05f);
        if (sword == null) return;
        sword.Transform.LocalScale = new Vector3(SwordScale, SwordScale, 1f);
        if (SkillTiles.SwordPlacement(aim_) is not { } place) return;
        sword.Transform.Rotation = place.Angle;
        SkillMotion.Move(sword, at, at + new Vector3(place.Offset, 0f), SwordFlight);
    }
}
