using System.Globalization;
using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.DevTools;

/// <summary>
/// A developer scene: the ready phase of a stage on the game's own maps, driven by hand or by
/// --input. The player's first deck, 30 medals, two grade-1 copies of <see cref="LuckyHeroId"/>
/// on the spawn row (that hero's grade-up rate is 100, so merging the two gives two grades at
/// once), and three items: medals, a battle-area extension and a weapon. Each change of the
/// placement count or of the medals is logged as "Ready area: N/M placed, K medals".
/// </summary>
public static class ReadyAreaDebugScene
{
    public const string Name = "ReadyAreaDebug";
    public const int StartMedals = 30;
    public const int LuckyHeroId = 3;
    public const string StatusLog = "Ready area: ";

    /// <summary>Spawn tiles of the two lucky heroes and of the three items (coin, extension, weapon).</summary>
    public static readonly int[] HeroTiles = { 0, 1 };
    public static readonly (int Tile, int ItemId, int Tier)[] Items = { (5, ItemIds.Coin, 2), (6, ItemIds.BattleAreaExtend, 1), (7, 0, 1) };

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, Build);

    public static void Build(EngineLoop loop)
    {
        // Heroes are built from the game's templates, as in the stage.
        CharacterTemplates.Register();
        var parts = ReadyAreaLayout.Build();
        var data = DataManager.Instance;
        data.CurrentMedal = StartMedals;
        foreach (var rate in data.CharacterGradeupRates)
            if (rate.Id == LuckyHeroId) rate.Rate = 100f;
        var area = parts.Area;
        foreach (var t in HeroTiles)
        {
            var record = data.SaveData.GetCharacterDataInstance(LuckyHeroId);
            if (record != null) area.PutHero(record, parts.Spawn.Tiles[t]);
        }
        foreach (var (t, id, tier) in Items)
            if (data.FindItem(id) is { } kind) area.PutItem(new ItemData(kind, tier), parts.Spawn.Tiles[t]);
        area.UpdateStatus();
        new SceneObject(loop, "ReadyAreaDebug").AddComponent<ReadyAreaDebugLog>().Area = area;
    }

    /// <summary>The screen point (view pixels, origin top-left) of a world point seen from the ready view.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        float unitsPerPixel = ReadyAreaLayout.OrthographicSize * 2f / 1080f;
        var view = ReadyAreaLayout.ReadyView;
        return new Vector2((world.X - view.X) / unitsPerPixel + 960f, (view.Y - world.Y) / unitsPerPixel + 540f);
    }

    /// <summary>Screen point of spawn tile i.</summary>
    public static Vector2 SpawnTile(int i) =>
        ScreenOf(ReadyAreaLayout.SpawnOrigin + new Vector3(i * TileMap.DefaultWidthDiff, 0f, 0f));

    /// <summary>Screen point of placement tile (c, r).</summary>
    public static Vector2 BatchTile(int c, int r) =>
        ScreenOf(ReadyAreaLayout.BatchOrigin + new Vector3(c * TileMap.DefaultWidthDiff + (r % 2 == 1 ? 0.65f : 0f), -r * TileMap.DefaultHeightDiff, 0f));
}

/// <summary>Logs the placement count and the medals whenever either changes.</summary>
public sealed class ReadyAreaDebugLog : Component
{
    public BattleReadyArea? Area;
    private int count_ = -1, max_ = -1, medals_ = -1;

    protected override void LateUpdate()
    {
        if (Area == null || Area.BatchTileMap == null) return;
        int count = Area.BatchTileMap.GetHumanCount(), max = Area.BattleCountMax, medals = Area.CurrentMedal;
        if (count == count_ && max == max_ && medals == medals_) return;
        (count_, max_, medals_) = (count, max, medals);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2} placed, {3} medals", ReadyAreaDebugScene.StatusLog, count, max, medals));
    }
}
