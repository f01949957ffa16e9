using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>
/// A stun: every enemy within range of the caster takes skill effect and, if it survives, is
/// stunned for the data's duration. The stun is the victim's own state with its own timer, so it
/// ends on time even when the caster dies first.
/// </summary>
public sealed class MezSkill : Skill
{
    private readonly List<Tile> area_ = new(8);

    public MezSkill(MezSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public MezSkillData SkillData => (MezSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable();

    /// <summary>The tiles within the range of the caster, its own included.</summary>
    public List<Tile> GetAttackTiles()
    {
        var list = new List<Tile>(8);
        Fill(list);
        return list;
    }

    private void Fill(List<Tile> into)
    {
        into.Clear();
        if (context.TileMap is { } map && context.Tile is { } tile) SkillTiles.AddWithin(map, tile, SkillData.Range, into);
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        Fill(area_);
        SkillTiles.Mark(area_, TileMap.ColorWarning);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        var data = SkillData;
        EffectAtShootingPoint(data.MuzzleEffect);
        Fill(area_);
        for (int i = 0; i < area_.Count; i++)
        {
            if (VictimOn(area_[i]) is not { } victim) continue;
            Hit(victim, AttributeType.SkillEffect, null);
            // A victim the blow has killed dies; it is not held standing at zero health.
            if (victim.IsAlive) ExcuteMez(victim, data.During, data.DuringEffect);
        }
    }

    /// <summary>Stuns the victim for the time, with the effect over its head.</summary>
    public static void ExcuteMez(CharacterBase victim, float during, string? effect)
    {
        if (!victim.IsAlive) return;
        var state = victim.GetState<MezState>();
        if (state == null) return;
        state.Stun(during, effect);
        if (!victim.IsInState<MezState>()) victim.ChangeState<MezState>();
    }
}
