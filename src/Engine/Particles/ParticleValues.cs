namespace HexHoldout.Engine.Particles;

/// <summary>A value drawn uniformly between two bounds for each particle; a single number is a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public static implicit operator FloatRange(float value) => new(value);

    public float Largest => MathF.Max(Min, Max);

    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>A colour drawn between two colours for each particle; a single colour is a constant.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color color) : this(color, color) { }

    public static implicit operator ColorRange(Color color) => new(color);

    public Color Pick(RandomSource random) => A == B ? A : Color.LerpUnclamped(A, B, random.Value());
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum SimulationSpace : byte
{
    /// <summary>Particles live in the emitter's space and move, turn and scale with it.</summary>
    Local,

    /// <summary>Particles are left behind in the world where they were born.</summary>
    World,
}

public enum EmissionShapeKind : byte
{
    /// <summary>From the emitter's position in every direction.</summary>
    Point,

    /// <summary>From anywhere inside a circle, moving away from its centre.</summary>
    Circle,

    /// <summary>Along the emitter's up axis (local +y), spread by up to <see cref="EmissionShape.Angle"/> to either side.</summary>
    Cone,
}

/// <summary>
/// Where particles start and which way they fly. <see cref="Radius"/> is in the emitter's local
/// units; for a cone it is half the width of the opening the particles leave from. <see cref="Angle"/>
/// is the cone's half-angle in degrees: 0 shoots straight up, 90 fans out over the upper half.
/// </summary>
public readonly record struct EmissionShape(EmissionShapeKind Kind, float Radius = 0f, float Angle = 0f)
{
    public static EmissionShape Point => new(EmissionShapeKind.Point);
    public static EmissionShape Circle(float radius) => new(EmissionShapeKind.Circle, radius);
    public static EmissionShape Cone(float angle, float radius = 0f) => new(EmissionShapeKind.Cone, radius, angle);
}
