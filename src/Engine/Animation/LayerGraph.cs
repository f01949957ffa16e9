/*
 * Compiles one AnimatorLayer into the states, machines and transitions of a CompiledLayer. Build
 * registers machines and states first, then resolves default states, then transitions, because
 * each step looks up names or entry states that the earlier ones filled in. Everything is linked
 * by index into growing lists, which Build copies into the layer's arrays at the end. Machine 0 is
 * the layer's top machine with the empty path, and walks along Parent end there. A faulty item is
 * reported through the owning ControllerCompiler and mostly left out, while the rest is still
 * built.
 */
namespace HexHoldout.Engine.Animation;

/// <summary>
/// Builds one layer's states, sub-state machines and transitions. Sub-state machines exist
/// because states are named inside them ("Attack.Shoot" makes "Attack"); the layer's list of
/// machines only adds their settings. Transition names are full paths; a name that is not a
/// full path is also looked up inside the source's machine and then outward.
/// </summary>
internal sealed class LayerGraph
{
    private readonly CompiledLayer layer_;
    private readonly AnimatorLayer src_;
    private readonly ControllerCompiler owner_;
    private readonly List<CompiledState> states_ = new();
    private readonly List<CompiledMachine> machines_ = new();
    /// <summary>
    /// Runs parallel to states_, as exitTransitions_ and defaultTargets_ run parallel to machines_:
    /// an entry must be added to both lists of a pair together.
    /// </summary>
    private readonly List<List<CompiledTransition>> stateTransitions_ = new();
    private readonly List<List<CompiledTransition>> exitTransitions_ = new();
    private readonly List<(int Kind, int Index)> defaultTargets_ = new();

    private const int NoTarget = 0, StateTarget = 1, MachineTarget = 2;

    public LayerGraph(CompiledLayer layer, AnimatorLayer src, ControllerCompiler owner)
    {
        layer_ = layer;
        src_ = src;
        owner_ = owner;
    }

    private void Problem(string text) => owner_.LayerProblem(layer_, text);

    public void Build()
    {
        // Must come first: it takes index 0 and registers the empty path, at which the recursion
        // in EnsureMachine stops.
        AddMachine("", "", -1);
        foreach (var m in src_.StateMachines)
        {
            if (!IsValidPath(m.Name)) { Problem($"sub-state machine name '{m.Name}' is not a valid path"); continue; }
            EnsureMachine(m.Name);
        }
        foreach (var s in src_.States) AddState(s);
        // Such a clash is reported but both stay registered; Lookup then finds the state, as it
        // tries states first.
        foreach (var m in machines_)
            if (m.Index > 0 && layer_.StateByPath.ContainsKey(m.FullPath))
                Problem($"'{m.FullPath}' names both a state and a sub-state machine");

        var shortCount = new Dictionary<string, int>(StringComparer.Ordinal);
        // With "Attack.Idle" and "Move.Idle" the count for "Idle" is 2, so neither can be reached
        // by its short name.
        foreach (var s in states_) shortCount[s.Name] = shortCount.GetValueOrDefault(s.Name) + 1;
        foreach (var s in states_)
            if (shortCount[s.Name] == 1) layer_.StateByShortName[s.Name] = s.Index;

        foreach (var s in states_) s.MachineChain = ChainOf(s.Machine);
        ApplyMachineSettings();
        // Has to run before transitions are added, since a transition into a machine asks for that
        // machine's entry state.
        ResolveDefaults();
        foreach (var t in src_.Transitions) AddTransition(t);
        var any = new List<CompiledTransition>();
        foreach (var t in src_.AnyStateTransitions)
        {
            var ct = CompileAnyState(t);
            if (ct != null) any.Add(ct);
        }

        // The arrays keep the order in which the source lists the transitions.
        for (int i = 0; i < states_.Count; i++) states_[i].Transitions = stateTransitions_[i].ToArray();
        for (int i = 0; i < machines_.Count; i++) machines_[i].ExitTransitions = exitTransitions_[i].ToArray();
        layer_.States = states_.ToArray();
        layer_.Machines = machines_.ToArray();
        layer_.AnyState = any.ToArray();
        if (states_.Count == 0) Problem("has no states");
    }

