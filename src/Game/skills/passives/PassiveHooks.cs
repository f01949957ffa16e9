using HexHoldout.Characters;
using HexHoldout.Data;

namespace HexHoldout.Data;

// The awakening passives' own effects. Each acts on one hero: its character fields or its
// record's own copy of its active skill data (never the kind's shared asset). The skill-data
// kinds are modifiers on that copy's attributes, or counters on it, so that removing a passive
// undoes it and a set-up repeated N times (remove everything, apply the chosen) equals one.

public partial class BarrierPassiveSkillData
{
    public override void ExceptionCharacterData(CharacterBase character) => character.BarrierCount = Count;

    public override void ExceptionRemoveCharacterData(CharacterBase character) =>
        character.BarrierCount = Math.Max(0, character.BarrierCount - Count);
}

public partial class GradeupPassiveSkillData
{
    public override void ExceptionCharacterData(CharacterBase character)
    {
        if (RateOf(character) is { } entry) entry.Rate = Rate;
    }

    public override void ExceptionRemoveCharacterData(CharacterBase character)
    {
        if (RateOf(character) is { } entry) entry.Rate = MathF.Max(0f, entry.Rate - Rate);
    }

    private static CharacterGradeupRate? RateOf(CharacterBase character)
    {
        var dm = DataManager.Current;
        if (dm == null || character.CharacterData is not { } record) return null;
        foreach (var r in dm.CharacterGradeupRates)
            if (r.Id == record.Id) return r;
        return null;
    }
}

public partial class HealPassiveSkillData
{
    public override void ExceptionSkillData(Skills.SkillData? data)
    {
        if (data is Skills.HealSkillData heal) heal.OverHealGrants++;
    }

    public override void ExceptionRemoveSkillData(Skills.SkillData? data)
    {
        if (data is Skills.HealSkillData heal) heal.OverHealGrants = Math.Max(0, heal.OverHealGrants - 1);
    }
}

public partial class SteampackPassiveSkillData
{
    public override void ExceptionSkillData(Skills.SkillData? data)
    {
        if (data is Skills.BuffSkillData buff) buff.PenaltyWaivers++;
    }

    public override void ExceptionRemoveSkillData(Skills.SkillData? data)
    {
        if (data is Skills.BuffSkillData buff) buff.PenaltyWaivers = Math.Max(0, buff.PenaltyWaivers - 1);
    }
}

public partial class SummonAttackSkillData
{
    private readonly PassiveSkillModifiers mods_ = new(AttributeType.Attack);

    public override void ExceptionSkillData(Skills.SkillData? data)
    {
        if (data is Skills.SummonSkillData) mods_.Attach(data, AttackPercent);
    }

    public override void ExceptionRemoveSkillData(Skills.SkillData? data)
    {
        if (data is Skills.SummonSkillData) mods_.Detach(data);
    }
}

public partial class SummonDuringSkillData
{
    private readonly PassiveSkillModifiers mods_ = new(AttributeType.SummonCount);

    public override void ExceptionSkillData(Skills.SkillData? data)
    {
        if (data is Skills.SummonSkillData) mods_.Attach(data, AddCount);
    }

    public override void ExceptionRemoveSkillData(Skills.SkillData? data)
    {
        if (data is Skills.SummonSkillData) mods_.Detach(data);
    }
}

/// <summary>
/// A passive's flat modifiers on one attribute of skill data: each application attaches one of
/// its own modifier objects not yet on that attribute (so two marker entries add twice), each
/// removal detaches one. One attribute holds a modifier object at most once.
/// </summary>
public sealed class PassiveSkillModifiers(AttributeType type)
{
    private readonly List<AttributeDataModifier> own_ = new(2);

    public void Attach(Skills.SkillData data, float amount)
    {
        var value = data.GetAttribute(type)?.Value;
        if (value == null) return;
        foreach (var m in own_)
        {
            if (value.ContainModifier(m)) continue;
            m.value = amount;
            m.Init();
            value.AddModifier(m, false);
            return;
        }
        var added = new AttributeDataModifier(type) { target = AttributeDataModifier.Target.ActiveSkill, value = amount };
        added.Init();
        own_.Add(added);
        value.AddModifier(added, false);
    }

    public void Detach(Skills.SkillData data)
    {
        var value = data.GetAttribute(type)?.Value;
        if (value == null) return;
        for (int i = own_.Count - 1; i >= 0; i--)
        {
            if (!value.ContainModifier(own_[i])) continue;
            value.RemoveModifier(own_[i]);
            return;
        }
    }
}
