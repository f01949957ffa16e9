/*
 * Judges skill entries in three steps: the raw JSON for the class name, the loaded object for its
 * numbers and effect names, and finally the characters it refers to. CheckSkillClassNames works on
 * the text before the asset is loaded, CheckSkillClass takes the loaded skill and stores it in
 * skills_, and CheckSkillReferences compares that list with characters_. The last step must wait
 * until the file walk has ended, or it would report characters that had simply not been read yet.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using HexHoldout.Characters;
using HexHoldout.Effects;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Content;

// Skill entries of the character assets: each names its data class, and the numbers, effects and
// characters of that class must make sense. Names of other characters are checked once every file is read.
public sealed partial class ContentLinter
{
    /// <summary>
    /// Compared by exact case, so a template name that differs only in capitals counts as unknown.
    /// </summary>
    private static readonly IReadOnlySet<string> EffectNames =
        EffectCatalog.All.Select(e => e.TemplateName).ToHashSet(StringComparer.Ordinal);

    // Text fields of a skill that are not effect templates.
    private static readonly IReadOnlySet<string> NonEffectTexts = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(SkillData.Name), nameof(SkillData.Description), nameof(SkillData.SoundName), nameof(SkillData.Icon),
        nameof(SummonSkillData.SummonObject), nameof(ZombieSummonSkillData.Prefabs),
    };

    /// <summary>
    /// Filled by CheckSkillClass, faulty entries included, and read by CheckSkillReferences. File
    /// and field are kept because the issue is written long after the asset was read.
    /// </summary>
    private readonly List<(string File, string Field, SkillData Skill)> skills_ = new();

    // Read from the text: without "$type" an entry loads as plain skill data and then fails on the
    // first field of its class, which would hide the cause.
    private void CheckSkillClassNames(string rel, string file)
    {
        // Comments and trailing commas are accepted so that the class name can still be found in a
        // file that uses them.
        JsonNode? root;
        try { root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException) { return; } // the load reports it
        foreach (var field in new[] { nameof(CharacterScriptableObject.NormalSkillData), nameof(CharacterScriptableObject.ActiveSkillData) })
        {
            // A field that is absent, null or not an object is passed over; just an actual skill
            // object needs a class name.
            if (root?[field] is not JsonObject skill) continue;
            // A "$type" that is not a text, such as a number, also ends up as null and is reported
            // as missing.
            var type = skill["$type"] is JsonValue v && v.TryGetValue(out string? name) ? name : null;
            if (type == null || type == nameof(SkillData))
                Add(rel, field + ".$type", $"is {(type == null ? "missing" : "plain SkillData")}; every skill entry names its data class");
        }
    }

    private void CheckSkillClass(string rel, string field, SkillData skill)
    {
        if (skill.GetType() == typeof(SkillData)) return; // reported from the text
        skills_.Add((rel, field, skill));
        CheckEffectNames(rel, field, skill);
        // The case is chosen by the runtime class. A skill class without a case has had its effect
        // names checked above, but none of its numbers are looked at here.
        switch (skill)
        {
            case ProjectileDirectSkillData d:
                AtLeast(rel, field + ".BulletCount", d.BulletCount, 1);
                NonNegative(rel, field + ".BulletPeriod", d.BulletPeriod);
                break;
            case MeleeAttackSkillData m:
                AtLeast(rel, field + ".ExtraRange", m.ExtraRange, 0);
                break;
            case MultiMeleeAttackSkillData m:
                AtLeast(rel, field + ".AttackIndex", m.AttackIndex, 0);
                Positive(rel, field + ".AttackSpeed", m.AttackSpeed);
                if (m.HitEffectDelay.Count == 0) Add(rel, field + ".HitEffectDelay", "is empty, so the skill never hits");
                for (int i = 0; i < m.HitEffectDelay.Count; i++) NonNegative(rel, $"{field}.HitEffectDelay[{i}]", m.HitEffectDelay[i]);
                break;
            case ProjectileParabolaSkillData p:
                AtLeast(rel, field + ".DamageRange", p.DamageRange, 0);
                break;
            case ProjectileGrenadeSkillData g:
                NonNegative(rel, field + ".Range", g.Range);
                break;
            case TrapSkillData t:
                NonNegative(rel, field + ".Range", t.Range);
                break;
            case ElectricShockSkillData e:
                AtLeast(rel, field + ".Range", e.Range, 0);
                break;
            case ExplosionTypeSkillData e:
                AtLeast(rel, field + ".Range", e.Range, 1); // the caster's own tile is left out
                break;
            case FruitFlyBeamSkillData b:
                NonNegative(rel, field + ".During", b.During);
                AtLeast(rel, field + ".Range", b.Range, 1);
                break;
            case AirStrikeSkillData a:
                AtLeast(rel, field + ".BoomRange", a.BoomRange, 0);
                NonNegative(rel, field + ".BoomPeriod", a.BoomPeriod);
                // The count must match exactly, so four entries are reported just as two are.
                if (a.BoomPrefabs.Count != 3) Add(rel, field + ".BoomPrefabs", $"holds {a.BoomPrefabs.Count} explosions; the strike drops three bombs");
                break;
            case FilthSkillData f:
                NonNegative(rel, field + ".During", f.During);
                NonNegative(rel, field + ".DamagePeriod", f.DamagePeriod);
                AtLeast(rel, field + ".DamageRange", f.DamageRange, 1); // the caster's own tile is left out
                break;
            case MezSkillData m:
                NonNegative(rel, field + ".During", m.During);
                AtLeast(rel, field + ".Range", m.Range, 0);
                break;
            case ProjectileEmissionSkillData e:
                NonNegative(rel, field + ".During", e.During);
                NonNegative(rel, field + ".DamagePeriod", e.DamagePeriod);
                break;
            case BuffSkillData b:
                CheckBuff(rel, field, b);
                break;
            case ImmuneRecoverySkillData i:
                NonNegative(rel, field + ".ImmuneDuring", i.ImmuneDuring);
                Positive(rel, field + ".HealPeriod", i.HealPeriod);
                break;
            case SummonSkillData s:
                AtLeast(rel, field + ".SummonCount", s.SummonCount, 1);
                // AttackUp is a percentage change: -50 leaves half the attack and passes, -100
                // leaves nothing and is reported. NaN needs its own test because every ordered
                // comparison with it is false.
                if (float.IsNaN(s.AttackUp) || s.AttackUp <= -100f) Add(rel, field + ".AttackUp", $"{s.AttackUp}% would leave the summons no attack");
                break;
            case ZombieSummonSkillData z:
                AtLeast(rel, field + ".Grade", z.Grade, 1);
                AtLeast(rel, field + ".SummonCount", z.SummonCount, 1);
                AtLeast(rel, field + ".MaxSummonCount", z.MaxSummonCount, 1);
                if (z.Prefabs.Count == 0) Add(rel, field + ".Prefabs", "is empty, so there is nothing to raise");
                break;
        }
    }

    private void CheckBuff(string rel, string field, BuffSkillData b)
    {
        NonNegative(rel, field + ".During", b.During);
        Defined(rel, field + ".Target", b.Target);
        // Written as a negated range so that NaN, which fails both comparisons, is reported too. 0
        // and 99.5 pass, 100 does not.
        if (!(b.HealthPenaltyPercent >= 0f && b.HealthPenaltyPercent < 100f))
            Add(rel, field + ".HealthPenaltyPercent", $"{b.HealthPenaltyPercent} is outside 0 up to (not including) 100");
        var c = b.EffectColor;
        // The negated form catches NaN here as well. Any stops at the first bad channel, so a
        // colour gives one issue however many channels are off.
        if (new[] { c.R, c.G, c.B, c.A }.Any(v => !(v >= 0f && v <= 1f))) Add(rel, field + ".EffectColor", $"{c} has a channel outside 0..1");
        if (b.Datas.Count == 0) Add(rel, field + ".Datas", "is empty, so the buff changes nothing");
        for (int i = 0; i < b.Datas.Count; i++)
        {
            var at = $"{field}.Datas[{i}]";
            // None is refused for buffs, while CheckPassives permits it for a passive that has an
            // effect of its own.
            CheckModifier(rel, at, b.Datas[i], allowNone: false);
            // A buff acts on each recipient's stat block, whatever holder the modifier names.
            if (!StatData.Kinds.Contains(b.Datas[i].type)) Add(rel, at + ".type", $"{b.Datas[i].type} is not an attribute of a character's stat block");
        }
    }

    /// <summary>
    /// Finds the names by reflection: a public instance field of type string or List&lt;string&gt;,
    /// inherited ones included, is taken for effect names unless NonEffectTexts lists it. A new
    /// text field that holds something else must be added to that set, or its content is reported
    /// as an unknown effect.
    /// </summary>
    private void CheckEffectNames(string rel, string field, SkillData skill)
    {
        foreach (var f in skill.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The match is by bare field name, so a listed name is skipped in whichever skill
            // class declares it.
            if (NonEffectTexts.Contains(f.Name)) continue;
            if (f.GetValue(skill) is string name) CheckEffectName(rel, $"{field}.{f.Name}", name);
            else if (f.GetValue(skill) is List<string> names)
                for (int i = 0; i < names.Count; i++) CheckEffectName(rel, $"{field}.{f.Name}[{i}]", names[i]);
        }
    }

    private void CheckEffectName(string rel, string field, string name)
    {
        // An empty name stands for no effect and passes. A caller that needs an effect, as
        // CheckSettings does, tests for emptiness itself.
        if (name.Length > 0 && !EffectNames.Contains(name)) Add(rel, field, $"'{name}' is not an effect of the effect catalog");
    }

    // Summons and raised zombies name character kinds, known once every file has been read.
    private void CheckSkillReferences()
    {
        foreach (var (file, field, skill) in skills_)
        {
            switch (skill)
            {
                case SummonSkillData s:
                    // The kind can be tested only on an asset that was found, so an unknown name
                    // gives one issue and not two.
                    if (!characters_.TryGetValue(s.SummonObject, out var summon)) Add(file, field + ".SummonObject", $"'{s.SummonObject}' is no character asset");
                    else if (!summon.Asset.IsHumanSummon()) Add(file, field + ".SummonObject", $"'{s.SummonObject}' is not a summon");
                    break;
                case ZombieSummonSkillData z:
                    // An empty list was already reported by CheckSkillClass; here the loop just
                    // does nothing.
                    for (int i = 0; i < z.Prefabs.Count; i++)
                    {
                        if (!characters_.TryGetValue(z.Prefabs[i], out var zombie)) Add(file, $"{field}.Prefabs[{i}]", $"'{z.Prefabs[i]}' is no character asset");
                        else if (!zombie.Asset.IsZombieNormal()) Add(file, $"{field}.Prefabs[{i}]", $"'{z.Prefabs[i]}' is not a normal zombie");
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// The bound is inclusive: with min 1, a value of 1 passes and 0 is reported. The passive
    /// checks use this helper too.
    /// </summary>
    private void AtLeast(string rel, string field, int value, int min)
    {
        if (value < min) Add(rel, field, $"{value} is below {min}");
    }

    private void Positive(string rel, string field, float value)
    {
        // Negated so that NaN is reported along with 0 and negative values; a plain value <= 0
        // would let NaN through.
        if (!(value > 0f)) Add(rel, field, $"{value} must be above 0");
    }
}
