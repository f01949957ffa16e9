using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Game.Tests.Comfort;

/// <summary>Screen-space boxes the layout tests compare controls with.</summary>
internal static class ScreenBoxes
{
    public static readonly Rect View = new(0f, 0f, Screen.ReferenceWidth, Screen.ReferenceHeight);

    // A tile is a pointed-top hexagon as wide as the column step: its points reach 2/sqrt(3) of that up and down.
    public static Rect HexBox(Camera camera, Vector3 at, float unit)
    {
        var c = camera.WorldToScreenPoint(at);
        float rx = TileMap.DefaultWidthDiff / 2f * unit, ry = rx * 2f / MathF.Sqrt(3f);
        return new Rect(c.X - rx, c.Y - ry, 2 * rx, 2 * ry);
    }

    // Half a pixel of rounding is allowed at each edge.
    public static bool Inside(Rect outer, Rect r) =>
        r.XMin >= outer.XMin - 0.5f && r.YMin >= outer.YMin - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;
}
