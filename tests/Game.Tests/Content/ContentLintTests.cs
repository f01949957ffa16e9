using System.Text.Json.Nodes;

namespace HexHoldout.Game.Tests.Content;

public class ContentLintTests
{
    [Fact]
    public void The_game_content_lints_clean()
    {
        var issues = new ContentLinter(ContentLinter.SourceContentRoot()).Run();
        Assert.True(issues.Count == 0, "Content faults:\n" + string.Join("\n", issues));
    }

    // Each case breaks one thing in a copy of the game's own data and names the file and the
    // field the linter must blame.
    public static TheoryData<string, string, Action<JsonNode>, string, string> Faults => new()
    {
        { "unknown field", "Data/Character/Human/Hero_03.json", n => n["StatData"]!["Armor"] = 5, "Data/Character/Human/Hero_03.json", "Armor" },
        { "unknown field in a skill", "Data/Character/Zombie/Zombie_100.json", n => n["NormalSkillData"]!["Cooldown"] = 1, "Data/Character/Zombie/Zombie_100.json", "Cooldown" },
        { "unknown item class", "Data/Item/Item_02.json", n => n["$type"] = "LaserHeroItem", "Data/Item/Item_02.json", "$type" },
        { "hero list names a missing hero", "Data/Character/HeroList.json", n => n["Heroes"]![4] = "Hero_44", "Data/Character/HeroList.json", "Heroes[4]" },
        { "hero id is not its list position", "Data/Character/Human/Hero_06.json", n => n["Id"] = 16, "Data/Character/HeroList.json", "Heroes[6]" },
        { "item list names a missing item", "Data/Item/ItemList.json", n => n["Items"]![0] = "Data/Item/Item_99", "Data/Item/ItemList.json", "Items[0]" },
        { "inventory names a missing weapon", "Data/Weapon/Inventory.json", n => n["WeaponDatas"]![1] = "Data/Weapon/Melee10", "Data/Weapon/Inventory.json", "WeaponDatas[1]" },
        { "duplicate item id", "Data/Item/Item_05.json", n => n["Id"] = 4, "Data/Item/Item_05.json", "Id" },
        { "duplicate character id", "Data/Character/Zombie/Zombie_104.json", n => n["Id"] = 103, "Data/Character/Zombie/Zombie_104.json", "Id" },
        { "id outside the folder's range", "Data/Character/Summons/Summon_1001.json", n => n["Id"] = 250, "Data/Character/Summons/Summon_1001.json", "Id" },
        { "file name differs from the file", "Data/Character/Boss/Boss_201.json", n => n["fileName"] = "Boss_Brute", "Data/Character/Boss/Boss_201.json", "fileName" },
        { "hair number out of range", "Data/Character/Human/Hero_01.json", n => n["SkinTypeData"]!["HairType"] = 42, "Data/Character/Human/Hero_01.json", "SkinTypeData.HairType" },
        { "weapon number out of range", "Data/Weapon/Pistol01.json", n => n["WeaponType"] = 20, "Data/Weapon/Pistol01.json", "WeaponType" },
        { "attack speed that never attacks", "Data/Character/Zombie/Zombie_102.json", n => n["StatData"]!["AttackSpeed"] = 0, "Data/Character/Zombie/Zombie_102.json", "StatData.AttackSpeed" },
        { "curve that falls", "Data/Character/Human/Hero_08.json", n => n["StatData"]!["Health"]!["Max"] = 10, "Data/Character/Human/Hero_08.json", "StatData.Health.Max" },
        { "boss not marked as boss", "Data/Character/Boss/Boss_202.json", n => n["StatData"]!["IsZombieBoss"] = false, "Data/Character/Boss/Boss_202.json", "StatData.IsZombieBoss" },
        { "unknown sound", "Data/Character/Human/Hero_09.json", n => n["ActiveSkillData"]!["SoundName"] = "Boom", "Data/Character/Human/Hero_09.json", "ActiveSkillData.SoundName" },
        { "skill without a kind", "Data/Character/Human/Hero_02.json", n => n["NormalSkillData"]!["Kind"] = "None", "Data/Character/Human/Hero_02.json", "NormalSkillData.Kind" },
        { "modifier of the count sentinel", "Data/Item/ItemTierEffectList.json", n => n["AttackDatas"]![1]!["type"] = 28, "Data/Item/ItemTierEffectList.json", "AttackDatas[1].type" },
        { "pool effect that reaches nothing", "Data/Item/ItemTierEffectList.json", n => n["CommonDatas"]![0]!["target"] = "None", "Data/Item/ItemTierEffectList.json", "CommonDatas[0].target" },
        { "hero item on a stat heroes lack", "Data/Item/Item_00.json", n => n["Datas"]![2]!["type"] = "Shield", "Data/Item/Item_00.json", "Datas[2].type" },
        { "level missing from the level table", "Data/Character/CharacterLevelupData.json", n => n["levelupDatas"]![6]!["Level"] = 6, "Data/Character/CharacterLevelupData.json", "levelupDatas" },
        { "null list", "Data/Item/Item_04.json", n => n["Datas"] = null, "Data/Item/Item_04.json", "$.Datas" },
        { "null list entry", "Data/Item/ItemTierEffectList.json", n => n["HealthEffectDatas"]![2] = null, "Data/Item/ItemTierEffectList.json", "$.HealthEffectDatas[2]" },
        { "null text in a nested asset", "Data/Character/Human/Hero_00.json", n => n["ActiveSkillData"]!["SoundName"] = null, "Data/Character/Human/Hero_00.json", "$.ActiveSkillData.SoundName" },
        { "stage zombie that does not exist", "Data/Tables/Stages/Stage_04.json", n => n["StageRoundInfos"]![1]!["StageRoundEnemyInfos"]![0]!["prefab"] = "Zombie_199", "Data/Tables/Stages/Stage_04.json", "StageRoundInfos[1].StageRoundEnemyInfos[0].prefab" },
        { "stage enemy that is a hero", "Data/Tables/Stages/Stage_02.json", n => n["StageRoundInfos"]![0]!["StageRoundEnemyInfos"]![0]!["prefab"] = "Hero_03", "Data/Tables/Stages/Stage_02.json", "StageRoundEnemyInfos[0].prefab" },
        { "zombie off the battle map", "Data/Tables/Stages/Stage_07.json", n => n["StageRoundInfos"]![0]!["StageRoundEnemyInfos"]![0]!["TileIndex"] = 75, "Data/Tables/Stages/Stage_07.json", "StageRoundEnemyInfos[0].TileIndex" },
        { "supply item not in the game", "Data/Tables/Stages/Stage_01.json", n => n["StageRoundInfos"]![0]!["SupplyItems"]![0]!["ItemId"] = 9, "Data/Tables/Stages/Stage_01.json", "SupplyItems[0].ItemId" },
        { "stage list names a missing stage", "Data/Tables/StageList.json", n => n["Stages"]![3] = "Data/Tables/Stages/Stage_99", "Data/Tables/StageList.json", "Stages[3]" },
        { "quest id is not its place", "Data/Tables/Missions.json", n => n["QuestDatas"]![2]!["Id"] = 7, "Data/Tables/Missions.json", "QuestDatas[2].Id" },
        { "achievement templates out of order", "Data/Tables/Missions.json", n => n["AchievementDatas"]![3]!["Id"] = 300, "Data/Tables/Missions.json", "AchievementDatas[3].Id" },
        { "shop tier range upside down", "Data/Tables/BattleNumbers.json", n => n["BattleShopInfo"]!["ConditionItemTierByShopTier"]![1]!["Min"] = 4, "Data/Tables/BattleNumbers.json", "ConditionItemTierByShopTier[1]" },
        { "account level that takes no experience", "Data/Tables/AccountLevelTable.json", n => n["AccountLevelNeedExp"]![5] = 0, "Data/Tables/AccountLevelTable.json", "AccountLevelNeedExp[5]" },
        { "passive on the count sentinel", "Data/Tables/PassiveSkills.json", n => n["Step_2_PassiveSkills"]![1]!["Datas"]![0]!["type"] = 28, "Data/Tables/PassiveSkills.json", "Step_2_PassiveSkills[1].Datas[0].type" },
        { "energy recharge step of 0 seconds", "Data/Tables/BattleEnergySettings.json", n => n["EnergyRechargeSecond"] = 0, "Data/Tables/BattleEnergySettings.json", "EnergyRechargeSecond" },
        { "energy ceiling that allows no battle", "Data/Tables/BattleEnergySettings.json", n => n["EnergyMaxDefault"] = 0, "Data/Tables/BattleEnergySettings.json", "EnergyMaxDefault" },
        { "video card that never ends", "Data/Tables/AdsSettings.json", n => n["VideoSeconds"] = 0, "Data/Tables/AdsSettings.json", "VideoSeconds" },
        { "ads without a game id", "Data/Tables/AdsSettings.json", n => n["AdsGameId"] = "", "Data/Tables/AdsSettings.json", "AdsGameId" },
        { "lucky draw effect that is not a template", "Data/Tables/DataManagerSettings.json", n => n["EffectPrefabSpawns"]![1] = "Effect_SpawnLucky", "Data/Tables/DataManagerSettings.json", "EffectPrefabSpawns[1]" },
        { "double merge effect that is not a template", "Data/Tables/DataManagerSettings.json", n => n["EffectPrefabMerges"]![1] = "Effect_MergeDouble", "Data/Tables/DataManagerSettings.json", "EffectPrefabMerges[1]" },
        { "merge effects without the double merge", "Data/Tables/DataManagerSettings.json", n => n["EffectPrefabMerges"]!.AsArray().RemoveAt(1), "Data/Tables/DataManagerSettings.json", "EffectPrefabMerges" },
        { "awakening step opening too early", "Data/Character/CharacterAttributeData.json", n => n["Datas"]![2]!["Level"] = 2, "Data/Character/CharacterAttributeData.json", "Datas[2].Level" },
    };

