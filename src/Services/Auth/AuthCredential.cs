namespace HexHoldout.Services.Auth;

/// <summary>
/// Tokens from an outside sign-in (Google, Apple), handed to the account service to sign in or
/// to link. The tokens are never part of <see cref="ToString"/>.
/// </summary>
public sealed class AuthCredential
{
    private AuthCredential(string providerId, string idToken, string? accessToken, string? rawNonce, string? authorizationCode)
    {
        ProviderId = providerId;
        IdToken = idToken;
        AccessToken = accessToken;
        RawNonce = rawNonce;
        AuthorizationCode = authorizationCode;
    }

    public string ProviderId { get; }

    public string IdToken { get; }

    public string? AccessToken { get; }

    public string? RawNonce { get; }

    public string? AuthorizationCode { get; }

    /// <summary>A Google credential from its identity token (and, optionally, an access token).</summary>
    public static AuthCredential ForGoogle(string idToken, string? accessToken = null) =>
        new(AuthProviderIds.Google, idToken ?? "", accessToken, null, null);

    /// <summary>An OAuth credential, for example Apple's: identity token, the raw nonce and the authorization code.</summary>
    public static AuthCredential ForOAuth(string providerId, string idToken, string? rawNonce, string? authorizationCode) =>
        new(providerId ?? "", idToken ?? "", null, rawNonce, authorizationCode);

    public override string ToString() => $"AuthCredential ({ProviderId})";
}

/// <summary>Who a provider says the credential belongs to.</summary>
public sealed record VerifiedIdentity(string ProviderUid, string? Email, string? DisplayName);

/// <summary>
/// Checks a provider's credential and tells whose it is; throws <see cref="AuthException"/> with
/// <see cref="AuthError.InvalidCredential"/> when the tokens are not good. A build that can check
/// a provider's tokens registers one in <see cref="LocalAuthOptions.CredentialVerifiers"/>.
/// </summary>
public interface ICredentialVerifier
{
    Task<VerifiedIdentity> VerifyAsync(AuthCredential credential, CancellationToken cancellation);
}

/// <summary>Settings of <see cref="LocalAuthService"/>.</summary>
public sealed class LocalAuthOptions
{
    /// <summary>PBKDF2-SHA256 rounds for new passwords; lower values are raised to this.</summary>
    public const int MinimumPasswordIterations = 210_000;

    /// <summary>Verifiers by provider id; a provider without one refuses with <see cref="AuthError.ProviderNotConfigured"/>.</summary>
    public IReadOnlyDictionary<string, ICredentialVerifier> CredentialVerifiers { get; init; } =
        new Dictionary<string, ICredentialVerifier>();

    /// <summary>Shorter passwords are refused with <see cref="AuthError.WeakPassword"/>.</summary>
    public int MinimumPasswordLength { get; init; } = 8;

    public int PasswordIterations { get; init; } = MinimumPasswordIterations;
}
