using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using HexHoldout.Board;

namespace HexHoldout.Game.Tests.Content;

// Who asks for which id: the data assets, the stage list, the game's own fixed texts and the code.
public sealed partial class StringTableLinter
{
    /// <summary>
    /// An id some part of the game looks up. <paramref name="Arity"/> is how many values the game
    /// formats it with (0: shown as it is), or null when that is not known here. An id holding
    /// "{0}"-style holes is a key pattern: some id of the table must fit it.
    /// </summary>
    private sealed record Reference(string Source, string Field, string Id, int? Arity);

    // The fields of data assets that hold string ids (the skin's "Name" is a sprite set, not a text).
    private static readonly HashSet<string> IdFields = new(StringComparer.Ordinal) { "Name", "Description", "Title" };

    // Texts the game shows by fixed id, with the number of values it fills in. They are listed here
    // so that none goes missing before the screen that shows it is written.
    private static readonly (string Id, int Arity)[] GameTexts =
    {
        ("MESSAGE_QUIT_CONFIRM", 0), ("MESSAGE_GOLD_SHORTAGE", 0), ("MESSAGE_GEM_SHORTAGE", 0),
        ("WARNING_BATTLE_ENERGY", 0), ("WARNING_BATTLE_PRE_STAGE_CLEAR", 0), ("WARNING_EMPTY_DECK", 0), ("WARNING_MAX_BATCH", 0),
        ("WARNING_BATTLESHOP", 0), ("WARNING_ITEM_USE_FOR_HERO", 0), ("WARNING_MODE_PLAY", 0), ("IMPOSSIBLE_USE_ITEM", 0),
        ("USE_ITEM", 0), ("ROUND_TITLE", 0), ("BATTLE_END", 0), ("BATTLE_CANCEL_YESNO", 0), ("BATTLE_GIVEUP_PANALTY", 0),
        ("SHOP_BUY_COMPLETE", 0), ("VICTORY", 0), ("DEFEAT", 0), ("CHAPTER", 0), ("INFO", 0), ("WARNING", 0), ("COMPLETED", 0),
        ("ENERGY", 0), ("GOLD", 0), ("QUEST_CLEAR", 0), ("ACHIEVEMENT_EARNED", 0), ("MAIL_SUBJECT", 0), ("SIGNOUT_WARNING", 0),
        ("GUEST_LOGIN_TITLE", 0), ("GUEST_LOGIN_EXPLAIN", 0), ("CONNECTED_PROGRESSING", 0), ("CONNECTED_COMPLETE", 0),
        ("COUNTERATTACK_DECK_EXPLAIN", 1), ("COUNTERATTACK_ROUND_EXPLAIN", 2), ("COUNTERATTACK_ROUND_TITLE", 1),
        ("COUNTERATTACK_RESET_YESNO", 0), ("LANGUAGE_NAME", 0),
        ("HERO_ATTRIBUTE_SKILL_EXPLAIN_Barrier", 1), ("HERO_ATTRIBUTE_SKILL_EXPLAIN_GradeUp", 1),
        ("TUTORIAL_TITLE_0", 0), ("TUTORIAL_TITLE_1", 0), ("TUTORIAL_EXP_TRASH_0", 0), ("TUTORIAL_EXP_TRASH_1", 0),
        ("TUTORIAL_EXP_ITEM_0", 0), ("TUTORIAL_EXP_ITEM_1", 0),
        ("TUTORIAL_EXP_0", 0), ("TUTORIAL_EXP_1", 0), ("TUTORIAL_EXP_2", 0), ("TUTORIAL_EXP_3", 0), ("TUTORIAL_EXP_4", 0),
        ("TUTORIAL_EXP_5", 0), ("TUTORIAL_EXP_6", 0), ("TUTORIAL_EXP_7", 0), ("TUTORIAL_EXP_8", 0), ("TUTORIAL_EXP_9", 0),
    };

    // Literals in code that name ids: the argument of a lookup, a localized label's key, and any
    // literal in the shape of a user-interface id.
    private static readonly Regex LookupCall = new(@"LocalizeString\s*\.\s*(?:Find|Format|StringFormat)\s*\(\s*\$?""([^""\\]*)""", RegexOptions.CultureInvariant);
    private static readonly Regex KeyAssignment = new(@"\b(?:Key|StringId)\s*=\s*\$?""([A-Z][A-Z0-9]*(?:[_{][^""\\]*)?)""", RegexOptions.CultureInvariant);
    private static readonly Regex IdLiteral = new(@"\$?""([A-Z][A-Z0-9]*_(?:[A-Za-z0-9_]|\{[^}""]*\})*)""", RegexOptions.CultureInvariant);
    private static readonly HashSet<string> InterfacePrefixes = new(StringComparer.Ordinal) { "BUTTON", "TITLE", "LABEL", "TOOLTIP", "MESSAGE", "WARNING" };

    private void CheckReferences()
    {
        var references = new List<Reference>();
        CollectData(references);
        references.AddRange(gameTexts_.Select(t => new Reference("(texts the game shows)", t.Id, t.Id, t.Arity)));
        CollectCode(references);

        foreach (var r in references)
        {
            var lacking = tables_.Where(t => !Holds(t.Value, r.Id)).Select(t => t.Key).ToList();
            if (lacking.Count > 0) Add(r.Source, r.Field, $"names '{r.Id}', which {string.Join(", ", lacking)} lack{(lacking.Count == 1 ? "s" : "")}");
            if (r.Arity is not int arity) continue;
            foreach (var table in tables_.Values)
            {
                if (!table.ById.TryGetValue(r.Id, out var text) || !Placeholders.TryParse(text, out var items, out _)) continue;
                var beyond = items.Where(p => Placeholders.IndexOf(p) >= arity).ToList();
                if (beyond.Count > 0)
                    Add(table.File, r.Id, $"has {string.Join(" ", beyond)} but the game fills in {arity} value{(arity == 1 ? "" : "s")} ({r.Source}), so the raw text would show");
            }
        }
    }

