/*
 * Runs the client's registration, sign-in, password change and keep-alive against a real server
 * and checks the reply names and status codes that come back. Each test builds its own
 * BackEndHarness, so it starts with an empty data folder and shares no accounts with the others.
 * Most register a new address first, then pass controller calls to h.Await, which steps frames
 * until the reply is in. Outcomes are read from the returned result and from the static
 * APIController.AuthenticationState, which a sign-in updates.
 */
using Commons;
using Game.Log;
using Tavo.Authentication;
using Tavo.Network;

namespace Tavo.EndToEnd.Tests.Auth;

public class SignInEndToEndTests
{
    const string Password = "Segredo#2026";
    const string Birth = "07/03/1990"; // day 07, month 03, year 1990
    // With no roster date the back end asks the whole birth date alone (the registration day is no secret).

    static string NewEmail() => "ana." + Guid.NewGuid().ToString("N")[..8] + "@example.com";

    /// <summary>
    /// Asserts success here, so a failed setup is reported as such and not taken for the behaviour
    /// under test.
    /// </summary>
    static void Register(BackEndHarness h, string email, string password = Password)
    {
        var r = h.Await(RegisterController.RegisterOperation(email, password, Birth));
        Assert.False(r.hasErrorCode, r.Name + ": " + r.Message);
    }

    /// <summary>
    /// Asks the back end which proof it wants, then builds the request from it; nothing is changed
    /// until the caller passes the result to ChangePassword. The last argument is null because only
    /// the birth date is asked for.
    /// </summary>
    static NewPassword Change(BackEndHarness h, string email, string password)
    {
        var parts = h.Await(new RecoveryProof().PartsFor(email));
        Assert.Equal(RecoveryParts.WholeBirthDate, parts);
        return RecoveryProof.Build(email, password, parts!.Value, Birth, null);
    }

    [Fact]
    public void Register_sign_in_and_keep_alive_against_the_real_back_end()
    {
        using var h = new BackEndHarness();
        var email = NewEmail();
        Register(h, email);

        var result = h.Await(LoginController.LoginOperation("  " + email.ToUpperInvariant() + " ", Password));
        Assert.False(result.errorOnAuth, result.ApiResponse?.Name);
        var state = APIController.AuthenticationState;
        Assert.Equal(email, state.UserIdentification);
        Assert.Equal(email, result.userData.profileData.userId);
        Assert.False(string.IsNullOrEmpty(state.GetAuthToken()));
        // The client must authenticate with the id token; the next check catches a mix-up with the
        // access token.
        Assert.Equal(result.authData.IdToken, state.GetAuthToken());
        Assert.NotEqual(result.authData.AccessToken, state.GetAuthToken());
        Assert.False(string.IsNullOrEmpty(state.GetSession()));

        // Exactly one keep-alive must be answered by 20.5 s. Game time stands still while a
        // request is out, so a slow reply can't alter the count.
        h.RunSeconds(20.5f);
        Assert.True(h.AllLogLines.Count(l => l.StartsWith("[Logging] Log Session Alive - API Response\nName: Success", StringComparison.Ordinal)) == 1,
            string.Join("\n", h.AllLogLines.Where(l => l.Contains("Session Alive"))));
    }

    [Fact]
    public void A_changed_password_replaces_the_old_one()
    {
        using var h = new BackEndHarness();
        var email = NewEmail();
        Register(h, email);
        // The inner Change finishes its own exchange with the server before ChangePassword is
        // called.
        var r = h.Await(RecoverPasswordController.ChangePassword(Change(h, email, "Nova#Senha1")));
        Assert.False(r.hasErrorCode, r.Name + ": " + r.Message);

        // Both halves matter: a server that accepted the old password beside the new one would
        // pass the first check and fail the second.
        Assert.False(h.Await(LoginController.LoginOperation(email, "Nova#Senha1")).errorOnAuth);
        var old = h.Await(LoginController.LoginOperation(email, Password));
        Assert.Equal("InvalidPassword", old.ApiResponse!.Name);
    }

    [Fact]
    public void A_wrong_password_gives_InvalidPassword()
    {
        using var h = new BackEndHarness();
        var email = NewEmail();
        Register(h, email);
        var r = h.Await(LoginController.LoginOperation(email, "errada"));
        Assert.True(r.errorOnAuth);
        Assert.Equal(("InvalidPassword", true), (r.ApiResponse!.Name, APIController.AuthenticationState.ErrorOnAuth));
    }

    [Fact]
    public void Repeated_failures_give_TooManyAttempts_even_with_the_right_password()
    {
        using var h = new BackEndHarness(o => o.MaxFailedSignIns = 3);
        var email = NewEmail();
        Register(h, email);
        var names = new List<string?>();
        // The third failure itself must already report TooManyAttempts, not the attempt after it;
        // the first two names are not checked.
        for (int i = 0; i < 3; i++) names.Add(h.Await(LoginController.LoginOperation(email, "errada")).ApiResponse!.Name);
        Assert.Equal("TooManyAttempts", names[^1]);
        var right = h.Await(LoginController.LoginOperation(email, Password));
        Assert.Equal(("TooManyAttempts", 429L), (right.ApiResponse!.Name, right.ApiResponse.StatusCode));
    }

