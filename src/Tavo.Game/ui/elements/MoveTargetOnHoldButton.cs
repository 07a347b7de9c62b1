/*
 * Moves the target each frame while the held flag is set, scaled by frame time: a MoveDirection of
 * (100, 0, 0) and a 0.02 s frame give a step of 2 units.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>While held, moves its target by <see cref="MoveDirection"/> units per second.</summary>
public sealed class MoveTargetOnHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Transform? TargetTransform;
    public Vector3 MoveDirection;
    bool isBeingHeld;

    public bool IsBeingHeld => isBeingHeld;

    public void OnPointerDown(PointerEventData e) => isBeingHeld = true;
    public void OnPointerUp(PointerEventData e) => isBeingHeld = false;

    /// <summary>
    /// Ends the hold, so a button disabled mid-press does not go on moving its target once enabled
    /// again.
    /// </summary>
    protected override void OnDisable() => isBeingHeld = false;

    protected override void Update()
    {
        if (isBeingHeld && TargetTransform is not null) TargetTransform.Translate(MoveDirection * Time.DeltaTime);
    }
}
