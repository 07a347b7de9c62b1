using Newtonsoft.Json;
using Tavo.Authentication;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.UI;

namespace Tavo.Navigation.Auth;

/// <summary>The terms: three documents to accept before the registration is sent.</summary>
public sealed class ToSScreen : AuthScreen
{
    public const string SCREEN_NAME = "ToS";

    public Toggle? ToSToggle;
    public Toggle? PoPToggle;
    public Toggle? LgpdToggle;
    public Button? ToSLink;
    public Button? PoPLink;
    public Button? LgpdLink;
    public ButtonTextWithCallback? RegisterButton;
    public Button? BackButton;
    public Button? SettingsButton;

    public ToSScreen() => ScreenName = SCREEN_NAME;

    protected override bool IsBusy => RegisterButton != null && RegisterButton.PerformingOperation;

    /// <summary>A return without props (from the settings) keeps the registration data.</summary>
    public override void PassProps(string? props)
    {
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    public override void CacheComponents()
    {
        base.CacheComponents();
        if (RegisterButton != null) return;
        var f = TransformDeepChild.FindDeepChildBucket(Transform, "ToSToggle", "PoPToggle", "LgpdToggle", "ToSLink", "PoPLink", "LgpdLink",
            "RegisterButton", "BackButton", "SettingsButton");
        ToSToggle = f[0]?.GameObject.GetComponent<Toggle>();
        PoPToggle = f[1]?.GameObject.GetComponent<Toggle>();
        LgpdToggle = f[2]?.GameObject.GetComponent<Toggle>();
        ToSLink = f[3]?.GameObject.GetComponent<Button>();
        PoPLink = f[4]?.GameObject.GetComponent<Button>();
        LgpdLink = f[5]?.GameObject.GetComponent<Button>();
        RegisterButton = f[6]?.GameObject.GetComponent<ButtonTextWithCallback>();
        BackButton = f[7]?.GameObject.GetComponent<Button>();
        SettingsButton = f[8]?.GameObject.GetComponent<Button>();
    }

    protected override void Wire()
    {
        ToSLink?.OnClick.AddListener(() => OpenLinkHelper.OpenURL(Text("link_tos")));
        PoPLink?.OnClick.AddListener(() => OpenLinkHelper.OpenURL(Text("link_privacypolicy")));
        LgpdLink?.OnClick.AddListener(() => OpenLinkHelper.OpenURL(Text("link_lgpd")));
        BackButton?.OnClick.AddListener(OnBackKey);
        SettingsButton?.OnClick.AddListener(() =>
        {
            if (IsBusy) return;
            Navigate("Settings");
            SoundCueHelper.Click();
        });
        RegisterButton?.OnButtonClick.AddListener(OnRegisterClick);
    }

    public override void TransitionIn()
    {
        SoundCueHelper.InterfaceWoosh();
        ToSToggle?.SetIsOnWithoutNotify(false);
        PoPToggle?.SetIsOnWithoutNotify(false);
        LgpdToggle?.SetIsOnWithoutNotify(false);
        ShowContainer();
        RegisterButton?.AllowClick();
    }

    protected override void OnSubmitKey() => RegisterButton?.OnPointerClick();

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
        var missing = ToSToggle is not { IsOn: true } ? "auth_alert_msg_must_agree_tos"
            : PoPToggle is not { IsOn: true } ? "auth_alert_msg_must_agree_privacypolicy"
            : LgpdToggle is not { IsOn: true } ? "auth_alert_msg_must_agree_lgpd"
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
