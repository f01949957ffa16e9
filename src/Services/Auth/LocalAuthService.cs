/*
 * Each account operation here has two halves: a prepare step on the thread pool that checks input,
 * reads and hashes, and a commit step it returns, which the store's writer runs against the
 * database. Run joins the halves and turns the outcome into the caller's task. The signed-in user
 * is held both in the store and in the field current; a step that changes it commits its
 * transaction first and assigns current afterwards, so a failed write leaves the field as it was.
 * What a commit step checks on the writer still holds when it writes, while anything read during
 * prepare may be stale by then.
 */
using System.Security.Cryptography;
using HexHoldout.Services.Storage;
using Microsoft.Data.Sqlite;

namespace HexHoldout.Services.Auth;

/// <summary>
/// The account service kept in the local store: guest and e-mail accounts, provider accounts
/// through configured verifiers, and the signed-in user, which is stored so that it survives a
/// restart. Password hashing runs on the thread pool, the store's steps on its writer, and every
/// outcome is reported on the store's callback thread.
/// </summary>
public sealed class LocalAuthService : IAuthService
{
    private const int MaxDisplayNameLength = 100;
    /// <summary>
    /// Checked before hashing to bound the work one call can ask for. Sign-up refuses longer
    /// passwords, so sign-in may call a longer attempt wrong without comparing it.
    /// </summary>
    private const int MaxPasswordLength = 4096;

    private readonly LocalServiceStore store;
    private readonly LocalAuthOptions options;
    /// <summary>
    /// Guards only the handlers field. The delegate itself is immutable, so a copy taken under the
    /// lock can be called after leaving it.
    /// </summary>
    private readonly Lock handlersLock = new();
    private EventHandler<AuthStateChangedEventArgs>? handlers;
    /// <summary>
    /// Assigned by steps on the store's writer and read from other threads, hence volatile. The
    /// methods here swap in a whole new AuthUser instead of altering the one readers may hold.
    /// </summary>
    private volatile AuthUser? current;

    /// <summary>
    /// The stored sign-in is only queued for loading, so CurrentUser can still be null just after
    /// construction although a user is stored. The outcome is ignored: if the load fails, current
    /// stays null.
    /// </summary>
    public LocalAuthService(LocalServiceStore store, LocalAuthOptions? options = null)
    {
        this.store = store;
        this.options = options ?? new LocalAuthOptions();
        // Queued first, so every later operation and notification sees the stored sign-in.
        store.Submit(connection => current = AccountTable.LoadCurrentUser(connection), CancellationToken.None, _ => { });
    }

    public AuthUser? CurrentUser => current;

    public bool LocalDataWasReset => store.LocalDataWasReset;

    public Task<DependencyStatus> CheckDependenciesAsync() => store.CheckDependenciesAsync();

    public event EventHandler<AuthStateChangedEventArgs>? StateChanged
    {
        add
        {
            // Without this return the queued first report would try to call a null handler.
            if (value == null) return;
            // Must come before the snapshot is queued. A sign-in that commits between the two then
            // still reaches the handler, at the price of possibly reporting the same user twice;
            // in the reverse order that change could be missed.
            lock (handlersLock) handlers += value;
            // The state as of this moment in the writer's order, even if the store is unusable.
            store.Submit(_ => current, CancellationToken.None,
                outcome => Notify(value, outcome.Status == StoreStatus.Completed ? outcome.Value : current));
        }
        remove
        {
            // This stops later raises only. The queued first report holds the handler itself and
            // Raise works on a copy, so a call already under way can still arrive after removal.
            lock (handlersLock) handlers -= value;
        }
    }

    public Task<AuthUser> SignInAnonymouslyAsync(CancellationToken cancellation = default) =>
        Run(cancellation, _ => Task.FromResult<Func<SqliteConnection, Change>>(connection =>
        {
            // Decided on the writer, so two quick calls give one guest: the second finds the first
            // one's guest in current and returns it without a state change. A signed-in user who
            // is not anonymous is replaced by a new guest.
            if (current is { IsAnonymous: true } guest) return new Change(guest, false);
            string userId = NewUserId();
            return CreateAndSignIn(connection, new AccountTable.NewAccount(userId, true, AuthProviderIds.Anonymous, null, null, "", null));
        }));

