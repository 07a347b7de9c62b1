/*
 * Posts run records to the log endpoints and counts what was stored by exporting it through the
 * command line and parsing the lines. A run counts as the same when player, kind and start time
 * all match; the repeat then gets the id of the stored one. The first test repeats one run, in
 * sequence and in parallel, and the second varies one part at a time.
 */
using System.Text.Json.Nodes;
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>A game sends a run record again when it missed the reply: the back end stores each run once.</summary>
public sealed class RunRecordTests
{
    private static string Run(string userId, string start, int stars = 2) =>
        $$"""{"Id":"R1S1L2","MiniGameType":"Identifique","ObtainedStarsCount":{{stars}},"GameStartTime":"{{start}}","UserId":"{{userId}}","MiniGameEndReason":0,"HasEnded":true}""";

    /// <summary>
    /// The export also holds lines of other types, such as sessions, so only those of type "record"
    /// are returned. The random name gives each call a file of its own, and the command's output
    /// becomes the failure message.
    /// </summary>
    private static async Task<List<JsonObject>> StoredRunsAsync(TestServer s)
    {
        var file = Path.Combine(s.Options.DataFolder!, "runs-" + Guid.NewGuid().ToString("N") + ".jsonl");
        var output = new StringWriter();
        Assert.True(await TavoServer.RunCommandLineAsync(["export-logs", "--out", file, .. AccountTests.StorageArgs(s)], output) == 0, output.ToString());
        return (await File.ReadAllTextAsync(file)).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonNode.Parse(l)!.AsObject()).Where(o => (string?)o["type"] == "record").ToList();
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task The_same_run_arriving_again_is_stored_once_and_answered_with_the_stored_id(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var p = await s.NewPlayerAsync();
        // Seven fractional digits are the finest a .NET time holds; the text must come back
        // exactly as sent.
        const string start = "2026-03-05T14:07:09.1234567Z";

        var first = (await s.PostAsync("log/game/identifique", Run(p.Id, start), p.Token)).AssertOk();
        var again = (await s.PostAsync("log/game/identifique", Run(p.Id, start), p.Token)).AssertOk();
        Assert.Equal(first.DataNode!["id"]!.GetValue<long>(), again.DataNode!["id"]!.GetValue<long>());

        // Several copies at once (a retry racing the first send) still leave one.
        await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => s.PostAsync("log/game/identifique", Run(p.Id, start), p.Token)));

        // Eight posts were made in all: two in turn and six together.
        var stored = Assert.Single(await StoredRunsAsync(s));
        Assert.Equal(p.Id, (string?)stored["userId"]);
        Assert.Equal("identifique", (string?)stored["kind"]);
        Assert.Equal(start, (string?)stored["record"]!["GameStartTime"]);
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Another_start_kind_or_player_is_another_run_and_a_record_without_a_start_is_kept_every_time(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var ana = await s.NewPlayerAsync("ana");
        var bruno = await s.NewPlayerAsync("bruno");
        const string start = "2026-03-05T14:07:09.1234567Z";

        (await s.PostAsync("log/game/identifique", Run(ana.Id, start), ana.Token)).AssertOk();
        (await s.PostAsync("log/game/identifique", Run(ana.Id, "2026-03-05T14:09:30.5Z"), ana.Token)).AssertOk();
        (await s.PostAsync("log/game/ordene", Run(ana.Id, start), ana.Token)).AssertOk();
        (await s.PostAsync("log/game/identifique", Run(bruno.Id, start), bruno.Token)).AssertOk();
        // A record that says nothing of its start cannot be told apart from another: each is stored.
        (await s.PostAsync("log/game/dialogo", "{\"Id\":\"R1S1L4\"}", ana.Token)).AssertOk();
        (await s.PostAsync("log/game/dialogo", "{\"Id\":\"R1S1L4\"}", ana.Token)).AssertOk();
        (await s.PostAsync("log/game/dialogo", "{\"Id\":\"R1S1L4\",\"GameStartTime\":12}", ana.Token)).AssertOk();

        var stored = await StoredRunsAsync(s);
        // All seven posts are kept: four runs that differ in start, kind or player, and three
        // dialogo records.
        Assert.Equal(7, stored.Count);
        // Ana's two identifique runs differ only in their start.
        Assert.Equal(2, stored.Count(r => (string?)r["kind"] == "identifique" && (string?)r["userId"] == ana.Id));
        // Two are identical but have no start; the third has a number where a start text would be,
        // and is stored as well.
        Assert.Equal(3, stored.Count(r => (string?)r["kind"] == "dialogo"));
    }
}
