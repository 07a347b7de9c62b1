using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>A button that raises a plain event; subclasses decide what a click does.</summary>
public abstract class ButtonBase : Behaviour
{
    public Button? ButtonElement;
    public UIEvent OnButtonClick { get; } = new();

    protected override void Awake()
    {
        ButtonElement ??= GetComponent<Button>();
        ButtonElement?.OnClick.AddListener(OnPointerClick);
        OnCreate();
    }

    /// <summary>Runs once, when the button is first active.</summary>
    protected virtual void OnCreate() { }

    public virtual void OnPointerClick() { }

    public void TriggerButtonClickEvent() => OnButtonClick.Invoke();

    public void CleanButtonClickEvent() => OnButtonClick.RemoveAllListeners();
}

/// <summary>A button whose click raises <see cref="ButtonBase.OnButtonClick"/>.</summary>
public sealed class ButtonText : ButtonBase
{
    public override void OnPointerClick() => TriggerButtonClickEvent();
}
