/*
 * Drives the sign-in screen through its fields, buttons and keys against scripted server replies,
 * then checks the alerts, the remembered pair, the player's state and the navigation that follow.
 * A test sets Server.Reply, or swaps APIController.Transport, before it submits the form; it opens
 * the screen with StartAtLogin or BootGame, acts, and waits for an alert, a screen or the map
 * before asserting. SignInData builds the successful reply, and GatedTransport holds a reply back
 * so that the state in the middle of a request can be examined.
 */
using Newtonsoft.Json;
using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Navigation;
using Tavo.Scenes;
using Tavo.Navigation.Auth;
using Tavo.Network;
using Tavo.Player;

namespace Tavo.Game.Tests.AuthScreens;

public sealed class LoginScreenTests : AuthScreensWorld
{
    /// <summary>
    /// Compile-time constants, because the InlineData attributes below use them as arguments.
    /// </summary>
    const string Email = "ana@example.com";
    const string Password = "Sturdy#Pass12";

    /// <summary>
    /// Serialises an anonymous object, so its member names become the JSON keys as written and
    /// renaming one changes the reply. The one coins argument fills both coins and
    /// totalEarnedCoins. Asserts further down rely on the fixed values, such as 40 coins,
    /// "id-token" and the two unlocked pieces.
    /// </summary>
    static string SignInData(string userName = "Ana", long coins = 40, bool avatarCompleted = true) => JsonConvert.SerializeObject(new
    {
        errorOnAuth = false,
        authData = new { AccessToken = "a", TokenType = "Bearer", RefreshToken = "r", IdToken = "id-token" },
        sessionData = new { uniqueId = "session-1" },
        userData = new
        {
            profileData = new { userId = Email, userName },
            gameData = new { coins, totalEarnedCoins = coins },
            avatarData = new { avatarCompleted, unlockedAvatarPieces = new[] { "hat-1", "shirt-2" } },
            overviewData = new { watchedMinigameTutorials = new[] { "Identifique" } },
        },
    });

    /// <summary>
    /// Submits the form and returns without waiting for the outcome, so the caller must wait for
    /// the alert or the map itself.
    /// </summary>
    void SignIn(LoginScreen login, string email, string password)
    {
        TypeInto(login, "UserIdInput", email);
        TypeInto(login, "PasswordInput", password);
        Click(login, "AuthButton");
    }

    /// <summary>
    /// The rows cover an empty e-mail, an empty password, and blanks in both; three spaces count as
    /// missing too.
    /// </summary>
    [Theory]
    [InlineData("", Password)]
    [InlineData(Email, "")]
    [InlineData("   ", "   ")]
    public void A_missing_field_shows_its_alert_without_any_request(string email, string password)
    {
        var login = StartAtLogin();
        SignIn(login, email, password);
        var (title, text) = WaitForAlert();
        Assert.Equal((Localized("auth_alert_title_missingfields"), Localized("auth_alert_msg_missingfields")), (title, text));
        // No recorded request means the form was turned down before the transport was reached.
        Assert.Empty(Server.Requests);
        Assert.Contains("click_deny", PlayedSounds);
        Assert.False(login.AuthButton!.PerformingOperation);
    }

