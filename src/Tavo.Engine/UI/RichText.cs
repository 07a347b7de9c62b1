/*
 * Turns marked-up text into the string to display plus a list of styled runs over it. Parse works
 * in three passes over one tag list: TryReadTag recognises candidates, a stack pairs openers with
 * closers, and a last pass copies the text around the paired tags. In that pass Style works out
 * the look after each paired tag and Flush stores the run that ended there. The caller's two lists
 * are cleared and refilled on each call, and a run's Link is an index into the links list filled
 * by the same call.
 */
using System.Globalization;
using System.Text;

namespace Tavo.Engine.UI;

/// <summary>A stretch of displayed characters with one look.</summary>
internal struct TextRun
{
    /// <summary>
    /// Half-open range [Start, End) in the displayed string, not in the source with its tags.
    /// </summary>
    public int Start, End;
    public bool Bold;
    public bool HasColor;
    /// <summary>
    /// Meaningful only when HasColor is set; otherwise it keeps its default value.
    /// </summary>
    public Color Color;
    /// <summary>Font size in reference pixels, or 0 for the text's own size.</summary>
    public float Size;
    /// <summary>Index into the link ids, or -1.</summary>
    public int Link;
}

/// <summary>
/// The small rich-text subset texts understand: &lt;b&gt;, &lt;i&gt; (shown upright), &lt;color=#RRGGBB[AA]&gt; or a
/// colour name, &lt;size=N&gt; and &lt;link="id"&gt;, each closed by its own end tag. A tag that is unknown, malformed,
/// unclosed or closed out of order is shown as plain characters, so bad markup never loses text.
/// </summary>
internal static class RichText
{
    enum Kind : byte { Bold, Italic, Color, Size, Link }

    struct Tag
    {
        public int Start, End;     // the tag's characters in the source, [Start, End)
        public Kind Kind;
        public bool Closing;
        /// <summary>
        /// Set on both halves of a pair. Tags without it stay in the displayed text.
        /// </summary>
        public bool Matched;
        public Color Color;
        public float Size;
        public string? LinkId;
    }

    /// <summary>
    /// Scratch lists reused between calls, one pair per thread. They are created on first use in
    /// Parse because a field initialiser would run on one thread only.
    /// </summary>
    [ThreadStatic] static List<Tag>? tagBuffer;
    [ThreadStatic] static List<int>? stackBuffer;

    /// <summary>
    /// Parses <paramref name="source"/>: the characters to show, and the runs over them. Runs cover the
    /// displayed string without gaps. Returns the source itself when it holds no tags.
    /// </summary>
    public static string Parse(string source, List<TextRun> runs, List<string> links)
    {
        runs.Clear();
        links.Clear();
        var tags = tagBuffer ??= new List<Tag>();
        var stack = stackBuffer ??= new List<int>();
        tags.Clear();
        stack.Clear();

        // Tokenise the tags that look right.
        for (int i = source.IndexOf('<'); i >= 0 && i < source.Length; i = source.IndexOf('<', i + 1))
        {
            int close = source.IndexOf('>', i + 1);
            // With no '>' left, no later '<' can be closed either.
            if (close < 0) break;
            int lt = source.IndexOf('<', i + 1);
            // Another '<' comes before the '>', so this one is plain text; in "1 < 2 <b>x</b>" the
            // search moves on to the '<' of <b>.
            if (lt >= 0 && lt < close) continue;
            if (TryReadTag(source.AsSpan(i + 1, close - i - 1), out var tag))
            {
                tag.Start = i; tag.End = close + 1;
                tags.Add(tag);
            }
        }
        if (tags.Count == 0)
        {
            // One run covers everything, even for an empty source, where it is 0 to 0.
            runs.Add(new TextRun { Start = 0, End = source.Length, Link = -1 });
            return source;
        }

        // Pair opening and closing tags strictly (like brackets); the rest stays as text.
        for (int t = 0; t < tags.Count; t++)
        {
            var tag = tags[t];
            if (!tag.Closing) { stack.Add(t); continue; }
            // Only the innermost open tag can be closed. In "<b><i>x</b></i>" the </b> meets <i>
            // and stays text, </i> then pairs with <i>, and <b> is left unclosed, so "<b>x</b>" is
            // displayed.
            if (stack.Count > 0 && tags[stack[^1]].Kind == tag.Kind)
            {
                int o = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                // Tag is a struct and the list indexer returns a copy, so the changed copy has to
                // be written back.
                var open = tags[o]; open.Matched = true; tags[o] = open;
                tag.Matched = true; tags[t] = tag;
            }
        }

        // Build the displayed string and the runs, with a style stack of the matched tags.
        var sb = new StringBuilder(source.Length);
        // Unclosed openers may still be on the stack from pairing; left there, they would style
        // text and upset the pops below.
        stack.Clear();
        var current = new TextRun { Link = -1 };
        int pos = 0;
        for (int t = 0; t < tags.Count; t++)
        {
            var tag = tags[t];
            // pos is not advanced here, so the characters of an unpaired tag are copied along with
            // the text around it.
            if (!tag.Matched) continue;
            if (tag.Start > pos) sb.Append(source, pos, tag.Start - pos);
            pos = tag.End;
            if (!tag.Closing) stack.Add(t);
            else stack.RemoveAt(stack.Count - 1);
            var next = Style(tags, stack, links);
            // Run bounds come from the output length so far. "a<b>c</b>" gives "ac" with a plain
            // run 0 to 1 and a bold run 1 to 2.
            Flush(runs, ref current, sb.Length);
            current = next;
            current.Start = sb.Length;
        }
        if (pos < source.Length) sb.Append(source, pos, source.Length - pos);
        Flush(runs, ref current, sb.Length);
        // Markup around no text, such as "<b></b>", flushes nothing; an empty run keeps the list
        // from being empty.
        if (runs.Count == 0) runs.Add(new TextRun { Start = 0, End = sb.Length, Link = -1 });
        return sb.ToString();
    }

