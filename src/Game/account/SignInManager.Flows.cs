/*
 * Starts sign-in, guest linking and sign-out on the account service and brings the outcomes back
 * to the main thread. Every flow first asks Ready, so InitializeAuth must have run. Flows that
 * expect a user pass the service task to Then, which queues one of three callbacks for canceled,
 * failed or succeeded; failures go on to listeners as integer codes, while a cancellation is only
 * logged. The user field normally changes through the service's StateChanged event, handled in
 * OnAuthStateChanged; only a finished Google link stores the user here.
 */
using HexHoldout.Engine;
using HexHoldout.Services.Auth;

namespace HexHoldout.Account;

// The sign-in flows. Passwords and tokens are handed to the service and never logged.
public sealed partial class SignInManager
{
    public void GuestSignIn()
    {
        if (!Ready("guest sign-in")) return;
        Then(auth_!.SignInAnonymouslyAsync(),
            () => Log.Error("SignInAnonymouslyAsync was canceled."),
            (failure, text) =>
            {
                // The log gets the innermost message, while listeners get only a number; a failure
                // that holds no account error reaches them as 0.
                Log.Error("SignInAnonymouslyAsync encountered an error: " + text);
                OnSigninGuestError?.Invoke(GetAuthErrorCode(failure));
            },
            signedIn =>
            {
                Log.Info(string.Format("User signed in successfully: {0} ({1})", signedIn.DisplayName, signedIn.UserId));
                // This reports that the call succeeded, not that the user is stored.
                // OnChangedLoginState comes separately from the state change, so a handler here
                // should take nothing from UserId on trust.
                OnSigninSucess?.Invoke();
            });
    }

    public void CreateEmailUser(string email, string password)
    {
        if (!Ready("e-mail account creation")) return;
        Then(auth_!.CreateUserWithEmailAndPasswordAsync(email, password),
            () => Log.Error("CreateUserWithEmailAndPasswordAsync was canceled."),
            (failure, text) =>
            {
                int code = GetAuthErrorCode(failure);
                // The switch only adds a readable line for the familiar causes. Every failure,
                // listed or not, still reaches the general log line and the event with its code.
                switch ((AuthError)code)
                {
                    case AuthError.WeakPassword: Log.Error("Weak Password"); break;
                    case AuthError.InvalidEmail: Log.Error("Invalid Email"); break;
                    case AuthError.EmailAlreadyInUse: Log.Error("Email already in use"); break;
                }
                Log.Error("CreateUserWithEmailAndPasswordAsync encountered an error: " + text);
                OnCreateEmailError?.Invoke(code);
            },
            created => Log.Info(string.Format("Email user created successfully: {0} ({1})", created.DisplayName, created.UserId)));
    }

    public void SignIn(string email, string password)
    {
        if (!Ready("e-mail sign-in")) return;
        Then(auth_!.SignInWithEmailAndPasswordAsync(email, password),
            () => Log.Error("SignInWithEmailAndPasswordAsync was canceled."),
            (failure, text) =>
            {
                int code = GetAuthErrorCode(failure);
                // Switches on the number rather than on AuthError because UnverifiedEmailCode is a
                // plain int constant of this class, and all the labels must share one type.
                switch (code)
                {
                    case (int)AuthError.InvalidEmail: Log.Error("Invalid Email"); break;
                    case (int)AuthError.WrongPassword: Log.Error("Wrong password"); break;
                    case UnverifiedEmailCode: Log.Error("Unverified Email"); break;
                }
                Log.Error("SignInWithEmailAndPasswordAsync encountered an error: " + text);
                OnSigninEmailError?.Invoke(code);
            },
            signedIn =>
            {
                Log.Info(string.Format("Use signed in successfully: {0} ({1})", signedIn.DisplayName, signedIn.UserId));
                OnSigninSucess?.Invoke();
            });
    }

    /// <summary>The code a service gives an account whose address is not verified yet; ours never does.</summary>
    public const int UnverifiedEmailCode = 74;

    public void GoogleSignInProcess() => StartGoogle(link: false);

    /// <summary>Links the signed-in guest to a Google account: the player keeps the id and so the cloud record.</summary>
    public void onAnonyToGoogle()
    {
        // StartGoogle asks Ready again, but the check is needed here first: before initialisation
        // user is null too, and the log would say "Not logged in" instead of naming the real
        // cause.
        if (!Ready("Google linking")) return;
        if (user == null)
        {
            Log.Info("Not logged in");
            return;
        }
        Log.Info("Linking the guest " + user.UserId + " to Google");
        StartGoogle(link: true);
    }

