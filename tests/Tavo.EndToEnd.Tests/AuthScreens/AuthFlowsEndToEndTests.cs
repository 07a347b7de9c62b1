/*
 * Plays registration, sign-in and password recovery with clicks and typing, and checks the alert,
 * the screen or the stored state each path ends in. Each test creates its own AuthFlowHarness, and
 * with it a separate server and device folder. Register goes all the way through the success alert
 * and hands back the sign-in screen, whereas SignIn and ChangePassword return right after the last
 * click, so their caller must wait for the alert or the map. The tests cover a first and a second
 * start, the server's refusals, a roster player's recovery and a server that is down for a while.
 */
using Tavo.Authentication;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Navigation;
using Tavo.Navigation.Auth;
using Tavo.Player;
using Tavo.Server;
using Tavo.Engine.UI;
using static Tavo.EndToEnd.Tests.AuthScreens.AuthFlowHarness;

namespace Tavo.EndToEnd.Tests.AuthScreens;

/// <summary>The sign-in screens played as a player plays them, against the real back end.</summary>
public sealed class AuthFlowsEndToEndTests
{
    const string Password = "Sturdy#Pass12";
    /// <summary>
    /// Day, month and year without separators. ChangePassword proves the same date in parts, as 07,
    /// 03 and 1990, so the two must change together.
    /// </summary>
    const string BirthDigits = "07031990"; // 07/03/1990

    static string NewEmail() => "e2e." + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    /// <summary>From the sign-in screen through the form and the terms, back to the sign-in screen.</summary>
    static LoginScreen Register(AuthFlowHarness h, LoginScreen login, string email)
    {
        h.Click(login, "RegisterButton");
        var register = h.WaitForScreen<RegisterScreen>();
        h.TypeInto(register, "UserIdInput", email);
        h.TypeInto(register, "BirthdateInput", BirthDigits);
        h.TypeInto(register, "PasswordInput", Password);
        h.TypeInto(register, "ConfirmPasswordInput", Password);
        h.Click(register, "ToSButton");
        var tos = h.WaitForScreen<ToSScreen>();
        foreach (var t in new[] { "ToSToggle", "PoPToggle", "LgpdToggle" }) h.Click(tos, t);
        h.Click(tos, "RegisterButton");
        // Assert.True is used instead of Assert.Equal so that a wrong alert also prints the end of
        // the game's log.
        Assert.True(Localized("auth_alert_msg_register_ok") == h.WaitForAlert(), h.LogTail());
        h.PressAlertButton();
        return h.WaitForScreen<LoginScreen>();
    }

    static void SignIn(AuthFlowHarness h, LoginScreen login, string email, string password)
    {
        // The same screen can be used for several attempts in a row, so text left from the last
        // one is removed before typing.
        login.UserIdInput!.ClearInput();
        login.PasswordInput!.ClearInput();
        h.TypeInto(login, "UserIdInput", email);
        h.TypeInto(login, "PasswordInput", password);
        h.Click(login, "AuthButton");
    }

    [Fact]
    public void A_new_player_picks_a_language_registers_accepts_the_terms_signs_in_and_heads_for_the_map_and_is_signed_in_again_on_the_next_start()
    {
        using var h = new AuthFlowHarness();
        h.OpenGame();
        h.RunUntil(() => h.Current == "PickLanguage" && !h.Nav.IsLoadingScene, "the language picker");
        h.RunSeconds(1);
        h.Driver.Click(h.Driver.Get("PickLanguageScreen/Panel/ButtonsList").Transform.GetChild(0).GameObject); // English
        var login = h.WaitForScreen<LoginScreen>();
        Assert.Equal("Sign in", h.Child(login, "Title").GetComponent<Engine.UI.Text>()!.Content);

        var email = NewEmail();
        login = Register(h, login, email);
        SignIn(h, login, email, Password);
        h.WaitForMap();
        Assert.Equal(email, UserController.Instance.GetUserData().userId);
        Assert.False(string.IsNullOrEmpty(Network.APIController.AuthenticationState.GetAuthToken()));
        Assert.Equal(email, AuthHelper.GetEmail());
        // The password must not stay in the key-value store, so the automatic sign-in below has to
        // manage without finding it there.
        Assert.False(KeyValueStore.HasKey(AuthHelper.PASSWORD_KEY));

        // Closed and opened again: the splash, then the sign-in by itself.
        h.OpenGame();
        // OpenGame cleared the log in memory, so the map message of the first run cannot satisfy
        // this wait; the second run has to reach the map itself.
        h.WaitForMap();
        Assert.Equal(email, UserController.Instance.GetUserData().userId);
        Assert.Equal(email, Network.APIController.AuthenticationState.UserIdentification);
    }

