/*
 * Exercises NavigationController through a NavigationFixture, which supplies scenes of simple
 * screens and records what happens to them. The journal lists each screen's Out, Props and In
 * calls in order, ScreenChanges holds the arguments of the change event, and Loads counts loads
 * per scene. Most tests start from Splash on Auth, navigate, wait until the fixture has settled,
 * and compare these records with the history. The final class starts without that first
 * navigation, so it can watch it one frame at a time.
 */
using Tavo.Engine;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.Game.Tests.Navigation;

public class NavigationControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object per case, so each case gets its own fixture, already settled
    /// on Splash with an empty history.
    /// </summary>
    readonly NavigationFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_first_navigation_loads_Auth_behind_the_fade_and_shows_Splash_without_history()
    {
        Assert.Equal("Auth", SceneManager.ActiveScene.Name);
        Assert.Equal(1, f.Loads["Auth"]);
        Assert.Equal(["Splash.Props(null)", "Splash.In"], f.Journal);
        // The event carries the name of the screen being left, which is an empty string when there
        // was none.
        Assert.Equal([""], f.ScreenChanges);
        Assert.Equal(0, f.Nav.History.Count);
        Assert.Equal("", f.Nav.GetLastScreenName());
        // The fade covered the load and is gone again.
        Assert.Equal(TransitionStatus.OffScreen, f.Foreground.TransitionStatus);
        Assert.False(f.Foreground.GameObject.ActiveSelf);
        // Every screen of the loaded scene was set up with the controller.
        Assert.All(NavigationFixture.SceneScreens["Auth"], n => Assert.Same(f.Nav, f.OnScene(n).GivenController));
        Assert.Contains(Log.Memory, e => e.Level == LogLevel.Normal && e.Message == "Screen Name to GO: Splash");
    }

    [Fact]
    public void The_controller_survives_scene_loads_and_the_fade_covers_the_switch_until_the_new_scene_is_active()
    {
        var nav = f.Nav;
        var auth = SceneManager.ActiveScene;
        nav.NavigateTo("Map", null, true);
        var statuses = new List<(string Scene, TransitionStatus Fade)>();
        f.Driver.RunUntil(() =>
        {
            // The predicate also records a sample each time it is evaluated, so the list shows how
            // scene and fade changed together during the switch.
            statuses.Add((SceneManager.ActiveScene.Name, f.Foreground.TransitionStatus));
            return f.Current?.ScreenName == "Map" && !nav.IsLoadingScene;
        });
        f.WaitUntilSettled();

        Assert.Same(nav, f.Nav);
        Assert.False(nav.IsDestroyed);
        // While Auth was still the active scene the fade was showing or shown: the switch happened under it.
        Assert.Contains(statuses, s => s.Scene == "Auth" && s.Fade == TransitionStatus.OnScreen);
        // The first sample with Map active must still be covered; an OffScreen status here would
        // mean the player could see the scene change.
        var firstOnMap = statuses.First(s => s.Scene == "Map");
        Assert.NotEqual(TransitionStatus.OffScreen, firstOnMap.Fade);
        Assert.NotSame(auth, SceneManager.ActiveScene);
        Assert.Equal(TransitionStatus.OffScreen, f.Foreground.TransitionStatus);
    }

    [Fact]
    public void A_screen_of_the_active_scene_is_reached_without_a_load_or_a_fade()
    {
        var scene = SceneManager.ActiveScene;
        f.Journal.Clear();
        f.Nav.NavigateTo("Login", "{\"a\":1}", true);
        // Same scene: the whole navigation happens in the frame it is asked for.
        Assert.Equal("Login", f.Current?.ScreenName);
        // Checked before any frame is run: the old screen leaves, the new one receives its props,
        // and only then does it come in.
        Assert.Equal(["Splash.Out", "Login.Props({\"a\":1})", "Login.In"], f.Journal);
        Assert.Equal(TransitionStatus.OffScreen, f.Foreground.TransitionStatus);
        f.WaitUntilSettled();
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.Equal(1, f.Loads["Auth"]);
        Assert.Equal(["", "Splash"], f.ScreenChanges);
        // The history holds screens that were left, never the one now showing, so Login is absent.
        Assert.Equal(["Splash"], f.HistoryNames());
        Assert.Equal("Splash", f.Nav.GetLastScreenName());
    }

    [Fact]
    public void A_screen_of_another_scene_goes_out_first_then_gets_its_props_the_event_and_its_transition_in_order()
    {
        f.Go("Login");
        var login = f.Current!;
        f.Journal.Clear();
        var order = new List<string>();
        // The listener copies the journal at the moment the event fires, which places the event
        // after Out and Props but before In.
        f.Nav.OnScreenChange.AddListener(prev => order.Add("Change(" + prev + ") with " + string.Join(",", f.Journal)));

        f.Go("Map", "{\"RegionId\":\"r1\"}");

        Assert.Equal(["Login.Out", "Map.Props({\"RegionId\":\"r1\"})", "Map.In"], f.Journal);
        Assert.Equal(["Change(Login) with Login.Out,Map.Props({\"RegionId\":\"r1\"})"], order);
        Assert.Equal("{\"RegionId\":\"r1\"}", f.Current!.Props);
        // The screen left belongs to the unloaded scene: only its name is of use now.
        Assert.True(login == null);
        Assert.Equal(["Login", "Splash"], f.HistoryNames());
    }

    /// <summary>
    /// Names are matched exactly: a change of case or a trailing space is enough to miss. Game is
    /// refused as well, although CloseNavigation can reach a cached screen of that name.
    /// </summary>
    [Theory]
    [InlineData("map")]
    [InlineData("SPLASH")]
    [InlineData("Login ")]
    [InlineData("")]
    [InlineData("Game")]
    public void A_name_not_in_the_table_is_logged_and_changes_nothing(string name)
    {
        f.Journal.Clear();
        f.Go(name);
        Assert.Equal(1, f.Errors("Not found screen with name " + name + " on definitions!"));
        Assert.Empty(f.Journal);
        Assert.Equal("Splash", f.Current?.ScreenName);
        Assert.Equal(0, f.Nav.History.Count);
        Assert.Equal([""], f.ScreenChanges);
    }

    [Fact]
    public void A_screen_missing_from_the_scene_and_the_cache_leaves_no_current_screen()
    {
        // "Settings" has no scene of its own and is not placed on "Auth" here.
        f.Go("Settings");
        Assert.Equal(1, f.Errors("Not found game object! Settings"));
        Assert.Null(f.Nav.CurrentScreen);
        // Splash had already gone out and been pushed when the target turned out to be missing,
        // which is why no screen is current afterwards. An unknown name, by contrast, is rejected
        // before anything changes.
        Assert.Equal(["Splash.Props(null)", "Splash.In", "Splash.Out"], f.Journal);
        Assert.Equal(["Splash"], f.HistoryNames());
        Assert.Equal(1, f.Loads["Auth"]);

        // From no screen at all, a later navigation still works and pushes nothing.
        f.Go("Login");
        Assert.Equal("Login", f.Current?.ScreenName);
        Assert.Equal(["Splash"], f.HistoryNames());
    }

    [Fact]
    public void Screens_without_a_scene_are_found_on_whatever_scene_is_active()
    {
        f.Go("Map");
        // Compared again below to show that neither Settings nor MiniGameFeedback caused a load of
        // Map.
        int mapLoads = f.Loads["Map"];
        f.Go("Settings");
        Assert.Equal("Settings", f.Current?.ScreenName);
        f.Go("MiniGameFeedback");
        Assert.Equal("MiniGameFeedback", f.Current?.ScreenName);
        Assert.Equal(mapLoads, f.Loads["Map"]);
        Assert.Equal("Map", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_history_keeps_the_30_most_recent_screens_and_the_31st_push_drops_the_oldest()
    {
        var names = new[] { "Login", "Register" };
        var expected = new List<string> { "Splash" };
        for (int i = 0; i < 31; i++)
        {
            f.Go(names[i % 2]);
            // Going to Login at i = 0 pushes Splash, giving a count of 1. The count reaches the
            // limit of 30 at i = 29, so the last pass is left to the checks after the loop.
            if (i < 30) Assert.Equal(i + 1, f.Nav.History.Count);
            expected.Insert(0, f.Current!.ScreenName);
        }
        // 31 pushes: Splash, then Login, Register, ... The oldest (Splash) is gone.
        Assert.Equal(30, f.Nav.History.Count);
        var history = f.HistoryNames();
        // The expected list has 32 names, newest first. Skip(1) removes the screen now showing,
        // and Take(30) cuts off Splash at the end.
        Assert.Equal(expected.Skip(1).Take(30).ToList(), history);
        Assert.DoesNotContain("Splash", history);
        // Index 0 is the bottom of the stack, so the oldest entry left is Login, the screen pushed
        // second.
        Assert.Equal("Login", f.Nav.History[0].ScreenName);
    }

    [Fact]
    public void Going_back_twice_returns_to_the_first_screen_without_props_and_shortens_the_history_each_time()
    {
        f.Go("Login", "{\"x\":1}");
        f.Go("Register", "{\"y\":2}");
        Assert.Equal(["Login", "Splash"], f.HistoryNames());

        f.Nav.GoBack();
        f.WaitUntilSettled();
        Assert.Equal("Login", f.Current!.ScreenName);
        // Login was opened with props, but going back does not hand them over again; a screen must
        // cope with returning without them.
        Assert.Null(f.Current.Props);
        Assert.Equal(["Splash"], f.HistoryNames());

        f.Nav.GoBack();
        f.WaitUntilSettled();
        Assert.Equal("Splash", f.Current!.ScreenName);
        Assert.Equal(0, f.Nav.History.Count);

        f.Journal.Clear();
        // With an empty history this call must do nothing: no transition, no change event, and
        // Splash stays current.
        f.Nav.GoBack();
        f.WaitUntilSettled();
        Assert.Empty(f.Journal);
        Assert.Equal("Splash", f.Current!.ScreenName);
        // Two forward moves and two steps back each report the screen left, after the empty first
        // entry. Going back raises the event too, but the last call adds nothing.
        Assert.Equal(["", "Splash", "Login", "Register", "Login"], f.ScreenChanges);
    }

    [Fact]
    public void Going_back_to_a_screen_of_an_unloaded_scene_loads_that_scene_again()
    {
        f.Go("Login");
        f.Go("Map");
        f.Nav.GoBack();
        f.WaitUntilSettled();
        Assert.Equal("Auth", SceneManager.ActiveScene.Name);
        Assert.Equal(2, f.Loads["Auth"]);
        Assert.Equal("Login", f.Current!.ScreenName);
        // The Login in the history belonged to the unloaded Auth, so going back must resolve its
        // name to the new instance on the reloaded scene.
        Assert.Same(f.OnScene("Login"), f.Current);
        Assert.Equal(["Splash"], f.HistoryNames());
    }

    [Theory]
    [InlineData("{\"Level\":3}", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Reloading_a_minigame_reloads_its_scene_pushes_it_and_hands_props_only_when_not_empty(string? props, bool passed)
    {
        f.Go("Map");
        f.Go("Identifique", "{\"Level\":1}");
        var first = f.Current!;
        int changes = f.ScreenChanges.Count;
        f.Journal.Clear();

        f.Nav.ReloadCurrentScreen(props);
        f.WaitUntilSettled();

        Assert.Equal(2, f.Loads["Identifique"]);
        var second = f.Current!;
        Assert.Equal("Identifique", second.ScreenName);
        Assert.NotEqual(first.Instance, second.Instance);
        // The old screen object itself is pushed even though its scene is being replaced, so a
        // reload adds a history entry with the same name as the current screen.
        Assert.Same(first, f.Nav.History.Peek());
        Assert.Equal("Identifique", f.Nav.GetLastScreenName());
        Assert.Equal(["Identifique", "Map", "Splash"], f.HistoryNames());
        // Null and empty props are treated alike: the Props call is skipped, so the new instance
        // keeps its own null Props.
        var expected = passed ? new[] { "Identifique.Out", $"Identifique.Props({props})", "Identifique.In" } : ["Identifique.Out", "Identifique.In"];
        Assert.Equal(expected, f.Journal);
        Assert.Equal(passed ? props : null, second.Props);
        // A reload pushes history but raises no change event, so listeners to OnScreenChange are
        // not told about it.
        Assert.Equal(changes, f.ScreenChanges.Count);
        // The one logged line comes from the first navigation to Identifique; the reload does not
        // write another.
        Assert.Equal(0, Log.Count(LogLevel.Normal, "Screen Name to GO: Identifique") - 1);
    }

    [Fact]
    public void Reloading_with_no_current_screen_does_nothing()
    {
        f.Go("Settings"); // not on Auth: leaves no current screen
        int loads = f.Loads["Auth"];
        f.Nav.ReloadCurrentScreen("{}");
        f.WaitUntilSettled();
        Assert.Null(f.Nav.CurrentScreen);
        Assert.Equal(loads, f.Loads["Auth"]);
    }

    [Fact]
    public void A_modal_opens_over_the_current_screen_and_other_rows_are_ignored()
    {
        f.Go("Map");
        var map = f.Current;
        var history = f.HistoryNames();
        f.Journal.Clear();

        // No frame is run before the checks, so the modal must receive its props and come in
        // within the call itself. The map neither goes out nor enters the history.
        f.Nav.OpenModal("OverviewTutorial", "{\"page\":2}");
        Assert.Equal(["OverviewTutorial.Props({\"page\":2})", "OverviewTutorial.In"], f.Journal);
        Assert.Same(map, f.Current);
        Assert.Equal(history, f.HistoryNames());

        f.Journal.Clear();
        f.Nav.OpenModal("OverviewTutorial", "");
        Assert.Equal(["OverviewTutorial.In"], f.Journal);

        f.Journal.Clear();
        // LevelsMap is a known screen but not a modal, and the other name is unknown; both calls
        // return without touching a screen or throwing.
        f.Nav.OpenModal("LevelsMap", "{}");
        f.Nav.OpenModal("nothing", "{}");
        Assert.Empty(f.Journal);
        Assert.Same(map, f.Current);
    }

    [Fact]
    public void A_modal_missing_from_the_scene_is_logged_and_the_error_reaches_the_caller()
    {
        // Auth has no "OverviewTutorial".
        Assert.ThrowsAny<Exception>(() => f.Nav.OpenModal("OverviewTutorial", "{\"p\":1}"));
        // The name and the props are logged at normal level as well as the error, so the log shows
        // what was asked for when the call failed.
        var lines = Log.Memory.Select(e => (e.Level, e.Message)).ToList();
        Assert.Contains((LogLevel.Normal, "OverviewTutorial"), lines);
        Assert.Contains((LogLevel.Normal, "{\"p\":1}"), lines);
        Assert.Equal(1, f.Errors("Not found game object! OverviewTutorial"));
    }

    [Fact]
    public void The_cache_finds_screens_that_are_not_top_level_and_the_first_registration_wins()
    {
        var holder = new GameObject("Holder");
        // Both screens sit under a holder, so they are not top-level objects, and they share one
        // name to show which registration is kept.
        var nested = NavigationFixture.MakeScreen("Storytelling", holder.Transform);
        var other = NavigationFixture.MakeScreen("Storytelling", holder.Transform);
        f.Nav.RegisterToCachedScreens(nested);
        f.Nav.RegisterToCachedScreens(other);
        Assert.Same(nested, f.Nav.CachedScreens!["Storytelling"]);

        // Storytelling's row names "Map"; build a Map whose story screen is nested and registered, as a real one does.
        SceneManager.Register("Map", _ =>
        {
            NavigationFixture.MakeScreen("Map");
            var parent = new GameObject("StoryHolder");
            var story = NavigationFixture.MakeScreen("Storytelling", parent.Transform);
            // Unregistering comes first because the first registration of a name wins; an earlier
            // Storytelling entry still in the cache would keep this one out.
            GameObject.FindObjectOfType<NavigationController>(includeInactive: true)!.UnregisterFromCachedScreens(story);
            GameObject.FindObjectOfType<NavigationController>(includeInactive: true)!.RegisterToCachedScreens(story);
        });
        f.Go("Storytelling");
        Assert.Equal("Storytelling", f.Current?.ScreenName);
        Assert.NotSame(nested, f.Current);
        Assert.Equal("StoryHolder", f.Current!.Transform.Parent!.GameObject.Name);

        f.Nav.UnregisterFromCachedScreens(f.Current);
        Assert.False(f.Nav.CachedScreens!.ContainsKey("Storytelling"));
        f.Nav.UnregisterFromCachedScreens(f.Current); // twice is harmless
    }

    [Fact]
    public void Close_leaves_for_the_screen_registered_as_Game_and_keeps_the_history()
    {
        f.Go("Login");
        var history = f.HistoryNames();
        var game = NavigationFixture.MakeScreen("Game");
        f.Nav.RegisterToCachedScreens(game);
        f.Journal.Clear();

        f.Nav.CloseNavigation();
        // Game receives no Props call, and the history stays as it was, so closing does not count
        // as a step to go back from.
        Assert.Equal(["Login.Out", "Game.In"], f.Journal);
        Assert.Same(game, f.Current);
        Assert.Equal(history, f.HistoryNames());
    }

    [Fact]
    public void Close_without_a_Game_screen_keeps_the_current_screen_shown()
    {
        f.Journal.Clear();
        // The target is looked up before the current screen is told to leave, so a missing Game
        // screen leaves Splash visible and current.
        f.Nav.CloseNavigation();
        Assert.Empty(f.Journal);
        Assert.Equal("Splash", f.Current?.ScreenName);
        Assert.True(f.Current!.Visible);
    }

    [Fact]
    public void A_navigation_asked_for_during_a_scene_load_runs_after_it()
    {
        f.Nav.NavigateTo("Map", null, true);
        // Two frames are enough to be inside the load, as the next assert confirms; without it the
        // second request might not overlap the load at all.
        f.Driver.RunFrames(2);
        Assert.True(f.Nav.IsLoadingScene);
        f.Nav.NavigateTo("LevelsMap", "{\"s\":1}", true);
        f.WaitUntilSettled();

        Assert.Equal(1, f.Loads["Map"]);
        Assert.Equal("LevelsMap", f.Current?.ScreenName);
        Assert.Equal("{\"s\":1}", f.Current!.Props);
        // Map is still shown first and then pushed, so the waiting request does not replace the
        // one in progress. LevelsMap lives on the same scene, hence the single load.
        Assert.Equal(["Map", "Splash"], f.HistoryNames());
        Assert.Equal(["", "Splash", "Map"], f.ScreenChanges);
    }
}

/// <summary>The very first navigation of a run, watched frame by frame.</summary>
public class FirstNavigationTests
{
    [Fact]
    public void The_first_navigation_has_nothing_to_cover_and_shows_its_screen_as_soon_as_the_scene_is_built()
    {
        // With start set to false the fixture leaves the first navigation to the test, which loads
        // the start scene itself.
        using var fresh = new NavigationFixture(start: false);
        SceneManager.LoadScene(global::Tavo.Scenes.StartScene.Name);
        var covers = new HashSet<TransitionStatus>();
        int frames = 0;
        // The cap of 120 frames ends the loop if Splash never appears, so the test fails on the
        // assert below instead of hanging.
        while (!fresh.Journal.Contains("Splash.In") && frames < 120)
        {
            fresh.Driver.RunFrames(1);
            // Sampling after every frame is what makes the check below meaningful, since a short
            // fade could otherwise start and finish unseen.
            covers.Add(fresh.Foreground.TransitionStatus);
            frames++;
        }
        Assert.Contains("Splash.In", fresh.Journal);
        Assert.DoesNotContain(TransitionStatus.TransitioningIn, covers);
        // No poll of a tenth of a second, no fifth of a second after the activation: a handful of frames.
        Assert.InRange(frames, 1, 6);

        // The next load to another scene is covered again, with its waits.
        fresh.Nav.NavigateTo("Map");
        fresh.Driver.RunFrames(1);
        Assert.Equal(TransitionStatus.TransitioningIn, fresh.Foreground.TransitionStatus);
    }
}
