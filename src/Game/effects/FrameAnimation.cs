using HexHoldout.Engine;
using HexHoldout.Engine.Pooling;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Effects;

/// <summary>
/// Plays a sprite-frame sequence on its object's sprite renderer at a fixed rate, from the first
/// frame every time the object is enabled (so a pooled effect starts over on each spawn). A
/// one-shot holds its last frame (blank for the fading effects); a loop wraps until the effect
/// is returned to its pool.
/// </summary>
public sealed class FrameAnimation : Component, IEffectDuration
{
    private Sprite?[] frames_ = Array.Empty<Sprite?>();
    private SpriteRenderer? renderer_;
    private float time_;
    private int shown_ = -1;

    public IReadOnlyList<Sprite?> Frames => frames_;

    public float FramesPerSecond { get; set; } = 16f;
    public bool Loop { get; set; }
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds of one pass through the frames.</summary>
    public float Duration => frames_.Length == 0 || FramesPerSecond <= 0f ? 0f : frames_.Length / FramesPerSecond;

    /// <summary>The frame on show, -1 before the first.</summary>
    public int FrameIndex => shown_;

    /// <summary>A one-shot that has reached its last frame.</summary>
    public bool IsFinished => !Loop && frames_.Length > 0 && time_ >= Duration;

    public void SetFrames(IEnumerable<Sprite?> frames)
    {
        frames_ = frames.ToArray();
        Restart();
    }

    /// <summary>Back to the first frame.</summary>
    public void Restart()
    {
        time_ = 0f;
        shown_ = -1;
        Show(0);
    }

    protected override void Awake() => renderer_ = SceneObject.GetComponent<SpriteRenderer>();

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        if (frames_.Length == 0 || FramesPerSecond <= 0f) return;
        time_ += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // A small nudge keeps a time that lands exactly on a frame from showing the one before.
        int index = (int)MathF.Floor(time_ * FramesPerSecond + 1e-4f);
        index = Loop ? index % frames_.Length : Math.Min(index, frames_.Length - 1);
        Show(index);
    }

    private void Show(int index)
    {
        if (index == shown_ || frames_.Length == 0) return;
        shown_ = index;
        renderer_ ??= SceneObject.GetComponent<SpriteRenderer>();
        if (renderer_ != null) renderer_.Sprite = frames_[index];
    }
}

/// <summary>Turns and pulses an effect: a lobbed shell or a thrown blade spins, a target marker throbs. Starts over when enabled.</summary>
public sealed class EffectMotion : Component
{
    private float time_;
    private System.Numerics.Vector3 baseScale_ = System.Numerics.Vector3.One;

    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float SpinSpeed { get; set; }

    /// <summary>How far the scale swings either side of its built size (0.1 = ±10 %).</summary>
    public float PulseAmount { get; set; }

    /// <summary>Pulses a second.</summary>
    public float PulseRate { get; set; } = 2f;

    protected override void Awake() => baseScale_ = Transform.LocalScale;

    protected override void OnEnable() => time_ = 0f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        time_ += dt;
        if (SpinSpeed != 0f) Transform.LocalRotation += SpinSpeed * dt;
        if (PulseAmount != 0f)
        {
            float s = 1f + PulseAmount * MathF.Sin(time_ * PulseRate * 2f * MathF.PI);
            Transform.LocalScale = new System.Numerics.Vector3(baseScale_.X * s, baseScale_.Y * s, baseScale_.Z);
        }
    }
}
