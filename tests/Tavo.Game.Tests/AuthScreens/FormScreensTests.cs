/*
 * Plays the registration, terms and password recovery screens from the sign-in screen onwards,
 * pressing the same buttons and keys a player would. The Open methods boot the game and walk to a
 * screen, the Fill methods type into its form, and the tests then read the alert, the current
 * screen and the requests recorded by the scripted server. Replies have to be scripted before the
 * step that sends the request. Problems found locally must leave no registration or password
 * change request behind, while refusals by the server must leave the form usable for another try.
 */
using Newtonsoft.Json;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Navigation.Auth;
using Tavo.Network;
using Tavo.UI;

namespace Tavo.Game.Tests.AuthScreens;

/// <summary>The registration, terms and recovery screens over a scripted back end.</summary>
public sealed class FormScreensTests : AuthScreensWorld
{
    const string Email = "bia@example.com";
    /// <summary>
    /// Thirteen characters with all four kinds, so it passes the strength check. The over-long
    /// password in the rows below repeats it to reach 33 characters, one more than allowed.
    /// </summary>
    const string Strong = "Sturdy#Pass12";

    /// <summary>
    /// Goes through the sign-in screen's own button, because arriving from there is what gives an
    /// empty form.
    /// </summary>
    RegisterScreen OpenRegister()
    {
        var login = StartAtLogin();
        Click(login, "RegisterButton");
        return WaitForScreen<RegisterScreen>();
    }

    /// <summary>
    /// The birth date is given as bare digits, since the field adds the slashes. An empty value
    /// still clicks its field but types nothing, which leaves it unfilled.
    /// </summary>
    void FillRegister(RegisterScreen screen, string email, string password, string confirmation, string birthDigits)
    {
        TypeInto(screen, "UserIdInput", email);
        TypeInto(screen, "PasswordInput", password);
        TypeInto(screen, "ConfirmPasswordInput", confirmation);
        TypeInto(screen, "BirthdateInput", birthDigits);
    }

    /// <summary>
    /// Needs values that pass the local checks, because the button opens the terms only for a good
    /// form.
    /// </summary>
    ToSScreen OpenToS()
    {
        var register = OpenRegister();
        FillRegister(register, Email, Strong, Strong, "07091988");
        Click(register, "ToSButton");
        return WaitForScreen<ToSScreen>();
    }

