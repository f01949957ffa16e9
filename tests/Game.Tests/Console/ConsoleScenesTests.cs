/*
 * Checks which scenes receive a console when they load, and that it finds the battle in its scene.
 * ConsoleScenes.Install hooks into the game loop, after which loading a registered scene and
 * stepping a frame should create the console. Two things decide the outcome: the scene's name and
 * the CheatCommand switch in the shared configuration.
 */
using HexHoldout.App;
using HexHoldout.Board;
using HexHoldout.DevTools;
using HexHoldout.Engine;
using HexHoldout.Game.Tests.Ready;

namespace HexHoldout.Game.Tests.Console;

public class ConsoleScenesTests
{
    /// <summary>
    /// A Component, so that the console can find it in the loaded scene. Its five rounds set the
    /// limit that "round 6" breaks below.
    /// </summary>
    private sealed class SceneBattle : Component, IConsoleBattleTarget
    {
        public CharacterBatchInterface? ReadyArea => null;
        public int RoundCount => 5;
        public List<int> Jumps { get; } = new();
        public bool JumpToRound(int round)
    {
        Jumps.Add(round);
        return true;
    }
        public bool EndBattle(bool heroesWon) => false;
    }

    [Theory]
    [InlineData(SceneNames.LobbyScene, true, true)]
    [InlineData(SceneNames.TitleScene, true, true)]
    [InlineData(SceneNames.GameScene, true, true)]
    [InlineData(SceneNames.LobbyScene, false, false)]
    [InlineData(SceneNames.TutorialGameScene, true, false)]
    public void A_scene_gets_its_console_only_where_it_belongs_and_only_with_developer_commands(string scene, bool cheat, bool expected)
    {
        using var f = new ReadyFixture();
        // This configuration belongs to the whole application, so the finally block puts the
        // switch back even after a failed check or the early return.
        var config = AppMgr.Instance.ConfigData!;
        bool before = config.CheatCommand;
        try
        {
            config.CheatCommand = cheat;
            var loop = f.Host.Loop;
            loop.Scenes.Register(scene, _ => new SceneObject("Scene").AddComponent<SceneBattle>());
            ConsoleScenes.Install(loop);
            // A second Install must not lead to a second console, hence the expected count of
            // exactly 1.
            ConsoleScenes.Install(loop);
            loop.Scenes.Load(scene);
            f.Frames(1);
            var consoles = loop.FindObjectsOfType<CommandTest>(includeInactive: true);
            Assert.Equal(expected ? 1 : 0, consoles.Count);
            if (!expected) return;
            // The console found the scene's battle when it started.
            var battle = loop.FindObjectOfType<SceneBattle>()!;
            Assert.Same(battle, consoles[0].Battle);
            Assert.True(consoles[0].procCommand(new[] { "round", "5" }));
            Assert.False(consoles[0].procCommand(new[] { "round", "6" }));
            Assert.Equal(new[] { 5 }, battle.Jumps);
        }
        finally
        {
            config.CheatCommand = before;
        }
    }
}
