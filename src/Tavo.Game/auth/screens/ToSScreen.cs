/*
 * Collects consent to three documents and then sends the registration that the form screen
 * prepared. The form's values arrive as JSON through PassProps and stay in NavigationProps until
 * ReadProps parses them at submission. Register checks the toggles first, then the data, and only
 * then calls RegisterController; a refusal is turned into a message by RefusalKey, while success
 * leads back to the sign-in screen. The document links work independently of this and fall back to
 * an alert with the address.
 */
using Tavo.Helper;
using Newtonsoft.Json;
using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Navigation.Auth;

/// <summary>The terms: three documents to accept before the registration is sent.</summary>
public sealed class ToSScreen : AuthScreen
{
    public const string SCREEN_NAME = "ToS";

    public Toggle ToSToggle = null!;
    public Toggle PoPToggle = null!;
    public Toggle LgpdToggle = null!;
    public Button ToSLink = null!;
    public Button PoPLink = null!;
    public Button LgpdLink = null!;
    public ButtonTextWithCallback RegisterButton = null!;
    public Button BackButton = null!;
    public Button SettingsButton = null!;

    public ToSScreen() => ScreenName = SCREEN_NAME;

    /// <summary>
    /// True while the registration runs; the back and settings handlers test it, so the player
    /// can't leave through them before the reply.
    /// </summary>
    protected override bool IsBusy => RegisterButton.PerformingOperation;

