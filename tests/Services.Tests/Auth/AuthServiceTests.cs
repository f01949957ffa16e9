/*
 * Exercises the account service against a temporary store: guest and e-mail sign-in, error codes,
 * profile changes, cancellation and state reports. A StateRecorder subscribes to the service and
 * collects the user id of each report, with null for signed out; since reports come on another
 * thread, tests wait for a number of them before comparing. Reopening the store and asking for a
 * new service plays the part of an app restart. Expected failures are settled first and then read
 * from the task.
 */
using HexHoldout.Services.Auth;
using HexHoldout.Services.Database;

namespace HexHoldout.Services.Tests.Auth;

/// <summary>Guest and e-mail accounts, the stored sign-in and the state reports.</summary>
public sealed class AuthServiceTests : IDisposable
{
    /// <summary>
    /// Mixed case on purpose: sign-in must ignore case, while the address is given back as it was
    /// typed.
    /// </summary>
    private const string Email = "Player.One@Example.com";
    private const string Password = "correct horse battery";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so accounts made in one case
    /// are not seen by another.
    /// </summary>
    private readonly TempStore temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task Guest_sign_in_makes_an_account_with_a_random_128_bit_id_and_reports_it()
    {
        var auth = temp.NewAuth();
        var states = new StateRecorder(auth);
        Assert.Equal(DependencyStatus.Available, await auth.CheckDependenciesAsync());

        var guest = await auth.SignInAnonymouslyAsync();

        // 32 hexadecimal digits of 4 bits each make the 128 bits. The next check matters because
        // the id must also be usable as a database path key.
        Assert.Matches("^[0-9a-f]{32}$", guest.UserId);
        Assert.True(PathKeys.IsValid(guest.UserId));
        Assert.True(guest.IsAnonymous);
        Assert.Equal(AuthProviderIds.Anonymous, guest.ProviderId);
        Assert.Empty(guest.ProviderData);
        Assert.Equal("", guest.DisplayName);
        Assert.Equal("", guest.Email);
        Assert.Equal(guest.UserId, auth.CurrentUser?.UserId);
        // The leading null is the state at the time of subscribing, when nobody was signed in yet.
        Assert.Equal([null, guest.UserId], await states.WaitFor(2));

        // A second guest sign-in keeps the signed-in guest and reports no change.
        var again = await auth.SignInAnonymouslyAsync();
        Assert.Equal(guest.UserId, again.UserId);
        await auth.SignOutAsync();
        // Had the repeated sign-in raised a report, the guest's id would stand twice before the
        // final null.
        Assert.Equal([null, guest.UserId, null], await states.WaitFor(3));

        var other = await auth.SignInAnonymouslyAsync();
        // Signing out gives up the guest for good here: the next guest sign-in makes a new account
        // and does not bring back the old one.
        Assert.NotEqual(guest.UserId, other.UserId);
        Assert.All(states.Threads, name => Assert.Equal("services-callbacks", name));
    }

    [Fact]
    public async Task After_a_restart_the_stored_user_is_reported_right_after_subscribing()
    {
        var guest = await temp.NewAuth().SignInAnonymouslyAsync();
        temp.Reopen();

        var restarted = temp.NewAuth();
        var states = new StateRecorder(restarted);
        // The first report already carries the stored user. A null ahead of it would make a game
        // show its sign-in screen for a moment after every restart.
        Assert.Equal([guest.UserId], await states.WaitFor(1));
        Assert.Equal(guest.UserId, restarted.CurrentUser?.UserId);
        Assert.True(restarted.CurrentUser!.IsAnonymous);

        // A late subscriber hears the current state as well.
        var late = new StateRecorder(restarted);
        Assert.Equal([guest.UserId], await late.WaitFor(1));

        await restarted.SignOutAsync();
        temp.Reopen();
        var signedOut = temp.NewAuth();
        // Signing out must reach the store too, otherwise the old guest would come back after
        // reopening.
        Assert.Equal([null], await new StateRecorder(signedOut).WaitFor(1));
        Assert.Null(signedOut.CurrentUser);
    }

    [Fact]
    public async Task Email_sign_up_signs_in_and_the_same_address_signs_in_again_in_any_case()
    {
        var auth = temp.NewAuth();
        var states = new StateRecorder(auth);

        var created = await auth.CreateUserWithEmailAndPasswordAsync(Email, Password);
        Assert.False(created.IsAnonymous);
        Assert.Equal(Email, created.Email);
        Assert.Equal(AuthProviderIds.Password, created.ProviderId);
        var provider = Assert.Single(created.ProviderData);
        Assert.Equal((AuthProviderIds.Password, Email), (provider.ProviderId, provider.Uid));

        await auth.SignOutAsync();
        // Differs from the stored address in case and in the spaces around it, and still has to
        // find the same account.
        var signedIn = await auth.SignInWithEmailAndPasswordAsync("  player.one@EXAMPLE.com ", Password);
        Assert.Equal(created.UserId, signedIn.UserId);
        // Four reports for four states: nobody at first, signed up, signed out, signed in again.
        // Creating an account therefore signs in without a separate call.
        Assert.Equal([null, created.UserId, null, created.UserId], await states.WaitFor(4));

        temp.Reopen();
        var restarted = temp.NewAuth();
        Assert.Equal([created.UserId], await new StateRecorder(restarted).WaitFor(1));
        Assert.Equal(Email, restarted.CurrentUser!.Email);
    }

