/*
 * Compiles an authored controller into the CompiledController that animators share. Run does the
 * parameters first, then builds each layer through a LayerGraph, which calls back into this class
 * for clips, behaviours, conditions and speed parameters. Those calls also collect the distinct
 * clips, so the clip parts and the layers' part masks can only follow once all layers are built.
 * Faults go to the Problems list and compilation carries on, so a result is returned even for a
 * faulty controller and the caller has to look at that list.
 */
using HexHoldout.Engine.Resources;

namespace HexHoldout.Engine.Animation;

/// <summary>
/// Checks a controller and turns its names into indices. Faults are collected as problems (the
/// faulty piece is left out) so that one bad transition in an authored file does not take the
/// whole figure down; the builder refuses a controller with problems instead.
/// </summary>
internal sealed class ControllerCompiler
{
    private readonly AnimatorController src_;
    private readonly CompiledController c_ = new();
    private readonly List<AnimationClip> clips_ = new();
    /// <summary>
    /// Keyed by object identity: states that share a clip object share its index, while two
    /// separate objects with equal contents get an index each.
    /// </summary>
    private readonly Dictionary<AnimationClip, int> clipIndex_ = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Also keeps null for a path whose load gave nothing, so the loader runs once per path while
    /// each state that uses the path is still reported.
    /// </summary>
    private readonly Dictionary<string, AnimationClip?> loaded_ = new(StringComparer.Ordinal);

    public ControllerCompiler(AnimatorController source) => src_ = source;

    private void Problem(string text) => c_.Problems.Add(text);

