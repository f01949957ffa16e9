using HexHoldout.Ads;
using HexHoldout.Data;

namespace HexHoldout.Game.Tests.Content;

// The battle energy clock's numbers and the rewarded video set-up: the same checks their managers
// apply when they load them.
public sealed partial class ContentLinter
{
    private void CheckEnergySettings(string rel, BattleEnergySettings? s)
    {
        if (s == null) return;
        foreach (var (field, problem) in s.Problems()) Add(rel, field, problem);
    }

    private void CheckAdsSettings(string rel, AdsSettings? s)
    {
        if (s == null) return;
        foreach (var (field, problem) in s.Problems()) Add(rel, field, problem);
    }
}
