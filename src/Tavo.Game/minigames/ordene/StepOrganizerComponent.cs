using System.Collections;
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;

namespace Tavo.MiniGames.Ordene;

/// <summary>
/// The column of steps. It holds the steps in content order (<see cref="Steps"/>, never reordered) and the column
/// as the rules see it (<see cref="Column"/>: the answer index at each position), places each step in its slot,
/// and lets the player swap two steps: with the pointer, a step is lifted and follows it, the step it would swap
/// with is framed, and letting go over it swaps the two with a short settle; from the keyboard, the focused step is
/// picked up and each arrow carries it one place. No swap starts while another runs or while the column is frozen
/// for feedback (<see cref="DisableLayout"/>).
/// </summary>
public sealed class StepOrganizerComponent : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string STEP_PREFAB = "OrdeneStep";
    public const float SLOT_HEIGHT = 128;
    public const float SLOT_GAP = 14;
    public const float PITCH = SLOT_HEIGHT + SLOT_GAP;
    public const float LIFTED_SCALE = 1.04f;
    /// <summary>A lifted step rides this far right of the column, so the step it is over shows beside it.</summary>
    public const float LIFTED_SHIFT = 36;
    public const float SETTLE_SECONDS = 0.18f;
    public const float RETURN_SECONDS = 0.15f;
    public const float ARRANGE_SECONDS = 0.35f;

    /// <summary>The short pause between two steps lighting up.</summary>
    public float veryShortInterval = 0.05f;

    public Prefab? StepTemplate;
    /// <summary>The empty place a lifted step leaves.</summary>
    public Image? Slot;

    /// <summary>The steps in content order (index = answer index).</summary>
    public readonly List<StepComponent> Steps = new();

    /// <summary>Raised when two steps have exchanged their places.</summary>
    public readonly UIEvent OnSwapped = new();

    readonly List<StepComponent> pool = new();
    readonly List<int> column = new();
    readonly List<StepComponent> byPosition = new();
    Color colorWrong, colorRight, colorSelected;
    bool layoutEnabled = true;
    bool swapping;
    StepComponent? lifted;
    StepComponent? held;
    StepComponent? target;
    float grabOffset;

    /// <summary>The answer index of the step at each position, top to bottom.</summary>
    public IReadOnlyList<int> Column => column;

    public bool IsLayoutEnabled => layoutEnabled;

    /// <summary>A swap is moving steps now.</summary>
    public bool IsSwapping => swapping;

    /// <summary>The step lifted by the pointer, if any.</summary>
    public StepComponent? Lifted => lifted;

    /// <summary>The step picked up from the keyboard, if any.</summary>
    public StepComponent? Held => held;

    /// <summary>The step the lifted one would swap with if let go now.</summary>
    public StepComponent? DropTarget => target;

    public bool IsHolding(StepComponent step) => ReferenceEquals(held, step);

    public StepComponent StepAt(int position) => byPosition[position];

    RectTransform Area => RectTransform!;

    public void Initialize(Color wrongColor, Color rightColor, Color selectedColor)
    {
        colorWrong = wrongColor;
        colorRight = rightColor;
        colorSelected = selectedColor;
    }

    /// <summary>One step per text, in content order, each in its own slot; the column sized to hold them.</summary>
    public void Setup(IReadOnlyList<string> steps)
    {
        CancelMoves();
        Steps.Clear();
        for (int i = 0; i < steps.Count; i++)
        {
            var step = i < pool.Count ? pool[i] : Create();
            step.GameObject.SetActive(true);
            step.Setup(steps[i], i, colorRight, colorWrong, colorSelected);
            Steps.Add(step);
        }
        for (int i = steps.Count; i < pool.Count; i++) pool[i].GameObject.SetActive(false);
        Area.SizeDelta = new Vector2(Area.SizeDelta.X, Math.Max(0, steps.Count * PITCH - SLOT_GAP));
        int[] order = new int[steps.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Arrange(order);
    }

    StepComponent Create()
    {
        var go = StepTemplate?.Instantiate(Transform) ?? throw new InvalidOperationException("The column has no step template");
        var step = go.GetComponent<StepComponent>() ?? throw new InvalidOperationException($"The step template '{StepTemplate.Name}' has no StepComponent");
        step.Organizer = this;
        pool.Add(step);
        return step;
    }

    /// <summary>Deals the steps out in a shuffled order.</summary>
    public void ShuffleSteps() => Arrange(OrdeneRules.Shuffled(Steps.Count));

    /// <summary>Puts the steps in <paramref name="order"/> (answer indexes, top to bottom) at once.</summary>
    public void Arrange(IReadOnlyList<int> order)
    {
        CancelMoves();
        column.Clear();
        column.AddRange(order);
        byPosition.Clear();
        for (int position = 0; position < order.Count; position++)
        {
            var step = Steps[order[position]];
            byPosition.Add(step);
            step.Position = position;
            step.RectTransform!.AnchoredPosition = new Vector2(0, SlotY(position));
            step.Transform.LocalScale = Vector3.One;
            step.RefreshOrderNumber();
        }
        KeepHierarchyInOrder();
    }

    /// <summary>Every step stands at its own position.</summary>
    public bool GetStatus() => OrdeneRules.IsCorrect(column);

    /// <summary>The step texts from top to bottom.</summary>
    public List<string> GivenOrder()
    {
        var given = new List<string>(byPosition.Count);
        foreach (var step in byPosition) given.Add(step.TextLabel.Content);
        return given;
    }

    /// <summary>Makes every misplaced step blink; returns them, top to bottom.</summary>
    public List<StepComponent> ShowErrors()
    {
        var wrong = new List<StepComponent>();
        foreach (var position in OrdeneRules.MisplacedPositions(column))
        {
            var step = byPosition[position];
            wrong.Add(step);
            step.StartRoutine(step.ShowError());
        }
        return wrong;
    }

    /// <summary>Lights the steps up one after the other, in content order.</summary>
    public IEnumerator ShowRightAnswers()
    {
        foreach (var step in Steps)
        {
            step.StartRoutine(step.ShowRightAnswer());
            yield return new WaitForSeconds(veryShortInterval);
        }
    }

    /// <summary>Freezes the column: no swap starts, and a step being moved goes back to its place.</summary>
    public void DisableLayout()
    {
        layoutEnabled = false;
        if (lifted is not null) DropLifted(swap: false);
        PutDown();
    }

    public void EnableLayout() => layoutEnabled = true;

    /// <summary>Glides every step to its right place (the column shown solved, after the run).</summary>
    public void ShowInRightOrder()
    {
        CancelMoves();
        for (int i = 0; i < Steps.Count; i++)
        {
            var step = Steps[i];
            step.Position = i;
            step.RectTransform!.DOAnchorPosY(SlotY(i), ARRANGE_SECONDS, snapping: true).SetEase(Ease.InOutCubic);
            step.RefreshOrderNumber();
        }
        column.Clear();
        byPosition.Clear();
        for (int i = 0; i < Steps.Count; i++) { column.Add(i); byPosition.Add(Steps[i]); }
        KeepHierarchyInOrder();
    }

    static float SlotY(int position) => -position * PITCH;

    // The hierarchy follows the column, so Tab walks the steps from top to bottom.
    void KeepHierarchyInOrder()
    {
        for (int position = 0; position < byPosition.Count; position++) byPosition[position].Transform.SetSiblingIndex(position + 1);
        if (Slot is not null) Slot.Transform.SetSiblingIndex(0);
    }

    bool CanMove => layoutEnabled && !swapping && EventSystem.TouchCount < 2;

    // ---- the pointer ----------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData e)
    {
        if (!CanMove || held is not null) return;
        var step = StepUnder(e.RawPointerPress);
        if (step is null) return;
        lifted = step;
        step.Transform.DOKill();
        step.SelectStep();
        step.Transform.LocalScale = new Vector3(LIFTED_SCALE, LIFTED_SCALE, 1);
        // Drawn over the others while it moves.
        step.Transform.SetAsLastSibling();
        if (Slot is not null)
        {
            Slot.RectTransform!.AnchoredPosition = new Vector2(0, SlotY(step.Position));
            Slot.GameObject.SetActive(true);
        }
        grabOffset = FromTop(e.Position) + SlotY(step.Position);
        SoundCueHelper.Click();
    }

    public void OnDrag(PointerEventData e)
    {
        if (lifted is null) return;
        float top = Math.Clamp(FromTop(e.Position) - grabOffset, 0, (byPosition.Count - 1) * PITCH);
        lifted.RectTransform!.AnchoredPosition = new Vector2(LIFTED_SHIFT, -top);
        int slot = OrdeneRules.SlotAt(top + SLOT_HEIGHT * 0.5f, PITCH, PITCH, byPosition.Count);
        var over = slot >= 0 && slot != lifted.Position ? byPosition[slot] : null;
        if (ReferenceEquals(over, target)) return;
        target?.ShowDropTarget(false);
        target = over;
        target?.ShowDropTarget(true);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (lifted is null) return;
        DropLifted(swap: layoutEnabled && target is not null);
    }

    /// <summary>The distance of a screen point below the column's top edge, in the column's units.</summary>
    float FromTop(Vector2 screen)
    {
        var canvas = Canvas.RootOf(Transform);
        if (canvas is null) return 0;
        var local = canvas.ScreenToLocal(Area, screen);
        return Area.Rect.YMax - local.Y;
    }

    static StepComponent? StepUnder(GameObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<StepComponent>() is { } step) return step;
        return null;
    }

    void DropLifted(bool swap)
    {
        var step = lifted!;
        var other = target;
        lifted = null;
        target = null;
        other?.ShowDropTarget(false);
        Slot?.GameObject.SetActive(false);
        step.ResetColor();
        if (swap && other is not null) StartRoutine(Settle(step, other));
        else
        {
            step.Transform.DOScale(1, RETURN_SECONDS);
            step.RectTransform!.DOAnchorPos(new Vector2(0, SlotY(step.Position)), RETURN_SECONDS, snapping: true).SetEase(Ease.OutCubic);
            KeepHierarchyInOrder();
        }
    }

    /// <summary>The lifted step and the one it was let go over glide to each other's places.</summary>
    IEnumerator Settle(StepComponent a, StepComponent b)
    {
        swapping = true;
        a.Transform.DOScale(1, SETTLE_SECONDS);
        a.RectTransform!.DOAnchorPos(new Vector2(0, SlotY(b.Position)), SETTLE_SECONDS, snapping: true).SetEase(Ease.OutCubic);
        b.RectTransform!.DOAnchorPosY(SlotY(a.Position), SETTLE_SECONDS, snapping: true).SetEase(Ease.OutCubic);
        yield return new WaitForSeconds(SETTLE_SECONDS);
        Exchange(a, b);
    }

    // ---- the keyboard ---------------------------------------------------------------------------

    /// <summary>Picks the step up, or puts it down when it is the one held.</summary>
    public void ToggleHold(StepComponent step)
    {
        if (IsHolding(step)) { PutDown(); return; }
        if (!CanMove || lifted is not null) return;
        PutDown();
        held = step;
        step.SelectStep();
        step.Transform.DOScale(LIFTED_SCALE, 0.08f);
        SoundCueHelper.Click();
    }

    public void PutDown()
    {
        if (held is null) return;
        var step = held;
        held = null;
        step.ResetColor();
        step.Transform.DOScale(1, 0.08f);
    }

    /// <summary>Carries the held step one place up (−1) or down (+1), swapping it with the step there.</summary>
    public bool Carry(int direction)
    {
        if (held is null || !CanMove) return false;
        int to = OrdeneRules.CarryTarget(held.Position, direction, byPosition.Count);
        if (to == held.Position) return false;
        StartRoutine(Swap(held, byPosition[to]));
        return true;
    }

    /// <summary>The swap of two steps in place: the moving one grows, the other shrinks, they cross, both settle.</summary>
    IEnumerator Swap(StepComponent a, StepComponent b)
    {
        swapping = true;
        a.Transform.DOScale(1.15f, 0.05f);
        b.Transform.DOScale(0.85f, 0.05f);
        b.ResetColor();
        a.RectTransform!.DOAnchorPosY(SlotY(b.Position), 0.1f, snapping: true);
        b.RectTransform!.DOAnchorPosY(SlotY(a.Position), 0.1f, snapping: true);
        yield return new WaitForSeconds(0.1f);
        a.Transform.DOScale(IsHolding(a) ? LIFTED_SCALE : 1, 0.05f);
        b.Transform.DOScale(1, 0.05f);
        yield return new WaitForSeconds(0.05f);
        Exchange(a, b);
    }

    void Exchange(StepComponent a, StepComponent b)
    {
        int pa = a.Position, pb = b.Position;
        OrdeneRules.Swap(column, pa, pb);
        byPosition[pa] = b;
        byPosition[pb] = a;
        a.Position = pb;
        b.Position = pa;
        a.RectTransform!.AnchoredPosition = new Vector2(0, SlotY(pb));
        b.RectTransform!.AnchoredPosition = new Vector2(0, SlotY(pa));
        a.RefreshOrderNumber();
        b.RefreshOrderNumber();
        KeepHierarchyInOrder();
        swapping = false;
        OnSwapped.Invoke();
    }

    void CancelMoves()
    {
        StopAllRoutines();
        swapping = false;
        target?.ShowDropTarget(false);
        target = null;
        lifted = null;
        held = null;
        Slot?.GameObject.SetActive(false);
        foreach (var step in Steps)
        {
            step.Transform.DOKill();
            step.RectTransform!.DOKill();
            step.ResetColor();
            step.Transform.LocalScale = Vector3.One;
        }
    }
}
