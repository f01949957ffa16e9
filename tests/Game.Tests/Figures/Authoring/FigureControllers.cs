using HexHoldout.Engine.Animation;

namespace HexHoldout.Game.Tests.Figures.Authoring;

/// <summary>
/// The four figure controllers (heroes, zombies, bosses, summons) and their clips, as they are
/// written to content/Animations. Every controller has the same parameters and the same shape:
///
///   Idle (and, for zombies, Idle1 and Idle2 chosen by "IdleIndex") - Walk ("Walk") - Run ("Run")
///   Attack.*   a sub-state machine with the attack hook; entered from any state by the
///              "Attack" trigger, the state picked by "WeaponType" and "AttackIndex"; each
///              attack leaves through Exit at its end and settles back to run, walk or idle
///   Hit        the "Hit" trigger; zombies and bosses carry the hurt hook on it
///   KnockDown  while "Angry" is on (a zombie being knocked back), then GetUp
///   Stun       entered by Play("Stun") from the stun logic; left as soon as it walks or attacks
///   Die.Fall   "IsAlive" off, from any state, with the die hook; then Die.Dead lies still and
///              swallows late triggers; "IsAlive" on again revives
///
/// Every Any State transition but the one to Die also needs "IsAlive", so a dead figure stays
/// down whatever triggers arrive.
/// </summary>
internal static class FigureControllers
{
    public const string Folder = "Animations";

    public static IReadOnlyList<AnimatorParameter> Parameters() => new[]
    {
        P("Idle", AnimatorParameterType.Trigger),
        P("IdleIndex", AnimatorParameterType.Int),
        P("Walk", AnimatorParameterType.Bool),
        P("Run", AnimatorParameterType.Bool),
        P("Attack", AnimatorParameterType.Trigger),
        P("AttackIndex", AnimatorParameterType.Int),
        P("Hit", AnimatorParameterType.Trigger),
        P("WeaponType", AnimatorParameterType.Int, -1f),
        P("Angry", AnimatorParameterType.Bool),
        P("IsAlive", AnimatorParameterType.Bool, 1f),
        P("Speed", AnimatorParameterType.Float, 1f),
    };

    /// <summary>Every clip by its resource path ("Animations/Hero/Idle").</summary>
    public static IEnumerable<(string Path, AnimationClip Clip)> Clips()
    {
        foreach (var c in HeroClips.All()) yield return ($"{Folder}/Hero/{c.Name}", c);
        foreach (var c in ZombieClips.All()) yield return ($"{Folder}/Zombie/{c.Name}", c);
        foreach (var c in BossClips.All()) yield return ($"{Folder}/Boss/{c.Name}", c);
        foreach (var c in SummonClips.All()) yield return ($"{Folder}/Summon/{c.Name}", c);
    }

    public static IEnumerable<(string Path, AnimatorController Controller)> Controllers()
    {
        yield return ($"{Folder}/Hero", Hero());
        yield return ($"{Folder}/Zombie", Zombie());
        yield return ($"{Folder}/Boss", Boss());
        yield return ($"{Folder}/Summon", Summon());
    }

    public static AnimatorController Hero()
    {
        const string c = Folder + "/Hero/";
        var g = new Graph("Hero", c, new[] { ("Idle", c + "Idle") }, c + "Walk", c + "Run", c + "Hit", hurtHook: false, defaultAttack: "Melee");
        // Most specific first: the last one takes an attack with no weapon class as a plain strike.
        g.Attack("Longgun", c + "Attack_Longgun", Eq("WeaponType", 0));
        g.Attack("Pistol", c + "Attack_Pistol", Eq("WeaponType", 2));
        g.Attack("MeleeCombo", c + "Attack_MeleeCombo", Eq("WeaponType", 1), Eq("AttackIndex", 1));
        g.Attack("MeleeSmash", c + "Attack_MeleeSmash", Eq("WeaponType", 1), Eq("AttackIndex", 2));
        g.Attack("Melee", c + "Attack_Melee");
        return g.Finish(c + "KnockDown", c + "GetUp", c + "Stun", c + "Die", c + "Dead");
    }

    public static AnimatorController Zombie()
    {
        const string c = Folder + "/Zombie/";
        var g = new Graph("Zombie", c, ZombieIdles(c), c + "Walk", c + "Run", c + "Hit", hurtHook: true, defaultAttack: "Claw");
        g.Attack("Claw", c + "Attack");
        return g.Finish(c + "KnockDown", c + "GetUp", c + "Stun", c + "Die", c + "Dead");
    }

