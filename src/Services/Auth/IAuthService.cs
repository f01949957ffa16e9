namespace HexHoldout.Services.Auth;

/// <summary>
/// The account service. Every task completes on a worker thread, never on the caller's, as
/// completed, canceled, or faulted with an <see cref="AuthException"/> whose code says why.
/// </summary>
public interface IAuthService
{
    /// <summary>Whether the service can work (its store opened); ask before anything else.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>
    /// True when the accounts kept on this machine were found damaged at start-up and replaced by
    /// an empty store: the stored sign-in is gone and the player starts as a new player. Known
    /// once <see cref="CheckDependenciesAsync"/> answered.
    /// </summary>
    bool LocalDataWasReset { get; }

    /// <summary>The signed-in user, or null. A sign-in survives restarts of the game.</summary>
    AuthUser? CurrentUser { get; }

    /// <summary>
    /// Raised on a worker thread whenever the signed-in user changes (sign-in of another user,
    /// sign-out). Each new handler is also called once right after it is added with the current
    /// state, so a player signed in on an earlier run is reported at start-up.
    /// </summary>
    event EventHandler<AuthStateChangedEventArgs>? StateChanged;

    /// <summary>Signs in as a guest: a new account with a random id, or the current guest if one is signed in.</summary>
    Task<AuthUser> SignInAnonymouslyAsync(CancellationToken cancellation = default);

    /// <summary>Creates an e-mail account and signs it in (<see cref="AuthError.InvalidEmail"/>, <see cref="AuthError.WeakPassword"/>, <see cref="AuthError.EmailAlreadyInUse"/>).</summary>
    Task<AuthUser> CreateUserWithEmailAndPasswordAsync(string email, string password, CancellationToken cancellation = default);

    /// <summary>Signs in to an e-mail account (<see cref="AuthError.InvalidEmail"/>, <see cref="AuthError.UserNotFound"/>, <see cref="AuthError.WrongPassword"/>).</summary>
    Task<AuthUser> SignInWithEmailAndPasswordAsync(string email, string password, CancellationToken cancellation = default);

    /// <summary>Signs in with a provider's credential, making an account on the first sign-in (<see cref="AuthError.ProviderNotConfigured"/>).</summary>
    Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential, CancellationToken cancellation = default);

    /// <summary>Links a provider's credential to the current user, who keeps its id (<see cref="AuthError.ProviderNotConfigured"/>, <see cref="AuthError.NoSignedInUser"/>).</summary>
    Task<AuthUser> LinkWithCredentialAsync(AuthCredential credential, CancellationToken cancellation = default);

    /// <summary>Changes the current user's display name or photo address (<see cref="AuthError.NoSignedInUser"/>).</summary>
    Task<AuthUser> UpdateUserProfileAsync(UserProfile profile, CancellationToken cancellation = default);

    /// <summary>Signs the current user out; <see cref="StateChanged"/> reports it.</summary>
    Task SignOutAsync();
}
