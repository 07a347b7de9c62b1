using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.MiniGames;

namespace Tavo.UI;

/// <summary>
/// The minigames' shared pieces: the pause button, the countdown, the mistake markers, the short feedback banner,
/// progress bars and the flying points, the dimmed backdrop and popping window of their popups, and the settings
/// screen's minigame buttons. Each is built with the child names its behaviour looks up.
/// </summary>
public static partial class Kit
{
    public const float PopSeconds = 0.3f;

    /// <summary>
    /// A minigame screen's own fade. Unlike other screens it stays switched on while it is left for the settings
    /// screen or a tutorial: it is paused then, and its waiting routines must live to resume.
    /// </summary>
    public static UiNode MinigameScreenFade(this UiNode root, float seconds = ScreenFadeSeconds) =>
        root.Group().Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = Fade(seconds, disable: false));

    /// <summary>The navy dim behind a popup ("Background" unless named), fading in and out.</summary>
    public static UiNode DimBackground(UiNode parent, string name = "Background", float alpha = 1)
    {
        var dim = parent.AddChild(name).Stretch().Image("ui/overlay");
        dim.Add<ImageAlphaTransition>(t =>
        {
            t.TweenTarget = dim.Get<Image>();
            t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = alpha, OffScreenValue = 0, Duration = 0.25f, Ease = Ease.OutQuad };
        });
        return dim;
    }

    /// <summary>A box that pops in by scale (a popup's "Container").</summary>
    public static UiNode PopIn(this UiNode node) =>
        node.Add<ScaleTransition>(s =>
        {
            s.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1, DefaultValue = 0.6f, Duration = PopSeconds, Ease = Ease.OutBack };
            s.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0.6f, DefaultValue = 0.6f, Duration = 0.18f, Ease = Ease.InQuad };
        });

    /// <summary>A box that slides up into place (a window's "Panel"); it switches itself off once out.</summary>
    public static UiNode SlideUp(this UiNode node, float from = -1300, bool disable = true) =>
        node.Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails
        {
            OnScreen = Vector3.Zero,
            OffScreen = new Vector3(0, from, 0),
            Duration = 0.45f,
            Ease = Ease.OutCubic,
            DisableContainerOnTransitionOut = disable,
        });

    /// <summary>"PauseButton", top left: it opens the settings screen, the minigames' pause menu.</summary>
    public static UiNode PauseButton(UiNode root, string name = "PauseButton") =>
        RoundButton(root, name, "icons/pause", 0, 1).Add<MiniGamePauseButton>();

    /// <summary>
    /// The countdown ("TimerContainer"): the clock frame with the seconds in "TimerText", large enough to read at a
    /// glance, and its <see cref="TimerController"/>.
    /// </summary>
    public static UiNode Timer(UiNode parent, string name = "TimerContainer")
    {
        var timer = parent.AddChild(name).Size(330, 112);
        // Lit behind the frame in the last seconds, with the numbers in the warning colour and a tick each second.
        timer.Child(TimerController.WARNING, w => w.Stretch(-18, -18, -18, -18).Image("ui/timer-warning", raycast: false).Active(false));
        timer.Child("Frame", f => f.Stretch().Image("ui/timer-frame", raycast: false));
        timer.Child("Caption", c => c.Anchor(0, 0.5f).Pivot(1, 0.5f).Pos(-24, 4).Size(220, 50)
            .Label("minigames_common_text_time", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleRight, FontStyle.Bold, singleLine: true, minSize: 24));
        timer.Child(TimerController.TIMER_TEXT, t => t.Stretch(116, 6, 40, 12)
            .Text("0", 60, Palette.White, TextAnchor.MiddleCenter, TypeFace.Display)
            .Add<Text>(x => x.WordWrap = false));
        timer.Add<TimerController>(c => { c.NormalColor = Palette.White; c.WarningColor = Palette.Sun; });
        return timer;
    }

    /// <summary>The mistake markers ("MistakesCounter"): a caption and the row "Bar", one marker per allowed mistake.</summary>
    public static UiNode MistakesCounter(UiNode parent, string name = "MistakesCounter", int markers = MinigameRules.MAX_ERRORS)
    {
        var counter = parent.AddChild(name).Size(330, 150);
        counter.Child("Caption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 44)
            .Label("minigames_common_text_mistakes", TypeScale.Small, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true));
        var bar = counter.AddChild(GameMistakesCounter.BAR).Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, 96)
            .Horizontal(spacing: 18, align: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false);
        for (int i = 0; i < markers; i++) MistakeMarker(bar.Rect);
        counter.Add<GameMistakesCounter>();
        return counter;
    }

    /// <summary>One mistake marker ("mistakePointOK" / "mistakePointFAIL"), also the list's template.</summary>
    public static GameObject MistakeMarker(Transform? parent)
    {
        var m = parent is null ? Ui.Screen(GameMistakesCounter.MARKER_PREFAB) : Ui.Under(parent, GameMistakesCounter.MARKER_PREFAB);
        m.Size(88, 88).Layout(preferredWidth: 88, preferredHeight: 88)
            .Child("mistakePointOK", o => o.Stretch().Image("ui/mistake-ok", raycast: false))
            .Child("mistakePointFAIL", f => f.Stretch().Image("ui/mistake-fail", raycast: false).Active(false))
            .Add<MistakePointMarker>();
        return m.GameObject;
    }

    /// <summary>The short feedback banner ("MiniFeedback") across the middle: the bar filling in the answer's colour, and the text.</summary>
    public static UiNode MiniFeedback(UiNode parent, string name = "MiniFeedback")
    {
        var banner = parent.AddChild(name).Anchor(0.5f, 0.5f).Size(1200, 150).Group(blocksRaycasts: false)
            .Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.3f, Ease = Ease.OutQuad });
        banner.Child("Background", b => b.Stretch().Image("ui/feedback-bar-background", raycast: false));
        banner.Child("TextBar", b => b.Stretch(10, 10, 10, 14).Image("ui/feedback-bar-fill", raycast: false).Filled(Image.FillMethod.Horizontal, 0));
        banner.Child("Text", t => t.Stretch(60, 0, 60, 8).Text("", TypeScale.Title, Palette.White, TextAnchor.MiddleCenter, TypeFace.Display)
            .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 36; x.MaxFontSize = TypeScale.Title; }));
        banner.Add<MiniFeedback>();
        return banner;
    }

    /// <summary>A progress bar ("Fill" inside the track); <paramref name="icon"/> adds the shaking "Icon" of the animated kind.</summary>
    public static UiNode ProgressBar(UiNode parent, string name, float width = 640, string? icon = null)
    {
        var bar = parent.AddChild(name).Size(width, 56).Image("ui/progress-bar-frame", raycast: false);
        bar.Child(MiniGames.ProgressBar.FILL, f => f.Stretch().Image("ui/progress-bar-fill", raycast: false).Filled(Image.FillMethod.Horizontal, 0));
        if (icon is null) return bar.Add<ProgressBar>();
        bar.Child(AnimatedIconProgressBar.ICON, i => i.Anchor(1, 0.5f).Pos(0, 4).Size(96, 96).Image(icon, raycast: false));
        return bar.Add<AnimatedIconProgressBar>();
    }

    /// <summary>
    /// The flying points ("PointsDisplay"): the player's avatar beside an animated bar, a spawn point and a target,
    /// the tokens made from "PointsIndicator".
    /// </summary>
    public static UiNode PointsDisplay(UiNode parent, string name = "PointsDisplay")
    {
        var display = parent.AddChild(name).Size(820, 200);
        var back = display.AddChild("AvatarBack").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(176, 176).Image("map/header-avatar-back", raycast: false);
        var pic = Avatar.AvatarLayout.CreateUICharacter(back.Rect, "CharacterPic");
        Ui.Of(pic.GameObject).Stretch(18, 10, 18, 26);
        back.Child("Frame", f => f.Stretch().Image("map/header-avatar-frame", raycast: false));
        ProgressBar(display, "PointsBar", 560, "icons/star-filled").Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(220, 0);
        display.Child("Spawn", s => s.Anchor(0.5f, 0.5f).Pos(0, 320).Size(10, 10));
        display.Child("Target", t => t.Anchor(0, 0.5f).Pos(260, 0).Size(10, 10));
        display.Child("Tokens", t => t.Stretch());
        var bar = display.Rect.Find("PointsBar")!.GameObject.GetComponent<AnimatedIconProgressBar>();
        display.Add<GamePointsController>(g =>
        {
            g.CharacterPic = pic;
            g.ProgressBar = bar;
            g.RootElement = display.Rect.Find("Tokens");
            g.SpawnTransform = display.Rect.Find("Spawn");
            g.TargetPosition = display.Rect.Find("Target");
        });
        return display;
    }

    /// <summary>One flying point token, the template of <see cref="PointsDisplay"/>.</summary>
    public static GameObject PointsIndicator(Transform? parent)
    {
        var t = parent is null ? Ui.Screen(GamePointsController.INDICATOR_PREFAB) : Ui.Under(parent, GamePointsController.INDICATOR_PREFAB);
        t.Anchor(0.5f, 0.5f).Size(56, 56).Image("ui/page-dot-off", raycast: false)
            .Add<ImageAlphaTransition>(a => a.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.25f })
            .Add<ScaleTransition>(s =>
            {
                s.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1, DefaultValue = 0, Duration = 0.25f, Ease = Ease.OutBack };
                s.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0, DefaultValue = 0, Duration = 0.2f, Ease = Ease.InQuad };
                s.DisableOnTransitionOut = false;
            })
            .Add<VisualIndicator>();
        t.Get<ImageAlphaTransition>().TweenTarget = t.Get<Image>();
        return t.GameObject;
    }

    // ---- the settings screen's minigame buttons ------------------------------------------------------

    /// <summary>"MinigameQuitButton": leaves the running minigame for the map, after a yes/no question.</summary>
    public static UiNode MinigameQuitButton(UiNode parent, float width = 640) =>
        MinigameSettingsButton(parent, "MinigameQuitButton", "settings_screen_btn_quit_minigame", "icons/back", "ui/button-danger", Palette.White, width)
            .Add<MinigameQuitButton>();

    /// <summary>"MinigameRestartButton": starts the running minigame again, after a yes/no question.</summary>
    public static UiNode MinigameRestartButton(UiNode parent, float width = 640) =>
        MinigameSettingsButton(parent, "MinigameRestartButton", "settings_screen_btn_restart_minigame", "icons/play", "ui/button-secondary", Palette.Navy, width)
            .Add<MinigameRestartButton>();

    /// <summary>"MinigameTutorialButton": shows the running minigame's tutorial again.</summary>
    public static UiNode MinigameTutorialButton(UiNode parent, float width = 640, string? tutorial = null) =>
        MinigameSettingsButton(parent, "MinigameTutorialButton", "settings_screen_btn_minigame_tutorial", "icons/info", "ui/button-secondary", Palette.Navy, width)
            .Add<MinigameTutorialButton>(b => b.TutorialResourcesLink = tutorial);

    /// <summary>A main-action button whose label the behaviour writes (no localization key of its own).</summary>
    public static UiNode ActionButton(UiNode parent, string name, float x, float y, float width, float height = ButtonHeight)
    {
        var b = parent.AddChild(name).Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(x, y).Size(width, height)
            .Image("ui/button-primary").Button(pressedSprite: "ui/button-primary-pressed");
        b.Child("Label", t => t.Stretch(28, 0, 28, 10)
            .Label(null, TypeScale.ButtonLarge, Palette.White, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: 28));
        return b;
    }

    /// <summary>The three minigame buttons in a column, as the settings screen shows them while a minigame is paused.</summary>
    public static void MinigameButtons(UiNode container, float width = 640)
    {
        MinigameQuitButton(container, width);
        MinigameRestartButton(container, width);
        MinigameTutorialButton(container, width);
        container.Add<MinigameButtonsGroup>();
    }

    // Rows of the settings screen's kind (its icon rows), so they stand beside its other columns.
    static UiNode MinigameSettingsButton(UiNode parent, string name, string key, string icon, string sprite, Color textColor, float width) =>
        IconButton(parent, name, icon, key, width, look: sprite, textColor: textColor);
}
