using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.UI;

namespace HexHoldout.Account;

/// <summary>
/// The lobby's part in the energy clock. On the first lobby entry of a run it writes the
/// database's own time as the player's sign-in time and reads it back; the time read starts the
/// energy clock, the offline catch-up and the daily quest reset. Every entry hands the energy
/// countdown to this scene's interface. A failed write is tried once more; when that fails too,
/// or the time cannot be read, the next lobby entry of the run starts over.
/// </summary>
public sealed class LobbyLoginTime : Component
{
    /// <summary>The scene's interface, which shows the countdown.</summary>
    public UIManager? UI;

    private bool retried_;

    protected override void OnEnable()
    {
        var handler = UserDataHander.Instance;
        handler.OnUpdateLoginTimeData += OnUpdateLoginTime;
        handler.OnGetLoginTimeData += OnGetLoginTime;
    }

    protected override void OnDisable()
    {
        if (!UserDataHander.HasInstance) return;
        var handler = UserDataHander.Instance;
        handler.OnUpdateLoginTimeData -= OnUpdateLoginTime;
        handler.OnGetLoginTimeData -= OnGetLoginTime;
    }

    protected override void Start()
    {
        if (UI != null) BattleEnergyManager.Instance.SetCountdownListener(UI);
        if (UserDataHander.IsUpdateLoginTime) return;
        UserDataHander.Instance.UpdateLoginTime(true);
        UserDataHander.IsUpdateLoginTime = true;
    }

    public void OnUpdateLoginTime(object? sender, EventData data)
    {
        if (data.result == EventData.Result.Completed)
        {
            UserDataHander.Instance.GetLoginTime();
            return;
        }
        // One more try; it reports back too, so that a time is read once it is written.
        if (retried_)
        {
            Log.Error("LobbyLoginTime: the server time could not be written; the energy clock waits for the next lobby entry");
            UserDataHander.IsUpdateLoginTime = false;
            return;
        }
        retried_ = true;
        UserDataHander.Instance.UpdateLoginTime(true);
    }

    public void OnGetLoginTime(object? sender, EventTimeData data)
    {
        if (data.result != EventData.Result.Completed)
        {
            Log.Error($"LobbyLoginTime: the server time could not be read ({data.result}); the energy clock waits for the next lobby entry");
            UserDataHander.IsUpdateLoginTime = false;
            return;
        }
        // A time that cannot be a real one is refused by the clock; the next entry tries again.
        if (!BattleEnergyManager.Instance.SetLoginTime(data.value)) UserDataHander.IsUpdateLoginTime = false;
    }
}
