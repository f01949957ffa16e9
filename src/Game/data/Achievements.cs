using System.Text.Json.Serialization;

namespace HexHoldout.Data;

public enum AchievementProgressType
{
    /// <summary>In progress.</summary>
    Ing = 0,

    /// <summary>The reward can be claimed.</summary>
    Claim = 1,

    Completed = 2,
}

public enum AchievementRewardType
{
    Energy = 0,
    Gold = 1,
    Gem = 2,
    NormalSummonTicket = 3,
    PremiumSummonTicket = 4,
}

/// <summary>What a quest or achievement pays.</summary>
public sealed class AchievementReward
{
    public AchievementRewardType RewardType;
    public int Value;

    /// <summary>Authored, read by nothing.</summary>
    public int AddValue;
}

/// <summary>
/// A quest or achievement template. Assets name their class with "$type": daily play counters
/// are <see cref="AchievementPlay"/>, the level ladders <see cref="AchievementLevel"/>, the
/// awakening ladder <see cref="AchievementAwaken"/>.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(AchievementPlay), nameof(AchievementPlay))]
[JsonDerivedType(typeof(AchievementLevel), nameof(AchievementLevel))]
[JsonDerivedType(typeof(AchievementAwaken), nameof(AchievementAwaken))]
public abstract class AchievementScriptableObject
{
    public int Id;
    public AchievementReward Reward = new();

    /// <summary>A quest's goal: plays of its type in one day.</summary>
    public int Value;

    /// <summary>Sprite path of the icon.</summary>
    public string Icon = "";

    /// <summary>String ids.</summary>
    public string Title = "";

    public string Description = "";
}

public sealed class AchievementPlay : AchievementScriptableObject
{
    public enum _Type { Login = 0, Stage = 1, HeroGetting = 2, CounterAttackMode = 3, PvpMode = 4 }

    public _Type Type;
}

public sealed class AchievementLevel : AchievementScriptableObject
{
    public enum _Type { Account = 0, Hero = 1, StageClear = 2 }

    public _Type Type;
}

public sealed class AchievementAwaken : AchievementScriptableObject
{
}

/// <summary>The player's progress on one quest or achievement.</summary>
public sealed class AchievementSaveData
{
    /// <summary>Achievement ids: 0 account level, 1 stage clear, 100 + hero id hero level, 200 + hero id awakening. Quests keep 0.</summary>
    public int Id;

    public AchievementScriptableObject? Data;

    /// <summary>Quests: plays counted today. Achievements: the current target.</summary>
    public int CurValue;

    public AchievementProgressType ProgressType = AchievementProgressType.Ing;

    /// <summary>Seconds its alarm window stays up.</summary>
    public float Duration = 3f;

    public bool IsOnAlrarm;

    public AchievementSaveData(AchievementScriptableObject? data) => Data = data;
}
