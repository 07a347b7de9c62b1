using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Tavo.Server.Storage;

/// <summary>
/// SQLite in WAL mode with synchronous=FULL: a write is acknowledged only after its commit reached the disk.
/// Writes go through one writer connection that commits whatever has queued up in one transaction (each write
/// in its own savepoint), so the cost of the disk flush is shared instead of serialising every request on it.
/// Reads use pooled connections, which WAL lets run beside the writer.
/// </summary>
internal sealed class SqliteDatabase : Database
{
    private const int MaxBatch = 256;

    private readonly string connectionString;
    private readonly Channel<WriteItem> queue = Channel.CreateUnbounded<WriteItem>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SqliteConnection writer;
    private readonly Task loop;

    public override Dialect Dialect => Dialect.Sqlite;

    public SqliteDatabase(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!File.Exists(path) && !OperatingSystem.IsWindows())
        {
            // The file holds password hashes: readable by its owner only (SQLite gives its -wal and -shm files the same mode).
            using var _ = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }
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
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000;";
            cmd.ExecuteNonQuery();
        }
        loop = Task.Factory.StartNew(RunAsync, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    public override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work)
    {
        await using var c = new SqliteConnection(connectionString);
        await c.OpenAsync();
        return await work(c);
    }

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        var item = new WriteItem(async (c, tx) => await work(c, tx));
        if (!queue.Writer.TryWrite(item)) throw new ObjectDisposedException(nameof(SqliteDatabase));
        return (T)(await item.Done.Task)!;
    }

    public override Task MigrateAsync(CancellationToken ct = default) =>
        WriteAsync<int>(async (c, tx) =>
        {
            await Migrations.ApplyAsync(c, tx, Dialect, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            return 0;
        });

    private async Task RunAsync()
    {
        var batch = new List<WriteItem>(MaxBatch);
        var results = new List<(WriteItem Item, object? Result, Exception? Error)>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            results.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var item)) batch.Add(item);
            if (batch.Count == 0) continue;
            try
            {
                using var tx = writer.BeginTransaction(deferred: false);
                foreach (var item in batch)
                {
                    tx.Save("w");
                    try
                    {
                        var r = await item.Work(writer, tx);
                        tx.Release("w");
                        results.Add((item, r, null));
                    }
                    catch (Exception e)
                    {
                        tx.Rollback("w");
                        tx.Release("w");
                        results.Add((item, null, e));
                    }
                }
                tx.Commit();
            }
            catch (Exception e)
            {
                // Nothing of this batch was stored: every caller hears so.
                foreach (var item in batch) item.Done.TrySetException(e);
                continue;
            }
            foreach (var (item, result, error) in results)
            {
                if (error is null) item.Done.TrySetResult(result);
                else item.Done.TrySetException(error);
            }
        }
    }

    public override async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
        writer.Dispose();
        SqliteConnection.ClearAllPools();
    }

    private sealed class WriteItem(Func<DbConnection, DbTransaction, Task<object?>> work)
    {
        public Func<DbConnection, DbTransaction, Task<object?>> Work { get; } = work;
        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
