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
        Assert.Equal(covered, Store.Covers(storedList, L(incoming), out var sameAsStored));
        var merged = Store.MergeLevels(storedList, L(incoming), out var incomingHasAll);
        if (covered)
        {
            Assert.Equal(storedList, merged);
            Assert.Equal(same, sameAsStored);
            Assert.Equal(incomingHasAll, sameAsStored);
        }
        else Assert.NotEqual(storedList, merged);
    }

    [Theory]
    [InlineData("quo\"te")]
    [InlineData("back\\slash")]
    [InlineData("ünï cødé 🎮")]
    [InlineData("<script>&amp;")]
    public void Ids_that_the_stored_text_escapes_read_back_unchanged(string id)
    {
        var text = LevelsJson.Write([new LevelCompletedDto(id, 2), new LevelCompletedDto("B", 1)]);
        Assert.Equal([new LevelCompletedDto(id, 2), new LevelCompletedDto("B", 1)], LevelsJson.Parse(text));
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

    internal static readonly string Typical = $$"""{"levelsCompleted":[{{Levels(40)}}],"energy":100,"points":80,"coins":35,"totalEarnedCoins":90}""";

    /// <summary>The general path's outcome: the record, or null when it refuses the body (with a 4xx, never anything else).</summary>
    private static UserGameDataDto? General(byte[] body)
    {
        try
        {
            using var b = Body.ParseObject(body);
            return GameEndpoints.ParseGameData(b.Root);
        }
        catch (ApiException e) when (e.Status is >= 400 and < 500)
        {
            return null;
        }
    }

    /// <summary>True when the one-pass reader took the body (and read it as the general parser does).</summary>
    private static bool Agree(byte[] body)
    {
        var general = General(body);
        if (!GameEndpoints.TryReadGameData(body, out var fast)) return false;
        Assert.NotNull(general);
        Assert.Equal(general!.LevelsCompleted, fast.LevelsCompleted);
        Assert.Equal((general.Energy, general.Points, general.Coins, general.TotalEarnedCoins), (fast.Energy, fast.Points, fast.Coins, fast.TotalEarnedCoins));
        return true;
    }

    [Theory]
    [InlineData("""{"levelsCompleted":[],"energy":0,"points":0,"coins":0,"totalEarnedCoins":0}""")]
    [InlineData("""{"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]                                // no levels
    [InlineData("""{"levelsCompleted":null,"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]
    [InlineData(""" { "totalEarnedCoins":3, "coins":2, "points":1, "energy":5, "levelsCompleted":[{"StarResult":2,"Id":"A"}] } """)]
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
    [InlineData("""{"levelsCompleted":[{"Id":"\ud800","StarResult":1}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]             // half a character
    [InlineData("""{"levelsCompleted":[{"Id":"a\udc00b","StarResult":1}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]
    [InlineData("""{"levelsCompleted":[],"energy":5,"points":1,"coins":4,"totalEarnedCoins":3}""")]                                                // more coins than earned
    [InlineData("""{"levelsCompleted":[],"energy":5,"points":1,"coins":2,"totalEarnedCoins":10000001}""")]                                         // past the bound
    [InlineData("""{"levelsCompleted":[],"x":1,"x":2,"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]                                  // another member, twice
    [InlineData("""{"levelsCompleted":[{"Id":"A","StarResult":1,"Id":"B"}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]            // a level's member twice
    [InlineData("""{"levelsCompleted":[{"Id":"A","StarResult":1,"x":{}}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""")]
    [InlineData("""[]""")]
    [InlineData("")]
    public void Unusual_records_are_left_to_the_general_path(string json)
    {
        Assert.False(GameEndpoints.TryReadGameData(Encoding.UTF8.GetBytes(json), out _));
    }

    /// <summary>The general path's answer to what the one-pass reader declines is a 400, never an exception of another kind.</summary>
    [Theory]
    [InlineData("""{"levelsCompleted":[{"Id":"\ud800","StarResult":1}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""", "InvalidField")]
    [InlineData("""{"levelsCompleted":[{"\ud800":"A","StarResult":1}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""", "InvalidField")]
    [InlineData("""{"levelsCompleted":[],"energy":5,"energy":6,"points":1,"coins":2,"totalEarnedCoins":3}""", "InvalidJson")]
    [InlineData("""{"levelsCompleted":[],"\u0065nergy":5,"energy":6,"points":1,"coins":2,"totalEarnedCoins":3}""", "InvalidJson")]
    [InlineData("""{"levelsCompleted":[{"Id":"A","Id":"B","StarResult":1}],"energy":5,"points":1,"coins":2,"totalEarnedCoins":3}""", "InvalidJson")]
    [InlineData("""{"levelsCompleted":[],"energy":5,"points":1,"coins":4,"totalEarnedCoins":3}""", "InvalidField")]
    public void What_neither_reader_takes_is_a_400(string json, string name)
    {
        var body = Encoding.UTF8.GetBytes(json);
        Assert.False(GameEndpoints.TryReadGameData(body, out _));
        var e = Assert.Throws<ApiException>(() =>
        {
            using var b = Body.ParseObject(body);
            GameEndpoints.ParseGameData(b.Root);
        });
        Assert.Equal((400, name), (e.Status, e.Name));
    }

    /// <summary>Typical records changed in one to three places: by a character, or by a piece of text a reader could stumble on.</summary>
    internal static IEnumerable<byte[]> Mangled(int count, int seed)
    {
        var rng = new Random(seed);
        var original = Encoding.UTF8.GetBytes(Typical);
        byte[] alphabet = "{}[]\",:0123456789-.eE \\u\u00e9nulltrue"u8.ToArray();
        byte[][] snippets =
        [
            "\\ud800"u8.ToArray(), "\\udfff"u8.ToArray(), "\\ud83c\\udfae"u8.ToArray(), "\\u0041"u8.ToArray(), "\\u0000"u8.ToArray(), "\\\""u8.ToArray(),
            "\"energy\":1,"u8.ToArray(), "\"Id\":\"A\","u8.ToArray(), "\"StarResult\":1,"u8.ToArray(), "\"x\":1,\"x\":2,"u8.ToArray(),
            "\"coins\":999,"u8.ToArray(), [0xED, 0xA0, 0x80], [0xEF, 0xBB, 0xBF],
        ];
        for (var n = 0; n < count; n++)
        {
            var body = (byte[])original.Clone();
            for (var k = rng.Next(1, 4); k > 0; k--)
            {
                var at = rng.Next(body.Length);
                switch (rng.Next(4))
                {
                    case 0: body[at] = alphabet[rng.Next(alphabet.Length)]; break;
                    case 1: body = [.. body[..at], .. body[(at + 1)..]]; break;
                    case 2: body = [.. body[..at], alphabet[rng.Next(alphabet.Length)], .. body[at..]]; break;
                    default: body = [.. body[..at], .. snippets[rng.Next(snippets.Length)], .. body[at..]]; break;
                }
            }
            yield return body;
        }
    }

    [Fact]
    public void Mangled_records_never_read_otherwise_than_the_general_parser()
    {
        var taken = 0;
        foreach (var body in Mangled(6000, 7))
            if (Agree(body)) taken++;
        // The comparison means something only if the one-pass reader takes a good share of the bodies itself.
        Assert.InRange(taken, 200, 6000);
    }
}
