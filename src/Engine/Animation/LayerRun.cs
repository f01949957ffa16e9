namespace HexHoldout.Engine.Animation;

/// <summary>Where one layer of one animator stands: its state, the time in it, a pending Play, and its hook instances.</summary>
internal sealed class LayerRun
{
    private static readonly StateMachineBehaviour[] None = Array.Empty<StateMachineBehaviour>();

    public readonly CompiledLayer Def;

    /// <summary>Index of the current state, -1 before the first step.</summary>
    public int State = -1;

    /// <summary>Seconds in the current state (keeps counting past the clip's end and across loops).</summary>
    public float Time;

    /// <summary>Normalised time at the start of this frame's advance, for exit times crossed in between.</summary>
    public float PrevNormalized;

    /// <summary>The state was just entered: events at its start time are still due.</summary>
    public bool FirstAdvance;

    /// <summary>The state changed this frame: rest values are due before the pose.</summary>
    public bool RestorePending;

    public int PendingState = -1;
    public int PendingKeepDepth = int.MaxValue;
    public float PendingNormalized;

    public readonly StateMachineBehaviour[][] StateBehaviours;
    public readonly StateMachineBehaviour[][] MachineBehaviours;

    public LayerRun(CompiledLayer def)
    {
        Def = def;
        StateBehaviours = new StateMachineBehaviour[def.States.Length][];
        for (int i = 0; i < def.States.Length; i++) StateBehaviours[i] = Make(def.States[i].Behaviours, def.States[i].FullPath);
        MachineBehaviours = new StateMachineBehaviour[def.Machines.Length][];
        for (int i = 0; i < def.Machines.Length; i++) MachineBehaviours[i] = Make(def.Machines[i].Behaviours, def.Machines[i].FullPath);
    }

    /// <summary>Back to before the first step, the hooks kept.</summary>
    public void Rewind()
    {
        State = -1;
        Time = 0f;
        PrevNormalized = 0f;
        FirstAdvance = false;
        RestorePending = false;
        PendingState = -1;
        PendingKeepDepth = int.MaxValue;
        PendingNormalized = 0f;
    }

    private static StateMachineBehaviour[] Make(Func<StateMachineBehaviour>[] factories, string owner)
    {
        if (factories.Length == 0) return None;
        var list = new List<StateMachineBehaviour>(factories.Length);
        foreach (var f in factories)
        {
            try
            {
                var b = f();
                if (b != null) list.Add(b);
            }
            catch (Exception e)
            {
                Log.Error($"Animator behaviour for '{owner}' could not be made: {e.GetType().Name}: {e.Message}");
            }
        }
        return list.ToArray();
    }

    public T? FindBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (var group in StateBehaviours)
            foreach (var b in group)
                if (b is T t) return t;
        foreach (var group in MachineBehaviours)
            foreach (var b in group)
                if (b is T t) return t;
        return null;
    }
}
