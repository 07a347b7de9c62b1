using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>Faults a review found: forged export lines, swallowed signals, disk filling, revoked sessions, folder modes.</summary>
public sealed class ServerHardeningTests
{
    public static TheoryData<string> AllBackends() => Backends.Data();

    private static async Task<string[]> ExportAsync(TestServer s, string file)
    {
        var output = new StringWriter();
        Assert.True(await TavoServer.RunCommandLineAsync(["export-logs", "--out", file, .. AccountTests.StorageArgs(s)], output) == 0, output.ToString());
        return (await File.ReadAllTextAsync(file)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    // ---- the log export

    [Theory]
    [MemberData(nameof(AllBackends))]
    public async Task A_record_with_line_breaks_is_one_export_line_and_forges_none(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var p = await s.NewPlayerAsync();
        // Pretty-printed, and shaped so that each of its lines, split out, would read as a session line of its own.
        var forged = "{\"Id\":\"R1S1L1\",\"x\":\n{\"type\":\"session\",\"id\":\"forged\",\"userId\":\"victim@example.com\",\"startedAt\":\"2026-01-01T00:00:00.000Z\",\"lastSeenAt\":\"2026-01-01T00:00:00.000Z\"}\r\n,\n  \"Text\": \"line\\nbreak\\u2028sep\"\n}";
        (await s.PostAsync("log/game/dialogo", forged, p.Token)).AssertOk();
        (await s.PostAsync("log/decision", "{\n  \"userEmail\": \"" + p.Id + "\",\n  \"DecisionText\": \"a\"\n}\n", p.Token)).AssertOk();

        var lines = await ExportAsync(s, Path.Combine(s.Options.DataFolder!, "logs.jsonl"));
        var parsed = lines.Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        Assert.Equal(["record", "record", "session"], parsed.Select(o => o["type"]!.GetValue<string>()));
        Assert.DoesNotContain(parsed, o => o["id"]?.ToString() == "forged");
        // The record itself survives whole, its values unchanged.
        var record = parsed[0]["record"]!;
        Assert.Equal("forged", record["x"]!["id"]!.GetValue<string>());
        Assert.Equal("line\nbreak\u2028sep", record["Text"]!.GetValue<string>());
        Assert.Equal("a", parsed[1]["record"]!["DecisionText"]!.GetValue<string>());
        Assert.All(lines, l => Assert.DoesNotContain('\r', l));
        Assert.All(lines, l => Assert.DoesNotContain('\u2028', l));
    }

    [Fact]
    public async Task The_export_file_is_readable_by_its_owner_only_even_when_it_was_there_before()
    {
        if (OperatingSystem.IsWindows()) return;
        await using var s = await TestServer.StartAsync(Backends.Sqlite);
        var p = await s.NewPlayerAsync();
        (await s.PostAsync("log/game/ordene", "{}", p.Token)).AssertOk();
        var fresh = Path.Combine(s.Options.DataFolder!, "fresh.jsonl");
        await ExportAsync(s, fresh);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(fresh));

        var old = Path.Combine(s.Options.DataFolder!, "old.jsonl");
        await File.WriteAllTextAsync(old, "left over\nfrom before\nand longer than the export will be ..................................\n");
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
            await using var app = TavoServer.Build(o);
            Assert.Equal(lifetime, app.Services.GetRequiredService<IHostLifetime>().GetType().Name);
            Assert.True(new ServerOptions().HandleConsoleSignals); // the command line's default
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The server's own executable, told to take the signals or not, gets SIGTERM: with them it shuts down cleanly
    /// (exit code 0); without them the signal is left to the process, which ends by it (128 + 15), as a game would.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 128 + 15)]
    public async Task Sigterm_reaches_the_process_unless_the_server_takes_it(bool handle, int exitCode)
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("tavo-sig-").FullName;
        var exe = Path.Combine(AppContext.BaseDirectory, "Tavo.Server");
        var start = new System.Diagnostics.ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "serve", "--port", "0", "--data", folder, "--LogToConsole=false", "--PasswordHashIterations=1000", $"--HandleConsoleSignals={handle}" })
            start.ArgumentList.Add(a);
        using var server = System.Diagnostics.Process.Start(start)!;
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            string? line;
            while ((line = await server.StandardOutput.ReadLineAsync(timeout.Token)) is not null && !line.Contains("listening on")) { }
            Assert.NotNull(line);
            using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", server.Id.ToString()]))
                await kill.WaitForExitAsync(timeout.Token);
            await server.WaitForExitAsync(timeout.Token);
            Assert.Equal(exitCode, server.ExitCode);
        }
        finally
        {
            if (!server.HasExited) server.Kill(true);
            Directory.Delete(folder, true);
        }
    }

    // ---- disk filling through records

    [Theory]
    [MemberData(nameof(AllBackends))]
    public async Task A_record_over_the_record_bound_is_413_and_is_not_stored(string backend)
    {
        await using var s = await TestServer.StartAsync(backend, o => o.MaxRecordBytes = 4096);
        var p = await s.NewPlayerAsync();
        string Padded(int size)
        {
            var head = $$"""{"UserId":"{{p.Id}}","Pad":""";
            return head + "\"" + new string('y', size - head.Length - 3) + "\"}";
        }
        Assert.Equal(4096, Encoding.UTF8.GetByteCount(Padded(4096)));
        (await s.PostAsync("log/game/fall_objs", Padded(4096), p.Token)).AssertOk();
        (await s.PostAsync("log/game/fall_objs", Padded(4097), p.Token)).AssertError(413, "PayloadTooLarge");
        (await s.PostAsync("log/decision", Padded(4097).Replace("\"UserId\"", "\"userEmail\""), p.Token)).AssertError(413, "PayloadTooLarge");
        // Other endpoints keep the request bound.
        (await s.PatchAsync("profile", $$"""{"userId":"{{p.Id}}","userName":"Ana","pad":"{{new string('z', 8000)}}"}""", p.Token)).AssertOk();

        var lines = await ExportAsync(s, Path.Combine(s.Options.DataFolder!, "logs.jsonl"));
        Assert.Single(lines, l => l.Contains("\"type\":\"record\""));
        Assert.Equal(64 * 1024, new ServerOptions().MaxRecordBytes);
    }

    [Theory]
    [MemberData(nameof(AllBackends))]
    public async Task Each_player_has_a_budget_of_records_with_a_retry_time(string backend)
    {
        await using var s = await TestServer.StartAsync(backend, o => { o.RecordsPerUserLimit = 3; o.RateLimitWindowSeconds = 60; });
        var p = await s.NewPlayerAsync();
        var other = await s.NewPlayerAsync();
        (await s.PostAsync("log/game/ordene", "{}", p.Token)).AssertOk();
        (await s.PostAsync("log/decision", "{}", p.Token)).AssertOk();
        (await s.PostAsync("log/gameComplete/" + p.Id, null, p.Token)).AssertOk();

        using var req = new HttpRequestMessage(HttpMethod.Post, "log/game/ordene") { Content = new StringContent("{}", Encoding.UTF8, "application/json") };
        req.Headers.TryAddWithoutValidation("Authorization", p.Token);
        using var res = await s.Http.SendAsync(req);
        (await ApiReply.ReadAsync(res)).AssertError(429, "TooManyRequests");
        Assert.Equal(TimeSpan.FromSeconds(60), res.Headers.RetryAfter?.Delta);
        (await s.PostAsync("log/decision", "{}", p.Token)).AssertError(429, "TooManyRequests");

        // Another player's budget, and the player's own keep-alives and saves, are untouched.
        (await s.PostAsync("log/game/ordene", "{}", other.Token)).AssertOk();
        (await s.PostAsync("log/session/" + p.SessionId, null, p.Token)).AssertOk();
        (await s.PatchAsync("levels/" + p.Id, EndpointCases.GameData, p.Token)).AssertOk();

        var lines = await ExportAsync(s, Path.Combine(s.Options.DataFolder!, "logs.jsonl"));
        Assert.Equal(4, lines.Count(l => l.Contains("\"type\":\"record\"")));
        Assert.Equal(120, new ServerOptions().RecordsPerUserLimit);
    }

    // ---- password change: sessions and lock-out

    private static Task<ApiReply> ChangeAsync(TestServer s, string email, string newPassword, string birthDay, int admissionYear) =>
        s.PostAsync("auth/recover", new
        {
            birthDate = birthDay,
            birthDateSliceType = "Day",
            admissionDate = admissionYear.ToString("0000"),
            admissionDateSliceType = "Year",
            email,
            newPassword = TestServer.Digest(newPassword),
        }, "");

    [Theory]
    [MemberData(nameof(AllBackends))]
    public async Task A_password_change_ends_every_session_issued_before_it(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var p = await s.NewPlayerAsync();
        var second = await s.SignInAsync(p.Id);
        var access = p.Login["authData"]!["AccessToken"]!.GetValue<string>();
        (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk(); // known to this instance before the change

        (await ChangeAsync(s, p.Id, "New#Passw0rd", "07", DateTime.UtcNow.Year)).AssertOk();

        foreach (var token in new[] { p.Token, second.Token, access, "Bearer " + p.Token })
        {
            (await s.GetAsync("levels/" + p.Id, token)).AssertError(401, "TokenExpired");
            (await s.PostAsync("log/session/" + p.SessionId, null, token)).AssertError(401, "TokenExpired");
            (await s.PatchAsync("levels/" + p.Id, EndpointCases.GameData, token)).AssertError(401, "TokenExpired");
        }
        var fresh = await s.SignInAsync(p.Id, "New#Passw0rd");
        (await s.GetAsync("levels/" + p.Id, fresh.Token)).AssertOk();
        (await s.PostAsync("log/session/" + fresh.SessionId, null, fresh.Token)).AssertOk();
        // The old sessions stay ended after the new sign-in.
        (await s.GetAsync("profile/" + p.Id, p.Token)).AssertError(401, "TokenExpired");
    }

    [Theory]
    [MemberData(nameof(AllBackends))]
    public async Task A_change_on_one_instance_ends_the_sessions_on_another(string backend)
    {
        var folder = Directory.CreateTempSubdirectory("tavo-shared-").FullName;
        var pgDb = backend == Backends.Postgres ? await TestServer.CreatePgDatabaseAsync() : null;
        try
        {
            await using var a = await TestServer.StartAsync(backend, sharedFolder: folder, sharedPgDatabase: pgDb);
            await using var b = await TestServer.StartAsync(backend, o => o.TokenCheckCacheSeconds = 0, sharedFolder: folder, sharedPgDatabase: pgDb);
            var p = await a.NewPlayerAsync();
            (await b.GetAsync("levels/" + p.Id, p.Token)).AssertOk();
            (await ChangeAsync(a, p.Id, "New#Passw0rd", "07", DateTime.UtcNow.Year)).AssertOk();
            (await b.GetAsync("levels/" + p.Id, p.Token)).AssertError(401, "TokenExpired");
            var fresh = await b.SignInAsync(p.Id, "New#Passw0rd");
            (await a.GetAsync("levels/" + p.Id, fresh.Token)).AssertOk();
        }
        finally
        {
            if (pgDb is not null) await TestServer.DropPgDatabaseAsync(pgDb);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Theory]
    [MemberData(nameof(AllBackends))]
    public async Task Failed_proofs_lock_password_change_for_a_day(string backend)
    {
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await using var s = await TestServer.StartAsync(backend, o => o.Clock = clock);
        Assert.Equal(24 * 60, s.Options.PasswordChangeLockoutMinutes);
        var p = await s.NewPlayerAsync();
        var year = clock.GetUtcNow().Year;
        for (var i = 1; i < s.Options.MaxFailedPasswordChanges; i++)
            (await ChangeAsync(s, p.Id, "New#Passw0rd", (i + 10).ToString(), year)).AssertError(403, "RecoveryDataMismatch");
        (await ChangeAsync(s, p.Id, "New#Passw0rd", "20", year)).AssertError(429, "TooManyAttempts");

        clock.Advance(TimeSpan.FromHours(23.9));
        var locked = await ChangeAsync(s, p.Id, "New#Passw0rd", "07", year);
        locked.AssertError(429, "TooManyAttempts"); // the right proof waits too
        await s.SignInAsync(p.Id); // the password itself still works

        // After the lock-out, the failures go on counting: the next wrong proof locks again at once, for twice as long.
        clock.Advance(TimeSpan.FromHours(0.2));
        (await ChangeAsync(s, p.Id, "New#Passw0rd", "21", year)).AssertError(429, "TooManyAttempts");
        clock.Advance(TimeSpan.FromHours(47.9));
        (await ChangeAsync(s, p.Id, "New#Passw0rd", "07", year)).AssertError(429, "TooManyAttempts");
        clock.Advance(TimeSpan.FromHours(0.2));
        (await ChangeAsync(s, p.Id, "New#Passw0rd", "07", year)).AssertOk();
        // A success starts the count again.
        (await ChangeAsync(s, p.Id, "Newer#Passw0rd", "22", year)).AssertError(403, "RecoveryDataMismatch");
    }

    [Fact]
    public async Task Escalating_lock_outs_stop_at_their_longest()
    {
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await using var s = await TestServer.StartAsync(Backends.Sqlite, o =>
        {
            o.Clock = clock;
            o.MaxFailedPasswordChanges = 1;
            o.PasswordChangeLockoutMinutes = 60;
            o.PasswordChangeLockoutMaxMinutes = 150;
        });
        var p = await s.NewPlayerAsync();
        var year = clock.GetUtcNow().Year;
        foreach (var hours in new[] { 1.0, 2, 2.5, 2.5 })
        {
            var r = await ChangeAsync(s, p.Id, "New#Passw0rd", "30", year);
            r.AssertError(429, "TooManyAttempts");
            clock.Advance(TimeSpan.FromHours(hours - 0.05));
            (await ChangeAsync(s, p.Id, "New#Passw0rd", "07", year)).AssertError(429, "TooManyAttempts");
            clock.Advance(TimeSpan.FromHours(0.1));
        }
        (await ChangeAsync(s, p.Id, "New#Passw0rd", "07", year)).AssertOk();
    }

    [Theory]
    [MemberData(nameof(AllBackends))]
    public async Task A_change_after_a_sign_in_lock_out_lets_in_the_new_password_only(string backend)
    {
        await using var s = await TestServer.StartAsync(backend, o => o.MaxFailedSignIns = 2);
        var p = await s.NewPlayerAsync();
        (await s.SignInRawAsync(p.Id, "Guess#One1")).AssertError(403, "InvalidPassword");
        (await s.SignInRawAsync(p.Id, "Guess#Two2")).AssertError(429, "TooManyAttempts");
        (await ChangeAsync(s, p.Id, "New#Passw0rd", "07", DateTime.UtcNow.Year)).AssertOk();
        // Guessing is no easier: the old password and further guesses still fail, and count again.
        (await s.SignInRawAsync(p.Id)).AssertError(403, "InvalidPassword");
        (await s.SignInRawAsync(p.Id, "Guess#Three3")).AssertError(429, "TooManyAttempts");
    }

    // ---- points

    private static string Save(int points, params (string Id, int Stars)[] levels) =>
        $$"""{"levelsCompleted":[{{string.Join(",", levels.Select(l => $$"""{"Id":"{{l.Id}}","StarResult":{{l.Stars}}}"""))}}],"energy":50,"points":{{points}},"coins":3,"totalEarnedCoins":3}""";

    private static async Task<int> PointsAsync(TestServer s, Player p) =>
        (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk().DataNode!["points"]!.GetValue<int>();

    [Theory]
    [MemberData(nameof(AllBackends))]
    public async Task Points_never_exceed_the_stars_of_the_stored_levels(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var honest = await s.NewPlayerAsync("honest");
        (await s.PatchAsync("levels/" + honest.Id, Save(3, ("R1S1L1", 3)), honest.Token)).AssertOk();
        var p = await s.NewPlayerAsync("cheat");

        (await s.PatchAsync("levels/" + p.Id, Save(int.MaxValue), p.Token)).AssertOk();
        Assert.Equal(0, await PointsAsync(s, p));
        var top = (await s.GetAsync("ranking/get", p.Token)).AssertOk().DataNode!["data"]!.AsArray();
        Assert.Equal([3, 0], top.Select(r => r!["Points"]!.GetValue<int>()));
        Assert.Equal(2, (await s.GetAsync("ranking/get/" + p.Id, p.Token)).AssertOk().DataNode!["RankingNumber"]!.GetValue<int>());

        (await s.PatchAsync("levels/" + p.Id, Save(100, ("A", 2), ("B", 3)), p.Token)).AssertOk();
        Assert.Equal(5, await PointsAsync(s, p));
        // A save naming fewer levels is merged with the stored ones first: A now has 3 stars, B still 3.
        (await s.PatchAsync("levels/" + p.Id, Save(int.MaxValue, ("A", 3)), p.Token)).AssertOk();
        Assert.Equal(6, await PointsAsync(s, p));
        // Within the stars, the client's own total (which counts only some levels) stands.
        (await s.PatchAsync("levels/" + p.Id, Save(4, ("A", 3), ("B", 3)), p.Token)).AssertOk();
        Assert.Equal(4, await PointsAsync(s, p));
        // A save the stored levels already cover, naming only some of them, is held to all the stored stars.
        (await s.PatchAsync("levels/" + p.Id, Save(int.MaxValue, ("A", 3)), p.Token)).AssertOk();
        Assert.Equal(6, await PointsAsync(s, p));
        (await s.PatchAsync("levels/" + p.Id, Save(int.MaxValue, ("A", 1)), p.Token)).AssertOk();
        Assert.Equal(6, await PointsAsync(s, p));
        var levels = (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk().DataNode!["levelsCompleted"]!.AsArray();
        Assert.Equal(2, levels.Count);
    }

    // ---- folders

    [Theory]
    [InlineData(Backends.Sqlite)]
    public async Task The_data_folder_the_server_makes_is_its_owners_only(string backend)
    {
        if (OperatingSystem.IsWindows()) return;
        var root = Directory.CreateTempSubdirectory("tavo-dir-").FullName;
        try
        {
            File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
            var data = Path.Combine(root, "new", "Tavo");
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

    [PgFact]
    public async Task With_postgres_the_key_folder_is_its_owners_only_too()
    {
        if (OperatingSystem.IsWindows()) return;
        var root = Directory.CreateTempSubdirectory("tavo-dir-").FullName;
        try
        {
            var data = Path.Combine(root, "keys");
            await using (var s = await TestServer.StartAsync(Backends.Postgres, o => { o.DataFolder = data; o.SigningKey = null; }, sharedFolder: data))
                (await s.PostAsync("ping", null, "")).AssertOk();
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
            Assert.True(File.Exists(Path.Combine(data, "signing.key")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
