/*
 * Drives the whole game from its registered start scene and checks what a player meets on a first
 * and on a later start. The test methods call Start, which prepares the stored language, loads the
 * scene and hands back its NavigationController; they then let frames pass with Driver.WaitFor
 * until a screen or logo is reached. Screen order is read from the controller's history and from
 * log lines, and the stored language decides whether the picker takes part. The last test needs no
 * scene and checks only the JSON that the splash passes to the picker.
 */
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.UI;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.Game.Tests.Shell;

/// <summary>The game from its first frame: the start scene, the splash, the picker on a first start, the logos.</summary>
public sealed class StartUpTests : ShellWorld
{
    /// <summary>
    /// The language is stored before the scene loads, because the start sequence reads it to choose
    /// between picker and logos. With null nothing is written, which is the first-start case.
    /// </summary>
    NavigationController Start(string? storedLanguage = null)
    {
        if (storedLanguage is not null) KeyValueStore.SetString(LocalizationHelper.CURRENT_LANG_KEY, storedLanguage);
        GameStart.Register();
        SceneManager.LoadScene(StartScene.Name);
        return GameObject.FindObjectOfType<NavigationController>()!;
    }

    string Current(NavigationController nav) => nav.CurrentScreen != null ? nav.CurrentScreen.ScreenName : "";

    /// <summary>
    /// A path that isn't found counts as not showing. An object without a CanvasGroup counts as
    /// fully opaque, while one still fading, say at 0.5, fails the 0.99 threshold.
    /// </summary>
    bool Showing(string path) => Driver.Find(path) is { } go && (go.GetComponent<CanvasGroup>()?.Alpha ?? 1) > 0.99f;

    /// <summary>
    /// The log count must be exactly one, so a second navigation to Login makes this false even
    /// though the screen is right.
    /// </summary>
    static bool AtLogin(NavigationController nav) => nav.CurrentScreen is Tavo.Navigation.Auth.LoginScreen && Log.Count(LogLevel.Normal, "Screen Name to GO: Login") == 1;

    string[] LanguageLabels() =>
        Driver.Get("PickLanguageScreen/Panel/ButtonsList").Transform.Children.Where(c => c.GameObject.ActiveSelf)
            .Select(c => c.Find("Label")!.GameObject.GetComponent<Text>()!.Content).ToArray();

    [Fact]
    public void A_first_start_opens_the_picker_before_any_logo_then_runs_the_logos_and_asks_for_the_sign_in()
    {
        var nav = Start();
        // Reaching the picker isn't enough: the foreground transition must also be off screen,
        // otherwise the click below could land while the screen is still covered.
        Driver.WaitFor(() => Current(nav) == "PickLanguage" && Showing("PickLanguageScreen") && !nav.IsLoadingScene
            && nav.ForegroundTransition!.TransitionStatus == TransitionStatus.OffScreen, "the picker, uncovered");
        Assert.False(Showing("TavoContainer"));
        Assert.False(Showing("ClientContainer"));
        Assert.False(Driver.Get("PickLanguageScreen").Transform.Find("BackButton")!.GameObject.ActiveSelf);
        // In the order of the locale files, each in its own language, up to the country in brackets.
        Assert.Equal(["English ", "Español ", "Português "], LanguageLabels());

        var english = Driver.Get("PickLanguageScreen/Panel/ButtonsList").Transform.GetChild(0).GameObject;
        Driver.Click(english);
        // The second click checks that a double tap does no harm: the history below still holds a
        // single return to Splash.
        Driver.Click(english);
        Assert.Equal("en-US", KeyValueStore.GetString(LocalizationHelper.CURRENT_LANG_KEY));
        Assert.Equal("en-US", LocalizationManager.CurrentLocale);

        Driver.WaitFor(() => Showing("TavoContainer"), "the maker's logo");
        Assert.Equal("Splash", Current(nav));
        Assert.False(Showing("ClientContainer"));
        Driver.WaitFor(() => Showing("ClientContainer"), "the client's logo");
        Assert.False(Driver.Find("TavoContainer") is { ActiveInHierarchy: true });
        Driver.WaitFor(() => AtLogin(nav), "the navigation to Login", maxFrames: 400);
        // History lists the newest screen first, so it is reversed to read in visiting order.
        // Login is current and therefore not yet in it.
        Assert.Equal(["Splash", "PickLanguage", "Splash"], nav.History.Reverse().Select(s => s.ScreenName));
        Assert.Equal("Splash", nav.GetLastScreenName());
    }

    [Fact]
    public void A_later_start_applies_the_stored_language_and_shows_about_five_seconds_of_logos()
    {
        var nav = Start("es-ES");
        Driver.WaitFor(() => Current(nav) == "Splash", "the splash");
        float shownAt = Time.Elapsed;
        Assert.Equal("es-ES", LocalizationManager.CurrentLocale);
        Assert.Equal("Continuar", LocalizationManager.GetValueByKey("common_continue", "LocalizationConfig"));
        Assert.NotEqual("Key Not Found", LocalizationManager.GetValueByKey("picklanguage_screen_title", "LocalizationConfig"));

        Driver.WaitFor(() => AtLogin(nav), "the navigation to Login", maxFrames: 60 * 8);
        float took = Time.Elapsed - shownAt;
        // Measured in engine time from the first frame that saw the splash, so the range leaves
        // room for a few frames on either side.
        Assert.InRange(took, 5.1f, 5.4f);
        Assert.Equal(0, Log.Count(LogLevel.Normal, "Screen Name to GO: PickLanguage"));
        Assert.Equal(["Splash"], nav.History.Select(s => s.ScreenName));
    }

    [Fact]
    public void The_splash_hands_the_picker_props_that_bring_it_back()
    {
        var props = JsonConvert.DeserializeObject<PickLangScreenProps>(SplashScreen.PickLanguageProps())!;
        Assert.Equal(("Splash", false, false), (props.ScreenToGoToWhenDone, props.ForceFullContentReload, props.ShowBackButton));
        // The exact text also pins the property order and rules out extra fields, which the
        // deserialized comparison above would let through.
        Assert.Equal("{\"ScreenToGoToWhenDone\":\"Splash\",\"ForceFullContentReload\":false,\"ShowBackButton\":false}", SplashScreen.PickLanguageProps());
    }
}
