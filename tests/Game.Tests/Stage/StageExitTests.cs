using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Board;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Stage;

/// <summary>Leaving a round: starting the round in play over, and giving the stage up with the back button.</summary>
public sealed class StageExitTests
{
    public static TheoryData<string, bool, bool> Restarts => new()
    {
        // name, by the next-stage call (else the restart call), from a defeat (else from a running fight)
        { "restart during a fight", false, false },
        { "next stage during a fight", true, false },
        { "restart after a defeat", false, true },
        { "next stage after a defeat", true, true },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void Starting_over_leads_to_a_fresh_ready_phase_of_the_round_in_play(string name, bool next, bool fromDefeat)
    {
        using var f = new GameSceneFixture(0);
        var scene = f.Scene;
        f.PlayReady();
        Assert.True(f.StepUntil(() => scene.Battle!.IsRunning), name);
        if (fromDefeat)
        {
            scene.RebirthPopupCount = f.Data.DefaultBattleRebirthCount;
            scene.Battle!.OnBattleEnd!(false);
            Assert.True(f.StepUntil(() => f.Current is StageCompleteFailedGameState, 120), name);
        }
        int payments = f.Ready.MedalPayments, medals = f.Data.CurrentMedal, round = scene.CurrentStageRound;
        var placed = scene.BatchTileMap!.Characters.Count;

        if (next) scene.OnNextStage();
        else scene.OnRestartStage();
        f.ReachReady();

        Assert.Equal(round, scene.CurrentStageRound);
        Assert.Equal(payments + 1, f.Ready.MedalPayments);
        Assert.Equal(medals + scene.GetCurrentStageRound().Medal, f.Data.CurrentMedal);
        // The fight's copies are gone; the round's zombies stand again, and the placed heroes wait where they were.
        var onField = scene.BattleTileMap!.Characters;
        Assert.DoesNotContain(onField, c => c.Kind == TileCharacterKind.Human);
        Assert.Equal(scene.GetCurrentStageRound().StageRoundEnemyInfos.Count, onField.Count);
        Assert.Equal(placed, scene.BatchTileMap.Characters.Count);
        Assert.True(scene.BtnBack!.SceneObject.ActiveInHierarchy, name);
    }

    public static TheoryData<string, string?> BackAnswers => new()
    {
        // the popup's button pressed, the scene loaded after it
        { nameof(PopupYesNo.BtnClose), null },
        { nameof(PopupYesNo.BtnCancel), null },
        { nameof(PopupYesNo.BtnConfirm), SceneNames.LobbyScene },
    };

    [Theory]
    [MemberData(nameof(BackAnswers))]
    public void The_back_button_asks_and_only_yes_goes_to_the_lobby_refunding_nothing(string button, string? loaded)
    {
        using var f = new GameSceneFixture(0);
        var scene = f.Scene;
        f.ReachReady();
        var account = f.Data.AccountData;
        var before = (account.Energy, account.Gold, account.Gem, f.Data.CurrentMedal);

        scene.BtnBack!.Click();
        var popup = Assert.IsType<PopupYesNo>(scene.UI!.TopPopup);
        Assert.Equal(LocalizeString.Find(GameScene.CancelTitleKey), popup.TextTitle!.Text);
        Assert.Equal(LocalizeString.Find(GameScene.CancelMessageKey), popup.TextMsg!.Text);
        Assert.Empty(f.Loaded);

        var press = button switch
        {
            nameof(PopupYesNo.BtnClose) => popup.BtnClose,
            nameof(PopupYesNo.BtnCancel) => popup.BtnCancel,
            _ => popup.BtnConfirm,
        };
        press!.Click();
        f.Step(2);

        Assert.DoesNotContain(popup, scene.UI.OpendPopups);
        Assert.Equal(loaded == null ? Array.Empty<string>() : new[] { loaded }, f.Loaded);
        Assert.Equal(before, (account.Energy, account.Gold, account.Gem, f.Data.CurrentMedal));
        // A refusal leaves the ready phase as it was.
        if (loaded == null) Assert.IsType<BattleReadyGameState>(f.Current);
    }
}
