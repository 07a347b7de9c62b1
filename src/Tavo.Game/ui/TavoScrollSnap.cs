using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;

namespace Tavo.UI;

/// <summary>What an owner of a paged carousel talks to: lock or free the player's paging, learn the page shown.</summary>
public interface IScrollController
{
    void LockInput();
    void UnlockInput();
    /// <summary>Raised with the page index whenever a page is chosen (a drag let go, an arrow, a jump).</summary>
    UIEvent<int> OnDragComplete { get; }
    UIEvent OnDragStart { get; }
    void SetupScrollData(int amountOfContent);
}

/// <summary>
/// A horizontal carousel of equal pages: the player drags the strip sideways, turns the wheel or presses its arrow
/// buttons, and the strip glides so that one page fills the view. The pages are the active children of "Content";
/// the page dots are the <see cref="MacroIndicatorController"/> of "Pagination". The object carrying it is the
/// viewport and clips the strip.
/// </summary>
public sealed class TavoScrollSnap : Behaviour, IScrollController, ICacheComponent,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const float GLIDE_SECONDS = 0.25f;
    public const float JUMP_SECONDS = 0.02f;

    public RectTransform? Content;
    public Button? LeftArrowButton;
    public Button? RightArrowButton;
    public MacroIndicatorController? MacroIndicatorController;
    public bool PreventElasticDragging;
    public bool DontGoPastContentBounds;

    /// <summary>
    /// Sizes every page to the view and lines them up, again whenever the view's width changes (a window resized),
    /// so that a page is one view wide whatever the window's shape.
    /// </summary>
    public bool FitPagesToViewport;

    /// <summary>A wheel notch turns one page.</summary>
    public bool WheelTurnsPages = true;

    public UIEvent<int> OnDragComplete { get; } = new();
    public UIEvent OnDragStart { get; } = new();

    readonly List<RectTransform> contentChilds = new();
    Vector2 beginPosition;
    Vector2 contentBeginPosition;
    float contentWidth;
    float contentParentWidth;
    int totalAmount;
    bool inputLocked;
    bool built;
    bool dragging;
    float fittedWidth = -1;
    Tween? glide;

    /// <summary>The page shown; it changes only when a page is chosen (<see cref="OnDragComplete"/>).</summary>
    public int SelectedIndex { get; private set; }

    public bool IsInputLocked => inputLocked;
    public int PageCount => contentChilds.Count;
    public int TotalAmount => totalAmount;

    protected override void Awake()
    {
        CacheComponents();
        OnDragComplete.AddListener(OnPageChosen);
        HookArrows();
        if (!built || ContentChanged) RebuildContentVariables();
        SetupScrollData(contentChilds.Count);
    }

    // Also on the first frame: a carousel made on an active canvas wakes before its arrows are handed to it.
    protected override void Start() => HookArrows();

    bool arrowsHooked;

    void HookArrows()
    {
        if (arrowsHooked || LeftArrowButton is null || RightArrowButton is null) return;
        arrowsHooked = true;
        LeftArrowButton.OnClick.AddListener(PreviousPage);
        RightArrowButton.OnClick.AddListener(NextPage);
        ShowArrows();
    }

    public void CacheComponents()
    {
        Content ??= TransformDeepChild.FindDeepChild(Transform, "Content") as RectTransform;
        if (Content is null) Log.Error("scroll snap cache component: content container not found. Has it been renamed?");
        if (MacroIndicatorController is null && TransformDeepChild.FindDeepChild(Transform, "Pagination") is { } dots)
        {
            MacroIndicatorController = dots.GameObject.GetComponent<MacroIndicatorController>();
            MacroIndicatorController?.CacheComponents();
        }
    }

    bool ContentChanged => Content is not null && Content.ChildCount != contentChilds.Count;

    /// <summary>The active pages, in child order, and the widths of the strip and of the view.</summary>
    public void RebuildContentVariables()
    {
        built = true;
        contentChilds.Clear();
        if (Content is null) return;
        for (int i = 0; i < Content.ChildCount; i++)
            if (Content.GetChild(i) is RectTransform page && page.GameObject.ActiveSelf) contentChilds.Add(page);
        if (FitPagesToViewport) FitPages();
        else LayoutRebuilder.ForceRebuildLayoutImmediate(Content);
        contentParentWidth = ViewWidth;
        contentWidth = Content.Size.X;
    }

    float ViewWidth => Content?.Parent is RectTransform parent ? parent.Size.X : 0;

    float PageWidth(int index) => index >= 0 && index < contentChilds.Count ? contentChilds[index].Size.X : 0;

    void FitPages()
    {
        var width = ViewWidth;
        fittedWidth = width;
        var strip = Content!;
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(0, 1);
        strip.Pivot = new Vector2(0, 0.5f);
        strip.SizeDelta = new Vector2(width * contentChilds.Count, 0);
        for (int i = 0; i < contentChilds.Count; i++)
        {
            var page = contentChilds[i];
            page.AnchorMin = Vector2.Zero;
            page.AnchorMax = new Vector2(0, 1);
            page.Pivot = new Vector2(0, 0.5f);
            page.SizeDelta = new Vector2(width, 0);
            page.AnchoredPosition = new Vector2(width * i, 0);
        }
    }

    protected override void LateUpdate()
    {
        if (!FitPagesToViewport || Content is null || dragging) return;
        if (MathF.Abs(ViewWidth - fittedWidth) < 0.5f) return;
        // The view changed width: the pages follow, and the page shown stays in view.
        RebuildContentVariables();
        if (glide is { IsActive: true }) glide.Kill();
        Content.AnchoredPosition = new Vector2(TargetX(SelectedIndex), 0);
    }

    public void SetupScrollData(int amountOfContent)
    {
        RebuildContentVariables();
        if (SelectedIndex != 0 && contentChilds.Count > 0) GoToID(0, true);
        totalAmount = amountOfContent;
        MacroIndicatorController?.Setup(amountOfContent);
        // Its own handler always listens: an owner that does not is worth a line.
        if (OnDragComplete.ListenerCount <= 1) Log.Warning("OnDragComplete is null");
        if (contentChilds.Count == 0) return;
        GoToID(0, true);
        OnDragComplete.Invoke(0);
    }

    /// <summary>Shows page <paramref name="id"/>: a glide, or a jump when <paramref name="instant"/>.</summary>
    public void GoToID(int id, bool instant)
    {
        if (Content is null) return;
        if (glide is { IsActive: true }) glide.Kill();
        glide = Content.DOAnchorPosX(TargetX(id), instant ? JUMP_SECONDS : GLIDE_SECONDS, snapping: true).SetEase(Ease.OutCubic);
        OnDragComplete.Invoke(id);
    }

    /// <summary>The strip's X that shows page <paramref name="id"/> (pages are taken to be of equal width).</summary>
    float TargetX(int id) => Bound(-(PageWidth(id) * id));

    float Bound(float x)
    {
        if (!DontGoPastContentBounds) return x;
        if (contentWidth >= contentParentWidth) return Math.Clamp(x, -MathF.Abs(contentWidth - contentParentWidth), 0);
        return (contentParentWidth - contentWidth) * 0.5f;
    }

    /// <summary>The page whose centre is nearest the view's centre; the lower one on a tie.</summary>
    public int NearestPage()
    {
        if (Content is null || contentChilds.Count == 0) return 0;
        // In the strip's own space: the view's centre sits at −X + half the view.
        float viewCentre = -Content.AnchoredPosition.X + contentParentWidth * 0.5f;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < contentChilds.Count; i++)
        {
            var page = contentChilds[i];
            float centre = page.AnchoredPosition.X + page.Size.X * (0.5f - page.Pivot.X);
            float d = MathF.Abs(centre - viewCentre);
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    // ---- the player's paging ---------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData e)
    {
        if (inputLocked || Content is null) return;
        if (glide is { IsActive: true }) glide.Kill();
        dragging = true;
        beginPosition = e.Position;
        contentBeginPosition = Content.AnchoredPosition;
        OnDragStart.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (inputLocked || !dragging || Content is null) return;
        // Pointer positions are screen pixels; the strip moves in the canvas's reference pixels.
        float scale = Canvas.RootOf(Transform) is { ScaleFactor: > 0 } canvas ? canvas.ScaleFactor : 1;
        float x = (e.Position.X - beginPosition.X) / scale + contentBeginPosition.X;
        if (PreventElasticDragging)
        {
            if (DontGoPastContentBounds && contentWidth < contentParentWidth) return;
            float size = Content.SizeDelta.X;
            int pages = Math.Max(1, contentChilds.Count);
            float lowest = size / pages - size;
            if (DontGoPastContentBounds) lowest = Bound(lowest);
            x = Math.Clamp(x, Math.Min(lowest, 0), 0);
        }
        Content.AnchoredPosition = new Vector2(x, 0);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging) return;
        dragging = false;
        if (inputLocked) return;
        var page = NearestPage();
        OnDragComplete.Invoke(page);
        GoToID(page, false);
    }

    public void OnScroll(PointerEventData e)
    {
        if (!WheelTurnsPages || inputLocked || e.ScrollDelta.Y == 0) return;
        // Turning the wheel towards the player reads as "onwards".
        if (e.ScrollDelta.Y < 0) NextPage();
        else PreviousPage();
    }

    public void PreviousPage() => StepPage(-1);

    public void NextPage() => StepPage(1);

    void StepPage(int step)
    {
        if (inputLocked) return;
        if (contentChilds.Count == 0 || ContentChanged) RebuildContentVariables();
        var target = Math.Clamp(SelectedIndex + step, 0, Math.Max(0, totalAmount - 1));
        if (target == SelectedIndex) return;
        SoundCueHelper.Click();
        GoToID(target, false);
        OnDragComplete.Invoke(target);
    }

    void OnPageChosen(int page)
    {
        SelectedIndex = page;
        MacroIndicatorController?.NewSelection(page);
        ShowArrows();
    }

    // An arrow that leads nowhere is not shown.
    void ShowArrows()
    {
        LeftArrowButton?.GameObject.SetActive(!inputLocked && SelectedIndex > 0);
        RightArrowButton?.GameObject.SetActive(!inputLocked && SelectedIndex < totalAmount - 1);
    }

    public void LockInput()
    {
        inputLocked = true;
        ShowArrows();
        MacroIndicatorController?.GameObject.SetActive(false);
    }

    public void UnlockInput()
    {
        inputLocked = false;
        ShowArrows();
        MacroIndicatorController?.GameObject.SetActive(true);
    }

    protected override void OnDestroy() => glide?.Kill();
}

