using System.Text;
using Tavo.Server.Endpoints;
using Tavo.Server.Http;
using Tavo.Server.Storage;

namespace Tavo.Server.Tests;

/// <summary>
/// The shortcut a progress save takes when it brings nothing new (it then leaves the stored levels untouched) must
/// agree with the full merge: whenever it says "covered", the merge gives back exactly the stored list.
/// </summary>
public sealed class ProgressThroughputTests
{
    private static List<LevelCompletedDto> L(string spec) =>
        spec.Length == 0 ? [] : spec.Split(' ').Select(e => new LevelCompletedDto(e[..^2], e[^1] - '0')).ToList();

    [Theory]
    // stored, incoming, covered, incoming is the stored list itself
    [InlineData("A:3 B:1", "A:3 B:1", true, true)]
    [InlineData("A:3 B:1", "A:3", true, false)]              // a stored level the save did not name
    [InlineData("A:3 B:2", "A:1 B:2", true, false)]          // a lower result than stored
    [InlineData("A:3 B:1", "A:3 B:2", false, false)]         // a better result
    [InlineData("A:3 B:1", "A:3 B:1 C:1", false, false)]     // a new level
    [InlineData("A:3 B:1", "B:1 A:3", false, false)]         // another order: the merge takes the save's order
    [InlineData("A:3", "B:3", false, false)]
    [InlineData("", "", true, true)]
    [InlineData("A:1", "", true, false)]
    [InlineData("", "A:0", false, false)]
    public void Covered_saves_merge_back_to_the_stored_list(string stored, string incoming, bool covered, bool same)
    {
        var storedList = L(stored);
        var text = LevelsJson.Write(storedList);
        Assert.Equal(covered, LevelsJson.Covers(text, L(incoming), out var sameAsStored, out var storedStars));
        var merged = Store.MergeLevels(storedList, L(incoming), out var incomingHasAll);
        if (covered)
        {
            Assert.Equal(storedList, merged);
            Assert.Equal(same, sameAsStored);
            Assert.Equal(incomingHasAll, sameAsStored);
            Assert.Equal(storedList.Sum(l => l.StarResult), storedStars); // what caps the points of the save
        }
        else Assert.NotEqual(storedList, merged);
    }

    [Theory]
    [InlineData("quo\"te")]
    [InlineData("back\\slash")]
    [InlineData("ünï cødé 🎮")]
    [InlineData("<script>&amp;")]
    public void Ids_that_the_stored_text_escapes_still_match(string id)
    {
        var text = LevelsJson.Write([new LevelCompletedDto(id, 2)]);
        Assert.True(LevelsJson.Covers(text, [new LevelCompletedDto(id, 2)], out var same));
        Assert.True(same);
        Assert.False(LevelsJson.Covers(text, [new LevelCompletedDto(id + "x", 2)], out _));
    }

    [Theory]
    [InlineData("[{\"Id\":\"A\"}]")]                        // no result: not known cheaply
    [InlineData("[{\"StarResult\":3}]")]
    [InlineData("not json")]
    public void Stored_text_the_shortcut_cannot_read_falls_back_to_the_merge(string text)
    {
        Assert.False(LevelsJson.Covers(text, [new LevelCompletedDto("A", 0)], out _));
    }
}

/// <summary>
/// The one-pass reader of progress records must never disagree with the general parser: whatever it accepts, the
/// general path accepts with the same values, and what it declines is left to the general path's answer.
/// </summary>
public sealed class ProgressReaderTests
{
    private static string Levels(int n) =>
        string.Join(",", Enumerable.Range(0, n).Select(i => $$"""{"Id":"R{{i / 12 + 1}}S{{i / 4 + 1}}L{{i % 4 + 1}}","StarResult":{{i % 4}}}"""));

    private static readonly string Typical = $$"""{"levelsCompleted":[{{Levels(40)}}],"energy":100,"points":80,"coins":35,"totalEarnedCoins":90}""";

    /// <summary>The general path's outcome: the record, or null when it refuses the body.</summary>
    private static UserGameDataDto? General(byte[] body)
    {
        try
        {
            using var b = Body.ParseObject(body);
            return GameEndpoints.ParseGameData(b.Root);
        }
        catch (ApiException)
        {
            return null;
        }
    }

