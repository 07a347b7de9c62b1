using System.Data.Common;

namespace Tavo.Server.Storage;

/// <summary>
/// The store behind the endpoints. SQL is shared between SQLite and PostgreSQL: named "@" parameters,
/// INSERT … ON CONFLICT, integers for times (Unix milliseconds) and flags. What differs is kept in
/// <see cref="Dialect"/> and in how each subclass runs a write.
/// </summary>
internal abstract class Database : IAsyncDisposable
{
    public abstract Dialect Dialect { get; }

    /// <summary>Runs a read on its own connection.</summary>
    public abstract Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work);

    /// <summary>Runs a write in a transaction; it is durable when the returned task completes.
    /// An exception thrown by <paramref name="work"/> undoes everything it did.</summary>
    public abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work);

    public abstract Task MigrateAsync(CancellationToken ct = default);

    public abstract ValueTask DisposeAsync();

    public static Database Open(ServerOptions o) => o.UsesPostgres
        ? new PostgresDatabase(o.PostgresConnectionString!)
        : new SqliteDatabase(o.ResolveSqlitePath(), o.SqliteSynchronous.ToUpperInvariant());

    public static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        Bind(cmd, args);
        return cmd;
    }

    private static void Bind(DbCommand cmd, (string Name, object? Value)[] args)
    {
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
    }

    // Prepared statements kept per long-lived connection (the SQLite writer), keyed by their text: preparing
    // costs more than running the small statements the endpoints use.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<DbConnection, Dictionary<string, DbCommand>> Caches = new();

    protected static void RegisterCache(DbConnection c) => Caches.AddOrUpdate(c, new Dictionary<string, DbCommand>(StringComparer.Ordinal));

    protected static void ForgetCache(DbConnection c)
    {
        if (!Caches.TryGetValue(c, out var cache)) return;
        foreach (var cmd in cache.Values) cmd.Dispose();
        Caches.Remove(c);
    }

    /// <summary>A command for one use: from the connection's cache when it has one (then it must not be disposed).</summary>
    private static DbCommand Lease(DbConnection c, DbTransaction? tx, string sql, (string, object?)[] args, out bool cached)
    {
        if (!Caches.TryGetValue(c, out var cache))
        {
            cached = false;
            return Command(c, tx, sql, args);
        }
        cached = true;
        if (!cache.TryGetValue(sql, out var cmd))
        {
            cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cache[sql] = cmd;
        }
        cmd.Transaction = tx;
        // The same statement comes with the same names every time: its parameters are kept and given the new values.
        var ps = cmd.Parameters;
        var same = ps.Count == args.Length;
        for (var i = 0; same && i < args.Length; i++) same = string.Equals(ps[i].ParameterName, args[i].Item1, StringComparison.Ordinal);
        if (same)
        {
            for (var i = 0; i < args.Length; i++) ps[i].Value = args[i].Item2 ?? DBNull.Value;
            return cmd;
        }
        ps.Clear();
        Bind(cmd, args);
        return cmd;
    }

    public static async Task<int> ExecAsync(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        var cmd = Lease(c, tx, sql, args, out var cached);
        try
        {
            return await cmd.ExecuteNonQueryAsync();
        }
        finally
        {
            if (!cached) await cmd.DisposeAsync();
        }
    }

    public static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        var cmd = Lease(c, tx, sql, args, out var cached);
        try
        {
            var v = await cmd.ExecuteScalarAsync();
            return v is DBNull ? null : v;
        }
        finally
        {
            if (!cached) await cmd.DisposeAsync();
        }
    }

    /// <summary>Runs a query and reads its rows with <paramref name="read"/>.</summary>
    public static async Task<T> QueryAsync<T>(DbConnection c, DbTransaction? tx, string sql, Func<DbDataReader, Task<T>> read, params (string, object?)[] args)
    {
        var cmd = Lease(c, tx, sql, args, out var cached);
        try
        {
            await using var r = await cmd.ExecuteReaderAsync();
            return await read(r);
        }
        finally
        {
            if (!cached) await cmd.DisposeAsync();
        }
    }
}

/// <summary>The few places where the two SQL dialects differ.</summary>
internal sealed class Dialect
{
    public required string Name { get; init; }

    /// <summary>Auto-numbered primary key column type.</summary>
    public required string IdentityPrimaryKey { get; init; }

    /// <summary>Appended to a SELECT that reads a row it is about to change (SQLite already holds the write lock).</summary>
    public required string ForUpdate { get; init; }

    public static readonly Dialect Sqlite = new() { Name = "sqlite", IdentityPrimaryKey = "INTEGER PRIMARY KEY AUTOINCREMENT", ForUpdate = "" };
    public static readonly Dialect Postgres = new() { Name = "postgres", IdentityPrimaryKey = "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY", ForUpdate = " FOR UPDATE" };
}
