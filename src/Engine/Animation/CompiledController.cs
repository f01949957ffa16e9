namespace HexHoldout.Engine.Animation;

// The indexed form of a controller that animators run: names turned into array indices once,
// so that a frame only walks arrays. Built by ControllerCompiler; shared by every animator of
// the controller.

internal struct CompiledCondition
{
    public int Parameter;
    public AnimatorParameterType Type;
    public ConditionMode Mode;
    public float Threshold;
}

internal sealed class CompiledTransition
{
    public int TargetState = -1;
    public int TargetMachine = -1;

    /// <summary>For an "Exit" target: the machine being left.</summary>
    public int ExitMachine = -1;

    public bool ToExit => ExitMachine >= 0;
    public CompiledCondition[] Conditions = Array.Empty<CompiledCondition>();
    public bool HasExitTime;
    public float ExitTime;
    public float Duration;
    public bool CanTransitionToSelf = true;
    public string Description = "";
}

internal sealed class CompiledState
{
    public int Index;
    public string Name = "";
    public string FullPath = "";
    public string MachinePath = "";
    public int Machine;
    public int Clip = -1;
    public float Speed = 1f;
    public int SpeedParameter = -1;
    public CompiledTransition[] Transitions = Array.Empty<CompiledTransition>();

    /// <summary>Enclosing sub-state machines, outermost first (the layer's top machine left out).</summary>
    public int[] MachineChain = Array.Empty<int>();

    public Func<StateMachineBehaviour>[] Behaviours = Array.Empty<Func<StateMachineBehaviour>>();
}

internal sealed class CompiledMachine
{
    public int Index;
    public string Name = "";
    public string FullPath = "";
    public int Parent = -1;

    /// <summary>0 for the layer's top machine, 1 for a sub-state machine in it, and so on.</summary>
    public int Depth;

    public int DefaultState = -1;

    /// <summary>Transitions out of this machine's node in its parent, tried when the machine is left through "Exit".</summary>
    public CompiledTransition[] ExitTransitions = Array.Empty<CompiledTransition>();

    public Func<StateMachineBehaviour>[] Behaviours = Array.Empty<Func<StateMachineBehaviour>>();
}

internal sealed class CompiledLayer
{
    public int Index;
    public string Name = "";
    public CompiledState[] States = Array.Empty<CompiledState>();
    public CompiledMachine[] Machines = Array.Empty<CompiledMachine>();
    public CompiledTransition[] AnyState = Array.Empty<CompiledTransition>();

    /// <summary>Per part: the properties some clip of this layer animates.</summary>
    public int[] PartMask = Array.Empty<int>();

    public readonly Dictionary<string, int> StateByPath = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> MachineByPath = new(StringComparer.Ordinal);

    /// <summary>Short state names that name exactly one state.</summary>
    public readonly Dictionary<string, int> StateByShortName = new(StringComparer.Ordinal);

    public int DefaultState => Machines.Length > 0 ? Machines[0].DefaultState : -1;
}

/// <summary>What one clip does to one part.</summary>
internal sealed class ClipPart
{
    public int Part;
    public int Mask;
    public readonly FloatCurve?[] Floats = new FloatCurve?[PartProperties.FloatCount];

    /// <summary>The float curves' keys in one block, read when posing.</summary>
    public PartKeys Keys = null!;
    public SpriteCurve? Sprite;

    /// <summary>Index of the sprite curve in the controller's sprite table (for resolved sprites).</summary>
    public int SpriteSlot = -1;

    public ActiveCurve? Active;
}

/// <summary>Bits of the properties a clip can drive on a part.</summary>
internal static class PartProperties
{
    public const int FloatCount = 9;
    public const int SpriteBit = 1 << 9;
    public const int ActiveBit = 1 << 10;
    public const int PositionBits = (1 << (int)CurveProperty.PositionX) | (1 << (int)CurveProperty.PositionY);
    public const int RotationBit = 1 << (int)CurveProperty.Rotation;
    public const int ScaleBits = (1 << (int)CurveProperty.ScaleX) | (1 << (int)CurveProperty.ScaleY);
    public const int ColorBits = (1 << (int)CurveProperty.ColorR) | (1 << (int)CurveProperty.ColorG)
                               | (1 << (int)CurveProperty.ColorB) | (1 << (int)CurveProperty.ColorA);
    public const int RendererBits = ColorBits | SpriteBit;

    public static int Bit(CurveProperty p) => 1 << (int)p;
}

internal sealed class CompiledController
{
    public string Name = "";
    public readonly List<string> Problems = new();
    public readonly List<string> Notes = new();

    public string[] ParameterNames = Array.Empty<string>();
    public AnimatorParameterType[] ParameterTypes = Array.Empty<AnimatorParameterType>();
    public float[] ParameterDefaults = Array.Empty<float>();
    public readonly Dictionary<string, int> ParameterByName = new(StringComparer.Ordinal);
    public readonly Dictionary<int, int> ParameterByHash = new();

    public AnimationClip[] Clips = Array.Empty<AnimationClip>();
    public string[] PartPaths = Array.Empty<string>();

    /// <summary>Per clip: the parts it drives.</summary>
    public ClipPart[][] ClipParts = Array.Empty<ClipPart[]>();

    /// <summary>Per clip, per part: the properties it drives.</summary>
    public int[][] ClipMasks = Array.Empty<int[]>();

    /// <summary>Every sprite curve of every clip, indexed by <see cref="ClipPart.SpriteSlot"/>.</summary>
    public SpriteCurve[] SpriteCurves = Array.Empty<SpriteCurve>();

    public CompiledLayer[] Layers = Array.Empty<CompiledLayer>();

    // Warnings that must appear once per controller, not once per figure or per frame.
    private readonly HashSet<string> warned_ = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownParameters_ = new(StringComparer.Ordinal);
    private readonly HashSet<int> unknownHashes_ = new();
    private readonly HashSet<(string Name, string Call)> wrongTypes_ = new();
    private readonly HashSet<string> unknownStates_ = new(StringComparer.Ordinal);

    public static CompiledController Compile(AnimatorController source) => new ControllerCompiler(source).Run();

    public void WarnOnce(string key, string message)
    {
        if (warned_.Add(key)) Log.Warning($"Animator controller '{Name}': {message}");
    }

    /// <summary>One warning per unknown parameter name; the name itself is the key, so repeats cost nothing.</summary>
    public void WarnUnknownParameter(string name, string objectName)
    {
        if (unknownParameters_.Add(name))
            Log.Warning($"Animator on '{objectName}' (controller '{Name}') has no parameter '{name}'");
    }

    public void WarnUnknownState(string name, string objectName)
    {
        if (unknownStates_.Add(name))
            Log.Warning($"Animator on '{objectName}' (controller '{Name}'): Play found no state '{name}'");
    }

    public void WarnUnknownHash(int hash, string objectName)
    {
        if (unknownHashes_.Add(hash))
            Log.Warning($"Animator on '{objectName}' (controller '{Name}') has no parameter {Animator.DescribeHash(hash)}");
    }

    public void WarnWrongType(string name, AnimatorParameterType actual, string call, string objectName)
    {
        if (wrongTypes_.Add((name, call)))
            Log.Warning($"Animator on '{objectName}' (controller '{Name}'): {call} on '{name}', which is a {actual} parameter");
    }
}
