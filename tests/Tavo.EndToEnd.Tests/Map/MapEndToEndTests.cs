/*
 * Drives the game's map through its screens against a real back end and checks both what is shown
 * and what is stored. A test usually prepares a player, starts the program through OpenGame, walks
 * from screen to screen with Shown and Press, then reads the player's row straight from the store.
 * OpenGame also wraps the request transport, so that the shared queue holds the requests of the
 * latest start and Sent can count them. Waiting is done by running the game's loop, so steps must
 * follow the order in which the screens appear.
 */
using System.Collections.Concurrent;
using Newtonsoft.Json;
using Tavo.Authentication;
using Tavo.EndToEnd.Tests.AuthScreens;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.Navigation.Auth;
using Tavo.Network;
using Tavo.Player;
using Tavo.Server.Storage;
using Tavo.UI;

namespace Tavo.EndToEnd.Tests.Map;

/// <summary>The map's road played through the screens against the real back end: stories, map, levels, reading, settings.</summary>
public sealed class MapEndToEndTests : IDisposable
{
    const string Password = "Sturdy#Pass12";
    readonly AuthFlowHarness h = new();
    /// <summary>
    /// Thread-safe because a request may be recorded from another thread while a test is counting.
    /// </summary>
    readonly ConcurrentQueue<string> sent = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Ten hex digits of a fresh GUID make each address new, so a test starts without rows left by
    /// another player.
    /// </summary>
    static string NewEmail() => "map." + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    /// <summary>Starts the program and records every request it sends.</summary>
    void OpenGame()
    {
        h.OpenGame("pt-BR");
        // The order matters: clearing after the start drops whatever the start itself and earlier
        // starts recorded, and the wrapper then goes round the transport that the start left in
        // place. Counts therefore cover only what is sent after this point.
        sent.Clear();
        APIController.Transport = new Recording(sent, APIController.Transport);
    }

    sealed class Recording(ConcurrentQueue<string> into, IRequestTransport inner) : IRequestTransport
    {
        public Task<TransportResponse> SendAsync(TransportRequest request)
        {
            // Queued before it is passed on, so a request that fails counts as well. Only the path
            // is kept: a PATCH to /story/x with a query becomes "PATCH /story/x".
            into.Enqueue(request.Method + " " + new Uri(request.Url).AbsolutePath);
            return inner.SendAsync(request);
        }
    }

    /// <summary>
    /// Counts attempts, not successes. The space after the method keeps the match to the whole
    /// word, and the path part may stand anywhere in the entry.
    /// </summary>
    int Sent(string method, string pathPart) => sent.Count(s => s.StartsWith(method + " ", StringComparison.Ordinal) && s.Contains(pathPart, StringComparison.Ordinal));

    /// <summary>
    /// Waits until the current screen has the type and name asked for, no scene is loading and its
    /// container, if it has one, has finished its transition. The cast at the end fails the test if
    /// another screen takes over during the extra 0.8 seconds.
    /// </summary>
    T Shown<T>(string name) where T : Tavo.Navigation.Screen
    {
        h.RunUntil(() => h.Nav.CurrentScreen is T { IsShown: true } s && s.ScreenName == name && !h.Nav.IsLoadingScene
            && (s.MainContainer == null || s.MainContainer.TransitionStatus == TransitionStatus.OnScreen), name);
        h.RunSeconds(0.8f);
        return (T)h.Nav.CurrentScreen!;
    }

    void Press(Tavo.Navigation.Screen screen, string child)
    {
        h.Click(screen, child);
        h.RunSeconds(0.3f);
    }

    void Register(string email) =>
        Assert.False(Await(RegisterController.RegisterOperation(email, Password, "14/03/1990")).hasErrorCode);

    /// <summary>
    /// Runs the game's loop until the task ends instead of blocking on it, since a blocked thread
    /// could not run the frames the task may depend on. GetResult then rethrows a failed task's own
    /// exception, not an AggregateException.
    /// </summary>
    T Await<T>(Task<T> task)
    {
        h.RunUntil(() => task.IsCompleted, "a request");
        return task.GetAwaiter().GetResult();
    }

    void SignInThroughTheScreen(string email, string password = Password)
    {
        var login = h.WaitForScreen<LoginScreen>();
        // Emptied first so that text already in a field cannot mix with what is typed.
        login.UserIdInput!.ClearInput();
        login.PasswordInput!.ClearInput();
        h.TypeInto(login, "UserIdInput", email);
        h.TypeInto(login, "PasswordInput", password);
        h.Click(login, "AuthButton");
    }

    void PlayThroughStory(string storyId)
    {
        var story = Shown<StoryTellingScreen>("Storytelling");
        Assert.Equal(storyId, story.Collection!.StorytellingId);
        // One click for each page, so the click on the last page is the one that leaves the story.
        // Callers wait for the next screen themselves.
        for (int i = 0; i < story.Collection.GetTotalAmount(); i++)
        {
            h.Click(story, "NextButton");
            h.RunSeconds(1);
        }
    }

