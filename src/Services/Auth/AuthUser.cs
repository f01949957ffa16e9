namespace HexHoldout.Services.Auth;

/// <summary>Provider ids of the account service: the values <see cref="UserProviderInfo.ProviderId"/> takes.</summary>
public static class AuthProviderIds
{
    /// <summary>A guest account: the player's own id is the only credential.</summary>
    public const string Anonymous = "anonymous";

    /// <summary>An e-mail address and a password.</summary>
    public const string Password = "password";

    public const string Google = "google";

    public const string Apple = "apple";
}

/// <summary>One way the player can sign in to an account: the provider and the player's id there.</summary>
public sealed record UserProviderInfo(string ProviderId, string Uid, string Email, string DisplayName);

/// <summary>
/// A snapshot of a signed-in account. A new snapshot is made whenever the account changes, so
/// compare users by <see cref="UserId"/>, not by reference.
/// </summary>
public sealed class AuthUser
{
    public AuthUser(string userId, string displayName, string email, string photoUrl, bool isAnonymous,
        string providerId, IReadOnlyList<UserProviderInfo> providerData)
    {
        UserId = userId;
        DisplayName = displayName;
        Email = email;
        PhotoUrl = photoUrl;
        IsAnonymous = isAnonymous;
        ProviderId = providerId;
        ProviderData = providerData;
    }

    /// <summary>32 lowercase hexadecimal digits (128 random bits); a valid database path key.</summary>
    public string UserId { get; }

    /// <summary>The player's shown name, "" when none was set.</summary>
    public string DisplayName { get; }

    /// <summary>The account's e-mail address, "" when it has none (guests).</summary>
    public string Email { get; }

    /// <summary>Address of the player's picture, "" when none was set.</summary>
    public string PhotoUrl { get; }

    /// <summary>True for a guest account with no provider linked.</summary>
    public bool IsAnonymous { get; }

    /// <summary>How the account was first made: one of <see cref="AuthProviderIds"/>.</summary>
    public string ProviderId { get; }

    /// <summary>The sign-in ways of the account, the one it was made with first; empty for a guest.</summary>
    public IReadOnlyList<UserProviderInfo> ProviderData { get; }

    public override string ToString() => $"AuthUser {UserId} ({ProviderId})";
}

/// <summary>A profile change; null members stay as they are.</summary>
public sealed class UserProfile
{
    public string? DisplayName { get; init; }

    public string? PhotoUrl { get; init; }
}

/// <summary>The state after a sign-in or sign-out: the signed-in user, or null.</summary>
public sealed class AuthStateChangedEventArgs(AuthUser? user) : EventArgs
{
    public AuthUser? User { get; } = user;
}