    [Fact]
    public void Every_refusal_of_the_back_end_reaches_its_alert()
    {
        // With a limit of 2, the first wrong password gets the plain refusal and the second the
        // lockout alert. The 30 days let the jump of 40 days further down expire the password.
        using var h = new AuthFlowHarness(o => { o.MaxFailedSignIns = 2; o.PasswordMaxAgeDays = 30; });
        h.OpenGame("pt-BR");
        var login = h.WaitForScreen<LoginScreen>();
        var email = NewEmail();
        login = Register(h, login, email);

        // The same e-mail again: the registration is refused.
        h.Click(login, "RegisterButton");
        var register = h.WaitForScreen<RegisterScreen>();
        h.TypeInto(register, "UserIdInput", email);
        h.TypeInto(register, "BirthdateInput", BirthDigits);
        h.TypeInto(register, "PasswordInput", Password);
        h.TypeInto(register, "ConfirmPasswordInput", Password);
        h.Click(register, "ToSButton");
        var tos = h.WaitForScreen<ToSScreen>();
        foreach (var t in new[] { "ToSToggle", "PoPToggle", "LgpdToggle" }) h.Click(tos, t);
        h.Click(tos, "RegisterButton");
        Assert.Equal(Localized("auth_alert_msg_register_error_already_registered"), h.WaitForAlert());
        h.PressAlertButton();
        // The refusal leaves the terms screen up, so the way back to the sign-in leads through the
        // registration form.
        h.Click(tos, "BackButton");
        register = h.WaitForScreen<RegisterScreen>();
        h.Click(register, "LoginButton");
        login = h.WaitForScreen<LoginScreen>();

        SignIn(h, login, email, "Wrong#Pass123");
        Assert.Equal(Localized("auth_alert_msg_password_invalid"), h.WaitForAlert());
        h.PressAlertButton();
        SignIn(h, login, email, "Wrong#Pass123");
        Assert.Equal(Localized("auth_alert_msg_too_many_wrong_password_attempts"), h.WaitForAlert());
        h.PressAlertButton();
        var recover = h.WaitForScreen<RecoverScreen>();

        // Dates that do not match, then the same password again, then a new one.
        ChangePassword(h, recover, email, "Other#Pass123", wrongDates: true);
        Assert.Equal(Localized("auth_alert_msg_password_change_error_wait_before_trying_again"), h.WaitForAlert());
        h.PressAlertButton();
        // The dates are right this time, so the refusal can only come from reusing the password of
        // the registration.
        ChangePassword(h, recover, email, Password);
        Assert.Equal(Localized("auth_alert_msg_reset_password_already_used_recently"), h.WaitForAlert());
        h.PressAlertButton();
        ChangePassword(h, recover, email, "Fresh#Pass456");
        Assert.Equal(Localized("auth_alert_msg_password_change_ok"), h.WaitForAlert());
        h.PressAlertButton();
        login = h.WaitForScreen<LoginScreen>();

        // Forty days on, the password has expired: the alert leads to the recovery.
        h.Clock.Advance(TimeSpan.FromDays(40));
        // The password is the correct one, set just before the clock moved; 40 days exceed the 30
        // allowed, so its age alone causes the refusal.
        SignIn(h, login, email, "Fresh#Pass456");
        Assert.Equal(Localized("auth_alert_msg_password_expired"), h.WaitForAlert());
        h.PressAlertButton();
        h.WaitForScreen<RecoverScreen>();
    }

