using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.DevTools;

/// <summary>
/// A developer scene: a battle-sized map (15 x 5) with each tile's cube coordinates shown and a
/// few obstacles. Click a tile to set where a walker stands, click another to set its target, and
/// the walk the characters would take is coloured in.
/// </summary>
public static class TileMapDebugScene
{
    public const string Name = "TileMapDebug";

    /// <summary>Obstacles: a wall down column 7 with a gap at the bottom, and a few stragglers.</summary>
    public static readonly (int C, int R)[] Obstacles =
    {
        (7, 0), (7, 1), (7, 2), (7, 3), (3, 1), (4, 3), (10, 2), (11, 1), (11, 3),
    };

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, Build);

    public static void Build(EngineLoop loop)
    {
        var cameraObject = new SceneObject(loop, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.5f;
        camera.BackgroundColor = new Color(0.09f, 0.1f, 0.12f);

        var mapObject = new SceneObject(loop, "BattleTileMap");
        var map = mapObject.AddComponent<TileMap>();
        map.Width = 15;
        map.Height = 5;
        // Centre the block on the camera: the odd rows stick out half a tile to the right.
        float width = (map.Width - 1) * map.WidthDiff + 0.65f;
        float height = (map.Height - 1) * map.HeightDiff;
        mapObject.Transform.Position = new Vector3(-width / 2f, height / 2f, 0f);
        map.MakeTileMap(Tile._UseType.Battle);
        map.TileEnabled(true);
        map.SetupPathSearch();

        foreach (var (c, r) in Obstacles)
        {
            var obstacle = new SceneObject(loop, $"Obstacle_{c}_{r}");
            obstacle.Transform.SetParent(mapObject.Transform);
            map.AddTileCharacter(map.Tiles[r * map.Width + c], obstacle.AddComponent<DebugObstacle>());
        }

        var view = new SceneObject(loop, "TileMapDebug").AddComponent<TileMapDebugView>();
        view.Map = map;
    }
}

/// <summary>Something standing on a debug map tile that walks nowhere and blocks the way.</summary>
public sealed class DebugObstacle : Component, ITileCharacter
{
    public Tile? Tile { get; set; }
    public Tile? NextTile { get; set; }
    public TileCharacterKind Kind => TileCharacterKind.Other;
    public bool IsLiving => true;
    public float AttackRangeDistance => 0f;
    public IMerge? GetIMerge() => null;
    public void DragLockEnable(bool enable) { }

    protected override void Awake()
    {
        var sr = AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("Obstacle", Texture.White, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), pixelsPerUnit: 1.6f);
        sr.Color = new Color(0.55f, 0.2f, 0.2f);
        sr.SortingLayer = "Character";
    }
}
