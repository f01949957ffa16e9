using System.Globalization;

namespace HexHoldout.Lobby;

/// <summary>
/// What the progression rules ask of the screen that shows them: how many popups are open, a
/// short message, and the purchase confirmation. The lobby's interface implements it; the rules
/// never draw anything themselves.
/// </summary>
public interface ILobbyScreen
{
    /// <summary>Popups open right now; the shop counts as one.</summary>
    int OpenPopupCount { get; }

    /// <summary>Shows the localized text of the string id for 1.5 seconds.</summary>
    void ShowMessage(string stringId);

    /// <summary>
    /// Opens "PopupConfirm" with the localized title and a message made of the localized ids joined
    /// by a blank; <paramref name="onClosed"/> runs when either of its buttons closes it.
    /// </summary>
    void OpenConfirm(string titleId, IReadOnlyList<string> messageIds, Action? onClosed);
}

/// <summary>A screen that shows nothing and has no popup open (scripted runs and tools).</summary>
public sealed class NoLobbyScreen : ILobbyScreen
{
    public static readonly NoLobbyScreen Instance = new();

    public int OpenPopupCount => 0;

    public void ShowMessage(string stringId) { }

    public void OpenConfirm(string titleId, IReadOnlyList<string> messageIds, Action? onClosed) => onClosed?.Invoke();
}

/// <summary>The string ids the lobby's rules show.</summary>
public static class LobbyTexts
{
    public const string GoldShortage = "MESSAGE_GOLD_SHORTAGE";
    public const string GemShortage = "MESSAGE_GEM_SHORTAGE";
    public const string Completed = "COMPLETED";
    public const string Energy = "ENERGY";
    public const string Gold = "GOLD";
    public const string BuyComplete = "SHOP_BUY_COMPLETE";

    /// <summary>An amount as the screens write it: "{0:#,##0}", the same on every desktop.</summary>
    public static string Amount(int value) => value.ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>A plain number, "{0}".</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Progress as "{0}/{1}".</summary>
    public static string Progress(int value, int max) =>
        string.Create(CultureInfo.InvariantCulture, $"{value}/{max}");
}

/// <summary>
/// The game's server-synchronised clock as the shop and the quest popup read it. The battle
/// energy manager runs it (from the server time of the first lobby entry of a run); the rules
/// are handed an instance, so tests drive their own.
/// </summary>
public interface IServerClock
{
    /// <summary>Whether the clock has a server time yet.</summary>
    bool IsRunning { get; }

    /// <summary>The server time now, UTC.</summary>
    DateTime CurrentDateTime { get; }
}
