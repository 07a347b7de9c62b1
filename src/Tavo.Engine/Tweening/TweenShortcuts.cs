namespace Tavo.Engine.Tweening;

/// <summary>
/// Tweens on transforms, each targeting the transform it animates (so <c>transform.DOKill()</c> stops them).
/// Per-axis moves read the other axes afresh every step, so an x move and a y move can run together. Rotations
/// tween the Euler angles as numbers: 360 degrees is a full turn, never "no change". Punch and shake work on local
/// values; a float strength moves the axes that show in 2D (x and y for position and scale, z for rotation).
/// </summary>
public static class TweenShortcuts
{
    // ---- any target --------------------------------------------------------------------------

    /// <summary>Kills the tweens of this target (see <see cref="Tweens.Kill"/>).</summary>
    public static int DOKill(this object target, bool complete = false) => Tweens.Kill(target, complete);

    /// <summary>Sends the tweens of this target to their end.</summary>
    public static int DOComplete(this object target) => Tweens.Complete(target);

    public static bool DOIsTweening(this object target) => Tweens.IsTweening(target);

    // ---- position ----------------------------------------------------------------------------

    public static Tween DOMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) =>
        Tween.To(() => t.Position, v => t.Position = v, endValue, duration).SetSnapping(snapping).SetTarget(t);

    public static Tween DOMoveX(this Transform t, float endValue, float duration, bool snapping = false) =>
        Tween.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, endValue, duration).SetSnapping(snapping).SetTarget(t);

    public static Tween DOMoveY(this Transform t, float endValue, float duration, bool snapping = false) =>
        Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, endValue, duration).SetSnapping(snapping).SetTarget(t);

    public static Tween DOLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetSnapping(snapping).SetTarget(t);

    public static Tween DOLocalMoveX(this Transform t, float endValue, float duration, bool snapping = false) =>
        Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, endValue, duration).SetSnapping(snapping).SetTarget(t);

    public static Tween DOLocalMoveY(this Transform t, float endValue, float duration, bool snapping = false) =>
        Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, endValue, duration).SetSnapping(snapping).SetTarget(t);

    // ---- scale -------------------------------------------------------------------------------

    /// <summary>Uniform scale: all three axes to <paramref name="endValue"/>.</summary>
    public static Tween DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    public static Tween DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    public static Tween DOScaleX(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, endValue, duration).SetTarget(t);

    public static Tween DOScaleY(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, endValue, duration).SetTarget(t);

    // ---- rotation ----------------------------------------------------------------------------

    /// <summary>World Euler angles in degrees.</summary>
    public static Tween DORotate(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.EulerAngles, v => t.EulerAngles = v, endValue, duration).SetTarget(t);

    public static Tween DOLocalRotate(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endValue, duration).SetTarget(t);

    // ---- punch -------------------------------------------------------------------------------

    /// <param name="vibrato">Swings per second.</param>
    /// <param name="elasticity">0..1: how far it swings past the origin on the way back.</param>
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1, bool snapping = false) =>
        Tween.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetSnapping(snapping).SetTarget(t);

    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tween.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static Tween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Tween.Punch(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity).SetTarget(t);

    // ---- shake -------------------------------------------------------------------------------

    /// <param name="strength">Largest offset on x and y.</param>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="randomness">Degrees (0..180) each swing's direction may stray from straight back.</param>
    /// <param name="fadeOut">Swings shrink towards the end.</param>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        t.DOShakePosition(duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping, fadeOut);

    /// <param name="strength">Largest offset per axis.</param>
    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Tween.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).SetSnapping(snapping).SetTarget(t);

    /// <param name="strength">Largest change of the x and y scale.</param>
    public static Tween DOShakeScale(this Transform t, float duration, float strength = 1, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        t.DOShakeScale(duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping, fadeOut);

    public static Tween DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Tween.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut).SetSnapping(snapping).SetTarget(t);

    /// <param name="strength">Largest turn about z, in degrees.</param>
    public static Tween DOShakeRotation(this Transform t, float duration, float strength = 90, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        t.DOShakeRotation(duration, new Vector3(0, 0, strength), vibrato, randomness, snapping, fadeOut);

    public static Tween DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Tween.Shake(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato, randomness, fadeOut).SetSnapping(snapping).SetTarget(t);

    // ---- rect transforms ---------------------------------------------------------------------

    public static Tween DOAnchorPos(this RectTransform t, Vector2 endValue, float duration, bool snapping = false) =>
        Tween.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, endValue, duration).SetSnapping(snapping).SetTarget(t);

    public static Tween DOAnchorPosX(this RectTransform t, float endValue, float duration, bool snapping = false) =>
        Tween.To(() => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, endValue, duration).SetSnapping(snapping).SetTarget(t);

    public static Tween DOAnchorPosY(this RectTransform t, float endValue, float duration, bool snapping = false) =>
        Tween.To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, endValue, duration).SetSnapping(snapping).SetTarget(t);

    public static Tween DOSizeDelta(this RectTransform t, Vector2 endValue, float duration, bool snapping = false) =>
        Tween.To(() => t.SizeDelta, v => t.SizeDelta = v, endValue, duration).SetSnapping(snapping).SetTarget(t);

    public static Tween DOPunchAnchorPos(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1, bool snapping = false) =>
        Tween.Punch(() => t.AnchoredPosition.ToVector3(), v => t.AnchoredPosition = v.XY(), punch.ToVector3(), duration, vibrato, elasticity)
            .SetSnapping(snapping).SetTarget(t);

    public static Tween DOShakeAnchorPos(this RectTransform t, float duration, float strength = 100, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        t.DOShakeAnchorPos(duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    public static Tween DOShakeAnchorPos(this RectTransform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Tween.Shake(() => t.AnchoredPosition.ToVector3(), v => t.AnchoredPosition = v.XY(), duration, strength.ToVector3(), vibrato, randomness, fadeOut)
            .SetSnapping(snapping).SetTarget(t);
}
