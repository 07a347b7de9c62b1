/*
 * Registers a factory for the timer popup under the name TimerPopup uses, and builds the popup's
 * node tree when that factory runs. EnsureRegistered can be called repeatedly before
 * instantiating, since it registers only when needed. Build assembles everything under an inactive
 * root and returns it active.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.MiniGames;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>The "TimerPopupCanvas" prefab: a dim and a box with the clock, the message and two buttons. Made once, kept across scenes.</summary>
public static class TimerPopupCanvas
{
    public const string Name = TimerPopup.PREFAB_NAME;
    /// <summary>
    /// Above the settings screen's 45 and below the scene cover's 900, so a scene switch hides the
    /// popup too.
    /// </summary>
    public const int SortingOrder = 810;

    static bool registered;

    public static void Register()
    {
        Prefabs.Register(Name, _ => Build());
        registered = true;
    }

    internal static void EnsureRegistered()
    {
        // The flag alone is not enough: the registry may no longer hold the prefab, so both are
        // checked.
        if (!registered || Prefabs.Get(Name) is null) Register();
    }

    internal static void ResetForTests() => registered = false;

    public static GameObject Build()
    {
        var root = Ui.Screen(Name, SortingOrder);
        // Kept inactive until the tree is complete, so that TimerPopup, added last, wakes with its
        // children in place.
        root.GameObject.SetActive(false);
        var popup = root.AddChild("Popup").Stretch();
        Kit.DimBackground(popup);
        // A sibling of the dim, so only the box slides.
        var box = popup.AddChild("Container").Stretch()
            .Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails
            {
                OnScreen = Vector3.Zero,
                OffScreen = new Vector3(0, -1300, 0),
                Duration = 0.45f,
                Ease = Ease.OutCubic,
                DisableContainerOnTransitionOut = false,
            });
        var panel = Kit.Window(box, "timer_popup_title", 1000, 640);
        panel.Child("Clock", c => c.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -166).Size(150, 150).Image("icons/clock", raycast: false));
        // Has no text key, so it starts without a message.
        panel.Child("Description", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -330).Size(-160, 120)
            .Label(null, TypeScale.Body + 6, Palette.Navy, TextAnchor.MiddleCenter, minSize: TypeScale.Small));
        // Offsets of -230 and 230 with widths of 400 leave 60 between the two buttons.
        Kit.SecondaryButton(panel, "ExitButton", "timer_popup_btn_exit", 0.5f, -230, -480, 400, height: Kit.ButtonHeight, textSize: TypeScale.ButtonLarge);
        Kit.PrimaryButton(panel, "PlayAgainButton", "timer_popup_btn_play_again", 230, -480, 400);
        root.Add<TimerPopup>();
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
