using System.Text.Json.Serialization;

namespace HexHoldout.Engine.Animation;

/// <summary>The number a float curve drives on a part.</summary>
public enum CurveProperty
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}

/// <summary>How the segment from a key to the next one is shaped.</summary>
public enum KeyEase
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
    EaseIn,
    EaseOut,
    EaseInOut,
}

public struct Keyframe : ITimedKey
{
    public Keyframe(float time, float value, KeyEase ease = KeyEase.Linear)
    {
        Time = time;
        Value = value;
        Ease = ease;
    }

    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("value")] public float Value { get; set; }

    /// <summary>Shapes the way from this key to the next.</summary>
    [JsonPropertyName("ease")] public KeyEase Ease { get; set; }

    readonly float ITimedKey.KeyTime => Time;
}

public struct SpriteKeyframe : ITimedKey
{
    public SpriteKeyframe(float time, string? sprite)
    {
        Time = time;
        Sprite = sprite;
    }

    [JsonPropertyName("time")] public float Time { get; set; }

    /// <summary>Sprite name for the resolver; empty or null shows no sprite.</summary>
    [JsonPropertyName("sprite")] public string? Sprite { get; set; }

    readonly float ITimedKey.KeyTime => Time;
}

public struct ActiveKeyframe : ITimedKey
{
    public ActiveKeyframe(float time, bool active)
    {
        Time = time;
        Active = active;
    }

    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("active")] public bool Active { get; set; }

    readonly float ITimedKey.KeyTime => Time;
}

/// <summary>A keyed number on one part: position, rotation, scale or a colour channel.</summary>
public sealed class FloatCurve
{
    /// <summary>Child path from the animated object: "" for itself, "Body/Arm_L" for a descendant.</summary>
    [JsonPropertyName("path")] public string Path { get; set; } = "";
    [JsonPropertyName("property")] public CurveProperty Property { get; set; }
    [JsonPropertyName("keys")] public List<Keyframe> Keys { get; set; } = new();

    /// <summary>Value at a time in seconds; before the first key the first value, after the last the last value.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        int n = keys.Count;
        if (n == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        int i = CurveSearch.LastAtOrBefore(keys, time);
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = KeyEasing.Apply(a.Ease, (time - a.Time) / span);
        return a.Value + (b.Value - a.Value) * t;
    }
}

/// <summary>A stepped curve over sprite names on one part's sprite renderer.</summary>
public sealed class SpriteCurve
{
    [JsonPropertyName("path")] public string Path { get; set; } = "";
    [JsonPropertyName("keys")] public List<SpriteKeyframe> Keys { get; set; } = new();

    /// <summary>Index of the key in force at a time (the first key before it starts).</summary>
    public int KeyIndexAt(float time) => Keys.Count == 0 ? -1 : Math.Max(0, CurveSearch.LastAtOrBefore(Keys, time));
}

/// <summary>A stepped curve that turns a part on and off.</summary>
public sealed class ActiveCurve
{
    [JsonPropertyName("path")] public string Path { get; set; } = "";
    [JsonPropertyName("keys")] public List<ActiveKeyframe> Keys { get; set; } = new();

    public bool Evaluate(float time)
    {
        if (Keys.Count == 0) return true;
        return Keys[Math.Max(0, CurveSearch.LastAtOrBefore(Keys, time))].Active;
    }
}

internal interface ITimedKey
{
    float KeyTime { get; }
}

internal static class CurveSearch
{
    /// <summary>Index of the last key whose time is at or before <paramref name="time"/>, or -1.</summary>
    public static int LastAtOrBefore<T>(List<T> keys, float time) where T : struct, ITimedKey
    {
        int lo = 0, hi = keys.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].KeyTime <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}

/// <summary>The shaping functions of <see cref="KeyEase"/>, over 0..1.</summary>
public static class KeyEasing
{
    public static float Apply(KeyEase ease, float t)
    {
        t = Mathf.Clamp01(t);
        return ease switch
        {
            KeyEase.Step => 0f,
            KeyEase.EaseIn => t * t,
            KeyEase.EaseOut => t * (2f - t),
            KeyEase.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            _ => t,
        };
    }
}
