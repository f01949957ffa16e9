using HexHoldout.Engine.Animation;
using static HexHoldout.Game.Tests.Figures.Authoring.ClipKit;

namespace HexHoldout.Game.Tests.Figures.Authoring;

/// <summary>
/// The zombies' clips, also played by the bosses. Zombie arms are drawn reaching forward, so
/// their rest angle is level; a + turn lifts them, a - turn swings them down. Faces are keyed
/// with the first face set; each figure shows the same pose of its own set.
/// </summary>
internal static class ZombieClips
{
    public const string Open = "Face01_Open", Blink = "Face01_Blink", Angry = "Face01_Angry", Hurt = "Face01_Hurt", Dead = "Face01_Dead";

    public static IEnumerable<AnimationClip> All()
    {
        yield return IdleSway();
        yield return IdleLoll();
        yield return IdleRock();
        yield return Walk();
        yield return Run();
        yield return Attack();
        yield return Hit();
        yield return HeroClips.KnockDown(Angry);
        yield return HeroClips.GetUp(Angry);
        yield return HeroClips.Stun(Hurt, Blink);
        yield return HeroClips.Die(Hurt, Dead);
        yield return HeroClips.Lying(HeroClips.Die(Hurt, Dead));
    }

    /// <summary>Idle 0: the reaching arms sway ±8° out of step, two 1.2 s cycles per pass.</summary>
    public static AnimationClip IdleSway() => Clip("Idle", 2.4f, loop: true)
        .Turn(ArmL, Wave(2.4f, 2, -8f, 8f))
        .Turn(ArmR, Wave(2.4f, 2, 6f, -6f))
        .Smooth(Body, CurveProperty.ScaleY, Wave(2.4f, 2, 1f, 1.02f))
        .Turn(Head, Wave(2.4f, 1, -2f, 2f))
        .Faces((0f, Open), (1.7f, Blink), (1.82f, Open));

    /// <summary>Idle 1: the head lolls ±6° from shoulder to shoulder, the arms droop a little.</summary>
    public static AnimationClip IdleLoll() => Clip("Idle1", 2.4f, loop: true)
        .Turn(Head, Wave(2.4f, 1, -6f, 6f))
        .Turn(ArmL, Wave(2.4f, 2, -3f, -7f))
        .Turn(ArmR, Wave(2.4f, 2, -5f, -1f))
        .Smooth(Body, CurveProperty.ScaleY, Wave(2.4f, 2, 1f, 1.02f))
        .Faces((0f, Open), (0.9f, Blink), (1.02f, Open));

    /// <summary>Idle 2: the whole body rocks ±4° about the hips, the head lagging behind.</summary>
    public static AnimationClip IdleRock() => Clip("Idle2", 2.4f, loop: true)
        .Turn(Body, Wave(2.4f, 2, -4f, 4f))
        .Turn(Head, Wave(2.4f, 2, 3f, -3f))
        .Turn(ArmL, Wave(2.4f, 2, 4f, -4f))
        .Turn(ArmR, Wave(2.4f, 2, 3f, -3f))
        .Smooth(Rig, CurveProperty.PositionX, Wave(2.4f, 2, -0.01f, 0.01f))
        .Faces((0f, Open), (2f, Blink), (2.12f, Open));

    /// <summary>A limping shamble: the near leg drags (short swing), the body leans in and lolls.</summary>
    public static AnimationClip Walk() => Clip("Walk", 0.9f, loop: true)
        .Turn(LegL, (0f, 18f), (0.45f, -18f), (0.9f, 18f))
        .Turn(LegR, (0f, -10f), (0.55f, 12f), (0.9f, -10f))
        .Turn(ArmL, Wave(0.9f, 2, -5f, 3f))
        .Turn(ArmR, Wave(0.9f, 2, 3f, -5f))
        .Turn(Body, (0f, -6f), (0.45f, -9f), (0.9f, -6f))
        .Turn(Head, (0f, 3f), (0.45f, -4f), (0.9f, 3f))
        .Smooth(Rig, CurveProperty.PositionY, (0f, 0f), (0.22f, 0.02f), (0.45f, 0f), (0.7f, 0.015f), (0.9f, 0f))
        .Faces((0f, Open));

