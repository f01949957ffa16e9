using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Animation;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.DevTools;

/// <summary>
/// Puts one viewer figure through its animations the way the character states will: idle,
/// walk, run, two attacks, a hit, a stun, a knock-down and death, then up again. It sets the
/// animator's parameters (the stun and the knock-down of heroes by Play, as the stun logic
/// will), and answers the clips' "Shoot" and "Hit" moments with muzzle flashes, bullets, slashes
/// and hit sparks from the effect pool. Each figure starts a step behind the one before it.
/// </summary>
public sealed class FigureViewerDemo : Component, IAnimationEventReceiver
{
    public enum Phase { Idle, Walk, Run, Attack, Hit, Stun, KnockDown, Die }

    /// <summary>Seconds each phase lasts.</summary>
    public static readonly (Phase Phase, float Seconds)[] Script =
    {
        (Phase.Idle, 2.5f), (Phase.Walk, 1.6f), (Phase.Run, 1.6f), (Phase.Attack, 1.8f),
        (Phase.Hit, 0.9f), (Phase.Stun, 1.6f), (Phase.KnockDown, 1.8f), (Phase.Die, 2f),
    };

    public static float CycleSeconds { get; } = Script.Sum(s => s.Seconds);

    // When each phase starts within the cycle.
    private static readonly float[] Starts = Script.Select((_, i) => Script.Take(i).Sum(s => s.Seconds)).ToArray();

    private FigureRig rig_ = null!;
    private TextMesh? label_;
    private string name_ = "";
    private float time_;
    private int phase_ = -1;
    private int attacks_;
    private bool secondAttackDone_;
    private bool calmed_;
    private SceneObject? stun_;

    public Phase Current => phase_ < 0 ? Phase.Idle : Script[phase_].Phase;

    public FigureRig Rig => rig_;

    public void Setup(FigureRig rig, TextMesh? label, string name, int slot, int idleIndex)
    {
        rig_ = rig;
        label_ = label;
        name_ = name;
        // One phase further on per slot, so the rows show every state at once.
        time_ = StartOf(slot % Script.Length);
        rig.Animator.SetInteger("IdleIndex", idleIndex);
    }

    private static float StartOf(int phase) => Starts[phase];

    protected override void Update()
    {
        time_ += Time.DeltaTime;
        float cycle = CycleSeconds;
        if (time_ >= cycle) time_ -= cycle;
        int phase = 0;
        while (phase < Script.Length - 1 && time_ >= StartOf(phase + 1)) phase++;
        if (phase != phase_) Enter(phase);
        float inPhase = time_ - StartOf(phase);
        var a = rig_.Animator;
        switch (Script[phase].Phase)
        {
            case Phase.Attack when !secondAttackDone_ && inPhase >= 0.9f:
                secondAttackDone_ = true;
                Attack();
                break;
            case Phase.KnockDown when !calmed_ && inPhase >= 1f:
                calmed_ = true;
                a.SetBool("Angry", false);
                break;
        }
    }

    private void Enter(int phase)
    {
        if (phase_ == (int)Phase.Stun && stun_ != null) { ObjectPool.Instance.Despawn(stun_); stun_ = null; }
        phase_ = phase;
        var a = rig_.Animator;
        var p = Script[phase].Phase;
        if (label_ != null) label_.Text = $"{name_}\n{Describe(p)}";
        switch (p)
        {
            case Phase.Idle:
                a.SetBool("IsAlive", true);
                a.SetBool("Walk", false);
                a.SetBool("Run", false);
                a.SetTrigger("Idle");
                break;
            case Phase.Walk:
                a.SetBool("Walk", true);
                break;
            case Phase.Run:
                a.SetBool("Walk", false);
                a.SetBool("Run", true);
                break;
            case Phase.Attack:
                a.SetBool("Run", false);
                secondAttackDone_ = false;
                Attack();
                break;
            case Phase.Hit:
                a.SetTrigger("Hit");
                Spawn(rig_.Kind is FigureKind.Zombie or FigureKind.Boss ? "Effect_Blood_Zombie" : "Effect_Blood", HeadHeight() * 0.6f, null);
                break;
            case Phase.Stun:
                a.Play("Stun");
                stun_ = ObjectPool.Instance.Spawn("Effect_Stun", SceneObject);
                if (stun_ != null)
                {
                    stun_.Transform.LocalPosition = new Vector3(0f, HeadHeight() + 0.15f, 0f);
                    // Keep the stars the right way round on a figure facing left.
                    stun_.Transform.LocalScale = new Vector3(MathF.Sign(Transform.LocalScale.X), 1f, 1f);
                }
                break;
            case Phase.KnockDown:
                calmed_ = false;
                a.SetBool("Angry", true);
                break;
            case Phase.Die:
                a.SetBool("IsAlive", false);
                break;
        }
    }

