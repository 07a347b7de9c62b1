/*
 * Follows run records from the logging calls to the fake back end, and through the device's saved
 * file when the back end does not take them. The constructor sends posts under /log/game/ to
 * logAnswer, which tests swap to start or end an outage, and answers the rest with success. Kept
 * rereads the fixture player's saved file at each use, so it shows what is really stored. Kept
 * records leave again either with the scheduled retries or when the player's game data is
 * initialized after sign-in.
 */
using Tavo.Engine.Net;
using Tavo.Game.Tests.Player;
using Tavo.MiniGames;
using Tavo.Network;
using Tavo.Player;

namespace Tavo.Game.Tests.Minigames;

/// <summary>A run record is training evidence: one that does not reach the back end waits on the device and goes again.</summary>
public sealed class RunRecordOutboxTests : IDisposable
{
    readonly PlayerTestWorld world = new();
    /// <summary>
    /// The handler set in the constructor reads this field at each request, so assigning a new
    /// function takes effect from the next post on.
    /// </summary>
    Func<SentRequest, TransportResponse> logAnswer = _ => FakeBackEnd.Ok();

    public RunRecordOutboxTests()
    {
        // The outbox has static state that outlives a test, so it is cleared before anything is
        // sent.
        RunRecordOutbox.ResetForTests();
        // Only run records can be made to fail; other requests succeed, so an outage here does not
        // disturb the player's other saves.
        world.BackEnd.Answer = r => r.Path.StartsWith("/log/game/", StringComparison.Ordinal) ? logAnswer(r) : FakeBackEnd.Ok();
        GameDataController.InitializeUserGameData(default);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Bound to the fixture player and not to whoever is signed in. No saved file counts as an
    /// empty list.
    /// </summary>
    List<PendingSaves.RunRecord> Kept => PendingSaves.Read(PlayerTestWorld.UserId)?.runRecords ?? [];

    List<SentRequest> Posts(string path) => world.BackEnd.To("POST", path);

    [Fact]
    public void A_record_posted_during_an_outage_is_kept_and_sent_again_with_the_retries_once_the_back_end_is_back()
    {
        world.OnMainThread();
        logAnswer = _ => FakeBackEnd.Down();
        // Two different games are logged so that the order of the stored records, and later of the
        // resent ones, can be checked.
        world.Await(IdentifiqueLogging.IdentifiquePerformanceLog(new SampleRun("R1S1L2")), 3000);
        world.Await(OrdeneLogging.OrdenePerformanceLog(new SampleRun("R1S1L3")), 3000);

        Assert.Equal(new[] { IdentifiqueLogging.POST_ENDPOINT, OrdeneLogging.POST_ENDPOINT }, Kept.Select(k => k.path));
        Assert.True(GameDataController.RetryScheduled);
        // Copied now, because the entry is gone from the file once it has been sent.
        var keptBody = Kept[0].body;

        logAnswer = _ => FakeBackEnd.Ok();
        // The failed first tries are in the request list too; skipping this many leaves only what
        // was sent after the recovery.
        var before = world.BackEnd.Requests.Count;
        Assert.True(world.Driver.RunUntil(() => Kept.Count == 0, 60 * 120));
        var resent = world.BackEnd.Requests.Skip(before).Where(r => r.Path.StartsWith("/log/game/", StringComparison.Ordinal)).ToList();
        // Sent again unchanged, oldest first, with the player's token.
        Assert.Equal(new[] { IdentifiqueLogging.POST_ENDPOINT, OrdeneLogging.POST_ENDPOINT }, resent.Select(r => r.Path));
        Assert.Equal(keptBody, resent[0].Body);
        Assert.All(resent, r => Assert.Equal(PlayerTestWorld.Token, r.Authorization));
        // With nothing left to send, the file itself is removed and not left behind empty.
        Assert.False(File.Exists(PendingSaves.PathFor(PlayerTestWorld.UserId)));
    }

    /// <summary>
    /// Status 0 means no reply came. That, 401, 429 and the 5xx replies may turn out differently
    /// later, so the record is kept. 400, 404 and 413 would meet the same body with the same
    /// answer, so it is dropped.
    /// </summary>
    public static TheoryData<int, RunRecordOutbox.Outcome> Replies => new()
    {
        { 200, RunRecordOutbox.Outcome.Stored },
        { 0, RunRecordOutbox.Outcome.Kept },
        { 401, RunRecordOutbox.Outcome.Kept },
        { 429, RunRecordOutbox.Outcome.Kept },
        { 500, RunRecordOutbox.Outcome.Kept },
        { 503, RunRecordOutbox.Outcome.Kept },
        { 400, RunRecordOutbox.Outcome.Refused },
        { 404, RunRecordOutbox.Outcome.Refused },
        { 413, RunRecordOutbox.Outcome.Refused },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Only_a_reply_that_a_later_try_could_change_keeps_the_record(int status, RunRecordOutbox.Outcome outcome)
    {
        world.OnMainThread();
        // The verdict is checked directly first, and then through a whole logging call answered
        // with the same status.
        Assert.Equal(outcome, RunRecordOutbox.Judge(new APIResponse("X", "", "", status)));
        logAnswer = _ => status == 0 ? FakeBackEnd.Down() : FakeBackEnd.Error(status, "X");
        if (status == 200) logAnswer = _ => FakeBackEnd.Ok();
        world.Await(MatchThreeLogging.SendMatchThreePerfLog(new SampleRun("MATCH_THREE")), 3000);
        // Stored and Refused look alike on the device: neither leaves a record waiting.
        Assert.Equal(outcome == RunRecordOutbox.Outcome.Kept ? 1 : 0, Kept.Count);
    }

    [Fact]
    public void Records_kept_in_an_earlier_session_go_out_when_the_player_signs_in_again_and_only_for_that_player()
    {
        world.OnMainThread();
        logAnswer = _ => FakeBackEnd.Down();
        world.Await(PercepcaoLogging.PercepcaoPerformanceLog("{\"Id\":\"R1S2L2\"}"), 3000);
        Assert.Single(Kept);

        // Another player on the same device: their sign-in sends nothing of Ana's.
        logAnswer = _ => FakeBackEnd.Ok();
        PlayerTestWorld.SignIn("bruno@example.com", "id-token-2");
        GameDataController.InitializeUserGameData(default);
        world.Driver.RunFrames(30);
        // Looks for the second player's token and not for a count of posts, since the first
        // player's failed tries are in the same list.
        Assert.DoesNotContain(Posts(PercepcaoLogging.POST_ENDPOINT), r => r.Authorization == "id-token-2");
        Assert.Single(Kept);

        PlayerTestWorld.SignIn(PlayerTestWorld.UserId, PlayerTestWorld.Token);
        // Signing in only sets the session; initializing the game data is the step after which the
        // kept records are sent.
        GameDataController.InitializeUserGameData(default);
        Assert.True(world.Driver.RunUntil(() => Kept.Count == 0, 600));
        // Earlier entries are the failed tries, so the last post is the one that got through, with
        // its body unchanged.
        Assert.Equal("{\"Id\":\"R1S2L2\"}", Posts(PercepcaoLogging.POST_ENDPOINT)[^1].Body);
    }

    [Fact]
    public void The_same_record_is_kept_once_and_the_outbox_stays_bounded()
    {
        // Path and body are the same each time, so three calls leave one record.
        for (var i = 0; i < 3; i++) PendingSaves.KeepRunRecord(PlayerTestWorld.UserId, new("/log/game/dialogo", "{\"n\":0}"));
        Assert.Single(Kept);
        // Together with the one above this makes one distinct record more than the limit. The
        // oldest, n = 0, is pushed out, and n = 1 becomes the first.
        for (var i = 1; i <= PendingSaves.MAX_RUN_RECORDS; i++) PendingSaves.KeepRunRecord(PlayerTestWorld.UserId, new("/log/game/dialogo", $"{{\"n\":{i}}}"));
        Assert.Equal(PendingSaves.MAX_RUN_RECORDS, Kept.Count);
        Assert.Equal("{\"n\":1}", Kept[0].body);
    }

    [Fact]
    public void Every_minigame_posts_to_its_own_path_on_the_logging_family()
    {
        world.OnMainThread();
        var run = new SampleRun("R1S1L2");
        // Each call is awaited before the next starts, so the posts arrive in the order of the
        // names expected below.
        world.Await(IdentifiqueLogging.IdentifiquePerformanceLog(run));
        world.Await(OrdeneLogging.OrdenePerformanceLog(run));
        world.Await(PercepcaoLogging.PercepcaoPerformanceLog("{}"));
        world.Await(ImageQuizLogging.QuizPerformanceLog("{}"));
        world.Await(DialogoLogging.DialogoPerformanceLog(run));
        world.Await(MatchThreeLogging.SendMatchThreePerfLog(run));
        world.Await(MergeBlocksLogging.SendMergeBlocksPerfLog(run));
        world.Await(FallingObjectsLogging.FallingObjectsLog("{}"));
        var logs = world.BackEnd.To("POST", "/log/game/");
        // The slice cuts off the common prefix and leaves each game's own path segment.
        Assert.Equal(new[] { "identifique", "ordene", "percepcao", "image_quiz", "dialogo", "match_three", "merge_blocks", "fall_objs" },
            logs.Select(r => r.Path["/log/game/".Length..]));
        var logging = APIController.APIConfig.GetUrl(APIType.Logging);
        Assert.All(logs, r => Assert.StartsWith(logging, r.Url));
        Assert.Contains("\"Id\":\"R1S1L2\"", logs[0].Body);
    }

    /// <summary>
    /// The smallest concrete record: it adds nothing to the base and only supplies an id and a
    /// type.
    /// </summary>
    sealed class SampleRun(string id) : MinigamePlayerPerformanceData(id, "Sample");
}
