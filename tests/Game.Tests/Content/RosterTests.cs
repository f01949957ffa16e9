/*
 * Checks the game's real content against what its screens and flows count on: hero ids, looks and
 * skills, item roles, shop stock, rising costs, zombie strength and the weapon inventory. The
 * constructor puts a library over the source content root into the static Assets.Library, and
 * Dispose restores the earlier one, resetting ItemTables both times. Hero and zombie tests load
 * through library_ directly, while item tests go through the static ItemTables. xUnit builds a new
 * instance for each test case, so this swap surrounds every fact and every theory row.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Resources;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Content;

/// <summary>The game's own roster: the promises other screens and flows rely on.</summary>
public sealed class RosterTests : IDisposable
{
    private readonly ContentLibrary library_ = new(ContentLinter.SourceContentRoot());
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the library in force
    /// before the constructor replaces it.
    /// </summary>
    private readonly ContentLibrary previous_ = Assets.Library;
    private readonly HeadlessHost host_ = new(seed: 3);

    public RosterTests()
    {
        Assets.Library = library_;
        // Reset after the swap, so that tables loaded from here on come from library_ and not from
        // the previous library.
        ItemTables.Reset();
    }

    public void Dispose()
    {
        Assets.Library = previous_;
        // Same order as in the constructor: the previous library is back in place before the
        // tables are reset, so later tests don't inherit this content.
        ItemTables.Reset();
        host_.Dispose();
    }

    private List<CharacterScriptableObject> Heroes() => CharacterAssets.LoadHeroes(library_);

    [Fact]
    public void Ten_distinct_heroes_stand_at_their_ids()
    {
        var heroes = Heroes();

        // Comparing the whole sequence pins count, order and uniqueness at once: a missing hero 4
        // would give 0, 1, 2, 3, 5 and fail. Other tests here rely on it when they use an id as
        // the list index, as in heroes[7].
        Assert.Equal(Enumerable.Range(0, 10), heroes.Select(h => h.Id));
        // Name holds a string table id such as HERO_NAME_3, not the text a player reads.
        Assert.Equal(heroes.Select(h => $"HERO_NAME_{h.Id}"), heroes.Select(h => h.Name));
        var looks = heroes.Select(h => (HumanSkinTypeData)h.SkinTypeData!).ToList();
        // Ten distinct values among ten heroes means that no two share a suit; the weapon and
        // active skill checks below work the same way.
        Assert.Equal(10, looks.Select(s => s.SuitType).Distinct().Count());
        Assert.Equal(10, looks.Select(s => s.WeaponType).Distinct().Count());
        Assert.Equal(10, heroes.Select(h => h.ActiveSkillData!.Kind).Distinct().Count());
    }

    // How the art draws each hero; the board figure is dressed from these.
    [Theory]
    [InlineData(0, "Swat", "Hair05", "Hat04", "None", "Longgun01", false)]
    [InlineData(1, "Doctor", "Hair03", "None", "FaceDeco01", "Pistol01", true)]
    [InlineData(2, "Sheriff", "Hair01", "Hat02", "FaceDeco04", "Pistol02", false)]
    [InlineData(3, "Girl", "Hair08", "None", "None", "Melee01", true)]
    [InlineData(4, "Tanktop", "Hair09", "Hat08", "FaceDeco03", "Melee06", false)]
    [InlineData(5, "Hazmat", "Hair04", "None", "None", "Longgun06", true)]
    [InlineData(6, "Guard", "Hair02", "Hat07", "None", "Longgun03", true)]
    [InlineData(7, "Farmer", "Hair06", "Hat05", "None", "Longgun02", true)]
    [InlineData(8, "Boy", "Hair07", "Hat01", "None", "Melee03", false)]
    [InlineData(9, "Suit", "Hair10", "Hat10", "FaceDeco02", "Longgun05", true)]
    public void Each_hero_is_dressed_as_the_art_draws_it(int id, string suit, string hair, string hat, string deco, string weapon, bool backHair)
    {
        var hero = Heroes()[id];
        var skin = Assert.IsType<HumanSkinTypeData>(hero.SkinTypeData);

        Assert.Equal((suit, hair, hat, deco, weapon, backHair),
            (skin.SuitType.ToString(), skin.HairType.ToString(), skin.HatType.ToString(), skin.FaceDecoType.ToString(), skin.WeaponType.ToString(), skin.IsBackHair));
        // The id is padded to two digits, so hero 7 needs Portrait_07.
        Assert.Equal($"Sprites/Portraits/Portraits#Portrait_{id:00}", hero.Portrait);
    }

    // Kinds whose hit or heal is the caster's skill effect: their explanation shows that number.
    private static readonly SkillKind[] SkillEffectKinds =
    {
        SkillKind.ProjectileGrenade, SkillKind.Heal, SkillKind.SniperShot, SkillKind.MultiMeleeAttack, SkillKind.Mez,
        SkillKind.FruitFlyBeam, SkillKind.MultiProjectileSword, SkillKind.AirStrike, SkillKind.ElectricShock,
        SkillKind.ProjectileSword, SkillKind.FullSwing, SkillKind.ExplosionType, SkillKind.Trap, SkillKind.Filth,
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Each_hero_active_skill_fits_the_numbers_its_explanation_shows(int id)
    {
        var hero = Heroes()[id];
        var active = hero.ActiveSkillData!;

        // Heroes 2 and 9 explain a knock-back time; no other explanation mentions one.
        Assert.Equal(id is 2 or 9, active.KnockbackTime > 0f);
        // Heroes 5 and 7 have kinds outside SkillEffectKinds and get their own rules; the other
        // ids must use a listed kind.
        switch (id)
        {
            case 5:
                Assert.Equal(SkillKind.Buff, active.Kind); // with a health penalty
                // A buff is not in SkillEffectKinds, yet this one scales with the skill effect, so
                // its lowest value must still be above zero.
                Assert.True(hero.StatData!.SkillEffect.Min > 0f);
                break;
            case 7:
                Assert.Equal(SkillKind.Summon, active.Kind); // an explanation without a number
                Assert.NotNull(CharacterAssets.Find(library_, "Summon_1000"));
                break;
            default:
                Assert.Contains(active.Kind, SkillEffectKinds);
                Assert.True(hero.StatData!.SkillEffect.Min > 0f);
                break;
        }
        Assert.Equal(0f, hero.NormalSkillData!.Mana);
    }

    // What the active skill explanations say in words, not numbers: three strikes, two dogs, her own attack speed.
    [Fact]
    public void The_active_skills_do_what_their_explanations_say()
    {
        var heroes = Heroes();

        // The list holds one delay per strike, so its length is the number of strikes.
        Assert.Equal(3, Assert.IsType<MultiMeleeAttackSkillData>(heroes[3].ActiveSkillData).HitEffectDelay.Count);
        Assert.True(Assert.IsType<MezSkillData>(heroes[4].ActiveSkillData).Range >= 1); // every zombie close by
        var stim = Assert.IsType<BuffSkillData>(heroes[5].ActiveSkillData);
        Assert.Equal(BuffSkillData._Target.Self, stim.Target);
        Assert.True(stim.During > 0f && stim.HealthPenaltyPercent > 0f);
        // One entry must meet all three conditions; an attack speed entry without the percent or
        // skill effect flag does not count.
        Assert.Contains(stim.Datas, d => d.type == AttributeType.AttackSpeed && d.isPercent && d.isSkillEffect);
        var dogs = Assert.IsType<SummonSkillData>(heroes[7].ActiveSkillData);
        Assert.Equal(2, dogs.SummonCount);
        Assert.True(CharacterAssets.Find(library_, dogs.SummonObject)!.IsHumanSummon());
        Assert.True(heroes[9].ActiveSkillData!.IsKnockdown);

        var shaman = Assert.IsType<ZombieSummonSkillData>(CharacterAssets.Find(library_, "Boss_202")!.ActiveSkillData);
        // Each name must resolve to a normal zombie, so a boss in the list fails; the name is
        // passed as the message to show which one.
        Assert.All(shaman.Prefabs, p => Assert.True(CharacterAssets.Find(library_, p)!.IsZombieNormal(), p));
        Assert.Equal(BuffSkillData._Target.All, Assert.IsType<BuffSkillData>(CharacterAssets.Find(library_, "Zombie_104")!.ActiveSkillData).Target);
    }

    [Fact]
    public void The_items_singled_out_by_id_have_their_roles()
    {
        var tables = ItemTables.Current;

        Assert.IsType<CoinItem>(ItemTables.FindItem(ItemIds.Coin));
        Assert.IsType<BattleAreaExtendItem>(ItemTables.FindItem(ItemIds.BattleAreaExtend));
        // Both grade-up ids share one class, and only IsRandom tells them apart.
        Assert.True(Assert.IsType<HeroGradeUpItem>(ItemTables.FindItem(ItemIds.RandomGradeUp)).IsRandom);
        Assert.False(Assert.IsType<HeroGradeUpItem>(ItemTables.FindItem(ItemIds.HeroGradeUp)).IsRandom);
        Assert.Equal(Item.UnformattedDescription, ItemTables.FindItem(ItemIds.RandomGradeUp)!.Description);
        // With the line above, this ties the unformatted description to the random grade-up alone.
        // StringTableLinter.Arity counts on that text taking no value, while other item
        // descriptions take one.
        Assert.DoesNotContain(tables.Items, i => i.Id != ItemIds.RandomGradeUp && i.Description == Item.UnformattedDescription);
        // What a hero refuses by id is no hero item either, so the two rules agree.
        Assert.All(tables.Items.Where(i => ItemIds.IsRefusedByHero(i.Id)), i => Assert.False(i.IsHeroItem()));
    }

    [Fact]
    public void The_shop_offers_only_items_a_player_can_use()
    {
        var offered = ItemTables.Current.Items.Where(i => !ItemIds.IsKeptOutOfShop(i.Id)).ToList();

        // Assert.All passes on an empty list, so an empty shop has to be caught here.
        Assert.NotEmpty(offered);
        Assert.All(offered, i => Assert.True(i.IsHeroItem() || i is HeroGradeUpItem { IsRandom: false }, i + " has no use yet"));
        // Table order matters here: moving a grade-up item into the first three offered entries
        // breaks this.
        Assert.Equal(3, offered.Take(3).Count(i => i.IsHeroItem())); // the supply's fallback offers the first three kinds
    }

    [Fact]
    public void The_item_tables_load_and_are_in_force()
    {
        var list = library_.Load<ItemList>(ItemCatalog.ItemListPath)!;
        var tables = ItemTables.Current;

        Assert.Equal(list.Items.Count, tables.Items.Count);
        // Freshly loaded entries must carry no modification yet, so both values agree.
        Assert.All(tables.Items.SelectMany(i => i.Datas), m => Assert.Equal(m.value, m.ModifiedValue));
        Assert.All(tables.ItemTierEffectList!.AllPools().SelectMany(p => p), m => Assert.Equal(m.value, m.ModifiedValue));
        Assert.All(tables.Items.Where(i => i.IsHeroItem()), i => Assert.Equal(5, i.Datas.Count));
    }

    [Fact]
    public void Level_up_and_awakening_costs_rise_step_by_step()
    {
        var levels = library_.Load<CharacterLevelupData>("Data/Character/CharacterLevelupData")!;
        var steps = library_.Load<CharacterAttributeData>("Data/Character/CharacterAttributeData")!;

        // Each level is compared with the one before, so a MaxLevel of 5 would check 2 against 1,
        // 3 against 2 and 4 against 3. MaxLevel itself is left out because its gold cost is zero,
        // which would break the rise.
        for (int level = 2; level < LevelupStat.MaxLevel; level++)
        {
            Assert.True(levels.GetNextLevelChatacterNum(level) > levels.GetNextLevelChatacterNum(level - 1), $"cards at level {level}");
            Assert.True(levels.GetNextLevelGold(level) > levels.GetNextLevelGold(level - 1), $"gold at level {level}");
        }
        Assert.Equal(0, levels.GetNextLevelGold(LevelupStat.MaxLevel));
        for (int i = 1; i < steps.Datas.Count; i++)
            Assert.True(steps.GetData(i)!.NeedGold > steps.GetData(i - 1)!.NeedGold);
    }

    [Fact]
    public void Every_hero_loads_and_reaches_its_curve_ends()
    {
        foreach (var kind in Heroes())
        {
            var record = new CharacterData(kind);
            Assert.True(record.UpdateData(), kind.fileName);
            record.InstallStatListener();
            record.SetValue(LevelupStat.MaxLevel, 1);
            // At the top level health must equal the curve's Max, compared to two decimals.
            Assert.Equal(kind.StatData!.Health.Max, record.StatData!.GetStat(AttributeType.Health), 2);
            Assert.Same(kind, record.HumanData);
        }
    }

    [Fact]
    public void Each_boss_outlasts_any_normal_zombie_of_the_same_grade()
    {
        var zombies = library_.List("Data/Character/Zombie", ".json").Select(p => library_.Load<CharacterScriptableObject>(p)!).ToList();
        var bosses = library_.List("Data/Character/Boss", ".json").Select(p => library_.Load<CharacterScriptableObject>(p)!).ToList();
        // The highest minimum health among all zombies is the bar for every boss: at 100, each
        // boss needs 300 or more. Max throws on an empty sequence, so a missing zombie folder
        // fails here.
        float strongest = zombies.Max(z => z.StatData!.Health.Min);

        Assert.NotEmpty(bosses);
        Assert.All(bosses, b => Assert.True(b.IsZombieBoss() && b.StatData!.Health.Min >= 3 * strongest, b.fileName));
        Assert.All(zombies, z => Assert.True(z.IsZombieNormal() && !z.IsZombieBoss(), z.fileName));
    }

    [Fact]
    public void The_inventory_manager_holds_the_weapons_of_the_heroes()
    {
        var manager = InventoryManager.Instance;

        Assert.Same(manager, InventoryManager.Instance);
        var heroWeapons = Heroes().Select(h => ((HumanSkinTypeData)h.SkinTypeData!).WeaponType).ToHashSet();
        // Sets ignore order and duplicates, but a weapon missing from the manager fails, and so
        // does one that no hero carries.
        Assert.Equal(heroWeapons, manager.Weapons.Select(w => w.WeaponType).ToHashSet());
    }
}
