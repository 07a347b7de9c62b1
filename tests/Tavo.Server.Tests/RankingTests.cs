/*
 * Starts a server on each database backend, saves progress for players while moving a manual
 * clock, then reads the top list and each player's position through the API. The order of the
 * saves is part of the test: equal points are separated by the time they were reached, so the
 * clock moves before each save. A second test covers a ranking where nobody has saved anything
 * yet.
 */
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>Top players by points, ties broken by who got there first, and each player's 1-based position.</summary>
public sealed class RankingTests
{
    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Players_are_ranked_by_points_then_by_who_reached_them_first(string backend)
    {
        // Real time could give two quick saves the same instant, which would leave the tie between
        // Bia and Caio undecided.
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await using var s = await TestServer.StartAsync(backend, o => { o.RankingSize = 3; o.Clock = clock; });
        var players = new List<Player>();
        // The points are the stars of the stored levels: three a level, the rest on the last.
        static object[] Levels(int points) =>
            Enumerable.Range(0, (points + 2) / 3).Select(i => new { Id = "R1S1L" + i, StarResult = Math.Min(3, points - 3 * i) }).ToArray<object>();
        foreach (var (name, points) in new[] { ("Zoe", 5), ("Bia", 9), ("Caio", 9), ("Davi", 0), ("Eva", 12) })
        {
            // Five points become two levels of 3 and 2 stars; zero points become no levels, since
            // (0 + 2) / 3 is 0.
            var levels = Levels(points);
            var p = await s.NewPlayerAsync(name.ToLowerInvariant());
            (await s.PatchAsync("profile", new { userId = p.Id, userName = name }, p.Token)).AssertOk();
            clock.Advance(TimeSpan.FromSeconds(1));
            (await s.PatchAsync("levels/" + p.Id, new { levelsCompleted = levels, energy = 0, points, coins = 0, totalEarnedCoins = 0 }, p.Token)).AssertOk();
            // The list keeps creation order, so index 1 is Bia, 2 is Caio and 3 is Davi.
            players.Add(p);
        }
        // Saving the same points again later keeps the earlier arrival.
        clock.Advance(TimeSpan.FromSeconds(1));
        (await s.PatchAsync("levels/" + players[1].Id, new { levelsCompleted = Array.Empty<object>(), energy = 5, points = 9, coins = 1, totalEarnedCoins = 1 }, players[1].Token)).AssertOk();

        var viewer = players[2]; // Caio
        var top = (await s.GetAsync("ranking/get", viewer.Token)).AssertOk().DataNode!["data"]!.AsArray();
        // With a ranking size of 3, Zoe and Davi fall off the list.
        Assert.Equal(["Eva", "Bia", "Caio"], top.Select(r => r!["UserName"]!.GetValue<string>()));
        Assert.Equal([12, 9, 9], top.Select(r => r!["Points"]!.GetValue<int>()));
        Assert.Equal(viewer.Id, top[2]!["UserId"]!.GetValue<string>());
        // Others appear under stable stand-ins, never their e-mail.
        Assert.DoesNotContain("@", top[0]!["UserId"]!.GetValue<string>());
        var again = (await s.GetAsync("ranking/get", players[3].Token)).AssertOk().DataNode!["data"]!.AsArray();
        Assert.Equal(top[0]!["UserId"]!.GetValue<string>(), again[0]!["UserId"]!.GetValue<string>());
        Assert.NotEqual(top[0]!["UserId"]!.GetValue<string>(), top[1]!["UserId"]!.GetValue<string>());
        Assert.Equal(0, top[0]!["Avatar"]!["Gender"]!.GetValue<int>());

        // In creation order: Zoe is 4th and Davi 5th, so a position is given even beyond the
        // listed three.
        var expected = new[] { 4, 2, 3, 5, 1 };
        for (var i = 0; i < players.Count; i++)
        {
            var r = (await s.GetAsync("ranking/get/" + players[i].Id, players[i].Token)).AssertOk();
            Assert.Equal(expected[i], r.DataNode!["RankingNumber"]!.GetValue<int>());
        }
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task An_empty_ranking_lists_only_the_caller(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var p = await s.NewPlayerAsync();
        var top = (await s.GetAsync("ranking/get", p.Token)).AssertOk().DataNode!["data"]!.AsArray();
        // The player has saved nothing, yet is listed with 0 points and holds position 1.
        Assert.Single(top);
        Assert.Equal(0, top[0]!["Points"]!.GetValue<int>());
        Assert.Equal(1, (await s.GetAsync("ranking/get/" + p.Id, p.Token)).AssertOk().DataNode!["RankingNumber"]!.GetValue<int>());
    }
}
