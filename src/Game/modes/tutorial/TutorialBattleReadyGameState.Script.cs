/*
 * Runs the guided steps of both tutorial rounds as a chain in which each step sets scene.state,
 * shows its guide and unlocks what it teaches. The handlers hooked onto the ready area compare
 * that state before moving on, so an action taken outside its step does not advance the script.
 * The first round goes from draw to placement to battle; the second goes through expanding,
 * drawing, merging, releasing and equipping, and passes over steps that cannot be done. Steps that
 * wait for a tap are started by Update, some through a camera move whose callback enters the next
 * one. The counters and flags shared with Update are cleared by OpenRound when the second round
 * opens.
 */
using HexHoldout.Board;
using HexHoldout.Characters;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Modes;

// The round scripts: the placement hooks and the steps they lead to.
public sealed partial class TutorialBattleReadyGameState
{
    /// <summary>Draws asked for in the second round before the merge is taught.</summary>
    public const int SpawnAgainDraws = 3;

    /// <summary>The item handed out after a release.</summary>
    public const int TutorialItemId = 0;

    /// <summary>
    /// Battle area size when the expand step began; OnExpand compares against it to tell a real
    /// extension from a mere press.
    /// </summary>
    private int areaBeforeExpand_;

    /// <summary>
    /// Called from each OnEnter. The hooks are assigned, not added, so entering the phase again
    /// does not make a handler run twice.
    /// </summary>
    private void InstallHooks()
    {
        var area = context.BattleReadyArea;
        if (area == null) return;
        area.delegateOnBtnSpawn = OnSpawn;
        area.delegateSetHumanOnTile = OnSetHumanOnTile;
        area.delegateOnBtnExpand = OnExpand;
        area.delegateSetHumanMergeOnTile = OnMerge;
        area.delegateOnHumanReleaseAction = OnRelease;
        area.delegateAddItemData = OnItemEquipped;
        area.delegateUpdateStatus = UpdateStatus;
    }

    // ---- round 0 ----

    private void StartDrawStep()
    {
        var scene = context;
        scene.OnlyButton(scene.BattleReadyArea?.BtnHumanSpawn);
        scene.state = TutorialState.TutorialSpawn;
        scene.ShowStep(TutorialState.TutorialSpawn);
        scene.ShowExplain(1);
    }

    // The draw replaces the normal one; the normal payment follows it.
    private void OnSpawn()
    {
        // Tile and medals are checked before anything is drawn, and each refusal leaves the step
        // as it is, so the player can press again.
        var scene = context;
        var area = scene.BattleReadyArea;
        var tile = scene.SpawnTileMap?.GetEmptyTile();
        if (area == null || tile == null) return;
        if (scene.Data.CurrentMedal < area.SpawnPrice)
        {
            area.ShowMessage(BattleReadyArea.MessageMedalShortage);
            return;
        }
        // Only the first draw of the second round is arranged; once spawnNum is 1 the later ones
        // are random.
        bool guided = scene.state == TutorialState.TutorialSpawnAgain && spawnNum == 0;
        var hero = guided ? DrawPartnerOfBoardHero(tile) : DrawFromDeck(tile);
        if (hero == null) return;
        // Reached only with a hero on the tile, so a failed draw does not invoke it.
        area.OnSpawnAction?.Invoke();

        if (scene.state == TutorialState.TutorialSpawn)
        {
            // One draw is enough in the first round: the button goes dead until the hero has been
            // placed.
            scene.ButtonsOff();
            scene.state = TutorialState.TutorialAttackBatch;
            scene.ShowStep(TutorialState.TutorialAttackBatch);
            scene.ShowExplain(2);
        }
        else if (scene.state == TutorialState.TutorialSpawnAgain)
        {
            // Counts successful draws only. The third makes spawnNum 3 and ends the step; a full
            // bench or too few medals ends it sooner.
            spawnNum++;
            if (spawnNum >= SpawnAgainDraws || !CanDrawAgain()) EndDraws();
        }
    }