    /// <summary>A lurching run with a snarl: long strides, arms flailing, leaning hard in.</summary>
    public static AnimationClip Run() => Clip("Run", 0.55f, loop: true)
        .Turn(LegL, (0f, 28f), (0.275f, -28f), (0.55f, 28f))
        .Turn(LegR, (0f, -28f), (0.275f, 28f), (0.55f, -28f))
        .Turn(ArmL, (0f, -10f), (0.275f, 10f), (0.55f, -10f))
        .Turn(ArmR, (0f, 10f), (0.275f, -10f), (0.55f, 10f))
        .Hold(Body, -12f)
        .Turn(Head, Wave(0.55f, 2, 4f, -2f))
        .Smooth(Rig, CurveProperty.PositionY, (0f, 0f), (0.1375f, 0.04f), (0.275f, 0f), (0.4125f, 0.04f), (0.55f, 0f))
        .Faces((0f, Angry));

    /// <summary>Rears back with both arms up, swings them down 40° at 0.3 s with a lunge, and recovers.</summary>
    public static AnimationClip Attack() => Clip("Attack", 0.6f)
        .TurnShaped(ArmL, (0f, 0f, KeyEase.EaseOut), (0.18f, 30f, KeyEase.EaseIn), (0.3f, -40f, KeyEase.EaseInOut), (0.42f, -40f, KeyEase.EaseInOut), (0.6f, 0f, KeyEase.Linear))
        .TurnShaped(ArmR, (0f, 0f, KeyEase.EaseOut), (0.2f, 35f, KeyEase.EaseIn), (0.3f, -40f, KeyEase.EaseInOut), (0.42f, -40f, KeyEase.EaseInOut), (0.6f, 0f, KeyEase.Linear))
        .Turn(HandL, (0f, 0f), (0.3f, -20f), (0.45f, -20f), (0.6f, 0f))
        .Turn(HandR, (0f, 0f), (0.3f, -20f), (0.45f, -20f), (0.6f, 0f))
        .Turn(Body, (0f, 0f), (0.18f, 5f), (0.3f, -12f), (0.45f, -12f), (0.6f, 0f))
        .Turn(Head, (0f, 0f), (0.18f, 6f), (0.3f, -8f), (0.45f, -8f), (0.6f, 0f))
        .Smooth(Rig, CurveProperty.PositionX, (0f, 0f), (0.18f, -0.02f), (0.3f, 0.08f), (0.45f, 0.08f), (0.6f, 0f))
        .Faces((0f, Angry))
        .Event(0.3f, "Hit");

    /// <summary>The hurt reaction: a red flash, a jolt back, the hurt face.</summary>
    public static AnimationClip Hit() => Clip("Hit", 0.35f)
        .Shaped(Body, CurveProperty.Rotation, (0f, 0f, KeyEase.EaseOut), (0.07f, 12f, KeyEase.EaseInOut), (0.35f, 0f, KeyEase.Linear))
        .Shaped(Head, CurveProperty.Rotation, (0f, 0f, KeyEase.EaseOut), (0.07f, 10f, KeyEase.EaseInOut), (0.35f, 0f, KeyEase.Linear))
        .Shaped(ArmL, CurveProperty.Rotation, (0f, 0f, KeyEase.EaseOut), (0.07f, 20f, KeyEase.EaseInOut), (0.35f, 0f, KeyEase.Linear))
        .Shaped(ArmR, CurveProperty.Rotation, (0f, 0f, KeyEase.EaseOut), (0.07f, 25f, KeyEase.EaseInOut), (0.35f, 0f, KeyEase.Linear))
        .Shaped(Rig, CurveProperty.PositionX, (0f, 0f, KeyEase.EaseOut), (0.07f, -0.06f, KeyEase.EaseInOut), (0.35f, 0f, KeyEase.Linear))
        .Flash(Body, 0.07f, 0.25f)
        .Flash(Head, 0.07f, 0.25f)
        .Faces((0f, Hurt), (0.3f, Open));
}

/// <summary>The bosses' own attack: a two-handed overhead slam with a hop, heavier than a zombie's swipe.</summary>
internal static class BossClips
{
    public static IEnumerable<AnimationClip> All()
    {
        yield return Attack();
    }