    private static bool Holds(Table table, string id)
    {
        if (!id.Contains('{')) return table.ById.ContainsKey(id);
        var pattern = new Regex("^" + Regex.Replace(Regex.Escape(id), @"\\\{[^}]*}", "[A-Za-z0-9]+") + "$", RegexOptions.CultureInvariant);
        return table.Keys.Any(pattern.IsMatch);
    }

    // ---- data assets ----

    private void CollectData(List<Reference> references)
    {
        var data = Path.Combine(contentRoot_, "Data");
        if (!Directory.Exists(data)) return;
        foreach (var file in Directory.EnumerateFiles(data, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(contentRoot_, file).Replace('\\', '/');
            JsonNode? root;
            try { root = JsonNode.Parse(File.ReadAllText(file)); }
            catch (JsonException) { continue; } // the content linter reports unreadable assets
            if (root is not JsonObject asset) continue;
            Walk(rel, asset, asset, "$", references);
            if (rel == "Data/Tables/StageList.json" && asset["Stages"] is JsonArray stages)
                for (int i = 0; i < stages.Count; i++)
                {
                    // The lobby names stage index i by STAGE_NAME_{i + 1} and explains it by STAGE_EXPLAIN_{i + 1}.
                    references.Add(new Reference(rel, $"Stages[{i}]", $"STAGE_NAME_{i + 1}", 0));
                    references.Add(new Reference(rel, $"Stages[{i}]", $"STAGE_EXPLAIN_{i + 1}", 0));
                }
        }
    }

    private static void Walk(string rel, JsonObject asset, JsonObject obj, string path, List<Reference> references)
    {
        foreach (var (key, value) in obj)
        {
            var at = path + "." + key;
            if (key == "SkinTypeData") continue;
            if (value is JsonObject child) Walk(rel, asset, child, at, references);
            else if (value is JsonArray array)
            {
                for (int i = 0; i < array.Count; i++)
                    if (array[i] is JsonObject entry) Walk(rel, asset, entry, $"{at}[{i}]", references);
            }
            else if (IdFields.Contains(key) && value is JsonValue v && v.TryGetValue<string>(out var id) && id.Length > 0)
                references.Add(new Reference(rel, at, id, Arity(rel, asset, obj, path, key, id)));
        }
    }

    /// <summary>How many values the game formats a data text with; null when no rule here covers it.</summary>
    private static int? Arity(string rel, JsonObject asset, JsonObject owner, string path, string key, string id)
    {
        var type = (string?)owner["$type"];
        var kind = (string?)owner["Type"];
        if (type is "AchievementPlay") return key == "Description" && kind != "Login" ? 1 : 0;
        if (type is "AchievementAwaken" || (type is "AchievementLevel" && kind == "Hero")) return key == "Title" ? 1 : 2;
        if (type is "AchievementLevel") return key == "Title" ? 0 : 1;
        if (key != "Description") return 0;
        if (rel.StartsWith("Data/Item/", StringComparison.Ordinal)) return id == Item.UnformattedDescription ? 0 : 1;
        if (rel == "Data/Tables/PassiveSkills.json") return 1;
        if (rel.StartsWith("Data/Character/Human/", StringComparison.Ordinal) && path == "$.ActiveSkillData")
            return (int?)asset["Id"] switch
            {
                2 or 9 => 2,
                5 => 3,
                7 => 0,
                >= 0 and <= 9 => 1,
                _ => null,
            };
        return null;
    }

    // ---- code ----

    private void CollectCode(List<Reference> references)
    {
        if (!Directory.Exists(codeRoot_)) return;
        var prefixes = new HashSet<string>(InterfacePrefixes, StringComparer.Ordinal);
        if (tables_.TryGetValue(Languages[0], out var english))
            foreach (var id in english.Keys.Where(k => k.Contains('_'))) prefixes.Add(id[..id.IndexOf('_')]);

        foreach (var file in Directory.EnumerateFiles(codeRoot_, "*.cs", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(codeRoot_, file).Replace('\\', '/');
            if (rel.Split('/').Any(part => part is "bin" or "obj")) continue;
            var code = File.ReadAllText(file);
            var seen = new HashSet<(int, string)>();
            void Take(Match m)
            {
                var id = m.Groups[1].Value;
                // A stem that code completes ("HERO_NAME_" + id) names no id by itself.
                if (id.Length == 0 || id.EndsWith('_')) return;
                int line = 1 + code.AsSpan(0, m.Index).Count('\n');
                if (seen.Add((line, id))) references.Add(new Reference(rel, $"line {line}", id, null));
            }
            foreach (Match m in LookupCall.Matches(code)) Take(m);
            foreach (Match m in KeyAssignment.Matches(code)) Take(m);
            foreach (Match m in IdLiteral.Matches(code))
                if (prefixes.Contains(m.Groups[1].Value[..m.Groups[1].Value.IndexOf('_')])) Take(m);
        }
    }
}
