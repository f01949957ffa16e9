using System.Text.Json.Serialization;
using HexHoldout.Characters;

namespace HexHoldout.Data;

/// <summary>
/// An awakening passive as data: its name, explanation, icon and the modifiers it attaches to the
/// hero. A hero's awakening choice indexes the data manager's passive lists.
/// <para>
/// Entries name their kind with "$type"; an entry without one is a plain passive, whose targeted
/// modifiers are all it does. The other kinds have an effect of their own, which runs once for each
/// entry of <see cref="Datas"/> whose holder is <see cref="AttributeDataModifier.Target.None"/>:
/// a kind with an effect needs at least one such marker entry.
/// </para>
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(PassiveSkillData), nameof(PassiveSkillData))]
[JsonDerivedType(typeof(BarrierPassiveSkillData), nameof(BarrierPassiveSkillData))]
[JsonDerivedType(typeof(GradeupPassiveSkillData), nameof(GradeupPassiveSkillData))]
[JsonDerivedType(typeof(HealPassiveSkillData), nameof(HealPassiveSkillData))]
[JsonDerivedType(typeof(MinePassiveSkillData), nameof(MinePassiveSkillData))]
[JsonDerivedType(typeof(SteampackPassiveSkillData), nameof(SteampackPassiveSkillData))]
[JsonDerivedType(typeof(SummonAttackSkillData), nameof(SummonAttackSkillData))]
[JsonDerivedType(typeof(SummonDuringSkillData), nameof(SummonDuringSkillData))]
public partial class PassiveSkillData
{
    /// <summary>String id of the name.</summary>
    public string Name = "";

    /// <summary>String id of the explanation; it decides which value fills {0}.</summary>
    public string Description = "";

    /// <summary>Sprite path of the icon.</summary>
    public string Icon = "";

    /// <summary>Modifiers attached to the hero; entries held by <c>None</c> are markers that run the kind's own effect.</summary>
    public List<AttributeDataModifier> Datas = new();

    /// <summary>Whether the kind does something beyond its targeted modifiers (and so needs a marker entry).</summary>
    [JsonIgnore]
    public virtual bool HasOwnEffect => false;

    /// <summary>Puts every modifier in force.</summary>
    public void Init()
    {
        foreach (var data in Datas) data.Init();
    }

    public virtual string DescriptionString() => Description;

    // The four hooks of a kind's own effect, run once per marker entry by the hero's passive set-up
    // and removal (the kinds' effects are in skills/passives). A removal must leave a hero that
    // never had the passive as it was, since set-up removes every passive before applying.

    /// <summary>The kind's effect on the hero's own active skill data (its record's copy).</summary>
    public virtual void ExceptionSkillData(Skills.SkillData? data) { }

    public virtual void ExceptionCharacterData(CharacterBase character) { }

    public virtual void ExceptionRemoveSkillData(Skills.SkillData? data) { }

    public virtual void ExceptionRemoveCharacterData(CharacterBase character) { }
}

/// <summary>The hero starts each fight with <see cref="Count"/> hits its barrier absorbs.</summary>
public partial class BarrierPassiveSkillData : PassiveSkillData
{
    public int Count;

    public override bool HasOwnEffect => true;
}

/// <summary>Chance, in percent, that a drawn or merged hero of this kind comes out one grade higher.</summary>
public partial class GradeupPassiveSkillData : PassiveSkillData
{
    public float Rate;

    public override bool HasOwnEffect => true;
}

/// <summary>The hero's heal skill turns health healed beyond the maximum into protection.</summary>
public partial class HealPassiveSkillData : PassiveSkillData
{
    public override bool HasOwnEffect => true;
}

/// <summary>A mine passive: its targeted modifiers only.</summary>
public partial class MinePassiveSkillData : PassiveSkillData
{
}

/// <summary>The hero's buff skill no longer costs its recipients health.</summary>
public partial class SteampackPassiveSkillData : PassiveSkillData
{
    public override bool HasOwnEffect => true;
}

/// <summary>The hero's summons fight with <see cref="AttackPercent"/> percent more attack.</summary>
public partial class SummonAttackSkillData : PassiveSkillData
{
    public float AttackPercent;

    public override bool HasOwnEffect => true;
}

/// <summary>The hero's summon skill places <see cref="AddCount"/> more summons.</summary>
public partial class SummonDuringSkillData : PassiveSkillData
{
    public int AddCount;

    public override bool HasOwnEffect => true;
}
