using System.Numerics;
using HexHoldout.Engine;

namespace HexHoldout.Skills;

/// <summary>How a <see cref="SkillMotion"/> runs over its time.</summary>
public enum MotionEase
{
    Linear,

    /// <summary>Slow start, accelerating (a falling rocket).</summary>
    InQuad,
}

/// <summary>
/// Moves a pooled effect from one point to another and scales it from one size to another over a
/// set time: the falling rockets, the crossing plane, the flying blades, the crosshair and the
/// stretching beam. Timed on the object itself, so it allocates nothing and stops when the effect
/// goes back to the pool.
/// </summary>
public sealed class SkillMotion : Component
{
    private Vector3 from_, to_, scaleFrom_, scaleTo_;
    private float duration_, time_;
    private bool moving_, scaling_, local_;
    private MotionEase ease_;

    public bool IsRunning => moving_ || scaling_;

    private static SkillMotion Of(SceneObject obj) => obj.GetComponent<SkillMotion>() ?? obj.AddComponent<SkillMotion>();

    /// <summary>Moves the object in world space (local space under its parent when <paramref name="local"/>).</summary>
    public static SkillMotion Move(SceneObject obj, Vector3 from, Vector3 to, float duration, MotionEase ease = MotionEase.Linear, bool local = false)
    {
        var m = Of(obj);
        m.from_ = from;
        m.to_ = to;
        m.local_ = local;
        m.moving_ = true;
        m.Begin(duration, ease);
        m.Apply(0f);
        return m;
    }

    /// <summary>Scales the object's local scale from one size to another.</summary>
    public static SkillMotion Scale(SceneObject obj, Vector3 from, Vector3 to, float duration)
    {
        var m = Of(obj);
        m.scaleFrom_ = from;
        m.scaleTo_ = to;
        m.scaling_ = true;
        m.Begin(duration, MotionEase.Linear);
        m.Apply(0f);
        return m;
    }

    private void Begin(float duration, MotionEase ease)
    {
        duration_ = duration;
        time_ = 0f;
        ease_ = ease;
    }

    protected override void OnDisable()
    {
        moving_ = false;
        scaling_ = false;
    }

    protected override void Update()
    {
        if (!moving_ && !scaling_) return;
        time_ += Time.DeltaTime;
        float p = duration_ > 0f ? MathF.Min(1f, time_ / duration_) : 1f;
        Apply(p);
        if (p >= 1f)
        {
            moving_ = false;
            scaling_ = false;
        }
    }

    private void Apply(float p)
    {
        float e = ease_ == MotionEase.InQuad ? p * p : p;
        if (moving_)
        {
            var at = Vector3.Lerp(from_, to_, e);
            if (local_) Transform.LocalPosition = at;
            else Transform.Position = at;
        }
        if (scaling_) Transform.LocalScale = Vector3.Lerp(scaleFrom_, scaleTo_, p);
    }
}
