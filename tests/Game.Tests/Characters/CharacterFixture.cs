using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Resources;
using HexHoldout.Game.Tests.Content;

namespace HexHoldout.Game.Tests.Characters;

/// <summary>
/// A small content folder with character kinds written by the test, made the game's library
/// for the test's lifetime, with a headless loop and a log sink to check errors.
/// </summary>
public sealed class CharacterFixture : IDisposable
{
    private readonly ContentLibrary previousLibrary_ = Assets.Library;

    public CharacterFixture()
    {
        Host = new HeadlessHost(seed: 7);
        Log.AddSink(LogLines);
        Log.ConsoleEnabled = false;
    }

    public HeadlessHost Host { get; }
    public TempContent Content { get; } = new();
    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Makes a fresh library over the folder the game's library.</summary>
    public ContentLibrary Use()
    {
        var library = Content.Library();
        Assets.Library = library;
        return library;
    }

    /// <summary>A character kind asset as the game stores it.</summary>
    public static string KindJson(string fileName, int id, float healthMin = 100, float healthMax = 1200, bool boss = false, bool withActive = true) => $$"""
        {
          "fileName": "{{fileName}}", "Id": {{id}}, "Name": "NAME_{{id}}", "Prefab": "Human",
          "StatData": {
            "Health": { "Min": {{healthMin}}, "Max": {{healthMax}}, "Factor": 1 },
            "Attack": { "Min": 10, "Max": 120, "Factor": 1 },
            "SkillEffect": { "Min": 20, "Max": 240, "Factor": 1 },
            "WalkSpeed": 1, "RunSpeed": 2, "AttackRangeDistance": 2, "AttackSpeed": 100, "IsZombieBoss": {{(boss ? "true" : "false")}}
          },
          "NormalSkillData": { "Kind": "ProjectileDirect", "Mana": 0 }
          {{(withActive ? ", \"ActiveSkillData\": { \"Kind\": \"Heal\", \"Mana\": 60, \"KnockbackTime\": 0.5 }" : "")}}
        }
        """;

    public CharacterFixture Kind(string folder, string fileName, int id, float healthMin = 100, bool withActive = true)
    {
        Content.Write($"Data/Character/{folder}/{fileName}.json", KindJson(fileName, id, healthMin, withActive: withActive));
        return this;
    }

    public void Dispose()
    {
        Assets.Library = previousLibrary_;
        ItemTables.Reset();
        Log.RemoveSink(LogLines);
        Log.ConsoleEnabled = true;
        Host.Dispose();
        Content.Dispose();
    }
}
