/*
 * Runs servers, in process or as a separate executable, and checks both their replies and what is
 * stored afterwards. Most tests start a server of their own, because they change limits, the clock
 * or the data folder. The tests fed by AbsurdCounters and ForeignItems borrow one from the class
 * fixture, so each creates a new player and compares only that player's state. Stored records are
 * read back through the export command, password changes go through ChangeAsync with either the
 * true birth date or one made by Wrong, and the points tests build their bodies with Save.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>Faults a review found: forged export lines, swallowed signals, disk filling, revoked sessions, folder modes.</summary>
public sealed class ServerHardeningTests(SharedServers servers) : IClassFixture<SharedServers>
{
    /// <summary>
    /// Runs the export command against the storage of the running server and returns the lines of
    /// the file. Splitting on '\n' alone leaves any '\r' inside its line, where a caller can still
    /// find it.
    /// </summary>
    private static async Task<string[]> ExportAsync(TestServer s, string file)
    {
        var output = new StringWriter();
        Assert.True(await TavoServer.RunCommandLineAsync(["export-logs", "--out", file, .. AccountTests.StorageArgs(s)], output) == 0, output.ToString());
        return (await File.ReadAllTextAsync(file)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    // ---- the log export

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_record_with_line_breaks_is_one_export_line_and_forges_none(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var p = await s.NewPlayerAsync();
        // Pretty-printed, and shaped so that each of its lines, split out, would read as a session line of its own.
        var forged = "{\"Id\":\"R1S1L1\",\"x\":\n{\"type\":\"session\",\"id\":\"forged\",\"userId\":\"victim@example.com\",\"startedAt\":\"2026-01-01T00:00:00.000Z\",\"lastSeenAt\":\"2026-01-01T00:00:00.000Z\"}\r\n,\n  \"Text\": \"line\\nbreak\\u2028sep\"\n}";
        (await s.PostAsync("log/game/dialogo", forged, p.Token)).AssertOk();
        (await s.PostAsync("log/decision", "{\n  \"userEmail\": \"" + p.Id + "\",\n  \"DecisionText\": \"a\"\n}\n", p.Token)).AssertOk();

        var lines = await ExportAsync(s, Path.Combine(s.Options.DataFolder!, "logs.jsonl"));
        // Parsing is a check in itself: had the record been split at its line breaks, a fragment
        // such as {"Id":"R1S1L1","x": would throw here.
        var parsed = lines.Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        // Two posts give the two records, and the player's own sign-in gives the one session,
        // which comes after them.
        Assert.Equal(["record", "record", "session"], parsed.Select(o => o["type"]!.GetValue<string>()));
        Assert.DoesNotContain(parsed, o => o["id"]?.ToString() == "forged");
        // The record itself survives whole, its values unchanged.
        var record = parsed[0]["record"]!;
        // The object posing as a session is still there, but only as the value of "x" inside the
        // record.
        Assert.Equal("forged", record["x"]!["id"]!.GetValue<string>());
        // The body carried both characters as JSON escapes; parsing turns them into the real ones,
        // so the values are compared and not their spelling.
        Assert.Equal("line\nbreak\u2028sep", record["Text"]!.GetValue<string>());
        Assert.Equal("a", parsed[1]["record"]!["DecisionText"]!.GetValue<string>());
        // The '\r' stood between members and has to go, while U+2028 is part of a value and has to
        // stay escaped. Some readers end a line at either, which would cut one record in two.
        Assert.All(lines, l => Assert.DoesNotContain('\r', l));
        Assert.All(lines, l => Assert.DoesNotContain('\u2028', l));
    }

    /// <summary>
    /// Unix file modes do not exist on Windows, where the calls below throw; the platform attribute
    /// also tells the analyzer so.
    /// </summary>
    [UnixFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_export_file_is_readable_by_its_owner_only_even_when_it_was_there_before()
    {
        await using var s = await TestServer.StartAsync(Backends.Sqlite);
        var p = await s.NewPlayerAsync();
        (await s.PostAsync("log/game/ordene", "{}", p.Token)).AssertOk();
        // First case: the export creates the file itself, so the mode comes from how it is
        // created.
        var fresh = Path.Combine(s.Options.DataFolder!, "fresh.jsonl");
        await ExportAsync(s, fresh);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(fresh));

        var old = Path.Combine(s.Options.DataFolder!, "old.jsonl");
        // Three old lines, so appending the export would give five lines instead of the two
        // expected, one record and one session.
        await File.WriteAllTextAsync(old, "left over\nfrom before\nand longer than the export will be ..................................\n");
        // The bits are three each for owner, group and others: 110 100 100 is rw-r--r--. Everyone
        // can read the file beforehand, so the export has to tighten the mode of a file it did not
        // create.
        File.SetUnixFileMode(old, (UnixFileMode)0b110_100_100);
        var lines = await ExportAsync(s, old);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(old));
        Assert.Equal(2, lines.Length); // replaced, not appended to or overlaid
    }

    // ---- console signals

    [Theory]
    [InlineData(true, "ConsoleLifetime")]
    [InlineData(false, "EmbeddedLifetime")]
    public async Task Only_the_command_line_server_takes_console_signals(bool handle, string lifetime)
    {
        var folder = Directory.CreateTempSubdirectory("tavo-sig-").FullName;
        try
        {
            var o = TestServer.FastOptions(Backends.Sqlite, folder);
            o.HandleConsoleSignals = handle;
            // The application is built but never started; which lifetime was registered is enough
            // to tell who handles the signals.
            await using var app = TavoServer.Build(o);
            // ConsoleLifetime is the hosting library's class that stops the host on Ctrl+C and
            // SIGTERM. The types are compared by name.
            Assert.Equal(lifetime, app.Services.GetRequiredService<IHostLifetime>().GetType().Name);
            Assert.True(new ServerOptions().HandleConsoleSignals); // the command line's default
        }
        finally
        {
            // The application is disposed on leaving the try block, so the folder is deleted only
            // after that.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The server's own executable, told to take the signals or not, gets SIGTERM: with them it shuts down cleanly
    /// (exit code 0); without them the signal is left to the process, which ends by it (128 + 15), as a game would.
    /// </summary>
    [UnixTheory, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData(true, 0)]
    [InlineData(false, 128 + 15)]
    public async Task Sigterm_reaches_the_process_unless_the_server_takes_it(bool handle, int exitCode)
    {
        var folder = Directory.CreateTempSubdirectory("tavo-sig-").FullName;
        // The server's executable is expected beside the test assembly, without an extension as
        // the test runs on Unix only.
        var exe = Path.Combine(AppContext.BaseDirectory, "Tavo.Server");
        // Standard output has to be redirected to see when the server is ready, and redirection
        // requires UseShellExecute to be false.
        var start = new System.Diagnostics.ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so parallel runs do not collide. Each argument
        // is added on its own, so a folder path with spaces needs no quoting.
        foreach (var a in new[] { "serve", "--port", "0", "--data", folder, "--LogToConsole=false", "--PasswordHashIterations=1000", $"--HandleConsoleSignals={handle}" })
            start.ArgumentList.Add(a);
        using var server = System.Diagnostics.Process.Start(start)!;
        try
        {
            // One limit of 30 seconds covers the start, the signal and the exit together. When it
            // runs out the pending wait throws, and the finally block ends the process.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            string? line;
            // The signal must wait for this line: sent earlier, it could arrive before the server
            // handles signals and end the process even in the first case. A null line means the
            // process closed its output without ever listening, which the next assertion reports.
            while ((line = await server.StandardOutput.ReadLineAsync(timeout.Token)) is not null && !line.Contains("listening on")) { }
            Assert.NotNull(line);
            // Process.Kill sends SIGKILL, which no process can handle, so the kill command is used
            // to send SIGTERM.
            using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", server.Id.ToString()]))
                await kill.WaitForExitAsync(timeout.Token);
            await server.WaitForExitAsync(timeout.Token);
            Assert.Equal(exitCode, server.ExitCode);
        }
        finally
        {
            // Reached with a live process only when something above failed; the whole process tree
            // is ended so that nothing outlives the test.
            if (!server.HasExited) server.Kill(true);
            Directory.Delete(folder, true);
        }
    }

    // ---- disk filling through records

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_record_over_the_record_bound_is_413_and_is_not_stored(string backend)
    {
        await using var s = await TestServer.StartAsync(backend, o => o.MaxRecordBytes = 4096);
        var p = await s.NewPlayerAsync();
        // Builds a JSON body of exactly the given size. The head stops after "Pad": and three more
        // characters are needed, the opening quote, the closing quote and the brace. With a head
        // of 40 characters, 4096 leaves room for 4053 letters.
        string Padded(int size)
        {
            var head = $$"""{"UserId":"{{p.Id}}","Pad":""";
            return head + "\"" + new string('y', size - head.Length - 3) + "\"}";
        }
        // The bound counts bytes, and this confirms the helper hits it exactly. The bound itself
        // is accepted and one byte more is refused, so an error of one in the helper would void
        // both checks.
        Assert.Equal(4096, Encoding.UTF8.GetByteCount(Padded(4096)));
        (await s.PostAsync("log/game/fall_objs", Padded(4096), p.Token)).AssertOk();
        (await s.PostAsync("log/game/fall_objs", Padded(4097), p.Token)).AssertError(413, "PayloadTooLarge");
        (await s.PostAsync("log/decision", Padded(4097).Replace("\"UserId\"", "\"userEmail\""), p.Token)).AssertError(413, "PayloadTooLarge");
        // Other endpoints keep the request bound.
        (await s.PatchAsync("profile", $$"""{"userId":"{{p.Id}}","userName":"Ana","pad":"{{new string('z', 8000)}}"}""", p.Token)).AssertOk();

        var lines = await ExportAsync(s, Path.Combine(s.Options.DataFolder!, "logs.jsonl"));
        // Only the body of exactly 4096 bytes was stored; neither of the refused ones left a line.
        Assert.Single(lines, l => l.Contains("\"type\":\"record\""));
        Assert.Equal(64 * 1024, new ServerOptions().MaxRecordBytes);
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Each_player_has_a_budget_of_records_with_a_retry_time(string backend)
    {
        // The three posts that use up the budget go to three different endpoints, so the budget is
        // shared between them and not counted for each.
        await using var s = await TestServer.StartAsync(backend, o => { o.RecordsPerUserLimit = 3; o.RateLimitWindowSeconds = 60; });
        var p = await s.NewPlayerAsync();
        var other = await s.NewPlayerAsync();
        (await s.PostAsync("log/game/ordene", "{}", p.Token)).AssertOk();
        (await s.PostAsync("log/decision", "{}", p.Token)).AssertOk();
        (await s.PostAsync("log/gameComplete/" + p.Id, null, p.Token)).AssertOk();

        // Built by hand because the Retry-After header has to be read from the response itself.
        using var req = new HttpRequestMessage(HttpMethod.Post, "log/game/ordene") { Content = new StringContent("{}", Encoding.UTF8, "application/json") };
        // Sends the bare token as it is, without the format check that Add would apply.
        req.Headers.TryAddWithoutValidation("Authorization", p.Token);
        using var res = await s.Http.SendAsync(req);
        (await ApiReply.ReadAsync(res)).AssertError(429, "TooManyRequests");
        // The time to wait is the full window of 60 seconds.
        Assert.Equal(TimeSpan.FromSeconds(60), res.Headers.RetryAfter?.Delta);
        (await s.PostAsync("log/decision", "{}", p.Token)).AssertError(429, "TooManyRequests");

        // Another player's budget, and the player's own keep-alives and saves, are untouched.
        (await s.PostAsync("log/game/ordene", "{}", other.Token)).AssertOk();
        (await s.PostAsync("log/session/" + p.SessionId, null, p.Token)).AssertOk();
        (await s.PatchAsync("levels/" + p.Id, EndpointCases.GameData, p.Token)).AssertOk();

        var lines = await ExportAsync(s, Path.Combine(s.Options.DataFolder!, "logs.jsonl"));
        // Three from the first player, the gameComplete post among them, and one from the other.
        // The two refused posts are not stored.
        Assert.Equal(4, lines.Count(l => l.Contains("\"type\":\"record\"")));
        Assert.Equal(120, new ServerOptions().RecordsPerUserLimit);
    }

    // ---- password change: sessions and lock-out

    /// <summary>A password change proven by a whole birth date, as the server asks of an account without a roster date.</summary>
    private static Task<ApiReply> ChangeAsync(TestServer s, string email, string newPassword, string birth) =>
        AccountTests.ChangeAsync(s, email, newPassword, "Full", birth, null, null);

    /// <summary>A wrong birth date, a different one for each <paramref name="n"/>.</summary>
    private static string Wrong(int n) => $"{n % 28 + 1:00}/{n / 28 % 12 + 1:00}/1991";

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_password_change_ends_every_session_issued_before_it(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var p = await s.NewPlayerAsync();
        // A second session of the same player, to show that the change ends all of them and not
        // just the one used last.
        var second = await s.SignInAsync(p.Id);
        var access = p.Login["authData"]!["AccessToken"]!.GetValue<string>();
        (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk(); // known to this instance before the change

        (await ChangeAsync(s, p.Id, "New#Passw0rd", TestServer.Birth)).AssertOk();

        // Tokens of both sessions, the access token from the login reply and a token with the
        // Bearer prefix must all fail, for reading, keep-alive and saving alike.
        foreach (var token in new[] { p.Token, second.Token, access, "Bearer " + p.Token })
        {
            (await s.GetAsync("levels/" + p.Id, token)).AssertError(401, "TokenExpired");
            (await s.PostAsync("log/session/" + p.SessionId, null, token)).AssertError(401, "TokenExpired");
            (await s.PatchAsync("levels/" + p.Id, EndpointCases.GameData, token)).AssertError(401, "TokenExpired");
        }
        // Signing in with the new password must give a session that works, so the change ends
        // earlier sessions without shutting the account out.
        var fresh = await s.SignInAsync(p.Id, "New#Passw0rd");
        (await s.GetAsync("levels/" + p.Id, fresh.Token)).AssertOk();
        (await s.PostAsync("log/session/" + fresh.SessionId, null, fresh.Token)).AssertOk();
        // The old sessions stay ended after the new sign-in.
        (await s.GetAsync("profile/" + p.Id, p.Token)).AssertError(401, "TokenExpired");
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_change_on_one_instance_ends_the_sessions_on_another(string backend)
    {
        // Both servers use this folder and, on Postgres, the same database, so they act as two
        // instances over one store.
        var folder = Directory.CreateTempSubdirectory("tavo-shared-").FullName;
        var pgDb = backend == Backends.Postgres ? await TestServer.CreatePgDatabaseAsync() : null;
        try
        {
            await using var a = await TestServer.StartAsync(backend, sharedFolder: folder, sharedPgDatabase: pgDb);
            // With a cache time of zero, b keeps no earlier check of the token to answer from. The
            // request before the change would otherwise let the old token pass for a while.
            await using var b = await TestServer.StartAsync(backend, o => o.TokenCheckCacheSeconds = 0, sharedFolder: folder, sharedPgDatabase: pgDb);
            var p = await a.NewPlayerAsync();
            (await b.GetAsync("levels/" + p.Id, p.Token)).AssertOk();
            (await ChangeAsync(a, p.Id, "New#Passw0rd", TestServer.Birth)).AssertOk();
            (await b.GetAsync("levels/" + p.Id, p.Token)).AssertError(401, "TokenExpired");
            // The session is opened on b and used on a, so a token issued by one instance has to
            // be accepted by the other.
            var fresh = await b.SignInAsync(p.Id, "New#Passw0rd");
            (await a.GetAsync("levels/" + p.Id, fresh.Token)).AssertOk();
        }
        finally
        {
            // Both servers are disposed by now, as they belong to the try block, so their
            // connections no longer hold the database.
            if (pgDb is not null) await TestServer.DropPgDatabaseAsync(pgDb);
            // A file still in use leaves a temporary folder behind instead of failing the test or
            // hiding an earlier failure.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Failed_proofs_lock_password_change_for_a_day(string backend)
    {
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await using var s = await TestServer.StartAsync(backend, o => o.Clock = clock);
        // The hours below are worked out from a lock-out of 24 hours, so the test first makes sure
        // of that default.
        Assert.Equal(24 * 60, s.Options.PasswordChangeLockoutMinutes);
        var p = await s.NewPlayerAsync();
        // Starts at 1, so one proof fewer than the limit gets the plain 403. The proof that
        // reaches the limit is itself answered with 429. Each date is different: Wrong(1) is
        // 02/01/1991 and Wrong(2) is 03/01/1991.
        for (var i = 1; i < s.Options.MaxFailedPasswordChanges; i++)
            (await ChangeAsync(s, p.Id, "New#Passw0rd", Wrong(i))).AssertError(403, "RecoveryDataMismatch");
        (await ChangeAsync(s, p.Id, "New#Passw0rd", Wrong(20))).AssertError(429, "TooManyAttempts");

        // Six minutes short of the 24 hours.
        clock.Advance(TimeSpan.FromHours(23.9));
        var locked = await ChangeAsync(s, p.Id, "New#Passw0rd", TestServer.Birth);
        locked.AssertError(429, "TooManyAttempts"); // the right proof waits too
        await s.SignInAsync(p.Id); // the password itself still works

        // After the lock-out, the failures go on counting: the next wrong proof locks again at once, for twice as long.
        clock.Advance(TimeSpan.FromHours(0.2));
        (await ChangeAsync(s, p.Id, "New#Passw0rd", Wrong(21))).AssertError(429, "TooManyAttempts");
        // The second lock-out began at 24.1 hours and lasts 48, so 47.9 hours into it the right
        // proof is still refused.
        clock.Advance(TimeSpan.FromHours(47.9));
        (await ChangeAsync(s, p.Id, "New#Passw0rd", TestServer.Birth)).AssertError(429, "TooManyAttempts");
        // Now 48.1 hours into the second lock-out. The attempt made during it did not move its
        // end.
        clock.Advance(TimeSpan.FromHours(0.2));
        (await ChangeAsync(s, p.Id, "New#Passw0rd", TestServer.Birth)).AssertOk();
        // A success starts the count again.
        (await ChangeAsync(s, p.Id, "Newer#Passw0rd", Wrong(22))).AssertError(403, "RecoveryDataMismatch");
    }

    [Fact]
    public async Task Escalating_lock_outs_stop_at_their_longest()
    {
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        // One allowed failure makes each wrong proof lock at once, so every round of the loop
        // shows the length of one lock-out.
        await using var s = await TestServer.StartAsync(Backends.Sqlite, o =>
        {
            o.Clock = clock;
            o.MaxFailedPasswordChanges = 1;
            o.PasswordChangeLockoutMinutes = 60;
            o.PasswordChangeLockoutMaxMinutes = 150;
        });
        var p = await s.NewPlayerAsync();
        // Lock-outs double from 60 minutes to 120, and the next would be 240 but stops at 150,
        // which is 2.5 hours. The value comes twice to show that it stays there.
        foreach (var hours in new[] { 1.0, 2, 2.5, 2.5 })
        {
            var r = await ChangeAsync(s, p.Id, "New#Passw0rd", Wrong(30));
            r.AssertError(429, "TooManyAttempts");
            // Three minutes before the expected end the right proof must still be refused, so the
            // lock-out is not shorter than listed.
            clock.Advance(TimeSpan.FromHours(hours - 0.05));
            (await ChangeAsync(s, p.Id, "New#Passw0rd", TestServer.Birth)).AssertError(429, "TooManyAttempts");
            // Three minutes past the end. The next round's wrong proof, or the final right one, is
            // then weighed again.
            clock.Advance(TimeSpan.FromHours(0.1));
        }
        (await ChangeAsync(s, p.Id, "New#Passw0rd", TestServer.Birth)).AssertOk();
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_change_after_a_sign_in_lock_out_lets_in_the_new_password_only(string backend)
    {
        // With a limit of 2, the second wrong password locks the sign-in. After the change the old
        // password gets 403 and not 429, so the lock is lifted, and it takes two failures again to
        // lock.
        await using var s = await TestServer.StartAsync(backend, o => o.MaxFailedSignIns = 2);
        var p = await s.NewPlayerAsync();
        (await s.SignInRawAsync(p.Id, "Guess#One1")).AssertError(403, "InvalidPassword");
        (await s.SignInRawAsync(p.Id, "Guess#Two2")).AssertError(429, "TooManyAttempts");
        (await ChangeAsync(s, p.Id, "New#Passw0rd", TestServer.Birth)).AssertOk();
        // Guessing is no easier: the old password and further guesses still fail, and count again.
        (await s.SignInRawAsync(p.Id)).AssertError(403, "InvalidPassword");
        (await s.SignInRawAsync(p.Id, "Guess#Three3")).AssertError(429, "TooManyAttempts");
    }

    // ---- points

    private static string Save(int points, params (string Id, int Stars)[] levels) =>
        $$"""{"levelsCompleted":[{{string.Join(",", levels.Select(l => $$"""{"Id":"{{l.Id}}","StarResult":{{l.Stars}}}"""))}}],"energy":50,"points":{{points}},"coins":3,"totalEarnedCoins":3}""";

    /// <summary>
    /// Reads the points as the server reports them to the player, not as the last save named them.
    /// </summary>
    private static async Task<int> PointsAsync(TestServer s, Player p) =>
        (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk().DataNode!["points"]!.GetValue<int>();

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Points_are_the_stars_of_the_stored_levels_that_count(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        // A player with 3 real points, so that the ranking shows whether the other one rises above
        // them by naming a huge total.
        var honest = await s.NewPlayerAsync("honest");
        (await s.PatchAsync("levels/" + honest.Id, Save(0, ("R1S1L1", 3)), honest.Token)).AssertOk();
        var p = await s.NewPlayerAsync("cheat");

        (await s.PatchAsync("levels/" + p.Id, Save(int.MaxValue), p.Token)).AssertOk();
        // The save named the largest int but no levels, so there are no stars to count.
        Assert.Equal(0, await PointsAsync(s, p));
        var top = (await s.GetAsync("ranking/get", p.Token)).AssertOk().DataNode!["data"]!.AsArray();
        Assert.Equal([3, 0], top.Select(r => r!["Points"]!.GetValue<int>()));
        Assert.Equal(2, (await s.GetAsync("ranking/get/" + p.Id, p.Token)).AssertOk().DataNode!["RankingNumber"]!.GetValue<int>());

        // Whatever total a save names, the points are the server's own count.
        (await s.PatchAsync("levels/" + p.Id, Save(100, ("A", 2), ("B", 3)), p.Token)).AssertOk();
        // 2 + 3 stars; the 100 named by the save is ignored.
        Assert.Equal(5, await PointsAsync(s, p));
        (await s.PatchAsync("levels/" + p.Id, Save(int.MaxValue, ("A", 3)), p.Token)).AssertOk(); // merged: A 3, B 3
        // B was not in the save but stays stored, so the sum is 3 + 3.
        Assert.Equal(6, await PointsAsync(s, p));
        (await s.PatchAsync("levels/" + p.Id, Save(1, ("A", 1), ("B", 3)), p.Token)).AssertOk();
        // A lower result for A does not replace the stored 3.
        Assert.Equal(6, await PointsAsync(s, p));
        // Read-only levels and the resource games are stored, never counted.
        (await s.PatchAsync("levels/" + p.Id, Save(100, ("CTX", 3), ("GATE", 3), ("MATCH_THREE", 3), ("FALLING_OBJECTS", 3), ("MERGE_BLOCKS", 3)), p.Token)).AssertOk();
        Assert.Equal(6, await PointsAsync(s, p));
        var levels = (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk().DataNode!["levelsCompleted"]!.AsArray();
        // A and B plus the five that do not count: they are stored, though they add no points.
        Assert.Equal(7, levels.Count);
        (await s.PatchAsync("levels/" + p.Id, Save(9, ("A", 4)), p.Token)).AssertError(400, "InvalidField"); // three stars at most
    }

    /// <summary>
    /// A save naming levels the game does not have (thousands of them, as the stored union once grew without bound)
    /// is refused whole: nothing of it is stored, the ranking does not move, and other players save as before.
    /// </summary>
    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_save_with_forged_levels_changes_nothing(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var other = await s.NewPlayerAsync("other");
        (await s.PatchAsync("levels/" + other.Id, Save(0, ("A", 3), ("B", 2)), other.Token)).AssertOk();
        var p = await s.NewPlayerAsync("forger");
        (await s.PatchAsync("levels/" + p.Id, Save(0, ("A", 1)), p.Token)).AssertOk();
        // Three views are taken before the refused saves and compared afterwards: the player's own
        // state, the ranking reply and the stored rows.
        var before = await TokenAndAccessTests.Snapshot(s, p);
        var ranking = (await s.GetAsync("ranking/get", other.Token)).AssertOk().Data;
        // Reads the table directly, so a change that no endpoint shows would still be seen. The
        // ORDER BY keeps the rows comparable.
        var stored = await s.QueryTextsAsync("SELECT user_id || ':' || levels FROM user_levels ORDER BY user_id");

        // The known level A comes first, so the first unknown id has index 1, which is the
        // position the error must name. In all there are 4001 levels of 3 stars, hence the 12003
        // points.
        var forged = Enumerable.Range(0, 4000).Select(i => ($"X{i:0000}", 3)).Prepend(("A", 3)).ToArray();
        // Repeated so that anything a refused save left behind would have the chance to pile up.
        for (var round = 0; round < 3; round++)
        {
            var r = await s.PatchAsync("levels/" + p.Id, Save(12_003, forged), p.Token);
            r.AssertError(400, "InvalidField");
            Assert.Contains("levelsCompleted[1].Id", r.Message);
        }
        // One unknown id among known ones is enough.
        (await s.PatchAsync("levels/" + p.Id, Save(3, ("A", 3), ("R9S9L9", 1)), p.Token)).AssertError(400, "InvalidField");

        Assert.Equal(before, await TokenAndAccessTests.Snapshot(s, p));
        Assert.Equal(ranking, (await s.GetAsync("ranking/get", other.Token)).AssertOk().Data);
        Assert.Equal(stored, await s.QueryTextsAsync("SELECT user_id || ':' || levels FROM user_levels ORDER BY user_id"));
        (await s.PatchAsync("levels/" + other.Id, Save(0, ("A", 3), ("B", 3)), other.Token)).AssertOk();
        // The other player's B went from 2 to 3 stars after the refused saves, so ordinary merging
        // still works.
        Assert.Equal(6, await PointsAsync(s, other));
    }

    /// <summary>
    /// Each row gives a path, a body and the field the error must name; {me} is replaced by the
    /// player's id. The rows cover values over the bound, including 10000001, just one too many,
    /// and coins above the total earned even when both are small, such as 50 of 40.
    /// </summary>
    public static IEnumerable<object[]> AbsurdCounters() =>
    [
        ["levels/{me}", """{"levelsCompleted":[],"energy":1,"points":0,"coins":2147483647,"totalEarnedCoins":2147483647}""", "coins"],
        ["levels/{me}", """{"levelsCompleted":[],"energy":1,"points":0,"coins":0,"totalEarnedCoins":10000001}""", "totalEarnedCoins"],
        ["levels/{me}", """{"levelsCompleted":[],"energy":1,"points":0,"coins":50,"totalEarnedCoins":40}""", "coins"],
        ["coins", """{"userId":"{me}","coinsAmount":2147483647,"totalEarnedCoins":2147483647}""", "coinsAmount"],
        ["coins", """{"userId":"{me}","coinsAmount":0,"totalEarnedCoins":10000001}""", "totalEarnedCoins"],
        ["coins", """{"userId":"{me}","coinsAmount":50,"totalEarnedCoins":40}""", "coinsAmount"],
    ];

    [Theory]
    [OnSqlite(nameof(AbsurdCounters)), OnPostgres(nameof(AbsurdCounters))]
    public async Task Absurd_counters_are_refused_and_change_nothing(string backend, string path, string body, string field)
    {
        // The server is shared with other cases, so the test relies only on the player it creates.
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        (await s.PatchAsync("coins", $$"""{"userId":"{{p.Id}}","coinsAmount":30,"totalEarnedCoins":45}""", p.Token)).AssertOk();
        // The player already holds 30 coins of 45 earned, so a refused save that wrote zeros or
        // part of its values would show.
        var before = await TokenAndAccessTests.Snapshot(s, p);
        var r = await s.PatchAsync(path.Replace("{me}", p.Id), body.Replace("{me}", p.Id), p.Token);
        r.AssertError(400, "InvalidField");
        Assert.Contains(field, r.Message);
        Assert.Equal(before, await TokenAndAccessTests.Snapshot(s, p));
        // At the bound, and spending down to nothing, is fine.
        (await s.PatchAsync("coins", $$"""{"userId":"{{p.Id}}","coinsAmount":0,"totalEarnedCoins":10000000}""", p.Token)).AssertOk();
    }

    /// <summary>
    /// Bodies are made by swapping one id in the sample avatar, which must contain the replaced
    /// text or the row would send a valid avatar. In the first row the error points at index 1, so
    /// shirt_03 itself is accepted. The third row puts that same shirt id in the hair field: an id
    /// has to belong to its slot, not merely exist.
    /// </summary>
    public static IEnumerable<object[]> ForeignItems() =>
    [
        ["avatar/unlocks", """{"userId":"{me}","unlockedAvatarPieces":["shirt_03","golden-crown"]}""", "unlockedAvatarPieces[1]"],
        ["avatar", """{"userId":"{me}","avatarData":""" + EndpointCases.Avatar.Replace("\"shirt_03\"", "\"golden-crown\"") + "}", "avatarData.ShirtId"],
        ["avatar", """{"userId":"{me}","avatarData":""" + EndpointCases.Avatar.Replace("\"hair_02\"", "\"shirt_03\"") + "}", "avatarData.Hair.ComponentId"],
        ["avatar", """{"userId":"{me}","avatarData":""" + EndpointCases.Avatar.Replace("\"face_01\"", "\"face_99\"") + "}", "avatarData.FaceId"],
    ];

    [Theory]
    [OnSqlite(nameof(ForeignItems)), OnPostgres(nameof(ForeignItems))]
    public async Task Items_outside_the_avatar_catalogue_are_refused(string backend, string path, string body, string field)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        // Compared after the refusal, since an unlock list or avatar with one bad id must not be
        // stored in part.
        var before = await TokenAndAccessTests.Snapshot(s, p);
        var r = await s.PatchAsync(path, body.Replace("{me}", p.Id), p.Token);
        r.AssertError(400, "InvalidField");
        Assert.Contains(field, r.Message);
        Assert.Equal(before, await TokenAndAccessTests.Snapshot(s, p));
    }

    // ---- folders

    [UnixTheory, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData(Backends.Sqlite)]
    public async Task The_data_folder_the_server_makes_is_its_owners_only(string backend)
    {
        var root = Directory.CreateTempSubdirectory("tavo-dir-").FullName;
        try
        {
            // Sets rwxr-xr-x, because a temporary folder is made for its owner only. Without this
            // the last assertion could not tell whether the server had changed the mode of an
            // existing folder.
            File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
            // Neither "new" nor "Tavo" exists yet, so the server has to create the whole path.
            var data = Path.Combine(root, "new", "Tavo");
            // The narrow scope stops the server before the modes are read; the ping shows that it
            // really ran with this folder.
            await using (var s = await TestServer.StartAsync(backend, o => o.DataFolder = data, sharedFolder: data))
                (await s.PostAsync("ping", null, "")).AssertOk();
            const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            Assert.Equal(ownerOnly, File.GetUnixFileMode(data));
            // A folder that was there keeps the mode its owner gave it.
            Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(root));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Player data is in Postgres here, but the data folder still matters because the signing key
    /// is kept in it.
    /// </summary>
    [UnixPgFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task With_postgres_the_key_folder_is_its_owners_only_too()
    {
        var root = Directory.CreateTempSubdirectory("tavo-dir-").FullName;
        try
        {
            var data = Path.Combine(root, "keys");
            // Without a configured signing key the server makes one and writes it to the data
            // folder, which gives it a reason to create the folder.
            await using (var s = await TestServer.StartAsync(Backends.Postgres, o => { o.DataFolder = data; o.SigningKey = null; }, sharedFolder: data))
                (await s.PostAsync("ping", null, "")).AssertOk();
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
            // Shows that the folder whose mode was just checked is the one that holds the key.
            Assert.True(File.Exists(Path.Combine(data, "signing.key")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
