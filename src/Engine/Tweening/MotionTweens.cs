using System.Numerics;

namespace HexHoldout.Engine.Tweening;

/// <summary>
/// Moves a transform's world position to a point in one or more hops: the ground track goes
/// straight from start to end while each hop rises to <see cref="Height"/> above it and comes
/// back down, landing exactly on the end.
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly Transform transform_;

    internal JumpTween(Transform transform, Vector3 end, float height, int jumps, float duration) : base(duration)
    {
        transform_ = transform;
        EndValue = end;
        Height = float.IsFinite(height) ? height : 0f;
        Jumps = Math.Max(1, jumps);
        Target = transform;
        SetOwner(transform);
    }

    public Vector3 StartValue { get; private set; }
    public Vector3 EndValue { get; }
    public float Height { get; }
    public int Jumps { get; }

    private protected override void Capture() => StartValue = transform_.Position;

    private protected override void Apply(float eased, int loop, int increment)
    {
        var ground = StartValue + (EndValue - StartValue) * (increment + eased);
        // Each hop is a parabola over its share of the progress: 0 at take-off and landing, 1 at the top.
        float hops = Math.Clamp(eased, 0f, 1f) * Jumps;
        float within = hops - MathF.Floor(hops);
        ground.Y += Height * 4f * within * (1f - within);
        transform_.Position = ground;
    }
}

/// <summary>
/// Shakes a transform around where it stood (in its parent's space, x and y only) and puts it
/// back there exactly at the end. The path visits <c>vibrato</c> points a second, each roughly
/// opposite the last; <c>randomness</c> (0 to 180 degrees) bends each turn away from straight
/// back-and-forth. With fade-out the swings shrink toward the end. The directions come from the
/// tween system's own seeded random source, so a shake never shifts the game's random draws.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform transform_;
    private Vector2[] points_ = [];

    internal ShakeTween(Transform transform, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(duration, Ease.Linear, takesDefaultEase: false)
    {
        transform_ = transform;
        Strength = float.IsFinite(strength) ? MathF.Abs(strength) : 0f;
        Vibrato = Math.Max(1, vibrato);
        Randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        FadeOut = fadeOut;
        Target = transform;
        SetOwner(transform);
    }

    public Vector3 StartValue { get; private set; }
    public float Strength { get; }
    public int Vibrato { get; }
    public float Randomness { get; }
    public bool FadeOut { get; }

    private protected override void Capture()
    {
        StartValue = transform_.LocalPosition;
        int count = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        points_ = new Vector2[count];
        var random = Home?.Random ?? new RandomSource(0);
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < count - 1; i++)
        {
            if (i > 0) angle += 180f + random.Range(-Randomness, Randomness);
            float size = FadeOut ? Strength * (count - 1 - i) / (count - 1) : Strength;
            float radians = angle * Mathf.Deg2Rad;
            points_[i] = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * size;
        }
        points_[count - 1] = Vector2.Zero; // the last point is home
    }

    private protected override void Apply(float eased, int loop, int increment)
    {
        float along = Math.Clamp(eased, 0f, 1f) * points_.Length;
        int index = Math.Min((int)along, points_.Length - 1);
        float within = Math.Min(along - index, 1f);
        var from = index == 0 ? Vector2.Zero : points_[index - 1];
        var offset = Vector2.Lerp(from, points_[index], within);
        transform_.LocalPosition = StartValue + new Vector3(offset.X, offset.Y, 0f);
    }
}
