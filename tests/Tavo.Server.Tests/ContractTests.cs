/*
 * Sends requests to a running server and checks the status, the error name and the JSON that comes
 * back, on SQLite and on PostgreSQL. Most tests take the server that SharedServers holds for a
 * backend, so they make a new player and look only at that player's state. A test that drops its
 * database or changes the stages starts a server of its own. The usual path is to create a player,
 * send saves with its token, then read the result through "levels/" or a new sign-in. The cases in
 * EndpointCases drive both the check of each endpoint and the one of the whole saved state.
 */
using System.Text.Json.Nodes;
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>Each endpoint's success, the reply object, the sign-in's saved state, the stages.</summary>
public sealed class ContractTests(SharedServers servers) : IClassFixture<SharedServers>
{
    /// <summary>
    /// The backend attributes find this member by name. Its rows give the case, and the attribute
    /// puts the backend in front of it.
    /// </summary>
    public static IEnumerable<object[]> Authenticated() => EndpointCases.AuthenticatedData();
    [Theory]
    [OnSqlite(nameof(Authenticated)), OnPostgres(nameof(Authenticated))]
    public async Task Every_endpoint_succeeds_with_the_reply_object(string backend, EndpointCases.Case c)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        // Path, body and token all come from the same new player, so the request is for the
        // player's own data.
        var r = await s.SendAsync(c.HttpMethod, c.PathFor(p), c.BodyFor(p), p.Token);
        r.AssertOk();
        Assert.Equal("Success", r.Name);
        Assert.False(string.IsNullOrEmpty(r.Message));
        // Empty data is accepted, null is not. Text that is not empty must parse, and the JSON
        // literal null fails too, because Parse returns null for it.
        Assert.NotNull(r.Data);
        if (r.Data!.Length > 0) Assert.NotNull(JsonNode.Parse(r.Data)); // a JSON text, never a nested value
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Open_endpoints_answer_with_the_reply_object(string backend)
    {
        var s = await servers.GetAsync(backend);
        (await s.GetAsync("ping")).AssertOk();
        (await s.PostAsync("ping")).AssertOk();
        (await s.PostAsync("log/login", """{"userEmail":"a@example.com","userPlatform":"Linux","deviceModel":"pc"}""", "")).AssertOk();
        (await s.PostAsync("log/register", """{"userEmail":"a@example.com","graphicsMultiThreaded":"True"}""", "")).AssertOk();
        // No mail service: the recovery answer names the date parts to prove, the same whether or not the account exists.
        var p = await s.NewPlayerAsync();
        var known = await s.GetAsync("auth/recover/" + p.Id, "");
        // A newly made address that is never registered, to set against the real account above.
        var unknown = await s.GetAsync("auth/recover/" + TestServer.NewEmail(), "");
        known.AssertOk();
        Assert.Equal("""{"birthDateSliceType":"Full","admissionDateSliceType":null}""", known.Data);
        // Comparing the raw replies also catches a difference outside the data, which would tell a
        // caller whether the account exists.
        Assert.Equal(known.Raw, unknown.Raw);
        (await s.GetAsync($"auth/tavo-project/resend/{p.Id}", "")).AssertError(501, "NotSupported");
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Sign_in_returns_the_whole_saved_state(string backend)
    {
        var s = await servers.GetAsync(backend);
        var email = "  Ana." + Guid.NewGuid().ToString("N")[..8] + "@Example.COM ";
        var id = email.Trim().ToLowerInvariant();
        (await s.RegisterAsync(email)).AssertOk();
        var first = await s.SignInAsync(email);

        // Before any save, the sign-in must already carry each section with its defaults, not
        // leave it out.
        var fresh = first.Login;
        Assert.False(fresh["errorOnAuth"]!.GetValue<bool>());
        Assert.Equal(id, fresh["userData"]!["profileData"]!["userId"]!.GetValue<string>());
        Assert.False(fresh["userData"]!["avatarData"]!["avatarCompleted"]!.GetValue<bool>());
        Assert.Equal(0, fresh["userData"]!["avatarData"]!["avatarData"]!["Gender"]!.GetValue<int>());
        Assert.Empty(fresh["userData"]!["gameData"]!["levelsCompleted"]!.AsArray());
        Assert.False(fresh["userData"]!["overviewData"]!["haveWatchedStorytelling"]!.GetValue<bool>());

        // Replays the writing cases in list order for this one player. The order matters, since
        // the expected coins depend on which save comes last.
        foreach (var c in EndpointCases.Authenticated.Where(c => c.Method != "GET"))
            (await s.SendAsync(c.HttpMethod, c.PathFor(first), c.BodyFor(first), first.Token)).AssertOk();
        // The coin save came after the progress save: its balance wins, and the total never goes down.
        var again = await s.SignInAsync(email);
        Assert.NotEqual(first.SessionId, again.SessionId);
        Assert.NotEqual(first.Token, again.Token);

        var auth = again.Login["authData"]!;
        // A JWT has three parts joined by dots. Only that shape is checked here, not the signature
        // or the claims.
        foreach (var t in new[] { "AccessToken", "RefreshToken", "IdToken" })
            Assert.Equal(3, auth[t]!.GetValue<string>().Split('.').Length);
        Assert.Equal("Bearer", auth["TokenType"]!.GetValue<string>());

        // These values are what the case bodies in EndpointCases add up to, so a change to a body
        // there needs the matching change here. Coins (40) and totalEarnedCoins (55) differ
        // because one is a balance and the other a running total.
        var expected = JsonNode.Parse($$"""
            {
              "profileData": { "userId": "{{id}}", "userName": "Ana Lima" },
              "gameData": { "levelsCompleted": [ { "Id": "R1S1L1", "StarResult": 2 } ], "energy": 100, "points": 2, "coins": 40, "totalEarnedCoins": 55 },
              "avatarData": {
                "avatarCompleted": true,
                "avatarData": {{EndpointCases.Avatar}},
                "unlockedAvatarPieces": [ "shirt_03", "pants_01" ]
              },
              "overviewData": {
                "haveWatchedStorytelling": true, "haveWatchedOverviewTutorial": true, "haveWatchedFinalStorytelling": true,
                "watchedMinigameTutorials": [ "MatchThree", "Identifique" ]
              }
            }
            """);
        // DeepEquals ignores the order of properties but not that of array items, and a missing or
        // additional property fails. The second argument prints the actual state on failure.
        Assert.True(JsonNode.DeepEquals(expected, again.Login["userData"]), again.Login["userData"]!.ToJsonString());
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_run_record_for_no_known_minigame_is_404_and_not_stored(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        // A name that does not exist, one with a capital and one with a suffix: the name in the
        // path must match exactly. The body carries the player's own id, so the refusal is about
        // the minigame.
        foreach (var path in new[] { "log/game/chess", "log/game/Identifique", "log/game/identifique.json" })
            (await s.PostAsync(path, EndpointCases.RunRecord("x").Replace("{me}", p.Id), p.Token)).AssertError(404, "UnknownMinigame");
        (await s.PostAsync("log/game/identifique", "{}", "")).AssertError(401, "MissingToken");
    }

    [PgFact]
    public async Task A_lost_database_is_503_storage_unavailable_never_504()
    {
        // This test destroys its database, so it needs one that no other test uses.
        var db = await TestServer.CreatePgDatabaseAsync();
        await using var s = await TestServer.StartAsync(Backends.Postgres, sharedPgDatabase: db);
        var p = await s.NewPlayerAsync();
        // The player and the token exist before the drop, so the requests below fail on storage
        // and not for want of a sign-in.
        await TestServer.DropPgDatabaseAsync(db);
        foreach (var c in EndpointCases.Authenticated.Take(4))
            (await s.SendAsync(c.HttpMethod, c.PathFor(p), c.BodyFor(p), p.Token)).AssertError(503, "StorageUnavailable");
        (await s.SignInRawAsync(p.Id)).AssertError(503, "StorageUnavailable");
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Every_stage_serves_the_endpoints_and_others_are_not_found(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        using var http = new HttpClient();
        foreach (var stage in new[] { "dev", "homolog", "prod" })
        {
            // Sent without a token: 401 shows that the stage routes to the endpoint, where an
            // unknown stage would give 404. The id is escaped because it holds an "@", and the
            // query string must not disturb the routing.
            var res = await http.GetAsync(s.StageUrl(stage) + "/profile/" + Uri.EscapeDataString(p.Id) + "?x=1",
                HttpCompletionOption.ResponseContentRead);
            Assert.Equal(401, (int)res.StatusCode); // served, and asks for the token
        }
        // Keeps only scheme, host and port, so that "/staging" can stand where "/dev" was.
        var root = new Uri(s.StageUrl("dev")).GetLeftPart(UriPartial.Authority);
        var missing = await ApiReply.ReadAsync(await http.GetAsync(root + "/staging/ping"));
        missing.AssertError(404, "NotFound");
        // The path is known but the method is not, which must give 405 and not 404.
        var wrongMethod = await ApiReply.ReadAsync(await http.DeleteAsync(s.StageUrl("prod") + "/coins"));
        wrongMethod.AssertError(405, "MethodNotAllowed");
    }

    [Fact]
    public async Task A_server_given_one_stage_serves_only_that_one()
    {
        await using var s = await TestServer.StartAsync(Backends.Sqlite, o => o.Stages = "prod", stage: "prod");
        (await s.GetAsync("ping")).AssertOk();
        using var http = new HttpClient();
        // Same host and port with only the stage changed, so the 404 can come from nothing but the
        // stage.
        var dev = s.StageUrl("prod").Replace("/prod", "/dev");
        (await ApiReply.ReadAsync(await http.GetAsync(dev + "/ping"))).AssertError(404, "NotFound");
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Saves_that_arrive_out_of_order_lose_nothing(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        // Uses one number for both the balance and the total, so each save claims that all the
        // coins earned are still unspent.
        string Levels(string entries, int points, int coins) =>
            $$"""{"levelsCompleted":[{{entries}}],"energy":100,"points":{{points}},"coins":{{coins}},"totalEarnedCoins":{{coins}}}""";
        // The newer state is sent first and the older one after it, as when a delayed request
        // arrives last.
        var newer = Levels("""{"Id":"A","StarResult":3},{"Id":"B","StarResult":1}""", 4, 35);
        var older = Levels("""{"Id":"A","StarResult":1}""", 1, 5);
        (await s.PatchAsync("levels/" + p.Id, newer, p.Token)).AssertOk();
        (await s.PatchAsync("levels/" + p.Id, older, p.Token)).AssertOk();
        (await s.PatchAsync("avatar/unlocks", $$"""{"userId":"{{p.Id}}","unlockedAvatarPieces":["item1","item2"]}""", p.Token)).AssertOk();
        (await s.PatchAsync("avatar/unlocks", $$"""{"userId":"{{p.Id}}","unlockedAvatarPieces":["item1"]}""", p.Token)).AssertOk();
        (await s.PostAsync("watchedMinigameTut", $$"""{"userId":"{{p.Id}}","watchedMinigameTutorials":["X","Y"]}""", p.Token)).AssertOk();
        (await s.PostAsync("watchedMinigameTut", $$"""{"userId":"{{p.Id}}","watchedMinigameTutorials":["X"]}""", p.Token)).AssertOk();

        var data = (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk().DataNode!;
        // A keeps its 3 stars against the later 1, and B stays although the later save does not
        // mention it.
        Assert.Equal("""[{"Id":"A","StarResult":3},{"Id":"B","StarResult":1}]""", data["levelsCompleted"]!.ToJsonString());
        Assert.Equal(4, data["points"]!.GetValue<int>());
        // The total keeps the higher of 35 and 5, unlike the balance below.
        Assert.Equal(35, data["totalEarnedCoins"]!.GetValue<int>());
        Assert.Equal(5, data["coins"]!.GetValue<int>()); // a balance can go down: the last save holds

        var login = (await s.SignInAsync(p.Id)).Login["userData"]!;
        // The later, shorter lists take nothing away: unlocked pieces and watched tutorials are
        // merged with what is stored.
        Assert.Equal("""["item1","item2"]""", login["avatarData"]!["unlockedAvatarPieces"]!.ToJsonString());
        Assert.Equal("""["X","Y"]""", login["overviewData"]!["watchedMinigameTutorials"]!.ToJsonString());
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Saves_in_flight_together_each_keep_their_part(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        // Each save knows only its own level, as two results of quick play would if the second started before the first returned.
        var saves = Enumerable.Range(0, 24).Select(i => s.PatchAsync("levels/" + p.Id,
            $$"""{"levelsCompleted":[{"Id":"L{{i}}","StarResult":{{1 + i % 3}}}],"energy":100,"points":{{1 + i % 3}},"coins":{{i}},"totalEarnedCoins":{{i}}}""", p.Token));
        var unlocks = Enumerable.Range(0, 24).Select(i => s.PatchAsync("avatar/unlocks", $$"""{"userId":"{{p.Id}}","unlockedAvatarPieces":["item{{i}}"]}""", p.Token));
        // Select is lazy, so nothing is sent until WhenAll walks both sequences. It then starts
        // all 48 requests without waiting for a reply between them, which is what makes them
        // overlap on one player's record.
        foreach (var r in await Task.WhenAll(saves.Concat(unlocks))) r.AssertOk();

        var data = (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk().DataNode!;
        var ids = data["levelsCompleted"]!.AsArray().Select(e => e!["Id"]!.GetValue<string>()).Order().ToArray();
        // Both sides are sorted as text, so the order in which the saves landed does not matter.
        Assert.Equal(Enumerable.Range(0, 24).Select(i => "L" + i).Order(), ids);
        // The highest total sent is 23, from the last index, whichever save finishes last. The
        // balance is not checked, because it depends on that order.
        Assert.Equal(23, data["totalEarnedCoins"]!.GetValue<int>());
        var pieces = (await s.SignInAsync(p.Id)).Login["userData"]!["avatarData"]!["unlockedAvatarPieces"]!.AsArray().Select(e => e!.GetValue<string>()).Order();
        Assert.Equal(Enumerable.Range(0, 24).Select(i => "item" + i).Order(), pieces);
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_level_that_improves_moves_to_the_end(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        (await s.PatchAsync("levels/" + p.Id, """{"levelsCompleted":[{"Id":"A","StarResult":1},{"Id":"B","StarResult":2}],"energy":0,"points":3,"coins":0,"totalEarnedCoins":0}""", p.Token)).AssertOk();
        (await s.PatchAsync("levels/" + p.Id, """{"levelsCompleted":[{"Id":"B","StarResult":2},{"Id":"A","StarResult":3}],"energy":0,"points":5,"coins":0,"totalEarnedCoins":0}""", p.Token)).AssertOk();
        var data = (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk().DataNode!;
        // A rose from 1 star to 3 and now stands after B, whose result did not change. The order
        // of the list is part of what is compared.
        Assert.Equal("""[{"Id":"B","StarResult":2},{"Id":"A","StarResult":3}]""", data["levelsCompleted"]!.ToJsonString());
        // The 2 stars of B and the 3 of A.
        Assert.Equal(5, data["points"]!.GetValue<int>());
    }
}
