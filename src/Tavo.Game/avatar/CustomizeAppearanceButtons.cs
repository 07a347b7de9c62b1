using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.Avatar;

/// <summary>
/// One cycle of the avatar editor (hair, hair colour, skin, face, accessory): its buttons step through the entries
/// of one catalogue list, wrapping at the list's end. "PreviousButton" steps back, every other button among its
/// children forward. Entries the current body cannot wear are skipped (the screen says which, through
/// <see cref="Accepts"/>); the step is bounded by the list's length, so a list with nothing suitable never spins.
/// </summary>
public abstract class CustomizeAppearanceButtons : Behaviour
{
    public const string PREVIOUS_BUTTON = "PreviousButton";

    public int pickedIndex;
    public Button[] Buttons = [];
    /// <summary>Raised with the new index after a step landed on an entry.</summary>
    public Action<int>? OnIndexChanged;
    /// <summary>Whether the entry at an index may be shown now; every entry when none is given.</summary>
    public Func<int, bool>? Accepts;

    bool wired;

    /// <summary>The length of the list the cycle walks.</summary>
    protected abstract int WrapLength { get; }

    protected override void Awake() => Wire();

    public void Wire()
    {
        if (wired) return;
        wired = true;
        Buttons = GameObject.GetComponentsInChildren<Button>(includeInactive: true).ToArray();
        foreach (var b in Buttons)
        {
            var back = string.Equals(b.GameObject.Name, PREVIOUS_BUTTON, StringComparison.Ordinal);
            b.OnClick.AddListener(back ? ChangeTypeBack : ChangeType);
        }
    }

    /// <summary>One step forward.</summary>
    public void ChangeType() => StepBy(1);

    /// <summary>One step back.</summary>
    public void ChangeTypeBack() => StepBy(-1);

    /// <summary>Puts the cycle on an entry without raising anything (the look shown on arrival).</summary>
    public void SetPickedIndexWithoutNotify(int index) => pickedIndex = WrapLength > 0 ? Math.Clamp(index, 0, WrapLength - 1) : 0;

    void StepBy(int direction)
    {
        var length = WrapLength;
        if (length <= 0) return;
        var next = AvatarShop.Step(pickedIndex, length, direction, Accepts ?? (_ => true));
        if (next == pickedIndex && length > 1 && !(Accepts?.Invoke(next) ?? true)) return;
        pickedIndex = next;
        OnIndexChanged?.Invoke(pickedIndex);
    }
}

public sealed class CustomizeHairTypeButtons : CustomizeAppearanceButtons
{
    protected override int WrapLength => AvatarData.Instance.Hair.Count;
}

public sealed class CustomizeHairColorButtons : CustomizeAppearanceButtons
{
    protected override int WrapLength => AvatarData.Instance.HairColors.Length;
}

public sealed class CustomizeSkinColorButtons : CustomizeAppearanceButtons
{
    protected override int WrapLength => AvatarData.Instance.SkinColors.Length;
}

public sealed class CustomizeFaceTypeButtons : CustomizeAppearanceButtons
{
    protected override int WrapLength => AvatarData.Instance.Faces.Count;
}

public sealed class CustomizeAccessoryTypeButtons : CustomizeAppearanceButtons
{
    protected override int WrapLength => AvatarData.Instance.Accessories.Count;
}

public sealed class CustomizeClothesTypeButtons : CustomizeAppearanceButtons
{
    protected override int WrapLength => AvatarData.Instance.Shirts.Count;
}