    // The numbers are the ones the sign-in screens switch on: 8 in use, 11 invalid e-mail,
    // 12 wrong password, 14 no such user, 23 weak password.
    public static TheoryData<string, string, string, int> FailureCases => new()
    {
        { "create", "not-an-email", Password, 11 },
        { "create", "name@nodot", Password, 11 },
        { "create", "two@@example.com", Password, 11 },
        { "create", "spaced name@example.com", Password, 11 },
        { "create", "", Password, 11 },
        { "create", "new@example.com", "short", 23 },
        { "create", "new@example.com", "        ", 23 },
        { "create", "new@example.com", "", 23 },
        { "create", "PLAYER.ONE@example.COM", "another password", 8 },
        { "sign-in", "nobody@example.com", Password, 14 },
        { "sign-in", Email, "correct horse battery!", 12 },
        { "sign-in", Email, "Correct horse battery", 12 },
        { "sign-in", Email, "", 12 },
        { "sign-in", "player.one@", Password, 11 },
    };

    /// <summary>
    /// The account for Email is created before each attempt. That is what makes the upper-case
    /// "create" row a duplicate (8) and the rows with a wrong or empty password a mismatch (12)
    /// rather than an unknown user (14).
    /// </summary>
    [Theory]
    [MemberData(nameof(FailureCases))]
    public async Task Failures_carry_the_error_code_and_leave_the_signed_in_user(string flow, string email, string password, int expected)
    {
        var auth = temp.NewAuth();
        var account = await auth.CreateUserWithEmailAndPasswordAsync(Email, Password);

        var attempt = flow == "create"
            ? auth.CreateUserWithEmailAndPasswordAsync(email, password)
            : auth.SignInWithEmailAndPasswordAsync(email, password);
        // Awaiting the attempt itself would rethrow its exception here; settling it lets the test
        // go on and inspect the faulted task.
        await attempt.Settle();

        Assert.True(attempt.IsFaulted);
        // The task wraps the failure in an AggregateException, so the AuthException is the inner
        // one. GetErrorCode is given the wrapper below and must find the same number.
        var error = Assert.IsType<AuthException>(attempt.Exception!.InnerException);
        Assert.Equal(expected, error.ErrorCode);
        Assert.Equal(expected, AuthException.GetErrorCode(attempt.Exception));
        // Messages may end up in logs, so they must not repeat the password. Blank ones are left
        // out because every string contains the empty string, and a run of spaces proves nothing.
        if (password.Trim().Length > 0) Assert.DoesNotContain(password, error.Message);
        // A failed attempt must not sign out or replace the user who was there before.
        Assert.Equal(account.UserId, auth.CurrentUser?.UserId);
    }

    [Fact]
    public async Task Profile_updates_change_the_display_name_and_survive_a_restart()
    {
        var auth = temp.NewAuth();
        // Asked before anyone has signed in, so there is no profile to change.
        var noUser = auth.UpdateUserProfileAsync(new UserProfile { DisplayName = "Nobody" });
        await noUser.Settle();
        Assert.Equal((int)AuthError.NoSignedInUser, AuthException.GetErrorCode(noUser.Exception));

        var guest = await auth.SignInAnonymouslyAsync();
        var updated = await auth.UpdateUserProfileAsync(new UserProfile { DisplayName = "Captain Hex" });
        Assert.Equal("Captain Hex", updated.DisplayName);
        Assert.Equal("Captain Hex", auth.CurrentUser!.DisplayName);

        // 101 characters is too long and is refused. The earlier name stays, as the check after
        // the restart shows.
        var refused = auth.UpdateUserProfileAsync(new UserProfile { DisplayName = new string('x', 101) });
        await refused.Settle();
        Assert.Equal((int)AuthError.InvalidDisplayName, AuthException.GetErrorCode(refused.Exception));

        temp.Reopen();
        var restarted = temp.NewAuth();
        // Waiting for the first report makes sure the stored user has been loaded before
        // CurrentUser is read.
        await new StateRecorder(restarted).WaitFor(1);
        Assert.Equal((guest.UserId, "Captain Hex"), (restarted.CurrentUser!.UserId, restarted.CurrentUser.DisplayName));
    }

    [Fact]
    public async Task A_canceled_sign_in_reports_canceled_and_signs_nobody_in()
    {
        var auth = temp.NewAuth();
        // The token is canceled before the call, so the outcome does not depend on timing.
        var attempt = auth.SignInAnonymouslyAsync(new CancellationToken(canceled: true));
        await attempt.Settle();
        Assert.True(attempt.IsCanceled);
        Assert.Null(auth.CurrentUser);
    }

    [Fact]
    public async Task A_throwing_state_handler_is_reported_and_does_not_silence_the_others()
    {
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        temp.Store.HandlerFailed += failures.Enqueue;
        var auth = temp.NewAuth();
        // Subscribed before the recorder. In a plain event call, an exception from this handler
        // would keep the later handlers from running, so the recorder gets its reports only if
        // handlers are called one by one.
        auth.StateChanged += (_, _) => throw new InvalidOperationException("handler bug");
        var states = new StateRecorder(auth);

        var guest = await auth.SignInAnonymouslyAsync();

        Assert.Equal([null, guest.UserId], await states.WaitFor(2));
        // One failure for each of the two reports, null and the guest: a handler that threw once
        // is still called the next time.
        Assert.Equal(2, failures.Count);
        Assert.All(failures, e => Assert.Equal("handler bug", e.Message));
    }
}