    public CompiledController Run()
    {
        c_.Name = string.IsNullOrEmpty(src_.Name) ? "(unnamed)" : src_.Name;
        CompileParameters();
        if (src_.Layers.Count == 0) Problem("has no layers");
        var layers = new CompiledLayer[src_.Layers.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = CompileLayer(src_.Layers[i], i);
        c_.Layers = layers;
        c_.Clips = clips_.ToArray();
        new ClipPartCompiler(c_, Problem).Run();
        foreach (var layer in layers)
        {
            // Sized by the finished part list, which matches the length of each clip mask. The
            // masks are OR-ed: if one state's clip drives a part's sprite (512) and another its
            // active flag (1024), the layer holds 1536 for that part.
            layer.PartMask = new int[c_.PartPaths.Length];
            foreach (var s in layer.States)
            {
                if (s.Clip < 0) continue;
                var mask = c_.ClipMasks[s.Clip];
                for (int p = 0; p < mask.Length; p++) layer.PartMask[p] |= mask[p];
            }
        }
        return c_;
    }

    /// <summary>
    /// A rejected parameter takes no index, so the three lists stay parallel and both dictionaries
    /// point at the right slot. Conditions that name a rejected parameter are later reported as
    /// testing an unknown one.
    /// </summary>
    private void CompileParameters()
    {
        var names = new List<string>();
        var types = new List<AnimatorParameterType>();
        var defaults = new List<float>();
        foreach (var p in src_.Parameters)
        {
            if (string.IsNullOrWhiteSpace(p.Name)) { Problem("a parameter has no name"); continue; }
            if (c_.ParameterByName.ContainsKey(p.Name)) { Problem($"parameter '{p.Name}' is declared twice"); continue; }
            if (!Enum.IsDefined(p.Type)) { Problem($"parameter '{p.Name}' has an unknown type {(int)p.Type}"); continue; }
            int hash = Animator.StringToHash(p.Name);
            // ParameterByHash can hold one index per hash, so a second name with the same hash
            // would make lookups by hash ambiguous.
            if (c_.ParameterByHash.TryGetValue(hash, out int other))
            {
                Problem($"parameters '{p.Name}' and '{names[other]}' have the same hash; rename one");
                continue;
            }
            // Every type is stored as a float. A Bool or Trigger default of 0.2 becomes 1, an Int
            // default of 2.6 becomes 3, and an Int default of 2.5 becomes 2 because MathF.Round
            // rounds halves to even.
            float value = p.Type switch
            {
                AnimatorParameterType.Bool or AnimatorParameterType.Trigger => p.Default != 0f ? 1f : 0f,
                AnimatorParameterType.Int => MathF.Round(p.Default),
                _ => p.Default,
            };
            c_.ParameterByName[p.Name] = names.Count;
            c_.ParameterByHash[hash] = names.Count;
            names.Add(p.Name);
            types.Add(p.Type);
            defaults.Add(value);
        }
        c_.ParameterNames = names.ToArray();
        c_.ParameterTypes = types.ToArray();
        c_.ParameterDefaults = defaults.ToArray();
    }

    private CompiledLayer CompileLayer(AnimatorLayer src, int index)
    {
        var layer = new CompiledLayer { Index = index, Name = src.Name };
        var graph = new LayerGraph(layer, src, this);
        graph.Build();
        return layer;
    }

    // ---- shared helpers for the layer graph ----

    internal void LayerProblem(CompiledLayer layer, string text) =>
        Problem(c_.Layers.Length > 1 || src_.Layers.Count > 1 ? $"layer '{layer.Name}': {text}" : text);

    /// <summary>
    /// Returns -1 for a state without a clip and for a clip that was not found; only the second is
    /// a problem. A clip object set on the reference wins over its path.
    /// </summary>
    internal int ClipIndexOf(ClipReference? reference, string stateName, CompiledLayer layer)
    {
        if (reference == null) return -1;
        var clip = reference.Clip;
        if (clip == null && !string.IsNullOrEmpty(reference.Path))
        {
            if (!loaded_.TryGetValue(reference.Path, out clip))
            {
                var loader = src_.ClipLoader ?? Assets.Load<AnimationClip>;
                clip = loader(reference.Path);
                loaded_[reference.Path] = clip;
            }
            if (clip == null) LayerProblem(layer, $"clip '{reference.Path}' of state '{stateName}' was not found");
        }
        if (clip == null) return -1;
        if (clipIndex_.TryGetValue(clip, out int i)) return i;
        // Runs once per distinct clip, because a clip seen before has already returned its index
        // above.
        clip.Prepare();
        clipIndex_[clip] = clips_.Count;
        clips_.Add(clip);
        return clips_.Count - 1;
    }

    /// <summary>
    /// Factories given in code come first, then the registered names in their listed order. An
    /// unregistered name is reported and skipped, and the rest are kept.
    /// </summary>
    internal Func<StateMachineBehaviour>[] Behaviours(List<Func<StateMachineBehaviour>> inCode, List<string> names, string owner, CompiledLayer layer)
    {
        if (inCode.Count == 0 && names.Count == 0) return Array.Empty<Func<StateMachineBehaviour>>();
        var list = new List<Func<StateMachineBehaviour>>(inCode);
        foreach (var name in names)
        {
            var f = AnimatorBehaviours.Find(name);
            if (f == null) LayerProblem(layer, $"behaviour '{name}' on '{owner}' is not registered");
            else list.Add(f);
        }
        return list.ToArray();
    }

    /// <summary>
    /// One bad condition fails the whole transition. Leaving out just that condition would make the
    /// transition easier to take than its author wrote. On false the array may be partly filled,
    /// and callers discard it.
    /// </summary>
    internal bool CompileConditions(AnimatorTransition t, string description, CompiledLayer layer, out CompiledCondition[] conditions)
    {
        conditions = new CompiledCondition[t.Conditions.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            var cond = t.Conditions[i];
            if (!c_.ParameterByName.TryGetValue(cond.Parameter, out int p))
            {
                LayerProblem(layer, $"transition {description} tests unknown parameter '{cond.Parameter}'");
                return false;
            }
            var type = c_.ParameterTypes[p];
            bool flag = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            bool modeForFlags = cond.Mode is ConditionMode.If or ConditionMode.IfNot;
            // If and IfNot go only with Bool and Trigger, the other modes only with Float and Int.
            // A Float tested with If gives false != true and is refused.
            if (!Enum.IsDefined(cond.Mode) || flag != modeForFlags)
            {
                LayerProblem(layer, $"transition {description}: {cond.Mode} cannot test the {type} parameter '{cond.Parameter}'");
                return false;
            }
            conditions[i] = new CompiledCondition { Parameter = p, Type = type, Mode = cond.Mode, Threshold = cond.Threshold };
        }
        return true;
    }

    /// <summary>
    /// Returns -1 both when no speed parameter is named and when the name is unusable, so the state
    /// is kept with its plain Speed.
    /// </summary>
    internal int FloatParameter(string? name, string owner, CompiledLayer layer)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        if (!c_.ParameterByName.TryGetValue(name, out int p))
        {
            LayerProblem(layer, $"state '{owner}' has unknown speed parameter '{name}'");
            return -1;
        }
        if (c_.ParameterTypes[p] != AnimatorParameterType.Float)
        {
            LayerProblem(layer, $"speed parameter '{name}' of state '{owner}' is not a Float");
            return -1;
        }
        return p;
    }

    internal void Note(string text) => c_.Notes.Add(text);
}
