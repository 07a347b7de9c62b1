using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using Tavo.Server.Http;

namespace Tavo.Server.Storage;

/// <summary>Every query the endpoints and commands run. Values always travel as parameters.</summary>
internal sealed class Store(Database db)
{
    public Database Db => db;
    private Dialect D => db.Dialect;

    private const string UserColumns = "id, password_hash, birth_date, registered_at, password_changed_at, user_name, avatar, avatar_completed, " +
        "unlocked_pieces, story_seen, overview_seen, final_story_seen, watched_tutorials, " +
        "COALESCE((SELECT levels FROM user_levels WHERE user_id = users.id), '[]'), energy, points, coins, total_earned_coins";

    // ---- users

    public Task<UserRow?> GetUserAsync(string id) => db.ReadAsync(c => ReadUserAsync(c, id));

    private static Task<UserRow?> ReadUserAsync(DbConnection c, string id) =>
        Database.QueryAsync(c, null, SelectUser, async r =>
        {
            if (!await r.ReadAsync()) return null;
            return new UserRow
            {
                Id = r.GetString(0),
                PasswordHash = r.GetString(1),
                BirthDate = DateOnly.ParseExact(r.GetString(2), "yyyy-MM-dd", CultureInfo.InvariantCulture),
                RegisteredAt = Convert.ToInt64(r.GetValue(3)),
                PasswordChangedAt = Convert.ToInt64(r.GetValue(4)),
                UserName = r.GetString(5),
                Avatar = r.IsDBNull(6) ? AvatarDto.Default : JsonSerializer.Deserialize<AvatarDto>(r.GetString(6), Reply.Json)!,
                AvatarCompleted = Convert.ToInt32(r.GetValue(7)) != 0,
                UnlockedPieces = JsonSerializer.Deserialize<List<string>>(r.GetString(8))!,
                StorySeen = Convert.ToInt32(r.GetValue(9)) != 0,
                OverviewSeen = Convert.ToInt32(r.GetValue(10)) != 0,
                FinalStorySeen = Convert.ToInt32(r.GetValue(11)) != 0,
                WatchedTutorials = JsonSerializer.Deserialize<List<string>>(r.GetString(12))!,
                Levels = LevelsJson.Parse(r.GetString(13)),
                Energy = Convert.ToInt32(r.GetValue(14)),
                Points = Convert.ToInt32(r.GetValue(15)),
                Coins = Convert.ToInt32(r.GetValue(16)),
                TotalEarnedCoins = Convert.ToInt32(r.GetValue(17)),
            };
        }, ("@id", id));

    private static readonly string SelectUser = $"SELECT {UserColumns} FROM users WHERE id = @id";

    /// <summary>Creates the player; false when the id is taken.</summary>
    public Task<bool> CreateUserAsync(string id, string passwordHash, DateOnly birthDate, string userName, int energy, long now) =>
        db.WriteAsync(async (c, tx) =>
        {
            var n = await Database.ExecAsync(c, tx,
                "INSERT INTO users (id, password_hash, birth_date, registered_at, password_changed_at, user_name, avatar, avatar_completed, " +
                "unlocked_pieces, story_seen, overview_seen, final_story_seen, watched_tutorials, energy, points, coins, total_earned_coins, points_at) " +
                "VALUES (@id, @h, @b, @t, @t, @n, NULL, 0, '[]', 0, 0, 0, '[]', @e, 0, 0, 0, @t) ON CONFLICT (id) DO NOTHING",
                ("@id", id), ("@h", passwordHash), ("@b", birthDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), ("@t", now), ("@n", userName), ("@e", energy));
            if (n == 0) return false;
            await Database.ExecAsync(c, tx, "INSERT INTO user_levels (user_id, levels) VALUES (@id, '[]')", ("@id", id));
            await Database.ExecAsync(c, tx, "INSERT INTO password_history (user_id, password_hash, changed_at) VALUES (@id, @h, @t)",
                ("@id", id), ("@h", passwordHash), ("@t", now));
            return true;
        });

