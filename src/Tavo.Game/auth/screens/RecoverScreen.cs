/*
 * Lets a player set a new password by proving date parts that the back end chooses for the typed
 * e-mail. Leaving the e-mail field runs AskParts, which passes the answer to Show; Show sets the
 * inputs, the required slices and the admission column together. Submitting runs Recover: it
 * checks the fields locally, asks for the parts again, and sends the change only if they are the
 * ones the player has filled in. The field shown is the state both paths compare against, so it
 * must change only together with the inputs.
 */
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

    public SimpleInputElement UserIdInput = null!;
    public SimpleInputElement PasswordInput = null!;
    public DateSliceInputElement BirthdateInput = null!;
    public DateSliceInputElement AdmissionDateInput = null!;
    public ButtonTextWithCallback RecoverButton = null!;
    public Button BackButton = null!;
    public Button SettingsButton = null!;

    /// <summary>
    /// Both slices are written by Show and mirror what the inputs ask; setting one alone does not
    /// change an input.
    /// </summary>
    public DateSlice requiredBirthdateSlice;
    public DateSlice requiredAdmissionDateSlice;

    readonly RecoveryProof proof = new();
    RecoveryParts shown;
    GameObject admissionColumn = null!;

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
        admissionColumn = children.Object("AdmissionDateColumn");
    }

    protected override void Wire()
    {
        // The button and the back key share one handler, so both are ignored while a request runs.
        BackButton.OnClick.AddListener(OnBackKey);
        SettingsButton.OnClick.AddListener(() =>
        {
            if (IsBusy) return;
            Navigate("Settings");
            SoundCueHelper.Click();
        });
        RecoverButton.OnButtonClick.AddListener(OnRecoverClick);
        // The returned task is dropped because the useful effect, showing the right inputs,
        // happens inside AskParts.
        UserIdInput.GetComponent<InputField>()!.OnEndEdit.AddListener(_ => { var asking = AskParts(); });
    }

    protected override void Arrive()
    {
        SoundCueHelper.InterfaceWoosh();
        ClearFields(UserIdInput, PasswordInput, BirthdateInput, AdmissionDateInput);
        RecoverButton.AllowClick();

        // Until the back end names the parts for the address typed, the inputs ask what it asks of most addresses.
        proof.Forget();
        Show(RecoveryParts.WholeBirthDate);
        Focus(UserIdInput);
    }

    /// <summary>
    /// When no admission part is asked, its slice falls back to Day only so that the input has a
    /// value; the column is hidden, and shown.Admission stays null, which is what Recover tests.
    /// </summary>
    void Show(RecoveryParts parts)
    {
        shown = parts;
        requiredBirthdateSlice = parts.Birth;
        requiredAdmissionDateSlice = parts.Admission ?? DateSlice.Day;
        Prepare(BirthdateInput, "birth", parts.Birth);
        Prepare(AdmissionDateInput, "admission", requiredAdmissionDateSlice);
        admissionColumn.SetActive(parts.Admission is not null);
    }

    /// <summary>Asks which parts the typed address proves and shows their inputs (kept as they are when nothing changed).</summary>
    async Task<RecoveryParts?> AskParts()
    {
        var email = UserIdInput.GetInput();
        if (email.Length == 0) return null;
        var parts = await proof.PartsFor(email);
        // The reply is returned but not shown when it is null, changes nothing, or comes too late.
        // If the player types address A, then B before A's answer arrives, A's parts must not
        // replace the inputs for B.
        if (IsDestroyed || parts is not { } p || p == shown || UserIdInput.GetInput() != email) return parts;
        Show(p);
        return parts;
    }

    static void Prepare(DateSliceInputElement input, string which, DateSlice slice)
    {
        // The text key is put together from its parts: "birth" with the slice Day gives
        // "auth_placeholder_birthdate_day". An input without such a placeholder still gets its
        // slice.
        if (input.GetComponent<InputField>()?.Placeholder is Text placeholder)
            placeholder.Content = Text("auth_placeholder_" + which + "date_" + slice.ToString().ToLowerInvariant());
        input.DesiredDateSlice = slice;
    }

    protected override void OnSubmitKey() => RecoverButton.OnPointerClick();

    protected override void OnBackKey()
    {
        if (IsBusy) return;
        // Returns to whichever screen came before, not to a fixed one.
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
        var asksAdmission = shown.Admission is not null;
        // The dash keeps the check for missing fields from failing on an input the player can't
        // see.
        var admission = asksAdmission ? AdmissionDateInput.GetInput() : "-";

        // The local checks run from the simplest on, each with its own alert, and nothing is sent
        // until all have passed.
        if (!InformationValidator.ValidateStringArray(email, password, birth, admission))
        {
            SoundCueHelper.ClickBlocked();
            if (asksAdmission) MarkEmpty(UserIdInput, PasswordInput, BirthdateInput, AdmissionDateInput);
            else MarkEmpty(UserIdInput, PasswordInput, BirthdateInput);
            ShowAlert(ErrorAlert("auth_alert_msg_missingfields", banner: false));
            return;
        }
        if (!InformationValidator.ValidatePasswordSecurity(password))
        {
            MarkError(PasswordInput);
            ShowAlert(ErrorAlert("auth_alert_msg_password_not_strong_enough", banner: false));
            return;
        }
        // Both inputs are validated before either result is tested, so that two wrong dates are
        // marked in one go; the valid one loses its error look.
        bool birthOk = BirthdateInput.ValidateInput(), admissionOk = !asksAdmission || AdmissionDateInput.ValidateInput();
        if (!birthOk || !admissionOk)
        {
            MarkError(BirthdateInput, !birthOk);
            MarkError(AdmissionDateInput, !admissionOk);
            ShowAlert(ErrorAlert("auth_alert_msg_provided_date_slice_invalid_formatting", banner: false));
            return;
        }

        // The parts come from the back end; when they are not the ones shown (the e-mail changed since), the form
        // shows what is asked and the player fills it in.
        var before = shown;
        // The earlier parts were copied because AskParts may replace shown. If only the birth date
        // was shown and the admission date is now asked too, the column appears, asked differs
        // from before, and the player gets the missing-fields alert instead of a request with an
        // unfilled part.
        var parts = await AskParts();
        if (IsDestroyed) return;
        // Null means no parts were obtained, for which the alert asks the player to wait;
        // different parts mean there are inputs to fill in.
        if (parts is not { } asked || asked != before)
        {
            SoundCueHelper.ClickBlocked();
            ShowAlert(ErrorAlert(parts is null ? "auth_alert_msg_password_change_error_wait_before_trying_again" : "auth_alert_msg_missingfields", banner: false));
            return;
        }

        // The admission text is read from the input again, because the local may hold the dash,
        // which must not be sent as a date.
        var request = RecoveryProof.Build(email, password, asked, birth, AdmissionDateInput.GetInput());
        var response = await RecoverPasswordController.ChangePassword(request);
        if (IsDestroyed) return;
        if (response.hasErrorCode)
        {
            SoundCueHelper.ClickBlocked();
            // Only this error name tells the player that the password was used recently; any other
            // refusal gets the general wait-and-retry message.
            ShowAlert(ErrorAlert(response.Name == "PasswordNotValid"
                ? "auth_alert_msg_reset_password_already_used_recently"
                : "auth_alert_msg_password_change_error_wait_before_trying_again", banner: false));
            return;
        }
        SoundCueHelper.ClickSuccess();
        // The screen changes when the player presses the alert's button, not when the reply
        // arrives.
        ShowAlert(SuccessAlert("auth_alert_msg_password_change_ok", () => Navigate("Login")));
    }
}
