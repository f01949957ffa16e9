using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Board;

/// <summary>
/// The board's object templates: factory methods registered by name, each building a fresh
/// scene object. Maps make their tiles from here.
/// </summary>
public static class BoardTemplates
{
    private static readonly Dictionary<string, Func<SceneObject>> Factories = new(StringComparer.Ordinal)
    {
        [HexTileTemplate.Name] = HexTileTemplate.Create,
    };

    /// <summary>Adds or replaces a template.</summary>
    public static void Register(string name, Func<SceneObject> factory) => Factories[name] = factory;

    public static bool IsRegistered(string name) => Factories.ContainsKey(name);

    /// <summary>
    /// Builds the named template under <paramref name="parent"/>. An unknown name logs an error and
    /// falls back to the plain hex tile, so a map never ends up with holes.
    /// </summary>
    public static SceneObject Instantiate(string name, Transform? parent)
    {
        if (!Factories.TryGetValue(name, out var factory))
        {
            Log.Error($"Board template '{name}' is not registered; using '{HexTileTemplate.Name}'");
            factory = HexTileTemplate.Create;
        }
        var obj = factory();
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }
}

/// <summary>The standard board tile: a hexagon sprite, three coordinate labels (hidden) and the Tile component.</summary>
public static class HexTileTemplate
{
    public const string Name = "HexTile";

    public static SceneObject Create()
    {
        var look = TileLook.Current;
        var obj = new SceneObject("Tile");

        var picture = new SceneObject("Sprite");
        picture.Transform.SetParent(obj.Transform, worldPositionStays: false);
        picture.Transform.LocalScale = new System.Numerics.Vector3(look.Scale, look.Scale, 1f);
        var sr = picture.AddComponent<HexHoldout.Engine.Rendering.SpriteRenderer>();
        sr.Sprite = look.ResolveSprite();
        sr.SortingLayer = look.SortingLayer;
        sr.SortingOrder = look.SortingOrder;
        sr.Color = TileMap.ColorDefault;
        Tile.AddPattern(sr);

        var tile = new Tile
        {
            TextMesh_x = MakeLabel(obj, "TextMesh_x", new(-0.38f, 0.16f), look.LabelColorX, look),
            TextMesh_y = MakeLabel(obj, "TextMesh_y", new(0f, -0.4f), look.LabelColorY, look),
            TextMesh_z = MakeLabel(obj, "TextMesh_z", new(0.38f, 0.16f), look.LabelColorZ, look),
        };
        obj.AddComponent(tile);
        return obj;
    }

    private static TextMesh MakeLabel(SceneObject parent, string name, System.Numerics.Vector2 at, Color color, TileLook look)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new System.Numerics.Vector3(at.X, at.Y, 0f);
        var label = obj.AddComponent<TextMesh>();
        label.Color = color;
        // The look gives the label height in world units; text sizes are pixels at 100 per unit.
        label.FontSize = look.LabelFontSize * TextMesh.PixelsPerUnit;
        label.FontName = "GameSans-English-Bold";
        label.OutlineColor = new Color(0.1f, 0.08f, 0.12f, 0.9f);
        label.OutlineWidth = 2f;
        label.SortingLayer = look.SortingLayer;
        label.SortingOrder = look.SortingOrder + 1;
        obj.SetActive(false);
        return label;
    }
}
