/*
 * Exercises the ways to sign in on the title scene: guest, e-mail, web account and device account.
 * Tests press the buttons or call their handlers, step frames until the answer arrives, and check
 * the title's state, its localized messages and the signed-in user. A setup callback can put an
 * e-mail account into the services before the title offers its choices. The device account flow
 * runs against two small fakes that record what they receive, so the nonce can be followed from
 * the client to the service.
 */
using System.Text;
using HexHoldout.Account;
using HexHoldout.App;
using HexHoldout.Services.Auth;
using HexHoldout.UI;

namespace HexHoldout.Game.Tests.Account.Title;

public class TitleSignInTests
{
    private const string Known = "rook@example.com";
    private const string KnownPassword = "correct horse";

    // An e-mail account made on an earlier run, signed out again.
    private static void KnownAccount(GameServices services)
    {
        // Blocking is needed because the setup callback is synchronous. The sign-out matters: a
        // session left open would be restored and the title would show its touch prompt instead of
        // the sign-in choice.
        services.Auth.CreateUserWithEmailAndPasswordAsync(Known, KnownPassword).GetAwaiter().GetResult();
        services.Auth.SignOutAsync().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Each row holds the flow, the e-mail, the password and the expected message key. The rows
    /// lean on KnownAccount: creating it again is refused as in use, and signing in to it with
    /// another password is a wrong password, while an address never created is unknown. With both
    /// fields empty, the e-mail is what gets reported.
    /// </summary>
    public static TheoryData<string, string, string, string> Failures => new()
    {
        { "create", "rook@example.com", "short", "MESSAGE_SIGN_IN_WEAK_PASSWORD" },
        { "create", "not-an-address", KnownPassword, "MESSAGE_SIGN_IN_INVALID_EMAIL" },
        { "create", Known, KnownPassword, "MESSAGE_SIGN_IN_EMAIL_IN_USE" },
        { "signin", "nobody@example.com", KnownPassword, "MESSAGE_SIGN_IN_UNKNOWN_EMAIL" },
        { "signin", Known, "wrong horse", "MESSAGE_SIGN_IN_WRONG_PASSWORD" },
        { "signin", "", "", "MESSAGE_SIGN_IN_INVALID_EMAIL" },
        { "web", "", "", "MESSAGE_SIGN_IN_NOT_CONFIGURED" },
        { "device", "", "", "MESSAGE_SIGN_IN_NOT_CONFIGURED" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_sign_in_shows_its_localized_message_and_the_controls_again(string flow, string email, string password, string message)
    {
        using var f = new TitleFixture(KnownAccount);
        f.WaitForState(TitleState.SignInChoice);
        bool emailFlow = flow is "create" or "signin";
        if (emailFlow)
        {
            f.Title.BtnEmailFormButton!.Click();
            f.Title.EmailInputField!.Text = email;
            f.Title.PasswordInputField!.Text = password;
            (flow == "create" ? f.Title.BtnEmailCreateButton : f.Title.BtnEmailSinginButton)!.Click();
        }
        else (flow == "web" ? f.Title.BtnGoogleSinginButton : f.Title.BtnAppleSinginButton)!.Click();
        // No frame is stepped between the click and this check, so the title must enter Connecting
        // within the click itself.
        Assert.Equal(TitleState.Connecting, f.Title.State);
        Assert.Equal(LocalizeString.Find("CONNECTED_PROGRESSING"), f.Title.StatusMessage!.Text);

        // Waiting for any other state, not for the expected one, lets a wrong outcome fail on the
        // assertion below with a clear difference.
        f.WaitFor(() => f.Title.State != TitleState.Connecting, "the sign-in's answer");

        // A failure returns the player to where the attempt began: the form for e-mail, the choice
        // of buttons for the rest.
        Assert.Equal(emailFlow ? TitleState.EmailForm : TitleState.SignInChoice, f.Title.State);
        Assert.Equal(message, f.Title.ErrorKey);
        // Checked first because the comparison below would also pass if both texts were empty.
        Assert.NotEmpty(f.Title.ErrorMessage!.Text);
        Assert.Equal(LocalizeString.Find(message), f.Title.ErrorMessage.Text);
        // ActiveInHierarchy also requires the parents to be active, so the message is not hidden
        // by a closed panel.
        Assert.True(f.Title.ErrorMessage.SceneObject.ActiveInHierarchy);
        Assert.False(f.Title.StatusMessage.SceneObject.ActiveSelf);
        if (emailFlow)
        {
            Assert.True(f.Title.BtnEmailSinginButton!.SceneObject.ActiveInHierarchy);
            // The address stays in the form, so the player can correct it without typing it all
            // again.
            Assert.Equal(email, f.Title.EmailInputField!.Text);
        }
        else Assert.True(f.Title.BtnGuestSinginButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal("", f.UserId);
    }

    [Fact]
    public void After_a_failure_the_player_can_sign_in_and_the_message_goes_away()
    {
        using var f = new TitleFixture(KnownAccount);
        f.WaitForState(TitleState.SignInChoice);
        f.Title.OnEmailForm();
        f.Title.EmailInputField!.Text = Known;
        f.Title.PasswordInputField!.Text = "wrong horse";
        f.Title.OnEmailSignin();
        f.WaitForState(TitleState.EmailForm);
        // The failed attempt clears the password but not the address, which is why only the
        // password is entered again below.
        Assert.Equal("", f.Title.PasswordInputField.Text);

        f.Title.PasswordInputField.Text = KnownPassword;
        f.Title.OnEmailSignin();
        // The old message must go as soon as the new attempt starts, before any answer has come.
        Assert.False(f.Title.ErrorMessage!.SceneObject.ActiveSelf);
        f.WaitForScene(SceneNames.TutorialGameScene);
        Assert.Equal(Known, SignInManager.Instance.EmailAddress);
    }

    [Fact]
    public void The_guest_question_only_signs_in_on_yes_and_a_new_e_mail_account_goes_straight_on()
    {
        using var f = new TitleFixture();
        f.WaitForState(TitleState.SignInChoice);
        // Both ways of declining run in one session, which also shows that the question can be
        // opened again after it was closed.
        foreach (var choice in new[] { "close", "cancel" })
        {
            f.Title.OnGuestSignin();
            var question = Assert.IsType<PopupYesNo>(UIManager.Current!.TopPopup);
            Assert.Equal(LocalizeString.Find(TitleScene.GuestExplainKey), question.TextMsg!.Text);
            (choice == "close" ? question.BtnClose : question.BtnCancel)!.Click();
            Assert.Null(UIManager.Current.TopPopup);
            Assert.Equal(TitleState.SignInChoice, f.Title.State);
        }
        // Sign-ins answer over later frames, so a few are stepped before concluding that declining
        // started none.
        f.Host.StepFrames(5);
        Assert.Equal("", f.UserId);

        f.Title.OnEmailForm();
        f.Title.EmailInputField!.Text = "new@example.com";
        f.Title.PasswordInputField!.Text = "a long enough one";
        f.Title.OnEmailCreate();
        f.WaitForScene(SceneNames.TutorialGameScene);
        Assert.NotNull(f.ReadNode(UserDataHander.AccountDataPath));
    }

    [Fact]
    public void Nonces_are_drawn_from_the_sixty_four_characters_and_hashed_as_lowercase_hex()
    {
        var drawn = new StringBuilder();
        // A hundred nonces of 32 give 3,200 characters. With equal chances, a given character is
        // missing with probability (63/64)^3200, roughly 1 in 10^22, so the distinct count below
        // does not fail by bad luck.
        for (int i = 0; i < 100; i++)
        {
            string nonce = TitleScene.GenerateRandomString(32);
            Assert.Equal(32, nonce.Length);
            drawn.Append(nonce);
        }
        Assert.DoesNotContain('W', drawn.ToString());
        Assert.All(drawn.ToString(), c => Assert.Contains(c, TitleScene.NonceCharset));
        // 3,200 draws of 64 equally likely characters: every one turns up.
        Assert.Equal(64, drawn.ToString().Distinct().Count());
        // Length zero is accepted and gives an empty string, not an exception.
        Assert.Equal("", TitleScene.GenerateRandomString(0));

        // A fixed digest checks the hash independently of the code: 32 bytes written as 64 hex
        // digits, compared with case, so uppercase output would fail.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", TitleScene.GenerateSHA256NonceFromRawNonce("abc"));
    }

    /// <summary>
    /// Answers at once with fixed tokens and keeps the nonce it was handed, for comparison with the
    /// one the verifier gets.
    /// </summary>
    private sealed class AppleClient : IAppleSignInClient
    {
        public string? HashedNonce;

        public Task<AppleIdCredential> SignInAsync(string hashedNonce, bool requestEmail, bool requestFullName)
        {
            HashedNonce = hashedNonce;
            return Task.FromResult(new AppleIdCredential(Encoding.UTF8.GetBytes("id-token"), Encoding.UTF8.GetBytes("auth-code"), null));
        }
    }

    /// <summary>
    /// Accepts whatever credential it is given and keeps it; the checking is done by the test
    /// afterwards.
    /// </summary>
    private sealed class AppleVerifier : ICredentialVerifier
    {
        public AuthCredential? Seen;

        public Task<VerifiedIdentity> VerifyAsync(AuthCredential credential, CancellationToken cancellation)
        {
            Seen = credential;
            return Task.FromResult(new VerifiedIdentity("apple-uid-1", "rook@example.com", "Rook"));
        }
    }

    [Fact]
    public void A_device_account_sign_in_sends_the_hash_to_the_client_and_the_raw_nonce_with_the_tokens_to_the_service()
    {
        var verifier = new AppleVerifier();
        using var f = new TitleFixture();
        // The service shares the fixture's store but knows a verifier for this one provider. It
        // and the client are set before the first wait, because waiting steps the frames in which
        // the title starts its services.
        var auth = new LocalAuthService(f.Services.Store, new LocalAuthOptions
        {
            CredentialVerifiers = new Dictionary<string, ICredentialVerifier> { [AuthProviderIds.Apple] = verifier },
        });
        var client = new AppleClient();
        f.Title.Auth = auth;
        f.Title.AppleSignIn = client;
        f.WaitForState(TitleState.SignInChoice);
        f.Title.OnAppleSignin();
        f.WaitForScene(SceneNames.TutorialGameScene);

        var seen = verifier.Seen!;
        // The client returned its tokens as bytes; these two checks show that they reach the
        // verifier as the UTF-8 text.
        Assert.Equal("id-token", seen.IdToken);
        Assert.Equal("auth-code", seen.AuthorizationCode);
        // Hashing the raw nonce again ties both ends together: the client saw just the hash, and
        // the service received the value that produces it.
        Assert.Equal(TitleScene.GenerateSHA256NonceFromRawNonce(seen.RawNonce!), client.HashedNonce);
        Assert.Equal(32, seen.RawNonce!.Length);
        Assert.True(SignInManager.Instance.IsCurrentAppleSignin());
    }
}