    private void StartGoogle(bool link)
    {
        if (!Ready("Google sign-in")) return;
        if (GoogleSignIn == null)
        {
            // No Google client in this build: the service is still asked, so the player gets its
            // real answer (the provider is not configured) rather than a pretended sign-in.
            Log.Info("Google sign-in client is not available; asking the account service directly");
            SendGoogleCredential(AuthCredential.ForGoogle(""), link);
            return;
        }
        // The continuation may run on the thread that finished the client's task, so it only
        // posts; the outcome is read on the main thread, where t is already complete and t.Result
        // cannot block. A cancel or failure in the client ends with a log line, and
        // OnSigninGoogleError is raised only when the service call that follows fails.
        GoogleSignIn.SignInAsync(WebClientId, requestEmail: true).ContinueWith(t => Post(() =>
        {
            if (t.IsCanceled) Log.Info("Google sign-in was canceled");
            else if (t.IsFaulted) Log.Info("Google sign-in failed: " + FailureText(t));
            else SendGoogleCredential(AuthCredential.ForGoogle(t.Result), link);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void SendGoogleCredential(AuthCredential credential, bool link)
    {
        // Linking adds the credential to the current account and keeps its id, while signing in
        // may switch to another account. Both share the callbacks below, and name tells them apart
        // in the log.
        var task = link ? auth_!.LinkWithCredentialAsync(credential) : auth_!.SignInWithCredentialAsync(credential);
        string name = link ? "LinkWithCredentialAsync" : "SignInWithCredentialAsync";
        Then(task,
            () => Log.Info(name + " was canceled."),
            (failure, text) =>
            {
                Log.Info(name + " encountered an error: " + text);
                OnSigninGoogleError?.Invoke(GetAuthErrorCode(failure));
            },
            signedIn =>
            {
                // A new sign-in is taken from the service's state change, which also tells the
                // scene; storing it here first would make that change look like no change.
                if (link) StoreUser(signedIn);
                Log.Info(string.Format("Google User signed in successfully: {0} ({1})", signedIn.DisplayName, signedIn.UserId));
            });
    }

    /// <summary>Signs in with the tokens of an Apple sign-in (the title scene runs the Apple flow itself).</summary>
    public void AppleSignIn(string identityToken, string rawNonce, string authorizationCode)
    {
        if (!Ready("Apple sign-in")) return;
        Then(auth_!.SignInWithCredentialAsync(AuthCredential.ForOAuth(AuthProviderIds.Apple, identityToken, rawNonce, authorizationCode)),
            () => Log.Info("Apple SignInWithCredentialAsync was canceled."),
            (failure, text) =>
            {
                Log.Info("Apple SignInWithCredentialAsync encountered an error: " + text);
                OnSigninAppleError?.Invoke(GetAuthErrorCode(failure));
            },
            signedIn =>
            {
                // Nothing is raised or stored here: the scene hears of the new user through
                // OnChangedLoginState once the service's state change is delivered.
                Log.Info(string.Format("Apple User signed in successfully: {0} ({1})", signedIn.DisplayName, signedIn.UserId));
            });
    }

    public void SignOut()
    {
        if (!Ready("sign-out")) return;
        // Returns before the service has finished. Until the state change without a user is
        // delivered, UserId still gives the old id; OnAuthStateChanged then clears user and raises
        // OnChangedLoginState(false).
        auth_!.SignOutAsync().ContinueWith(t => Post(() =>
        {
            if (t.IsFaulted) Log.Error("SignOutAsync encountered an error: " + FailureText(t));
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public bool IsCurrentGoogleSignin() => IsCurrentProvider(AuthProviderIds.Google);

    public bool IsCurrentAppleSignin() => IsCurrentProvider(AuthProviderIds.Apple);

    private bool IsCurrentProvider(string providerId)
    {
        if (user == null) return false;
        // Only the first linked provider counts, and the user's own ProviderId stands in when the
        // list is empty. With Google first and Apple second, the Google check is true and the
        // Apple check false.
        var first = user.ProviderData.Count > 0 ? user.ProviderData[0].ProviderId : user.ProviderId;
        return first == providerId;
    }
}
