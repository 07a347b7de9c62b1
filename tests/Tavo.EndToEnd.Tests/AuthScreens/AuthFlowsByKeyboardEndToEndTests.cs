using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Navigation;
using Tavo.Navigation.Auth;
using Tavo.Player;
using Tavo.UI;
using static Tavo.EndToEnd.Tests.AuthScreens.AuthFlowHarness;

namespace Tavo.EndToEnd.Tests.AuthScreens;

/// <summary>
/// The sign-in flows with the keyboard alone, against the real back end: Tab and Shift+Tab, the arrows, Enter,
/// Space and Esc, every alert closed by a key, and never a pointer on the screen.
/// </summary>
public sealed class AuthFlowsByKeyboardEndToEndTests
{
    const string Password = "Sturdy#Pass12";
    const string BirthDigits = "07031990"; // 07/03/1990; the account's joining date is the registration day, 15/01/2026

    static string NewEmail() => "kb." + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    static string? Focused => EventSystem.CurrentSelected?.Name;

    static void Press(AuthFlowHarness h, Key key, params Key[] modifiers) => h.Driver.Press(key, modifiers);

    /// <summary>Tab (or Shift+Tab) until <paramref name="name"/> has the focus; a stop Tab never reaches fails the test.</summary>
    static void TabTo(AuthFlowHarness h, string name, bool backwards = false)
    {
        for (int i = 0; i < 16 && Focused != name; i++)
        {
            if (backwards) Press(h, Key.Tab, Key.LeftShift);
            else Press(h, Key.Tab);
        }
        Assert.True(Focused == name, $"Tab never reached {name}; it is on {Focused}");
    }

    static void Type(AuthFlowHarness h, string text) => h.Driver.Type(text);

    /// <summary>Closes the alert up with <paramref name="key"/> and waits for it to be gone.</summary>
    static void CloseAlert(AuthFlowHarness h, Key key)
    {
        Press(h, key);
        h.RunUntil(() => AlertController.Instance!.IsAvailable, "the alert closed by " + key);
    }

    static LoginScreen Register(AuthFlowHarness h, string email)
    {
        TabTo(h, "RegisterButton");
        Press(h, Key.Enter);
        var register = h.WaitForScreen<RegisterScreen>();
        Assert.Equal("UserIdInput", Focused);
        Type(h, email);
        Press(h, Key.Tab);
        Assert.Equal("BirthdateInput", Focused);
        Type(h, BirthDigits);
        Press(h, Key.Tab);
        Type(h, Password);
        Press(h, Key.Tab);
        Assert.Equal("ConfirmPasswordInput", Focused);
        Type(h, Password);
        Press(h, Key.Enter);
        var tos = h.WaitForScreen<ToSScreen>();

        // Nothing has the focus on the terms: the first Tab starts at the first tick box; the arrows go down the list.
        Press(h, Key.Tab);
        Assert.Equal("ToSToggle", Focused);
        Press(h, Key.Space);
        Press(h, Key.Down);
        Assert.Equal("PoPToggle", Focused);
        Press(h, Key.Space);
        Press(h, Key.Down);
        Press(h, Key.Space);
        Assert.True(tos.ToSToggle.IsOn && tos.PoPToggle.IsOn && tos.LgpdToggle.IsOn);
        TabTo(h, "RegisterButton");
        Press(h, Key.Enter);
        Assert.True(Localized("auth_alert_msg_register_ok") == h.WaitForAlert(), h.LogTail());
        Assert.Equal(AlertButton(0), Focused);
        CloseAlert(h, Key.Enter);
        return h.WaitForScreen<LoginScreen>();
    }

    static string AlertButton(int i) => AlertController.Instance!.AlertComponent!.Buttons[i].GameObject.Name;

    static void SignIn(AuthFlowHarness h, LoginScreen login, string email, string password)
    {
        login.UserIdInput.ClearInput();
        login.PasswordInput.ClearInput();
        TabTo(h, "UserIdInput", backwards: true);
        Type(h, email);
        Press(h, Key.Tab);
        Assert.Equal("PasswordInput", Focused);
        Type(h, password);
        Press(h, Key.Enter);
    }

