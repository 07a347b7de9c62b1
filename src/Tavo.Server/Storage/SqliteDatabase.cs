using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Tavo.Server.Storage;

/// <summary>
/// SQLite in WAL mode. A write is acknowledged only after its transaction committed: with synchronous=NORMAL
/// (the default) its WAL frames are written, which a killed process keeps; with FULL they are also flushed to the disk.
/// Writes share one writer connection with group commit: whichever request finds the writer idle commits everything
/// queued behind it in one transaction, so one disk flush serves many requests and no request waits on a thread hop
/// when it is alone; under load a relay thread keeps leading (see <see cref="Relay"/>). The frequent writes run as
/// plain SQLite calls (<see cref="DirectWriter"/>). Reads use pooled connections, which WAL lets run beside the writer.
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
        direct = new DirectWriter(writer.Handle!);
        checkpointer = new Timer(_ => Checkpoint(), null, CheckpointPeriod, CheckpointPeriod);
        relay = new Thread(Relay) { IsBackground = true, Name = "sqlite writer relay" };
        relay.Start();
    }

    // The writer's own statements, transaction ones included: a commit group is short, and preparing BEGIN and
    // COMMIT anew (as a SqliteTransaction does) is a good part of its fixed cost. The work of a batch then runs with
    // no transaction object, which the connection accepts because it has none open of its own.
    private readonly DirectWriter direct;
    private const string Begin = "BEGIN IMMEDIATE", CommitSql = "COMMIT", Rollback = "ROLLBACK";

    // A leader that leaves with writes still queued hands them to this thread, which then leads for as long as writes
    // keep coming and stays awake a moment after, so that under load the writer never sits idle between leaders
    // (a pool task would wait behind the request work filling the pool's queue). When it is idle a request that
    // finds nobody leading leads itself, with no thread to wake.
    //
    // Leadership and the relay's sleep are each a flag written and then followed by a look at the queue, on both
    // sides; the writes are full fences (Interlocked) so that one side always sees the other's, and no write is left
    // queued with nobody to lead it. The relay also looks by itself now and then, should that ever fail.
    private readonly Thread relay;
    private readonly SemaphoreSlim relayWake = new(0);
    private int relaySleeping;
    private static readonly long RelayLinger = Stopwatch.Frequency / 5000; // 200 µs
    private const int RelayPatrolMs = 100;

    private void HandOff()
    {
        if (Interlocked.Exchange(ref relaySleeping, 0) == 1) relayWake.Release();
    }

    private void Relay()
    {
        while (!Volatile.Read(ref disposed))
        {
            Interlocked.Exchange(ref relaySleeping, 1);
            if (queue.IsEmpty) relayWake.Wait(RelayPatrolMs);
            Interlocked.Exchange(ref relaySleeping, 0);
            var idleSince = Stopwatch.GetTimestamp();
            var spin = new SpinWait();
            while (!Volatile.Read(ref disposed))
            {
                if (!queue.IsEmpty && Interlocked.CompareExchange(ref leading, 1, 0) == 0)
                {
                    try
                    {
                        Drain(null);
                    }
                    finally
                    {
                        Interlocked.Exchange(ref leading, 0);
                    }
                    idleSince = Stopwatch.GetTimestamp();
                    spin.Reset();
                    continue;
                }
                if (Stopwatch.GetTimestamp() - idleSince > RelayLinger) break;
                spin.SpinOnce(sleep1Threshold: -1);
            }
        }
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

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) =>
        Enqueue<T>(new GeneralItem(async (c, tx) => await work(c, tx)));

    /// <summary>
    /// A write made of plain SQLite calls on the writer (see <see cref="DirectWriter"/>), committed with the others
    /// of its batch; <paramref name="work"/> runs under the writer's lock and must not block.
    /// </summary>
    public Task<T> WriteDirectAsync<T>(Func<DirectWriter, T> work) => Enqueue<T>(new DirectItem(w => work(w)));

    private async Task<T> Enqueue<T>(WriteItem item)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed), this);
        queue.Enqueue(item);
        // Lead if nobody does. A leader stops once its own write is done and hands what queued up since to the
        // relay, so no request's answer waits behind an endless stream of others.
        if (Interlocked.CompareExchange(ref leading, 1, 0) == 0)
        {
            try
            {
                Drain(item);
            }
            finally
            {
                Interlocked.Exchange(ref leading, 0);
            }
            if (!queue.IsEmpty) HandOff();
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
        var started = Stopwatch.GetTimestamp();
        try
        {
            CommitBatch(batch);
        }
        finally
        {
            batches++;
            writes += batch.Count;
            busyTicks += Stopwatch.GetTimestamp() - started;
        }
    }

    // Kept under the writer's lock; read (a little racily) by the benchmarks.
    private long batches, writes, busyTicks;

    /// <summary>Batches committed, writes in them, and the time the writer spent on them, since the start.</summary>
    public (long Batches, long Writes, TimeSpan Busy) WriterStats =>
        (Volatile.Read(ref batches), Volatile.Read(ref writes), Stopwatch.GetElapsedTime(0, Volatile.Read(ref busyTicks)));

    private void CommitBatch(List<WriteItem> batch)
    {
        Volatile.Write(ref lastCommit, Environment.TickCount64);
        var results = new object?[batch.Count];
        var failed = false;
        try
        {
            direct[Begin].Execute();
            NoticeOtherWriters();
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
                if (failed)
                {
                    direct.Forget();
                    direct[Rollback].Execute();
                }
                else direct[CommitSql].Execute();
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
                direct[Begin].Execute();
                NoticeOtherWriters();
                object? r;
                try
                {
                    r = Run(item);
                    direct[CommitSql].Execute();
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
        try
        {
            return item.Run(writer, direct);
        }
        finally
        {
            // A write through the connection may have changed any row the writer remembers.
            if (item is not DirectItem) direct.Forget();
        }
    }

    /// <summary>Forgets what the writer remembers when another connection (another process) committed since its last look.</summary>
    private void NoticeOtherWriters()
    {
        var q = direct["PRAGMA data_version"];
        try
        {
            q.Step();
            var v = q.Long(0);
            if (v != dataVersion) direct.Forget();
            dataVersion = v;
        }
        finally
        {
            q.Reset();
        }
    }

    private long dataVersion = -1;

    /// <summary>Undoes whatever a failed batch left open; a failed COMMIT may already have ended the transaction.</summary>
    private void RollBackQuietly()
    {
        direct.Forget();
        try
        {
            if (writer.Handle is { } h && SQLitePCL.raw.sqlite3_get_autocommit(h) == 0) direct[Rollback].Execute();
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
        relayWake.Release();
        lock (writerGate)
        {
            while (queue.TryDequeue(out var item)) item.Done.TrySetException(new ObjectDisposedException(nameof(SqliteDatabase)));
            ForgetCache(writer);
            direct.Dispose();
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

    private abstract class WriteItem
    {
        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public abstract object? Run(SqliteConnection c, DirectWriter d);
    }

    /// <summary>A write through the connection's commands.</summary>
    private sealed class GeneralItem(Func<DbConnection, DbTransaction, Task<object?>> work) : WriteItem
    {
        // Microsoft.Data.Sqlite completes its async calls synchronously, so this does not block on I/O waits of its own.
        public override object? Run(SqliteConnection c, DirectWriter d) => work(c, null!).GetAwaiter().GetResult();
    }

    private sealed class DirectItem(Func<DirectWriter, object?> work) : WriteItem
    {
        public override object? Run(SqliteConnection c, DirectWriter d) => work(d);
    }
}
