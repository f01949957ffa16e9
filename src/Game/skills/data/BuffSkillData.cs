using System.Numerics;
using System.Text.Json.Serialization;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

[JsonDerivedType(typeof(BuffSkillData), nameof(BuffSkillData))]
public partial class SkillData { }

/// <summary>Timed attribute modifiers on the caster alone or on every ally near it, with a tint and effects.</summary>
public class BuffSkillData : SkillData
{
    public enum _Target
    {
        /// <summary>Every ally within three tiles, the caster included.</summary>
        All = 0,
        Self = 1,
    }

    public BuffSkillData() => Kind = SkillKind.Buff;

    /// <summary>Seconds the buff lasts on each recipient.</summary>
    public float During;

    public _Target Target = _Target.All;

    /// <summary>
    /// What the buff changes on each recipient's stat block (the modifiers' own holder is not read).
    /// A modifier with <c>isSkillEffect</c> applies the recipient's skill effect instead of its value.
    /// </summary>
    public List<AttributeDataModifier> Datas = new();

    /// <summary>Percent of its current health each recipient pays when the buff lands.</summary>
    public float HealthPenaltyPercent;

    /// <summary>Tint of each recipient while buffed.</summary>
    public Color EffectColor = Color.White;

    /// <summary>Added to each recipient's scale while buffed.</summary>
    public Vector3 AddSize;

    /// <summary>Effect kept on each recipient for the duration.</summary>
    public string ContinueEffectPrefab = "";

    /// <summary>Effect each recipient's direct shots add at the muzzle for the duration.</summary>
    public string ExtraMuzzleEffectPrefab = "";

    /// <summary>Awakening passives in force that waive the health penalty on this (record's) copy.</summary>
    [JsonIgnore]
    public int PenaltyWaivers { get; set; }

    /// <summary>The penalty a cast takes: none while a passive waives it.</summary>
    [JsonIgnore]
    public float PenaltyInForce => PenaltyWaivers > 0 ? 0f : HealthPenaltyPercent;

    /// <summary>The duration, then one attribute per modifier with the modifier's value, each modifier put in force.</summary>
    public override void Init()
    {
        base.Init();
        AddAttribute(AttributeType.SkillDuring, During);
        foreach (var data in Datas)
        {
            AddAttribute(data.type, data.value);
            data.Init();
        }
    }

    // Initialising writes each modifier's amount in force and casting attaches them to recipients,
    // so a copy gets modifiers of its own.
    protected override void CopyOwnedParts() => Datas = Datas.Select(d => d.Clone()).ToList();
}
