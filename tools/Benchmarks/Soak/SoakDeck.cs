using HexHoldout.Data;
using HexHoldout.Lobby;

namespace HexHoldout.Benchmarks.Soak;

/// <summary>The decks a soak plays a stage with.</summary>
public enum SoakDeck
{
    /// <summary>The starting deck as a new account has it: every hero at level 1, nothing awakened.</summary>
    New,

    /// <summary>The starting deck levelled as a player would have it by the stage, awakened where the level allows.</summary>
    Grown,
}

/// <summary>
/// How a player's deck stands when reaching each stage: the expected hero level of the stage
/// table in content/ROSTER.md, and the awakening steps that level opens (the first step's
/// passive, attack, chosen in each: the one that helps every hero).
/// </summary>
public static class SoakDecks
{
    /// <summary>Expected hero level by stage number (entry 0 is stage 1), as ROSTER.md's stage table has it.</summary>
    public static readonly IReadOnlyList<int> ExpectedLevel = new[] { 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11 };

    /// <summary>The passive chosen in every opened awakening step (attack up).</summary>
    public const int ChosenPassive = 0;

    public static string Name(SoakDeck deck) => deck == SoakDeck.New ? "new" : "grown";

    public static SoakDeck? Parse(string text) => text.ToLowerInvariant() switch
    {
        "new" => SoakDeck.New,
        "grown" => SoakDeck.Grown,
        _ => null,
    };

    /// <summary>The level the deck's heroes have at the stage (1-based).</summary>
    public static int LevelAt(SoakDeck deck, int stage) =>
        deck == SoakDeck.New ? 1 : ExpectedLevel[Math.Clamp(stage, 1, ExpectedLevel.Count) - 1];

    /// <summary>Awakening steps the level opens: those whose required level it reaches, of those the fights use.</summary>
    public static int AwakeningSteps(DataManager data, int level)
    {
        int steps = 0;
        int openable = HeroAwakening.OpenableStepCount(data);
        while (steps < openable && level >= data.CharacterAttributeData.Datas[steps].Level) steps++;
        return steps;
    }

    /// <summary>Sets the saved records of the current deck's heroes to the deck's level and awakening for the stage.</summary>
    public static (int Level, int Steps) Apply(DataManager data, SoakDeck deck, int stage)
    {
        int level = LevelAt(deck, stage);
        int steps = deck == SoakDeck.New ? 0 : AwakeningSteps(data, level);
        var save = data.SaveData;
        foreach (int id in save.Decks[save.CurrentDeck].CharacterIds)
        {
            if (id == Deck.Empty || save.GetCharacterData(id) is not { } hero) continue;
            // The draws copy the record and build its stats for its level.
            hero.Level = level;
            for (int step = 0; step < hero.AttributeStepOpened.Length; step++)
            {
                hero.AttributeStepOpened[step] = step < steps;
                hero.AttributeIndex[step] = step < steps ? ChosenPassive : -1;
            }
        }
        return (level, steps);
    }
}
