namespace HexHoldout.DevTools;

/// <summary>The console's commands by number; <see cref="TestStage"/> has no word that reaches it.</summary>
public enum CommandList
{
    Round = 0,
    Summon = 1,
    SummonIDList = 2,
    Medal = 3,
    Tutorial = 4,
    Prefer = 5,
    Diamond = 6,
    Stage = 7,
    Clear = 8,
    GameResult = 9,
    Spawn = 10,
    Item = 11,
    Equipment = 12,
    HitEffect = 13,
    PassiveObject = 14,
    KillAll = 15,
    MonsterStat = 16,
    Formula = 17,
    Damage = 18,
    TestStage = 19,
    PushLog = 20,
    Tooltip = 21,
    MemoryPool = 22,
    Cheat = 23,
    AutoPlay = 24,
    MapEffect = 25,
}

/// <summary>What the "formula" command names.</summary>
public enum eFormulaMode
{
    None = 0,
    FormulaData = 1,
    FormulaString = 2,
}

/// <summary>The map effects the "mf" command switches; <see cref="CommandTable.EnumToTagName"/> gives their tags.</summary>
public enum MapEffectIndex
{
    Animation = 0,
    Grss = 1,
    plan3 = 2,
    plan4 = 3,
    water = 4,
    vega = 5,
    ani_vega_one = 6,
    ani_vega_two = 7,
    ani_vega_six = 8,
    ani_water_two = 9,
    ani_water_four = 10,
    ani_darktree_one = 11,
    ani_darkob_two = 12,
}

/// <summary>
/// One form a command may be typed in: its word, its number and the kinds of its arguments,
/// one letter each ('n' a whole number, 'w' any word). <see cref="Any"/> takes whatever follows.
/// </summary>
public sealed record CommandForm(string Word, CommandList Command, params string[] Shapes)
{
    /// <summary>Any arguments at all, unchecked.</summary>
    public const string Any = "*";

    public bool TakesAnything => Array.IndexOf(Shapes, Any) >= 0;
}

/// <summary>The console's command words and their argument shapes, and the map-effect tag table.</summary>
public static class CommandTable
{
    public static readonly IReadOnlyList<CommandForm> Forms = new CommandForm[]
    {
        new("round", CommandList.Round, "n"),
        new("summon", CommandList.Summon, "nn"),
        new("chr", CommandList.SummonIDList, "n"),
        new("medal", CommandList.Medal, "n"),
        new("tutorial", CommandList.Tutorial, "n"),
        new("prefer", CommandList.Prefer, "wn"),
        new("diamond", CommandList.Diamond, "n"),
        new("stage", CommandList.Stage, "n"),
        new("clear", CommandList.Clear, "n"),
        new("result", CommandList.GameResult, "n"),
        new("spawn", CommandList.Spawn, "n"),
        new("item", CommandList.Item, "nn"),
        new("equipment", CommandList.Equipment, "nn"),
        new("hiteffect", CommandList.HitEffect, "n"),
        new("passiveobject", CommandList.PassiveObject, "n"),
        new("killall", CommandList.KillAll, ""),
        new("monsterstat", CommandList.MonsterStat, "n"),
        new("formula", CommandList.Formula, "n"),
        new("damage", CommandList.Damage, "n"),
        new("pushlog", CommandList.PushLog, "n"),
        new("tooltip", CommandList.Tooltip, "nn"),
        new("memory", CommandList.MemoryPool, "n"),
        new("cheat", CommandList.Cheat, CommandForm.Any),
        new("autoplay", CommandList.AutoPlay, CommandForm.Any),
        new("mf", CommandList.MapEffect, "", "nn"),
    };

    /// <summary>The tag of each map effect, by <see cref="MapEffectIndex"/>.</summary>
    public static readonly IReadOnlyDictionary<MapEffectIndex, string> EnumToTagName = new Dictionary<MapEffectIndex, string>
    {
        [MapEffectIndex.Animation] = "mapanimation",
        [MapEffectIndex.Grss] = "Grss",
        [MapEffectIndex.plan3] = "plan3",
        [MapEffectIndex.plan4] = "plan4",
        [MapEffectIndex.water] = "water",
        [MapEffectIndex.vega] = "vega",
        [MapEffectIndex.ani_vega_one] = "ani_vega01",
        [MapEffectIndex.ani_vega_two] = "ani_vega02",
        [MapEffectIndex.ani_vega_six] = "ani_vega06",
        [MapEffectIndex.ani_water_two] = "ani_water02",
        [MapEffectIndex.ani_water_four] = "ani_water04",
        [MapEffectIndex.ani_darktree_one] = "ani_darktree01",
        [MapEffectIndex.ani_darkob_two] = "ani_darkob02",
    };

    /// <summary>The form of the word (any letter case), or null.</summary>
    public static CommandForm? Find(string word)
    {
        foreach (var form in Forms)
            if (string.Equals(form.Word, word, StringComparison.OrdinalIgnoreCase)) return form;
        return null;
    }
}
