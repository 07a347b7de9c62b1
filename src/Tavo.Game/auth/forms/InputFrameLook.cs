using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Elements;

/// <summary>Shows which field has the keyboard: the frame swaps to its focused look while the field is edited.</summary>
public sealed class InputFrameLook : Behaviour
{
    public Sprite? Normal;
    public Sprite? Focused;

    InputField? field;
    Image? frame;
    bool? showingFocus;

    protected override void Awake()
    {
        field = GetComponent<InputField>();
        frame = GetComponent<Image>();
        Normal ??= frame?.Sprite;
    }

    protected override void LateUpdate()
    {
        if (field is null || frame is null) return;
        bool focused = field.IsFocused;
        if (showingFocus == focused) return;
        showingFocus = focused;
        frame.Sprite = focused ? Focused ?? Normal : Normal;
    }
}
