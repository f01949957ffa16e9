namespace HexHoldout.Services.Auth;

/// <summary>
/// Error codes of the account service, carried by <see cref="AuthException.ErrorCode"/>.
/// The numbers are part of the contract: the sign-in screens switch on them.
/// </summary>
public enum AuthError
{
    /// <summary>No error.</summary>
    None = 0,

    /// <summary>An unexpected failure; the exception's message says what happened.</summary>
    Failure = 1,

    /// <summary>Creating an e-mail account: another account already uses this address.</summary>
    EmailAlreadyInUse = 8,

    /// <summary>The e-mail address is empty or not of the form name@domain.tld.</summary>
    InvalidEmail = 11,

    /// <summary>E-mail sign-in: the password does not match the account's.</summary>
    WrongPassword = 12,

    /// <summary>E-mail sign-in: no account uses this address.</summary>
    UserNotFound = 14,

    /// <summary>Creating an e-mail account: the password is shorter than the minimum (8 characters by default).</summary>
    WeakPassword = 23,

    /// <summary>Credential sign-in or linking for a provider that this build has no verifier for.</summary>
    ProviderNotConfigured = 40,

    /// <summary>Linking or a profile update while nobody is signed in.</summary>
    NoSignedInUser = 41,

    /// <summary>The provider's verifier refused the credential's tokens.</summary>
    InvalidCredential = 42,

    /// <summary>Linking: the provider account is already linked to another player.</summary>
    CredentialAlreadyInUse = 43,

    /// <summary>Linking: the current player already has an account of this provider linked.</summary>
    ProviderAlreadyLinked = 44,

    /// <summary>Profile update: the display name is too long or holds control characters.</summary>
    InvalidDisplayName = 45,

    /// <summary>The account store could not be opened or written.</summary>
    StoreUnavailable = 46,
}

/// <summary>The failure of an account operation: a code to switch on and a message for the log.</summary>
public sealed class AuthException(AuthError error, string message, Exception? inner = null) : Exception(message, inner)
{
    public AuthError Error { get; } = error;

    /// <summary>The numeric code of <see cref="Error"/>.</summary>
    public int ErrorCode => (int)Error;

    /// <summary>
    /// The code of the first <see cref="AuthException"/> in <paramref name="failure"/> (aggregates
    /// are flattened, inner exceptions followed); 0 when there is none.
    /// </summary>
    public static int GetErrorCode(Exception? failure)
    {
        switch (failure)
        {
            case null:
                return 0;
            case AuthException auth:
                return auth.ErrorCode;
            case AggregateException aggregate:
                foreach (var inner in aggregate.Flatten().InnerExceptions)
                {
                    int code = GetErrorCode(inner);
                    if (code != 0) return code;
                }
                return 0;
            default:
                return GetErrorCode(failure.InnerException);
        }
    }
}
