/*
 * Runs the sign-in form, from the logo's entrance to opening the map. Bind finds the components,
 * Wire connects their events, and Arrive resets the form at each showing, then either starts a
 * sign-in with the remembered pair or picks the field to focus. A click, the submit key and the
 * automatic attempt all end in SignIn, which RunOperation runs so that the button is released
 * however it finishes. The button's operation state is also what blocks leaving for another screen
 * in the meantime.
 */
using Tavo.Helper;
using Tavo.Authentication;
using Tavo.Elements;
using Tavo.Engine.Audio;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Navigation.Auth;

/// <summary>
/// The sign-in screen: the logo, then the credentials sliding in; signed in, the map opens. Shown right after the
/// splash with a remembered sign-in, it signs in by itself.
/// </summary>
public sealed class LoginScreen : AuthScreen
{
    public const string SCREEN_NAME = "Login";
    public const string CLICK_SOUND = "click";

    public ImageAlphaTransition GameLogoFade = null!;
    public ScaleTransition GameLogoScale = null!;
    public MovementTransition CredentialsContainer = null!;
    public SimpleInputElement UserIdInput = null!;
    public SimpleInputElement PasswordInput = null!;
    public ButtonTextWithCallback AuthButton = null!;
    public Button RegisterButton = null!;
    public Button RecoverPasswordButton = null!;
    public Button SettingsButton = null!;

    /// <summary>
    /// Set at the first automatic attempt and not reset by this class, so it holds for the life of
    /// this instance and not just for one arrival.
    /// </summary>
    bool autoSignInTried;
    /// <summary>The field to focus once the credentials have slid in (they are hidden while the logo grows).</summary>
    SimpleInputElement? focusWhenShown;

    public LoginScreen() => ScreenName = SCREEN_NAME;

    protected override bool IsBusy => AuthButton.PerformingOperation;

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        // The logo's fade and scale are two components of the same "GameLogo" object.
        GameLogoFade = children.Get<ImageAlphaTransition>("GameLogo");
        GameLogoScale = children.Get<ScaleTransition>("GameLogo");
        CredentialsContainer = children.Get<MovementTransition>("CredentialsContainer");
        UserIdInput = children.Get<SimpleInputElement>("UserIdInput");
        PasswordInput = children.Get<SimpleInputElement>("PasswordInput");
        AuthButton = children.Get<ButtonTextWithCallback>("AuthButton");
        RegisterButton = children.Get<Button>("RegisterButton");
        RecoverPasswordButton = children.Get<Button>("RecoverPasswordButton");
        SettingsButton = children.Get<Button>("SettingsButton");
    }

    protected override void Wire()
    {
        // The credentials wait for the end of the logo's fade; the scale runs beside it and
        // triggers nothing.
        GameLogoFade.OnTransitionInComplete.AddListener(CredentialsContainer.TransitionIn);
        // Once the screen has gone out, its parts are put back off screen, so that the next Arrive
        // can play the whole entrance again.
        MainContainer!.OnTransitionOutComplete.AddListener(() =>
        {
            GameLogoFade.ForceOffScreen();
            GameLogoScale.ForceOffScreen();
            CredentialsContainer.ForceOffScreen();
        });
        AuthButton.OnButtonClick.AddListener(OnAuthClick);
        RegisterButton.OnClick.AddListener(() => Go("Register"));
        RecoverPasswordButton.OnClick.AddListener(() => Go("Recover"));
        SettingsButton.OnClick.AddListener(() => Go("Settings"));
    }

    protected override void Arrive()
    {
        SoundCueHelper.InterfaceWoosh();
        GameLogoFade.TransitionIn();
        GameLogoScale.TransitionIn();
        // Clearing has to come before the remembered e-mail is filled in below, or it would wipe
        // it.
        ClearFields(UserIdInput, PasswordInput);
        AuthButton.AllowClick();

        var email = AuthHelper.GetEmail();
        if (!string.IsNullOrEmpty(email)) UserIdInput.SetInput(email);

        // Straight from the splash with a remembered pair: sign in without asking, once per showing of the scene.
        if (!autoSignInTried && Controller?.GetLastScreenName() == SplashScreen.SCREEN_NAME
            && !string.IsNullOrEmpty(email) && AuthHelper.GetPassword() is { Length: > 0 } password)
        {
            // Set before the request starts, so a refused attempt leaves the form to the player
            // and is not repeated.
            autoSignInTried = true;
            PasswordInput.SetInput(password);
            // RunOperation only releases the button at the end; the operation is started by hand
            // here, as this path does not go through a click.
            AuthButton.StartOperation();
            RunOperation(SignIn, AuthButton);
            return;
        }
        // Focus goes to the first field still to be filled: the password when an e-mail is
        // remembered, otherwise the e-mail.
        focusWhenShown = string.IsNullOrEmpty(email) ? UserIdInput : PasswordInput;
        FocusWhenShown();
    }

    /// <summary>
    /// Called on arrival and again from each Update until the field is active in the hierarchy. The
    /// target is dropped after one focus, or every frame would pull the focus back from a field the
    /// player chose.
    /// </summary>
    void FocusWhenShown()
    {
        if (focusWhenShown is null || !focusWhenShown.GameObject.ActiveInHierarchy) return;
        Focus(focusWhenShown);
        focusWhenShown = null;
    }

    /// <summary>
    /// Drops a focus still pending when the player leaves before the credentials have appeared.
    /// </summary>
    protected override void Leave() => focusWhenShown = null;

    protected override void Update()
    {
        FocusWhenShown();
        base.Update();
    }

    /// <summary>
    /// The key goes through the button's own click handling and does not call SignIn directly.
    /// </summary>
    protected override void OnSubmitKey() => AuthButton.OnPointerClick();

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
        var userId = UserIdInput.GetInput();
        var password = PasswordInput.GetInput();
        // Only emptiness is checked here, so a password made of spaces is still sent. MarkEmpty
        // also removes the error look from a field that has been filled since.
        if (userId.Length == 0 || password.Length == 0)
        {
            SoundCueHelper.ClickBlocked();
            MarkEmpty(UserIdInput, PasswordInput);
            ShowAlert(ErrorAlert("auth_alert_msg_missingfields", banner: true));
            return;
        }

        var outcome = await SessionService.SignIn(userId, password);
        // The screen can be destroyed while the request is pending; its components must not be
        // touched after that.
        if (IsDestroyed) return;

        if (!outcome.SignedIn)
        {
            var toRecover = ContinueButton(() => Navigate("Recover"));
            // An expired password and too many attempts offer a button to the recovery screen,
            // since trying the same password again won't help. The other two alerts have only
            // their own dismissal, and any unlisted or missing error name ends in the general one.
            var alert = outcome.ErrorName switch
            {
                "PasswordExpired" => ErrorAlert("auth_alert_msg_password_expired", true, toRecover),
                "TooManyAttempts" => ErrorAlert("auth_alert_msg_too_many_wrong_password_attempts", true, toRecover),
                "InvalidPassword" => ErrorAlert("auth_alert_msg_password_invalid", true),
                _ => ErrorAlert("auth_alert_msg_autherror", true),
            };
            SoundCueHelper.ClickBlocked();
            ShowAlert(alert);
            return;
        }
        Navigate("Map");
    }
}
