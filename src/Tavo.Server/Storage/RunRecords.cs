using System.Text.Json;

namespace Tavo.Server.Storage;

/// <summary>
/// Minigame run records are stored once. A game keeps a record it could not deliver and sends it again later, so
/// the same run may arrive twice (a reply lost after the record was stored); a run is known by its player, its
/// kind and the start time the game wrote into it, and a second arrival answers with the record already held.
/// </summary>
internal static class RunRecords
{
    /// <summary>The member of a run record that says when the run began, as the game's serializer wrote it.</summary>
    public const string StartMember = "GameStartTime";

    private const int MaxStartLength = 64;

    /// <summary>The run's start time as written; null when the record has none to go by (it is then stored like any log).</summary>
    public static string? StartOf(JsonElement record) =>
        record.TryGetProperty(StartMember, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 and <= MaxStartLength } s
            ? s
            : null;

    private const string InsertSql =
        "INSERT INTO log_records (user_id, kind, created_at, record, run_started) VALUES (@u, @k, @t, @r, @s) ON CONFLICT DO NOTHING RETURNING id";

    private const string HeldSql = "SELECT id FROM log_records WHERE user_id = @u AND kind = @k AND run_started = @s";

    /// <summary>Stores the record unless this player's run of this kind with this start is stored already; either way the stored record's id.</summary>
    public static Task<long> AddOnceAsync(Store store, string userId, string kind, string record, string? startedAt, long now)
    {
        if (startedAt is null) return store.AddLogAsync(userId, kind, record, now);
        return store.Db is SqliteDatabase lite
            ? lite.WriteDirectAsync(w =>
            {
                var insert = w[InsertSql].Bind("@u", userId).Bind("@k", kind).Bind("@t", now).Bind("@r", record).Bind("@s", startedAt);
                try
                {
                    if (insert.Step()) return insert.Long(0);
                }
                finally
                {
                    insert.Reset();
                }
                var held = w[HeldSql].Bind("@u", userId).Bind("@k", kind).Bind("@s", startedAt);
                try
                {
                    return held.Step() ? held.Long(0) : throw new InvalidOperationException("the run record was neither stored nor held");
                }
                finally
                {
                    held.Reset();
                }
            })
            : store.Db.WriteAsync(async (c, tx) =>
            {
                var args = new (string, object?)[] { ("@u", userId), ("@k", kind), ("@t", now), ("@r", record), ("@s", startedAt) };
                if (await Database.ScalarAsync(c, tx, InsertSql, args) is { } id) return Convert.ToInt64(id);
                return Convert.ToInt64(await Database.ScalarAsync(c, tx, HeldSql, ("@u", userId), ("@k", kind), ("@s", startedAt))
                    ?? throw new InvalidOperationException("the run record was neither stored nor held"));
            });
    }
}
