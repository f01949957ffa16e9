using System.Numerics;

namespace HexHoldout.Engine.Audio;

public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,

    /// <summary>Falls as minimum / distance beyond the minimum, and stays at its value beyond the maximum.</summary>
    Logarithmic,
}

/// <summary>
/// The arithmetic of positional sound in the board's plane. Distances are measured in x and y
/// only: z orders the drawing and says nothing about where a sound is.
/// </summary>
public static class SpatialAudio
{
    /// <summary>The gain of distance alone, 0..1.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float min = MathF.Max(0f, minDistance);
        float max = MathF.Max(min, maxDistance);
        if (distance <= min) return 1f;
        if (mode == AudioRolloffMode.Logarithmic) return min <= 0f ? 0f : min / MathF.Min(distance, max);
        if (distance >= max) return 0f;
        return 1f - (distance - min) / (max - min);
    }

    /// <summary>Pan of a source at <paramref name="offset"/> from the listener (in the listener's axes): full left or right at the maximum distance.</summary>
    public static float PanOf(Vector2 offset, float maxDistance) =>
        maxDistance <= 0f ? MathF.Sign(offset.X) : Math.Clamp(offset.X / maxDistance, -1f, 1f);

    /// <summary>
    /// Volume and pan of a source: its own volume times the mixer's gain, and the distance gain
    /// and positional pan blended in by the spatial blend (0 flat, 1 fully positional).
    /// </summary>
    public static (float Volume, float Pan) Mix(float volume, float mixerGain, float spatialBlend, float stereoPan,
        Vector2 offset, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        float distanceGain = blend > 0f ? Attenuation(offset.Length(), minDistance, maxDistance, mode) : 1f;
        float spatialPan = blend > 0f ? PanOf(offset, maxDistance) : 0f;
        float v = volume * mixerGain * (1f + (distanceGain - 1f) * blend);
        float pan = Math.Clamp(stereoPan + (spatialPan - stereoPan) * blend, -1f, 1f);
        return (MathF.Max(0f, v), pan);
    }
}
