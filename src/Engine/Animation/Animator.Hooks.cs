namespace HexHoldout.Engine.Animation;

// Play, state queries, the behaviour hooks and clip events.
public sealed partial class Animator
{
    /// <summary>
    /// Jumps to a state (full path "Attack.Shoot", or a name only one state has) or to a
    /// sub-state machine's default state, at a normalised time. The jump happens at the next
    /// step, with the usual exit and enter hooks; that frame shows the state at exactly that time.
    /// </summary>
    /// <param name="layer">The layer, or -1 for the first layer that has the state.</param>
    public void Play(string stateName, float normalizedTime = 0f, int layer = -1)
    {
        var c = compiled_;
        if (c == null) { WarnNoController(); return; }
        if (layer >= layers_.Length)
        {
            c.WarnOnce("layer:" + layer, $"Play('{stateName}') on '{SceneObject.Name}': there is no layer {layer}");
            return;
        }
        int from = layer < 0 ? 0 : layer, to = layer < 0 ? layers_.Length - 1 : layer;
        for (int l = from; l <= to; l++)
        {
            var run = layers_[l];
            var def = run.Def;
            if (def.StateByPath.TryGetValue(stateName, out int s) || def.StateByShortName.TryGetValue(stateName, out s))
            {
                run.PendingState = s;
                run.PendingKeepDepth = int.MaxValue;
                run.PendingNormalized = normalizedTime;
                return;
            }
            if (def.MachineByPath.TryGetValue(stateName, out int m) && m > 0 && def.Machines[m].DefaultState >= 0)
            {
                run.PendingState = def.Machines[m].DefaultState;
                run.PendingKeepDepth = def.Machines[m].Depth - 1;
                run.PendingNormalized = normalizedTime;
                return;
            }
        }
        c.WarnUnknownState(stateName, SceneObject.Name);
    }

    /// <summary>The state of the first layer.</summary>
    public AnimatorStateInfo CurrentState => GetCurrentStateInfo(0);

    /// <summary>The layer's current state; not valid (<see cref="AnimatorStateInfo.IsValid"/>) before the first step.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if ((uint)layer >= (uint)layers_.Length) return default;
        var run = layers_[layer];
        return run.State < 0 ? default : InfoOf(run, run.Def.States[run.State]);
    }

    private AnimatorStateInfo InfoOf(LayerRun run, CompiledState s) =>
        new(s.Name, s.FullPath, s.MachinePath, Normalized(s, run.Time), LengthOf(s), IsLooping(s), EffectiveSpeed(s), run.Def.Index);

    private StateMachineInfo MachineInfoOf(LayerRun run, int machine)
    {
        var m = run.Def.Machines[machine];
        return new StateMachineInfo(m.Name, m.FullPath, run.Def.Index);
    }

    // ---- hooks: the machines around a state hear about it first (outermost first), then the state's own ----

    private enum StateCall { Enter, Update, Exit }

    private void CallStateEnter(LayerRun run, CompiledState s) => CallState(run, s, StateCall.Enter);
    private void CallStateUpdate(LayerRun run, CompiledState s) => CallState(run, s, StateCall.Update);
    private void CallStateExit(LayerRun run, CompiledState s) => CallState(run, s, StateCall.Exit);

    private void CallState(LayerRun run, CompiledState s, StateCall call)
    {
        var chain = s.MachineChain;
        for (int i = 0; i < chain.Length; i++)
        {
            var group = run.MachineBehaviours[chain[i]];
            for (int j = 0; j < group.Length; j++)
            {
                InvokeState(group[j], run, s, call);
                if (Aborted) return;
            }
        }
        var own = run.StateBehaviours[s.Index];
        for (int j = 0; j < own.Length; j++)
        {
            InvokeState(own[j], run, s, call);
            if (Aborted) return;
        }
    }

    private void InvokeState(StateMachineBehaviour b, LayerRun run, CompiledState s, StateCall call)
    {
        var info = InfoOf(run, s);
        try
        {
            switch (call)
            {
                case StateCall.Enter: b.OnStateEnter(this, info); break;
                case StateCall.Update: b.OnStateUpdate(this, info); break;
                default: b.OnStateExit(this, info); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on '{SceneObject.Name}' failed in {call} of '{s.FullPath}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void CallMachineEnter(LayerRun run, int machine) => CallMachine(run, machine, enter: true);
    private void CallMachineExit(LayerRun run, int machine) => CallMachine(run, machine, enter: false);

    private void CallMachine(LayerRun run, int machine, bool enter)
    {
        var group = run.MachineBehaviours[machine];
        if (group.Length == 0) return;
        var info = MachineInfoOf(run, machine);
        for (int j = 0; j < group.Length; j++)
        {
            try
            {
                if (enter) group[j].OnStateMachineEnter(this, info);
                else group[j].OnStateMachineExit(this, info);
            }
            catch (Exception e)
            {
                Log.Error($"{group[j].GetType().Name} on '{SceneObject.Name}' failed on {(enter ? "entering" : "leaving")} '{info.FullPath}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            if (Aborted) return;
        }
    }

    // ---- clip events ----

    // Events between the previous and the new state time are delivered in time order, each loop
    // of a looping clip again. The time the state started at counts on its first advance only,
    // so an event at 0 fires once when the state begins and once per later loop.
    private void FireEvents(CompiledState state, float from, float to, bool includeStart)
    {
        if (state.Clip < 0 || to < from) return;
        var clip = compiled_!.Clips[state.Clip];
        var events = clip.Events;
        if (events.Count == 0) return;
        float len = clip.Length;
        if (!clip.Loop || len <= 0f)
        {
            float a = MathF.Min(from, MathF.Max(len, 0f)), b = MathF.Min(to, MathF.Max(len, 0f));
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if ((t > a || (includeStart && t >= a)) && t <= b)
                {
                    Deliver(events[i].Name);
                    if (Aborted) return;
                }
            }
            return;
        }
        long firstLoop = (long)MathF.Floor(from / len), lastLoop = (long)MathF.Floor(to / len);
        for (long k = firstLoop; k <= lastLoop; k++)
        {
            float start = k * len;
            for (int i = 0; i < events.Count; i++)
            {
                float at = start + events[i].Time % len;
                if (at < from || (at == from && !includeStart) || at > to) continue;
                Deliver(events[i].Name);
                if (Aborted) return;
            }
        }
    }

    private void Deliver(string name)
    {
        var components = SceneObject.Components;
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IAnimationEventReceiver receiver || c.Destroyed || !c.Enabled) continue;
            try { receiver.OnAnimationEvent(name); }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{SceneObject.Name}' failed on animation event '{name}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            if (Aborted) return;
        }
    }
}
