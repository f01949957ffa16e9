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
        { "two zombies on one tile", "Data/Tables/Stages/Stage_01.json", n => n["StageRoundInfos"]![1]!["StageRoundEnemyInfos"]![1]!["TileIndex"] = 28, "Data/Tables/Stages/Stage_01.json", "StageRoundInfos[1].StageRoundEnemyInfos[1].TileIndex" },
        { "a -100 % modifier", "Data/Item/Item_01.json", n => n["Datas"]![0]!["value"] = -100, "Data/Item/Item_01.json", "Datas[0].value" },
        { "awakening step opening too early", "Data/Character/CharacterAttributeData.json", n => n["Datas"]![2]!["Level"] = 2, "Data/Character/CharacterAttributeData.json", "Datas[2].Level" },
    };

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
