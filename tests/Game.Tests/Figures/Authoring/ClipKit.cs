using HexHoldout.Engine.Animation;

namespace HexHoldout.Game.Tests.Figures.Authoring;

/// <summary>
/// Shorthand for authoring figure clips: part paths of the built figures and curves written as
/// (time, value) pairs that ease in and out unless told otherwise. Clips only turn, stretch,
/// tint and flip parts, and move the whole figure through "Rig", so one clip suits a figure of
/// any size (the bosses are the zombie skeleton drawn larger).
/// </summary>
internal static class ClipKit
{
    public const string Rig = "Rig";
    public const string Body = "Rig/Body";
    public const string Head = "Rig/Body/Head";
    public const string Face = "Rig/Body/Head/Face";
    public const string ArmL = "Rig/Body/Arm_L";
    public const string HandL = "Rig/Body/Arm_L/Hand_L";
    public const string ArmR = "Rig/Body/Arm_R";
    public const string HandR = "Rig/Body/Arm_R/Hand_R";
    public const string Weapon = "Rig/Body/Arm_R/Hand_R/Weapon";
    public const string LegL = "Rig/Leg_L";
    public const string LegR = "Rig/Leg_R";
    public const string FootL = "Rig/Leg_L/Foot_L";
    public const string FootR = "Rig/Leg_R/Foot_R";

    public static AnimationClip Clip(string name, float length, bool loop = false) => new(name, length, loop);

    /// <summary>Keys that ease in and out between each other.</summary>
    public static AnimationClip Smooth(this AnimationClip clip, string path, CurveProperty property, params (float Time, float Value)[] keys) =>
        clip.Curve(path, property, keys.Select(k => new Keyframe(k.Time, k.Value, KeyEase.EaseInOut)).ToArray());

    /// <summary>Keys joined by straight lines.</summary>
    public static AnimationClip Linear(this AnimationClip clip, string path, CurveProperty property, params (float Time, float Value)[] keys) =>
        clip.Curve(path, property, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());

    /// <summary>Keys, each with its own shape towards the next.</summary>
    public static AnimationClip Shaped(this AnimationClip clip, string path, CurveProperty property, params (float Time, float Value, KeyEase Ease)[] keys) =>
        clip.Curve(path, property, keys.Select(k => new Keyframe(k.Time, k.Value, k.Ease)).ToArray());

    public static AnimationClip Turn(this AnimationClip clip, string path, params (float Time, float Degrees)[] keys) =>
        clip.Smooth(path, CurveProperty.Rotation, keys);

    public static AnimationClip TurnShaped(this AnimationClip clip, string path, params (float Time, float Degrees, KeyEase Ease)[] keys) =>
        clip.Shaped(path, CurveProperty.Rotation, keys);

    /// <summary>A held angle for the whole clip.</summary>
    public static AnimationClip Hold(this AnimationClip clip, string path, float degrees) =>
        clip.Curve(path, CurveProperty.Rotation, new Keyframe(0f, degrees));

    /// <summary>The face frames shown from each time on.</summary>
    public static AnimationClip Faces(this AnimationClip clip, params (float Time, string Sprite)[] keys) =>
        clip.Sprites(Face, keys.Select(k => (k.Time, (string?)k.Sprite)).ToArray());

    /// <summary>Frames of a flip-book part shown one after the other at <paramref name="fps"/>.</summary>
    public static AnimationClip FlipBook(this AnimationClip clip, string path, float fps, params string[] frames)
    {
        var keys = new (float, string?)[frames.Length];
        for (int i = 0; i < frames.Length; i++) keys[i] = (Round(i / fps), frames[i]);
        return clip.Sprites(path, keys);
    }

    /// <summary>A red flash on a part's sprite: green and blue dip, red stays.</summary>
    public static AnimationClip Flash(this AnimationClip clip, string path, float peak, float end, float depth = 0.55f)
    {
        clip.Linear(path, CurveProperty.ColorG, (0f, 1f), (peak, depth), (end, 1f));
        clip.Linear(path, CurveProperty.ColorB, (0f, 1f), (peak, depth), (end, 1f));
        return clip;
    }

    /// <summary>A loop's keys: the same value at 0 and the end, the other in the middle, repeated <paramref name="cycles"/> times.</summary>
    public static (float, float)[] Wave(float length, int cycles, float from, float to)
    {
        var keys = new List<(float, float)>();
        float period = length / cycles;
        for (int c = 0; c < cycles; c++)
        {
            keys.Add((Round(c * period), from));
            keys.Add((Round(c * period + period / 2f), to));
        }
        keys.Add((length, from));
        return keys.ToArray();
    }

    // Keeps written times short ("0.125", not "0.12500001").
    public static float Round(float t) => MathF.Round(t, 4);
}
