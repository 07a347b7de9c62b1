/*
 * Drives the game's saves through outages and checks that unacknowledged progress and coins
 * survive on the device until the back end holds them. Most tests follow one path: turn the fake
 * back end off, earn something, wait until the pending file holds it, then bring the back end back
 * and look at the file, the player's record and the requests sent. The tests run on virtual time,
 * moved forward by the world's driver. Each one calls OnMainThread first, so that awaited game
 * work returns to the engine's queue, which the driver pumps.
 */
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.Network;
using Tavo.Player;

namespace Tavo.Game.Tests.Player;

/// <summary>Saves the back end does not acknowledge stay on the device and are sent again.</summary>
public sealed class NoLostProgressTests : IDisposable
{
    readonly PlayerTestWorld world = new();
    bool backEndUp = true;

    public NoLostProgressTests()
    {
        // The lambda reads the field at each request, so a test starts or ends an outage by
        // flipping backEndUp, with effect from the next request. Down is a network failure, not an
        // HTTP error status.
        world.BackEnd.Answer = _ => backEndUp ? FakeBackEnd.Ok() : FakeBackEnd.Down();
        GameDataController.InitializeUserGameData(default);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Tied to the first player's id, so it still names that player's file after someone else signs
    /// in.
    /// </summary>
    string PendingFile => PendingSaves.PathFor(PlayerTestWorld.UserId);

    /// <summary>Runs a result through the outage until both of its saves (progress and coins) have failed.</summary>
    void CompleteDuringOutage(string levelId, int stars)
    {
        // The level's task can end before both saves are on the device, so the wait goes on until
        // the file has both parts. The totals are compared because a second call finds both parts
        // already there from the first; only a matching total shows that the new coins were
        // written too.
        world.Await(GameDataController.CompleteLevel(levelId, stars, -1), 3000);
        Assert.True(world.Driver.RunUntil(() => PendingSaves.Read(PlayerTestWorld.UserId) is { coins: not null, progress: not null }
            && GameDataController.UserGameData.totalEarnedCoins == PendingSaves.Read(PlayerTestWorld.UserId)!.coins!.Value.totalEarnedCoins, 3000));
    }

    /// <summary>
    /// The last body matters because a later save replaces what an earlier one sent. Null means
    /// nothing was sent.
    /// </summary>
    static JObject? LastBody(List<SentRequest> requests) => requests.Count == 0 ? null : JObject.Parse(requests[^1].Body!);

    [Fact]
    public void A_result_saved_during_an_outage_is_kept_on_the_device_and_sent_again_when_the_back_end_returns()
    {
        world.OnMainThread();
        backEndUp = false;
        CompleteDuringOutage("R1S1L1", 3);

        Assert.True(File.Exists(PendingFile));
        Assert.DoesNotContain(PlayerTestWorld.UserId, Path.GetFileName(PendingFile)); // the file name is a digest
        var kept = PendingSaves.Read(PlayerTestWorld.UserId)!;
        Assert.Equal(3, kept.progress!.Value.GetLevelCompleted("R1S1L1").StarResult);
        // Three stars on a first result pay 30 coins.
        Assert.Equal(30, kept.coins!.Value.totalEarnedCoins);
        Assert.True(GameDataController.RetryScheduled);

        backEndUp = true;
        // Marks where the outage ended, so that the failed attempts before it are not taken for
        // the resend.
        var sentBefore = world.BackEnd.PlayerRequests.Count;
        Assert.True(world.Driver.RunUntil(() => !File.Exists(PendingFile), 60 * 120));

        var resent = world.BackEnd.PlayerRequests.Skip(sentBefore).ToList();
        Assert.Contains(resent, r => r.Path == "/levels/" + PlayerTestWorld.UserId && r.Body!.Contains("\"R1S1L1\",\"StarResult\":3"));
        Assert.Contains(resent, r => r.Path == "/coins" && r.Body!.Contains("\"totalEarnedCoins\":30"));
        world.Driver.RunFrames(5);
        Assert.False(GameDataController.RetryScheduled);
    }

    [Fact]
    public void Retries_wait_in_game_time_longer_each_time_while_the_outage_lasts()
    {
        world.OnMainThread();
        backEndUp = false;
        var result = GameDataController.CompleteLevel("R1S1L1", 1, -1);
        // The first failure (the coin save, which goes first) schedules the retry; the progress save fails after it.
        Assert.True(world.Driver.RunUntil(() => GameDataController.RetryScheduled, 3000));
        // The first delay is measured from here, when the retry was scheduled, and not from the
        // end of the task, which comes later.
        var failedAt = Time.Elapsed;
        world.Await(result, 3000);
        // Requests up to this time are the progress save's own attempts and are left out of the
        // retries counted below.
        var ownAttemptsEnded = Time.Elapsed;

        world.Driver.RunSeconds(200);

        // Each burst is one save through the pipeline (its own attempts close together); bursts are the retries.
        var times = world.BackEnd.To("PATCH", "/levels/").Select(r => r.At).Where(t => t > ownAttemptsEnded).ToList();
        Assert.NotEmpty(times);
        // The 0.1 s is a tolerance on the measured delay.
        Assert.True(times[0] >= failedAt + GameDataController.SAVE_RETRY_FIRST_DELAY - 0.1f, $"first retry at {times[0] - failedAt} s");
        var bursts = new List<float> { times[0] };
        // A gap of more than 15 s starts a new burst: sends at 40, 42, 45 and 90 s would give
        // bursts at 40 and 90.
        for (var i = 1; i < times.Count; i++)
            if (times[i] - times[i - 1] > 15) bursts.Add(times[i]);
        Assert.True(bursts.Count >= 3, $"{bursts.Count} retries in 200 s");
        // Comparing two waits takes three bursts, which the check above guarantees before index 2
        // is read.
        Assert.True(bursts[2] - bursts[1] > bursts[1] - bursts[0], "the wait grows");
        Assert.True(File.Exists(PendingFile));
    }

    [Fact]
    public void The_next_sign_in_merges_what_the_device_kept_better_results_and_more_coins_earned_win()
    {
        world.OnMainThread();
        backEndUp = false;
        CompleteDuringOutage("R1S1L1", 3);
        // One star pays 5 coins, so with the 30 of the first level the device now owes a total of
        // 35.
        CompleteDuringOutage("R1S1L2", 1);
        GameDataController.LogoutUser();

        // The back end meanwhile holds a better result for one level and a worse one for the other.
        backEndUp = true;
        var sentBefore = world.BackEnd.PlayerRequests.Count;
        PlayerTestWorld.SignIn(PlayerTestWorld.UserId, PlayerTestWorld.Token);
        GameDataController.InitializeUserGameData(new UserGameData
        {
            levelsCompleted = new() { new("R1S1L1", 1), new("R1S1L2", 2) },
            coins = 5, totalEarnedCoins = 20,
        });

        var record = GameDataController.UserGameData;
        Assert.Equal(3, GameDataController.GetLevelStarResult("R1S1L1"));
        Assert.Equal(2, GameDataController.GetLevelStarResult("R1S1L2"));
        // Points are the stars of the merged levels, 3 + 2; the back end's record above set none.
        Assert.Equal(5, record.points);
        Assert.Equal(35, record.totalEarnedCoins); // 30 + 5 earned on this device beat the back end's 20
        // The balance comes from the side with the higher total, here 35 of 35 against 5 of 20.
        // The two balances are not added, which would give 40.
        Assert.Equal(35, record.coins);

        world.Driver.RunUntil(() => !File.Exists(PendingFile), 600);
        Assert.False(File.Exists(PendingFile));
        var sent = world.BackEnd.PlayerRequests.Skip(sentBefore).ToList();
        var levels = LastBody(sent.Where(r => r.Path.StartsWith("/levels/", StringComparison.Ordinal)).ToList())!;
        // The resend must carry the device's 3 stars, as the back end still holds 1 for this
        // level.
        Assert.Equal(3, (int)levels["levelsCompleted"]!.First(l => (string?)l["Id"] == "R1S1L1")["StarResult"]!);
        Assert.Equal(35, (int)LastBody(sent.Where(r => r.Path == "/coins").ToList())!["coinsAmount"]!);
    }

    [Fact]
    public void What_the_back_end_already_has_is_settled_at_sign_in_and_nothing_is_sent()
    {
        world.OnMainThread();
        backEndUp = false;
        CompleteDuringOutage("R1S1L1", 2);
        GameDataController.LogoutUser();
        backEndUp = true;
        var sentBefore = world.BackEnd.PlayerRequests.Count;

        // The back end is ahead on both counts: 3 stars against 2, and 90 coins earned against 15.
        // Its balance of 0 means the coins were spent, so keeping the larger balance would wrongly
        // give 15 back.
        GameDataController.InitializeUserGameData(new UserGameData
        {
            levelsCompleted = new() { new("R1S1L1", 3) },
            points = 3, coins = 0, totalEarnedCoins = 90,
        });
        // Leaves time for an unwanted save to go out, so that the check for none below means
        // something.
        world.Driver.RunFrames(3);

        Assert.False(File.Exists(PendingFile));
        Assert.Equal(3, GameDataController.GetLevelStarResult("R1S1L1"));
        Assert.Equal(0, GameDataController.UserGameData.coins);
        // (The coins reach an achievement, whose reward items are saved; the progress and coins are not.)
        Assert.DoesNotContain(world.BackEnd.PlayerRequests.Skip(sentBefore), r => r.Path.StartsWith("/levels", StringComparison.Ordinal) || r.Path == "/coins");
    }

    /// <summary>The save reached the back end but its reply was lost: the back end holds exactly what the device owes.</summary>
    [Fact]
    public void What_the_back_end_holds_exactly_as_owed_is_settled_at_sign_in_and_nothing_is_sent()
    {
        world.OnMainThread();
        backEndUp = false;
        CompleteDuringOutage("R1S1L1", 2);
        var owed = PendingSaves.Read(PlayerTestWorld.UserId)!;
        Assert.Equal((15, 15), (owed.coins!.Value.coins, owed.coins.Value.totalEarnedCoins));
        GameDataController.LogoutUser();
        backEndUp = true;
        var sentBefore = world.BackEnd.PlayerRequests.Count;

        // Equal on every value, the border case between the two tests above: neither side is
        // better, and that has to count as settled.
        GameDataController.InitializeUserGameData(new UserGameData
        {
            levelsCompleted = new() { new("R1S1L1", 2) },
            points = 2, coins = 15, totalEarnedCoins = 15,
        });
        world.Driver.RunFrames(3);

        Assert.False(File.Exists(PendingFile));
        Assert.False(GameDataController.RetryScheduled);
        var record = GameDataController.UserGameData;
        Assert.Equal((2, 15, 15, 2), (GameDataController.GetLevelStarResult("R1S1L1"), record.coins, record.totalEarnedCoins, record.points));
        // Merging equal results must not list the level twice.
        Assert.Single(record.levelsCompleted!);
        Assert.DoesNotContain(world.BackEnd.PlayerRequests.Skip(sentBefore), r => r.Path.StartsWith("/levels", StringComparison.Ordinal) || r.Path == "/coins");
    }

    [Fact]
    public void What_one_player_left_unsaved_is_never_given_to_another()
    {
        world.OnMainThread();
        backEndUp = false;
        CompleteDuringOutage("R1S1L1", 3);
        GameDataController.LogoutUser();
        backEndUp = true;

        PlayerTestWorld.SignIn("bia@example.com", "other-token");
        // A default record stands for a player without progress, so any stars or coins found below
        // could only have leaked from the first player's file.
        GameDataController.InitializeUserGameData(default);
        Assert.Equal(0, GameDataController.GetLevelStarResult("R1S1L1"));
        Assert.Equal(0, GameDataController.UserGameData.coins);
        Assert.True(File.Exists(PendingFile)); // still Ana's, for her next sign-in
    }

    [Fact]
    public void Spending_after_an_unsaved_gain_settles_both_with_one_acknowledged_save()
    {
        world.OnMainThread();
        backEndUp = false;
        world.Await(GameDataController.AddOrRemoveCoins(40), 3000);
        Assert.Equal(40, PendingSaves.Read(PlayerTestWorld.UserId)!.coins!.Value.coins);

        backEndUp = true;
        // The spend is saved as the resulting state and not as a difference: 40 - 25 leaves 15,
        // while the total earned stays at 40. One accepted save therefore covers the lost gain as
        // well, and the pending entry goes.
        world.Await(GameDataController.AddOrRemoveCoins(-25));
        Assert.Null(PendingSaves.Read(PlayerTestWorld.UserId));
        Assert.Equal("""{"userId":"ana@example.com","coinsAmount":15,"totalEarnedCoins":40}""", world.BackEnd.To("PATCH", "/coins")[^1].Body);
    }

    /// <summary>Holds every request until the test answers it.</summary>
    sealed class HeldBackEnd : IRequestTransport
    {
        public readonly List<(SentRequest Sent, TaskCompletionSource<TransportResponse> Reply)> Waiting = new();
        public readonly List<SentRequest> Answered = new();

        public Task<TransportResponse> SendAsync(TransportRequest request)
        {
            var reply = new TaskCompletionSource<TransportResponse>();
            Waiting.Add((new SentRequest(request.Method, request.Url, request.Body is null ? null : System.Text.Encoding.UTF8.GetString(request.Body), null, Time.Elapsed), reply));
            return reply.Task;
        }

        public void AnswerFirst()
        {
            var (sent, reply) = Waiting[0];
            // Removed before the reply is set, because SetResult may run the client's continuation
            // at once, and that may add the next request to Waiting.
            Waiting.RemoveAt(0);
            Answered.Add(sent);
            reply.SetResult(FakeBackEnd.Ok());
        }
    }

    [Fact]
    public void Two_gains_close_together_reach_the_back_end_one_after_the_other_and_the_last_save_holds_both()
    {
        world.OnMainThread();
        var held = new HeldBackEnd();
        // Takes the place of the world's fake back end, so nothing is acknowledged until
        // AnswerFirst is called.
        APIController.Transport = held;
        // A resource game's end: its pseudo-level's first result, then the result panel paying the points.
        _ = GameDataController.CompleteLevel("MATCH_THREE", 3, -1);
        // Called while the level's saves are still unanswered, so the two gains overlap.
        var paid = GameDataController.AddOrRemoveCoins(50);

        while (!paid.IsCompleted)
        {
            Assert.True(world.Driver.RunUntil(() => held.Waiting.Count > 0, 60), "a save waiting for its turn was never sent");
            // The extra frames give a second save the chance to go out too early; finding a single
            // one waiting shows that saves take turns.
            world.Driver.RunFrames(3);
            Assert.Single(held.Waiting);
            held.AnswerFirst();
            world.Driver.RunFrames(2);
        }

        Assert.Equal(["/coins", "/levels/" + PlayerTestWorld.UserId, "/coins"], held.Answered.Select(r => r.Path));
        // 30 coins for the three stars plus the 50 paid make 80.
        Assert.Contains("\"coinsAmount\":80,\"totalEarnedCoins\":80", held.Answered[^1].Body);
        // The progress save went out after the 50 were added, so it already carries the new
        // balance and not the 30 of its own result.
        Assert.Contains("\"coins\":80", held.Answered[1].Body);
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_and_play_goes_on()
    {
        world.OnMainThread();
        // Nothing has been saved yet in this fresh world, so the folder may not exist.
        Directory.CreateDirectory(Path.GetDirectoryName(PendingFile)!);
        File.WriteAllText(PendingFile, "{ not json");
        // The bad file must not keep the back end's record from loading, which the one star below
        // confirms.
        GameDataController.InitializeUserGameData(PlayerTestWorld.Record(("R1S1L1", 1)));
        Assert.Equal(1, GameDataController.GetLevelStarResult("R1S1L1"));
        Assert.True(File.Exists(PendingFile + ".bad"));
        Assert.Equal(1, Log.Count(LogLevel.Warning, "could not be read"));
    }
}
