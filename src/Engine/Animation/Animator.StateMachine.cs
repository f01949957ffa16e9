namespace HexHoldout.Engine.Animation;

// One animator step, per layer in order (a later layer's pose wins on a property both drive):
//   1. A pending Play, or on the very first step the default state, is entered. A state entered
//      this way is posed at its start time this frame; its time advances from the next step.
//   2. Otherwise the state's time advances by the frame time x animator speed x state speed
//      x speed parameter, and the clip events passed on the way are delivered.
//   3. The state's update hooks run.
//   4. Transitions are tried: Any State transitions first, then the current state's own, each
//      list in the order it was written. The first one whose conditions (and exit time) hold is
//      taken and no other: at most one transition per layer per frame. Taking it clears the
//      triggers it tests. A transition into "Exit" continues with the transitions out of the
//      machine's node in its parent, in order; if none holds, the parent's default state follows.
//   5. Once every layer has stepped: layers that changed state put back the rest values of what
//      their new clip does not animate, then each layer's clip poses the parts, in layer order.
// Hooks that change the controller or destroy the object end the step at once.
public sealed partial class Animator
{
    private int stepVersion_;

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds (scaled by <see cref="Speed"/>) and poses the parts.</summary>
    public void Step(float deltaTime)
    {
        var c = compiled_;
        if (c == null || layers_.Length == 0) return;
        if (!partsBound_) BindParts();
        if (!spritesBound_) BindSprites();
        stepVersion_ = bindVersion_;
        float dt = deltaTime * Speed;
        for (int l = 0; l < layers_.Length; l++)
        {
            StepLayer(layers_[l], dt);
            if (Aborted) return;
        }
        // Rest values go back before any layer poses, so that a layer changing state cannot undo
        // what a lower layer has just written this frame.
        for (int l = 0; l < layers_.Length; l++)
        {
            var run = layers_[l];
            if (!run.RestorePending || run.State < 0) continue;
            run.RestorePending = false;
            RestoreUnanimated(run, run.Def.States[run.State]);
        }
        for (int l = 0; l < layers_.Length; l++)
            if (layers_[l].State >= 0) ApplyPose(layers_[l]);
    }

    private bool Aborted => stepVersion_ != bindVersion_ || Destroyed;

    private void StepLayer(LayerRun run, float dt)
    {
        var def = run.Def;
        bool entered = false;
        if (run.PendingState >= 0)
        {
            int target = run.PendingState;
            run.PendingState = -1;
            SwitchTo(run, target, run.PendingKeepDepth, run.PendingNormalized * LengthOf(def.States[target]));
            entered = true;
        }
        else if (run.State < 0)
        {
            int first = def.DefaultState;
            if (first < 0) return;
            SwitchTo(run, first, int.MaxValue, 0f);
            entered = true;
        }
        if (Aborted) return;

        var state = def.States[run.State];
        if (!entered)
        {
            float prev = run.Time;
            run.PrevNormalized = Normalized(state, prev);
            run.Time = prev + dt * EffectiveSpeed(state);
            bool inclusive = run.FirstAdvance;
            run.FirstAdvance = false;
            FireEvents(state, prev, run.Time, inclusive);
            if (Aborted) return;
        }

        CallStateUpdate(run, state);
        if (Aborted) return;
        EvaluateTransitions(run, state);
    }

    private float EffectiveSpeed(CompiledState s) =>
        s.SpeedParameter >= 0 ? s.Speed * floats_[s.SpeedParameter] : s.Speed;

    private float LengthOf(CompiledState s) => s.Clip >= 0 ? compiled_!.Clips[s.Clip].Length : 1f;

    private bool IsLooping(CompiledState s) => s.Clip >= 0 && compiled_!.Clips[s.Clip].Loop;

    private float Normalized(CompiledState s, float time)
    {
        float len = LengthOf(s);
        return len > 0f ? time / len : 1f;
    }

    // ---- transitions ----

