/*
 * Each cast starts from the caster's current tile: GetTargets collects the allies in reach,
 * PreExcute colours the same area, and Excute heals the list it is handed. The first two both
 * refill range_ through Fill, so neither depends on the other having run. Excute does not measure
 * the distance again.
 */
using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>Heals the caster and every living ally within three tiles by the caster's skill effect (truncated).</summary>
public sealed class HealSkill : Skill
{
    public const int Range = 3;

    private readonly List<Tile> range_ = new(40);

    public HealSkill(HealSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public HealSkillData SkillData => (HealSkillData)Data;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable();

    /// <summary>The tiles within three of the caster, its own included.</summary>
    public List<Tile> GetRageTiles()
    {
        var list = new List<Tile>(40);
        Fill(list);
        return list;
    }

    private void Fill(List<Tile> into)
    {
        into.Clear();
        // A caster without a map or a tile leaves the list empty, so nothing is marked or
        // targeted.
        if (context.TileMap is { } map && context.Tile is { } tile) SkillTiles.AddWithin(map, tile, Range, into);
    }

    public override void GetTargets(List<CharacterBase> into)
    {
        into.Clear();
        var map = context.TileMap;
        Fill(range_);
        if (map == null) return;
        // The Contains check stops a character found on several tiles from being healed more than
        // once.
        for (int i = 0; i < range_.Count; i++)
            if (map.GetCharacter(range_[i]) is CharacterBase c && c.IsAlive && map.IsAlly(context, c) && !into.Contains(c)) into.Add(c);
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        Fill(range_);
        SkillTiles.Mark(range_, TileMap.ColorSelect);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        int amount = StatTruncated(AttributeType.SkillEffect);
        var data = SkillData;
        for (int i = 0; i < Targets.Count; i++)
        {
            var t = Targets[i];
            if (!t.IsAlive) continue;
            int before = t.Health;
            t.AddHp(amount, data.IsShieldOverHealInForce);
            // Reports the measured gain, not the amount: 95 to 100 health reports 5, and no gain
            // reports nothing, though the effect still plays.
            if (t.Health > before) context.TileMap?.CombatEvents?.Healed(context, t, t.Health - before);
            BattleEffects.Spawn(data.Effect, t.Transform.Position);
        }
    }
}
