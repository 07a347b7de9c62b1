/*
 * Tests the language picker and the navigation buttons inside the running shell. ReachLogin starts
 * the game with a stored language and waits for a stub sign-in screen, which must come first
 * because it also sets the nav field that OpenPicker uses. OpenPicker then goes to the picker,
 * with props or without, and LanguageButton finds a choice by its label. The outcome is read from
 * the current screen, the stored language, the log and the stub's count of showings.
 */
using System.Globalization;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Game.Tests.UI;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.Game.Tests.Shell;

/// <summary>Stands in for the sign-in screen of a later issue, with a row of navigation buttons on it.</summary>
public sealed class StubLoginScreen : Tavo.Navigation.Screen
{
    /// <summary>
    /// Goes up at each TransitionIn, so 2 means shown at the start and once more after coming back.
    /// </summary>
    public int Shown;
    public StubLoginScreen() => ScreenName = "Login";
    /// <summary>
    /// Starts hidden, so the screen appears only when the navigation brings it in.
    /// </summary>
    protected override void Awake() => ForceOffScreen();
    public override void TransitionIn() { Shown++; GameObject.SetActive(true); }
    public override void TransitionOut() => GameObject.SetActive(false);
    public override void ForceOffScreen() => GameObject.SetActive(false);
}

public sealed class PickLanguageTests : ShellWorld
{
    NavigationController nav = null!;
    /// <summary>
    /// A null destination makes the picker return to the screen it was opened from once a language
    /// is chosen.
    /// </summary>
    const string FromSettings = "{\"ScreenToGoToWhenDone\":null,\"ForceFullContentReload\":false,\"ShowBackButton\":true}";

    static void AuthWithLogin(Scene scene)
    {
        // A stand-in sign-in screen that counts its showings replaces the real one.
        foreach (var entry in ScreenRegistry.In(AuthScene.Name))
            if (entry.Name != "Login") ScreenRegistry.Build(entry);
        var login = Ui.Screen("Login", 20);
        // Only this button has a route. The next two are deliberately left without one, so that
        // each logs its error about an empty route.
        login.Child("ToLanguage", b => b.Anchor(0, 0).Pos(200, 200).Size(300, 120).Solid(Palette.Teal).Button().Add<ButtonNavigation>(n => n.NavigateTo = "PickLanguage"))
            .Child("Nowhere", b => b.Anchor(0, 0).Pos(600, 200).Size(300, 120).Solid(Palette.Coral).Button().Add<ButtonNavigation>())
            .Child("IconButton", b => b.Anchor(0, 0).Pos(1000, 200).Size(300, 120).Solid(Palette.Sky).Button().Add<ButtonIconNavigation>()
                .Child("Name", n => n.Stretch().Text(""))
                .Child("Icon", i => i.Size(64, 64).Image("icons/settings")));
        // Its Awake deactivates the whole object, so it is added once the buttons are in place.
        login.Add<StubLoginScreen>();
    }

    StubLoginScreen ReachLogin(string language = "pt-BR")
    {
        // The language is stored before the game starts, as the start-up reads it from there.
        KeyValueStore.SetString(LocalizationHelper.CURRENT_LANG_KEY, language);
        GameStart.Register();
        // Comes after GameStart.Register, so that this builder takes the place of the one
        // registered there for the same scene.
        SceneManager.Register(AuthScene.Name, AuthWithLogin);
        SceneManager.LoadScene(StartScene.Name);
        nav = GameObject.FindObjectOfType<NavigationController>()!;
        // Being current is not enough: the foreground transition must be gone too, so that a test
        // starts from an uncovered screen.
        Driver.WaitFor(() => nav.CurrentScreen is StubLoginScreen && !nav.ForegroundTransition!.GameObject.ActiveSelf, "the sign-in screen", 60 * 10);
        Driver.RunFrames(2);
        return (StubLoginScreen)nav.CurrentScreen!;
    }

    PickLanguageScreen OpenPicker(string? props)
    {
        nav.NavigateTo("PickLanguage", props);
        // Also waits for the fade-in to be practically over, at an alpha above 0.99, before a test
        // reads or clicks the picker.
        Driver.WaitFor(() => nav.CurrentScreen is PickLanguageScreen && Driver.Get<CanvasGroup>("PickLanguageScreen").Alpha > 0.99f, "the picker");
        return (PickLanguageScreen)nav.CurrentScreen!;
    }

    /// <summary>
    /// Labels are trimmed because a display name can end in a space, as "English " does. Hidden
    /// buttons are skipped, and Single throws if no button or more than one has the label.
    /// </summary>
    GameObject LanguageButton(string label) =>
        Driver.Get("PickLanguageScreen/Panel/ButtonsList").Transform.Children
            .Single(c => c.GameObject.ActiveSelf && c.Find("Label")!.GameObject.GetComponent<Text>()!.Content.Trim() == label).GameObject;

    [Fact]
    public void From_the_settings_the_picker_shows_its_back_button_marks_the_language_in_use_and_goes_back_after_a_choice()
    {
        var login = ReachLogin("pt-BR");
        OpenPicker(FromSettings);
        Assert.True(Driver.Get("PickLanguageScreen/BackButton").ActiveInHierarchy);
        Assert.True(LanguageButton("Português").Transform.Find("Selected")!.GameObject.ActiveSelf);
        Assert.False(LanguageButton("English").Transform.Find("Selected")!.GameObject.ActiveSelf);
        Assert.Equal("Escolha o seu idioma", Driver.Get<Text>("PickLanguageScreen/Panel/Title").Content);

        Driver.Click(LanguageButton("Español"));
        // The same instance must be shown again: a sign-in screen built anew would fail the
        // comparison with login.
        Driver.WaitFor(() => nav.CurrentScreen == login && login.Shown == 2, "back on the sign-in screen");
        Assert.Equal("es-ES", KeyValueStore.GetString(LocalizationHelper.CURRENT_LANG_KEY));
        // Going back must take the sign-in screen out of the history and not leave the picker
        // there, so only the splash remains.
        Assert.Equal(["Splash"], nav.History.Select(s => s.ScreenName));
        Assert.Equal(0, Log.Count(LogLevel.Error, "Not found"));
    }

