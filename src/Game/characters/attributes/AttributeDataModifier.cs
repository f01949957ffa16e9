using System.Globalization;
using System.Text.Json.Serialization;

namespace HexHoldout.Characters;

/// <summary>What a character offers to the modifiers routed to it: its stat block and its two skills' data.</summary>
public interface IModifierTarget
{
    /// <summary>The attribute of the kind in the character's stat block, or null.</summary>
    Attribute? GetStatAttribute(AttributeType type);

    AttributeStatBase? NormalSkillAttributes { get; }
    AttributeStatBase? ActiveSkillAttributes { get; }
}

/// <summary>
/// An authored change to one attribute of one holder of a character: a flat amount, or a
/// percentage of the running value. Battle items, awakening passives and buff skills carry them.
/// </summary>
public sealed class AttributeDataModifier : IModifier
{
    public enum Target
    {
        None = -1,
        PlayerStat = 0,
        NormalSkill = 1,
        ActiveSkill = 2,
    }

    public AttributeDataModifier() { }

    public AttributeDataModifier(AttributeType type) => this.type = type;

    public Target target;
    public AttributeType type;
    public float value;
    public bool isPercent;
    public bool isSkillEffect;

    /// <summary>The amount actually applied; 0 until <see cref="Init"/> runs.</summary>
    [JsonIgnore]
    public float ModifiedValue { get; set; }

    public void Init() => ModifiedValue = value;

    public void ApplyValue(ref float v)
    {
        if (isPercent) v += v * ModifiedValue / 100f;
        else v += ModifiedValue;
    }

    /// <summary>Attaches this modifier to the attribute it names on the character, if the character has it.</summary>
    public void AddModifier(IModifierTarget character) => Resolve(character)?.Value.AddModifier(this, false);

    /// <summary>Detaches this modifier from the attribute it names on the character, if the character has it.</summary>
    public void RemoveModifier(IModifierTarget character) => Resolve(character)?.Value.RemoveModifier(this);

    private Attribute? Resolve(IModifierTarget character) => FindAttribute(character, target, type);

    /// <summary>
    /// The attribute of the kind in the holder that <paramref name="holder"/> names on the character:
    /// its stat block or one of its two skills' data. Null when the character lacks it.
    /// </summary>
    public static Attribute? FindAttribute(IModifierTarget character, Target holder, AttributeType type) => holder switch
    {
        Target.ActiveSkill => character.ActiveSkillAttributes?.GetAttribute(type),
        Target.NormalSkill => character.NormalSkillAttributes?.GetAttribute(type),
        Target.PlayerStat => character.GetStatAttribute(type),
        _ => null,
    };

    /// <summary>A separate modifier with the same authored fields and the same amount in force.</summary>
    public AttributeDataModifier Clone() => new(type)
    {
        target = target,
        value = value,
        isPercent = isPercent,
        isSkillEffect = isSkillEffect,
        ModifiedValue = ModifiedValue,
    };

    /// <summary>Tooltip text such as "Attack +15" or "HP 20%".</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}{2}{3}",
            AttributeStrings.Of(type), isPercent ? "" : "+", value.ToString("G", CultureInfo.InvariantCulture), isPercent ? "%" : "");
}
