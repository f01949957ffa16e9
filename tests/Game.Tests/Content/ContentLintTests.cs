/*
 * Tests the content linter from both sides: the game's own data must yield no issue, and a copy
 * with a fault put in must yield an issue at the expected file and field. The table-driven
 * theories share one path: copy the Data folder, parse the row's file, let the row's action edit
 * the tree, write it back, run the linter on the copy and search its issues. Helpers such as Set,
 * Remove and Active only build those actions; nothing changes until a theory calls one. Tables are
 * rebuilt at each read, which matters because a JSON node can belong to only one tree.
 */
using System.Text.Json.Nodes;

namespace HexHoldout.Game.Tests.Content;

/// <summary>
/// Where a new rule's row belongs depends on what tells its fault apart. Faults takes an edit to a
/// data file and can expect the blame in a different file, SkillFaults takes one skill entry and
/// expects the blame in the edited file, and PassiveFaults has no file column because its rows all
/// edit the passive table. FaultsByMessage is for a field that two checks can blame, where file and
/// field alone would not prove which one spoke.
/// </summary>
public class ContentLintTests
{
    /// <summary>
    /// This is the baseline the fault tables lean on. They look for an expected issue among those
    /// found, so a row shows that its edit caused the issue only while the unedited data gives
    /// none. When this test fails together with others, start here: a fault already in the data can
    /// satisfy a row whose own check has stopped working.
    /// </summary>
    [Fact]
    public void The_game_content_lints_clean()
    {
        // The linter runs on the source content itself and not on a temporary copy, so an edit to
        // the game's data is judged directly. The same root is what the other tests copy from.
        var issues = new ContentLinter(ContentLinter.SourceContentRoot()).Run();
        // Assert.True with a joined text is used so that a failure prints the issues one per line,
        // each through its ToString, and a data author can see them all in one run.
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
        { "hero list names a zombie", "Data/Character/HeroList.json", Set("Heroes[3]", "Zombie_100"), "Data/Character/HeroList.json", "Heroes[3]" },
        { "item listed twice", "Data/Item/ItemList.json", Set("Items[1]", "Data/Item/Item_00"), "Data/Item/ItemList.json", "Items[1]" },
        { "duplicate weapon id", "Data/Weapon/Pistol02.json", Set("Id", 1), "Data/Weapon/Pistol02.json", "Id" },
        { "empty character name", "Data/Character/Human/Hero_04.json", Set("Name", " "), "Data/Character/Human/Hero_04.json", "Name" },
        { "empty prefab", "Data/Character/Zombie/Zombie_101.json", Set("Prefab", ""), "Data/Character/Zombie/Zombie_101.json", "Prefab" },
        { "no stats", "Data/Character/Human/Hero_05.json", Set("StatData", null), "Data/Character/Human/Hero_05.json", "StatData" },
        { "no health curve", "Data/Character/Human/Hero_05.json", Set("StatData.Health", null), "Data/Character/Human/Hero_05.json", "StatData.Health" },
        { "attack that starts at nothing", "Data/Character/Human/Hero_06.json", Set("StatData.Attack.Min", 0), "Data/Character/Human/Hero_06.json", "StatData.Attack.Min" },
        { "negative skill effect", "Data/Character/Human/Hero_06.json", Set("StatData.SkillEffect.Min", -1), "Data/Character/Human/Hero_06.json", "StatData.SkillEffect.Min" },
        { "curve shape below 0", "Data/Character/Zombie/Zombie_100.json", Set("StatData.Health.Factor", -1), "Data/Character/Zombie/Zombie_100.json", "StatData.Health.Factor" },
        { "negative grade factor", "Data/Character/Human/Hero_01.json", Set("StatData.FactorHealthGrade", -5), "Data/Character/Human/Hero_01.json", "StatData.FactorHealthGrade" },
        { "negative walk speed", "Data/Character/Zombie/Zombie_103.json", Set("StatData.WalkSpeed", -1), "Data/Character/Zombie/Zombie_103.json", "StatData.WalkSpeed" },
        { "negative run speed", "Data/Character/Human/Hero_02.json", Set("StatData.RunSpeed", -0.5), "Data/Character/Human/Hero_02.json", "StatData.RunSpeed" },
        { "attack range that reaches no tile", "Data/Character/Human/Hero_03.json", Set("StatData.AttackRangeDistance", 0), "Data/Character/Human/Hero_03.json", "StatData.AttackRangeDistance" },
        { "flat figure", "Data/Character/Summons/Summon_1000.json", Set("StatData.Scale.Y", 0), "Data/Character/Summons/Summon_1000.json", "StatData.Scale" },
        { "zombie marked as boss", "Data/Character/Zombie/Zombie_103.json", Set("StatData.IsZombieBoss", true), "Data/Character/Zombie/Zombie_103.json", "StatData.IsZombieBoss" },
        { "hero in a zombie's skin", "Data/Character/Human/Hero_07.json", Set("SkinTypeData", JsonNode.Parse("""{"$type":"ZombieSkinTypeData","Name":"Zombie_105","HairType":"Hair01","SuitType":"Base","FaceType":"Face01","FaceDecoType":"None"}""")), "Data/Character/Human/Hero_07.json", "SkinTypeData" },
        { "zombie in a hero's skin", "Data/Character/Zombie/Zombie_105.json", Set("SkinTypeData", JsonNode.Parse("""{"$type":"HumanSkinTypeData","Name":"Hero_07","HairType":"Hair05","SuitType":"Swat","HatType":"Hat04","FaceDecoType":"None","WeaponType":"Longgun01"}""")), "Data/Character/Zombie/Zombie_105.json", "SkinTypeData" },
        { "hero suit out of range", "Data/Character/Human/Hero_01.json", Set("SkinTypeData.SuitType", 99), "Data/Character/Human/Hero_01.json", "SkinTypeData.SuitType" },
        { "hat out of range", "Data/Character/Human/Hero_01.json", Set("SkinTypeData.HatType", 99), "Data/Character/Human/Hero_01.json", "SkinTypeData.HatType" },
        { "hero face decoration out of range", "Data/Character/Human/Hero_01.json", Set("SkinTypeData.FaceDecoType", 99), "Data/Character/Human/Hero_01.json", "SkinTypeData.FaceDecoType" },
        { "hero weapon out of range", "Data/Character/Human/Hero_01.json", Set("SkinTypeData.WeaponType", 99), "Data/Character/Human/Hero_01.json", "SkinTypeData.WeaponType" },
        { "zombie suit out of range", "Data/Character/Zombie/Zombie_102.json", Set("SkinTypeData.SuitType", 99), "Data/Character/Zombie/Zombie_102.json", "SkinTypeData.SuitType" },
        { "zombie face out of range", "Data/Character/Zombie/Zombie_102.json", Set("SkinTypeData.FaceType", 99), "Data/Character/Zombie/Zombie_102.json", "SkinTypeData.FaceType" },
        { "zombie face decoration out of range", "Data/Character/Zombie/Zombie_102.json", Set("SkinTypeData.FaceDecoType", 99), "Data/Character/Zombie/Zombie_102.json", "SkinTypeData.FaceDecoType" },
        { "no normal attack", "Data/Character/Zombie/Zombie_106.json", Set("NormalSkillData", null), "Data/Character/Zombie/Zombie_106.json", "NormalSkillData" },
        { "hero without an active skill", "Data/Character/Human/Hero_02.json", Set("ActiveSkillData", null), "Data/Character/Human/Hero_02.json", "ActiveSkillData" },
        { "negative mana", "Data/Character/Human/Hero_03.json", Set("ActiveSkillData.Mana", -5), "Data/Character/Human/Hero_03.json", "ActiveSkillData.Mana" },
        { "negative knockback distance", "Data/Character/Human/Hero_03.json", Set("NormalSkillData.KnockbackDistance", -1), "Data/Character/Human/Hero_03.json", "NormalSkillData.KnockbackDistance" },
        { "negative knockback time", "Data/Character/Human/Hero_03.json", Set("NormalSkillData.KnockbackTime", -1), "Data/Character/Human/Hero_03.json", "NormalSkillData.KnockbackTime" },
        { "negative damage time", "Data/Character/Human/Hero_03.json", Set("ActiveSkillData.DamageExcuteTime", -0.1), "Data/Character/Human/Hero_03.json", "ActiveSkillData.DamageExcuteTime" },
        { "giant figure", "Data/Character/Human/Hero_00.json", Set("StatData.Scale.X", 50), "Data/Character/Human/Hero_00.json", "StatData.Scale.X" },
        { "towering figure", "Data/Character/Human/Hero_01.json", Set("StatData.Scale.Y", 50), "Data/Character/Human/Hero_01.json", "StatData.Scale.Y" },
        { "figure deep as the board", "Data/Character/Human/Hero_02.json", Set("StatData.Scale.Z", 50), "Data/Character/Human/Hero_02.json", "StatData.Scale.Z" },
        { "walk speed with zeros too many", "Data/Character/Zombie/Zombie_104.json", Set("StatData.WalkSpeed", 800), "Data/Character/Zombie/Zombie_104.json", "StatData.WalkSpeed" },
        { "run speed with zeros too many", "Data/Character/Human/Hero_00.json", Set("StatData.RunSpeed", 200), "Data/Character/Human/Hero_00.json", "StatData.RunSpeed" },
        { "attack range beyond the map", "Data/Character/Human/Hero_00.json", Set("StatData.AttackRangeDistance", 40), "Data/Character/Human/Hero_00.json", "StatData.AttackRangeDistance" },
        { "attack speed with zeros too many", "Data/Character/Human/Hero_00.json", Set("StatData.AttackSpeed", 50000), "Data/Character/Human/Hero_00.json", "StatData.AttackSpeed" },
        { "grade factor with zeros too many", "Data/Character/Human/Hero_00.json", Set("StatData.FactorAttackGrade", 6000), "Data/Character/Human/Hero_00.json", "StatData.FactorAttackGrade" },
        { "health with zeros too many", "Data/Character/Boss/Boss_200.json", Set("StatData.Health.Max", 84000000), "Data/Character/Boss/Boss_200.json", "StatData.Health.Max" },
        { "health at level 1 with zeros too many", "Data/Character/Zombie/Zombie_107.json", Set("StatData.Health.Min", 2000000), "Data/Character/Zombie/Zombie_107.json", "StatData.Health.Min" },
        { "attack with zeros too many", "Data/Character/Human/Hero_00.json", Set("StatData.Attack.Max", 9000000), "Data/Character/Human/Hero_00.json", "StatData.Attack.Max" },
        { "skill effect with zeros too many", "Data/Character/Human/Hero_00.json", Set("StatData.SkillEffect.Max", 2400000), "Data/Character/Human/Hero_00.json", "StatData.SkillEffect.Max" },
        { "curve shape far too steep", "Data/Character/Human/Hero_00.json", Set("StatData.Attack.Factor", 110), "Data/Character/Human/Hero_00.json", "StatData.Attack.Factor" },
        { "mana with zeros too many", "Data/Character/Human/Hero_00.json", Set("ActiveSkillData.Mana", 75000), "Data/Character/Human/Hero_00.json", "ActiveSkillData.Mana" },
        { "knockback across the map", "Data/Character/Human/Hero_00.json", Set("ActiveSkillData.KnockbackDistance", 100), "Data/Character/Human/Hero_00.json", "ActiveSkillData.KnockbackDistance" },
        { "knockback that lasts minutes", "Data/Character/Human/Hero_00.json", Set("ActiveSkillData.KnockbackTime", 500), "Data/Character/Human/Hero_00.json", "ActiveSkillData.KnockbackTime" },
        { "damage that lands minutes later", "Data/Character/Human/Hero_00.json", Set("NormalSkillData.DamageExcuteTime", 200), "Data/Character/Human/Hero_00.json", "NormalSkillData.DamageExcuteTime" },
        { "walk speed too large for a float", "Data/Character/Zombie/Zombie_100.json", Set("StatData.WalkSpeed", 1e308), "Data/Character/Zombie/Zombie_100.json", "$.StatData.WalkSpeed" },
        { "scale too large for a float", "Data/Character/Human/Hero_08.json", Set("StatData.Scale.Z", 1e39), "Data/Character/Human/Hero_08.json", "$.StatData.Scale.Z" },
        { "mana too large for a float", "Data/Character/Human/Hero_09.json", Set("ActiveSkillData.Mana", 1e300), "Data/Character/Human/Hero_09.json", "$.ActiveSkillData.Mana" },
        { "health too large for a float", "Data/Character/Boss/Boss_201.json", Set("StatData.Health.Min", -1e308), "Data/Character/Boss/Boss_201.json", "$.StatData.Health.Min" },
        { "modifier too large for a float", "Data/Item/ItemTierEffectList.json", Set("AttackDatas[0].value", 1e40), "Data/Item/ItemTierEffectList.json", "$.AttackDatas[0].value" },
        { "level cap that is not the game's", "Data/Character/CharacterLevelupData.json", Set("MaxLevel", 20), "Data/Character/CharacterLevelupData.json", "MaxLevel" },
        { "level above the cap", "Data/Character/CharacterLevelupData.json", Set("levelupDatas[11].Level", 13), "Data/Character/CharacterLevelupData.json", "levelupDatas[11].Level" },
        { "level that needs no cards", "Data/Character/CharacterLevelupData.json", Set("levelupDatas[2].NeedNextLevelNum", 0), "Data/Character/CharacterLevelupData.json", "levelupDatas[2].NeedNextLevelNum" },
        { "top level that leads on", "Data/Character/CharacterLevelupData.json", Set("levelupDatas[11].NeedNextLevelGold", 5), "Data/Character/CharacterLevelupData.json", "levelupDatas[11].NeedNextLevelGold" },
        { "level needing too many cards", "Data/Character/CharacterLevelupData.json", Set("levelupDatas[4].NeedNextLevelNum", 5000), "Data/Character/CharacterLevelupData.json", "levelupDatas[4].NeedNextLevelNum" },
        { "level costing too much gold", "Data/Character/CharacterLevelupData.json", Set("levelupDatas[4].NeedNextLevelGold", 1000000000), "Data/Character/CharacterLevelupData.json", "levelupDatas[4].NeedNextLevelGold" },
        { "awakening step missing", "Data/Character/CharacterAttributeData.json", Remove("Datas[3]"), "Data/Character/CharacterAttributeData.json", "Datas" },
        { "awakening step below level 1", "Data/Character/CharacterAttributeData.json", Set("Datas[0].Level", 0), "Data/Character/CharacterAttributeData.json", "Datas[0].Level" },
        { "awakening that pays gold", "Data/Character/CharacterAttributeData.json", Set("Datas[1].NeedGold", -1), "Data/Character/CharacterAttributeData.json", "Datas[1].NeedGold" },
        { "awakening costing too much gold", "Data/Character/CharacterAttributeData.json", Set("Datas[1].NeedGold", 2000000000), "Data/Character/CharacterAttributeData.json", "Datas[1].NeedGold" },
        { "negative item id", "Data/Item/Item_03.json", Set("Id", -1), "Data/Item/Item_03.json", "Id" },
        { "item without a name", "Data/Item/Item_03.json", Set("Name", ""), "Data/Item/Item_03.json", "Name" },
        { "item without a description", "Data/Item/Item_03.json", Set("Description", " "), "Data/Item/Item_03.json", "Description" },
        { "item without tiers", "Data/Item/Item_09.json", Set("Datas", new JsonArray()), "Data/Item/Item_09.json", "Datas" },
        { "modifier for no holder", "Data/Item/Item_02.json", Set("Datas[0].target", 7), "Data/Item/Item_02.json", "Datas[0].target" },
        { "tier pool without common effects", "Data/Item/ItemTierEffectList.json", Set("CommonDatas", new JsonArray()), "Data/Item/ItemTierEffectList.json", "CommonDatas" },
        { "tier effect on a stat heroes lack", "Data/Item/ItemTierEffectList.json", Set("AttackDatas[0].type", "Shield"), "Data/Item/ItemTierEffectList.json", "AttackDatas[0].type" },
        { "percentage with zeros too many", "Data/Item/Item_01.json", Set("Datas[1].value", 5000), "Data/Item/Item_01.json", "Datas[1].value" },
        { "flat bonus with zeros too many", "Data/Item/Item_08.json", Set("Datas[0].value", 3000000), "Data/Item/Item_08.json", "Datas[0].value" },
        { "flat malus with zeros too many", "Data/Tables/PassiveSkills.json", n => { Set("Step_1_PassiveSkills[0].Datas[0].value", -3000000)(n); Set("Step_1_PassiveSkills[0].Datas[0].isPercent", false)(n); }, "Data/Tables/PassiveSkills.json", "Step_1_PassiveSkills[0].Datas[0].value" },
        { "weapon without effects", "Data/Weapon/Melee01.json", Set("Effects", new JsonArray()), "Data/Weapon/Melee01.json", "Effects" },
        { "weapon effects out of order", "Data/Weapon/Pistol01.json", Set("Effects[1].Level", 0), "Data/Weapon/Pistol01.json", "Effects[1].Level" },
        { "negative hit wait", "Data/Tables/DataManagerSettings.json", Set("DefaultHitWaitTime", -1), "Data/Tables/DataManagerSettings.json", "DefaultHitWaitTime" },
        { "free hero draws", "Data/Tables/DataManagerSettings.json", Set("SpawnHeroRequireMedal", 0), "Data/Tables/DataManagerSettings.json", "SpawnHeroRequireMedal" },
        { "mana gain with zeros too many", "Data/Tables/DataManagerSettings.json", Set("IncreaseManaHeroAttack", 15000), "Data/Tables/DataManagerSettings.json", "IncreaseManaHeroAttack" },
        { "battle energy with zeros too many", "Data/Tables/DataManagerSettings.json", Set("DefaultBattleEnergy", 3000), "Data/Tables/DataManagerSettings.json", "DefaultBattleEnergy" },
        { "hit wait of an hour", "Data/Tables/DataManagerSettings.json", Set("DefaultHitWaitTime", 3600), "Data/Tables/DataManagerSettings.json", "DefaultHitWaitTime" },
        { "release paying too many medals", "Data/Tables/DataManagerSettings.json", Set("ReleaseHeroMedal", 20000), "Data/Tables/DataManagerSettings.json", "ReleaseHeroMedal" },
        { "one account level only", "Data/Tables/AccountLevelTable.json", Set("AccountLevelNeedExp", new JsonArray(0)), "Data/Tables/AccountLevelTable.json", "AccountLevelNeedExp" },
        { "account level with zeros too many", "Data/Tables/AccountLevelTable.json", Set("AccountLevelNeedExp[3]", 2000000000), "Data/Tables/AccountLevelTable.json", "AccountLevelNeedExp[3]" },
        { "quest that is not a play count", "Data/Tables/Missions.json", n => { Set("QuestDatas[1].$type", "AchievementAwaken")(n); Remove("QuestDatas[1].Type")(n); }, "Data/Tables/Missions.json", "QuestDatas[1].$type" },
        { "quest that names no class", "Data/Tables/Missions.json", Remove("QuestDatas[0].$type"), "Data/Tables/Missions.json", "(file)" },
        { "quest without a goal", "Data/Tables/Missions.json", Set("QuestDatas[0].Value", 0), "Data/Tables/Missions.json", "QuestDatas[0].Value" },
        { "quest of an unknown kind", "Data/Tables/Missions.json", Set("QuestDatas[0].Type", 9), "Data/Tables/Missions.json", "QuestDatas[0].Type" },
        { "reward of an unknown kind", "Data/Tables/Missions.json", Set("QuestDatas[0].Reward.RewardType", 99), "Data/Tables/Missions.json", "QuestDatas[0].Reward.RewardType" },
        { "reward of nothing", "Data/Tables/Missions.json", Set("QuestDatas[2].Reward.Value", 0), "Data/Tables/Missions.json", "QuestDatas[2].Reward.Value" },
        { "reward with zeros too many", "Data/Tables/Missions.json", Set("AchievementDatas[0].Reward.Value", 2000000000), "Data/Tables/Missions.json", "AchievementDatas[0].Reward.Value" },
        { "achievement template missing", "Data/Tables/Missions.json", Remove("AchievementDatas[3]"), "Data/Tables/Missions.json", "AchievementDatas" },
        { "achievement template of the wrong kind", "Data/Tables/Missions.json", n => { Set("AchievementDatas[2].$type", "AchievementLevel")(n); Set("AchievementDatas[2].Type", "Hero")(n); }, "Data/Tables/Missions.json", "AchievementDatas[2].$type" },
        { "shop upgrade without a price", "Data/Tables/BattleNumbers.json", Remove("BattleShopInfo.UpgradeCostByShopTier[1]"), "Data/Tables/BattleNumbers.json", "BattleShopInfo.UpgradeCostByShopTier" },
        { "shop tier without a tier range", "Data/Tables/BattleNumbers.json", Remove("BattleShopInfo.ConditionItemTierByShopTier[2]"), "Data/Tables/BattleNumbers.json", "BattleShopInfo.ConditionItemTierByShopTier" },
        { "item tier without a price", "Data/Tables/BattleNumbers.json", Remove("BattleShopInfo.ItemCostByItemTier[4]"), "Data/Tables/BattleNumbers.json", "BattleShopInfo.ItemCostByItemTier" },
        { "shop with four boxes", "Data/Tables/BattleNumbers.json", Set("BattleShopInfo.MaxItemCount", 4), "Data/Tables/BattleNumbers.json", "BattleShopInfo.MaxItemCount" },
        { "shop price with zeros too many", "Data/Tables/BattleNumbers.json", Set("BattleShopInfo.ItemCostByItemTier[4]", 22000), "Data/Tables/BattleNumbers.json", "BattleShopInfo.ItemCostByItemTier[4]" },
        { "shop upgrade with zeros too many", "Data/Tables/BattleNumbers.json", Set("BattleShopInfo.UpgradeCostByShopTier[0]", 6000), "Data/Tables/BattleNumbers.json", "BattleShopInfo.UpgradeCostByShopTier[0]" },
        { "rebirth offer of negative time", "Data/Tables/BattleNumbers.json", Set("BattleRebirthInfo.RemaindTime", -1), "Data/Tables/BattleNumbers.json", "BattleRebirthInfo.RemaindTime" },
        { "rebirth that pays gems", "Data/Tables/BattleNumbers.json", Set("BattleRebirthInfo.NeedGem", -20), "Data/Tables/BattleNumbers.json", "BattleRebirthInfo.NeedGem" },
        { "rebirth offer of an hour", "Data/Tables/BattleNumbers.json", Set("BattleRebirthInfo.RemaindTime", 3600), "Data/Tables/BattleNumbers.json", "BattleRebirthInfo.RemaindTime" },
        { "rebirth with zeros too many", "Data/Tables/BattleNumbers.json", Set("BattleRebirthInfo.NeedGem", 200000000), "Data/Tables/BattleNumbers.json", "BattleRebirthInfo.NeedGem" },
        { "placement area larger than its maximum", "Data/Tables/BattleNumbers.json", Set("BattleAreaInfo.DefaultBattleArea", 10), "Data/Tables/BattleNumbers.json", "BattleAreaInfo.DefaultBattleArea" },
        { "free area extension", "Data/Tables/BattleNumbers.json", Set("CounterAttackBattleAreaInfo.ExtendBattleAreaRequireMedal", 0), "Data/Tables/BattleNumbers.json", "CounterAttackBattleAreaInfo.ExtendBattleAreaRequireMedal" },
        { "formation shop without offers", "Data/Tables/BattleNumbers.json", Set("CounterAttackShop.Items", new JsonArray()), "Data/Tables/BattleNumbers.json", "CounterAttackShop.Items" },
        { "formation shop selling a barricade item", "Data/Tables/BattleNumbers.json", Set("CounterAttackShop.Items[0].ItemId", 8), "Data/Tables/BattleNumbers.json", "CounterAttackShop.Items[0].ItemId" },
        { "formation shop selling an unknown item", "Data/Tables/BattleNumbers.json", Set("CounterAttackShop.Items[1].ItemId", 77), "Data/Tables/BattleNumbers.json", "CounterAttackShop.Items[1].ItemId" },
        { "formation shop giving items away", "Data/Tables/BattleNumbers.json", Set("CounterAttackShop.Items[2].NeedMedal", 0), "Data/Tables/BattleNumbers.json", "CounterAttackShop.Items[2].NeedMedal" },
        { "free formation shop refresh", "Data/Tables/BattleNumbers.json", Set("CounterAttackShop.RefreshMedal", 0), "Data/Tables/BattleNumbers.json", "CounterAttackShop.RefreshMedal" },
        { "counter-attack stage paying no gold", "Data/Tables/Stages/CounterAttackStage.json", Set("Gold", 0), "Data/Tables/Stages/CounterAttackStage.json", "Gold" },
        { "counter-attack stage paying no experience", "Data/Tables/Stages/CounterAttackStage.json", Set("Exp", 0), "Data/Tables/Stages/CounterAttackStage.json", "Exp" },
        { "area extension with zeros too many", "Data/Tables/BattleNumbers.json", Set("BattleAreaInfo.ExtendBattleAreaRequireMedal", 5000), "Data/Tables/BattleNumbers.json", "BattleAreaInfo.ExtendBattleAreaRequireMedal" },
        { "awakening step without passives", "Data/Tables/PassiveSkills.json", Set("Step_1_PassiveSkills", new JsonArray()), "Data/Tables/PassiveSkills.json", "Step_1_PassiveSkills" },
        { "passive without modifiers", "Data/Tables/PassiveSkills.json", Set("Step_2_PassiveSkills[0].Datas", new JsonArray()), "Data/Tables/PassiveSkills.json", "Step_2_PassiveSkills[0].Datas" },
        { "counter-attack stage missing", "Data/Tables/StageList.json", Set("CounterAttackStage", "Data/Tables/Stages/Stage_77"), "Data/Tables/StageList.json", "CounterAttackStage" },
        { "stage without rounds", "Data/Tables/Stages/Stage_03.json", Set("StageRoundInfos", new JsonArray()), "Data/Tables/Stages/Stage_03.json", "StageRoundInfos" },
        { "round without zombies", "Data/Tables/Stages/Stage_03.json", Set("StageRoundInfos[0].StageRoundEnemyInfos", new JsonArray()), "Data/Tables/Stages/Stage_03.json", "StageRoundInfos[0].StageRoundEnemyInfos" },
        { "zombie grade 0", "Data/Tables/Stages/Stage_03.json", Set("StageRoundInfos[1].ZombieGrade", 0), "Data/Tables/Stages/Stage_03.json", "StageRoundInfos[1].ZombieGrade" },
        { "zombie grade with zeros too many", "Data/Tables/Stages/Stage_03.json", Set("StageRoundInfos[1].ZombieGrade", 500), "Data/Tables/Stages/Stage_03.json", "StageRoundInfos[1].ZombieGrade" },
        { "round taking medals", "Data/Tables/Stages/Stage_03.json", Set("StageRoundInfos[2].Medal", -3), "Data/Tables/Stages/Stage_03.json", "StageRoundInfos[2].Medal" },
        { "round medals with zeros too many", "Data/Tables/Stages/Stage_03.json", Set("StageRoundInfos[2].Medal", 9000), "Data/Tables/Stages/Stage_03.json", "StageRoundInfos[2].Medal" },
        { "shop item of tier 0", "Data/Tables/Stages/Stage_03.json", Set("StageRoundInfos[0].ShopItems[0].Tier", 0), "Data/Tables/Stages/Stage_03.json", "StageRoundInfos[0].ShopItems[0].Tier" },
        { "shop item that pays medals", "Data/Tables/Stages/Stage_03.json", Set("StageRoundInfos[0].ShopItems[1].NeedMedal", -1), "Data/Tables/Stages/Stage_03.json", "StageRoundInfos[0].ShopItems[1].NeedMedal" },
        { "shop item with zeros too many", "Data/Tables/Stages/Stage_03.json", Set("StageRoundInfos[0].ShopItems[1].NeedMedal", 4000), "Data/Tables/Stages/Stage_03.json", "StageRoundInfos[0].ShopItems[1].NeedMedal" },
        { "stage that takes gold", "Data/Tables/Stages/Stage_05.json", Set("Gold", -750), "Data/Tables/Stages/Stage_05.json", "Gold" },
        { "stage that takes experience", "Data/Tables/Stages/Stage_06.json", Set("Exp", -5), "Data/Tables/Stages/Stage_06.json", "Exp" },
        { "stage gold with zeros too many", "Data/Tables/Stages/Stage_05.json", Set("Gold", 750000000), "Data/Tables/Stages/Stage_05.json", "Gold" },
        { "stage experience with zeros too many", "Data/Tables/Stages/Stage_05.json", Set("Exp", 100000000), "Data/Tables/Stages/Stage_05.json", "Exp" },
        { "energy recharge step of 0 seconds", "Data/Tables/BattleEnergySettings.json", n => n["EnergyRechargeSecond"] = 0, "Data/Tables/BattleEnergySettings.json", "EnergyRechargeSecond" },
        { "energy ceiling that allows no battle", "Data/Tables/BattleEnergySettings.json", n => n["EnergyMaxDefault"] = 0, "Data/Tables/BattleEnergySettings.json", "EnergyMaxDefault" },
        { "video card that never ends", "Data/Tables/AdsSettings.json", n => n["VideoSeconds"] = 0, "Data/Tables/AdsSettings.json", "VideoSeconds" },
        { "ads without a game id", "Data/Tables/AdsSettings.json", n => n["AdsGameId"] = "", "Data/Tables/AdsSettings.json", "AdsGameId" },
        { "premium summon paid in gold", Shop, n => n["Tabs"]![3]!["Cards"]![1]!["costType"] = "Gold", Shop, "Tabs[3].Cards[1].costType" },
        { "summon odds above 100 percent", Shop, n => n["Tabs"]![3]!["Cards"]![0]!["NewRate"] = 120, Shop, "Tabs[3].Cards[0].NewRate" },
        { "summon handing out fewer cards than heroes", Shop, n => n["Tabs"]![3]!["Cards"]![0]!["TotalCountMax"] = 3, Shop, "Tabs[3].Cards[0].TotalCountMax" },
        { "further summon dearer than the first", Shop, n => n["Tabs"]![3]!["Cards"]![1]!["DiscountCost"] = 500, Shop, "Tabs[3].Cards[1].DiscountCost" },
        { "gold card paid by advert", Shop, n => n["Tabs"]![1]!["Cards"]![0]!["costType"] = "Advertisement", Shop, "Tabs[1].Cards[0].costType" },
        { "advert card without a cool-down", Shop, n => n["Tabs"]![0]!["Cards"]![0]!["AdCoolTime"] = 0, Shop, "Tabs[0].Cards[0].AdCoolTime" },
        { "energy card sold for nothing", Shop, n => n["Tabs"]![0]!["Cards"]![1]!["Cost"] = 0.5, Shop, "Tabs[0].Cards[1].Cost" },
        { "shop without the top bar's tabs", Shop, n => { var tabs = n["Tabs"]!.AsArray(); tabs.RemoveAt(3); tabs.RemoveAt(2); }, Shop, "Tabs" },
        { "lucky draw effect that is not a template", "Data/Tables/DataManagerSettings.json", n => n["EffectPrefabSpawns"]![1] = "Effect_SpawnLucky", "Data/Tables/DataManagerSettings.json", "EffectPrefabSpawns[1]" },
        { "double merge effect that is not a template", "Data/Tables/DataManagerSettings.json", n => n["EffectPrefabMerges"]![1] = "Effect_MergeDouble", "Data/Tables/DataManagerSettings.json", "EffectPrefabMerges[1]" },
        { "merge effects without the double merge", "Data/Tables/DataManagerSettings.json", n => n["EffectPrefabMerges"]!.AsArray().RemoveAt(1), "Data/Tables/DataManagerSettings.json", "EffectPrefabMerges" },
    };

