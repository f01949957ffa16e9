/*
 * Gives the figure tests a headless host, a content library and a log sink, together with
 * ready-made looks and a journal component for animation callbacks. The constructor installs the
 * library and the sink in static places, and Dispose takes them out again, so a fixture must be
 * disposed for the next test to start from the earlier state. Tests build a rig, step the host by
 * frames or seconds, and then read the rig and the captured warnings.
 */
using HexHoldout.Characters;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Game.Tests.Figures;

/// <summary>A headless loop over the game's content with its log captured, for building and stepping figures.</summary>
internal sealed class FigureFixture : IDisposable
{
    private readonly IDisposable content_;

    public FigureFixture()
    {
        Host = new HeadlessHost(seed: 7);
        content_ = GameContent.Use(out var library);
        Library = library;
        // The sink is created by its property initializer, which runs before this body. Messages
        // logged while the host and library were being set up are not captured.
        Log.AddSink(Sink);
    }

    public HeadlessHost Host { get; }
    public ContentLibrary Library { get; }
    public MemoryLogSink Sink { get; } = new();

    public FigureRig Build(FigureLook look, string? name = null) => FigureBuilder.Build(look, Library, null, name);

    public void Frames(int n) => Host.StepFrames(n);

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>Steps frames covering <paramref name="s"/> seconds, looking after each.</summary>
    public void Seconds(float s, Action<int> afterEachFrame)
    {
        // Rounds up so that the whole span is covered, after taking off a little for float error.
        // Were a frame 0.02 s, 0.51 s would take 26 frames, while a quotient of 25.00001 would
        // stay at 25 instead of becoming 26.
        int frames = (int)MathF.Ceiling(s / Host.FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Host.StepFrames(1);
            afterEachFrame(i);
        }
    }

    /// <summary>
    /// Evaluated again on each read, so it includes messages logged since the last one. Everything
    /// above or beside the normal level counts, errors included.
    /// </summary>
    public IEnumerable<string> Warnings => Sink.Lines.Where(l => l.Level != LogLevel.Normal).Select(l => l.Message);

    public void Dispose()
    {
        // Undone in the reverse order of the constructor; disposing the content puts the previous
        // static library back.
        Log.RemoveSink(Sink);
        content_.Dispose();
        Host.Dispose();
    }

    /// <summary>The looks the tests dress figures in: one of each kind and weapon class.</summary>
    public static readonly FigureLook Rifleman = FigureLook.Hero("Swat", "Hair05", hat: "Hat04", weapon: "Longgun01");
    public static readonly FigureLook Medic = FigureLook.Hero("Doctor", "Hair03", backHair: true, faceDeco: "FaceDeco01", weapon: "Pistol01");
    public static readonly FigureLook Slugger = FigureLook.Hero("Girl", "Hair08", backHair: true, weapon: "Melee01");
    public static readonly FigureLook Walker = FigureLook.Zombie("Coat", "Face02", hair: "Hair02", faceDeco: "FaceDeco01");
    public static readonly FigureLook Brute = FigureLook.Boss("Brute");
    public static readonly FigureLook Dog = FigureLook.Summon("Dog");

    /// <summary>
    /// Attribute arguments must be constants, so theories pass a name and get the look here. The
    /// looks are shared; tests vary them using "with", which makes a copy.
    /// </summary>
    public static FigureLook ByName(string name) => name switch
    {
        "Rifleman" => Rifleman,
        "Medic" => Medic,
        "Slugger" => Slugger,
        "Walker" => Walker,
        "Brute" => Brute,
        "Dog" => Dog,
        _ => throw new ArgumentException(name),
    };
}

/// <summary>Records what a figure's animation hooks and clip events report, with the state the animator was in.</summary>
internal sealed class HookJournal : Component, IAnimationStateListener, IAnimationEventReceiver
{
    public List<string> Entries { get; } = new();

    /// <summary>
    /// Looked up at each call, so an entry names the state that is current when the callback
    /// arrives. The component needs an animator on its own object.
    /// </summary>
    private string State => SceneObject.GetComponent<Animator>()!.CurrentState.FullPath ?? "";

    public void OnAnimationStateStart() => Entries.Add("start:" + State);
    public void OnAnimationStateEnd() => Entries.Add("end:" + State);
    public void OnAnimationEvent(string name) => Entries.Add("event:" + name);
}
