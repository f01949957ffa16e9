using System.Numerics;
using HexHoldout.Engine;

namespace HexHoldout.Characters;

/// <summary>
/// Flies its object along a ballistic arc to a point and reports the landing. The arc lies in
/// the board's plane: the object moves along the line to the point and, across it, up and down
/// as a shell thrown at <see cref="firingAngle"/> under <see cref="gravity"/> would, so it lands
/// on the point whatever the heights. The landing callback decides what becomes of the object.
/// </summary>
public sealed class ShootObject : Component
{
    /// <summary>Not used by the flight.</summary>
    public float speed = 5f;
    public Vector3 targetPos;
    public float firingAngle = 45f;
    public float gravity = 9.8f;
    public Action<SceneObject>? HitCallback;

    private Vector3 forward_, up_;
    private float vx_, vy_, flightTime_, elapsed_;
    private bool flying_;
    private int steppedFrame_ = -1;

    public bool IsFlying => flying_;

    /// <summary>The time the current flight takes, in seconds.</summary>
    public float FlightTime => flightTime_;

    public float Vx => vx_;
    public float Vy => vy_;

    /// <summary>Starts the flight; the first step is taken in this frame.</summary>
    public void Shoot(Vector3 tgtPos, Action<SceneObject>? callback)
    {
        targetPos = tgtPos;
        HitCallback = callback;
        var position = Transform.Position;
        var line = new Vector3(tgtPos.X - position.X, tgtPos.Y - position.Y, 0f);
        float d = line.Length();
        float theta = firingAngle * MathF.PI / 180f;
        float v = d > 0f ? MathF.Sqrt(d / (MathF.Sin(2f * theta) / gravity)) : 0f;
        vx_ = v * MathF.Cos(theta);
        vy_ = v * MathF.Sin(theta);
        flightTime_ = vx_ > 0f ? d / vx_ : 0f;
        forward_ = d > 0f ? line / d : Vector3.UnitX;
        // Across the line, on the upper side: the 2D counterpart of keeping world up.
        up_ = forward_.X >= 0f ? new Vector3(-forward_.Y, forward_.X, 0f) : new Vector3(forward_.Y, -forward_.X, 0f);
        elapsed_ = 0f;
        flying_ = true;
        steppedFrame_ = -1;
        StepFlight(Time.DeltaTime);
    }

    protected override void OnDisable() => flying_ = false;

    protected override void Update()
    {
        if (flying_) StepFlight(Time.DeltaTime);
    }

    private void StepFlight(float dt)
    {
        int frame = Time.FrameCount;
        if (frame == steppedFrame_) return;
        steppedFrame_ = frame;
        if (elapsed_ < flightTime_)
        {
            Transform.Position += forward_ * (vx_ * dt) + up_ * ((vy_ - gravity * elapsed_) * dt);
            elapsed_ += dt;
            return;
        }
        flying_ = false;
        HitCallback?.Invoke(SceneObject);
    }
}
