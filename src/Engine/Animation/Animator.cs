using System.Collections.Concurrent;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: keeps the parameter values, steps the
/// state machine of each layer and poses the object's parts from the current clip. The
/// <see cref="AnimatorSystem"/> steps every active animator after the frame's updates (so a
/// LateUpdate sees this frame's pose and may override it) with game time times <see cref="Speed"/>.
/// Parameters can be set as soon as the controller is assigned; the parts are looked up on the
/// first step and kept until <see cref="Rebind"/>. Turning the animator or its object off
/// pauses it: states and parameters are kept and it goes on from there when turned back on.
/// </summary>
public sealed partial class Animator : Component
{
    private static readonly ConcurrentDictionary<int, string> HashNames = new();

    private AnimatorController? controller_;
    private CompiledController? compiled_;
    private Func<string, Sprite?>? spriteResolver_;
    private float[] floats_ = Array.Empty<float>();
    private int[] ints_ = Array.Empty<int>();
    private LayerRun[] layers_ = Array.Empty<LayerRun>();
    private int bindVersion_;
    private bool warnedNoController_;

    /// <summary>Slot in the animator system's list, -1 while not stepped.</summary>
    internal int SystemIndex = -1;

    /// <summary>The state graph; assigning one resets parameters and states to the controller's defaults.</summary>
    public AnimatorController? Controller
    {
        get => controller_;
        set
        {
            if (ReferenceEquals(controller_, value)) return;
            RestoreRestPose();
            controller_ = value;
            Bind();
        }
    }

    /// <summary>Playback speed of the whole animator; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Step with unscaled time (menus that must move while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Turns the clips' sprite names into sprites; the controller's resolver is used when this is not set.</summary>
    public Func<string, Sprite?>? SpriteResolver
    {
        get => spriteResolver_;
        set
        {
            spriteResolver_ = value;
            spritesBound_ = false;
        }
    }

    public int LayerCount => layers_.Length;

