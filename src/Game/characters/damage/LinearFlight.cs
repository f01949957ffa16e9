using System.Numerics;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>Moves a pooled projectile in a straight line from one point to another over a set time, facing its way.</summary>
public sealed class LinearFlight : Component
{
    private Vector3 from_, to_;
    private float duration_, time_;
    private bool flying_;

    public bool IsFlying => flying_;

    /// <summary>Starts the flight of <paramref name="obj"/> (adding the mover the first time).</summary>
    public static LinearFlight Launch(SceneObject obj, Vector3 from, Vector3 to, float duration)
    {
        var flight = obj.GetComponent<LinearFlight>() ?? obj.AddComponent<LinearFlight>();
        flight.Begin(from, to, duration);
        return flight;
    }

    public void Begin(Vector3 from, Vector3 to, float duration)
    {
        from_ = from;
        to_ = to;
        duration_ = duration;
        time_ = 0f;
        flying_ = true;
        Transform.Position = from;
        // The art points right; turn it toward the target.
        var d = to - from;
        if (d.X != 0f || d.Y != 0f) Transform.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    protected override void OnDisable() => flying_ = false;

    protected override void Update()
    {
        if (!flying_) return;
        time_ += Time.DeltaTime;
        float p = duration_ > 0f ? MathF.Min(1f, time_ / duration_) : 1f;
        Transform.Position = Vector3.Lerp(from_, to_, p);
        if (p >= 1f) flying_ = false;
    }
}
