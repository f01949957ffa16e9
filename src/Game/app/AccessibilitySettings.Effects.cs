using HexHoldout.Engine;
using HexHoldout.Engine.Tweening;

namespace HexHoldout.App;

// The one gate of the screen shakes and the flashes: every shake of the camera and every flash
// (a hit's red tint, a muzzle, a blast) asks here, so reduced effects hold everywhere at once.
public sealed partial class AccessibilitySettings
{
    /// <summary>With reduced effects, at most this many flashes start in any one second of real time.</summary>
    public const int MaxFlashesPerSecond = 3;

    // Unscaled start times of the last flashes allowed, oldest first; a ring of MaxFlashesPerSecond.
    private readonly float[] flashTimes_ = new float[MaxFlashesPerSecond];
    private int flashCount_;
    private int flashNext_;
    private EngineLoop? flashLoop_;

    /// <summary>Shakes the transform unless effects are reduced; null when no shake was started.</summary>
    public ShakeTween? Shake(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Current.ReduceEffects ? null : transform.Shake(duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Whether a flash may start now. Always with full effects; with reduced effects only while
    /// fewer than three started within the last second of real time (a fast fight is judged by
    /// what the player sees, not by game time). A refused flash is simply not shown.
    /// </summary>
    public bool TryFlash()
    {
        if (!Current.ReduceEffects) return true;
        if (!EngineLoop.HasCurrent) return false;
        var loop = EngineLoop.Current;
        if (!ReferenceEquals(loop, flashLoop_))
        {
            // A new game loop has clocks of its own.
            flashLoop_ = loop;
            flashCount_ = 0;
            flashNext_ = 0;
        }
        float now = loop.Clock.UnscaledTime;
        if (flashCount_ == MaxFlashesPerSecond)
        {
            // The oldest of the last three must be a whole second old.
            if (now - flashTimes_[flashNext_] < 1f) return false;
        }
        else flashCount_++;
        flashTimes_[flashNext_] = now;
        flashNext_ = (flashNext_ + 1) % MaxFlashesPerSecond;
        return true;
    }
}