    /// <summary>Fills the recovery form as a player would: the e-mail first, then the date inputs the back end asked for it.</summary>
    static void ChangePassword(AuthFlowHarness h, RecoverScreen recover, string email, string password, bool wrongDates = false,
        (string Day, string Month, string Year)? admission = null)
    {
        recover.TransitionIn(); // empty fields
        h.RunSeconds(0.3f);
        // Gives the digits for the part the form asks for: 21, 06 and 2015 become "06" for Month,
        // and "21062015" when no single part is named.
        string Part(DateSlice slice, string day, string month, string year) => slice switch
        {
            DateSlice.Day => day,
            DateSlice.Month => month,
            DateSlice.Year => year,
            _ => day + month + year,
        };
        h.TypeInto(recover, "UserIdInput", email);
        h.TypeInto(recover, "PasswordInput", password); // leaving the e-mail asks the back end which parts it proves
        // The admission input shows up only after the server's answer, so it can be waited for.
        // Without one nothing visible marks the answer, hence a fixed pause, and the check below
        // that the input stayed hidden.
        if (admission is not null) h.RunUntil(() => h.Child(recover, "AdmissionDateInput").ActiveInHierarchy, "the admission date input");
        else h.RunSeconds(0.3f);
        // The wrong date differs from 07/03/1990 in day, month and year, so it fails whichever
        // part is asked for.
        h.TypeInto(recover, "BirthdateInput", wrongDates ? Part(recover.requiredBirthdateSlice, "08", "04", "1991") : Part(recover.requiredBirthdateSlice, "07", "03", "1990"));
        Assert.Equal(admission is not null, h.Child(recover, "AdmissionDateInput").ActiveInHierarchy);
        // A null admission does not match this pattern, so nothing is typed. The slice is read
        // only now, after the wait for the server's answer.
        if (admission is var (day, month, year))
            h.TypeInto(recover, "AdmissionDateInput", Part(recover.requiredAdmissionDateSlice, day, month, year));
        h.Click(recover, "RecoverButton");
    }

    /// <summary>A player on the roster proves the whole birth date and the part of the admission date the back end names.</summary>
    [Fact]
    public async Task A_player_on_the_roster_recovers_with_a_part_of_the_admission_date()
    {
        using var h = new AuthFlowHarness();
        var email = "rita." + Guid.NewGuid().ToString("N")[..8] + "@example.com";
        // The harness has already started the server on this folder, and the import writes to the
        // same data, before the player registers.
        var csv = Path.Combine(h.ServerDataFolder, "roster.csv");
        await File.WriteAllTextAsync(csv, $"email,admissionDate\n{email},2015-06-21\n");
        var output = new StringWriter();
        Assert.True(await TavoServer.RunCommandLineAsync(["import-roster", csv, "--data", h.ServerDataFolder], output) == 0, output.ToString());
        h.OpenGame("pt-BR");
        var login = Register(h, h.WaitForScreen<LoginScreen>(), email);

        h.Click(login, "RecoverPasswordButton");
        var recover = h.WaitForScreen<RecoverScreen>();
        // The birth date is right and the admission date differs from 21/06/2015 in each part, so
        // the refusal rests on the admission date alone.
        ChangePassword(h, recover, email, "Other#Pass123", admission: ("22", "07", "2016"));
        Assert.Equal(Localized("auth_alert_msg_password_change_error_wait_before_trying_again"), h.WaitForAlert());
        h.PressAlertButton();
        Assert.NotEqual(DateSlice.Full, recover.requiredAdmissionDateSlice);
        // The placeholder must name the part asked for: the key ends in the slice's name in lower
        // case, such as "month" for Month.
        Assert.Equal(Localized("auth_placeholder_admissiondate_" + recover.requiredAdmissionDateSlice.ToString().ToLowerInvariant()),
            ((Text)h.Child(recover, "AdmissionDateInput").GetComponent<InputField>()!.Placeholder!).Content);
        ChangePassword(h, recover, email, "Fresh#Pass456", admission: ("21", "06", "2015"));
        Assert.Equal(Localized("auth_alert_msg_password_change_ok"), h.WaitForAlert());
        h.PressAlertButton();
        SignIn(h, h.WaitForScreen<LoginScreen>(), email, "Fresh#Pass456");
        h.WaitForMap();
    }

    [Fact]
    public void With_the_back_end_down_the_sign_in_ends_in_the_network_alert_and_works_once_it_is_back()
    {
        using var h = new AuthFlowHarness();
        h.OpenGame("pt-BR");
        var login = h.WaitForScreen<LoginScreen>();
        var email = NewEmail();
        login = Register(h, login, email);

        h.StopServer();
        SignIn(h, login, email, Password);
        // Checked before any waiting, while the request is still open; once the alert is up the
        // button must be free again, or the player could not retry.
        Assert.True(login.AuthButton!.PerformingOperation);
        Assert.Equal(Localized("auth_alert_msg_autherror"), h.WaitForAlert());
        Assert.False(login.AuthButton.PerformingOperation);
        h.PressAlertButton();
        Assert.Equal("Login", h.Current);

        // The server returns on the same port and data folder, so the account registered before
        // the stop still exists and the open game can go on without a restart.
        h.StartServer();
        SignIn(h, login, email, Password);
        h.WaitForMap();
        Assert.Equal(email, UserController.Instance.GetUserData().userId);
    }
}
