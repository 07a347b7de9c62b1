using Newtonsoft.Json;
using Tavo.Elements;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Utils;

namespace Tavo.Navigation.Auth;

/// <summary>The registration form: checked here, field by field, before the terms screen gets it.</summary>
public sealed class RegisterScreen : AuthScreen
{
    public const string SCREEN_NAME = "Register";

    public SimpleInputElement? UserIdInput;
    public SimpleInputElement? PasswordInput;
    public SimpleInputElement? ConfirmPasswordInput;
    public DateInputElement? BirthdateInput;
    public Button? ToSButton;
    public Button? LoginButton;
    public Button? SettingsButton;

    public RegisterScreen() => ScreenName = SCREEN_NAME;

    public override void CacheComponents()
    {
        base.CacheComponents();
        if (ToSButton != null) return;
        var f = TransformDeepChild.FindDeepChildBucket(Transform, "UserIdInput", "PasswordInput", "ConfirmPasswordInput", "BirthdateInput",
            "ToSButton", "LoginButton", "SettingsButton");
        UserIdInput = f[0]?.GameObject.GetComponent<SimpleInputElement>();
        PasswordInput = f[1]?.GameObject.GetComponent<SimpleInputElement>();
        ConfirmPasswordInput = f[2]?.GameObject.GetComponent<SimpleInputElement>();
        BirthdateInput = f[3]?.GameObject.GetComponent<DateInputElement>();
        ToSButton = f[4]?.GameObject.GetComponent<Button>();
        LoginButton = f[5]?.GameObject.GetComponent<Button>();
        SettingsButton = f[6]?.GameObject.GetComponent<Button>();
    }

    protected override void Wire()
    {
        ToSButton?.OnClick.AddListener(OnToSClick);
        LoginButton?.OnClick.AddListener(() => { SoundCueHelper.Click(); Navigate("Login"); });
        SettingsButton?.OnClick.AddListener(() => { SoundCueHelper.Click(); Navigate("Settings"); });
    }

    public override void TransitionIn()
    {
        SoundCueHelper.InterfaceWoosh();
        ShowContainer();
        UserIdInput?.ClearInput();
        PasswordInput?.ClearInput();
        ConfirmPasswordInput?.ClearInput();
        BirthdateInput?.ClearInput();
        foreach (var input in new Engine.Component?[] { UserIdInput, PasswordInput, ConfirmPasswordInput, BirthdateInput }) MarkError(input, false);
        UserIdInput?.GetComponent<InputField>()?.Select();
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
        var email = UserIdInput?.GetInput() ?? "";
        var password = PasswordInput?.GetInput() ?? "";
        var confirmation = ConfirmPasswordInput?.GetInput() ?? "";
        var birthdate = BirthdateInput?.GetInput() ?? "";

        var problem = Check(email, password, confirmation, birthdate);
        if (problem is not null)
        {
            switch (problem)
            {
                case "auth_alert_msg_missingfields": MarkEmpty(UserIdInput, PasswordInput, ConfirmPasswordInput, BirthdateInput); break;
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

    /// <summary>The key of the first problem of the form, in the order the player is told about them; none when it is fine.</summary>
    public static string? Check(string email, string password, string confirmation, string birthdate)
    {
        if (!InformationValidator.ValidateStringArray(email, password, confirmation, birthdate)) return "auth_alert_msg_missingfields";
        if (!string.Equals(password, confirmation, StringComparison.Ordinal)) return "auth_alert_msg_passwords_do_not_match";
        if (!InformationValidator.ValidatePasswordSecurity(password)) return "auth_alert_msg_password_not_strong_enough";
        if (!InformationValidator.ValidateDate(birthdate)) return "auth_alert_msg_provided_date_invalid_formatting";
        return null;
    }
}