    /// <summary>
    /// Rebuilds the look from the outermost open tag inwards, so an inner colour, size or link
    /// overrides the outer one and closing it brings the outer one back. Italic has no case and
    /// changes nothing.
    /// </summary>
    static TextRun Style(List<Tag> tags, List<int> stack, List<string> links)
    {
        var r = new TextRun { Link = -1 };
        for (int i = 0; i < stack.Count; i++)
        {
            var tag = tags[stack[i]];
            switch (tag.Kind)
            {
                case Kind.Bold: r.Bold = true; break;
                case Kind.Color: r.HasColor = true; r.Color = tag.Color; break;
                case Kind.Size: r.Size = tag.Size; break;
                case Kind.Link:
                    // Links with the same id share one index.
                    int index = links.IndexOf(tag.LinkId!);
                    if (index < 0) { links.Add(tag.LinkId!); index = links.Count - 1; }
                    r.Link = index;
                    break;
            }
        }
        return r;
    }

    static void Flush(List<TextRun> runs, ref TextRun run, int end)
    {
        run.End = end;
        // Drops the empty runs that arise between adjacent tags.
        if (run.End <= run.Start) return;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            // Extends the previous run when the look is the same, so "a<i>b</i>" ends up as a
            // single run.
            if (last.End == run.Start && last.Bold == run.Bold && last.HasColor == run.HasColor && last.Color == run.Color
                && last.Size == run.Size && last.Link == run.Link)
            {
                last.End = run.End;
                runs[^1] = last;
                return;
            }
        }
        runs.Add(run);
    }

    /// <summary>
    /// Reads the text between '&lt;' and '&gt;'. Start, End and Matched are left to Parse, and the
    /// tag's contents count only when the result is true.
    /// </summary>
    static bool TryReadTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        if (body.IsEmpty) return false;
        if (body[0] == '/')
        {
            tag.Closing = true;
            var name = body[1..].Trim();
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) tag.Kind = Kind.Bold;
            else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) tag.Kind = Kind.Italic;
            else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) tag.Kind = Kind.Color;
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) tag.Kind = Kind.Size;
            else if (name.Equals("link", StringComparison.OrdinalIgnoreCase)) tag.Kind = Kind.Link;
            else return false;
            return true;
        }
        // Opening names must match exactly, so "<b >" stays text, while closing names are trimmed
        // first.
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag.Kind = Kind.Bold; return true; }
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) { tag.Kind = Kind.Italic; return true; }
        // Splits at the first '=', so a link id may itself contain one.
        int eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var key = body[..eq].Trim();
        var value = Unquote(body[(eq + 1)..].Trim());
        if (value.IsEmpty) return false;
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColor(value, out tag.Color)) return false;
            tag.Kind = Kind.Color;
            return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // The negated comparison also rejects NaN. Accepted sizes are above 0, which keeps 0
            // free to mean the text's own size.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out tag.Size) || !(tag.Size > 0) || tag.Size > 1000)
                return false;
            tag.Kind = Kind.Size;
            return true;
        }
        if (key.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = Kind.Link;
            tag.LinkId = value.ToString();
            return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        // An opening quote without its partner yields an empty value, which TryReadTag rejects.
        if (v.Length > 0 && (v[0] == '"' || v[0] == '\'')) return default;
        return v;
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        // Needs a non-empty value; TryReadTag checks that before calling.
        if (v[0] == '#') return Color.TryParseHtml(v.ToString(), out c);
        c = Color.White;
        // Invariant lowercasing makes names case-insensitive whatever the system culture.
        switch (v.ToString().ToLowerInvariant())
        {
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
            case "red": c = Color.Red; return true;
            case "green": c = Color.Green; return true;
            case "blue": c = Color.Blue; return true;
            case "yellow": c = Color.Yellow; return true;
            case "grey": case "gray": c = Color.Grey; return true;
            case "orange": c = Color.FromBytes(0xFF, 0xA5, 0x00); return true;
            case "purple": c = Color.FromBytes(0x80, 0x00, 0x80); return true;
            case "cyan": c = Color.FromBytes(0x00, 0xFF, 0xFF); return true;
            case "magenta": c = Color.FromBytes(0xFF, 0x00, 0xFF); return true;
            case "clear": c = Color.Clear; return true;
            default: return false;
        }
    }
}