    /// <summary>The zombie's moves at a heavier pace, with the boss's own two-handed slam.</summary>
    public static AnimatorController Boss()
    {
        const string z = Folder + "/Zombie/";
        var g = new Graph("Boss", z, ZombieIdles(z), z + "Walk", z + "Run", z + "Hit", hurtHook: true, defaultAttack: "Slam") { LocomotionSpeed = 0.8f };
        g.Attack("Slam", Folder + "/Boss/Attack");
        return g.Finish(z + "KnockDown", z + "GetUp", z + "Stun", z + "Die", z + "Dead");
    }

    public static AnimatorController Summon()
    {
        const string c = Folder + "/Summon/";
        var g = new Graph("Summon", c, new[] { ("Idle", c + "Idle") }, c + "Walk", c + "Run", c + "Hit", hurtHook: false, defaultAttack: "Strike");
        g.Attack("Strike", c + "Attack");
        return g.Finish(c + "KnockDown", c + "GetUp", c + "Stun", c + "Die", c + "Dead");
    }

    private static (string, string)[] ZombieIdles(string c) => new[] { ("Idle", c + "Idle"), ("Idle1", c + "Idle1"), ("Idle2", c + "Idle2") };

    // ---- the shared graph ----

    private sealed class Graph
    {
        private readonly AnimatorController controller_;
        private readonly AnimatorLayer layer_ = new() { Name = "Base", DefaultState = "Idle" };
        private readonly (string State, string Clip)[] idles_;
        private readonly List<AnimatorTransition> attacks_ = new();

        public float LocomotionSpeed { get; init; } = 1f;

        public Graph(string name, string folder, (string, string)[] idles, string walk, string run, string hit, bool hurtHook, string defaultAttack)
        {
            controller_ = new AnimatorController { Name = name, Parameters = Parameters().ToList() };
            controller_.Layers.Add(layer_);
            idles_ = idles;
            Walk = walk;
            Run = run;
            Hit = hit;
            HurtHook = hurtHook;
            layer_.StateMachines.Add(new AnimatorStateMachine
            {
                Name = "Attack",
                DefaultState = defaultAttack,
                Behaviours = { "AttackStateMachineBehaviour" },
            });
        }

        private string Walk { get; }
        private string Run { get; }
        private string Hit { get; }
        private bool HurtHook { get; }

        /// <summary>An attack state; its Any State entry is tried in the order the attacks are added.</summary>
        public void Attack(string name, string clip, params AnimatorCondition[] conditions)
        {
            var path = "Attack." + name;
            layer_.States.Add(new AnimatorState { Name = path, Clip = clip, SpeedParameter = "Speed" });
            var entry = new AnimatorTransition { To = path, Conditions = { If("Attack"), If("IsAlive") } };
            entry.Conditions.AddRange(conditions);
            attacks_.Add(entry);
            layer_.Transitions.Add(new AnimatorTransition { From = path, To = AnimatorTransition.Exit, HasExitTime = true, ExitTime = 1f });
        }

