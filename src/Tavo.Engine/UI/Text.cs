using System.Runtime.InteropServices;
using Tavo.Engine.Rendering;

namespace Tavo.Engine.UI;

/// <summary>Where a caret goes before a character: the top of its line (local coordinates) and the line's height.</summary>
public readonly record struct TextCaret(Vector2 Top, float Height, int Line);

/// <summary>
/// A block of text in its rectangle: size in reference pixels, colour, bold, alignment, word wrapping,
/// overflow (with "…"), line spacing, optional shrink-to-fit, and a rich-text subset with links. The laid-out
/// lines are cached and only recomputed when the text, its settings, its rectangle's size or the fonts change.
/// </summary>
public sealed class Text : Graphic
{
    public const string EllipsisText = "…";

    static readonly IFontMetrics FallbackMetrics = new ApproximateFontMetrics();

    string content = "";
    float fontSize = 32;
    FontStyle style;
    TextAnchor alignment;
    bool wordWrap = true;
    TextOverflow overflow;
    float lineSpacing = 1;
    bool richText = true;
    bool bestFit;
    float minFontSize = 10, maxFontSize = 40;
    int settingsVersion;

    void Touch() { settingsVersion++; SetLayoutDirty(); }

    public string Content
    {
        get => content;
        set { value ??= ""; if (!string.Equals(content, value, StringComparison.Ordinal)) { content = value; Touch(); } }
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get => fontSize; set { if (!(value >= 0)) value = 0; if (fontSize != value) { fontSize = value; Touch(); } } }
    public FontStyle Style { get => style; set { if (style != value) { style = value; Touch(); } } }
    public TextAnchor Alignment { get => alignment; set { if (alignment != value) { alignment = value; Touch(); } } }
    public bool WordWrap { get => wordWrap; set { if (wordWrap != value) { wordWrap = value; Touch(); } } }
    public TextOverflow Overflow { get => overflow; set { if (overflow != value) { overflow = value; Touch(); } } }
    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; Touch(); } } }
    /// <summary>Reads the tags of <see cref="RichText"/>; off, every character shows as written (input fields).</summary>
    public bool RichText { get => richText; set { if (richText != value) { richText = value; Touch(); } } }
    /// <summary>Shrinks the size (between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/>) until the text fits.</summary>
    public bool BestFit { get => bestFit; set { if (bestFit != value) { bestFit = value; Touch(); } } }
    public float MinFontSize { get => minFontSize; set { if (minFontSize != value) { minFontSize = value; Touch(); } } }
    public float MaxFontSize { get => maxFontSize; set { if (maxFontSize != value) { maxFontSize = value; Touch(); } } }

    TextFitGroup? fitGroup;

    /// <summary>With <see cref="BestFit"/>: the texts this one shares its size with (see <see cref="TextFitGroup"/>).</summary>
    public TextFitGroup? FitGroup
    {
        get => fitGroup;
        set
        {
            if (ReferenceEquals(fitGroup, value)) return;
            fitGroup?.Leave(this);
            fitGroup = value;
            fitGroup?.Join(this);
            Touch();
        }
    }

    protected override void OnDestroy()
    {
        fitGroup?.Leave(this);
        base.OnDestroy();
    }

    static IFontMetrics Metrics => EngineHost.PlatformOrNull?.Fonts ?? FallbackMetrics;

    // ---- parsed text ----

    string parsedFrom = "";
    bool parsedRich;
    bool parsedOnce;
    string display = "";
    readonly List<TextRun> runs = new();
    readonly List<string> links = new();

    void EnsureParsed()
    {
        if (parsedOnce && ReferenceEquals(parsedFrom, content) && parsedRich == richText) return;
        parsedOnce = true;
        parsedFrom = content;
        parsedRich = richText;
        // Line ends written on other systems ("\r\n", "\r") become plain "\n" in what is shown.
        var source = content.IndexOf('\r') >= 0 ? content.Replace("\r\n", "\n").Replace('\r', '\n') : content;
        if (richText && source.IndexOf('<') >= 0)
        {
            display = UI.RichText.Parse(source, runs, links);
        }
        else
        {
            runs.Clear();
            links.Clear();
            display = source;
            runs.Add(new TextRun { Start = 0, End = source.Length, Link = -1 });
        }
    }

    /// <summary>The characters shown, tags removed. Caret and character indexes count these.</summary>
    public string DisplayedText { get { EnsureParsed(); return display; } }

    // ---- measuring ----

    struct Line
    {
        public int Start, End;
        public float Width, Top, Height, MaxSize, X;
        public bool Ellipsis;
    }

    struct Piece
    {
        public string? Source;   // null: the displayed text
        public int Start, Length;
        public float X, Y, Width, Height, Size;
        public FontStyle Style;
        public bool HasColor;
        public Color Color;
        public int Link;
        public int Line;
    }

    ReadOnlySpan<TextRun> Runs => CollectionsMarshal.AsSpan(runs);

    int RunAt(int index)
    {
        var rs = Runs;
        int lo = 0, hi = rs.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (rs[mid].Start <= index) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    float RunSize(in TextRun r, float size) => r.Size > 0 ? (fontSize > 0 ? r.Size * size / fontSize : r.Size) : size;
    FontStyle RunStyle(in TextRun r) => r.Bold ? style | FontStyle.Bold : style;

    // Texts are measured at the pixel size they are drawn at (the canvas scale times the reference size) and
    // the result taken back to reference pixels: fonts do not scale linearly (whole-pixel sizes, hinting), so
    // measuring at the reference size would misplace runs and "…" after a long line on a small window.
    float metricScale = 1;

    float Width(IFontMetrics m, ReadOnlySpan<char> text, float size, FontStyle st) =>
        m.MeasureWidth(text, size * metricScale, st) / metricScale;

    float LineHeightOf(IFontMetrics m, float size) => m.LineHeight(size * metricScale, style) / metricScale;

    /// <summary>Screen pixels per reference pixel of the root canvas (not the object's own scale, which tweens animate).</summary>
    float CanvasScale
    {
        get
        {
            var rt = RectTransform;
            float k = rt is not null && Canvas.RootOf(rt) is { } c ? c.ScaleFactor : 1;
            return k > 0 && float.IsFinite(k) ? k : 1;
        }
    }

    float Measure(IFontMetrics m, int start, int end, float size)
    {
        if (end <= start) return 0;
        var rs = Runs;
        int ri = RunAt(start);
        float w = 0;
        while (start < end && ri < rs.Length)
        {
            ref readonly var r = ref rs[ri];
            int e = Math.Min(end, r.End);
            if (e > start) w += Width(m, display.AsSpan(start, e - start), RunSize(r, size), RunStyle(r));
            if (e > start) start = e;
            ri++;
        }
        return w;
    }

    float MaxSizeIn(int start, int end, float size)
    {
        var rs = Runs;
        if (end <= start) return RunSize(rs[RunAt(Math.Max(0, Math.Min(start, display.Length - 1)))], size);
        float max = 0;
        for (int ri = RunAt(start); ri < rs.Length && rs[ri].Start < end; ri++)
            max = MathF.Max(max, RunSize(rs[ri], size));
        return max > 0 ? max : size;
    }

    static bool IsSpace(char c) => c == ' ' || c == '\t';

    /// <summary>Breaks the displayed text into lines at <paramref name="size"/>, wrapping at <paramref name="maxWidth"/>.</summary>
    int BuildLines(IFontMetrics m, float size, float maxWidth, ref Line[] buffer, out float totalHeight, out float widest)
    {
        int count = 0;
        totalHeight = 0;
        widest = 0;
        int n = display.Length;
        int lineStart = 0;
        float x = 0, contentX = 0;
        bool hasContent = false;
        int i = 0;
        while (i < n)
        {
            char c = display[i];
            if (c == '\n')
            {
                AddLine(m, ref buffer, ref count, lineStart, i, contentX, size, ref totalHeight, ref widest);
                lineStart = i + 1; x = 0; contentX = 0; hasContent = false; i++;
                continue;
            }
            if (IsSpace(c)) { x += Measure(m, i, i + 1, size); i++; continue; }
            int j = i;
            while (j < n && !IsSpace(display[j]) && display[j] != '\n') j++;
            float w = Measure(m, i, j, size);
            if (x + w > maxWidth + 0.01f && hasContent)
            {
                AddLine(m, ref buffer, ref count, lineStart, i, contentX, size, ref totalHeight, ref widest);
                lineStart = i; x = 0; contentX = 0; hasContent = false;
            }
            if (x + w > maxWidth + 0.01f)
            {
                // A word longer than the line: break it between characters, at least one per line.
                int k = i;
                while (k < j)
                {
                    float acc = x;
                    int e = k;
                    while (e < j)
                    {
                        // Never between the two halves of a surrogate pair (emoji and the like).
                        int step = char.IsHighSurrogate(display[e]) && e + 1 < j ? 2 : 1;
                        float cw = Measure(m, e, e + step, size);
                        if (acc + cw > maxWidth + 0.01f && (e > k || hasContent)) break;
                        acc += cw; e += step;
                    }
                    if (e == k)
                    {
                        AddLine(m, ref buffer, ref count, lineStart, k, contentX, size, ref totalHeight, ref widest);
                        lineStart = k; x = 0; contentX = 0; hasContent = false;
                        continue;
                    }
                    if (e < j)
                    {
                        AddLine(m, ref buffer, ref count, lineStart, e, acc, size, ref totalHeight, ref widest);
                        lineStart = e; x = 0; contentX = 0; hasContent = false;
                    }
                    else
                    {
                        x = acc; contentX = acc; hasContent = true;
                    }
                    k = e;
                }
                i = j;
                continue;
            }
            x += w; contentX = x; hasContent = true; i = j;
        }
        AddLine(m, ref buffer, ref count, lineStart, n, contentX, size, ref totalHeight, ref widest);
        return count;
    }

    void AddLine(IFontMetrics m, ref Line[] buffer, ref int count, int start, int end, float width, float size, ref float totalHeight, ref float widest)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        float max = MaxSizeIn(start, end, size);
        float h = LineHeightOf(m, max) * lineSpacing;
        buffer[count++] = new Line { Start = start, End = end, Width = width, Top = totalHeight, Height = h, MaxSize = max };
        totalHeight += h;
        widest = MathF.Max(widest, width);
    }

    // ---- the cached layout ----

    Line[] lines = new Line[4];
    int lineCount, visibleLines;
    Piece[] pieces = new Piece[4];
    int pieceCount;
    float resolvedSize, blockTop;
    bool truncated;
    bool laidOut;
    int laidOutVersion;
    Vector2 laidOutSize;
    IFontMetrics? laidOutMetrics;

    static Line[] scratch = new Line[16];

    /// <summary>The size actually used: <see cref="FontSize"/>, or the fitted size with <see cref="BestFit"/>.</summary>
    public float ResolvedFontSize { get { EnsureLayout(); return resolvedSize; } }

    /// <summary>Lines as laid out in the current rectangle (including those cut off).</summary>
    public int LineCount { get { EnsureLayout(); return lineCount; } }

    /// <summary>Lines shown (all unless truncated).</summary>
    public int VisibleLineCount { get { EnsureLayout(); return visibleLines; } }

    /// <summary>Some of the text was cut off by <see cref="Overflow"/>.</summary>
    public bool IsTruncated { get { EnsureLayout(); return truncated; } }

    public int GetLineStart(int line) { EnsureLayout(); return lines[Math.Clamp(line, 0, lineCount - 1)].Start; }
    public int GetLineEnd(int line) { EnsureLayout(); return lines[Math.Clamp(line, 0, lineCount - 1)].End; }

    Vector2 CurrentSize => RectTransform?.Size ?? Vector2.Zero;

    float laidOutScale = 1;

    void EnsureLayout() => EnsureLayout(CurrentSize, CanvasScale);

    void EnsureLayout(Vector2 size, float scale)
    {
        var m = Metrics;
        int group = -1;
        if (bestFit && fitGroup is not null)
        {
            groupSize = fitGroup.Resolve();
            group = fitGroup.Version;
        }
        if (laidOut && laidOutVersion == settingsVersion && laidOutSize == size && laidOutScale == scale && ReferenceEquals(laidOutMetrics, m)
            && laidOutGroup == group)
        {
            metricScale = scale;
            return;
        }
        laidOutGroup = group;
        laidOut = true;
        laidOutVersion = settingsVersion;
        laidOutSize = size;
        laidOutScale = scale;
        laidOutMetrics = m;
        metricScale = scale;
        EnsureParsed();
        Layout(m, size);
    }

    /// <summary>Times the lines were laid out (tests check that steady frames reuse them).</summary>
    internal int LayoutPasses { get; private set; }

    int laidOutGroup = -1;
    float groupSize = float.PositiveInfinity;

    /// <summary>The largest whole size between the bounds at which the text fits <paramref name="box"/>.</summary>
    float FitSize(IFontMetrics m, Vector2 box)
    {
        float maxWidth = wordWrap ? MathF.Max(0, box.X) : float.PositiveInfinity;
        int lo = (int)MathF.Ceiling(MathF.Max(1, MathF.Min(minFontSize, maxFontSize)));
        int hi = (int)MathF.Floor(maxFontSize);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            BuildLines(m, mid, maxWidth, ref scratch, out float h, out float w);
            if (h <= box.Y + 0.01f && (wordWrap || w <= box.X + 0.01f)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    int ownFitVersion = -1;
    Vector2 ownFitBox;
    float ownFitScale, ownFit;
    IFontMetrics? ownFitMetrics;

    /// <summary>The size this text alone would shrink to in its rectangle (its fit group asks every member).</summary>
    internal float OwnFitSize()
    {
        var m = Metrics;
        var box = CurrentSize;
        float k = CanvasScale;
        if (ownFitVersion == settingsVersion && ownFitBox == box && ownFitScale == k && ReferenceEquals(ownFitMetrics, m)) return ownFit;
        EnsureParsed();
        ownFitVersion = settingsVersion; ownFitBox = box; ownFitScale = k; ownFitMetrics = m;
        float keep = metricScale;
        metricScale = k;
        ownFit = maxFontSize > 0 ? FitSize(m, box) : fontSize;
        metricScale = keep;
        return ownFit;
    }

    void Layout(IFontMetrics m, Vector2 box)
    {
        LayoutPasses++;
        float maxWidth = wordWrap ? MathF.Max(0, box.X) : float.PositiveInfinity;
        float size = fontSize;
        if (bestFit && maxFontSize > 0)
        {
            size = FitSize(m, box);
            // In a group, the size every shown member fits at (never larger than this one's own).
            if (fitGroup is not null && float.IsFinite(groupSize)) size = MathF.Min(size, groupSize);
        }
        resolvedSize = size;
        lineCount = BuildLines(m, size, maxWidth, ref lines, out _, out _);

        visibleLines = lineCount;
        truncated = false;
        if (overflow != TextOverflow.Overflow)
        {
            int fit = 0;
            while (fit < lineCount && lines[fit].Top + lines[fit].Height <= box.Y + 0.5f) fit++;
            visibleLines = Math.Max(1, fit);
            truncated = visibleLines < lineCount;
            for (int i = 0; i < visibleLines; i++)
                if (lines[i].Width > box.X + 0.01f) { Cut(m, ref lines[i], box.X, size, overflow == TextOverflow.Ellipsis); truncated = true; }
            if (overflow == TextOverflow.Ellipsis && visibleLines < lineCount && !lines[visibleLines - 1].Ellipsis)
                Cut(m, ref lines[visibleLines - 1], box.X, size, true);
        }

        float visibleHeight = visibleLines > 0 ? lines[visibleLines - 1].Top + lines[visibleLines - 1].Height : 0;
        blockTop = (box.Y - visibleHeight) * AnchorMath.Vertical(alignment);
        float hAlign = AnchorMath.Horizontal(alignment);
        for (int i = 0; i < lineCount; i++) lines[i].X = (box.X - lines[i].Width) * hAlign;

        coverLeft = 0; coverTop = MathF.Min(0, blockTop);
        coverRight = box.X; coverBottom = MathF.Max(box.Y, blockTop + visibleHeight);
        for (int i = 0; i < visibleLines; i++)
        {
            coverLeft = MathF.Min(coverLeft, lines[i].X);
            coverRight = MathF.Max(coverRight, lines[i].X + lines[i].Width);
        }

        BuildPieces(m, size);
    }

    // What the shown lines cover, from the box's top-left corner (x right, y down); at least the box itself.
    float coverLeft, coverTop, coverRight, coverBottom;

    protected internal override Rect DrawBounds(in Rect rect, float canvasScale)
    {
        EnsureLayout(rect.Size, canvasScale > 0 ? canvasScale : 1);
        if (coverLeft >= 0 && coverTop >= 0 && coverRight <= rect.Width && coverBottom <= rect.Height) return rect;
        return new Rect(rect.XMin + coverLeft, rect.YMax - coverBottom, coverRight - coverLeft, coverBottom - coverTop);
    }

    /// <summary>Shortens a line to <paramref name="width"/>, optionally making room for "…".</summary>
    void Cut(IFontMetrics m, ref Line line, float width, float size, bool ellipsis)
    {
        float ew = 0;
        if (ellipsis)
        {
            var r = Runs[RunAt(Math.Max(line.Start, line.End - 1))];
            ew = Width(m, EllipsisText, RunSize(r, size), RunStyle(r));
        }
        float acc = 0;
        int e = line.Start;
        while (e < line.End)
        {
            float cw = Measure(m, e, e + 1, size);
            if (acc + cw + ew > width + 0.01f) break;
            acc += cw; e++;
        }
        if (ellipsis) while (e > line.Start && IsSpace(display[e - 1])) e--;
        line.End = e;
        line.Width = Measure(m, line.Start, e, size) + ew;
        line.Ellipsis = ellipsis;
    }

    void BuildPieces(IFontMetrics m, float size)
    {
        pieceCount = 0;
        var rs = Runs;
        for (int li = 0; li < visibleLines; li++)
        {
            ref readonly var line = ref lines[li];
            float x = 0;
            float lineBox = LineHeightOf(m, line.MaxSize);
            int last = -1;
            // Spaces a wrap left at the end of the line are not drawn.
            int end = line.End;
            while (end > line.Start && IsSpace(display[end - 1])) end--;
            if (end > line.Start)
            {
                for (int ri = RunAt(line.Start); ri < rs.Length && rs[ri].Start < end; ri++)
                {
                    ref readonly var r = ref rs[ri];
                    int s = Math.Max(r.Start, line.Start), e = Math.Min(r.End, end);
                    if (e <= s) continue;
                    float ps = RunSize(r, size);
                    float w = Width(m, display.AsSpan(s, e - s), ps, RunStyle(r));
                    AddPiece(null, s, e - s, x, li, lineBox, ps, w, r);
                    x += w;
                    last = ri;
                }
            }
            if (line.Ellipsis)
            {
                var r = last >= 0 ? rs[last] : rs[RunAt(Math.Max(0, Math.Min(line.Start, display.Length - 1)))];
                float ps = RunSize(r, size);
                AddPiece(EllipsisText, 0, EllipsisText.Length, x, li, lineBox, ps, Width(m, EllipsisText, ps, RunStyle(r)), r);
            }
        }
    }

    void AddPiece(string? source, int start, int length, float x, int li, float lineBox, float size, float width, in TextRun r)
    {
        if (pieceCount == pieces.Length) Array.Resize(ref pieces, pieces.Length * 2);
        // Smaller runs sit low in the line, near a shared baseline.
        float dy = (lineBox - LineHeightOf(Metrics, size)) * 0.8f;
        pieces[pieceCount++] = new Piece
        {
            Source = source, Start = start, Length = length, X = x, Y = dy, Width = width, Height = lines[li].Height, Size = size, Line = li,
            Style = RunStyle(r), HasColor = r.HasColor, Color = r.Color, Link = r.Link,
        };
    }

    // ---- drawing ----

    protected override void OnPopulate(DrawList list, in UIDrawContext ctx)
    {
        var r = ctx.Rect;
        EnsureLayout(r.Size, ctx.CanvasScale > 0 ? ctx.CanvasScale : 1);
        if (pieceCount == 0) return;
        float rotation = ctx.Rotation;
        bool straight = MathF.Abs(rotation) < 1e-4f;
        var baseColor = Color;
        for (int i = 0; i < pieceCount; i++)
        {
            ref readonly var p = ref pieces[i];
            ref readonly var line = ref lines[p.Line];
            float screenSize = p.Size * ctx.Scale;
            if (screenSize < 0.5f) continue;
            var pos = ctx.Map(r.XMin + line.X + p.X, r.YMax - (blockTop + line.Top + p.Y));
            if (straight && list.IsClippedOut(new Rect(pos.X, pos.Y, p.Width * ctx.Scale, p.Height * ctx.Scale))) continue;
            var c = p.HasColor ? new Color(p.Color.R, p.Color.G, p.Color.B, p.Color.A * baseColor.A) : baseColor;
            list.AddText(p.Source ?? display, p.Start, p.Length, pos, screenSize, p.Style, Faded(c, ctx.Alpha), straight ? 0 : rotation);
        }
    }

    int LineIndexOfChar(int index, bool preferLater)
    {
        int lo = 0, hi = lineCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (lines[mid].Start <= index) lo = mid; else hi = mid - 1;
        }
        if (!preferLater)
        {
            while (lo > 0 && lines[lo].Start == index && lines[lo - 1].End >= index) lo--;
        }
        return lo;
    }

    // ---- layout sizes ----

    int prefWidthVersion = -1, prefHeightVersion = -1;
    float prefWidth, prefHeight, prefHeightFor = float.NaN, prefWidthScale, prefHeightScale;
    IFontMetrics? prefWidthMetrics, prefHeightMetrics;

    /// <summary>Width of the widest line without wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var m = Metrics;
            float k = CanvasScale;
            if (prefWidthVersion == settingsVersion && ReferenceEquals(prefWidthMetrics, m) && prefWidthScale == k) return prefWidth;
            EnsureParsed();
            prefWidthVersion = settingsVersion; prefWidthMetrics = m; prefWidthScale = k;
            if (display.Length == 0) return prefWidth = 0;
            float keep = metricScale;
            metricScale = k;
            BuildLines(m, fontSize, float.PositiveInfinity, ref scratch, out _, out float w);
            metricScale = keep;
            return prefWidth = w;
        }
    }

    /// <summary>Height of all lines at <see cref="FontSize"/>, wrapped at the current width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            var m = Metrics;
            float k = CanvasScale;
            float width = wordWrap ? CurrentSize.X : float.PositiveInfinity;
            if (prefHeightVersion == settingsVersion && ReferenceEquals(prefHeightMetrics, m) && prefHeightFor.Equals(width) && prefHeightScale == k)
                return prefHeight;
            EnsureParsed();
            prefHeightVersion = settingsVersion; prefHeightMetrics = m; prefHeightFor = width; prefHeightScale = k;
            if (display.Length == 0) return prefHeight = 0;
            float keep = metricScale;
            metricScale = k;
            BuildLines(m, fontSize, width, ref scratch, out float h, out _);
            metricScale = keep;
            return prefHeight = h;
        }
    }

    protected internal override void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = 0; flexible = -1;
        preferred = axis == 0 ? PreferredWidth : PreferredHeight;
    }

    // ---- links and carets ----

    /// <summary>The id of the link under a screen point, or null.</summary>
    public string? FindLinkAt(Vector2 screen)
    {
        EnsureParsed();
        if (links.Count == 0 || !TryScreenToLocal(screen, out var local)) return null;
        EnsureLayout();
        var r = RectTransform!.Rect;
        for (int i = 0; i < pieceCount; i++)
        {
            ref readonly var p = ref pieces[i];
            if (p.Link < 0 || p.Source is not null) continue;
            ref readonly var line = ref lines[p.Line];
            float x0 = r.XMin + line.X + p.X, top = r.YMax - (blockTop + line.Top);
            if (local.X >= x0 && local.X <= x0 + p.Width && local.Y <= top && local.Y >= top - line.Height)
                return links[p.Link];
        }
        return null;
    }

    /// <summary>The link ids in the text, in order of first appearance.</summary>
    public IReadOnlyList<string> Links { get { EnsureParsed(); return links; } }

    /// <summary>Where a caret before displayed character <paramref name="index"/> stands, in local coordinates.</summary>
    public TextCaret GetCaretPosition(int index)
    {
        EnsureLayout();
        var m = Metrics;
        index = Math.Clamp(index, 0, display.Length);
        int li = LineIndexOfChar(index, preferLater: true);
        ref readonly var line = ref lines[li];
        int upTo = Math.Clamp(index, line.Start, Math.Max(line.Start, line.End));
        float x = line.X + Measure(m, line.Start, upTo, resolvedSize);
        var r = RectTransform?.Rect ?? default;
        return new TextCaret(new Vector2(r.XMin + x, r.YMax - (blockTop + line.Top)), line.Height, li);
    }

    /// <summary>The caret index nearest a local point (the rect transform's own space).</summary>
    public int GetIndexAt(Vector2 local)
    {
        EnsureLayout();
        var m = Metrics;
        var r = RectTransform?.Rect ?? default;
        float y = r.YMax - local.Y - blockTop;
        int li = 0;
        while (li < lineCount - 1 && y >= lines[li].Top + lines[li].Height) li++;
        ref readonly var line = ref lines[li];
        float x = local.X - r.XMin - line.X;
        float acc = 0;
        for (int i = line.Start; i < line.End; i++)
        {
            float cw = Measure(m, i, i + 1, resolvedSize);
            if (x < acc + cw * 0.5f) return i;
            acc += cw;
        }
        // Past the end of a wrapped line, the caret stays before the break, not at the next line's start.
        bool wrapped = li < lineCount - 1 && line.End == lines[li + 1].Start;
        if (wrapped && line.End > line.Start && IsSpace(display[line.End - 1])) return line.End - 1;
        return line.End;
    }
}