    private void EvaluateTransitions(LayerRun run, CompiledState state)
    {
        var any = run.Def.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && LeadsTo(t, state)) continue;
            if (!Holds(t, run, state)) continue;
            Take(run, t);
            return;
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            if (!Holds(own[i], run, state)) continue;
            Take(run, own[i]);
            return;
        }
    }

    /// <summary>The transition would land on this state, or enter the sub-state machine this state is in.</summary>
    private static bool LeadsTo(CompiledTransition t, CompiledState state)
    {
        if (t.TargetState == state.Index) return true;
        if (t.TargetMachine < 0) return false;
        foreach (int m in state.MachineChain)
            if (m == t.TargetMachine) return true;
        return false;
    }

    private bool Holds(CompiledTransition t, LayerRun run, CompiledState state)
    {
        if (!ConditionsHold(t)) return false;
        return !t.HasExitTime || ExitTimeReached(t.ExitTime, run, state);
    }

    // A non-looping state, or an exit time of 1 or more, opens the transition once the state's
    // normalised time has reached it. In a looping state an exit time below 1 opens it in the
    // part of every loop at or past that point, and also on a frame that jumped over the point.
    private bool ExitTimeReached(float exitTime, LayerRun run, CompiledState state)
    {
        float now = Normalized(state, run.Time);
        if (!IsLooping(state) || exitTime >= 1f) return now >= exitTime;
        if (now - MathF.Floor(now) >= exitTime) return true;
        return MathF.Floor(now - exitTime) > MathF.Floor(run.PrevNormalized - exitTime);
    }

    private bool ConditionsHold(CompiledTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            ref readonly var c = ref conditions[i];
            bool ok;
            switch (c.Mode)
            {
                case ConditionMode.If: ok = ints_[c.Parameter] != 0; break;
                case ConditionMode.IfNot: ok = ints_[c.Parameter] == 0; break;
                default:
                    float v = c.Type == AnimatorParameterType.Float ? floats_[c.Parameter] : ints_[c.Parameter];
                    ok = c.Mode switch
                    {
                        ConditionMode.Greater => v > c.Threshold,
                        ConditionMode.Less => v < c.Threshold,
                        ConditionMode.Equals => v == c.Threshold,
                        _ => v != c.Threshold,
                    };
                    break;
            }
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(CompiledTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Type == AnimatorParameterType.Trigger) ints_[conditions[i].Parameter] = 0;
    }

    private void Take(LayerRun run, CompiledTransition t)
    {
        ConsumeTriggers(t);
        int target = t.TargetState;
        int keep = t.TargetMachine >= 0 ? run.Def.Machines[t.TargetMachine].Depth - 1 : int.MaxValue;
        if (t.ToExit)
        {
            target = ResolveExit(run.Def, t.ExitMachine, out int exitKeep);
            keep = Math.Min(keep, exitKeep);
        }
        if (target < 0) return;
        SwitchTo(run, target, keep, 0f);
    }

    /// <summary>Where leaving <paramref name="machine"/> through "Exit" leads; <paramref name="keep"/> is the depth of machines that stay entered.</summary>
    private int ResolveExit(CompiledLayer def, int machine, out int keep)
    {
        while (true)
        {
            var m = def.Machines[machine];
            keep = Math.Max(0, m.Depth - 1);
            if (m.Parent < 0) return def.DefaultState;
            CompiledTransition? next = null;
            var exits = m.ExitTransitions;
            for (int i = 0; i < exits.Length; i++)
            {
                if (!ConditionsHold(exits[i])) continue;
                next = exits[i];
                break;
            }
            if (next == null) return def.Machines[m.Parent].DefaultState;
            ConsumeTriggers(next);
            if (!next.ToExit)
            {
                if (next.TargetMachine >= 0) keep = Math.Min(keep, def.Machines[next.TargetMachine].Depth - 1);
                return next.TargetState;
            }
            machine = next.ExitMachine;
        }
    }

    /// <summary>
    /// Leaves the current state and enters <paramref name="target"/> at <paramref name="startTime"/>
    /// seconds. Machines deeper than <paramref name="keepDepth"/> are left and entered again even
    /// when both states are inside them (a transition that names a machine re-enters it).
    /// </summary>
    private void SwitchTo(LayerRun run, int target, int keepDepth, float startTime)
    {
        var def = run.Def;
        var next = def.States[target];
        int common = 0;
        if (run.State >= 0)
        {
            var old = def.States[run.State];
            var a = old.MachineChain;
            var b = next.MachineChain;
            while (common < a.Length && common < b.Length && a[common] == b[common]) common++;
            common = Math.Clamp(Math.Min(common, keepDepth), 0, common);
            CallStateExit(run, old);
            if (Aborted) return;
            for (int i = a.Length - 1; i >= common; i--)
            {
                CallMachineExit(run, a[i]);
                if (Aborted) return;
            }
        }
        run.State = target;
        run.Time = startTime;
        run.FirstAdvance = true;
        run.PrevNormalized = Normalized(next, startTime);
        run.RestorePending = true;
        var chain = next.MachineChain;
        for (int i = common; i < chain.Length; i++)
        {
            CallMachineEnter(run, chain[i]);
            if (Aborted) return;
        }
        CallStateEnter(run, next);
    }
}
