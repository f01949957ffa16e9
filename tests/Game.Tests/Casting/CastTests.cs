/*
 * Checks what a skill does once it is used: when the victim's health drops, whom it reaches and
 * how much it takes. The roster test compares each character file with the skills built from it.
 * The timing and grenade tests start a skill through SkillFixture.Use and then step the battle,
 * since the hits land in later frames. The chain lightning test runs no frames and asks the skill
 * for its targets directly.
 */
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Battle;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Casting;

/// <summary>When the hits of a use land, how many targets they reach, and what the roster's skill slots hold.</summary>
public class CastTests
{
    /// <summary>
    /// One case per character file found in the test's output folder, so a character added there is
    /// checked without touching this class.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "Human", "Zombie", "Boss", "Summons" })
            foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Data", "Character", folder), "*.json"))
                data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_skill_of_the_roster_has_its_skill_class(string kindFile)
    {
        using var fx = SkillFixture.Make();
        var kind = CharacterAssets.Find(fx.Library, kindFile)!;
        var c = CharacterTemplates.Create(kindFile, fx.Map.SceneObject)!;

        Assert.NotNull(c.NormalSkill);
        // An active skill must exist exactly when the data describes one; both a missing and a
        // surplus skill fail.
        Assert.Equal(kind.ActiveSkillData != null, c.ActiveSkill != null);
        // The link between data and code is a naming rule: the data's Kind followed by "Skill"
        // must equal the class name. Renaming a skill class without its Kind breaks this.
        if (c.ActiveSkill != null) Assert.Equal(kind.ActiveSkillData!.Kind + "Skill", c.ActiveSkill.GetType().Name);
    }

    /// <summary>Steps frame by frame and records the game time (after the use started) of every health drop of the victim.</summary>
    private static List<float> HitTimes(BattleFixture fx, CharacterBase victim, float seconds)
    {
        // Health is compared after each frame, so a hit is recorded at the end of the frame it
        // falls in. Two hits within one frame would show as a single entry.
        var times = new List<float>();
        int last = victim.Health;
        float t0 = Time.GameTime;
        for (int i = 0; i < (int)(seconds / BattleFixture.FrameTime); i++)
        {
            fx.Frames(1);
            if (victim.Health < last) times.Add(Time.GameTime - t0);
            last = victim.Health;
        }
        return times;
    }

    public static TheoryData<string, float[]> Timings => new()
    {
        // hero, the hit times after the use takes effect (the data's delay after its start).
        { "Hero_03", new[] { 0.1f, 0.25f, 0.4f } }, // flurry: its three HitEffectDelay entries
        { "Hero_08", new[] { 0.3f } },              // volley: three blades 0.1 s apart, then the hit
        { "Hero_02", new[] { 0.225f } },            // sniper: the bullet's flight
        { "Hero_00", new[] { 0.125f } },            // grenade: the throw
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void Hits_land_at_the_skill_s_own_times_after_the_use(string heroKind, float[] expected)
    {
        using var fx = SkillFixture.Make();
        var hero = fx.Hero(heroKind, 4, 2, level: 5, grade: 3);
        var zombie = fx.Zombie("Zombie_102", 5, 2, grade: 8);
        SkillFixture.Freeze(hero);
        SkillFixture.Freeze(zombie);
        hero.TileMap = fx.Map;
        hero.Target = zombie;
        var skill = hero.ActiveSkill!;
        // The expected times are counted from the moment the use takes effect, so the data's delay
        // is added to each of them.
        float delay = skill.Data.DamageExcuteTime;

        SkillFixture.Use(skill);
        var times = HitTimes(fx, zombie, 2f);

        // The count comes first: it catches extra or missing hits and keeps the index below within
        // range. Each hit may then come up to one frame late, because that is how finely HitTimes
        // samples, with 0.001 s for rounding.
        Assert.Equal(expected.Length, times.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(times[i], delay + expected[i] - 0.001f, delay + expected[i] + BattleFixture.FrameTime + 0.001f);
    }

    [Fact]
    public void A_chain_lightning_whose_target_is_alone_hits_only_it_and_reaches_two_more_when_they_stand_near()
    {
        using var fx = SkillFixture.Make();
        var hero = fx.Hero("Hero_00", 3, 2);
        hero.CharacterData!.ActiveSkillData!.Init();
        // The chain is built by hand with a range of 1, so that only direct neighbours of the
        // first target can be reached.
        var data = new ElectricShockSkillData { Range = 1, Effect = "Effect_Lightning_Chain", DamageExcuteTime = 0f };
        data.Init();
        var chain = new ElectricShockSkill(data, hero, isActive: true);
        var first = fx.Zombie("Zombie_102", 5, 2, grade: 8);
        hero.TileMap = fx.Map;
        hero.Target = first;

        var targets = new List<CharacterBase>();
        chain.GetTargets(targets);
        Assert.Equal(new CharacterBase[] { first }, targets);

        var near1 = fx.Zombie("Zombie_102", 6, 2, grade: 8);
        var near2 = fx.Zombie("Zombie_102", 4, 1, grade: 8);
        var far = fx.Zombie("Zombie_102", 9, 2, grade: 8);
        // The list still holds the first target from the call above. A count of three shows that
        // old entries do not pile up next to the new ones.
        chain.GetTargets(targets);
        Assert.Equal(3, targets.Count);
        Assert.Equal(first, targets[0]);
        // The first target must lead the list, but the order of the two neighbours is left open,
        // hence the set.
        Assert.Equal(new HashSet<CharacterBase> { first, near1, near2 }, targets.ToHashSet());
        Assert.DoesNotContain(far, targets);
    }

    [Fact]
    public void A_grenade_hits_everyone_around_its_target_once_with_skill_effect()
    {
        using var fx = SkillFixture.Make();
        var hero = fx.Hero("Hero_00", 2, 2, level: 5, grade: 3);
        var target = fx.Zombie("Zombie_102", 5, 2, grade: 8);
        var beside = fx.Zombie("Zombie_102", 6, 2, grade: 8);
        var away = fx.Zombie("Zombie_102", 8, 2, grade: 8);
        foreach (var c in new CharacterBase[] { hero, target, beside, away }) SkillFixture.Freeze(c);
        hero.Target = target;
        // The three zombies stand on columns 5, 6 and 8: the target, its direct neighbour, and one
        // three tiles away that must stay unharmed.
        int[] before = { target.Health, beside.Health, away.Health };

        var aimed = SkillFixture.Use(hero.ActiveSkill!);
        fx.Seconds(1f);

        Assert.Equal(new CharacterBase[] { target, beside }, aimed);
        // Both victims are of the same kind and grade, so one reduced value serves for both.
        // Losing exactly that amount shows a single hit each.
        int dealt = target.ReducedDamage(hero.GetStat(AttributeType.SkillEffect), out _);
        Assert.Equal(before[0] - dealt, target.Health);
        Assert.Equal(before[1] - dealt, beside.Health);
        Assert.Equal(before[2], away.Health);
    }
}
