/*
 * Runs the account endpoints of a real server instance over HTTP, with most tests repeated on
 * SQLite and Postgres. Tests that need no special limits take a server from SharedServers and keep
 * apart by using fresh addresses; those that change options, clock or storage start their own. A
 * typical test registers a player, sends good and bad requests, and checks status and error name,
 * often ending with a sign-in to prove what was or was not stored. ChangeAsync, RecoverAsync,
 * PartsAsync and Part together build the proofs for a password change.
 */
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>Registration, sign-in errors, lock-out, expiry, the password change and its history, the roster.</summary>
public sealed class AccountTests(SharedServers servers) : IClassFixture<SharedServers>
{
    /// <summary>
    /// The API takes a digest of the password, not its text; the registration cases below that send
    /// plain text are refused.
    /// </summary>
    private static readonly string Good = TestServer.Digest(TestServer.Password);

    /// <summary>
    /// Each row holds a request body, the expected error name and the field the message must
    /// mention. {e} becomes a fresh address and {d} a valid digest, so one field is wrong per row.
    /// An absent or empty field gives MissingField, and one that is present but malformed gives
    /// InvalidField. Dates need two-digit day and month, must exist (31/02 does not) and may not
    /// lie in the future.
    /// </summary>
    public static IEnumerable<object[]> BadRegistrations() => (new[]
    {
        new object[] { """{"email":"not-an-email","password":"{d}","birthdayDate":"07/03/1990"}""", "InvalidField", "email" },
        new object[] { """{"email":"a@b","password":"{d}","birthdayDate":"07/03/1990"}""", "InvalidField", "email" },
        new object[] { """{"email":"a b@example.com","password":"{d}","birthdayDate":"07/03/1990"}""", "InvalidField", "email" },
        new object[] { """{"email":"a/b@example.com","password":"{d}","birthdayDate":"07/03/1990"}""", "InvalidField", "email" },
        new object[] { """{"email":"a@@example.com","password":"{d}","birthdayDate":"07/03/1990"}""", "InvalidField", "email" },
        new object[] { """{"email":"","password":"{d}","birthdayDate":"07/03/1990"}""", "MissingField", "email" },
        new object[] { """{"password":"{d}","birthdayDate":"07/03/1990"}""", "MissingField", "email" },
        new object[] { """{"email":"{e}","password":"Secret#Pass1","birthdayDate":"07/03/1990"}""", "InvalidField", "password" },
        new object[] { """{"email":"{e}","password":"abc123","birthdayDate":"07/03/1990"}""", "InvalidField", "password" },
        new object[] { """{"email":"{e}","password":"{d}zz","birthdayDate":"07/03/1990"}""", "InvalidField", "password" },
        new object[] { """{"email":"{e}","password":"","birthdayDate":"07/03/1990"}""", "MissingField", "password" },
        new object[] { """{"email":"{e}","password":"{d}","birthdayDate":""}""", "MissingField", "birthdayDate" },
        new object[] { """{"email":"{e}","password":"{d}","birthdayDate":"1990-03-07"}""", "InvalidField", "birthdayDate" },
        new object[] { """{"email":"{e}","password":"{d}","birthdayDate":"31/02/1990"}""", "InvalidField", "birthdayDate" },
        new object[] { """{"email":"{e}","password":"{d}","birthdayDate":"07/03/2990"}""", "InvalidField", "birthdayDate" },
        new object[] { """{"email":"{e}","password":"{d}","birthdayDate":"7/3/1990"}""", "InvalidField", "birthdayDate" },
        new object[] { """{"email":"{e}","password":"{d}","birthdayDate":19900307}""", "InvalidField", "birthdayDate" },
        new object[] { """{"email":["{e}"],"password":"{d}","birthdayDate":"07/03/1990"}""", "InvalidField", "email" },
    });

