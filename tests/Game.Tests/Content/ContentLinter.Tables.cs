/*
 * Checks the tables under Data/Tables and the barricade assets. LintTableFile picks the asset
 * class from the path, reads the file and either checks it at once or stores it: stages, stage
 * lists and the formation shop wait, because they name characters, items or stages that may be
 * read later. CheckStageTables then works through what was stored, so it must run after the file
 * walk, when characters_, items_ and itemLists_ are filled. Faults are gathered through Add and do
 * not stop the checks that follow.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Content;

// The designer tables under Data/Tables: stages, missions, battle numbers, passives and settings.
public sealed partial class ContentLinter
{
    /// <summary>
    /// 75 tiles, so a valid TileIndex runs from 0 to 74.
    /// </summary>
    private const int BattleMapTiles = 15 * 5;

    /// <summary>
    /// Keyed by the path from the content folder without ".json", the form in which a stage list
    /// names its stages.
    /// </summary>
    private readonly Dictionary<string, StageObject> stages_ = new(StringComparer.Ordinal);
    /// <summary>
    /// Each list keeps the file it came from, so that CheckStageTables can report against it after
    /// the walk.
    /// </summary>
    private readonly List<(string File, StageList List)> stageLists_ = new();

    /// <summary>
    /// Returns true when the path belongs to a known table, whether or not the file loaded or held
    /// faults. False makes LintFile report the file as an unknown kind, so a new table needs a
    /// branch here.
    /// </summary>
    private bool LintTableFile(string rel, string file, string dir)
    {
        if (dir == HexHoldout.Battle.BarricadeScriptableObject.Folder)
        {
            // When Read gives null it has already reported why, so the pattern only has to skip
            // the check. The other branches rely on the same rule.
            if (Read<HexHoldout.Battle.BarricadeScriptableObject>(rel, file) is { } b) CheckBarricade(rel, b);
        }
        else if (dir == "Data/Tables/Stages/")
        {
            // Cuts the five characters of ".json": Data/Tables/Stages/A.json is stored as
            // Data/Tables/Stages/A.
            if (Read<StageObject>(rel, file) is { } s) stages_[rel[..^5]] = s;
        }
        else if (rel == DataTables.StageListPath + ".json")
        {
            if (Read<StageList>(rel, file) is { } l) stageLists_.Add((rel, l));
        }
        else if (rel == DataTables.SettingsPath + ".json")
        {
            if (Read<DataManagerSettings>(rel, file) is { } s) CheckSettings(rel, s);
        }
        else if (rel == DataTables.AccountLevelPath + ".json")
        {
            if (Read<AccountLevelTable>(rel, file) is { } t) CheckAccountLevels(rel, t);
        }
        else if (rel == DataTables.MissionsPath + ".json")
        {
            if (Read<MissionTables>(rel, file) is { } m) CheckMissions(rel, m);
        }
        else if (rel == DataTables.BattleNumbersPath + ".json")
        {
            if (Read<BattleNumbers>(rel, file) is { } b) CheckBattleNumbers(rel, b);
        }
        else if (rel == DataTables.PassiveSkillsPath + ".json")
        {
            if (Read<PassiveSkillLists>(rel, file) is { } p) CheckPassives(rel, p);
        }
        else if (rel == DataTables.AccountLocalDataPath + ".json") Read<AccountLocalData>(rel, file);
        else if (rel == ShopTable.Path + ".json")
        {
            if (Read<ShopTable>(rel, file) is { } shop) CheckShop(rel, shop);
        }
        else if (rel == BattleEnergySettings.Path + ".json") CheckEnergySettings(rel, Read<BattleEnergySettings>(rel, file));
        else if (rel == HexHoldout.Ads.AdsSettings.Path + ".json") CheckAdsSettings(rel, Read<HexHoldout.Ads.AdsSettings>(rel, file));
        else return false;
        return true;
    }

    /// <summary>
    /// Checks the numbers against a floor and a ceiling, then adds the stricter rules for the draw
    /// price and the board's effect names.
    /// </summary>
    private void CheckSettings(string rel, DataManagerSettings s)
    {
        // Each row pairs a setting with its upper limit, so one loop can test them all. A number
        // added to the settings is not range-checked until it has a row here.
        foreach (var (name, value, limit) in new (string, float, Limit)[]
        {
            ("DefaultBattleEnergy", s.DefaultBattleEnergy, Limits.Energy), ("DefaultCounterAttackBattleEnergy", s.DefaultCounterAttackBattleEnergy, Limits.Energy),
            ("DefaultBattleRebirthCount", s.DefaultBattleRebirthCount, Limits.Count), ("DefaultHitWaitTime", s.DefaultHitWaitTime, Limits.Seconds),
            ("SpawnHeroRequireMedal", s.SpawnHeroRequireMedal, Limits.Medals), ("ReleaseHeroMedal", s.ReleaseHeroMedal, Limits.Medals),
            ("ReleaseItemMedal", s.ReleaseItemMedal, Limits.Medals),
            ("IncreaseManaHeroAttack", s.IncreaseManaHeroAttack, Limits.Mana), ("IncreaseManaHeroHited", s.IncreaseManaHeroHited, Limits.Mana),
        })
        {
            NonNegative(rel, name, value);
            AtMost(rel, name, value, limit);
        }
        // The loop above accepts 0, which is allowed for the other settings but not for the price
        // of a draw. A negative price gets both issues.
        if (s.SpawnHeroRequireMedal <= 0) Add(rel, "SpawnHeroRequireMedal", "a free draw would let the player fill the board for nothing");
        // The board plays entry 0 for a normal draw or merge and entry 1 for a lucky one.
        foreach (var (field, names) in new[] { ("EffectPrefabSpawns", s.EffectPrefabSpawns), ("EffectPrefabMerges", s.EffectPrefabMerges) })
        {
            if (names.Count != 2) Add(rel, field, $"holds {names.Count} names; the board needs the normal and the lucky effect");
            for (int i = 0; i < names.Count; i++) CheckEffectName(rel, $"{field}[{i}]", names[i]);
            // CheckEffectName accepts an empty name, so emptiness needs its own test. It gives one
            // issue for the list, even when both names are empty.
            if (names.Any(string.IsNullOrEmpty)) Add(rel, field, "names an empty effect, so nothing would show");
        }
    }

    private void CheckAccountLevels(string rel, AccountLevelTable t)
    {
        if (t.AccountLevelNeedExp.Count < 2) Add(rel, "AccountLevelNeedExp", "needs at least two entries for a second level");
        // Starts at 1, so entry 0 is not held to the rule. In a list of 0, 100, 0 just the last
        // entry is reported.
        for (int i = 1; i < t.AccountLevelNeedExp.Count; i++)
            if (t.AccountLevelNeedExp[i] <= 0) Add(rel, $"AccountLevelNeedExp[{i}]", $"{t.AccountLevelNeedExp[i]}: a level must take some experience");
            else AtMost(rel, $"AccountLevelNeedExp[{i}]", t.AccountLevelNeedExp[i], Limits.Currency);
    }

    /// <summary>
    /// Quests and achievements follow different rules: a quest is free in number and tied to its
    /// index by its id, while the achievements are a fixed set of templates matched by position.
    /// </summary>
    private void CheckMissions(string rel, MissionTables m)
    {
        for (int i = 0; i < m.QuestDatas.Count; i++)
        {
            var q = m.QuestDatas[i];
            var at = $"QuestDatas[{i}]";
            // The wrong class ends the checks of this entry, so its id, goal and reward are judged
            // only once the class is right.
            if (q is not AchievementPlay play) { Add(rel, at + ".$type", "a quest counts plays: AchievementPlay"); continue; }
            // The quest at index 3 must have Id 3, so inserting or moving a quest means
            // renumbering those after it.
            if (q.Id != i) Add(rel, at + ".Id", $"{q.Id}: a quest's id is its place in the list");
            if (q.Value <= 0) Add(rel, at + ".Value", "a quest needs a goal above 0");
            Defined(rel, at + ".Type", play.Type);
            CheckReward(rel, at, q.Reward);
        }
        // Class and id expected at each index. AchievementLevel stands three times, so only the id
        // tells those templates apart, and the ids do not follow the index.
        var expected = new (Type Kind, int Id)[] { (typeof(AchievementLevel), 0), (typeof(AchievementLevel), 100), (typeof(AchievementAwaken), 200), (typeof(AchievementLevel), 1) };
        if (m.AchievementDatas.Count != expected.Length) Add(rel, "AchievementDatas", $"holds {m.AchievementDatas.Count} templates; the game needs exactly 4 (account, hero level, awakening, stage clear)");
        // Runs to the shorter of the two lists: with five templates the wrong count is reported
        // and the first four are still checked, without reading past the expected ones.
        for (int i = 0; i < m.AchievementDatas.Count && i < expected.Length; i++)
        {
            var a = m.AchievementDatas[i];
            // The classes are compared exactly, so a class derived from the expected one is
            // reported as well.
            if (a.GetType() != expected[i].Kind) Add(rel, $"AchievementDatas[{i}].$type", $"must be {expected[i].Kind.Name}");
            if (a.Id != expected[i].Id) Add(rel, $"AchievementDatas[{i}].Id", $"{a.Id}: this template's id is {expected[i].Id}");
            CheckReward(rel, $"AchievementDatas[{i}]", a.Reward);
        }
    }

    /// <summary>
    /// Shared by quests and achievements; the caller passes the path of the entry and the reward's
    /// own fields are appended to it.
    /// </summary>
    private void CheckReward(string rel, string at, AchievementReward reward)
    {
        Defined(rel, at + ".Reward.RewardType", reward.RewardType);
        if (reward.Value <= 0) Add(rel, at + ".Reward.Value", "a reward must pay something");
        AtMost(rel, at + ".Reward.Value", reward.Value, Limits.Currency);
    }

    private void CheckBattleNumbers(string rel, BattleNumbers b)
    {
        var shop = b.BattleShopInfo;
        // Climbing from tier 1 to MaxTier takes one upgrade fewer than there are tiers: with a
        // MaxTier of 5, four prices are enough, while the tier ranges below need five entries.
        // Longer lists pass.
        if (shop.UpgradeCostByShopTier.Count < shop.MaxTier - 1) Add(rel, "BattleShopInfo.UpgradeCostByShopTier", $"needs a price for each of the {shop.MaxTier - 1} upgrades");
        if (shop.ConditionItemTierByShopTier.Count < shop.MaxTier) Add(rel, "BattleShopInfo.ConditionItemTierByShopTier", $"needs a tier range for each of the {shop.MaxTier} shop tiers");
        for (int i = 0; i < shop.ConditionItemTierByShopTier.Count; i++)
        {
            var r = shop.ConditionItemTierByShopTier[i];
            // Both ends are inclusive, so 2..2 is a valid range of one tier, while 0..3, 4..3 and
            // 3..6 are reported.
            if (r.Min < 1 || r.Max < r.Min || r.Max > 5) Add(rel, $"BattleShopInfo.ConditionItemTierByShopTier[{i}]", $"{r.Min}..{r.Max} is not a range of item tiers 1..5");
        }
        if (shop.ItemCostByItemTier.Count < 5) Add(rel, "BattleShopInfo.ItemCostByItemTier", "needs a price for each item tier 1..5");
        if (shop.MaxItemCount != 3) Add(rel, "BattleShopInfo.MaxItemCount", "the shop shows three boxes");
        for (int i = 0; i < shop.UpgradeCostByShopTier.Count; i++) AtMost(rel, $"BattleShopInfo.UpgradeCostByShopTier[{i}]", shop.UpgradeCostByShopTier[i], Limits.Medals);
        for (int i = 0; i < shop.ItemCostByItemTier.Count; i++) AtMost(rel, $"BattleShopInfo.ItemCostByItemTier[{i}]", shop.ItemCostByItemTier[i], Limits.Medals);
        NonNegative(rel, "BattleRebirthInfo.RemaindTime", b.BattleRebirthInfo.RemaindTime);
        NonNegative(rel, "BattleRebirthInfo.NeedGem", b.BattleRebirthInfo.NeedGem);
        AtMost(rel, "BattleRebirthInfo.RemaindTime", b.BattleRebirthInfo.RemaindTime, Limits.Seconds);
        AtMost(rel, "BattleRebirthInfo.NeedGem", b.BattleRebirthInfo.NeedGem, Limits.Currency);
        foreach (var (name, area) in new[] { ("BattleAreaInfo", b.BattleAreaInfo), ("CounterAttackBattleAreaInfo", b.CounterAttackBattleAreaInfo) })
        {
            // Both ends are allowed. A MaxBattleArea of 0 is caught here too, since no starting
            // area can then satisfy the range.
            if (area.DefaultBattleArea < 1 || area.DefaultBattleArea > area.MaxBattleArea) Add(rel, name + ".DefaultBattleArea", $"{area.DefaultBattleArea} is not within 1..{area.MaxBattleArea}");
            if (area.ExtendBattleAreaRequireMedal <= 0) Add(rel, name + ".ExtendBattleAreaRequireMedal", "an extension must cost medals");
            AtMost(rel, name + ".ExtendBattleAreaRequireMedal", area.ExtendBattleAreaRequireMedal, Limits.Medals);
        }
        // Its offers name items, checked once every item is read.
        counterAttackShops_.Add((rel, b.CounterAttackShop));
    }

    /// <summary>
    /// Filled by CheckBattleNumbers and read by CheckStageTables, with the path under which the
    /// issues are reported.
    /// </summary>
    private readonly List<(string Rel, CounterAttackShopInfo Shop)> counterAttackShops_ = new();

    // The formation shop sells what a formation can use: hero items, at a price.
    private void CheckCounterAttackShop(string rel, CounterAttackShopInfo shop)
    {
        if (shop.Items.Count == 0) Add(rel, "CounterAttackShop.Items", "the formation shop needs at least one offer");
        if (shop.RefreshMedal <= 0) Add(rel, "CounterAttackShop.RefreshMedal", "a refresh must cost medals");
        AtMost(rel, "CounterAttackShop.RefreshMedal", shop.RefreshMedal, Limits.Medals);
        // Reports unknown item ids, which is why the loop below can pass over an id it does not
        // find.
        CheckStageItems(rel, "CounterAttackShop.Items", shop.Items);
        // Grouped by id first because ToDictionary throws on a repeated key. Items sharing an id
        // are reported by CheckCrossReferences; here the first one stands for the id.
        var kinds = items_.Values.GroupBy(i => i.Id).ToDictionary(g => g.Key, g => g.First());
        for (int i = 0; i < shop.Items.Count; i++)
        {
            var at = $"CounterAttackShop.Items[{i}]";
            if (kinds.TryGetValue(shop.Items[i].ItemId, out var kind) && !kind.IsHeroItem()) Add(rel, at + ".ItemId", $"{kind.Name} is no hero item; a formation has no other use for it");
            // CheckStageItems accepts a price of 0, so the stricter rule for offers is added here.
            // A negative price gets both issues.
            if (shop.Items[i].NeedMedal <= 0) Add(rel, at + ".NeedMedal", "an offer must cost medals");
        }
    }

    private void CheckPassives(string rel, PassiveSkillLists p)
    {
        // Both awakening steps follow the same rules; the name travels with the list so that the
        // issue points at the right one.
        foreach (var (name, list) in new[] { ("Step_1_PassiveSkills", p.Step_1_PassiveSkills), ("Step_2_PassiveSkills", p.Step_2_PassiveSkills) })
        {
            if (list.Count == 0) Add(rel, name, "an awakening step needs something to choose");
            for (int i = 0; i < list.Count; i++)
            {
                var passive = list[i];
                var at = $"{name}[{i}]";
                if (passive.Datas.Count == 0) Add(rel, at + ".Datas", "a passive without modifiers does nothing");
                // A None entry runs the kind's own effect; on a kind without one it reaches nothing.
                for (int j = 0; j < passive.Datas.Count; j++) CheckModifier(rel, $"{at}.Datas[{j}]", passive.Datas[j], allowNone: passive.HasOwnEffect);
                // All is true for an empty list, so a passive with its own effect and no modifiers
                // gets this issue besides the one above.
                if (passive.HasOwnEffect && passive.Datas.All(d => d.target != AttributeDataModifier.Target.None))
                    Add(rel, at + ".Datas", $"{passive.GetType().Name} has no entry held by None, so its own effect never runs");
                CheckPassiveKind(rel, at, passive);
            }
        }
    }

    /// <summary>
    /// Covers the numbers that a passive class adds to the shared modifiers. A class without a case
    /// passes through unchecked here.
    /// </summary>
    private void CheckPassiveKind(string rel, string at, PassiveSkillData passive)
    {
        switch (passive)
        {
            case BarrierPassiveSkillData b:
                AtLeast(rel, at + ".Count", b.Count, 1);
                break;
            case GradeupPassiveSkillData g:
                // Negated so that NaN is reported. 100 passes as a certain chance, while 0 does
                // not, since the passive could then never act.
                if (!(g.Rate > 0f && g.Rate <= 100f)) Add(rel, at + ".Rate", $"{g.Rate} is no chance in percent (above 0, at most 100)");
                break;
            case SummonAttackSkillData a:
                // The same rule as AttackUp of a summon skill: -99 passes, -100 and NaN are
                // reported.
                if (float.IsNaN(a.AttackPercent) || a.AttackPercent <= -100f) Add(rel, at + ".AttackPercent", $"{a.AttackPercent}% would leave the summons no attack");
                break;
            case SummonDuringSkillData d:
                AtLeast(rel, at + ".AddCount", d.AddCount, 1);
                break;
        }
    }

    /// <summary>
    /// Resolves what had to wait for the whole walk: the stages named by the lists first, then the
    /// formation shops, then the content of each stage.
    /// </summary>
    private void CheckStageTables()
    {
        foreach (var (file, list) in stageLists_)
        {
            for (int i = 0; i < list.Stages.Count; i++)
                if (!stages_.ContainsKey(list.Stages[i])) Add(file, $"Stages[{i}]", $"'{list.Stages[i]}' is no stage asset");
            // Rewards can be read only from a stage that was found, so a missing one gives a
            // single issue. Reward faults are reported against the stage's own file and not
            // against the list, because that is where the numbers stand.
            if (!stages_.TryGetValue(list.CounterAttackStage, out var counterAttack)) Add(file, "CounterAttackStage", $"'{list.CounterAttackStage}' is no stage asset");
            else
            {
                // Its runs pay by the rounds reached: a stage without rewards pays nothing ever.
                if (counterAttack.Gold <= 0) Add(list.CounterAttackStage + ".json", "Gold", "the counter-attack stage must pay gold");
                if (counterAttack.Exp <= 0) Add(list.CounterAttackStage + ".json", "Exp", "the counter-attack stage must pay experience");
            }
        }
        foreach (var (rel, shop) in counterAttackShops_) CheckCounterAttackShop(rel, shop);
        // Goes through the stages that were read and not through the lists, so a stage that no
        // list names is checked too. The key gets its ".json" back for the report.
        foreach (var (path, stage) in stages_) CheckStage(path + ".json", stage);
    }

    private void CheckStage(string rel, StageObject s)
    {
        if (s.StageRoundInfos.Count == 0) Add(rel, "StageRoundInfos", "a stage needs at least one round");
        // 0 is accepted for a stage in general; CheckStageTables asks for more than 0 from the
        // counter-attack stage.
        NonNegative(rel, "Gold", s.Gold);
        NonNegative(rel, "Exp", s.Exp);
        AtMost(rel, "Gold", s.Gold, Limits.Currency);
        AtMost(rel, "Exp", s.Exp, Limits.Currency);
        for (int r = 0; r < s.StageRoundInfos.Count; r++)
        {
            var round = s.StageRoundInfos[r];
            var at = $"StageRoundInfos[{r}]";
            if (round.StageRoundEnemyInfos.Count == 0) Add(rel, at + ".StageRoundEnemyInfos", "a round without zombies is won before it starts");
            if (round.ZombieGrade < 1) Add(rel, at + ".ZombieGrade", $"{round.ZombieGrade}: grades start at 1");
            AtMost(rel, at + ".ZombieGrade", round.ZombieGrade, Limits.Grade);
            NonNegative(rel, at + ".Medal", round.Medal);
            AtMost(rel, at + ".Medal", round.Medal, Limits.Medals);
            // Created anew for each round, so a tile may be used again in a later round but only
            // once within the same one.
            var seen = new HashSet<int>();
            for (int e = 0; e < round.StageRoundEnemyInfos.Count; e++)
            {
                var enemy = round.StageRoundEnemyInfos[e];
                var eat = $"{at}.StageRoundEnemyInfos[{e}]";
                if (!characters_.TryGetValue(enemy.prefab, out var kind)) Add(rel, eat + ".prefab", $"'{enemy.prefab}' is no character asset");
                else if (!kind.Asset.IsZombieAll()) Add(rel, eat + ".prefab", $"'{enemy.prefab}' is not a zombie");
                // Only tiles on the map enter the set. A TileIndex of 75 is reported as off the
                // map each time it appears, while a second 12 in one round is reported as already
                // held.
                if (enemy.TileIndex < 0 || enemy.TileIndex >= BattleMapTiles) Add(rel, eat + ".TileIndex", $"{enemy.TileIndex} is off the 15 x 5 battle map");
                else if (!seen.Add(enemy.TileIndex)) Add(rel, eat + ".TileIndex", $"tile {enemy.TileIndex} already holds a zombie of this round");
            }
            CheckStageItems(rel, at + ".SupplyItems", round.SupplyItems);
            CheckStageItems(rel, at + ".ShopItems", round.ShopItems);
            CheckStageItems(rel, at + ".DropItems", round.DropItems);
        }
    }

    private void CheckStageItems(string rel, string at, List<StageItemData> items)
    {
        // Collects the ids of items that are both named by a list and loaded; an item asset that
        // no list names is therefore reported although its file exists. The Where also protects
        // the indexer, which would throw on a path that is not in items_.
        var listed = itemLists_.SelectMany(l => l.List.Items).Where(items_.ContainsKey).Select(p => items_[p].Id).ToHashSet();
        for (int i = 0; i < items.Count; i++)
        {
            if (!listed.Contains(items[i].ItemId)) Add(rel, $"{at}[{i}].ItemId", $"{items[i].ItemId} is no item kind in the game's list");
            if (items[i].Tier < 1 || items[i].Tier > 5) Add(rel, $"{at}[{i}].Tier", $"{items[i].Tier} is not a tier 1..5");
            NonNegative(rel, $"{at}[{i}].NeedMedal", items[i].NeedMedal);
            AtMost(rel, $"{at}[{i}].NeedMedal", items[i].NeedMedal, Limits.Medals);
        }
    }

    /// <summary>
    /// Tests presence only: the texts must hold more than blanks, but whether the string id,
    /// template or sprite exists is not looked up here.
    /// </summary>
    private void CheckBarricade(string rel, HexHoldout.Battle.BarricadeScriptableObject b)
    {
        if (b.Health <= 0) Add(rel, nameof(b.Health), $"{b.Health}: a barricade needs health");
        if (string.IsNullOrWhiteSpace(b.Name)) Add(rel, nameof(b.Name), "a barricade needs a name string id");
        if (string.IsNullOrWhiteSpace(b.Prefab)) Add(rel, nameof(b.Prefab), "a barricade names the template that builds it");
        if (string.IsNullOrWhiteSpace(b.Icon)) Add(rel, nameof(b.Icon), "a barricade needs an icon sprite");
    }
}
