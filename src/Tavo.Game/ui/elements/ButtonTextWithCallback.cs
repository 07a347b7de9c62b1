/*
 * Takes a submit button through a busy cycle. A click reaches OnPointerClick through the listener
 * ButtonBase adds, which marks the operation as running, swaps label for spinner and raises
 * OnButtonClick; the owner ends the cycle with InformOperationComplete or AllowClick. ForceToSpin
 * gives the same look but blocks clicks through Interactable, which only AllowClick turns back on.
 */
using Tavo.Helper;

namespace Tavo.UI;

/// <summary>
/// The submit button of forms: a click swaps the label for a spinner and raises the event once; further clicks
/// are ignored until the owner reports the operation complete.
/// </summary>
public sealed class ButtonTextWithCallback : ButtonBase, ICacheComponent
{
    public const string LABEL_NAME = "TextWithAlphaTransition";
    public const string INDICATOR_NAME = "ActivityIndicator";

    public ActivityIndicator? ActivityIndicator;
    public InterfaceTextAlphaTransition? TextAlphaTransition;
    bool performingOperation;
    bool cached;

    public bool PerformingOperation => performingOperation;

    protected override void OnCreate()
    {
        CacheComponents();
        ActivityIndicator?.ForceDisable();
    }

    public void CacheComponents()
    {
        if (cached) return;
        cached = true;
        ButtonElement ??= GetComponent<Engine.UI.Button>();
        TextAlphaTransition ??= TransformDeepChild.FindDeepChild<InterfaceTextAlphaTransition>(Transform, LABEL_NAME);
        ActivityIndicator ??= TransformDeepChild.FindDeepChild<ActivityIndicator>(Transform, INDICATOR_NAME);
    }

    public override void OnPointerClick()
    {
        if (performingOperation) return;
        // The busy state is set before the event is raised, so a listener that finishes at once
        // and calls InformOperationComplete finds the flag set. In the reverse order that call
        // would be ignored and the button would stay busy.
        StartOperation();
        TriggerButtonClickEvent();
    }

    public void StartOperation()
    {
        CacheComponents();
        performingOperation = true;
        ActivityIndicator?.Enable();
        TextAlphaTransition?.TransitionOut();
    }

    /// <summary>Busy look and no clicks, without starting an operation.</summary>
    public void ForceToSpin()
    {
        CacheComponents();
        ActivityIndicator?.Enable();
        TextAlphaTransition?.TransitionOut();
        if (ButtonElement is not null) ButtonElement.Interactable = false;
    }

    public void AllowClick()
    {
        CacheComponents();
        ActivityIndicator?.Disable();
        TextAlphaTransition?.TransitionIn();
        if (ButtonElement is not null) ButtonElement.Interactable = true;
        performingOperation = false;
    }

    public void InformOperationComplete()
    {
        // Does nothing when no operation is running, so after ForceToSpin alone the spinner stays.
        if (!performingOperation) return;
        performingOperation = false;
        ActivityIndicator?.Disable();
        TextAlphaTransition?.TransitionIn();
    }
}
