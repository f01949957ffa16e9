/*
 * Holds the player's saved state as a tree of plain classes that CloudJson writes and reads
 * through their public fields. DataInServer is the root and owns one object per area of play.
 * Reading constructs each object first and then overwrites the members found in the text, so an
 * initializer is also the value of a member the record lacks. An array or list in the text
 * replaces the initial one whole, whatever its length.
 */
using System.Text.Json.Serialization;

namespace HexHoldout.Account;

// The player's cloud record under users/<uid>/data. Member names and their order are the stored
// layout: keep both when changing a record, or older records stop reading the same.

public sealed partial class DataInServer
{
    [JsonPropertyOrder(0)] public AccountDataInServer AccountData = new();
    [JsonPropertyOrder(1)] public CharacterDataInServerList CharacterDatas = new();
    [JsonPropertyOrder(2)] public DeckDataInServer Deck = new();
    [JsonPropertyOrder(3)] public StageDataInServer Stage = new();
    [JsonPropertyOrder(4)] public CounterAttackDataInServer CounterAttack = new();
    [JsonPropertyOrder(5)] public MissionsDataInServer Missions = new();

    /// <summary>
    /// The JSON reader builds the root through this constructor; the template constructor's
    /// parameters match no members, so the serializer could not use it.
    /// </summary>
    public DataInServer() { }
}

public sealed class AccountDataInServer
{
    [JsonPropertyOrder(0)] public int UserExp;
    [JsonPropertyOrder(1)] public int Gold;
    [JsonPropertyOrder(2)] public int Gem;
    [JsonPropertyOrder(3)] public int Energy;
    [JsonPropertyOrder(4)] public int NormalSummonTicket;
    [JsonPropertyOrder(5)] public int PremiumSummonTicket;
    [JsonPropertyOrder(6)] public long PreSigninTime;
    [JsonPropertyOrder(7)] public long LastConnectTime;
}

public sealed class CharacterDataInServerList
{
    /// <summary>
    /// The lower-case name is part of the stored layout, and reading is case-sensitive. A hole in
    /// the index-keyed form becomes a null entry.
    /// </summary>
    [JsonPropertyOrder(0)] public List<CharacterDataInServer> characters = new();
}

public sealed class CharacterDataInServer
{
    [JsonPropertyOrder(0)] public int Id;

    /// <summary>Hero cards held.</summary>
    [JsonPropertyOrder(1)] public int Count;

    /// <summary>
    /// A record without this member reads as level 1, not 0.
    /// </summary>
    [JsonPropertyOrder(2)] public int Level = 1;
    [JsonPropertyOrder(3)] public bool[] AttributeStepOpened = new bool[4];
    /// <summary>
    /// Stored keys 0 and 2 alone read as three entries with -1 in the middle, not four, so the
    /// length can differ from the initial one.
    /// </summary>
    [JsonPropertyOrder(4)] public int[] AttributeIndex = { -1, -1, -1, -1 };
}

public sealed class DeckDataInServer
{
    [JsonPropertyOrder(0)] public int CurrentDeck;
    [JsonPropertyOrder(1)] public List<DeckIdsDataInServer> deckIdsDataInServers = new();
}

/// <summary>
/// Stored ids can come back shorter than eight: keys 0 and 3 alone give four entries, with -1 at 1
/// and 2.
/// </summary>
public sealed class DeckIdsDataInServer
{
    /// <summary>Eight hero ids; -1 is an empty slot.</summary>
    [JsonPropertyOrder(0)] public int[] CharacterIds = { -1, -1, -1, -1, -1, -1, -1, -1 };
}

public sealed class StageDataInServer
{
    [JsonPropertyOrder(0)] public int CurrentStage;
    [JsonPropertyOrder(1)] public int CurrentStageRound;
    /// <summary>
    /// Sized by the new-player constructor; a record without it reads as an empty array, so an
    /// index needs a bounds check.
    /// </summary>
    [JsonPropertyOrder(2)] public bool[] StageClear = Array.Empty<bool>();
}

public sealed class CounterAttackDataInServer
{
    [JsonPropertyOrder(0)] public int CurrentCounterAttackBattleMax;
    [JsonPropertyOrder(1)] public int CurrentCounterAttackMedal;
    /// <summary>
    /// Holes in this list and the next read as null, since only int elements are filled with -1.
    /// </summary>
    [JsonPropertyOrder(2)] public List<CharacterTileInfoInServer> CounterAttackCharacterTileInfos = new();
    [JsonPropertyOrder(3)] public List<ItemTileInfoInServer> CounterAttackItemTileInfos = new();
}

public sealed class CharacterTileInfoInServer
{
    /// <summary>The tile map's use (lobby, spawn, batch, battle) as its number.</summary>
    [JsonPropertyOrder(0)] public int UseType;
    [JsonPropertyOrder(1)] public int TileIndex;
    [JsonPropertyOrder(2)] public BattleCharacterDataInServer BattleCharacterDataInServer = new();
}

public sealed class BattleCharacterDataInServer
{
    [JsonPropertyOrder(0)] public int Id;

    /// <summary>The star grade on the tile.</summary>
    [JsonPropertyOrder(1)] public int Grade = 1;

    /// <summary>One per item slot.</summary>
    [JsonPropertyOrder(2)] public List<ItemDataInServer> ItemDataInServers = new();
}

public sealed class ItemTileInfoInServer
{
    [JsonPropertyOrder(0)] public int TileIndex;
    [JsonPropertyOrder(1)] public ItemDataInServer ItemDataInServer = new();
}

public sealed class ItemDataInServer
{
    /// <summary>Item kind; -1 for an empty slot.</summary>
    [JsonPropertyOrder(0)] public int Id = -1;

    /// <summary>The item's tier.</summary>
    [JsonPropertyOrder(1)] public int Grade;

    /// <summary>
    /// The reader picks this constructor, so a stored item without an Id keeps -1; through the
    /// two-argument one it would get 0.
    /// </summary>
    public ItemDataInServer() { }

    public ItemDataInServer(int id, int grade)
    {
        Id = id;
        Grade = grade;
    }
}

public sealed class MissionsDataInServer
{
    [JsonPropertyOrder(0)] public List<AchievementDataInServer> QuestDatas = new();
    [JsonPropertyOrder(1)] public List<AchievementDataInServer> AchievementDatas = new();
}

public sealed class AchievementDataInServer
{
    [JsonPropertyOrder(0)] public int Id;
    [JsonPropertyOrder(1)] public int CurValue;

    /// <summary>In progress 0, claimable 1, completed 2.</summary>
    [JsonPropertyOrder(2)] public int ProgressType;

    public AchievementDataInServer() { }

    public AchievementDataInServer(int id, int curValue, int progressType)
    {
        Id = id;
        CurValue = curValue;
        ProgressType = progressType;
    }
}
