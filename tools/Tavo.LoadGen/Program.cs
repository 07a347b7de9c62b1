/*
 * Measures how many requests a second a back end serves, and how quickly, by driving it from a
 * fixed number of simulated clients. Top-level code parses the options, hosts a server in this
 * process or takes a given address, then registers one Player per client. For each client count
 * the local function Run drives each Scenario and returns a Sample; the samples of one scenario
 * are merged into a Result. The no-op results are the yardstick for the others, so that scenario
 * runs whatever the filter says. The exit code is 0 when the targets are met, 1 when one is missed
 * and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tavo.Server;

// A bounded load generator for the back end, loopback only. By default it hosts a fresh server in this process
// (SQLite in a temporary folder, production hashing, request budgets off); --url aims it at a running one.

var opts = Args.Parse(args);
// Parse has already printed the error and the usage, so nothing is left to report here.
if (opts is null) return 2;

// The progress records name the game's own levels (the server refuses any other), read from its packs as the
// server reads them: the hosted server's own, or the source checkout's for a server started apart.
var levelIds = Tavo.Server.Content.GameCatalogue.Load(new ServerOptions()).LevelIds.Skip(Tavo.Server.Content.GameCatalogue.ResourceGames.Count).ToArray();
// Must come before the first progress request: the prepared bodies are an empty array until then,
// and indexing it would throw an exception that Run does not catch.
Scenario.UseLevels(levelIds);

// Both stay null when --url is given, which is how Run and the clean-up at the end know there is
// no server or folder of their own to handle.
TavoServerHandle? hosted = null;
string? folder = null;
string stageUrl;
if (opts.Url is null)
{
    folder = Directory.CreateTempSubdirectory("tavo-load-").FullName;
    var o = new ServerOptions
    {
        Port = 0,
        DataFolder = folder,
        Storage = opts.Storage,
        PostgresConnectionString = opts.Postgres,
        LogToConsole = false,
        SignInPerAccountLimit = 0,
        SignInPerAddressLimit = 0,
        RegisterPerAddressLimit = 0,
        PasswordChangePerAccountLimit = 0,
        PasswordChangePerAddressLimit = 0,
    };
    // Set on request alone, so the server's own defaults hold otherwise; the line printed below
    // reads the values back from the options.
    if (opts.Iterations is int it) o.PasswordHashIterations = it;
    if (opts.Sync is not null) o.SqliteSynchronous = opts.Sync;
    hosted = await TavoServer.StartAsync(o);
    stageUrl = hosted.StageUrl("dev");
    Console.WriteLine($"Hosted server at {stageUrl} on {opts.Storage} (SQLite synchronous={o.SqliteSynchronous}), PBKDF2 iterations {o.PasswordHashIterations}");
}
else
{
    // The slash is trimmed here and added once for the base address. Without it there, a relative
    // path would replace the last segment: "auth" against ".../dev" gives ".../auth", against
    // ".../dev/" it gives ".../dev/auth".
    stageUrl = opts.Url.TrimEnd('/');
    Console.WriteLine($"Target {stageUrl}");
}

// The connection limit lies above the 256 clients that Parse allows, so no client queues for a
// connection and has that wait counted as latency. A configured proxy is bypassed for the same
// loopback traffic.
var handler = new SocketsHttpHandler { MaxConnectionsPerServer = 1024, PooledConnectionLifetime = TimeSpan.FromMinutes(10), UseProxy = false };
using var http = new HttpClient(handler) { BaseAddress = new Uri(stageUrl + "/"), Timeout = TimeSpan.FromSeconds(30) };

try
{
    // Players are made once for the largest count; a smaller cell uses the first ones of the same
    // array.
    var maxClients = opts.Clients.Max();
    Console.WriteLine($"Preparing {maxClients} players ...");
    // One failed registration or sign-in throws here and ends the run through the finally block,
    // before anything is measured.
    var players = await Task.WhenAll(Enumerable.Range(0, maxClients).Select(i => Player.CreateAsync(http, i)));

    // Every scenario warms up with every player at the largest client count, so each cell below runs on warm code,
    // warm connections and records that already hold what the players save.
    Console.WriteLine("Warming up ...");
    // No-op survives the --only filter because the table and the targets divide by its throughput.
    var scenarios = Scenario.All.Where(s => opts.Only is null || s.Name == "noop" || opts.Only.Contains(s.Name)).ToArray();
    // The samples are dropped, so errors during warm-up do not count against the targets. Sign-in
    // gets a smaller request cap than the others.
    foreach (var s in scenarios) await Run(s, maxClients, TimeSpan.FromSeconds(1), s.Name == "signin" ? 2000 : opts.MaxRequests);

    // Cells run for their whole duration (the request cap is only a safety bound), each scenario beside a no-op cell
    // of the same client count, HTTP stack and connections. With --slices N a cell's time is cut into N slices taken
    // in turn with the other scenarios of its client count, so a burst of other work on the machine falls on all of
    // them alike (short slices also keep the in-process server from settling into one workload, which lowers the
    // progress figures; compare both before drawing conclusions).
    var results = new List<Result>();
    var slices = Math.Max(1, opts.Slices);
    foreach (var c in opts.Clients)
    {
        var parts = scenarios.ToDictionary(s => s.Name, _ => new List<Sample>());
        // Slices alternate between scenarios: 5 s in 5 slices gives each scenario 1 s, five times
        // over. The request cap is split by whole division and kept at 1 or more, since a cap of 0
        // would send nothing.
        for (var slice = 0; slice < slices; slice++)
            foreach (var s in scenarios)
                parts[s.Name].Add(await Run(s, c, TimeSpan.FromSeconds(opts.Seconds / slices), Math.Max(1, opts.MaxRequests / slices)));
        foreach (var s in scenarios)
        {
            var samples = parts[s.Name];
            // Percentiles come from the latencies of all slices sorted together, as percentiles of
            // separate slices cannot be averaged into a true one. Percentile relies on this order.
            var all = samples.SelectMany(x => x.Latencies).Order().ToArray();
            // Throughput is total requests over total measured seconds, and failed requests are
            // part of it; the error count tells them apart.
            var r = new Result(s.Name, c, all.Length, samples.Sum(x => x.Errors), all.Length / samples.Sum(x => x.Seconds), Percentile(all, 0.50), Percentile(all, 0.99));
            if (samples.Any(x => x.Capped)) Console.WriteLine($"note: {s.Name} at {c} clients reached the request cap before its duration");
            results.Add(r);
            Console.WriteLine(r.Line());
        }
    }

    Console.WriteLine();
    Console.WriteLine("| clients | scenario | requests | errors | req/s | p50 ms | p99 ms | vs no-op |");
    Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
    foreach (var r in results)
    {
        // A client count listed twice yields two rows per scenario, and both are compared with the
        // first no-op row of that count.
        var noop = results.First(x => x.Clients == r.Clients && x.Scenario == "noop");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {r.Clients} | {r.Scenario} | {r.Requests} | {r.Errors} | {r.Throughput:F0} | {r.P50:F2} | {r.P99:F2} | {r.Throughput / noop.Throughput:P0} |"));
    }

    Console.WriteLine();
    var ok = true;
    foreach (var c in opts.Clients)
    {
        var noop = results.First(x => x.Clients == c && x.Scenario == "noop");
        // Sign-in is left out of the ratio and has a latency target of its own further down.
        foreach (var name in new[] { "keepalive", "progress" })
        {
            var r = results.FirstOrDefault(x => x.Clients == c && x.Scenario == name);
            // The scenario was filtered out by --only, which is not a miss.
            if (r is null) continue;
            // With no-op at 10000 requests a second, 5000 passes and 4999 misses.
            var pass = r.Throughput >= 0.5 * noop.Throughput;
            ok &= pass;
            Console.WriteLine($"{(pass ? "PASS" : "MISS")} {name} at {c} clients: {r.Throughput / noop.Throughput:P0} of no-op throughput (target 50%)");
        }
    }
    // Sums every measured cell, no-op included, so a single failed request turns the exit code to
    // 1.
    var errors = results.Sum(r => r.Errors);
    ok &= errors == 0;
    Console.WriteLine($"{(errors == 0 ? "PASS" : "MISS")} errors: {errors} (target 0)");
    // Checked when 16 is among the client counts and sign-in was run; otherwise the target is
    // skipped and leaves the result as it is.
    if (results.FirstOrDefault(x => x.Clients == 16 && x.Scenario == "signin") is { } si)
    {
        ok &= si.P99 < 150;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(si.P99 < 150 ? "PASS" : "MISS")} sign-in p99 at 16 clients: {si.P99:F1} ms (target < 150 ms)"));
    }
    return ok ? 0 : 1;

    // Runs one cell. Each client sends its next request after the previous answer, so at most as
    // many requests as clients are in flight, and a slower server lowers the request rate instead
    // of building a queue.
    async Task<Sample> Run(Scenario s, int clients, TimeSpan duration, int maxRequests)
    {
        var before = hosted?.SqliteWriterStats;
        // Shared by the clients of this cell and counted down atomically.
        var budget = maxRequests;
        var latencies = new List<double>[clients];
        var errors = 0;
        var sw = Stopwatch.StartNew();
        var deadline = duration;
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async w =>
        {
            // Each client writes to its own list and uses its own player, so no lock is needed.
            // The assignment runs before the first await, so no slot is left null even if the loop
            // sends nothing.
            var mine = latencies[w] = new List<double>(4096);
            var p = players[w];
            // Starts from 0 in every cell and slice, so the progress bodies are sent in the same
            // order each time.
            var n = 0;
            // The time is tested first, so an expired cell does not touch the budget and a
            // negative budget means the cap was reached. With a cap of 3 the countdown gives 2, 1
            // and 0, which send, then -1, which stops.
            while (sw.Elapsed < deadline && Interlocked.Decrement(ref budget) >= 0)
            {
                var t0 = Stopwatch.GetTimestamp();
                bool success;
                try
                {
                    success = await s.Send(http, p, n++);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    // A broken connection or the client's 30 s timeout counts as an error and
                    // still leaves its latency in the figures, so timeouts show up in the p99.
                    success = false;
                }
                mine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (!success) Interlocked.Increment(ref errors);
            }
        }));
        // Read after the last client has finished, so requests that ran past the deadline are
        // matched by the time they took.
        var elapsed = sw.Elapsed.TotalSeconds;
        // The writer's counters are compared before and after the cell. Cells that wrote nothing
        // are skipped, which also keeps the time per write from dividing by zero.
        if (opts.Verbose && before is { } b && hosted?.SqliteWriterStats is { } a && a.Writes > b.Writes)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {s.Name} at {clients}: {(a.Writes - b.Writes) / (double)(a.Commits - b.Commits):F1} writes a commit, writer busy {(a.Busy - b.Busy).TotalSeconds / elapsed:P0}, {(a.Busy - b.Busy).TotalMicroseconds / (a.Writes - b.Writes):F1} µs a write"));
        var all = latencies.SelectMany(l => l).ToArray();
        return new Sample(all, errors, elapsed, budget < 0);
    }
}
finally
{
    // The server goes first, because its database files lie in the folder deleted next.
    if (hosted is not null) await hosted.DisposeAsync();
    if (folder is not null)
    {
        // A folder that cannot be deleted is left behind, so that it does not hide the exit code
        // or an earlier exception.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

// Nearest-rank percentile of an ascending array, 0 when it is empty. For 10 values, q 0.50 gives
// index 4, the fifth smallest, and q 0.99 gives ceil(9.9) - 1 = 9, the largest.
static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

/// <summary>
/// Latencies are in milliseconds, unsorted, with failed requests among them.
/// </summary>
internal sealed record Sample(double[] Latencies, int Errors, double Seconds, bool Capped);

internal sealed record Result(string Scenario, int Clients, int Requests, int Errors, double Throughput, double P50, double P99)
{
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{Clients,3} clients {Scenario,-10} {Requests,7} req {Errors,3} err {Throughput,9:F0} req/s  p50 {P50,7:F2} ms  p99 {P99,7:F2} ms");
}

internal sealed class Player
{
    public required string Id { get; init; }
    /// <summary>
    /// Lowercase hex SHA-256 of the password. Registration and every later sign-in must send this
    /// same string.
    /// </summary>
    public required string Digest { get; init; }
    public required string Token { get; init; }
    public required string SessionId { get; init; }

    public static async Task<Player> CreateAsync(HttpClient http, int i)
    {
        // The random part gives each run new accounts, so repeated runs against one running server
        // do not register the same address twice.
        var id = $"load{i}.{Guid.NewGuid().ToString("N")[..8]}@example.com";
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes("Load#Pass" + i))).ToLowerInvariant();
        await Send(http, HttpMethod.Post, "auth/register", $$"""{"email":"{{id}}","password":"{{digest}}","birthdayDate":"01/01/1990"}""", "");
        var login = await Send(http, HttpMethod.Post, "auth", $$"""{"userId":"{{id}}","password":"{{digest}}"}""", "");
        // The answer's "data" field is a string that itself holds JSON, so it is parsed a second
        // time here.
        var data = JsonNode.Parse(login)!;
        return new Player
        {
            Id = id,
            Digest = digest,
            Token = data["authData"]!["IdToken"]!.GetValue<string>(),
            SessionId = data["sessionData"]!["uniqueId"]!.GetValue<string>(),
        };
    }

    /// <summary>
    /// Throws on a failed status, unlike the senders in Scenario, which return false: a player that
    /// is half set up would spoil each cell it takes part in.
    /// </summary>
    private static async Task<string> Send(HttpClient http, HttpMethod m, string path, string body, string token)
    {
        using var req = new HttpRequestMessage(m, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        req.Headers.TryAddWithoutValidation("Authorization", token);
        using var res = await http.SendAsync(req);
        var text = await res.Content.ReadAsStringAsync();
        if (!res.IsSuccessStatusCode) throw new InvalidOperationException($"{path}: {(int)res.StatusCode} {text}");
        return JsonNode.Parse(text)!["data"]!.GetValue<string>();
    }
}

/// <summary>
/// The number passed to Send is how many requests that client has already sent in the cell; the
/// result is true for a success status. The names are matched as text by the code above, so a
/// rename has to be made there too.
/// </summary>
internal sealed record Scenario(string Name, Func<HttpClient, Player, int, Task<bool>> Send)
{
    private static async Task<bool> Go(HttpClient http, HttpMethod m, string path, string? body, string? token)
    {
        using var req = new HttpRequestMessage(m, path);
        if (body is not null) req.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (token is not null) req.Headers.TryAddWithoutValidation("Authorization", token);
        using var res = await http.SendAsync(req);
        await res.Content.ReadAsByteArrayAsync();
        return res.IsSuccessStatusCode;
    }

    /// <summary>
    /// Sends bytes encoded in advance, where Go encodes its text on each request.
    /// </summary>
    private static async Task<bool> GoBody(HttpClient http, HttpMethod m, string path, byte[] body, string token)
    {
        using var req = new HttpRequestMessage(m, path) { Content = new ByteArrayContent(body) };
        req.Content.Headers.ContentType = Json;
        req.Headers.TryAddWithoutValidation("Authorization", token);
        using var res = await http.SendAsync(req);
        await res.Content.ReadAsByteArrayAsync();
        return res.IsSuccessStatusCode;
    }

    /// <summary>
    /// One instance shared by concurrent requests, so it must not be changed after creation.
    /// </summary>
    private static readonly System.Net.Http.Headers.MediaTypeHeaderValue Json = new("application/json") { CharSet = "utf-8" };

    // The bodies are made before the run, so the generator spends its time sending rather than building text.
    // The cycle is long enough that coins keep changing from one save to the next.
    private const int ProgressCycle = 1200;
    private static byte[][] ProgressBodies = [];

    public static void UseLevels(IReadOnlyList<string> levelIds) =>
        ProgressBodies = Enumerable.Range(0, ProgressCycle).Select(n => Encoding.UTF8.GetBytes(Progress(n, levelIds))).ToArray();

    /// <summary>A progress record that grows like a player's: up to 40 of the game's levels, results improving.</summary>
    private static string Progress(int n, IReadOnlyList<string> levelIds)
    {
        // Needs at least one level id, as the count is used as a divisor.
        var count = Math.Min(40, levelIds.Count);
        // For n = 41 and 40 levels this gives two levels with 3 and 1 stars, 4 points and 205
        // coins. After 40 records the list drops back to one level while the coins keep rising
        // until the cycle ends.
        var levels = Enumerable.Range(0, 1 + n % count).Select(i => $$"""{"Id":"{{levelIds[i]}}","StarResult":{{1 + (i + n) % 3}}}""");
        var points = 2 * (1 + n % count);
        return $$"""{"levelsCompleted":[{{string.Join(",", levels)}}],"energy":100,"points":{{points}},"coins":{{5 * n}},"totalEarnedCoins":{{5 * n}}}""";
    }

    /// <summary>
    /// The progress entry looks up the bodies when it sends, so this array may be built before
    /// UseLevels has run.
    /// </summary>
    public static readonly Scenario[] All =
    [
        new("noop", (h, p, n) => Go(h, HttpMethod.Post, "ping", null, null)),
        new("keepalive", (h, p, n) => Go(h, HttpMethod.Post, "log/session/" + p.SessionId, null, p.Token)),
        new("progress", (h, p, n) => GoBody(h, HttpMethod.Patch, "levels/" + p.Id, ProgressBodies[n % ProgressCycle], p.Token)),
        new("signin", (h, p, n) => Go(h, HttpMethod.Post, "auth", $$"""{"userId":"{{p.Id}}","password":"{{p.Digest}}"}""", "")),
    ];
}

internal sealed record Args(string? Url, string Storage, string? Postgres, int[] Clients, double Seconds, int Slices, int MaxRequests, int? Iterations, string? Sync, string[]? Only, bool Verbose)
{
    private const string Usage = """
        Tavo.LoadGen [--clients 1,16,64] [--seconds 5] [--slices 1] [--max-requests 5000000] [--iterations N] [--sync FULL|NORMAL] [--only keepalive,progress,signin] [--verbose]
                     [--storage sqlite|postgres --postgres CONN] [--url http://127.0.0.1:PORT/dev]
        Runs no-op, keep-alive, progress-save and sign-in requests at each client count, loopback only.
        """;

    /// <summary>
    /// Returns null on a bad argument, after writing the reason and the usage to the error stream.
    /// An option given twice keeps its last value.
    /// </summary>
    public static Args? Parse(string[] args)
    {
        string? url = null, postgres = null;
        var storage = "sqlite";
        int[] clients = [1, 16, 64];
        double seconds = 5;
        var slices = 1;
        int max = 5_000_000;
        int? iterations = null;
        string? sync = null;
        string[]? only = null;
        var verbose = false;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Steps i onto the value, so the loop does not read that value as an option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--url": url = Next(); break;
                    case "--storage": storage = Next(); break;
                    case "--postgres": postgres = Next(); break;
                    case "--clients": clients = Next().Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray(); break;
                    case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--slices": slices = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--max-requests": max = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--iterations": iterations = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--sync": sync = Next(); break;
                    case "--only": only = Next().Split(','); break;
                    case "--verbose": verbose = true; break;
                    default: throw new ArgumentException($"unknown argument {args[i]}");
                }
            }
            if (clients.Length == 0 || clients.Any(c => c is < 1 or > 256)) throw new ArgumentException("clients must be 1 to 256");
            if (seconds is <= 0 or > 60) throw new ArgumentException("seconds must be above 0 and at most 60");
            if (slices is < 1 or > 50) throw new ArgumentException("slices must be 1 to 50");
            if (max is < 1 or > 20_000_000) throw new ArgumentException("max-requests must be 1 to 20000000");
            // Decided from the host as written, before anything is sent; a relative address
            // already fails in the Uri constructor and is reported like the other errors.
            if (url is not null)
            {
                var u = new Uri(url);
                var loopback = u.IsLoopback || IPAddress.TryParse(u.Host, out var ip) && IPAddress.IsLoopback(ip);
                if (!loopback) throw new ArgumentException("the load generator only sends to loopback addresses");
            }
            if (storage == "postgres" && postgres is null) throw new ArgumentException("--storage postgres needs --postgres");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or UriFormatException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            Console.Error.WriteLine(Usage);
            return null;
        }
        return new Args(url, storage, postgres, clients, seconds, slices, max, iterations, sync, only, verbose);
    }
}