    /// <summary>A random hero of the current deck, drawn as a normal draw (effect and bonus star).</summary>
    private Human? DrawFromDeck(Tile tile)
    {
        var save = context.Data.SaveData;
        int deck = save.CurrentDeck;
        // A deck index outside the saved decks is treated like an empty deck: no hero, only the
        // message.
        int id = deck >= 0 && deck < save.Decks.Length ? save.Decks[deck].GetRandomId() : Deck.Empty;
        var record = id == Deck.Empty ? null : save.GetCharacterDataInstance(id);
        if (record?.HumanData == null)
        {
            context.BattleReadyArea?.ShowMessage(CharacterBatchInterface.MessageDeckEmpty);
            return null;
        }
        bool lucky = CharacterBatchInterface.IsGradeUpRoll(record.Id);
        return Place(record, tile, lucky ? 2 : 1, lucky);
    }

    /// <summary>
    /// The first draw of the second round: the hero already on the board (the battle area's first,
    /// else the bench's), at its grade, so that the merge the next step asks for is there. No bonus
    /// star: a lucky grade would leave the pair unequal.
    /// </summary>
    private Human? DrawPartnerOfBoardHero(Tile tile)
    {
        // With no hero on either map, or no record for the one found, the draw falls back to a
        // random one, and EndDraws then decides whether a merge can be taught.
        var board = FirstHero(context.BatchTileMap) ?? FirstHero(context.SpawnTileMap);
        if (board?.CharacterData is not { } shown) return DrawFromDeck(tile);
        var record = context.Data.SaveData.GetCharacterDataInstance(shown.Id);
        if (record?.HumanData == null) return DrawFromDeck(tile);
        return Place(record, tile, shown.Grade, false);
    }

    /// <summary>
    /// First in the map's own order; characters that are not heroes, and heroes without data, are
    /// passed over.
    /// </summary>
    private static Human? FirstHero(TileMap? map)
    {
        if (map == null) return null;
        foreach (var c in map.Characters)
            if (c is Human h && h.CharacterData != null) return h;
        return null;
    }

    /// <summary>
    /// Shared end of both kinds of draw. The grade and the values that depend on it go into the
    /// record before PutHero receives it; null means the hero was not placed.
    /// </summary>
    private Human? Place(CharacterData record, Tile tile, int grade, bool lucky)
    {
        var area = context.BattleReadyArea!;
        record.Grade = grade;
        record.SetValue(record.Level, grade);
        var hero = area.PutHero(record, tile);
        if (hero == null) return null;
        hero.SetStar(grade);
        var effects = context.Data.EffectPrefabSpawns;
        // A lucky draw uses effect 1, a normal one effect 0; a list too short for the index gives
        // null instead of throwing.
        int e = lucky ? 1 : 0;
        BattleEffects.Spawn(effects.Count > e ? effects[e] : null, hero.Transform.Position);
        area.PlaySound(CharacterBatchInterface.SpawnSound);
        Log.Info($"Tutorial drew {hero.SceneObject.Name} at grade {grade} onto spawn tile {tile.Index}");
        return hero;
    }

    /// <summary>
    /// Only a hero set on the battle area completes the step; shuffling heroes along the bench does
    /// not. The state changes at once, so later placements are ignored here.
    /// </summary>
    private void OnSetHumanOnTile(IMerge merge, Tile tile)
    {
        var scene = context;
        if (scene.state != TutorialState.TutorialAttackBatch) return;
        if (merge is not Human || tile.ParentTileMap != scene.BatchTileMap) return;
        scene.state = TutorialState.TutorialBattle;
        scene.OnlyButton(scene.BattleReadyArea?.BtnBattleStart);
        scene.ShowStep(TutorialState.TutorialBattle);
        scene.ShowExplain(3);
    }

    // ---- round 1 ----

    private void StartExpandStep()
    {
        var scene = context;
        scene.state = TutorialState.TutorialExpand;
        var area = scene.BattleReadyArea;
        // An area already at its largest, or too few medals, cannot be extended: the step would wait forever.
        if (area == null || !CanExpand(area))
        {
            StartSpawnAgainStep();
            return;
        }
        areaBeforeExpand_ = area.AreaInfo.CurrentBattleAreaMax;
        scene.OnlyButton(area.BtnAddBattleCount);
        scene.ShowStep(TutorialState.TutorialExpand);
        scene.ShowExplain(5);
    }

