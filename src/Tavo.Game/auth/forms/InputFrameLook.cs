using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Elements;

/// <summary>
/// The frame of a form field: its focused look while the field is edited, its error look after a check found
/// the value wrong, until the player changes it.
/// </summary>
public sealed class InputFrameLook : Behaviour
{
    public Sprite? Normal;
    public Sprite? Focused;
    public Sprite? Error;

    InputField? field;
    Image? frame;
    bool showsError;

    public bool ShowsError => showsError;

    protected override void Awake()
    {
        field = GetComponent<InputField>();
        frame = GetComponent<Image>();
        Normal ??= frame?.Sprite;
        field?.OnValueChanged.AddListener(_ => showsError = false);
    }

    public void SetError(bool on)
    {
        showsError = on;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (field is null || frame is null) return;
        var wanted = field.IsFocused ? Focused ?? Normal : showsError ? Error ?? Normal : Normal;
        if (!ReferenceEquals(frame.Sprite, wanted)) frame.Sprite = wanted;
    }
}
