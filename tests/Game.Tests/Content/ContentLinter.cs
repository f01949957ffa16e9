/*
 * Drives the linter: Run walks the JSON files, LintFile picks the asset class from the path, Read
 * loads the text, and a Check method judges the result. Rules that need one file are applied at
 * once, while lists and named assets are stored in the fields below and compared after the walk,
 * since a file may name an asset that is read later. Faults in the data become LintIssue entries
 * instead of exceptions, so one run can report many. The stored state is not cleared, so each run
 * needs its own instance.
 */
using System.Collections;
using System.Reflection;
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
/// (heroes, items, weapons, sounds, skill effects, summoned kinds) and ids must resolve and be unique.
/// Sprite paths and string ids are not checked: art and texts arrive on their own schedule.
/// </summary>
public sealed partial class ContentLinter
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

    /// <summary>
    /// Made absolute in the constructor, so a later change of the working directory does not move
    /// it.
    /// </summary>
    private readonly string root_;
    private readonly List<LintIssue> issues_ = new();
    /// <summary>
    /// Looked up with the names that hero lists, stages and summoning skills hold; the file is kept
    /// so that an issue can point at it.
    /// </summary>
    private readonly Dictionary<string, (string File, CharacterScriptableObject Asset)> characters_ = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the path without ".json", as item lists write it, so adding the extension gives
    /// back the file for a report. weapons_ works the same way.
    /// </summary>
    private readonly Dictionary<string, Item> items_ = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeaponScriptableObject> weapons_ = new(StringComparer.Ordinal);
    /// <summary>
    /// This and the two lists below hold what was read, with its file, until CheckCrossReferences
    /// can resolve the names in it.
    /// </summary>
    private readonly List<(string File, HeroList List)> heroLists_ = new();
    private readonly List<(string File, ItemList List)> itemLists_ = new();
    private readonly List<(string File, Inventory Inventory)> inventories_ = new();

    public ContentLinter(string contentRoot) => root_ = Path.GetFullPath(contentRoot);

    /// <summary>
    /// The live list and not a copy: it grows while Run works, and Run returns the same object.
    /// </summary>
    public IReadOnlyList<LintIssue> Issues => issues_;

    /// <summary>The game's content folder in the source tree.</summary>
    public static string SourceContentRoot()
    {
        // Climbs from the test's output folder towards the root of the drive, where Parent is
        // null; that ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "content");
            // The solution file must be there as well, so a folder that merely contains a
            // src/Game/content of its own is not taken for the source tree.
            if (File.Exists(Path.Combine(dir.FullName, "HexHoldout.sln")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("No src/Game/content above " + AppContext.BaseDirectory);
    }

    /// <summary>Lints every data asset and returns the faults found.</summary>
    public IReadOnlyList<LintIssue> Run()
    {
        var data = Path.Combine(root_, "Data");
        // A root without a Data folder gives an empty list and not an exception.
        if (!Directory.Exists(data)) return issues_;
        // Sorted because the file system promises no order. The order decides how issues are
        // listed and which of two assets with the same id counts as the first.
        foreach (var file in Directory.EnumerateFiles(data, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            // Forward slashes on every system, because the folder and table tests compare with
            // paths written that way.
            var rel = Path.GetRelativePath(root_, file).Replace('\\', '/');
            // Skipped before LintFile, so these files get neither a load check nor an issue for an
            // unknown kind.
            if (rel.StartsWith("Data/Sound/", StringComparison.Ordinal)) continue;
            LintFile(rel, file);
        }
        // These three need the walk to be finished. They only read the stored assets, so their
        // order affects nothing but the order of the issues.
        CheckCrossReferences();
        CheckSkillReferences();
        CheckStageTables();
        return issues_;
    }

    private void LintFile(string rel, string file)
    {
        // Keeps the closing slash: Data/Item/Sword.json gives Data/Item/. Whole folders are
        // compared, so a file in a subfolder does not match its parent's branch.
        var dir = rel[..(rel.LastIndexOf('/') + 1)];
        var name = Path.GetFileNameWithoutExtension(rel);
        // The first match wins. The exact paths of the item lists are tested before the Data/Item/
        // folder, since a list kept there would otherwise be read as an item.
        if (CharacterFolders.Any(f => f.Folder == dir))
        {
            CheckSkillClassNames(rel, file);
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
        else if (!LintTableFile(rel, file, dir)) Add(rel, "(file)", "no known kind of data asset lives here; add it to the content linter");
    }

    /// <summary>
    /// Loads one asset with the game's own options. A null result always comes with at least one
    /// issue, so callers skip their checks without reporting anything. Errors in reaching the file
    /// itself are not caught and end the run.
    /// </summary>
    private T? Read<T>(string rel, string file) where T : class
    {
        try
        {
            var asset = JsonSerializer.Deserialize<T>(File.ReadAllText(file), ContentLibrary.JsonOptions);
            // A file that holds just the JSON word null loads without an exception, so it needs
            // this test.
            if (asset == null) Add(rel, "(file)", "is empty (null)");
            // Nulls where the game expects a text or a list would crash it; the asset is not checked further.
            return asset != null && FindNulls(rel, asset, "$") ? null : asset;
        }
        catch (JsonException e)
        {
            // A class name that is not in the family fails on the object itself; name its "$type".
            var field = e.Path ?? "(file)";
            // Relies on the wording of the serializer's message; should that change, the fault is
            // still reported, only without the added ".$type".
            if (e.Message.Contains("type discriminator", StringComparison.Ordinal)) field += ".$type";
            Add(rel, field, $"does not load as {typeof(T).Name} (line {(e.LineNumber ?? 0) + 1}): {e.Message}");
            return null;
        }
        catch (NotSupportedException e)
        {
            // This exception carries no JSON path, so the issue can name only the file.
            Add(rel, "(file)", $"does not load as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    // ---- references and ids across files ----

    private void CheckCrossReferences()
    {
        // The first holder keeps the id and each further one gets an issue: three assets with Id 5
        // give two issues, both naming the first.
        foreach (var dup in characters_.Values.GroupBy(c => c.Asset.Id).Where(g => g.Count() > 1))
            foreach (var c in dup.Skip(1)) Add(c.File, "Id", $"{dup.Key} is also the id of {dup.First().File}");

        foreach (var (file, list) in heroLists_)
        {
            // Serves twice: it finds repeats during the loop, and afterwards tells which heroes
            // the list leaves out.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < list.Heroes.Count; i++)
            {
                var name = list.Heroes[i];
                if (!seen.Add(name)) Add(file, $"Heroes[{i}]", $"'{name}' is listed twice");
                // The chain stops at the first fault, since each test needs the one before to have
                // passed. The hero at index 2 must have Id 2, so inserting a name in the middle
                // puts those after it out of step.
                if (!characters_.TryGetValue(name, out var hero)) Add(file, $"Heroes[{i}]", $"'{name}' is no character asset");
                else if (!hero.Asset.IsHuman()) Add(file, $"Heroes[{i}]", $"'{name}' is not a hero");
                else if (hero.Asset.Id != i) Add(file, $"Heroes[{i}]", $"'{name}' has id {hero.Asset.Id}; a hero's id is its place in the list");
            }
            // The opposite direction: hero files that the list does not name. The folder is tested
            // so that zombies, bosses and summons are not asked for.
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

        // A weapon may appear more than once in an inventory, so unlike the two loops above this
        // one tests only that it exists.
        foreach (var (file, inventory) in inventories_)
            for (int i = 0; i < inventory.WeaponDatas.Count; i++)
                if (!weapons_.ContainsKey(inventory.WeaponDatas[i])) Add(file, $"WeaponDatas[{i}]", $"'{inventory.WeaponDatas[i]}' is no weapon asset");
        foreach (var dup in weapons_.GroupBy(w => w.Value.Id).Where(g => g.Count() > 1))
            foreach (var w in dup.Skip(1)) Add(w.Key + ".json", "Id", $"{dup.Key} is also the id of {dup.First().Key}.json");
    }

    // ---- helpers ----

    /// <summary>Reports texts, lists and list entries that are null anywhere in the asset; true when there was one.</summary>
    private bool FindNulls(string rel, object obj, string path)
    {
        // Joined with |=, which still makes the nested call when a null was already found, so one
        // pass reports them all.
        bool found = false;
        foreach (var f in obj.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = f.GetValue(obj);
            var at = path + "." + f.Name;
            // A string is itself an IEnumerable of characters, so it is ruled out first or it
            // would be walked like a list.
            bool isList = f.FieldType != typeof(string) && typeof(IEnumerable).IsAssignableFrom(f.FieldType);
            if (value == null)
            {
                // A null in a field of another kind, such as a nested object, is let through
                // without an issue.
                if (f.FieldType == typeof(string) || isList)
                {
                    Add(rel, at, "is null");
                    found = true;
                }
                continue;
            }
            if (isList)
            {
                int i = 0;
                foreach (var entry in (IEnumerable)value)
                {
                    if (entry == null)
                    {
                        Add(rel, $"{at}[{i}]", "is null");
                        found = true;
                    }
                    else if (IsGameType(entry.GetType())) found |= FindNulls(rel, entry, $"{at}[{i}]");
                    // Null entries are counted too, so the reported index matches the position in
                    // the file.
                    i++;
                }
            }
            else if (IsGameType(f.FieldType) && !f.FieldType.IsEnum) found |= FindNulls(rel, value, at);
        }
        return found;
    }

    /// <summary>
    /// Decides which values FindNulls looks into. Library types stop the descent, and an enum holds
    /// no text or list to find.
    /// </summary>
    private static bool IsGameType(Type t) => t.Namespace?.StartsWith("HexHoldout", StringComparison.Ordinal) == true && !t.IsEnum;

    /// <summary>
    /// NaN has its own test because NaN &lt; 0 is false. 0 passes, and whole numbers arrive here
    /// converted to float.
    /// </summary>
    private void NonNegative(string rel, string field, float value)
    {
        if (value < 0f || float.IsNaN(value)) Add(rel, field, $"{value} is negative");
    }

    private void Defined<T>(string rel, string field, T value) where T : struct, Enum
    {
        // An enum variable can hold a number that no member has; the message shows that number,
        // since there is no name to print.
        if (!Enum.IsDefined(value)) Add(rel, field, $"{Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)} is not a {typeof(T).Name}");
    }

    /// <summary>
    /// Records the fault and returns, so the caller goes on with its remaining checks and one value
    /// can collect several issues.
    /// </summary>
    private void Add(string file, string field, string message) => issues_.Add(new LintIssue(file, field, message));
}
