using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tavo.Server.Storage;

/// <summary>
/// SQLite in WAL mode. A write is acknowledged only after its transaction committed: with synchronous=NORMAL
/// (the default) its WAL frames are written, which a killed process keeps; with FULL they are also flushed to the disk.
/// Writes share one writer connection with group commit: whichever request finds the writer idle commits everything
/// queued behind it in one transaction, so one disk flush serves many requests and no request waits on a thread hop
/// when it is alone. Reads use pooled connections, which WAL lets run beside the writer.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private const int MaxBatch = 512;

    private readonly string connectionString;
    private readonly ConcurrentQueue<WriteItem> queue = new();
    private readonly SqliteConnection writer;
    private readonly object writerGate = new();
    private int leading;
    private static readonly TimeSpan CheckpointPeriod = TimeSpan.FromMilliseconds(1000);
    private const long CheckpointWalBytes = 32L << 20;
    private readonly string walPath;
    private long lastCommit;
    private readonly Timer checkpointer;
    private int checkpointing;
    private bool disposed;

    public override Dialect Dialect => Dialect.Sqlite;

    public SqliteDatabase(string path, string synchronous = "NORMAL")
    {
        OwnerOnly.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!File.Exists(path) && !OperatingSystem.IsWindows())
        {
            // The file holds password hashes: readable by its owner only (SQLite gives its -wal and -shm files the same mode).
            try
            {
                using var _ = new FileStream(path, new FileStreamOptions
                {
                    Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
                });
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another process made it first.
            }
        }
        walPath = Path.GetFullPath(path) + "-wal";
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writer = new SqliteConnection(connectionString);
        writer.Open();
        using (var cmd = writer.CreateCommand())
        {
            // Checkpoints are taken off the writer's path (see Checkpoint), so a commit never waits for one.
            cmd.CommandText = $"PRAGMA journal_mode=WAL; PRAGMA synchronous={synchronous}; PRAGMA busy_timeout=30000; " +
                              "PRAGMA wal_autocheckpoint=0; PRAGMA cache_size=-32768;";
            cmd.ExecuteNonQuery();
        }
        RegisterCache(writer);
        begin = Prepared("BEGIN IMMEDIATE");
        commit = Prepared("COMMIT");
        rollback = Prepared("ROLLBACK");
        checkpointer = new Timer(_ => Checkpoint(), null, CheckpointPeriod, CheckpointPeriod);
    }

    // The writer's transaction statements, prepared once: a commit group is short, and preparing them anew (as a
    // SqliteTransaction does) is a good part of its fixed cost. The work of a batch then runs with no transaction
    // object, which the connection accepts because it has none open of its own.
    private readonly SqliteCommand begin, commit, rollback;

    private SqliteCommand Prepared(string sql)
    {
        var cmd = writer.CreateCommand();
        cmd.CommandText = sql;
        cmd.Prepare();
        return cmd;
    }

    // Open read connections kept with their prepared statements; WAL gives each read a consistent snapshot.
    private const int MaxIdleReaders = 64;
    private readonly ConcurrentQueue<SqliteConnection> readers = new();
    private int idleReaders; // counted apart: a concurrent collection's own count can take every lock it has

    public override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work)
    {
        if (readers.TryDequeue(out var c)) Interlocked.Decrement(ref idleReaders);
        else
        {
            c = new SqliteConnection(connectionString);
            await c.OpenAsync();
            RegisterCache(c);
        }
        var healthy = false;
        try
        {
            var r = await work(c);
            healthy = true;
            return r;
        }
        finally
        {
            if (healthy && !Volatile.Read(ref disposed) && Interlocked.Increment(ref idleReaders) <= MaxIdleReaders) readers.Enqueue(c);
            else
            {
                if (healthy && !Volatile.Read(ref disposed)) Interlocked.Decrement(ref idleReaders);
                ForgetCache(c);
                await c.DisposeAsync();
            }
        }
    }

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed), this);
        var item = new WriteItem(async (c, tx) => await work(c, tx));
        queue.Enqueue(item);
        // Lead if nobody does. A leader stops once its own write is done and hands what queued up since
        // to a fresh leader, so no request's answer waits behind an endless stream of others.
        if (Interlocked.CompareExchange(ref leading, 1, 0) == 0)
        {
            try
            {
                Drain(item);
            }
            finally
            {
                Volatile.Write(ref leading, 0);
            }
            if (!queue.IsEmpty) _ = Task.Run(Kick);
        }
        return (T)(await item.Done.Task)!;
    }

    /// <summary>
    /// Copies committed WAL frames into the database file beside the writer (PASSIVE never blocks it); a page
    /// rewritten many times between two checkpoints is copied once.
    /// </summary>
    private void Checkpoint()
    {
        if (Volatile.Read(ref disposed)) return;
        // Under load only once the WAL has grown, so hot pages are copied once; when idle, soon.
        long walBytes;
        try
        {
            walBytes = new FileInfo(walPath).Length;
        }
        catch (IOException)
        {
            return;
        }
        var idle = Environment.TickCount64 - Volatile.Read(ref lastCommit) > 2000;
        if (walBytes == 0 || (!idle && walBytes < CheckpointWalBytes)) return;
        if (Interlocked.Exchange(ref checkpointing, 1) == 1) return;
        try
        {
            using var c = new SqliteConnection(connectionString);
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Busy or closing: the next tick tries again.
        }
        finally
        {
            Volatile.Write(ref checkpointing, 0);
        }
    }

    public override Task MigrateAsync(CancellationToken ct = default) =>
        WriteAsync<int>(async (c, tx) =>
        {
            await Migrations.ApplyAsync(c, tx, Dialect, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            return 0;
        });

    private void Kick()
    {
        while (!queue.IsEmpty && Interlocked.CompareExchange(ref leading, 1, 0) == 0)
        {
            try
            {
                Drain(null);
            }
            finally
            {
                Volatile.Write(ref leading, 0);
            }
        }
    }

    /// <summary>Commits batches until <paramref name="until"/> is done, or until the queue is empty.</summary>
    private void Drain(WriteItem? until)
    {
        var batch = new List<WriteItem>(16);
        lock (writerGate)
        {
            while (until is null || !until.Done.Task.IsCompleted)
            {
                batch.Clear();
                while (batch.Count < MaxBatch && queue.TryDequeue(out var item)) batch.Add(item);
                if (batch.Count == 0) return;
                Commit(batch);
            }
        }
    }

    /// <summary>
    /// Runs the batch in one transaction. Should any write fail, the transaction is undone and each write
    /// runs again in a transaction of its own, so one bad write never takes the others with it.
    /// </summary>
    private void Commit(List<WriteItem> batch)
    {
        Volatile.Write(ref lastCommit, Environment.TickCount64);
        var results = new object?[batch.Count];
        var failed = false;
        try
        {
            begin.ExecuteNonQuery();
            try
            {
                for (var i = 0; i < batch.Count && !failed; i++)
                {
                    try
                    {
                        results[i] = Run(batch[i]);
                    }
                    catch (Exception) when (batch.Count > 1)
                    {
                        failed = true;
                    }
                }
                if (failed) rollback.ExecuteNonQuery();
                else commit.ExecuteNonQuery();
            }
            catch
            {
                RollBackQuietly();
                throw;
            }
        }
        catch (Exception e)
        {
            // Alone in its batch: its own failure, or the commit's. Nothing of it was stored.
            if (batch.Count == 1 && !failed)
            {
                batch[0].Done.TrySetException(e);
                return;
            }
            foreach (var item in batch) item.Done.TrySetException(e);
            return;
        }
        if (!failed)
        {
            for (var i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(results[i]);
            return;
        }
        foreach (var item in batch)
        {
            try
            {
                begin.ExecuteNonQuery();
                object? r;
                try
                {
                    r = Run(item);
                    commit.ExecuteNonQuery();
                }
                catch
                {
                    RollBackQuietly();
                    throw;
                }
                item.Done.TrySetResult(r);
            }
            catch (Exception e)
            {
                item.Done.TrySetException(e);
            }
        }
    }

    private object? Run(WriteItem item)
    {
        // Microsoft.Data.Sqlite completes its async calls synchronously, so this does not block on I/O waits of its own.
        return item.Work(writer, null!).GetAwaiter().GetResult();
    }

    /// <summary>Undoes whatever a failed batch left open; a failed COMMIT may already have ended the transaction.</summary>
    private void RollBackQuietly()
    {
        try
        {
            if (writer.Handle is { } h && SQLitePCL.raw.sqlite3_get_autocommit(h) == 0) rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Nothing open any more.
        }
    }

    public override ValueTask DisposeAsync()
    {
        Volatile.Write(ref disposed, true);
        checkpointer.Dispose();
        lock (writerGate)
        {
            while (queue.TryDequeue(out var item)) item.Done.TrySetException(new ObjectDisposedException(nameof(SqliteDatabase)));
            ForgetCache(writer);
            begin.Dispose();
            commit.Dispose();
            rollback.Dispose();
            try
            {
                using var cmd = writer.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
                cmd.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                // Readers still open elsewhere; the WAL stays and is replayed on the next start.
            }
            writer.Dispose();
        }
        while (readers.TryDequeue(out var r))
        {
            ForgetCache(r);
            r.Dispose();
        }
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }

    private sealed class WriteItem(Func<DbConnection, DbTransaction, Task<object?>> work)
    {
        public Func<DbConnection, DbTransaction, Task<object?>> Work { get; } = work;
        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
