using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.DevTools;

/// <summary>
/// A developer scene for play without dragging: the ready phase on the game's maps with 30 medals,
/// a grade-4 hero holding a weapon on the first spawn tile (its release asks first), a grade-2
/// hero on the second whose equal stands on the placement area (the pair pulses), and one more
/// placed hero. Driven by hand or by --input; the scripts of its screenshots are in
/// docs/screenshots/ready/input (click-*.jsonl).
/// </summary>
public static class ClickPlayDebugScene
{
    public const string Name = "ClickPlayDebug";
    public const int StartMedals = 30;

    /// <summary>(map, tile index, hero id, grade): the heroes standing when the scene opens.</summary>
    public static readonly (bool OnSpawn, int Tile, int HeroId, int Grade)[] Heroes =
    {
        (true, 0, 5, 4),
        (true, 1, 3, 2),
        (false, 0, 3, 2),
        (false, 3, 6, 1),
    };

    public static void Register(EngineLoop loop) => loop.Scenes.Register(Name, Build);

    public static void Build(EngineLoop loop)
    {
        var parts = ReadyAreaLayout.Build();
        var data = DataManager.Instance;
        data.CurrentMedal = StartMedals;
        var area = parts.Area;
        foreach (var (onSpawn, tile, id, grade) in Heroes)
        {
            var record = data.SaveData.GetCharacterDataInstance(id);
            if (record == null) continue;
            record.Grade = grade;
            record.SetValue(record.Level, grade);
            var map = onSpawn ? parts.Spawn : parts.Batch;
            var hero = area.PutHero(record, map.Tiles[tile]);
            if (hero != null && onSpawn && tile == 0 && data.FindItem(0) is { } weapon)
            {
                hero.AddItem(new ItemData(weapon, 2));
                HeroItemBadges.For(hero).Refresh(record);
            }
        }
        area.UpdateStatus();
        new SceneObject(loop, "ClickPlayDebug").AddComponent<ReadyAreaDebugLog>().Area = area;
    }
}
