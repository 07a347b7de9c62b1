using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Navigation;
using Tavo.Navigation.Auth;
using Tavo.UI;

namespace Tavo.Game.Tests.AuthScreens;

/// <summary>The sign-in screens and their alerts with the keys: each press acts once, alerts take the keys, the splash can be skipped.</summary>
public sealed class KeyboardTests : AuthScreensWorld
{
    GameObject? Focused => EventSystem.CurrentSelected;

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_press_on_a_button_that_opens_another_screen_does_not_also_act_on_that_screen(Key key)
    {
        var login = StartAtLogin();
        Click(login, "RegisterButton");
        var register = WaitForScreen<RegisterScreen>();
        EventSystem.SetSelected(Child(register, "LoginButton"));

        Driver.Press(key);
        Assert.Equal("Login", Current);
        // The sign-in form was not sent empty by the same press: no alert, and its first field has the focus.
        Driver.RunSeconds(1);
        Assert.True(AlertController.Instance!.IsAvailable);
        Assert.Same(Child(login, "UserIdInput"), Focused);
    }

    [Fact]
    public void Esc_that_goes_back_is_not_taken_again_by_the_screen_it_goes_back_to()
    {
        var login = StartAtLogin();
        Click(login, "RegisterButton");
        var register = WaitForScreen<RegisterScreen>();
        Click(register, "ToSButton"); // missing fields: an alert, closed by Esc
        WaitForAlert();
        Driver.Press(Key.Escape);
        Driver.WaitFor(() => AlertController.Instance!.IsAvailable, "the alert closed");
        Assert.Equal("Register", Current);

        Driver.Press(Key.Escape);
        WaitForScreen<LoginScreen>();
        Driver.RunSeconds(0.5f);
        Assert.Equal("Login", Current);
    }

    [Fact]
    public void An_alert_takes_the_focus_on_its_default_button_keeps_the_keys_from_the_screen_and_gives_the_focus_back()
    {
        var login = StartAtLogin();
        var field = Child(login, "UserIdInput");
        Assert.Same(field, Focused);

        Driver.Press(Key.Enter); // empty form: the missing-fields alert
        var (title, _) = WaitForAlert();
        Assert.Equal(Localized("auth_alert_title_missingfields"), title);
        Assert.Same(Alert.Buttons[0].GameObject, Focused);
        // Typing and Tab stay in the alert; the field under it is not touched.
        Driver.Type("abc");
        Driver.Press(Key.Tab);
        Assert.Same(Alert.Buttons[0].GameObject, Focused);
        Assert.Equal("", login.UserIdInput.GetInput());

        Driver.Press(Key.Enter);
        // The Enter closed the alert and did not send the form again behind it.
        Assert.False(AlertController.Instance!.HasQueuedRequest);
        Driver.WaitFor(() => AlertController.Instance!.IsAvailable, "the alert closed");
        Driver.RunFrames(2);
        Assert.True(AlertController.Instance!.IsAvailable);
        Assert.Same(field, Focused);
        Assert.Equal("Login", Current);
    }

    [Theory]
    [InlineData(Key.Enter, 0)]
    [InlineData(Key.Escape, 1)]
    public void Enter_takes_the_default_button_and_Esc_the_cancel_one_even_with_nothing_focused(Key key, int pressed)
    {
        StartAtLogin();
        var taken = new List<int>();
        AlertController.Instance!.RequestNewAlert(new AlertRequest
        {
            Title = "Duas escolhas",
            Buttons = [new AlertButtonData("Sim", () => taken.Add(0), true), new AlertButtonData("Não", () => taken.Add(1), true)],
        });
        WaitForAlert();
        EventSystem.SetSelected(null);
        Driver.Press(key);
        Driver.RunFrames(2);
        Driver.Press(key); // the alert is leaving: a second press does nothing
        Driver.WaitFor(() => AlertController.Instance!.IsAvailable, "the alert closed");
        Assert.Equal([pressed], taken);
    }

    [Fact]
    public void Esc_closes_an_alert_whose_only_button_leads_elsewhere_and_the_next_screen_does_not_see_the_press()
    {
        var login = StartAtLogin();
        Server.Reply = (_, _) => ScriptedTransport.Error(403, "TooManyAttempts");
        TypeInto(login, "UserIdInput", "bia@example.com");
        TypeInto(login, "PasswordInput", "Wrong#Pass123");
        Driver.Press(Key.Enter);
        WaitForAlert();
        Driver.Press(Key.Escape);
        var recover = WaitForScreen<RecoverScreen>();
        Driver.RunSeconds(0.5f);
        Assert.Equal("Recover", Current);
        Assert.Same(Child(recover, "UserIdInput"), Focused);
    }

    [Fact]
    public void The_splash_goes_on_at_a_key_or_a_click_only_after_its_first_second()
    {
        BootGame();
        Driver.WaitFor(() => Current == "Splash", "the splash");
        float start = Time.Elapsed;
        Driver.RunSeconds(0.5f);
        Driver.Press(Key.Space);
        Driver.RunFrames(2);
        Assert.Equal("Splash", Current);

        Driver.RunSeconds(SplashScreen.SKIPPABLE_AFTER);
        Driver.Press(Key.Enter);
        var login = WaitForScreen<LoginScreen>();
        // Well before the logos' own end, and the Enter did not also try to sign in.
        Assert.True(Time.Elapsed - start < SplashScreen.MAIN_IN_WAIT + 2 * SplashScreen.LOGO_SHOWN_WAIT + SplashScreen.BETWEEN_LOGOS_WAIT);
        Assert.True(AlertController.Instance!.IsAvailable);
        Assert.Empty(Server.Requests);
        Assert.Same(Child(login, "UserIdInput"), Focused);
    }

    [Fact]
    public void Left_alone_the_splash_keeps_its_full_timings()
    {
        BootGame();
        Driver.WaitFor(() => Current == "Splash", "the splash");
        float start = Time.Elapsed;
        Driver.WaitFor(() => Current == "Login", "the sign-in", 60 * 10);
        Assert.InRange(Time.Elapsed - start, SplashScreen.MAIN_IN_WAIT + 2 * SplashScreen.LOGO_SHOWN_WAIT + SplashScreen.BETWEEN_LOGOS_WAIT - 0.05f, 6f);
    }
}
