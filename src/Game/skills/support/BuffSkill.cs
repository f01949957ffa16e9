using HexHoldout.Board;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>
/// A buff: timed attribute modifiers, a tint and effects on the caster alone or on every ally
/// within three tiles (the caster included), for the data's duration attribute. The caster counts
/// the duration as a lasting skill; each recipient ends its own buff (<see cref="BuffReceiver"/>).
/// </summary>
public sealed class BuffSkill : Skill
{
    public const int AllRange = 3;

    private readonly List<Tile> range_ = new(40);

    public BuffSkill(BuffSkillData skillData, CharacterBase context, bool isActive) : base(skillData, context, isActive) { }

    public BuffSkillData SkillData => (BuffSkillData)Data;

    public float MaxDuringTime { get; private set; }
    public float CalcDuringTime { get; private set; }

    /// <summary>The kind's buff, shared by every caster of the kind: recipients hold one buff per kind.</summary>
    private object Key => (IsActive ? context.ActiveSkillData : context.NormalSkillData) ?? (object)GetType();

    /// <summary>The data's duration attribute (items and passives may lengthen it).</summary>
    public float Duration => Data.GetAttribute(AttributeType.SkillDuring)?.Value.ModifiedValue ?? SkillData.During;

    public override bool IsSkillExcuteAvailable() => IsManaAvailable();

    /// <summary>The caster's own tile for a self buff; the tiles within three of it otherwise.</summary>
    public List<Tile> GetRangeTiles()
    {
        var list = new List<Tile>(40);
        Fill(list);
        return list;
    }

    private void Fill(List<Tile> into)
    {
        into.Clear();
        var map = context.TileMap;
        var tile = context.Tile;
        if (map == null || tile == null) return;
        if (SkillData.Target == BuffSkillData._Target.Self) into.Add(tile);
        else SkillTiles.AddWithin(map, tile, AllRange, into);
    }

    /// <summary>Every ally of the caster standing on the range tiles, the caster included.</summary>
    public override void GetTargets(List<CharacterBase> into)
    {
        into.Clear();
        var map = context.TileMap;
        Fill(range_);
        if (map == null || range_.Count == 0)
        {
            into.Add(context);
            return;
        }
        for (int i = 0; i < range_.Count; i++)
            if (map.GetCharacter(range_[i]) is CharacterBase c && map.IsAlly(context, c) && !into.Contains(c)) into.Add(c);
    }

    public override void PreExcute(List<CharacterBase> Targets)
    {
        base.PreExcute(Targets);
        Fill(range_);
        SkillTiles.Mark(range_, TileMap.ColorSelect);
    }

    public override void Excute(List<CharacterBase> Targets)
    {
        float duration = Duration;
        CalcDuringTime = 0f;
        MaxDuringTime = duration;
        context.IsActiveSkillDuring = true;
        var data = SkillData;
        var key = Key;
        for (int i = 0; i < Targets.Count; i++)
        {
            var t = Targets[i];
            if (t.SceneObject.IsDestroyed || !t.SceneObject.ActiveInHierarchy) continue;
            BuffReceiver.Of(t).Give(key, data, duration);
        }
    }

    public override void UpdateDuringSkill(float timeDelta)
    {
        CalcDuringTime += timeDelta;
        if (CalcDuringTime <= MaxDuringTime) return;
        CalcDuringTime = 0f;
        MaxDuringTime = 0f;
        context.IsActiveSkillDuring = false;
    }
}
