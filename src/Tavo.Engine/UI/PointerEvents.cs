namespace Tavo.Engine.UI;

/// <summary>What every UI event carries: whether a handler used it.</summary>
public class BaseEventData
{
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;

    /// <summary>The object with the keyboard focus when the event was sent.</summary>
    public GameObject? SelectedObject => EventSystem.CurrentSelected;
}

public enum PointerButton { Left, Right, Middle }

/// <summary>
/// The state of the pointer as the event system sees it. One instance is reused frame after frame: keep
/// values, not the object.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, screen pixels, y down.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }
    public PointerButton Button { get; internal set; }
    /// <summary>1 for a single click, 2 for a double click, and so on.</summary>
    public int ClickCount { get; internal set; }
    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; internal set; }
    /// <summary>Wheel notches this frame on the y axis (positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the pointer is over (the hit itself, before walking up to a handler).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object that last received pointer enter.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the current press (a down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object hit when the press started, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that takes drags of the current press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool IsDragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>Set false in an initialize-potential-drag handler to begin dragging at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True when the hit came from the 2D world rather than the UI.</summary>
    public bool IsWorldHit { get; internal set; }

    internal void Clear()
    {
        Position = Delta = PressPosition = ScrollDelta = default;
        ClickCount = 0;
        ClickTime = 0;
        PointerCurrentRaycast = PointerEnter = PointerPress = RawPointerPress = PointerDrag = null;
        IsDragging = EligibleForClick = IsWorldHit = false;
        UseDragThreshold = true;
        Reset();
    }
}

public interface IEventSystemHandler { }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Sent at press time to the object that would take a drag (a scroll view stops its glide here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
/// <summary>Sent on release, to the object under the pointer, when a drag ends there.</summary>
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData e); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData e); }
/// <summary>Enter or Space while the object has the keyboard focus.</summary>
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData e); }
/// <summary>Every frame while the object has the keyboard focus (text entry reads its keys here).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(BaseEventData e); }

/// <summary>
/// A list of listeners. Listeners may add or remove listeners (themselves included) while it is being
/// invoked; the change applies from the next invocation. A listener that throws is logged and the others
/// still run.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = [];
    bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (listeners.Count == 0) return;
        listeners.Clear();
        dirty = true;
    }

    public void Invoke()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var s = snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](); }
            catch (Exception e) { Log.Error($"A UI listener failed: {e}"); }
        }
    }
}

/// <summary>A list of listeners that take one argument; see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = [];
    bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (listeners.Count == 0) return;
        listeners.Clear();
        dirty = true;
    }

    public void Invoke(T value)
    {
        var s = Snapshot();
        for (int i = 0; i < s.Length; i++) Call(s[i], value);
    }

    /// <summary>Calls each listener with a fresh value, so a listener sees what the ones before it left.</summary>
    internal void InvokeEach(Func<T> current)
    {
        var s = Snapshot();
        for (int i = 0; i < s.Length; i++) Call(s[i], current());
    }

    Action<T>[] Snapshot()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        return snapshot;
    }

    static void Call(Action<T> listener, T value)
    {
        try { listener(value); }
        catch (Exception e) { Log.Error($"A UI listener failed: {e}"); }
    }
}
