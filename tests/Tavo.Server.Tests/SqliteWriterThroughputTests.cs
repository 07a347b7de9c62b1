using Microsoft.Data.Sqlite;
using Tavo.Server.Storage;
using Tavo.Server.Tests.Support;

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

/// <summary>
/// The SQLite writer remembers players' progress between its own saves instead of reading it back. What it remembers
/// must never be older than the file: changes made by another connection, by a write it cannot see into, or undone
/// by a rollback must all be taken into account by the next save.
/// </summary>
public sealed class WriterMemoryTests : IAsyncLifetime
{
    private const string Id = "memo@example.com";
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-memo-").FullName;
    private string Path => System.IO.Path.Combine(folder, "t.db");
    private SqliteDatabase db = null!;
    private Store store = null!;

    public async Task InitializeAsync()
    {
        db = new SqliteDatabase(Path);
        await db.MigrateAsync();
        store = new Store(db);
        Assert.True(await store.CreateUserAsync(Id, new string('a', 64), new DateOnly(1990, 1, 1), "M", 100, 0));
        // The first save reads the row and leaves it in the writer's memory.
        Assert.True(await store.SaveGameDataAsync(Id, new([new("A", 2)], 90, 2, 10, 10), Fixtures.Catalogue, 1));
    }

    public async Task DisposeAsync()
    {
        await db.DisposeAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private async Task<UserRow> User() => (await store.GetUserAsync(Id))!;

    [Fact]
    public async Task A_change_committed_by_another_connection_is_seen_by_the_next_save()
    {
        await using (var other = new SqliteConnection($"Data Source={Path};Pooling=False"))
        {
            await other.OpenAsync();
            await using var cmd = other.CreateCommand();
            cmd.CommandText = "UPDATE user_counters SET total_earned_coins = 500 WHERE user_id = @id; " +
                              "UPDATE user_levels SET levels = '[{\"Id\":\"A\",\"StarResult\":3},{\"Id\":\"B\",\"StarResult\":1}]' WHERE user_id = @id";
            cmd.Parameters.AddWithValue("@id", Id);
            await cmd.ExecuteNonQueryAsync();
        }
        Assert.True(await store.SaveGameDataAsync(Id, new([new("A", 2)], 80, 2, 20, 20), Fixtures.Catalogue, 2));
        var u = await User();
        Assert.Equal([new("A", 3), new("B", 1)], u.Levels);
        Assert.Equal((20, 500), (u.Coins, u.TotalEarnedCoins));
    }

    [Fact]
    public async Task A_write_through_the_writer_connection_is_seen_by_the_next_save()
    {
        Assert.True(await store.SetCoinsAsync(Id, 7, 300));
        Assert.True(await store.SaveGameDataAsync(Id, new([new("A", 2)], 80, 2, 7, 10), Fixtures.Catalogue, 2));
        Assert.Equal(300, (await User()).TotalEarnedCoins);
        // The same save again changes nothing, and still must not lower what the coins endpoint stored.
        Assert.True(await store.SaveGameDataAsync(Id, new([new("A", 2)], 80, 2, 7, 10), Fixtures.Catalogue, 3));
        Assert.Equal((7, 300, 80), ((await User()).Coins, (await User()).TotalEarnedCoins, (await User()).Energy));
    }

    [Fact]
    public async Task Nothing_is_remembered_past_a_failed_write_or_a_general_one()
    {
        Assert.Equal(1, await db.WriteDirectAsync(w => w.Progress.Count));
        var fake = new StoredProgress([new("A", 3)], 3, 99, 999, 1, 1);
        await Assert.ThrowsAsync<InvalidOperationException>(() => db.WriteDirectAsync<int>(w =>
        {
            w.Progress.Set(Id, fake);
            throw new InvalidOperationException("fails after changing the memory");
        }));
        Assert.Equal(0, await db.WriteDirectAsync(w => w.Progress.Count));

        Assert.True(await store.SaveGameDataAsync(Id, new([new("A", 2)], 80, 2, 10, 10), Fixtures.Catalogue, 2));
        Assert.Equal(1, await db.WriteDirectAsync(w => w.Progress.Count));
        await db.WriteAsync((c, tx) => Database.ExecAsync(c, tx, "SELECT 1"));
        Assert.Equal(0, await db.WriteDirectAsync(w => w.Progress.Count));

        var u = await User();
        Assert.Equal([new("A", 2)], u.Levels);
        Assert.Equal(10, u.TotalEarnedCoins);
    }

    [Fact]
    public async Task Every_write_of_a_bursty_crowd_is_answered()
    {
        // Bursts separated by pauses make leaders come and go and the relay fall asleep and wake up many times.
        var rng = new Random(3);
        var pauses = Enumerable.Range(0, 48).Select(_ => Enumerable.Range(0, 40).Select(_ => rng.Next(4) == 0 ? rng.Next(1, 3) : 0).ToArray()).ToArray();
        var writers = Enumerable.Range(0, 48).Select(k => Task.Run(async () =>
        {
            var n = 0;
            foreach (var pause in pauses[k])
            {
                if (pause > 0) await Task.Delay(pause);
                if (await db.WriteDirectAsync(w => w.Progress.Count >= 0)) n++;
            }
            return n;
        })).ToArray();
        var all = Task.WhenAll(writers);
        Assert.Same(all, await Task.WhenAny(all, Task.Delay(TimeSpan.FromSeconds(60))));
        Assert.All(await all, n => Assert.Equal(40, n));
    }
}