    /// <summary>
    /// Medals equal to the price are enough, but an area equal to its maximum is not extendable.
    /// </summary>
    private static bool CanExpand(BattleReadyArea area) =>
        area.AreaInfo.CurrentBattleAreaMax < area.AreaInfo.MaxBattleArea && area.CurrentMedal >= area.ExtendPrice;

    // The button was pressed; the step moves on only when the area really grew.
    private void OnExpand()
    {
        var scene = context;
        if (scene.state != TutorialState.TutorialExpand || scene.BattleReadyArea == null) return;
        // If the area was 3 and is still 3, the step keeps waiting; at 4 it moves on.
        if (scene.BattleReadyArea.AreaInfo.CurrentBattleAreaMax <= areaBeforeExpand_) return;
        StartSpawnAgainStep();
    }

    private void StartSpawnAgainStep()
    {
        var scene = context;
        scene.state = TutorialState.TutorialSpawnAgain;
        scene.OnlyButton(scene.BattleReadyArea?.BtnHumanSpawn);
        scene.ShowStep(TutorialState.TutorialSpawnAgain);
        scene.ShowExplain(6);
        // Checked last, so that the guide EndDraws may show replaces this step's instead of being
        // overwritten by it.
        if (!CanDrawAgain()) EndDraws();
    }

    /// <summary>Whether another draw can happen: a free bench tile and the medals for it.</summary>
    public bool CanDrawAgain()
    {
        // A missing area or bench map counts as no draw possible; medals exactly equal to the
        // price are enough.
        var area = context.BattleReadyArea;
        return area != null && context.SpawnTileMap?.GetEmptyTile() != null && area.CurrentMedal >= area.SpawnPrice;
    }

    private void EndDraws()
    {
        var scene = context;
        // The merge step is skipped if the player already merged while drawing, or if no pair
        // exists to merge. The state stays TutorialSpawnAgain during the camera move, until
        // StartTrashStep changes it.
        if (reserveMerge || !HasMergePair())
        {
            scene.ButtonsOff();
            scene.MoveCamera(TutorialGameScene.ReadyView, StepCameraSeconds, StartTrashStep);
            return;
        }
        scene.state = TutorialState.TutorialMerge;
        scene.ButtonsOff();
        scene.ShowStep(TutorialState.TutorialMerge);
        scene.ShowExplain(7);
    }

    // Two equal heroes somewhere on the bench or the battle area.
    private bool HasMergePair()
    {
        var area = context.BattleReadyArea;
        if (area == null) return false;
        // Refreshes the merge list before it is counted, so heroes just drawn are considered.
        area.UpdateMergeTile();
        return area.MergePossibleTilss.Count > 0;
    }

    private void OnMerge(IMerge merge, Tile tile)
    {
        var scene = context;
        if (merge is not Human) return;
        // An early merge is only remembered; EndDraws reads the flag once the draws are over.
        if (scene.state == TutorialState.TutorialSpawnAgain) reserveMerge = true;
        else if (scene.state == TutorialState.TutorialMerge)
        {
            // Neither branch here accepts BattleWait, so a second merge during the camera move
            // cannot start that move again.
            scene.state = TutorialState.BattleWait;
            scene.MoveCamera(TutorialGameScene.ReadyView, StepCameraSeconds, StartTrashStep);
        }
    }

    private void StartTrashStep()
    {
        var scene = context;
        // This runs as a camera callback, which may arrive after the phase has been left; it must
        // not then change the scene.
        if (stateMachine.CurrentState != this) return;
        scene.ScrollCamera?.DisableScroll();
        // Restarts the tap guard: Update ignores taps until this has counted up to
        // TapGuardSeconds.
        delayStartTime = 0f;
        scene.state = TutorialState.TutorialTrash_0;
        scene.ButtonsOff();
        scene.BattleReadyArea?.SetEnableCharacterDragLock(true);
        scene.ShowStep(TutorialState.TutorialTrash_0);
        scene.ShowTalk(TutorialGameScene.Key(TutorialGameScene.TrashKey, 0));
    }

