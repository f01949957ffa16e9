using HexHoldout.App;
using HexHoldout.Data;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.UI;
using HexHoldout.Services;
using HexHoldout.Services.Auth;
using HexHoldout.Services.Database;
using HexHoldout.UI;

namespace HexHoldout.Account;

/// <summary>Where the title screen stands; each state shows its own controls.</summary>
public enum TitleState
{
    /// <summary>The services are being checked; nothing can be pressed yet.</summary>
    ServicesStarting,

    /// <summary>The services could not start; the screen says so and offers nothing.</summary>
    ServicesUnavailable,

    /// <summary>The sign-in buttons are shown.</summary>
    SignInChoice,

    /// <summary>The e-mail form is open.</summary>
    EmailForm,

    /// <summary>A sign-in was asked for and its answer is awaited.</summary>
    Connecting,

    /// <summary>A sign-in was restored from the device; a click starts the game.</summary>
    TouchPrompt,

    /// <summary>The player's record is being read, created or written.</summary>
    Loading,

    /// <summary>The record could not be read or written; the screen offers a retry.</summary>
    LoadFailed,

    /// <summary>The next scene is being loaded.</summary>
    Leaving,
}

/// <summary>
/// The first scene: restores the sound and language preferences, plays the title music, waits
/// until the account and database services are ready, offers the sign-in choices (guest, e-mail,
/// and the two provider buttons, which say plainly when a provider is not set up), or a click
/// prompt for a sign-in restored from the device. Once a player is signed in it reads the
/// player's record, merges it into the data manager (a new player's default record is merged and
/// written whole first) and goes on to the lobby, or to the tutorial while it is not finished.
/// </summary>
public sealed partial class TitleScene : Component
{
    public const string SceneName = SceneNames.TitleScene;
    public const string TitleMusic = "Free_Sci-Fi_Track_1";
    public const string TutorialPreference = "Tutorial";

    // The scene's controls, set by the layout.
    public Button? BtnGoogleSinginButton;
    public Button? BtnAppleSinginButton;
    public Button? BtnGuestSinginButton;
    public Button? BtnEmailFormButton;
    public SceneObject? EmailButtons;
    public TextField? EmailInputField;
    public TextField? PasswordInputField;
    public Button? BtnEmailCreateButton;
    public Button? BtnEmailSinginButton;
    public Button? BtnEmailBackButton;
    public Label? StatusMessage;
    public Label? ErrorMessage;
    public Button? BtnRetry;
    public Label? TextTouchTheScreen;
    public Image? ImageTouchScreen;
    public SceneObject? BackCanvas;
    public Label? Version;
    public UIManager? UI;

    /// <summary>True once the player pressed a sign-in in this scene (a fresh sign-in starts at once).</summary>
    public bool IsAutoLogin { get; private set; }

    /// <summary>The touch prompt is blinking.</summary>
    public bool IsLoop { get; private set; }

    public float ShowDuring { get; private set; } = 1.5f;
    public float HideDuring { get; private set; } = 0.3f;
    public float CalcDelay { get; private set; }

    public TitleState State { get; private set; } = TitleState.ServicesStarting;

    /// <summary>The string id of the error on screen, empty when none.</summary>
    public string ErrorKey { get; private set; } = string.Empty;

    /// <summary>The account service; the game's (opened on first need) unless set before the first frame.</summary>
    public IAuthService? Auth { get; set; }

    /// <summary>The cloud-record database; the game's unless set before the first frame.</summary>
    public IRealtimeDatabase? Database { get; set; }

    /// <summary>The Apple sign-in client of a device that has one; none on the desktop.</summary>
    public IAppleSignInClient? AppleSignIn { get; set; }

    private Task<DependencyStatus>? dependencyCheck_;

    protected override void Awake()
    {
        // Sound switches: a missing preference is on and is stored as on.
        if (AppMgr.Instance.ConfigData != null) SoundGOManager.Instance.LoadSwitchesFromPreferences();
        HideAll();
        RestoreLanguage();
        IsAutoLogin = false;
        BackCanvas?.SetActive(true);
        SoundGOManager.Instance.PlayAudioClip(TitleMusic, SoundGOManager.AUDIOTYPE.BGM, true);
        // The persistent managers the rest of the run relies on exist from the first scene on.
        _ = DataManager.Instance;
        _ = UserDataHander.Instance;
        _ = BattleEnergyManager.Instance;
        SetStatus("CONNECTED_STARTING");
    }

    protected override void OnEnable()
    {
        var handler = UserDataHander.Instance;
        handler.OnLoadData += OnLoadData;
        handler.OnSaveData += OnSaveData;
    }

    protected override void OnDisable()
    {
        if (!UserDataHander.HasInstance) return;
        var handler = UserDataHander.Instance;
        handler.OnLoadData -= OnLoadData;
        handler.OnSaveData -= OnSaveData;
    }

    protected override void Start()
    {
        if (Version != null) Version.Text = LocalizeString.Format("LABEL_VERSION", ApplicationVersion());
        StartDependencyCheck();
    }

    protected override void OnDestroy()
    {
        if (!SignInManager.HasInstance) return;
        // The manager outlives the scene: it must not call into a scene that is gone.
        var signIn = SignInManager.Instance;
        if (signIn.OnChangedLoginState == OnAuthStateChanged) signIn.OnChangedLoginState = null;
        signIn.OnSigninGuestError -= OnGuestError;
        signIn.OnSigninEmailError -= OnEmailError;
        signIn.OnCreateEmailError -= OnEmailError;
        signIn.OnSigninGoogleError -= OnProviderError;
        signIn.OnSigninAppleError -= OnProviderError;
    }

