/*
 * Marks the tiles around the caster as a warning, then strikes the non-allied characters standing
 * on them. PreExcute and Excute both collect tiles through Fill into one shared list, each time
 * from the caster's current tile and range.
 */
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>A trap sprung at the caster's feet: every enemy within its range (alive or not) takes skill effect.</summary>
public sealed class TrapSkill : Skill
{
    public const float EffectTime = 2f;

    /// <summary>
    /// Reused between casts; Fill clears it first, so it holds only the latest collection.
    /// </summary>
    private readonly List<Tile> area_ = new(8);

    public TrapSkill(TrapSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public TrapSkillData SkillData => (TrapSkillData)Data;

    public int TrapRange => AttributeTiles(AttributeType.AttackRangeDistance, SkillData.Range);

    public override bool IsSkillExcuteAvailable() => IsManaAvailable();

    /// <summary>The tiles within the trap range of the caster, its own included.</summary>
    public List<Tile> GetRangeTiles()
    {
        // A new list, so the caller's result is untouched by later casts refilling area_.
        var list = new List<Tile>(8);
        Fill(list);
        return list;
    }

    private void Fill(List<Tile> into)
    {
        into.Clear();
        // Without a map or a tile the list stays empty.
        if (context.TileMap is { } map && context.Tile is { } tile) SkillTiles.AddWithin(map, tile, TrapRange, into);
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        Fill(area_);
        SkillTiles.Mark(area_, TileMap.ColorWarning);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        var map = context.TileMap;
        if (map == null || context.Tile == null) return;
        var data = SkillData;
        BattleEffects.Spawn(data.Effect, context.Tile.Transform.Position, lifetime: EffectTime);
        // Collected again, so the strike follows the caster's tile and range now, not those at the
        // warning.
        Fill(area_);
        for (int i = 0; i < area_.Count; i++)
            if (map.GetCharacter(area_[i]) is CharacterBase c && !map.IsAlly(context, c)) Hit(c, AttributeType.SkillEffect, data.HitEffect);
    }
}
