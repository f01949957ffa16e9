/*
 * Checks the arithmetic and bookkeeping of character attributes: a base value, an ordered list of
 * flat and percent modifiers, and the modified value worked out from them. The first tests drive
 * ModifiableValue directly and count its change callbacks. Later ones send modifiers through a
 * small fake character to see which attribute list they land in, and what happens when the kind or
 * the skill is missing. The last test pins the numbers of the attribute kinds, because stored data
 * depends on them.
 */
using HexHoldout.Characters;

namespace HexHoldout.Game.Tests.Characters;

public class AttributeTests
{
    /// <summary>
    /// Builds a modifier aimed at the character's own stats. Init can be left out because an
    /// uninitialised modifier applies nothing, which one test below needs.
    /// </summary>
    private static AttributeDataModifier Mod(float value, bool percent, AttributeType type = AttributeType.Attack, bool init = true)
    {
        var m = new AttributeDataModifier(type) { value = value, isPercent = percent, target = AttributeDataModifier.Target.PlayerStat };
        if (init) m.Init();
        return m;
    }

    /// <summary>
    /// Modifiers work on the running value, so order matters: (100 + 10) * 1.1 is 121, but 100 *
    /// 1.1 + 10 is 120. Two 10% modifiers multiply, giving 121 and not 120, and a base of 0 stays 0
    /// under any percentage.
    /// </summary>
    public static TheoryData<string, float, (float Value, bool Percent)[], float> Orders => new()
    {
        { "flat then percent", 100f, new[] { (10f, false), (10f, true) }, 121f },
        { "percent then flat", 100f, new[] { (10f, true), (10f, false) }, 120f },
        { "percent then flat, base 200", 200f, new[] { (50f, true), (20f, false) }, 320f },
        { "flat then percent, base 200", 200f, new[] { (20f, false), (50f, true) }, 330f },
        { "percentages compound", 100f, new[] { (10f, true), (10f, true) }, 121f },
        { "base 0 with only percentages stays 0", 0f, new[] { (50f, true), (100f, true) }, 0f },
        { "negative flat", 50f, new[] { (-20f, false) }, 30f },
        { "no modifiers", 42f, Array.Empty<(float, bool)>(), 42f },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Modifiers_apply_in_the_order_they_were_added(string _, float baseValue, (float Value, bool Percent)[] mods, float expected)
    {
        var v = new ModifiableValue { BaseValue = baseValue };
        foreach (var (value, percent) in mods) v.AddModifier(Mod(value, percent), false);
        Assert.Equal(expected, v.ModifiedValue, 3);
    }

    /// <summary>
    /// The flag given to AddModifier decides whether an object already in the list may be added
    /// again: false refuses it, true lets it act a second time, taking 15 to 20.
    /// </summary>
    [Fact]
    public void The_same_modifier_object_acts_once_and_a_refused_add_does_not_notify()
    {
        int calls = 0;
        var v = new ModifiableValue(_ => calls++) { BaseValue = 10f };
        var m = Mod(5f, false);
        v.AddModifier(m, false);
        // Setting the base may already have notified, so the refused add is measured against the
        // count at this point and not against a fixed number.
        int afterFirst = calls;
        v.AddModifier(m, false);
        Assert.Equal(15f, v.ModifiedValue);
        Assert.Equal(afterFirst, calls);
        v.AddModifier(m, true);
        Assert.Equal(20f, v.ModifiedValue);
    }

    [Fact]
    public void Removing_recomputes_and_notifies_even_when_the_modifier_was_not_attached()
    {
        int calls = 0;
        var v = new ModifiableValue(_ => calls++) { BaseValue = 10f };
        var attached = Mod(5f, false);
        v.AddModifier(attached, false);
        // A deliberately wrong running value: getting 15 back afterwards proves that the removal
        // recomputed even though it found nothing to remove.
        v.ModifiedValue = 999f;
        calls = 0;
        // This modifier has the same numbers as the attached one but is another object. Removal
        // goes by object, so the attached one stays and the value is 15.
        v.RemoveModifier(Mod(5f, false));
        Assert.Equal(1, calls);
        Assert.Equal(15f, v.ModifiedValue);
        v.RemoveModifier(attached);
        Assert.Equal(10f, v.ModifiedValue);
    }

    [Fact]
    public void Removing_takes_off_only_the_first_of_a_modifier_added_twice_and_keeps_the_order_of_the_rest()
    {
        var v = new ModifiableValue { BaseValue = 100f };
        var flat = Mod(10f, false);
        var percent = Mod(10f, true);
        v.AddModifier(flat, false);
        v.AddModifier(percent, false);
        v.AddModifier(flat, true);
        Assert.Equal(131f, v.ModifiedValue, 3); // (100 + 10) * 1.1 + 10

        v.RemoveModifier(flat);

        // The first occurrence has to go. Taking off the last one would leave flat before percent,
        // and the value would be 121 instead of 120.
        Assert.Equal(new IModifier[] { percent, flat }, v.Modifiers);
        Assert.Equal(120f, v.ModifiedValue, 3); // 100 * 1.1 + 10
    }

    [Fact]
    public void Setting_the_base_to_the_value_it_has_still_recomputes_and_notifies()
    {
        var seen = new List<float>();
        // The callback records the modified value it can see, so the single 15 expected below also
        // shows that recomputing comes before notifying.
        var v = new ModifiableValue(x => seen.Add(x.ModifiedValue)) { BaseValue = 10f };
        v.AddModifier(Mod(50f, true), false);
        // A skill wrote the running value directly; the same base again puts it back.
        v.ModifiedValue = 999f;
        seen.Clear();

        v.BaseValue = 10f;

        Assert.Equal(new[] { 15f }, seen);
        Assert.Equal(15f, v.ModifiedValue);
    }

    [Fact]
    public void Writing_the_modified_value_is_undone_by_the_next_recompute()
    {
        var v = new ModifiableValue { BaseValue = 10f };
        // A direct write holds only until something recomputes. It is not stored as a modifier, so
        // the new base of 11 gives 11 with no trace of the 3.
        v.ModifiedValue = 3f;
        Assert.Equal(3f, v.ModifiedValue);
        v.BaseValue = 11f;
        Assert.Equal(11f, v.ModifiedValue);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void A_modifier_that_was_never_initialised_applies_nothing(bool percent, float _)
    {
        var v = new ModifiableValue { BaseValue = 10f };
        // Had Init run, the 50 would give 60 as a flat amount or 15 as a percentage; without it
        // the base of 10 comes through unchanged.
        v.AddModifier(Mod(50f, percent, init: false), false);
        Assert.Equal(10f, v.ModifiedValue);
    }

    /// <summary>
    /// The plus sign is fixed text for flat amounts, so -5 reads "+-5", and percentages carry no
    /// plus. Walk speed has no label, which leaves just the separating space in front.
    /// </summary>
    [Theory]
    [InlineData(AttributeType.Attack, 15f, false, "Attack +15")]
    [InlineData(AttributeType.Health, 20f, true, "HP 20%")]
    [InlineData(AttributeType.AttackSpeed, 2.5f, false, "Speed +2.5")]
    [InlineData(AttributeType.Attack, -5f, false, "Attack +-5")]
    [InlineData(AttributeType.WalkSpeed, 10f, true, " 10%")]
    public void Modifier_text(AttributeType type, float value, bool percent, string expected)
    {
        var m = new AttributeDataModifier(type) { value = value, isPercent = percent };
        m.ModifiedValue = 777f; // the text shows the authored amount, not the applied one
        Assert.Equal(expected, m.ToString());
    }

    private sealed class Holder : AttributeStatBase { }

    /// <summary>
    /// The least a modifier needs to act on: one Attack stat, plus two skill holders that stay null
    /// unless a test sets them.
    /// </summary>
    private sealed class FakeCharacter : IModifierTarget
    {
        public List<Attribute> Stats { get; } = new() { new Attribute(AttributeType.Attack) };
        public Attribute? GetStatAttribute(AttributeType type) => AttributeLists.Get(Stats, type);
        public AttributeStatBase? NormalSkillAttributes { get; init; }
        public AttributeStatBase? ActiveSkillAttributes { get; init; }
    }

    /// <summary>
    /// A flat 10 goes to one holder at most: the stat rises from 100 to 110, or one skill from 50
    /// to 60. Target None reaches nothing.
    /// </summary>
    [Theory]
    [InlineData(AttributeDataModifier.Target.PlayerStat, 110f, 50f, 50f)]
    [InlineData(AttributeDataModifier.Target.NormalSkill, 100f, 60f, 50f)]
    [InlineData(AttributeDataModifier.Target.ActiveSkill, 100f, 50f, 60f)]
    [InlineData(AttributeDataModifier.Target.None, 100f, 50f, 50f)]
    public void Character_modifiers_route_to_their_holder(AttributeDataModifier.Target target, float stat, float normal, float active)
    {
        var normalSkill = new Holder { Attributes = { new Attribute(AttributeType.Attack) } };
        var activeSkill = new Holder { Attributes = { new Attribute(AttributeType.Attack) } };
        normalSkill.SetAttributeBaseValue(AttributeType.Attack, 50f);
        activeSkill.SetAttributeBaseValue(AttributeType.Attack, 50f);
        var ch = new FakeCharacter { NormalSkillAttributes = normalSkill, ActiveSkillAttributes = activeSkill };
        ch.Stats[0].Value.BaseValue = 100f;
        var m = new AttributeDataModifier(AttributeType.Attack) { target = target, value = target == AttributeDataModifier.Target.PlayerStat ? 10f : 10f };
        m.Init();
        m.AddModifier(ch);
        Assert.Equal((stat, normal, active), (ch.Stats[0].Value.ModifiedValue, normalSkill.GetAttribute(AttributeType.Attack)!.Value.ModifiedValue, activeSkill.GetAttribute(AttributeType.Attack)!.Value.ModifiedValue));
        m.RemoveModifier(ch);
        Assert.Equal(100f, ch.Stats[0].Value.ModifiedValue);
    }

    [Fact]
    public void Missing_kinds_and_missing_skills_are_silently_skipped()
    {
        var ch = new FakeCharacter();
        // The fake character has only an Attack stat, so a Mana modifier finds nothing to act on.
        // The second modifier aims at an active skill that is null. Neither may throw, and asking
        // for the missing kind reads 0.
        var m = Mod(10f, false, AttributeType.Mana);
        m.AddModifier(ch);
        m.RemoveModifier(ch);
        new AttributeDataModifier(AttributeType.Attack) { target = AttributeDataModifier.Target.ActiveSkill }.AddModifier(ch);
        Assert.Equal(0f, AttributeLists.GetStat(ch.Stats, AttributeType.Mana));
        Assert.Equal(0f, ch.Stats[0].Value.ModifiedValue);
    }

    [Fact]
    public void Setting_a_base_value_sets_every_attribute_of_the_kind_and_get_returns_the_first()
    {
        var h = new Holder { Attributes = { new Attribute(AttributeType.Mana), new Attribute(AttributeType.Mana) } };
        h.SetAttributeBaseValue(AttributeType.Mana, 7f);
        Assert.All(h.Attributes, a => Assert.Equal(7f, a.Value.ModifiedValue));
        Assert.Same(h.Attributes[0], h.GetAttribute(AttributeType.Mana));
        Assert.Null(h.GetAttribute(AttributeType.Attack));
    }

    [Fact]
    public void Attribute_numbers_never_change()
    {
        // Stored data holds these numbers; a renumbering would silently corrupt every record.
        Assert.Equal(0, (int)AttributeType.Health);
        Assert.Equal(19, (int)AttributeType.RefelctDamage);
        Assert.Equal(24, (int)AttributeType.Mana);
        Assert.Equal(27, (int)AttributeType.EnergyUp);
        Assert.Equal(28, (int)AttributeType._Max);
        // Ties the table of names to the enum: a new kind before _Max needs its own entry there,
        // or the lengths no longer match.
        Assert.Equal((int)AttributeType._Max, AttributeStrings.Values.Length);
    }
}
