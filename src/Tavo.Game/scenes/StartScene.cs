using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The first scene: only the navigation controller, kept across every load, with the foreground cover that hides
/// each scene switch. Its canvas draws over every screen (and under the alert box, which can open during a load).
/// </summary>
public static class StartScene
{
    public const string Name = "Start";
    public const string CONTROLLER_OBJECT = "NavigationController";
    public const string FOREGROUND_OBJECT = "Foreground";

    /// <summary>Above every screen and popup of the scenes; the alert canvas sorts above this.</summary>
    public const int SORTING_ORDER = 900;

    public const float FADE_SECONDS = 0.35f;

    public static void Build(Scene scene)
    {
        var root = Ui.Screen(CONTROLLER_OBJECT, SORTING_ORDER);
        root.Child(FOREGROUND_OBJECT, f => f.Stretch()
            .Solid(Palette.Sand)
            .Add<ImageAlphaTransition>(t =>
            {
                t.TweenTarget = f.Get<Image>();
                t.AlphaTweenDetails = new AlphaTweenDetails
                {
                    OnScreenValue = 1,
                    OffScreenValue = 0,
                    Duration = FADE_SECONDS,
                    Ease = Ease.OutQuad,
                    DisableOnTransitionOut = true,
                };
            }));
        // Hidden until the first scene switch; the controller finds the fade among its children when it wakes.
        var fade = root.Rect.Find(FOREGROUND_OBJECT)!.GameObject.GetComponent<ImageAlphaTransition>()!;
        fade.ForceOffScreen();
        root.Add<NavigationController>();
    }
}
