using System.Numerics;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Tests.Animation;

/// <summary>
/// A small figure: root "Hero" with the animator, "Body" and "Body/Arm_L" with sprite renderers
/// and an "FX" part without one. Frames last 0.125 s so times add up exactly.
/// </summary>
internal sealed class Figure : IDisposable
{
    public const float Frame = 0.125f;

    public Figure(AnimatorController controller, Func<string, Sprite?>? resolver = null)
    {
        Host = new HeadlessHost(frameTime: Frame);
        Root = new SceneObject("Hero");
        var body = Child(Root, "Body", withRenderer: true);
        Arm = Child(body, "Arm_L", withRenderer: true);
        Arm.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 3f);
        Fx = Child(Root, "FX", withRenderer: false);
        Body = body;
        Animator = Root.AddComponent<Animator>();
        Animator.SpriteResolver = resolver;
        Animator.Controller = controller;
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public SceneObject Body { get; }
    public SceneObject Arm { get; }
    public SceneObject Fx { get; }
    public Animator Animator { get; }
    public SpriteRenderer ArmRenderer => Arm.GetComponent<SpriteRenderer>()!;

    public AnimatorStateInfo State => Animator.CurrentState;

    public static SceneObject Child(SceneObject parent, string name, bool withRenderer)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (withRenderer) o.AddComponent<SpriteRenderer>();
        return o;
    }

    public void Frames(int n) => Host.StepFrames(n);

    public void Dispose() => Host.Dispose();
}

/// <summary>Named sprites on one generated texture, with a resolver over them.</summary>
internal static class TestSprites
{
    private static readonly Texture Sheet = new("test/sheet", "", 64, 64);

    public static Sprite Make(string name) => new(name, Sheet, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));

    public static Func<string, Sprite?> Resolver(params string[] names)
    {
        var map = names.ToDictionary(n => n, Make);
        return n => map.GetValueOrDefault(n);
    }
}

/// <summary>Writes every hook call as "tag:Call:path" into a shared journal.</summary>
internal sealed class HookJournal : StateMachineBehaviour
{
    private readonly List<string> journal_;
    private readonly string tag_;

    public HookJournal(List<string> journal, string tag)
    {
        journal_ = journal;
        tag_ = tag;
    }

    public bool RecordUpdates { get; init; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => journal_.Add($"{tag_}:Enter:{state.FullPath}");
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state)
    {
        if (RecordUpdates) journal_.Add($"{tag_}:Update:{state.FullPath}");
    }
    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => journal_.Add($"{tag_}:Exit:{state.FullPath}");
    public override void OnStateMachineEnter(Animator animator, StateMachineInfo machine) => journal_.Add($"{tag_}:MachineEnter:{machine.FullPath}");
    public override void OnStateMachineExit(Animator animator, StateMachineInfo machine) => journal_.Add($"{tag_}:MachineExit:{machine.FullPath}");
}

/// <summary>Records the clip events its object receives, with the state time they came at.</summary>
internal sealed class EventLog : Component, IAnimationEventReceiver
{
    public List<string> Names { get; } = new();
    public bool Throw { get; set; }

    public void OnAnimationEvent(string name)
    {
        Names.Add(name);
        if (Throw) throw new InvalidOperationException("receiver failed");
    }
}

/// <summary>Captures log lines for the length of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.AddSink(Sink);
        Log.ConsoleEnabled = false;
    }

    public MemoryLogSink Sink { get; } = new();

    public int Warnings => Sink.Count(LogLevel.Warning);
    public int Errors => Sink.Count(LogLevel.Error);

    public int WarningsContaining(string text) => Sink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(Sink);
}

internal static class Clips
{
    /// <summary>A clip that only has a length (no curves), for state-machine tests.</summary>
    public static AnimationClip Empty(string name, float length = 1f, bool loop = false) => new(name, length, loop);
}
