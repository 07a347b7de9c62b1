using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The "AlertCanvas" prefab: a dimmed backdrop and the alert box that slides up into the middle of the screen,
/// with a ribbon banner, title, text, two buttons and a spinner. Made once, kept across scenes.
/// </summary>
public static class AlertCanvas
{
    public const string Name = AlertController.PREFAB_NAME;
    public const string ButtonPrefabName = "AlertButton";
    public const int SortingOrder = 1000;
    const string NeutralBox = "ui/panel";
    /// <summary>The room the banner's ribbon takes at the top of the box; hidden with the banner.</summary>
    public const string BANNER_BAND = "BannerBand";

    static bool registered;

    public static void Register()
    {
        Prefabs.Register(Name, _ => Build());
        Prefabs.Register(ButtonPrefabName, BuildButton);
        registered = true;
    }

    /// <summary>Registers the prefab unless this run already did (the engine's reset forgets prefabs).</summary>
    internal static void EnsureRegistered()
    {
        if (!registered || Prefabs.Get(Name) is null) Register();
    }

    internal static void ResetForTests() => registered = false;

    public static GameObject Build()
    {
        var root = Ui.Screen(Name, SortingOrder);
        // Built inactive so that every component wakes with its children in place.
        root.GameObject.SetActive(false);

        root.Child("Background", b => b.Stretch().Image("ui/overlay")
            .Add<ImageAlphaTransition>(t =>
            {
                t.TweenTarget = b.Get<Image>();
                t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.25f, Ease = Ease.OutQuad };
            }));

        root.Child("AlertComponent", c => c.Stretch()
            // The box's parts stand in a column: without a banner its band goes, and the title moves up rather than
            // leave an empty strip under the top edge.
            .Child("Container", box => box.Anchor(0.5f, 0.5f).Size(1000, 620).Image(NeutralBox)
                .Vertical(spacing: 12, padding: new RectOffset(70, 70, 44, 60), controlWidth: true, controlHeight: true, expandHeight: false)
                .Child(BANNER_BAND, band => band.Layout(preferredHeight: 60)
                    .Child("Banner", banner => banner.Anchor(0.5f, 1).Pos(0, 48).Size(1120, 150).Image("ui/alert-banner", raycast: false)
                        .Child("Icon", i => i.Pos(0, 14).Size(104, 104).Image("ui/alert-icon-success", raycast: false))
                        .Add<AlertBannerController>(a =>
                        {
                            a.Container = band.GameObject;
                            a.SuccessColor = Palette.Teal;
                            a.ErrorColor = Palette.Coral;
                            a.SuccessIcon = Resources.Load<Sprite>("ui/alert-icon-success");
                            a.ErrorIcon = Resources.Load<Sprite>("ui/alert-icon-error");
                        })))
                .Child("Title", t => t.Layout(preferredHeight: 76)
                    .Label(null, TypeScale.Title, Palette.Navy, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: TypeScale.Heading))
                .Child("Description", t => t.Layout(preferredHeight: 120, flexibleHeight: 1)
                    .Label(null, TypeScale.Lead, Palette.Grey3, TextAnchor.MiddleCenter, minSize: TypeScale.Body)
                    .Add<Text>(x => { x.LineSpacing = 1.1f; x.Overflow = TextOverflow.Ellipsis; }))
                .Child("ActivityIndicator", s => s.Anchor(0.5f, 0).Pos(0, 118).Size(128, 128).Image("ui/spinner", raycast: false)
                    .Add<LayoutElement>(l => l.IgnoreLayout = true)
                    .Add<ScaleTransition>()
                    .Add<InterfaceSpinTransition>()
                    .Add<ActivityIndicator>())
                .Child("ButtonsContainer", row => row.Layout(preferredHeight: 120)
                    .Horizontal(spacing: 40, align: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false))
                .Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails
                {
                    OnScreen = Vector3.Zero,
                    OffScreen = new Vector3(0, -1200, 0),
                    Duration = 0.45f,
                    Ease = Ease.OutCubic,
                    // The alert component hides the box itself, before a waiting alert may open it again.
                    DisableContainerOnTransitionOut = false,
                }))
            .Add<AlertComponent>(a =>
            {
                a.ButtonTemplate = Prefabs.Get(ButtonPrefabName);
                a.SuccessBoxSprite = Resources.Load<Sprite>("ui/alert-box-success");
                // Neutral, so a spinner or a plain notice does not look like an error: the error banner says that.
                a.FailureBoxSprite = Resources.Load<Sprite>(NeutralBox);
            }));

        root.Add<AlertController>();
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>The alert's button: the first in a row is the main action, the second a quieter one.</summary>
    static GameObject BuildButton(Transform? parent)
    {
        bool second = parent is not null && parent.ChildCount > 0;
        var sprite = second ? "ui/button-secondary" : "ui/button-primary";
        var b = parent is null ? Ui.Screen(ButtonPrefabName) : Ui.Under(parent, ButtonPrefabName);
        b.Size(400, 120).Layout(preferredWidth: 400, preferredHeight: 120).Image(sprite).Button(pressedSprite: sprite + "-pressed")
            .Child(AlertButton.LABEL_NAME, l => l.Stretch(24, 0, 24, 10)
                .Label(null, TypeScale.Heading, second ? Palette.Navy : Palette.White, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: TypeScale.Min)
                .FitWithKind(TypeScale.Heading))
            .Add<AlertButton>();
        return b.GameObject;
    }
}
