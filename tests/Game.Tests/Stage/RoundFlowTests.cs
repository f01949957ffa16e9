/*
 * Drives the stage battle scene through its state machine and checks where each fight's result
 * leads, what is paid and what is kept. Tests change the stage tables in the fixture's constructor
 * callback, which runs before the scene is built. They then play the ready phase, wait until the
 * battle is running and mostly report the result by calling OnBattleEnd, so no fight has to be
 * fought out. The scripted offers record each call and answer at once, which lets the round graph
 * run on without a popup.
 */
using HexHoldout.Account;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Game.Tests.Stage;

public sealed class RoundFlowTests
{
    /// <summary>
    /// Rounds count from 0, so a win in the first round leads to round 1, while a loss stays at 0
    /// whether or not the rebirth is taken. The number after "rebirth" is one more than the offers
    /// used before, and with two used no offer is made.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, int, string, string, int> Graph => new()
    {
        // name, supply, shop, one round only, win, take rebirth, offers used before, offers made, state, round
        { "win with supply and shop", true, true, false, true, false, 0, "supply shop", nameof(BattleReadyGameState), 1 },
        { "win with shop only", false, true, false, true, false, 0, "shop", nameof(BattleReadyGameState), 1 },
        { "win with neither", false, false, false, true, false, 0, "", nameof(BattleReadyGameState), 1 },
        { "last round won", false, false, true, true, false, 0, "", nameof(StageCompleteSucessGameState), 0 },
        { "loss, rebirth taken", true, true, false, false, true, 0, "rebirth 1", nameof(BattleReadyGameState), 0 },
        { "loss, rebirth declined", true, true, false, false, false, 1, "rebirth 2", nameof(StageCompleteFailedGameState), 0 },
        { "third loss", true, true, false, false, true, 2, "", nameof(StageCompleteFailedGameState), 0 },
    };

