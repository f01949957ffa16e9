using System.Globalization;
using System.Text;
using HexHoldout.ArtBuilder.Core;
using SkiaSharp;

namespace HexHoldout.ArtBuilder.Figures;

/// <summary>
/// The reference skeleton of every figure (heroes, zombies, bosses). Offsets are in pixels at
/// 100 pixels per unit, y up, from the parent's pivot; the figure faces right. "_R" parts are the
/// near side (drawn in front of the body), "_L" the far side (drawn behind it).
/// </summary>
public static class Skeleton
{
    public sealed record Bone(string Part, string Parent, float X, float Y, int Order, int CanvasW, int CanvasH, float PivotX, float PivotY);

    /// <summary>Canvas and pivot of each part at scale 1 (canvas pixels, y down).</summary>
    public static readonly IReadOnlyList<Bone> Hero = new[]
    {
        new Bone("Body", "", 0, 36, 7, 80, 80, 40, 62),
        new Bone("Head", "Body", 1, 38, 8, 120, 120, 60, 100),
        new Bone("Arm_L", "Body", 6, 33, 0, 50, 56, 25, 12),
        new Bone("Hand_L", "Arm_L", 0, -26, 1, 34, 34, 17, 10),
        new Bone("Leg_L", "", 6, 38, 2, 40, 46, 20, 8),
        new Bone("Foot_L", "Leg_L", 0, -26, 3, 50, 30, 20, 8),
        new Bone("Leg_R", "", -5, 38, 5, 40, 46, 20, 8),
        new Bone("Foot_R", "Leg_R", 0, -26, 6, 50, 30, 20, 8),
        new Bone("Arm_R", "Body", -5, 33, 13, 50, 56, 25, 12),
        new Bone("Hand_R", "Arm_R", 0, -26, 15, 34, 34, 17, 10),
    };

    /// <summary>
    /// Zombies share the part names and joints but reach forward: their arms are drawn pointing
    /// right from the shoulder, so the hands sit at the end of the arm instead of below it.
    /// </summary>
    public static readonly IReadOnlyList<Bone> Zombie = Hero.Select(b => b.Part switch
    {
        "Arm_L" or "Arm_R" => b with { CanvasW = 70, CanvasH = 44, PivotX = 16, PivotY = 18 },
        "Hand_L" or "Hand_R" => b with { X = 25, Y = -2, CanvasW = 40, CanvasH = 34, PivotX = 12, PivotY = 17 },
        "Body" => b with { CanvasW = 96 },
        _ => b,
    }).ToList();

    /// <summary>Pieces that hang on a part at its pivot with no offset, and their draw order.</summary>
    public static readonly IReadOnlyList<(string Slot, string Parent, int Order)> Attachments = new[]
    {
        ("BackHair", "Head", 4), ("Face", "Head", 9), ("FaceDeco", "Head", 10), ("Hair", "Head", 11),
        ("Hat", "Head", 12), ("Weapon", "Hand_R", 14),
    };

    public static Bone Find(string part, IReadOnlyList<Bone>? bones = null) => (bones ?? Hero).First(b => b.Part == part);

    /// <summary>A part frame: the drawing gets a canvas whose origin is the pivot, scaled.</summary>
    public static FrameArt Part(string name, string part, float scale, Action<SKCanvas> draw, IReadOnlyList<Bone>? bones = null)
    {
        var b = Find(part, bones);
        var w = (int)MathF.Ceiling(b.CanvasW * scale);
        var h = (int)MathF.Ceiling(b.CanvasH * scale);
        var px = b.PivotX * scale;
        var py = b.PivotY * scale;
        return new FrameArt(name, w, h, px, py, c =>
        {
            c.Translate(px, py);
            c.Scale(scale);
            draw(c);
        });
    }

    /// <summary>The skeleton as JSON for the figure templates and the animator.</summary>
    public static string ToJson(float scale, string note, IReadOnlyList<Bone>? bones = null)
    {
        var list = bones ?? Hero;
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append(string.Format(inv, "  \"note\": \"{0}\",\n  \"scale\": {1},\n  \"bones\": [\n", note, scale));
        sb.Append(string.Join(",\n", list.Select(b => string.Format(inv,
            "    {{\"part\": \"{0}\", \"parent\": \"{1}\", \"x\": {2:0.####}, \"y\": {3:0.####}, \"order\": {4}}}",
            b.Part, b.Parent, b.X * scale / 100f, b.Y * scale / 100f, b.Order))));
        sb.Append("\n  ],\n  \"attachments\": [\n");
        sb.Append(string.Join(",\n", Attachments.Select(a => string.Format(inv,
            "    {{\"slot\": \"{0}\", \"parent\": \"{1}\", \"order\": {2}}}", a.Slot, a.Parent, a.Order))));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }
}
