using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Particles;

/// <summary>
/// Emits and draws sprite particles. A cycle lasts <see cref="Duration"/> seconds after
/// <see cref="StartDelay"/>: particles come at <see cref="RateOverTime"/> per second plus the
/// <see cref="Bursts"/>, and each lives its start lifetime, moving at its start speed, pulled by
/// gravity, sized by <see cref="SizeOverLifetime"/> and coloured by <see cref="ColorOverLifetime"/>.
/// A looping emitter repeats its cycle until stopped; a one-shot ends when its last particle dies.
/// Sizes and speeds are world units (per second); rotations are degrees counter-clockwise. The
/// particles sit in an array of <see cref="MaxParticles"/> allocated once; a full array drops new
/// particles. With <see cref="PlayOnAwake"/> the emitter starts afresh every time it is enabled
/// (an effect taken from a pool) and every emitter clears its particles when disabled.
/// </summary>
public sealed partial class ParticleEmitter : Renderer
{
    /// <summary>World units per second squared pulling down at a gravity modifier of 1.</summary>
    public const float Gravity = 9.81f;

    private int maxParticles_ = 1000;
    private ParticleSystem? system_;

    // ---- the cycle ----

    /// <summary>Seconds of one emission cycle (the effect's "particle duration").</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;

    /// <summary>Starts playing when the emitter is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get; set; }

    // ---- each particle at birth ----

    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Width of the particle in world units; the height follows the sprite's aspect.</summary>
    public FloatRange StartSize { get; set; } = 1f;
    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>
    /// Degrees counter-clockwise, like every rotation of the engine. An angle noted clockwise in
    /// radians converts as <c>-radians * Mathf.Rad2Deg</c>.
    /// </summary>
    public FloatRange StartRotation { get; set; }

    /// <summary>Multiple of <see cref="Gravity"/> pulling particles down the world's y axis.</summary>
    public float GravityModifier { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Steps with unscaled time, so the effect plays on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>When set, every Play draws the same particles; otherwise each Play gets a new seed.</summary>
    public int? RandomSeed { get; set; }

    // ---- emission ----

    /// <summary>Particles per second during the cycle.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle; a burst at a time at or past the duration never fires.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public EmissionShape Shape { get; set; } = EmissionShape.Cone(25f);

    // ---- over the lifetime ----

    /// <summary>Multiplies the start size over the particle's life; null keeps it.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over the particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>The picture of every particle, drawn centred on it; null draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Capacity of the particle array; changing it reallocates, keeping the oldest particles.</summary>
    public int MaxParticles
    {
        get => maxParticles_;
        set
        {
            maxParticles_ = Math.Max(0, value);
            if (count_ > maxParticles_) count_ = maxParticles_;
            if (particles_.Length != 0 && particles_.Length != maxParticles_) Array.Resize(ref particles_, maxParticles_);
        }
    }

    // ---- state ----

    /// <summary>From Play until Stop; a one-shot also until its last particle has died.</summary>
    public bool IsPlaying => !stopped_ && (emitting_ || count_ > 0);

    /// <summary>Still in its delay or its cycle, so more particles will come.</summary>
    public bool IsEmitting => emitting_;

    /// <summary>
    /// Emitting or showing particles, here or (with children) in any emitter below: false once the
    /// whole effect has finished. (The component's own liveness is <see cref="Component.IsAlive"/>.)
    /// </summary>
    public new bool IsAlive(bool withChildren = true)
    {
        if (emitting_ || count_ > 0) return true;
        if (!withChildren) return false;
        bool any = false;
        ForEachChildEmitter(Transform, e => any |= e.emitting_ || e.count_ > 0);
        return any;
    }

    public int ParticleCount => count_;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles_.AsSpan(0, count_);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time_;

    /// <summary>
    /// Seconds from Play until a one-shot's last particle can have died: delay, duration and the
    /// longest lifetime. Infinite for a looping emitter.
    /// </summary>
    public float TotalDuration => Loop ? float.PositiveInfinity : MathF.Max(0f, StartDelay) + MathF.Max(0f, Duration) + MathF.Max(0f, StartLifetime.Largest);

    /// <summary>Starts a cycle from the beginning (after the delay); an emitter already emitting goes on.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForEachChildEmitter(Transform, static e => e.PlaySelf());
    }

    /// <summary>Stops emitting; the live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopSelf(clear);
        if (withChildren)
        {
            if (clear) ForEachChildEmitter(Transform, static e => e.StopSelf(true));
            else ForEachChildEmitter(Transform, static e => e.StopSelf(false));
        }
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        count_ = 0;
        if (withChildren) ForEachChildEmitter(Transform, static e => e.count_ = 0);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        if (emitting_ && freshCycle_) BeginCycle();
        var m = Transform.LocalToWorld;
        var g = GravityInSimulationSpace(m);
        for (int i = 0; i < count; i++) Spawn(0f, m, g);
    }

    /// <summary>The longest cycle duration among the emitters under <paramref name="root"/> (inactive ones too); 0 without any.</summary>
    public static float GetDuration(SceneObject root)
    {
        float longest = 0f;
        Visit(root.Transform, e => longest = MathF.Max(longest, e.Duration));
        return longest;
    }

    /// <summary>The longest <see cref="TotalDuration"/> among the emitters under <paramref name="root"/>; 0 without any.</summary>
    public static float GetTotalDuration(SceneObject root)
    {
        float longest = 0f;
        Visit(root.Transform, e => longest = MathF.Max(longest, e.TotalDuration));
        return longest;
    }

    protected internal override void OnEnable()
    {
        system_ = SceneObject.World.GetSystem<ParticleSystem>();
        system_.Add(this);
        // Children have their own OnEnable, so only this emitter starts here.
        if (PlayOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        system_?.Remove(this);
        StopSelf(clear: true);
    }

    private void PlaySelf()
    {
        EnsureBuffer();
        stopped_ = false;
        if (emitting_) return;
        emitting_ = true;
        time_ = 0f;
        // Rate particles come half an interval into each interval: a rate of 10 over one second
        // gives exactly 10, none of them on the cycle's edges.
        rateDebt_ = 0.5f;
        // The delay and the seed are taken at the first step, so settings made right after
        // AddComponent (which plays at once when PlayOnAwake) still count.
        freshCycle_ = true;
    }

    private void BeginCycle()
    {
        freshCycle_ = false;
        delayLeft_ = MathF.Max(0f, StartDelay);
        int seed = RandomSeed ?? (system_ ?? SceneObject.World.GetSystem<ParticleSystem>()).NextSeed();
        random_.Reseed(seed);
    }

    private void StopSelf(bool clear)
    {
        emitting_ = false;
        stopped_ = true;
        if (clear) count_ = 0;
    }

    private void EnsureBuffer()
    {
        if (particles_.Length != maxParticles_) Array.Resize(ref particles_, maxParticles_);
    }

    private static void ForEachChildEmitter(Transform parent, Action<ParticleEmitter> action)
    {
        for (int i = 0; i < parent.ChildCount; i++) Visit(parent.GetChild(i), action);
    }

    private static void Visit(Transform t, Action<ParticleEmitter> action)
    {
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleEmitter { Destroyed: false } e) action(e);
        ForEachChildEmitter(t, action);
    }
}
