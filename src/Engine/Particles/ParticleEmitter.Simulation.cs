using System.Numerics;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Particles;

// Stepping, emission and drawing of the emitter's particles.
public sealed partial class ParticleEmitter
{
    // A cycle shorter than this is stretched, so a zero duration cannot spin the step.
    private const float ShortestCycle = 0.01f;
    private const int MostCyclesPerStep = 256;

    private Particle[] particles_ = Array.Empty<Particle>();
    private int count_;
    private readonly RandomSource random_ = new(0);
    private bool emitting_;
    private bool freshCycle_;
    private bool stopped_ = true;
    private float delayLeft_;
    private float time_;
    private float rateDebt_;

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and emits what falls in that time.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f || (!emitting_ && count_ == 0)) return;
        if (emitting_ && freshCycle_) BeginCycle();
        var m = Transform.LocalToWorld;
        var g = GravityInSimulationSpace(m);

        // Age first: particles born below get only the part of the step after their birth.
        int kept = 0;
        for (int i = 0; i < count_; i++)
        {
            ref var p = ref particles_[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            // Exact under constant gravity, so the path does not depend on the frame rate.
            p.Position += p.Velocity * dt + 0.5f * dt * dt * g;
            p.Velocity += g * dt;
            if (kept != i) particles_[kept] = p;
            kept++;
        }
        count_ = kept;

        if (emitting_) RunEmission(dt, m, g);
    }

    private void RunEmission(float dt, in Matrix3x2 m, Vector2 g)
    {
        float run = dt;
        if (delayLeft_ > 0f)
        {
            if (run < delayLeft_) { delayLeft_ -= run; return; }
            run -= delayLeft_;
            delayLeft_ = 0f;
        }
        float duration = MathF.Max(Duration, ShortestCycle);
        for (int guard = 0; run > 0f && guard < MostCyclesPerStep; guard++)
        {
            float segment = MathF.Min(run, duration - time_);
            EmitBetween(time_, segment, run, m, g);
            time_ += segment;
            run -= segment;
            if (time_ < duration - 1e-6f) continue;
            if (!Loop)
            {
                time_ = duration;
                emitting_ = false;
                return;
            }
            time_ = 0f;
        }
    }

    /// <summary>
    /// Emits what falls in the cycle time [start, start + length). <paramref name="remaining"/> is
    /// the step time left at <paramref name="start"/>, so a particle born at an offset into the
    /// segment is aged by what is left of the step after it.
    /// </summary>
    private void EmitBetween(float start, float length, float remaining, in Matrix3x2 m, Vector2 g)
    {
        if (length <= 0f) return;
        float rate = RateOverTime;
        if (rate > 0f)
        {
            float after = rateDebt_ + rate * length;
            int n = (int)after;
            for (int j = 1; j <= n; j++) Spawn(remaining - (j - rateDebt_) / rate, m, g);
            rateDebt_ = after - n;
        }
        float end = start + length;
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            if (burst.Time < start || burst.Time >= end) continue;
            float age = remaining - (burst.Time - start);
            for (int k = 0; k < burst.Count; k++) Spawn(age, m, g);
        }
    }

    private void Spawn(float age, in Matrix3x2 m, Vector2 g)
    {
        if (count_ >= particles_.Length) return;
        if (age < 0f) age = 0f;
        var rng = random_;
        float life = StartLifetime.Pick(rng);
        if (life <= 0f || age >= life) return;

        PickShapePoint(rng, out var position, out var direction);
        var velocity = direction * StartSpeed.Pick(rng);
        float size = StartSize.Pick(rng);
        float rotation = StartRotation.Pick(rng);
        var color = StartColor.Pick(rng);
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Vector2.Transform(position, m);
            velocity = Vector2.TransformNormal(velocity, m);
            size *= MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
            rotation += Transform.Rotation;
        }

        ref var p = ref particles_[count_++];
        p.Position = position + velocity * age + 0.5f * age * age * g;
        p.Velocity = velocity + g * age;
        p.Age = age;
        p.Lifetime = life;
        p.StartSize = size;
        p.Rotation = rotation;
        p.StartColor = color;
    }

    /// <summary>A start point and a unit direction in the emitter's local space.</summary>
    private void PickShapePoint(RandomSource rng, out Vector2 position, out Vector2 direction)
    {
        var shape = Shape;
        switch (shape.Kind)
        {
            case EmissionShapeKind.Circle:
            {
                float a = rng.Value() * MathF.Tau;
                // The square root spreads the points evenly over the disc's area.
                float r = shape.Radius * MathF.Sqrt(rng.Value());
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = direction * r;
                return;
            }
            case EmissionShapeKind.Cone:
            {
                float spread = Math.Clamp(shape.Angle, 0f, 180f) * Mathf.Deg2Rad;
                float a = (rng.Value() * 2f - 1f) * spread;
                direction = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                position = new Vector2((rng.Value() * 2f - 1f) * shape.Radius, 0f);
                return;
            }
            default:
            {
                float a = rng.Value() * MathF.Tau;
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = Vector2.Zero;
                return;
            }
        }
    }

    /// <summary>World gravity carried into the simulation space (local space turns and scales with the emitter).</summary>
    private Vector2 GravityInSimulationSpace(in Matrix3x2 m)
    {
        if (GravityModifier == 0f) return Vector2.Zero;
        var g = new Vector2(0f, -Gravity * GravityModifier);
        if (SimulationSpace == SimulationSpace.World) return g;
        return Matrix3x2.Invert(m, out var inverse) ? Vector2.TransformNormal(g, inverse) : Vector2.Zero;
    }

    internal override void Collect(RenderCollector collector)
    {
        if (count_ == 0) return;
        var sprite = Sprite;
        var texture = sprite?.Texture ?? Texture.White;
        var source = sprite?.Region ?? new Rect(0, 0, texture.Width, texture.Height);
        float aspect = source.Width <= 0f ? 1f : source.Height / source.Width;
        var toWorld = SimulationSpace == SimulationSpace.Local ? Transform.LocalToWorld : Matrix3x2.Identity;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;

        for (int i = 0; i < count_; i++)
        {
            ref readonly var p = ref particles_[i];
            float t = p.NormalizedAge;
            float size = sizeCurve == null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(t);
            var color = gradient == null ? p.StartColor : p.StartColor * gradient.Evaluate(t);
            if (size <= 0f || color.A <= 0f) continue;
            ref var item = ref collector.Next(this, DrawItemKind.Quad);
            item.Texture = texture;
            item.Source = source;
            item.Color = color;
            SpriteGeometry.CenteredCorners(p.Position, size, size * aspect, p.Rotation, toWorld, ref item);
            item.Bounds = item.QuadBounds();
        }
    }
}
