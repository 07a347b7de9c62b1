using System.Text.Json;
using Tavo.Server.Content;
using Tavo.Server.Storage;

namespace Tavo.Server.Admin;

/// <summary>
/// "record-level" and "list-pending": the trainer's side of the levels held in person (kind "ProgressBlockade"). The
/// game cannot start such a level, and a sector is done only when all its levels are, so every level after it waits
/// until the trainer records the meeting here. The game reads the result at the player's next sign-in.
/// </summary>
internal static class ClosingMeeting
{
    public const string Kind = "ProgressBlockade";

    /// <summary>What a meeting is worth in the record: full marks, as a reading level or a story is; it adds no points.</summary>
    public const int RecordedStars = 3;

    internal enum Outcome { Recorded, NotAMeeting, UnknownPlayer, AlreadyRecorded }

    internal sealed record Result(Outcome Outcome, int LevelsBefore = 0, int LevelsBeforeDone = 0);

    internal sealed record Pending(string Email, string UserName, string LevelId);

    public static async Task<int> RecordAsync(ServerOptions o, string email, string levelId, TextWriter output)
    {
        var map = MeetingMap.Load(o);
        var db = Database.Open(o);
        try
        {
            await db.MigrateAsync();
            var r = await RecordAsync(new Store(db), map, email, levelId);
            switch (r.Outcome)
            {
                case Outcome.NotAMeeting:
                    output.WriteLine($"error: \"{levelId}\" is not a level held in person; those of the content are: " +
                                     (map.Meetings.Count == 0 ? "none" : string.Join(", ", map.Meetings)) + ".");
                    return 1;
                case Outcome.UnknownPlayer:
                    output.WriteLine($"error: there is no account {email}.");
                    return 1;
                case Outcome.AlreadyRecorded:
                    output.WriteLine($"error: {levelId} is already recorded for {email}; nothing changed.");
                    return 1;
            }
            var left = r.LevelsBefore - r.LevelsBeforeDone;
            output.WriteLine($"Recorded {levelId} for {email}." + (left == 0
                ? " The game shows it at the player's next sign-in."
                : $" The player still has {left} level(s) to play before it."));
            return 0;
        }
        finally
        {
            await db.DisposeAsync();
        }
    }

    public static async Task<int> ListAsync(ServerOptions o, TextWriter output)
    {
        var map = MeetingMap.Load(o);
        var db = Database.Open(o);
        try
        {
            await db.MigrateAsync();
            var waiting = await PendingAsync(new Store(db), map);
            if (waiting.Count == 0) output.WriteLine("Nobody is waiting for a meeting.");
            foreach (var p in waiting)
                output.WriteLine($"{p.Email}\t{p.UserName}\t{p.LevelId}");
            return 0;
        }
        finally
        {
            await db.DisposeAsync();
        }
    }

    /// <summary>
    /// Adds the meeting's result to the player's stored levels, in one write that locks the row (PostgreSQL) or runs
    /// on the single writer (SQLite), so a save of the game arriving meanwhile is merged with it, not lost.
    /// </summary>
    internal static Task<Result> RecordAsync(Store store, MeetingMap map, string email, string levelId)
    {
        if (!map.Meetings.Contains(levelId)) return Task.FromResult(new Result(Outcome.NotAMeeting));
        var db = store.Db;
        return db.WriteAsync(async (c, tx) =>
        {
            var text = await Database.ScalarAsync(c, tx, "SELECT levels FROM user_levels WHERE user_id = @id" + db.Dialect.ForUpdate, ("@id", email));
            if (text is not string stored) return new Result(Outcome.UnknownPlayer);
            var levels = LevelsJson.Parse(stored);
            if (levels.Any(l => l.Id == levelId && l.StarResult > 0)) return new Result(Outcome.AlreadyRecorded);
            levels.RemoveAll(l => l.Id == levelId);
            // At the end, as the game moves an improved result.
            levels.Add(new LevelCompletedDto(levelId, RecordedStars));
            await Database.ExecAsync(c, tx, "UPDATE user_levels SET levels = @l WHERE user_id = @id", ("@l", LevelsJson.Write(levels)), ("@id", email));
            var before = map.Before(levelId);
            return new Result(Outcome.Recorded, before.Count, before.Count(id => Done(levels, id)));
        });
    }