    /// <summary>The fixture player halfway through the map, stored on the back end, signed in through the screen, on the map.</summary>
    RegionScreen HalfwayPlayerOnTheMap()
    {
        OpenGame();
        // Signing in here puts the fixture player on the back end. The sign-out and second start
        // that follow make the login screen appear, and the requests of this preparation drop out
        // of the count.
        Assert.True(Await(FixturePlayers.SignInOnServer(FixturePlayer.Midway)).SignedIn);
        SessionService.SignOut();
        OpenGame();
        SignInThroughTheScreen(FixturePlayers.Email(FixturePlayer.Midway), FixturePlayers.PASSWORD);
        return Shown<RegionScreen>("Map");
    }

    /// <summary>A new player who has seen the first stories and made a look, signed out again; no level played.</summary>
    string PlayerPastTheFirstStart()
    {
        var email = NewEmail();
        OpenGame();
        Register(email);
        Assert.True(Await(SessionService.SignIn(email, Password)).SignedIn);
        var user = UserController.Instance;
        user.UpdateAvatarData(FixturePlayers.State(FixturePlayer.Midway).avatarData.avatarData, true, null);
        // ContinueWith turns the operation into a Task<bool>, the shape Await needs.
        Await(user.CompleteInitialStoryTelling().ContinueWith(_ => true));
        Await(user.CompleteOverviewTutorial().ContinueWith(_ => true));
        SessionService.SignOut();
        return email;
    }

    /// <summary>
    /// Reads the store directly, not through the API, so a test sees what the back end really holds
    /// at that moment. Changes still on their way need a RunUntil around this call.
    /// </summary>
    UserRow Stored(string email) => Await(h.Store.GetUserAsync(email))!;

    /// <summary>The first region's first level (a reading) through the building, the level map and the introduction.</summary>
    ContextScreen ReadTheFirstLevel()
    {
        var map = Shown<RegionScreen>("Map");
        // The level map is expected only after the region has been pressed twice.
        Press(map, "Region1");
        Press(map, "Region1");
        var levels = Shown<SectorLevelsMapScreen>("LevelsMap");
        Assert.Equal("R1", levels.Region!.Id);
        var first = levels.Markers[0];
        Assert.Equal("Context", first.Level!.MiniGameType);
        h.Driver.Click(first.GameObject);
        var intro = Shown<IntroductionScreen>("Introduction");
        // Proves that the marker clicked led to its own level before the level is played.
        Assert.Equal(first.Level.Id, intro.CurrentLevel.Id);
        Press(intro, "PlayButton");
        return Shown<ContextScreen>("Context");
    }

    [Fact]
    public void A_new_player_goes_from_the_sign_in_through_the_stories_and_the_tutorial_to_a_level_read_that_opens_the_next()
    {
        var email = NewEmail();
        OpenGame();
        Register(email);
        SignInThroughTheScreen(email);

        PlayThroughStory("Initial");
        // The avatar editor comes in its own work: its notice stands in, and the look is saved as the editor will.
        h.RunUntil(() => h.Current == "Avatar" && !h.Nav.IsLoadingScene, "the avatar editor");
        // The look is borrowed from the fixture player; without a stored look AvatarCompleted
        // could not be expected at the end.
        var look = FixturePlayers.State(FixturePlayer.Midway).avatarData.avatarData;
        UserController.Instance.UpdateAvatarData(look, true, null);
        h.Nav.NavigateTo("Map");
        var tutorial = Shown<StoryTellingScreen>("Storytelling");
        // The title is Portuguese because OpenGame starts the program in pt-BR.
        Assert.Equal("Como navegar", tutorial.storyTitleText.Content);
        PlayThroughStory("NavigationTutorial");

        var context = ReadTheFirstLevel();
        Assert.False(string.IsNullOrEmpty(context.Description.Content));
        // Opening the reading is enough to earn its three stars, but the save travels in the
        // background, so the store is polled until it arrives.
        h.RunUntil(() => Stored(email).Levels.Any(l => l.Id == "R1S1L1" && l.StarResult == 3), "the reading recorded on the back end");
        Press(context, "BackButton");
        var intro = Shown<IntroductionScreen>("Introduction");
        Press(intro, "BackButton");
        var levels = Shown<SectorLevelsMapScreen>("LevelsMap");
        // Markers count from zero: finishing the first level opens the second and must leave the
        // third shut.
        Assert.True(levels.Markers[1].IsUnlocked);
        Assert.False(levels.Markers[2].IsUnlocked);

        var row = Stored(email);
        Assert.True(row.StorySeen && row.OverviewSeen && row.AvatarCompleted);
        h.RunUntil(() => Stored(email).GameData.Coins == 30, "the reading's coins on the back end");
        // Exactly one request each since OpenGame, so a story reported twice fails here even
        // though the stored flags would look the same.
        Assert.Equal(1, Sent("PATCH", "/story/"));
        Assert.Equal(1, Sent("PATCH", "/tutorialOverview/"));
    }

