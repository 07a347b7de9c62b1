using Commons;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Game.Tests.Network;
using Tavo.Network;

namespace Tavo.Game.Tests.Auth;

/// <summary>A sign-in reply's data as the back end writes it.</summary>
public static class Replies
{
    public const string IdToken = "eyJhbGciOiJIUzI1NiJ9.eyJ1c2UiOiJpZCJ9.aWQtc2lnbmF0dXJl";
    public const string AccessToken = "eyJhbGciOiJIUzI1NiJ9.eyJ1c2UiOiJhY2Nlc3MifQ.YWNjZXNzLXNpZw";

    public static string LoginData(string sessionId = "sess-1", string idToken = IdToken) => JsonConvert.SerializeObject(new
    {
        errorOnAuth = false,
        authData = new { AccessToken, TokenType = "Bearer", RefreshToken = "eyJhbGciOiJIUzI1NiJ9.eyJ1c2UiOiJyZWZyZXNoIn0.cmVmcmVzaA", IdToken = idToken },
        userData = new
        {
            profileData = new { userId = "ana@x.com", userName = "Ana" },
            gameData = new { levelsCompleted = new[] { new { Id = "R1S1L1", StarResult = 2 } }, energy = 90, points = 2, coins = 15, totalEarnedCoins = 15 },
            avatarData = new { avatarCompleted = true, avatarData = (object?)null, unlockedAvatarPieces = new[] { "shirt_03" } },
            overviewData = new { haveWatchedStorytelling = true, haveWatchedOverviewTutorial = false, haveWatchedFinalStorytelling = false, watchedMinigameTutorials = new[] { "Identifique" } },
        },
        sessionData = new { uniqueId = sessionId },
    });

    public static Answer SignedIn(string sessionId = "sess-1", string idToken = IdToken) => Answer.Ok(LoginData(sessionId, idToken));
}

public class CryptoTests
{
    [Theory]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    public void The_digest_is_64_lower_case_hex_digits_of_sha256(string text, string digest) =>
        Assert.Equal(digest, Crypto.SHA256Hash(text));

    [Fact]
    public void A_letter_outside_ascii_hashes_as_a_question_mark() =>
        Assert.Equal(Crypto.SHA256Hash("senha?123"), Crypto.SHA256Hash("senhaç123"));
}

public class LoginTests : IDisposable
{
    readonly FaultServer server = new();
    readonly ClientHarness h;

    public LoginTests() => h = ClientHarness.For(server);

    public void Dispose()
    {
        h.Dispose();
        server.Dispose();
    }

    AuthenticationState State => APIController.AuthenticationState;

    [Fact]
    public void The_body_carries_the_id_as_typed_and_the_digest_and_the_state_takes_the_reply()
    {
        server.Then(Replies.SignedIn());
        var result = h.Await(LoginController.LoginOperation("  Ana@X.com ", "Segredo#1"));

        var sent = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/prod/auth"), (sent.Method, sent.Path));
        Assert.Equal("{\"userId\":\"  Ana@X.com \",\"password\":\"" + Crypto.SHA256Hash("Segredo#1") + "\"}", sent.BodyText);
        Assert.Equal("", sent.Header("Authorization"));

        Assert.False(result.errorOnAuth);
        Assert.Equal("ana@x.com", State.UserIdentification);
        Assert.Equal(Replies.IdToken, State.GetAuthToken());
        Assert.Equal("sess-1", State.GetSession());
        Assert.False(State.ErrorOnAuth);
        Assert.Equal(60, State.ExpiresIn);
        Assert.Equal(("Ana", 15, 2), (result.userData.profileData.userName, result.userData.gameData.coins, result.userData.gameData.levelsCompleted![0].StarResult));
        Assert.Equal(new[] { "shirt_03" }, result.userData.avatarData.unlockedAvatarPieces);
        Assert.True(result.userData.overviewData.haveWatchedStorytelling);
        Assert.True(State.SessionControl!.IsRunning);
    }

