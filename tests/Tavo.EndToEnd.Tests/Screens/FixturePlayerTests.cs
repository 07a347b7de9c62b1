/*
 * Signs fixture players in against the back end and compares the state that comes back with the
 * state FixturePlayers.State builds locally. The harness must be open and registration done before
 * the sign-in, which then completes while the harness runs. After that the checks read the game's
 * own GameDataController and UserController, so they cover loading as well as storing.
 */
using Tavo.Authentication;
using Tavo.EndToEnd.Tests.AuthScreens;
using Tavo.Navigation;
using Tavo.Player;

namespace Tavo.EndToEnd.Tests.Screens;

/// <summary>The players the gallery and "--screen" show: stored on the real back end, they come back as they were made.</summary>
public sealed class FixturePlayerTests
{
    [Theory]
    [InlineData(FixturePlayer.Fresh)]
    [InlineData(FixturePlayer.Midway)]
    [InlineData(FixturePlayer.Complete)]
    public void A_fixture_player_stored_on_the_back_end_signs_in_with_the_state_it_was_made_with(FixturePlayer player)
    {
        using var h = new AuthFlowHarness();
        h.OpenGame("pt-BR");
        GameStart.Register();
        var expected = FixturePlayers.State(player);

        SignInOutcome? outcome = null;
        // The continuation runs on the harness's context, so outcome is set while RunUntil runs.
        // If the task failed, t.Result throws and outcome stays null.
        FixturePlayers.SignInOnServer(player).ContinueWith(t => outcome = t.Result, TaskScheduler.FromCurrentSynchronizationContext());
        h.RunUntil(() => outcome is not null, "the fixture sign-in");
        Assert.True(outcome!.Value.SignedIn, outcome.Value.ErrorName + "\n" + h.LogTail());

        var stored = GameDataController.UserGameData;
        // Both sides are sorted by Id because the order of stored levels carries no meaning here.
        Assert.Equal(expected.gameData.levelsCompleted!.Select(l => (l.Id, l.StarResult)).OrderBy(l => l.Id),
            stored.levelsCompleted!.Select(l => (l.Id, l.StarResult)).OrderBy(l => l.Id));
        Assert.Equal((expected.gameData.points, expected.gameData.coins, expected.gameData.totalEarnedCoins),
            (stored.points, stored.coins, stored.totalEarnedCoins));
        var user = UserController.Instance;
        Assert.Equal(expected.avatarData.avatarCompleted, user.AvatarCompleted);
        // What it bought and owns from the start, and the rewards of the achievements its stars reach.
        Assert.Subset(user.UnlockedAvatarPieces!.ToHashSet(), expected.avatarData.unlockedAvatarPieces!.ToHashSet());
        Assert.Equal(expected.profileData.userName, user.PersonalData.userName);
        Assert.Equal(expected.overviewData.haveWatchedStorytelling, user.OverviewData.haveWatchedStorytelling);
        Assert.Equal(expected.overviewData.haveWatchedFinalStorytelling, user.OverviewData.haveWatchedFinalStorytelling);
    }
}
