/*
 * Checks that entries of the passive skill table load as the class named by their "$type", keeping
 * that class's own field and the shared modifiers. Each row supplies a JSON fragment, which the
 * test puts into a one-entry table in temporary content and loads through the content library.
 */
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Game.Tests.Content;

namespace HexHoldout.Game.Tests.Data;

public class PassiveSkillDataTests
{
    // Each kind's own field, read back as a number; plain and field-less kinds have none.
    public static TheoryData<string, Type, Func<PassiveSkillData, float>?> Kinds => new()
    {
        { "", typeof(PassiveSkillData), null },
        { "\"$type\": \"PassiveSkillData\",", typeof(PassiveSkillData), null },
        { "\"$type\": \"BarrierPassiveSkillData\", \"Count\": 3,", typeof(BarrierPassiveSkillData), p => ((BarrierPassiveSkillData)p).Count },
        { "\"$type\": \"GradeupPassiveSkillData\", \"Rate\": 3,", typeof(GradeupPassiveSkillData), p => ((GradeupPassiveSkillData)p).Rate },
        { "\"$type\": \"HealPassiveSkillData\",", typeof(HealPassiveSkillData), null },
        { "\"$type\": \"MinePassiveSkillData\",", typeof(MinePassiveSkillData), null },
        { "\"$type\": \"SteampackPassiveSkillData\",", typeof(SteampackPassiveSkillData), null },
        { "\"$type\": \"SummonAttackSkillData\", \"AttackPercent\": 3,", typeof(SummonAttackSkillData), p => ((SummonAttackSkillData)p).AttackPercent },
        { "\"$type\": \"SummonDuringSkillData\", \"AddCount\": 3,", typeof(SummonDuringSkillData), p => ((SummonDuringSkillData)p).AddCount },
    };

    /// <summary>
    /// The fragment is either empty or ends in a comma, so it can stand directly before "Name". In
    /// the raw string only double braces insert a value; single ones are JSON.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_passive_list_entry_reads_as_its_kind_with_its_fields_and_modifiers(string kind, Type type, Func<PassiveSkillData, float>? ownField)
    {
        using var content = new TempContent().Write("Data/Tables/PassiveSkills.json",
            $$"""{ "Step_1_PassiveSkills": [ { {{kind}} "Name": "N", "Datas": [ { "target": "None", "type": "Health", "value": 4 } ] } ] }""");

        var passive = Assert.Single(content.Library().Load<PassiveSkillLists>(DataTables.PassiveSkillsPath)!.Step_1_PassiveSkills);
        passive.Init();

        // IsType accepts the exact class only, so a plain entry read as a derived kind fails, and
        // so does the reverse.
        Assert.IsType(type, passive);
        Assert.Equal("N", passive.Name);
        Assert.Equal(AttributeDataModifier.Target.None, passive.Datas[0].target);
        Assert.Equal(4f, passive.Datas[0].ModifiedValue);
        // The own field is 3 while the modifier is 4, so a value read from the wrong place is
        // noticed.
        if (ownField != null) Assert.Equal(3f, ownField(passive));
        // Plain and mine passives are their modifiers only; every other kind runs an effect of its own.
        Assert.Equal(type != typeof(PassiveSkillData) && type != typeof(MinePassiveSkillData), passive.HasOwnEffect);
    }
}