    private const string Rook = "Data/Character/Human/Hero_00.json", Buck = "Data/Character/Human/Hero_02.json",
        Juno = "Data/Character/Human/Hero_03.json", Bruno = "Data/Character/Human/Hero_04.json", Ivy = "Data/Character/Human/Hero_05.json",
        Ada = "Data/Character/Human/Hero_06.json", Otto = "Data/Character/Human/Hero_07.json", Vince = "Data/Character/Human/Hero_09.json",
        Screamer = "Data/Character/Zombie/Zombie_104.json", Shaman = "Data/Character/Boss/Boss_202.json";

    private static Action<JsonNode> Active(string field, JsonNode? value) => n => n["ActiveSkillData"]![field] = value;

    private static Action<JsonNode> Normal(string field, JsonNode? value) => n => n["NormalSkillData"]![field] = value;

    // Puts a skill of a class the roster does not use in Rook's active slot.
    private static Action<JsonNode> ActiveOf(string json) => n => n["ActiveSkillData"] = JsonNode.Parse(json);

    // Skill entries: each breaks one rule of the skill data family in one entry of the game's roster.
    public static TheoryData<string, string, Action<JsonNode>, string> SkillFaults => new()
    {
        { "skill without a class", Bruno, n => n["NormalSkillData"]!.AsObject().Remove("$type"), "NormalSkillData.$type" },
        { "skill named plain skill data", Ada, Normal("$type", "SkillData"), "NormalSkillData.$type" },
        { "skill of an unknown class", Juno, Active("$type", "LaserSkillData"), "$type" },
        { "class and kind disagree", Ada, Active("Kind", "Mez"), "ActiveSkillData.Kind" },
        { "field of another skill class", "Data/Character/Zombie/Zombie_101.json", Normal("BulletCount", 2), "BulletCount" },
        { "unknown field in a skill class", Otto, Active("SummonCooldown", 3), "SummonCooldown" },
        { "effect not in the catalog", Buck, Active("Crosshair", "Effect_Scope"), "ActiveSkillData.Crosshair" },
        { "unknown effect played at each use", Bruno, Active("ExerciseEffect", "Dust"), "ActiveSkillData.ExerciseEffect" },
        { "unknown explosion of a bomb", Vince, n => n["ActiveSkillData"]!["BoomPrefabs"]![2] = "Effect_Nuke", "ActiveSkillData.BoomPrefabs[2]" },
        { "direct shot firing nothing", Buck, Normal("BulletCount", 0), "NormalSkillData.BulletCount" },
        { "shots before the previous one", Buck, Normal("BulletPeriod", -0.1), "NormalSkillData.BulletPeriod" },
        { "strike reaching back", Otto, Normal("ExtraRange", -1), "NormalSkillData.ExtraRange" },
        { "flurry on no animation", Juno, Active("AttackIndex", -1), "ActiveSkillData.AttackIndex" },
        { "flurry animation standing still", Juno, Active("AttackSpeed", 0), "ActiveSkillData.AttackSpeed" },
        { "flurry without hits", Juno, Active("HitEffectDelay", new JsonArray()), "ActiveSkillData.HitEffectDelay" },
        { "flurry hit before the use", Juno, n => n["ActiveSkillData"]!["HitEffectDelay"]![1] = -0.25, "ActiveSkillData.HitEffectDelay[1]" },
        { "shell blast of negative size", Ivy, Normal("DamageRange", -1), "NormalSkillData.DamageRange" },
        { "grenade blast of negative size", Rook, Active("Range", -1), "ActiveSkillData.Range" },
        { "beam lasting less than nothing", Ada, Active("During", -1.5), "ActiveSkillData.During" },
        { "beam of no length", Ada, Active("Range", 0), "ActiveSkillData.Range" },
        { "bombs of negative blast", Vince, Active("BoomRange", -1), "ActiveSkillData.BoomRange" },
        { "bombs before the previous one", Vince, Active("BoomPeriod", -0.15), "ActiveSkillData.BoomPeriod" },
        { "air strike short of an explosion", Vince, n => n["ActiveSkillData"]!["BoomPrefabs"]!.AsArray().RemoveAt(0), "ActiveSkillData.BoomPrefabs" },
        { "stun lasting less than nothing", Bruno, Active("During", -2), "ActiveSkillData.During" },
        { "stun of negative reach", "Data/Character/Boss/Boss_201.json", Active("Range", -1), "ActiveSkillData.Range" },
        { "buff lasting less than nothing", Ivy, Active("During", -6), "ActiveSkillData.During" },
        { "buff aimed at no one", Ivy, Active("Target", 7), "ActiveSkillData.Target" },
        { "buff costing all health", Ivy, Active("HealthPenaltyPercent", 100), "ActiveSkillData.HealthPenaltyPercent" },
        { "buff paying health back", Ivy, Active("HealthPenaltyPercent", -20), "ActiveSkillData.HealthPenaltyPercent" },
        { "buff tint beyond white", Screamer, n => n["ActiveSkillData"]!["EffectColor"]!["G"] = 255, "ActiveSkillData.EffectColor" },
        { "buff changing nothing", Screamer, Active("Datas", new JsonArray()), "ActiveSkillData.Datas" },
        { "buff on the count sentinel", Screamer, n => n["ActiveSkillData"]!["Datas"]![0]!["type"] = 28, "ActiveSkillData.Datas[0].type" },
        { "buff on a stat no character has", Ivy, n => n["ActiveSkillData"]!["Datas"]![0]!["type"] = "Coin", "ActiveSkillData.Datas[0].type" },
        { "buff wiping out a stat", Screamer, n => n["ActiveSkillData"]!["Datas"]![0]!["value"] = -100, "ActiveSkillData.Datas[0].value" },
        { "summon of no dogs", Otto, Active("SummonCount", 0), "ActiveSkillData.SummonCount" },
        { "summons without attack", Otto, Active("AttackUp", -100), "ActiveSkillData.AttackUp" },
        { "summon of a missing kind", Otto, Active("SummonObject", "Summon_Dog"), "ActiveSkillData.SummonObject" },
        { "summon of a zombie", Otto, Active("SummonObject", "Zombie_100"), "ActiveSkillData.SummonObject" },
        { "raised zombies of grade 0", Shaman, Active("Grade", 0), "ActiveSkillData.Grade" },
        { "raising no zombies", Shaman, Active("SummonCount", 0), "ActiveSkillData.SummonCount" },
        { "zombie limit of none", Shaman, Active("MaxSummonCount", 0), "ActiveSkillData.MaxSummonCount" },
        { "nothing to raise", Shaman, Active("Prefabs", new JsonArray()), "ActiveSkillData.Prefabs" },
        { "raising a missing zombie", Shaman, n => n["ActiveSkillData"]!["Prefabs"]![1] = "Zombie_199", "ActiveSkillData.Prefabs[1]" },
        { "raising a boss", Shaman, n => n["ActiveSkillData"]!["Prefabs"]![0] = "Boss_200", "ActiveSkillData.Prefabs[0]" },
        { "heal with an unknown effect", "Data/Character/Human/Hero_01.json", Active("Effect", "Effect_Bandage"), "ActiveSkillData.Effect" },
        { "blast of no tiles", Rook, ActiveOf("""{ "$type": "ExplosionTypeSkillData", "Kind": "ExplosionType", "Range": 0 }"""), "ActiveSkillData.Range" },
        { "chain of negative reach", Rook, ActiveOf("""{ "$type": "ElectricShockSkillData", "Kind": "ElectricShock", "Range": -1 }"""), "ActiveSkillData.Range" },
        { "trap of negative reach", Rook, ActiveOf("""{ "$type": "TrapSkillData", "Kind": "Trap", "Range": -1 }"""), "ActiveSkillData.Range" },
        { "aura lasting less than nothing", Rook, ActiveOf("""{ "$type": "FilthSkillData", "Kind": "Filth", "During": -1, "DamageRange": 1 }"""), "ActiveSkillData.During" },
        { "aura pulses before the last", Rook, ActiveOf("""{ "$type": "FilthSkillData", "Kind": "Filth", "DamagePeriod": -1, "DamageRange": 1 }"""), "ActiveSkillData.DamagePeriod" },
        { "aura reaching no neighbour", Rook, ActiveOf("""{ "$type": "FilthSkillData", "Kind": "Filth", "DamageRange": 0 }"""), "ActiveSkillData.DamageRange" },
        { "stream lasting less than nothing", Rook, ActiveOf("""{ "$type": "ProjectileEmissionSkillData", "Kind": "ProjectileEmission", "During": -1 }"""), "ActiveSkillData.During" },
        { "stream pulses before the last", Rook, ActiveOf("""{ "$type": "ProjectileEmissionSkillData", "Kind": "ProjectileEmission", "DamagePeriod": -1 }"""), "ActiveSkillData.DamagePeriod" },
        { "immunity lasting less than nothing", Rook, ActiveOf("""{ "$type": "ImmuneRecoverySkillData", "Kind": "ImmuneRecovery", "ImmuneDuring": -1 }"""), "ActiveSkillData.ImmuneDuring" },
        { "immunity healing every frame", Rook, ActiveOf("""{ "$type": "ImmuneRecoverySkillData", "Kind": "ImmuneRecovery", "ImmuneDuring": 3, "HealPeriod": 0 }"""), "ActiveSkillData.HealPeriod" },
        { "sword with an unknown effect", Rook, ActiveOf("""{ "$type": "ProjectileSwordSkillData", "Kind": "ProjectileSword", "SwordEffect": "Effect_Katana" }"""), "ActiveSkillData.SwordEffect" },
    };