    /// <summary>A stable number for a parameter name, for game code that keeps the numbers instead of names.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name) h = (h ^ ch) * 16777619;
            int hash = (int)h;
            HashNames.TryAdd(hash, name);
            return hash;
        }
    }

    internal static string DescribeHash(int hash) => HashNames.TryGetValue(hash, out var n) ? $"'{n}'" : $"#{hash}";

    // ---- lifecycle ----

    protected internal override void OnEnable() => SceneObject.World.GetSystem<AnimatorSystem>().Register(this);

    protected internal override void OnDisable() => SceneObject.World.FindSystem<AnimatorSystem>()?.Unregister(this);

    /// <summary>
    /// Runs the controller again from its start, as assigning it anew would: the parts back at
    /// rest, the parameters at their defaults, every layer before its first step. The parts stay
    /// bound and the state hooks are kept rather than made again, for an object used again as it
    /// was (a pooled figure): a hook that keeps state of its own keeps it.
    /// </summary>
    public void Rewind()
    {
        var c = compiled_;
        if (c == null) return;
        RestoreRestPose();
        // A step in progress ends, as it does when the controller changes.
        bindVersion_++;
        SetDefaults(c);
        for (int i = 0; i < layers_.Length; i++) layers_[i].Rewind();
    }

    private void SetDefaults(CompiledController c)
    {
        Array.Clear(floats_);
        Array.Clear(ints_);
        for (int i = 0; i < c.ParameterNames.Length; i++)
        {
            if (c.ParameterTypes[i] == AnimatorParameterType.Float) floats_[i] = c.ParameterDefaults[i];
            else ints_[i] = (int)c.ParameterDefaults[i];
        }
    }

    private void Bind()
    {
        bindVersion_++;
        partsBound_ = false;
        spritesBound_ = false;
        parts_ = Array.Empty<PartRig>();
        compiled_ = controller_?.Compiled;
        var c = compiled_;
        if (c == null)
        {
            floats_ = Array.Empty<float>();
            ints_ = Array.Empty<int>();
            layers_ = Array.Empty<LayerRun>();
            return;
        }
        int n = c.ParameterNames.Length;
        floats_ = new float[n];
        ints_ = new int[n];
        SetDefaults(c);
        layers_ = new LayerRun[c.Layers.Length];
        for (int i = 0; i < layers_.Length; i++) layers_[i] = new LayerRun(c.Layers[i]);
    }

    // ---- parameters ----

    private int Find(string name, AnimatorParameterType a, AnimatorParameterType b, string call)
    {
        var c = compiled_;
        if (c == null) { WarnNoController(); return -1; }
        if (!c.ParameterByName.TryGetValue(name, out int i))
        {
            c.WarnUnknownParameter(name, SceneObject.Name);
            return -1;
        }
        var type = c.ParameterTypes[i];
        if (type != a && type != b)
        {
            c.WarnWrongType(name, type, call, SceneObject.Name);
            return -1;
        }
        return i;
    }

    private int Find(int hash, AnimatorParameterType a, AnimatorParameterType b, string call)
    {
        var c = compiled_;
        if (c == null) { WarnNoController(); return -1; }
        if (!c.ParameterByHash.TryGetValue(hash, out int i))
        {
            c.WarnUnknownHash(hash, SceneObject.Name);
            return -1;
        }
        var type = c.ParameterTypes[i];
        if (type != a && type != b)
        {
            c.WarnWrongType(c.ParameterNames[i], type, call, SceneObject.Name);
            return -1;
        }
        return i;
    }

    private void WarnNoController()
    {
        if (warnedNoController_) return;
        warnedNoController_ = true;
        Log.Warning($"Animator on '{SceneObject.Name}' has no controller; parameter calls are ignored");
    }

    private const AnimatorParameterType BoolT = AnimatorParameterType.Bool;
    private const AnimatorParameterType TriggerT = AnimatorParameterType.Trigger;
    private const AnimatorParameterType IntT = AnimatorParameterType.Int;
    private const AnimatorParameterType FloatT = AnimatorParameterType.Float;

    public bool HasParameter(string name) => compiled_ != null && compiled_.ParameterByName.ContainsKey(name);

    /// <summary>Sets a bool (or a trigger, which a bool value sets or clears).</summary>
    public void SetBool(string name, bool value) { int i = Find(name, BoolT, TriggerT, nameof(SetBool)); if (i >= 0) ints_[i] = value ? 1 : 0; }
    public void SetBool(int id, bool value) { int i = Find(id, BoolT, TriggerT, nameof(SetBool)); if (i >= 0) ints_[i] = value ? 1 : 0; }
    public bool GetBool(string name) { int i = Find(name, BoolT, TriggerT, nameof(GetBool)); return i >= 0 && ints_[i] != 0; }
    public bool GetBool(int id) { int i = Find(id, BoolT, TriggerT, nameof(GetBool)); return i >= 0 && ints_[i] != 0; }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) { int i = Find(name, TriggerT, TriggerT, nameof(SetTrigger)); if (i >= 0) ints_[i] = 1; }
    public void SetTrigger(int id) { int i = Find(id, TriggerT, TriggerT, nameof(SetTrigger)); if (i >= 0) ints_[i] = 1; }
    public void ResetTrigger(string name) { int i = Find(name, TriggerT, TriggerT, nameof(ResetTrigger)); if (i >= 0) ints_[i] = 0; }
    public void ResetTrigger(int id) { int i = Find(id, TriggerT, TriggerT, nameof(ResetTrigger)); if (i >= 0) ints_[i] = 0; }

    public void SetInteger(string name, int value) { int i = Find(name, IntT, IntT, nameof(SetInteger)); if (i >= 0) ints_[i] = value; }
    public void SetInteger(int id, int value) { int i = Find(id, IntT, IntT, nameof(SetInteger)); if (i >= 0) ints_[i] = value; }
    public int GetInteger(string name) { int i = Find(name, IntT, IntT, nameof(GetInteger)); return i >= 0 ? ints_[i] : 0; }
    public int GetInteger(int id) { int i = Find(id, IntT, IntT, nameof(GetInteger)); return i >= 0 ? ints_[i] : 0; }

    public void SetFloat(string name, float value) { int i = Find(name, FloatT, FloatT, nameof(SetFloat)); if (i >= 0) floats_[i] = value; }
    public void SetFloat(int id, float value) { int i = Find(id, FloatT, FloatT, nameof(SetFloat)); if (i >= 0) floats_[i] = value; }
    public float GetFloat(string name) { int i = Find(name, FloatT, FloatT, nameof(GetFloat)); return i >= 0 ? floats_[i] : 0f; }
    public float GetFloat(int id) { int i = Find(id, FloatT, FloatT, nameof(GetFloat)); return i >= 0 ? floats_[i] : 0f; }

    /// <summary>The first behaviour of the type this animator made for its states and machines, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (var layer in layers_)
        {
            var found = layer.FindBehaviour<T>();
            if (found != null) return found;
        }
        return null;
    }
}
