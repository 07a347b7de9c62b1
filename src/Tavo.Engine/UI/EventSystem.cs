namespace Tavo.Engine.UI;

/// <summary>
/// Turns the pointer, the wheel and the keyboard into events on UI objects (and on 2D-world objects the
/// world raycaster reports). Runs once a frame, before the updates. Handlers are the interfaces in
/// PointerEvents.cs, implemented by components; an event goes to the first object, walking up from the one
/// under the pointer, that has a handler for it, and to every enabled handler on that object.
/// </summary>
public static partial class EventSystem
{
    public const float DefaultDragThreshold = 10;

    /// <summary>Screen pixels the pointer must travel from the press before a drag begins (and the click is dropped).</summary>
    public static float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Presses on the same object closer together than this (unscaled seconds) count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public static float MultiClickTime { get; set; } = 0.3f;

    /// <summary>
    /// Finds the 2D-world object under a screen point (set by the world). Asked only when the UI has nothing
    /// there; its answer receives the same pointer events as UI objects do.
    /// </summary>
    public static Func<Vector2, GameObject?>? WorldRaycaster { get; set; }

    /// <summary>The object with the keyboard focus, or null.</summary>
    public static GameObject? CurrentSelected => selected;

    /// <summary>The last object that had the focus, even if nothing has it now (a field lets go of it on Enter).</summary>
    public static GameObject? LastSelected => lastSelected is { IsDestroyed: false } g ? g : null;

    /// <summary>True when the pointer is over a UI element that takes ray casts this frame.</summary>
    public static bool IsPointerOverUI { get; private set; }

    /// <summary>The object under the pointer this frame (UI first, else the world), or null.</summary>
    public static GameObject? HoveredObject => pointer.PointerCurrentRaycast;

    /// <summary>The pointer's state, as last sent to handlers. Read-only use.</summary>
    public static PointerEventData Pointer => pointer;

    /// <summary>Fingers on the screen (a pressed mouse counts as one).</summary>
    public static int TouchCount => Input.TouchCount;

    /// <summary>The look of the ring drawn round the focused selectable while the player uses the keyboard.</summary>
    public static FocusRingLook FocusRing { get; set; } = FocusRingLook.Default;

    /// <summary>
    /// Whether the player is moving through the interface with the keyboard: set by Tab, the arrows, Enter, Space
    /// and Esc, cleared by a press of the pointer. The focus ring shows only then, so a mouse player never sees it.
    /// </summary>
    public static bool KeyboardMode => keyboardMode;

    /// <summary>The selectable the focus ring goes round this frame, or null.</summary>
    public static Selectable? FocusRingTarget
    {
        get
        {
            if (!keyboardMode || selected is null || selected.IsDestroyed || !selected.ActiveInHierarchy) return null;
            var s = selected.GetComponent<Selectable>();
            return s is { ShowsFocusRing: true, IsActiveAndEnabled: true } && s.IsInteractable() ? s : null;
        }
    }

    /// <summary>True while a text field has the keyboard focus: game keys should leave the keyboard alone.</summary>
    public static bool IsEditingText => selected is not null && selected.GetComponent<InputField>() is { IsActiveAndEnabled: true };

    static readonly PointerEventData pointer = new();
    static readonly BaseEventData baseData = new();
    static readonly List<Graphic> hits = new(32);
    static readonly List<GameObject> hovered = new(16);
    static readonly List<GameObject> nextHovered = new(16);
    static readonly List<Selectable> tabOrder = new(64);
    static GameObject? selected;
    static GameObject? lastSelected;
    static GameObject? pointerClick;
    static GameObject? lastPressed;
    static GameObject? lastOver;
    static Vector2 lastPosition;
    static bool hadPosition;
    static bool selecting;
    static GameObject? pendingSelection;
    static bool hasPendingSelection;
    static bool worldFailing;
    static bool keyboardMode;

    /// <summary>Gives <paramref name="go"/> the keyboard focus (null: nobody); the old focus gets deselect first.</summary>
    public static void SetSelected(GameObject? go)
    {
        if (go is not null && go.IsDestroyed) go = null;
        if (selecting)
        {
            // A select or deselect handler moved the focus: apply it once this change is done.
            pendingSelection = go;
            hasPendingSelection = true;
            return;
        }
        for (int guard = 0; guard < 8; guard++)
        {
            ChangeSelection(go);
            if (!hasPendingSelection) return;
            go = pendingSelection;
            hasPendingSelection = false;
            pendingSelection = null;
        }
        Log.Warning("The keyboard focus kept moving between select handlers; it stays where it is now");
    }

