using Tavo.Engine.UI;

namespace Tavo.Engine.Tweening;

/// <summary>Tweens on interface elements, each targeting the element it animates.</summary>
public static class UIShortcuts
{
    /// <summary>Fades the alpha of an image or text; red, green and blue are read afresh each step and kept.</summary>
    public static Tween DOFade(this Graphic graphic, float endAlpha, float duration) =>
        Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endAlpha, duration).SetTarget(graphic);

    public static Tween DOColor(this Graphic graphic, Color endValue, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, endValue, duration).SetTarget(graphic);

    /// <summary>Tweens the fill of a filled image (0..1).</summary>
    public static Tween DOFillAmount(this Image image, float endValue, float duration) =>
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, Mathf.Clamp01(endValue), duration).SetTarget(image);

    /// <summary>Fades a whole group's opacity.</summary>
    public static Tween DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);
}
