using System.Globalization;
using System.Text.Json.Serialization;
using HexHoldout.Data;
using HexHoldout.Engine;

namespace HexHoldout.Lobby;

/// <summary>
/// A card that gives battle energy (beyond the ceiling, if need be). Paid with gold or gems, or
/// free for a watched video once per cool-down of the server clock. One advert request per card
/// is pending at a time, and the cool-down is checked again when the video pays out, so a card
/// tapped twice pays once.
/// </summary>
public sealed class ShopCardEnergy : ShopCard
{
    /// <summary>Seconds of server time between two free adverts.</summary>
    public int AdCoolTime = 1800;

    private bool adShown_;
    private int textSeconds_ = -1;
    private string text_ = "";

    /// <summary>"+{0} ..." of the amount given.</summary>
    public override string GetTitle(Func<string, string> find) => TitleWithAmount(find);

    /// <summary>An advert was asked for and has not ended yet.</summary>
    [JsonIgnore]
    public bool IsAdPending { get; private set; }

    /// <summary>
    /// Whether the card can be taken now: always for a card with a price; for an advert card when
    /// no advert was taken yet or the cool-down has passed on the server clock. An advert time
    /// later than the clock (a clock that was wrong then) does not hold the card back.
    /// </summary>
    public bool IsFreeCheckTime() => costType != CostType.Advertisement || RemaindSeconds == 0;

    /// <summary>Whole seconds of the cool-down left; 0 when the card is free.</summary>
    public int RemaindSeconds
    {
        get
        {
            if (costType != CostType.Advertisement || Context is not { } c) return 0;
            long taken = c.AdvertTime.AdResetTime;
            if (taken == 0) return 0;
            if (!c.Clock.IsRunning) return AdCoolTime;
            long elapsed = (c.Clock.CurrentDateTime.Ticks - ResetTime.Unpack(taken).Ticks) / TimeSpan.TicksPerSecond;
            if (elapsed < 0 || elapsed >= AdCoolTime) return 0;
            return (int)(AdCoolTime - elapsed);
        }
    }

    /// <summary>The remaining-time label, "{0:D2}:{1:D2}" of minutes and seconds; built again only when the second changes.</summary>
    public string RemaindTimeText
    {
        get
        {
            int seconds = RemaindSeconds;
            if (seconds != textSeconds_)
            {
                textSeconds_ = seconds;
                text_ = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60 % 60:D2}:{seconds % 60:D2}");
            }
            return text_;
        }
    }

    /// <summary>Shown instead of the free label while the cool-down runs.</summary>
    public bool IsRemaindTimeShown => !IsFreeCheckTime();

    /// <summary>
    /// The card's button. An advert card that is free asks for a video (its request stays pending
    /// until the video ends; <see cref="Step"/> shows it once one is ready); a card with a price is
    /// paid and given at once. Nothing happens while the cool-down runs, while a request is pending
    /// or while another popup is open.
    /// </summary>
    public override bool OnProcess()
    {
        if (Context is not { } c || !IsFreeCheckTime()) return false;
        if (costType != CostType.Advertisement) return IsCostPossible(true, Cost) && OnProvide();
        if (IsAdPending || !IsCostPossible(true, Cost)) return false;
        if (!c.Clock.IsRunning || c.Ads == null)
        {
            Log.Warning($"Shop: advert card '{Title}' cannot run: {(c.Ads == null ? "no ads manager" : "the clock has no server time yet")}");
            return false;
        }
        IsAdPending = true;
        adShown_ = false;
        return true;
    }

    /// <summary>Once per frame: a pending request shows its video as soon as one is ready.</summary>
    public void Step()
    {
        if (!IsAdPending || adShown_ || Context?.Ads is not { } ads || !ads.IsReady()) return;
        adShown_ = true;
        if (!ads.OnRewardVideoClick(OnAdFinished, EndAdRequest, EndAdRequest)) adShown_ = false;
    }

    private void OnAdFinished()
    {
        EndAdRequest();
        OnProvide();
    }

    // A skipped or failed video pays nothing, but lets the card be tapped again.
    private void EndAdRequest()
    {
        IsAdPending = false;
        adShown_ = false;
    }

    /// <summary>
    /// Pays and gives the energy, saves the account and confirms the purchase. The cool-down and
    /// the price are checked again here: a payout that comes in after the card was already taken
    /// gives nothing.
    /// </summary>
    public override bool OnProvide()
    {
        if (Context is not { } c) return false;
        if (!IsFreeCheckTime())
        {
            Log.Warning($"Shop: advert card '{Title}' was already taken in this cool-down; nothing given");
            return false;
        }
        if (!UpdateCostProvide(Cost)) return false;
        c.Data.AccountData.Energy += (int)Value;
        Confirm(c, LobbyTexts.Energy, UpdateCost);
        UpdateCost();
        return true;
    }
}
