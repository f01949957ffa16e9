using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>
/// A blast around the caster (its own tile spared), optionally with a hop; it hits with skill
/// effect (castable with nobody in range) or with attack (only with an enemy in range).
/// </summary>
public sealed class ExplosionTypeSkill : Skill
{
    public const float HopHeight = 0.5f;
    public const float HopTime = 0.2f;

    private readonly List<Tile> area_ = new(8);

    public ExplosionTypeSkill(ExplosionTypeSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public ExplosionTypeSkillData SkillData => (ExplosionTypeSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable() && (SkillData.IsSkillEffect || context.IsExistEnemyInAttackRange());

    /// <summary>The tiles within the range of the caster, without its own.</summary>
    public List<Tile> GetAttackTiles()
    {
        var list = new List<Tile>(8);
        Fill(list);
        return list;
    }

    private void Fill(List<Tile> into)
    {
        into.Clear();
        if (context.TileMap is { } map && context.Tile is { } tile) SkillTiles.AddWithin(map, tile, SkillData.Range, into, includeCenter: false);
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        if (Targets.Count == 0) return;
        Fill(area_);
        SkillTiles.Mark(area_, SkillTiles.Red);
        if (!SkillData.IsJumpAction || context.Tile == null) return;
        // Up and back onto its tile; the shadow is the figure's child, so it rides along, drawn on the ground.
        var ground = context.Tile.Transform.Position;
        SkillMotion.Move(context.SceneObject, ground + new Vector3(0f, HopHeight, 0f), ground, HopTime * 2f, MotionEase.InQuad);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        var data = SkillData;
        EffectAtShootingPoint(data.Effect);
        Fill(area_);
        HitVictimsOn(area_, data.IsSkillEffect ? AttributeType.SkillEffect : AttributeType.Attack, data.HitEffect);
    }
}
