using Microsoft.Data.Sqlite;
using Tavo.Server.Storage;

namespace Tavo.Server.Tests;

/// <summary>
/// The SQLite writer commits many writes in one transaction with its own prepared BEGIN and COMMIT; a write that
/// fails must take nothing of the others with it, and leave nothing of its own.
/// </summary>
public sealed class SqliteWriterThroughputTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-writer-").FullName;
    private SqliteDatabase db = null!;

    public async Task InitializeAsync()
    {
        db = new SqliteDatabase(Path.Combine(folder, "t.db"));
        await db.MigrateAsync();
        await db.WriteAsync((c, tx) => Database.ExecAsync(c, tx, "CREATE TABLE t (k INTEGER PRIMARY KEY, v TEXT NOT NULL)"));
    }

    public async Task DisposeAsync()
    {
        await db.DisposeAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private Task<int> Insert(int k, bool fail) => db.WriteAsync(async (c, tx) =>
    {
        var n = await Database.ExecAsync(c, tx, "INSERT INTO t (k, v) VALUES (@k, 'x')", ("@k", k));
        if (fail) throw new InvalidOperationException("this write fails after its insert");
        return n;
    });

    private Task<List<long>> Keys() => db.ReadAsync(async c => await Database.QueryAsync(c, null, "SELECT k FROM t ORDER BY k", async r =>
    {
        var list = new List<long>();
        while (await r.ReadAsync()) list.Add(r.GetInt64(0));
        return list;
    }));

    [Theory]
    [InlineData(1)]
    [InlineData(64)]
    [InlineData(400)]
    public async Task A_failing_write_among_many_leaves_nothing_and_the_others_land(int writers)
    {
        var failing = writers / 2;
        var tasks = Enumerable.Range(0, writers).Select(i => Task.Run(() => Insert(i, i == failing))).ToArray();
        var outcome = await Task.WhenAll(tasks.Select(async t =>
        {
            try
            {
                return await t;
            }
            catch (InvalidOperationException)
            {
                return -1;
            }
        }));
        Assert.Equal(-1, outcome[failing]);
        Assert.Equal(writers - 1, outcome.Count(n => n == 1));
        Assert.Equal(Enumerable.Range(0, writers).Where(i => i != failing).Select(i => (long)i), await Keys());

        // The writer is healthy afterwards: no transaction was left open.
        Assert.Equal(1, await Insert(10_000, false));
        Assert.Contains(10_000L, await Keys());
    }

    [Fact]
    public async Task A_write_that_breaks_a_constraint_fails_alone()
    {
        await Insert(1, false);
        var results = await Task.WhenAll(Enumerable.Range(0, 32).Select(i => Task.Run(async () =>
        {
            try
            {
                return await Insert(i == 7 ? 1 : 100 + i, false);
            }
            catch (SqliteException)
            {
                return -1;
            }
        })));
        Assert.Equal(-1, results[7]);
        Assert.Equal(31, results.Count(n => n == 1));
        Assert.Equal(32, (await Keys()).Count);
    }
}
