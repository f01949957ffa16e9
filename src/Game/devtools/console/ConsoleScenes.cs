using HexHoldout.App;
using HexHoldout.Engine;

namespace HexHoldout.DevTools;

/// <summary>
/// Gives the title, the lobby and the stage battle their console as they load, when the
/// configuration allows developer commands. The scenes know nothing of it: a battle scene only
/// implements <see cref="IConsoleBattleTarget"/>, and the console finds it when it starts.
/// </summary>
public static class ConsoleScenes
{
    public static readonly string[] WithConsole = { SceneNames.TitleScene, SceneNames.LobbyScene, SceneNames.GameScene };

    public static void Install(EngineLoop loop)
    {
        loop.Scenes.SceneLoaded -= OnSceneLoaded;
        loop.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(string name)
    {
        if (Array.IndexOf(WithConsole, name) < 0) return;
        var scene = SceneObject.FindObjectOfType<HexHoldout.Battle.GameScene>(includeInactive: true);
        var battle = scene == null ? null : new GameSceneConsole(scene);
        if (ConsoleLayout.Attach(battle) != null) Log.Info($"Developer console ready in {name} (Return opens it)");
    }
}
