/*
 * Runs the admin commands in process through TavoServer.RunCommandLineAsync and checks what they,
 * and the running server, write out. A command test starts a TestServer, passes the command that
 * server's own storage arguments, checks the exit code and text, then signs in or registers on the
 * live server to see the effect. The log tests hand a Capture provider to StartAsync through
 * ConfigureLogging, so it is in place before the first request, then search the collected lines
 * for text that must not be there. Limits such as MaxFailedSignIns are lowered per server, which
 * keeps the lock-outs two or fewer attempts away.
 */
using Microsoft.Extensions.Logging;
using Npgsql;
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>The admin commands, and what the server writes to its log.</summary>
public sealed class AdminAndLogTests
{
    [PgFact]
    public async Task PostgreSQL_is_reachable_for_the_tests()
    {
        await using var c = new NpgsqlConnection(Backends.PgConnectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand("SELECT 1", c);
        // PostgreSQL types a bare 1 as a four-byte integer, so the scalar arrives as a boxed int
        // and equals the C# literal; a bigint would arrive as a long and fail.
        Assert.Equal(1, await cmd.ExecuteScalarAsync());
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Create_user_makes_an_account_that_signs_in(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var email = TestServer.NewEmail("admin");
        var output = new StringWriter();
        // The address goes in upper case and the sign-in below uses it as generated, so the
        // command has to store it in the form that sign-in looks up. The password comes from the
        // reader, with a line end that must not become part of it.
        var rc = await TavoServer.RunCommandLineAsync(
            ["create-user", "--email", email.ToUpperInvariant(), "--birth", "01/02/1980", "--name", "Admin Made", "--password-stdin", "--PasswordHashIterations=1000", .. AccountTests.StorageArgs(s)],
            output, new StringReader(TestServer.Password + "\n"));
        Assert.True(rc == 0, output.ToString());
        Assert.DoesNotContain(TestServer.Password, output.ToString());
        var p = await s.SignInAsync(email);
        Assert.Equal("Admin Made", p.Login["userData"]!["profileData"]!["userName"]!.GetValue<string>());
        // The address is taken by now, so the same command must end with 1. It passes a ready
        // digest instead of --password-stdin, which is why no reader is given.
        Assert.Equal(1, await TavoServer.RunCommandLineAsync(["create-user", "--email", email, "--birth", "01/02/1980", "--digest", TestServer.Digest("x"), .. AccountTests.StorageArgs(s)], new StringWriter()));
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Unlock_user_lifts_both_lock_outs_of_one_account_only(string backend)
    {
        // With a limit of 2 the first wrong attempt is answered 403 and the second, the one that
        // reaches the limit, already 429. Sign-ins and password changes are counted apart, so the
        // loop below has to fill both counters for each account.
        await using var s = await TestServer.StartAsync(backend, o => { o.MaxFailedSignIns = 2; o.MaxFailedPasswordChanges = 2; });
        var p = await s.NewPlayerAsync();
        var other = await s.NewPlayerAsync();
        foreach (var id in new[] { p.Id, other.Id })
        {
            (await s.SignInRawAsync(id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
            (await s.SignInRawAsync(id, "Wrong#Pass11")).AssertError(429, "TooManyAttempts");
            (await AccountTests.RecoverAsync(s, id, "New#Passw0rd", "08/03/1990")).AssertError(403, "RecoveryDataMismatch");
            (await AccountTests.RecoverAsync(s, id, "New#Passw0rd", "09/03/1990")).AssertError(429, "TooManyAttempts");
        }

        var output = new StringWriter();
        Assert.Equal(0, await TavoServer.RunCommandLineAsync(["unlock-user", "--email", p.Id.ToUpperInvariant(), .. AccountTests.StorageArgs(s)], output));
        Assert.Contains("Lifted", output.ToString());

        // The order matters: this sign-in uses the old password, which the recovery on the next
        // line replaces. The other account must still get 429 even with its right password, which
        // shows that the command cleared one account's counters only.
        await s.SignInAsync(p.Id);
        (await AccountTests.RecoverAsync(s, p.Id, "New#Passw0rd")).AssertOk();
        (await s.SignInRawAsync(other.Id)).AssertError(429, "TooManyAttempts");

        // An address without any counters is no error for this command: it exits with 0 and says
        // there was nothing to lift. The reset-password test expects 1 for an unknown address.
        output = new StringWriter();
        Assert.Equal(0, await TavoServer.RunCommandLineAsync(["unlock-user", "--email", TestServer.NewEmail(), .. AccountTests.StorageArgs(s)], output));
        Assert.Contains("no failed attempts", output.ToString());
    }

    /// <summary>The trainer's reset: for a player who cannot prove the birth date on record.</summary>
    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Reset_password_lets_the_player_in_with_the_new_password_only(string backend)
    {
        // The two limits differ on purpose of the trace below: sign-in is locked at the second
        // failure, while a password-change limit of 1 makes the very first wrong birth date answer
        // 429.
        await using var s = await TestServer.StartAsync(backend, o => { o.MaxFailedSignIns = 2; o.MaxFailedPasswordChanges = 1; });
        var p = await s.NewPlayerAsync();
        var other = await s.NewPlayerAsync();
        (await s.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
        (await s.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(429, "TooManyAttempts");
        (await AccountTests.RecoverAsync(s, p.Id, "New#Passw0rd", "01/01/1991")).AssertError(429, "TooManyAttempts");

        var output = new StringWriter();
        var rc = await TavoServer.RunCommandLineAsync(["reset-password", "--email", p.Id.ToUpperInvariant(), "--password-stdin", .. AccountTests.StorageArgs(s)],
            output, new StringReader("Trainer#Set1\n"));
        Assert.True(rc == 0, output.ToString());
        // The reset must also end old sessions and clear the sign-in lock. The token from before
        // is refused with 401, and the old password gets 403 rather than 429; that failure is 1 of
        // 2 on a fresh counter, so the right password still gets in afterwards.
        Assert.DoesNotContain("Trainer#Set1", output.ToString());

        (await s.GetAsync("levels/" + p.Id, p.Token)).AssertError(401, "TokenExpired");
        (await s.SignInRawAsync(p.Id)).AssertError(403, "InvalidPassword");
        var fresh = await s.SignInAsync(p.Id, "Trainer#Set1");
        (await s.GetAsync("levels/" + p.Id, fresh.Token)).AssertOk();
        await s.SignInAsync(other.Id); // nobody else's password moved
        Assert.Equal(1, await TavoServer.RunCommandLineAsync(["reset-password", "--email", TestServer.NewEmail(), "--digest", TestServer.Digest("x"), .. AccountTests.StorageArgs(s)], new StringWriter()));
    }

    public static TheoryData<string, string> BadRosters() => new()
    {
        { "mail,admissionDate\na@example.com,2020-01-01\n", "header" },
        { "email,admissionDate\nnot-an-email,2020-01-01\n", "line 2" },
        { "email,admissionDate\na@example.com,2020-13-01\n", "line 2" },
        { "email,admissionDate\na@example.com,2020-01-01\nA@example.com,2021-01-01\n", "line 3" },
        { "email,admissionDate\na@example.com\n", "line 2" },
        { "", "empty" },
    };

    [Theory]
    [MemberData(nameof(BadRosters))]
    public async Task A_roster_with_any_bad_row_is_not_imported_at_all(string csv, string complaint)
    {
        await using var s = await TestServer.StartAsync(Backends.Sqlite);
        var file = Path.Combine(s.Options.DataFolder!, "bad.csv");
        await File.WriteAllTextAsync(file, "email,admissionDate\nfirst@example.com,2019-01-01\n");
        Assert.Equal(0, await TavoServer.RunCommandLineAsync(["import-roster", file, "--data", s.Options.DataFolder!], new StringWriter()));
        await File.WriteAllTextAsync(file, csv);
        var output = new StringWriter();
        Assert.Equal(1, await TavoServer.RunCommandLineAsync(["import-roster", file, "--data", s.Options.DataFolder!], output));
        Assert.Contains(complaint, output.ToString());
        // The earlier roster still holds.
        (await s.RegisterAsync("first@example.com")).AssertOk();
        (await s.RegisterAsync("a@example.com")).AssertError(403, "NotInRoster");
    }

    [Theory]
    [InlineData("frobnicate")]
    [InlineData("serve --NoSuchSetting=1")]
    [InlineData("serve --Port=abc")]
    [InlineData("serve --storage mongodb")]
    [InlineData("create-user --email a@example.com")]
    [InlineData("unlock-user")]
    [InlineData("unlock-user --email not-an-email")]
    [InlineData("reset-password --email a@example.com")]
    [InlineData("reset-password --digest 00")]
    public async Task Bad_command_lines_are_refused_with_a_message(string line)
    {
        // Lines are split at single blanks, so no argument in the cases may contain one. No input
        // reader is passed, and every case has to fail with a non-zero code and a message that
        // begins with "error:".
        var output = new StringWriter();
        var rc = await TavoServer.RunCommandLineAsync(line.Split(' '), output);
        Assert.NotEqual(0, rc);
        Assert.StartsWith("error:", output.ToString());
    }

    /// <summary>
    /// Collects log lines from every category in one list. The server logs from its request threads
    /// while the test reads, so both sides take a lock on Lines itself.
    /// </summary>
    private sealed class Capture : ILoggerProvider
    {
        public readonly List<string> Lines = [];

        public ILogger CreateLogger(string categoryName) => new Sink(this, categoryName);

        public void Dispose()
        {
        }

        private sealed class Sink(Capture owner, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            /// <summary>
            /// Accepts every level here, but the logging factory applies its own filters before a
            /// sink is called. A test that needs the lowest levels must open those filters too, as
            /// the Trace test does.
            /// </summary>
            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // The exception is appended apart from the formatted message, because formatters
                // commonly leave it out and a secret could sit in its text alone.
                lock (owner.Lines) owner.Lines.Add($"{category} {formatter(state, exception)} {exception}");
            }
        }
    }

    /// <summary>A password typed into the e-mail field is no id to keep: it is logged and counted as a keyed hash.</summary>
    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_failed_sign_in_keeps_its_id_only_when_it_is_an_address(string backend)
    {
        var capture = new Capture();
        await using var s = await TestServer.StartAsync(backend, o => o.ConfigureLogging = b => b.AddProvider(capture));
        var p = await s.NewPlayerAsync();
        const string typedPassword = "owned!passw0rd";
        (await s.SignInRawAsync(typedPassword, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
        (await s.SignInRawAsync(" Owned!Passw0rd ", "Wrong#Pass11")).AssertError(403, "InvalidPassword");
        (await AccountTests.RecoverAsync(s, typedPassword, "New#Passw0rd")).AssertError(403, "RecoveryDataMismatch");
        (await s.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");

        // Each row becomes one text such as "#... signin 2": id, kind and count. The id typed as
        // "owned!passw0rd" and again with capitals and outer blanks must end up in one row with 2
        // failures, not in two rows with 1.
        var ids = await s.QueryTextsAsync("SELECT login_id || ' ' || kind || ' ' || failures FROM auth_failures ORDER BY login_id, kind");
        Assert.DoesNotContain(ids, i => i.Contains("passw0rd", StringComparison.OrdinalIgnoreCase));
        // The hash still counts the attempts on that id, as one id whatever its case and blanks.
        Assert.Single(ids, i => i.StartsWith('#') && i.EndsWith(" signin 2"));
        Assert.Single(ids, i => i.StartsWith('#') && i.EndsWith(" recover 1"));
        Assert.Contains(p.Id + " signin 1", ids);
        lock (capture.Lines)
        {
            Assert.DoesNotContain(capture.Lines, l => l.Contains("passw0rd", StringComparison.OrdinalIgnoreCase));
            Assert.Contains(capture.Lines, l => l.Contains("Sign-in refused for " + p.Id));
        }
    }

    [Fact]
    public async Task No_password_digest_or_token_reaches_the_log()
    {
        var capture = new Capture();
        await using var s = await TestServer.StartAsync(Backends.Sqlite, o =>
        {
            o.LogLevel = "Trace";
            // Both settings are needed to see everything: the server's own level goes down to
            // Trace, and the added filter lets every category and level through to the capture.
            o.ConfigureLogging = b => { b.AddProvider(capture); b.AddFilter((_, _) => true); };
        });
        var p = await s.NewPlayerAsync();
        (await s.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
        (await AccountTests.RecoverAsync(s, p.Id, "New#Passw0rd")).AssertOk();
        var again = await s.SignInAsync(p.Id, "New#Passw0rd");
        foreach (var c in EndpointCases.Authenticated)
            await s.SendAsync(c.HttpMethod, c.PathFor(again), c.BodyFor(again), again.Token);
        // A body that breaks off inside the object takes the server through its parse-error path,
        // whose log lines are searched as well.
        await s.SendAsync(HttpMethod.Patch, "profile", "{broken", again.Token);

        // The third dot-separated part of each token is listed on its own, so a line holding only
        // that part is caught even when the full token is not there. The comparison ignores case,
        // which also finds a digest written in the other letter case.
        string[] secrets =
        [
            TestServer.Password, "Wrong#Pass11", "New#Passw0rd",
            TestServer.Digest(TestServer.Password), TestServer.Digest("Wrong#Pass11"), TestServer.Digest("New#Passw0rd"),
            p.Token, again.Token, again.Token.Split('.')[2],
            again.Login["authData"]!["AccessToken"]!.GetValue<string>().Split('.')[2], again.Login["authData"]!["RefreshToken"]!.GetValue<string>().Split('.')[2],
        ];
        lock (capture.Lines)
        {
            // Without these two checks an empty capture would pass the search below without
            // proving anything.
            Assert.NotEmpty(capture.Lines);
            Assert.Contains(capture.Lines, l => l.Contains(p.Id)); // the log does say who
            foreach (var line in capture.Lines)
                foreach (var secret in secrets)
                    Assert.DoesNotContain(secret, line, StringComparison.OrdinalIgnoreCase);
        }
    }
}
