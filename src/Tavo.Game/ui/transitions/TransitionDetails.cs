/*
 * Holds the numbers that tweened UI transitions run on: end values, a duration in the engine's
 * tween units and an easing choice for fades, moves, scales, rotations and rect sizes. Nothing
 * here starts a tween; the types only carry values and, in two cases, print them. The fade
 * settings are a class with usable defaults, while the others are structs, copied on assignment
 * and zeroed until filled in.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Tweening;

namespace Tavo.UI;

// The records below are layout data: scenes/ sets them. An easing is the engine's Ease, or a curve when one is given.

public class AlphaTweenDetails
{
    /// <summary>
    /// With no further setup a fade runs between 1 when shown and 0 when hidden.
    /// </summary>
    public float OnScreenValue = 1;
    public float OffScreenValue;
    public float Duration = 0.3f;
    public Ease Ease = Ease.OutQuad;
    public AnimationCurve? Curve;
    public bool DisableOnTransitionOut = true;
}

/// <summary>
/// A default instance has both positions at the origin and a Duration of 0, so set the fields
/// explicitly.
/// </summary>
public struct MovementTweenDetails
{
    public Vector3 OnScreen;
    public Vector3 OffScreen;
    public float Duration;
    public Ease Ease;
    public AnimationCurve? Curve;
    public bool DisableContainerOnTransitionOut;

    public override readonly string ToString() =>
        "Movement Tween Details" + Environment.NewLine +
        "OnScreen: " + OnScreen + Environment.NewLine +
        "OffScreen: " + OffScreen + Environment.NewLine +
        "Duration: " + Duration;
}

public struct ScaleTweenDetails
{
    public float TargetValue;
    public float DefaultValue;
    public float Duration;
    public bool HaveLoop;
    public int LoopAmount;
    public LoopType LoopType;
    public Ease Ease;
    public AnimationCurve? Curve;
}

public struct ScaleTweenExpandedDetails
{
    public Vector3 TargetValue;
    public Vector3 DefaultValue;
    public float Duration;
    public Ease Ease;
    public AnimationCurve? Curve;
}

public struct RotationTransitionDetails
{
    /// <summary>
    /// Only the target is stored; unlike the scale settings, there is no default value to return
    /// to.
    /// </summary>
    public Vector3 TargetValue;
    public float Duration;
    public Ease Ease;
    public AnimationCurve? Curve;

    public override readonly string ToString() =>
        "Rotation Transition Details" + Environment.NewLine +
        "Target Value: " + Environment.NewLine + TargetValue + Environment.NewLine +
        "Duration: " + Duration;
}

public struct InterfaceScaleRectTransformDetails
{
    public Vector2 TargetSize;
    public Vector2 DefaultSize;
    public float Duration;
    public Ease Ease;
    public AnimationCurve? Curve;
}
