/*
 * Stores a boss stage as the current one, restarts, and checks that the lobby comes up with that
 * stage's boss visible. Deck editing must then hide that boss object, and going home must show the
 * same one again.
 */
using HexHoldout.Lobby;

namespace HexHoldout.Game.Tests.Lobby.Scene;

/// <summary>The boss beside the stage card when the lobby opens on a stored stage that has one.</summary>
public class StageBossTests
{
    [Fact]
    public void A_lobby_opened_on_a_stored_boss_stage_shows_its_boss_and_shows_it_again_after_deck_editing()
    {
        using var f = new LobbySceneFixture();
        for (int i = 0; i < 4; i++) f.Save.StageClear[i] = true;
        f.Save.CurrentStage = 4;
        // The save and the flush come before the restart, because the reopened lobby takes its
        // stage from the stored record.
        f.Game.Account.Handler.SaveStageData(false);
        f.Game.Account.Flush();
        f.RestartAndOpen();

        var card = f.Lobby.StageSelectWindow!;
        Assert.Equal(4, f.Save.CurrentStage);
        var boss = card.StageBossObject;
        Assert.NotNull(boss);
        Assert.Equal("StageBoss_Boss_200", boss!.SceneObject.Name);
        Assert.True(boss.SceneObject.ActiveInHierarchy);

        f.Lobby.OnDeck();
        f.Step();
        Assert.False(boss.SceneObject.ActiveInHierarchy);
        f.Lobby.OnHome();
        f.Step(40);
        Assert.Same(boss, card.StageBossObject);
        Assert.True(boss.SceneObject.ActiveInHierarchy);
    }
}
