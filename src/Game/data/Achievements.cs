using System.Globalization;
using System.Text.Json.Serialization;
using HexHoldout.Characters;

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

    /// <summary>Record ids of the hero ladders: this plus the hero's id.</summary>
    public const int HeroLevelBase = 100;

    public const int HeroAwakeningBase = 200;

    public const int AccountId = 0;
    public const int StageClearId = 1;

    /// <summary>
    /// A new account's first targets: account level 2 and hero level 2 (level 1 is where they
    /// start), one awakened step, the first stage cleared.
    /// </summary>
    public const int FirstAccountTarget = 2;
    public const int FirstHeroLevelTarget = 2;
    public const int FirstAwakeningTarget = 1;
    public const int FirstStageTarget = 1;

    public AchievementSaveData(AchievementScriptableObject? data) => Data = data;

    /// <summary>The hero a hero ladder belongs to (100 + id levels, 200 + id awakening); null for every other record.</summary>
    public int? HeroId => Data switch
    {
        AchievementAwaken when Id >= HeroAwakeningBase => Id - HeroAwakeningBase,
        AchievementLevel when Id >= HeroLevelBase && Id < HeroAwakeningBase => Id - HeroLevelBase,
        _ => null,
    };

    /// <summary>
    /// The title as the screens show it: the localized title, with the hero's localized name as {0}
    /// for a hero ladder. <paramref name="find"/> looks up a string id in the current language.
    /// </summary>
    public string GetStringTitle(Func<string, string> find, IReadOnlyList<CharacterScriptableObject> heroes)
    {
        if (Data == null) return "";
        var title = find(Data.Title);
        return HeroId is int hero ? MissionText.Format(title, HeroName(find, heroes, hero)) : title;
    }

    /// <summary>
    /// The description: a quest's goal as {0} (a login quest has none); the account and stage
    /// ladders' current target as {0}; a hero ladder's hero name as {0} and target as {1}.
    /// </summary>
    public string GetStringDescription(Func<string, string> find, IReadOnlyList<CharacterScriptableObject> heroes)
    {
        if (Data == null) return "";
        var text = find(Data.Description);
        if (Data is AchievementPlay play)
            return play.Type == AchievementPlay._Type.Login ? text : MissionText.Format(text, Data.Value);
        return HeroId is int hero ? MissionText.Format(text, HeroName(find, heroes, hero), CurValue) : MissionText.Format(text, CurValue);
    }

    private static string HeroName(Func<string, string> find, IReadOnlyList<CharacterScriptableObject> heroes, int id)
    {
        foreach (var hero in heroes)
            if (hero.Id == id) return find(hero.Name);
        return "";
    }
}

/// <summary>Fills the placeholders of a mission text; a translation whose placeholders do not fit shows as written.</summary>
public static class MissionText
{
    public static string Format(string text, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }
}
