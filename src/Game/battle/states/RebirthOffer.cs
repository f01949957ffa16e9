using HexHoldout.Data;

namespace HexHoldout.Battle;

/// <summary>
/// Opens the rebirth offer of a lost round for any scene with round popups. Only the first
/// answer counts, and only while <paramref name="isCurrent"/> holds: a late answer never pulls a
/// finished stage back into a ready phase. With no popup to show, the offer counts as declined.
/// </summary>
public static class RebirthOffer
{
    public static void Open(IBattleRoundPopups popups, BattleRebirthInfo info, int rebirthCount, Func<bool> isCurrent, Action onRebirth, Action onDecline)
    {
        bool answered = false;
        bool Take()
        {
            if (answered || !isCurrent()) return false;
            answered = true;
            return true;
        }
        void Rebirth()
        {
            if (Take()) onRebirth();
        }
        void Decline()
        {
            if (Take()) onDecline();
        }
        if (!popups.OpenRebirth(rebirthCount, info.RemaindTime, info.NeedGem, info.AddMedal, Rebirth, Decline)) Decline();
    }
}
