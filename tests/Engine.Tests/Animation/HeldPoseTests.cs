using System.Numerics;
using HexHoldout.Engine.Animation;

namespace HexHoldout.Engine.Tests.Animation;

/// <summary>
/// Posing reads a clip's values again only when its time moved, and looks up keys from the last
/// segment found. The pose must stay the curves' own, bit for bit, through a clip that plays,
/// wraps, ends and holds, or pauses; and a part that other code moved while the clip held still is
/// put back on the next frame, as when every frame read the curves.
/// </summary>
public class HeldPoseTests
{
    // Keys that do not fall on the 0.125 s frames, so each frame lands inside a segment.
    private static AnimationClip Clip(bool loop) =>
        new AnimationClip("Swing", 1f, loop)
            .Curve("Body/Arm_L", CurveProperty.PositionX, (0f, 0f), (0.3f, 2f), (0.55f, -1f), (1f, 0.5f))
            .Curve("Body/Arm_L", CurveProperty.Rotation, (0f, 10f), (0.6f, 95f), (1f, 10f))
            .Curve("Body/Arm_L", CurveProperty.ScaleY, (0f, 1f), (1f, 1f))
            .Curve("Body/Arm_L", CurveProperty.ColorA, (0.1f, 1f), (0.9f, 0.25f))
            .Sprites("Body/Arm_L", (0f, "Arm01"), (0.4f, "Arm02"))
            .Active("FX", (0f, true), (0.7f, false));

    public static TheoryData<string, bool, float[]> Runs => new()
    {
        // Animator speeds for each frame: playing on, paused, played backwards.
        { "a looping clip plays on through three wraps", true, Enumerable.Repeat(1f, 26).ToArray() },
        { "a clip ends and holds its last frame", false, Enumerable.Repeat(1f, 20).ToArray() },
        { "paused now and then", true, new[] { 1f, 1f, 0f, 0f, 1f, 0f, 1f, 1f, 1f, 0f, 0f, 0f, 1f } },
        { "fast, slow and backwards", true, new[] { 3f, 0.5f, -1f, -1f, 2.5f, 0.25f, -3f, 1f, 7f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_frame_poses_the_curves_values_at_the_clips_time(string run, bool loop, float[] speeds)
    {
        var clip = Clip(loop);
        using var fig = new Figure(new AnimatorControllerBuilder("Pose").State("Pose", clip).Build(), TestSprites.Resolver("Arm01", "Arm02"));
        fig.Frames(1);
        float stateTime = 0f;
        for (int f = 0; f < speeds.Length; f++)
        {
            fig.Animator.Speed = speeds[f];
            fig.Frames(1);
            stateTime += speeds[f] * Figure.Frame;
            float t = clip.LocalTime(stateTime);
            var arm = fig.Arm.Transform;
            string at = $"{run}, frame {f}, clip time {t}";
            Assert.True(Same(Curve(clip, CurveProperty.PositionX).Evaluate(t), arm.LocalPosition.X), at);
            Assert.True(Same(Curve(clip, CurveProperty.Rotation).Evaluate(t), arm.LocalRotation), at);
            Assert.True(Same(Curve(clip, CurveProperty.ColorA).Evaluate(t), fig.ArmRenderer.Color.A), at);
            Assert.Equal(t < 0.4f ? "Arm01" : "Arm02", fig.ArmRenderer.Sprite?.Name);
            Assert.Equal(t < 0.7f, fig.Fx.ActiveSelf);
        }
    }

    private static readonly Dictionary<string, (Action<Figure> Meddle, Func<Figure, object?> Probe)> Meddling = new()
    {
        ["position"] = (f => f.Arm.Transform.LocalPosition = new Vector3(9f, f.Arm.Transform.LocalPosition.Y, 3f), f => f.Arm.Transform.LocalPosition),
        ["rotation"] = (f => f.Arm.Transform.LocalRotation = -45f, f => f.Arm.Transform.LocalRotation),
        ["scale"] = (f => f.Arm.Transform.LocalScale = new Vector3(1f, 4f, 1f), f => f.Arm.Transform.LocalScale),
        ["colour"] = (f => f.ArmRenderer.Color = new Color(1f, 1f, 1f, 0.9f), f => f.ArmRenderer.Color),
        ["sprite"] = (f => f.ArmRenderer.Sprite = null, f => f.ArmRenderer.Sprite?.Name),
        ["active"] = (f => f.Fx.SetActive(true), f => f.Fx.ActiveSelf),
    };

    public static TheoryData<string> MeddlingNames => new(Meddling.Keys);

    [Theory]
    [MemberData(nameof(MeddlingNames))]
    public void A_part_moved_while_the_clip_holds_still_is_put_back_next_frame(string what)
    {
        var (meddle, probe) = Meddling[what];
        foreach (bool paused in new[] { false, true })
        {
            using var fig = new Figure(new AnimatorControllerBuilder("Pose").State("Pose", Clip(loop: paused)).Build(), TestSprites.Resolver("Arm01", "Arm02"));
            // Ended (a clip that does not loop, 2.5 s in) or paused (a looping one, at 0.75 s).
            fig.Frames(paused ? 7 : 20);
            if (paused) fig.Animator.Speed = 0f;
            fig.Frames(2);
            var posed = probe(fig);

            meddle(fig);
            Assert.NotEqual(posed, probe(fig));
            fig.Frames(1);
            Assert.True(Equals(posed, probe(fig)), $"{what}, {(paused ? "paused" : "ended")}: {probe(fig)} instead of {posed}");
        }
    }

    private static FloatCurve Curve(AnimationClip clip, CurveProperty p) => clip.Curves.Single(c => c.Property == p);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
