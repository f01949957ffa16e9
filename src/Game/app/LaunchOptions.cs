/*
 * Turns the process's argument array into one options object that cannot change after it is built.
 * Parse walks the arguments once, left to right, gathering values in locals, and builds the object
 * only when the whole line has been read. The first fault ends the walk with null and a message.
 * Only the form of each value is checked here; GameLauncher.Run passes the result to
 * LaunchPlan.Check before anything starts.
 */
using System.Globalization;

namespace HexHoldout.App;

/// <summary>The game's command line: how it starts, for players and for automation.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: HexHoldout [--headless] [--frames N] [--scene NAME] [--seed N] [--screenshot PATH] [--input FILE] [--lang NAME] [--stage N] [--autoplay] [--skill NAME] [--record FILE] [--replay FILE]";

    public bool Headless { get; init; }
    /// <summary>
    /// Null sets no frame budget, so a headless run then steps until the loop quits.
    /// </summary>
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>
    /// Tells a chosen seed from the clock's, which Seed alone cannot show; GameLauncher fixes the
    /// frame time when this is true and Frames is set.
    /// </summary>
    public bool SeedGiven { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? InputScriptPath { get; init; }
    /// <summary>
    /// Null leaves the language setting alone. A given one is also stored in the preferences,
    /// unless a replay's own language replaces it.
    /// </summary>
    public HexHoldout.UI.Localize.Language? Language { get; init; }

    /// <summary>The stage a battle scene plays (1 is the first); null when not given.</summary>
    public int? Stage { get; init; }

    /// <summary>The stage battle plays itself (a developer's policy drives the ready phase and the offers).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The caster or skill kind the skill showcase shows alone; null for all.</summary>
    public string? Skill { get; init; }

    /// <summary>Where each stage run writes its replay; null without --record.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The replay file to play back; null without --replay.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>
    /// Returns null exactly when error is not empty. Option names match by exact case, and a
    /// repeated option keeps its last value: "--frames 10 --frames 20" gives 20.
    /// </summary>
    public static LaunchOptions? Parse(string[] args, out string error)
    {
        error = string.Empty;
        bool headless = false, seedGiven = false, autoplay = false;
        int? frames = null, stage = null;
        int seed = Environment.TickCount;
        string? scene = null, shot = null, input = null, skill = null, record = null, replay = null;
        HexHoldout.UI.Localize.Language? language = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own i, so the value is not read again as an option: in "--frames 60
            // --headless", i goes from 0 to 1 here and the loop goes on at 2. At the end of the
            // line it returns null, which the number and text checks refuse. A following option is
            // taken as the value, so "--scene --headless" names a scene "--headless".
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--autoplay": autoplay = true; break;
                case "--frames":
                    // Zero is accepted; -1, "1.5" and numbers beyond the int range are refused.
                    // The invariant culture keeps parsing the same on every machine.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0)
                    { error = "--frames needs a whole number of frames"; return null; }
                    frames = f; break;
                case "--seed":
                    // Negative seeds are valid. A failed parse overwrites seed with 0, but the
                    // return below means that value is never used.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
                    { error = "--seed needs a whole number"; return null; }
                    seedGiven = true; break;
                case "--stage":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var st) || st < 1)
                    { error = "--stage needs a stage number from 1"; return null; }
                    stage = st; break;
                case "--skill":
                    skill = Next(); if (string.IsNullOrEmpty(skill)) { error = "--skill needs a caster or skill name"; return null; }
                    break;
                case "--scene":
                    scene = Next(); if (string.IsNullOrEmpty(scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--screenshot":
                    shot = Next(); if (string.IsNullOrEmpty(shot)) { error = "--screenshot needs a file path"; return null; }
                    break;
                case "--input":
                    input = Next(); if (string.IsNullOrEmpty(input)) { error = "--input needs a file path"; return null; }
                    break;
                case "--record":
                    record = Next(); if (string.IsNullOrEmpty(record)) { error = "--record needs a file path"; return null; }
                    break;
                case "--replay":
                    replay = Next(); if (string.IsNullOrEmpty(replay)) { error = "--replay needs a replay file"; return null; }
                    break;
                case "--lang":
                    if (!HexHoldout.UI.Localize.TryParse(Next(), out var lang))
                    { error = "--lang needs a language: English, Korean, Japanese, Chinese_Simplified or Chinese_Traditional"; return null; }
                    language = lang; break;
                // Bare words without dashes end up here too, since no positional arguments exist.
                default:
                    error = $"unknown option '{a}'"; return null;
            }
        }
        return new LaunchOptions
        {
            Headless = headless, Frames = frames, Scene = scene, Seed = seed, SeedGiven = seedGiven,
            ScreenshotPath = shot, InputScriptPath = input, Language = language, Stage = stage, Skill = skill, Autoplay = autoplay,
            RecordPath = record, ReplayPath = replay,
        };
    }
}
