using System.Numerics;
using HexHoldout.Battle;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Effects;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Resources;

namespace HexHoldout.DevTools;

/// <summary>
/// A developer scene: the last round of a stage (--stage N, 1 unless given) on the battle map
/// against a formation drawn with the run's seed: as many heroes, of the level and grades, with
/// items of the tier, as the roster's difficulty plan expects of a player at that stage. The
/// fight starts at once and its result is shown when it ends. K knocks the zombie nearest the
/// heroes back, to look at knock-backs.
/// </summary>
public static class BattleSandboxScene
{
    public const string Name = "BattleSandbox";

    // The difficulty plan, by stage: the heroes' level, how many are placed, their grades.
    private static readonly int[] Levels = { 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11 };
    private static readonly int[] Counts = { 3, 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7, 7, 8, 8, 8, 9, 9 };
    private static readonly (int Min, int Max)[] Grades =
    {
        (1, 1), (1, 1), (1, 2), (2, 2), (2, 2), (2, 2), (2, 2), (2, 3), (3, 3), (3, 3),
        (3, 3), (3, 3), (3, 4), (4, 4), (4, 4), (4, 4), (4, 4), (4, 5), (5, 5), (5, 5),
    };

    public static void Register(EngineLoop loop, int stage = 1) => loop.Scenes.Register(Name, l => Build(l, stage));

    public static void Build(EngineLoop loop, int stage)
    {
        var library = Assets.Library;
        EffectTemplates.Register();
        CharacterTemplates.Register();
        FigureAnimationHooks.Register();
        loop.GetSystem<RenderSystem>();

        var stages = library.Load<StageList>(DataTables.StageListPath)?.Stages ?? new List<string>();
        stage = Math.Clamp(stage, 1, Math.Max(1, stages.Count));
        var stageObject = stages.Count > 0 ? library.Load<StageObject>(stages[stage - 1]) : null;

        var cameraObject = new SceneObject(loop, "Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.5f;
        camera.BackgroundColor = new Color(0.09f, 0.1f, 0.12f);
        AddBackground(loop, library, stageObject);

        // As in a stage fight, the battle map's tiles are hidden; skills still colour the tiles they aim at.
        var field = BattleField.Create(new Vector3(0f, -1.2f, 0f), showTiles: false);
        var view = new SceneObject(loop, Name).AddComponent<BattleSandboxView>();
        view.Field = field;
        view.StageNumber = stage;
        if (stageObject == null || stageObject.StageRoundInfos.Count == 0)
        {
            Log.Error($"BattleSandbox: stage {stage} has no rounds");
            return;
        }
        var round = stageObject.StageRoundInfos[^1];
        field.SpawnRound(round);
        int i = stage - 1;
        int tier = stage >= 16 ? 3 : stage >= 8 ? 2 : 1;
        var formation = Formation.Random(GameRandom.Source, Counts[i], Levels[i], Grades[i].Min, Grades[i].Max, itemsPerHero: 1, maxTier: tier, library);
        formation.PlaceOn(field);
        view.Title = $"Stage {stage}, round {stageObject.StageRoundInfos.Count}: {formation.Heroes.Count} heroes (level {Levels[i]}) against {round.StageRoundEnemyInfos.Count} zombies (grade {round.ZombieGrade})";
    }

    private static void AddBackground(EngineLoop loop, ContentLibrary library, StageObject? stage)
    {
        if (string.IsNullOrEmpty(stage?.sprite)) return;
        SpriteSheet.RegisterLoader(library);
        var sprite = library.Load<Sprite>(stage.sprite);
        if (sprite == null) return;
        var obj = new SceneObject(loop, "Background");
        // The picture fills the view's height (13 units) and is dimmed so the board reads over it.
        obj.Transform.LocalScale = new Vector3(13f / 10.8f, 13f / 10.8f, 1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = "Background";
        r.Color = new Color(0.7f, 0.7f, 0.75f);
    }
}
