using Tavo.Helper;
using Newtonsoft.Json;
using Tavo.Authentication;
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

    protected override bool IsBusy => RegisterButton.PerformingOperation;

    /// <summary>A return without props (from the settings) keeps the registration data.</summary>
    public override void PassProps(string? props)
    {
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
        ToSLink.OnClick.AddListener(() => OpenLinkHelper.OpenURL(Text("link_tos")));
        PoPLink.OnClick.AddListener(() => OpenLinkHelper.OpenURL(Text("link_privacypolicy")));
        LgpdLink.OnClick.AddListener(() => OpenLinkHelper.OpenURL(Text("link_lgpd")));
        BackButton.OnClick.AddListener(OnBackKey);
        SettingsButton.OnClick.AddListener(() =>
        {
            if (IsBusy) return;
            Navigate("Settings");
            SoundCueHelper.Click();
        });
        RegisterButton.OnButtonClick.AddListener(OnRegisterClick);
    }

    protected override void Arrive()
    {
        SoundCueHelper.InterfaceWoosh();
        ToSToggle.SetIsOnWithoutNotify(false);
        PoPToggle.SetIsOnWithoutNotify(false);
        LgpdToggle.SetIsOnWithoutNotify(false);
        RegisterButton.AllowClick();
    }

    protected override void OnSubmitKey() => RegisterButton.OnPointerClick();

    protected override void OnBackKey()
    {
        if (IsBusy) return;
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
        if (form is null || string.IsNullOrEmpty(form.userId) || string.IsNullOrEmpty(form.password))
        {
            SoundCueHelper.ClickBlocked();
            ShowAlert(ErrorAlert("auth_alert_msg_missingfields", true, ContinueButton(() => Navigate("Register"))));
            return;
        }

        var response = await RegisterController.RegisterOperation(form.userId, form.password, form.userBirthdate);
        if (IsDestroyed) return;
        if (response.hasErrorCode)
        {
            SoundCueHelper.ClickBlocked();
            ShowAlert(ErrorAlert("auth_alert_msg_register_error", banner: true));
            return;
        }
        SoundCueHelper.ClickSuccess();
        var back = JsonConvert.SerializeObject(new RegisterSuccessProps { userId = form.userId });
        ShowAlert(SuccessAlert("auth_alert_msg_register_ok", () => Navigate("Login", back)));
    }

    RegisterProps? ReadProps()
    {
        if (string.IsNullOrEmpty(NavigationProps)) return null;
        try { return JsonConvert.DeserializeObject<RegisterProps>(NavigationProps); }
        catch (JsonException) { return null; }
    }
}
