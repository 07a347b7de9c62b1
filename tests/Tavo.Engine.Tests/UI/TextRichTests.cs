/*
 * Checks the rich text markup, mostly by calling RichText.Parse directly and once through a drawn
 * Text. Parse returns the text to show and fills two lists: runs, which cover that text piece by
 * piece with their styles, and links, whose ids the runs refer to by index. Markup that isn't
 * understood or isn't closed properly has to stay visible as written, so no input is an error.
 */
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

public class TextRichTests
{
    /// <summary>Runs as "[text|flags]": B bold, #RRGGBBAA colour, sN size, @id link.</summary>
    static string Describe(string source)
    {
        var runs = new List<TextRun>();
        var links = new List<string>();
        var shown = RichText.Parse(source, runs, links);
        var parts = new List<string>();
        foreach (var r in runs)
        {
            var flags = new List<string>();
            if (r.Bold) flags.Add("B");
            // A separate flag tells whether a tag set a colour, since any colour value,
            // transparent black included, could be a real choice.
            if (r.HasColor) flags.Add(r.Color.ToHtml());
            if (r.Size > 0) flags.Add("s" + r.Size);
            // Link is an index into the links list, and a negative value means that the run has no
            // link.
            if (r.Link >= 0) flags.Add("@" + links[r.Link]);
            var text = shown[r.Start..r.End];
            parts.Add(flags.Count == 0 ? $"[{text}]" : $"[{text}|{string.Join(",", flags)}]");
        }
        return string.Concat(parts);
    }

    [Theory]
    [InlineData("plain", "[plain]")]
    [InlineData("<b>bold</b> x", "[bold|B][ x]")]
    [InlineData("<B>bold</B>", "[bold|B]")]
    [InlineData("<color=#FF0000>red</color>", "[red|#FF0000FF]")]
    [InlineData("<color=\"#00FF0080\">half</color>", "[half|#00FF0080]")]
    [InlineData("<color=red>r</color>", "[r|#FF0000FF]")]
    [InlineData("<size=20>big</size>!", "[big|s20][!]")]
    [InlineData("<link=\"id\">go</link>", "[go|@id]")]
    [InlineData("<link=plain-id>go</link>", "[go|@plain-id]")]
    [InlineData("<b>a<color=#0000FF>b</color>c</b>", "[a|B][b|B,#0000FFFF][c|B]")]
    [InlineData("<i>upright</i>", "[upright]")]
    [InlineData("<b></b>", "[]")]
    // Bad markup stays visible as written.
    [InlineData("<b>unclosed", "[<b>unclosed]")]
    [InlineData("a</b>b", "[a</b>b]")]
    [InlineData("<b><i>x</b></i>", "[<b>x</b>]")]
    [InlineData("<color=#zzz>x</color>", "[<color=#zzz>x</color>]")]
    [InlineData("<color=nosuch>x</color>", "[<color=nosuch>x</color>]")]
    [InlineData("<size=-3>x</size>", "[<size=-3>x</size>]")]
    [InlineData("<link=\"open>x</link>", "[<link=\"open>x</link>]")]
    [InlineData("<unknown>x</unknown>", "[<unknown>x</unknown>]")]
    [InlineData("1 < 2 > 0", "[1 < 2 > 0]")]
    [InlineData("<<b>x</b>", "[<][x|B]")]
    [InlineData("<b>x</b", "[<b>x</b]")]
    [InlineData("<>", "[<>]")]
    [InlineData("<", "[<]")]
    public void Rich_text_subset_parses_and_bad_markup_shows_as_written(string source, string expected)
    {
        // The i tag is accepted but adds no style. An empty pair still yields one empty run. With
        // crossed tags only the i pair counts: "</b>" comes while i is open and stays as text,
        // which leaves "<b>" unclosed and visible too. A stray "<" before a valid tag is plain
        // text and becomes a run of its own.
        Assert.Equal(expected, Describe(source));
    }

    [Fact]
    public void Rich_text_off_shows_tags_and_bold_runs_draw_bold()
    {
        using var ui = new UiScene();
        var t = ui.Add<Text>("t", new Vector2(500, 100));
        t.FontSize = 10;
        t.Content = "<b>x</b>y";
        var cmds = ui.Frame().Texts();
        // Each run is drawn by its own command, so the two letters arrive separately with their
        // own styles.
        Assert.Equal(FontStyle.Bold, cmds[0].Style);
        Assert.Equal(FontStyle.Normal, cmds[1].Style);
        Assert.Equal("xy", t.DisplayedText);

        // Turning markup off must parse the same content again: the tags become ordinary
        // characters, drawn in a single command.
        t.RichText = false;
        Assert.Equal("<b>x</b>y", t.DisplayedText);
        Assert.Equal("<b>x</b>y", ui.Frame().Texts().Single().TextSpan.ToString());
    }

    [Fact]
    public void Random_markup_never_throws_and_never_loses_plain_characters()
    {
        // The fixed seed gives the same sequence on each run of a given runtime, so a failing
        // input can be found again.
        var rng = new Random(7);
        const string alphabet = "ab <>/=\"#b colorsizelink0F";
        // Both lists are reused for the 2000 inputs, so the checks below also require Parse to
        // clear old runs before adding new ones.
        var runs = new List<TextRun>();
        var links = new List<string>();
        for (int n = 0; n < 2000; n++)
        {
            // Lengths go from 0 to 29, so the empty string is among the possible inputs.
            var chars = new char[rng.Next(0, 30)];
            for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[rng.Next(alphabet.Length)];
            var source = new string(chars);
            var shown = RichText.Parse(source, runs, links);
            // Runs cover the shown text in order without gaps.
            int at = 0;
            foreach (var r in runs) { Assert.Equal(at, r.Start); at = r.End; }
            // The last run must end where the text ends. With no runs at all, the shown text has
            // to be empty.
            Assert.Equal(shown.Length, runs.Count == 0 ? 0 : at);
            // The letter "a" is in none of the tag names b, i, color, size and link, so removing
            // tags shouldn't change how often it appears.
            Assert.Equal(source.Count(c => c == 'a'), shown.Count(c => c == 'a'));
        }
    }
}
