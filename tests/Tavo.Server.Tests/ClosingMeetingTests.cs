using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>"record-level" and "list-pending": the trainer records the levels held in person, and a save of the game keeps them.</summary>
public sealed class ClosingMeetingTests
{
    static string MeetingPack => Path.Combine(AppContext.BaseDirectory, "Fixtures", "GameContent_meeting.json");

    static async Task<(int Code, string Output)> Run(TestServer s, params string[] args)
    {
        var output = new StringWriter();
        var code = await TavoServer.RunCommandLineAsync([.. args, "--ContentPacks", MeetingPack, .. AccountTests.StorageArgs(s)], output);
        return (code, output.ToString());
    }

    static string Save(string entries, int points) =>
        $$"""{"levelsCompleted":[{{entries}}],"energy":100,"points":{{points}},"coins":30,"totalEarnedCoins":30}""";

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task The_trainer_lists_who_waits_records_the_meeting_once_and_a_later_save_of_the_game_keeps_it(string backend)
    {
        await using var s = await TestServer.StartAsync(backend, o => o.ContentPacks = MeetingPack);
        var ready = await s.NewPlayerAsync("ready");
        var early = await s.NewPlayerAsync("early");
        (await s.PatchAsync("levels/" + ready.Id, Save("""{"Id":"M1","StarResult":3}""", 3), ready.Token)).AssertOk();
        // A result of no star leaves the level to play: that player is not yet at the meeting.
        (await s.PatchAsync("levels/" + early.Id, Save("""{"Id":"M1","StarResult":0}""", 0), early.Token)).AssertOk();

        var (code, text) = await Run(s, "list-pending");
        Assert.True(code == 0, text);
        Assert.Equal($"{ready.Id}\t\tM2", text.Trim());

        (code, text) = await Run(s, "record-level", "--email", ready.Id.ToUpperInvariant(), "--level", "M2");
        Assert.True(code == 0, text);
        Assert.Contains("next sign-in", text);

        // The game's save that follows still holds only what the game knew; the stored record keeps the meeting.
        (await s.PatchAsync("levels/" + ready.Id, Save("""{"Id":"M1","StarResult":3},{"Id":"M3","StarResult":2}""", 5), ready.Token)).AssertOk();
        var game = (await s.SignInAsync(ready.Id)).Login["userData"]!["gameData"]!;
        Assert.Equal("""[{"Id":"M1","StarResult":3},{"Id":"M3","StarResult":2},{"Id":"M2","StarResult":3}]""", game["levelsCompleted"]!.ToJsonString());
        Assert.Equal(5, game["points"]!.GetValue<int>());

        // Past the first meeting and the level after it, the player now waits for the second.
        (code, text) = await Run(s, "list-pending");
        Assert.Equal($"{ready.Id}\t\tM4", text.Trim());
        // Recorded early, a meeting says what the player still has to play before it.
        (code, text) = await Run(s, "record-level", "--email", early.Id, "--level", "M4");
        Assert.True(code == 0, text);
        Assert.Contains("still has 3 level(s) to play", text);
    }

    static IEnumerable<object[]> Refusals() =>
    [
        [new[] { "--level", "M1" }, "is not a level held in person; those of the content are: M2, M4."],
        [new[] { "--level", "NOPE" }, "is not a level held in person"],
        [new[] { "--level", "M2", "--email", "nobody@example.com" }, "there is no account nobody@example.com"],
        [new[] { "--level", "M2", "--again" }, "is already recorded"],
    ];

    [Theory]
    [OnSqlite(nameof(Refusals)), OnPostgres(nameof(Refusals))]
    public async Task Refused_requests_change_nothing(string backend, string[] args, string message)
    {
        await using var s = await TestServer.StartAsync(backend, o => o.ContentPacks = MeetingPack);
        var p = await s.NewPlayerAsync();
        var again = args.Contains("--again");
        var rest = args.Where(a => a != "--again").ToList();
        if (!rest.Contains("--email")) rest.AddRange(["--email", p.Id]);
        if (again) Assert.Equal(0, (await Run(s, ["record-level", .. rest])).Code);
        var before = (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk().Data;

        var (code, text) = await Run(s, ["record-level", .. rest]);
        Assert.Equal(1, code);
        Assert.Contains(message, text);
        Assert.Equal(before, (await s.GetAsync("levels/" + p.Id, p.Token)).AssertOk().Data);
    }

    [Fact]
    public async Task Record_level_without_a_level_is_a_usage_error()
    {
        await using var s = await TestServer.StartAsync(Backends.Sqlite, o => o.ContentPacks = MeetingPack);
        var (code, text) = await Run(s, "record-level", "--email", "a@example.com");
        Assert.Equal(2, code);
        Assert.Contains("record-level needs --level.", text);
    }
}
