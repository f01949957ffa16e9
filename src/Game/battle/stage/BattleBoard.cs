using System.Numerics;
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Rendering;
using HexHoldout.Engine.Tweening;
using HexHoldout.UI;

namespace HexHoldout.Battle;

/// <summary>
/// The parts every scene that plays stage rounds holds: the ready phase's camera, maps and
/// controls, the battle map with its combat driver, the division line and the frame's popups.
/// The stage battle and the tutorial both fill it from <see cref="BattleBoard.Build"/>.
/// </summary>
public interface IBattleBoard
{
    Camera? MainCamera { get; set; }
    BattleReadyScrollCamera? ScrollCamera { get; set; }
    BattleReadyArea? BattleReadyArea { get; set; }
    TileMap? SpawnTileMap { get; set; }
    TileMap? BatchTileMap { get; set; }
    TileMap? BattleTileMap { get; set; }
    BattleField? Field { get; set; }
    Battle? Battle { get; set; }
    SceneObject? DivisionLine { get; set; }
    UIManager? UI { get; set; }
}

/// <summary>The steps the round scenes share: building the board, resetting it, the camera and the fight.</summary>
public static class BattleBoard
{
    /// <summary>What <see cref="Build"/> puts up before the scene controller exists.</summary>
    public sealed record Parts(ReadyAreaLayout.Parts Ready, BattleField Field)
    {
        public UIManager UI => Ready.Frame.Manager;

        /// <summary>Hands the parts to the scene controller and adds the division line.</summary>
        public void AttachTo(IBattleBoard scene)
        {
            scene.MainCamera = Ready.Camera;
            scene.ScrollCamera = Ready.Scroll;
            scene.BattleReadyArea = Ready.Area;
            scene.SpawnTileMap = Ready.Spawn;
            scene.BatchTileMap = Ready.Batch;
            scene.BattleTileMap = Field.Map;
            scene.Field = Field;
            scene.Battle = Field.Battle;
            scene.UI = UI;
            scene.DivisionLine = CreateDivisionLine();
        }
    }

    /// <summary>The ready area (with <paramref name="background"/> when given), the battle map under it and the listener on the camera.</summary>
    public static Parts Build(string? background = null, bool spanBattleView = false)
    {
        _ = DataManager.Instance;
        CharacterTemplates.Register();
        FigureAnimationHooks.Register();
        var ready = ReadyAreaLayout.Build(background, spanBattleView);
        var field = BattleField.Create(ReadyAreaLayout.BattleView, showTiles: false);
        ready.Camera.SceneObject.AddComponent<Engine.Audio.AudioListener>();
        return new Parts(ready, field);
    }

    /// <summary>The board as a new stage starts: no tile lit, no line, no medals, nothing bought in the battle shop and the shop at its first tier.</summary>
    public static void ResetForStart(IBattleBoard board, DataManager data)
    {
        data.CurrentMedal = 0;
        data.BattleShopItemBuy = new bool[3];
        // The tier belongs to the run: one left by an earlier run would change this one's offers.
        data.BattleShopInfo.Reset();
        board.SpawnTileMap?.TileEnabled(false);
        board.BatchTileMap?.TileEnabled(false);
        board.BattleTileMap?.TileEnabled(false);
        board.DivisionLine?.SetActive(false);
    }

    /// <summary>Moves the camera to a view in so many seconds, then runs <paramref name="onArrived"/> (at once without a camera).</summary>
    public static void MoveCamera(IBattleBoard board, Vector3 view, float seconds, Action? onArrived)
    {
        var camera = board.MainCamera;
        if (camera == null)
        {
            onArrived?.Invoke();
            return;
        }
        camera.Transform.KillTweens();
        var move = camera.Transform.MoveTo(view, seconds);
        if (onArrived != null) move.OnComplete(onArrived);
    }

    /// <summary>
    /// Copies of the placement area's heroes onto the battle map, each on the tile of the same
    /// index; the placed heroes stay as they are for the next round.
    /// </summary>
    public static List<Human> LoadBattleCharacter(IBattleBoard board) => LoadBattleCharacter(board, new List<Human>());

