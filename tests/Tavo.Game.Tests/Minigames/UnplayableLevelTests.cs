/*
 * Opens an Ordene or Percepcao screen with level data that cannot be played and checks how the
 * refusal ends. Each row of Levels pairs a screen with broken GameData and the reason expected in
 * the error log. The single test navigates with that data, waits until the map is back, then reads
 * the alert, the logged errors, the requests sent and the player's data. All of it goes through
 * one MinigameWorld, created for each case and disposed after it.
 */
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.MiniGames;
using Tavo.MiniGames.Ordene;
using Tavo.MiniGames.Percepcao;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Game.Tests.Minigames;

/// <summary>A level whose content cannot be played says so, goes back to the map, and records nothing.</summary>
public sealed class UnplayableLevelTests : IDisposable
{
    readonly MinigameWorld world = new();

    public void Dispose() => world.Dispose();

    const string Picture = "r1s2l2-mesa";
    const string RightAnswer = """{"AnswerText":"a","IsCorrect":true}""";

    /// <summary>
    /// Both arguments are pasted in as raw JSON, so callers must pass complete arrays. With the $$
    /// prefix only doubled braces interpolate, and the single ones stay part of the JSON.
    /// </summary>
    static string Observation(string pictures, string answers) =>
        $$"""{"ObservationTime":20,"TimePerQuestion":20,"ObservedImagesResourcesLinks":{{pictures}},"Questions":[{"QuestionText":"q","Answers":{{answers}}}]}""";

    /// <summary>
    /// Each row breaks one thing only, so the reason is unambiguous: the third row has a known
    /// picture but no answer marked correct, while the fourth has a right answer but an unknown
    /// picture.
    /// </summary>
    public static TheoryData<string, string, string> Levels() => new()
    {
        { OrdeneMainComponent.SCREEN_NAME, """{ "Dilemma": "d", "Steps": ["a", """, "is not readable JSON" },
        { OrdeneMainComponent.SCREEN_NAME, """{"Dilemma":"d","Steps":[]}""", "it has no steps" },
        { PercepcaoMainComponent.SCREEN_NAME, Observation($"[\"{Picture}\"]", """[{"AnswerText":"a"},{"AnswerText":"b"}]"""), "question 1 has no right answer" },
        { PercepcaoMainComponent.SCREEN_NAME, Observation("[\"never-drawn\"]", $"[{RightAnswer}]"), "its picture \"never-drawn\" is not there" },
        { PercepcaoMainComponent.SCREEN_NAME, "", "its GameData is empty" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_that_cannot_be_played_shows_the_loading_error_and_returns_to_the_map_with_nothing_recorded(string screen, string gameData, string reason)
    {
        // A player who has seen no tutorial: one would be shown (and marked seen) if the level could be played.
        world.Open(TutorialPanel.SCREEN_NAME, player: FixturePlayer.Beginner);
        // Taken after the world has opened, so that Skip(before) leaves only the requests caused
        // by the navigation below.
        var before = world.BackEnd.Requests.Count;
        world.Nav.NavigateTo(screen, JsonConvert.SerializeObject(new { Id = "R9S9L9", MiniGameType = screen, GameData = gameData }));
        world.Stage.Driver.WaitFor(() => world.Nav.CurrentScreen is { ScreenName: "Map", IsShown: true } && !world.Nav.IsLoadingScene, "the map", 60 * 20);
        world.Stage.WaitForAlert();

        var alert = AlertController.Instance!.AlertComponent!;
        Assert.Equal(MinigameTexts.Get(MinigameContent.LOADING_ERROR_TITLE_KEY), alert.Title!.Content);
        Assert.Equal(MinigameTexts.Get(MinigameContent.LOADING_ERROR_MESSAGE_KEY), alert.Description!.Content);
        Assert.Contains(world.Errors, e => e.Contains("R9S9L9") && e.Contains(reason));
        var sent = world.BackEnd.Requests.Skip(before).ToList();
        Assert.DoesNotContain(sent, r => r.Path.StartsWith("/log/game/", StringComparison.Ordinal));
        Assert.DoesNotContain(sent, r => r.Url.EndsWith(UserController.WATCHED_TUTORIALS_ENDPOINT));
        // A missing list counts as empty here, since a beginner may have no watched tutorials
        // stored at all.
        Assert.DoesNotContain(screen, UserController.Instance.OverviewData.watchedMinigameTutorials ?? []);
        Assert.False(GameDataController.UserGameData.HaveLevelCompleted("R9S9L9"));

        // Its button only closes it: the player is on the map already.
        world.PressAlertButton(0);
        Assert.True(AlertController.Instance.IsAvailable);
        Assert.Equal("Map", world.Nav.CurrentScreen!.ScreenName);
    }
}
