/*
 * Tests small data tables on their own: level-up costs, weapon effects and classes, sprite names
 * and the bonus star roll. The data is built in code, so no content folder or battle is needed.
 * The shared state is the global log: the constructor adds log_ to it and turns the console off,
 * and Dispose undoes both, so each case counts only its own lines.
 */
using HexHoldout.Characters;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Characters;

public sealed class ProgressionTablesTests : IDisposable
{
    private readonly MemoryLogSink log_ = new();

    public ProgressionTablesTests()
    {
        Log.AddSink(log_);
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        Log.RemoveSink(log_);
        Log.ConsoleEnabled = true;
    }

    /// <summary>
    /// Level 2 is listed twice and level 3 is left out, to cover duplicates and gaps. The one
    /// static table serves all the cost cases, so tests may only read it.
    /// </summary>
    private static readonly CharacterLevelupData Table = new()
    {
        levelupDatas =
        {
            new LevelupData { Level = 1, NeedNextLevelNum = 2, NeedNextLevelGold = 100 },
            new LevelupData { Level = 2, NeedNextLevelNum = 4, NeedNextLevelGold = 250 },
            new LevelupData { Level = 2, NeedNextLevelNum = 99, NeedNextLevelGold = 99 },
            new LevelupData { Level = 4, NeedNextLevelNum = 8, NeedNextLevelGold = 900 },
        },
    };

    [Theory]
    [InlineData(1, 2, 100)]
    [InlineData(2, 4, 250)]   // the first entry of a level counts
    [InlineData(3, 0, 0)]     // a gap in the table
    [InlineData(12, 0, 0)]
    [InlineData(0, 0, 0)]
    public void Level_up_costs_come_from_the_first_entry_of_the_level(int level, int cards, int gold)
    {
        Assert.Equal(cards, Table.GetNextLevelChatacterNum(level));
        Assert.Equal(gold, Table.GetNextLevelGold(level));
        // Zero cards can stand for a missing entry only because each entry in Table asks for at
        // least two.
        Assert.Equal(cards == 0, Table.GetLevelupData(level) == null);
    }

    private static WeaponScriptableObject Weapon(params int[] levels)
    {
        var weapon = new WeaponScriptableObject { WeaponType = SkinEnum.WeaponType.Longgun01 };
        foreach (var level in levels) weapon.Effects.Add(new EffectObject { Level = level, Hit = "Hit_" + level });
        return weapon;
    }

    /// <summary>
    /// With effects at 2, 5 and 9, level 4 still shows Hit_2 and level 30 stays at Hit_9. A
    /// successful search must leave no error in the log.
    /// </summary>
    [Theory]
    [InlineData(2, "Hit_2")]
    [InlineData(4, "Hit_2")]
    [InlineData(5, "Hit_5")]
    [InlineData(30, "Hit_9")]
    public void A_weapon_shows_the_effect_of_the_highest_level_reached(int level, string expectedHit)
    {
        Assert.Equal(expectedHit, Weapon(2, 5, 9).GetEffect(level)?.Hit);
        Assert.Equal(0, log_.Count(LogLevel.Error));
    }

    /// <summary>
    /// There are two ways to find nothing: level 1 lies below the lowest effect, and the empty list
    /// has none at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5 }, 1)]
    [InlineData(new int[0], 10)]
    public void A_weapon_without_an_effect_for_the_level_logs_and_gives_none(int[] levels, int level)
    {
        Assert.Null(Weapon(levels).GetEffect(level));
        Assert.Contains(log_.Lines, l => l.Level == LogLevel.Error && l.Message == "WeaponData Effects is null!!!!");
    }

    [Theory]
    [InlineData(SkinEnum.WeaponType.None, -1)]
    [InlineData(SkinEnum.WeaponType.Longgun01, 0)]
    [InlineData(SkinEnum.WeaponType.Longgun06, 0)]
    [InlineData(SkinEnum.WeaponType.Melee01, 1)]
    [InlineData(SkinEnum.WeaponType.Melee10, 1)]
    [InlineData(SkinEnum.WeaponType.Pistol01, 2)]
    [InlineData(SkinEnum.WeaponType.Pistol04, 2)]
    [InlineData((SkinEnum.WeaponType)20, -1)]
    public void Weapon_classes_by_number(SkinEnum.WeaponType type, int aniIndex)
    {
        var weapon = new WeaponScriptableObject { WeaponType = type };

        Assert.Equal(aniIndex, weapon.GetWeaponAniIndex());
        Assert.Equal(aniIndex == 0, weapon.IsLonggun());
        Assert.Equal(aniIndex == 1, weapon.IsMelee());
        Assert.Equal(aniIndex == 2, weapon.IsPistol());
    }

    /// <summary>
    /// Hair01 is in the list twice, and the first position, 0, must win. Hair alone matches
    /// nothing, since a sprite's name is the whole part after the hash sign.
    /// </summary>
    [Theory]
    [InlineData("Hair02", 1)]
    [InlineData("hair02", -1)]   // names compare exactly
    [InlineData("Hair01", 0)]
    [InlineData("Body", 3)]      // a plain image is named by its file
    [InlineData("Hair", -1)]
    public void Skin_sprites_are_found_by_name(string name, int expected)
    {
        var list = new SkinSpriteList { Sprites = { "Sprites/Heroes/Hair#Hair01", "Sprites/Heroes/Hair#Hair02", "Sprites/Heroes/Hair#Hair01", "Sprites/Heroes/Body.png" } };

        Assert.Equal(expected, list.GetIndex(name));
        if (expected < 0) Assert.Null(list.GetSprite(name));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(55.5f)]
    [InlineData(99f)]
    [InlineData(100f)]
    public void A_bonus_star_is_won_when_the_rate_reaches_the_roll(float rate)
    {
        // Both sources start from one seed, so replay gives the very roll the entry used. This
        // holds only while RollBonusStar takes one draw per call from the same range.
        var rolls = new RandomSource(12345);
        var replay = new RandomSource(12345);
        var entry = new CharacterGradeupRate(3, rate);
        int wins = 0;
        for (int i = 0; i < 2000; i++)
        {
            bool won = entry.RollBonusStar(rolls);
            int roll = replay.Range(0, 100);
            // A rate of 10 wins on rolls 0 to 10. Without the check for a rate above 0, a rate of
            // 0 would win whenever the roll is 0.
            Assert.Equal(rate > 0f && rate >= roll, won);
            if (won) wins++;
        }
        if (rate == 0f) Assert.Equal(0, wins);
        // Rolls go no higher than 99, so a rate of 99 already wins each time.
        if (rate >= 99f) Assert.Equal(2000, wins);
    }
}