    // Sets the field at a path such as "StatData.Health.Min" or "Datas[2].value".
    private static Action<JsonNode> Set(string path, JsonNode? value) => n =>
    {
        // The path is resolved when the action runs, not when the table is built, so a wrong path
        // shows up as an exception in its own row. The value was captured earlier, when Set was
        // called, and becomes part of this tree here. A JsonNode that already has a parent can't
        // be attached again, so an action with a non-null value works for one run only.
        var (parent, last, index) = Parent(n, path);
        // An index, 0 included, means the last step is a list entry, which must already exist: the
        // setter replaces and can't append. Otherwise the field is replaced, or added if the
        // object lacks it, so a misspelled or wrongly cased name adds a new field and leaves the
        // real one as it was. A null value keeps the field and gives it JSON null, which is a
        // different fault from the missing field that Remove makes.
        if (index is int i) parent.AsArray()[i] = value;
        else parent.AsObject()[last] = value;
    };

    /// <summary>
    /// Takes the same paths as Set but makes the field or entry disappear.
    /// Remove("QuestDatas[0].$type") leaves a quest with no $type key at all, where Set with null
    /// would leave the key in place holding null.
    /// </summary>
    private static Action<JsonNode> Remove(string path) => n =>
    {
        // The container has to be found first, because a node is removed through its parent: the
        // list for an index, the object for a name.
        var (parent, last, index) = Parent(n, path);
        // Removing a list entry moves the later ones down by one, so a list that needs one entry
        // per tier or step becomes one short. That is why such rows expect the blame on the list's
        // own name: Remove("Datas[3]") expects "Datas", not "Datas[3]". An index out of range
        // throws, while removing a field that isn't there changes nothing and raises no error.
        if (index is int i) parent.AsArray().RemoveAt(i);
        else parent.AsObject().Remove(last);
    };

