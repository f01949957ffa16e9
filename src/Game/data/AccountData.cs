namespace HexHoldout.Data;

/// <summary>
/// The account's currencies, experience and times. Gold, gems, energy and experience tell the
/// displays through their change callbacks when set through the properties.
/// </summary>
public sealed class AccountData
{
    public const int DefaultEnergy = 20;

    private int _UserExp;
    private int _Gold;
    private int _Gem;
    private int _Energy = DefaultEnergy;
    private int _NormalSummonTicket;
    private int _PremiumSummonTicket;
    private long _PreSigninTime;
    private long _LastConnectTime;

    /// <summary>(new, previous).</summary>
    public Action<int, int>? GoldUpdateAction;

    /// <summary>(new, previous).</summary>
    public Action<int, int>? GemUpdateAction;

    /// <summary>(new, maximum, previous).</summary>
    public Action<int, int, int>? EnergyUpdateAction;

    /// <summary>The experience bar's fill.</summary>
    public Action<float>? ExpUpdateAction;

    /// <summary>The energy ceiling handed to the energy callback; the battle energy clock installs its own.</summary>
    public Func<int> EnergyMax { get; set; } = () => 0;

    private Func<IReadOnlyList<int>> levelTable_;

    /// <summary>A record that reads the account level table from the running data manager.</summary>
    public AccountData() : this(static () => DataManager.Current?.AccountLevelNeedExp ?? (IReadOnlyList<int>)Array.Empty<int>()) { }

    /// <summary>A record that reads the account level table from <paramref name="levelTable"/> at every use.</summary>
    public AccountData(Func<IReadOnlyList<int>> levelTable) => levelTable_ = levelTable;

    /// <summary>
    /// The account level table the level and bar are read from: looked up at every use, so a
    /// replaced table counts at once; setting it fixes one table (tools and tests).
    /// </summary>
    public IReadOnlyList<int> LevelTable
    {
        get => levelTable_();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            levelTable_ = () => value;
        }
    }

    public int UserExp
    {
        get => _UserExp;
        set
        {
            _UserExp = value;
            ExpUpdateAction?.Invoke(GetExpAmount());
        }
    }

    public int Gold
    {
        get => _Gold;
        set
        {
            int previous = _Gold;
            _Gold = value;
            GoldUpdateAction?.Invoke(value, previous);
        }
    }

    public int Gem
    {
        get => _Gem;
        set
        {
            int previous = _Gem;
            _Gem = value;
            GemUpdateAction?.Invoke(value, previous);
        }
    }

    public int Energy
    {
        get => _Energy;
        set
        {
            int previous = _Energy;
            _Energy = value;
            EnergyUpdateAction?.Invoke(value, EnergyMax(), previous);
        }
    }

    public int NormalSummonTicket { get => _NormalSummonTicket; set => _NormalSummonTicket = value; }

    public int PremiumSummonTicket { get => _PremiumSummonTicket; set => _PremiumSummonTicket = value; }

    /// <summary>Server time of the latest lobby entry, milliseconds since 1970-01-01 UTC.</summary>
    public long PreSigninTime { get => _PreSigninTime; set => _PreSigninTime = value; }

    /// <summary>Carried to and from the cloud record only.</summary>
    public long LastConnectTime { get => _LastConnectTime; set => _LastConnectTime = value; }

    /// <summary>Removes all four change callbacks.</summary>
    public void ResetAction()
    {
        GoldUpdateAction = null;
        GemUpdateAction = null;
        EnergyUpdateAction = null;
        ExpUpdateAction = null;
    }

    public int GetAccountLevel() => AccountLevels.GetLevel(LevelTable, UserExp);

    public float GetExpAmount() => AccountLevels.GetExpAmount(LevelTable, UserExp);
}

/// <summary>The account level table read two ways: as steps for the level, as thresholds for the bar.</summary>
public static class AccountLevels
{
    /// <summary>
    /// Entry 0 is not read; entries 1.. are the experience each level takes. Level 1 for a table
    /// of fewer than two entries; the table's length once the experience passes every step.
    /// </summary>
    public static int GetLevel(IReadOnlyList<int> steps, int exp)
    {
        if (steps.Count < 2) return 1;
        long sum = 0;
        for (int i = 1; i < steps.Count; i++)
        {
            sum += steps[i];
            if (exp < sum) return i;
        }
        return steps.Count;
    }

    /// <summary>The fill between the two thresholds around the experience; 0 below the first or from the last.</summary>
    public static float GetExpAmount(IReadOnlyList<int> thresholds, int exp)
    {
        for (int i = 0; i + 1 < thresholds.Count; i++)
        {
            int low = thresholds[i], high = thresholds[i + 1];
            if (low <= exp && exp < high) return (float)(exp - low) / (high - low);
        }
        return 0f;
    }
}
