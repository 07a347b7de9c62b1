using Newtonsoft.Json;
using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Localization;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.Screens.Settings;

/// <summary>Which switch a <see cref="MusicButton"/> is.</summary>
public enum SoundType
{
    /// <summary>The music alone.</summary>
    Music = 0,
    /// <summary>Everything: the master switch.</summary>
    Effects = 1,
}

/// <summary>The common part of the settings buttons: their own button, hooked once, and the navigation controller.</summary>
public abstract class SettingsButton : Behaviour
{
    protected Button button = null!;
    bool hooked;

    protected NavigationController? Controller => GameObject.FindObjectOfType<NavigationController>();

    protected override void Awake() => Hook();

    /// <summary>Finds the button and hooks it, once (the screen may ask before the button's object was first shown).</summary>
    protected virtual void Hook()
    {
        if (hooked) return;
        hooked = true;
        button = GetComponent<Button>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no button");
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClick);
    }

    protected abstract void OnClick();

    protected void Navigate(string screen, string? props = null) => Controller?.NavigateTo(screen, props, true);

    protected static string Localized(string key) => LocalizationManager.GetValueByKey(key, MapTexts.LOCALIZATION_CONFIG);
}

/// <summary>
/// A sound switch: the music's or the master one, as the audio manager keeps it. Greyed, with its "off" icon and
/// status, while muted; a switch never used counts as on, and its first press mutes.
/// </summary>
public sealed class MusicButton : SettingsButton
{
    public SoundType SoundType;
    public Image icon = null!;
    public Text textStatus = null!;
    public Sprite? OnIcon;
    public Sprite? OffIcon;

    protected override void Awake()
    {
        Hook();
        Setup();
    }

    protected override void Hook()
    {
        if (icon is not null) return;
        base.Hook();
        icon = Transform.FindDeep("Icon")?.GameObject.GetComponent<Image>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no \"Icon\"");
        textStatus = Transform.FindDeep("TextStatus")?.GameObject.GetComponent<Text>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no \"TextStatus\"");
    }

    bool? State
    {
        get => SoundType == SoundType.Music ? AudioManager.MusicMute : AudioManager.MasterMute;
        set
        {
            if (SoundType == SoundType.Music) AudioManager.MusicMute = value;
            else AudioManager.MasterMute = value;
        }
    }

    /// <summary>Muted only when the switch is set, and set to yes.</summary>
    public bool IsMuted => State == true;

    public void Setup()
    {
        Hook();
        bool muted = IsMuted;
        icon.Grey = muted;
        if (button.TargetGraphic is { } look) look.Grey = muted;
        if ((muted ? OffIcon : OnIcon) is { } sprite) icon.Sprite = sprite;
        textStatus.Content = Localized(muted ? "settings_screen_text_sound_off" : "settings_screen_text_sound_on");
    }

    public void ChangeSoundStatus()
    {
        State = State is { } set ? !set : true;
        Setup();
    }

    protected override void OnClick()
    {
        ChangeSoundStatus();
        SoundCueHelper.Click();
    }
}

/// <summary>Opens the language picker, which comes back here when a language is chosen.</summary>
public sealed class AuthSettingsPickLanguageButton : SettingsButton
{
    protected override void OnClick()
    {
        SoundCueHelper.Click();
        Navigate(PickLanguageScreen.SCREEN_NAME, JsonConvert.SerializeObject(new PickLangScreenProps
        {
            ScreenToGoToWhenDone = null,
            ForceFullContentReload = false,
            ShowBackButton = true,
        }));
    }
}

/// <summary>
/// Signs the player out: the remembered sign-in forgotten, the player's record cleared and the session's keep-alive
/// stopped; the theme music, and the sign-in screen.
/// </summary>
public sealed class LogoutButton : SettingsButton
{
    public const string PLAYLIST = "Theme";

    protected override void OnClick()
    {
        SoundCueHelper.Click();
        SessionService.SignOut();
        AudioManager.SwitchPlaylist(PLAYLIST);
        AudioManager.PlayPlaylist();
        Navigate(Navigation.Auth.LoginScreen.SCREEN_NAME);
    }
}

/// <summary>The navigation tutorial again, with its title.</summary>
public sealed class OverviewTutorialButton : SettingsButton
{
    protected override void OnClick()
    {
        SoundCueHelper.Click();
        Navigate(StoryTellingScreen.SCREEN_NAME, JsonConvert.SerializeObject(new StoryTellingNavigationProps
        {
            pathToLoad = RegionArrival.NAVIGATION_STORY,
            title = Localized(RegionArrival.NAVIGATION_TUTORIAL_TITLE_KEY),
        }));
    }
}

/// <summary>The opening story again.</summary>
public sealed class StoryTellingButton : SettingsButton
{
    protected override void OnClick()
    {
        SoundCueHelper.Click();
        Navigate(StoryTellingScreen.SCREEN_NAME, JsonConvert.SerializeObject(new StoryTellingNavigationProps { pathToLoad = RegionArrival.INITIAL_STORY }));
    }
}

/// <summary>Opens one resource game's introduction; the layout names the game's screen, title key and tutorial.</summary>
public sealed class GoToResourceGameButton : SettingsButton
{
    public string TargetGameTutorialResource = "";
    public string TargetGameScreen = "";
    /// <summary>A locale key.</summary>
    public string TargetGameTitle = "";

    protected override void OnClick()
    {
        SoundCueHelper.Click();
        Navigate(ResourceGameIntroScreen.SCREEN_NAME, JsonConvert.SerializeObject(new ResourceGameIntroScreen.ResourceGameIntroData
        {
            GameScreenName = TargetGameScreen,
            GameTitle = Localized(TargetGameTitle),
            GameTutorialResource = TargetGameTutorialResource,
        }));
    }
}

/// <summary>Closes the game, once the player confirms (everything is saved as it happens).</summary>
public sealed class QuitGameButton : SettingsButton
{
    protected override void OnClick()
    {
        SoundCueHelper.ClickBlocked();
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            Title = Localized("settings_screen_alert_title_confirm_quit_game"),
            Description = Localized("settings_screen_alert_msg_confirm_quit_game"),
            Buttons =
            [
                new AlertButtonData(Localized("common_no"), null, DismissPanel: true),
                new AlertButtonData(Localized("common_yes"), Application.Quit, DismissPanel: true),
            ],
        });
    }
}
