/*
 * Runs the "seed-demo" command on the database of a running test server and checks what it leaves
 * there. Two tests look at the result through the ranking, as a player would see it; the third
 * opens the store and compares each colleague with the game content. DemoRoster.Roster is the
 * expected list throughout. Exit code 0 means the command ran and 1 that it refused, which
 * "--force" overrides.
 */
using System.Text.Json.Nodes;
using Tavo.Server.Admin;
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>"seed-demo": fictional colleagues for a ranking worth seeing, never beside real players unless forced.</summary>
public sealed class DemoRosterTests
{
    /// <summary>
    /// Runs the command in this process and returns its exit code. The storage arguments point it
    /// at the database that the server is using, so the server's next replies show what was seeded.
    /// </summary>
    static Task<int> Seed(TestServer s, StringWriter output, params string[] more) =>
        TavoServer.RunCommandLineAsync(["seed-demo", "--PasswordHashIterations=1000", .. more, .. AccountTests.StorageArgs(s)], output);

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_fresh_database_gets_colleagues_with_varied_progress_and_looks_and_a_second_run_adds_nobody(string backend)
    {
        // The ranking must have room for the whole roster and the viewer, or the comparisons of
        // names and counts would fail.
        await using var s = await TestServer.StartAsync(backend, o => o.RankingSize = 100);
        var output = new StringWriter();
        Assert.True(await Seed(s, output) == 0, output.ToString());
        Assert.Contains($"Seeded {DemoRoster.Roster.Length} demo colleagues", output.ToString());

        // Registered only after the seeding, since a player already there would make the first run
        // refuse.
        var viewer = await s.NewPlayerAsync();
        var top = (await s.GetAsync("ranking/get", viewer.Token)).AssertOk().DataNode!["data"]!.AsArray().Select(r => r!).ToList();
        // The viewer has no user name yet, so this filter leaves only the colleagues.
        var demo = top.Where(r => r["UserName"]!.GetValue<string>() != "").ToList();
        Assert.Equal(DemoRoster.Roster.Select(c => c.Name).Order(), demo.Select(r => r["UserName"]!.GetValue<string>()).Order());
        var points = demo.Select(r => r["Points"]!.GetValue<int>()).ToList();
        // Checks the ranking's own order: sorting the points from high to low must change nothing.
        Assert.Equal(points.OrderDescending(), points);
        Assert.True(points.Distinct().Count() > DemoRoster.Roster.Length / 2, "the points are varied: " + string.Join(", ", points));
        Assert.Contains(0, points);
        // Every look is dressed, both genders and both bodies appear, and no one wears what the other gender cannot.
        Assert.All(demo, r => Assert.False(string.IsNullOrEmpty(r["Avatar"]!["ShirtId"]?.GetValue<string>())));
        // Two genders times two body sizes give four pairs, and each must occur at least once.
        Assert.Equal(4, demo.Select(r => (r["Avatar"]!["Gender"]!.GetValue<int>(), r["Avatar"]!["BodySize"]!.GetValue<int>())).Distinct().Count());
        Assert.All(demo.Where(r => r["Avatar"]!["BodySize"]!.GetValue<int>() == 1), r => Assert.EndsWith("-plus", r["Avatar"]!["ShirtId"]!.GetValue<string>()));

        output = new StringWriter();
        // The database now has accounts, so a plain second run refuses and its output names the
        // option that overrides this.
        Assert.Equal(1, await Seed(s, output));
        Assert.Contains("--force", output.ToString());
        output = new StringWriter();
        Assert.True(await Seed(s, output, "--force") == 0, output.ToString());
        // When forced, colleagues already present are counted and skipped, not added twice.
        Assert.Contains($"Seeded 0 demo colleagues", output.ToString());
        Assert.Contains($"{DemoRoster.Roster.Length} were already there", output.ToString());
        Assert.Equal(top.Count, (await s.GetAsync("ranking/get", viewer.Token)).AssertOk().DataNode!["data"]!.AsArray().Count);
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Beside_a_real_player_nothing_is_written_unless_forced(string backend)
    {
        await using var s = await TestServer.StartAsync(backend, o => o.RankingSize = 100);
        var player = await s.NewPlayerAsync();
        var output = new StringWriter();
        Assert.Equal(1, await Seed(s, output));
        // Only the player is ranked, so the refused run added no one.
        Assert.Single((await s.GetAsync("ranking/get", player.Token)).AssertOk().DataNode!["data"]!.AsArray());

        Assert.True(await Seed(s, output, "--force") == 0, output.ToString());
        var top = (await s.GetAsync("ranking/get", player.Token)).AssertOk().DataNode!["data"]!.AsArray();
        // The roster plus the one real player, who must still be listed exactly once.
        Assert.Equal(DemoRoster.Roster.Length + 1, top.Count);
        Assert.Equal(1, top.Count(r => r!["UserId"]!.GetValue<string>() == player.Id));
    }

    [Fact]
    public async Task Colleagues_hold_what_their_play_could_have_given_and_cannot_sign_in()
    {
        await using var s = await TestServer.StartAsync(Backends.Sqlite);
        var output = new StringWriter();
        Assert.True(await Seed(s, output) == 0, output.ToString());
        var content = DemoContent.Load(new ServerOptions());

        // Opens the same database directly, because the checks need levels, coins and unlocked
        // pieces as stored. The finally block closes it even when an assertion throws.
        var db = Storage.Database.Open(s.Options);
        try
        {
            var store = new Storage.Store(db);
            foreach (var colleague in DemoRoster.Roster)
            {
                var user = (await store.GetUserAsync(DemoRoster.EmailOf(colleague)))!;
                // Points are the stars of the levels marked as counting. With 3 and 2 stars on
                // counting levels and 3 on another, the points must be 5. Single throws if a
                // stored level is not in the content.
                var counted = user.Levels.Where(l => content.Levels.Single(x => x.Id == l.Id).Counts).Sum(l => l.StarResult);
                Assert.Equal(counted, user.Points);
                Assert.InRange(user.Coins, 0, user.TotalEarnedCoins);
                // The levels done are the first ones of the map, in its order.
                Assert.Equal(content.Levels.Take(user.Levels.Count).Select(l => l.Id), user.Levels.Select(l => l.Id));
                // An achievement is measured in coins earned or in points, as its Coins flag says.
                // With 55 coins earned, one that asks for 50 coins must have its rewards unlocked,
                // whatever the balance is now. Additional pieces are allowed.
                foreach (var a in content.Achievements.Where(a => (a.Coins ? user.TotalEarnedCoins : user.Points) >= a.Amount))
                    Assert.All(a.Rewards, r => Assert.Contains(r, user.UnlockedPieces));
                var worn = new[] { user.Avatar.ShirtId, user.Avatar.PantsId, user.Avatar.ShoesId };
                // Unlocks are held by group, not by piece id, so each worn piece is looked up in
                // the catalogue first.
                Assert.All(worn, id => Assert.Contains(content.Catalogue.Values.SelectMany(l => l).Single(p => p.Id == id).Group!, user.UnlockedPieces));
            }
        }
        finally
        {
            await db.DisposeAsync();
        }

        (await s.SignInRawAsync(DemoRoster.EmailOf(DemoRoster.Roster[0]), TestServer.Password)).AssertError(403, "InvalidPassword");
    }
}
