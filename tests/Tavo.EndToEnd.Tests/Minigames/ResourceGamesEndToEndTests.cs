/*
 * Plays the match-three, merge-blocks and falling-objects games from the resource-games menu
 * against a real back end, each won once and then lost once by the same new player. Start prepares
 * the server, the player and the menu; OpenFromMenu leads into a game, PauseHolds checks the
 * pause, Rewarded compares the panel with the stored coins, and TryAgain begins the second run.
 * The win comes first because it brings the one-time bonus, so the second run counts on from 80
 * coins. The two records are read only at the end, in the order they were stored.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tavo.EndToEnd.Tests.Player;
using Tavo.Engine;
using Tavo.MiniGames;
using Tavo.MiniGames.FallingObjects;
using Tavo.MiniGames.MatchThree;
using Tavo.MiniGames.MergeBlocks;
using Tavo.Navigation;
using Tavo.Scenes;

namespace Tavo.EndToEnd.Tests.Minigames;

/// <summary>
/// Each resource game against the real back end: opened from the resource-games menu, paused from the settings
/// screen, won, tried again from the result panel and lost; the coins and the pseudo-level read back from the back
/// end's store, and each run's record stored once with its fields.
/// </summary>
public sealed class ResourceGamesEndToEndTests
{
    /// <summary>
    /// Carries one test's back end, player and screen between the static helpers. Stage is null
    /// until Start sets it, since the menu can open only after the player has signed in.
    /// </summary>
    sealed class Run(PlayerBackEnd env, string email)
    {
        public ScreenStage Stage = null!;
        public PlayerBackEnd Env => env;
        public string Email => email;

        public JObject Levels() => env.Read("/levels/" + email);

        /// <summary>Waits until the back end holds <paramref name="coins"/> coins for the player and <paramref name="levelId"/> with three stars.</summary>
        public JObject WaitForReward(int coins, string levelId)
        {
            // Kept outside the condition so that the last answer read is still at hand when the
            // wait fails.
            JObject? last = null;
            // Coins and level are judged on the same answer, so both must hold at one moment.
            // Three stars are also expected after a lost run, as the win before it has stored
            // them.
            bool Stored(JObject levels) => (int?)levels["coins"] == coins
                && levels["levelsCompleted"]!.Any(l => (string?)l["Id"] == levelId && (int?)l["StarResult"] == 3);
            // Each poll stores what it read. On a timeout the exception is thrown again with that
            // answer and the game's own coin count, which shows whether the reward was missing in
            // the game or only on the back end.
            try { env.RunUntil(() => Stored(last = Levels()), $"{coins} coins and {levelId} on the back end"); }
            catch (Xunit.Sdk.XunitException e) { throw new Xunit.Sdk.XunitException(e.Message + $"; it has {last}; the game has {Tavo.Player.GameDataController.UserGameData.coins}"); }
            return last!;
        }

        /// <summary>The run records the back end stored for this player under <paramref name="kind"/>, in order.</summary>
        public List<JObject> StoredRuns(string kind) =>
            env.StoredLogs().Where(l => l.Kind == kind && l.UserId == email).Select(l => MinigameRunHarness.Parse(l.Record)).ToList();

        /// <summary>The stored runs once there are two, after a second in which no other may arrive.</summary>
        public List<JObject> WaitForTwoRuns(string kind)
        {
            // Waiting for two would also accept more, so a further second passes before the list
            // is read again; a run posted twice then shows up in the caller's exact count.
            env.RunUntil(() => StoredRuns(kind).Count >= 2, "two stored " + kind + " runs");
            var settle = DateTime.UtcNow.AddSeconds(1);
            env.RunUntil(() => DateTime.UtcNow > settle, "a second for any further post");
            return StoredRuns(kind);
        }
    }

    /// <summary>
    /// The order matters: the server runs before the game opens, and the player is registered and
    /// signed in before the menu is shown. The tutorials are not marked as seen, which is why
    /// OpenFromMenu passes through one. The caller owns the environment and disposes of it.
    /// </summary>
    static Run Start(PlayerBackEnd env)
    {
        env.StartServer();
        env.OpenGame();
        var email = PlayerBackEnd.NewEmail();
        env.Register(email);
        env.SignInAndHandOver(email);
        var run = new Run(env, email);
        run.Stage = ScreenStage.Open(env.Platform, ScreenRegistry.Find("ResourceGamesMenu")!, playerSignedIn: true);
        return run;
    }

    /// <summary>From the menu to the game: its card, the introduction's play button, the first play's tutorial and its start button.</summary>
    static void OpenFromMenu(Run run, string game, Action? beforeStart = null)
    {
        var s = run.Stage;
        s.Click(game + "Button");
        s.WaitUntilShown("ResourceGameIntro");
        s.Click("PlayBtn");
        s.WaitUntilShown("Tutorial");
        Assert.Equal("ResourceGame", Tavo.Engine.Audio.AudioManager.CurrentPlaylist);
        // The last point before the game starts. The seeded tests set the random generator here,
        // so nothing on the screens before can use up its numbers.
        beforeStart?.Invoke();
        // On the tutorial this button leads on into the game, not back to the introduction.
        s.Click("BackButton");
        s.WaitUntilShown(game);
    }

    /// <summary>The settings screen over the game holds <paramref name="state"/> still; back in the game it moves on.</summary>
    static void PauseHolds<T>(Run run, string game, Func<T> state)
    {
        // The state must be a snapshot, such as a number or a text: a live object would change
        // along with the held one and always compare equal. It must also be something that changes
        // by itself within half a second of play, or the last check fails.
        var s = run.Stage;
        s.Click("PauseButton");
        s.WaitUntilShown("Settings");
        // Taken only once the settings screen is up, because the game may still move while that
        // screen is opening.
        var held = state();
        s.RunSeconds(2);
        Assert.Equal(held, state());
        s.Click("BackButton");
        s.WaitUntilShown(game);
        s.RunSeconds(0.5f);
        Assert.NotEqual(held, state());
    }

    /// <summary>The result panel's coins, the back end's coins and pseudo-level afterwards, and its points left alone.</summary>
    static void Rewarded(Run run, string levelId, int resources, int coinsBefore, bool firstTime)
    {
        var s = run.Stage;
        s.WaitUntilShown(ResourceGameFeedbackPanel.SCREEN_NAME);
        var text = ((ResourceGameFeedbackPanel)s.Screen).ResourcesObtainedTxt.Content;
        // With no resources earned, the panel's text is left unchecked.
        if (resources > 0) Assert.Contains(resources.ToString(), text);
        // The first win adds a bonus of 30: 0 + 50 + 30 = 80, the balance the second run starts
        // from. A later run adds only its resources, so 12 more would give 92.
        int expected = coinsBefore + resources + (firstTime ? 30 : 0);
        var levels = run.WaitForReward(expected, levelId);
        Assert.Equal(0, (int)levels["points"]!);
        // Nothing is spent in these tests, so the total ever earned equals the balance.
        Assert.Equal(expected, (int)levels["totalEarnedCoins"]!);
    }

    static void TryAgain(Run run, string game)
    {
        // Trying again leads straight into the game, without the introduction or the tutorial.
        run.Stage.Click("TryAgainBtn");
        run.Stage.WaitUntilShown(game);
    }

    static void AssertRecord(JObject record, string email, string levelId, string type, MiniGameEndReason reason, int resources, bool first, params string[] keys)
    {
        // For these games the record's star count holds the resources obtained, so a win is stored
        // with 50 there, although the level itself is stored with three stars.
        MinigameRunHarness.AssertRecord(record, levelId, type, email, resources, reason);
        Assert.Equal(first, (bool)record["IsFirstTimePlaying"]!);
        // Compares as many leading field names as there are keys, so their order matters too,
        // while the fields after them are left open.
        Assert.Equal(keys, record.Properties().Select(p => p.Name).Take(keys.Length));
    }

    [Fact]
    public void Match_three_won_then_lost_pays_its_coins_records_its_level_and_stores_each_run_once()
    {
        using var env = new PlayerBackEnd();
        var run = Start(env);
        OpenFromMenu(run, MatchThreeController.SCREEN_NAME);
        var game = ResourceGameFixtures.MatchThree(run.Stage);
        // The board must have come to rest before the pause is tried.
        ResourceGameFixtures.WaitSettled(run.Stage);
        // The timer suits this check because it runs on without any move from the player.
        PauseHolds(run, MatchThreeController.SCREEN_NAME, () => game.TimerController.CurrentTimer);

        // The condition also plays: each time it is polled it taps the largest group, until the
        // game reports its end.
        run.Stage.Driver.WaitFor(() => { ResourceGameFixtures.TapLargestGroup(run.Stage); return game.HasEnded; }, "the win", 60 * 120);
        Rewarded(run, MatchThreeRules.LEVEL_ID, 50, 0, firstTime: true);

        TryAgain(run, MatchThreeController.SCREEN_NAME);
        var again = ResourceGameFixtures.MatchThree(run.Stage);
        // One tap and then no more, so the clock runs out on a run that has destroyed only a few
        // pieces.
        ResourceGameFixtures.TapLargestGroup(run.Stage);
        run.Stage.Driver.WaitFor(() => again.HasEnded, "the time-up", 60 * 30);
        // Three pieces make one resource and the remainder is dropped: 7 pieces give 2.
        int resources = again.PiecesDestroyed / 3;
        Rewarded(run, MatchThreeRules.LEVEL_ID, resources, 80, firstTime: false);

        var records = run.WaitForTwoRuns("match_three");
        Assert.Equal(2, records.Count);
        string[] keys = ["ClickDatas", "InitialTimerTime", "TimerTimeOnGameEnd", "NumTimesBoardWasShuffled", "ObtainedStarsCount", "TotalPiecesDestroyed", "Id"];
        AssertRecord(records[0], run.Email, MatchThreeRules.LEVEL_ID, "MatchThree", MiniGameEndReason.Victory, 50, true, keys);
        AssertRecord(records[1], run.Email, MatchThreeRules.LEVEL_ID, "MatchThree", MiniGameEndReason.Defeat, resources, false, keys);
        // 50 resources need 50 × 3 = 150 pieces. The last group may go past that, so only the
        // lower bound is fixed.
        Assert.True((int)records[0]["TotalPiecesDestroyed"]! >= 150);
        Assert.Equal(again.PiecesDestroyed, (int)records[1]["TotalPiecesDestroyed"]!);
        Assert.Equal("10.00", (string?)records[0]["InitialTimerTime"]);
        Assert.Equal("0.00", (string?)records[1]["TimerTimeOnGameEnd"]);
        // The names are compared as a sequence, so every click must carry exactly these fields in
        // this order.
        Assert.All(records[0]["ClickDatas"]!, c => Assert.Equal(
            ["ClickTime", "TimerTimeRemainingWhenClicked", "PickedColor", "TimeRewarded", "NumPiecesInClickedBlock"], ((JObject)c).Properties().Select(p => p.Name)));
    }

    [Fact]
    public void Merge_blocks_won_then_lost_pays_its_coins_records_its_level_and_stores_each_run_once()
    {
        using var env = new PlayerBackEnd();
        var run = Start(env);
        // The seed is sown as the game is about to lay its first blocks: the winning moves were found for it.
        OpenFromMenu(run, MergeBlocksController.SCREEN_NAME, () => GameRandom.Seed(ResourceGameFixtures.WinningSeed));
        var game = ResourceGameFixtures.MergeBlocks(run.Stage);
        var moves = ResourceGameFixtures.WinningMoves;
        // The first move is played to its end, so that the next one can be caught halfway.
        ResourceGameFixtures.Slide(run.Stage, ResourceGameFixtures.KeyFor(moves[0]));
        // Held mid-slide: the next move's blocks stay where the pause found them.
        run.Stage.Driver.Press(ResourceGameFixtures.KeyFor(moves[1]));
        // The positions are joined into a text, which compares by content; empty cells count as
        // zero so that each cell keeps its place. When play resumes, the interrupted slide goes on
        // and the text changes.
        PauseHolds(run, MergeBlocksController.SCREEN_NAME, () => string.Join(",", game.Cells.Cast<MergeBlocksPiece?>().Select(p => p?.Position ?? Vector2.Zero)));
        // Starts at the third move, because the second was already made by the key press before
        // the pause.
        foreach (var move in moves[2..]) ResourceGameFixtures.Slide(run.Stage, ResourceGameFixtures.KeyFor(move));
        Assert.True(game.HasEnded);
        Rewarded(run, MergeBlocksRules.LEVEL_ID, 50, 0, firstTime: true);

        TryAgain(run, MergeBlocksController.SCREEN_NAME);
        var again = ResourceGameFixtures.MergeBlocks(run.Stage);
        // Turns through left, up, right and down whatever the board looks like: turn 5 gives 5 % 4
        // = 1, which is up. The cap stops a game that does not end; Result would then be missing
        // and the next statement would throw.
        for (int turn = 0; !again.HasEnded && turn < 5000; turn++)
            ResourceGameFixtures.Slide(run.Stage, new[] { Key.Left, Key.Up, Key.Right, Key.Down }[turn % 4]);
        int resources = again.Result!.Value.ObtainedResources;
        // Works the resources out again from the final score and the highest piece level, so the
        // amount used below is not taken from the result alone.
        Assert.Equal(MergeBlocksRules.Resources(again.Score, again.Record!.MaxPieceLevelObtained), resources);
        Rewarded(run, MergeBlocksRules.LEVEL_ID, resources, 80, firstTime: false);

        var records = run.WaitForTwoRuns("merge_blocks");
        Assert.Equal(2, records.Count);
        string[] keys = ["TotalMovementsMade", "NumPiecesMerged", "Score", "MaxPieceLevelObtained", "ObtainedStarsCount", "Id"];
        AssertRecord(records[0], run.Email, MergeBlocksRules.LEVEL_ID, "MergeBlocks", MiniGameEndReason.Victory, 50, true, keys);
        AssertRecord(records[1], run.Email, MergeBlocksRules.LEVEL_ID, "MergeBlocks", MiniGameEndReason.Defeat, resources, false, keys);
        // The move made by key press just before the pause counts too, so the total is the full
        // length of the winning list.
        Assert.Equal((moves.Length, 8), ((int)records[0]["TotalMovementsMade"]!, (int)records[0]["MaxPieceLevelObtained"]!));
        Assert.Equal(again.Score, (int)records[1]["Score"]!);
    }

    [Fact]
    public void Falling_objects_won_then_lost_pays_its_coins_records_its_level_and_stores_each_run_once()
    {
        using var env = new PlayerBackEnd();
        var run = Start(env);
        OpenFromMenu(run, FallingObjectsMainComponent.SCREEN_NAME, () => GameRandom.Seed(ResourceGameFixtures.CatchingSeed));
        var game = ResourceGameFixtures.FallingObjects(run.Stage);
        // The pause check reads the first drop in the list, which would throw while the list is
        // still empty.
        run.Stage.Driver.WaitFor(() => game.RainGame.RainDropSpawner.spawnedDrops.Count > 0, "the first item", 600);
        PauseHolds(run, FallingObjectsMainComponent.SCREEN_NAME, () => game.RainGame.RainDropSpawner.spawnedDrops[0].Position);

        ResourceGameFixtures.CatchUntilTheEnd(run.Stage);
        // The message gives points, mistakes and time, to show how the run went if it did not end
        // at 50.
        Assert.True(game.Points == 50, $"{game.Points} points, {game.MistakesMade} mistakes after {game.Record!.TotalUnpausedGameTime} s");
        Rewarded(run, FallingObjectsRules.LEVEL_ID, 50, 0, firstTime: true);

        TryAgain(run, FallingObjectsMainComponent.SCREEN_NAME);
        var again = ResourceGameFixtures.FallingObjects(run.Stage);
        // Catches for six seconds to earn some points, then leaves the game alone so that missed
        // items bring the third mistake.
        ResourceGameFixtures.CatchFor(run.Stage, 6f);
        run.Stage.Driver.WaitFor(() => again.HasEnded, "the third mistake", 60 * 120);
        // Each point is worth one resource here, with no conversion as in match three.
        int resources = again.Points;
        Rewarded(run, FallingObjectsRules.LEVEL_ID, resources, 80, firstTime: false);

        var records = run.WaitForTwoRuns("fall_objs");
        Assert.Equal(2, records.Count);
        string[] keys = ["ItemEvents", "NumMistakesBeforeGameEnd", "TotalUnpausedGameTime", "ObtainedStarsCount", "Id"];
        AssertRecord(records[0], run.Email, FallingObjectsRules.LEVEL_ID, "FallingObjects", MiniGameEndReason.Victory, 50, true, keys);
        AssertRecord(records[1], run.Email, FallingObjectsRules.LEVEL_ID, "FallingObjects", MiniGameEndReason.Defeat, resources, false, keys);
        // One good item caught is one point, so a win at 50 points has exactly 50 such events.
        Assert.Equal(50, records[0]["ItemEvents"]!.Count(e => (bool)e["ItemWasGood"]! && (bool)e["ItemWasCaughtByPlayer"]!));
        // The negation covers a good item that was missed as well as any bad one. Three of these
        // match the three mistakes that end a run.
        Assert.Equal(3, records[1]["ItemEvents"]!.Count(e => !((bool)e["ItemWasGood"]! && (bool)e["ItemWasCaughtByPlayer"]!)));
        Assert.True((float)records[0]["TotalUnpausedGameTime"]! > 30);
    }
}