    // Puts a passive of the given kind in the first choice of the second awakening step.
    private static Action<JsonNode> SecondStepPassive(string json) => n => n["Step_2_PassiveSkills"]![0] = JsonNode.Parse(json);

    private const string Passives = "Data/Tables/PassiveSkills.json";
    private const string Marker = """{ "target": "None", "type": "Health", "value": 0 }""";

    public static TheoryData<string, Action<JsonNode>, string> PassiveFaults => new()
    {
        { "unknown passive class", SecondStepPassive("""{ "$type": "VampirePassiveSkillData", "Datas": [] }"""), "$type" },
        { "field of another passive kind", SecondStepPassive($$"""{ "$type": "BarrierPassiveSkillData", "Count": 2, "Rate": 5, "Datas": [{{Marker}}] }"""), "Rate" },
        { "kind with an effect but no marker", SecondStepPassive("""{ "$type": "BarrierPassiveSkillData", "Count": 2, "Datas": [{ "target": "PlayerStat", "type": "Attack", "value": 5 }] }"""), "Step_2_PassiveSkills[0].Datas" },
        { "marker on a plain passive", n => n["Step_2_PassiveSkills"]![0]!["Datas"]![0]!["target"] = "None", "Step_2_PassiveSkills[0].Datas[0].target" },
        { "barrier of no hits", SecondStepPassive($$"""{ "$type": "BarrierPassiveSkillData", "Count": 0, "Datas": [{{Marker}}] }"""), "Step_2_PassiveSkills[0].Count" },
        { "grade-up chance above certain", SecondStepPassive($$"""{ "$type": "GradeupPassiveSkillData", "Rate": 150, "Datas": [{{Marker}}] }"""), "Step_2_PassiveSkills[0].Rate" },
        { "grade-up chance of none", SecondStepPassive($$"""{ "$type": "GradeupPassiveSkillData", "Rate": 0, "Datas": [{{Marker}}] }"""), "Step_2_PassiveSkills[0].Rate" },
        { "summons left without attack", SecondStepPassive($$"""{ "$type": "SummonAttackSkillData", "AttackPercent": -100, "Datas": [{{Marker}}] }"""), "Step_2_PassiveSkills[0].AttackPercent" },
        { "summon passive adding none", SecondStepPassive($$"""{ "$type": "SummonDuringSkillData", "AddCount": 0, "Datas": [{{Marker}}] }"""), "Step_2_PassiveSkills[0].AddCount" },
    };