    [Fact]
    public void The_back_button_returns_without_changing_the_language()
    {
        var login = ReachLogin("en-US");
        OpenPicker(FromSettings);
        Assert.Equal("Choose your language", Driver.Get<Text>("PickLanguageScreen/Panel/Title").Content);
        Driver.Click("PickLanguageScreen/BackButton");
        Driver.WaitFor(() => nav.CurrentScreen == login && login.Shown == 2, "back on the sign-in screen");
        // The picker was open but nothing was chosen, so the stored language must be the one set
        // at the start.
        Assert.Equal("en-US", KeyValueStore.GetString(LocalizationHelper.CURRENT_LANG_KEY));
        Assert.Contains("click_blip", PlayedSounds);
    }

    [Fact]
    public void Without_props_the_picker_reloads_the_content_and_goes_to_the_map()
    {
        ReachLogin("pt-BR");
        var picker = OpenPicker(null);
        // These are the defaults used when no props come: go to the map, reload the content fully
        // and show the back button.
        Assert.Equal(("Map", true, true), (picker.Props.ScreenToGoToWhenDone, picker.Props.ForceFullContentReload, picker.Props.ShowBackButton));
        Driver.Click(LanguageButton("English"));
        // The map sends a player who has seen nothing yet on to the opening story at once.
        Driver.WaitFor(() => Log.Memory.Any(e => e.Message == "Screen Name to GO: Map") && nav.CurrentScreen is { IsShown: true }, "the map", 60 * 10);
        Assert.Equal("en-US", LocalizationManager.CurrentLocale);
        // The picker was opened over the sign-in scene, so this proves that the scene changed too,
        // not just the screen.
        Assert.Equal("Map", SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// The native name of pt-BR is "português (Brasil)": title-cased and cut at the bracket, it
    /// keeps the space before it. A neutral culture such as "de" has no bracket, so its name stays
    /// whole and has no trailing space.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "Português ")]
    [InlineData("en-US", "English ")]
    [InlineData("es-ES", "Español ")]
    [InlineData("fr-CA", "Français ")]
    [InlineData("de", "Deutsch")]
    public void A_language_is_offered_by_its_own_title_cased_name_up_to_the_bracket(string culture, string shown) =>
        Assert.Equal(shown, PickLanguageScreen.DisplayName(new CultureInfo(culture)));

    [Fact]
    public void Navigation_buttons_navigate_with_a_click_sound_and_an_empty_route_is_reported()
    {
        ReachLogin();
        // Nothing has been clicked yet: both errors are logged while the buttons are being set up,
        // once for Nowhere and once for IconButton.
        Assert.Equal(1, Log.Count(LogLevel.Error, "Button Navigation have empty navigation route string!"));
        Assert.Equal(1, Log.Count(LogLevel.Error, "Button Icon Navigation have empty Route String!"));

        Driver.Click("Login/Nowhere");
        // The empty name still reaches the navigation on a click, hence the two spaces in the
        // message where the name would stand.
        Assert.Equal(1, Log.Count(LogLevel.Error, "Not found screen with name  on definitions!"));

        Driver.Click("Login/ToLanguage");
        Driver.WaitFor(() => nav.CurrentScreen is PickLanguageScreen, "the picker");
        Assert.Contains("click_blip", PlayedSounds);
        // The button's own navigation carries no props: the picker takes its defaults.
        Assert.True(((PickLanguageScreen)nav.CurrentScreen!).Props.ShowBackButton);
    }

    [Fact]
    public void An_icon_button_can_be_filled_by_its_owner_or_overridden()
    {
        var login = ReachLogin();
        var icon = Driver.Get<ButtonIconNavigation>("Login/IconButton");
        var settings = Resources.Load<Sprite>("icons/language");
        // The button was built without a route; its owner now supplies the text, the icon and the
        // destination together.
        icon.SetupButton(new ButtonNavigationInformation("Idioma", settings, "PickLanguage"));
        Assert.Equal("Idioma", Driver.Get<Text>("Login/IconButton/Name").Content);
        Assert.Same(settings, Driver.Get<Image>("Login/IconButton/Icon").Sprite);
        Driver.Click("Login/IconButton");
        Driver.WaitFor(() => nav.CurrentScreen is PickLanguageScreen, "the picker");

        Driver.Click("PickLanguageScreen/BackButton");
        // Also waits until the picker's object no longer exists, so the next click cannot meet it.
        Driver.WaitFor(() => nav.CurrentScreen == login && Driver.Find("PickLanguageScreen") is null, "the sign-in screen, the picker gone");
        int overridden = 0;
        // The route given above is still PickLanguage, so the action has to replace the
        // navigation, not run beside it.
        icon.OverrideButton(() => overridden++);
        Driver.Click("Login/IconButton");
        // Leaves time for an unwanted navigation to show itself before the screen is checked.
        Driver.RunFrames(30);
        Assert.Equal(1, overridden);
        Assert.Same(login, nav.CurrentScreen);
    }
}
