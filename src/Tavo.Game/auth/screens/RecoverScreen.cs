using Tavo.Authentication;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Utils;
using Tavo.UI;

namespace Tavo.Navigation.Auth;

/// <summary>
/// A new password, granted to whoever knows the e-mail and two date parts (one of the birth date, one of the
/// admission date), drawn anew at every showing.
/// </summary>
public sealed class RecoverScreen : AuthScreen
{
    public const string SCREEN_NAME = "Recover";

    public SimpleInputElement UserIdInput = null!;
    public SimpleInputElement PasswordInput = null!;
    public DateSliceInputElement BirthdateInput = null!;
    public DateSliceInputElement AdmissionDateInput = null!;
    public ButtonTextWithCallback RecoverButton = null!;
    public Button BackButton = null!;
    public Button SettingsButton = null!;

    public DateSlice requiredBirthdateSlice;
    public DateSlice requiredAdmissionDateSlice;

    public RecoverScreen() => ScreenName = SCREEN_NAME;

    protected override bool IsBusy => RecoverButton.PerformingOperation;

    protected override void Bind(ChildBinder children)
    {
        UserIdInput = children.Get<SimpleInputElement>("UserIdInput");
        PasswordInput = children.Get<SimpleInputElement>("PasswordInput");
        BirthdateInput = children.Get<DateSliceInputElement>("BirthdateInput");
        AdmissionDateInput = children.Get<DateSliceInputElement>("AdmissionDateInput");
        RecoverButton = children.Get<ButtonTextWithCallback>("RecoverButton");
        BackButton = children.Get<Button>("BackButton");
        SettingsButton = children.Get<Button>("SettingsButton");
    }

    protected override void Wire()
    {
        BackButton.OnClick.AddListener(OnBackKey);
        SettingsButton.OnClick.AddListener(() =>
        {
            if (IsBusy) return;
            Navigate("Settings");
            SoundCueHelper.Click();
        });
        RecoverButton.OnButtonClick.AddListener(OnRecoverClick);
    }

    protected override void Arrive()
    {
        SoundCueHelper.InterfaceWoosh();
        ClearFields(UserIdInput, PasswordInput, BirthdateInput, AdmissionDateInput);
        RecoverButton.AllowClick();

        requiredBirthdateSlice = (DateSlice)GameRandom.Range(0, 3);
        requiredAdmissionDateSlice = (DateSlice)GameRandom.Range(0, 3);
        Prepare(BirthdateInput, "birth", requiredBirthdateSlice);
        Prepare(AdmissionDateInput, "admission", requiredAdmissionDateSlice);
        Focus(UserIdInput);
    }

    static void Prepare(DateSliceInputElement input, string which, DateSlice slice)
    {
        if (input.GetComponent<InputField>()?.Placeholder is Text placeholder)
            placeholder.Content = Text("auth_placeholder_" + which + "date_" + slice.ToString().ToLowerInvariant());
        input.DesiredDateSlice = slice;
    }

    protected override void OnSubmitKey() => RecoverButton.OnPointerClick();

    protected override void OnBackKey()
    {
        if (IsBusy) return;
        Controller?.GoBack();
        SoundCueHelper.Click();
    }

    void OnRecoverClick()
    {
        RunOperation(Recover, RecoverButton);
        SoundCueHelper.Click();
    }

    async Task Recover()
    {
        var email = UserIdInput.GetInput();
        var password = PasswordInput.GetInput();
        var birth = BirthdateInput.GetInput();
        var admission = AdmissionDateInput.GetInput();

        if (!InformationValidator.ValidateStringArray(email, password, birth, admission))
        {
            SoundCueHelper.ClickBlocked();
            MarkEmpty(UserIdInput, PasswordInput, BirthdateInput, AdmissionDateInput);
            ShowAlert(ErrorAlert("auth_alert_msg_missingfields", banner: false));
            return;
        }
        if (!InformationValidator.ValidatePasswordSecurity(password))
        {
            MarkError(PasswordInput);
            ShowAlert(ErrorAlert("auth_alert_msg_password_not_strong_enough", banner: false));
            return;
        }
        bool birthOk = BirthdateInput.ValidateInput(), admissionOk = AdmissionDateInput.ValidateInput();
        if (!birthOk || !admissionOk)
        {
            MarkError(BirthdateInput, !birthOk);
            MarkError(AdmissionDateInput, !admissionOk);
            ShowAlert(ErrorAlert("auth_alert_msg_provided_date_slice_invalid_formatting", banner: false));
            return;
        }

        var request = new NewPassword(email, password, birth, requiredBirthdateSlice.ToString(), admission, requiredAdmissionDateSlice.ToString());
        var response = await RecoverPasswordController.ChangePassword(request);
        if (IsDestroyed) return;
        if (response.hasErrorCode)
        {
            SoundCueHelper.ClickBlocked();
            ShowAlert(ErrorAlert(response.Name == "PasswordNotValid"
                ? "auth_alert_msg_reset_password_already_used_recently"
                : "auth_alert_msg_password_change_error_wait_before_trying_again", banner: false));
            return;
        }
        SoundCueHelper.ClickSuccess();
        ShowAlert(SuccessAlert("auth_alert_msg_password_change_ok", () => Navigate("Login")));
    }
}
