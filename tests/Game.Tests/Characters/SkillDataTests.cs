/*
 * Covers the plain SkillData class: rebuilding its attributes with Init, reading it from JSON
 * through a content library over temporary files, and the lookup from a kind to the name of its
 * data class. The loading tests write one asset and load it by its path without the extension.
 * Refused assets are recognised by a null result together with one logged error.
 */
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Resources;
using HexHoldout.Game.Tests.Content;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Characters;

public class SkillDataTests
{
    [Fact]
    public void Init_rebuilds_the_base_attributes_from_the_fields_and_drops_old_modifiers()
    {
        var data = new SkillData { Mana = 80f, KnockbackDistance = 1.5f, KnockbackTime = 0.4f };
        data.Init();
        var cheaper = new AttributeDataModifier(AttributeType.Mana) { value = -20f };
        cheaper.Init();
        data.GetAttribute(AttributeType.Mana)!.Value.AddModifier(cheaper, false);
        // The flat modifier is in force, 80 - 20 = 60. This makes the later 90 meaningful: had
        // Init kept the modifier, Mana would read 70.
        Assert.Equal(60f, data.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue);

        data.Mana = 90f;
        data.Init();

        Assert.Equal(new[] { AttributeType.Mana, AttributeType.KnockbackDistance, AttributeType.KnockbackTime }, data.Attributes.Select(a => a.type));
        Assert.Equal(new[] { 90f, 1.5f, 0.4f }, data.Attributes.Select(a => a.Value.ModifiedValue));
    }

    /// <summary>
    /// "$type" may be absent, first or after other fields. DamageExcuteTime is in none of the
    /// texts, so 0.2 is the class's default surviving the read.
    /// </summary>
    [Theory]
    [InlineData("{ \"Kind\": \"Heal\", \"Mana\": 60 }", SkillKind.Heal)]
    [InlineData("{ \"$type\": \"SkillData\", \"Kind\": \"AirStrike\", \"Mana\": 60 }", SkillKind.AirStrike)]
    [InlineData("{ \"Mana\": 60, \"$type\": \"SkillData\" }", SkillKind.None)]
    public void Skill_data_assets_read_as_plain_skill_data_with_their_kind(string json, SkillKind kind)
    {
        using var content = new TempContent().Write("Data/Skill/A.json", json);

        var data = content.Library().Load<SkillData>("Data/Skill/A");

        Assert.Equal(typeof(SkillData), data!.GetType());
        Assert.Equal(kind, data.Kind);
        Assert.Equal(60f, data.Mana);
        Assert.Equal(0.2f, data.DamageExcuteTime);
    }

    /// <summary>
    /// The first text names a class that is not registered; the second gives plain SkillData a
    /// field only some subclasses have.
    /// </summary>
    [Theory]
    [InlineData("{ \"$type\": \"LaserSkillData\", \"Mana\": 60 }")]
    [InlineData("{ \"Mana\": 60, \"Range\": 3 }")]
    public void Skill_data_of_an_unknown_class_or_with_unknown_fields_is_refused(string json)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // Log is static and shared with other tests, so the finally block has to take the sink out
        // and turn the console on again even when an assertion fails.
        Log.ConsoleEnabled = false;
        try
        {
            using var content = new TempContent().Write("Data/Skill/A.json", json);
            Assert.Null(content.Library().Load<SkillData>("Data/Skill/A"));
            Assert.Equal(1, log.Count(LogLevel.Error));
        }
        finally
        {
            Log.RemoveSink(log);
            Log.ConsoleEnabled = true;
        }
    }

    /// <summary>
    /// None and a number outside the enum both give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(SkillKind.ProjectileDirect, "ProjectileDirectSkillData")]
    [InlineData(SkillKind.Mez, "MezSkillData")]
    [InlineData(SkillKind.None, null)]
    [InlineData((SkillKind)99, null)]
    public void A_kind_names_its_data_class(SkillKind kind, string? expected)
    {
        Assert.Equal(expected, SkillKinds.DataClassName(kind));
    }
}
