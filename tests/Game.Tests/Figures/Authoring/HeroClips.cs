using HexHoldout.Engine.Animation;
using static HexHoldout.Game.Tests.Figures.Authoring.ClipKit;

namespace HexHoldout.Game.Tests.Figures.Authoring;

/// <summary>
/// The heroes' clips. Angles are counter-clockwise: a hanging arm turned +90 points forward
/// (the figure faces right), a leg turned + swings its foot forward, the rig turned + falls on
/// its back. Weapons sit in the hand at their class's rest angle (long gun -90, melee -25,
/// pistol 0) and the attack clips key them absolutely, since each attack belongs to one class.
/// </summary>
internal static class HeroClips
{
    public const string Open = "Face_Open", Blink = "Face_Blink", Angry = "Face_Angry", Hurt = "Face_Hurt", Dead = "Face_Dead";

    public static IEnumerable<AnimationClip> All()
    {
        yield return Idle();
        yield return Walk();
        yield return Run();
        yield return AttackLongGun();
        yield return AttackPistol();
        yield return AttackMelee();
        yield return AttackMeleeCombo();
        yield return AttackMeleeSmash();
        yield return Hit();
        yield return KnockDown(Hurt);
        yield return GetUp(Open);
        yield return Stun(Hurt, Blink);
        yield return Die(Hurt, Dead);
        yield return Lying(Die(Hurt, Dead));
    }

    /// <summary>Three breaths (the body stretches a little), a slow head tilt and one blink per pass.</summary>
    public static AnimationClip Idle() => Clip("Idle", 3f, loop: true)
        .Smooth(Body, CurveProperty.ScaleY, Wave(3f, 3, 1f, 1.025f))
        .Turn(Head, (0f, 0f), (0.75f, 3f), (1.5f, 0f), (2.25f, -3f), (3f, 0f))
        .Turn(ArmL, Wave(3f, 1, 0f, 3f))
        .Turn(ArmR, Wave(3f, 1, 0f, -2f))
        .Faces((0f, Open), (2.2f, Blink), (2.32f, Open));

    /// <summary>Legs swing ±25° in opposite phase, arms against them, the body bobs twice per step cycle.</summary>
    public static AnimationClip Walk() => Stride("Walk", 0.6f, legs: 25f, farArm: 20f, weaponArm: 12f, bob: 0.03f, lean: -3f);

    public static AnimationClip Run() => Stride("Run", 0.4f, legs: 35f, farArm: 30f, weaponArm: 15f, bob: 0.05f, lean: -8f);

    private static AnimationClip Stride(string name, float length, float legs, float farArm, float weaponArm, float bob, float lean)
    {
        float h = length / 2f, q = length / 4f;
        return Clip(name, length, loop: true)
            .Turn(LegL, (0f, legs), (h, -legs), (length, legs))
            .Turn(LegR, (0f, -legs), (h, legs), (length, -legs))
            .Turn(ArmL, (0f, -farArm), (h, farArm), (length, -farArm))
            .Turn(ArmR, (0f, weaponArm), (h, -weaponArm), (length, weaponArm))
            // Lowest with the legs spread, highest as they pass each other.
            .Smooth(Rig, CurveProperty.PositionY, (0f, 0f), (Round(q), bob), (h, 0f), (Round(h + q), bob), (length, 0f))
            .Hold(Body, lean)
            .Faces((0f, Open));
    }

    /// <summary>Brings the gun level, fires at 0.2 s (the muzzle kicks up, the figure jolts back), settles.</summary>
    public static AnimationClip AttackLongGun() => Clip("Attack_Longgun", 0.55f)
        .Turn(ArmR, (0f, 0f), (0.12f, 12f), (0.2f, 12f), (0.25f, 18f), (0.4f, 12f), (0.55f, 0f))
        .Turn(Weapon, (0f, -90f), (0.12f, -102f), (0.2f, -102f), (0.25f, -96f), (0.4f, -102f), (0.55f, -90f))
        .Turn(ArmL, (0f, 0f), (0.12f, 20f), (0.4f, 20f), (0.55f, 0f))
        .Turn(Body, (0f, 0f), (0.12f, 3f), (0.25f, 6f), (0.45f, 0f))
        .Shaped(Rig, CurveProperty.PositionX, (0f, 0f, KeyEase.Linear), (0.2f, 0f, KeyEase.EaseOut), (0.24f, -0.04f, KeyEase.EaseInOut), (0.4f, 0f, KeyEase.Linear))
        .Faces((0f, Angry), (0.5f, Open))
        .Event(0.2f, "Shoot");

