using HexHoldout.Engine;
using HexHoldout.Engine.Resources;

namespace HexHoldout.Data;

/// <summary>The battle energy clock's tuning numbers, authored in "Data/Tables/BattleEnergySettings".</summary>
public sealed class BattleEnergySettings
{
    public const string Path = "Data/Tables/BattleEnergySettings";

    /// <summary>Energy added per recharge step.</summary>
    public int EnergyRechargeAmount = 1;

    /// <summary>Seconds per recharge step.</summary>
    public int EnergyRechargeSecond = 300;

    /// <summary>Energy ceiling before the account level's share.</summary>
    public int EnergyMaxDefault = 18;

    /// <summary>Ceiling added per account level.</summary>
    public int EnergyAddMaxByAccountLevel = 2;

    /// <summary>What is wrong with the numbers, one line per field; empty when they can run.</summary>
    public IReadOnlyList<(string Field, string Problem)> Problems()
    {
        var problems = new List<(string, string)>();
        // A step of 0 s would grant energy every frame; the game needs at least a second.
        if (EnergyRechargeSecond < 1) problems.Add((nameof(EnergyRechargeSecond), $"{EnergyRechargeSecond}: a recharge step takes at least 1 second"));
        if (EnergyRechargeAmount < 1) problems.Add((nameof(EnergyRechargeAmount), $"{EnergyRechargeAmount}: a recharge step must add energy"));
        if (EnergyMaxDefault < 1) problems.Add((nameof(EnergyMaxDefault), $"{EnergyMaxDefault}: the ceiling must allow one battle"));
        if (EnergyAddMaxByAccountLevel < 0) problems.Add((nameof(EnergyAddMaxByAccountLevel), $"{EnergyAddMaxByAccountLevel}: a level cannot lower the ceiling"));
        return problems;
    }

    /// <summary>
    /// A copy that can run: every field named by <see cref="Problems"/> is logged as an error and
    /// takes its default instead.
    /// </summary>
    public BattleEnergySettings Sanitized()
    {
        var fixedCopy = (BattleEnergySettings)MemberwiseClone();
        var defaults = new BattleEnergySettings();
        foreach (var (field, problem) in Problems())
        {
            Log.Error($"{Path}: {field} {problem}; using the default");
            switch (field)
            {
                case nameof(EnergyRechargeSecond): fixedCopy.EnergyRechargeSecond = defaults.EnergyRechargeSecond; break;
                case nameof(EnergyRechargeAmount): fixedCopy.EnergyRechargeAmount = defaults.EnergyRechargeAmount; break;
                case nameof(EnergyMaxDefault): fixedCopy.EnergyMaxDefault = defaults.EnergyMaxDefault; break;
                case nameof(EnergyAddMaxByAccountLevel): fixedCopy.EnergyAddMaxByAccountLevel = defaults.EnergyAddMaxByAccountLevel; break;
            }
        }
        return fixedCopy;
    }

    /// <summary>The authored numbers, or the defaults (logged by the library) when the table is missing.</summary>
    public static BattleEnergySettings Load(ContentLibrary library) => library.Load<BattleEnergySettings>(Path) ?? new BattleEnergySettings();
}