    /// <summary>
    /// The attributes put the backend name in front of each row, which is why the method takes one
    /// parameter more than a row has values.
    /// </summary>
    [Theory]
    [OnSqlite(nameof(BadRegistrations)), OnPostgres(nameof(BadRegistrations))]
    public async Task Registration_refuses_bad_fields_and_stores_nothing(string backend, string body, string name, string field)
    {
        // This server is shared with other tests, so each case needs its own new address.
        var s = await servers.GetAsync(backend);
        var email = TestServer.NewEmail();
        var r = await s.PostAsync("auth/register", body.Replace("{e}", email).Replace("{d}", Good), "");
        r.AssertError(400, name);
        Assert.Contains(field, r.Message);
        // Nothing partial: the address is still free, and the bad registration made no account.
        (await s.SignInRawAsync(email)).AssertError(403, "InvalidPassword");
        (await s.RegisterAsync(email)).AssertOk();
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task An_address_registers_once_whatever_its_case(string backend)
    {
        // The second attempt differs in case and surrounding spaces, and brings another password.
        // It must be refused without replacing the first password.
        var s = await servers.GetAsync(backend);
        var email = TestServer.NewEmail();
        (await s.RegisterAsync(email)).AssertOk();
        (await s.RegisterAsync(" " + email.ToUpperInvariant() + " ", "Other#Pass22")).AssertError(409, "UserAlreadyExists");
        await s.SignInAsync(email.ToUpperInvariant()); // the first password still holds
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Unknown_user_and_wrong_password_get_the_same_answer(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        var wrong = await s.SignInRawAsync(p.Id, "Wrong#Pass11");
        var unknown = await s.SignInRawAsync(TestServer.NewEmail());
        var notAnEmail = await s.SignInRawAsync("' OR '1'='1");
        wrong.AssertError(403, "InvalidPassword");
        // Comparing the raw replies covers the whole body, not just status and name, so no detail
        // may reveal whether the account exists.
        Assert.Equal(wrong.Raw, unknown.Raw);
        Assert.Equal(wrong.Raw, notAnEmail.Raw);
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Repeated_failures_lock_the_account_until_the_lock_out_ends(string backend)
    {
        // A hand-moved clock lets the test pass the lock-out period without waiting for it.
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        // With a limit of 3 the third failure itself answers 429: the replies run 403, 403, 429,
        // and then even the right password gets 429.
        await using var s = await TestServer.StartAsync(backend, o => { o.MaxFailedSignIns = 3; o.SignInLockoutMinutes = 10; o.Clock = clock; });
        var p = await s.NewPlayerAsync();
        var ghost = TestServer.NewEmail(); // an address with no account behaves the same way

        foreach (var id in new[] { p.Id, ghost })
        {
            (await s.SignInRawAsync(id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
            (await s.SignInRawAsync(id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
            (await s.SignInRawAsync(id, "Wrong#Pass11")).AssertError(429, "TooManyAttempts");
            (await s.SignInRawAsync(id)).AssertError(429, "TooManyAttempts");
        }

        // Eleven minutes is just past the ten-minute lock-out.
        clock.Advance(TimeSpan.FromMinutes(11));
        await s.SignInAsync(p.Id);
        // A success starts the count again.
        (await s.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
        (await s.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
        // Two failures came before this success. Had the count not started again, the next failure
        // would be the third and answer 429 instead of 403.
        await s.SignInAsync(p.Id);
        (await s.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task The_lock_out_count_is_shared_by_instances_on_one_database(string backend)
    {
        // Both instances need the same storage: the folder carries it on SQLite, and a separately
        // created database does on Postgres, where pgDb is set.
        var folder = Directory.CreateTempSubdirectory("tavo-shared-").FullName;
        var pgDb = backend == Backends.Postgres ? await TestServer.CreatePgDatabaseAsync() : null;
        try
        {
            // The limit is 4 and the failures alternate between the instances, so each sees two.
            // The fourth can answer 429 only if the count is kept in the shared database; a count
            // held per instance would stop at two.
            await using var a = await TestServer.StartAsync(backend, o => o.MaxFailedSignIns = 4, sharedFolder: folder, sharedPgDatabase: pgDb);
            await using var b = await TestServer.StartAsync(backend, o => o.MaxFailedSignIns = 4, sharedFolder: folder, sharedPgDatabase: pgDb);
            var p = await a.NewPlayerAsync();
            await b.SignInAsync(p.Id); // the other instance knows the account and accepts its tokens
            (await b.GetAsync("levels/" + p.Id, p.Token)).AssertOk();

            (await a.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
            (await b.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
            (await a.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
            (await b.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(429, "TooManyAttempts");
            (await a.SignInRawAsync(p.Id)).AssertError(429, "TooManyAttempts");
        }
        finally
        {
            // Both servers are disposed when the try block ends, so they have let go of the
            // database before it is dropped here.
            if (pgDb is not null) await TestServer.DropPgDatabaseAsync(pgDb);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task An_old_password_expires_and_a_change_renews_it(string backend)
    {
        // The clock has to be in place when the player registers, because the password's age is
        // measured from then.
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await using var s = await TestServer.StartAsync(backend, o => { o.PasswordMaxAgeDays = 30; o.Clock = clock; });
        var p = await s.NewPlayerAsync();
        // 29 days is still within the limit of 30; the two days added below make 31, and the right
        // password is then answered with PasswordExpired.
        clock.Advance(TimeSpan.FromDays(29));
        await s.SignInAsync(p.Id);
        clock.Advance(TimeSpan.FromDays(2));
        (await s.SignInRawAsync(p.Id)).AssertError(403, "PasswordExpired");
        // A wrong password still says only that; expiry is told to the one who knows the password.
        (await s.SignInRawAsync(p.Id, "Wrong#Pass11")).AssertError(403, "InvalidPassword");

        (await RecoverAsync(s, p.Id, "New#Passw0rd")).AssertOk();
        (await s.SignInRawAsync(p.Id)).AssertError(403, "InvalidPassword");
        // The change made the new password count as fresh, so it works at once although the clock
        // has not moved back.
        await s.SignInAsync(p.Id, "New#Passw0rd");
    }

    /// <summary>
    /// Sends a password change with freely chosen date parts, so that tests can also send
    /// combinations the server did not ask for. The property names are the JSON field names, so
    /// renaming one changes the request. The new password is passed as text and digested here.
    /// </summary>
    internal static Task<ApiReply> ChangeAsync(TestServer s, string email, string newPassword, string birthSlice, string birthPart, string? admissionSlice, string? admissionPart) =>
        s.PostAsync("auth/recover", new
        {
            birthDate = birthPart,
            birthDateSliceType = birthSlice,
            admissionDate = admissionPart,
            admissionDateSliceType = admissionSlice,
            email,
            newPassword = TestServer.Digest(newPassword),
        }, "");

    /// <summary>The change as an account without a roster date proves it: the whole birth date.</summary>
    internal static Task<ApiReply> RecoverAsync(TestServer s, string email, string newPassword, string birth = TestServer.Birth) =>
        ChangeAsync(s, email, newPassword, "Full", birth, null, null);

    /// <summary>The date parts the server asks of an address: (birth, admission or null).</summary>
    internal static async Task<(string Birth, string? Admission)> PartsAsync(TestServer s, string email)
    {
        // The birth part must be present, and the test fails here if it is not; the admission part
        // may be missing or null, which means it is not asked.
        var d = (await s.GetAsync("auth/recover/" + email, "")).AssertOk().DataNode!;
        return (d["birthDateSliceType"]!.GetValue<string>(), d["admissionDateSliceType"]?.GetValue<string>());
    }

    /// <summary>
    /// Writes one part of a date with leading zeros: 7 March 1990 gives "07", "03" or "1990". A
    /// name other than Day or Month falls through to the year, so "Full" must not be passed here.
    /// </summary>
    private static string Part(DateOnly d, string slice) => slice switch
    {
        "Day" => d.Day.ToString("00"),
        "Month" => d.Month.ToString("00"),
        _ => d.Year.ToString("0000"),
    };

    /// <summary>
    /// Three birth parts times three admission parts gives nine cases per backend.
    /// </summary>
    public static IEnumerable<object[]> SlicePairs() => (
        from b in new[] { "Day", "Month", "Year" } from a in new[] { "Day", "Month", "Year" } select new object[] { b, a });

    /// <summary>
    /// The parts are the server's to choose: a caller naming its own (as the screen once drew them), even with right
    /// values, proves nothing, and is not counted as a failed proof either.
    /// </summary>
    [Theory]
    [OnSqlite(nameof(SlicePairs)), OnPostgres(nameof(SlicePairs))]
    public async Task Parts_the_server_did_not_ask_prove_nothing(string backend, string birthSlice, string admissionSlice)
    {
        // With one failure allowed, a single counted attempt would lock the account. The
        // successful change at the end therefore proves that neither mismatch was counted.
        await using var s = await TestServer.StartAsync(backend, o => o.MaxFailedPasswordChanges = 1);
        var p = await s.NewPlayerAsync();
        // Has to be the day the player registered with, so that the request is refused for its
        // choice of parts and not for a wrong value.
        var birth = new DateOnly(1990, 3, 7);
        var registered = DateOnly.FromDateTime(DateTime.UtcNow);
        (await ChangeAsync(s, p.Id, "New#Passw0rd", birthSlice, Part(birth, birthSlice), admissionSlice, Part(registered, admissionSlice)))
            .AssertError(400, "RecoveryPartsMismatch");
        (await ChangeAsync(s, p.Id, "New#Passw0rd", "Full", TestServer.Birth, admissionSlice, Part(registered, admissionSlice)))
            .AssertError(400, "RecoveryPartsMismatch");
        await s.SignInAsync(p.Id); // unchanged
        (await RecoverAsync(s, p.Id.ToUpperInvariant(), "New#Passw0rd")).AssertOk(); // the one allowed attempt is still there
        await s.SignInAsync(p.Id, "New#Passw0rd");
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Without_a_roster_date_the_whole_birth_date_is_asked_and_checked(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        Assert.Equal(("Full", null), await PartsAsync(s, p.Id));
        Assert.Equal(("Full", null), await PartsAsync(s, TestServer.NewEmail())); // an address with no account: the same
        // The first three dates are wrong in the day, the month or the year alone, which shows
        // that each part is checked; the last swaps day and month.
        foreach (var wrong in new[] { "08/03/1990", "07/04/1990", "07/03/1991", "03/07/1990" })
            (await RecoverAsync(s, p.Id, "New#Passw0rd", wrong)).AssertError(403, "RecoveryDataMismatch");
        await s.SignInAsync(p.Id);
        (await RecoverAsync(s, p.Id, "New#Passw0rd")).AssertOk();
        await s.SignInAsync(p.Id, "New#Passw0rd");
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_new_password_may_not_repeat_a_recent_one(string backend)
    {
        // With a history of 3 the first password is refused until three others follow it. After
        // Second and Third the remembered set is first, Second, Third, so two of these are
        // refused; Fourth pushes the first one out and it is accepted again.
        await using var s = await TestServer.StartAsync(backend, o => o.PasswordHistoryCount = 3);
        var p = await s.NewPlayerAsync();
        Task<ApiReply> To(string pw) => RecoverAsync(s, p.Id, pw);

        (await To(TestServer.Password)).AssertError(400, "PasswordNotValid"); // the current one
        (await To("Second#Pass2")).AssertOk();
        (await To("Third#Pass33")).AssertOk();
        (await To(TestServer.Password)).AssertError(400, "PasswordNotValid");
        (await To("Second#Pass2")).AssertError(400, "PasswordNotValid");
        (await To("Fourth#Pass4")).AssertOk();
        (await To(TestServer.Password)).AssertOk(); // fell out of the last three
        await s.SignInAsync(p.Id);
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Unknown_addresses_and_wrong_dates_get_the_same_answer_and_lock_out(string backend)
    {
        // The limit is 2 per address. The unknown address spends one of its own, and the player's
        // first wrong date answers 403 while the second reaches the limit and answers 429.
        await using var s = await TestServer.StartAsync(backend, o => o.MaxFailedPasswordChanges = 2);
        var p = await s.NewPlayerAsync();
        var unknown = await RecoverAsync(s, TestServer.NewEmail(), "New#Passw0rd");
        var wrong = await RecoverAsync(s, p.Id, "New#Passw0rd", "08/03/1990");
        wrong.AssertError(403, "RecoveryDataMismatch");
        // The replies must match to the last character, or this endpoint would tell which
        // addresses have accounts.
        Assert.Equal(wrong.Raw, unknown.Raw);
        (await RecoverAsync(s, p.Id, "New#Passw0rd", "09/03/1990")).AssertError(429, "TooManyAttempts");
        // Locked: even the right date waits.
        (await RecoverAsync(s, p.Id, "New#Passw0rd")).AssertError(429, "TooManyAttempts");
    }

    /// <summary>
    /// Each row holds a body and the field its error must mention; the error name is not part of
    /// the row. The cases cover an unknown, missing or wrongly typed part name, dates that are
    /// malformed, incomplete, impossible or null, a password that is not a digest, and a missing
    /// address.
    /// </summary>
    public static IEnumerable<object[]> BadChanges() => (new[]
    {
        new object[] { """{"email":"{e}","newPassword":"{d}","birthDate":"07/03/1990","birthDateSliceType":"Week"}""", "birthDateSliceType" },
        new object[] { """{"email":"{e}","newPassword":"{d}","birthDate":"07/03/1990"}""", "birthDateSliceType" },
        new object[] { """{"email":"{e}","newPassword":"{d}","birthDate":"7a/03/1990","birthDateSliceType":"Full"}""", "birthDate" },
        new object[] { """{"email":"{e}","newPassword":"{d}","birthDate":"07","birthDateSliceType":"Full"}""", "birthDate" },
        new object[] { """{"email":"{e}","newPassword":"{d}","birthDate":"31/02/1990","birthDateSliceType":"Full"}""", "birthDate" },
        new object[] { """{"email":"{e}","newPassword":"{d}","birthDate":null,"birthDateSliceType":"Full"}""", "birthDate" },
        new object[] { """{"email":"{e}","newPassword":"{d}","birthDate":"07/03/1990","birthDateSliceType":"Full","admissionDate":"01","admissionDateSliceType":1}""", "admissionDateSliceType" },
        new object[] { """{"email":"{e}","newPassword":"plain","birthDate":"07/03/1990","birthDateSliceType":"Full"}""", "newPassword" },
        new object[] { """{"newPassword":"{d}","birthDate":"07/03/1990","birthDateSliceType":"Full"}""", "email" },
    });

    [Theory]
    [OnSqlite(nameof(BadChanges)), OnPostgres(nameof(BadChanges))]
    public async Task A_malformed_password_change_names_the_field_and_counts_nothing(string backend, string body, string field)
    {
        await using var s = await TestServer.StartAsync(backend, o => o.MaxFailedPasswordChanges = 1);
        var p = await s.NewPlayerAsync();
        // Here {d} is the digest of the new password, so the successful change afterwards also
        // shows that the refused request had not stored it.
        var r = await s.PostAsync("auth/recover", body.Replace("{e}", p.Id).Replace("{d}", TestServer.Digest("New#Passw0rd")), "");
        Assert.Equal(400, r.Status);
        Assert.Contains(field, r.Message);
        // A malformed request is no failed proof: the one allowed attempt is still there.
        (await RecoverAsync(s, p.Id, "New#Passw0rd")).AssertOk();
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_roster_closes_registration_and_supplies_admission_dates(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        // Imported but not yet registered: being on the roster permits registration, it does not
        // create the account.
        var listed = TestServer.NewEmail("emp");
        var csv = Path.Combine(s.Options.DataFolder!, "roster.csv");
        // The address is written in capitals to show that matching ignores case, and the name is
        // quoted because it contains the semicolon that separates columns.
        await File.WriteAllTextAsync(csv, $"email;admissionDate;name\n{listed.ToUpperInvariant()};2015-06-21;\"Lima; Ana\"\n");
        var output = new StringWriter();
        // The import goes through the command line while the server is running, and the server
        // must honour the roster without a restart. StorageArgs points the command at the same
        // storage.
        var rc = await TavoServer.RunCommandLineAsync(["import-roster", csv, .. StorageArgs(s)], output);
        // The command's output becomes the failure message, so a failed import explains itself.
        Assert.True(rc == 0, output.ToString());

        (await s.RegisterAsync(TestServer.NewEmail("outsider"))).AssertError(403, "NotInRoster");
        (await s.RegisterAsync(listed)).AssertOk();
        var p = await s.SignInAsync(listed);
        Assert.Equal("Lima; Ana", p.Login["userData"]!["profileData"]!["userName"]!.GetValue<string>());
        // The roster's date is a secret the registration does not give away: one part of it is asked, the same every time.
        var (birth, admission) = await PartsAsync(s, listed);
        Assert.Equal("Full", birth);
        // The test cannot know which part will be chosen, so it reads the choice and builds its
        // answers from it.
        Assert.Contains(admission, new[] { "Day", "Month", "Year" });
        // Asking again, this time in capitals, must give the same choice; a part that varied would
        // let a caller collect the whole date bit by bit.
        Assert.Equal((birth, admission), await PartsAsync(s, listed.ToUpperInvariant()));
        var right = Part(new DateOnly(2015, 6, 21), admission!);
        // This date differs from the real one in day, month and year alike, so it is wrong
        // whichever part is asked.
        var wrong = Part(new DateOnly(2016, 7, 22), admission!);
        (await ChangeAsync(s, listed, "New#Passw0rd", "Full", TestServer.Birth, admission, wrong)).AssertError(403, "RecoveryDataMismatch");
        (await ChangeAsync(s, listed, "New#Passw0rd", "Full", "08/03/1990", admission, right)).AssertError(403, "RecoveryDataMismatch");
        (await RecoverAsync(s, listed, "New#Passw0rd")).AssertError(400, "RecoveryPartsMismatch");
        (await ChangeAsync(s, listed, "New#Passw0rd", "Full", TestServer.Birth, admission, right)).AssertOk();
    }

    /// <summary>
    /// Gives the command-line options that reach the storage of a running test server. The data
    /// folder is passed for both backends; Postgres also needs its connection string.
    /// </summary>
    internal static string[] StorageArgs(TestServer s) => s.Backend == Backends.Postgres
        ? ["--storage", "postgres", "--postgres", s.Options.PostgresConnectionString!, "--data", s.Options.DataFolder!]
        : ["--data", s.Options.DataFolder!];

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Sign_in_and_password_change_have_budgets_per_account_and_address(string backend)
    {
        // These limits count requests, whether they succeed or not, and answer TooManyRequests,
        // unlike the lock-out's TooManyAttempts. The single password change allowed is spent by
        // the wrong date at the end, so the right date that follows is refused.
        await using var s = await TestServer.StartAsync(backend, o =>
        {
            o.SignInPerAccountLimit = 2;
            o.SignInPerAddressLimit = 5;
            o.PasswordChangePerAccountLimit = 1;
        });
        var p = await s.NewPlayerAsync();
        // The second sign-in of this account, as creating the player already used one of the two
        // allowed.
        await s.SignInAsync(p.Id);
        var r = await s.SignInRawAsync(p.Id);
        r.AssertError(429, "TooManyRequests"); // the third sign-in of this account in the window
        // The refused sign-in still counts against the address, so three of five are used and two
        // of these four get through. They run at once, so the test counts outcomes instead of
        // relying on their order.
        var others = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => s.SignInRawAsync(TestServer.NewEmail())));
        Assert.Equal(2, others.Count(o => o.Name == "InvalidPassword"));
        Assert.Equal(2, others.Count(o => o.Name == "TooManyRequests")); // this address's budget of five is spent

        (await RecoverAsync(s, p.Id, "New#Passw0rd", "01/03/1990")).AssertError(403, "RecoveryDataMismatch");
        (await RecoverAsync(s, p.Id, "New#Passw0rd")).AssertError(429, "TooManyRequests");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Behind_a_trusted_balancer_the_address_budget_follows_the_forwarded_address(bool trusted)
    {
        // The limit of 2 applies per address; the trust setting decides whether that address comes
        // from the forwarded header or from the connection.
        await using var s = await TestServer.StartAsync(Backends.Sqlite, o => { o.SignInPerAddressLimit = 2; o.TrustForwardedFor = trusted; });
        // Sends one sign-in with the given forwarded address and returns the error name. Each call
        // uses a new account address, so limits per account cannot interfere.
        async Task<string?> From(string address)
        {
            using var req = new HttpRequestMessage(HttpMethod.Post, "auth")
            {
                Content = new StringContent($$"""{"userId":"{{TestServer.NewEmail()}}","password":"{{Good}}"}"""),
            };
            req.Headers.TryAddWithoutValidation("X-Forwarded-For", address);
            return (await ApiReply.ReadAsync(await s.Http.SendAsync(req))).Name;
        }
        var names = new List<string?>();
        // Requests go one at a time because their order decides the result. When the header is
        // trusted, each address has its own two and the fifth request is the first one's third.
        // When it is not, they share one budget and are refused from the third on.
        foreach (var a in new[] { "10.0.0.1", "10.0.0.1", "10.0.0.2", "10.0.0.2", "10.0.0.1" })
            names.Add(await From(a));
        var expected = trusted
            ? new[] { "InvalidPassword", "InvalidPassword", "InvalidPassword", "InvalidPassword", "TooManyRequests" }
            : ["InvalidPassword", "InvalidPassword", "TooManyRequests", "TooManyRequests", "TooManyRequests"]; // all from 127.0.0.1
        Assert.Equal(expected, names);
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Raising_the_iteration_setting_upgrades_stored_hashes_at_sign_in(string backend)
    {
        // The storage has to outlive the first server, so that the second one meets a hash made
        // with the old iteration count.
        var folder = Directory.CreateTempSubdirectory("tavo-iter-").FullName;
        var pgDb = backend == Backends.Postgres ? await TestServer.CreatePgDatabaseAsync() : null;
        try
        {
            string email;
            // The block disposes the first server before the second starts; the address is all
            // that is carried over.
            await using (var a = await TestServer.StartAsync(backend, o => o.PasswordHashIterations = 1000, sharedFolder: folder, sharedPgDatabase: pgDb))
                email = (await a.NewPlayerAsync()).Id;
            await using (var b = await TestServer.StartAsync(backend, o => o.PasswordHashIterations = 1500, sharedFolder: folder, sharedPgDatabase: pgDb))
            {
                // The first sign-in is checked against the hash made with 1000 iterations and is
                // the moment it can be replaced. The second is checked against whatever was stored
                // then, so a faulty rewrite would shut the player out here.
                await b.SignInAsync(email);
                await b.SignInAsync(email);
                (await b.SignInRawAsync(email, "Wrong#Pass11")).AssertError(403, "InvalidPassword");
            }
        }
        finally
        {
            // Reached on failure too, so a broken run does not leave its database behind.
            if (pgDb is not null) await TestServer.DropPgDatabaseAsync(pgDb);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