    static void ChangeSelection(GameObject? go)
    {
        if (ReferenceEquals(go, selected)) return;
        selecting = true;
        try
        {
            var old = selected;
            if (old is not null && !old.IsDestroyed) Execute(old, Reset(baseData), DeselectFn);
            selected = go;
            if (go is not null) lastSelected = go;
            if (go is not null) Execute(go, Reset(baseData), SelectFn);
        }
        finally { selecting = false; }
    }

    /// <summary>Drops the focus without telling anyone (the focused object is going away).</summary>
    internal static void ForgetSelected(GameObject go)
    {
        if (ReferenceEquals(selected, go)) selected = null;
    }

    internal static void Process()
    {
        ForgetDead();
        var position = Input.PointerPosition;
        bool present = Input.Current.PointerPresent || Input.GetPointer() || Input.GetPointerUp();
        pointer.Delta = present && hadPosition ? position - lastPosition : Vector2.Zero;
        pointer.Position = position;
        if (present) { lastPosition = position; hadPosition = true; }

        if (!present) IsPointerOverUI = false;
        var over = present ? RaycastAt(position) : null;
        pointer.PointerCurrentRaycast = over;

        ProcessEnterExit(over);
        if (Input.GetPointerDown()) ProcessPress(over);
        if (Input.GetPointer()) ProcessDrag();
        if (Input.GetPointerUp()) ProcessRelease(over);
        if (Input.Wheel != 0 && over is not null) ProcessScroll(over);
        ProcessKeyboard();
    }

    static GameObject? RaycastAt(Vector2 screen)
    {
        hits.Clear();
        UISystem.Raycast(screen, hits);
        IsPointerOverUI = hits.Count > 0;
        pointer.IsWorldHit = false;
        if (hits.Count > 0) return hits[0].GameObject;
        var world = WorldRaycaster;
        if (world is null) return null;
        GameObject? hit;
        try { hit = world(screen); }
        catch (Exception e)
        {
            // Once per run of failures: it is asked every frame.
            if (!worldFailing) Log.Error($"The world raycaster failed: {e}");
            worldFailing = true;
            return null;
        }
        worldFailing = false;
        if (hit is null || hit.IsDestroyed || !hit.ActiveInHierarchy) return null;
        pointer.IsWorldHit = true;
        return hit;
    }

    static void ForgetDead()
    {
        if (selected is not null && (selected.IsDestroyed || !selected.ActiveInHierarchy)) selected = null;
        if (pointer.PointerPress is { IsDestroyed: true }) pointer.PointerPress = null;
        if (pointer.PointerDrag is { IsDestroyed: true }) { pointer.PointerDrag = null; pointer.IsDragging = false; }
        if (pointerClick is { IsDestroyed: true }) pointerClick = null;
        for (int i = hovered.Count - 1; i >= 0; i--)
            if (hovered[i].IsDestroyed) hovered.RemoveAt(i);
    }

    // ---- pointer -------------------------------------------------------------------------------------

    static void ProcessEnterExit(GameObject? over)
    {
        if (ReferenceEquals(over, lastOver) && (over is null || hovered.Count > 0)) return;
        lastOver = over;
        nextHovered.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent) nextHovered.Add(t.GameObject);

        // Exit from the leaf up, then enter from the top down, skipping the shared ancestors.
        for (int i = 0; i < hovered.Count; i++)
        {
            var go = hovered[i];
            if (!nextHovered.Contains(go) && !go.IsDestroyed) Execute(go, Reset(pointer), ExitFn);
        }
        pointer.PointerEnter = over;
        for (int i = nextHovered.Count - 1; i >= 0; i--)
        {
            var go = nextHovered[i];
            if (!hovered.Contains(go)) Execute(go, Reset(pointer), EnterFn);
        }
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    static void ProcessPress(GameObject? over)
    {
        var e = Reset(pointer);
        e.EligibleForClick = true;
        e.IsDragging = false;
        e.UseDragThreshold = true;
        e.PressPosition = e.Position;
        e.RawPointerPress = over;
        e.Button = PointerButton.Left;

        keyboardMode = false;
        // A press anywhere but on the focused object takes the focus away (it may take it back in its down handler).
        var selectable = FindHandler<ISelectHandler>(over);
        if (!ReferenceEquals(selectable, selected)) SetSelected(null);

        if (over is null || !InteractableAt(over))
        {
            e.PointerPress = e.PointerDrag = null;
            pointerClick = null;
            return;
        }

        var down = FindHandler<IPointerDownHandler>(over);
        var click = FindHandler<IPointerClickHandler>(over);
        var pressed = down ?? click;

        float now = Time.UnscaledElapsed;
        if (pressed is not null && ReferenceEquals(pressed, lastPressed) && now - e.ClickTime < MultiClickTime) e.ClickCount++;
        else e.ClickCount = 1;
        e.ClickTime = now;
        lastPressed = pressed;

        if (down is not null) Execute(down, Reset(e), DownFn);
        e.PointerPress = pressed;
        pointerClick = click;
        e.PointerDrag = FindHandler<IDragHandler>(over);
        if (e.PointerDrag is not null) Execute(e.PointerDrag, Reset(e), InitDragFn);
    }