    public Task<AuthUser> CreateUserWithEmailAndPasswordAsync(string email, string password, CancellationToken cancellation = default) =>
        Run(cancellation, async token =>
        {
            var address = EmailAddress.Normalize(email) ?? throw InvalidEmail();
            // The null test comes first so that Length can be read. The blank test catches what
            // length alone lets through: with a minimum of 6, "abc" fails on length and eight
            // spaces fail as blank.
            if (password == null || password.Length < options.MinimumPasswordLength || string.IsNullOrWhiteSpace(password))
                throw new AuthException(AuthError.WeakPassword, $"The password must have at least {options.MinimumPasswordLength} characters.");
            if (password.Length > MaxPasswordLength)
                throw new AuthException(AuthError.WeakPassword, $"The password may have at most {MaxPasswordLength} characters.");
            // An early look that spares the costly hash when the address is already taken. It
            // decides nothing for good; the commit step asks again.
            if (await store.ExecuteAsync(connection => AccountTable.EmailInUse(connection, address.Key), token)) throw EmailInUse();
            // The hash call takes no token, so this is the last chance to cancel before that work
            // starts.
            token.ThrowIfCancellationRequested();
            var hash = PasswordHasher.Hash(password, options.PasswordIterations);
            return connection =>
            {
                // Another sign-up for the same address may have committed while this one was
                // hashing. On the writer no other step can come between this check and the insert.
                if (AccountTable.EmailInUse(connection, address.Key)) throw EmailInUse();
                return CreateAndSignIn(connection, new AccountTable.NewAccount(
                    NewUserId(), false, AuthProviderIds.Password, address.Address, address.Key, "", hash));
            };
        });

    public Task<AuthUser> SignInWithEmailAndPasswordAsync(string email, string password, CancellationToken cancellation = default) =>
        Run(cancellation, async token =>
        {
            var address = EmailAddress.Normalize(email) ?? throw InvalidEmail();
            var found = await store.ExecuteAsync(connection => AccountTable.FindByEmail(connection, address.Key), token);
            // A null password is compared as an empty one, so it takes the same route as other
            // attempts instead of failing as an argument error.
            string attempt = password ?? "";
            bool tooLong = attempt.Length > MaxPasswordLength;
            if (found == null)
            {
                // Called for the time it takes; the result is dropped. An over-long attempt is
                // swapped for an empty one, so the length cap holds on this branch too.
                PasswordHasher.VerifyDecoy(tooLong ? "" : attempt);
                throw new AuthException(AuthError.UserNotFound, "No account uses this e-mail address.");
            }
            // An empty stored hash has to be turned away before Verify, which derives as many
            // bytes as the stored hash has: zero bytes against zero bytes would compare equal for
            // every password.
            if (tooLong || found.Value.Password.Hash.Length == 0 || !PasswordHasher.Verify(attempt, found.Value.Password))
                throw new AuthException(AuthError.WrongPassword, "The password is wrong.");
            token.ThrowIfCancellationRequested();
            string userId = found.Value.UserId;
            return connection => SignInExisting(connection, userId);
        });

