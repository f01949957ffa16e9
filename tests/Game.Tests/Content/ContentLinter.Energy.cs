using HexHoldout.Data;

namespace HexHoldout.Game.Tests.Content;

// The battle energy clock's numbers: the same checks the manager applies when it loads them.
public sealed partial class ContentLinter
{
    private void CheckEnergySettings(string rel, BattleEnergySettings? s)
    {
        if (s == null) return;
        foreach (var (field, problem) in s.Problems()) Add(rel, field, problem);
    }
}
