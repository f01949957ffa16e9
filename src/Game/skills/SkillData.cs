using System.Text.Json.Serialization;
using HexHoldout.Characters;

namespace HexHoldout.Skills;

/// <summary>
/// What a skill is: cost, knockback, sound and timing, shared by every character of a kind.
/// The attributes that modifiers act on are rebuilt from the authored fields by <see cref="Init"/>.
/// <para>
/// Assets name their class with "$type". A skill data class joins the family by declaring, in its
/// own file, <c>[JsonDerivedType(typeof(MySkillData), nameof(MySkillData))] public partial class
/// SkillData { }</c>; an asset without "$type" is read as plain skill data (the content linter
/// refuses that for the game's own characters). The classes live under skills/data, one a file.
/// Their effect fields name pooled effect templates ("Effect_Hit"); an empty name means none.
/// </para>
/// <para>
/// The loaded asset is the kind's; a record that lets modifiers act on its skill numbers works on
/// its own <see cref="Clone"/>.
/// </para>
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(SkillData), nameof(SkillData))]
public partial class SkillData : AttributeStatBase
{
    /// <summary>The skill this data is meant to drive.</summary>
    public SkillKind Kind = SkillKind.None;

    /// <summary>String id of the skill's name.</summary>
    public string Name = "";

    /// <summary>String id of the explanation format shown on the hero screens.</summary>
    public string Description = "";

    /// <summary>Sound played at each use.</summary>
    public string SoundName = "";

    /// <summary>Sprite path of the skill icon.</summary>
    public string Icon = "";

    /// <summary>Mana needed to cast; 0 means always castable.</summary>
    public float Mana;

    /// <summary>Tiles every hit pushes the victim back.</summary>
    public float KnockbackDistance;

    /// <summary>Seconds the push lasts.</summary>
    public float KnockbackTime;

    public bool IsKnockdown;
    public bool IsRequireTarget;

    /// <summary>The attack waits for the attack animation to end before its timer runs again.</summary>
    public bool IsAttackUpdateLock;

    /// <summary>Template name of the effect played over the caster at each use.</summary>
    public string ExerciseEffect = "";

    /// <summary>Set by a buff for its duration so that direct shots add it at the muzzle; never authored.</summary>
    [JsonIgnore]
    public string? ExtraMuzzleEffect { get; set; }

    /// <summary>Seconds between the start of a use and its effect.</summary>
    public float DamageExcuteTime = 0.2f;

    /// <summary>
    /// Rebuilds the attribute list from the authored fields. Every modifier attached to the old
    /// attributes is dropped; their owners attach them again. Kinds add their own attributes
    /// after calling this.
    /// </summary>
    public virtual void Init()
    {
        Attributes = recycledList_ ?? new List<Attribute>();
        recycledList_ = null;
        AddAttribute(AttributeType.Mana, Mana);
        AddAttribute(AttributeType.KnockbackDistance, KnockbackDistance);
        AddAttribute(AttributeType.KnockbackTime, KnockbackTime);
    }

    /// <summary>
    /// A copy for one record: the same class and authored values, with attribute holders of its own
    /// (rebuilt by <see cref="Init"/>), so a modifier attached to the copy never reaches the kind's
    /// asset or another record's copy. Authored lists are shared and must be treated as read-only;
    /// a kind whose <see cref="Init"/> writes into authored objects copies them in <see cref="CopyOwnedParts"/>.
    /// </summary>
    public SkillData Clone()
    {
        var copy = (SkillData)MemberwiseClone();
        // A buff's muzzle effect belongs to the holder it was set on, not to copies made from it.
        copy.ExtraMuzzleEffect = null;
        copy.spare_ = null;
        copy.CopyOwnedParts();
        copy.Init();
        return copy;
    }

    /// <summary>Gives a fresh copy its own instances of the authored objects that initialising or casting writes to.</summary>
    protected virtual void CopyOwnedParts() { }

    /// <summary>Appends an attribute with the given base value.</summary>
    protected Attribute AddAttribute(AttributeType type, float baseValue)
    {
        Attribute attribute;
        if (spareAt_ < spareCount_ && spare_![spareAt_].type == type)
        {
            attribute = spare_[spareAt_++];
            attribute.Value.Reset();
        }
        else attribute = new Attribute(type);
        attribute.Value.BaseValue = baseValue;
        Attributes.Add(attribute);
        return attribute;
    }
}
