using HexHoldout.Engine;

namespace HexHoldout.Board;

/// <summary>Which side and kind of fighter stands on a tile.</summary>
public enum TileCharacterKind
{
    /// <summary>A hero: hero side, counted as a human.</summary>
    Human,

    /// <summary>A summoned creature: hero side, but not counted among the humans.</summary>
    Summons,

    /// <summary>A zombie: zombie side.</summary>
    Zombie,

    /// <summary>Anything else that stands on a tile: zombie side, neither human nor zombie.</summary>
    Other,
}

/// <summary>
/// What a tile map needs of a character standing on it. A character occupies its
/// <see cref="Tile"/> and, while walking, the <see cref="NextTile"/> it is moving onto.
/// </summary>
public interface ITileCharacter
{
    SceneObject SceneObject { get; }
    Transform Transform { get; }

    /// <summary>The tile the character stands on.</summary>
    Tile? Tile { get; set; }

    /// <summary>The tile the character is walking onto, or null.</summary>
    Tile? NextTile { get; set; }

    TileCharacterKind Kind { get; }

    /// <summary>True while the character has health left (not the same as its component being alive).</summary>
    bool IsLiving { get; }

    /// <summary>The attack range in tiles from its stat data; truncated to whole tiles by the map.</summary>
    float AttackRangeDistance { get; }

    /// <summary>The character as a draggable board object, or null for those that cannot be dragged.</summary>
    IMerge? GetIMerge();

    /// <summary>Locks or unlocks dragging of the character by the player.</summary>
    void DragLockEnable(bool enable);
}

/// <summary>An item object lying on a tile.</summary>
public interface ITileItem : IMerge
{
    SceneObject SceneObject { get; }
    Transform Transform { get; }
    Tile? Tile { get; set; }
}

/// <summary>Anything the player can drag from tile to tile and merge: heroes and items.</summary>
public interface IMerge
{
    SceneObject GetGameObject();
    Transform GetTrasnform();
    Tile? GetTile();

    /// <summary>Whether <paramref name="target"/> can be merged into this object.</summary>
    bool IsMerge(IMerge target);

    /// <summary>The medals paid back when the object is released.</summary>
    int GetReleaseCoin();
}

/// <summary>How many heroes the battle area may hold, and what the next extension costs.</summary>
public sealed class BattleAreaInfo
{
    public int ExtendBattleAreaRequireMedal = 5;
    public int MaxBattleArea = 9;
    public int DefaultBattleArea = 3;
    public int CurrentBattleAreaMax = 3;

    /// <summary>Back to the stage's starting size.</summary>
    public void Init() => CurrentBattleAreaMax = DefaultBattleArea;

    /// <summary>Price of the next extension: the base price times the number of this extension.</summary>
    public int GetRequeireMedal() => ExtendBattleAreaRequireMedal * (1 + CurrentBattleAreaMax - DefaultBattleArea);
}

/// <summary>Board switches for developers.</summary>
public static class BoardSettings
{
    /// <summary>Every tile shows its cube coordinates as text when it starts.</summary>
    public static bool TileIndexDisplay { get; set; }
}
