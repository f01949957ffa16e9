namespace HexHoldout.Engine.Physics;

/// <summary>
/// A set of object layers (bit n stands for <see cref="SceneObject.Layer"/> n). Layers can be given names
/// once, at start-up, so game code asks for <c>LayerMask.GetMask("Tile", "Character")</c> instead of bits.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;
    public const int EverythingValue = ~0;

    private static readonly string?[] Names = CreateNames();

    public static LayerMask Everything => new(EverythingValue);
    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);
    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    /// <summary>The mask holding just this layer.</summary>
    public static LayerMask ForLayer(int layer) => layer is >= 0 and < LayerCount ? new(1 << layer) : Nothing;

    public bool Contains(int layer) => layer is >= 0 and < LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>Names a layer; passing null or an empty name clears it. Layer 0 is always "Default".</summary>
    public static void SetLayerName(int layer, string? name)
    {
        if (layer is < 1 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers 1 to 31 can be named");
        if (!string.IsNullOrEmpty(name))
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"layer name '{name}' is already used by layer {existing}", nameof(name));
        }
        Names[layer] = string.IsNullOrEmpty(name) ? null : name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < LayerCount; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>The mask of the named layers; an unknown name is left out with a warning.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int value = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0) { Log.Warning($"LayerMask.GetMask: no layer is named '{name}'"); continue; }
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    private static string?[] CreateNames()
    {
        var names = new string?[LayerCount];
        names[0] = "Default";
        return names;
    }

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