    public Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential, CancellationToken cancellation = default) =>
        Run(cancellation, async token =>
        {
            // Throws for a null credential, which is why the commit step may read
            // credential.ProviderId unchecked.
            var identity = await VerifyAsync(credential, token);
            return connection =>
            {
                // Looked up on the writer, so two first sign-ins with the same provider account
                // make one player: the second finds the link the first has committed.
                string? userId = AccountTable.FindLinkedUser(connection, credential.ProviderId, identity.ProviderUid);
                if (userId != null) return SignInExisting(connection, userId);
                userId = NewUserId();
                // The provider's e-mail is passed along as it came, with null where a password
                // account gives its lookup key and null for the password hash.
                var account = new AccountTable.NewAccount(userId, false, credential.ProviderId,
                    string.IsNullOrEmpty(identity.Email) ? null : identity.Email, null, identity.DisplayName ?? "", null);
                return CreateAndSignIn(connection, account, identity);
            };
        });

    public Task<AuthUser> LinkWithCredentialAsync(AuthCredential credential, CancellationToken cancellation = default) =>
        Run(cancellation, async token =>
        {
            // Called only for its exceptions. Together with the next line it fails early, before
            // the provider's verifier is put to work.
            VerifierFor(credential);
            if (current == null) throw NotSignedIn();
            var identity = await VerifyAsync(credential, token);
            return connection =>
            {
                // Read afresh, because a sign-out or another sign-in may have gone through while
                // the credential was verified.
                var user = current ?? throw NotSignedIn();
                string? owner = AccountTable.FindLinkedUser(connection, credential.ProviderId, identity.ProviderUid);
                // A user holds at most one link per provider. If the player already has account x
                // linked, both x again and another account y of that provider end here; an x owned
                // by someone else, for a player without such a link, ends in the next check.
                if (owner == user.UserId || AccountTable.HasLink(connection, user.UserId, credential.ProviderId))
                    throw new AuthException(AuthError.ProviderAlreadyLinked, $"This player already has a {credential.ProviderId} account linked.");
                if (owner != null)
                    throw new AuthException(AuthError.CredentialAlreadyInUse, $"This {credential.ProviderId} account belongs to another player.");
                using var transaction = connection.BeginTransaction();
                AccountTable.Link(connection, transaction, user.UserId, credential.ProviderId, identity, store.NowMilliseconds);
                // Reading inside the transaction makes the returned user show the new link, and if
                // the read throws, disposing the uncommitted transaction undoes the link.
                var linked = AccountTable.ReadUser(connection, user.UserId, transaction)!;
                transaction.Commit();
                current = linked;
                // The user id is unchanged, so StateChanged is not raised even though CurrentUser
                // now returns a new object. Callers take the updated user from the task.
                return new Change(linked, false);
            };
        });

    public Task<AuthUser> UpdateUserProfileAsync(UserProfile profile, CancellationToken cancellation = default) =>
        Run(cancellation, _ =>
        {
            string? name = profile?.DisplayName;
            // A null name skips the check. Exactly 100 characters pass and 101 are refused, as is
            // a name with a tab or line break.
            if (name != null && (name.Length > MaxDisplayNameLength || name.Any(char.IsControl)))
                throw new AuthException(AuthError.InvalidDisplayName,
                    $"A display name has at most {MaxDisplayNameLength} characters and no control characters.");
            // A null profile is treated as one with nothing filled in.
            var change = profile ?? new UserProfile();
            return Task.FromResult<Func<SqliteConnection, Change>>(connection =>
            {
                var user = current ?? throw NotSignedIn();
                using var transaction = connection.BeginTransaction();
                AccountTable.UpdateProfile(connection, transaction, user.UserId, change);
                var updated = AccountTable.ReadUser(connection, user.UserId, transaction)!;
                transaction.Commit();
                current = updated;
                return new Change(updated, false);
            });
        });

    /// <summary>
    /// The inner task carries a null user, which the plain Task return type hides from callers. It
    /// takes no token, so a sign-out cannot be canceled by its caller.
    /// </summary>
    public Task SignOutAsync() =>
        Run(CancellationToken.None, _ => Task.FromResult<Func<SqliteConnection, Change>>(connection =>
        {
            // Signing out twice is harmless: the second call writes nothing and raises nothing.
            if (current == null) return new Change(null, false);
            using var transaction = connection.BeginTransaction();
            AccountTable.SetCurrentUser(connection, transaction, null);
            transaction.Commit();
            current = null;
            return new Change(null, true);
        }));

    /// <summary>
    /// What a commit step hands back to Run: the user the caller's task returns, and whether
    /// StateChanged has to be raised.
    /// </summary>
    private readonly record struct Change(AuthUser? User, bool Changed);

    /// <summary>
    /// Runs <paramref name="prepare"/> on the thread pool (checks, reads, hashing), then the step it
    /// returns on the store's writer; reports the outcome, and first the state change if there was
    /// one, on the callback thread.
    /// </summary>
    private Task<AuthUser> Run(CancellationToken cancellation, Func<CancellationToken, Task<Func<SqliteConnection, Change>>> prepare)
    {
        // Continuations are not forced onto another thread, so code awaiting this task may go on
        // directly on the store's callback thread.
        var done = new TaskCompletionSource<AuthUser>();
        // Started with CancellationToken.None on purpose: with the caller's token, an early cancel
        // could keep the body from running at all, and the returned task would never complete. The
        // token is passed to prepare and Submit instead.
        _ = Task.Run(async () =>
        {
            Func<SqliteConnection, Change> commit;
            try
            {
                commit = await prepare(cancellation);
            }
            catch (Exception e)
            {
                // Posted rather than completed here, so that a refusal during prepare is reported
                // on the same thread as every other outcome.
                store.Post(() => Fail(done, e, cancellation));
                return;
            }
            store.Submit(commit, cancellation, outcome =>
            {
                switch (outcome.Status)
                {
                    case StoreStatus.Completed:
                        if (outcome.Value.Changed) Raise(outcome.Value.User);
                        done.SetResult(outcome.Value.User!);
                        break;
                    case StoreStatus.Canceled:
                        done.SetCanceled(cancellation);
                        break;
                    default:
                        // Commit steps refuse by throwing, for example when an address is taken,
                        // and that exception gets the same mapping as one from prepare.
                        Fail(done, outcome.Error!, cancellation);
                        break;
                }
            });
        }, CancellationToken.None);
        return done.Task;
    }

    /// <summary>
    /// The account, its optional provider link and the stored sign-in share one transaction, so a
    /// failure at any point leaves no account without its link and no sign-in to a missing account.
    /// </summary>
    private Change CreateAndSignIn(SqliteConnection connection, AccountTable.NewAccount account, VerifiedIdentity? link = null)
    {
        using var transaction = connection.BeginTransaction();
        // Read once, so the account and its link carry the same time.
        long now = store.NowMilliseconds;
        AccountTable.Insert(connection, transaction, account, now);
        if (link != null) AccountTable.Link(connection, transaction, account.UserId, account.Provider, link, now);
        AccountTable.SetCurrentUser(connection, transaction, account.UserId);
        var user = AccountTable.ReadUser(connection, account.UserId, transaction)!;
        transaction.Commit();
        return SwitchTo(user);
    }

    private Change SignInExisting(SqliteConnection connection, string userId)
    {
        using var transaction = connection.BeginTransaction();
        // The id was found in an earlier read, so the account is looked up again here; the throw
        // leaves the transaction uncommitted and the current user untouched.
        var user = AccountTable.ReadUser(connection, userId, transaction)
            ?? throw new AuthException(AuthError.UserNotFound, "The account no longer exists.");
        AccountTable.SetCurrentUser(connection, transaction, userId);
        transaction.Commit();
        return SwitchTo(user);
    }

    private Change SwitchTo(AuthUser user)
    {
        // Compares ids, not objects. From nobody to a user counts as a change; signing in again as
        // the same user does not, yet current still takes the freshly read copy. Call this on the
        // writer and after the commit.
        bool changed = current?.UserId != user.UserId;
        current = user;
        return new Change(user, changed);
    }

    private ICredentialVerifier VerifierFor(AuthCredential? credential)
    {
        if (credential == null) throw new AuthException(AuthError.InvalidCredential, "No credential was given.");
        return options.CredentialVerifiers.TryGetValue(credential.ProviderId, out var verifier)
            ? verifier
            : throw new AuthException(AuthError.ProviderNotConfigured,
                $"Sign-in with {(credential.ProviderId.Length == 0 ? "an unnamed provider" : credential.ProviderId)} is not configured in this build.");
    }

    private async Task<VerifiedIdentity> VerifyAsync(AuthCredential credential, CancellationToken cancellation)
    {
        var identity = await VerifierFor(credential).VerifyAsync(credential, cancellation);
        // The ProviderUid becomes the key of the link. If an empty one were let through, all
        // players whose verifier returned it would share one account.
        if (identity == null || string.IsNullOrEmpty(identity.ProviderUid))
            throw new AuthException(AuthError.InvalidCredential, $"The {credential.ProviderId} credential names no account.");
        return identity;
    }

    private void Raise(AuthUser? user)
    {
        EventHandler<AuthStateChangedEventArgs>? subscribed;
        // Handlers run outside the lock, so a slow one does not block threads that subscribe or
        // unsubscribe.
        lock (handlersLock) subscribed = handlers;
        if (subscribed == null) return;
        // Calling the combined delegate directly would stop at the first handler that throws;
        // taken apart, each call gets its own catch in Notify.
        foreach (var handler in subscribed.GetInvocationList())
            Notify((EventHandler<AuthStateChangedEventArgs>)handler, user);
    }

    // One failing handler must not keep the others from hearing of the change.
    private void Notify(EventHandler<AuthStateChangedEventArgs> handler, AuthUser? user)
    {
        try
        {
            handler(this, new AuthStateChangedEventArgs(user));
        }
        catch (Exception e)
        {
            store.ReportHandlerFailure(e);
        }
    }

    private static void Fail(TaskCompletionSource<AuthUser> done, Exception error, CancellationToken cancellation)
    {
        // Both conditions are needed. A cancellation the caller did not ask for, such as a
        // verifier's own timeout, is reported as a Failure instead.
        if (error is OperationCanceledException && cancellation.IsCancellationRequested)
            done.SetCanceled(cancellation);
        else
            done.SetException(error switch
            {
                AuthException auth => auth,
                StoreUnavailableException store => new AuthException(AuthError.StoreUnavailable, store.Message, store),
                _ => new AuthException(AuthError.Failure, error.Message, error),
            });
    }

    /// <summary>
    /// Sixteen random bytes give 32 lower-case hex digits, so an id holds no path separator.
    /// Uniqueness rests on the 128 random bits; no lookup is made.
    /// </summary>
    private static string NewUserId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static AuthException InvalidEmail() => new(AuthError.InvalidEmail, "The e-mail address is not valid.");

    private static AuthException EmailInUse() => new(AuthError.EmailAlreadyInUse, "Another account already uses this e-mail address.");

    private static AuthException NotSignedIn() => new(AuthError.NoSignedInUser, "Nobody is signed in.");
}
