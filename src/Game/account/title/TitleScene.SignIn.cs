using System.Collections;
using System.Text;
using HexHoldout.Engine;
using HexHoldout.Engine.Routines;
using HexHoldout.Services.Auth;
using HexHoldout.UI;

namespace HexHoldout.Account;

// The sign-in choices, their failures and the prompt for a restored sign-in.
public sealed partial class TitleScene
{
    public const string GuestTitleKey = "GUEST_LOGIN_TITLE";
    public const string GuestExplainKey = "GUEST_LOGIN_EXPLAIN";

    /// <summary>Where a failed sign-in returns to: the e-mail form for e-mail, else the choice.</summary>
    private bool emailFlow_;

    private bool CanSignIn => State is TitleState.SignInChoice or TitleState.EmailForm;

    public void OnGoogleSignin()
    {
        if (!CanSignIn) return;
        BeginConnecting(email: false);
        SignInManager.Instance.GoogleSignInProcess();
    }

    /// <summary>
    /// Apple: a raw nonce goes to the account service, its hash to the Apple client. Without an
    /// Apple client (the desktop) the service is asked directly, so the player gets its answer.
    /// </summary>
    public void OnAppleSignin()
    {
        if (!CanSignIn) return;
        BeginConnecting(email: false);
        string rawNonce = GenerateRandomString(32);
        if (AppleSignIn == null)
        {
            SignInManager.Instance.AppleSignIn("", rawNonce, "");
            return;
        }
        var request = AppleSignIn.SignInAsync(GenerateSHA256NonceFromRawNonce(rawNonce), requestEmail: true, requestFullName: true);
        StartRoutine(AwaitApple(request, rawNonce));
    }

    private IEnumerator AwaitApple(Task<AppleIdCredential> request, string rawNonce)
    {
        yield return new WaitUntil(() => request.IsCompleted);
        if (!request.IsCompletedSuccessfully)
        {
            Log.Info("Apple sign-in did not complete: " + (request.Exception?.GetBaseException().Message ?? "canceled"));
            OnSignInFailed(0);
            yield break;
        }
        var credential = request.Result;
        SignInManager.Instance.AppleSignIn(Encoding.UTF8.GetString(credential.IdentityToken), rawNonce,
            Encoding.UTF8.GetString(credential.AuthorizationCode));
    }

    /// <summary>Guest: asks first, since a guest's progress stays on this device.</summary>
    public void OnGuestSignin()
    {
        if (!CanSignIn || UI == null) return;
        UI.OpenPopup<PopupYesNo>(PopupPrefabs.PopupYesNoName, popup =>
        {
            if (popup.TextTitle != null) popup.TextTitle.Text = LocalizeString.Find(GuestTitleKey);
            if (popup.TextMsg != null) popup.TextMsg.Text = LocalizeString.Find(GuestExplainKey);
            popup.BtnClose!.OnClick += popup.Close;
            popup.BtnCancel!.OnClick += popup.Close;
            popup.BtnConfirm!.OnClick += () =>
            {
                popup.Close();
                if (!CanSignIn) return;
                BeginConnecting(email: false);
                SignInManager.Instance.GuestSignIn();
            };
        }, false);
    }

    /// <summary>Opens the e-mail form in place of the buttons.</summary>
    public void OnEmailForm()
    {
        if (State != TitleState.SignInChoice) return;
        HideAll();
        State = TitleState.EmailForm;
        EmailButtons?.SetActive(true);
        ShowError();
        EmailInputField?.Focus();
    }

    /// <summary>Leaves the e-mail form for the sign-in buttons.</summary>
    public void OnEmailBack()
    {
        if (State != TitleState.EmailForm) return;
        ErrorKey = string.Empty;
        ShowSignInChoice();
    }

    public void OnEmailCreate()
    {
        if (State != TitleState.EmailForm) return;
        BeginConnecting(email: true);
        SignInManager.Instance.CreateEmailUser(EmailInputField?.Text ?? "", PasswordInputField?.Text ?? "");
    }

    public void OnEmailSignin()
    {
        if (State != TitleState.EmailForm) return;
        BeginConnecting(email: true);
        SignInManager.Instance.SignIn(EmailInputField?.Text ?? "", PasswordInputField?.Text ?? "");
    }

    private void BeginConnecting(bool email)
    {
        emailFlow_ = email;
        ErrorKey = string.Empty;
        HideAll();
        State = TitleState.Connecting;
        IsAutoLogin = true;
        SetStatus("CONNECTED_PROGRESSING");
    }

    // ---- failures: a message and the buttons again ----

    private void OnGuestError(int code) => OnSignInFailed(code);

    private void OnEmailError(int code) => OnSignInFailed(code);

    private void OnProviderError(int code) => OnSignInFailed(code);

    /// <summary>The text shown for a sign-in failure code of the account service.</summary>
    public static string SignInErrorKey(int code) => (AuthError)code switch
    {
        AuthError.WrongPassword => "MESSAGE_SIGN_IN_WRONG_PASSWORD",
        AuthError.UserNotFound => "MESSAGE_SIGN_IN_UNKNOWN_EMAIL",
        AuthError.WeakPassword => "MESSAGE_SIGN_IN_WEAK_PASSWORD",
        AuthError.InvalidEmail => "MESSAGE_SIGN_IN_INVALID_EMAIL",
        AuthError.EmailAlreadyInUse => "MESSAGE_SIGN_IN_EMAIL_IN_USE",
        AuthError.ProviderNotConfigured => "MESSAGE_SIGN_IN_NOT_CONFIGURED",
        _ => "MESSAGE_SIGN_IN_FAILED",
    };

    private void OnSignInFailed(int code)
    {
        if (State != TitleState.Connecting) return;
        IsAutoLogin = false;
        ErrorKey = SignInErrorKey(code);
        if (emailFlow_)
        {
            HideAll();
            State = TitleState.EmailForm;
            EmailButtons?.SetActive(true);
            ShowError();
            if (code == (int)AuthError.WrongPassword && PasswordInputField != null) PasswordInputField.Text = string.Empty;
            return;
        }
        ShowSignInChoice();
    }

    // ---- the signed-in state ----

    /// <summary>
    /// The sign-in manager's report. A sign-in the player just asked for starts at once; one
    /// restored from the device waits for a click on the blinking prompt.
    /// </summary>
    public void OnAuthStateChanged(bool isSignin)
    {
        if (!isSignin) return;
        if (State is TitleState.Loading or TitleState.LoadFailed or TitleState.Leaving or TitleState.TouchPrompt) return;
        if (IsAutoLogin)
        {
            StartProcess();
            return;
        }
        UI?.TopPopup?.Close();
        HideAll();
        State = TitleState.TouchPrompt;
        IsLoop = true;
        StartRoutine(ShowTouchPromptNextFrame());
    }

    private IEnumerator ShowTouchPromptNextFrame()
    {
        yield return null;
        if (State != TitleState.TouchPrompt) yield break;
        ShowTouchPrompt(true);
        ShowDuring = 1.5f;
        HideDuring = 0.3f;
        CalcDelay = 0f;
    }

    private void BlinkTouchPrompt()
    {
        var text = TextTouchTheScreen;
        if (text == null || !text.IsAlive) return;
        CalcDelay += Time.DeltaTime;
        bool visible = text.Enabled;
        if (CalcDelay < (visible ? ShowDuring : HideDuring)) return;
        text.Enabled = !visible;
        CalcDelay = 0f;
    }

    public void OnTouchScreen()
    {
        if (State != TitleState.TouchPrompt) return;
        IsLoop = false;
        StartProcess();
    }
}
