using HexHoldout.App;
using HexHoldout.Characters;
using HexHoldout.Modes;

namespace HexHoldout.Game.Tests.Modes;

/// <summary>The tutorial played headless: straight through, through rebirths and losses, and each step's skip rules.</summary>
public sealed class TutorialTests
{
    private const int GuardFrames = 70;

    private static void StartBattle(TutorialFixture fx) => fx.Area.OnBattleStart!.Invoke();

    // From the merge step's end to the second battle: release, then the item.
    private static void ReleaseAndEquip(TutorialFixture fx)
    {
        fx.Until(TutorialState.TutorialTrash_0);
        fx.Frames(GuardFrames);
        fx.Tap();
        fx.Until(TutorialState.TutorialTrash_1);
        fx.Release(fx.Heroes(fx.Spawn).First());
        Assert.Equal(TutorialState.TutorialItem_0, fx.Scene.state);
        Assert.Single(fx.Spawn.ItemObjects);
        fx.Frames(GuardFrames);
        fx.Tap();
        fx.Until(TutorialState.TutorialItem_1);
        fx.EquipItem();
        Assert.Equal(TutorialState.TutorialBattleAgain, fx.Scene.state);
    }

    [Fact]
    public void Played_straight_the_tutorial_teaches_every_step_in_order_marks_itself_done_and_goes_to_the_lobby()
    {
        using var fx = new TutorialFixture();
        fx.PlayRound0();
        Assert.Equal(TutorialGameScene.RoundMedals - fx.Area.SpawnPrice, fx.Data.CurrentMedal);
        StartBattle(fx);
        fx.Fight(win: true);
        fx.PlayRound1Draws();
        Assert.Equal(TutorialState.TutorialMerge, fx.Scene.state);
        Assert.True(fx.MergeAPair());
        ReleaseAndEquip(fx);
        StartBattle(fx);
        fx.Fight(win: true);
        fx.Until(TutorialState.TutorialLetsBegin);

        var expected = new[]
        {
            TutorialState.StageLogo, TutorialState.CameraBack, TutorialState.BeginTutorial, TutorialState.TutorialSpawn,
            TutorialState.TutorialAttackBatch, TutorialState.TutorialBattle, TutorialState.Spawn,
            TutorialState.StageLogo, TutorialState.CameraBack, TutorialState.TutorialMedal, TutorialState.TutorialExpand,
            TutorialState.TutorialSpawnAgain, TutorialState.TutorialMerge, TutorialState.BattleWait, TutorialState.TutorialTrash_0,
            TutorialState.TutorialTrash_1, TutorialState.TutorialItem_0, TutorialState.TutorialItem_1, TutorialState.TutorialBattleAgain,
            TutorialState.Spawn, TutorialState.TutorialLetsBegin,
        };
        Assert.Equal(expected, fx.Steps);
        Assert.Equal(("COMPLETED", "TUTORIAL_EXP_9", true), fx.Offers.Completed);
        Assert.Equal(new[] { SceneNames.LobbyScene }, fx.Loaded);
        Assert.Equal(0, fx.Offers.RebirthOffers);
    }
}
