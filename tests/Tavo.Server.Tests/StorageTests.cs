/*
 * Runs the server against temporary data folders and then checks what it left on disk. One test
 * kills a child process and starts a second one on the same folder; the others start the
 * in-process test server or open the database themselves. Their evidence comes from the log export
 * command, from plain SQLite queries or from the raw bytes of the files. A folder is the only
 * thing carried between two server runs, so the first must have ended before the second starts.
 * SQLite's pooled connections are cleared before a folder is deleted or its files are read raw.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>What reaches the disk: durability across a kill, migrations, the key file, hashes instead of digests, exports.</summary>
public sealed class StorageTests
{
    /// <summary>The server as its own process, started from its built assembly.</summary>
    private sealed class ChildServer : IDisposable
    {
        public Process Process { get; }
        /// <summary>
        /// Ends in a slash, because HttpClient resolves relative paths such as "auth" against it;
        /// without the slash the last segment, "dev", would be replaced instead of extended.
        /// </summary>
        public string StageUrl { get; }

        /// <summary>
        /// Private so that an instance exists only once StartAsync has seen the address the process
        /// listens on.
        /// </summary>
        private ChildServer(Process p, string url)
        {
            Process = p;
            StageUrl = url;
        }

        /// <summary>
        /// Starts the server on the given folder and reads its standard output line by line until
        /// one announces the address. Throws if the output ends or the deadline passes first, after
        /// killing the process so that it doesn't outlive the test.
        /// </summary>
        public static async Task<ChildServer> StartAsync(string folder)
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Tavo.Server.dll");
            // When the tests run under the dotnet host, the same executable starts the child, so
            // both use one runtime installation. Under any other test host the command is looked
            // up on the PATH.
            var host = Environment.ProcessPath is { } pp && Path.GetFileNameWithoutExtension(pp) == "dotnet" ? pp : "dotnet";
            var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Port 0 lets the operating system pick a free port, so parallel runs can't collide;
            // that is why the real address has to be read back from the output.
            foreach (var a in new[] { dll, "serve", "--data", folder, "--port", "0", "--PasswordHashIterations=1000", "--SignInPerAddressLimit=0", "--RegisterPerAddressLimit=0",
                         "--ContentPacks=" + Fixtures.PackFile, "--AvatarCatalogue=" + Fixtures.AvatarCatalogueFile })
                psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            // The error text is dropped, but it must still be read: a redirected pipe that nobody
            // empties fills up and then blocks the child on its next write.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < deadline)
            {
                var line = await p.StandardOutput.ReadLineAsync();
                // A null line means the output was closed, as happens when the process exits
                // during startup, so there is nothing further to wait for.
                if (line is null) break;
                var m = Regex.Match(line, @"listening on (http://\S+) ");
                if (m.Success)
                {
                    // Keeps emptying the output in the background for the rest of the child's
                    // life, for the same reason as the error stream. The task is deliberately not
                    // awaited, since it ends only when the output closes.
                    _ = p.StandardOutput.ReadToEndAsync();
                    return new ChildServer(p, m.Groups[1].Value + "/dev/");
                }
            }
            p.Kill(true);
            throw new InvalidOperationException("The server process did not start.");
        }

        /// <summary>
        /// Waits for the exit because killing only requests it; the next process must not open the
        /// folder while this one still holds its files.
        /// </summary>
        public void KillHard()
        {
            Process.Kill(entireProcessTree: true); // SIGKILL: no shutdown, no flush
            Process.WaitForExit();
        }

        /// <summary>
        /// A test that has already called KillHard gets only the process handle released here; one
        /// that failed earlier gets its child killed too.
        /// </summary>
        public void Dispose()
        {
            if (!Process.HasExited) KillHard();
            Process.Dispose();
        }
    }

    /// <summary>
    /// Sends one request and reads the reply. A null body sends no content and a null token sends
    /// no header. The token goes in raw, without a scheme name, so the header is added without
    /// HttpClient's format check.
    /// </summary>
    private static async Task<ApiReply> Send(HttpClient http, HttpMethod m, string path, string? body, string? token)
    {
        using var req = new HttpRequestMessage(m, path);
        if (body is not null) req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (token is not null) req.Headers.TryAddWithoutValidation("Authorization", token);
        return await ApiReply.ReadAsync(await http.SendAsync(req));
    }

    [Fact]
    public async Task Acknowledged_writes_survive_the_process_being_killed()
    {
        var folder = Directory.CreateTempSubdirectory("tavo-kill-").FullName;
        try
        {
            var email = TestServer.NewEmail();
            var digest = TestServer.Digest(TestServer.Password);
            string sessionId;
            using (var child = await ChildServer.StartAsync(folder))
            using (var http = new HttpClient { BaseAddress = new Uri(child.StageUrl) })
            {
                (await Send(http, HttpMethod.Post, "auth/register", $$"""{"email":"{{email}}","password":"{{digest}}","birthdayDate":"07/03/1990"}""", "")).AssertOk();
                var login = (await Send(http, HttpMethod.Post, "auth", $$"""{"userId":"{{email}}","password":"{{digest}}"}""", "")).AssertOk().DataNode!;
                var token = login["authData"]!["IdToken"]!.GetValue<string>();
                // Declared outside the block because the session is looked up again in the export,
                // after both processes are gone.
                sessionId = login["sessionData"]!["uniqueId"]!.GetValue<string>();
                // Many writes in flight together, each acknowledged, then the kill right after the last answer.
                var writes = Enumerable.Range(0, 60).Select(i => Send(http, HttpMethod.Post, "log/game/match_three", $$"""{"Id":"MATCH_THREE","ObtainedStarsCount":{{i}}}""", token))
                    .Append(Send(http, HttpMethod.Patch, "levels/" + email, EndpointCases.GameData, token))
                    .Append(Send(http, HttpMethod.Patch, "avatar/unlocks", $$"""{"userId":"{{email}}","unlockedAvatarPieces":["item7"]}""", token))
                    .Append(Send(http, HttpMethod.Post, "log/session/" + sessionId, null, token));
                // The sequence is lazy: the three appended requests start while it is being built,
                // the 60 run records when WhenAll enumerates it. All 63 must be answered OK before
                // the kill, since only acknowledged writes are promised to survive.
                foreach (var r in await Task.WhenAll(writes)) r.AssertOk();
                child.KillHard();
            }

            using (var child = await ChildServer.StartAsync(folder))
            using (var http = new HttpClient { BaseAddress = new Uri(child.StageUrl) })
            {
                // Signs in afresh on the second process, whose answer carries the player's stored
                // progress and avatar pieces; it can only have read them from the folder.
                var login = (await Send(http, HttpMethod.Post, "auth", $$"""{"userId":"{{email}}","password":"{{digest}}"}""", "")).AssertOk().DataNode!;
                Assert.Equal("""[{"Id":"R1S1L1","StarResult":2}]""", login["userData"]!["gameData"]!["levelsCompleted"]!.ToJsonString());
                Assert.Equal("""["item7"]""", login["userData"]!["avatarData"]!["unlockedAvatarPieces"]!.ToJsonString());
                child.KillHard();
            }

            var output = new StringWriter();
            // The export runs inside the test process and reads the folder directly, with no
            // server running on it.
            Assert.Equal(0, await TavoServer.RunCommandLineAsync(["export-logs", "--data", folder], output));
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
            // Session lines may lack a "kind", hence the null check. The writes ran concurrently
            // and may be stored in any order, so the star counts are sorted; equality with 0 to 59
            // then shows that none was lost or stored twice.
            var runs = lines.Where(l => l["kind"]?.GetValue<string>() == "match_three").Select(l => l["record"]!["ObtainedStarsCount"]!.GetValue<int>()).Order();
            Assert.Equal(Enumerable.Range(0, 60), runs);
            Assert.Contains(lines, l => l["type"]!.GetValue<string>() == "session" && l["id"]!.GetValue<string>() == sessionId);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Export_writes_run_records_and_sessions_as_json_lines(string backend)
    {
        // A clock that moves only when told to makes the exported times exact enough to compare as
        // text.
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 4, 10, 0, 0, TimeSpan.Zero));
        await using var s = await TestServer.StartAsync(backend, o => o.Clock = clock);
        var p = await s.NewPlayerAsync();
        foreach (var m in EndpointCases.Minigames)
            (await s.PostAsync("log/game/" + m, EndpointCases.RunRecord(m).Replace("{me}", p.Id), p.Token)).AssertOk();
        (await s.PostAsync("log/gameComplete/" + p.Id, null, p.Token)).AssertOk();
        // Moves time on after the run records and before the session call, so records keep
        // 10:00:00 while the session's last-seen time becomes 10:00:20 and its start stays put.
        clock.Advance(TimeSpan.FromSeconds(20));
        (await s.PostAsync("log/session/" + p.SessionId, null, p.Token)).AssertOk();

        var output = new StringWriter();
        Assert.Equal(0, await TavoServer.RunCommandLineAsync(["export-logs", .. AccountTests.StorageArgs(s)], output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
        var records = lines.Where(l => l["type"]!.GetValue<string>() == "record").ToList();
        // Records must come out in the order they were posted, with gameComplete last.
        Assert.Equal([.. EndpointCases.Minigames, "gameComplete"], records.Select(r => r["kind"]!.GetValue<string>()));
        Assert.All(records, r => Assert.Equal(p.Id, r["userId"]!.GetValue<string>()));
        Assert.All(records, r => Assert.Equal("2026-05-04T10:00:00.000Z", r["time"]!.GetValue<string>()));
        // Index 4 is the fifth entry of EndpointCases.Minigames, so reordering that list means
        // changing these two checks.
        Assert.Equal("dialogo", records[4]["record"]!["MiniGameType"]!.GetValue<string>());
        Assert.Equal(60.333, records[4]["record"]!["GameDuration"]!.GetValue<double>());
        var session = Assert.Single(lines, l => l["type"]!.GetValue<string>() == "session");
        Assert.Equal("2026-05-04T10:00:00.000Z", session["startedAt"]!.GetValue<string>());
        Assert.Equal("2026-05-04T10:00:20.000Z", session["lastSeenAt"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_restart_migrates_nothing_twice_and_keeps_the_key_private()
    {
        var folder = Directory.CreateTempSubdirectory("tavo-mig-").FullName;
        try
        {
            string email;
            string token;
            await using (var a = await TestServer.StartAsync(Backends.Sqlite, sharedFolder: folder))
            {
                var p = await a.NewPlayerAsync();
                email = p.Id;
                token = p.Token;
            }
            await using (var b = await TestServer.StartAsync(Backends.Sqlite, sharedFolder: folder))
                (await b.GetAsync("levels/" + email, token)).AssertOk(); // same key after a restart: the old token holds

            var key = Path.Combine(folder, "signing.key");
            Assert.True(File.Exists(key));
            // Unix file modes don't exist on Windows. Elsewhere the match is exact: read and write
            // for the owner, and no bit set for group or others.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "tavo.db")));
            }
            await using var c = new SqliteConnection($"Data Source={Path.Combine(folder, "tavo.db")};Pooling=False");
            await c.OpenAsync();
            await using var cmd = c.CreateCommand();
            // The row count and the highest version must both equal Latest. With Latest at 3, for
            // example, rows 1, 2 and 3 give (3, 3), while a missing step would give a lower count.
            cmd.CommandText = "SELECT COUNT(*), MAX(version) FROM schema_migrations";
            await using var r = await cmd.ExecuteReaderAsync();
            Assert.True(await r.ReadAsync());
            Assert.Equal((long)Storage.Migrations.Latest, r.GetInt64(0));
            Assert.Equal((long)Storage.Migrations.Latest, r.GetInt64(1));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task Progress_saved_under_the_first_schema_moves_to_its_own_tables_unchanged()
    {
        var folder = Directory.CreateTempSubdirectory("tavo-mig2-").FullName;
        var path = Path.Combine(folder, "tavo.db");
        try
        {
            // A database at the first schema, holding a player with progress and one without.
            const string levels = """[{"Id":"R1S1L1","StarResult":3},{"Id":"q\"u","StarResult":1}]""";
            // The second level id contains a quote, which checks that JSON escaping survives the
            // move between tables.
            await using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                await c.OpenAsync();
                // Commands created by this connection pick up its open transaction by themselves,
                // so none is assigned to them below.
                await using var tx = (SqliteTransaction)await c.BeginTransactionAsync();
                var (_, sql) = Storage.Migrations.Steps[0];
                // Splitting at semicolons holds only while no statement in this step contains one
                // inside a literal or a trigger body. The piece after the last semicolon is blank
                // and skipped.
                foreach (var statement in sql.Replace("{identity}", Storage.Dialect.Sqlite.IdentityPrimaryKey).Split(';'))
                {
                    if (string.IsNullOrWhiteSpace(statement)) continue;
                    await using var cmd = c.CreateCommand();
                    cmd.CommandText = statement;
                    await cmd.ExecuteNonQueryAsync();
                }
                await using (var cmd = c.CreateCommand())
                {
                    // Recording version 1 as applied makes MigrateAsync continue with the later
                    // steps rather than create these tables again. The inserts name no columns, so
                    // the values follow the first schema's column order; after the levels come
                    // energy 90, points 4, coins 10 and total earned 12.
                    cmd.CommandText =
                        "CREATE TABLE schema_migrations (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL); INSERT INTO schema_migrations VALUES (1, 0); " +
                        "INSERT INTO users VALUES ('a@x.com', 'h', '1990-01-01', 0, 0, 'A', NULL, 0, '[]', 0, 0, 0, '[]', @l, 90, 4, 10, 12, 0); " +
                        "INSERT INTO users VALUES ('b@x.com', 'h', '1990-01-01', 0, 0, 'B', NULL, 0, '[]', 0, 0, 0, '[]', '[]', 100, 0, 0, 0, 0);";
                    cmd.Parameters.AddWithValue("@l", levels);
                    await cmd.ExecuteNonQueryAsync();
                }
                await tx.CommitAsync();
            }

            await using (var db = new Storage.SqliteDatabase(path))
            {
                await db.MigrateAsync();
                var store = new Storage.Store(db);
                var a = await store.GetUserAsync("a@x.com");
                Assert.NotNull(a);
                Assert.Equal([new("R1S1L1", 3), new("q\"u", 1)], a.Levels);
                Assert.Equal((90, 4, 10, 12), (a.Energy, a.Points, a.Coins, a.TotalEarnedCoins));
                // A player without progress must still exist after the move and read as an empty
                // list.
                Assert.Empty((await store.GetUserAsync("b@x.com"))!.Levels);

                // Saves after the move merge with what was moved; a stored level the game does not have is dropped,
                // and the points are counted anew.
                Assert.True(await store.SaveGameDataAsync("a@x.com", new([new("R1S1L1", 1), new("R1S1L2", 2)], 80, 6, 3, 15), Fixtures.Catalogue, 1));
                // R1S1L1 keeps its better 3 stars over the saved 1, R1S1L2 is added with 2, and
                // the id with the quote is gone. Points become 3 + 2 = 5, neither the 6 sent nor
                // the 4 stored, while energy, coins and total earned take the sent values.
                a = await store.GetUserAsync("a@x.com");
                Assert.Equal([new("R1S1L1", 3), new("R1S1L2", 2)], a!.Levels);
                Assert.Equal((80, 5, 3, 15), (a.Energy, a.Points, a.Coins, a.TotalEarnedCoins));
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task The_database_holds_a_slow_hash_never_the_digest()
    {
        var folder = Directory.CreateTempSubdirectory("tavo-hash-").FullName;
        try
        {
            var secret = "Only#Mine987";
            await using (var s = await TestServer.StartAsync(Backends.Sqlite, o => o.PasswordHashIterations = 5000, sharedFolder: folder))
            {
                var email = TestServer.NewEmail();
                (await s.RegisterAsync(email, secret)).AssertOk();
                (await AccountTests.RecoverAsync(s, email, "Next#Secret1", "01/01/1991")).AssertError(403, "RecoveryDataMismatch");
                // The refused recovery must leave the old password working.
                await s.SignInAsync(email, secret);
            }
            // Closes idle pooled connections, so no handle from this process is still open on the
            // files when they are read raw.
            SqliteConnection.ClearAllPools();
            var digest = TestServer.Digest(secret);
            // The pattern also matches files SQLite keeps beside the database, such as a
            // write-ahead log, where a digest could linger after leaving the main file.
            foreach (var f in Directory.GetFiles(folder, "tavo.db*"))
            {
                // Decoding as ASCII turns other bytes into question marks but leaves ASCII text
                // intact, so a digest stored as text would be found, in either letter case. The
                // password from the refused recovery is searched for as well.
                var text = Encoding.ASCII.GetString(await File.ReadAllBytesAsync(f));
                Assert.DoesNotContain(digest, text, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain(TestServer.Digest("Next#Secret1"), text, StringComparison.OrdinalIgnoreCase);
            }
            await using var c = new SqliteConnection($"Data Source={Path.Combine(folder, "tavo.db")};Pooling=False");
            await c.OpenAsync();
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT password_hash FROM users";
            var hash = (string)(await cmd.ExecuteScalarAsync())!;
            // The 5000 in the prefix is the iteration count set when the server was started, which
            // shows that the option reaches the stored hash.
            Assert.StartsWith("pbkdf2-sha256$5000$", hash);
        }
        finally
        {
            // Pooled connections would keep the database file open, and Windows refuses to delete
            // open files. A folder that still can't be removed is left behind rather than failing
            // the test.
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