    public static TheoryData<string, Answer> Failures => new()
    {
        { "InvalidPassword", Answer.Json(403, "InvalidPassword") },
        { "TooManyAttempts", Answer.Json(429, "TooManyAttempts") },
        { "PasswordExpired", Answer.Json(403, "PasswordExpired") },
        { "NoNetwork", Answer.Dropped },
        // a success whose data is no sign-in result
        { "ParseError", Answer.Ok("") },
        { "ParseError", Answer.Ok("not json") },
        { "ParseError", Answer.Ok("[1]") },
        { "ParseError", Answer.Raw(200, "") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_sign_in_gives_the_reply_name_and_clears_the_session(string name, Answer answer)
    {
        server.Then(Replies.SignedIn());
        h.Await(LoginController.LoginOperation("ana@x.com", "pw"));
        var keepAlive = State.SessionControl!;

        server.Then(answer);
        server.Otherwise = _ => answer; // a lost connection stays lost through the retries
        var result = h.Await(LoginController.LoginOperation("ana@x.com", "pw"));

        Assert.True(result.errorOnAuth);
        Assert.Equal(name, result.ApiResponse!.Name);
        Assert.True(State.ErrorOnAuth);
        Assert.Same(result.ApiResponse, State.ApiResponse);
        Assert.Equal(("", ""), (State.GetAuthToken(), State.GetSession()));
        Assert.Same(keepAlive, State.SessionControl);
        Assert.True(keepAlive.IsRunning); // a failed sign-in leaves the running keep-alive alone
    }

    [Fact]
    public void Before_any_sign_in_the_session_is_empty()
    {
        Assert.Equal(("", "", ""), (State.GetAuthToken(), State.GetSession(), State.UserIdentification));
        Assert.Null(State.SessionControl);
    }

    [Fact]
    public void Initialize_replaces_the_session_state()
    {
        var before = State;
        APIController.Initialize();
        Assert.NotSame(before, APIController.AuthenticationState);
    }
}

public class RegisterAndRecoverTests : IDisposable
{
    readonly FaultServer server = new();
    readonly ClientHarness h;

    public RegisterAndRecoverTests() => h = ClientHarness.For(server);

    public void Dispose()
    {
        h.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Registration_sends_the_digest_and_an_empty_text_for_a_missing_birth_date_and_returns_the_reply()
    {
        server.Then(Answer.Json(409, "UserAlreadyExists"));
        var r = h.Await(RegisterController.RegisterOperation("ana@x.com", "pw", null));
        var sent = Assert.Single(server.Requests);
        Assert.Equal("/prod/auth/register", sent.Path);
        Assert.Equal("{\"email\":\"ana@x.com\",\"password\":\"" + Crypto.SHA256Hash("pw") + "\",\"birthdayDate\":\"\"}", sent.BodyText);
        Assert.Equal("", sent.Header("Authorization"));
        Assert.Equal(("UserAlreadyExists", 409L), (r.Name, r.StatusCode));
        Assert.Equal("", APIController.AuthenticationState.UserIdentification);
    }

    [Fact]
    public void The_password_change_sends_its_members_in_order_with_null_for_a_missing_date()
    {
        server.Then(Answer.Json(400, "PasswordNotValid"));
        var record = new NewPassword("ana@x.com", "nova", "07", "Day", null, "Year");
        var r = h.Await(RecoverPasswordController.ChangePassword(record));
        var sent = Assert.Single(server.Requests);
        Assert.Equal("/prod/auth/recover", sent.Path);
        var body = JObject.Parse(sent.BodyText);
        Assert.Equal(["birthDate", "birthDateSliceType", "admissionDate", "admissionDateSliceType", "email", "newPassword"], body.Properties().Select(p => p.Name));
        Assert.Equal(JTokenType.Null, body["admissionDate"]!.Type);
        Assert.Equal(Crypto.SHA256Hash("nova"), (string?)body["newPassword"]);
        Assert.Equal("PasswordNotValid", r.Name);
    }

    [Fact]
    public void The_safe_code_and_resend_requests_are_gets_on_their_paths_with_an_empty_token()
    {
        APIController.APIConfig.ProjectId = "proj7";
        h.Await(RecoverPasswordController.GetSafeCode("ana@x.com"));
        h.Await(new ResendVerificationCodeController().ResendVerificationCode("ana@x.com"));
        Assert.Equal(new[] { ("GET", "/prod/auth/recover/ana@x.com", ""), ("GET", "/prod/auth/proj7/resend/ana@x.com", "") },
            server.Requests.Select(r => (r.Method, r.Path, r.Header("Authorization")!)));
    }

    [Theory]
    [InlineData(200, "Success", true)]
    [InlineData(501, "NotSupported", false)]
    public void The_resend_manager_reports_success_or_the_error_name(int status, string name, bool success)
    {
        server.Then(Answer.Json(status, name));
        var manager = new GameObject("Resend").AddComponent<ResendVerificationCodeManager>();
        manager.Setup();
        var outcome = "";
        manager.OnResendSuccess += () => outcome = "ok";
        manager.OnResendError += n => outcome = "error:" + n;
        h.Await(manager.PerformResendVerificationCodeOperation("ana@x.com"));
        Assert.Equal(success ? "ok" : "error:" + name, outcome);
    }
}
