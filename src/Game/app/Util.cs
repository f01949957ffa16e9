using System.Numerics;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.App;

/// <summary>Small helpers shared by the whole game.</summary>
public static class Util
{
    /// <summary>
    /// Shuffles the list in place with the engine's seeded random source, so a seed replays the
    /// same order. Every order is equally likely; lists of 0 or 1 items are unchanged.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        for (int i = 0; i < n - 1; i++)
        {
            int j = GameRandom.Range(i, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Converts a screen position to the units of a canvas <paramref name="canvasHeight"/> units
    /// tall: x and y are scaled by canvas height over screen height; z is kept.
    /// </summary>
    public static Vector3 ConvertScreenPos(float canvasHeight, Vector3 pos)
    {
        if (Screen.Height <= 0) return pos;
        float scale = canvasHeight / Screen.Height;
        return new Vector3(pos.X * scale, pos.Y * scale, pos.Z);
    }
}