    public static AnimationClip Attack() => Clip("Attack", 0.8f)
        .TurnShaped(ArmL, (0f, 0f, KeyEase.EaseOut), (0.3f, 75f, KeyEase.EaseIn), (0.45f, -50f, KeyEase.EaseInOut), (0.62f, -50f, KeyEase.EaseInOut), (0.8f, 0f, KeyEase.Linear))
        .TurnShaped(ArmR, (0f, 0f, KeyEase.EaseOut), (0.3f, 80f, KeyEase.EaseIn), (0.45f, -50f, KeyEase.EaseInOut), (0.62f, -50f, KeyEase.EaseInOut), (0.8f, 0f, KeyEase.Linear))
        .Turn(Body, (0f, 0f), (0.3f, 10f), (0.45f, -15f), (0.62f, -15f), (0.8f, 0f))
        .Turn(Head, (0f, 0f), (0.3f, 8f), (0.45f, -10f), (0.62f, -10f), (0.8f, 0f))
        .Shaped(Rig, CurveProperty.PositionY, (0f, 0f, KeyEase.Linear), (0.3f, 0f, KeyEase.EaseOut), (0.37f, 0.1f, KeyEase.EaseIn), (0.45f, 0f, KeyEase.Linear))
        .Smooth(Rig, CurveProperty.PositionX, (0f, 0f), (0.3f, -0.03f), (0.45f, 0.1f), (0.62f, 0.1f), (0.8f, 0f))
        .Faces((0f, ZombieClips.Angry))
        .Event(0.45f, "Hit");
}

/// <summary>
/// The summoned allies are whole-body flip-books at 8 frames a second. Frame names are the
/// pose alone ("Attack_02"); each figure shows its own kind's frame ("Dog_Attack_02").
/// </summary>
internal static class SummonClips
{
    private const float Fps = 8f;

    public static IEnumerable<AnimationClip> All()
    {
        yield return Book("Idle", "Idle", Fps, loop: true);
        yield return Book("Walk", "Move", Fps, loop: true);
        yield return Book("Run", "Move", 12f, loop: true);
        yield return Book("Attack", "Attack", Fps, loop: false).Event(0.25f, "Hit");
        yield return Hit();
        yield return KnockDown();
        yield return GetUp();
        yield return Stun();
        yield return Book("Die", "Die", Fps, loop: false);
        yield return HeroClips.Lying(Book("Die", "Die", Fps, loop: false));
    }

    private static AnimationClip Book(string name, string pose, float fps, bool loop)
    {
        var frames = Enumerable.Range(0, 4).Select(i => $"{pose}_{i:00}").ToArray();
        var clip = Clip(name, Round(frames.Length / fps), loop);
        clip.FrameRate = fps;
        return clip.FlipBook(Body, fps, frames);
    }

    public static AnimationClip Hit() => Clip("Hit", 0.3f)
        .FlipBook(Body, Fps, "Idle_00")
        .Flash(Body, 0.06f, 0.24f, depth: 0.45f)
        .Shaped(Rig, CurveProperty.PositionX, (0f, 0f, KeyEase.EaseOut), (0.06f, -0.06f, KeyEase.EaseInOut), (0.3f, 0f, KeyEase.Linear))
        .Shaped(Rig, CurveProperty.Rotation, (0f, 0f, KeyEase.EaseOut), (0.06f, 8f, KeyEase.EaseInOut), (0.3f, 0f, KeyEase.Linear));

    public static AnimationClip KnockDown() => Clip("KnockDown", 0.4f)
        .FlipBook(Body, Fps, "Die_00")
        .TurnShaped(Rig, (0f, 0f, KeyEase.EaseIn), (0.2f, 25f, KeyEase.EaseOut), (0.3f, 18f, KeyEase.EaseIn), (0.4f, 22f, KeyEase.Linear))
        .Smooth(Rig, CurveProperty.PositionX, (0f, 0f), (0.2f, -0.06f));

    public static AnimationClip GetUp() => Clip("GetUp", 0.35f)
        .FlipBook(Body, Fps, "Die_00", "Idle_00")
        .TurnShaped(Rig, (0f, 22f, KeyEase.EaseInOut), (0.3f, -3f, KeyEase.EaseOut), (0.35f, 0f, KeyEase.Linear))
        .Smooth(Rig, CurveProperty.PositionX, (0f, -0.06f), (0.35f, 0f));

    public static AnimationClip Stun() => Clip("Stun", 0.8f, loop: true)
        .FlipBook(Body, Fps, "Idle_00")
        .Turn(Rig, Wave(0.8f, 1, -6f, 6f));
}
