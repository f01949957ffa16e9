/*
 * Takes the concrete subclasses of SkillData found by reflection as test cases, so a class added
 * to that assembly joins them without being listed here. Kinds and ClassNames feed the theories;
 * Filled turns a class name into an instance with its authored fields set, and Json writes an
 * instance out so that two can be compared as text. The tests check the match between kinds and
 * classes, the JSON round trip, the attributes built by Init, and how independent a clone is of
 * its source. Tests that read attributes call Init on the filled instance first.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Characters;

/// <summary>The skill data classes as a family: one per kind, readable by "$type", with their attributes and per-record copies.</summary>
public class SkillDataFamilyTests
{
    /// <summary>
    /// IsSubclassOf leaves out SkillData itself. Reflection promises no order, so the ordinal sort
    /// keeps the theory cases in the same order on each run.
    /// </summary>
    private static readonly Type[] Classes = typeof(SkillData).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(SkillData)) && !t.IsAbstract).OrderBy(t => t.Name, StringComparer.Ordinal).ToArray();

    public static TheoryData<SkillKind> Kinds()
    {
        var data = new TheoryData<SkillKind>();
        // None has no data class: DataClassName returns null for it, which the theory below could
        // not look up.
        foreach (var kind in Enum.GetValues<SkillKind>().Where(k => k != SkillKind.None)) data.Add(kind);
        return data;
    }

    public static TheoryData<string> ClassNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in Classes) data.Add(t.Name);
        return data;
    }

    /// <summary>
    /// Three things must agree: the class name given for the kind, the discriminator registered on
    /// SkillData, and the Kind a new instance reports. Assert.Single fails on none as well as on
    /// two, so a class that is missing or registered twice is caught.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_has_its_data_class_in_the_family(SkillKind kind)
    {
        var name = SkillKinds.DataClassName(kind)!;
        var type = Assert.Single(Classes, t => t.Name == name);
        var registered = typeof(SkillData).GetCustomAttributes<JsonDerivedTypeAttribute>().Where(a => a.DerivedType == type).ToList();

        Assert.Equal(name, Assert.Single(registered).TypeDiscriminator);
        Assert.Equal(kind, New(type).Kind);
    }

    [Fact]
    public void There_is_no_data_class_beyond_the_kinds()
    {
        // The one taken off is None. The theory above ties each other kind to a class reporting
        // that same kind, so equal counts leave no room for an extra class.
        Assert.Equal(Enum.GetValues<SkillKind>().Length - 1, Classes.Length);
    }

    [Theory]
    [MemberData(nameof(ClassNames))]
    public void An_asset_written_with_every_field_set_reads_back_as_the_same_class_and_values(string className)
    {
        var data = Filled(className);

        // The type argument has to be the base class: the serializer writes "$type" only when the
        // declared type is the one that registers the derived types.
        string json = JsonSerializer.Serialize<SkillData>(data, ContentLibrary.JsonOptions);
        var read = JsonSerializer.Deserialize<SkillData>(json, ContentLibrary.JsonOptions)!;

        // The blank after the colon is there only in indented output, so this check also depends
        // on the library's options writing indented JSON.
        Assert.Contains($"\"$type\": \"{className}\"", json, StringComparison.Ordinal);
        Assert.IsType(data.GetType(), read);
        // Comparing the text written again covers nested lists and modifiers too, which have no
        // need of an equality of their own.
        Assert.Equal(json, Json(read));
    }

    // The attributes each class adds after Mana, KnockbackDistance and KnockbackTime, and the field each one starts from.
    public static TheoryData<string, (AttributeType Type, string Field)[]> OwnAttributes => new()
    {
        { nameof(ProjectileDirectSkillData), new[] { (AttributeType.BulletCount, "BulletCount"), (AttributeType.BulletPeriod, "BulletPeriod") } },
        { nameof(ProjectileEmissionSkillData), new[] { (AttributeType.SkillDuring, "During"), (AttributeType.DamagePeriod, "DamagePeriod") } },
        { nameof(ElectricShockSkillData), new[] { (AttributeType.AttackRangeDistance, "Range") } },
        { nameof(ProjectileGrenadeSkillData), new[] { (AttributeType.AttackRangeDistance, "Range") } },
        { nameof(TrapSkillData), new[] { (AttributeType.AttackRangeDistance, "Range") } },
        { nameof(SummonSkillData), new[] { (AttributeType.SummonCount, "SummonCount"), (AttributeType.Attack, "AttackUp") } },
        { nameof(MezSkillData), Array.Empty<(AttributeType, string)>() },
        { nameof(FruitFlyBeamSkillData), Array.Empty<(AttributeType, string)>() },
        { nameof(ZombieSummonSkillData), Array.Empty<(AttributeType, string)>() },
    };

    /// <summary>
    /// BuffSkillData is not in the table because its attributes depend on the modifiers in Datas;
    /// the fact below covers it. Order counts here: the three shared attributes come first, then
    /// the class's own in table order.
    /// </summary>
    [Theory]
    [MemberData(nameof(OwnAttributes))]
    public void Init_adds_the_attributes_of_the_class_with_their_fields_as_base_values(string className, (AttributeType Type, string Field)[] own)
    {
        var data = Filled(className);
        data.Init();

        // Reflection returns the field boxed. Convert.ToSingle accepts an int as well as a float,
        // where a direct cast of a boxed int to float would throw.
        var expected = new[] { (AttributeType.Mana, data.Mana), (AttributeType.KnockbackDistance, data.KnockbackDistance), (AttributeType.KnockbackTime, data.KnockbackTime) }
            .Concat(own.Select(o => (o.Type, Convert.ToSingle(data.GetType().GetField(o.Field)!.GetValue(data), System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(expected, data.Attributes.Select(a => (a.type, a.Value.ModifiedValue)));
    }

    /// <summary>
    /// Each modifier's raw value becomes the base of an attribute of the same type, percent or not:
    /// 30 percent attack speed gives an AttackSpeed attribute of 30, not 0.3.
    /// </summary>
    [Fact]
    public void A_buff_adds_its_duration_and_one_attribute_per_modifier_and_puts_the_modifiers_in_force()
    {
        var buff = new BuffSkillData
        {
            Mana = 90f, During = 6f,
            Datas = { new AttributeDataModifier(AttributeType.AttackSpeed) { value = 30f, isPercent = true }, new AttributeDataModifier(AttributeType.Attack) { value = 15f } },
        };

        buff.Init();

        Assert.Equal(new[] { (AttributeType.Mana, 90f), (AttributeType.KnockbackDistance, 0f), (AttributeType.KnockbackTime, 0f), (AttributeType.SkillDuring, 6f), (AttributeType.AttackSpeed, 30f), (AttributeType.Attack, 15f) },
            buff.Attributes.Select(a => (a.type, a.Value.ModifiedValue)));
        Assert.Equal(new[] { 30f, 15f }, buff.Datas.Select(d => d.ModifiedValue));
    }

    [Theory]
    [MemberData(nameof(ClassNames))]
    public void A_clone_is_the_same_class_and_values_with_attributes_of_its_own(string className)
    {
        var asset = Filled(className);
        asset.Init();
        string authored = Json(asset);
        // ToList takes the numbers now. A lazy query would be read again at the assertions and
        // compare the asset with itself.
        var before = asset.Attributes.Select(a => a.Value.ModifiedValue).ToList();

        var clone = asset.Clone();
        var other = asset.Clone();
        // A modifier of 100 percent adds the whole base once more, so a value v reads 2v. It is
        // attached to every attribute of the clone, whatever its type, so one shared with the
        // asset or the other clone would show up.
        var doubled = new AttributeDataModifier(AttributeType.Mana) { value = 100f, isPercent = true };
        doubled.Init();
        foreach (var a in clone.Attributes) a.Value.AddModifier(doubled, false);

        Assert.IsType(asset.GetType(), clone);
        // The clone already carries modifiers here, so equal text also shows that they leave no
        // trace in the JSON.
        Assert.Equal(authored, Json(clone));
        Assert.Equal(asset.Attributes.Select(a => a.type), clone.Attributes.Select(a => a.type));
        Assert.Equal(before.Select(v => v * 2f), clone.Attributes.Select(a => a.Value.ModifiedValue));
        Assert.Equal(before, asset.Attributes.Select(a => a.Value.ModifiedValue));
        Assert.Equal(before, other.Attributes.Select(a => a.Value.ModifiedValue));
        Assert.All(asset.Attributes, a => Assert.Empty(a.Value.Modifiers));
    }

    /// <summary>
    /// The asset is disturbed in two ways, by a modifier and by a shifted base, and must come back
    /// equal to an instance that only ran Init. A base of 90 pushed to 93, for example, has to read
    /// 90 again with no modifier left.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClassNames))]
    public void Init_in_place_drops_every_modifier_and_builds_what_a_plain_init_builds(string className)
    {
        var asset = Filled(className);
        asset.Init();
        var fresh = Filled(className);
        fresh.Init();
        var doubled = new AttributeDataModifier(AttributeType.Mana) { value = 100f, isPercent = true };
        doubled.Init();
        foreach (var a in asset.Attributes)
        {
            a.Value.AddModifier(doubled, false);
            a.Value.BaseValue += 3f;
        }
        // Cloned after the disturbance, so InitInPlace is also tried on attributes that came from
        // a copy.
        var clone = asset.Clone();

        asset.InitInPlace();
        clone.InitInPlace();

        foreach (var data in new[] { asset, clone })
        {
            Assert.Equal(fresh.Attributes.Select(a => (a.type, a.Value.BaseValue, a.Value.ModifiedValue)),
                data.Attributes.Select(a => (a.type, a.Value.BaseValue, a.Value.ModifiedValue)));
            Assert.All(data.Attributes, a => Assert.Empty(a.Value.Modifiers));
        }
        // The clone's attributes stay its own.
        Assert.All(asset.Attributes.Zip(clone.Attributes), p => Assert.NotSame(p.First, p.Second));
    }

    [Fact]
    public void A_clone_starts_without_the_muzzle_effect_a_buff_set_on_its_source()
    {
        var asset = new ProjectileDirectSkillData { ExtraMuzzleEffect = "Effect_Muzzle_Magic" };

        Assert.Null(asset.Clone().ExtraMuzzleEffect);
        Assert.Equal("Effect_Muzzle_Magic", asset.ExtraMuzzleEffect);
    }

    /// <summary>
    /// Writing ModifiedValue on the clone's modifier would change the asset's too if the list or
    /// its items were shared. ContainModifier has to go by identity for the last check to hold,
    /// since both modifiers carry the same authored fields.
    /// </summary>
    [Fact]
    public void A_buff_clone_has_modifiers_of_its_own_so_recipients_of_one_copy_leave_the_asset_alone()
    {
        var asset = (BuffSkillData)Filled(nameof(BuffSkillData));
        asset.Init();

        var clone = (BuffSkillData)asset.Clone();
        clone.Datas[0].ModifiedValue = 250f; // a skill-effect modifier reads its recipient's skill effect
        var recipient = new Attribute(AttributeType.AttackSpeed);
        recipient.Value.AddModifier(clone.Datas[0], false);

        Assert.Equal(asset.Datas.Count, clone.Datas.Count);
        Assert.All(asset.Datas.Zip(clone.Datas), p => Assert.NotSame(p.First, p.Second));
        Assert.Equal(asset.Datas[0].value, asset.Datas[0].ModifiedValue);
        Assert.False(recipient.Value.ContainModifier(asset.Datas[0]));
    }

    // ---- helpers ----

    private static SkillData New(Type type) => (SkillData)Activator.CreateInstance(type)!;

    /// <summary>
    /// The parameter is declared as SkillData, so the inferred type argument is the base class and
    /// "$type" is written for any subclass passed in.
    /// </summary>
    private static string Json(SkillData data) => JsonSerializer.Serialize(data, ContentLibrary.JsonOptions);

    /// <summary>An instance with every authored field off its default, each number distinct.</summary>
    private static SkillData Filled(string className)
    {
        var data = New(Classes.Single(t => t.Name == className));
        int n = 0;
        // Inherited public fields are included, so the fields of SkillData get values as well.
        foreach (var f in data.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Kind is left as the class set it, and ignored fields never reach the JSON. Skipped
            // fields do not advance n.
            if (f.Name == nameof(SkillData.Kind) || f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            n++;
            // Values follow the running number: a third filled field gets 3.5 as a float, 4 as an
            // int or "Text_3" as a string. Booleans are flipped from their default, and enums take
            // their last value. A field of a type without an arm throws, so a new field type needs
            // an arm here before the tests can run.
            object? value = f.FieldType switch
            {
                var t when t == typeof(float) => 0.5f + n,
                var t when t == typeof(int) => 1 + n,
                var t when t == typeof(bool) => !(bool)f.GetValue(data)!,
                var t when t == typeof(string) => "Text_" + n,
                var t when t == typeof(Vector3) => new Vector3(n, n + 1, n + 2),
                var t when t == typeof(Color) => new Color(0.25f, 0.5f, 0.75f, 0.5f),
                var t when t == typeof(List<float>) => new List<float> { 0.25f * n, 0.5f * n },
                var t when t == typeof(List<string>) => new List<string> { "A_" + n, "B_" + n, "C_" + n },
                var t when t == typeof(List<AttributeDataModifier>) => new List<AttributeDataModifier>
                {
                    new(AttributeType.AttackSpeed) { target = AttributeDataModifier.Target.PlayerStat, value = 20f + n, isPercent = true, isSkillEffect = true },
                    new(AttributeType.Attack) { target = AttributeDataModifier.Target.PlayerStat, value = 5f + n },
                },
                var t when t.IsEnum => Enum.GetValues(t).Cast<object>().Last(),
                _ => throw new InvalidOperationException($"{className}.{f.Name}: no test value for {f.FieldType.Name}"),
            };
            f.SetValue(data, value);
        }
        return data;
    }
}
