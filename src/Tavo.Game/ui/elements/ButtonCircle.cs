/*
 * Slides a round button in and out through its MovementTransition and passes clicks on its Button
 * to OnButtonClick. The transition methods run EnsureCreated first, so an owner may call them
 * before Awake has run.
 */
using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>A round icon button that slides in and out.</summary>
public sealed class ButtonCircle : Behaviour
{
    public MovementTransition? MovementTransitions;
    public bool UseActivityIndicator;
    public ActivityIndicator? ActivityIndicator;
    public Image? IconImage;
    public Button? ButtonElement;
    public UIEvent OnButtonClick { get; } = new();
    bool created;

    protected override void Awake() => EnsureCreated();

    void EnsureCreated()
    {
        // Awake and the transition methods all come through here; without this guard each pass
        // would add another listener and one click would raise OnButtonClick several times.
        if (created) return;
        created = true;
        ButtonElement ??= GetComponent<Button>();
        MovementTransitions ??= GetComponent<MovementTransition>();
        IconImage ??= Helper.TransformDeepChild.FindDeepChild<Image>(Transform, "Icon");
        ButtonElement?.OnClick.AddListener(OnButtonClick.Invoke);
        if (UseActivityIndicator) ActivityIndicator?.ForceDisable();
    }

    public void TransitionIn() { EnsureCreated(); MovementTransitions?.TransitionIn(); }
    public void TransitionOut() { EnsureCreated(); MovementTransitions?.TransitionOut(); }
    public void ForceOffScreen() { EnsureCreated(); MovementTransitions?.ForceOffScreen(); }
}
