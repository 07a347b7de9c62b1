using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;

namespace Tavo.UI;

/// <summary>One of the alert's two buttons: a button and its text "Label".</summary>
public sealed class AlertButton : Behaviour
{
    public const string LABEL_NAME = "Label";

    public Button? Button;
    public Text? Label;
    Action? action;
    bool created;

    public AlertButtonData Data { get; private set; }

    protected override void Awake() => EnsureCreated();

    void EnsureCreated()
    {
        if (created) return;
        created = true;
        Button ??= GetComponent<Button>();
        Label ??= TransformDeepChild.FindDeepChild<Text>(Transform, LABEL_NAME);
        Button?.OnClick.AddListener(() => action?.Invoke());
    }

    /// <summary>Shows the label and runs the data's callback when pressed.</summary>
    public void SetupButton(AlertButtonData buttonData)
    {
        EnsureCreated();
        Data = buttonData;
        if (Label is not null) Label.Content = buttonData.Label ?? "";
        action = buttonData.OnClick;
    }

    /// <summary>Does what a click does (the keys' way to press it).</summary>
    public void Press() => action?.Invoke();

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
