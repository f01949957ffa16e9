using System.Numerics;

namespace HexHoldout.Engine.Particles;

/// <summary>
/// One live particle. Position and velocity are in the emitter's simulation space: its local space
/// for <see cref="SimulationSpace.Local"/>, the world for <see cref="SimulationSpace.World"/>.
/// </summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;
    public float Lifetime;

    /// <summary>Size at birth in world units (the sprite's width), before size over lifetime.</summary>
    public float StartSize;

    /// <summary>Degrees counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Colour at birth, before colour over lifetime.</summary>
    public Color StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
