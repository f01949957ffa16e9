namespace HexHoldout.App;

/// <summary>Kinds of scene the application manager keeps track of.</summary>
public enum SCENETYPE
{
    NONE = -1,
    TITLE = 0,
    LOBBY = 1,
    GAME = 2,
    INVENTORY = 3,
    TEST = 4,
}

/// <summary>Where resources are loaded from.</summary>
public enum eResLoadType
{
    /// <summary>The built-in content folders, by path.</summary>
    Folder = 0,

    /// <summary>Bundles packed inside the application package.</summary>
    AssetBundle_Local = 1,

    /// <summary>Bundles fetched from the patch server.</summary>
    AssetBundle_Server = 2,
}

/// <summary>Memory-pool release mode.</summary>
public enum eMemoryPoolLoad
{
    None = 0,
    DelayRelease = 1,
    Max = 2,
}

/// <summary>Bundle test mode.</summary>
public enum eBundleTest
{
    WindowEditor = 0,
    AssetBundle = 1,
}

/// <summary>The game's scenes, loaded by these names.</summary>
public static class SceneNames
{
    /// <summary>Sign-in and start-up; the game opens here.</summary>
    public const string TitleScene = "TitleScene";

    /// <summary>Decks, heroes, shop, quests and the way into battles.</summary>
    public const string LobbyScene = "LobbyScene";

    /// <summary>A stage battle.</summary>
    public const string GameScene = "GameScene";

    /// <summary>The scripted first battle.</summary>
    public const string TutorialGameScene = "TutorialGameScene";

    /// <summary>A counter-attack battle.</summary>
    public const string CounterAttackGameScene = "CounterAttackGameScene";

    public static IReadOnlyList<string> All { get; } =
        new[] { TitleScene, LobbyScene, GameScene, TutorialGameScene, CounterAttackGameScene };
}
