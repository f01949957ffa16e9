using HexHoldout.Account;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Lobby;

// The achievement ladders: account level, each hero's level and awakening, cleared stages. A
// record holds its current target; it is promoted while the target is within its ladder and the
// value reaches it, so every ladder can be climbed to its last rung and end completed.
public sealed partial class AchievementCheck
{
    /// <summary>
    /// The last target of a record's ladder: the account level table's length, the number of
    /// stages, the steps that can be awakened, or the top hero level.
    /// </summary>
    public static int LadderEnd(DataManager dm, int id) => id switch
    {
        DataInServer.AccountAchievementId => dm.AccountLevelNeedExp.Count,
        DataInServer.StageClearAchievementId => dm.StageObjects.Count,
        >= AchievementSaveData.HeroAwakeningBase => HeroAwakening.OpenableStepCount(dm),
        _ => DataManager.MaxLevel,
    };

    /// <summary>
    /// Promotes every record in progress whose target is within its ladder and met: the first
    /// record is the account's, the last the stage clears', the ones between the heroes'. A
    /// promoted record is written to the cloud and, with <paramref name="isReserveAlram"/>, reserved
    /// for its alarm.
    /// </summary>
    public void CheckAchievement(bool isReserveAlram)
    {
        if (Data is not { } dm) return;
        var list = dm.SaveData.AchievementPlayDatas;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record.ProgressType != AchievementProgressType.Ing) continue;
            int? value = i == 0 ? dm.GetAccountLevel()
                : i == list.Count - 1 ? StageValue(dm, record.CurValue)
                : HeroValue(dm, record);
            if (value is not int reached || record.CurValue > LadderEnd(dm, record.Id) || reached < record.CurValue) continue;
            record.ProgressType = AchievementProgressType.Claim;
            if (isReserveAlram) Reserve(record);
            UserDataHander.Instance.SaveAchievementData(record, false);
        }
    }

    // The stage ladder's target t is met when stage t - 1 is cleared: then t counts as reached.
    private static int? StageValue(DataManager dm, int target)
    {
        int stage = target - 1;
        bool cleared = stage >= 0 && stage < dm.StageObjects.Count && stage < dm.SaveData.StageClear.Length && dm.SaveData.StageClear[stage];
        return cleared ? target : null;
    }

    // The hero's level or awakened steps; null for a record of no hero the player has.
    private static int? HeroValue(DataManager dm, AchievementSaveData record)
    {
        int id = record.Id;
        bool awakening = id >= AchievementSaveData.HeroAwakeningBase;
        var hero = dm.SaveData.GetCharacterData(awakening ? id - AchievementSaveData.HeroAwakeningBase : id - AchievementSaveData.HeroLevelBase);
        if (hero == null) return null;
        return awakening ? hero.GetAwakeningLevel() : hero.Level;
    }

    /// <summary>
    /// Pays a claimable quest through the data manager and completes it. Refused, with nothing
    /// paid, for a record that is not claimable now: a daily reset since the list was shown puts
    /// the quest back in progress.
    /// </summary>
    public bool ClaimQuest(AchievementSaveData record)
    {
        if (Data is not { } dm || !IsClaimable(dm.SaveData.QuestPlayDatas, record, "quest")) return false;
        dm.RewardAchievementProcess(record.Data!.Reward.RewardType, record.Data.Reward.Value);
        record.ProgressType = AchievementProgressType.Completed;
        UserDataHander.Instance.SaveQuestData(record, false);
        return true;
    }

    /// <summary>
    /// Pays a claimable achievement through the data manager and moves it to the next target,
    /// or completes it on its ladder's last rung; the new target may be met at once. The record is
    /// written with its save event, which an open achievement list answers with a check.
    /// </summary>
    public bool ClaimAchievement(AchievementSaveData record)
    {
        if (Data is not { } dm || !IsClaimable(dm.SaveData.AchievementPlayDatas, record, "achievement")) return false;
        dm.RewardAchievementProcess(record.Data!.Reward.RewardType, record.Data.Reward.Value);
        if (record.CurValue < LadderEnd(dm, record.Id))
        {
            record.CurValue++;
            record.ProgressType = AchievementProgressType.Ing;
        }
        else record.ProgressType = AchievementProgressType.Completed;
        CheckAchievement(false);
        UserDataHander.Instance.SaveAchievementData(record, true);
        return true;
    }

    private static bool IsClaimable(List<AchievementSaveData> list, AchievementSaveData record, string kind)
    {
        if (!list.Contains(record) || record.Data == null)
        {
            Log.Warning($"Claim: the {kind} record is not one of the player's; nothing paid");
            return false;
        }
        if (record.ProgressType == AchievementProgressType.Claim) return true;
        Log.Info($"Claim: {kind} {record.Data.Id}/{record.Id} is {record.ProgressType}, not claimable; nothing paid");
        return false;
    }
}
