using System.Text.Json.Serialization;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(HealSkillData), nameof(HealSkillData))]
public partial class SkillData { }

/// <summary>Heals the caster and the allies around it by its skill effect.</summary>
public class HealSkillData : SkillData
{
    public HealSkillData() => Kind = SkillKind.Heal;

    /// <summary>Effect on each healed ally.</summary>
    public string Effect = "";

    /// <summary>Health healed beyond the maximum should turn into protection; set by the heal awakening passive.</summary>
    public bool IsShieldOverHeal;

    /// <summary>Awakening passives in force that turn over-heals into protection on this (record's) copy.</summary>
    [JsonIgnore]
    public int OverHealGrants { get; set; }

    [JsonIgnore]
    public bool IsShieldOverHealInForce => IsShieldOverHeal || OverHealGrants > 0;
}
