namespace HexHoldout.Modes;

/// <summary>The tutorial's steps, in the order a first battle goes through them.</summary>
public enum TutorialState
{
    Spawn = 0,
    StageLogo = 1,
    CameraBack = 2,
    BattleWait = 3,
    BeginTutorial = 4,
    TutorialSpawn = 5,
    TutorialAttackBatch = 6,
    TutorialBattle = 7,
    TutorialMedal = 8,
    TutorialExpand = 9,
    TutorialSpawnAgain = 10,
    TutorialMerge = 11,
    TutorialBattleAgain = 12,
    TutorialTrash_0 = 13,
    TutorialTrash_1 = 14,
    TutorialItem_0 = 15,
    TutorialItem_1 = 16,
    TutorialLetsBegin = 17,
}

/// <summary>What the mask points at, by animation index (the mask's clip of that index).</summary>
public static class TutorialMaskTarget
{
    public const int Intro = 0;
    public const int SpawnButton = 1;
    public const int Board = 2;
    public const int BattleButton = 3;
    public const int ShopButton = 4;
    public const int Medals = 5;
    public const int ExpandButton = 6;
    public const int Release = 7;
    public const int Count = 8;
}
