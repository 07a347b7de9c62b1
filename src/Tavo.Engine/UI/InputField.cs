using Tavo.Engine.Rendering;

namespace Tavo.Engine.UI;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard,
    /// <summary>Shown masked; copy and cut are refused.</summary>
    Password,
    /// <summary>Digits, and a minus sign in front.</summary>
    IntegerNumber,
    /// <summary>Digits, a minus sign in front and one decimal point (or comma).</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>The characters of an e-mail address, with one '@'.</summary>
    Email,
}

/// <summary>
/// A one-line text entry. It shows its text through <see cref="TextComponent"/> and its
/// <see cref="Placeholder"/> while empty; with the focus it draws a blinking caret and the selection, reads
/// typed text and the editing keys (arrows, Home, End, Backspace, Delete, with Shift to select and Ctrl for
/// words, Ctrl+A/C/X/V with the system clipboard), Enter submits. Listeners of <see cref="OnValueChanged"/>
/// may rewrite <see cref="Text"/> and move <see cref="CaretPosition"/>: the rewrite is not announced again,
/// and when a listener rewrites without placing the caret, the caret keeps its distance from the end.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    string text = "";
    int caret, anchor;
    int characterLimit;
    InputContentType contentType;
    Text? textComponent;

    bool inChange;
    bool caretSetInChange;
    bool pointerFocusing;
    float blinkStart;

    // Characters [drawStart, drawEnd) are shown, so that the caret stays in view of a long text.
    int drawStart, drawEnd;
    string shownText = "";
    bool labelDirty = true;

    RectTransform? decoration;
    Image? caretImage;
    readonly List<Image> highlights = new(2);
    int lookCaret = -1, lookAnchor = -1, lookDrawStart = -1, lookTextVersion = -1;
    bool lookFocused;
    Vector2 lookSize;

    Key repeatKey;
    float repeatAt;

    readonly Func<string> currentText;

    static readonly IFontMetrics FallbackMetrics = new ApproximateFontMetrics();

    public InputField() => currentText = () => text;

    /// <summary>Raised with the new text after every edit and every change of <see cref="Text"/>.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();
    /// <summary>Raised with the text when the field loses the focus (Enter, Tab, a press elsewhere, code).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();
    /// <summary>Raised with the text on Enter, before the field lets go of the focus.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>Shows the text (masked for passwords). The field turns its rich text and wrapping off.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value is not null)
            {
                value.RichText = false;
                value.WordWrap = false;
            }
            labelDirty = true;
            DestroyDecoration();
        }
    }

    /// <summary>Enabled while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit) Text = text[..characterLimit];
        }
    }

    public InputContentType ContentType
    {
        get => contentType;
        set { contentType = value; labelDirty = true; }
    }

    public bool IsPassword => contentType == InputContentType.Password;

    /// <summary>The character a password shows for each of its characters.</summary>
    public char AsteriskChar { get; set; } = '•';

    /// <summary>The text can be selected and copied but not changed by the player.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    /// <summary>
    /// Seconds without an edit or a caret move after which the caret stops blinking and stays shown, as desktops do;
    /// 0 blinks for ever. A field left focused then costs nothing to show.
    /// </summary>
    public float CaretBlinkTimeout { get; set; } = 10;
    public float CaretWidth { get; set; } = 2;
    /// <summary>The caret's colour; the text's colour when not set.</summary>
    public Color? CaretColor { get; set; }
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>
    /// The text. Setting it announces the change (unless a change is being announced: then it only rewrites),
    /// cut to <see cref="CharacterLimit"/>.
    /// </summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>The caret's index in <see cref="Text"/>; setting it also drops the selection.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = anchor = Math.Clamp(value, 0, text.Length);
            if (inChange) caretSetInChange = true;
            ResetBlink();
        }
    }

    /// <summary>The fixed end of the selection (the caret is the moving end).</summary>
    public int SelectionAnchorPosition
    {
        get => anchor;
        set
        {
            anchor = Math.Clamp(value, 0, text.Length);
            if (inChange) caretSetInChange = true;
        }
    }

    /// <summary>The moving end of the selection: the caret.</summary>
    public int SelectionFocusPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            if (inChange) caretSetInChange = true;
            ResetBlink();
        }
    }

    public bool HasSelection => caret != anchor;
    public string SelectedText => text.Substring(SelectionStart, SelectionEnd - SelectionStart);
    int SelectionStart => Math.Min(caret, anchor);
    int SelectionEnd => Math.Max(caret, anchor);

    /// <summary>Whether the field has the keyboard focus (and takes typing).</summary>
    public bool IsFocused => IsSelected;

    protected override bool ShowsSelected => false;

    /// <summary>Takes the focus, with the whole text selected.</summary>
    public void ActivateInputField()
    {
        Select();
        if (IsFocused) SelectAll();
    }

    /// <summary>Lets go of the focus (ending the edit).</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) EventSystem.SetSelected(null);
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
        ResetBlink();
    }

    /// <summary>Shows the text and the caret as they are now, without waiting for the end of the frame.</summary>
    public void ForceLabelUpdate()
    {
        labelDirty = true;
        UpdateLabel();
        UpdateDecoration();
    }

    // ---- text changes ----

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (string.Equals(value, text, StringComparison.Ordinal)) return;
        int fromEnd = text.Length - caret;
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        anchor = Math.Clamp(anchor, 0, text.Length);
        labelDirty = true;
        if (notify && !inChange) AnnounceChange(fromEnd);
        else UpdateLabel();
    }

    /// <summary>Tells the listeners; a listener that rewrites the text without placing the caret keeps it as far from the end as it was.</summary>
    void AnnounceChange(int caretFromEnd)
    {
        inChange = true;
        caretSetInChange = false;
        var before = text;
        try { OnValueChanged.InvokeEach(currentText); }
        finally { inChange = false; }
        if (!ReferenceEquals(before, text) && !string.Equals(before, text, StringComparison.Ordinal) && !caretSetInChange)
            caret = anchor = Math.Clamp(text.Length - caretFromEnd, 0, text.Length);
        caret = Math.Clamp(caret, 0, text.Length);
        anchor = Math.Clamp(anchor, 0, text.Length);
        labelDirty = true;
        UpdateLabel();
        ResetBlink();
    }

    /// <summary>Replaces the selection with <paramref name="insert"/> (already filtered), within the limit, and announces it.</summary>
    void ReplaceSelection(string insert)
    {
        int start = SelectionStart, end = SelectionEnd;
        if (characterLimit > 0)
        {
            int room = characterLimit - (text.Length - (end - start));
            if (room <= 0) insert = "";
            else if (insert.Length > room) insert = insert[..room];
        }
        if (insert.Length == 0 && start == end) return;
        text = string.Concat(text.AsSpan(0, start), insert, text.AsSpan(end));
        caret = anchor = start + insert.Length;
        labelDirty = true;
        AnnounceChange(text.Length - caret);
    }

    void DeleteRange(int start, int end)
    {
        if (end <= start) return;
        text = text.Remove(start, end - start);
        caret = anchor = start;
        labelDirty = true;
        AnnounceChange(text.Length - caret);
    }

    /// <summary>Whether <paramref name="c"/> may go in at <paramref name="at"/> of <paramref name="current"/>.</summary>
    bool Accepts(char c, string current, int at)
    {
        if (char.IsControl(c)) return false;
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
                if (c is >= '0' and <= '9') return !(at == 0 && current.StartsWith('-'));
                return c == '-' && at == 0 && !current.StartsWith('-');
            case InputContentType.DecimalNumber:
                if (c is >= '0' and <= '9') return !(at == 0 && current.StartsWith('-'));
                if (c == '-') return at == 0 && !current.StartsWith('-');
                return (c == '.' || c == ',') && current.IndexOf('.') < 0 && current.IndexOf(',') < 0;
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            case InputContentType.Email:
                if (c == '@') return current.IndexOf('@') < 0;
                if (char.IsLetterOrDigit(c) && c < 128) return true;
                return "!#$%&'*+-/=?^_`{|}~.".IndexOf(c) >= 0;
            default:
                return true;
        }
    }

    /// <summary>Keeps what the content type accepts of <paramref name="incoming"/>, as if typed one by one over the selection.</summary>
    string Filter(string incoming)
    {
        if (incoming.Length == 0) return incoming;
        var remaining = string.Concat(text.AsSpan(0, SelectionStart), text.AsSpan(SelectionEnd));
        int at = SelectionStart;
        var sb = new System.Text.StringBuilder(incoming.Length);
        foreach (var raw in incoming)
        {
            char c = raw is '\n' or '\r' or '\t' ? ' ' : raw;
            if (raw == '\r') continue;
            if (!Accepts(c, remaining, at)) continue;
            remaining = remaining.Insert(at, c.ToString());
            sb.Append(c);
            at++;
        }
        return sb.ToString();
    }

    // ---- focus ----

    public override void OnSelect(BaseEventData e)
    {
        base.OnSelect(e);
        ResetBlink();
        // A press places the caret itself; Tab selects everything; code puts the caret at the end.
        if (!pointerFocusing)
        {
            if (SelectedViaKeyboard) SelectAll();
            else caret = anchor = text.Length;
        }
        pointerFocusing = false;
        repeatKey = Key.None;
    }

    public override void OnDeselect(BaseEventData e)
    {
        base.OnDeselect(e);
        EndEdit();
    }

    protected override void OnDisable()
    {
        bool wasFocused = IsFocused;
        base.OnDisable();
        if (wasFocused) EndEdit();
        if (decoration is not null) decoration.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        labelDirty = true;
        if (decoration is not null) decoration.GameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        DestroyDecoration();
        base.OnDestroy();
    }

    void EndEdit()
    {
        anchor = caret;
        repeatKey = Key.None;
        drawStart = 0;
        labelDirty = true;
        UpdateLabel();
        UpdateDecoration();
        OnEndEdit.Invoke(text);
    }

    // ---- pointer ----

    public override void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        bool had = IsFocused;
        pointerFocusing = !had;
        base.OnPointerDown(e);
        pointerFocusing = false;
        if (!IsFocused) return;
        int index = IndexAt(e.Position);
        if (e.ClickCount == 2 && !IsPassword) { SelectWordAt(index); return; }
        if (e.ClickCount >= 3 || (e.ClickCount == 2 && IsPassword)) { SelectAll(); return; }
        if (Input.Shift && had) caret = index;
        else caret = anchor = index;
        ResetBlink();
    }

    public void OnBeginDrag(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        if (!IsFocused || textComponent is null) return;
        caret = IndexAt(e.Position);
        ResetBlink();
    }

    public void OnEndDrag(PointerEventData e) { }

    int IndexAt(Vector2 screen)
    {
        UpdateLabel();
        if (textComponent is null || !textComponent.TryScreenToLocal(screen, out var local)) return caret;
        var r = textComponent.RectTransform!.Rect;
        // Beyond the edges, step the caret past the shown part so the view follows a drag.
        if (local.X < r.XMin && drawStart > 0) return drawStart - 1;
        if (local.X > r.XMax && drawEnd < text.Length) return drawEnd + 1;
        return Math.Clamp(textComponent.GetIndexAt(local) + drawStart, 0, text.Length);
    }

    void SelectWordAt(int index)
    {
        int s = index, e = index;
        while (s > 0 && IsWordChar(text[s - 1])) s--;
        while (e < text.Length && IsWordChar(text[e])) e++;
        anchor = s;
        caret = e;
        ResetBlink();
    }

    static bool IsWordChar(char c) => char.IsLetterOrDigit(c) || c == '_';

    int WordLeft(int from)
    {
        if (IsPassword) return 0;
        int i = from;
        while (i > 0 && !IsWordChar(text[i - 1])) i--;
        while (i > 0 && IsWordChar(text[i - 1])) i--;
        return i;
    }

    int WordRight(int from)
    {
        if (IsPassword) return text.Length;
        int i = from;
        while (i < text.Length && !IsWordChar(text[i])) i++;
        while (i < text.Length && IsWordChar(text[i])) i++;
        return i;
    }

    // ---- keyboard ----

    /// <summary>The arrows move the caret.</summary>
    public override bool UsesArrowKeys { get => true; set { } }

    public void OnUpdateSelected(BaseEventData e)
    {
        if (!IsInteractable()) { EventSystem.SetSelected(null); return; }
        bool ctrl = Input.Control;
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

        // Typed characters first: they came before any key handled below in the same frame.
        // Ctrl without Alt means shortcuts; Ctrl with Alt is AltGr on many layouts, which types.
        var typed = Input.TypedText;
        if (typed.Count > 0 && !ReadOnly && (!ctrl || alt))
        {
            for (int i = 0; i < typed.Count; i++)
            {
                char c = typed[i];
                if (!Accepts(c, WithoutSelection(), SelectionStart)) continue;
                ReplaceSelection(c.ToString());
                if (!IsFocused) return;
            }
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(text);
            if (IsFocused) EventSystem.SetSelected(null);
            return;
        }

        if (ctrl && !alt)
        {
            if (Input.GetKeyDown(Key.A)) SelectAll();
            else if (Input.GetKeyDown(Key.C)) Copy();
            else if (Input.GetKeyDown(Key.X)) Cut();
            else if (Input.GetKeyDown(Key.V)) Paste();
        }

        if (Input.GetKeyDown(Key.Home) || Input.GetKeyDown(Key.Up)) MoveTo(0, Input.Shift);
        if (Input.GetKeyDown(Key.End) || Input.GetKeyDown(Key.Down)) MoveTo(text.Length, Input.Shift);

        Repeating(Key.Backspace);
        Repeating(Key.Delete);
        Repeating(Key.Left);
        Repeating(Key.Right);
    }

    string WithoutSelection() => caret == anchor ? text : string.Concat(text.AsSpan(0, SelectionStart), text.AsSpan(SelectionEnd));

    /// <summary>Acts on the key's press, then again while it is held (after a pause, at a steady rate).</summary>
    void Repeating(Key key)
    {
        float now = Time.UnscaledElapsed;
        if (Input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatAt = now + 0.5f;
            Act(key);
            return;
        }
        if (repeatKey != key) return;
        if (!Input.GetKey(key)) { repeatKey = Key.None; return; }
        for (int guard = 0; guard < 4 && now >= repeatAt; guard++)
        {
            repeatAt += 1f / 30f;
            Act(key);
        }
        if (now >= repeatAt) repeatAt = now + 1f / 30f;
    }

    void Act(Key key)
    {
        bool ctrl = Input.Control, shift = Input.Shift;
        switch (key)
        {
            case Key.Backspace:
                if (ReadOnly) return;
                if (HasSelection) DeleteRange(SelectionStart, SelectionEnd);
                else if (caret > 0) DeleteRange(ctrl ? WordLeft(caret) : caret - 1, caret);
                break;
            case Key.Delete:
                if (ReadOnly) return;
                if (HasSelection) DeleteRange(SelectionStart, SelectionEnd);
                else if (caret < text.Length) DeleteRange(caret, ctrl ? WordRight(caret) : caret + 1);
                break;
            case Key.Left:
                if (HasSelection && !shift) MoveTo(SelectionStart, false);
                else MoveTo(ctrl ? WordLeft(caret) : caret - 1, shift);
                break;
            case Key.Right:
                if (HasSelection && !shift) MoveTo(SelectionEnd, false);
                else MoveTo(ctrl ? WordRight(caret) : caret + 1, shift);
                break;
        }
    }

    void MoveTo(int index, bool extend)
    {
        caret = Math.Clamp(index, 0, text.Length);
        if (!extend) anchor = caret;
        ResetBlink();
    }

    static IClipboard? Clipboard => EngineHost.PlatformOrNull?.Clipboard;

    void Copy()
    {
        // A password never leaves the field.
        if (IsPassword || !HasSelection) return;
        Clipboard?.SetText(SelectedText);
    }

    void Cut()
    {
        if (IsPassword || !HasSelection) return;
        Clipboard?.SetText(SelectedText);
        if (!ReadOnly) DeleteRange(SelectionStart, SelectionEnd);
    }

    void Paste()
    {
        if (ReadOnly) return;
        var clip = Clipboard?.GetText() ?? "";
        var accepted = Filter(clip);
        if (accepted.Length == 0 && !HasSelection) return;
        if (accepted.Length == 0 && clip.Length > 0) return;
        ReplaceSelection(accepted);
    }

    // ---- showing ----

    protected override void Awake()
    {
        base.Awake();
        if (textComponent is null)
        {
            // Conventional layout: a child "Text" and a child "Placeholder".
            var t = Transform.Find("Text")?.GameObject.GetComponent<Text>();
            if (t is not null) TextComponent = t;
            Placeholder ??= Transform.Find("Placeholder")?.GameObject.GetComponent<Graphic>();
        }
    }

    protected override void LateUpdate()
    {
        UpdateLabel();
        UpdateDecoration();
    }

    void ResetBlink() => blinkStart = Time.UnscaledElapsed;

    IFontMetrics Metrics => EngineHost.PlatformOrNull?.Fonts ?? FallbackMetrics;

    float FontSizeForMeasure => textComponent is null ? 0 : textComponent.BestFit ? textComponent.ResolvedFontSize : textComponent.FontSize;

    float MeasureShown(string shown, int start, int end) =>
        end <= start || textComponent is null ? 0 : Metrics.MeasureWidth(shown.AsSpan(start, end - start), FontSizeForMeasure, textComponent.Style);

    string masked = "";
    string? fitText;
    int fitCaret = -1;
    float fitWidth = -1, fitSize = -1;
    bool fitFocused;

    /// <summary>The whole text as shown: masked for passwords.</summary>
    string Shown()
    {
        if (!IsPassword) return text;
        if (masked.Length != text.Length || (masked.Length > 0 && masked[0] != AsteriskChar)) masked = new string(AsteriskChar, text.Length);
        return masked;
    }

    void UpdateLabel()
    {
        if (Placeholder is { IsDestroyed: false } p)
        {
            bool show = text.Length == 0;
            if (p.Enabled != show) p.Enabled = show;
        }
        var tc = textComponent;
        if (tc is null || tc.IsDestroyed) return;
        var all = Shown();
        int oldStart = drawStart;
        float width = tc.RectTransform?.Rect.Width ?? 0;
        bool focused = IsFocused;
        if (labelDirty || !ReferenceEquals(all, fitText) || caret != fitCaret || width != fitWidth || focused != fitFocused || tc.FontSize != fitSize)
        {
            // Leave the caret's width free at the edge, so a caret after the last character still shows.
            FitWindow(all, tc, width - CaretWidth);
            fitText = all; fitCaret = caret; fitWidth = width; fitFocused = focused; fitSize = tc.FontSize;
        }
        if (!labelDirty && oldStart == drawStart && ReferenceEquals(shownText, tc.Content)) return;
        labelDirty = false;
        shownText = drawStart == 0 && drawEnd == all.Length ? all : all.Substring(drawStart, drawEnd - drawStart);
        tc.Content = shownText;
    }

    /// <summary>Chooses the shown characters: all when they fit, else a run that holds the caret.</summary>
    void FitWindow(string all, Text tc, float width)
    {
        int n = all.Length;
        if (width <= 0 || MeasureShown(all, 0, n) <= width + 0.01f)
        {
            drawStart = 0;
            drawEnd = n;
            return;
        }
        // Without the focus the start shows; with it, the caret stays in view.
        int keep = IsFocused ? caret : 0;
        drawStart = IsFocused ? Math.Clamp(drawStart, 0, n) : 0;
        if (keep < drawStart) drawStart = keep;
        // Grow to the right from drawStart as far as it fits.
        int end = drawStart;
        while (end < n && MeasureShown(all, drawStart, end + 1) <= width + 0.01f) end++;
        if (keep > end)
        {
            // The caret is past the right edge: end the window at the caret, reaching back as far as fits.
            end = keep;
            int start = keep;
            while (start > 0 && MeasureShown(all, start - 1, end) <= width + 0.01f) start--;
            drawStart = start;
        }
        else if (end == n)
        {
            // Room left at the end: show more of the start.
            while (drawStart > 0 && MeasureShown(all, drawStart - 1, end) <= width + 0.01f) drawStart--;
        }
        drawEnd = end;
    }

    void DestroyDecoration()
    {
        if (decoration is not null && !decoration.IsDestroyed) Destroy(decoration.GameObject);
        decoration = null;
        caretImage = null;
        highlights.Clear();
        lookCaret = -1;
    }

    /// <summary>A sibling placed under the text with the same rectangle: the selection and caret draw in it.</summary>
    bool EnsureDecoration()
    {
        var tc = textComponent;
        if (tc is null || tc.IsDestroyed || tc.RectTransform is not { } trt || trt.Parent is null) return false;
        if (decoration is null || decoration.IsDestroyed || !ReferenceEquals(decoration.Parent, trt.Parent))
        {
            DestroyDecoration();
            var go = GameObject.CreateUI(Name + " Caret", trt.Parent);
            decoration = (RectTransform)go.Transform;
            // It copies the text's rectangle itself; a layout group on the field must leave it alone.
            go.AddComponent<LayoutElement>().IgnoreLayout = true;
            var ci = GameObject.CreateUI("Caret", decoration);
            caretImage = ci.AddComponent<Image>();
            caretImage.RaycastTarget = false;
            caretImage.Enabled = false;
            var crt = (RectTransform)ci.Transform;
            crt.AnchorMin = crt.AnchorMax = Vector2.Zero;
            crt.Pivot = new Vector2(0.5f, 1);
        }
        int ti = trt.SiblingIndex, di = decoration.SiblingIndex;
        if (di != ti - 1) decoration.SiblingIndex = di < ti ? ti - 1 : ti;
        if (decoration.AnchorMin != trt.AnchorMin) decoration.AnchorMin = trt.AnchorMin;
        if (decoration.AnchorMax != trt.AnchorMax) decoration.AnchorMax = trt.AnchorMax;
        if (decoration.Pivot != trt.Pivot) decoration.Pivot = trt.Pivot;
        if (decoration.AnchoredPosition3D != trt.AnchoredPosition3D) decoration.AnchoredPosition3D = trt.AnchoredPosition3D;
        if (decoration.SizeDelta != trt.SizeDelta) decoration.SizeDelta = trt.SizeDelta;
        if (decoration.LocalScale != trt.LocalScale) decoration.LocalScale = trt.LocalScale;
        if (decoration.LocalEulerAngles != trt.LocalEulerAngles) decoration.LocalEulerAngles = trt.LocalEulerAngles;
        return true;
    }

    void UpdateDecoration()
    {
        bool focused = IsFocused && IsActiveAndEnabled;
        if (!focused && decoration is null) return;
        if (!EnsureDecoration()) return;
        var tc = textComponent!;
        int version = tc.LayoutVersion;
        var size = tc.RectTransform!.Rect.Size;
        bool changed = caret != lookCaret || anchor != lookAnchor || drawStart != lookDrawStart || version != lookTextVersion
                       || focused != lookFocused || size != lookSize;
        if (changed)
        {
            lookCaret = caret; lookAnchor = anchor; lookDrawStart = drawStart; lookTextVersion = version; lookFocused = focused; lookSize = size;
            PlaceSelection(tc, focused);
            PlaceCaret(tc);
        }
        if (caretImage is null) return;
        // The caret stays enabled while editing and blinks by its alpha, so blinking does not churn the update list.
        bool editing = focused && !HasSelection && !ReadOnly;
        if (caretImage.Enabled != editing) caretImage.Enabled = editing;
        if (!editing) return;
        float blinking = Time.UnscaledElapsed - blinkStart;
        bool blinkOn = CaretBlinkRate <= 0 || (CaretBlinkTimeout > 0 && blinking >= CaretBlinkTimeout) || (blinking * CaretBlinkRate * 2 % 2) < 1;
        var want = CaretColor ?? tc.Color;
        if (!blinkOn) want = want.WithAlpha(0);
        if (caretImage.Color != want) caretImage.Color = want;
    }

    /// <summary>Whether the caret shows this frame (focused, no selection, in the visible half of its blink).</summary>
    public bool IsCaretVisible => caretImage is { Enabled: true, IsActiveAndEnabled: true } c && c.Color.A > 0;

    /// <summary>Local position in the text's rectangle of the caret before shown character <paramref name="index"/> (of the whole text).</summary>
    TextCaret CaretAt(Text tc, int index) => tc.GetCaretPosition(Math.Clamp(index - drawStart, 0, drawEnd - drawStart));

    void PlaceCaret(Text tc)
    {
        if (caretImage is null) return;
        var c = CaretAt(tc, caret);
        var rt = (RectTransform)caretImage.Transform;
        rt.SizeDelta = new Vector2(CaretWidth, c.Height);
        rt.LocalPosition = new Vector3(c.Top.X, c.Top.Y, 0);
    }

    void PlaceSelection(Text tc, bool focused)
    {
        int used = 0;
        if (focused && HasSelection)
        {
            int s = Math.Clamp(SelectionStart, drawStart, drawEnd), e = Math.Clamp(SelectionEnd, drawStart, drawEnd);
            if (e > s)
            {
                var first = CaretAt(tc, s);
                var last = CaretAt(tc, e);
                for (int line = first.Line; line <= last.Line; line++)
                {
                    int ls = Math.Max(s - drawStart, tc.GetLineStart(line)), le = Math.Min(e - drawStart, tc.GetLineEnd(line));
                    if (le <= ls) continue;
                    var a = tc.GetCaretPosition(ls);
                    var b = tc.GetCaretPosition(le);
                    // At a wrap the caret after the line's last character reports the next line: measure instead.
                    float right = b.Line == line ? b.Top.X : a.Top.X + MeasureShown(tc.DisplayedText, ls, le);
                    var img = Highlight(used++);
                    var rt = (RectTransform)img.Transform;
                    rt.SizeDelta = new Vector2(right - a.Top.X, a.Height);
                    rt.LocalPosition = new Vector3(a.Top.X, a.Top.Y, 0);
                    if (img.Color != SelectionColor) img.Color = SelectionColor;
                    if (!img.Enabled) img.Enabled = true;
                }
            }
        }
        for (int i = used; i < highlights.Count; i++)
            if (highlights[i].Enabled) highlights[i].Enabled = false;
    }

    Image Highlight(int i)
    {
        while (highlights.Count <= i)
        {
            var go = GameObject.CreateUI("Selection", decoration);
            go.Transform.SiblingIndex = 0;
            var img = go.AddComponent<Image>();
            img.RaycastTarget = false;
            var rt = (RectTransform)go.Transform;
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = new Vector2(0, 1);
            highlights.Add(img);
        }
        return highlights[i];
    }

    /// <summary>The caret image, for tests and themes (null until the field first had the focus).</summary>
    public Image? CaretImage => caretImage;

    /// <summary>The index range of <see cref="Text"/> the text component shows now.</summary>
    public (int Start, int End) ShownRange => (drawStart, drawEnd);
}
