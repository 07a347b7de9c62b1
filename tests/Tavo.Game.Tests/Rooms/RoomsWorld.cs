using Tavo.Authentication;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.Player;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.Game.Tests.Rooms;

/// <summary>
/// The player's rooms opened alone on the shipped content, as the gallery opens them, with a fixture player handed
/// over locally and a fake back end that records every request.
/// </summary>
public class RoomsWorld : IDisposable
{
    protected readonly PlayerTestWorld World;
    protected ScreenStage Stage = null!;

    protected Engine.Testing.GameDriver Driver => World.Driver;
    protected FakeBackEnd BackEnd => World.BackEnd;

    public RoomsWorld()
    {
        GameServices.ResetForTests();
        World = new PlayerTestWorld(PlayerTestWorld.ShippedContent);
        World.OnMainThread();
    }

    public virtual void Dispose()
    {
        World.Dispose();
        GameServices.ResetForTests();
    }

    /// <summary>Opens a room with a fixture player, or with the state given (handed over as a sign-in would).</summary>
    protected T Open<T>(string screen, FixturePlayer player = FixturePlayer.Midway, string? props = null, Func<UserGameDataResponse, UserGameDataResponse>? change = null,
        string language = "pt-BR") where T : Tavo.Navigation.Screen
    {
        // The test method runs under the test framework's context: what the hand-over starts must resume in frames.
        World.OnMainThread();
        KeyValueStore.SetString(LocalizationHelper.CURRENT_LANG_KEY, language);
        LocalizationHelper.SetupLocalesForLang(language);
        GameDataController.InitializeGameContent();
        var state = FixturePlayers.State(player);
        if (change is not null) state = change(state);
        SessionService.HandOver(state);
        var entry = ScreenRegistry.Find(screen)!;
        Stage = ScreenStage.Open(World.Platform, entry, new ScreenVariant("test", props, player), language, playerSignedIn: true);
        return (T)Stage.Screen;
    }

    protected GameObject Child(string name) => Stage.Child(name);

    protected void Click(string name) => Stage.Click(name);

    protected void Press(Key key)
    {
        Driver.Press(key);
        Driver.RunFrames(2);
    }

    protected static GameObject? Selected => EventSystem.CurrentSelected;

    /// <summary>Presses Tab until <paramref name="target"/> has the focus; fails after a lap of the screen.</summary>
    protected void TabTo(GameObject target, int most = 80)
    {
        for (var i = 0; i < most && !ReferenceEquals(Selected, target); i++) Press(Key.Tab);
        Assert.True(ReferenceEquals(Selected, target), $"Tab never reached {target.Name}; it is on {Selected?.Name}");
    }

    protected static AlertComponent Alert => AlertController.Instance!.AlertComponent!;

    protected static string L(string key) => LocalizationManager.GetValueByKey(key, "LocalizationConfig");

    /// <summary>The alert's title once it is up.</summary>
    protected string WaitForAlert()
    {
        Stage.WaitForAlert();
        return Alert.Title!.Content;
    }

    /// <summary>Presses the alert's button with that label and waits for the box to go.</summary>
    protected void AnswerAlert(string label)
    {
        var button = Alert.Buttons.First(b => b.GameObject.ActiveSelf && b.Label!.Content == label);
        Driver.Click(button.GameObject);
        Driver.WaitFor(() => AlertController.Instance!.IsAvailable, "the alert closed");
        Driver.RunFrames(2);
    }

    protected bool AlertUp => AlertController.Instance is { IsAvailable: false };

    protected string CurrentScreen => Stage.Nav.CurrentScreen?.ScreenName ?? "";

    protected void WaitForScreen(string name) =>
        Driver.WaitFor(() => Stage.Nav.CurrentScreen is { IsShown: true } s && s.ScreenName == name && !Stage.Nav.IsLoadingScene, name);

    /// <summary>Waits until the map was reached and whatever it opened first is shown (a new player's opening story, say).</summary>
    protected void WaitForMapReached() =>
        Driver.WaitFor(() => Log.Memory.Any(e => e.Message == "Screen Name to GO: Map") && Stage.Nav.CurrentScreen is { IsShown: true } && !Stage.Nav.IsLoadingScene, "the map");
}
