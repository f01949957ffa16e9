using System.Net;
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Engine;
using HexHoldout.Engine.Platform;
using HexHoldout.Engine.UI;
using HexHoldout.UI;

namespace HexHoldout.Lobby;

/// <summary>
/// The settings: music and effect switches with their volumes, the language, the privacy policy
/// page, the support mail and the sign-out on the first tab; the tile palette, reduced effects
/// and the interface size on the second; the keys on the third. Every choice takes effect at
/// once and is kept in the preferences.
/// </summary>
public sealed partial class SettingPopup : PopupBase
{
    public const string WarningTitleKey = "WARNING";
    public const string SignOutWarningKey = "SIGNOUT_WARNING";
    public const string MailSubjectKey = "MAIL_SUBJECT";

    public Button? BtnClose;
    public Button? BtnBGMOn;
    public Button? BtnBGMOff;
    public Button? BtnSFXOn;
    public Button? BtnSFXOff;
    public Button? BtnSignOut;
    public Button? BtnPolicy;
    public Button? BtnMail;
    public Label? TextAccount;
    public Label? TextTitle;

    /// <summary>Button i chooses language i of <see cref="Localize.Language"/>.</summary>
    public readonly List<Button> LanguageButtons = new();

    /// <summary>Image i marks language i of <see cref="Localize.Language"/>.</summary>
    public readonly List<Image> LanguageCheckImages = new();

    public override Button? EscapeButton => BtnClose;

    /// <summary>The support address and the privacy page: the configuration's.</summary>
    private static Config? ConfigData => AppMgr.Instance.ConfigData;

    /// <summary>Shows the switches as they stand and marks the stored language.</summary>
    public void Init()
    {
        var config = ConfigData;
        ShowPair(BtnBGMOn, BtnBGMOff, config?.BGSound ?? true);
        ShowPair(BtnSFXOn, BtnSFXOff, config?.EffectSound ?? true);
        int stored = Preferences.GetInt(Localize.PreferenceKey, (int)Localize.language);
        UpdateLanguageCheck(stored);
        if (TextAccount != null) TextAccount.Text = AccountText();
        InitComfort();
    }

    private static void ShowPair(Button? on, Button? off, bool isOn)
    {
        on?.SceneObject.SetActive(isOn);
        off?.SceneObject.SetActive(!isOn);
    }

    /// <summary>Who is signed in, as the account row shows it: "Guest" or the e-mail address.</summary>
    public static string AccountText()
    {
        if (!SignInManager.HasInstance || SignInManager.Instance.User is not { } user) return string.Empty;
        if (user.IsAnonymous) return LocalizeString.Find("LABEL_GUEST");
        return user.Email.Length > 0 ? user.Email : user.DisplayName;
    }

    /// <summary>Music on or off; switching on plays the last music again from its start.</summary>
    public void SetBGM(bool enable)
    {
        Log.Info("SetBGM:" + enable);
        SoundGOManager.Instance.SetMusicSwitch(enable);
        ShowPair(BtnBGMOn, BtnBGMOff, enable);
    }

    public void SetEffectSound(bool enable)
    {
        Log.Info("SetEffectSound:" + enable);
        SoundGOManager.Instance.SetEffectSwitch(enable);
        ShowPair(BtnSFXOn, BtnSFXOff, enable);
    }

    /// <summary>Switches the language, reloads the table and refreshes every text (also for the language already shown).</summary>
    public void OnLanguageIconSelect(int index)
    {
        if (index < 0 || index >= (int)Localize.Language.Max)
        {
            Log.Warning($"SettingPopup: language {index} does not exist");
            return;
        }
        Preferences.SetInt(Localize.PreferenceKey, index);
        Localize.language = (Localize.Language)index;
        LocalizeString.Load(true);
        Localize.UpdateLocalize();
        UpdateLanguageCheck(index);
        if (TextAccount != null) TextAccount.Text = AccountText();
    }

    public Button LanguageButtonOf(Localize.Language language) => LanguageButtons[(int)language];

    public void UpdateLanguageCheck(int index)
    {
        for (int i = 0; i < LanguageCheckImages.Count; i++) LanguageCheckImages[i].SceneObject.SetActive(i == index);
    }

    public void OnPolicy()
    {
        var page = ConfigData?.PrivacyPolicyUrl;
        if (string.IsNullOrEmpty(page)) { Log.Warning("SettingPopup: no privacy policy page is configured"); return; }
        Platform.OpenUrl(page);
    }

    public void OpenMail() => Platform.OpenUrl(MailAddress());

    /// <summary>The support mail draft: the localized subject and a body with the device and the player's id.</summary>
    public static string MailAddress()
    {
        string subject = MyEscapeURL(LocalizeString.Find(MailSubjectKey));
        string uid = SignInManager.HasInstance ? SignInManager.Instance.UserId : string.Empty;
        string body = MyEscapeURL("\n________\n\nDevice Model : " + Platform.DeviceModel + "\nDevice OS : " + Platform.OperatingSystemName
            + "\nUUID : " + uid + "\n________\n\n\n");
        return "mailto:" + (ConfigData?.SupportMail ?? string.Empty) + "?subject=" + subject + "&body=" + body;
    }

    /// <summary>Form-style URL encoding (UTF-8 percent escapes) with blanks as "%20", which every mail client reads as a blank.</summary>
    public static string MyEscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>
    /// A guest is asked first (a guest's progress cannot be recovered after a sign-out); a player
    /// with an account of a provider or an e-mail address signs out at once.
    /// </summary>
    public void OnSignOut()
    {
        var signIn = SignInManager.Instance;
        bool guest = signIn.User is { IsAnonymous: true };
        if (!guest || signIn.IsCurrentGoogleSignin() || signIn.IsCurrentAppleSignin())
        {
            SignOut();
            return;
        }
        UIManager.Current?.OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, popup =>
        {
            if (popup.TextTitle != null) popup.TextTitle.Text = LocalizeString.Find(WarningTitleKey);
            if (popup.TextMsg != null) popup.TextMsg.Text = LocalizeString.Find(SignOutWarningKey);
            popup.BtnClose!.OnClick += popup.Close;
            popup.BtnCancel!.OnClick += popup.Close;
            popup.BtnConfirm!.OnClick += () =>
            {
                popup.Close();
                SignOut();
            };
        }, false);
    }

    /// <summary>Signs out; the title scene is loaded once the sign-out is reported.</summary>
    public void SignOut()
    {
        var signIn = SignInManager.Instance;
        signIn.OnChangedLoginState += LoadTitleOnSignOut;
        signIn.SignOut();
    }

    public void OnGoogleSignIn() => SignInManager.Instance.OnChangedLoginState += LoadTitleOnSignOut;

    /// <summary>Nothing: the device account sign-in runs on the title screen.</summary>
    public void OnAppleSignIn() { }

    private static void LoadTitleOnSignOut(bool signedIn)
    {
        if (signedIn || !EngineLoop.HasCurrent) return;
        EngineLoop.Current.Scenes.Load(SceneNames.TitleScene);
    }
}