    /// <summary>
    /// The first four rows all come back with status 401, so only the error name can tell their
    /// alerts apart. The last two never carry such a name and share the general text with
    /// UserNotFound. The flag says whether closing the alert leads to the recovery screen.
    /// </summary>
    [Theory]
    [InlineData("PasswordExpired", "auth_alert_msg_password_expired", true)]
    [InlineData("TooManyAttempts", "auth_alert_msg_too_many_wrong_password_attempts", true)]
    [InlineData("InvalidPassword", "auth_alert_msg_password_invalid", false)]
    [InlineData("UserNotFound", "auth_alert_msg_autherror", false)]
    [InlineData("NoNetwork", "auth_alert_msg_autherror", false)]
    [InlineData("ParseError", "auth_alert_msg_autherror", false)] // a success whose data is no sign-in
    public void Each_refusal_reaches_its_alert_and_forgets_the_remembered_sign_in(string name, string key, bool offersRecovery)
    {
        // Stored beforehand so that the nulls asserted later mean the pair was removed, not that
        // it had never been there.
        AuthHelper.SetEmail(Email);
        AuthHelper.SetPassword(Password);
        // The row's name picks the failure: a transport error with no server answer, a success
        // whose JSON breaks off halfway, or, by default, a 401 carrying the name itself.
        Server.Reply = (_, _) => name switch
        {
            "NoNetwork" => new TransportResponse { IsNetworkError = true, Error = "refused" },
            "ParseError" => ScriptedTransport.Ok("{\"userData\": [1, 2"),
            _ => ScriptedTransport.Error(401, name),
        };
        var login = StartAtLogin();
        Server.Requests.Clear();

        SignIn(login, Email, "Wrong#Pass123");
        var (_, text) = WaitForAlert();
        Assert.Equal(Localized(key), text);
        Assert.True(AlertHasBanner);
        Assert.Null(AuthHelper.GetEmail());
        Assert.Null(AuthHelper.GetPassword());
        Assert.False(login.AuthButton!.PerformingOperation);
        Assert.Equal("Login", Current);

        Assert.Equal(Localized("common_continue"), AlertButtonLabel);
        PressAlertButton();
        if (offersRecovery) WaitForScreen<RecoverScreen>();
        else
        {
            // Gives a late navigation a second to show itself before the screen is checked again.
            Driver.RunSeconds(1);
            Assert.Equal("Login", Current);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the look marks the avatar made; the status handed over after it has the last word
    public void A_sign_in_hands_the_saved_state_over_remembers_the_pair_and_heads_for_the_map(bool avatarCompleted)
    {
        // Only the path ending in "/auth" gets sign-in data; other requests the game makes on its
        // way to the map get an empty success.
        Server.Reply = (path, _) => path.EndsWith("/auth") ? ScriptedTransport.Ok(SignInData(avatarCompleted: avatarCompleted)) : ScriptedTransport.Ok("");
        var login = StartAtLogin();
        // The e-mail is typed with blanks around it, and the asserts below expect the stored one
        // without them, so it is trimmed on the way.
        SignIn(login, "  " + Email + " ", Password);

        WaitForMap();
        // Picks the sign-in out by its path, since other requests may be recorded as well. Its
        // body must hold the SHA-256 hash of the password and not the typed text.
        var body = Server.Requests.First(r => r.Path.EndsWith("/auth")).Body;
        Assert.DoesNotContain(Password, body);
        Assert.Contains(Commons.Crypto.SHA256Hash(Password), body);

        var user = UserController.Instance;
        Assert.Equal("Ana", user.GetUserData().userName);
        Assert.Equal(avatarCompleted, user.AvatarCompleted);
        Assert.Equal(["hat-1", "shirt-2"], user.UnlockedAvatarPieces);
        Assert.Equal(40, GameDataController.UserGameData.coins);
        Assert.Equal(Email, AuthHelper.GetEmail());
        Assert.Equal(Password, AuthHelper.GetPassword());
        // The token in use is the reply's IdToken; AccessToken was "a" in the same reply.
        Assert.Equal("id-token", APIController.AuthenticationState.GetAuthToken());
    }

    [Fact]
    public void Signing_out_from_the_settings_screen_forgets_the_pair_clears_the_player_and_stops_the_keep_alive()
    {
        Server.Reply = (path, _) => path.EndsWith("/auth") ? ScriptedTransport.Ok(SignInData()) : ScriptedTransport.Ok("");
        var login = StartAtLogin();
        SignIn(login, Email, Password);
        WaitForMap();
        // Checked while signed in, so that the false after signing out shows a real change.
        Assert.True(APIController.AuthenticationState.SessionControl!.IsRunning);
        // The settings screen, reached from wherever the map sent the player.
        Nav.NavigateTo("Settings");
        Driver.WaitFor(() => Current == "Settings" && Nav.CurrentScreen is { IsShown: true }, "Settings");
        Driver.RunSeconds(1f);

        Click(Nav.CurrentScreen!, "LogoutButton");
        WaitForScreen<LoginScreen>();
        Assert.Null(AuthHelper.GetEmail());
        Assert.Null(AuthHelper.GetPassword());
        // The sign-in had set 40 coins, so zero shows that the player's data was reset.
        Assert.Equal(0, GameDataController.UserGameData.coins);
        Assert.False(APIController.AuthenticationState.SessionControl!.IsRunning);
        Assert.False(SessionService.IsSignedIn);
        // Nothing more is posted in the old session's name.
        var posted = Server.Requests.Count;
        // The count is taken once the sign-in screen is back, so requests sent by the sign-out
        // itself are allowed. A keep-alive still running would have 45 seconds to raise it.
        Driver.RunSeconds(45f);
        Assert.Equal(posted, Server.Requests.Count);
    }

    [Fact]
    public void The_button_is_busy_while_the_request_runs_and_a_second_press_or_the_other_buttons_do_nothing()
    {
        var gate = new TaskCompletionSource<TransportResponse>();
        var transport = new GatedTransport(gate.Task);
        // Replaces the scripted server for this test, so the requests are counted by
        // transport.Sent and not by Server.Requests.
        APIController.Transport = transport;
        var login = StartAtLogin();

        SignIn(login, Email, Password);
        Assert.True(login.AuthButton!.PerformingOperation);
        // The button is marked busy at once, while its indicator is checked only after half a
        // second.
        Driver.RunSeconds(0.5f);
        Assert.True(login.AuthButton.ActivityIndicator!.IsActive);
        // Three attempts during the request: the same button, a link to another screen, and Enter.
        // Sent staying at 1 and the screen staying on Login show that none got through.
        Click(login, "AuthButton");
        Click(login, "RegisterButton");
        Driver.Press(Key.Enter);
        Driver.RunSeconds(1);
        Assert.Equal(1, transport.Sent);
        Assert.Equal("Login", Current);

        gate.SetResult(ScriptedTransport.Error(401, "InvalidPassword"));
        WaitForAlert();
        Assert.False(login.AuthButton.PerformingOperation);
    }

    [Fact]
    public void Enter_signs_in_from_the_keyboard_and_tab_moves_from_the_e_mail_to_the_password()
    {
        Server.Reply = (_, _) => ScriptedTransport.Error(401, "InvalidPassword");
        var login = StartAtLogin();
        Assert.True(Child(login, "UserIdInput").GetComponent<InputField>()!.IsFocused);
        Driver.Type(Email);
        Driver.Press(Key.Tab);
        var password = Child(login, "PasswordInput").GetComponent<InputField>()!;
        Assert.True(password.IsFocused);
        Assert.True(password.IsPassword);
        Driver.Type(Password);
        Driver.Press(Key.Enter);
        Assert.Equal(Localized("auth_alert_msg_password_invalid"), WaitForAlert().Description);
        // Exactly one request shows that Tab did not submit the form and that Enter submitted it
        // once.
        Assert.Single(Server.Requests);
    }

    [Fact]
    public void Straight_from_the_splash_a_remembered_pair_signs_in_by_itself_and_the_e_mail_is_filled_otherwise()
    {
        AuthHelper.SetEmail(Email);
        AuthHelper.SetPassword(Password);
        Server.Reply = (path, _) => path.EndsWith("/auth") ? ScriptedTransport.Ok(SignInData()) : ScriptedTransport.Ok("");
        // Nothing is typed or clicked after this, so the "/auth" request can only come from the
        // stored pair.
        BootGame();
        WaitForMap();
        Assert.Contains(Paths, p => p.EndsWith("/auth"));
    }

    [Fact]
    public void A_remembered_e_mail_without_its_password_is_only_filled_in()
    {
        AuthHelper.SetEmail(Email);
        var login = StartAtLogin();
        Assert.Equal(Email, login.UserIdInput!.GetInput());
        Assert.Equal("", login.PasswordInput!.GetInput());
        // With the e-mail already filled in, the focus starts on the password, the first field
        // still empty.
        Assert.True(Child(login, "PasswordInput").GetComponent<InputField>()!.IsFocused);
        Driver.RunSeconds(2);
        Assert.Empty(Server.Requests);
    }

    [Theory]
    [InlineData("RegisterButton", "Register")]
    [InlineData("RecoverPasswordButton", "Recover")]
    public void The_links_open_their_screens_with_a_click_sound(string button, string screen)
    {
        var login = StartAtLogin();
        Click(login, button);
        Driver.WaitFor(() => Current == screen, screen);
        Assert.Contains("click", PlayedSounds);
        Assert.Contains("click_blip", PlayedSounds);
    }

    [Fact]
    public void The_logo_grows_in_from_seven_tenths_each_time_the_sign_in_is_shown()
    {
        var login = StartAtLogin();
        Click(login, "RegisterButton");
        // Escape must reach the registration form, so the test waits until it is shown and no
        // scene is loading.
        Driver.WaitFor(() => Nav.CurrentScreen is RegisterScreen { IsShown: true } && !Nav.IsLoadingScene, "the registration form");
        Driver.RunSeconds(0.5f);
        Driver.Press(Key.Escape);
        float smallest = float.MaxValue;
        // The condition also samples the logo's scale each time it is evaluated, keeping the
        // lowest. Samples of 0.7, 0.85 and 1 would leave 0.7; with no sample, float.MaxValue
        // remains and the range check fails.
        Driver.WaitFor(() =>
        {
            if (Nav.CurrentScreen is LoginScreen { IsShown: true }) smallest = MathF.Min(smallest, login.GameLogoScale.Transform.LocalScale.X);
            return login.GameLogoScale.TransitionStatus == Tavo.UI.TransitionStatus.OnScreen;
        }, "the logo grown");
        // The upper bound leaves room for a first sample taken when the logo has already begun to
        // grow.
        Assert.InRange(smallest, 0.69f, 0.8f);
        Assert.Equal(1f, login.GameLogoScale.Transform.LocalScale.X, 3);
    }
}

/// <summary>Holds every reply until the test opens the gate.</summary>
sealed class GatedTransport(Task<TransportResponse> gate) : IRequestTransport
{
    int sent;
    public int Sent => sent;

    /// <summary>
    /// Hands the same task to each caller, so opening the gate answers them all with one reply, and
    /// requests sent later get it at once. The count goes up on sending, so it includes requests
    /// still waiting.
    /// </summary>
    public Task<TransportResponse> SendAsync(TransportRequest request)
    {
        Interlocked.Increment(ref sent);
        return gate;
    }

}
