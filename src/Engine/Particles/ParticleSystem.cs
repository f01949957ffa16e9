namespace HexHoldout.Engine.Particles;

/// <summary>
/// Steps every enabled particle emitter once a frame after Update (after the routines, with the
/// tweens and animators), with game time or, for emitters that ask, unscaled time. Emitters join
/// it by themselves when enabled. Emitters draw their random numbers from their own sources,
/// seeded from this system's source, so effects never shift the game's own random draws.
/// </summary>
public sealed class ParticleSystem : EngineSystem
{
    private readonly List<ParticleEmitter> emitters_ = new();
    private RandomSource? random_;

    /// <summary>After tweens and animators, so particles start where animated objects ended up.</summary>
    public override int Order => 100;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters_;

    internal void Add(ParticleEmitter emitter)
    {
        if (!emitters_.Contains(emitter)) emitters_.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter) => emitters_.Remove(emitter);

    /// <summary>A seed for an emitter that starts playing.</summary>
    internal int NextSeed()
    {
        // Derived from the loop's seed but a separate sequence from the game's draws.
        random_ ??= new RandomSource(unchecked(Loop.Random.Seed * 16777619 + 0x2545F491));
        return (int)random_.NextUInt();
    }

    public override void AfterUpdate(float deltaTime)
    {
        float unscaled = Loop.Clock.UnscaledDeltaTime;
        for (int i = 0; i < emitters_.Count; i++)
        {
            var e = emitters_[i];
            if (!e.IsActiveAndEnabled) continue;
            e.Simulate(e.UseUnscaledTime ? unscaled : deltaTime);
        }
    }

    public override void OnObjectDestroyed(SceneObject obj)
    {
        for (int i = emitters_.Count - 1; i >= 0; i--)
            if (emitters_[i].SceneObject == obj) emitters_.RemoveAt(i);
    }
}