    /// <summary>
    /// Splits a path into steps and walks all but the last, since Set and Remove need the container
    /// in order to replace or drop what is in it. For "Datas[2].value" it returns the object at
    /// Datas[2], the name "value" and a null index. For "Heroes[3]" it returns the Heroes list, an
    /// empty name and the index 3. Callers choose by the index, so the empty name is never used as
    /// a key there.
    /// </summary>
    private static (JsonNode Parent, string Last, int? Index) Parent(JsonNode root, string path)
    {
        // Each step is either a name with a null index or an empty name with an index. The walk
        // below and both callers rely on that split, so one step must never carry both.
        var steps = new List<(string Name, int? Index)>();
        // The dot is the only separator and can't be escaped, so a field whose name contains a dot
        // can't be reached. "$type" needs no special care, as the dollar sign is an ordinary
        // character here.
        foreach (var part in path.Split('.'))
        {
            // The bracket is looked for inside one part, so each list entry is tied to the name
            // just before it. For "levelupDatas[11]" the bracket is at 12, after the twelve
            // letters of the name.
            int open = part.IndexOf('[');
            // A part without a bracket is a plain field and gives one step. The null index is what
            // later sends Set and Remove down their object branch.
            if (open < 0) { steps.Add((part, null)); continue; }
            // A part with a bracket gives two steps, first the field that holds the list and then
            // the entry. "StageRoundInfos[1]" becomes the name StageRoundInfos followed by index
            // 1. A path can't start with a bracket, because this step would then look up an empty
            // name.
            steps.Add((part[..open], null));
            // The text between the opening bracket and the last character of the part must be a
            // whole number: for "Heroes[3]" the range runs from 7 to one before the end and gives
            // "3". Two brackets in a row, as in "a[1][2]", would hand "1][2" to the parser, which
            // throws. The invariant culture keeps the result the same on every machine.
            steps.Add(("", int.Parse(part[(open + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)));
        }
        // Starting at the root makes the one-step path work without a special case. For Set("Id",
        // 1) the loop below doesn't run, and the root object is itself the container.
        var node = root;
        // The walk stops one step early, leaving the container of the last step in node. The path
        // up to there must exist: a missing field gives null, and the next use of it throws, so
        // the row fails on its path and not on a puzzling lack of issues. An index past the end of
        // a list throws at once.
        for (int s = 0; s < steps.Count - 1; s++)
            node = steps[s].Index is int i ? node[i]! : node[steps[s].Name]!;
        // There is always a last step, since Split returns at least one part even for an empty
        // path and each part adds one or two steps.
        return (node, steps[^1].Name, steps[^1].Index);
    }

    /// <summary>
    /// The shop rows pass this constant twice, as the file to edit and as the file to be blamed, so
    /// the two can't drift apart. It must match the linter's spelling of the path, with forward
    /// slashes and the leading Data folder, because the tests compare File for equality.
    /// </summary>
    private const string Shop = "Data/Tables/Shop.json";

    /// <summary>
    /// Short names for the character files that the skill rows edit, each picked for the skill it
    /// holds: a row that sets HitEffectDelay needs a character whose active skill has one. If the
    /// roster gives a character another skill class, the rows using that name must move with the
    /// old skill. Otherwise they would add a foreign field and no longer test the rule they are
    /// named for.
    /// </summary>
    private const string Rook = "Data/Character/Human/Hero_00.json", Buck = "Data/Character/Human/Hero_02.json",
        Juno = "Data/Character/Human/Hero_03.json", Bruno = "Data/Character/Human/Hero_04.json", Ivy = "Data/Character/Human/Hero_05.json",
        Ada = "Data/Character/Human/Hero_06.json", Otto = "Data/Character/Human/Hero_07.json", Vince = "Data/Character/Human/Hero_09.json",
        Screamer = "Data/Character/Zombie/Zombie_104.json", Shaman = "Data/Character/Boss/Boss_202.json";

    /// <summary>
    /// The field is a single key and not a path as in Set, so Active("HitEffectDelay[1]", ...)
    /// would add a field with that odd name. Rows that change an entry or a nested value index into
    /// the node themselves. The character must have an active skill, or the lookup gives null and
    /// the action throws. As with Set, a non-null value can join only one tree.
    /// </summary>
    private static Action<JsonNode> Active(string field, JsonNode? value) => n => n["ActiveSkillData"]![field] = value;

    /// <summary>
    /// The counterpart of Active for the normal attack. It can also change which class the entry
    /// names: Normal("$type", "SkillData") swaps the class and leaves the other fields untouched,
    /// so the row tests the class name alone.
    /// </summary>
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

    /// <summary>
    /// Serves both to read and write the passive table and as the file the issues must name, so the
    /// passive rows need no file column.
    /// </summary>
    private const string Passives = "Data/Tables/PassiveSkills.json";
    /// <summary>
    /// The modifier entry that a passive with an effect of its own has to carry in Datas: it
    /// reaches no target and adds 0. The rule works both ways in the rows below, since a barrier
    /// without the marker is blamed and so is a plain passive that has it. It is kept as text so
    /// that it can be spliced into a row's JSON or parsed afresh for each passive.
    /// </summary>
    private const string Marker = """{ "target": "None", "type": "Health", "value": 0 }""";

    /// <summary>
    /// Rows that splice in the marker use the $$ form of raw string, where single braces are plain
    /// JSON and only {{Marker}} is replaced. Giving the marker matters there: a barrier with Count
    /// 0 and no marker would have two faults, while the row is about the count. SecondStepPassive
    /// parses its text on each call, so its actions, unlike those of Set, don't run out after one
    /// use.
    /// </summary>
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

    /// <summary>
    /// Rows are matched to the parameters by position, so a new column needs a new parameter in the
    /// same place. MemberData needs the table to be public and static. The first argument is only a
    /// title: the body ignores it, and it helps to tell the rows apart in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(PassiveFaults))]
    public void A_broken_passive_is_named_with_its_field(string _, Action<JsonNode> breakIt, string expectedField)
    {
        // Each row gets its own copy, because the edit is written to disk. In a shared folder one
        // row's fault would still be there for the next, and in the source folder it would damage
        // the game's data. The using declaration disposes the copy when the test ends, also when
        // the assertion fails. The whole Data folder is needed, as the linter checks references
        // between files.
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        // Parse returns null only for the text "null", which the exclamation mark rules out. With
        // its default options it throws on comments and trailing commas, so the data files edited
        // here have to be strict JSON.
        var node = JsonNode.Parse(content.Read(Passives))!;
        // The action changes the tree in place and returns nothing, so node holds the broken
        // content from here on. An exception at this point means that the row no longer fits the
        // data, not that the linter failed.
        breakIt(node);
        // The linter reads files and knows nothing of the tree in memory, so the edit has to be on
        // disk before it runs. Writing to the path that was read replaces the good version instead
        // of adding a second file.
        content.Write(Passives, node.ToJsonString());

        // The linter is pointed at the copy's root, the folder above Data, so the paths it reports
        // begin with "Data/" as the constants do.
        var issues = new ContentLinter(content.Root).Run();

        // Other issues may be present too; the row only asks that the expected one is among them.
        // That allows for passives written with no more than the fields their rule needs. The
        // field is matched as a part of the reported text, with case counting, so "Rate" is enough
        // where the linter may put a longer path before it.
        Assert.Contains(issues, i => i.File == Passives && i.Field.Contains(expectedField, StringComparison.Ordinal));
    }

    /// <summary>
    /// Guards against a linter that is too strict, which the fault rows can't notice: they would
    /// still pass if each passive of these kinds were refused. The kinds get a marker and numbers
    /// that should be allowed, and a single issue of whatever sort fails the test.
    /// </summary>
    [Fact]
    public void Passives_of_every_kind_with_a_marker_and_sound_numbers_lint_clean()
    {
        // The extra passives exist only in this copy, so the test covers the kinds whether or not
        // the game's own table uses them.
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        // Starts from the game's table, which lints clean by itself, so that an issue found later
        // must come from the passives added here.
        var node = JsonNode.Parse(content.Read(Passives))!;
        // This is the list inside node and not a copy of it, so what the loop adds is part of the
        // text written out afterwards. The passives go to the end and the existing choices stay
        // where they are.
        var list = node["Step_2_PassiveSkills"]!.AsArray();
        // The numbers are the sound partners of the refused ones in PassiveFaults: Count 3 against
        // 0, Rate 5 against 0 and 150, AttackPercent 20 against -100, AddCount 1 against 0. The
        // two entries without a number have only the marker to satisfy. A new passive kind with an
        // effect belongs in this list as well as in the fault table.
        foreach (var json in new[]
        {
            """{ "$type": "BarrierPassiveSkillData", "Count": 3 }""", """{ "$type": "GradeupPassiveSkillData", "Rate": 5 }""",
            """{ "$type": "HealPassiveSkillData" }""", """{ "$type": "SteampackPassiveSkillData" }""",
            """{ "$type": "SummonAttackSkillData", "AttackPercent": 20 }""", """{ "$type": "SummonDuringSkillData", "AddCount": 1 }""",
        })
        {
            // Name and Datas are added here to save repeating them in each text. The marker is
            // parsed again on each pass because a node can have only one parent: a single shared
            // marker would throw at the second passive. All of them get the same Name, so the test
            // also requires that a repeated passive name is no fault.
            var passive = JsonNode.Parse(json)!;
            passive["Name"] = "HERO_ATTRIBUTE_SKILL_NAME_Test";
            passive["Datas"] = new JsonArray(JsonNode.Parse(Marker));
            list.Add(passive);
        }
        // The table is written once, after the loop, so a single linter run judges all the added
        // passives together.
        content.Write(Passives, node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        // Unlike the fault tests, this one accepts no issue at all, in this file or another, and
        // prints what it finds so that the refused kind can be told from the message.
        Assert.True(issues.Count == 0, "Content faults:\n" + string.Join("\n", issues));
    }

    /// <summary>
    /// Runs the rows that break one skill entry. The file column is both the file edited and the
    /// file to be blamed, as a skill fault has to be reported where the skill is written, even when
    /// it names something elsewhere: a summon of "Zombie_100" is blamed on the hero's SummonObject
    /// and not on the zombie. Rows for skill classes outside the roster replace the hero's whole
    /// active skill.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkillFaults))]
    public void A_broken_skill_entry_is_named_with_its_field(string _, string file, Action<JsonNode> breakIt, string expectedField)
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        // The file is a whole character, of which the row changes one skill. The rest stays as the
        // game has it, so its stats and its other skill bring no issues of their own.
        var node = JsonNode.Parse(content.Read(file))!;
        // Rows that write a full skill keep its other values sound, so that one rule is broken at
        // a time. The aura with During -1 also gives DamageRange 1, because 0 is a fault with a
        // row of its own. Likewise Kind is written to agree with $type, since a mismatch between
        // the two is blamed by itself.
        breakIt(node);
        // Replaces the character's file under its old name, so the lists and stages that refer to
        // it still resolve and add no issues.
        content.Write(file, node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        // The expected field usually starts with the skill slot, which tells the two skills of a
        // character apart: "ActiveSkillData.Range" isn't met by an issue about the normal attack's
        // Range. Unknown classes and unknown fields are given by their bare name, which matches
        // wherever the path leads.
        Assert.Contains(issues, i => i.File == file && i.Field.Contains(expectedField, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the general table, in which the edited file and the blamed file are separate columns
    /// because a fault can surface elsewhere. Setting the Id in Hero_06.json to 16 is expected as
    /// "Heroes[6]" in HeroList.json, since it is the list position that no longer agrees with the
    /// id. The two columns are both strings, so swapping them would still compile.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_asset_is_named_with_its_field(string _, string file, Action<JsonNode> breakIt, string expectedFile, string expectedField)
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        // The row's file must exist in the copy, as this theory only edits content. Faults made by
        // adding a file, or by text that can't be parsed, have tests of their own further down.
        var node = JsonNode.Parse(content.Read(file))!;
        // A few actions make two edits for one fault. The flat malus sets value to -3000000 and
        // isPercent to false, so that the number is judged as a flat amount and not as a
        // percentage. The shop row that drops two tabs removes index 3 before index 2, because
        // removing the lower one first would shift the other.
        breakIt(node);
        content.Write(file, node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        // An expected field that starts with "$." asks for more than one without it. WalkSpeed 800
        // is expected as "StatData.WalkSpeed", but 1e308 as "$.StatData.WalkSpeed": it is a valid
        // JSON number, yet far above the largest float, about 3.4e38. The same form is expected
        // for nulls in places such as "$.Datas". Dropping the prefix from such a row would let a
        // plain range issue satisfy it.
        Assert.Contains(issues, i => i.File == expectedFile && i.Field.Contains(expectedField, StringComparison.Ordinal));
    }

    // Faults where another check blames the same field too: the message says which check spoke.
    public static TheoryData<string, string, Action<JsonNode>, string, string, string> FaultsByMessage => new()
    {
        { "hero listed twice", "Data/Character/HeroList.json", Set("Heroes[5]", "Hero_04"), "Data/Character/HeroList.json", "Heroes[5]", "listed twice" },
    };

    /// <summary>
    /// Adds a part of the message to what must match. With Hero_04 put at position 5, the hero's id
    /// no longer fits its place, so the position check blames "Heroes[5]" as well. Without the
    /// words "listed twice" the row would pass even if the check for repeated heroes were gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultsByMessage))]
    public void A_broken_asset_is_named_with_its_field_and_the_check_that_caught_it(
        string _, string file, Action<JsonNode> breakIt, string expectedFile, string expectedField, string message)
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        var node = JsonNode.Parse(content.Read(file))!;
        breakIt(node);
        // Only the hero list changes here. The hero that stood at position 5 keeps its file but is
        // no longer listed, so further issues can appear beside the expected one, and the
        // assertion leaves room for them.
        content.Write(file, node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        // File, field and message must all match on the same issue. Three separate assertions
        // could be met by three different issues and would prove less. The message is compared by
        // a fragment, so its wording may change around "listed twice" but not in it.
        Assert.Contains(issues, i => i.File == expectedFile && i.Field.Contains(expectedField, StringComparison.Ordinal)
            && i.Message.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// The three cases fail at different stages. The first text breaks off inside an object and is
    /// not valid JSON. The second is valid but lies in Data/Stage, whereas the game's stages are
    /// under Data/Tables/Stages, so its folder gives it no known kind. The third is valid JSON that
    /// holds no object.
    /// </summary>
    [Theory]
    [InlineData("Data/Item/Item_07.json", "{ \"$type\": \"SkillEffectHeroItem\", \"Id\": 7, ")]
    [InlineData("Data/Stage/Stage_01.json", "{}")]
    [InlineData("Data/Item/Item_07.json", "null")]
    public void Unreadable_files_and_files_of_no_known_kind_are_reported(string file, string text)
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        // The text goes to disk as it is, without the parse and write-back of the other theories,
        // because a JSON tree can't represent broken JSON. For the item path it replaces a good
        // file; for the Data/Stage path it adds a new one.
        content.Write(file, text);

        var issues = new ContentLinter(content.Root).Run();

        // Only the file is checked, since a file that can't be read or placed has no particular
        // field to blame. Reaching this line also shows that the linter reports such files as
        // issues instead of throwing.
        Assert.Contains(issues, i => i.File == file);
    }

    /// <summary>
    /// Covers a clash that no single-file edit can produce. File names are unique within a folder,
    /// so the same character name can occur twice only across folders, here Summons and Zombie.
    /// </summary>
    [Fact]
    public void Two_characters_of_one_name_in_two_folders_are_reported()
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        // The copy keeps its fileName, which still agrees with the new file's name, and gets a
        // different Id. With that, the two files clash over the name and don't share an id as
        // well.
        var node = JsonNode.Parse(content.Read("Data/Character/Zombie/Zombie_100.json"))!;
        node["Id"] = 1100;
        // Writes a second file and leaves the original in place, as both must exist for the clash.
        // Because "Summons" sorts before "Zombie", the copy is the first holder of the name and
        // the original is the one blamed, with the copy's path in the message.
        content.Write("Data/Character/Summons/Zombie_100.json", node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        // The folders are read in name order, so the zombie's own file is the second one met.
        Assert.Contains(issues, i => i.File == "Data/Character/Zombie/Zombie_100.json" && i.Field == "fileName"
            && i.Message.Contains("Data/Character/Summons/Zombie_100.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Checks the link from asset to list, the reverse of the row in which the list names a hero
    /// that doesn't exist. Without it, a hero file could be added and forgotten, with no entry in
    /// the list pointing to the mistake.
    /// </summary>
    [Fact]
    public void A_hero_asset_missing_from_the_hero_list_is_reported()
    {
        using var content = new TempContent().CopyFrom(ContentLinter.SourceContentRoot(), "Data");
        // A working hero is the template, so the new one is complete. Both fileName and Id have to
        // change with the file's name. A fileName left at "Hero_09" would itself be blamed on the
        // "fileName" field, and the test would pass without the hero list being checked at all. An
        // Id left as it was would be a duplicate.
        var node = JsonNode.Parse(content.Read("Data/Character/Human/Hero_09.json"))!;
        node["fileName"] = "Hero_10";
        node["Id"] = 10;
        // The hero list is deliberately not touched, as the missing entry is the fault under test.
        // The original Hero_09.json stays too, so the list's existing entries still resolve.
        content.Write("Data/Character/Human/Hero_10.json", node.ToJsonString());

        var issues = new ContentLinter(content.Root).Run();

        // The blame is expected on the unlisted asset and not on HeroList.json, since the list has
        // no entry to point at. The field is compared for equality here, so a longer path that
        // merely contains "fileName" wouldn't do.
        Assert.Contains(issues, i => i.File == "Data/Character/Human/Hero_10.json" && i.Field == "fileName");
    }
}
