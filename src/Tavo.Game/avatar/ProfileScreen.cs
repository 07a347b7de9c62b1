/*
 * Lets the player rename themselves and see their avatar. Bind fills the fields that Wire and
 * Arrive use, so it has to run before both. Wire attaches the click and Enter handlers, and Arrive
 * loads the current user's id, name and look from UserController. A save goes from the button to
 * SaveName, which shows a spinner alert and passes UpdateName a callback that frees the button and
 * dismisses the alert.
 */
using Tavo.Elements;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Avatar;

/// <summary>
/// The profile ("Profile"): the player's id, the display name to edit and save through the user controller, and
/// the way to the avatar editor.
/// </summary>
public sealed class ProfileScreen : Screen
{
    public const string SCREEN_NAME = "Profile";
    public const string LOCALIZATION_CONFIG = "LocalizationConfig";
    /// <summary>The longest name the back end keeps.</summary>
    public const int MAX_NAME_LENGTH = 64;

    public MovementTransition MovementTransition = null!;
    public Text UserIdText = null!;
    public SimpleInputElement UserNameInput = null!;
    public ButtonTextWithCallback SaveButton = null!;
    public Button AvatarButton = null!;
    public Button BackButton = null!;
    public UICharacter PlayerPic = null!;

    public ProfileScreen() => ScreenName = SCREEN_NAME;

    /// <summary>
    /// The screen keeps no flag of its own: the save button's state is what holds back the avatar
    /// button and the Enter key.
    /// </summary>
    protected override bool IsBusy => SaveButton.PerformingOperation;

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        MovementTransition = children.Get<MovementTransition>("Container");
        UserIdText = children.Get<Text>("UserId");
        UserNameInput = children.Get<SimpleInputElement>("UserNameInput");
        SaveButton = children.Get<ButtonTextWithCallback>("SaveButton");
        AvatarButton = children.Get<Button>("AvatarButton");
        BackButton = children.Get<Button>("BackButton");
        PlayerPic = children.Get<UICharacter>("ProfilePic");
    }

    protected override void Wire()
    {
        SaveButton.OnButtonClick.AddListener(() =>
        {
            SoundCueHelper.Click();
            SaveName();
        });
        AvatarButton.OnClick.AddListener(() =>
        {
            // While an operation runs, the press is dropped before both the navigation and the
            // click sound.
            if (IsBusy) return;
            Navigate(AvatarScreen.SCREEN_NAME);
            SoundCueHelper.Click();
        });
        BackButton.OnClick.AddListener(OnBackKey);
        if (UserNameInput.GetComponent<InputField>() is { } field)
        {
            // The 64-character limit is applied while typing, and only when the input element has
            // an InputField beside it; SaveName tests just for an empty name.
            field.CharacterLimit = MAX_NAME_LENGTH;
            // Enter in the name field saves it.
            field.OnSubmit.AddListener(_ => { if (!IsBusy) SaveButton.OnPointerClick(); });
        }
    }

    protected override void Arrive()
    {
        SoundCueHelper.InterfaceWoosh();
        MovementTransition.TransitionIn();
        var data = UserController.Instance.GetUserData();
        // Missing user data becomes an empty string, so the text and the input never receive null.
        UserIdText.Content = data.userId ?? "";
        UserNameInput.SetInput(data.userName ?? "");
        PlayerPic.Customize(UserController.Instance.GetAvatarData());
        SaveButton.AllowClick();
        UserNameInput.GetComponent<InputField>()?.Select();
    }

    protected override void Leave() => MovementTransition.TransitionOut();

    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        GoBackOr(AvatarScreen.MAP_SCREEN);
    }

    void SaveName()
    {
        var name = UserNameInput.GetInput();
        var alerts = AlertController.Instance;
        // A blank name would leave the player without one in the ranking: the old name stays.
        if (name.Length == 0)
        {
            SoundCueHelper.ClickBlocked();
            // No save starts on this path, so the callback that would report completion is never
            // handed over; the button has to be told here.
            SaveButton.InformOperationComplete();
            alerts?.RequestNewAlert(new AlertRequest
            {
                RequestBanner = AlertBanner.Error,
                Title = Text("common_error"),
                Description = Text("profile_screen_alert_msg_name_empty"),
            });
            return;
        }
        alerts?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Spinner,
            RequestBanner = AlertBanner.Success,
            Title = Text("profile_screen_alert_title_saving"),
            Description = Text("profile_screen_alert_msg_saving"),
        });
        UserController.Instance.UpdateName(name, true, () =>
        {
            // The callback can arrive after the screen has been destroyed, and its button must not
            // be touched then.
            if (IsDestroyed) return;
            SaveButton.InformOperationComplete();
            AlertController.Instance?.DismissCurrentAlert();
        });
    }

    /// <summary>
    /// Shares its name with the Text element type: a call such as Text("common_error") reaches this
    /// method, while Text as a type still means the element.
    /// </summary>
    static string Text(string key) => LocalizationManager.GetValueByKey(key, LOCALIZATION_CONFIG);
}