    private void StartReleaseStep()
    {
        var scene = context;
        if (stateMachine.CurrentState != this) return;
        var area = scene.BattleReadyArea;
        scene.ScrollCamera?.DisableScroll();
        var first = scene.SpawnTileMap?.Tiles.Count > 0 ? scene.SpawnTileMap.Tiles[0] : null;
        // Fills the first bench tile if it is empty, so there is a hero to let go. This bypasses
        // OnSpawn, so OnSpawnAction is not invoked and spawnNum does not rise.
        if (first != null && scene.SpawnTileMap!.IsEmptyTile(first)) DrawFromDeck(first);
        area?.ReleaseIconObject?.ShowArrow(true);
        scene.ButtonsOff();
        // Must follow ButtonsOff, which closes the release zone as well.
        area?.SetEnableReleaseArea(true);
        scene.state = TutorialState.TutorialTrash_1;
        area?.SetEnableCharacterDragLock(false);
        scene.ShowTalk(TutorialGameScene.Key(TutorialGameScene.TrashKey, 1));
        area?.UpdateStatus();
    }

    private void OnRelease()
    {
        var scene = context;
        if (scene.state != TutorialState.TutorialTrash_1) return;
        var area = scene.BattleReadyArea;
        area?.ReleaseIconObject?.ShowArrow(false);
        var kind = scene.Data.FindItem(TutorialItemId);
        // With no room on the bench there is nothing to equip; the item steps are passed over.
        if (area == null || kind == null || !area.SpawnItem(new ItemData(kind, 1)))
        {
            StartBattleAgainStep();
            return;
        }
        delayStartTime = 0f;
        // Items equipped earlier must not count: with the flag set, the next accepted tap would
        // skip the equip step.
        reserveItemMerge = false;
        scene.state = TutorialState.TutorialItem_0;
        scene.ButtonsOff();
        area.SetEnableCharacterDragLock(true);
        scene.ShowStep(TutorialState.TutorialItem_0);
        scene.ShowTalk(TutorialGameScene.Key(TutorialGameScene.ItemKey, 0));
    }

    /// <summary>
    /// Entered after the tap on the item text. The drag lock is lifted so the item can be moved;
    /// only the speech changes, and the mask keeps the previous step's animation.
    /// </summary>
    private void StartEquipStep()
    {
        var scene = context;
        if (stateMachine.CurrentState != this) return;
        scene.ScrollCamera?.DisableScroll();
        scene.state = TutorialState.TutorialItem_1;
        scene.ButtonsOff();
        scene.BattleReadyArea?.SetEnableCharacterDragLock(false);
        scene.ShowTalk(TutorialGameScene.Key(TutorialGameScene.ItemKey, 1));
    }

    private void OnItemEquipped(ItemData item)
    {
        // Remembered in any step; only TutorialItem_1 moves on at once, while in TutorialItem_0
        // the next accepted tap does.
        reserveItemMerge = true;
        if (context.state == TutorialState.TutorialItem_1) StartBattleAgainStep();
    }

    private void StartBattleAgainStep()
    {
        var scene = context;
        scene.state = TutorialState.TutorialBattleAgain;
        // The lock can still be on when Update comes here straight from TutorialItem_0, and heroes
        // must be movable before the battle.
        scene.BattleReadyArea?.SetEnableCharacterDragLock(false);
        scene.OnlyButton(scene.BattleReadyArea?.BtnBattleStart);
        scene.ShowStep(TutorialState.TutorialBattleAgain);
        scene.ShowExplain(8);
    }

    // The displays only: the script decides which buttons answer.
    private void UpdateStatus()
    {
        var area = context.BattleReadyArea;
        if (area == null) return;
        area.SetNeedSpawnNum(area.SpawnPrice);
        area.SetCurrentMedalNum(area.CurrentMedal);
        area.SetCurrentBattleCount(area.AreaInfo.CurrentBattleAreaMax);
        area.SetNeedExpandNum(area.ExtendPrice);
        area.UpdateMergeTile();
    }
}
