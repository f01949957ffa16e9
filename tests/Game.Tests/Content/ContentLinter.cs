using System.Text.Json;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine.Resources;
using HexHoldout.Skills;

namespace HexHoldout.Game.Tests.Content;

/// <summary>One fault in a data asset: the file (relative to the content folder), the field and what is wrong.</summary>
public sealed record LintIssue(string File, string Field, string Message)
{
    public override string ToString() => $"{File}: {Field}: {Message}";
}

/// <summary>
/// Checks every JSON asset under a content folder's "Data": it must be of a known kind, load with
/// the game's strict options (no unknown fields), hold values in range, and its references
/// (heroes, items, weapons, sounds) and ids must resolve and be unique. Sprite paths and string
/// ids are not checked: art and texts arrive on their own schedule.
/// </summary>
public sealed class ContentLinter
{
    // The sound manager's table of effect names; a skill may name one of these or none.
    public static readonly IReadOnlySet<string> SoundNames = new HashSet<string>(StringComparer.Ordinal)
    {
        "Hazy_Crowds_Rule", "Time_to_Clash", "Whisper_of_Drums", "Zombie_Attack_Bite_001", "Blood_Splash_A_001",
        "Magic_Spell_Coins_loop", "Magic_Spell_Coins_exp", "Bloody_punch", "Heavy_Object_Impact_10", "Spaceship_passing_by",
        "quzn_explosion_grenade", "SWORD_01", "SWORD_26", "Spell_00", "Dark_magic_03", "AMP_Earth_Cast_02", "AMP_Wind_Impact_01",
        "Jingle_Achievement_00", "Jingle_Lose_00", "Free_Sci-Fi_Track_1", "Impact_Flesh_Gory_Light_002",
        "Weapon_Various_Whooshes_Movements_02", "Z1-V2-Attacking-Free-1", "Magic_Projectile_Whoosh_04", "Goblin_03",
        "Flail_Whoosh_01", "Spell_04", "SWORD_05", "quzn_shoot_magic", "AMP_DeBuff_06", "Punch_Very_Fast_Whoosh_03",
        "quzn_explosion_soul", "Quick_Sci_Fi_Whoosh_01", "quzn_shoot_rocket03", "Dagger_Whoosh_04", "quzn_shoot_nuke",
        "quzn_explosion_slime", "AMP_Water_Impact_02", "AMP_Earth_Impact_01",
    };

    // Folders of the character kinds with the id range each holds.
    private static readonly (string Folder, int Min, int Max)[] CharacterFolders =
    {
        ("Data/Character/Human/", 0, 99), ("Data/Character/Zombie/", 100, 199),
        ("Data/Character/Boss/", 200, 299), ("Data/Character/Summons/", 1000, 1999),
    };

    private readonly string root_;
    private readonly List<LintIssue> issues_ = new();
    private readonly Dictionary<string, (string File, CharacterScriptableObject Asset)> characters_ = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Item> items_ = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeaponScriptableObject> weapons_ = new(StringComparer.Ordinal);
    private readonly List<(string File, HeroList List)> heroLists_ = new();
    private readonly List<(string File, ItemList List)> itemLists_ = new();
    private readonly List<(string File, Inventory Inventory)> inventories_ = new();

    public ContentLinter(string contentRoot) => root_ = Path.GetFullPath(contentRoot);

    public IReadOnlyList<LintIssue> Issues => issues_;