    /// <summary>
    /// Missing values are reported first, then the e-mail, then the passwords and the date. An
    /// empty e-mail is therefore "missing" and not "invalid", and "bia.example.com" wins over a
    /// confirmation that differs. "070919" becomes "07/09/19", eight characters, so its format is
    /// at fault; "31/02/2000" has all ten but does not exist.
    /// </summary>
    [Theory]
    [InlineData("", Strong, Strong, "07091988", "auth_alert_msg_missingfields", "UserIdInput")]
    [InlineData(Email, Strong, "", "", "auth_alert_msg_missingfields", "ConfirmPasswordInput BirthdateInput")]
    [InlineData(Email, Strong, "Sturdy#Pass13", "07091988", "auth_alert_msg_passwords_do_not_match", "ConfirmPasswordInput")]
    [InlineData(Email, "weakpass", "weakpass", "07091988", "auth_alert_msg_password_not_strong_enough", "PasswordInput")] // before the date
    [InlineData(Email, "Sturdy#Pass12Sturdy#Pass12Sturdy#", "Sturdy#Pass12Sturdy#Pass12Sturdy#", "07091988", "auth_alert_msg_password_not_strong_enough", "PasswordInput")]
    [InlineData(Email, Strong, Strong, "070919", "auth_alert_msg_provided_date_invalid_formatting", "BirthdateInput")]
    [InlineData("bia@example", Strong, Strong, "07091988", "auth_alert_msg_email_invalid", "UserIdInput")] // before the passwords
    [InlineData("bia.example.com", Strong, "other", "07091988", "auth_alert_msg_email_invalid", "UserIdInput")]
    [InlineData(Email, Strong, Strong, "31022000", "auth_alert_msg_birthdate_not_real", "BirthdateInput")]
    [InlineData(Email, Strong, Strong, "07092999", "auth_alert_msg_birthdate_not_real", "BirthdateInput")]
    [InlineData(Email, Strong, Strong, "07091850", "auth_alert_msg_birthdate_not_real", "BirthdateInput")]
    public void The_registration_form_stops_at_its_first_problem_and_marks_the_fields_at_fault(string email, string password, string confirmation,
        string birth, string key, string marked)
    {
        var register = OpenRegister();
        FillRegister(register, email, password, confirmation, birth);
        Click(register, "ToSButton");
        Assert.Equal(Localized(key), WaitForAlert().Description);
        Assert.Equal("Register", Current);
        // The form was stopped locally, so the server must not have heard of it.
        Assert.Empty(Server.Requests);
        var fields = new[] { "UserIdInput", "PasswordInput", "ConfirmPasswordInput", "BirthdateInput" };
        // The marked fields come out in the order of this array, so a row with several names has
        // to list them in the same order.
        Assert.Equal(marked.Split(' '), fields.Where(f => Child(register, f).GetComponent<InputFrameLook>()!.ShowsError));

        // Changing a marked field takes the mark away.
        PressAlertButton();
        var first = marked.Split(' ')[0];
        Click(register, first);
        // Only a real change of the text clears the mark. Backspace would change nothing in an
        // empty field, so that one gets a character instead.
        if (Child(register, first).GetComponent<InputField>()!.Text.Length == 0) Driver.Type("1");
        else Driver.Press(Key.Backspace);
        Assert.False(Child(register, first).GetComponent<InputFrameLook>()!.ShowsError);
    }

