using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>
/// A shell lobbed at the target: where it lands, everyone on the tiles within the damage range
/// of the target's tile (taken at the landing) is hit.
/// </summary>
public sealed class ProjectileParabolaSkill : Skill
{
    public const float AimHeight = 1f;

    private readonly Action<SceneObject> landed_;
    private readonly List<(SceneObject Shell, CharacterBase Target)> inFlight_ = new(4);

    public ProjectileParabolaSkill(ProjectileParabolaSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) =>
        landed_ = OnLanded;

    /// <summary>The data as its own class (the caster's copy).</summary>
    public ProjectileParabolaSkillData SkillData => (ProjectileParabolaSkillData)Data;

    public int DamageRange => SkillData.DamageRange;

    /// <summary>Shells in the air.</summary>
    public int InFlight => inFlight_.Count;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && context.IsExistEnemyInAttackRange();

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        if (Targets.Count > 0 && Targets[0].Tile is { } tile) MarkBlast(tile);
    }

    // The blast tiles turn the warning colour for a second; walked directly, without a list.
    private void MarkBlast(Tile center)
    {
        var map = context.TileMap;
        if (map == null) return;
        var tiles = map.Tiles;
        for (int i = 0; i < tiles.Count; i++)
            if (TileMap.GetDistance(center, tiles[i]) <= DamageRange) tiles[i].SetColor(TileMap.ColorWarning, 1f);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        if (Targets.Count == 0) return;
        var point = context.GetShootEffectStartPoint();
        var data = SkillData;
        var muzzle = BattleEffects.Spawn(data.MuzzleEffect, point.Position, point.SceneObject);
        if (muzzle != null && context.IsLeft)
        {
            var s = muzzle.Transform.LocalScale;
            muzzle.Transform.LocalScale = new Vector3(-MathF.Abs(s.X), s.Y, s.Z);
        }
        var target = Targets[0];
        var shell = BattleEffects.Spawn(data.BulletEffect, point.Position, lifetime: 0f);
        var aim = target.Transform.Position + new Vector3(0f, AimHeight, 0f);
        if (shell == null)
        {
            // Without a shell to show, the blast still comes when it would have landed.
            Land(target, aim);
            return;
        }
        inFlight_.Add((shell, target));
        var flight = shell.GetComponent<ShootObject>() ?? shell.AddComponent<ShootObject>();
        flight.Shoot(aim, landed_);
    }

    private void OnLanded(SceneObject shell)
    {
        CharacterBase? target = null;
        for (int i = 0; i < inFlight_.Count; i++)
        {
            if (!ReferenceEquals(inFlight_[i].Shell, shell)) continue;
            target = inFlight_[i].Target;
            inFlight_.RemoveAt(i);
            break;
        }
        var at = shell.Transform.Position;
        BattleEffects.Return(shell);
        if (target != null) Land(target, at);
    }

    private void Land(CharacterBase target, Vector3 at)
    {
        var hitEffects = SkillData.HitEffects;
        BattleEffects.Spawn(hitEffects, at);
        var map = context.TileMap;
        var center = target.Tile;
        if (map == null || center == null) return;
        var tiles = map.Tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            if (TileMap.GetDistance(center, tiles[i]) > DamageRange) continue;
            if (VictimOn(tiles[i]) is { } victim) Hit(victim, AttributeType.Attack, hitEffects);
        }
    }
}
