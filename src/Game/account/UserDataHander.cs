using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Services.Database;

namespace HexHoldout.Account;

/// <summary>
/// Keeps the player's state in the realtime database, one node per signed-in user: loads it at
/// sign-in, writes the default record of a new player and then each piece of state the moment it
/// changes. Completions arrive on the database's worker thread, which only stores the outcome in
/// its event slot; <see cref="DeliverEvents"/> hands them out on the main thread every frame.
/// Nothing is sent while no user is signed in.
/// </summary>
public sealed partial class UserDataHander : FMonoSingleton<UserDataHander>
{
    public const string UserDataPath = "users";
    public const string DataPath = "data";
    public const string AccountDataPath = "AccountData";
    public const string CharacterDatasPath = "CharacterDatas";
    public const string DecksPath = "Deck";
    public const string StagePath = "Stage";
    public const string CounterAttackPath = "CounterAttack";
    public const string MissionsPath = "Missions";
    public const string QuestPath = "QuestDatas";
    public const string AchievementPath = "AchievementDatas";

    /// <summary>Name shown in the load log lines in place of the player's.</summary>
    private const string LogUserName = "user_name";

    private IRealtimeDatabase? database_;

    private readonly EventSlot<EventSaveData> loadData_ = new();
    private readonly EventSlot<EventData> saveData_ = new();
    private readonly EventSlot<EventData> saveAccountData_ = new();
    private readonly EventSlot<EventTimeData> getLoginTimeData_ = new();
    private readonly EventSlot<EventData> saveBattleEnergyData_ = new();
    private readonly EventSlot<EventData> saveCharacterData_ = new();
    private readonly EventSlot<EventData> saveDeckData_ = new();
    private readonly EventSlot<EventData> saveStageData_ = new();
    private readonly EventSlot<EventData> saveCounterAttackData_ = new();
    private readonly EventSlot<EventData> saveQuestData_ = new();
    private readonly EventSlot<EventData> saveAchievementData_ = new();
    private readonly EventSlot<EventData> updateLoginTimeData_ = new();

    /// <summary>
    /// Set by the lobby after its first login-time write of the run. Held by this run's handler,
    /// so a new engine loop (the game started again in the same process) writes the time afresh
    /// instead of inheriting the last run's answer and leaving its energy clock unstarted.
    /// </summary>
    public static bool IsUpdateLoginTime
    {
        get => HasInstance && Instance.loginTimeUpdated_;
        set
        {
            // Clearing with no handler of this loop has nothing to clear.
            if (value || HasInstance) Instance.loginTimeUpdated_ = value;
        }
    }

    private bool loginTimeUpdated_;

    /// <summary>Whose record is read and written; the signed-in player unless a test says otherwise.</summary>
    public static Func<string> UserIdSource { get; set; } = DefaultUserId;

    /// <summary>The player's state the writes read from; the data manager's unless a test says otherwise.</summary>
    public static Func<DataManager?> DataSource { get; set; } = () => DataManager.Current;

    public static string DefaultUserId() => SignInManager.HasInstance ? SignInManager.Instance.UserId : "";

    public event EventHandler<EventSaveData>? OnLoadData { add => loadData_.Handlers += value; remove => loadData_.Handlers -= value; }
    public event EventHandler<EventData>? OnSaveData { add => saveData_.Handlers += value; remove => saveData_.Handlers -= value; }
    public event EventHandler<EventData>? OnSaveAccountData { add => saveAccountData_.Handlers += value; remove => saveAccountData_.Handlers -= value; }
    public event EventHandler<EventTimeData>? OnGetLoginTimeData { add => getLoginTimeData_.Handlers += value; remove => getLoginTimeData_.Handlers -= value; }
    public event EventHandler<EventData>? OnSaveBattleEnergyData { add => saveBattleEnergyData_.Handlers += value; remove => saveBattleEnergyData_.Handlers -= value; }
    public event EventHandler<EventData>? OnSaveCharacterData { add => saveCharacterData_.Handlers += value; remove => saveCharacterData_.Handlers -= value; }
    public event EventHandler<EventData>? OnSaveDeckData { add => saveDeckData_.Handlers += value; remove => saveDeckData_.Handlers -= value; }
    public event EventHandler<EventData>? OnSaveStageData { add => saveStageData_.Handlers += value; remove => saveStageData_.Handlers -= value; }
    public event EventHandler<EventData>? OnSaveCounterAttackData { add => saveCounterAttackData_.Handlers += value; remove => saveCounterAttackData_.Handlers -= value; }
    public event EventHandler<EventData>? OnSaveQuestData { add => saveQuestData_.Handlers += value; remove => saveQuestData_.Handlers -= value; }
    public event EventHandler<EventData>? OnSaveAchievementData { add => saveAchievementData_.Handlers += value; remove => saveAchievementData_.Handlers -= value; }
    public event EventHandler<EventData>? OnUpdateLoginTimeData { add => updateLoginTimeData_.Handlers += value; remove => updateLoginTimeData_.Handlers -= value; }

