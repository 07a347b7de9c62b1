using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>The kit's focus ring: drawn by the engine round whatever has the focus while the keyboard is in use.</summary>
public static partial class Kit
{
    /// <summary>Reference pixels between an element and its ring.</summary>
    public const float FocusRingPadding = 12;

    /// <summary>Navy outside, sun inside: it reads on sand, white, teal and navy alike.</summary>
    public static FocusRingLook FocusRing() => new() { Sprite = Resources.Load<Sprite>("ui/focus-ring"), Color = Palette.White, Padding = FocusRingPadding };

    /// <summary>The same ring as a circle, for the round buttons.</summary>
    public static FocusRingLook RoundFocusRing() => new() { Sprite = Resources.Load<Sprite>("ui/focus-ring-round"), Color = Palette.White, Padding = FocusRingPadding };

    /// <summary>Makes the kit's ring the one every screen shows; called once the game's resources are there.</summary>
    public static void ApplyFocusLook() => EventSystem.FocusRing = FocusRing();
}
