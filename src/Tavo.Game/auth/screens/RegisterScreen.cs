using Tavo.Helper;
using Newtonsoft.Json;
using Tavo.Elements;
using Tavo.Engine.UI;
using Tavo.Utils;

namespace Tavo.Navigation.Auth;

/// <summary>The registration form: checked here, field by field, before the terms screen gets it.</summary>
public sealed class RegisterScreen : AuthScreen
{
    public const string SCREEN_NAME = "Register";

    public SimpleInputElement UserIdInput = null!;
    public SimpleInputElement PasswordInput = null!;
    public SimpleInputElement ConfirmPasswordInput = null!;
    public DateInputElement BirthdateInput = null!;
    public Button ToSButton = null!;
    public Button LoginButton = null!;
    public Button SettingsButton = null!;

    public RegisterScreen() => ScreenName = SCREEN_NAME;

    protected override void Bind(ChildBinder children)
    {
        UserIdInput = children.Get<SimpleInputElement>("UserIdInput");
        PasswordInput = children.Get<SimpleInputElement>("PasswordInput");
        ConfirmPasswordInput = children.Get<SimpleInputElement>("ConfirmPasswordInput");
        BirthdateInput = children.Get<DateInputElement>("BirthdateInput");
        ToSButton = children.Get<Button>("ToSButton");
        LoginButton = children.Get<Button>("LoginButton");
        SettingsButton = children.Get<Button>("SettingsButton");
    }

    protected override void Wire()
    {
        ToSButton.OnClick.AddListener(OnToSClick);
        LoginButton.OnClick.AddListener(() => { SoundCueHelper.Click(); Navigate("Login"); });
        SettingsButton.OnClick.AddListener(() => { SoundCueHelper.Click(); Navigate("Settings"); });
    }

    protected override void Arrive()
    {
        SoundCueHelper.InterfaceWoosh();
        // Back from the terms, what was typed is still there; any other way in starts a fresh form.
        if (Controller?.GetLastScreenName() != ToSScreen.SCREEN_NAME) ClearFields(UserIdInput, PasswordInput, ConfirmPasswordInput, BirthdateInput);
        Focus(UserIdInput);
    }

    protected override void OnSubmitKey() => OnToSClick();

    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        Navigate("Login");
    }

    void OnToSClick()
    {
        SoundCueHelper.Click();
        var email = UserIdInput.GetInput();
        var password = PasswordInput.GetInput();
        var confirmation = ConfirmPasswordInput.GetInput();
        var birthdate = BirthdateInput.GetInput();

        var problem = Check(email, password, confirmation, birthdate);
        if (problem is not null)
        {
            switch (problem)
            {
                case "auth_alert_msg_missingfields": MarkEmpty(UserIdInput, PasswordInput, ConfirmPasswordInput, BirthdateInput); break;
                case "auth_alert_msg_email_invalid": MarkError(UserIdInput); break;
                case "auth_alert_msg_passwords_do_not_match": MarkError(ConfirmPasswordInput); break;
                case "auth_alert_msg_password_not_strong_enough": MarkError(PasswordInput); break;
                default: MarkError(BirthdateInput); break;
            }
            ShowAlert(ErrorAlert(problem, banner: true));
            return;
        }
        var props = new RegisterProps { userId = email, password = password, userBirthdate = birthdate };
        Navigate("ToS", JsonConvert.SerializeObject(props));
    }

    /// <summary>
    /// The key of the first problem of the form, in the order the player is told about them; none when it is fine.
    /// Beyond the fields being there and the passwords, it checks what the back end would refuse: the e-mail's form
    /// and a birth date that exists and has passed (<paramref name="today"/>, the player's own date when not given).
    /// </summary>
    public static string? Check(string email, string password, string confirmation, string birthdate, DateOnly? today = null)
    {
        if (!InformationValidator.ValidateStringArray(email, password, confirmation, birthdate)) return "auth_alert_msg_missingfields";
        if (!InformationValidator.ValidateEmail(email)) return "auth_alert_msg_email_invalid";
        if (!string.Equals(password, confirmation, StringComparison.Ordinal)) return "auth_alert_msg_passwords_do_not_match";
        if (!InformationValidator.ValidatePasswordSecurity(password)) return "auth_alert_msg_password_not_strong_enough";
        if (!InformationValidator.ValidateDate(birthdate)) return "auth_alert_msg_provided_date_invalid_formatting";
        if (!InformationValidator.ValidatePastDate(birthdate, today ?? DateOnly.FromDateTime(DateTime.Now))) return "auth_alert_msg_birthdate_not_real";
        return null;
    }
}