    /// <summary>Whether <see cref="Init"/> found a database.</summary>
    public bool IsInitialized => database_ != null;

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

    /// <summary>Takes the database (the game's unless one is given); must come before every other operation.</summary>
    public void Init(IRealtimeDatabase? database = null)
    {
        database_ = database ?? GameServices.Current?.Database;
        if (database_ == null) Log.Error("UserDataHander: no database is open; the player's state will not be saved");
    }

    protected override void Update() => DeliverEvents();

    /// <summary>Delivers every raised event, in table order, on the calling (main) thread.</summary>
    public void DeliverEvents()
    {
        loadData_.Deliver(this);
        saveData_.Deliver(this);
        saveAccountData_.Deliver(this);
        getLoginTimeData_.Deliver(this);
        saveBattleEnergyData_.Deliver(this);
        saveCharacterData_.Deliver(this);
        saveDeckData_.Deliver(this);
        saveStageData_.Deliver(this);
        saveCounterAttackData_.Deliver(this);
        saveQuestData_.Deliver(this);
        saveAchievementData_.Deliver(this);
        updateLoginTimeData_.Deliver(this);
    }

    // The player's node, or null (nothing to do) when nobody is signed in or there is no database.
    private DatabaseReference? UserNode(string operation, out string uid)
    {
        uid = UserIdSource() ?? "";
        if (uid.Length == 0) return null;
        if (database_ == null)
        {
            Log.Error($"UserDataHander: {operation} before Init; nothing was sent");
            return null;
        }
        return database_.GetUserDataReference(uid);
    }

    private static string FailureText(Task task) => task.Exception?.GetBaseException().Message ?? "unknown failure";

    /// <summary>Logs a cancelled or failed read as "{what} was canceled." / "{what} encountered an error: …" and records it.</summary>
    private static bool ReadFailed(Task read, string what, EventData record)
    {
        if (read.IsCanceled)
        {
            Log.Error(what + " was canceled.");
            record.result = EventData.Result.Canceled;
            return true;
        }
        if (read.IsFaulted)
        {
            Log.Error(what + " encountered an error: " + FailureText(read));
            record.result = EventData.Result.Faulted;
            return true;
        }
        return false;
    }

    private static EventData.Result ResultOf(Task task) =>
        task.IsCanceled ? EventData.Result.Canceled : task.IsFaulted ? EventData.Result.Faulted : EventData.Result.Completed;

    // Runs on the worker thread that completed the task: only logs and stores into slots.
    private static void OnWorker(Task task, Action<Task> report) =>
        task.ContinueWith(report, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>Reads the player's whole node (the load event says whether one was found).</summary>
    public void LoadData()
    {
        var node = UserNode("LoadData", out _);
        if (node == null) return;
        loadData_.Renew();
        var read = node.GetValueAsync();
        OnWorker(read, _ =>
        {
            var record = new EventSaveData();
            if (!ReadFailed(read, "Load user data", record))
            {
                var json = read.Result.GetRawJsonValue();
                Log.Info(string.Format("Load user data in successfully: {0} ({1})", LogUserName, json));
                if (read.Result.Exists)
                {
                    record.json = json ?? "";
                    record.result = EventData.Result.Completed;
                }
                else record.result = EventData.Result.Defaulted;
            }
            loadData_.Raise(record);
        });
    }

    /// <summary>Reads the account node and reports its server sign-in time.</summary>
    public void GetLoginTime()
    {
        var node = UserNode("GetLoginTime", out _);
        if (node == null) return;
        getLoginTimeData_.Renew();
        var read = node.Child(AccountDataPath).GetValueAsync();
        OnWorker(read, _ =>
        {
            var record = new EventTimeData();
            if (!ReadFailed(read, "GetLoginTime", record))
            {
                var json = read.Result.GetRawJsonValue();
                var account = CloudJson.Deserialize<AccountDataInServer>(json, out var error);
                if (account == null)
                {
                    // A missing or unreadable account node has no time to give.
                    Log.Error($"GetLoginTime encountered an error: the account record does not read ({error})");
                    record.result = EventData.Result.Faulted;
                }
                else
                {
                    record.value = account.PreSigninTime;
                    record.result = EventData.Result.Completed;
                    Log.Info(string.Format("GetLoginTime successfully: {0} ({1})", LogUserName, json));
                }
            }
            getLoginTimeData_.Raise(record);
        });
    }
}
