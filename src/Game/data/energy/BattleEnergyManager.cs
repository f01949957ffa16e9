using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Data;

/// <summary>
/// Gives battle energy back over time, also for the time the game was closed, and runs the game's
/// server-synchronised clock that the daily quest reset and the advertised shop rewards read.
/// The clock starts from the server time the lobby fetches once per run and then follows real
/// time; every time this manager stores is a value of that clock, never of the device's.
/// Kept through scene loads.
/// </summary>
public sealed partial class BattleEnergyManager : FMonoSingleton<BattleEnergyManager>
{
    public const string ExitTimeKey = "ExitTime";
    public const string RechargeSecondKey = "EnergyRechargeSecond";

    private IEnergyCountdownListener? listener_;
    private bool shownSent_;
    private bool shown_;
    private int textSeconds_ = -1;
    private string text_ = "00 : 00";

    // The designer's numbers, fixed once the manager is made (a step of 0 s must never reach the countdown).
    public int EnergyRechargeAmount { get; private set; } = 1;
    public int EnergyRechargeSecond { get; private set; } = 300;
    public int EnergyMaxDefault { get; private set; } = 18;
    public int EnergyAddMaxByAccountLevel { get; private set; } = 2;

    /// <summary>The tuning numbers to run with; the content table's unless set before the manager is added.</summary>
    public BattleEnergySettings? Settings { get; init; }

    /// <summary>Where the clock's real time comes from; the engine's unless set before the manager is added.</summary>
    public IRealTimeSource RealTime { get; init; } = new EngineRealTime();

    /// <summary>Where "ExitTime" and "EnergyRechargeSecond" are kept; the game's preferences unless set.</summary>
    public PreferenceStore? PreferenceStore { get; init; }

    /// <summary>Where "ResetTime.dat" is kept; the game's save files unless set.</summary>
    public SaveFileStore? SaveFileStore { get; init; }

    /// <summary>The live manager without creating one; null when there is none.</summary>
    public static BattleEnergyManager? Current =>
        s_instance is { IsAlive: true } m && EngineLoop.HasCurrent && m.SceneObject.World == EngineLoop.Current ? m : null;

    /// <summary>True while the recharge countdown runs (from the first lobby entry of the run).</summary>
    public bool IsBattleEnergyProcess { get; private set; }

    /// <summary>Seconds left until the next recharge step, whole seconds within one step.</summary>
    public float CalcEnergyRechargeSecond { get; private set; }

    /// <summary>The quest and advert times of this device, from "ResetTime.dat".</summary>
    public ResetTime ResetTime { get; private set; } = new();

    private PreferenceStore Prefs => PreferenceStore ?? Preferences.Store;

    private SaveFileStore Files => SaveFileStore ?? SaveFiles.Store;

    protected override void Awake()
    {
        if (s_instance != null && !ReferenceEquals(s_instance, this) && s_instance.IsAlive)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad();
        var s = (Settings ?? BattleEnergySettings.Load(Assets.Library)).Sanitized();
        EnergyRechargeAmount = s.EnergyRechargeAmount;
        EnergyRechargeSecond = s.EnergyRechargeSecond;
        EnergyMaxDefault = s.EnergyMaxDefault;
        EnergyAddMaxByAccountLevel = s.EnergyAddMaxByAccountLevel;
        ResetTime = ResetTime.Load(Files);
    }

    protected override void Update() => Step();

    /// <summary>One frame of the manager: clock, start, daily check, countdown (the benchmark calls it alone).</summary>
    internal void Step()
    {
        if (!ReferenceEquals(s_instance, this)) return;
        long secondsNow = TickClock();
        if (IsStartBattleEnergySetting) BeginRun();
        if (IsQuestResetCheck) CheckDailyReset();
        if (IsBattleEnergyProcess) StepCountdown(secondsNow);
    }

    /// <summary>Energy ceiling: the default plus the account level's share.</summary>
    public int GetBattleEnergyMax()
    {
        int level = DataManager.Current?.GetAccountLevel() ?? 0;
        return EnergyMaxDefault + level * EnergyAddMaxByAccountLevel;
    }

    /// <summary>The account's battle energy, for the top bar; 0 before the data manager exists.</summary>
    public int Energy => DataManager.Current?.AccountData.Energy ?? 0;

    /// <summary>Whether the remaining time belongs on screen: the countdown runs and energy is below the ceiling.</summary>
    public bool IsRemaindTimeShown => IsBattleEnergyProcess && Energy < GetBattleEnergyMax();

    /// <summary>The remaining time as the top bar shows it, "mm : ss"; built again only when the second changes.</summary>
    public string RemaindTimeText
    {
        get
        {
            int seconds = (int)CalcEnergyRechargeSecond;
            if (seconds != textSeconds_)
            {
                textSeconds_ = seconds;
                text_ = FormatRemaindTime(seconds);
            }
            return text_;
        }
    }

    /// <summary>Whole seconds as "mm : ss"; minutes go past 59 rather than wrap.</summary>
    public static string FormatRemaindTime(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{seconds / 60:00} : {seconds % 60:00}");
    }

    /// <summary>
    /// The display that receives the countdown (the current scene's interface); replaces the one
    /// before. It gets the current state at once when the countdown already runs.
    /// </summary>
    public void SetCountdownListener(IEnergyCountdownListener? listener)
    {
        listener_ = listener;
        shownSent_ = false;
        if (listener == null || !IsBattleEnergyProcess) return;
        SendShown();
        Listener?.UpdateRemaindTime(CalcEnergyRechargeSecond);
    }

    /// <summary>Lets go of the display if it is the registered one (a scene's interface being torn down).</summary>
    public void RemoveCountdownListener(IEnergyCountdownListener listener)
    {
        if (ReferenceEquals(listener_, listener)) listener_ = null;
    }

    // The registered display while it lives; a destroyed component is dropped here, before any call.
    private IEnergyCountdownListener? Listener
    {
        get
        {
            if (listener_ is Component { IsAlive: false }) listener_ = null;
            return listener_;
        }
    }

    private void SendShown()
    {
        var l = Listener;
        if (l == null) return;
        bool show = IsRemaindTimeShown;
        if (shownSent_ && show == shown_) return;
        shown_ = show;
        shownSent_ = true;
        l.ShowRemaindTime(show);
    }

    /// <summary>The desktop's pause: the preferences are written as at quit (resuming writes nothing).</summary>
    public void OnApplicationPause(bool pause)
    {
        if (pause) SaveEnergyPreferences();
    }

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(s_instance, this)) SaveEnergyPreferences();
        base.OnApplicationQuit();
    }
}
