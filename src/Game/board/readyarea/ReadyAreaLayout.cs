using System.Numerics;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;
using HexHoldout.UI;

namespace HexHoldout.Board;

/// <summary>
/// Where the ready phase's pieces stand, and a builder that puts them up: the camera at the
/// ready view with its scroll, the spawn row, the placement area laid over the battle map's
/// place (so the fighting copies appear where their heroes stood), the background and the
/// ready-area interface with its screen controls. The stage scene, the developer scene, the
/// tests and the benchmark build the ready phase through it.
/// </summary>
public static class ReadyAreaLayout
{
    public static readonly Vector3 ReadyView = new(-0.4f, -9.08f, -10f);
    public static readonly Vector3 BattleView = new(11.75f, -9.08f, -10f);
    public const float OrthographicSize = 6f;

    /// <summary>The spawn row: one row of eight tiles at the lower left.</summary>
    public const int SpawnWidth = 8;
    public static readonly Vector3 SpawnOrigin = new(-8.3f, -12.75f, 0f);

    /// <summary>The placement area is the battle map's size; its first four columns are shown.</summary>
    public const int BatchWidth = 15, BatchHeight = 5, BatchColumns = 4;

    public const string Background = "Sprites/Backgrounds/Stage_City#Stage_City";

    /// <summary>Top-left tile of the battle map (and so of the placement area): the map centred on the battle view.</summary>
    public static Vector3 BatchOrigin => new(
        BattleView.X - ((BatchWidth - 1) * TileMap.DefaultWidthDiff + 0.65f) / 2f,
        BattleView.Y + (BatchHeight - 1) * TileMap.DefaultHeightDiff / 2f, 0f);

    /// <summary>What <see cref="Build"/> put up.</summary>
    public sealed record Parts(Camera Camera, BattleReadyScrollCamera Scroll, TileMap Spawn, TileMap Batch, BattleReadyArea Area,
        UiFrameBuilder.Frame Frame, ReadyAreaControls Controls);

    /// <summary>
    /// Builds the ready phase in the running loop: data manager, string tables, effect templates,
    /// camera, maps, background, interface frame and the ready area (enabled, its status shown).
    /// </summary>
    public static Parts Build(string? background = null, bool spanBattleView = false)
    {
        if (!LocalizeString.IsLoad) LocalizeString.Load(false);
        _ = DataManager.Instance;
        EffectTemplates.Register();

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = ReadyView;
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.1f);
        var scroll = cameraObject.AddComponent<BattleReadyScrollCamera>();
        scroll.SetPosition(ReadyView.X, BattleView.X);

        AddBackground(background ?? Background, spanBattleView);

        var spawn = NewMap("SpawnTileMap", SpawnWidth, 1, SpawnOrigin, Tile._UseType.Spawn);
        spawn.TileEnabled(true);
        var batch = NewMap("BatchTileMap", BatchWidth, BatchHeight, BatchOrigin, Tile._UseType.Batch);
        ShowBatchColumns(batch);

        var frame = UiFrameBuilder.Build(topBar: false, profile: false);
        var areaObject = new SceneObject("BattleReadyArea");
        areaObject.SetActive(false);
        var area = areaObject.AddComponent<BattleReadyArea>();
        area.MainCamera = camera;
        area.BattleReadyScrollCamera = scroll;
        area.SpawnTileMap = spawn;
        area.BatchTileMap = batch;
        var controls = ReadyAreaControls.Build(frame.Content, area);
        frame.Manager.PopupPrefabs.Add(CharacterBatchInterface.DetailPopupName, BattleCharacterDetailInfo.Build);
        areaObject.SetActive(true);
        area.Init();
        area.UpdateStatus();
        Localize.UpdateLocalize();
        return new Parts(camera, scroll, spawn, batch, area, frame, controls);
    }

    /// <summary>Shows columns 0 to 3 of every row of the placement area, as the ready phase does.</summary>
    public static void ShowBatchColumns(TileMap batch)
    {
        foreach (var tile in batch.Tiles)
        {
            tile.IsTileShow = tile.Index % batch.Width < BatchColumns;
            tile.DefaultColor();
        }
    }

    /// <summary>An empty tile map of the given size and use at <paramref name="origin"/>.</summary>
    public static TileMap NewMap(string name, int width, int height, Vector3 origin, Tile._UseType use)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = origin;
        var map = obj.AddComponent<TileMap>();
        map.Width = width;
        map.Height = height;
        map.MakeTileMap(use);
        return map;
    }

    private static void AddBackground(string path, bool spanBattleView)
    {
        var sprite = Assets.Load<Sprite>(path);
        if (sprite == null) return;
        var obj = new SceneObject("Background");
        var view = spanBattleView ? (ReadyView + BattleView) / 2f : ReadyView;
        obj.Transform.Position = new Vector3(view.X, view.Y, 5f);
        // Cover the whole view (the picture is 19.2 x 10.8 units at 100 pixels a unit); spanning
        // both views it must also reach from the ready view's left edge to the battle view's right.
        float scale = OrthographicSize * 2f / 10.8f * 1.02f;
        if (spanBattleView) scale = MathF.Max(scale, (BattleView.X - ReadyView.X + OrthographicSize * 16f / 9f * 2f) / 19.2f * 1.02f);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = "Background";
    }
}