/// <summary>The row of page dots under a carousel: one per page, the page shown drawn as the selected dot and scaled in.</summary>
public sealed class MacroIndicatorController : Behaviour, ICacheComponent
{
    public Prefab? Prefab;
    public Sprite? SelectedImage;
    public Sprite? UnSelectedImage;
    public RectTransform? RootContent;
    public readonly List<MacroIndicatorComponent> Components = new();
    bool cached;

    public void CacheComponents()
    {
        if (cached) return;
        cached = true;
        RootContent = RectTransform;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var dot = Transform.GetChild(i).GameObject.GetComponent<MacroIndicatorComponent>();
            if (dot is null) continue;
            dot.CacheComponents();
            dot.GameObject.SetActive(false);
            Components.Add(dot);
        }
    }

    public void Setup(int amount)
    {
        CacheComponents();
        for (int i = Components.Count; i < amount && Prefab is not null; i++)
        {
            var go = Prefab.Instantiate(RootContent);
            var dot = go.GetComponent<MacroIndicatorComponent>();
            if (dot is null) { Log.Error($"Page dot template '{Prefab.Name}' has no MacroIndicatorComponent"); break; }
            dot.CacheComponents();
            go.SetActive(false);
            Components.Add(dot);
        }
        foreach (var dot in Components) dot.GameObject.SetActive(false);
        for (int i = 0; i < amount && i < Components.Count; i++)
        {
            var dot = Components[i];
            dot.GameObject.SetActive(true);
            dot.Show(i == 0, i == 0 ? SelectedImage : UnSelectedImage);
        }
    }

    public void NewSelection(int index)
    {
        for (int i = 0; i < Components.Count; i++)
            Components[i].Show(i == index, i == index ? SelectedImage : UnSelectedImage);
    }
}

/// <summary>One page dot: its picture, and the scale it grows to while selected.</summary>
public sealed class MacroIndicatorComponent : Behaviour, ICacheComponent
{
    public Image? image;
    public ScaleTransition? scaleTransition;

    public void CacheComponents()
    {
        image ??= GetComponent<Image>();
        scaleTransition ??= GetComponent<ScaleTransition>();
    }

    public bool IsSelected { get; private set; }

    internal void Show(bool selected, Sprite? sprite)
    {
        if (image is null) CacheComponents();
        IsSelected = selected;
        if (image is not null) image.Sprite = sprite;
        if (scaleTransition is null) return;
        // A hidden dot cannot run its tween: it takes its size at once.
        if (!GameObject.ActiveInHierarchy) { if (selected) scaleTransition.ForceOnScreen(); else scaleTransition.ForceOffScreen(); }
        else if (selected) scaleTransition.TransitionIn();
        else scaleTransition.TransitionOut();
    }
}