    /// <summary>As <see cref="LoadBattleCharacter(IBattleBoard)"/>, into a list the caller keeps (cleared first).</summary>
    public static List<Human> LoadBattleCharacter(IBattleBoard board, List<Human> copies)
    {
        copies.Clear();
        if (board.BatchTileMap == null || board.Field == null) return copies;
        foreach (var c in board.BatchTileMap.Characters)
        {
            if (c is not Human placed || placed.CharacterData == null || c.Tile == null) continue;
            if (board.Field.PlaceHero(placed.CharacterData, c.Tile.Index) is { } copy) copies.Add(copy);
        }
        return copies;
    }

    /// <summary>Creates one round zombie with its spawn effect (the boss's own effect for a boss).</summary>
    public static Zombie? CreateZombie(IBattleBoard board, DataManager data, StageRoundEnemyInfo enemy, StageRoundInfo round)
    {
        var zombie = board.Field?.SpawnZombie(enemy.prefab, enemy.TileIndex, round.ZombieGrade);
        if (zombie == null) return null;
        var effects = data.EffectPrefabSpawns;
        int e = zombie.IsBoss ? 1 : 0;
        BattleEffects.Spawn(effects.Count > e ? effects[e] : null, zombie.Transform.Position);
        return zombie;
    }

    /// <summary>
    /// Every character of the battle map and the ready maps back to its pool (one built, not
    /// pooled, is destroyed), the fight stopped first: for a scene that goes.
    /// </summary>
    public static void ReturnCharacters(IBattleBoard board)
    {
        if (board.Battle is { IsAlive: true } battle) battle.Cancel();
        if (board.BattleTileMap is { IsAlive: true } field) field.ClearCharacters();
        if (board.BatchTileMap is { IsAlive: true } batch) batch.ClearCharacters();
        if (board.SpawnTileMap is { IsAlive: true } spawn) spawn.ClearCharacters();
    }

    /// <summary>The ready maps and the line shown again as a ready phase opens.</summary>
    public static void ShowReadyMaps(IBattleBoard board)
    {
        board.SpawnTileMap?.SceneObject.SetActive(true);
        board.BatchTileMap?.SceneObject.SetActive(true);
        board.DivisionLine?.SetActive(true);
    }

    /// <summary>The battle view as a fight begins: the ready maps and the line hidden, the zombies' fight bars on.</summary>
    public static void ShowBattleView(IBattleBoard board)
    {
        board.SpawnTileMap?.SceneObject.SetActive(false);
        board.BatchTileMap?.SceneObject.SetActive(false);
        board.DivisionLine?.SetActive(false);
        board.BattleTileMap?.TileEnabled(false);
        foreach (var c in board.BattleTileMap?.Characters ?? new List<ITileCharacter>())
            if (c is Zombie z) z.CharacterCanvas?.SetBattleZombieUI(z.IsBoss);
    }

    /// <summary>
    /// Hides the ready controls and starts the combat driver after <paramref name="delay"/>;
    /// <paramref name="onEnd"/> hears the result. Nothing happens without a battle map.
    /// </summary>
    public static void StartFight(IBattleBoard board, float delay, Action<bool> onEnd)
    {
        if (board.Battle == null || board.BattleTileMap == null) return;
        board.BattleReadyArea?.ButtonsEnable(false);
        board.BattleReadyArea?.SceneObject.SetActive(false);
        board.Battle.OnBattleEnd = onEnd;
        board.Battle.StartBattle(delay, board.BattleTileMap);
    }

    // A faint line between the spawn row and the placement area's first column.
    private static SceneObject CreateDivisionLine()
    {
        var obj = new SceneObject("DivisionLine");
        obj.Transform.Position = new Vector3(ReadyAreaLayout.BatchOrigin.X - 0.95f, ReadyAreaLayout.BattleView.Y, 0f);
        obj.Transform.LocalScale = new Vector3(0.75f, 75f, 1f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = UiKit.Kit("Dim");
        sr.Color = new Color(1f, 1f, 1f, 0.35f);
        sr.SortingLayer = "Background";
        sr.SortingOrder = 10;
        return obj;
    }
}
