using Game.Log;
using Tavo.Authentication;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.UI;
using Tavo.Game.Tests.Player;
using Tavo.Game.Tests.UI;
using Tavo.Localization;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.Network;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.Scenes;
using Tavo.UI;

using GameScreen = Tavo.Navigation.Screen;

namespace Tavo.Game.Tests.Map;

/// <summary>
/// The map screens opened alone on the real content, with a fixture player (changed as a test needs) handed to the
/// player services and a fake back end recording what the screens send.
/// </summary>
public class MapWorld : ShellWorld
{
    public const string Email = "player@norvik.example";
    protected readonly FakeBackEnd BackEnd = new();
    protected ScreenStage Stage = null!;

    public MapWorld()
    {
        CredentialVault.Use(new EncryptedFileVault(Folder));
        APIController.Transport = BackEnd;
        SynchronizationContext.SetSynchronizationContext(EngineHost.MainThread);
    }

    public override void Dispose()
    {
        base.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
    }

    protected NavigationController Nav => Stage.Nav;
    protected string Current => Nav.CurrentScreen != null ? Nav.CurrentScreen.ScreenName : "";

    /// <summary>A fixture player's saved state, changed by <paramref name="change"/>, handed over as a sign-in would.</summary>
    protected void SignIn(FixturePlayer player, Func<UserGameDataResponse, UserGameDataResponse>? change = null, string language = "pt-BR")
    {
        KeyValueStore.SetString(LocalizationHelper.CURRENT_LANG_KEY, language);
        LocalizationHelper.SetupLocalesForLang(language);
        PlayerTestWorld.SignIn(Email, "token");
        GameDataController.InitializeGameContent();
        var state = FixturePlayers.State(player);
        if (change is not null) state = change(state);
        SessionService.HandOver(state);
    }

    /// <summary>Opens <paramref name="screen"/> alone for the player signed in (a fixture when nobody is).</summary>
    protected T Open<T>(string screen, string? props = null, FixturePlayer player = FixturePlayer.Midway, Func<UserGameDataResponse, UserGameDataResponse>? change = null)
        where T : GameScreen
    {
        if (!SessionService.IsSignedIn && player != FixturePlayer.None) SignIn(player, change);
        var language = KeyValueStore.GetString(LocalizationHelper.CURRENT_LANG_KEY, "pt-BR");
        Stage = ScreenStage.Open(Platform, ScreenRegistry.Find(screen)!, new ScreenVariant("test", props, player), language, playerSignedIn: true);
        return (T)Stage.Screen;
    }

    /// <summary>Navigates to <paramref name="screen"/> and waits until the navigation that follows from it is done.</summary>
    protected void Go(string screen, string? props = null)
    {
        Nav.NavigateTo(screen, props, true);
        Settle();
    }

    /// <summary>Runs until no navigation is running and the screen shown is fully in.</summary>
    protected void Settle()
    {
        Driver.WaitFor(() => !Nav.IsLoadingScene && Nav.CurrentScreen is { IsShown: true } s
            && (s.MainContainer == null || s.MainContainer.TransitionStatus == TransitionStatus.OnScreen), "the screens to settle", 60 * 10);
        Driver.RunSeconds(1f);
    }

    protected void WaitFor(string screen) => Driver.WaitFor(() => Current == screen && !Nav.IsLoadingScene, screen, 60 * 10);

    protected GameObject Child(string name) => Stage.Child(name);

    protected void Click(string name) => Driver.Click(Child(name));

    protected static string Localized(string key) => LocalizationManager.GetValueByKey(key, "LocalizationConfig");

    protected static AlertComponent Alert => AlertController.Instance!.AlertComponent!;

    protected bool AlertUp => AlertController.Instance is { IsAvailable: false };

    protected string AlertTitle => Alert.Transform.FindDeep("Title")!.GameObject.GetComponent<Text>()!.Content;
    protected string AlertText => Alert.Transform.FindDeep("Description")!.GameObject.GetComponent<Text>()!.Content;

    protected void PressAlertButton(int index = 0)
    {
        Driver.Click(Alert.Buttons[index].GameObject);
        Driver.WaitFor(() => AlertController.Instance!.IsAvailable, "the alert closed");
    }

    /// <summary>How many requests of <paramref name="method"/> went to a path starting with <paramref name="path"/> (after the stage's segment).</summary>
    protected int Sent(string method, string path) =>
        BackEnd.Requests.Count(r => r.Method == method && WithoutStage(r).StartsWith(path, StringComparison.Ordinal));

    static string WithoutStage(SentRequest r)
    {
        var p = new Uri(r.Url).AbsolutePath;
        var second = p.IndexOf('/', 1);
        return second > 0 ? p[second..] : p;
    }

    protected int Played(string sound) => PlayedSounds.Count(s => s == sound);

    protected static LevelData Level(string id) => GameDataController.GameContent.MapContent.LevelCollection.GetLevelById(id);

    protected static UserGameDataResponse Seen(UserGameDataResponse s, bool story = true, bool tutorial = true, bool final = false, bool avatar = true)
    {
        s.overviewData.haveWatchedStorytelling = story;
        s.overviewData.haveWatchedOverviewTutorial = tutorial;
        s.overviewData.haveWatchedFinalStorytelling = final;
        s.avatarData.avatarCompleted = avatar;
        return s;
    }

    protected static UserGameDataResponse WithLevels(UserGameDataResponse s, params (string Id, int Stars)[] levels)
    {
        s.gameData = PlayerTestWorld.Record(levels);
        return s;
    }
}
