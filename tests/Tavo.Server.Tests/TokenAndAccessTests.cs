/*
 * Tests who may call the API and with which token, through HTTP in the first class and directly on
 * TokenService in the second. The HTTP tests mostly use a shared server per backend and isolate
 * themselves by registering new players; those that move the clock start servers of their own, as
 * a shared clock would expire other tests' tokens. Tests of refused requests take a Snapshot of
 * the player before and after, so that a refusal that still changed something is caught.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Tavo.Server.Security;
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>Every token-bearing endpoint refuses a missing, bad, forged or expired token, and another player's id.</summary>
public sealed class TokenAndAccessTests(SharedServers servers) : IClassFixture<SharedServers>
{
    public enum BadToken { Missing, Empty, Garbage, ForgedKey, AlgNone, TamperedSubject, RefreshToken, BearerGarbage }

    /// <summary>
    /// Pairs each endpoint with each kind of bad token: 26 cases and 8 kinds make 208 rows per
    /// backend.
    /// </summary>
    public static IEnumerable<object[]> BadTokens() => (
        from c in EndpointCases.Authenticated from t in Enum.GetValues<BadToken>() select new object[] { c, t });

    /// <summary>
    /// Base64 in the URL form that tokens use, without padding; Pad turns it back.
    /// </summary>
    private static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// Starts from the player's valid token and spoils one thing at a time, so a refusal can be put
    /// down to that one thing.
    /// </summary>
    private static string? Make(BadToken kind, Player p, JsonNode login)
    {
        var parts = p.Token.Split('.');
        var payload = Encoding.UTF8.GetString(Convert.FromBase64String(Pad(parts[1])));
        // ForgedKey has the right claims and stage but is signed with a random key. AlgNone keeps
        // the claims and drops the signature. TamperedSubject keeps the old signature over changed
        // claims, which works only while the id stands in the payload unescaped; otherwise the
        // token would stay valid and the test would fail. RefreshToken is genuine and correctly
        // signed, but meant for another use.
        return kind switch
        {
            BadToken.Missing => null,
            BadToken.Empty => "",
            BadToken.Garbage => "not-a-token",
            BadToken.ForgedKey => new TokenService(RandomNumberGenerator.GetBytes(32), TimeProvider.System, TimeSpan.FromHours(1), TimeSpan.FromDays(1))
                .Issue(p.Id, p.SessionId, "id", "dev"),
            BadToken.AlgNone => B64("""{"alg":"none","typ":"JWT"}""") + "." + parts[1] + ".",
            BadToken.TamperedSubject => parts[0] + "." + B64(payload.Replace(p.Id, "someone.else@example.com")) + "." + parts[2],
            BadToken.RefreshToken => login["authData"]!["RefreshToken"]!.GetValue<string>(),
            BadToken.BearerGarbage => "Bearer x.y.z",
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>
    /// Restores the standard alphabet and the padding that Convert.FromBase64String insists on. A
    /// length of 10 gets (4 - 2) % 4 = 2 signs; a length of 12 gets (4 - 0) % 4 = 0, which is what
    /// the outer remainder is for.
    /// </summary>
    private static string Pad(string s)
    {
        var t = s.Replace('-', '+').Replace('_', '/');
        return t + new string('=', (4 - t.Length % 4) % 4);
    }

    [Theory]
    [OnSqlite(nameof(BadTokens)), OnPostgres(nameof(BadTokens))]
    public async Task A_bad_token_is_401_and_changes_nothing(string backend, EndpointCases.Case c, BadToken kind)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        // Taking the snapshot signs in again, but the request below still uses the token and
        // session of p.
        var before = await Snapshot(s, p);
        var r = await s.SendAsync(c.HttpMethod, c.PathFor(p), c.BodyFor(p), Make(kind, p, p.Login));
        Assert.Equal(401, r.Status);
        // Either name will do, since the kinds range from no token at all to a well-formed one
        // with a wrong signature.
        Assert.Contains(r.Name, new[] { "MissingToken", "InvalidToken" });
        Assert.Equal(before, await Snapshot(s, p));
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_token_expires_after_its_lifetime(string backend)
    {
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        // The clock has to be handed over in the options, so that issuing and checking tokens both
        // follow it.
        await using var s = await TestServer.StartAsync(backend, o => { o.TokenLifetimeMinutes = 60; o.Clock = clock; });
        var p = await s.NewPlayerAsync();
        // At 59 of 60 minutes the token must still work. This call also makes the server see the
        // token before it expires; the next test covers one it has not seen.
        clock.Advance(TimeSpan.FromMinutes(59));
        (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk();
        // 59 + 2 = 61 minutes, just past the lifetime.
        clock.Advance(TimeSpan.FromMinutes(2));
        foreach (var c in EndpointCases.Authenticated)
            (await s.SendAsync(c.HttpMethod, c.PathFor(p), c.BodyFor(p), p.Token)).AssertError(401, "TokenExpired");
        // A new sign-in works at the advanced time, which shows that the token had expired and not
        // that the player was locked out.
        var again = await s.SignInAsync(p.Id);
        (await s.GetAsync("levels/" + p.Id, again.Token)).AssertOk();
    }

    /// <summary>
    /// A token this instance has never seen, first shown after its lifetime (to an instance started since, sharing the
    /// key and the database), is expired all the same: the expiry is not only checked for tokens already remembered.
    /// </summary>
    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_token_first_shown_after_its_lifetime_is_expired(string backend)
    {
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        // Folder and database are created here and not by a server, because they have to outlive
        // the first one.
        var folder = Directory.CreateTempSubdirectory("tavo-late-").FullName;
        var pgDb = backend == Backends.Postgres ? await TestServer.CreatePgDatabaseAsync() : null;
        try
        {
            Player p;
            // The first server is disposed before the second starts. Its player only registers and
            // signs in there, so the token is not presented to any server until it is too old.
            await using (var first = await TestServer.StartAsync(backend, o => o.Clock = clock, sharedFolder: folder, sharedPgDatabase: pgDb))
                p = await first.NewPlayerAsync();
            // The options set no lifetime here, so this step relies on the default being shorter
            // than 61 minutes.
            clock.Advance(TimeSpan.FromMinutes(61));
            await using var second = await TestServer.StartAsync(backend, o => o.Clock = clock, sharedFolder: folder, sharedPgDatabase: pgDb);
            (await second.GetAsync("levels/" + p.Id, p.Token)).AssertError(401, "TokenExpired");
            (await second.PostAsync("log/session/" + p.SessionId, null, p.Token)).AssertError(401, "TokenExpired");
            var fresh = await second.SignInAsync(p.Id);
            (await second.GetAsync("levels/" + p.Id, fresh.Token)).AssertOk();
        }
        finally
        {
            // Both servers are disposed by now, as their scopes end inside the try block. They
            // were given shared storage and leave it in place, so it is removed here.
            if (pgDb is not null) await TestServer.DropPgDatabaseAsync(pgDb);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>One server serves every stage from one database by default; a token still opens only its own stage.</summary>
    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_token_opens_only_the_stage_that_issued_it(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync(); // signed in on "/dev"
        // A separate client without a base address is needed, because the server's own client is
        // tied to the "dev" stage.
        using var http = new HttpClient();
        async Task<ApiReply> On(string stage, string path, string token)
        {
            using var req = new HttpRequestMessage(HttpMethod.Get, s.StageUrl(stage) + "/" + path);
            req.Headers.TryAddWithoutValidation("Authorization", token);
            return await ApiReply.ReadAsync(await http.SendAsync(req));
        }
        foreach (var stage in new[] { "homolog", "prod" })
        {
            (await On(stage, "levels/" + p.Id, p.Token)).AssertError(401, "InvalidToken");
            (await On(stage, "profile/" + p.Id, "Bearer " + p.Login["authData"]!["AccessToken"]!.GetValue<string>())).AssertError(401, "InvalidToken");
        }
        (await On("dev", "levels/" + p.Id, p.Token)).AssertOk();
        (await On("DEV", "levels/" + p.Id, p.Token)).AssertOk(); // the stage as routing matches it, in any case

        // Signed in on "/prod", the player's token opens "/prod" and not "/dev".
        using var signIn = new HttpRequestMessage(HttpMethod.Post, s.StageUrl("prod") + "/auth")
        {
            Content = new StringContent($$"""{"userId":"{{p.Id}}","password":"{{TestServer.Digest(TestServer.Password)}}"}"""),
        };
        // The same player signs in through another stage, so only the stage differs between this
        // token and the first.
        var prod = (await ApiReply.ReadAsync(await http.SendAsync(signIn))).AssertOk().DataNode!["authData"]!["IdToken"]!.GetValue<string>();
        (await On("prod", "levels/" + p.Id, prod)).AssertOk();
        (await On("dev", "levels/" + p.Id, prod)).AssertError(401, "InvalidToken");
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task The_token_may_come_bare_or_after_Bearer(string backend)
    {
        // The scheme is optional, its case does not matter, and more than one space may follow it.
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        (await s.GetAsync("profile/" + p.Id, p.Token)).AssertOk();
        (await s.GetAsync("profile/" + p.Id, "Bearer " + p.Token)).AssertOk();
        (await s.GetAsync("profile/" + p.Id, "bearer  " + p.Token)).AssertOk();
        // The access token opens the API too; only the refresh token does not.
        (await s.GetAsync("profile/" + p.Id, p.Login["authData"]!["AccessToken"]!.GetValue<string>())).AssertOk();
    }

    /// <summary>
    /// The data attributes look for their member on the test class, so this forwards to the list
    /// kept in EndpointCases.
    /// </summary>
    public static IEnumerable<object[]> NamingUser() => EndpointCases.NamingUserData();

    [Theory]
    [OnSqlite(nameof(NamingUser)), OnPostgres(nameof(NamingUser))]
    public async Task Another_players_id_is_403_and_changes_nothing(string backend, EndpointCases.Case c)
    {
        var s = await servers.GetAsync(backend);
        var me = await s.NewPlayerAsync("me");
        // The other player is real, so a 403 cannot come from an unknown id.
        var other = await s.NewPlayerAsync("other");
        var mine = await Snapshot(s, me);
        var theirs = await Snapshot(s, other);
        // The upper-case and padded forms cover a server that tidies up an id: whatever order it
        // compares and normalises in, the other player's data must stay out of reach.
        foreach (var who in new[] { other.Id, other.Id.ToUpperInvariant(), " " + other.Id + " " })
        {
            // Only the padded form needs escaping in the path, where each space becomes %20; the
            // body carries it as it is. The token and session id stay the caller's own, so the id
            // is the only thing wrong with the request.
            var r = await s.SendAsync(c.HttpMethod, c.PathFor(me, who.Trim() == who ? who : Uri.EscapeDataString(who)), c.BodyFor(me, who), me.Token);
            r.AssertError(403, "Forbidden");
        }
        // Both players are compared, since a request could also be refused for one and yet be
        // written to the caller's own record.
        Assert.Equal(theirs, await Snapshot(s, other));
        Assert.Equal(mine, await Snapshot(s, me));
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_keep_alive_reaches_only_the_callers_own_sessions(string backend)
    {
        // Another player's session gets the same 404 as an id that does not exist, so the reply
        // does not reveal which sessions are real.
        var s = await servers.GetAsync(backend);
        var me = await s.NewPlayerAsync();
        var other = await s.NewPlayerAsync();
        (await s.PostAsync("log/session/" + me.SessionId, null, me.Token)).AssertOk();
        (await s.PostAsync("log/session/" + other.SessionId, null, me.Token)).AssertError(404, "SessionNotFound");
        (await s.PostAsync("log/session/" + new string('0', 32), null, me.Token)).AssertError(404, "SessionNotFound");
        // Despite its name, older holds the later sign-in. Its token is used on the session from
        // the earlier one, me.SessionId, to show that access goes by player and not by the session
        // in the token.
        var older = await s.SignInAsync(me.Id);
        (await s.PostAsync("log/session/" + me.SessionId, null, older.Token)).AssertOk(); // an earlier session of the same player
    }

    /// <summary>Everything the server holds for a player, as the sign-in reply shows it.</summary>
    internal static async Task<string> Snapshot(TestServer s, Player p)
    {
        // Signs in afresh, so the result shows what is stored now and not what p.Login held at the
        // time. Only userData is returned; the tokens and session data belong to the single
        // sign-in and would spoil the comparison.
        var fresh = await s.SignInAsync(p.Id);
        return fresh.Login["userData"]!.ToJsonString();
    }
}

/// <summary>Tokens found valid are remembered by their exact text; that must never let a changed token through.</summary>
public sealed class RememberedTokenTests
{
    [Fact]
    public void A_remembered_token_still_expires_and_its_altered_copies_stay_refused()
    {
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        // The service is built directly with a random key and the manual clock, so the test needs
        // no server and no storage.
        var tokens = new TokenService(RandomNumberGenerator.GetBytes(32), clock, TimeSpan.FromMinutes(60), TimeSpan.FromDays(1));
        var token = tokens.Issue("a@x.com", "s1", "id", "dev");
        // This first successful check is what gets the token remembered; the checks below depend
        // on it having happened.
        Assert.Equal(TokenService.Outcome.Valid, tokens.Validate(token, out var p));
        Assert.Equal(("a@x.com", "s1"), (p!.UserId, p.SessionId));

        var parts = token.Split('.');
        // A character inside the signature: the last one carries padding bits a decoder may ignore.
        var otherSig = parts[2][..5] + (parts[2][5] == 'A' ? 'B' : 'A') + parts[2][6..];
        // Claims for another user with an expiry far in the future, so neither a missing claim nor
        // the date is a reason to refuse them; only the signature, made for the old claims, does
        // not fit.
        var otherClaims = Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"iss\":\"tavo\",\"sub\":\"b@x.com\",\"sid\":\"s1\",\"use\":\"id\",\"exp\":9999999999}"))
            .TrimEnd('=').Replace('+', '-').Replace('/', '_');
        // Three changes to a remembered token: its signature, its claims, and a single space at
        // the end.
        foreach (var altered in new[] { parts[0] + "." + parts[1] + "." + otherSig, parts[0] + "." + otherClaims + "." + parts[2], token + " " })
            Assert.Equal(TokenService.Outcome.Invalid, tokens.Validate(altered, out _));

        clock.Advance(TimeSpan.FromMinutes(61));
        // Exactly the remembered text is shown again, 61 minutes into a 60-minute lifetime. The
        // result must be Expired and not Invalid, and no principal may come out with it.
        Assert.Equal(TokenService.Outcome.Expired, tokens.Validate(token, out var gone));
        Assert.Null(gone);
    }
}
