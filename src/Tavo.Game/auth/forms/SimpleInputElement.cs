using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.Elements;

/// <summary>A plain text input: what the player typed, without blanks at either end.</summary>
public class SimpleInputElement : Behaviour, IInputElement
{
    public InputField? InputField;

    protected InputField? Field => InputField ??= GetComponent<InputField>();

    protected override void Awake() => _ = Field;

    public virtual string GetInput() => (Field?.Text ?? "").Trim();

    public virtual void ClearInput()
    {
        if (Field is { } f) f.Text = "";
    }

    public void SetInput(string value)
    {
        ClearInput();
        if (Field is { } f) f.Text = value ?? "";
    }
}