    /// <summary>Raises the pistol arm straight forward, fires at 0.18 s with a 10° kick, lowers it.</summary>
    public static AnimationClip AttackPistol() => Clip("Attack_Pistol", 0.5f)
        .Turn(ArmR, (0f, 0f), (0.12f, 90f), (0.18f, 90f), (0.22f, 100f), (0.32f, 90f), (0.42f, 90f), (0.5f, 0f))
        .Turn(Weapon, (0f, 0f), (0.12f, -90f), (0.42f, -90f), (0.5f, 0f))
        .Turn(ArmL, (0f, 0f), (0.12f, -10f), (0.42f, -10f), (0.5f, 0f))
        .Turn(Body, (0f, 0f), (0.12f, 2f), (0.22f, 4f), (0.42f, 2f), (0.5f, 0f))
        .Faces((0f, Angry), (0.45f, Open))
        .Event(0.18f, "Shoot");

    // One overhead swing: the arm rises forward and over the head, the weapon cocked behind it,
    // then comes down over the top to strike in front.
    private const float WindUp = 200f, Strike = 30f, WeaponWindUp = -100f, WeaponStrike = -180f, WeaponRest = -25f;

    /// <summary>Winds up over the head by 0.12 s, strikes at 0.25 s with a step in, holds, returns.</summary>
    public static AnimationClip AttackMelee() => Clip("Attack_Melee", 0.6f)
        .TurnShaped(ArmR, (0f, 0f, KeyEase.EaseOut), (0.12f, WindUp, KeyEase.EaseIn), (0.25f, Strike, KeyEase.EaseInOut), (0.4f, Strike, KeyEase.EaseInOut), (0.6f, 0f, KeyEase.Linear))
        .TurnShaped(Weapon, (0f, WeaponRest, KeyEase.EaseOut), (0.12f, WeaponWindUp, KeyEase.EaseIn), (0.25f, WeaponStrike, KeyEase.EaseInOut), (0.4f, WeaponStrike, KeyEase.EaseInOut), (0.6f, WeaponRest, KeyEase.Linear))
        .Turn(ArmL, (0f, 0f), (0.12f, 30f), (0.25f, -20f), (0.4f, -20f), (0.6f, 0f))
        .Turn(Body, (0f, 0f), (0.12f, 6f), (0.25f, -10f), (0.4f, -10f), (0.6f, 0f))
        .Smooth(Rig, CurveProperty.PositionX, (0f, 0f), (0.25f, 0.06f), (0.45f, 0.06f), (0.6f, 0f))
        .Faces((0f, Angry), (0.55f, Open))
        .Event(0.25f, "Hit");

    /// <summary>Two quick overhead strikes (the multi-strike skill's first index), hits at 0.22 s and 0.5 s.</summary>
    public static AnimationClip AttackMeleeCombo() => Clip("Attack_MeleeCombo", 0.8f)
        .TurnShaped(ArmR,
            (0f, 0f, KeyEase.EaseOut), (0.1f, WindUp, KeyEase.EaseIn), (0.22f, Strike, KeyEase.EaseOut),
            (0.38f, WindUp, KeyEase.EaseIn), (0.5f, Strike, KeyEase.EaseInOut), (0.62f, Strike, KeyEase.EaseInOut), (0.8f, 0f, KeyEase.Linear))
        .TurnShaped(Weapon,
            (0f, WeaponRest, KeyEase.EaseOut), (0.1f, WeaponWindUp, KeyEase.EaseIn), (0.22f, WeaponStrike, KeyEase.EaseOut),
            (0.38f, WeaponWindUp, KeyEase.EaseIn), (0.5f, WeaponStrike, KeyEase.EaseInOut), (0.62f, WeaponStrike, KeyEase.EaseInOut), (0.8f, WeaponRest, KeyEase.Linear))
        .Turn(ArmL, (0f, 0f), (0.1f, 30f), (0.22f, -20f), (0.38f, 30f), (0.5f, -20f), (0.62f, -20f), (0.8f, 0f))
        .Turn(Body, (0f, 0f), (0.1f, 5f), (0.22f, -8f), (0.38f, 5f), (0.5f, -12f), (0.62f, -12f), (0.8f, 0f))
        .Smooth(Rig, CurveProperty.PositionX, (0f, 0f), (0.22f, 0.04f), (0.5f, 0.09f), (0.65f, 0.09f), (0.8f, 0f))
        .Faces((0f, Angry), (0.75f, Open))
        .Event(0.22f, "Hit")
        .Event(0.5f, "Hit");