    private static string Describe(Phase p) => p switch
    {
        Phase.KnockDown => "knock-down",
        _ => p.ToString().ToLowerInvariant(),
    };

    private void Attack()
    {
        var a = rig_.Animator;
        // Melee heroes go through their plain strike, the combo and the smash in turn.
        a.SetInteger("AttackIndex", rig_.WeaponClass == FigureWeaponClass.Melee ? attacks_ % 3 : 0);
        a.SetFloat("Speed", 1f);
        a.SetTrigger("Attack");
        attacks_++;
    }

    /// <summary>The clips' strike moments.</summary>
    public void OnAnimationEvent(string name)
    {
        switch (rig_.Kind, name)
        {
            case (FigureKind.Hero, "Shoot"):
                Shoot();
                break;
            case (FigureKind.Hero, "Hit"):
                Spawn(rig_.Animator.CurrentState.Name == "MeleeSmash" ? "Effect_Slash_Heavy" : "Effect_Slash", 0.75f, 0.55f);
                break;
            case (FigureKind.Summon, "Hit") when rig_.Look.Suit != "Dog":
                Spawn("Effect_Muzzle_Magic", 0.45f, 0.55f);
                break;
            default:
                Spawn("Effect_Hit", HeadHeight() * 0.55f, 0.6f * rig_.Skeleton.Scale);
                break;
        }
    }

    private void Shoot()
    {
        var muzzle = rig_.MuzzlePoint;
        if (muzzle == null) return;
        var weapon = rig_.Look.Weapon ?? "";
        var flash = rig_.WeaponClass == FigureWeaponClass.Pistol ? "Effect_Muzzle_Pistol" : weapon == "Longgun02" ? "Effect_Muzzle_Shotgun" : "Effect_Muzzle_Rifle";
        var pool = ObjectPool.Instance;
        pool.SpawnTimed(flash, muzzle.Position);
        var bullet = pool.Spawn(weapon == "Longgun03" ? "Effect_Bullet_Sniper" : weapon == "Longgun02" ? "Effect_Bullet_Pellets" : "Effect_Bullet", muzzle.Position);
        if (bullet == null) return;
        float dir = MathF.Sign(Transform.LocalScale.X);
        bullet.Transform.MoveXBy(1.6f * dir, 0.25f).OnComplete(() => pool.Despawn(bullet));
    }

    // At a point in front of the figure (x along its facing), at a height above its feet.
    private void Spawn(string effect, float height, float? forward)
    {
        float dir = MathF.Sign(Transform.LocalScale.X);
        var at = Transform.Position + new Vector3((forward ?? 0f) * dir, height, 0f);
        var fx = ObjectPool.Instance.SpawnTimed(effect, at);
        if (fx != null) fx.Transform.LocalScale = new Vector3(dir, 1f, 1f);
    }

    private float HeadHeight() => rig_.Kind == FigureKind.Summon ? 0.8f : 1.35f * rig_.Skeleton.Scale;

    protected override void OnDisable()
    {
        if (stun_ != null && ObjectPool.Instance.IsSpawned(stun_)) ObjectPool.Instance.Despawn(stun_);
        stun_ = null;
    }
}

/// <summary>Replays one pooled effect in its viewer slot, again and again, with a short pause between plays.</summary>
public sealed class FigureViewerEffectReplay : Component
{
    public const float Pause = 0.4f;

    private float wait_;

    public EffectDefinition Definition { get; set; } = null!;

    /// <summary>Seconds before the first play, so the row does not flash all at once.</summary>
    public float Delay { get; set; }

    /// <summary>How many times it has been spawned.</summary>
    public int Plays { get; private set; }

    protected override void Start() => wait_ = Delay;

    protected override void Update()
    {
        wait_ -= Time.DeltaTime;
        if (wait_ > 0f) return;
        var pool = ObjectPool.Instance;
        var fx = pool.SpawnTimed(Definition.TemplateName, SceneObject);
        Plays++;
        float shown = Definition.Duration;
        if (fx != null && Definition.Kind == EffectKind.Projectile)
        {
            // Projectiles fly across their slot and are taken back at the far side.
            shown = 0.8f;
            fx.Transform.LocalPosition = new Vector3(-0.6f / Transform.LocalScale.X, 0f, 0f);
            fx.Transform.LocalMoveXTo(0.6f / Transform.LocalScale.X, shown).OnComplete(() => pool.Despawn(fx));
        }
        wait_ = shown + Pause;
    }
}
