/*
 * Builds one square portrait frame per roster hero, in roster order. Each frame's callback runs
 * Draw, which finds the hero's suit by name, paints a coloured rounded panel with light rays, then
 * stacks back hair, body, arm and head layers over it. The figure uses the joint offsets of the
 * board skeleton, so a joint moved there has to be moved here too.
 */
using HexHoldout.ArtBuilder.Core;
using HexHoldout.ArtBuilder.Draw;
using SkiaSharp;
using static HexHoldout.ArtBuilder.Draw.Palette;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>
/// Head-and-shoulders portraits of the ten roster heroes, drawn with the same part drawings as
/// the board figures so that a hero looks the same in every place.
/// </summary>
public static class Portraits
{
    public const int Size = 256;

    /// <summary>
    /// Indexed directly by hero Id, so ids must run from 0 to 9; an eleventh hero needs another
    /// colour here.
    /// </summary>
    private static readonly SKColor[] Backdrops =
    {
        Hex("#4F7BD0"), Hex("#3FB5A0"), Hex("#E0913A"), Hex("#E86A9A"), Hex("#D9503F"),
        Hex("#E8C23A"), Hex("#7A62C8"), Hex("#6CB04A"), Hex("#4AA8E0"), Hex("#5A5A78"),
    };

    public static IEnumerable<FrameArt> Frames() => HeroRoster.All.Select(h =>
        new FrameArt($"Portrait_{h.Id:00}", Size, Size, Size / 2f, Size / 2f, c => Draw(c, h)) { Trim = false, Aliases = new[] { "Portrait_" + h.Name } });

    private static void Draw(SKCanvas c, HeroRoster.Hero h)
    {
        var suit = HeroSuits.All.First(s => s.Name == h.Suit);
        using var frame = Shapes.Round(6, 6, Size - 12, Size - 12, 36);
        Ink.Flat(c, frame, Backdrops[h.Id]);
        Ink.Inside(c, frame, () =>
        {
            using var ray = Ink.Fill(White.Base.WithAlpha(0.12f));
            for (var k = 0; k < 8; k++)
            {
                c.Save();
                // Turns each bar about (128, 107.5), giving angles 10, 55 and so on up to 325
                // degrees. A bar ends at y 88, so the rays stop about 20 pixels short of the
                // centre.
                c.RotateDegrees(k * 45 + 10, Size / 2f, Size * 0.42f);
                c.DrawRect(Size / 2f - 14, -40, 28, Size * 0.5f, ray);
                c.Restore();
            }
            const float scale = 2.7f;
            c.Save();
            // the hip sits below the frame, the head fills the top two thirds
            c.Translate(Size / 2f - 6, Size + 78);
            c.Scale(scale);
            // Hair numbers start at 1 while the colour array starts at 0, hence the minus one.
            // Back hair comes first so that the body and head cover it.
            c.Save(); c.Translate(1, -38); HairHats.BackPiece(c, h.Hair, HairHats.HairColours[h.Hair - 1]); c.Restore();
            HeroParts.Body(c, suit);
            c.Save(); c.Translate(-5, -33); HeroParts.Arm(c, suit, false); c.Restore();
            // Stays in force until the last Restore, so head, face, decoration, front hair and hat
            // share one pivot.
            c.Translate(1, -38);
            HeroParts.Head(c, suit.Skin, true);
            HeroHead.Face(c, "Happy");
            if (h.FaceDeco > 0) HeroHead.FaceDeco(c, h.FaceDeco);
            HairHats.Front(c, h.Hair, HairHats.HairColours[h.Hair - 1]);
            if (h.Hat > 0) HairHats.Hat(c, h.Hat);
            c.Restore();
        });
        Ink.Outline(c, frame, 6);
    }
}
