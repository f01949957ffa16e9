/*
 * Checks sign-in and linking with provider credentials. A service made without a verifier must
 * refuse them; one made through WithVerifier gets a PrefixVerifier, which turns a token such as
 * "good:g-42" into the identity "g-42". Choosing the token therefore chooses the provider account,
 * and the tests can sign in as the same person twice, as someone else, or with a token that does
 * not verify. Linking is tried on a signed-in guest, whose user id has to survive it.
 */
using HexHoldout.Services.Auth;

namespace HexHoldout.Services.Tests.Auth;

/// <summary>Google and Apple sign-in and linking, with and without a verifier for the provider.</summary>
public sealed class CredentialTests : IDisposable
{
    private readonly TempStore temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> Providers => new() { AuthProviderIds.Google, AuthProviderIds.Apple };

    /// <summary>
    /// Apple credentials go through the general OAuth factory, with a nonce and an authorization
    /// code besides the token. The verifier in these tests reads only the token.
    /// </summary>
    private static AuthCredential CredentialFor(string provider, string token) => provider == AuthProviderIds.Google
        ? AuthCredential.ForGoogle(token)
        : AuthCredential.ForOAuth(AuthProviderIds.Apple, token, "raw-nonce", "authorization-code");

    [Theory]
    [MemberData(nameof(Providers))]
    public async Task Without_a_verifier_sign_in_and_linking_fail_with_provider_not_configured(string provider)
    {
        var auth = temp.NewAuth();
        var credential = CredentialFor(provider, "token-of-someone");

        var signIn = auth.SignInWithCredentialAsync(credential);
        await signIn.Settle();
        // Linking needs a signed-in user, so the guest comes first; otherwise the link could fail
        // for want of a user instead of a verifier.
        var guest = await auth.SignInAnonymouslyAsync();
        var link = auth.LinkWithCredentialAsync(credential);
        await link.Settle();

        foreach (var attempt in new[] { signIn, link })
        {
            Assert.True(attempt.IsFaulted);
            var error = Assert.IsType<AuthException>(attempt.Exception!.InnerException);
            Assert.Equal(AuthError.ProviderNotConfigured, error.Error);
            Assert.Contains(provider, error.Message);
            // The message names the provider, which helps with setting it up, but must not give
            // away the token.
            Assert.DoesNotContain("token-of-someone", error.Message);
        }
        // The refused link leaves the guest as it was: same id, still anonymous, no provider
        // attached.
        Assert.Equal(guest.UserId, auth.CurrentUser!.UserId);
        Assert.True(auth.CurrentUser.IsAnonymous);
        Assert.Empty(auth.CurrentUser.ProviderData);
    }

    [Fact]
    public async Task A_verified_credential_makes_one_account_and_finds_it_again()
    {
        var auth = temp.NewAuth(WithVerifier(AuthProviderIds.Google));

        var first = await auth.SignInWithCredentialAsync(AuthCredential.ForGoogle("good:g-42"));
        await auth.SignOutAsync();
        // The same token after signing out gives the same uid, so the existing account must be
        // found and no second one made.
        var second = await auth.SignInWithCredentialAsync(AuthCredential.ForGoogle("good:g-42"));
        var other = await auth.SignInWithCredentialAsync(AuthCredential.ForGoogle("good:g-43"));

        Assert.Equal(first.UserId, second.UserId);
        Assert.NotEqual(first.UserId, other.UserId);
        Assert.False(first.IsAnonymous);
        var provider = Assert.Single(first.ProviderData);
        Assert.Equal((AuthProviderIds.Google, "g-42", "g-42@mail.test"), (provider.ProviderId, provider.Uid, first.Email));

        var refused = auth.SignInWithCredentialAsync(AuthCredential.ForGoogle("forged"));
        await refused.Settle();
        Assert.Equal((int)AuthError.InvalidCredential, AuthException.GetErrorCode(refused.Exception));
        // The last successful sign-in was g-43, and the refused token must leave that user signed
        // in.
        Assert.Equal(other.UserId, auth.CurrentUser!.UserId);
    }

    [Fact]
    public async Task Linking_keeps_the_guests_id_and_refuses_accounts_that_belong_to_someone_else()
    {
        var auth = temp.NewAuth(WithVerifier(AuthProviderIds.Apple));
        // Makes an account that already owns the identity "taken", so that the guest's attempt to
        // link it meets a conflict.
        var owner = await auth.SignInWithCredentialAsync(CredentialFor(AuthProviderIds.Apple, "good:taken"));
        await auth.SignOutAsync();
        var guest = await auth.SignInAnonymouslyAsync();

        var taken = auth.LinkWithCredentialAsync(CredentialFor(AuthProviderIds.Apple, "good:taken"));
        await taken.Settle();
        Assert.Equal((int)AuthError.CredentialAlreadyInUse, AuthException.GetErrorCode(taken.Exception));

        // The earlier refusal does not stop the guest from linking a free identity. The id stays
        // the same, so whatever is stored under it stays reachable.
        var linked = await auth.LinkWithCredentialAsync(CredentialFor(AuthProviderIds.Apple, "good:mine"));
        Assert.Equal(guest.UserId, linked.UserId);
        Assert.False(linked.IsAnonymous);
        Assert.Equal(AuthProviderIds.Apple, Assert.Single(linked.ProviderData).ProviderId);

        // "another" belongs to nobody, so the refusal comes from the Apple identity already
        // linked: a user can hold one per provider.
        var twice = auth.LinkWithCredentialAsync(CredentialFor(AuthProviderIds.Apple, "good:another"));
        await twice.Settle();
        Assert.Equal((int)AuthError.ProviderAlreadyLinked, AuthException.GetErrorCode(twice.Exception));

        // The linked provider account now signs in to the former guest.
        await auth.SignOutAsync();
        var again = await auth.SignInWithCredentialAsync(CredentialFor(AuthProviderIds.Apple, "good:mine"));
        Assert.Equal(guest.UserId, again.UserId);
        Assert.NotEqual(owner.UserId, again.UserId);

        await auth.SignOutAsync();
        // Nobody is signed in at this point, and that is reported even though the credential
        // itself would verify.
        var nobody = auth.LinkWithCredentialAsync(CredentialFor(AuthProviderIds.Apple, "good:x"));
        await nobody.Settle();
        Assert.Equal((int)AuthError.NoSignedInUser, AuthException.GetErrorCode(nobody.Exception));
    }

    /// <summary>
    /// Configures the one given provider; the others stay without a verifier.
    /// </summary>
    private static LocalAuthOptions WithVerifier(string provider) => new()
    {
        CredentialVerifiers = new Dictionary<string, ICredentialVerifier> { [provider] = new PrefixVerifier() },
    };

    /// <summary>Accepts tokens "good:&lt;uid&gt;" and refuses the rest, as a provider's token check would.</summary>
    private sealed class PrefixVerifier : ICredentialVerifier
    {
        public async Task<VerifiedIdentity> VerifyAsync(AuthCredential credential, CancellationToken cancellation)
        {
            // Gives up the thread first, so the service has to cope with a verifier that finishes
            // asynchronously and not inside the call.
            await Task.Yield();
            if (!credential.IdToken.StartsWith("good:", StringComparison.Ordinal))
                throw new AuthException(AuthError.InvalidCredential, "The identity token did not verify.");
            // Drops the five characters of "good:", so "good:mine" becomes "mine". Equal tokens
            // thus give equal identities on every call.
            string uid = credential.IdToken["good:".Length..];
            return new VerifiedIdentity(uid, uid + "@mail.test", "Player " + uid);
        }
    }
}
