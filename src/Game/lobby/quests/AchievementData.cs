using HexHoldout.Account;
using HexHoldout.Characters;
using HexHoldout.Data;

namespace HexHoldout.Lobby;

/// <summary>
/// What one bar of the quest or achievement list shows, made from a record. The bar keeps its
/// record: claims go through the record's own state, never through what the bar showed.
/// </summary>
public sealed class AchievementData
{
    public AchievementSaveData Record { get; }
    public AchievementRewardType RewardType { get; }
    public int RewardValue { get; }

    /// <summary>The record's value: plays today for a quest, the current target for an achievement.</summary>
    public int Value { get; }

    /// <summary>Sprite path of the bar's icon: the template's, or the hero's portrait on a hero ladder.</summary>
    public string Icon { get; }

    public string Title { get; }
    public string Description { get; }
    public int Progress { get; }
    public int ProgressMax { get; }
    public AchievementProgressType ProgressType { get; }
    public bool IsLevelupAchievement { get; }

    private AchievementData(AchievementSaveData record, bool isLevelup, Func<string, string> find, IReadOnlyList<CharacterScriptableObject> heroes)
    {
        Record = record;
        var data = record.Data;
        RewardType = data?.Reward.RewardType ?? AchievementRewardType.Gold;
        RewardValue = data?.Reward.Value ?? 0;
        Value = record.CurValue;
        Icon = data?.Icon ?? "";
        if (isLevelup && record.HeroId is int heroId)
            foreach (var hero in heroes)
                if (hero.Id == heroId) Icon = hero.Portrait;
        Title = record.GetStringTitle(find, heroes);
        Description = record.GetStringDescription(find, heroes);
        Progress = record.CurValue;
        ProgressMax = isLevelup ? record.CurValue : data?.Value ?? 0;
        ProgressType = record.ProgressType;
        IsLevelupAchievement = isLevelup;
    }

    public static AchievementData ForQuest(AchievementSaveData record, Func<string, string> find, IReadOnlyList<CharacterScriptableObject> heroes) =>
        new(record, false, find, heroes);

    public static AchievementData ForAchievement(AchievementSaveData record, Func<string, string> find, IReadOnlyList<CharacterScriptableObject> heroes) =>
        new(record, true, find, heroes);

    /// <summary>"x{0}" of the reward amount.</summary>
    public string RewardText => "x" + RewardValue.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // An achievement in progress stands one rung below its target: the ladder moves one rung
    // per claim, so "target - 1 of target" is where the value is.
    private int Shown => IsLevelupAchievement ? Progress - 1 : Progress;

    /// <summary>"{0}/{1}": plays of the goal for a quest, the rung below the target of the target for an achievement.</summary>
    public string ProgressText => LobbyTexts.Progress(Shown, ProgressMax);

    /// <summary>The progress bar's fill, at most 1.</summary>
    public float Fill => ProgressMax <= 0 ? 1f : Math.Clamp(Shown / (float)ProgressMax, 0f, 1f);

    /// <summary>The quest tab's bars, one per quest in quest order.</summary>
    public static List<AchievementData> QuestBars(SaveData save, Func<string, string> find, IReadOnlyList<CharacterScriptableObject> heroes) =>
        save.QuestPlayDatas.ConvertAll(q => ForQuest(q, find, heroes));

    /// <summary>The achievement tab's bars in record order, except that the stage-clear bar comes right after the account's.</summary>
    public static List<AchievementData> AchievementBars(SaveData save, Func<string, string> find, IReadOnlyList<CharacterScriptableObject> heroes)
    {
        var bars = save.AchievementPlayDatas.ConvertAll(a => ForAchievement(a, find, heroes));
        int stage = bars.FindIndex(b => b.Record.Id == DataInServer.StageClearAchievementId);
        if (stage > 1)
        {
            var bar = bars[stage];
            bars.RemoveAt(stage);
            bars.Insert(1, bar);
        }
        return bars;
    }
}
