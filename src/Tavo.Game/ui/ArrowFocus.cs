using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>Something the arrow keys can move the focus to.</summary>
public interface IArrowTarget
{
    Selectable Selectable { get; }
}

/// <summary>
/// Moves the keyboard focus among a screen's own group of elements (buildings, level markers) with the arrow keys:
/// to the nearest element lying in the arrow's direction on the screen. When the focus is on none of them, the first
/// arrow lands on the element the screen names as the place to start.
/// </summary>
public static class ArrowFocus
{
    /// <summary>How much a step sideways costs against a step along the arrow, so the neighbour in line wins.</summary>
    const float ACROSS_WEIGHT = 2f;

    /// <summary>The arrow pressed this frame, as a direction on the screen (y down); zero for none.</summary>
    public static Vector2 Pressed()
    {
        if (EventSystem.IsEditingText) return Vector2.Zero;
        if (Input.GetKeyDown(Key.Left)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(Key.Right)) return new Vector2(1, 0);
        if (Input.GetKeyDown(Key.Up)) return new Vector2(0, -1);
        if (Input.GetKeyDown(Key.Down)) return new Vector2(0, 1);
        return Vector2.Zero;
    }

    /// <summary>
    /// Reads the arrows and moves the focus among <paramref name="targets"/>; true when it moved. Tab with nothing
    /// focused starts there too (from then on Tab walks the screen in its own order).
    /// </summary>
    public static bool Step<T>(IReadOnlyList<T> targets, Selectable? start = null) where T : IArrowTarget
    {
        if (Input.GetKeyDown(Key.Tab) && EventSystem.CurrentSelected is null && !EventSystem.IsEditingText)
            return Move(targets, Vector2.Zero, start);
        var direction = Pressed();
        return direction != Vector2.Zero && Move(targets, direction, start);
    }

    /// <summary>The buttons, toggles and fields under <paramref name="root"/> that are shown now, in hierarchy order.</summary>
    public static SelectableTarget[] Collect(Transform root)
    {
        var found = new List<SelectableTarget>();
        foreach (var s in root.GameObject.GetComponentsInChildren<Selectable>())
            if (s.IsActiveAndEnabled) found.Add(new SelectableTarget(s));
        return found.ToArray();
    }

    /// <summary>Moves the focus one element in <paramref name="direction"/>; true when it moved.</summary>
    public static bool Move<T>(IReadOnlyList<T> targets, Vector2 direction, Selectable? start = null) where T : IArrowTarget
    {
        var current = IndexOfFocus(targets);
        if (current < 0 || direction == Vector2.Zero)
        {
            var first = start is not null && Usable(start) ? start : FirstUsable(targets);
            if (first is null) return false;
            first.SelectByKeyboard();
            return true;
        }
        var from = Centre(targets[current].Selectable);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (i == current) continue;
            var candidate = targets[i].Selectable;
            if (!Usable(candidate)) continue;
            var d = Centre(candidate) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + ACROSS_WEIGHT * across;
            if (score < bestScore) { bestScore = score; best = candidate; }
        }
        if (best is null) return false;
        best.SelectByKeyboard();
        return true;
    }

    /// <summary>The index of the focused element among <paramref name="targets"/>, or −1.</summary>
    public static int IndexOfFocus<T>(IReadOnlyList<T> targets) where T : IArrowTarget
    {
        var focused = EventSystem.CurrentSelected;
        if (focused is null) return -1;
        for (int i = 0; i < targets.Count; i++)
            if (ReferenceEquals(targets[i].Selectable.GameObject, focused)) return i;
        return -1;
    }

    static Selectable? FirstUsable<T>(IReadOnlyList<T> targets) where T : IArrowTarget
    {
        for (int i = 0; i < targets.Count; i++)
            if (Usable(targets[i].Selectable)) return targets[i].Selectable;
        return null;
    }

    static bool Usable(Selectable s) => s.IsActiveAndEnabled && s.IsInteractable();

    static Vector2 Centre(Selectable s) => s.RectTransform is { } rect ? rect.GetScreenRect().Center : Vector2.Zero;
}

/// <summary>A plain button (or any selectable) among the ones the arrows move between.</summary>
public readonly struct SelectableTarget(Selectable selectable) : IArrowTarget
{
    public Selectable Selectable { get; } = selectable;
}