    static void ProcessDrag()
    {
        var e = pointer;
        var drag = e.PointerDrag;
        if (drag is null) return;
        if (!e.IsDragging)
        {
            bool past = !e.UseDragThreshold || (e.Position - e.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (!past) return;
            Execute(drag, Reset(e), BeginDragFn);
            e.IsDragging = true;
        }
        // Once dragging, the press is over: no click on release.
        if (e.PointerPress is not null && !ReferenceEquals(e.PointerPress, drag))
        {
            Execute(e.PointerPress, Reset(e), UpFn);
            e.PointerPress = null;
        }
        e.EligibleForClick = false;
        pointerClick = null;
        if (e.PointerDrag is not null && e.Delta != Vector2.Zero) Execute(e.PointerDrag, Reset(e), DragFn);
    }

    static void ProcessRelease(GameObject? over)
    {
        var e = pointer;
        if (e.PointerPress is not null) Execute(e.PointerPress, Reset(e), UpFn);

        var clickHere = over is not null && InteractableAt(over) ? FindHandler<IPointerClickHandler>(over) : null;
        if (pointerClick is not null && ReferenceEquals(pointerClick, clickHere) && e.EligibleForClick)
            Execute(pointerClick, Reset(e), ClickFn);

        if (e.IsDragging && e.PointerDrag is not null)
        {
            if (over is not null)
            {
                var drop = FindHandler<IDropHandler>(over);
                if (drop is not null) Execute(drop, Reset(e), DropFn);
            }
            if (e.PointerDrag is not null) Execute(e.PointerDrag, Reset(e), EndDragFn);
        }

        e.EligibleForClick = false;
        e.IsDragging = false;
        e.PointerPress = e.RawPointerPress = e.PointerDrag = null;
        pointerClick = null;
    }

    static void ProcessScroll(GameObject over)
    {
        if (!InteractableAt(over)) return;
        var target = FindHandler<IScrollHandler>(over);
        if (target is null) return;
        var e = Reset(pointer);
        e.ScrollDelta = new Vector2(0, Input.Wheel);
        Execute(target, e, ScrollFn);
        e.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Presses on what a non-interactable group holds go nowhere (the group still blocks the ray).</summary>
    static bool InteractableAt(GameObject go) => CanvasGroup.IsInteractable(go.Transform);

    // ---- keyboard ------------------------------------------------------------------------------------

    static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    static void ProcessKeyboard()
    {
        bool tab = Input.GetKeyDown(Key.Tab);
        var arrow = Key.None;
        foreach (var k in Arrows)
            if (Input.GetKeyDown(k)) { arrow = k; break; }
        bool submit = (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) && !Input.Control;
        if (tab || arrow != Key.None || submit || Input.GetKeyDown(Key.Escape)) keyboardMode = true;

        var sel = selected;
        // A focus that cannot be used any more (its screen is leaving, its button was switched off) is let go,
        // so that the keys find the screen shown now.
        if (sel is not null && sel.GetComponent<Selectable>() is { } current && !current.IsInteractable())
        {
            SetSelected(null);
            sel = null;
        }
        if (sel is null)
        {
            // Nothing has the focus yet: Tab starts on the topmost screen. The arrows stay the screen's own (a list
            // that scrolls, markers on a map) until something has the focus.
            if (!tab) return;
            var first = FirstTabStop(backwards: Input.Shift);
            if (first is null) return;
            first.Select(viaKeyboard: true);
            Input.UseKey(Key.Tab);
            return;
        }

        Execute(sel, Reset(baseData), UpdateSelectedFn);
        if (!ReferenceEquals(sel, selected) || sel.IsDestroyed || !sel.ActiveInHierarchy) return;
        var from = sel.GetComponent<Selectable>();

        if (tab)
        {
            if (from is not null)
            {
                var next = FindNextInTabOrder(from, Input.Shift);
                if (next is not null) next.Select(viaKeyboard: true);
            }
            Input.UseKey(Key.Tab);
            return;
        }
        if (arrow != Key.None && from is not null && !from.UsesArrowKeys)
        {
            // An arrow with no neighbour that way is left to the screen.
            if (FindNeighbour(from, arrow) is not { } next) return;
            next.Select(viaKeyboard: true);
            Input.UseKey(arrow);
            return;
        }
        // What the focused element does with the press is all it does: the screen under it does not also act on it.
        if (submit && Execute(sel, Reset(baseData), SubmitFn))
        {
            Input.UseKey(Key.Enter);
            Input.UseKey(Key.Space);
        }
    }

    /// <summary>
    /// Where Tab (or an arrow) starts when nothing has the focus: the first usable selectable (the last, going
    /// backwards) of the topmost canvas that has one, so an alert over a screen comes before the screen.
    /// </summary>
    public static Selectable? FirstTabStop(bool backwards = false)
    {
        var roots = Canvas.ActiveRoots;
        Canvas.SortRoots();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var c = roots[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            tabOrder.Clear();
            CollectTabStops(c.Transform, tabOrder);
            if (tabOrder.Count == 0) continue;
            // A screen may name where the keyboard starts (its main action) instead of its first element.
            if (!backwards && c.GameObject.GetComponent<IFocusStart>()?.FocusStart is { } start && tabOrder.Contains(start))
            {
                tabOrder.Clear();
                return start;
            }
            var found = backwards ? tabOrder[^1] : tabOrder[0];
            tabOrder.Clear();
            return found;
        }
        return null;
    }

    /// <summary>
    /// The selectable an arrow moves to from <paramref name="from"/>. In a toggle group the arrows step through the
    /// group's toggles in order, wrapping round; elsewhere the nearest usable selectable on the same canvas in
    /// that direction, nearness weighing distance against how far it lies off the arrow's line.
    /// </summary>
    public static Selectable? FindNeighbour(Selectable from, Key arrow)
    {
        if (from is Toggle { Group: { } group }) return StepInGroup(group, from, arrow is Key.Right or Key.Down ? 1 : -1);

        var dir = arrow switch
        {
            Key.Left => new Vector2(-1, 0),
            Key.Right => new Vector2(1, 0),
            Key.Up => new Vector2(0, -1),
            Key.Down => new Vector2(0, 1),
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero || from.Transform is not RectTransform fromRect) return null;
        var start = fromRect.GetScreenRect();
        tabOrder.Clear();
        CollectTabStops(from.Transform.Root, tabOrder);
        Selectable? best = null;
        float bestScore = 0;
        for (int i = 0; i < tabOrder.Count; i++)
        {
            var s = tabOrder[i];
            if (ReferenceEquals(s, from) || s.Transform is not RectTransform rt) continue;
            var r = rt.GetScreenRect();
            // From the edge of the start facing the arrow, to the nearest point of the other.
            var origin = start.Center + dir * new Vector2(start.Width, start.Height) * 0.5f;
            var target = new Vector2(Math.Clamp(origin.X, r.XMin, r.XMax), Math.Clamp(origin.Y, r.YMin, r.YMax));
            var v = target - origin;
            float along = Vector2.Dot(v, dir);
            // Only what lies beyond the start's facing edge, by its centre as well as its near side.
            if (along < -0.5f || Vector2.Dot(r.Center - start.Center, dir) <= 0) continue;
            float across = MathF.Abs(dir.X != 0 ? v.Y : v.X);
            float score = 1f / (1 + along + 2 * across);
            if (score > bestScore) { bestScore = score; best = s; }
        }
        tabOrder.Clear();
        return best;
    }

    static Selectable? StepInGroup(ToggleGroup group, Selectable from, int step)
    {
        var toggles = group.Toggles;
        int at = -1;
        for (int i = 0; i < toggles.Count; i++)
            if (ReferenceEquals(toggles[i], from)) at = i;
        if (at < 0) return null;
        for (int n = 1; n < toggles.Count; n++)
        {
            var t = toggles[((at + step * n) % toggles.Count + toggles.Count) % toggles.Count];
            if (IsTabStop(t)) return t;
        }
        return null;
    }

    /// <summary>
    /// The selectable Tab moves to from <paramref name="from"/>: its <see cref="Selectable.NextField"/> when set
    /// and usable, else the next usable selectable in hierarchy order on the same canvas, wrapping around.
    /// Backwards: one whose NextField is <paramref name="from"/>, else the previous in hierarchy order.
    /// </summary>
    public static Selectable? FindNextInTabOrder(Selectable from, bool backwards = false)
    {
        if (!backwards && from.NextField is { } explicitNext && IsTabStop(explicitNext)) return explicitNext;
        var root = from.Transform.Root;
        tabOrder.Clear();
        CollectTabStops(root, tabOrder);
        if (backwards)
        {
            for (int i = 0; i < tabOrder.Count; i++)
                if (ReferenceEquals(tabOrder[i].NextField, from)) return Done(tabOrder[i]);
        }
        int n = tabOrder.Count;
        if (n == 0) return Done(null);
        int at = tabOrder.IndexOf(from);
        Selectable next;
        if (at < 0) next = backwards ? tabOrder[n - 1] : tabOrder[0];
        else next = tabOrder[((backwards ? at - 1 : at + 1) % n + n) % n];
        return Done(ReferenceEquals(next, from) ? null : next);

        static Selectable? Done(Selectable? s)
        {
            tabOrder.Clear();
            return s;
        }
    }

    static bool IsTabStop(Selectable s) => s.TabStop && s.IsActiveAndEnabled && s.IsInteractable();

    static void CollectTabStops(Transform t, List<Selectable> list)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable s && IsTabStop(s)) { list.Add(s); break; }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) CollectTabStops(children[i], list);
    }

    // ---- dispatch ------------------------------------------------------------------------------------

    /// <summary>The first object from <paramref name="go"/> up that has an enabled <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var candidate = t.GameObject;
            if (!candidate.ActiveInHierarchy) continue;
            var components = candidate.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && IsLive(components[i])) return candidate;
        }
        return null;
    }

    static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls <paramref name="call"/> on every enabled <typeparamref name="T"/> of <paramref name="go"/>; false when there was none.</summary>
    static bool Execute<T, TData>(GameObject go, TData data, Action<T, TData> call) where T : class where TData : BaseEventData
    {
        if (go.IsDestroyed) return false;
        bool any = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !IsLive(c)) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception ex) { Log.Error($"{typeof(T).Name} on '{go.Name}' failed: {ex}"); }
            if (go.IsDestroyed) break;
        }
        return any;
    }

    static T Reset<T>(T data) where T : BaseEventData
    {
        data.Reset();
        return data;
    }

    static readonly Action<IPointerEnterHandler, PointerEventData> EnterFn = static (h, e) => h.OnPointerEnter(e);
    static readonly Action<IPointerExitHandler, PointerEventData> ExitFn = static (h, e) => h.OnPointerExit(e);
    static readonly Action<IPointerDownHandler, PointerEventData> DownFn = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> UpFn = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> ClickFn = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragFn = static (h, e) => h.OnInitializePotentialDrag(e);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDragFn = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> DragFn = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> EndDragFn = static (h, e) => h.OnEndDrag(e);
    static readonly Action<IDropHandler, PointerEventData> DropFn = static (h, e) => h.OnDrop(e);
    static readonly Action<IScrollHandler, PointerEventData> ScrollFn = static (h, e) => h.OnScroll(e);
    static readonly Action<ISelectHandler, BaseEventData> SelectFn = static (h, e) => h.OnSelect(e);
    static readonly Action<IDeselectHandler, BaseEventData> DeselectFn = static (h, e) => h.OnDeselect(e);
    static readonly Action<ISubmitHandler, BaseEventData> SubmitFn = static (h, e) => h.OnSubmit(e);
    static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelectedFn = static (h, e) => h.OnUpdateSelected(e);

    internal static void Reset()
    {
        DragThreshold = DefaultDragThreshold;
        MultiClickTime = 0.3f;
        WorldRaycaster = null;
        IsPointerOverUI = false;
        pointer.Clear();
        baseData.Reset();
        hits.Clear();
        hovered.Clear();
        nextHovered.Clear();
        tabOrder.Clear();
        selected = lastSelected = pointerClick = lastPressed = lastOver = pendingSelection = null;
        lastPosition = default;
        hadPosition = selecting = hasPendingSelection = worldFailing = keyboardMode = false;
        FocusRing = FocusRingLook.Default;
    }
}

/// <summary>On a root canvas's object: the selectable Tab starts on when nothing has the focus (a screen's main action).</summary>
public interface IFocusStart
{
    Selectable? FocusStart { get; }
}