    /// <summary>A long wind-up, a hop, and a smash into the ground at 0.45 s (the ground-slam index).</summary>
    public static AnimationClip AttackMeleeSmash() => Clip("Attack_MeleeSmash", 0.8f)
        .TurnShaped(ArmR, (0f, 0f, KeyEase.EaseOut), (0.2f, 210f, KeyEase.Linear), (0.32f, 215f, KeyEase.EaseIn), (0.45f, 15f, KeyEase.Linear), (0.62f, 15f, KeyEase.EaseInOut), (0.8f, 0f, KeyEase.Linear))
        .TurnShaped(Weapon, (0f, WeaponRest, KeyEase.EaseOut), (0.2f, -95f, KeyEase.Linear), (0.32f, -95f, KeyEase.EaseIn), (0.45f, -185f, KeyEase.Linear), (0.62f, -185f, KeyEase.EaseInOut), (0.8f, WeaponRest, KeyEase.Linear))
        .Turn(ArmL, (0f, 0f), (0.2f, 160f), (0.32f, 170f), (0.45f, 20f), (0.62f, 20f), (0.8f, 0f))
        .Turn(Body, (0f, 0f), (0.2f, 8f), (0.32f, 10f), (0.45f, -16f), (0.62f, -16f), (0.8f, 0f))
        .Shaped(Rig, CurveProperty.PositionY, (0f, 0f, KeyEase.Linear), (0.28f, 0f, KeyEase.EaseOut), (0.36f, 0.12f, KeyEase.EaseIn), (0.45f, 0f, KeyEase.Linear))
        .Smooth(Rig, CurveProperty.PositionX, (0f, 0f), (0.45f, 0.08f), (0.62f, 0.08f), (0.8f, 0f))
        .Turn(LegL, (0f, 0f), (0.36f, 20f), (0.45f, 10f), (0.62f, 10f), (0.8f, 0f))
        .Turn(LegR, (0f, 0f), (0.36f, -15f), (0.45f, -10f), (0.62f, -10f), (0.8f, 0f))
        .Faces((0f, Angry), (0.75f, Open))
        .Event(0.45f, "Hit");

    /// <summary>Rocks back 8-10° with a red flash and the hurt face.</summary>
    public static AnimationClip Hit() => Clip("Hit", 0.3f)
        .Shaped(Body, CurveProperty.Rotation, (0f, 0f, KeyEase.EaseOut), (0.06f, 10f, KeyEase.EaseInOut), (0.3f, 0f, KeyEase.Linear))
        .Shaped(Head, CurveProperty.Rotation, (0f, 0f, KeyEase.EaseOut), (0.06f, 8f, KeyEase.EaseInOut), (0.3f, 0f, KeyEase.Linear))
        .Shaped(Rig, CurveProperty.PositionX, (0f, 0f, KeyEase.EaseOut), (0.06f, -0.05f, KeyEase.EaseInOut), (0.3f, 0f, KeyEase.Linear))
        .Flash(Body, 0.06f, 0.22f)
        .Flash(Head, 0.06f, 0.22f)
        .Faces((0f, Hurt), (0.26f, Open));

    /// <summary>Thrown on the back: falls about the feet, bounces once, lies there until it gets up.</summary>
    public static AnimationClip KnockDown(string face) => Clip("KnockDown", 0.5f)
        .TurnShaped(Rig, (0f, 0f, KeyEase.EaseIn), (0.25f, 75f, KeyEase.EaseOut), (0.34f, 68f, KeyEase.EaseIn), (0.42f, 75f, KeyEase.Linear))
        .Shaped(Rig, CurveProperty.PositionY, (0f, 0f, KeyEase.EaseOut), (0.12f, 0.12f, KeyEase.EaseIn), (0.25f, 0.1f, KeyEase.EaseOut), (0.34f, 0.16f, KeyEase.EaseIn), (0.42f, 0.12f, KeyEase.Linear))
        .Smooth(Rig, CurveProperty.PositionX, (0f, 0f), (0.25f, -0.08f))
        .Turn(ArmR, (0f, 0f), (0.15f, 120f), (0.5f, 95f))
        .Turn(ArmL, (0f, 0f), (0.15f, 100f), (0.5f, 80f))
        .Turn(LegR, (0f, 0f), (0.15f, 30f), (0.5f, 12f))
        .Turn(LegL, (0f, 0f), (0.15f, 15f), (0.5f, 5f))
        .Turn(Head, (0f, 0f), (0.25f, -12f), (0.5f, -6f))
        .Faces((0f, face));

