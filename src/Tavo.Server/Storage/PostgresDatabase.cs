/*
 * Runs reads, writes and schema migration on PostgreSQL, opening a connection from one shared data
 * source for each call. A write commits only after its work succeeds and is repeated when the
 * server reports a conflict between transactions. Disposing the database disposes the data source.
 */
using System.Data;
using System.Data.Common;
using Npgsql;

namespace Tavo.Server.Storage;

/// <summary>PostgreSQL, shared by any number of server instances. Rows a write changes are locked with FOR UPDATE.</summary>
internal sealed class PostgresDatabase(string connectionString) : Database
{
    /// <summary>
    /// Each instance must use the same key, or their migrations would not exclude one another.
    /// </summary>
    private const long MigrationLockKey = 0x7461766F; // "tavo"
    private readonly NpgsqlDataSource source = NpgsqlDataSource.Create(connectionString);

    public override Dialect Dialect => Dialect.Postgres;

    public override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work)
    {
        await using var c = await source.OpenConnectionAsync();
        return await work(c);
    }

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        // A serialization failure or deadlock on attempts 1 and 2 rolls back and tries again; on
        // attempt 3 it reaches the caller. The work can therefore run three times, so it must not
        // leave effects outside its transaction.
        for (var attempt = 1; ; attempt++)
        {
            await using var c = await source.OpenConnectionAsync();
            await using var tx = await c.BeginTransactionAsync(IsolationLevel.ReadCommitted);
            try
            {
                var r = await work(c, tx);
                await tx.CommitAsync();
                return r;
            }
            catch (PostgresException e) when (attempt < 3 && e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected)
            {
                await tx.RollbackAsync();
            }
        }
    }

    public override async Task MigrateAsync(CancellationToken ct = default)
    {
        await using var c = await source.OpenConnectionAsync(ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        // Several instances may start together; one migrates, the others wait and then find nothing to do.
        await ExecAsync(c, tx, "SELECT pg_advisory_xact_lock(@k)", ("@k", MigrationLockKey));
        await Migrations.ApplyAsync(c, tx, Dialect, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        // The advisory lock belongs to the transaction, so this commit both publishes the schema
        // and lets a waiting instance proceed.
        await tx.CommitAsync(ct);
    }

    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
