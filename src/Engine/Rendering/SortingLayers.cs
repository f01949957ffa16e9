namespace HexHoldout.Engine.Rendering;

/// <summary>The sorting layers, back to front.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> Order = new() { "Background", Default, "Board", "Character", "Effect", "Foreground" };

    public static IReadOnlyList<string> All => Order;

    /// <summary>Bumped when a layer is added, so renderers know to look their index up again.</summary>
    public static int Version { get; private set; }

    /// <summary>Position of a layer in the drawing order; unknown layers draw with Default.</summary>
    public static int IndexOf(string layer)
    {
        int i = Order.IndexOf(layer);
        return i >= 0 ? i : Order.IndexOf(Default);
    }

    /// <summary>True when the layer has been declared.</summary>
    public static bool Exists(string layer) => Order.Contains(layer);

    /// <summary>Adds a layer in front of all others if it is new.</summary>
    public static void Add(string layer)
    {
        if (Order.Contains(layer)) return;
        Order.Add(layer);
        Version++;
    }
}