    [Fact]
    public void Back_from_a_levels_result_the_player_lands_on_that_levels_sector()
    {
        var map = HalfwayPlayerOnTheMap();
        Press(map, "Region3");
        Press(map, "Region3");
        var levels = Shown<SectorLevelsMapScreen>("LevelsMap");
        h.Driver.Click(levels.Markers[0].GameObject);
        var intro = Shown<IntroductionScreen>("Introduction");
        Press(intro, "PlayButton");
        // The level decides which minigame opens, so the wait compares the screen's name with the
        // level's own type instead of naming a class.
        h.RunUntil(() => h.Current == intro.CurrentLevel.MiniGameType && !h.Nav.IsLoadingScene, "the minigame");

        // What the result panel does with its back-to-map button.
        h.Nav.NavigateTo("Map", JsonConvert.SerializeObject(intro.CurrentLevel));
        levels = Shown<SectorLevelsMapScreen>("LevelsMap");
        Assert.Equal("R3", levels.Region!.Id);
        // The selected page must equal the position of the level's sector in the region's list; a
        // level in the second sector, for example, expects index 1.
        Assert.Equal(levels.Region.Sectors!.IndexOf(intro.CurrentLevel.SectorId!), levels.ScrollSnap.SelectedIndex);
    }

    [Fact]
    public void Every_level_done_sends_one_game_complete_log_and_shows_the_final_story_once()
    {
        var email = PlayerPastTheFirstStart();
        // Every level, the closing meeting too, whose result no screen records: it is stored on the back end directly.
        var levels = GameDataController.GameContent.MapContent.LevelCollection.Levels!;
        Assert.Contains(levels, l => l.MiniGameType == "ProgressBlockade");
        var all = levels.Select(l => new LevelCompletedDto(l.Id!, 3)).ToList();
        var catalogue = Server.Content.GameCatalogue.Load(new Server.ServerOptions());
        // Stored while the player is signed out, so that the next sign-in loads a map already
        // complete.
        Assert.True(Await(h.Store.SaveGameDataAsync(email, new UserGameDataDto(all, 100, 0, 0, 0), catalogue, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())));

        OpenGame();
        SignInThroughTheScreen(email);
        PlayThroughStory("Final");
        Shown<RegionScreen>("Map");
        // The request count shows that the game sent the log once; the store check after it shows
        // that one record was kept for this very player.
        Assert.Equal(1, Sent("POST", "/log/gameComplete/"));
        var logs = Await(h.Store.LogRecordsAsync(0, 1000));
        Assert.Single(logs, l => l.Kind == "gameComplete" && l.UserId == email);
        Assert.True(Stored(email).FinalStorySeen);

        // Seen: the next start goes straight to the map.
        OpenGame();
        Shown<RegionScreen>("Map");
        Assert.Equal(0, Sent("POST", "/log/gameComplete/"));
    }

    [Fact]
    public void Signing_out_from_the_settings_returns_to_the_sign_in_stops_the_keep_alive_and_the_next_start_waits_for_a_sign_in()
    {
        var map = HalfwayPlayerOnTheMap();
        // Taken before the 25 seconds run, so the later comparison proves that new posts were sent
        // during them.
        var before = Sent("POST", "/log/session/");
        h.RunSeconds(25);
        Assert.True(Sent("POST", "/log/session/") > before, "the keep-alive runs while signed in");
        Press(map, "SettingsButton");
        var settings = Shown<Tavo.Screens.Settings.SettingsScreen>("Settings");
        Press(settings, "LogoutButton");
        h.WaitForScreen<LoginScreen>();
        // Counted again once the login screen is up. The 45 seconds that follow are longer than
        // the 25 that were enough to see a post while signed in, so an unchanged count means the
        // keep-alive has stopped.
        var posts = Sent("POST", "/log/session/");
        h.RunSeconds(45);
        Assert.Equal(posts, Sent("POST", "/log/session/"));
        Assert.Null(AuthHelper.GetEmail());

        OpenGame();
        h.WaitForScreen<LoginScreen>();
        // Leaves time for a remembered session to sign in by itself, which would move the game off
        // the login screen.
        h.RunSeconds(3);
        Assert.Equal("Login", h.Current);
        Assert.False(SessionService.IsSignedIn);
    }

    [Fact]
    public void A_back_end_restarted_mid_session_loses_nothing_read_meanwhile()
    {
        var email = PlayerPastTheFirstStart();
        OpenGame();
        SignInThroughTheScreen(email);
        Shown<RegionScreen>("Map");

        // Stopped only after the map is shown, so the sign-in and its data are already in; the
        // reading itself then happens without a back end.
        h.StopServer();
        var context = ReadTheFirstLevel();
        // Gives the save time to be tried while nothing answers, before the server comes back.
        h.RunSeconds(3);
        h.StartServer();
        // The save kept on the device goes again, with its coins, once the back end answers.
        h.RunUntil(() => Stored(email) is { } row && row.Levels.Any(l => l.Id == "R1S1L1" && l.StarResult == 3) && row.GameData.Coins == 30,
            "the reading on the back end after its restart", seconds: 120);
        Press(context, "BackButton");
        Assert.Equal(3, GameDataController.GetLevelStarResult("R1S1L1"));
    }
}