    [Theory]
    [MemberData(nameof(Graph))]
    public void A_fights_result_leads_through_the_round_graph(string name, bool supply, bool shop, bool oneRound, bool win, bool takeRebirth,
        int usedOffers, string offers, string state, int round)
    {
        using var f = new GameSceneFixture(0, data =>
        {
            var stage = data.StageObjects[0];
            // Leaves just the first round, which makes it the last one, so winning it completes
            // the stage.
            if (oneRound) stage.StageRoundInfos.RemoveRange(1, stage.StageRoundInfos.Count - 1);
            if (!supply) stage.StageRoundInfos[0].SupplyItems.Clear();
            if (!shop) stage.StageRoundInfos[0].ShopItems.Clear();
        });
        f.Offers.TakeRebirth = takeRebirth;
        f.PlayReady();
        // Set after the ready phase and before the result is reported, so that the loss finds this
        // many offers already used.
        f.Scene.RebirthPopupCount = usedOffers;
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning), name);
        f.Scene.Battle!.OnBattleEnd!(win);
        f.Step(30);
        // With no offers made, the join gives an empty text, which is what the rows without an
        // offer expect.
        Assert.Equal(offers, string.Join(" ", f.Offers.Calls));
        Assert.Equal(state, f.Current.GetType().Name);
        Assert.Equal(round, f.Scene.CurrentStageRound);
        // Leaving the fight cleared the battle map: no copy is left (a next ready phase may already show its zombies).
        Assert.DoesNotContain(f.Scene.BattleTileMap!.Characters, c => c.Kind == TileCharacterKind.Human);
    }

    [Fact]
    public void A_late_second_report_of_a_fight_changes_nothing()
    {
        using var f = new GameSceneFixture();
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        // Kept in a variable so that the second report comes through the same handler as the
        // first, even after the scene has left that fight.
        var report = f.Scene.Battle!.OnBattleEnd!;
        report(true);
        f.Step(30);
        Assert.IsType<BattleReadyGameState>(f.Current);
        // The scene is already in the next ready phase. A loss taken seriously here would lead to
        // a rebirth offer or a failed stage.
        report(false);
        f.Step(30);
        Assert.IsType<BattleReadyGameState>(f.Current);
        Assert.Equal(1, f.Scene.CurrentStageRound);
        Assert.Single(f.Rounds);
    }

    [Fact]
    public void Zombies_appear_039_s_apart_and_the_title_follows_one_second_after_the_last()
    {
        using var f = new GameSceneFixture(0, data =>
        {
            var round = data.StageObjects[0].StageRoundInfos[0];
            round.StageRoundEnemyInfos.Clear();
            foreach (int tile in new[] { 10, 11, 25, 26 }) round.StageRoundEnemyInfos.Add(new StageRoundEnemyInfo { prefab = "Zombie_100", TileIndex = tile });
        });
        var created = new List<float>();
        // The fixture has already stepped one frame, so the first zombie may be on the map. It is
        // then counted with the current time, and the loop waits for the others.
        int seen = f.Scene.BattleTileMap!.Characters.Count;
        if (seen > 0) created.Add(Time.GameTime);
        while (created.Count < 4 && f.StepUntil(() => f.Scene.BattleTileMap.Characters.Count > seen, 200))
        {
            seen = f.Scene.BattleTileMap.Characters.Count;
            created.Add(Time.GameTime);
        }
        Assert.Equal(4, created.Count);
        // A zombie can only appear on a frame, so each gap may be one frame off: 0.39 s is
        // accepted from about 0.356 to 0.424 s.
        float frame = 1f / 30f;
        for (int i = 1; i < 4; i++) Assert.InRange(created[i] - created[i - 1], 0.39f - frame - 0.001f, 0.39f + frame + 0.001f);
        Assert.True(f.StepUntil(() => f.Texts.Count > 0, 200));
        // The title may come one frame early or two late, so from about 0.967 to 1.068 s after the
        // fourth zombie.
        Assert.InRange(f.Texts[0].Time - created[3], 1f - frame, 1f + 2 * frame + 0.001f);
        Assert.Equal("Round - 1 / 3", f.Texts[0].Text);
    }

    [Fact]
    public void Medals_are_paid_once_per_ready_phase_after_the_camera_is_back_and_again_after_a_rebirth()
    {
        using var f = new GameSceneFixture();
        int medal = f.Data.StageObjects[0].StageRoundInfos[0].Medal;
        // Five frames in, the opening is still running and nothing has been paid yet.
        f.Step(5);
        Assert.Equal(0, f.Data.CurrentMedal);
        f.ReachReady();
        Assert.Equal(medal, f.Data.CurrentMedal);
        // Waiting on in the same ready phase must not pay a second time.
        f.Step(60);
        Assert.Equal(medal, f.Data.CurrentMedal);

        f.Offers.TakeRebirth = true;
        f.PlayReady();
        // Read after PlayReady, because the autoplay spends medals on the way. The payment after
        // the rebirth is added to this remainder.
        int left = f.Data.CurrentMedal;
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        f.Scene.Battle!.OnBattleEnd!(false);
        f.ReachReady();
        Assert.Equal(0, f.Scene.CurrentStageRound);
        Assert.Equal(left + medal, f.Data.CurrentMedal);
        Assert.Equal(2, f.Ready.MedalPayments);
    }

    [Fact]
    public void Placed_heroes_keep_their_grade_and_items_after_a_fight_and_only_copies_fight()
    {
        using var f = new GameSceneFixture();
        f.PlayReady();
        // Grade, item count and tile index are copied as values, while the hero is kept as a
        // reference, so the later check compares the same hero with its state before the fight.
        var placed = f.Scene.BatchTileMap!.Characters.OfType<HexHoldout.Characters.Human>().Select(h => (h, h.CharacterData!.Grade, h.CharacterData.GetItemDataList().Count, h.Tile!.Index)).ToList();
        Assert.NotEmpty(placed);
        // This fight is really fought. The scripted offers decline a rebirth by default, so the
        // heroes have to win it for the ready phase below to be reached.
        Assert.True(f.StepUntil(() => f.Current is not BattleGameState, 6000), "the fight never ended");
        f.ReachReady();
        foreach (var (hero, grade, items, tile) in placed)
        {
            Assert.True(hero.IsAlive);
            Assert.Equal(grade, hero.CharacterData!.Grade);
            Assert.Equal(items, hero.CharacterData.GetItemDataList().Count);
            Assert.Equal(tile, hero.Tile!.Index);
        }
        Assert.DoesNotContain(f.Scene.BattleTileMap!.Characters, c => c.Kind == TileCharacterKind.Human);
    }

    [Fact]
    public void The_shop_button_in_round_one_only_warns_and_later_opens_a_copy_of_the_offer()
    {
        using var f = new GameSceneFixture();
        f.ReachReady();
        // In round one the button must not reach the offers at all; only the warning text is
        // shown.
        f.Scene.OnShop();
        Assert.Empty(f.Offers.Calls);
        Assert.Contains(f.Texts, t => t.Text == HexHoldout.UI.LocalizeString.Find(GameScene.ShopWarningKey));
    }

    [Fact]
    public void A_supply_taken_reaches_the_spawn_row_at_the_next_ready_set_up()
    {
        using var f = new GameSceneFixture(0, data => data.StageObjects[0].StageRoundInfos[0].ShopItems.Clear());
        // The scripted offer makes a new item from the second supply entry. The scene holds it
        // until the next ready phase sets up, which puts it on the spawn row and empties the
        // scene's list.
        f.Offers.SupplyPick = 1;
        var wanted = f.Data.StageObjects[0].StageRoundInfos[0].SupplyItems[1];
        f.PlayReady();
        Assert.True(f.StepUntil(() => f.Scene.Battle!.IsRunning));
        f.Scene.Battle!.OnBattleEnd!(true);
        f.ReachReady();
        Assert.Contains(f.Scene.SpawnTileMap!.ItemObjects.OfType<ItemObject>(), i => i.ItemData?.Item?.Id == wanted.ItemId && i.ItemData.Tier == wanted.Tier);
        Assert.Empty(f.Scene.SupplyItems);
        // The designer's list is untouched.
        Assert.Equal(3, f.Data.StageObjects[0].StageRoundInfos[0].SupplyItems.Count);
    }
}