    /// <summary>From lying on the back to standing in 0.45 s.</summary>
    public static AnimationClip GetUp(string face) => Clip("GetUp", 0.45f)
        .TurnShaped(Rig, (0f, 75f, KeyEase.EaseInOut), (0.35f, -4f, KeyEase.EaseOut), (0.45f, 0f, KeyEase.Linear))
        .Smooth(Rig, CurveProperty.PositionY, (0f, 0.12f), (0.3f, 0.02f), (0.45f, 0f))
        .Smooth(Rig, CurveProperty.PositionX, (0f, -0.08f), (0.45f, 0f))
        .Turn(ArmR, (0f, 95f), (0.2f, 40f), (0.45f, 0f))
        .Turn(ArmL, (0f, 80f), (0.2f, -30f), (0.45f, 0f))
        .Turn(LegR, (0f, 12f), (0.2f, 40f), (0.45f, 0f))
        .Turn(LegL, (0f, 5f), (0.2f, -10f), (0.45f, 0f))
        .Faces((0f, face));

    /// <summary>Dizzy: the head rolls, the body sways, the arms dangle; the stars come from the stun effect above.</summary>
    public static AnimationClip Stun(string face, string blink) => Clip("Stun", 0.8f, loop: true)
        .Turn(Head, Wave(0.8f, 1, -8f, 8f))
        .Turn(Body, Wave(0.8f, 1, 4f, -4f))
        .Smooth(Rig, CurveProperty.PositionX, Wave(0.8f, 1, -0.02f, 0.02f))
        .Turn(ArmR, Wave(0.8f, 1, 6f, -6f))
        .Turn(ArmL, Wave(0.8f, 1, -6f, 6f))
        .Faces((0f, face), (0.35f, blink), (0.5f, face));

    /// <summary>The last pose of a clip, held: the figure lying still after its fall.</summary>
    public static AnimationClip Lying(AnimationClip die)
    {
        var clip = Clip("Dead", 1f, loop: true);
        foreach (var c in die.Curves) clip.Curve(c.Path, c.Property, new Keyframe(0f, c.Keys.MaxBy(k => k.Time).Value));
        foreach (var c in die.SpriteCurves) clip.Sprites(c.Path, (0f, c.Keys.MaxBy(k => k.Time).Sprite));
        return clip;
    }

    /// <summary>Buckles, falls on the back by 0.45 s, bounces and lies still with the dead face.</summary>
    public static AnimationClip Die(string hurt, string dead) => Clip("Die", 0.7f)
        .TurnShaped(Rig, (0f, 0f, KeyEase.EaseOut), (0.1f, -8f, KeyEase.EaseIn), (0.45f, 90f, KeyEase.EaseOut), (0.55f, 84f, KeyEase.EaseIn), (0.7f, 90f, KeyEase.Linear))
        .Shaped(Rig, CurveProperty.PositionY, (0f, 0f, KeyEase.Linear), (0.1f, 0f, KeyEase.EaseIn), (0.45f, 0.15f, KeyEase.EaseOut), (0.55f, 0.22f, KeyEase.EaseIn), (0.7f, 0.15f, KeyEase.Linear))
        .Turn(ArmR, (0f, 0f), (0.1f, -20f), (0.45f, 70f), (0.7f, 60f))
        .Turn(ArmL, (0f, 0f), (0.1f, -15f), (0.45f, 50f), (0.7f, 40f))
        .Turn(LegR, (0f, 0f), (0.45f, 20f), (0.7f, 10f))
        .Turn(Head, (0f, 0f), (0.1f, -10f), (0.45f, 12f), (0.7f, 8f))
        .Faces((0f, hurt), (0.3f, dead));
}
