using System.Collections;
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Routines;

namespace HexHoldout.Lobby;

/// <summary>What the checker asks of the scene's interface: the quest menu's mark and the alarm window.</summary>
public interface IAchievementAlarms
{
    void EnableQuestMark(bool enable);

    /// <summary>Shows the window announcing a record for <paramref name="duration"/> seconds.</summary>
    void ShowAchievementAlramWindow(AchievementSaveData record, float duration);
}

/// <summary>
/// Counts plays toward the daily quests, promotes achievement records whose target is met, pays
/// claims through the data manager and announces newly claimable records. One for the whole run,
/// kept through scene loads. Every change of a record is written to the cloud as it happens.
/// </summary>
public sealed partial class AchievementCheck : FMonoSingleton<AchievementCheck>
{
    /// <summary>Seconds each alarm window stays up, and the wait before the next one.</summary>
    public const float AlarmSeconds = 3f;

    /// <summary>Records that became claimable and wait to be announced; memory only.</summary>
    public readonly List<AchievementSaveData> ReserveShowAlramDatas = new();

    private IAchievementAlarms? alarms_;

    /// <summary>The scene's interface that shows the alarms; none while no scene has one.</summary>
    public IAchievementAlarms? Alarms
    {
        // A display of a scene that is gone is never called.
        get => alarms_ is Component { IsAlive: false } ? alarms_ = null : alarms_;
        set => alarms_ = value;
    }

    // The player's state; nothing is counted before a data manager exists.
    private static DataManager? Data => DataManager.Current;

    protected override void Awake()
    {
        if (s_instance != null && !ReferenceEquals(s_instance, this) && s_instance.IsAlive)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad();
    }

    /// <summary>
    /// Counts one play of the type on the first quest of that type, up to its goal. Each count is
    /// written to the cloud, so today's progress survives a restart; reaching the goal makes the
    /// quest claimable and reserves its alarm.
    /// </summary>
    public void AddPlayCount(AchievementPlay._Type type)
    {
        if (Data is not { } dm) return;
        var quest = dm.SaveData.QuestPlayDatas.Find(q => q.Data is AchievementPlay play && play.Type == type);
        if (quest == null) return;
        int goal = quest.Data!.Value;
        if (quest.CurValue >= goal) return;
        quest.CurValue++;
        if (quest.CurValue >= goal)
        {
            quest.ProgressType = AchievementProgressType.Claim;
            Reserve(quest);
        }
        UserDataHander.Instance.SaveQuestData(quest, false);
    }

    private void Reserve(AchievementSaveData record)
    {
        if (!ReserveShowAlramDatas.Contains(record)) ReserveShowAlramDatas.Add(record);
    }

    /// <summary>
    /// Announces the reserved records: the quest mark goes up and their windows follow one
    /// another, <see cref="AlarmSeconds"/> apart. The reserve list is emptied.
    /// </summary>
    public void ShowAlram()
    {
        if (ReserveShowAlramDatas.Count == 0) return;
        Alarms?.EnableQuestMark(true);
        var list = new List<AchievementSaveData>(ReserveShowAlramDatas);
        ReserveShowAlramDatas.Clear();
        StartRoutine(ShowAlramDelay(list));
    }

    /// <summary>The alarm routine: one window per record, each followed by its wait.</summary>
    public IEnumerator ShowAlramDelay(List<AchievementSaveData> list)
    {
        foreach (var record in list)
        {
            Alarms?.ShowAchievementAlramWindow(record, AlarmSeconds);
            yield return new WaitSeconds(AlarmSeconds);
        }
    }
}
