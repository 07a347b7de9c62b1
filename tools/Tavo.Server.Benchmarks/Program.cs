using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tavo.Server.Endpoints;
using Tavo.Server.Http;
using Tavo.Server.Storage;

// The back end's hot paths without HTTP in the way:
//   saves: progress saves straight into the SQLite store from N concurrent writers, with the writer's own figures;
//   parse: reading a 40-level progress record, one-pass reader against the general parser.
const string Usage = "Tavo.Server.Benchmarks [saves|parse] [--writers 1,16,64] [--seconds 3] [--sync NORMAL|FULL]";
var probe = "saves";
int[] writers = [1, 16, 64];
double seconds = 3;
var sync = "NORMAL";
try
{
    for (var i = 0; i < args.Length; i++)
    {
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "saves" or "parse": probe = args[i]; break;
            case "--writers": writers = Next().Split(',').Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToArray(); break;
            case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--sync": sync = Next().ToUpperInvariant(); break;
            default: throw new ArgumentException($"unknown argument {args[i]}");
        }
    }
    if (writers.Length == 0 || writers.Any(w => w is < 1 or > 512)) throw new ArgumentException("writers must be 1 to 512");
    if (seconds is <= 0 or > 60) throw new ArgumentException("seconds must be above 0 and at most 60");
    if (sync is not ("NORMAL" or "FULL")) throw new ArgumentException("sync must be NORMAL or FULL");
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine("error: " + e.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}

// Level ids of the game's own packs, as the server knows them: a save naming any other is refused.
var catalogue = Tavo.Server.Content.GameCatalogue.Load(new Tavo.Server.ServerOptions());
var levelIds = catalogue.LevelIds.Skip(Tavo.Server.Content.GameCatalogue.ResourceGames.Count).Take(40).ToArray();

if (probe == "parse")
{
    var body = Encoding.UTF8.GetBytes(ProgressJson(40));
    const int n = 200_000;
    for (var round = 0; round < 5; round++)
    {
        var sw = Stopwatch.StartNew();
        for (var k = 0; k < n; k++) GameEndpoints.TryReadGameData(body, out _);
        var fast = sw.Elapsed.TotalMicroseconds / n;
        sw.Restart();
        for (var k = 0; k < n; k++)
        {
            using var b = Body.ParseObject(body);
            GameEndpoints.ParseGameData(b.Root);
        }
        var general = sw.Elapsed.TotalMicroseconds / n;
        // The first rounds warm the code up; the last ones are the figures.
        if (round >= 2) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{body.Length} bytes: one-pass {fast:F2} µs, general {general:F2} µs"));
    }
    return 0;
}

var folder = Directory.CreateTempSubdirectory("tavo-store-").FullName;
try
{
    var db = new SqliteDatabase(Path.Combine(folder, "tavo.db"), sync);
    await db.MigrateAsync();
    var store = new Store(db);
    var max = writers.Max();
    var ids = Enumerable.Range(0, max).Select(i => $"bench{i}@example.com").ToArray();
    foreach (var id in ids) await store.CreateUserAsync(id, new string('a', 64), new DateOnly(1990, 1, 1), id, 100, 0);
    var records = Enumerable.Range(0, 1200).Select(n => Progress(n)).ToArray();

    // A first round at the largest count warms up the code and fills every player's levels.
    foreach (var (w, warmUp) in writers.Select(w => (w, false)).Prepend((max, true)))
    {
        var before = db.WriterStats;
        long done = 0;
        var sw = Stopwatch.StartNew();
        var until = TimeSpan.FromSeconds(seconds);
        await Task.WhenAll(Enumerable.Range(0, w).Select(k => Task.Run(async () =>
        {
            var i = 0;
            while (sw.Elapsed < until)
            {
                await store.SaveGameDataAsync(ids[k], records[i++ % records.Length], catalogue, 1);
                Interlocked.Increment(ref done);
            }
        })));
        if (warmUp) continue;
        var after = db.WriterStats;
        var (batches, writes, busy) = (after.Batches - before.Batches, after.Writes - before.Writes, after.Busy - before.Busy);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{w,3} writers: {done / sw.Elapsed.TotalSeconds,9:F0} saves/s, {writes / (double)batches,5:F1} saves a commit, " +
            $"writer busy {busy / sw.Elapsed:P0}, {busy.TotalMicroseconds / writes:F1} µs of writer time a save"));
    }
    await db.DisposeAsync();
}
finally
{
    try { Directory.Delete(folder, true); } catch (IOException) { }
}
return 0;

// The growing records the load generator sends: up to 40 of the game's levels, results improving, coins changing every time.
UserGameDataDto Progress(int n)
{
    var levels = Enumerable.Range(0, 1 + n % levelIds.Length).Select(i => new LevelCompletedDto(levelIds[i], 1 + (i + n) % 3)).ToList();
    return new UserGameDataDto(levels, 100, 2 * levels.Count, 5 * n, 5 * n);
}

string ProgressJson(int count) =>
    "{\"levelsCompleted\":[" + string.Join(",", Enumerable.Range(0, Math.Min(count, levelIds.Length)).Select(i => $"{{\"Id\":\"{levelIds[i]}\",\"StarResult\":{1 + i % 3}}}")) +
    "],\"energy\":100,\"points\":80,\"coins\":35,\"totalEarnedCoins\":90}";
