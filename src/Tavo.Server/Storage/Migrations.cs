using System.Data.Common;

namespace Tavo.Server.Storage;

/// <summary>The schema, as numbered steps applied in order at start. Never edit a step that has shipped; add one.</summary>
internal static class Migrations
{
    public static readonly (int Version, string Sql)[] Steps =
    [
        (1, """
            CREATE TABLE users (
                id TEXT PRIMARY KEY,
                password_hash TEXT NOT NULL,
                birth_date TEXT NOT NULL,
                registered_at BIGINT NOT NULL,
                password_changed_at BIGINT NOT NULL,
                user_name TEXT NOT NULL,
                avatar TEXT NULL,
                avatar_completed INTEGER NOT NULL,
                unlocked_pieces TEXT NOT NULL,
                story_seen INTEGER NOT NULL,
                overview_seen INTEGER NOT NULL,
                final_story_seen INTEGER NOT NULL,
                watched_tutorials TEXT NOT NULL,
                levels TEXT NOT NULL,
                energy INTEGER NOT NULL,
                points INTEGER NOT NULL,
                coins INTEGER NOT NULL,
                total_earned_coins INTEGER NOT NULL,
                points_at BIGINT NOT NULL
            );
            CREATE INDEX users_ranking ON users (points DESC, points_at, id);
            CREATE TABLE password_history (
                user_id TEXT NOT NULL,
                password_hash TEXT NOT NULL,
                changed_at BIGINT NOT NULL
            );
            CREATE INDEX password_history_user ON password_history (user_id, changed_at);
            CREATE TABLE auth_failures (
                login_id TEXT NOT NULL,
                kind TEXT NOT NULL,
                failures INTEGER NOT NULL,
                locked_until BIGINT NOT NULL,
                PRIMARY KEY (login_id, kind)
            );
            CREATE TABLE sessions (
                id TEXT PRIMARY KEY,
                user_id TEXT NOT NULL,
                started_at BIGINT NOT NULL,
                last_seen_at BIGINT NOT NULL
            );
            CREATE INDEX sessions_user ON sessions (user_id);
            CREATE TABLE log_records (
                id {identity},
                user_id TEXT NULL,
                kind TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                record TEXT NOT NULL
            );
            CREATE INDEX log_records_time ON log_records (created_at);
            CREATE TABLE roster (
                email TEXT PRIMARY KEY,
                admission_date TEXT NOT NULL,
                name TEXT NULL,
                imported_at BIGINT NOT NULL
            );
            """),
        // Each player's levels list gets a table of its own. It is the one large value of a player, and a progress
        // save rewrote it in the wide users row even when only coins changed: with it apart, the row a save always
        // changes is small, many share a page, and a batch of saves dirties a few pages instead of one per player.
        (2, """
            CREATE TABLE user_levels (
                user_id TEXT PRIMARY KEY,
                levels TEXT NOT NULL
            );
            INSERT INTO user_levels (user_id, levels) SELECT id, levels FROM users;
            ALTER TABLE users DROP COLUMN levels
            """),
        // The counters every save rewrites (energy, coins, coins earned) get a narrow table of their own: a save then
        // rewrites a few dozen bytes instead of the whole profile row, and a batch of saves dirties far fewer pages.
        (3, """
            CREATE TABLE user_counters (
                user_id TEXT PRIMARY KEY,
                energy INTEGER NOT NULL,
                coins INTEGER NOT NULL,
                total_earned_coins INTEGER NOT NULL
            );
            INSERT INTO user_counters (user_id, energy, coins, total_earned_coins) SELECT id, energy, coins, total_earned_coins FROM users;
            ALTER TABLE users DROP COLUMN energy;
            ALTER TABLE users DROP COLUMN coins;
            ALTER TABLE users DROP COLUMN total_earned_coins
            """),
        // Counters were once taken as sent: no balance may exceed what was ever earned, and neither may pass the
        // bound a save is now held to (GameEndpoints.MaxCoins).
        (4, """
            UPDATE user_counters SET total_earned_coins = 10000000 WHERE total_earned_coins > 10000000;
            UPDATE user_counters SET coins = total_earned_coins WHERE coins > total_earned_coins
            """),
        // A run record says when its run began; a player's run of one kind is stored once (see RunRecords).
        (5, """
            ALTER TABLE log_records ADD COLUMN run_started TEXT NULL;
            CREATE UNIQUE INDEX log_records_run ON log_records (user_id, kind, run_started) WHERE run_started IS NOT NULL
            """),
    ];

    public static int Latest => Steps[^1].Version;

    /// <summary>Applies the missing steps inside the caller's transaction, which holds the migration lock.</summary>
    public static async Task ApplyAsync(DbConnection c, DbTransaction tx, Dialect d, long nowMs)
    {
        await Database.ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)");
        var current = Convert.ToInt32(await Database.ScalarAsync(c, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_migrations") ?? 0);
        if (current > Latest)
            throw new InvalidOperationException($"The database has schema version {current}, newer than this server's {Latest}.");
        foreach (var (version, sql) in Steps)
        {
            if (version <= current) continue;
            foreach (var statement in sql.Replace("{identity}", d.IdentityPrimaryKey).Split(';'))
                if (!string.IsNullOrWhiteSpace(statement))
                    await Database.ExecAsync(c, tx, statement);
            await Database.ExecAsync(c, tx, "INSERT INTO schema_migrations (version, applied_at) VALUES (@v, @t)", ("@v", version), ("@t", nowMs));
        }
    }
}