        public AnimatorController Finish(string knockDown, string getUp, string stun, string die, string dead)
        {
            var states = layer_.States;
            int attackStates = states.Count;
            // Idles first: the layer starts in the first.
            foreach (var (state, clip) in idles_) states.Insert(states.Count - attackStates, new AnimatorState { Name = state, Clip = clip, Speed = LocomotionSpeed });
            states.Insert(idles_.Length, new AnimatorState { Name = "Walk", Clip = Walk, Speed = LocomotionSpeed });
            states.Insert(idles_.Length + 1, new AnimatorState { Name = "Run", Clip = Run, Speed = LocomotionSpeed });
            states.Add(new AnimatorState { Name = "Hit", Clip = Hit, Behaviours = HurtHook ? new List<string> { "ZombieHurtStateMachineBehaviour" } : new List<string>() });
            states.Add(new AnimatorState { Name = "KnockDown", Clip = knockDown });
            states.Add(new AnimatorState { Name = "GetUp", Clip = getUp });
            states.Add(new AnimatorState { Name = "Stun", Clip = stun });
            states.Add(new AnimatorState { Name = "Die.Fall", Clip = die, Behaviours = { "DieStateMachineBehaviour" } });
            states.Add(new AnimatorState { Name = "Die.Dead", Clip = dead });
            layer_.StateMachines.Add(new AnimatorStateMachine { Name = "Die", DefaultState = "Fall" });

            var t = layer_.Transitions;
            // Idle variants follow "IdleIndex" while standing.
            foreach (var (from, _) in idles_)
            {
                foreach (var (to, index) in IdleIndexes())
                    if (to != from) t.Add(new AnimatorTransition { From = from, To = to, Conditions = { Eq("IdleIndex", index) } });
                t.Add(new AnimatorTransition { From = from, To = "Run", Conditions = { If("Run") } });
                t.Add(new AnimatorTransition { From = from, To = "Walk", Conditions = { If("Walk") } });
            }
            t.Add(new AnimatorTransition { From = "Walk", To = "Run", Conditions = { If("Run") } });
            ToIdle(t, "Walk", exitTime: false, IfNot("Walk"), IfNot("Run"));
            t.Add(new AnimatorTransition { From = "Run", To = "Walk", Conditions = { IfNot("Run"), If("Walk") } });
            ToIdle(t, "Run", exitTime: false, IfNot("Run"));
            Settle(t, "Attack", exitTime: false);
            Settle(t, "Hit", exitTime: true);
            t.Add(new AnimatorTransition { From = "KnockDown", To = "GetUp", HasExitTime = true, ExitTime = 1f, Conditions = { IfNot("Angry") } });
            Settle(t, "GetUp", exitTime: true);
            t.Add(new AnimatorTransition { From = "Stun", To = "Run", Conditions = { If("Run") } });
            t.Add(new AnimatorTransition { From = "Stun", To = "Walk", Conditions = { If("Walk") } });
            t.Add(new AnimatorTransition { From = "Die.Fall", To = "Die.Dead", HasExitTime = true, ExitTime = 1f });
            ToIdle(t, "Die.Fall", exitTime: false, If("IsAlive"));
            ToIdle(t, "Die.Dead", exitTime: false, If("IsAlive"));
            // Lying dead uses up whatever triggers still come, so a revived figure does not act on them.
            foreach (var trigger in new[] { "Attack", "Hit", "Idle" })
                t.Add(new AnimatorTransition { From = "Die.Dead", To = "Die.Dead", Conditions = { If(trigger) } });

            var any = layer_.AnyStateTransitions;
            any.Add(new AnimatorTransition { To = "Die", CanTransitionToSelf = false, Conditions = { IfNot("IsAlive") } });
            any.Add(new AnimatorTransition { To = "Hit", Conditions = { If("Hit"), If("IsAlive") } });
            any.Add(new AnimatorTransition { To = "KnockDown", CanTransitionToSelf = false, Conditions = { If("Angry"), If("IsAlive") } });
            any.AddRange(attacks_);
            foreach (var (to, index) in IdleIndexes())
                any.Add(new AnimatorTransition { To = to, Conditions = { If("Idle"), If("IsAlive"), Eq("IdleIndex", index) } });
            any.Add(new AnimatorTransition { To = "Idle", Conditions = { If("Idle"), If("IsAlive") } });
            return controller_;
        }

        /// <summary>The idle variants beyond the first, with the index that selects each.</summary>
        private IEnumerable<(string State, int Index)> IdleIndexes()
        {
            for (int i = 1; i < idles_.Length; i++) yield return (idles_[i].State, i);
            if (idles_.Length > 1) yield return (idles_[0].State, 0);
        }

        /// <summary>Back to moving or standing once a reaction or an attack is over.</summary>
        private void Settle(List<AnimatorTransition> t, string from, bool exitTime)
        {
            t.Add(Step(from, "Run", exitTime, If("Run")));
            t.Add(Step(from, "Walk", exitTime, If("Walk")));
            ToIdle(t, from, exitTime);
        }

        private void ToIdle(List<AnimatorTransition> t, string from, bool exitTime, params AnimatorCondition[] conditions)
        {
            foreach (var (to, index) in IdleIndexes())
                if (index != 0) t.Add(Step(from, to, exitTime, conditions.Append(Eq("IdleIndex", index)).ToArray()));
            t.Add(Step(from, idles_[0].State, exitTime, conditions));
        }

        private static AnimatorTransition Step(string from, string to, bool exitTime, params AnimatorCondition[] conditions)
        {
            var tr = new AnimatorTransition { From = from, To = to, HasExitTime = exitTime, ExitTime = 1f };
            tr.Conditions.AddRange(conditions);
            return tr;
        }
    }

    private static AnimatorParameter P(string name, AnimatorParameterType type, float value = 0f) => new() { Name = name, Type = type, Default = value };
    private static AnimatorCondition If(string p) => new() { Parameter = p, Mode = ConditionMode.If };
    private static AnimatorCondition IfNot(string p) => new() { Parameter = p, Mode = ConditionMode.IfNot };
    private static AnimatorCondition Eq(string p, float v) => new() { Parameter = p, Mode = ConditionMode.Equals, Threshold = v };
}
