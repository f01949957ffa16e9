using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

/// <summary>
/// A short text drawn at its object's position in the world (a tile's coordinate labels). It
/// holds what a text mesh would draw; the drawing backend renders it.
/// </summary>
public sealed class TileLabel : Component
{
    public string Text { get; set; } = string.Empty;
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of the text in world units.</summary>
    public float FontSize { get; set; } = 0.22f;

    public string SortingLayer { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }
}