    [Theory]
    [MemberData(nameof(PassiveFaults))]
    public void A_broken_passive_is_named_with_its_field(string _, Action<JsonNode> breakIt, string expectedField)
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        var node = JsonNode.Parse(content.Read(Passives))!;
        breakIt(node);
        content.Write(Passives, node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        Assert.Contains(issues, i => i.File == Passives && i.Field.Contains(expectedField, StringComparison.Ordinal));
    }

    [Fact]
    public void Passives_of_every_kind_with_a_marker_and_sound_numbers_lint_clean()
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        var node = JsonNode.Parse(content.Read(Passives))!;
        var list = node["Step_2_PassiveSkills"]!.AsArray();
        foreach (var json in new[]
        {
            """{ "$type": "BarrierPassiveSkillData", "Count": 3 }""", """{ "$type": "GradeupPassiveSkillData", "Rate": 5 }""",
            """{ "$type": "HealPassiveSkillData" }""", """{ "$type": "SteampackPassiveSkillData" }""",
            """{ "$type": "SummonAttackSkillData", "AttackPercent": 20 }""", """{ "$type": "SummonDuringSkillData", "AddCount": 1 }""",
        })
        {
            var passive = JsonNode.Parse(json)!;
            passive["Name"] = "HERO_ATTRIBUTE_SKILL_NAME_Test";
            passive["Datas"] = new JsonArray(JsonNode.Parse(Marker));
            list.Add(passive);
        }
        content.Write(Passives, node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        Assert.True(issues.Count == 0, "Content faults:\n" + string.Join("\n", issues));
    }

