using System.Globalization;
using HexHoldout.Account;
using HexHoldout.Engine;

namespace HexHoldout.Data;

// The offline catch-up, the countdown and the energy preferences.
public sealed partial class BattleEnergyManager
{
    /// <summary>
    /// Offline catch-up and the start of the countdown: the steps that came due between
    /// <paramref name="exitTime"/> (a packed clock value) and the login are granted at once, the
    /// energy is written to the cloud and to the preferences, and the countdown runs from where
    /// the catch-up left it.
    /// </summary>
    public void StartBattleEnergy(long exitTime, float rechargeSecond)
    {
        var login = syncedAt_;
        var exit = ResetTime.Unpack(exitTime);
        long elapsed = (login.Ticks - exit.Ticks) / TimeSpan.TicksPerSecond;
        long left = (long)rechargeSecond;

        int ceiling = GetBattleEnergyMax();
        var account = DataManager.Current?.AccountData;
        int energy = account?.Energy ?? 0;
        var result = EnergyCatchUp.Compute(elapsed, left, EnergyRechargeSecond, ceiling - energy);
        int after = EnergyCatchUp.ApplySteps(energy, result.Steps, ceiling);
        Log.Info($"BattleEnergyManager: {elapsed} s away with {left} s left: {result.Steps} step(s), energy {energy} -> {after}, next in {result.Countdown} s");
        if (account != null)
        {
            account.Energy = after;
            UserDataHander.Instance.SaveBattleEnergy(after);
        }
        else Log.Error("BattleEnergyManager: no data manager; the catch-up changes no energy");

        CalcEnergyRechargeSecond = result.Countdown;
        IsBattleEnergyProcess = true;
        lastCountdownSecond_ = TickClock();
        // Written at once, so a process killed before the next step does not get this catch-up again.
        SaveEnergyPreferences();
        SendShown();
        Listener?.UpdateRemaindTime(CalcEnergyRechargeSecond);
    }

    // Each frame while the countdown runs; the seconds the clock moved are taken in one go.
    private void StepCountdown(long secondsNow)
    {
        long passed = secondsNow - lastCountdownSecond_;
        lastCountdownSecond_ = secondsNow;
        SendShown();
        var account = DataManager.Current?.AccountData;
        if (account == null) return;
        int ceiling = GetBattleEnergyMax();
        // At or above the ceiling the countdown pauses where it is.
        if (account.Energy >= ceiling || passed <= 0) return;

        double countdown = CalcEnergyRechargeSecond - passed;
        if (countdown <= 0)
        {
            // The number of steps is computed, so a long stall costs one frame, not a loop.
            long steps = 1 + (long)(-countdown / EnergyRechargeSecond);
            countdown += steps * EnergyRechargeSecond;
            long gained = steps * EnergyRechargeAmount;
            int energy = (int)Math.Min(account.Energy + gained, ceiling);
            // Time spent at the ceiling is not counted: from there the countdown waits, full.
            if (energy >= ceiling) countdown = EnergyRechargeSecond;
            CalcEnergyRechargeSecond = (float)countdown;
            account.Energy = energy;
            UserDataHander.Instance.SaveBattleEnergy(energy);
            // The desktop has no pause to rely on: a killed process loses at most this step's progress.
            SaveEnergyPreferences();
            SendShown();
        }
        else CalcEnergyRechargeSecond = (float)countdown;
        Listener?.UpdateRemaindTime(CalcEnergyRechargeSecond);
    }

    /// <summary>
    /// The stored exit time (packed) and countdown, read defensively: a missing, unreadable or
    /// impossible exit time counts as none (the exit is now), a countdown that is not a number of
    /// seconds within one step is brought into it.
    /// </summary>
    private (long ExitTime, float RechargeSecond) ReadEnergyPreferences()
    {
        long now = ResetTime.Pack(CurrentDateTime);
        var prefs = Prefs;
        float left = prefs.GetFloat(RechargeSecondKey, 0f);
        if (!float.IsFinite(left) || left < 0f)
        {
            Log.Warning($"BattleEnergyManager: stored countdown {left} is not a number of seconds; counting from 0");
            left = 0f;
        }
        else if (left > EnergyRechargeSecond) left = EnergyRechargeSecond;

        var text = prefs.GetString(ExitTimeKey, "");
        if (text.Length == 0) return (now, left);
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed))
        {
            Log.Warning($"BattleEnergyManager: stored exit time '{text}' is not a number; taken as none");
            return (now, left);
        }
        var exit = ResetTime.Unpack(packed);
        if (exit.Kind != DateTimeKind.Utc || exit < EarliestServerTime)
        {
            Log.Warning($"BattleEnergyManager: stored exit time {packed} is not a time of this clock; taken as none");
            return (now, left);
        }
        return (packed, left);
    }

    /// <summary>
    /// "ExitTime" = the clock (packed, as decimal text of a 64-bit value), "EnergyRechargeSecond" =
    /// the countdown, saved now. Only while the countdown runs: before that the clock is not the
    /// server's and the stored values still wait for their catch-up.
    /// </summary>
    private void SaveEnergyPreferences()
    {
        if (!IsBattleEnergyProcess) return;
        var prefs = Prefs;
        prefs.SetString(ExitTimeKey, ResetTime.Pack(CurrentDateTime).ToString(CultureInfo.InvariantCulture));
        prefs.SetFloat(RechargeSecondKey, CalcEnergyRechargeSecond);
        prefs.Save();
    }
}
