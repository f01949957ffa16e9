/*
 * Builds tile maps inside a headless engine and puts fake characters and items on them, so that
 * board tests can address tiles by column and row. The constructor creates the host, then the main
 * map through MakeMap, which a test can call again for further maps. Put and PutItem make a scene
 * object under a map, attach the fake component and register it on a tile. Tiles are stored row by
 * row: on a map 15 wide, T(4, 2) reads index 2 * 15 + 4 = 34, and Cr turns 34 back into (4, 2).
 */
using HexHoldout.Board;
using HexHoldout.Engine;
using HexHoldout.Engine.Headless;

namespace HexHoldout.Game.Tests.Board;

/// <summary>A character standing on a board, with whatever side, health and range the test gives it.</summary>
public sealed class FakeCharacter : Component, ITileCharacter, IMerge
{
    public Tile? Tile { get; set; }
    public Tile? NextTile { get; set; }
    public TileCharacterKind Kind { get; set; } = TileCharacterKind.Human;
    public bool IsLiving { get; set; } = true;
    public float AttackRangeDistance { get; set; } = 1f;
    public bool Draggable { get; set; }
    /// <summary>
    /// Stays null until DragLockEnable is called, so a test can tell "never touched" from
    /// "unlocked".
    /// </summary>
    public bool? DragLock { get; private set; }

    public IMerge? GetIMerge() => Draggable ? this : null;
    public void DragLockEnable(bool enable) => DragLock = enable;

    public SceneObject GetGameObject() => SceneObject;
    public Transform GetTrasnform() => Transform;
    public Tile? GetTile() => Tile;
    public bool IsMerge(IMerge target) => false;
    public int GetReleaseCoin() => 2;
}

/// <summary>An item object lying on a board.</summary>
public sealed class FakeItem : Component, ITileItem
{
    public Tile? Tile { get; set; }
    public bool Accepts { get; set; }

    public SceneObject GetGameObject() => SceneObject;
    public Transform GetTrasnform() => Transform;
    public Tile? GetTile() => Tile;
    public bool IsMerge(IMerge target) => Accepts;
    public int GetReleaseCoin() => 1;
}

/// <summary>A headless engine with one shown battle map (15 x 5 unless told otherwise) at the origin.</summary>
public sealed class BoardFixture : IDisposable
{
    public BoardFixture(int width = 15, int height = 5, float widthDiff = TileMap.DefaultWidthDiff, float space = 0f,
        float frameTime = 1f / 30f, float heightDiff = TileMap.DefaultHeightDiff)
    {
        Host = new HeadlessHost(seed: 7, frameTime: frameTime);
        Map = MakeMap("BattleMap", width, height, widthDiff, space, heightDiff);
    }

    public HeadlessHost Host { get; }
    public TileMap Map { get; }

    public TileMap MakeMap(string name, int width = 15, int height = 5, float widthDiff = TileMap.DefaultWidthDiff, float space = 0f,
        float heightDiff = TileMap.DefaultHeightDiff)
    {
        var map = new SceneObject(name).AddComponent<TileMap>();
        // The sizes and gaps are set before MakeTileMap, which lays the tiles out from them.
        map.Width = width;
        map.Height = height;
        map.WidthDiff = widthDiff;
        map.Space = space;
        map.HeightDiff = heightDiff;
        map.MakeTileMap(Tile._UseType.Battle);
        map.TileEnabled(true);
        // Comes after MakeTileMap because it works on the tiles; path tests read the aStar node of
        // the tiles made here.
        map.SetupPathSearch();
        return map;
    }

    /// <summary>The tile at column c, row r.</summary>
    public Tile T(int c, int r) => Map.Tiles[r * Map.Width + c];

    /// <summary>
    /// The index uses the width of the map passed in, not of the main map. Columns are not
    /// range-checked: column 15 on a map 15 wide lands on column 0 of the next row.
    /// </summary>
    public FakeCharacter Put(int c, int r, TileCharacterKind kind = TileCharacterKind.Zombie, bool living = true, TileMap? map = null)
    {
        map ??= Map;
        var obj = new SceneObject($"{kind}@{c},{r}");
        obj.Transform.SetParent(map.Transform);
        var character = obj.AddComponent<FakeCharacter>();
        character.Kind = kind;
        character.IsLiving = living;
        map.AddTileCharacter(map.Tiles[r * map.Width + c], character);
        return character;
    }

    public FakeItem PutItem(int c, int r, TileMap? map = null)
    {
        map ??= Map;
        var obj = new SceneObject($"Item@{c},{r}");
        obj.Transform.SetParent(map.Transform);
        var item = obj.AddComponent<FakeItem>();
        map.AddTileItemObject(map.Tiles[r * map.Width + c], item);
        return item;
    }

    /// <summary>(column, row) of a tile, for readable assertions.</summary>
    public static (int C, int R) Cr(Tile t) => (t.Index % t.ParentTileMap!.Width, t.Index / t.ParentTileMap.Width);

    /// <summary>
    /// Ends the host only; the maps have no clean-up of their own here.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
