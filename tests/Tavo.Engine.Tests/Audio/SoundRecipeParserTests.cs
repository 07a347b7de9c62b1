/*
 * Pins down the recipe language: which texts are refused and with what line and reason, and which
 * beats, frequencies and lengths accepted notes get. It works on the parsed SoundRecipe alone;
 * nothing is rendered. Beats are relative to the tempo, so only the total length is checked in
 * seconds.
 */
using Tavo.Engine.Audio;

namespace Tavo.Engine.Tests.Audio;

public class SoundRecipeParserTests
{
    [Theory]
    [InlineData("track a\n  wave sinus\n  notes C4/1\n", 2, "unknown wave")]
    [InlineData("track a\n  notes C4/1 H4/1\n", 2, "bad pitch")]
    [InlineData("track a\n  notes C4\n", 2, "needs a length")]
    [InlineData("track a\n  notes C4/x\n", 2, "not a number")]
    [InlineData("track a\n  wobble 3\n  notes C4/1\n", 2, "unknown statement")]
    [InlineData("wave sine\ntrack a\n  notes C4/1\n", 1, "inside a track")]
    [InlineData("track a\n  notes [C4/1 D4/1\n", 2, "never closed")]
    [InlineData("track a\n  notes C4/1]*2\n", 2, "never opened")]
    [InlineData("track a\n  notes [C4/1]*0\n", 2, "bad repeat")]
    [InlineData("track a\n  env 0.01 0.1 1.5 0.1\n  notes C4/1\n", 2, "outside")]
    [InlineData("tempo 60\n", 1, "no track")]
    [InlineData("track a\n  wave sine\n", 1, "has no notes")]
    [InlineData("loop yes\nbeats 4\ntrack a\n  notes C4/2\ntrack b\n  notes [C4/1]*5\n", 5, "past the loop")]
    [InlineData("track a\n  notes C4/200\n", 1, "at most")]
    public void Bad_recipes_are_refused_with_the_line_and_the_reason(string text, int line, string reason)
    {
        var e = Assert.Throws<SoundRecipeException>(() => SoundRecipeParser.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Traced in beats: C4 fills 0 to 1, the rest runs to 1.5 and the chord to 2. The group takes
    /// 0.5 per pass, so two passes end at 3, and x ends at 4. The bar sign takes no time and the
    /// rest yields no note, which leaves 1 + 2 + 4 + 1 = 8 notes.
    /// </summary>
    [Fact]
    public void Notes_chords_slides_rests_and_repeats_land_on_their_beats()
    {
        var recipe = SoundRecipeParser.Parse("""
            tempo 120
            track a
              notes C4/1 r/.5 E4+G4/.5@0.5 | [A4/.25 440hz>880hz/.25]*2 x/1
            """);
        var n = recipe.Tracks[0].Notes;
        Assert.Equal(8, n.Count);
        Assert.Equal(0, n[0].StartBeat);
        Assert.Equal(261.63, n[0].Frequency, 2);
        // the chord: two notes at the same beat, with the velocity
        Assert.Equal((1.5, 329.63, 0.5), (n[1].StartBeat, Math.Round(n[1].Frequency, 2), n[1].Velocity));
        Assert.Equal((1.5, 392.00), (n[2].StartBeat, Math.Round(n[2].Frequency, 2)));
        // the group played twice
        Assert.Equal(new[] { 2.0, 2.25, 2.5, 2.75 }, n.Skip(3).Take(4).Select(e => e.StartBeat));
        // n[4] is the slide of the first pass, so it keeps both its start and its end frequency.
        Assert.Equal((440.0, 880.0), (n[4].Frequency, n[4].EndFrequency));
        Assert.Equal(3.0, n[7].StartBeat);
        Assert.Equal(4.0, recipe.Tracks[0].LengthBeats);
        Assert.Equal(2.05, recipe.TotalSeconds, 3); // 4 beats at 120 bpm and the default 50 ms release
    }

    /// <summary>
    /// A4 is 440 Hz and each semitone multiplies by the twelfth root of two: C4 lies nine below,
    /// 440 / 2^(9/12) = 261.63. C#4 and Db4 must come out equal.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A3", 220.0)]
    [InlineData("C4", 261.626)]
    [InlineData("C#4", 277.183)]
    [InlineData("Db4", 277.183)]
    [InlineData("Bb2", 116.541)]
    [InlineData("1000hz", 1000.0)]
    public void Pitch_names_give_equal_tempered_frequencies(string name, double hz)
    {
        Assert.Equal(hz, SoundRecipeParser.Pitch(name, 1, name), 2);
    }

    [Fact]
    public void A_hash_after_a_space_is_a_comment_but_in_a_note_name_it_is_a_sharp()
    {
        var recipe = SoundRecipeParser.Parse("track a # lead\n  notes C#5/1 # the last note\n");
        Assert.Single(recipe.Tracks[0].Notes);
        Assert.Equal(554.37, recipe.Tracks[0].Notes[0].Frequency, 2);
    }

    /// <summary>
    /// The inner group gives two notes and D4 a third, so three passes make 3 * 3 = 9 notes of one
    /// beat each.
    /// </summary>
    [Fact]
    public void Nested_groups_multiply()
    {
        var recipe = SoundRecipeParser.Parse("track a\n  notes [[C4/1]*2 D4/1]*3\n");
        Assert.Equal(9, recipe.Tracks[0].Notes.Count);
        Assert.Equal(9.0, recipe.Tracks[0].LengthBeats);
    }
}
