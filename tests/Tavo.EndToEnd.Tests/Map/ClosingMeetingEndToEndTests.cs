using Tavo.Authentication;
using Tavo.EndToEnd.Tests.AuthScreens;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.Navigation.Auth;
using Tavo.Player;
using Tavo.Server;
using Tavo.Server.Storage;

namespace Tavo.EndToEnd.Tests.Map;

/// <summary>
/// The closing meeting, held in person: a player who has done everything else waits on the map; the trainer's
/// "record-level" lets the game finish at the player's next sign-in, with the final story.
/// </summary>
public sealed class ClosingMeetingEndToEndTests : IDisposable
{
    const string Password = "Sturdy#Pass12";
    readonly AuthFlowHarness h = new();

    public void Dispose() => h.Dispose();

    T Await<T>(Task<T> task)
    {
        h.RunUntil(() => task.IsCompleted, "a request");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>What the back end keeps, read off the engine's context.</summary>
    UserRow Stored(string email) => Task.Run(() => h.Store.GetUserAsync(email)).GetAwaiter().GetResult()!;

    (int Code, string Output) Trainer(params string[] args)
    {
        var output = new StringWriter();
        var code = Task.Run(() => TavoServer.RunCommandLineAsync([.. args, "--data", h.ServerDataFolder], output)).GetAwaiter().GetResult();
        return (code, output.ToString());
    }

    void SignInThroughTheScreen(string email)
    {
        var login = h.WaitForScreen<LoginScreen>();
        h.TypeInto(login, "UserIdInput", email);
        h.TypeInto(login, "PasswordInput", Password);
        h.Click(login, "AuthButton");
    }

    [Fact]
    public void A_player_waiting_for_the_meeting_stays_on_the_map_until_the_trainer_records_it_then_the_next_start_plays_the_final_story()
    {
        var email = "meeting." + Guid.NewGuid().ToString("N")[..10] + "@example.com";
        h.OpenGame("pt-BR");
        Assert.False(Await(RegisterController.RegisterOperation(email, Password, "14/03/1990")).hasErrorCode);
        Assert.True(Await(SessionService.SignIn(email, Password)).SignedIn);
        var user = UserController.Instance;
        user.UpdateAvatarData(FixturePlayers.State(FixturePlayer.Midway).avatarData.avatarData, true, null);
        Await(user.CompleteInitialStoryTelling().ContinueWith(_ => true));
        Await(user.CompleteOverviewTutorial().ContinueWith(_ => true));
        var levels = GameDataController.GameContent.MapContent.LevelCollection.Levels!;
        var meeting = Assert.Single(levels, l => l.MiniGameType == "ProgressBlockade");
        // Every other level done, as play would have stored it.
        var done = levels.Where(l => l != meeting).Select(l => new LevelCompletedDto(l.Id!, 3)).ToList();
        var catalogue = Server.Content.GameCatalogue.Load(new ServerOptions());
        Assert.True(Await(h.Store.SaveGameDataAsync(email, new UserGameDataDto(done, 100, 0, 0, 0), catalogue, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())));
        SessionService.SignOut();

        h.OpenGame();
        SignInThroughTheScreen(email);
        h.WaitForMap();
        h.RunSeconds(2);
        Assert.Equal("Map", h.Current);
        Assert.False(GameDataController.IsGameComplete());

        var (code, text) = Trainer("list-pending");
        Assert.True(code == 0, text);
        Assert.Contains(email + "\t\t" + meeting.Id, text);
        (code, text) = Trainer("record-level", "--email", email, "--level", meeting.Id!);
        Assert.True(code == 0, text);
        Assert.Equal(1, Trainer("record-level", "--email", email, "--level", meeting.Id!).Code);

        // The game still holds what it read at the sign-in; a record it saves now (a resource game won) keeps the meeting on the back end.
        Await(GameDataController.CompleteLevel("MATCH_THREE", 3, -1).ContinueWith(_ => true));
        h.RunUntil(() => Stored(email).Levels.Any(l => l.Id == "MATCH_THREE"), "the save of the record the game holds");
        Assert.Contains(Stored(email).Levels, l => l.Id == meeting.Id && l.StarResult == 3);

        // The next start signs in by itself and reads the meeting: the final story, once.
        h.OpenGame();
        h.RunUntil(() => h.Current == StoryTellingScreen.SCREEN_NAME && !h.Nav.IsLoadingScene, "the final story");
        var story = (StoryTellingScreen)h.Nav.CurrentScreen!;
        h.RunUntil(() => story.Collection is not null, "the story's slides");
        Assert.Equal("Final", story.Collection!.StorytellingId);
        Assert.True(GameDataController.IsGameComplete());
        Assert.DoesNotContain(email, Trainer("list-pending").Output);
    }
}
