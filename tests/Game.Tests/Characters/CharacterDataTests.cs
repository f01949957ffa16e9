/*
 * Tests how a CharacterData record gets its kind data and stats, takes level and grade, carries
 * modifiers and is copied, and how a kind is classed by id. The loading tests share one order:
 * fx_.Kind writes JSON files, fx_.Use puts a fresh library over them in Assets.Library, and only
 * then can UpdateData look the file name up and fill HumanData and StatData. Most expected numbers
 * come from the fixture's JSON, where Health runs from 100 to 1200, Attack from 10 to 120 and
 * SkillEffect from 20 to 240.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Characters;

public sealed class CharacterDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// content folder and log. The fixture also swaps process-wide state, which stays swapped until
    /// Dispose runs.
    /// </summary>
    private readonly CharacterFixture fx_ = new();

    public void Dispose() => fx_.Dispose();

    private static CharacterData Record(string fileName, int id = 0) => new(new CharacterScriptableObject { fileName = fileName, Id = id, Name = "NAME_" + id });

    [Fact]
    public void A_new_record_starts_at_level_and_grade_one_with_nothing_opened_or_loaded()
    {
        var record = new CharacterData(new CharacterScriptableObject { fileName = "Hero_03", Id = 3, Name = "HERO_NAME_3" });

        Assert.Equal((3, "HERO_NAME_3", "Hero_03", 1, 1), (record.Id, record.Name, record.HumanDataFileName, record.Level, record.Grade));
        Assert.All(record.AttributeStepOpened, Assert.False);
        // Unset is -1 and not 0, because 0 is itself a usable index.
        Assert.All(record.AttributeIndex, i => Assert.Equal(-1, i));
        Assert.Equal(CharacterData.MaxItem, record.ItemDatas.Length);
        Assert.All(record.ItemDatas, Assert.Null);
        Assert.Null(record.HumanData);
        Assert.Null(record.StatData);
    }

    [Theory]
    [InlineData("Human")]
    [InlineData("Zombie")]
    [InlineData("Boss")]
    [InlineData("Summons")]
    public void The_kind_is_found_in_any_of_the_four_folders(string folder)
    {
        fx_.Kind(folder, "Kind_A", 5);
        fx_.Use();
        var record = Record("Kind_A");

        Assert.True(record.UpdateData());
        Assert.Equal("Kind_A", record.HumanData!.fileName);
        Assert.NotNull(record.StatData);
        Assert.Equal(0, fx_.LogLines.Count(LogLevel.Warning)); // folders that lack it stay quiet
    }

    [Theory]
    [InlineData("Human", "Zombie", 111f)]
    [InlineData("Zombie", "Boss", 111f)]
    [InlineData("Boss", "Summons", 111f)]
    public void The_earlier_folder_wins_when_two_hold_the_name(string first, string later, float firstHealth)
    {
        // The later folder is written first and with 999 health, so neither write order nor a last
        // match can produce the expected 111.
        fx_.Kind(later, "Twin", 1, healthMin: 999f).Kind(first, "Twin", 1, healthMin: firstHealth);
        fx_.Use();
        var record = Record("Twin");

        record.UpdateData();

        Assert.Equal(firstHealth, record.StatData!.GetStat(AttributeType.Health));
    }

    [Fact]
    public void A_broken_file_in_an_earlier_folder_falls_through_to_the_next()
    {
        // The JSON is cut off after its first key and cannot be parsed. The lookup must pass over
        // it and go on to Boss, whose copy is recognised by its 321 health.
        fx_.Content.Write("Data/Character/Human/Twin.json", "{ \"fileName\": ");
        fx_.Kind("Boss", "Twin", 201, healthMin: 321f);
        fx_.Use();
        var record = Record("Twin");

        Assert.True(record.UpdateData());
        Assert.Equal(321f, record.StatData!.GetStat(AttributeType.Health));
    }

    /// <summary>
    /// The names with slashes could reach the real Hero.json if they were simply joined to a folder
    /// path, for example Data/Character/Zombie/../Human/Hero.json. They must count as unknown
    /// names, just like Nobody and the empty string.
    /// </summary>
    [Theory]
    [InlineData("Nobody")]
    [InlineData("../Human/Hero")]
    [InlineData("Human/Hero")]
    [InlineData("")]
    public void A_kind_no_folder_holds_leaves_the_record_without_kind_data_and_names_the_file(string fileName)
    {
        fx_.Kind("Human", "Hero", 0);
        fx_.Use();
        var record = Record(fileName);
        // Installed before the failed load, so the SetValue call further down runs the stat
        // listener while StatData is still null.
        record.InstallStatListener();

        Assert.False(record.UpdateData());

        Assert.Null(record.HumanData);
        Assert.Null(record.StatData);
        Assert.Contains(fx_.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"'{fileName}'", StringComparison.Ordinal));
        // Everything a screen or a fight does next still works on the bare record.
        record.SetValue(4, 2);
        Assert.Null(record.GetStatAttribute(AttributeType.Health));
        Assert.Null(record.NormalSkillData);
        Assert.Equal(0, record.GetAwakeningLevel());
        var copy = new CharacterData(record);
        Assert.False(copy.UpdateData());
    }

    [Fact]
    public void Right_after_loading_the_stats_are_level_one_grade_one_whatever_the_record_says()
    {
        fx_.Kind("Human", "Hero", 0);
        fx_.Use();
        var record = Record("Hero");
        // Set directly and not through SetValue. UpdateData still fills the bases with the level
        // one values, the Min figures 100, 10 and 20, so stats for level 9 need a SetValue with
        // the stat listener after the load.
        record.Level = 9;
        record.Grade = 4;

        record.UpdateData();

        Assert.Equal(100f, record.StatData!.GetStat(AttributeType.Health));
        Assert.Equal(10f, record.StatData.GetStat(AttributeType.Attack));
        Assert.Equal(20f, record.StatData.GetStat(AttributeType.SkillEffect));
        Assert.Equal(100f, record.StatData.GetStat(AttributeType.AttackSpeed));
    }

    [Fact]
    public void SetValue_stores_level_and_grade_and_the_stat_listener_rescales_the_bases()
    {
        fx_.Kind("Human", "Hero", 0);
        fx_.Use();
        var record = Record("Hero");
        record.UpdateData();
        var calls = new List<(int, int)>();
        record.OnModifiedValue = (l, g) => calls.Add((l, g));

        record.SetValue(12, 3);
        Assert.Equal(new[] { (12, 3) }, calls);
        Assert.Equal(100f, record.StatData!.GetStat(AttributeType.Health)); // a plain listener changes no stat

        // The record already holds 12 and 3, so the rescale must not depend on either value having
        // changed.
        record.InstallStatListener();
        record.SetValue(12, 3);
        Assert.Equal((12, 3), (record.Level, record.Grade));
        // Level 12 brings each base to its Max and grade 3 multiplies it by 2.56, so Health
        // becomes 1200 times 2.56, or 3072. AttackSpeed has no Min and Max in the JSON and goes
        // from 100 to 121 instead.
        Assert.Equal(1200f * 2.56f, record.StatData.GetStat(AttributeType.Health), 2);
        Assert.Equal(120f * 2.56f, record.StatData.GetStat(AttributeType.Attack), 2);
        Assert.Equal(240f * 2.56f, record.StatData.GetStat(AttributeType.SkillEffect), 2);
        Assert.Equal(121f, record.StatData.GetStat(AttributeType.AttackSpeed), 2);
    }

    [Fact]
    public void Records_of_one_kind_share_the_kind_but_each_has_its_own_skill_data()
    {
        fx_.Kind("Human", "Hero", 0);
        fx_.Use();
        var first = Record("Hero");
        var second = Record("Hero");
        first.UpdateData();
        second.UpdateData();
        // A 50 percent cut turns the skill's Mana from 60 into 30, while the second modifier adds
        // a flat 50 to Health and turns 100 into 150. Init runs on both before they are added to a
        // record.
        var cheaper = new AttributeDataModifier(AttributeType.Mana) { target = AttributeDataModifier.Target.ActiveSkill, value = -50f, isPercent = true };
        cheaper.Init();
        var tougher = new AttributeDataModifier(AttributeType.Health) { target = AttributeDataModifier.Target.PlayerStat, value = 50f };
        tougher.Init();

        cheaper.AddModifier(first);
        tougher.AddModifier(first);

        Assert.Same(first.HumanData, second.HumanData);
        Assert.NotSame(first.ActiveSkillData, second.ActiveSkillData);
        Assert.Equal(30f, first.ActiveSkillData!.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue);
        Assert.Equal(60f, second.ActiveSkillData!.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue);
        // The kind's own skill data has to stay at 60, since both records point at that one
        // HumanData object and a change there would reach them both.
        Assert.Equal(60f, first.HumanData!.ActiveSkillData!.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue);
        Assert.Equal(150f, first.StatData!.GetStat(AttributeType.Health));
        Assert.Equal(100f, second.StatData!.GetStat(AttributeType.Health)); // stat blocks are per record

        // Loading another record of the kind leaves this one's modifiers in place...
        second.UpdateData();
        Assert.Equal(30f, first.ActiveSkillData.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue);
        // ...while reloading the record itself starts it over, skills and stats alike.
        first.UpdateData();
        Assert.Equal(60f, first.ActiveSkillData!.GetAttribute(AttributeType.Mana)!.Value.ModifiedValue);
        Assert.Equal(100f, first.StatData!.GetStat(AttributeType.Health));
    }

    [Fact]
    public void A_copy_is_independent_of_the_original_and_needs_its_own_load()
    {
        var attack = new AttackHeroItem { Id = 1, IsMerge = true, Datas = { new AttributeDataModifier(AttributeType.Attack) { target = AttributeDataModifier.Target.PlayerStat, value = 5f } } };
        // A copied item finds its Item again through this global catalogue, so item 1 must be in
        // it before the copy loads. The fixture's Dispose resets it.
        ItemTables.Current = new ItemCatalog(new Item[] { attack }, null);
        fx_.Kind("Human", "Hero", 0);
        fx_.Use();
        var original = Record("Hero");
        original.UpdateData();
        original.SetValue(6, 2);
        original.Mana = 35f;
        original.BattleTileIndex = 4;
        original.CalcAttackCoolTime = 0.5f;
        original.AttributeStepOpened[0] = true;
        original.AttributeIndex[0] = 2;
        original.ItemDatas[1] = new ItemData(attack, 2);
        // A plain listener is carried over as the same delegate. The installed stat listener
        // differs, as the next test shows: on a copy it works on the copy's stats.
        Action<int, int> listener = (_, _) => { };
        original.OnModifiedValue = listener;

        var copy = new CharacterData(original);

        Assert.Equal((original.Id, original.Name, 6, 2, "Hero", 35f, 4, 0.5f), (copy.Id, copy.Name, copy.Level, copy.Grade, copy.HumanDataFileName, copy.Mana, copy.BattleTileIndex, copy.CalcAttackCoolTime));
        Assert.Same(listener, copy.OnModifiedValue);
        Assert.Null(copy.HumanData);
        Assert.Null(copy.StatData);
        Assert.Null(copy.ItemDatas[0]);
        Assert.NotSame(original.ItemDatas[1], copy.ItemDatas[1]);
        Assert.Equal((1, 2), (copy.ItemDatas[1]!.ItemId, copy.ItemDatas[1]!.Tier));

        // Each write goes to the copy alone, and the original is read back afterwards to prove
        // that neither the arrays nor the ItemData objects are shared. The merge joins two tier 2
        // items, yet the original's slot must still read tier 2.
        copy.AttributeStepOpened[1] = true;
        copy.AttributeIndex[0] = 0;
        copy.ItemDatas[1]!.Merge(new ItemData(attack, 2));
        copy.ItemDatas[2] = new ItemData(attack, 1);
        Assert.False(original.AttributeStepOpened[1]);
        Assert.Equal(2, original.AttributeIndex[0]);
        Assert.Equal(2, original.ItemDatas[1]!.Tier);
        Assert.Null(original.ItemDatas[2]);

        Assert.True(copy.UpdateData());
        Assert.Same(attack, copy.ItemDatas[1]!.Item); // items are found again by id
    }

    [Fact]
    public void A_copy_of_a_record_with_its_own_stat_listener_refreshes_its_own_stats()
    {
        fx_.Kind("Human", "Hero", 0);
        fx_.Use();
        var original = Record("Hero");
        original.UpdateData();
        original.InstallStatListener();
        original.SetValue(1, 1);

        var copy = new CharacterData(original);
        copy.UpdateData();
        // If the copied listener still worked on the original, this call would raise the
        // original's Health to 1200 and leave the copy at 100.
        copy.SetValue(12, 1);

        Assert.Equal(1200f, copy.StatData!.GetStat(AttributeType.Health), 2);
        Assert.Equal(100f, original.StatData!.GetStat(AttributeType.Health), 2);
    }

    /// <summary>
    /// The result is the length of the unbroken run of true values from index 0, so an opened
    /// fourth step adds nothing unless the three before it are open too.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 0)]
    [InlineData(true, false, false, false, 1)]
    [InlineData(true, true, false, false, 2)]
    [InlineData(true, false, true, false, 1)] // a gap stops the count
    [InlineData(false, true, false, false, 0)]
    [InlineData(false, true, true, true, 0)]
    [InlineData(true, true, true, true, 4)]
    public void Awakening_level_counts_opened_steps_from_the_first(bool s0, bool s1, bool s2, bool s3, int expected)
    {
        var record = Record("Hero");
        record.AttributeStepOpened = new[] { s0, s1, s2, s3 };

        Assert.Equal(expected, record.GetAwakeningLevel());
    }

    /// <summary>
    /// The ids sit at the edges of the ranges 0 to 99, 100 to 199, 200 to 299 and 1000 to 1999. A
    /// null flag means the kind has no StatData, and then the id alone decides. With StatData, its
    /// flag settles the boss test whatever the id, so 150 can be both zombie and boss, and -150 a
    /// boss outside the ranges.
    /// </summary>
    [Theory]
    [InlineData(0, null, "human")]
    [InlineData(99, null, "human")]
    [InlineData(100, null, "zombie")]
    [InlineData(199, null, "zombie")]
    [InlineData(200, null, "boss")]
    [InlineData(299, null, "boss")]
    [InlineData(250, false, "")]             // the stat data says it is no boss: not a zombie at all
    [InlineData(150, true, "zombie,boss")]
    [InlineData(300, null, "")]
    [InlineData(-1, null, "")]
    [InlineData(-150, true, "boss")]
    [InlineData(1000, null, "summon")]
    [InlineData(1999, null, "summon")]
    [InlineData(2000, null, "")]
    public void Kind_tests_follow_the_id_ranges_and_the_boss_flag(int id, bool? bossFlag, string expected)
    {
        var kind = new CharacterScriptableObject { Id = id, StatData = bossFlag is { } b ? new StatDataScriptableObject { IsZombieBoss = b } : null };
        var found = new List<string>();
        if (kind.IsHuman()) found.Add("human");
        if (kind.IsZombieNormal()) found.Add("zombie");
        if (kind.IsZombieBoss()) found.Add("boss");
        if (kind.IsHumanSummon()) found.Add("summon");

        Assert.Equal(expected, string.Join(",", found));
        Assert.Equal(kind.IsZombieNormal() || kind.IsZombieBoss(), kind.IsZombieAll());
    }
}