    [Theory]
    [MemberData(nameof(SkillFaults))]
    public void A_broken_skill_entry_is_named_with_its_field(string _, string file, Action<JsonNode> breakIt, string expectedField)
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        var node = JsonNode.Parse(content.Read(file))!;
        breakIt(node);
        content.Write(file, node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        Assert.Contains(issues, i => i.File == file && i.Field.Contains(expectedField, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_asset_is_named_with_its_field(string _, string file, Action<JsonNode> breakIt, string expectedFile, string expectedField)
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        var node = JsonNode.Parse(content.Read(file))!;
        breakIt(node);
        content.Write(file, node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        Assert.Contains(issues, i => i.File == expectedFile && i.Field.Contains(expectedField, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Data/Item/Item_07.json", "{ \"$type\": \"SkillEffectHeroItem\", \"Id\": 7, ")]
    [InlineData("Data/Stage/Stage_01.json", "{}")]
    public void Unreadable_files_and_files_of_no_known_kind_are_reported(string file, string text)
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        content.Write(file, text);

        var issues = new ContentLinter(content.Root).Run();

        Assert.Contains(issues, i => i.File == file);
    }

    [Fact]
    public void A_hero_asset_missing_from_the_hero_list_is_reported()
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        var node = JsonNode.Parse(content.Read("Data/Character/Human/Hero_09.json"))!;
        node["fileName"] = "Hero_10";
        node["Id"] = 10;
        content.Write("Data/Character/Human/Hero_10.json", node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        Assert.Contains(issues, i => i.File == "Data/Character/Human/Hero_10.json" && i.Field == "fileName");
    }
}