    public Task<List<string>> PasswordHistoryAsync(string id, int count) =>
        db.ReadAsync(async c =>
        {
            var list = new List<string>();
            await using var cmd = Database.Command(c, null,
                "SELECT password_hash FROM password_history WHERE user_id = @id ORDER BY changed_at DESC LIMIT @n", ("@id", id), ("@n", count));
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync()) list.Add(r.GetString(0));
            return list;
        });

    /// <summary>Replaces the password if it is still <paramref name="expectedOld"/>; keeps the newest <paramref name="keep"/> history rows.</summary>
    public Task<bool> ChangePasswordAsync(string id, string expectedOld, string newHash, int keep, long now) =>
        db.WriteAsync(async (c, tx) =>
        {
            var n = await Database.ExecAsync(c, tx,
                "UPDATE users SET password_hash = @h, password_changed_at = @t WHERE id = @id AND password_hash = @old",
                ("@h", newHash), ("@t", now), ("@id", id), ("@old", expectedOld));
            if (n == 0) return false;
            await Database.ExecAsync(c, tx, "INSERT INTO password_history (user_id, password_hash, changed_at) VALUES (@id, @h, @t)",
                ("@id", id), ("@h", newHash), ("@t", now));
            await Database.ExecAsync(c, tx,
                "DELETE FROM password_history WHERE user_id = @id AND changed_at < " +
                "(SELECT MIN(changed_at) FROM (SELECT changed_at FROM password_history WHERE user_id = @id ORDER BY changed_at DESC LIMIT @k) AS kept)",
                ("@id", id), ("@k", keep));
            await ClearFailuresAsync(c, tx, id, "signin");
            await ClearFailuresAsync(c, tx, id, "recover");
            return true;
        });

    // ---- sign-in failures and lock-outs (kept here so every instance sees them)

    public Task<long> LockedUntilAsync(string loginId, string kind) =>
        db.ReadAsync(async c => Convert.ToInt64(await Database.ScalarAsync(c, null,
            "SELECT locked_until FROM auth_failures WHERE login_id = @id AND kind = @k", ("@id", loginId), ("@k", kind)) ?? 0L));

    /// <summary>
    /// Counts one more failure; returns the lock-out end (0 when not locked). Without <paramref name="maxLockMs"/> an
    /// expired lock-out starts a new count; with it the count goes on, and each failure after an expired lock-out
    /// locks again at once, for twice as long as the last time, up to <paramref name="maxLockMs"/>.
    /// </summary>
    public Task<long> RecordFailureAsync(string loginId, string kind, int max, long lockMs, long now, long? maxLockMs = null) =>
        db.WriteAsync(async (c, tx) =>
        {
            var (failures, lockedUntil) = await Database.QueryAsync(c, tx,
                $"SELECT failures, locked_until FROM auth_failures WHERE login_id = @id AND kind = @k{D.ForUpdate}",
                async r => await r.ReadAsync() ? (Convert.ToInt32(r.GetValue(0)), Convert.ToInt64(r.GetValue(1))) : (0, 0L),
                ("@id", loginId), ("@k", kind));
            if (lockedUntil > now) return lockedUntil;
            if (lockedUntil != 0 && maxLockMs is null) failures = 0; // an expired lock-out starts a new count
            failures++;
            lockedUntil = failures < max ? 0
                : maxLockMs is long cap ? now + Doubled(lockMs, failures - max, cap)
                : now + lockMs;
            await Database.ExecAsync(c, tx,
                "INSERT INTO auth_failures (login_id, kind, failures, locked_until) VALUES (@id, @k, @f, @l) " +
                "ON CONFLICT (login_id, kind) DO UPDATE SET failures = excluded.failures, locked_until = excluded.locked_until",
                ("@id", loginId), ("@k", kind), ("@f", failures), ("@l", lockedUntil));
            return lockedUntil;
        });

    private static long Doubled(long ms, int times, long cap)
    {
        for (var i = 0; i < times && ms < cap; i++) ms *= 2;
        return Math.Min(ms, Math.Max(cap, 1));
    }

    private static Task<int> ClearFailuresAsync(DbConnection c, DbTransaction tx, string loginId, string kind) =>
        Database.ExecAsync(c, tx, "DELETE FROM auth_failures WHERE login_id = @id AND kind = @k", ("@id", loginId), ("@k", kind));

    /// <summary>A successful sign-in: clears the failure count, upgrades the hash if asked, opens a session.</summary>
    public Task<bool> SignInAsync(string id, string sessionId, string? upgradedHash, string expectedOld, long now) =>
        db.WriteAsync(async (c, tx) =>
        {
            await ClearFailuresAsync(c, tx, id, "signin");
            if (upgradedHash is not null)
            {
                await Database.ExecAsync(c, tx, "UPDATE users SET password_hash = @h WHERE id = @id AND password_hash = @old",
                    ("@h", upgradedHash), ("@id", id), ("@old", expectedOld));
                await Database.ExecAsync(c, tx, "UPDATE password_history SET password_hash = @h WHERE user_id = @id AND password_hash = @old",
                    ("@h", upgradedHash), ("@id", id), ("@old", expectedOld));
            }
            await Database.ExecAsync(c, tx, "INSERT INTO sessions (id, user_id, started_at, last_seen_at) VALUES (@s, @id, @t, @t)",
                ("@s", sessionId), ("@id", id), ("@t", now));
            return true;
        });

    public Task<bool> TouchSessionAsync(string sessionId, string userId, long now) =>
        db.WriteAsync(async (c, tx) => await Database.ExecAsync(c, tx,
            "UPDATE sessions SET last_seen_at = @t WHERE id = @s AND user_id = @u", ("@t", now), ("@s", sessionId), ("@u", userId)) == 1);

    // ---- player data

    /// <summary>
    /// Saves the progress record. Results only improve, so what the database already holds is merged in:
    /// a save that arrives late cannot take back a level recorded by one that arrived first.
    /// </summary>
    /// <remarks>
    /// The merge reads what is stored inside the write, with the rows locked (PostgreSQL) or under the single writer
    /// (SQLite), so there is nothing to retry; on SQLite that read is also the cheap one, as the writer's page cache
    /// stays warm across its own commits while a reader connection drops its cache whenever the file changed.
    /// A save writes only what it changes: the levels list when the merge changed it (a repeated save of the same
    /// progress is common), the points (and with them the ranking index) when they moved.
    /// </remarks>
    public Task<bool> SaveGameDataAsync(string id, UserGameDataDto incoming, long now) =>
        db.WriteAsync(async (c, tx) =>
        {
            var (stored, storedPoints, storedTotal) = await Database.QueryAsync(c, tx, SelectProgressSql,
                async r => await r.ReadAsync() ? (r.GetString(0), Convert.ToInt32(r.GetValue(1)), Convert.ToInt32(r.GetValue(2))) : ((string?)null, 0, 0),
                ("@id", id));
            if (stored is null) return false;
            string? newLevels = null;
            List<LevelCompletedDto>? merged = null;
            // Most saves repeat what is stored; that is found in one pass over the stored text, without building the list.
            if (!LevelsJson.Covers(stored, incoming.LevelsCompleted, out var lostNothing, out var mergedStars))
            {
                var old = LevelsJson.Parse(stored);
                merged = MergeLevels(old, incoming.LevelsCompleted, out lostNothing);
                if (!SameLevels(old, merged)) newLevels = LevelsJson.Write(merged);
                mergedStars = StarSum(merged);
            }
            // A points total that came with fewer or lower levels than are stored never lowers the stored one.
            var points = lostNothing ? incoming.Points : Math.Max(incoming.Points, storedPoints);
            // Points are stars of levels, so they never exceed the stars of the stored levels: a save cannot just name
            // its score. The merged levels hold at least the stars of the incoming ones, so only a total above those
            // needs the merged list (when the save is covered, the merged list is the stored one, summed while checking).
            if (points > StarSum(incoming.LevelsCompleted)) points = (int)Math.Min(points, mergedStars);
            var total = Math.Max(incoming.TotalEarnedCoins, storedTotal);
            if (points == storedPoints)
                await Database.ExecAsync(c, tx, SaveSql, ("@e", incoming.Energy), ("@c", incoming.Coins), ("@tc", total), ("@id", id));
            else
                await Database.ExecAsync(c, tx, SaveWithPointsSql,
                    ("@e", incoming.Energy), ("@c", incoming.Coins), ("@tc", total), ("@p", points), ("@t", now), ("@id", id));
            if (newLevels is not null) await Database.ExecAsync(c, tx, SaveLevelsSql, ("@l", newLevels), ("@id", id));
            return true;
        });

    private string SelectProgressSql => D == Dialect.Postgres ? SelectProgressForUpdate : SelectProgress;
    private const string SelectProgress =
        "SELECT l.levels, u.points, u.total_earned_coins FROM users u JOIN user_levels l ON l.user_id = u.id WHERE u.id = @id";
    private const string SelectProgressForUpdate = SelectProgress + " FOR UPDATE";

    private const string SaveSql = "UPDATE users SET energy = @e, coins = @c, total_earned_coins = @tc WHERE id = @id";
    private const string SaveWithPointsSql =
        "UPDATE users SET energy = @e, coins = @c, total_earned_coins = @tc, points = @p, points_at = @t WHERE id = @id";
    private const string SaveLevelsSql = "UPDATE user_levels SET levels = @l WHERE user_id = @id";

    private static long StarSum(List<LevelCompletedDto> levels)
    {
        long sum = 0;
        foreach (var l in levels) sum += Math.Max(0, l.StarResult);
        return sum;
    }

    private static bool SameLevels(List<LevelCompletedDto> a, List<LevelCompletedDto> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i].StarResult != b[i].StarResult || !string.Equals(a[i].Id, b[i].Id, StringComparison.Ordinal)) return false;
        return true;
    }

    internal static List<LevelCompletedDto> MergeLevels(List<LevelCompletedDto> stored, List<LevelCompletedDto> incoming, out bool incomingHasAll)
    {
        var result = new List<LevelCompletedDto>(incoming);
        var index = result.Select((e, i) => (e.Id, i)).ToDictionary(x => x.Id, x => x.i, StringComparer.Ordinal);
        incomingHasAll = true;
        foreach (var s in stored)
        {
            if (index.TryGetValue(s.Id, out var i))
            {
                if (result[i].StarResult < s.StarResult)
                {
                    result[i] = s;
                    incomingHasAll = false;
                }
            }
            else
            {
                index[s.Id] = result.Count;
                result.Add(s);
                incomingHasAll = false;
            }
        }
        return result;
    }

    public Task<bool> SetCoinsAsync(string id, int coins, int totalEarned) =>
        Update(id, "UPDATE users SET coins = @c, total_earned_coins = CASE WHEN total_earned_coins > @tc THEN total_earned_coins ELSE @tc END WHERE id = @id",
            ("@c", coins), ("@tc", totalEarned));

    public Task<bool> SetEnergyAsync(string id, int energy) => Update(id, "UPDATE users SET energy = @e WHERE id = @id", ("@e", energy));

    public Task<bool> SetNameAsync(string id, string name) => Update(id, "UPDATE users SET user_name = @n WHERE id = @id", ("@n", name));

    public Task<bool> SetAvatarAsync(string id, AvatarDto avatar) =>
        Update(id, "UPDATE users SET avatar = @a, avatar_completed = 1 WHERE id = @id", ("@a", JsonSerializer.Serialize(avatar, Reply.Json)));

    /// <summary>The three first-run flags, by their column; only ever set.</summary>
    public enum Flag { Story, FinalStory, OverviewTutorial }

    public Task<bool> SetFlagAsync(string id, Flag flag) => flag switch
    {
        Flag.Story => Update(id, "UPDATE users SET story_seen = 1 WHERE id = @id"),
        Flag.FinalStory => Update(id, "UPDATE users SET final_story_seen = 1 WHERE id = @id"),
        _ => Update(id, "UPDATE users SET overview_seen = 1 WHERE id = @id"),
    };

    /// <summary>Owned pieces and watched tutorials only grow; saves may arrive in any order, so each is a union.</summary>
    public Task<bool> MergeUnlocksAsync(string id, List<string> pieces) => MergeList(id, "unlocked_pieces", pieces);

    public Task<bool> MergeTutorialsAsync(string id, List<string> names) => MergeList(id, "watched_tutorials", names);

    private Task<bool> MergeList(string id, string column, List<string> add)
    {
        if (column is not ("unlocked_pieces" or "watched_tutorials")) throw new ArgumentOutOfRangeException(nameof(column));
        return db.WriteAsync(async (c, tx) =>
        {
            var current = await Database.ScalarAsync(c, tx, $"SELECT {column} FROM users WHERE id = @id{D.ForUpdate}", ("@id", id));
            if (current is not string text) return false;
            var list = JsonSerializer.Deserialize<List<string>>(text)!;
            var seen = new HashSet<string>(list, StringComparer.Ordinal);
            foreach (var a in add)
                if (seen.Add(a)) list.Add(a);
            await Database.ExecAsync(c, tx, $"UPDATE users SET {column} = @v WHERE id = @id", ("@v", JsonSerializer.Serialize(list)), ("@id", id));
            return true;
        });
    }

    private Task<bool> Update(string id, string sql, params (string, object?)[] args) =>
        db.WriteAsync(async (c, tx) => await Database.ExecAsync(c, tx, sql, [.. args, ("@id", id)]) == 1);

    // ---- logs

    public Task<long> AddLogAsync(string? userId, string kind, string record, long now) =>
        db.WriteAsync(async (c, tx) => Convert.ToInt64(await Database.ScalarAsync(c, tx,
            "INSERT INTO log_records (user_id, kind, created_at, record) VALUES (@u, @k, @t, @r) RETURNING id",
            ("@u", userId), ("@k", kind), ("@t", now), ("@r", record))));

    public sealed record LogRecord(long Id, string? UserId, string Kind, long CreatedAt, string Record);

    public sealed record SessionRecord(string Id, string UserId, long StartedAt, long LastSeenAt);

    public Task<List<LogRecord>> LogRecordsAsync(long afterId, int count) =>
        db.ReadAsync(async c =>
        {
            var list = new List<LogRecord>();
            await using var cmd = Database.Command(c, null,
                "SELECT id, user_id, kind, created_at, record FROM log_records WHERE id > @a ORDER BY id LIMIT @n", ("@a", afterId), ("@n", count));
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync())
                list.Add(new LogRecord(Convert.ToInt64(r.GetValue(0)), r.IsDBNull(1) ? null : r.GetString(1), r.GetString(2), Convert.ToInt64(r.GetValue(3)), r.GetString(4)));
            return list;
        });

    public Task<List<SessionRecord>> SessionsAsync() =>
        db.ReadAsync(async c =>
        {
            var list = new List<SessionRecord>();
            await using var cmd = Database.Command(c, null, "SELECT id, user_id, started_at, last_seen_at FROM sessions ORDER BY started_at, id");
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync())
                list.Add(new SessionRecord(r.GetString(0), r.GetString(1), Convert.ToInt64(r.GetValue(2)), Convert.ToInt64(r.GetValue(3))));
            return list;
        });

    // ---- ranking: points, then who reached them first, then id

    public sealed record RankRow(string Id, string UserName, AvatarDto Avatar, int Points);

    public Task<List<RankRow>> TopAsync(int n) =>
        db.ReadAsync(async c =>
        {
            var list = new List<RankRow>();
            await using var cmd = Database.Command(c, null,
                "SELECT id, user_name, avatar, points FROM users ORDER BY points DESC, points_at, id LIMIT @n", ("@n", n));
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync())
                list.Add(new RankRow(r.GetString(0), r.GetString(1),
                    r.IsDBNull(2) ? AvatarDto.Default : JsonSerializer.Deserialize<AvatarDto>(r.GetString(2), Reply.Json)!, Convert.ToInt32(r.GetValue(3))));
            return list;
        });

    public Task<int?> PositionAsync(string id) =>
        db.ReadAsync(async c =>
        {
            long points, at;
            await using (var cmd = Database.Command(c, null, "SELECT points, points_at FROM users WHERE id = @id", ("@id", id)))
            await using (var r = await cmd.ExecuteReaderAsync())
            {
                if (!await r.ReadAsync()) return (int?)null;
                points = Convert.ToInt64(r.GetValue(0));
                at = Convert.ToInt64(r.GetValue(1));
            }
            var ahead = Convert.ToInt64(await Database.ScalarAsync(c, null,
                "SELECT COUNT(*) FROM users WHERE points > @p OR (points = @p AND (points_at < @t OR (points_at = @t AND id < @id)))",
                ("@p", points), ("@t", at), ("@id", id)));
            return (int?)(ahead + 1);
        });

    // ---- roster

    public Task<RosterEntry?> RosterEntryAsync(string email) =>
        db.ReadAsync(async c =>
        {
            await using var cmd = Database.Command(c, null, "SELECT email, admission_date, name FROM roster WHERE email = @e", ("@e", email));
            await using var r = await cmd.ExecuteReaderAsync();
            if (!await r.ReadAsync()) return null;
            return new RosterEntry(r.GetString(0), DateOnly.ParseExact(r.GetString(1), "yyyy-MM-dd", CultureInfo.InvariantCulture), r.IsDBNull(2) ? null : r.GetString(2));
        });

    public Task<bool> RosterLoadedAsync() =>
        db.ReadAsync(async c => await Database.ScalarAsync(c, null, "SELECT 1 FROM roster LIMIT 1") is not null);

    /// <summary>Replaces the whole roster in one transaction.</summary>
    public Task<int> ReplaceRosterAsync(IReadOnlyList<RosterEntry> entries, long now) =>
        db.WriteAsync(async (c, tx) =>
        {
            await Database.ExecAsync(c, tx, "DELETE FROM roster");
            foreach (var e in entries)
                await Database.ExecAsync(c, tx, "INSERT INTO roster (email, admission_date, name, imported_at) VALUES (@e, @d, @n, @t)",
                    ("@e", e.Email), ("@d", e.AdmissionDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), ("@n", e.Name), ("@t", now));
            return entries.Count;
        });
}