    [Fact]
    public void A_good_form_goes_to_the_terms_with_its_values_and_the_terms_ask_for_each_document_in_order()
    {
        var tos = OpenToS();
        // The form travels to the terms as JSON, with the date already in its slashed form.
        var props = JsonConvert.DeserializeObject<RegisterProps>(NavigationPropsOf(tos))!;
        Assert.Equal((Email, Strong, "07/09/1988"), (props.userId, props.password, props.userBirthdate));

        // Each turn presses the button with the earlier boxes ticked, so the alert has to name the
        // first one still open. The button must be free again after the alert, or the next turn's
        // press would do nothing.
        foreach (var (toggle, key) in new[] { ("ToSToggle", "auth_alert_msg_must_agree_tos"), ("PoPToggle", "auth_alert_msg_must_agree_privacypolicy"), ("LgpdToggle", "auth_alert_msg_must_agree_lgpd") })
        {
            Click(tos, "RegisterButton");
            Assert.Equal(Localized(key), WaitForAlert().Description);
            PressAlertButton();
            Assert.False(tos.RegisterButton!.PerformingOperation);
            Click(tos, toggle);
            Assert.True(Child(tos, toggle).GetComponent<Toggle>()!.IsOn);
        }
        // The third box is ticked last and the button is not pressed again, so nothing has been
        // sent yet.
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void Accepted_terms_register_with_the_form_and_continue_to_the_sign_in()
    {
        var tos = OpenToS();
        // With all three boxes ticked the press goes through to the server, whose default reply is
        // a success.
        foreach (var t in new[] { "ToSToggle", "PoPToggle", "LgpdToggle" }) Click(tos, t);
        Click(tos, "RegisterButton");
        Assert.Equal((Localized("common_success"), Localized("auth_alert_msg_register_ok")), WaitForAlert());
        // Single also fails if the registration was sent twice or if anything else was requested
        // on the way.
        var (path, body) = Server.Requests.Single();
        Assert.EndsWith("/auth/register", path);
        Assert.Contains("\"birthdayDate\":\"07/09/1988\"", body);
        // The body has to carry the SHA-256 hash of the password typed in the form.
        Assert.Contains(Commons.Crypto.SHA256Hash(Strong), body);
        Assert.Contains("click_success", PlayedSounds);

        PressAlertButton();
        var login = WaitForScreen<LoginScreen>();
        Assert.Equal("", login.PasswordInput!.GetInput());
    }

    /// <summary>
    /// Two rows share status 400 and the name InvalidField, so the message tells them apart: one
    /// that names birthdayDate gets the text about the date, and one that names email gets the
    /// general error. The 500 row ends in the general error too.
    /// </summary>
    [Theory]
    [InlineData(409, "UserAlreadyExists", "", "auth_alert_msg_register_error_already_registered")]
    [InlineData(403, "NotInRoster", "", "auth_alert_msg_register_error_not_in_roster")]
    [InlineData(400, "InvalidField", "\"birthdayDate\" must be a past date after 1900.", "auth_alert_msg_register_error_date_refused")]
    [InlineData(400, "InvalidField", "\"email\" must be a valid e-mail address.", "auth_alert_msg_register_error")]
    [InlineData(429, "TooManyRequests", "", "auth_alert_msg_register_error_too_many")]
    [InlineData(500, "StorageUnavailable", "", "auth_alert_msg_register_error")]
    public void A_refused_registration_says_why_where_the_reply_tells_it_frees_the_button_and_the_form_keeps_what_was_typed(
        int status, string name, string message, string key)
    {
        // This refusal answers any path, but opening the screens sends nothing, so the
        // registration is the first request to receive it.
        Server.Reply = (_, _) => new TransportResponse { Status = status, Text = JsonConvert.SerializeObject(new global::Tavo.Network.APIResponse(name, message, null, status)) };
        var tos = OpenToS();
        foreach (var t in new[] { "ToSToggle", "PoPToggle", "LgpdToggle" }) Click(tos, t);
        Click(tos, "RegisterButton");
        var (title, text) = WaitForAlert();
        // The expected title is derived from the message key through the screen's own mapping, so
        // a change to TitleKeyOf moves this expectation with it.
        Assert.Equal((Localized(AuthScreen.TitleKeyOf(key)), Localized(key)), (title, text));
        // If the button stayed busy after a refusal, the player could not send the form again.
        Assert.False(tos.RegisterButton!.PerformingOperation);
        PressAlertButton();

        // Back to the form to mend it: everything typed is still there.
        Driver.Press(Key.Escape);
        var register = WaitForScreen<RegisterScreen>();
        Assert.Equal((Email, Strong, Strong, "07/09/1988"),
            (register.UserIdInput!.GetInput(), register.PasswordInput!.GetInput(), register.ConfirmPasswordInput!.GetInput(), register.BirthdateInput!.GetInput()));
        // Reached from the sign-in screen, the form starts empty again.
        Driver.Press(Key.Escape);
        var login = WaitForScreen<LoginScreen>();
        Click(login, "RegisterButton");
        Assert.Equal("", WaitForScreen<RegisterScreen>().UserIdInput!.GetInput());
    }

    [Fact]
    public void The_terms_keep_the_form_when_shown_again_without_props_and_open_each_document()
    {
        var tos = OpenToS();
        var before = NavigationPropsOf(tos);
        // Null and empty props both mean that nothing new was passed, so the values from the form
        // must survive; without them the terms would have nothing to register.
        tos.PassProps(null);
        tos.PassProps("");
        Assert.Equal(before, NavigationPropsOf(tos));

        Click(tos, "ToSLink");
        Click(tos, "PoPLink");
        Click(tos, "LgpdLink");
        // The comparison includes the order, so each link must open its own document, once.
        Assert.Equal([Localized("link_tos"), Localized("link_privacypolicy"), Localized("link_lgpd")], Platform.OpenedUrls);
    }

    [Fact]
    public void A_document_no_browser_opens_is_told_with_its_address_which_the_alert_copies()
    {
        // With no browser the link cannot be opened, which is what leads to the alert.
        Platform.HasBrowser = false;
        var tos = OpenToS();
        Click(tos, "PoPLink");
        var url = Localized("link_privacypolicy");
        var (title, text) = WaitForAlert();
        Assert.Equal(Localized("auth_alert_title_link_not_opened"), title);
        Assert.Contains(url, text);
        Assert.Equal(Localized("auth_alert_btn_copy_address"), AlertButtonLabel);
        // The alert offers a second button beside the copy button. PressAlertButton presses the
        // first, so the address must be on the clipboard afterwards.
        Assert.Equal(2, AlertButtonCount);
        PressAlertButton();
        Assert.Equal(url, Platform.Clipboard.GetText());
        Assert.Equal("ToS", Current);
    }

    RecoverScreen OpenRecover()
    {
        var login = StartAtLogin();
        Click(login, "RecoverPasswordButton");
        return WaitForScreen<RecoverScreen>();
    }

    /// <summary>
    /// Gives the digits to type for the part a field asks for. Day and month share "07", which lies
    /// within the caps of both and so is never rewritten; the whole date shows as "07/03/1988".
    /// </summary>
    static string Part(DateSlice slice) => slice switch
    {
        DateSlice.Full => "07031988",
        DateSlice.Year => "1988",
        _ => "07",
    };

    /// <summary>
    /// The reply data for the question about parts. A null admission type means that the admission
    /// date is not asked for, and its input stays hidden.
    /// </summary>
    const string WholeBirthDate = """{"birthDateSliceType":"Full","admissionDateSliceType":null}""";
    const string WithAdmissionDay = """{"birthDateSliceType":"Full","admissionDateSliceType":"Day"}""";

    /// <summary>The back end names <paramref name="parts"/> for any address and answers the change itself with <paramref name="change"/>.</summary>
    void Answering(string parts, Func<global::Tavo.Network.TransportResponse>? change = null) =>
        Server.Reply = (path, _) => path.Contains("/auth/recover/") ? ScriptedTransport.Ok(parts) : change?.Invoke() ?? ScriptedTransport.Ok("");

    /// <summary>
    /// Birth and admission values left null are filled with digits that suit the part currently
    /// asked for. This only works after the e-mail has been left and the answer has been applied,
    /// so the address and password come first.
    /// </summary>
    void FillRecover(RecoverScreen screen, string email, string password, string? birth = null, string? admission = null)
    {
        TypeInto(screen, "UserIdInput", email);
        TypeInto(screen, "PasswordInput", password); // leaving the e-mail asks which parts it proves
        // Gives the screen time to apply the reply before the required parts are read; read too
        // early, they could still be the ones shown before the address was known.
        Driver.RunFrames(3);
        TypeInto(screen, "BirthdateInput", birth ?? Part(screen.requiredBirthdateSlice));
        // A hidden input cannot be clicked like a shown one, so the admission date is typed only
        // when the reply asked for it.
        if (Child(screen, "AdmissionDateInput").ActiveInHierarchy)
            TypeInto(screen, "AdmissionDateInput", admission ?? Part(screen.requiredAdmissionDateSlice));
    }

    /// <summary>
    /// A null admission in a row means that both the input and its label must stay hidden.
    /// </summary>
    [Theory]
    [InlineData(WholeBirthDate, "full", null)]
    [InlineData(WithAdmissionDay, "full", "day")]
    [InlineData("""{"birthDateSliceType":"Full","admissionDateSliceType":"Year"}""", "full", "year")]
    public void The_date_inputs_ask_the_parts_the_back_end_names_for_the_address(string parts, string birth, string? admission)
    {
        Answering(parts);
        var recover = OpenRecover();
        // Before an address is typed: what is asked of most addresses, the whole birth date alone.
        Assert.Equal(Localized("auth_placeholder_birthdate_full"), PlaceholderOf(recover, "BirthdateInput"));
        Assert.False(Child(recover, "AdmissionDateInput").ActiveInHierarchy);

        // Typing the address is not enough: clicking the password field takes the focus away from
        // the e-mail, and that sends the question.
        TypeInto(recover, "UserIdInput", Email);
        TypeInto(recover, "PasswordInput", Strong);
        Driver.RunFrames(3);
        Assert.Equal(Localized("auth_placeholder_birthdate_" + birth), PlaceholderOf(recover, "BirthdateInput"));
        Assert.Equal(DateInputElement.DATE_LENGTH, Child(recover, "BirthdateInput").GetComponent<InputField>()!.CharacterLimit);
        Assert.Equal(admission is not null, Child(recover, "AdmissionDateInput").ActiveInHierarchy);
        Assert.Equal(admission is not null, Child(recover, "AdmissionDateLabel").ActiveInHierarchy);
        if (admission is not null)
            Assert.Equal(Localized("auth_placeholder_admissiondate_" + admission), PlaceholderOf(recover, "AdmissionDateInput"));
        // The address is the last part of the path, and the question must have gone out exactly
        // once.
        Assert.Single(Server.Requests, r => r.Path.EndsWith("/auth/recover/" + Email));

        // The whole date is typed as digits, the slashes appear by themselves.
        TypeInto(recover, "BirthdateInput", "07031988");
        Assert.Equal("07/03/1988", Child(recover, "BirthdateInput").GetComponent<InputField>()!.Text);
    }

    [Fact]
    public void A_back_end_that_names_no_parts_gets_the_drawn_parts_of_both_dates()
    {
        // The parts are drawn at random when the server names none, so the seed fixes the draw.
        // The checks below hold for what this seed gives: a birth date part other than the whole
        // date.
        GameRandom.Seed(3);
        Server.Reply = (path, _) => path.Contains("/auth/recover/") ? ScriptedTransport.Error(501, "NotSupported") : ScriptedTransport.Ok("");
        var recover = OpenRecover();
        TypeInto(recover, "UserIdInput", Email);
        TypeInto(recover, "PasswordInput", Strong);
        Driver.RunFrames(3);
        Assert.NotEqual(DateSlice.Full, recover.requiredBirthdateSlice);
        Assert.True(Child(recover, "AdmissionDateInput").ActiveInHierarchy);
        // The key ends in the part's name in lower case, so Day gives
        // auth_placeholder_admissiondate_day.
        Assert.Equal(Localized("auth_placeholder_admissiondate_" + recover.requiredAdmissionDateSlice.ToString().ToLowerInvariant()),
            PlaceholderOf(recover, "AdmissionDateInput"));
    }

    /// <summary>
    /// The dates are null so that FillRecover supplies valid ones, which leaves the empty address
    /// or the six-character password as the only problem.
    /// </summary>
    [Theory]
    [InlineData("", Strong, null, null, "auth_alert_msg_missingfields")]
    [InlineData(Email, "Weak#1", null, null, "auth_alert_msg_password_not_strong_enough")]
    public void The_recovery_form_stops_at_its_first_problem(string email, string password, string? birth, string? admission, string key)
    {
        Answering(WholeBirthDate);
        var recover = OpenRecover();
        FillRecover(recover, email, password, birth, admission);
        Click(recover, "RecoverButton");
        var alert = WaitForAlert();
        Assert.Equal(Localized(key), alert.Description);
        Assert.False(Alert.BannerController!.Container!.ActiveSelf); // the recovery's alerts carry no banner
        // The change itself goes to a path ending in "/auth/recover", while the question about
        // parts has the address after it. Only the change is ruled out here, since the question
        // may well have been sent.
        Assert.DoesNotContain(Server.Requests, r => r.Path.EndsWith("/auth/recover"));
        Assert.False(recover.RecoverButton!.PerformingOperation);
    }

    /// <summary>
    /// The refusals are told apart for the player: a recently used password and wrong safety data
    /// each have their own message.
    /// </summary>
    [Theory]
    [InlineData(200, "Success", "auth_alert_msg_password_change_ok")]
    [InlineData(400, "PasswordNotValid", "auth_alert_msg_reset_password_already_used_recently")]
    [InlineData(401, "InvalidSafetyData", "auth_alert_msg_password_change_error_wait_before_trying_again")]
    public void A_password_change_sends_the_parts_asked_for_and_ends_in_its_alert(int status, string name, string key)
    {
        // Only the change is refused; the question about parts still succeeds, or the form could
        // not be filled.
        Answering(WithAdmissionDay, () => status == 200 ? ScriptedTransport.Ok("") : ScriptedTransport.Error(status, name));
        var recover = OpenRecover();
        FillRecover(recover, Email, Strong);
        Click(recover, "RecoverButton");
        Assert.Equal(Localized(key), WaitForAlert().Description);

        var (path, body) = Server.Requests.Single(r => r.Path.EndsWith("/auth/recover"));
        var sent = JsonConvert.DeserializeObject<global::Tavo.Authentication.NewPassword>(body)!;
        Assert.Equal((Email, "Full", "Day"), (sent.email, sent.birthDateSliceType, sent.admissionDateSliceType));
        // The values match the parts sent with them: Full carries the date with its slashes, Day
        // only its two digits.
        Assert.Equal(("07/03/1988", "07"), (sent.birthDate, sent.admissionDate));
        Assert.Single(Server.Requests, r => r.Path.Contains("/auth/recover/")); // the parts were asked once
        Assert.Equal(Commons.Crypto.SHA256Hash(Strong), sent.newPassword);
        Assert.False(recover.RecoverButton!.PerformingOperation);

        PressAlertButton();
        // Success leads back to the sign-in once the alert is closed, while a refusal stays on the
        // form for another try.
        if (status == 200) WaitForScreen<LoginScreen>();
        else Assert.Equal("Recover", Current);
    }

    /// <summary>
    /// Both ways back must also play the same sound.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_from_the_recovery_returns_to_the_sign_in_by_its_button_or_by_esc(bool escape)
    {
        var recover = OpenRecover();
        if (escape) Driver.Press(Key.Escape);
        else Click(recover, "BackButton");
        WaitForScreen<LoginScreen>();
        Assert.Contains("click_blip", PlayedSounds);
    }

    [Fact]
    public void Tab_walks_the_registration_fields_row_by_row_and_both_passwords_are_masked()
    {
        var register = OpenRegister();
        // The birth date comes second here, unlike in FillRegister, because Tab follows the rows
        // on the screen. The first field must have the focus on opening, since nothing is clicked
        // before the check.
        var order = new[] { "UserIdInput", "BirthdateInput", "PasswordInput", "ConfirmPasswordInput" };
        foreach (var name in order)
        {
            Assert.True(Child(register, name).GetComponent<InputField>()!.IsFocused, name + " should have the focus");
            Driver.Press(Key.Tab);
        }
        Assert.Equal([false, false, true, true], order.Select(n => Child(register, n).GetComponent<InputField>()!.IsPassword));
    }

    /// <summary>
    /// The props are not public, so they are read by reflection from the base Screen type. The
    /// field is found by its name as text: renaming it still compiles but breaks these tests when
    /// they run.
    /// </summary>
    static string NavigationPropsOf(ToSScreen tos) =>
        (string)typeof(global::Tavo.Navigation.Screen).GetField("NavigationProps", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(tos)!;

    /// <summary>
    /// The cast holds as long as the placeholder is a Text; its content is what the player reads in
    /// an empty field.
    /// </summary>
    string PlaceholderOf(RecoverScreen screen, string input) =>
        ((Text)Child(screen, input).GetComponent<InputField>()!.Placeholder!).Content;
}
