using System.Collections.Concurrent;
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Services.Auth;

namespace HexHoldout.Account;

/// <summary>
/// Signs the player in (guest, e-mail, Google, Apple), links a guest to Google, signs out and
/// reports every change of the signed-in user. Its <see cref="UserId"/> keys the cloud record.
/// The service answers on its worker threads; the answers are queued and handled on the main
/// thread at the start of the next frame, so the callbacks may touch the game.
/// </summary>
public sealed partial class SignInManager : FSingleton<SignInManager>
{
    private readonly ConcurrentQueue<Action> pending_ = new();
    private IAuthService? auth_;
    private AuthUser? user;

    public static bool IsInitializeAuth { get; private set; }

    public Action<bool>? OnChangedLoginState;
    public Action<int>? OnCreateEmailError;
    public Action<int>? OnSigninEmailError;
    public Action<int>? OnSigninGoogleError;
    public Action<int>? OnSigninAppleError;
    public Action<int>? OnSigninGameCenterError;
    public Action<int>? OnSigninGuestError;
    public Action? OnSigninSucess;

    /// <summary>Gives the identity token of a Google sign-in; none in a build without a Google client.</summary>
    public IGoogleSignInClient? GoogleSignIn { get; set; }

    /// <summary>The sign-in web client id the Google client asks a token for (a configuration value).</summary>
    public string WebClientId { get; set; } = "";

    public string UserId => user?.UserId ?? "";
    public string DisplayName { get; private set; } = "";
    public string EmailAddress { get; private set; } = "";
    public string PhotoURL { get; private set; } = "";

    /// <summary>
    /// True when the account service found this machine's accounts damaged at start-up and began
    /// afresh: the player is signed in as a new player and a later screen says why.
    /// </summary>
    public bool LocalDataWasReset => auth_?.LocalDataWasReset == true;

    /// <summary>The signed-in user as last reported, or null.</summary>
    public AuthUser? User => user;

    /// <summary>
    /// Once per run: subscribes to the service's state changes (which reports a stored sign-in at
    /// once). The service is the game's unless one is given.
    /// </summary>
    public void InitializeAuth(IAuthService? auth = null)
    {
        if (IsInitializeAuth) return;
        auth ??= GameServices.Current?.Auth;
        if (auth == null)
        {
            Log.Error("SignInManager: no account service is open; sign-in is unavailable");
            return;
        }
        auth_ = auth;
        if (EngineLoop.HasCurrent) EngineLoop.Current.GetSystem<SignInCallbackSystem>();
        auth.StateChanged += OnServiceStateChanged;
        IsInitializeAuth = true;
    }

    /// <summary>Runs the service answers queued since the last call, in arrival order. Main thread only.</summary>
    public void DeliverPending()
    {
        while (pending_.TryDequeue(out var action)) action();
    }

    public override void Release()
    {
        if (auth_ != null) auth_.StateChanged -= OnServiceStateChanged;
        auth_ = null;
        IsInitializeAuth = false;
        base.Release();
    }

    private void Post(Action action) => pending_.Enqueue(action);

    private void OnServiceStateChanged(object? sender, AuthStateChangedEventArgs e) => Post(() => OnAuthStateChanged(e.User));

    private void OnAuthStateChanged(AuthUser? current)
    {
        if (current?.UserId == user?.UserId)
        {
            // The same account in a new snapshot (a link or a profile change): keep it quietly.
            if (current != null) StoreUser(current);
            return;
        }
        if (user != null && current == null)
        {
            Log.Info("Signed out: " + user.UserId);
            user = null;
            OnChangedLoginState?.Invoke(false);
        }
        if (current == null) return;
        StoreUser(current);
        Log.Info("Signed in: " + current.UserId);
        OnChangedLoginState?.Invoke(true);
    }

    private void StoreUser(AuthUser current)
    {
        user = current;
        DisplayName = current.DisplayName ?? "";
        EmailAddress = current.Email ?? "";
        PhotoURL = current.PhotoUrl ?? "";
    }

    /// <summary>The error code of the first account failure in the failure, 0 when there is none.</summary>
    public static int GetAuthErrorCode(Exception? failure) => AuthException.GetErrorCode(failure);

    private static string FailureText(Task task) => task.Exception?.GetBaseException().Message ?? "unknown failure";

    // Runs the outcome of a service task on the main thread.
    private void Then<T>(Task<T> task, Action canceled, Action<Exception?, string> faulted, Action<T> succeeded) =>
        task.ContinueWith(t => Post(() =>
        {
            if (t.IsCanceled) canceled();
            else if (t.IsFaulted) faulted(t.Exception, FailureText(t));
            else succeeded(t.Result);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    private bool Ready(string flow)
    {
        if (auth_ != null) return true;
        Log.Error($"SignInManager: {flow} before the manager was initialised");
        return false;
    }
}

/// <summary>Runs the sign-in manager's queued service answers at the start of every frame.</summary>
public sealed class SignInCallbackSystem : EngineSystem
{
    public override int Order => -100;

    public override void BeginFrame()
    {
        if (SignInManager.HasInstance) SignInManager.Instance.DeliverPending();
    }
}

/// <summary>A Google sign-in client: the identity token of the player's Google account for a web client id.</summary>
public interface IGoogleSignInClient
{
    /// <summary>The identity token; canceled when the player backs out, faulted when it fails.</summary>
    Task<string> SignInAsync(string webClientId, bool requestEmail);
}