    /// <summary>
    /// Rejects empty segments and segments with outer spaces, such as "Attack..Shoot" or "Attack.
    /// Shoot", because the path is later cut at its dots and compared exactly.
    /// </summary>
    private static bool IsValidPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        foreach (var part in path.Split('.'))
            if (part.Length == 0 || part != part.Trim()) return false;
        return true;
    }

    private static string ParentPath(string path)
    {
        int dot = path.LastIndexOf('.');
        return dot < 0 ? "" : path[..dot];
    }

    /// <summary>
    /// Without a dot LastIndexOf gives -1, so the slice starts at 0 and returns the whole name.
    /// </summary>
    private static string LastName(string path) => path[(path.LastIndexOf('.') + 1)..];

    /// <summary>
    /// The parent must already be in the list, as the depth is read from it. A machine named "Exit"
    /// is reported but still added, so the returned index is valid for its states.
    /// </summary>
    private int AddMachine(string name, string path, int parent)
    {
        if (name == AnimatorTransition.Exit) Problem($"'{path}': \"Exit\" is reserved for leaving a sub-state machine");
        var m = new CompiledMachine
        {
            Index = machines_.Count,
            Name = name,
            FullPath = path,
            Parent = parent,
            Depth = parent < 0 ? 0 : machines_[parent].Depth + 1,
        };
        machines_.Add(m);
        exitTransitions_.Add(new List<CompiledTransition>());
        defaultTargets_.Add((NoTarget, -1));
        layer_.MachineByPath[path] = m.Index;
        return m.Index;
    }

    /// <summary>
    /// Creates missing ancestors before the machine itself: "A.B" first ensures "A", which ensures
    /// "". A parent therefore has a lower index than its children.
    /// </summary>
    private int EnsureMachine(string path)
    {
        if (layer_.MachineByPath.TryGetValue(path, out int found)) return found;
        int parent = EnsureMachine(ParentPath(path));
        return AddMachine(LastName(path), path, parent);
    }

    /// <summary>
    /// All name checks come before EnsureMachine, so a rejected state creates no machine and takes
    /// no index. A missing clip or a bad speed parameter is reported, but the state stays.
    /// </summary>
    private void AddState(AnimatorState s)
    {
        if (!IsValidPath(s.Name)) { Problem($"state name '{s.Name}' is not a valid path"); return; }
        if (layer_.StateByPath.ContainsKey(s.Name)) { Problem($"state '{s.Name}' is declared twice"); return; }
        var name = LastName(s.Name);
        if (name == AnimatorTransition.Exit) { Problem($"'{s.Name}': \"Exit\" is reserved for leaving a sub-state machine"); return; }
        var machinePath = ParentPath(s.Name);
        var st = new CompiledState
        {
            Index = states_.Count,
            Name = name,
            FullPath = s.Name,
            MachinePath = machinePath,
            Machine = EnsureMachine(machinePath),
            Clip = owner_.ClipIndexOf(s.Clip, s.Name, layer_),
            Speed = s.Speed,
            SpeedParameter = owner_.FloatParameter(s.SpeedParameter, s.Name, layer_),
            Behaviours = owner_.Behaviours(s.BehaviourFactories, s.Behaviours, s.Name, layer_),
        };
        states_.Add(st);
        stateTransitions_.Add(new List<CompiledTransition>());
        layer_.StateByPath[s.Name] = st.Index;
    }

    private int[] ChainOf(int machine)
    {
        int depth = machines_[machine].Depth;
        if (depth == 0) return Array.Empty<int>();
        var chain = new int[depth];
        // Walks inward to outward but writes by depth, which gives outermost first. For a state in
        // "A.B", B has depth 2 and goes to slot 1, then A goes to slot 0.
        for (int m = machine; m > 0; m = machines_[m].Parent) chain[machines_[m].Depth - 1] = m;
        return chain;
    }

    private void ApplyMachineSettings()
    {
        foreach (var ms in src_.StateMachines)
        {
            var name = ms.Name ?? "";
            // Skips names that Build has already rejected, and an empty name, which would
            // otherwise match the top machine.
            if (!layer_.MachineByPath.TryGetValue(name, out int mi) || mi == 0) continue;
            var m = machines_[mi];
            m.Behaviours = owner_.Behaviours(ms.BehaviourFactories, ms.Behaviours, name, layer_);
            if (string.IsNullOrEmpty(ms.DefaultState)) continue;
            var target = Lookup(ms.DefaultState, mi);
            // Lookup also searches outward, so it can return something outside this machine. That
            // is refused, and ResolveDefaults then picks a state as if no default were named.
            if (target.Kind == NoTarget || !IsInside(target, mi))
                Problem($"default state '{ms.DefaultState}' of sub-state machine '{ms.Name}' is not inside it");
            else defaultTargets_[mi] = target;
        }
        if (!string.IsNullOrEmpty(src_.DefaultState))
        {
            var target = Lookup(src_.DefaultState, 0);
            if (target.Kind == NoTarget) Problem($"default state '{src_.DefaultState}' does not exist");
            else defaultTargets_[0] = target;
        }
    }

    private bool IsInside((int Kind, int Index) target, int machine)
    {
        // A machine target starts at its parent, so a machine does not count as inside itself and
        // cannot be its own default.
        int m = target.Kind == StateTarget ? states_[target.Index].Machine : machines_[target.Index].Parent;
        for (; m >= 0; m = machines_[m].Parent)
            if (m == machine) return true;
        return false;
    }

    /// <summary>
    /// Gives each machine without a usable default the first declared state at any depth below it,
    /// then turns every default into a state index.
    /// </summary>
    private void ResolveDefaults()
    {
        for (int i = 0; i < machines_.Count; i++)
        {
            if (defaultTargets_[i].Kind != NoTarget) continue;
            // The dot keeps "Attack" from claiming states of "Attack2". The top machine skips the
            // prefix test and takes the first state of the layer.
            var prefix = machines_[i].FullPath + ".";
            foreach (var s in states_)
            {
                if (i != 0 && !s.FullPath.StartsWith(prefix, StringComparison.Ordinal)) continue;
                defaultTargets_[i] = (StateTarget, s.Index);
                break;
            }
            if (defaultTargets_[i].Kind == NoTarget && i != 0) Problem($"sub-state machine '{machines_[i].FullPath}' has no states");
        }
        // Needs a pass of its own: a default may name an inner machine with a higher index, whose
        // own target must be settled first.
        for (int i = 0; i < machines_.Count; i++) machines_[i].DefaultState = EntryStateOf(i, 0);
    }

    /// <summary>The state a machine is entered at, following defaults that name inner machines.</summary>
    private int EntryStateOf(int machine, int guard)
    {
        // Returns -1 when the chain ends at a machine without a target. The guard bounds the
        // number of hops by the machine count, so the recursion ends in any case.
        var (kind, index) = defaultTargets_[machine];
        if (kind == StateTarget) return index;
        if (kind == MachineTarget && guard < machines_.Count) return EntryStateOf(index, guard + 1);
        return -1;
    }

    /// <summary>A state or machine by full path, or by a name relative to <paramref name="context"/> or its parents.</summary>
    private (int Kind, int Index) Lookup(string name, int context)
    {
        // Goes from the innermost machine outward. "Aim" seen from "Attack.Shoot" is tried as
        // "Attack.Shoot.Aim", then "Attack.Aim", then "Aim". A nearer match therefore hides a full
        // path of the same spelling, which is tried last.
        for (int m = context; m >= 0; m = machines_[m].Parent)
        {
            var path = m == 0 ? name : machines_[m].FullPath + "." + name;
            if (layer_.StateByPath.TryGetValue(path, out int s)) return (StateTarget, s);
            // The top machine is no valid target, so an empty name ends up as not found.
            if (layer_.MachineByPath.TryGetValue(path, out int mi) && mi != 0) return (MachineTarget, mi);
        }
        return (NoTarget, -1);
    }

    /// <summary>
    /// The source name must be a full path, unlike the target name, which goes through Lookup. A
    /// transition from a state is stored with that state, one from a machine with the machine's
    /// exit transitions.
    /// </summary>
    private void AddTransition(AnimatorTransition t)
    {
        var description = $"'{t.From}' -> '{t.To}'";
        if (string.IsNullOrEmpty(t.From))
        {
            Problem($"transition to '{t.To}' has no source; Any State transitions go in anyStateTransitions");
            return;
        }
        bool fromState = layer_.StateByPath.TryGetValue(t.From, out int fromIndex);
        int fromMachine = -1;
        if (!fromState && (!layer_.MachineByPath.TryGetValue(t.From, out fromMachine) || fromMachine == 0))
        {
            Problem($"transition {description} starts from an unknown state");
            return;
        }
        // Names after a machine's node are seen from the machine's parent, where the node sits.
        int context = fromState ? states_[fromIndex].Machine : machines_[fromMachine].Parent;
        var ct = Target(t, description, context);
        if (ct == null) return;
        // Conditions are compiled before the transition is stored, so a failure leaves no
        // half-built entry behind.
        if (!owner_.CompileConditions(t, description, layer_, out ct.Conditions)) return;
        if (fromState)
        {
            if (!t.HasExitTime && t.Conditions.Count == 0) owner_.Note($"transition {description} has no conditions and no exit time: it is taken at once");
            stateTransitions_[fromIndex].Add(ct);
        }
        else
        {
            if (t.HasExitTime) owner_.Note($"transition {description} leaves a sub-state machine; its exit time is not used");
            ct.HasExitTime = false;
            exitTransitions_[fromMachine].Add(ct);
        }
    }

    /// <summary>
    /// Target names are resolved from the top machine, as there is no source state to give a nearer
    /// context. Exit is refused for the same reason: no particular machine would be left.
    /// </summary>
    private CompiledTransition? CompileAnyState(AnimatorTransition t)
    {
        var description = $"Any State -> '{t.To}'";
        if (!string.IsNullOrEmpty(t.From)) owner_.Note($"transition {description} is an Any State transition; its 'from' '{t.From}' is not used");
        if (t.To == AnimatorTransition.Exit)
        {
            Problem($"transition {description}: Any State cannot lead to Exit");
            return null;
        }
        var ct = Target(t, description, 0);
        if (ct == null) return null;
        if (!owner_.CompileConditions(t, description, layer_, out ct.Conditions)) return null;
        if (!t.HasExitTime && t.Conditions.Count == 0) owner_.Note($"transition {description} has no conditions and no exit time: it is taken every frame");
        return ct;
    }

    /// <summary>
    /// Returns null when no state can be entered, and callers then drop the transition. The
    /// conditions are still empty here and are filled in by the caller.
    /// </summary>
    private CompiledTransition? Target(AnimatorTransition t, string description, int context)
    {
        var ct = new CompiledTransition
        {
            HasExitTime = t.HasExitTime,
            ExitTime = t.ExitTime,
            Duration = t.Duration,
            CanTransitionToSelf = t.CanTransitionToSelf,
            Description = description,
        };
        if (t.To == AnimatorTransition.Exit)
        {
            // The context is the machine that holds the source. From state "A.B.S" Exit leaves
            // "A.B"; from machine "A.B" it leaves "A". Index 0 also counts as an exit, since
            // ToExit tests for >= 0.
            ct.ExitMachine = context;
            return ct;
        }
        var (kind, index) = Lookup(t.To, context);
        if (kind == StateTarget) ct.TargetState = index;
        else if (kind == MachineTarget)
        {
            ct.TargetMachine = index;
            // A machine target keeps both indices: the machine that was named and the state it is
            // entered at.
            ct.TargetState = EntryStateOf(index, 0);
            if (ct.TargetState < 0) return null; // already reported as a machine without states
        }
        else
        {
            Problem($"transition {description} leads to an unknown state");
            return null;
        }
        return ct;
    }
}
