/*
 * Holds the shared colours as static values, parsed once when the class is first used, plus two
 * helpers that derive new colours from them. A Tone carries the fill and shade that Ink.Shape
 * needs for one object, while plain SKColor entries serve lines, glows and other single-colour
 * drawing. Drawing code imports the class with a static using, so the names appear there without a
 * prefix.
 */
using SkiaSharp;

namespace HexHoldout.ArtBuilder.Draw;

/// <summary>
/// The game's limited palette. Every colour pairs a base with its one shade. Heroes take the warm,
/// saturated rows; zombies only the desaturated green and grey rows, so the sides read apart at a glance.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Parse throws on malformed text. Because the fields below call this while the class is being
    /// initialised, one mistyped colour makes the first use of any Palette field fail with a
    /// TypeInitializationException, not just the use of that colour.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Ink.Shape fills the whole path with Base and then lays Shade over the lower-right crescent.
    /// Shade should therefore stay the darker of the two, or the light would seem to come from the
    /// other side.
    /// </summary>
    public readonly record struct Tone(SKColor Base, SKColor Shade)
    {
        public static Tone Of(string b, string s) => new(Hex(b), Hex(s));
    }

    // Line and neutrals
    public static readonly SKColor Outline = Hex("#2A1F2D");
    public static readonly SKColor Ink2 = Hex("#4A3B4E");
    public static readonly Tone White = Tone.Of("#FFF7EC", "#E3D6C6");
    public static readonly Tone LightGrey = Tone.Of("#D7D3CF", "#ADA7A3");
    public static readonly Tone Grey = Tone.Of("#7D7773", "#5C5753");
    public static readonly Tone Charcoal = Tone.Of("#3A3540", "#29252E");

    // Hero skin
    public static readonly Tone SkinLight = Tone.Of("#F6C9A0", "#E0A57C");
    public static readonly Tone SkinTan = Tone.Of("#E0A870", "#BF8250");
    public static readonly Tone SkinBrown = Tone.Of("#A8704A", "#84533A");
    public static readonly Tone SkinDark = Tone.Of("#6E4532", "#533124");
    public static readonly SKColor Blush = Hex("#F08A7A");

    // Hero warm and saturated colours
    public static readonly Tone Red = Tone.Of("#E84A3C", "#B8322B");
    public static readonly Tone Orange = Tone.Of("#F39A2B", "#C8741A");
    public static readonly Tone Yellow = Tone.Of("#F7D046", "#D1A72C");
    public static readonly Tone Blue = Tone.Of("#3D7BD9", "#2B5AA8");
    public static readonly Tone Navy = Tone.Of("#2F3F6B", "#222E50");
    public static readonly Tone Teal = Tone.Of("#2BB3A3", "#1F8479");
    public static readonly Tone Purple = Tone.Of("#8E5BD1", "#6A3FA3");
    public static readonly Tone Pink = Tone.Of("#F27BA8", "#C9587F");
    public static readonly Tone Denim = Tone.Of("#4568A8", "#334E82");
    public static readonly Tone Khaki = Tone.Of("#D8B46A", "#B08C48");
    public static readonly Tone Leather = Tone.Of("#8A5A3B", "#6B4129");
    public static readonly Tone Wood = Tone.Of("#B07A48", "#8A5A32");
    public static readonly Tone Steel = Tone.Of("#A9B4C2", "#7D8898");
    public static readonly Tone Gold = Tone.Of("#F2C14E", "#C48F22");

    // Hair
    public static readonly Tone HairBrown = Tone.Of("#7A4A2A", "#5A341D");
    public static readonly Tone HairBlack = Tone.Of("#3A3040", "#262030");
    public static readonly Tone HairBlonde = Tone.Of("#F2CF6B", "#D0A845");
    public static readonly Tone HairRed = Tone.Of("#D8552E", "#A83C1E");
    public static readonly Tone HairPink = Tone.Of("#F58FB8", "#D06A93");
    public static readonly Tone HairSilver = Tone.Of("#D9DEE8", "#AEB4C4");
    public static readonly Tone HairOrange = Tone.Of("#F58A2C", "#CC6A18");

    // Zombie side: desaturated green and grey only
    public static readonly Tone ZombieSkin = Tone.Of("#9DB08A", "#7B8E6C");
    public static readonly Tone ZombieSkinPale = Tone.Of("#B3BDA2", "#8F9A80");
    public static readonly Tone ZombieSkinDark = Tone.Of("#7E9170", "#627356");
    public static readonly Tone ZombieCloth = Tone.Of("#8C8478", "#6D665C");
    public static readonly Tone ZombieBlue = Tone.Of("#7A8596", "#5E6878");
    public static readonly Tone ZombieRose = Tone.Of("#9A7B7B", "#7A5E5E");
    public static readonly Tone ZombieOlive = Tone.Of("#7F8460", "#62664A");
    public static readonly Tone ZombieNavy = Tone.Of("#55607A", "#424B60");
    public static readonly Tone ZombieWhite = Tone.Of("#C9C8BC", "#A4A396");
    public static readonly SKColor ZombieBlood = Hex("#6B1F24");
    public static readonly SKColor ZombieEye = Hex("#E8E2A8");
    public static readonly SKColor BossGlow = Hex("#C77DFF");

    // Effects
    public static readonly SKColor FireCore = Hex("#FFF3B0");
    public static readonly SKColor FireHot = Hex("#FFE066");
    public static readonly SKColor FireMid = Hex("#FF9F1C");
    public static readonly SKColor FireEdge = Hex("#F2542D");
    public static readonly SKColor Smoke = Hex("#6E6770");
    public static readonly SKColor Electric = Hex("#9FE8FF");
    public static readonly SKColor ElectricDeep = Hex("#4CC3FF");
    /// <summary>
    /// Has the same value as BossGlow but is a separate entry; a change to one leaves the other as
    /// it was.
    /// </summary>
    public static readonly SKColor Magic = Hex("#C77DFF");
    public static readonly SKColor Heal = Hex("#7CF29A");
    public static readonly SKColor Shield = Hex("#7FD6FF");
    public static readonly SKColor Blood = Hex("#C22634");

    // Interface
    public static readonly Tone Panel = Tone.Of("#3C4266", "#2E3350");
    public static readonly Tone Parchment = Tone.Of("#F3E3C3", "#DCC79F");
    /// <summary>
    /// Button, ButtonBlue, Hp and Exp repeat the values of Orange, Blue, Red and Yellow as their
    /// own literals. Recolouring a hero tone does not touch the interface, and both places need an
    /// edit if they are to stay equal.
    /// </summary>
    public static readonly Tone Button = Tone.Of("#F39A2B", "#C8741A");
    public static readonly Tone ButtonBlue = Tone.Of("#3D7BD9", "#2B5AA8");
    public static readonly Tone Disabled = Tone.Of("#8C8C8C", "#6E6E6E");
    public static readonly Tone Hp = Tone.Of("#E84A3C", "#B8322B");
    public static readonly Tone HpZombie = Tone.Of("#A3C45A", "#7E9C3C");
    public static readonly Tone Mana = Tone.Of("#4CC3FF", "#2B8FD0");
    public static readonly Tone Exp = Tone.Of("#F7D046", "#D1A72C");

    // Grade tiers (the star sprites are drawn light so that these tints show; see STYLE.md)
    public static readonly SKColor Tier1 = Hex("#F7C948");
    public static readonly SKColor Tier2 = Hex("#4FB5FF");
    public static readonly SKColor Tier3 = Hex("#FF5C8A");

    /// <summary>
    /// Replaces the alpha and does not multiply the old one: 0.5 gives 127, and values outside 0..1
    /// are clamped. Pass a float. A constant such as 1 fits a byte, so the compiler prefers
    /// SKColor's own WithAlpha(byte) and the result is 1 of 255, almost invisible, where 1f would
    /// be opaque.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0f, 255f));

    /// <summary>
    /// Blends each channel in a straight line and drops the fraction. Halfway from FireMid to
    /// Smoke, red goes from 255 to 110 and gives 182. The value t is not clamped, so callers keep
    /// it within 0..1; beyond that a channel can leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