    /// <summary>Players who have done every level before a meeting and have no result for it: the trainer's list.</summary>
    internal static Task<List<Pending>> PendingAsync(Store store, MeetingMap map) =>
        store.Db.ReadAsync(async c =>
        {
            var players = await Database.QueryAsync(c, null,
                "SELECT u.id, u.user_name, l.levels FROM users u JOIN user_levels l ON l.user_id = u.id ORDER BY u.id", async r =>
                {
                    var list = new List<(string Id, string Name, string Levels)>();
                    while (await r.ReadAsync()) list.Add((r.GetString(0), r.GetString(1), r.GetString(2)));
                    return list;
                });
            var waiting = new List<Pending>();
            foreach (var (id, name, text) in players)
            {
                var levels = LevelsJson.Parse(text);
                foreach (var meeting in map.Meetings)
                    if (!Done(levels, meeting) && map.Before(meeting).All(l => Done(levels, l)))
                        waiting.Add(new Pending(id, name, meeting));
            }
            return waiting;
        });

    static bool Done(List<LevelCompletedDto> levels, string id) => levels.Any(l => l.Id == id && l.StarResult > 0);
}

/// <summary>
/// The levels of the content in the order a player meets them (regions, their sectors, each sector's levels by
/// position) and which of them are held in person. A level is open once every level before it in this order is
/// done, which is what the game's unlocking rules come to for content whose sectors number their levels from 1.
/// </summary>
internal sealed class MeetingMap
{
    readonly List<string> order = new();

    public List<string> Meetings { get; } = new();

    /// <summary>The levels a player must have done before <paramref name="levelId"/> opens.</summary>
    public IReadOnlyList<string> Before(string levelId)
    {
        var i = order.IndexOf(levelId);
        return i < 0 ? [] : order.GetRange(0, i);
    }

    /// <summary>Reads the first pack the server reads: every language's pack holds the same levels.</summary>
    public static MeetingMap Load(ServerOptions o)
    {
        var pack = GameCatalogue.PackFiles(o)[0];
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(pack));
            return Read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            throw new InvalidOperationException($"The levels of \"{pack}\" could not be read: {e.Message}", e);
        }
    }

    internal static MeetingMap Read(JsonElement root)
    {
        var map = root.GetProperty("MapContent");
        var levels = new Dictionary<string, (int Ordering, string? Kind)>(StringComparer.Ordinal);
        foreach (var l in map.GetProperty("LevelCollection").GetProperty("Levels").EnumerateArray())
        {
            var kind = l.TryGetProperty("MiniGameType", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
            levels[l.GetProperty("Id").GetString()!] = (l.TryGetProperty("Ordering", out var n) ? n.GetInt32() : 0, kind);
        }
        var sectors = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var s in map.GetProperty("SectorCollection").GetProperty("Sectors").EnumerateArray())
            sectors[s.GetProperty("Id").GetString()!] = s.GetProperty("Levels").EnumerateArray().Select(x => x.GetString()!).ToList();

        var result = new MeetingMap();
        foreach (var region in map.GetProperty("RegionCollection").GetProperty("Regions").EnumerateArray())
            foreach (var sectorId in region.GetProperty("Sectors").EnumerateArray())
            {
                if (!sectors.TryGetValue(sectorId.GetString()!, out var ids)) continue;
                foreach (var id in ids.Where(levels.ContainsKey).OrderBy(id => levels[id].Ordering))
                {
                    result.order.Add(id);
                    if (levels[id].Kind == ClosingMeeting.Kind) result.Meetings.Add(id);
                }
            }
        return result;
    }
}
