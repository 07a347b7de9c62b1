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

    public SimpleInputElement? UserIdInput;
    public SimpleInputElement? PasswordInput;
    public DateSliceInputElement? BirthdateInput;
    public DateSliceInputElement? AdmissionDateInput;
    public ButtonTextWithCallback? RecoverButton;
    public Button? BackButton;
    public Button? SettingsButton;

    public DateSlice requiredBirthdateSlice;
    public DateSlice requiredAdmissionDateSlice;

    public RecoverScreen() => ScreenName = SCREEN_NAME;

    protected override bool IsBusy => RecoverButton != null && RecoverButton.PerformingOperation;

    public override void CacheComponents()
    {
        base.CacheComponents();
        if (RecoverButton != null) return;
        var f = TransformDeepChild.FindDeepChildBucket(Transform, "UserIdInput", "PasswordInput", "BirthdateInput", "AdmissionDateInput",
            "RecoverButton", "BackButton", "SettingsButton");
        UserIdInput = f[0]?.GameObject.GetComponent<SimpleInputElement>();
        PasswordInput = f[1]?.GameObject.GetComponent<SimpleInputElement>();
        BirthdateInput = f[2]?.GameObject.GetComponent<DateSliceInputElement>();
        AdmissionDateInput = f[3]?.GameObject.GetComponent<DateSliceInputElement>();
        RecoverButton = f[4]?.GameObject.GetComponent<ButtonTextWithCallback>();
        BackButton = f[5]?.GameObject.GetComponent<Button>();
        SettingsButton = f[6]?.GameObject.GetComponent<Button>();
    }

    protected override void Wire()
    {
        BackButton?.OnClick.AddListener(OnBackKey);
        SettingsButton?.OnClick.AddListener(() =>
        {
            if (IsBusy) return;
            Navigate("Settings");
            SoundCueHelper.Click();
        });
        RecoverButton?.OnButtonClick.AddListener(OnRecoverClick);
    }

    public override void TransitionIn()
    {
        ShowContainer();
        SoundCueHelper.InterfaceWoosh();
        UserIdInput?.ClearInput();
        PasswordInput?.ClearInput();
        BirthdateInput?.ClearInput();
        AdmissionDateInput?.ClearInput();
        foreach (var input in new Component?[] { UserIdInput, PasswordInput, BirthdateInput, AdmissionDateInput }) MarkError(input, false);
        RecoverButton?.AllowClick();

        requiredBirthdateSlice = (DateSlice)GameRandom.Range(0, 3);
        requiredAdmissionDateSlice = (DateSlice)GameRandom.Range(0, 3);
        Prepare(BirthdateInput, "birth", requiredBirthdateSlice);
        Prepare(AdmissionDateInput, "admission", requiredAdmissionDateSlice);
        UserIdInput?.GetComponent<InputField>()?.Select();
    }

    static void Prepare(DateSliceInputElement? input, string which, DateSlice slice)
    {
        if (input == null) return;
        if (input.GetComponent<InputField>()?.Placeholder is Text placeholder)
            placeholder.Content = Text("auth_placeholder_" + which + "date_" + slice.ToString().ToLowerInvariant());
        input.DesiredDateSlice = slice;
    }

    protected override void OnSubmitKey() => RecoverButton?.OnPointerClick();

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
        var email = UserIdInput?.GetInput() ?? "";
        var password = PasswordInput?.GetInput() ?? "";
        var birth = BirthdateInput?.GetInput() ?? "";
        var admission = AdmissionDateInput?.GetInput() ?? "";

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
        if (BirthdateInput is not { } b || !b.ValidateInput() || AdmissionDateInput is not { } a || !a.ValidateInput())
        {
            MarkError(BirthdateInput, BirthdateInput is { } bi && !bi.ValidateInput());
            MarkError(AdmissionDateInput, AdmissionDateInput is { } ai && !ai.ValidateInput());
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
