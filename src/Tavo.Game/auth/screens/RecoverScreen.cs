using Tavo.Authentication;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Utils;
using Tavo.UI;

namespace Tavo.Navigation.Auth;

/// <summary>
/// A new password, granted to whoever knows the e-mail and the date parts the back end asks for that address (see
/// <see cref="RecoveryProof"/>): the whole birth date, and a part of the admission date when the roster gives one.
/// The screen asks as soon as the e-mail is typed, and shows the inputs for what was asked.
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

    readonly RecoveryProof proof = new();
    RecoveryParts shown;
    GameObject? admissionLabel;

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
        admissionLabel = TransformDeepChild.FindDeepChild(Transform, "AdmissionDateLabel")?.GameObject;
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
        UserIdInput?.GetComponent<InputField>()?.OnEndEdit.AddListener(_ => { var asking = AskParts(); });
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

        // Until the back end names the parts for the address typed, the inputs ask what it asks of most addresses.
        proof.Forget();
        Show(RecoveryParts.WholeBirthDate);
        UserIdInput?.GetComponent<InputField>()?.Select();
    }

    void Show(RecoveryParts parts)
    {
        shown = parts;
        requiredBirthdateSlice = parts.Birth;
        requiredAdmissionDateSlice = parts.Admission ?? DateSlice.Day;
        Prepare(BirthdateInput, "birth", parts.Birth);
        Prepare(AdmissionDateInput, "admission", requiredAdmissionDateSlice);
        AdmissionDateInput?.GameObject.SetActive(parts.Admission is not null);
        admissionLabel?.SetActive(parts.Admission is not null);
    }

    /// <summary>Asks which parts the typed address proves and shows their inputs (kept as they are when nothing changed).</summary>
    async Task<RecoveryParts?> AskParts()
    {
        var email = UserIdInput?.GetInput() ?? "";
        if (email.Length == 0) return null;
        var parts = await proof.PartsFor(email);
        if (IsDestroyed || parts is not { } p || p == shown || (UserIdInput?.GetInput() ?? "") != email) return parts;
        Show(p);
        return parts;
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
        var asksAdmission = shown.Admission is not null;
        var admission = asksAdmission ? AdmissionDateInput?.GetInput() ?? "" : "-";

        if (!InformationValidator.ValidateStringArray(email, password, birth, admission))
        {
            SoundCueHelper.ClickBlocked();
            MarkEmpty(UserIdInput, PasswordInput, BirthdateInput, asksAdmission ? AdmissionDateInput : null);
            ShowAlert(ErrorAlert("auth_alert_msg_missingfields", banner: false));
            return;
        }
        if (!InformationValidator.ValidatePasswordSecurity(password))
        {
            MarkError(PasswordInput);
            ShowAlert(ErrorAlert("auth_alert_msg_password_not_strong_enough", banner: false));
            return;
        }
        if (BirthdateInput is not { } b || !b.ValidateInput() || (asksAdmission && (AdmissionDateInput is not { } a || !a.ValidateInput())))
        {
            MarkError(BirthdateInput, BirthdateInput is { } bi && !bi.ValidateInput());
            MarkError(AdmissionDateInput, asksAdmission && AdmissionDateInput is { } ai && !ai.ValidateInput());
            ShowAlert(ErrorAlert("auth_alert_msg_provided_date_slice_invalid_formatting", banner: false));
            return;
        }

        // The parts come from the back end; when they are not the ones shown (the e-mail changed since), the form
        // shows what is asked and the player fills it in.
        var before = shown;
        var parts = await AskParts();
        if (IsDestroyed) return;
        if (parts is not { } asked || asked != before)
        {
            SoundCueHelper.ClickBlocked();
            ShowAlert(ErrorAlert(parts is null ? "auth_alert_msg_password_change_error_wait_before_trying_again" : "auth_alert_msg_missingfields", banner: false));
            return;
        }

        var request = RecoveryProof.Build(email, password, asked, birth, AdmissionDateInput?.GetInput());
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