    [Fact]
    public void A_new_player_picks_a_language_registers_accepts_the_terms_and_signs_in_with_the_keyboard_alone()
    {
        using var h = new AuthFlowHarness();
        h.OpenGame();
        h.RunUntil(() => h.Current == "PickLanguage" && !h.Nav.IsLoadingScene, "the language picker");
        h.RunSeconds(1);
        // Tab lands on the first language (English); the arrows walk the list and back.
        Press(h, Key.Tab);
        var first = EventSystem.CurrentSelected;
        var list = h.Driver.Get("PickLanguageScreen/Panel/ButtonsList").Transform;
        Assert.Same(list.GetChild(0).GameObject, first);
        Press(h, Key.Down);
        Assert.Same(list.GetChild(1).GameObject, EventSystem.CurrentSelected);
        Press(h, Key.Up);
        Assert.Same(first, EventSystem.CurrentSelected);
        Press(h, Key.Enter);
        var login = h.WaitForScreen<LoginScreen>();
        Assert.Equal("Sign in", h.Child(login, "Title").GetComponent<Text>()!.Content);
        Assert.Equal("UserIdInput", Focused);

        var email = NewEmail();
        login = Register(h, email);
        SignIn(h, login, email, Password);
        h.WaitForMap();
        Assert.Equal(email, UserController.Instance.GetUserData().userId);
        Assert.False(EngineHost.Injector.OwnsPointer);
    }

    [Fact]
    public void Every_refusal_reaches_its_alert_and_every_alert_closes_by_a_key()
    {
        using var h = new AuthFlowHarness(o => { o.MaxFailedSignIns = 2; o.PasswordMaxAgeDays = 30; });
        h.OpenGame("pt-BR");
        var login = h.WaitForScreen<LoginScreen>();
        var email = NewEmail();
        login = Register(h, email);

        // An empty form: Enter sends nothing, the alert says what is missing and Esc closes it.
        Press(h, Key.Enter);
        Assert.Equal(Localized("auth_alert_msg_missingfields"), h.WaitForAlert());
        CloseAlert(h, Key.Escape);
        Assert.Equal("Login", h.Current);

        SignIn(h, login, email, "Wrong#Pass123");
        Assert.Equal(Localized("auth_alert_msg_password_invalid"), h.WaitForAlert());
        CloseAlert(h, Key.Escape);
        SignIn(h, login, email, "Wrong#Pass123");
        Assert.Equal(Localized("auth_alert_msg_too_many_wrong_password_attempts"), h.WaitForAlert());
        // Its only button leads to the recovery: Enter takes it.
        CloseAlert(h, Key.Enter);
        var recover = h.WaitForScreen<RecoverScreen>();

        ChangePassword(h, recover, email, "Other#Pass123", wrongDates: true);
        Assert.Equal(Localized("auth_alert_msg_password_change_error_wait_before_trying_again"), h.WaitForAlert());
        CloseAlert(h, Key.Enter);
        ChangePassword(h, recover, email, "Fresh#Pass456");
        Assert.Equal(Localized("auth_alert_msg_password_change_ok"), h.WaitForAlert());
        CloseAlert(h, Key.Enter);
        login = h.WaitForScreen<LoginScreen>();

        SignIn(h, login, email, "Fresh#Pass456");
        h.WaitForMap();
        Assert.False(EngineHost.Injector.OwnsPointer);
    }

    static void ChangePassword(AuthFlowHarness h, RecoverScreen recover, string email, string password, bool wrongDates = false)
    {
        recover.TransitionIn(); // empty fields
        h.RunSeconds(0.3f);
        string Part(DateSlice slice, string day, string month, string year) => slice switch
        {
            DateSlice.Day => day,
            DateSlice.Month => month,
            DateSlice.Year => year,
            _ => day + month + year,
        };
        Assert.Equal("UserIdInput", Focused);
        Type(h, email);
        Press(h, Key.Tab); // leaving the e-mail asks the back end which parts it proves
        Type(h, password);
        h.RunSeconds(0.3f);
        Press(h, Key.Tab);
        Assert.Equal("BirthdateInput", Focused);
        Type(h, wrongDates ? Part(recover.requiredBirthdateSlice, "08", "04", "1991") : Part(recover.requiredBirthdateSlice, "07", "03", "1990"));
        // An account that did not come from the roster proves its birth date alone.
        Assert.False(h.Child(recover, "AdmissionDateInput").ActiveInHierarchy);
        Press(h, Key.Enter);
    }
}
