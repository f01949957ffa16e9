using System.Text.Json.Serialization;

namespace HexHoldout.Engine.Animation;

/// <summary>A named moment in a clip, delivered to the animated object's event receivers.</summary>
public struct AnimationEvent
{
    public AnimationEvent(float time, string name)
    {
        Time = time;
        Name = name;
    }

    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("name")] public string Name { get; set; }
}

/// <summary>Components on an animated object that want its clips' events.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}

/// <summary>
/// Keyframed motion of a figure's parts. Curves address a part by its child path from the
/// animated object and drive its local position, rotation, scale, sprite, colour or active flag.
/// A clip is a data asset: build it in code or load it from JSON; it is prepared (keys sorted,
/// length settled) the first time an animator uses it, and should not be edited afterwards.
/// </summary>
public sealed class AnimationClip
{
    private bool prepared_;
    private float length_;

    public AnimationClip() { }

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        length_ = length;
        Loop = loop;
    }

    [JsonPropertyName("name")] public string Name { get; set; } = "";

    /// <summary>Seconds; when 0 or less the last key or event decides.</summary>
    [JsonPropertyName("length")]
    public float Length
    {
        get => length_;
        set => length_ = value;
    }

    [JsonPropertyName("loop")] public bool Loop { get; set; }

    /// <summary>When above 0, sampling snaps to whole frames of this rate (flip-book playback).</summary>
    [JsonPropertyName("frameRate")] public float FrameRate { get; set; }

    [JsonPropertyName("curves")] public List<FloatCurve> Curves { get; set; } = new();
    [JsonPropertyName("spriteCurves")] public List<SpriteCurve> SpriteCurves { get; set; } = new();
    [JsonPropertyName("activeCurves")] public List<ActiveCurve> ActiveCurves { get; set; } = new();
    [JsonPropertyName("events")] public List<AnimationEvent> Events { get; set; } = new();

    // ---- building in code ----

    public AnimationClip Curve(string path, CurveProperty property, params Keyframe[] keys)
    {
        Curves.Add(new FloatCurve { Path = path, Property = property, Keys = new List<Keyframe>(keys) });
        prepared_ = false;
        return this;
    }

    /// <summary>Linear keys given as (time, value) pairs.</summary>
    public AnimationClip Curve(string path, CurveProperty property, params (float Time, float Value)[] keys)
    {
        var list = new List<Keyframe>(keys.Length);
        foreach (var (t, v) in keys) list.Add(new Keyframe(t, v));
        Curves.Add(new FloatCurve { Path = path, Property = property, Keys = list });
        prepared_ = false;
        return this;
    }

    public AnimationClip Sprites(string path, params (float Time, string? Sprite)[] keys)
    {
        var list = new List<SpriteKeyframe>(keys.Length);
        foreach (var (t, s) in keys) list.Add(new SpriteKeyframe(t, s));
        SpriteCurves.Add(new SpriteCurve { Path = path, Keys = list });
        prepared_ = false;
        return this;
    }

    public AnimationClip Active(string path, params (float Time, bool Active)[] keys)
    {
        var list = new List<ActiveKeyframe>(keys.Length);
        foreach (var (t, a) in keys) list.Add(new ActiveKeyframe(t, a));
        ActiveCurves.Add(new ActiveCurve { Path = path, Keys = list });
        prepared_ = false;
        return this;
    }

    public AnimationClip Event(float time, string name)
    {
        Events.Add(new AnimationEvent(time, name));
        prepared_ = false;
        return this;
    }

    // ---- playback helpers ----

    /// <summary>Sorts keys and events by time and settles the length. Safe to call again.</summary>
    public void Prepare()
    {
        if (prepared_) return;
        float last = 0f;
        foreach (var c in Curves)
        {
            c.Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            if (c.Keys.Count > 0) last = MathF.Max(last, c.Keys[^1].Time);
        }
        foreach (var c in SpriteCurves)
        {
            c.Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            if (c.Keys.Count > 0) last = MathF.Max(last, c.Keys[^1].Time);
        }
        foreach (var c in ActiveCurves)
        {
            c.Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            if (c.Keys.Count > 0) last = MathF.Max(last, c.Keys[^1].Time);
        }
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        if (Events.Count > 0) last = MathF.Max(last, Events[^1].Time);
        if (length_ <= 0f) length_ = last;
        prepared_ = true;
    }

    /// <summary>
    /// Where in the clip a state time lands: wrapped for a looping clip, clamped to the ends
    /// otherwise, then snapped to the frame rate if there is one.
    /// </summary>
    public float LocalTime(float stateTime)
    {
        float len = length_;
        float t;
        if (len <= 0f) t = 0f;
        else if (Loop)
        {
            t = stateTime % len;
            if (t < 0f) t += len;
        }
        else t = Mathf.Clamp(stateTime, 0f, len);
        if (FrameRate > 0f)
        {
            // A small nudge keeps a time that is exactly on a frame from falling to the one before.
            t = MathF.Floor(t * FrameRate + 1e-4f) / FrameRate;
            if (!Loop && t > len) t = len;
        }
        return t;
    }

    public override string ToString() => Name;
}
