/*
 * Starts real servers for the tests and talks to them over HTTP. Backends decides once per run
 * whether PostgreSQL can be used, and the theory and fact attributes turn that answer into rows or
 * skip reasons. A test calls TestServer.StartAsync, gets a Player from NewPlayerAsync, sends
 * requests with that player's token, and checks the ApiReply that comes back. Each server owns the
 * folder and database it created and removes them when disposed; whatever the caller passed in as
 * shared stays the caller's to remove.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Npgsql;
using Tavo.Server;

namespace Tavo.Server.Tests.Support;

/// <summary>The storages every behaviour test runs on: SQLite always, PostgreSQL when TAVO_TEST_PG is set.</summary>
public static class Backends
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>
    /// Attribute constructors ask for this again and again, so the probe runs once, on first use,
    /// and its answer is kept for the whole run. A server that comes up later is not noticed.
    /// </summary>
    private static readonly Lazy<(string? Connection, string Why)> Pg = new(Probe);

    /// <summary>TAVO_TEST_PG when it names a server that answers; null otherwise (see <see cref="PgSkipReason"/>).</summary>
    public static string? PgConnectionString => Pg.Value.Connection;

    public static string PgSkipReason => Pg.Value.Why;

    /// <summary>
    /// Returns either a connection string with an empty reason, or null with the reason the skipped
    /// tests will show.
    /// </summary>
    private static (string?, string) Probe()
    {
        // The pattern treats an empty variable like one that is not set.
        if (Environment.GetEnvironmentVariable("TAVO_TEST_PG") is not { Length: > 0 } cs)
            return (null, "PostgreSQL tests skipped: set TAVO_TEST_PG to a connection string (source .ci/postgres.sh makes one).");
        try
        {
            // The short timeout, in seconds, belongs to the probe only: an unreachable server must
            // not hold up test discovery. The string returned below is the one from the
            // environment, without it.
            using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(cs) { Timeout = 5 }.ToString());
            c.Open();
            return (cs, "");
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or InvalidOperationException or TimeoutException)
        {
            // A malformed connection string ends up here too, as an ArgumentException, so a typing
            // error skips the tests and shows its message instead of breaking discovery.
            return (null, $"PostgreSQL tests skipped: TAVO_TEST_PG is set but the server does not answer ({e.Message}).");
        }
    }

}

/// <summary>
/// The rows of a theory on one backend: the backend's name, followed by each row of the named static member (or
/// alone). A theory names both, <c>[OnSqlite, OnPostgres]</c>, so that without PostgreSQL each of its rows is still
/// reported, as skipped with the reason, rather than left out.
/// </summary>
public abstract class OnBackendAttribute(string backend, string? memberName) : Xunit.Sdk.DataAttribute
{
    /// <summary>
    /// Puts the backend's name in front of each row, so a test method has to take it as its first
    /// parameter. With "sqlite" and a member that yields { c, kind }, the row becomes { "sqlite",
    /// c, kind }.
    /// </summary>
    public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod)
    {
        if (memberName is null) return [[backend]];
        // The member is looked up on the test class itself, so data kept in another class needs a
        // static method there that forwards to it.
        var type = testMethod.ReflectedType!;
        // The empty parameter list picks the overload without arguments, and FlattenHierarchy also
        // finds public and protected static methods of base classes. A property or field is not
        // found and leads to the exception.
        var member = type.GetMethod(memberName, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.FlattenHierarchy, [])
            ?? throw new ArgumentException($"{type.Name} has no static method {memberName}()");
        var rows = (IEnumerable<object[]>)member.Invoke(null, null)!;
        // ToList runs the query here, so an error in the data comes out of this call and not
        // later, while the rows are being read.
        return rows.Select(r => (object[])[backend, .. r]).ToList();
    }
}

public sealed class OnSqliteAttribute(string? memberName = null) : OnBackendAttribute(Backends.Sqlite, memberName);

public sealed class OnPostgresAttribute : OnBackendAttribute
{
    /// <summary>
    /// A constructor body is needed because Skip depends on the probe. The first attribute built in
    /// a run may therefore wait for the connection attempt.
    /// </summary>
    public OnPostgresAttribute(string? memberName = null) : base(Backends.Postgres, memberName)
    {
        if (Backends.PgConnectionString is null) Skip = Backends.PgSkipReason;
    }
}

/// <summary>A fact that runs only when a PostgreSQL server is given; otherwise it is skipped and says why.</summary>
public class PgFactAttribute : FactAttribute
{
    public PgFactAttribute()
    {
        if (Backends.PgConnectionString is null) Skip = Backends.PgSkipReason;
    }
}

/// <summary>
/// The tests' stand-in for the game's content (Fixtures/): levels "A" to "D", "R1S1L0" to "R1S1L9" and "L0" to "L99"
/// that count, "CTX" (Context) and "GATE" (ProgressBlockade) that do not; items "shirt_03", "pants_01", "shoes_01",
/// "item0" to "item29", "hair_01", "hair_02", "face_01", "cap", "prize_01".
/// </summary>
public static class Fixtures
{
    public static string PackFile => Path.Combine(AppContext.BaseDirectory, "Fixtures", "GameContent_test.json");
    public static string AvatarCatalogueFile => Path.Combine(AppContext.BaseDirectory, "Fixtures", "AvatarData.json");

    /// <summary>
    /// Reading the catalogue is put off until a test asks for it and is then shared by them all, so
    /// tests must treat it as read-only.
    /// </summary>
    private static readonly Lazy<Content.GameCatalogue> Loaded = new(() => Content.GameCatalogue.FromFiles([PackFile], AvatarCatalogueFile));

    internal static Content.GameCatalogue Catalogue => Loaded.Value;
}

/// <summary>A fact about Unix file modes that also needs PostgreSQL; skipped, saying which is missing, otherwise.</summary>
public sealed class UnixPgFactAttribute : PgFactAttribute
{
    public UnixPgFactAttribute()
    {
        // The base constructor has already run, so a missing PostgreSQL server keeps its own
        // reason and the Windows reason is set only when PostgreSQL is there.
        if (Skip is null && OperatingSystem.IsWindows()) Skip = UnixFactAttribute.Reason;
    }
}

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// Server threads read the time while a test moves it, hence the Interlocked calls. Only
    /// GetUtcNow follows this value; timers and timestamps keep the behaviour of the base class.
    /// </summary>
    private long ticks = start.UtcTicks;
    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);
    public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
}

/// <summary>A real server on 127.0.0.1 at a free port, with its own empty database, and a client for it.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly TavoServerHandle handle;
    /// <summary>
    /// Set only when this instance created the folder, and likewise for the database below; null
    /// means there is nothing for DisposeAsync to remove.
    /// </summary>
    private readonly string? folder;
    private readonly string? pgDatabase;

    public ServerOptions Options { get; }
    public HttpClient Http { get; }
    public string Stage { get; }
    public string Backend { get; }

    private TestServer(string backend, TavoServerHandle handle, ServerOptions options, string? folder, string? pgDatabase, string stage)
    {
        Backend = backend;
        this.handle = handle;
        Options = options;
        this.folder = folder;
        this.pgDatabase = pgDatabase;
        Stage = stage;
        // The trailing slash matters: relative to ".../dev/", the path "levels/x" becomes
        // ".../dev/levels/x", whereas relative to ".../dev" it would replace the stage.
        Http = new HttpClient { BaseAddress = new Uri(handle.StageUrl(stage) + "/"), Timeout = TimeSpan.FromSeconds(60) };
    }

    public string StageUrl(string stage) => handle.StageUrl(stage);

    /// <summary>Options for a fast test server: cheap hashing, budgets out of the way, the fixture content.</summary>
    public static ServerOptions FastOptions(string backend, string folder) => new()
    {
        ContentPacks = Fixtures.PackFile,
        AvatarCatalogue = Fixtures.AvatarCatalogueFile,
        Port = 0,
        DataFolder = folder,
        Storage = backend,
        PasswordHashIterations = 1000,
        SignInPerAccountLimit = 0,
        SignInPerAddressLimit = 0,
        PasswordChangePerAccountLimit = 0,
        PasswordChangePerAddressLimit = 0,
        RegisterPerAddressLimit = 0,
        AnonymousLogPerAddressLimit = 0,
        RecordsPerUserLimit = 0,
        LogToConsole = false,
        // In-process like the game: Ctrl+C on a test run ends the run, not just the servers.
        HandleConsoleSignals = false,
    };

    /// <summary>
    /// To run two servers on the same data, pass both the same folder and, on PostgreSQL, the same
    /// database name. The stage only sets where Http points; StageUrl gives the address of any
    /// other.
    /// </summary>
    public static async Task<TestServer> StartAsync(string backend, Action<ServerOptions>? configure = null, string stage = "dev",
        string? sharedFolder = null, string? sharedPgDatabase = null)
    {
        var folder = sharedFolder ?? Directory.CreateTempSubdirectory("tavo-test-").FullName;
        var o = FastOptions(backend, folder);
        string? pgDb = null;
        if (backend == Backends.Postgres)
        {
            pgDb = sharedPgDatabase ?? await CreatePgDatabaseAsync();
            o.PostgresConnectionString = new NpgsqlConnectionStringBuilder(Backends.PgConnectionString!) { Database = pgDb }.ToString();
            // The key is derived from the database name, so two servers that share a database also
            // share the key and accept each other's tokens, while servers on different databases
            // do not.
            o.SigningKey = Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(pgDb)));
        }
        // Runs after the defaults and the PostgreSQL settings, so a test can override any of them,
        // and before the start, which reads the result.
        configure?.Invoke(o);
        var handle = await TavoServer.StartAsync(o);
        // Only what was created here is handed over for removal. A shared folder or database is
        // passed as null and so outlives this server.
        return new TestServer(backend, handle, o, sharedFolder is null ? folder : null, sharedPgDatabase is null ? pgDb : null, stage);
    }

    public static async Task<string> CreatePgDatabaseAsync()
    {
        // Gives "tavo_t_" and 16 lower-case hex digits. The name goes into the SQL text, since a
        // database name cannot be a parameter, and in this form it needs no quoting.
        var name = "tavo_t_" + Guid.NewGuid().ToString("N")[..16];
        await using var c = new NpgsqlConnection(Backends.PgConnectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", c);
        await cmd.ExecuteNonQueryAsync();
        return name;
    }

    public static async Task DropPgDatabaseAsync(string name)
    {
        // PostgreSQL refuses to drop a database that still has connections. Clearing the pools
        // closes the idle ones of this process, and FORCE ends the sessions that remain.
        NpgsqlConnection.ClearAllPools();
        await using var c = new NpgsqlConnection(Backends.PgConnectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", c);
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The order counts: the server has to stop before its database and folder go, because it works
    /// on both until then.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await handle.DisposeAsync();
        if (pgDatabase is not null) await DropPgDatabaseAsync(pgDatabase);
        if (folder is not null)
        {
            // Cleaning up is best effort: a file still held open leaves a temporary folder behind
            // but does not fail the test.
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The first column of a query on this server's database, as text (for checking what is stored).</summary>
    public async Task<List<string>> QueryTextsAsync(string sql)
    {
        // SQLite is opened read-only, so a check cannot change what it checks, and without
        // pooling, so no handle stays on the file when the folder is deleted.
        System.Data.Common.DbConnection c = Backend == Backends.Postgres
            ? new NpgsqlConnection(Options.PostgresConnectionString)
            : new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(Options.DataFolder!, "tavo.db")};Pooling=False;Mode=ReadOnly");
        await using (c)
        {
            await c.OpenAsync();
            await using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            await using var r = await cmd.ExecuteReaderAsync();
            // Values are converted with the invariant culture, so numbers read the same on each
            // machine. A NULL becomes an empty string and cannot be told apart from one.
            var list = new List<string>();
            while (await r.ReadAsync()) list.Add(Convert.ToString(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!);
            return list;
        }
    }

    // ---- requests

    public async Task<ApiReply> SendAsync(HttpMethod method, string path, string? body = null, string? token = null, string? rawAuthorization = null)
    {
        // A leading slash would make the path relative to the host and drop the stage, so "/auth"
        // and "auth" are made to mean the same.
        using var req = new HttpRequestMessage(method, path.TrimStart('/'));
        if (body is not null) req.Content = new StringContent(body, new UTF8Encoding(false), "application/json");
        // Null leaves the header out, while an empty string is still handed over as a value.
        // Validation is skipped because tests send values that are not well-formed on purpose.
        if (token is not null) req.Headers.TryAddWithoutValidation("Authorization", token);
        if (rawAuthorization is not null) req.Headers.TryAddWithoutValidation("Authorization", rawAuthorization);
        using var res = await Http.SendAsync(req);
        return await ApiReply.ReadAsync(res);
    }

    public Task<ApiReply> PostAsync(string path, object? body = null, string? token = null) => SendAsync(HttpMethod.Post, path, Json(body), token);
    public Task<ApiReply> PatchAsync(string path, object? body = null, string? token = null) => SendAsync(HttpMethod.Patch, path, Json(body), token);
    public Task<ApiReply> GetAsync(string path, string? token = null) => SendAsync(HttpMethod.Get, path, null, token);

    /// <summary>
    /// A string is taken as finished JSON and goes out exactly as written; serialising it would
    /// wrap it in quotes. Anything else, such as an anonymous object, is serialised with its member
    /// names unchanged.
    /// </summary>
    private static string? Json(object? body) => body switch
    {
        null => null,
        string s => s,
        _ => JsonSerializer.Serialize(body),
    };

    /// <summary>
    /// Yields 64 lower-case hex digits. Registration and sign-in both send this digest in place of
    /// the password, so a test that builds its own sign-in body has to call it too.
    /// </summary>
    public static string Digest(string password) =>
        Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(password))).ToLowerInvariant();

    public const string Password = "Secret#Pass1";
    public const string Birth = "07/03/1990";

    /// <summary>
    /// The random part keeps players apart on a server shared by many tests. An upper-case tag
    /// would make the address differ from the player's Id, which is lower-cased.
    /// </summary>
    public static string NewEmail(string tag = "p") => $"{tag}.{Guid.NewGuid().ToString("N")[..10]}@example.com";

    public async Task<ApiReply> RegisterAsync(string email, string password = Password, string birth = Birth) =>
        await PostAsync("/auth/register", new { email, password = Digest(password), birthdayDate = birth }, "");

    public async Task<ApiReply> SignInRawAsync(string userId, string password = Password) =>
        await PostAsync("/auth", new { userId, password = Digest(password) }, "");

    /// <summary>Registers a new player and signs in.</summary>
    public async Task<Player> NewPlayerAsync(string tag = "p")
    {
        var email = NewEmail(tag);
        (await RegisterAsync(email)).AssertOk();
        return await SignInAsync(email);
    }

    /// <summary>
    /// Each call is a new sign-in with its own Player; one obtained earlier keeps its token and
    /// session id and can still be used beside it.
    /// </summary>
    public async Task<Player> SignInAsync(string email, string password = Password)
    {
        var r = await SignInRawAsync(email, password);
        r.AssertOk();
        var login = r.DataNode!;
        return new Player(Ids(email), login["authData"]!["IdToken"]!.GetValue<string>(), login["sessionData"]!["uniqueId"]!.GetValue<string>(), login);
    }

    private static string Ids(string e) => e.Trim().ToLowerInvariant();
}

public sealed record Player(string Id, string Token, string SessionId, JsonNode Login);

/// <summary>One reply as the client sees it: the status, and the three members of the reply object.</summary>
public sealed record ApiReply(int Status, string? Name, string? Message, string? Data, string Raw)
{
    /// <summary>
    /// The data member is a string that itself contains JSON, hence this second parse. Each access
    /// parses again and returns a separate tree, so keep the node when several values are needed.
    /// </summary>
    public JsonNode? DataNode => string.IsNullOrEmpty(Data) ? null : JsonNode.Parse(Data);

    /// <summary>
    /// Checks the shape of the reply before any test looks at its content: all three members must
    /// be present, and each must be a string or null. Error replies are held to the same shape, so
    /// a plain-text error page fails here with its status and text.
    /// </summary>
    public static async Task<ApiReply> ReadAsync(HttpResponseMessage res)
    {
        var raw = await res.Content.ReadAsStringAsync();
        var status = (int)res.StatusCode;
        JsonObject? o;
        try
        {
            o = JsonNode.Parse(raw) as JsonObject;
        }
        catch (JsonException)
        {
            throw new Xunit.Sdk.XunitException($"Status {status}: the reply is not a JSON object: {raw}");
        }
        // Valid JSON of another kind, such as an array or the literal null, does not throw above
        // but leaves o null.
        if (o is null) throw new Xunit.Sdk.XunitException($"Status {status}: the reply is not a JSON object: {raw}");
        foreach (var m in new[] { "name", "message", "data" })
        {
            if (!o.ContainsKey(m)) throw new Xunit.Sdk.XunitException($"Status {status}: the reply lacks \"{m}\": {raw}");
            if (o[m] is not null && o[m]!.GetValueKind() != JsonValueKind.String)
                throw new Xunit.Sdk.XunitException($"Status {status}: \"{m}\" must be a string: {raw}");
        }
        return new ApiReply(status, o["name"]?.GetValue<string>(), o["message"]?.GetValue<string>(), o["data"]?.GetValue<string>(), raw);
    }

    /// <summary>
    /// Returns the reply itself, so a call can go on with .DataNode. The raw text goes into the
    /// failure message, because the status alone seldom explains it.
    /// </summary>
    public ApiReply AssertOk()
    {
        if (Status is < 200 or >= 300) throw new Xunit.Sdk.XunitException($"Expected success, got {Status}: {Raw}");
        return this;
    }

    /// <summary>
    /// Compares the status and the error name only; the message text may change without breaking
    /// tests.
    /// </summary>
    public ApiReply AssertError(int status, string name)
    {
        if (Status != status || Name != name) throw new Xunit.Sdk.XunitException($"Expected {status} {name}, got {Status}: {Raw}");
        return this;
    }
}