    /// <summary>The game's content folder in the source tree.</summary>
    public static string SourceContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "content");
            if (File.Exists(Path.Combine(dir.FullName, "HexHoldout.sln")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("No src/Game/content above " + AppContext.BaseDirectory);
    }

    /// <summary>Lints every data asset and returns the faults found.</summary>
    public IReadOnlyList<LintIssue> Run()
    {
        var data = Path.Combine(root_, "Data");
        if (!Directory.Exists(data)) return issues_;
        foreach (var file in Directory.EnumerateFiles(data, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(root_, file).Replace('\\', '/');
            if (rel.StartsWith("Data/Sound/", StringComparison.Ordinal)) continue;
            LintFile(rel, file);
        }
        CheckCrossReferences();
        return issues_;
    }

    private void LintFile(string rel, string file)
    {
        var dir = rel[..(rel.LastIndexOf('/') + 1)];
        var name = Path.GetFileNameWithoutExtension(rel);
        if (CharacterFolders.Any(f => f.Folder == dir))
        {
            if (Read<CharacterScriptableObject>(rel, file) is { } c) CheckCharacter(rel, dir, name, c);
        }
        else if (rel == CharacterAssets.HeroListPath + ".json")
        {
            if (Read<HeroList>(rel, file) is { } l) heroLists_.Add((rel, l));
        }
        else if (rel == "Data/Character/CharacterLevelupData.json")
        {
            if (Read<CharacterLevelupData>(rel, file) is { } t) CheckLevelupTable(rel, t);
        }
        else if (rel == "Data/Character/CharacterAttributeData.json")
        {
            if (Read<CharacterAttributeData>(rel, file) is { } t) CheckAwakeningTable(rel, t);
        }
        else if (rel == ItemCatalog.ItemListPath + ".json")
        {
            if (Read<ItemList>(rel, file) is { } l) itemLists_.Add((rel, l));
        }
        else if (rel == ItemCatalog.TierEffectListPath + ".json")
        {
            if (Read<ItemTierEffectList>(rel, file) is { } t) CheckTierEffects(rel, t);
        }
        else if (dir == "Data/Item/")
        {
            if (Read<Item>(rel, file) is { } i) CheckItem(rel, i);
        }
        else if (rel == Inventory.DefaultPath + ".json")
        {
            if (Read<Inventory>(rel, file) is { } inv) inventories_.Add((rel, inv));
        }
        else if (dir == "Data/Weapon/")
        {
            if (Read<WeaponScriptableObject>(rel, file) is { } w) CheckWeapon(rel, w);
        }
        else Add(rel, "(file)", "no known kind of data asset lives here; add it to the content linter");
    }

    private T? Read<T>(string rel, string file) where T : class
    {
        try
        {
            var asset = JsonSerializer.Deserialize<T>(File.ReadAllText(file), ContentLibrary.JsonOptions);
            if (asset == null) Add(rel, "(file)", "is empty (null)");
            return asset;
        }
        catch (JsonException e)
        {
            // A class name that is not in the family fails on the object itself; name its "$type".
            var field = e.Path ?? "(file)";
            if (e.Message.Contains("type discriminator", StringComparison.Ordinal)) field += ".$type";
            Add(rel, field, $"does not load as {typeof(T).Name} (line {(e.LineNumber ?? 0) + 1}): {e.Message}");
            return null;
        }
        catch (NotSupportedException e)
        {
            Add(rel, "(file)", $"does not load as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    // ---- characters ----

    private void CheckCharacter(string rel, string dir, string name, CharacterScriptableObject c)
    {
        var folder = CharacterFolders.First(f => f.Folder == dir);
        if (c.fileName != name) Add(rel, "fileName", $"is '{c.fileName}' but the file is '{name}'");
        if (c.Id < folder.Min || c.Id > folder.Max) Add(rel, "Id", $"{c.Id} is outside {folder.Min}..{folder.Max} of {dir}");
        if (string.IsNullOrWhiteSpace(c.Name)) Add(rel, "Name", "is empty");
        if (string.IsNullOrWhiteSpace(c.Prefab)) Add(rel, "Prefab", "is empty");
        if (characters_.TryGetValue(name, out var other)) Add(rel, "fileName", $"'{name}' is also {other.File}; the folder search would only ever find one");
        else characters_[name] = (rel, c);

        if (c.StatData == null) Add(rel, "StatData", "is missing");
        else CheckStats(rel, "StatData", c.StatData, expectBoss: dir == "Data/Character/Boss/");

        bool isHero = dir == "Data/Character/Human/";
        if (isHero && c.SkinTypeData is not HumanSkinTypeData) Add(rel, "SkinTypeData", "a hero needs a HumanSkinTypeData");
        if (dir == "Data/Character/Zombie/" && c.SkinTypeData is not ZombieSkinTypeData) Add(rel, "SkinTypeData", "a zombie needs a ZombieSkinTypeData");
        if (c.SkinTypeData != null) CheckSkin(rel, c.SkinTypeData);

        if (c.NormalSkillData == null) Add(rel, "NormalSkillData", "is missing");
        else CheckSkill(rel, "NormalSkillData", c.NormalSkillData);
        if (c.ActiveSkillData != null) CheckSkill(rel, "ActiveSkillData", c.ActiveSkillData);
        if (isHero && c.ActiveSkillData == null) Add(rel, "ActiveSkillData", "every hero has an active skill");
    }

    private void CheckStats(string rel, string field, StatDataScriptableObject s, bool expectBoss)
    {
        CheckCurve(rel, field + ".Health", s.Health, positive: true);
        CheckCurve(rel, field + ".Attack", s.Attack, positive: true);
        CheckCurve(rel, field + ".SkillEffect", s.SkillEffect, positive: false);
        NonNegative(rel, field + ".FactorHealthGrade", s.FactorHealthGrade);
        NonNegative(rel, field + ".FactorAttackGrade", s.FactorAttackGrade);
        NonNegative(rel, field + ".FactorSkillAttackGrade", s.FactorSkillAttackGrade);
        NonNegative(rel, field + ".FactorAttackSpeedGrade", s.FactorAttackSpeedGrade);
        NonNegative(rel, field + ".WalkSpeed", s.WalkSpeed);
        NonNegative(rel, field + ".RunSpeed", s.RunSpeed);
        if (s.AttackRangeDistance < 1f) Add(rel, field + ".AttackRangeDistance", $"{s.AttackRangeDistance} reaches no tile (at least 1)");
        if (s.AttackSpeed <= 0f) Add(rel, field + ".AttackSpeed", $"{s.AttackSpeed} would never attack (above 0)");
        if (s.Scale.X <= 0f || s.Scale.Y <= 0f || s.Scale.Z <= 0f) Add(rel, field + ".Scale", $"{s.Scale} must be positive");
        if (s.IsZombieBoss != expectBoss)
            Add(rel, field + ".IsZombieBoss", expectBoss ? "is false in the boss folder" : "is true outside the boss folder");
    }

    private void CheckCurve(string rel, string field, LevelupStat? curve, bool positive)
    {
        if (curve == null)
        {
            Add(rel, field, "is missing");
            return;
        }
        if (positive ? curve.Min <= 0f : curve.Min < 0f) Add(rel, field + ".Min", $"{curve.Min} is out of range");
        if (curve.Max < curve.Min) Add(rel, field + ".Max", $"{curve.Max} is below Min {curve.Min}");
        if (curve.Factor < 0f || float.IsNaN(curve.Factor)) Add(rel, field + ".Factor", $"{curve.Factor} must be 0 or more");
    }

    private void CheckSkin(string rel, SkinTypeData skin)
    {
        Defined(rel, "SkinTypeData.HairType", skin.HairType);
        switch (skin)
        {
            case HumanSkinTypeData h:
                Defined(rel, "SkinTypeData.SuitType", h.SuitType);
                Defined(rel, "SkinTypeData.HatType", h.HatType);
                Defined(rel, "SkinTypeData.FaceDecoType", h.FaceDecoType);
                Defined(rel, "SkinTypeData.WeaponType", h.WeaponType);
                break;
            case ZombieSkinTypeData z:
                Defined(rel, "SkinTypeData.SuitType", z.SuitType);
                Defined(rel, "SkinTypeData.FaceType", z.FaceType);
                Defined(rel, "SkinTypeData.FaceDecoType", z.FaceDecoType);
                break;
        }
    }

    private void CheckSkill(string rel, string field, SkillData skill)
    {
        if (skill.Kind == SkillKind.None || !Enum.IsDefined(skill.Kind)) Add(rel, field + ".Kind", $"'{skill.Kind}' names no skill");
        else if (skill.GetType() != typeof(SkillData) && skill.GetType().Name != SkillKinds.DataClassName(skill.Kind))
            Add(rel, field + ".Kind", $"'{skill.Kind}' does not match the data class {skill.GetType().Name}");
        NonNegative(rel, field + ".Mana", skill.Mana);
        NonNegative(rel, field + ".KnockbackDistance", skill.KnockbackDistance);
        NonNegative(rel, field + ".KnockbackTime", skill.KnockbackTime);
        NonNegative(rel, field + ".DamageExcuteTime", skill.DamageExcuteTime);
        if (skill.SoundName.Length > 0 && !SoundNames.Contains(skill.SoundName)) Add(rel, field + ".SoundName", $"'{skill.SoundName}' is not a sound of the sound table");
    }

    // ---- tables ----

    private void CheckLevelupTable(string rel, CharacterLevelupData t)
    {
        if (t.MaxLevel != LevelupStat.MaxLevel) Add(rel, "MaxLevel", $"{t.MaxLevel} is not the level cap {LevelupStat.MaxLevel}");
        for (int level = 1; level <= LevelupStat.MaxLevel; level++)
        {
            int count = t.levelupDatas.Count(e => e.Level == level);
            if (count != 1) Add(rel, "levelupDatas", $"level {level} has {count} entries (exactly one needed)");
        }
        for (int i = 0; i < t.levelupDatas.Count; i++)
        {
            var e = t.levelupDatas[i];
            var at = $"levelupDatas[{i}]";
            if (e.Level < 1 || e.Level > LevelupStat.MaxLevel) Add(rel, at + ".Level", $"{e.Level} is outside 1..{LevelupStat.MaxLevel}");
            bool last = e.Level == LevelupStat.MaxLevel;
            if (last ? e.NeedNextLevelNum != 0 : e.NeedNextLevelNum <= 0) Add(rel, at + ".NeedNextLevelNum", $"{e.NeedNextLevelNum} is out of range" + (last ? " (the top level leads nowhere: 0)" : ""));
            if (last ? e.NeedNextLevelGold != 0 : e.NeedNextLevelGold <= 0) Add(rel, at + ".NeedNextLevelGold", $"{e.NeedNextLevelGold} is out of range" + (last ? " (the top level leads nowhere: 0)" : ""));
        }
    }

    private void CheckAwakeningTable(string rel, CharacterAttributeData t)
    {
        if (t.Datas.Count != CharacterData.AwakeningSteps) Add(rel, "Datas", $"holds {t.Datas.Count} steps; a hero has {CharacterData.AwakeningSteps}");
        for (int i = 0; i < t.Datas.Count; i++)
        {
            var e = t.Datas[i];
            if (e.Level < 1 || e.Level > LevelupStat.MaxLevel) Add(rel, $"Datas[{i}].Level", $"{e.Level} is outside 1..{LevelupStat.MaxLevel}");
            if (i > 0 && e.Level < t.Datas[i - 1].Level) Add(rel, $"Datas[{i}].Level", "opens before the step ahead of it");
            if (e.NeedGold < 0) Add(rel, $"Datas[{i}].NeedGold", $"{e.NeedGold} is negative");
        }
    }

    // ---- items ----

    private void CheckItem(string rel, Item item)
    {
        var key = rel[..^".json".Length];
        items_[key] = item;
        if (item.Id < 0) Add(rel, "Id", $"{item.Id} is negative");
        if (string.IsNullOrWhiteSpace(item.Name)) Add(rel, "Name", "is empty");
        if (string.IsNullOrWhiteSpace(item.Description)) Add(rel, "Description", "is empty");
        if (item.Datas.Count == 0) Add(rel, "Datas", "has no tier");
        for (int i = 0; i < item.Datas.Count; i++)
        {
            var m = item.Datas[i];
            CheckModifier(rel, $"Datas[{i}]", m, allowNone: !item.IsEquiped());
            if (item.IsHeroItem() && m.target == AttributeDataModifier.Target.PlayerStat && !StatData.Kinds.Contains(m.type))
                Add(rel, $"Datas[{i}].type", $"{m.type} is not an attribute of a hero's stat block");
        }
    }

    private void CheckTierEffects(string rel, ItemTierEffectList t)
    {
        void Pool(string name, List<AttributeDataModifier> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                CheckModifier(rel, $"{name}[{i}]", list[i], allowNone: false);
                if (list[i].target == AttributeDataModifier.Target.PlayerStat && !StatData.Kinds.Contains(list[i].type))
                    Add(rel, $"{name}[{i}].type", $"{list[i].type} is not an attribute of a hero's stat block");
            }
        }
        Pool(nameof(t.CommonDatas), t.CommonDatas);
        Pool(nameof(t.AttackDatas), t.AttackDatas);
        Pool(nameof(t.AttackSpeedDatas), t.AttackSpeedDatas);
        Pool(nameof(t.SkillEffectDatas), t.SkillEffectDatas);
        Pool(nameof(t.HealthEffectDatas), t.HealthEffectDatas);
        if (t.CommonDatas.Count == 0) Add(rel, nameof(t.CommonDatas), "is empty; items other than hero items would draw nothing");
    }

    private void CheckModifier(string rel, string field, AttributeDataModifier m, bool allowNone)
    {
        if (!Enum.IsDefined(m.type) || m.type == AttributeType._Max) Add(rel, field + ".type", $"{(int)m.type} is not an attribute kind");
        if (!Enum.IsDefined(m.target)) Add(rel, field + ".target", $"{(int)m.target} is not a holder");
        else if (!allowNone && m.target == AttributeDataModifier.Target.None) Add(rel, field + ".target", "None reaches no attribute");
        if (float.IsNaN(m.value) || float.IsInfinity(m.value)) Add(rel, field + ".value", "is not a number");
        else if (m.isPercent && m.value <= -100f) Add(rel, field + ".value", $"{m.value}% would wipe out the value");
    }

    private void CheckWeapon(string rel, WeaponScriptableObject w)
    {
        weapons_[rel[..^".json".Length]] = w;
        Defined(rel, "WeaponType", w.WeaponType);
        if (w.Effects.Count == 0) Add(rel, "Effects", "is empty");
        for (int i = 1; i < w.Effects.Count; i++)
            if (w.Effects[i].Level < w.Effects[i - 1].Level) Add(rel, $"Effects[{i}].Level", "is not in ascending order");
    }

    // ---- references and ids across files ----

    private void CheckCrossReferences()
    {
        foreach (var dup in characters_.Values.GroupBy(c => c.Asset.Id).Where(g => g.Count() > 1))
            foreach (var c in dup.Skip(1)) Add(c.File, "Id", $"{dup.Key} is also the id of {dup.First().File}");

        foreach (var (file, list) in heroLists_)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < list.Heroes.Count; i++)
            {
                var name = list.Heroes[i];
                if (!seen.Add(name)) Add(file, $"Heroes[{i}]", $"'{name}' is listed twice");
                if (!characters_.TryGetValue(name, out var hero)) Add(file, $"Heroes[{i}]", $"'{name}' is no character asset");
                else if (!hero.Asset.IsHuman()) Add(file, $"Heroes[{i}]", $"'{name}' is not a hero");
                else if (hero.Asset.Id != i) Add(file, $"Heroes[{i}]", $"'{name}' has id {hero.Asset.Id}; a hero's id is its place in the list");
            }
            foreach (var hero in characters_.Values.Where(c => c.File.StartsWith("Data/Character/Human/", StringComparison.Ordinal)))
                if (!seen.Contains(hero.Asset.fileName)) Add(hero.File, "fileName", $"is not in {file}, so no player can own it");
        }

        foreach (var dup in items_.GroupBy(i => i.Value.Id).Where(g => g.Count() > 1))
            foreach (var i in dup.Skip(1)) Add(i.Key + ".json", "Id", $"{dup.Key} is also the id of {dup.First().Key}.json");

        foreach (var (file, list) in itemLists_)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < list.Items.Count; i++)
            {
                var path = list.Items[i];
                if (!seen.Add(path)) Add(file, $"Items[{i}]", $"'{path}' is listed twice");
                if (!items_.ContainsKey(path)) Add(file, $"Items[{i}]", $"'{path}' is no item asset");
            }
        }

        foreach (var (file, inventory) in inventories_)
            for (int i = 0; i < inventory.WeaponDatas.Count; i++)
                if (!weapons_.ContainsKey(inventory.WeaponDatas[i])) Add(file, $"WeaponDatas[{i}]", $"'{inventory.WeaponDatas[i]}' is no weapon asset");
        foreach (var dup in weapons_.GroupBy(w => w.Value.Id).Where(g => g.Count() > 1))
            foreach (var w in dup.Skip(1)) Add(w.Key + ".json", "Id", $"{dup.Key} is also the id of {dup.First().Key}.json");
    }

    // ---- helpers ----

    private void NonNegative(string rel, string field, float value)
    {
        if (value < 0f || float.IsNaN(value)) Add(rel, field, $"{value} is negative");
    }

    private void Defined<T>(string rel, string field, T value) where T : struct, Enum
    {
        if (!Enum.IsDefined(value)) Add(rel, field, $"{Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)} is not a {typeof(T).Name}");
    }

    private void Add(string file, string field, string message) => issues_.Add(new LintIssue(file, field, message));
}
