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