    private static void Agree(byte[] body)
    {
        if (!GameEndpoints.TryReadGameData(body, out var fast)) return;
        var general = General(body);
        Assert.NotNull(general);
        Assert.Equal(general!.LevelsCompleted, fast.LevelsCompleted);
        Assert.Equal((general.Energy, general.Points, general.Coins, general.TotalEarnedCoins), (fast.Energy, fast.Points, fast.Coins, fast.TotalEarnedCoins));
    }

    [Theory]
    [InlineData("""{"levelsCompleted":[],"energy":0,"points":0,"coins":0,"totalEarnedCoins":0}""")]
    [InlineData("""{"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]                                // no levels
    [InlineData("""{"levelsCompleted":null,"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]
    [InlineData(""" { "totalEarnedCoins":3, "coins":2, "extra":{"a":[1,2]}, "points":1, "energy":5, "levelsCompleted":[{"StarResult":2,"x":1,"Id":"A"}] } """)]
    [InlineData("""{"levelsCompleted":[{"Id":"caf\u00e9 \"q\"","StarResult":1}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]
    public void Accepted_records_read_as_the_general_parser_reads_them(string json)
    {
        var body = Encoding.UTF8.GetBytes(json);
        Assert.True(GameEndpoints.TryReadGameData(body, out _));
        Agree(body);
    }

    [Fact]
    public void The_typical_record_takes_the_one_pass_reader()
    {
        var body = Encoding.UTF8.GetBytes(Typical);
        Assert.True(GameEndpoints.TryReadGameData(body, out var data));
        Assert.Equal(40, data.LevelsCompleted.Count);
        Agree(body);
    }

    [Theory]
    [InlineData("""{"levelsCompleted":[{"Id":"A","StarResult":1},{"Id":"A","StarResult":2}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")] // repeated level
    [InlineData("""{"levelsCompleted":[{"Id":"A","StarResult":4}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]                           // stars out of range
    [InlineData("""{"levelsCompleted":[{"Id":"","StarResult":1}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]
    [InlineData("""{"levelsCompleted":[{"Id":"A\u0001","StarResult":1}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]                     // control character
    [InlineData("""{"levelsCompleted":[],"energy":101,"points":1,"coins":2,"totalEarnedCoins":3}""")]
    [InlineData("""{"levelsCompleted":[],"energy":1.5,"points":1,"coins":2,"totalEarnedCoins":3}""")]
    [InlineData("""{"levelsCompleted":[],"energy":5,"points":1,"coins":2}""")]                                                                             // a field missing
    [InlineData("""{"levelsCompleted":[],"energy":5,"energy":6,"points":1,"coins":2,"totalEarnedCoins":3}""")]                                            // a field twice
    [InlineData("""{"levelsCompleted":[],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3} x""")]
    [InlineData("""{"levelsCompleted":[],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3,}""")]
    [InlineData("""{"\u0065nergy":5,"levelsCompleted":[],"points":1,"coins":2,"totalEarnedCoins":3}""")]                                                 // escaped name
    [InlineData("""[]""")]
    [InlineData("")]
    public void Unusual_records_are_left_to_the_general_path(string json)
    {
        Assert.False(GameEndpoints.TryReadGameData(Encoding.UTF8.GetBytes(json), out _));
    }

    [Fact]
    public void Mangled_records_never_read_otherwise_than_the_general_parser()
    {
        var rng = new Random(7);
        var original = Encoding.UTF8.GetBytes(Typical);
        byte[] alphabet = "{}[]\",:0123456789-.eE \\u\u00e9nulltrue"u8.ToArray();
        for (var n = 0; n < 5000; n++)
        {
            var body = (byte[])original.Clone();
            for (var k = rng.Next(1, 4); k > 0; k--)
            {
                var at = rng.Next(body.Length);
                switch (rng.Next(3))
                {
                    case 0: body[at] = alphabet[rng.Next(alphabet.Length)]; break;
                    case 1: body = [.. body[..at], .. body[(at + 1)..]]; break;
                    default: body = [.. body[..at], alphabet[rng.Next(alphabet.Length)], .. body[at..]]; break;
                }
            }
            Agree(body);
        }
    }
}
