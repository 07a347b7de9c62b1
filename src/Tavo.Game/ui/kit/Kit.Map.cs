using System.Numerics;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Map;

namespace Tavo.UI;

/// <summary>The pieces of the map screens: name plates, buildings, level markers, carousels and their dots, dock buttons.</summary>
public static partial class Kit
{
    public const float LevelMarkerSize = 176;
    public const float DockButtonSize = 92;
    public const float DockItemHeight = 132;

    /// <summary>A picture-sized box (1920×1080) that covers its parent: what is placed on it stays on the picture.</summary>
    public static UiNode CoverBox(UiNode parent, string name) =>
        parent.AddChild(name).Anchor(0.5f, 0.5f).Size(1920, 1080).Add<CoverParent>();

    /// <summary>A point of a 1920×1080 picture, given from its top-left corner (y down), as a position from the box's top-left.</summary>
    public static UiNode OnPicture(this UiNode node, float x, float y) => node.Anchor(0, 1).Pos(x, -y);

    /// <summary>The region name plate ("NameContainer" with its "Title" and <see cref="RegionTitle"/>) under the header.</summary>
    public static UiNode NamePlate(UiNode root, float width = 720)
    {
        var plate = root.AddChild("NameContainer").Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -160).Size(width, 112).Image("map/title-plate", raycast: false);
        plate.Child("Title", t => t.Stretch(52, 12, 52, 18).Label(null, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 28));
        plate.Add<RegionTitle>();
        return plate;
    }

    /// <summary>A window whose title the behaviour writes (<paramref name="titleName"/>, not localized); otherwise <see cref="Window"/>'s look.</summary>
    public static UiNode TitledWindow(UiNode parent, string name, float width, float height, string titleName = "Title")
    {
        var panel = parent.AddChild(name).Anchor(0.5f, 0.5f).Pos(0, -6).Size(width, height).Image("ui/window");
        panel.Child(titleName, t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -4).Size(-160, 128)
            .Label(null, TypeScale.Title, Palette.White, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 34));
        return panel;
    }

    /// <summary>
    /// A region building centred at (<paramref name="x"/>, <paramref name="y"/>) of the world map: its picture (greyed
    /// while locked), its name plate under it, the relevance pin above it, the padlock and the descriptor bubble over it.
    /// </summary>
    public static UiNode RegionBuilding(UiNode regions, string name, string picture, float x, float y)
    {
        var b = regions.AddChild(name).OnPicture(x, y).Size(400, 400).Image(picture)
            .Button()
            .Add<InterfaceScaleTween>(s => { s.HaveTweenOnMouseClick = true; s.MouseEnterDetails.TargetValue = 1.04f; });
        // The name plate comes first: the building's name is the first text among its children.
        b.Child("NameTag", tag => tag.Anchor(0.5f, 0.5f).Pos(0, -170).Size(420, 96).Image("map/title-plate", raycast: false)
            .Child("Name", t => t.Stretch(40, 10, 40, 16).Label(null, TypeScale.Button, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24)));
        // The pin stands on the roof: above it, a bottom building's pin would cover the name of the one behind.
        b.Child(RegionMapComponent.RELEVANCE, r => r.Anchor(0.5f, 0.5f).Pos(110, 96).Size(96, 128).Image("map/relevance-marker", raycast: false));
        b.Child(RegionMapComponent.PADLOCK, p => p.Anchor(0.5f, 0.5f).Pos(0, -10).Size(180, 180).Image("map/region-padlock", raycast: false));
        var bubble = b.AddChild(RegionMapComponent.DESCRIPTOR).Anchor(0.5f, 0.5f).Pos(0, 40).Size(500, 188).Image("map/descriptor-bubble", raycast: false);
        bubble.Child("Tail", t => t.Anchor(0.5f, 0).Pivot(0.5f, 1).Pos(0, 10).Size(80, 56).Image("map/descriptor-bubble-tail", raycast: false));
        bubble.Child("StarIcon", i => i.Anchor(0.5f, 1).Pos(-70, -54).Size(64, 64).Image("map/level-star-on", raycast: false));
        bubble.Child(RegionMapComponent.DESCRIPTOR_STARS, t => t.Anchor(0.5f, 1).Pivot(0, 0.5f).Pos(-30, -54).Size(220, 60)
            .Text("0 / 0", TypeScale.Heading, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold));
        bubble.Child("Hint", t => t.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 26).Size(-60, 70)
            .Label("regions_screen_text_descriptor_enter", TypeScale.Small, Palette.DeepTeal, TextAnchor.MiddleCenter, FontStyle.Bold, minSize: 24));
        bubble.Add<ScaleTransition>(s =>
        {
            s.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1, DefaultValue = 0, Duration = 0.25f, Ease = Ease.OutBack };
            s.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0, DefaultValue = 0, Duration = 0.15f, Ease = Ease.InQuad };
        });
        b.Add<RegionMapComponent>();
        return b;
    }

    /// <summary>
    /// A level marker with the children its behaviour binds: the disc and its number, the locked disc, the reading,
    /// play and padlock badges, the three stars on their plate, and the level's name under them.
    /// </summary>
    public static UiNode LevelMarker(UiNode levels, string name)
    {
        var m = levels.AddChild(name).Anchor(0, 1).Size(LevelMarkerSize, LevelMarkerSize).Image("map/level-marker")
            .Button()
            .Add<InterfaceScaleTween>(s => s.MouseEnterDetails.TargetValue = 1.06f);
        m.Child("numberCircleDisabled", d => d.Stretch().Image("map/level-number-disabled", raycast: false));
        m.Child("levelNumberTxt", t => t.Stretch(24, 24, 24, 30).Text("1", 76, Palette.White, TextAnchor.MiddleCenter, FontStyle.Bold));
        m.Child("levelInfoMarker", i => i.Anchor(0, 1).Pos(18, -18).Size(72, 72).Image("map/level-info", raycast: false));
        m.Child("playIcon", i => i.Anchor(1, 0).Pos(-16, 16).Size(72, 72).Image("map/level-play", raycast: false));
        m.Child("padlockIcon", i => i.Anchor(1, 0).Pos(-16, 16).Size(72, 72).Image("map/level-padlock", raycast: false));
        var stars = StarRow(m, "levelStarsHolder", 46, spacing: 6);
        stars.Anchor(0.5f, 0).Pivot(0.5f, 1).Pos(0, -4).Size(176, 56).Image("map/level-stars-plate", raycast: false);
        m.Child("NameTag", tag => tag.Anchor(0.5f, 0).Pivot(0.5f, 1).Pos(0, -64).Size(300, 92).Image("map/title-plate", raycast: false)
            .Child("levelText", t => t.Stretch(30, 8, 30, 14).Label(null, TypeScale.Small, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, minSize: 22)));
        m.Add<LevelMapComponent>();
        return m;
    }

    /// <summary>
    /// A paging carousel filling <paramref name="parent"/>: the clipping view with its <see cref="TavoScrollSnap"/>,
    /// the strip of pages ("Content"), the page dots ("Pagination") and the two arrow buttons. The caller fills the strip.
    /// </summary>
    public static UiNode Carousel(UiNode parent, string name, float arrowInset = 70, float dotsY = 40, bool fitPages = true)
    {
        var view = parent.AddChild(name).Stretch().Solid(Palette.White.WithAlpha(0)).Mask();
        view.Child("Content", c => c.Anchors(0, 0, 0, 1).Pivot(0, 0.5f).Size(0, 0));
        PageDots(view, dotsY);
        var left = ArrowButton(view, "LeftArrow", arrowInset, left: true);
        var right = ArrowButton(view, "RightArrow", arrowInset, left: false);
        view.Add<TavoScrollSnap>(s =>
        {
            s.LeftArrowButton = left.Get<Button>();
            s.RightArrowButton = right.Get<Button>();
            s.FitPagesToViewport = fitPages;
            s.PreventElasticDragging = true;
            s.DontGoPastContentBounds = true;
        });
        return view;
    }

    static UiNode ArrowButton(UiNode view, string name, float inset, bool left)
    {
        var b = view.AddChild(name).Anchor(left ? 0 : 1, 0.5f).Pos(left ? inset : -inset, 0).Size(RoundButtonSize, RoundButtonSize)
            .Image("ui/button-round-secondary").Button(pressedSprite: "ui/button-round-secondary-pressed");
        // The right arrow is the left one mirrored, so its shade stays below it.
        b.Child("Icon", i => { i.Size(88, 88).Image("icons/back", raycast: false); if (!left) i.Rect.LocalScale = new Vector3(-1, 1, 1); });
        return b;
    }

    /// <summary>The page dots' template, registered once under <see cref="PAGE_DOT"/>.</summary>
    public const string PAGE_DOT = "PageDot";

    public static void RegisterPageDot() => Prefabs.Register(PAGE_DOT, parent => PageDot(parent!).GameObject);

    static UiNode PageDot(Transform parent) =>
        Ui.Under(parent, PAGE_DOT).Size(40, 40).Layout(preferredWidth: 40, preferredHeight: 40).Image("ui/page-dot-off", raycast: false)
            .Add<ScaleTransition>(s =>
            {
                s.DisableOnTransitionOut = false;
                s.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1.15f, DefaultValue = 0.8f, Duration = 0.2f, Ease = Ease.OutBack };
                s.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0.8f, DefaultValue = 0.8f, Duration = 0.15f, Ease = Ease.OutQuad };
            })
            .Add<MacroIndicatorComponent>();

    /// <summary>"Pagination": a centred row of page dots at <paramref name="y"/> from the bottom of its parent.</summary>
    public static UiNode PageDots(UiNode parent, float y)
    {
        var dots = parent.AddChild("Pagination").Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, y).Size(600, 48)
            .Horizontal(18, align: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false);
        dots.Add<MacroIndicatorController>(c =>
        {
            c.Prefab = Prefabs.Get(PAGE_DOT);
            c.SelectedImage = Resources.Load<Sprite>("ui/page-dot-on");
            c.UnSelectedImage = Resources.Load<Sprite>("ui/page-dot-off");
        });
        return dots;
    }

    /// <summary>A round icon button with its label under it, for the map's dock; the caller adds what it does.</summary>
    public static UiNode DockButton(UiNode dock, string name, string icon, string labelKey)
    {
        var item = dock.AddChild(name).Size(176, DockItemHeight).Layout(preferredWidth: 176, preferredHeight: DockItemHeight).Solid(Palette.White.WithAlpha(0))
            .Button()
            .Add<InterfaceScaleTween>(s => { s.HaveTweenOnMouseClick = true; s.MouseEnterDetails.TargetValue = 1.05f; });
        item.Child("Disc", d => d.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, 0).Size(DockButtonSize, DockButtonSize).Image("ui/button-round-secondary", raycast: false)
            .Child("Icon", i => i.Size(70, 70).Image(icon, raycast: false)));
        item.Child("Label", l => l.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 0).Size(0, 38)
            .Label(labelKey, TypeScale.Min, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 18));
        return item;
    }

    /// <summary>A white button with an icon at its left and its label beside it (the settings' rows).</summary>
    public static UiNode IconButton(UiNode parent, string name, string icon, string labelKey, float width, float height = 112, string look = "ui/button-secondary", Color? textColor = null)
    {
        var b = parent.AddChild(name).Size(width, height).Layout(preferredWidth: width, preferredHeight: height)
            .Image(look).Button(pressedSprite: look + "-pressed")
            .Add<InterfaceScaleTween>(s => { s.HaveTweenOnMouseClick = false; s.MouseEnterDetails.TargetValue = 1.02f; });
        b.Child("Icon", i => i.Anchor(0, 0.5f).Pos(72, 4).Size(76, 76).Image(icon, raycast: false));
        b.Child("Label", l => l.Stretch(128, 0, 36, 10)
            .Label(labelKey, TypeScale.Button, textColor ?? Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 24));
        return b;
    }
}
