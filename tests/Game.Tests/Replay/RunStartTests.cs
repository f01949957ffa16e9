using HexHoldout.App;
using HexHoldout.Battle;
using HexHoldout.Engine.Headless;
using HexHoldout.Engine.Rendering;
using HexHoldout.Game.Tests.Stage;

namespace HexHoldout.Game.Tests.Replay;

/// <summary>What a stage run starts from, whatever an earlier run in the same game left behind: two runs from the same seed and set-up must be the same run.</summary>
public sealed class RunStartTests
{
    [Fact]
    public void A_run_starts_with_the_battle_shop_at_its_first_tier_whatever_tier_an_earlier_run_left()
    {
        using var upgraded = new GameSceneFixture(1, data => data.BattleShopInfo.CurTier = data.BattleShopInfo.MaxTier);
        upgraded.ReachReady();

        Assert.Equal(1, upgraded.Data.BattleShopInfo.CurTier);
    }

    [Fact]
    public void A_stage_battle_started_without_the_lobby_offers_its_rebirth_by_video_too()
    {
        var host = new HeadlessHost(seed: 4);
        EngineSetup.Initialize(host.Loop, audio: null, new NullRenderBackend(), logToFile: false);
        try
        {
            GameLauncher.RegisterScenes(host.Loop);
            _ = AppMgr.Instance;
            host.Loop.Scenes.Load(SceneNames.GameScene);
            host.StepFrames(2);
            var ui = HexHoldout.UI.UIManager.Current!;

            var popup = BattleRoundPopups.OpenRebirth(ui, 1, 10f, 5, 3, () => { }, () => { })!;
            host.StepFrames(1);

            Assert.NotNull(popup.Videos);
            Assert.True(popup.BtnRebirthAd!.Interactable, "the video button is refused");
        }
        finally
        {
            EngineSetup.Shutdown(host.Loop);
        }
    }
}
