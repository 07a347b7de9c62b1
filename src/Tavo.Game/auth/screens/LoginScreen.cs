using Tavo.Authentication;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Navigation.Auth;

/// <summary>
/// The sign-in screen: the logo, then the credentials sliding in; on success the saved player state goes to the
/// player services and the map opens. Shown right after the splash with a remembered sign-in, it signs in by itself.
/// </summary>
public sealed class LoginScreen : AuthScreen
{
    public const string SCREEN_NAME = "Login";
    public const string CLICK_SOUND = "click";

    public ImageAlphaTransition? GameLogoFade;
    public ScaleTransition? GameLogoScale;
    public MovementTransition? CredentialsContainer;
    public SimpleInputElement? UserIdInput;
    public SimpleInputElement? PasswordInput;
    public ButtonTextWithCallback? AuthButton;
    public Button? RegisterButton;
    public Button? RecoverPasswordButton;
    public Button? SettingsButton;

    bool autoSignInTried;

    public LoginScreen() => ScreenName = SCREEN_NAME;

    protected override bool IsBusy => AuthButton != null && AuthButton.PerformingOperation;

    public override void CacheComponents()
    {
        base.CacheComponents();
        if (AuthButton != null) return;
        var f = TransformDeepChild.FindDeepChildBucket(Transform, "GameLogo", "CredentialsContainer", "UserIdInput", "PasswordInput",
            "AuthButton", "RegisterButton", "RecoverPasswordButton", "SettingsButton");
        GameLogoFade = f[0]?.GameObject.GetComponent<ImageAlphaTransition>();
        GameLogoScale = f[0]?.GameObject.GetComponent<ScaleTransition>();
        CredentialsContainer = f[1]?.GameObject.GetComponent<MovementTransition>();
        UserIdInput = f[2]?.GameObject.GetComponent<SimpleInputElement>();
        PasswordInput = f[3]?.GameObject.GetComponent<SimpleInputElement>();
        AuthButton = f[4]?.GameObject.GetComponent<ButtonTextWithCallback>();
        RegisterButton = f[5]?.GameObject.GetComponent<Button>();
        RecoverPasswordButton = f[6]?.GameObject.GetComponent<Button>();
        SettingsButton = f[7]?.GameObject.GetComponent<Button>();
    }

    protected override void Wire()
    {
        GameLogoFade?.OnTransitionInComplete.AddListener(() => CredentialsContainer?.TransitionIn());
        MainContainer?.OnTransitionOutComplete.AddListener(() =>
        {
            GameLogoFade?.ForceOffScreen();
            GameLogoScale?.ForceOffScreen();
            CredentialsContainer?.ForceOffScreen();
        });
        AuthButton?.OnButtonClick.AddListener(OnAuthClick);
        RegisterButton?.OnClick.AddListener(() => Go("Register"));
        RecoverPasswordButton?.OnClick.AddListener(() => Go("Recover"));
        SettingsButton?.OnClick.AddListener(() => Go("Settings"));
    }

    public override void TransitionIn()
    {
        SoundCueHelper.InterfaceWoosh();
        ShowContainer();
        GameLogoFade?.TransitionIn();
        GameLogoScale?.TransitionIn();
        UserIdInput?.ClearInput();
        PasswordInput?.ClearInput();
        MarkError(UserIdInput, false);
        MarkError(PasswordInput, false);
        AuthButton?.AllowClick();

        var email = AuthHelper.GetEmail();
        if (!string.IsNullOrEmpty(email)) UserIdInput?.SetInput(email);

        // Straight from the splash with a remembered pair: sign in without asking, once per showing of the scene.
        if (!autoSignInTried && Controller?.GetLastScreenName() == SplashScreen.SCREEN_NAME
            && !string.IsNullOrEmpty(email) && AuthHelper.GetPassword() is { Length: > 0 } password)
        {
            autoSignInTried = true;
            PasswordInput?.SetInput(password);
            AuthButton?.StartOperation();
            RunOperation(SignIn, AuthButton);
            return;
        }
        Focus(string.IsNullOrEmpty(email) ? UserIdInput : PasswordInput);
    }

    static void Focus(SimpleInputElement? input) => input?.GetComponent<InputField>()?.Select();

    protected override void OnSubmitKey() => AuthButton?.OnPointerClick();

    protected override void OnBackKey() { }

    void Go(string screen)
    {
        if (IsBusy) return;
        AudioManager.PlaySound(CLICK_SOUND);
        Navigate(screen);
        SoundCueHelper.Click();
    }

    void OnAuthClick()
    {
        AudioManager.PlaySound(CLICK_SOUND);
        RunOperation(SignIn, AuthButton);
        SoundCueHelper.Click();
    }

    async Task SignIn()
    {
        var userId = UserIdInput?.GetInput() ?? "";
        var password = PasswordInput?.GetInput() ?? "";
        if (userId.Length == 0 || password.Length == 0)
        {
            SoundCueHelper.ClickBlocked();
            MarkEmpty(UserIdInput, PasswordInput);
            ShowAlert(ErrorAlert("auth_alert_msg_missingfields", banner: true));
            return;
        }

        var result = await LoginController.LoginOperation(userId, password);
        if (IsDestroyed) return;

        if (result.errorOnAuth)
        {
            var toRecover = ContinueButton(() => Navigate("Recover"));
            var alert = (result.ApiResponse?.Name) switch
            {
                "PasswordExpired" => ErrorAlert("auth_alert_msg_password_expired", true, toRecover),
                "TooManyAttempts" => ErrorAlert("auth_alert_msg_too_many_wrong_password_attempts", true, toRecover),
                "InvalidPassword" => ErrorAlert("auth_alert_msg_password_invalid", true),
                _ => ErrorAlert("auth_alert_msg_autherror", true),
            };
            SoundCueHelper.ClickBlocked();
            AuthHelper.CleanEmail();
            AuthHelper.CleanPassword();
            ShowAlert(alert);
            return;
        }

        AuthHelper.SetEmail(userId);
        AuthHelper.SetPassword(password);
        var data = result.userData;
        var user = UserController.Instance;
        user.UpdateUserInformation(data.profileData, false, null);
        user.UpdateAvatarData(data.avatarData.avatarData, false, null);
        user.UpdateAvatarUnlocks(data.avatarData.unlockedAvatarPieces, false, null);
        user.UpdateAvatarStatus(data.avatarData.avatarCompleted);
        user.UpdateOverviewData(data.overviewData);
        GameDataController.InitializeUserGameData(data.gameData);
        Navigate("Map");
    }
}
