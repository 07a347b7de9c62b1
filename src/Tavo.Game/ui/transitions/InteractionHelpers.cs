/*
 * Small components that answer the pointer, or calls from code, by tweening a scale or a size,
 * plus a click relay and an input block that is switched on and off. InterfaceScaleTween runs its
 * hover and press tweens on the same scale, so a press stops the hover tween first. The tweening
 * components keep a handle to their tween, so that a later call can stop it and OnDestroy can kill
 * it.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;

namespace Tavo.UI;

/// <summary>A pulse while the pointer is over the element, and a press scale when it goes down.</summary>
public class InterfaceScaleTween : Behaviour, ICacheComponent, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    public ScaleTweenDetails MouseEnterDetails = new() { TargetValue = 1.06f, DefaultValue = 1, Duration = 0.5f, Ease = Ease.InOutSine };
    public ScaleTweenDetails ClickDetails = new() { TargetValue = 0.94f, DefaultValue = 1, Duration = 0.1f, Ease = Ease.OutQuad };
    public Transform? ObjectToAffect;
    public bool HaveTweenOnMouseEnter = true;
    public bool HaveTweenOnMouseClick = true;
    Tween? constantTween;
    Tween? clickTween;

    internal Tween? HoverTween => constantTween;
    internal Tween? PressTween => clickTween;

    protected override void Awake() => CacheComponent();

    public void CacheComponents() => CacheComponent();

    public void CacheComponent()
    {
        // A reference can outlive the object it points to, so a destroyed target is replaced by
        // this element's own transform just as a null one is.
        if (ObjectToAffect is null || ObjectToAffect.IsDestroyed) ObjectToAffect = Transform;
    }

    Transform Target
    {
        get
        {
            // Checked again on each use, because the assigned object may have been destroyed since
            // Awake.
            CacheComponent();
            return ObjectToAffect!;
        }
    }

    void KillHover()
    {
        if (constantTween is { IsPlaying: true }) constantTween.Kill();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (!HaveTweenOnMouseEnter) return;
        KillHover();
        var d = MouseEnterDetails;
        // With the default details the scale grows from its current value to 1.06 in half a
        // second, returns in the next half, and repeats until KillHover stops it.
        constantTween = Shape(Target.DOScale(d.TargetValue, d.Duration), d).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!HaveTweenOnMouseEnter) return;
        KillHover();
        // Kept in the same field as the pulse, so that entering again or pressing stops the return
        // before starting a new tween.
        constantTween = Target.DOScale(1f, 0.2f).SetEase(Ease.Linear);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!HaveTweenOnMouseClick) return;
        // The endless pulse would otherwise keep writing the scale that the press is about to
        // change.
        KillHover();
        // A press tween still running is left to finish, so quick repeated presses do not restart
        // it.
        if (clickTween is { IsPlaying: true }) return;
        var d = ClickDetails;
        clickTween = Shape(Target.DOScale(d.TargetValue, d.Duration), d);
    }

    public void EnableObject() => GameObject.SetActive(true);
    public void DisableObject() => GameObject.SetActive(false);

    /// <summary>
    /// A curve with content wins over the named ease; a null or empty one falls back to it.
    /// </summary>
    static Tween Shape(Tween t, in ScaleTweenDetails d) => d.Curve is { Length: > 0 } ? t.SetEase(d.Curve) : t.SetEase(d.Ease);

    protected override void OnDestroy()
    {
        constantTween?.Kill();
        clickTween?.Kill();
    }
}

/// <summary>A scale tween started by code (a reward popping, a badge pulsing a few times).</summary>
public class InterfaceCustomScaleTween : Behaviour
{
    public Transform? TransformToAffect;
    public ScaleTweenDetails Details = new() { TargetValue = 1.1f, DefaultValue = 1, Duration = 0.3f, LoopAmount = 1, Ease = Ease.OutQuad };
    public bool KillTween = true;
    public readonly UIEvent OnTweenComplete = new();
    Tween? tween;

    Transform Target => TransformToAffect ??= Transform;

    public void PerformTween()
    {
        if (KillTween && tween is { IsPlaying: true }) tween.Kill();
        var d = Details;
        var t = Target.DOScale(d.TargetValue, d.Duration);
        t = d.Curve is { Length: > 0 } ? t.SetEase(d.Curve) : t.SetEase(d.Ease);
        // A LoopAmount of 0 is played once; other values pass unchanged, so 3 gives three loops.
        // The event follows the last loop.
        tween = t.SetLoops(d.LoopAmount == 0 ? 1 : d.LoopAmount, d.LoopType).OnComplete(() => OnTweenComplete.Invoke());
    }

    public void PerformInstant()
    {
        if (KillTween && tween is { IsPlaying: true }) tween.Kill();
        var s = Details.TargetValue;
        // Jumps to the target scale without invoking OnTweenComplete itself, so a caller waiting
        // on that event needs PerformTween.
        Target.LocalScale = new Vector3(s, s, s);
    }

    public void StopTween()
    {
        if (tween is { IsPlaying: true }) tween.Kill();
    }

    protected override void OnDestroy() => tween?.Kill();
}

/// <summary>Moves a rectangle's size between its default and target sizes.</summary>
public class InterfaceRectTransformTween : Behaviour
{
    public RectTransform? ObjectToAffect;
    public InterfaceScaleRectTransformDetails TweenDetails = new() { Duration = 0.25f, Ease = Ease.OutQuad };
    Tween? tween;

    RectTransform? Target => ObjectToAffect ??= RectTransform;

    public void GoToTargetSize() => SizeTo(TweenDetails.TargetSize);
    public void GoToDefaultSize() => SizeTo(TweenDetails.DefaultSize);

    void SizeTo(Vector2 size)
    {
        // Without a rectangle to resize the request is dropped.
        if (Target is not { } rect) return;
        // Two tweens must not write the size together; the new one sets out from whatever size the
        // old one had reached.
        tween?.Kill();
        var d = TweenDetails;
        var t = rect.DOSizeDelta(size, d.Duration);
        tween = d.Curve is { Length: > 0 } ? t.SetEase(d.Curve) : t.SetEase(d.Ease);
    }

    protected override void OnDestroy() => tween?.Kill();
}

/// <summary>Tells listeners of every pointer click on its element.</summary>
public class InterfaceClickNotifier : Behaviour, IPointerClickHandler
{
    public readonly UIEvent OnClick = new();

    public void OnPointerClick(PointerEventData e) => OnClick.Invoke();
}

/// <summary>A full-screen element that swallows input while it is active.</summary>
public class InterfaceUserBlock : Behaviour
{
    public void EnableBlock() => GameObject.SetActive(true);
    public void DisableBlock() => GameObject.SetActive(false);
}