    protected override void Update()
    {
        if (dependencyCheck_ is { IsCompleted: true } check)
        {
            dependencyCheck_ = null;
            OnDependencyChecked(check);
        }
        if (IsLoop) BlinkTouchPrompt();
    }

    /// <summary>The version the screen shows: the configuration's client version, else the assembly's.</summary>
    public static string ApplicationVersion()
    {
        var configured = AppMgr.Instance.ConfigData?.ClientVersion;
        if (!string.IsNullOrEmpty(configured)) return configured;
        var v = typeof(TitleScene).Assembly.GetName().Version;
        return v == null ? "0" : $"{v.Major}.{v.Minor}.{v.Build}";
    }

    // ---- preferences ----

    /// <summary>
    /// The language of the "Language" preference; a missing or unknown value is replaced by the
    /// device's language, which is stored. Then the table is loaded and every text refreshed.
    /// </summary>
    private static void RestoreLanguage()
    {
        bool known = false;
        if (Preferences.HasKey(Localize.PreferenceKey))
        {
            int stored = Preferences.GetInt(Localize.PreferenceKey, -1);
            known = stored >= 0 && stored < (int)Localize.Language.Max;
            if (known) Localize.language = (Localize.Language)stored;
            else Log.Warning($"TitleScene: the stored language {stored} is not one of the game's; the device's is used");
        }
        if (!known)
        {
            Localize.CheckLanguage();
            Preferences.SetInt(Localize.PreferenceKey, (int)Localize.language);
        }
        LocalizeString.Load(true);
        Localize.UpdateLocalize();
    }

    // ---- services ----

    private void StartDependencyCheck()
    {
        Auth ??= OpenServices()?.Auth;
        if (Auth == null)
        {
            OnServicesUnavailable("no account service could be opened");
            return;
        }
        try { dependencyCheck_ = Auth.CheckDependenciesAsync(); }
        catch (Exception e) when (e is ObjectDisposedException or InvalidOperationException)
        {
            OnServicesUnavailable(e.Message);
        }
    }

    private static GameServices? OpenServices()
    {
        if (GameServices.Current != null) return GameServices.Current;
        try { return GameServices.Open(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("TitleScene: the services could not be opened: " + e.Message);
            return null;
        }
    }

    private void OnDependencyChecked(Task<DependencyStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableClosed;
        if (status != DependencyStatus.Available)
        {
            OnServicesUnavailable("Could not resolve all dependencies: " + status);
            return;
        }
        var signIn = SignInManager.Instance;
        signIn.OnChangedLoginState = OnAuthStateChanged;
        signIn.OnSigninGuestError += OnGuestError;
        signIn.OnSigninEmailError += OnEmailError;
        signIn.OnCreateEmailError += OnEmailError;
        signIn.OnSigninGoogleError += OnProviderError;
        signIn.OnSigninAppleError += OnProviderError;
        signIn.InitializeAuth(Auth);
        // A stored sign-in is reported on the next frames; its prompt replaces the buttons, so
        // they are not shown only to vanish again.
        if (Auth!.CurrentUser != null && signIn.User == null) return;
        if (signIn.User != null)
        {
            // Signed in already (a scene reloaded within the run): the prompt starts the game.
            OnAuthStateChanged(true);
            return;
        }
        ShowSignInChoice();
    }

    private void OnServicesUnavailable(string why)
    {
        Log.Error("TitleScene: " + why);
        HideAll();
        State = TitleState.ServicesUnavailable;
        SetStatus("CONNECTED_UNAVAILABLE");
    }

    // ---- what is on screen ----

    private void HideAll()
    {
        EmailButtons?.SetActive(false);
        ShowSignInButtons(false);
        StatusMessage?.SceneObject.SetActive(false);
        ErrorMessage?.SceneObject.SetActive(false);
        BtnRetry?.SceneObject.SetActive(false);
        ShowTouchPrompt(false);
    }

    /// <summary>The sign-in buttons: all four on the desktop, or none.</summary>
    private void ShowSignInButtons(bool enable)
    {
        BtnGuestSinginButton?.SceneObject.SetActive(enable);
        BtnEmailFormButton?.SceneObject.SetActive(enable);
        BtnGoogleSinginButton?.SceneObject.SetActive(enable);
        BtnAppleSinginButton?.SceneObject.SetActive(enable);
    }

    private void ShowSignInChoice()
    {
        HideAll();
        State = TitleState.SignInChoice;
        ShowSignInButtons(true);
        ShowError();
    }

    /// <summary>The status line with a text id; it hides the sign-in buttons.</summary>
    private void SetStatus(string key)
    {
        ShowSignInButtons(false);
        if (StatusMessage == null) return;
        StatusMessage.Text = LocalizeString.Find(key);
        StatusMessage.SceneObject.SetActive(true);
    }

    /// <summary>Shows the pending error (if any) in the error line.</summary>
    private void ShowError()
    {
        if (ErrorMessage == null) return;
        ErrorMessage.Text = ErrorKey.Length > 0 ? LocalizeString.Find(ErrorKey) : string.Empty;
        ErrorMessage.SceneObject.SetActive(ErrorKey.Length > 0);
    }

    private void ShowTouchPrompt(bool show)
    {
        TextTouchTheScreen?.SceneObject.SetActive(show);
        ImageTouchScreen?.SceneObject.SetActive(show);
    }
}

/// <summary>A device's Apple sign-in: the credential for a hashed nonce; canceled or faulted when it does not come.</summary>
public interface IAppleSignInClient
{
    Task<AppleIdCredential> SignInAsync(string hashedNonce, bool requestEmail, bool requestFullName);
}

/// <summary>What an Apple sign-in returns: the tokens as UTF-8 bytes and the full name, if shared.</summary>
public sealed record AppleIdCredential(byte[] IdentityToken, byte[] AuthorizationCode, string? FullName);
