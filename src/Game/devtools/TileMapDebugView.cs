using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Input;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.DevTools;

/// <summary>
/// Drives the tile-map debug scene: the first tile clicked is the walker's, the second its
/// target; the search between them is run and shown, and a third click starts over. The pointer
/// handler calls <see cref="OnPointerDown"/> with the press position.
/// </summary>
public sealed class TileMapDebugView : Component
{
    public static readonly Color OriginColor = TileMap.ColorSelect;
    public static readonly Color PathColor = TileMap.ColorAttackRange;
    public static readonly Color DestinationColor = TileMap.ColorWarning;

    public TileMap? Map;

    public Tile? Origin { get; private set; }
    public Tile? Destination { get; private set; }
    public List<Tile> LastPath { get; private set; } = new();

    protected override void Start()
    {
        if (Map == null) return;
        foreach (var tile in Map.Tiles) tile.ShowIndexLabels(true);
        // Show one search straight away, across the wall, so the scene has something to look at.
        OnTileClicked(Map.Tiles[2 * Map.Width]);
        OnTileClicked(Map.Tiles[2 * Map.Width + Map.Width - 1]);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !Input.IsPointerOverUI(Input.MousePosition)) OnPointerDown(Input.MousePosition);
    }

    /// <summary>A press at a screen position (view pixels, top-left origin): picks the tile under it, if any.</summary>
    public Tile? OnPointerDown(Vector2 screenPosition)
    {
        var camera = Camera.Main;
        if (camera == null || Map == null || !camera.ContainsScreenPoint(screenPosition)) return null;
        var world = camera.ScreenToWorldPoint(screenPosition);
        var point = new Vector2(world.X, world.Y);
        foreach (var tile in Map.Tiles)
        {
            if (!tile.ContainsPoint(point)) continue;
            OnTileClicked(tile);
            return tile;
        }
        return null;
    }

    /// <summary>First click: the walker's tile. Second: the target's tile, and the search runs. Third: start over.</summary>
    public void OnTileClicked(Tile tile)
    {
        if (Map == null || tile.ParentTileMap != Map) return;
        if (Origin == null || Destination != null)
        {
            Clear();
            Origin = tile;
            tile.SetColor(OriginColor);
            return;
        }

        Destination = tile;
        LastPath = AStar.SearchWalkableTile(Origin, Destination);
        foreach (var step in LastPath) step.SetColor(PathColor);
        Destination.SetColor(DestinationColor);
        Origin.SetColor(OriginColor);
        Log.Info($"TileMapDebug: walk from {Origin} to {Destination}: " +
            (LastPath.Count == 0 ? "stays put" : string.Join(" > ", LastPath.Select(t => $"[{t.Index}]"))));
    }

    private void Clear()
    {
        foreach (var t in Map!.Tiles) t.DefaultColor();
        Origin = null;
        Destination = null;
        LastPath = new List<Tile>();
    }
}
