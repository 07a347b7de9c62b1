using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;

namespace Tavo.MiniGames;

/// <summary>A bar whose "Fill" image shows a share of a total, tweened or set at once.</summary>
public class ProgressBar : Behaviour, ICacheComponent
{
    public const string FILL = "Fill";

    public Image? FillImage;
    public float TransitionDuration = 0.4f;
    /// <summary>Kept for layouts that set them; no operation reads them.</summary>
    public float StartFillPadding, EndFillPadding;

    /// <summary>The share shown once any tween has ended.</summary>
    public float TargetFill { get; private set; }

    protected override void Awake() => CacheComponents();

    public virtual void CacheComponents() => FillImage ??= TransformDeepChild.FindDeepChild<Image>(Transform, FILL);

    public virtual void EmptyBar() => SetAmount(1, 0, true);

    public virtual void SetAmount(float total, float currentAmount, bool force)
    {
        CacheComponents();
        if (FillImage is null) return;
        FillImage.DOKill();
        // A bar of nothing shows nothing, rather than the division's NaN.
        TargetFill = total > 0 ? Math.Clamp(1f / total * currentAmount, 0, 1) : 0;
        if (force) FillImage.FillAmount = TargetFill;
        else FillImage.DOFillAmount(TargetFill, TransitionDuration);
    }
}

/// <summary>A progress bar whose "Icon" shakes as it fills and turns about when it empties.</summary>
public sealed class AnimatedIconProgressBar : ProgressBar
{
    public const string ICON = "Icon";

    public Transform? AnimatedIconTransform;

    public override void CacheComponents()
    {
        base.CacheComponents();
        AnimatedIconTransform ??= TransformDeepChild.FindDeepChild(Transform, ICON);
    }

    public override void SetAmount(float total, float currentAmount, bool force)
    {
        base.SetAmount(total, currentAmount, force);
        if (AnimatedIconTransform is null) return;
        AnimatedIconTransform.DOKill(complete: true);
        AnimatedIconTransform.DOShakeScale(0.35f, 0.5f, 10, 90, fadeOut: true);
    }

    public override void EmptyBar()
    {
        base.SetAmount(1, 0, true);
        if (AnimatedIconTransform is null) return;
        AnimatedIconTransform.DOKill(complete: true);
        AnimatedIconTransform.DOShakeRotation(0.35f, new Vector3(0, 0, 45), 10, 90, fadeOut: true);
    }
}
