using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using Tavo.Server.Content;
using Tavo.Server.Http;

namespace Tavo.Server.Storage;

/// <summary>Every query the endpoints and commands run. Values always travel as parameters.</summary>
internal sealed class Store(Database db)
{
    public Database Db => db;
    private Dialect D => db.Dialect;

    private const string UserColumns = "u.id, password_hash, birth_date, registered_at, password_changed_at, user_name, avatar, avatar_completed, " +
        "unlocked_pieces, story_seen, overview_seen, final_story_seen, watched_tutorials, " +
        "COALESCE(l.levels, '[]'), COALESCE(k.energy, 0), u.points, COALESCE(k.coins, 0), COALESCE(k.total_earned_coins, 0)";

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

    private static readonly string SelectUser =
        $"SELECT {UserColumns} FROM users u LEFT JOIN user_levels l ON l.user_id = u.id LEFT JOIN user_counters k ON k.user_id = u.id WHERE u.id = @id";

    /// <summary>Creates the player; false when the id is taken.</summary>
    public Task<bool> CreateUserAsync(string id, string passwordHash, DateOnly birthDate, string userName, int energy, long now) =>
        db.WriteAsync(async (c, tx) =>
        {
            var n = await Database.ExecAsync(c, tx,
                "INSERT INTO users (id, password_hash, birth_date, registered_at, password_changed_at, user_name, avatar, avatar_completed, " +
                "unlocked_pieces, story_seen, overview_seen, final_story_seen, watched_tutorials, points, points_at) " +
                "VALUES (@id, @h, @b, @t, @t, @n, NULL, 0, '[]', 0, 0, 0, '[]', 0, @t) ON CONFLICT (id) DO NOTHING",
                ("@id", id), ("@h", passwordHash), ("@b", birthDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), ("@t", now), ("@n", userName));
            if (n == 0) return false;
            await Database.ExecAsync(c, tx, "INSERT INTO user_levels (user_id, levels) VALUES (@id, '[]')", ("@id", id));
            await Database.ExecAsync(c, tx, "INSERT INTO user_counters (user_id, energy, coins, total_earned_coins) VALUES (@id, @e, 0, 0)", ("@id", id), ("@e", energy));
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

    /// <summary>Forgets every failed attempt and lock-out of one login id (the admin's unlock); how many kinds it cleared.</summary>
    public Task<int> ClearAllFailuresAsync(string loginId) =>
        db.WriteAsync((c, tx) => Database.ExecAsync(c, tx, "DELETE FROM auth_failures WHERE login_id = @id", ("@id", loginId)));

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

    public Task<bool> TouchSessionAsync(string sessionId, string userId, long now) => db is SqliteDatabase lite
        ? lite.WriteDirectAsync(w => w[TouchSql].Bind("@t", now).Bind("@s", sessionId).Bind("@u", userId).Execute() == 1)
        : db.WriteAsync(async (c, tx) => await Database.ExecAsync(c, tx, TouchSql, ("@t", now), ("@s", sessionId), ("@u", userId)) == 1);

    private const string TouchSql = "UPDATE sessions SET last_seen_at = @t WHERE id = @s AND user_id = @u";

    // ---- player data

    /// <summary>
    /// Saves the progress record. Results only improve, so what the database already holds is merged in:
    /// a save that arrives late cannot take back a level recorded by one that arrived first. The points are the
    /// server's own count over the merged levels (<see cref="GameCatalogue.CountedStars"/>), whatever the save says.
    /// </summary>
    /// <remarks>
    /// The merge reads what is stored inside the write, with the rows locked (PostgreSQL) or under the single writer
    /// (SQLite), so there is nothing to retry; on SQLite that read is also the cheap one, as the writer's page cache
    /// stays warm across its own commits while a reader connection drops its cache whenever the file changed.
    /// A save writes only what it changes: the levels list when the merge changed it (a repeated save of the same
    /// progress is common), the points (and with them the ranking index) when they moved.
    /// </remarks>
    public Task<bool> SaveGameDataAsync(string id, UserGameDataDto incoming, GameCatalogue catalogue, long now)
    {
        if (db is SqliteDatabase lite) return lite.WriteDirectAsync(w => SaveGameData(w, id, incoming, catalogue, now));
        return db.WriteAsync(async (c, tx) =>
        {
            var stored = await Database.QueryAsync(c, tx, SelectProgressSql,
                async r => await r.ReadAsync() ? Progress(LevelsJson.Parse(r.GetString(0)), catalogue, Convert.ToInt32(r.GetValue(1)),
                    Convert.ToInt32(r.GetValue(2)), Convert.ToInt32(r.GetValue(3)), Convert.ToInt32(r.GetValue(4))) : null,
                ("@id", id));
            if (stored is null) return false;
            var plan = PlanSave(stored, incoming, catalogue);
            await Database.ExecAsync(c, tx, SaveSql, ("@e", incoming.Energy), ("@c", incoming.Coins), ("@tc", plan.Total), ("@id", id));
            if (plan.Points != stored.Points) await Database.ExecAsync(c, tx, SavePointsSql, ("@p", plan.Points), ("@t", now), ("@id", id));
            if (plan.NewLevels is not null) await Database.ExecAsync(c, tx, SaveLevelsSql, ("@l", plan.NewLevels), ("@id", id));
            return true;
        });
    }

    /// <summary>
    /// The same save on the SQLite writer, the one write that comes by the thousand: plain SQLite calls, and the
    /// player's stored progress as the writer last wrote or read it (see <see cref="ProgressMemo"/>), so a save reads
    /// nothing and writes only what moved.
    /// </summary>
    private static bool SaveGameData(DirectWriter w, string id, UserGameDataDto incoming, GameCatalogue catalogue, long now)
    {
        var stored = w.Progress.Get(id) ?? LoadProgress(w, id, catalogue);
        if (stored is null) return false;
        var plan = PlanSave(stored, incoming, catalogue);
        if (incoming.Energy != stored.Energy || incoming.Coins != stored.Coins || plan.Total != stored.Total)
            w[SaveSql].Bind("@e", incoming.Energy).Bind("@c", incoming.Coins).Bind("@tc", plan.Total).Bind("@id", id).Execute();
        if (plan.Points != stored.Points) w[SavePointsSql].Bind("@p", plan.Points).Bind("@t", now).Bind("@id", id).Execute();
        if (plan.NewLevels is not null) w[SaveLevelsSql].Bind("@l", plan.NewLevels).Bind("@id", id).Execute();
        w.Progress.Set(id, new StoredProgress(plan.Levels, plan.Stars, plan.Points, plan.Total, incoming.Energy, incoming.Coins));
        return true;
    }

    private static StoredProgress? LoadProgress(DirectWriter w, string id, GameCatalogue catalogue)
    {
        var q = w[SelectProgress].Bind("@id", id);
        try
        {
            if (!q.Step()) return null;
            return Progress(LevelsJson.Parse(q.Text(0)), catalogue, q.Int(1), q.Int(2), q.Int(3), q.Int(4));
        }
        finally
        {
            q.Reset();
        }
    }

    private static StoredProgress Progress(List<LevelCompletedDto> levels, GameCatalogue catalogue, int points, int total, int energy, int coins) =>
        new(levels, catalogue.CountedStars(levels), points, total, energy, coins);

    /// <summary>
    /// What a save writes: the merged levels as text when they changed (else null), their counted stars (the points)
    /// and the total earned. <see cref="Levels"/> is the list that is stored afterwards.
    /// </summary>
    private readonly record struct SavePlan(List<LevelCompletedDto> Levels, string? NewLevels, long Stars, int Total)
    {
        public int Points => (int)Math.Min(Stars, int.MaxValue);
    }

    private static SavePlan PlanSave(StoredProgress stored, UserGameDataDto incoming, GameCatalogue catalogue)
    {
        var total = Math.Max(incoming.TotalEarnedCoins, stored.Total);
        // Stored levels the game does not have (kept from before saves were checked) are dropped on the way.
        var known = catalogue.KnownLevels(stored.Levels);
        if (ReferenceEquals(known, stored.Levels) && Covers(stored.Levels, incoming.LevelsCompleted, out _))
            return new SavePlan(stored.Levels, null, stored.Stars, total);
        var merged = MergeLevels(known, incoming.LevelsCompleted, out _);
        return SameLevels(stored.Levels, merged)
            ? new SavePlan(stored.Levels, null, stored.Stars, total)
            : new SavePlan(merged, LevelsJson.Write(merged), catalogue.CountedStars(merged), total);
    }

    /// <summary>
    /// True when merging <paramref name="incoming"/> into <paramref name="stored"/> gives back the stored list itself:
    /// the stored list starts with the incoming levels, in their order, each with at least the incoming result.
    /// <paramref name="sameAsStored"/> tells whether the incoming list is the stored one itself.
    /// </summary>
    internal static bool Covers(List<LevelCompletedDto> stored, List<LevelCompletedDto> incoming, out bool sameAsStored)
    {
        sameAsStored = false;
        if (stored.Count < incoming.Count) return false;
        var equal = stored.Count == incoming.Count;
        for (var i = 0; i < incoming.Count; i++)
        {
            var (s, n) = (stored[i], incoming[i]);
            if (s.StarResult < n.StarResult || !string.Equals(s.Id, n.Id, StringComparison.Ordinal)) return false;
            equal &= s.StarResult == n.StarResult;
        }
        sameAsStored = equal;
        return true;
    }

    private string SelectProgressSql => D == Dialect.Postgres ? SelectProgressForUpdate : SelectProgress;

    // Levels, points, coins earned, then energy and coins (which only the SQLite writer's memory keeps).
    private const string SelectProgress =
        "SELECT l.levels, u.points, k.total_earned_coins, k.energy, k.coins FROM users u JOIN user_levels l ON l.user_id = u.id " +
        "JOIN user_counters k ON k.user_id = u.id WHERE u.id = @id";
    private const string SelectProgressForUpdate = SelectProgress + " FOR UPDATE";

    private const string SaveSql = "UPDATE user_counters SET energy = @e, coins = @c, total_earned_coins = @tc WHERE user_id = @id";
    private const string SavePointsSql = "UPDATE users SET points = @p, points_at = @t WHERE id = @id";
    private const string SaveLevelsSql = "UPDATE user_levels SET levels = @l WHERE user_id = @id";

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
        Update(id, "UPDATE user_counters SET coins = @c, total_earned_coins = CASE WHEN total_earned_coins > @tc THEN total_earned_coins ELSE @tc END WHERE user_id = @id",
            ("@c", coins), ("@tc", totalEarned));

    public Task<bool> SetEnergyAsync(string id, int energy) => Update(id, "UPDATE user_counters SET energy = @e WHERE user_id = @id", ("@e", energy));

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

    public Task<long> AddLogAsync(string? userId, string kind, string record, long now) => db is SqliteDatabase lite
        ? lite.WriteDirectAsync(w =>
        {
            var q = w[AddLogSql].BindOrNull("@u", userId).Bind("@k", kind).Bind("@t", now).Bind("@r", record);
            try
            {
                if (!q.Step()) throw new InvalidOperationException("the insert gave back no id");
                var id = q.Long(0);
                while (q.Step())
                {
                }
                return id;
            }
            finally
            {
                q.Reset();
            }
        })
        : db.WriteAsync(async (c, tx) => Convert.ToInt64(await Database.ScalarAsync(c, tx, AddLogSql, ("@u", userId), ("@k", kind), ("@t", now), ("@r", record))));

    private const string AddLogSql = "INSERT INTO log_records (user_id, kind, created_at, record) VALUES (@u, @k, @t, @r) RETURNING id";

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