    [Fact]
    public void An_old_password_gives_PasswordExpired()
    {
        using var h = new BackEndHarness(o => o.PasswordMaxAgeDays = 30);
        var email = NewEmail();
        Register(h, email);
        // 31 days is one past the limit of 30. The server reads this clock, so the account made on
        // 15 January is now seen on 15 February without any waiting.
        h.Clock.Advance(TimeSpan.FromDays(31));
        var r = h.Await(LoginController.LoginOperation(email, Password));
        Assert.Equal("PasswordExpired", r.ApiResponse!.Name);
        Assert.Equal("", APIController.AuthenticationState.GetAuthToken());
    }

    [Fact]
    public void A_recently_used_password_gives_PasswordNotValid()
    {
        using var h = new BackEndHarness();
        var email = NewEmail();
        Register(h, email);
        // The current password counts as recently used, so changing to the same one is refused.
        var r = h.Await(RecoverPasswordController.ChangePassword(Change(h, email, Password)));
        Assert.Equal(("PasswordNotValid", true), (r.Name, r.hasErrorCode));
    }

    [Fact]
    public void A_second_registration_is_refused_with_the_reply_of_the_back_end()
    {
        using var h = new BackEndHarness();
        var email = NewEmail();
        Register(h, email);
        // Called directly, because Register would fail the test on the refusal expected here.
        var r = h.Await(RegisterController.RegisterOperation(email, Password, Birth));
        Assert.Equal(("UserAlreadyExists", 409L), (r.Name, r.StatusCode));
    }

    [Fact]
    public void With_the_back_end_gone_a_sign_in_gives_NoNetwork_after_the_retries()
    {
        using var h = new BackEndHarness();
        // Stopped after the client was pointed at its port, so connections fail. Status 0 stands
        // for no HTTP reply at all, and the waits between retries must fit in Await's 120 s of
        // game time.
        h.StopServer();
        var r = h.Await(LoginController.LoginOperation(NewEmail(), Password));
        Assert.Equal(("NoNetwork", 0L), (r.ApiResponse!.Name, r.ApiResponse.StatusCode));
        Assert.True(r.errorOnAuth);
    }

    [Fact]
    public void No_password_digest_or_token_appears_in_either_log()
    {
        // The steps take secrets through registration, two sign-ins, a keep-alive, a password
        // change and a refused sign-in, so that each path has had its chance to log them.
        using var h = new BackEndHarness();
        var email = NewEmail();
        const string newPassword = "Outra#Senha9";
        Register(h, email);
        var first = h.Await(LoginController.LoginOperation(email, Password));
        Assert.False(first.errorOnAuth);
        h.RunSeconds(21); // one keep-alive
        Assert.False(h.Await(RecoverPasswordController.ChangePassword(Change(h, email, newPassword))).hasErrorCode);
        Assert.Equal("InvalidPassword", h.Await(LoginController.LoginOperation(email, Password)).ApiResponse!.Name);
        var second = h.Await(LoginController.LoginOperation(email, newPassword));
        Assert.False(second.errorOnAuth);
        h.Await(LoggingControl.LogLogin(email));

        var secrets = new[]
        {
            Password, newPassword, Crypto.SHA256Hash(Password), Crypto.SHA256Hash(newPassword),
            first.authData.IdToken!, first.authData.AccessToken!, first.authData.RefreshToken!,
            second.authData.IdToken!, second.authData.AccessToken!, second.authData.RefreshToken!,
        };
        // A snapshot, so every secret is searched for in the same lines even if the server logs
        // more meanwhile.
        var lines = h.AllLogLines.ToList();
        // Without these two checks, empty logs would pass the search below.
        Assert.Contains(lines, l => l.StartsWith("[Networking] Body: ", StringComparison.Ordinal)); // the client did log its requests
        Assert.Contains(lines, l => l.Contains("Signed in", StringComparison.Ordinal)); // and the server its sign-ins
        foreach (var secret in secrets)
        {
            // Every string contains the empty one, so an empty entry would show up as a leak; this
            // check names the real cause.
            Assert.False(string.IsNullOrEmpty(secret));
            var leak = lines.FirstOrDefault(l => l.Contains(secret, StringComparison.Ordinal));
            Assert.True(leak is null, $"a secret in the log: {leak}");
            // a token's signature alone is a secret too
            var tail = secret.Contains('.') ? secret[(secret.LastIndexOf('.') + 1)..] : null;
            // For a token a.b.c the tail is c. Passwords and digests have no dot, so their tail is
            // null and they are skipped; the length test avoids chance matches on a short tail.
            if (tail is { Length: > 8 }) Assert.DoesNotContain(lines, l => l.Contains(tail, StringComparison.Ordinal));
        }
    }
}