    /// <summary>A return without props (from the settings) keeps the registration data.</summary>
    public override void PassProps(string? props)
    {
        // Empty props are ignored rather than stored, so the last form received stays until
        // another replaces it.
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    protected override void Bind(ChildBinder children)
    {
        ToSToggle = children.Get<Toggle>("ToSToggle");
        PoPToggle = children.Get<Toggle>("PoPToggle");
        LgpdToggle = children.Get<Toggle>("LgpdToggle");
        ToSLink = children.Get<Button>("ToSLink");
        PoPLink = children.Get<Button>("PoPLink");
        LgpdLink = children.Get<Button>("LgpdLink");
        RegisterButton = children.Get<ButtonTextWithCallback>("RegisterButton");
        BackButton = children.Get<Button>("BackButton");
        SettingsButton = children.Get<Button>("SettingsButton");
    }

    protected override void Wire()
    {
        ToSLink.OnClick.AddListener(() => OpenDocument("link_tos"));
        PoPLink.OnClick.AddListener(() => OpenDocument("link_privacypolicy"));
        LgpdLink.OnClick.AddListener(() => OpenDocument("link_lgpd"));
        BackButton.OnClick.AddListener(OnBackKey);
        SettingsButton.OnClick.AddListener(() =>
        {
            if (IsBusy) return;
            Navigate("Settings");
            SoundCueHelper.Click();
        });
        RegisterButton.OnButtonClick.AddListener(OnRegisterClick);
    }

    /// <summary>Opens a document in the browser; where none takes it, the player is given the address to copy.</summary>
    async void OpenDocument(string linkKey)
    {
        var url = Text(linkKey).Trim();
        bool opened;
        // A failure to open counts the same as a refusal, so both end in the alert. Catching it
        // here matters because no caller can await this async void method or catch its exceptions.
        try { opened = await OpenLinkHelper.OpenURLAsync(url); }
        catch (Exception e)
        {
            Log.Warning("Opening " + url + " failed: " + e.Message);
            opened = false;
        }
        // The browser call is awaited, so the screen may be gone by the time an alert would be
        // shown.
        if (opened || IsDestroyed) return;
        ShowAlert(LinkNotOpenedAlert(url));
    }

    public static AlertRequest LinkNotOpenedAlert(string url)
    {
        // Giving buttons replaces the alert's own dismissal, hence the second button, which has no
        // action and only closes the panel. Without a clipboard the copy button does nothing but
        // close it.
        var alert = ErrorAlert("auth_alert_msg_link_not_opened", banner: false,
            new AlertButtonData(Text("auth_alert_btn_copy_address"), () => Application.Clipboard?.SetText(url), DismissPanel: true),
            new AlertButtonData(Text("common_continue"), null, DismissPanel: true));
        // ErrorAlert supplies the localized text as a format; the address goes where that text has
        // {0}. A text without it stays as it is, and the address is then not shown.
        alert.Description = string.Format(System.Globalization.CultureInfo.InvariantCulture, alert.Description, url);
        return alert;
    }

    /// <summary>The message for a refused registration: what the reply's name says went wrong, where it says it.</summary>
    public static string RefusalKey(Network.APIResponse response) => response.Name switch
    {
        "UserAlreadyExists" => "auth_alert_msg_register_error_already_registered",
        "NotInRoster" => "auth_alert_msg_register_error_not_in_roster",
        "TooManyRequests" => "auth_alert_msg_register_error_too_many",
        // A refused field names itself in the reply; the form has checked the e-mail, so the date is the one left.
        "InvalidField" when (response.Message ?? "").Contains("\"birthdayDate\"", StringComparison.Ordinal) => "auth_alert_msg_register_error_date_refused",
        _ => "auth_alert_msg_register_error",
    };

    protected override void Arrive()
    {
        SoundCueHelper.InterfaceWoosh();
        // Consent is asked afresh at each arrival, even on a return from the settings, which keeps
        // the form's data. The toggles are reset without notifying their listeners.
        ToSToggle.SetIsOnWithoutNotify(false);
        PoPToggle.SetIsOnWithoutNotify(false);
        LgpdToggle.SetIsOnWithoutNotify(false);
        RegisterButton.AllowClick();
    }

    protected override void OnSubmitKey() => RegisterButton.OnPointerClick();

    protected override void OnBackKey()
    {
        if (IsBusy) return;
        // Goes to the form by name rather than back in the history, so that a visit to the
        // settings in between doesn't matter. RegisterScreen recognises this screen as the last
        // one and keeps what was typed.
        Navigate("Register");
        SoundCueHelper.Click();
    }

    void OnRegisterClick()
    {
        RunOperation(Register, RegisterButton);
        SoundCueHelper.Click();
    }

    async Task Register()
    {
        // Only the first missing consent is reported: with all three off the player hears about
        // the terms, and about the privacy policy once those are accepted.
        var missing = !ToSToggle.IsOn ? "auth_alert_msg_must_agree_tos"
            : !PoPToggle.IsOn ? "auth_alert_msg_must_agree_privacypolicy"
            : !LgpdToggle.IsOn ? "auth_alert_msg_must_agree_lgpd"
            : null;
        if (missing is not null)
        {
            SoundCueHelper.ClickBlocked();
            ShowAlert(ErrorAlert(missing, banner: true));
            return;
        }

        // Without the form's data there is nothing to register: back to the form rather than send an empty account.
        var form = ReadProps();
        // The birth date is not tested here and is passed on as the form gave it; the form screen
        // has already checked it.
        if (form is null || string.IsNullOrEmpty(form.userId) || string.IsNullOrEmpty(form.password))
        {
            SoundCueHelper.ClickBlocked();
            // The alert's only button leads back to the form, as pressing register again here
            // would find the same missing data.
            ShowAlert(ErrorAlert("auth_alert_msg_missingfields", true, ContinueButton(() => Navigate("Register"))));
            return;
        }

        var response = await RegisterController.RegisterOperation(form.userId, form.password, form.userBirthdate);
        // The registration may have gone through even if the screen is gone; only the player's
        // feedback is skipped.
        if (IsDestroyed) return;
        if (response.hasErrorCode)
        {
            SoundCueHelper.ClickBlocked();
            ShowAlert(ErrorAlert(RefusalKey(response), banner: true));
            return;
        }
        SoundCueHelper.ClickSuccess();
        // Only the user id is handed to the sign-in screen; the password is left out of these
        // props.
        var back = JsonConvert.SerializeObject(new RegisterSuccessProps { userId = form.userId });
        ShowAlert(SuccessAlert("auth_alert_msg_register_ok", () => Navigate("Login", back)));
    }

    /// <summary>
    /// Missing props, malformed JSON and a JSON null all come out as null, so Register needs a
    /// single test for having no form.
    /// </summary>
    RegisterProps? ReadProps()
    {
        if (string.IsNullOrEmpty(NavigationProps)) return null;
        try { return JsonConvert.DeserializeObject<RegisterProps>(NavigationProps); }
        catch (JsonException) { return null; }
    }
}
