namespace HexHoldout.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted and optionally flipped.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Name of the sorting layer; layers are drawn in the order of <see cref="SortingLayers"/>.</summary>
    public string SortingLayer { get; set; } = SortingLayers.Default;

    /// <summary>Order inside the sorting layer; higher draws on top.</summary>
    public int SortingOrder { get; set; }
}

/// <summary>The sorting layers, back to front.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> Order = new() { "Background", Default, "Board", "Character", "Effect", "Foreground" };

    public static IReadOnlyList<string> All => Order;

    /// <summary>Position of a layer in the drawing order; unknown layers draw with Default.</summary>
    public static int IndexOf(string layer)
    {
        int i = Order.IndexOf(layer);
        return i >= 0 ? i : Order.IndexOf(Default);
    }

    /// <summary>Adds a layer in front of all others if it is new.</summary>
    public static void Add(string layer)
    {
        if (!Order.Contains(layer)) Order.Add(layer);
    }
}
