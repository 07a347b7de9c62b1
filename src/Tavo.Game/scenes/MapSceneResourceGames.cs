/*
 * Builds the menu and the introduction window of the resource games from the Games table, so a
 * game's screen, keys and picture are entered once. Menu makes a card per entry and hands the
 * entry's screen, title key and tutorial to the card's GoToResourceGameButton. Intro is a single
 * window for all the games: it attaches a catalogue of the same entries, by which the title and
 * picture can be matched to a screen. Both methods only build nodes and keep no state between
 * calls.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Map;
using Tavo.Screens.Settings;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>The layouts of the way to the resource games: their menu of three cards, and a game's introduction window.</summary>
public static class MapSceneResourceGames
{
    /// <summary>The three games: their screen, title key, tutorial, one-line description key and picture.</summary>
    public static readonly (string Screen, string TitleKey, string Tutorial, string TextKey, string Picture)[] Games =
    [
        ("MatchThree", "resourcegames_screen_title_matchthree", "MatchThreeTutorial", "resourcegames_screen_text_matchthree", "map/resource-game-matchthree"),
        ("FallingObjects", "resourcegames_screen_title_fallingobjects", "FallingObjectsTutorial", "resourcegames_screen_text_fallingobjects", "map/resource-game-fallingobjects"),
        ("MergeBlocks", "resourcegames_screen_title_mergeblocks", "MergeBlocksTutorial", "resourcegames_screen_text_mergeblocks", "map/resource-game-mergeblocks"),
    ];

    /// <summary>
    /// Returns the background node itself, so that each caller can add a glow of its own colour and
    /// position under it.
    /// </summary>
    static UiNode FadingBackground(UiNode root, string name) =>
        root.AddChild(name).Stretch().Solid(Palette.Sand)
            .Add<ImageAlphaTransition>(t => t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.3f, Ease = Ease.OutQuad });

    public static void Menu(UiNode root)
    {
        root.ScreenFade();
        var background = FadingBackground(root, "Background");
        background.Child("Glow", g => g.Anchor(0.5f, 0.5f).Pos(-520, 160).Size(1500, 1500).Image("ui/result-glow", Palette.Plum.WithAlpha(0.16f), raycast: false));
        // The container fills the screen and therefore rests at zero; it carries the window along
        // as it slides, while the background stays where it is.
        var container = root.AddChild("PanelContainer").Stretch()
            .Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails { OnScreen = Vector3.Zero, OffScreen = new Vector3(0, -1200, 0), Duration = 0.4f, Ease = Ease.OutCubic });
        var window = Kit.Window(container, "resourcegames_screen_title", 1560, 900);
        Kit.Description(window, "resourcegames_screen_text_description", -150, height: 80);
        // Room for exactly three cards: 3 * 440 + 2 * 40 = 1400, which leaves 80 on either side of
        // the 1560 window. A fourth entry in Games would need 1880, more than the window has.
        var row = window.AddChild("Games").Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -260).Size(3 * 440 + 2 * 40, 560)
            .Horizontal(40, align: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false);
        foreach (var (screen, titleKey, tutorial, textKey, picture) in Games)
        {
            // The whole card is the button. The row does not size its children, so the card sets
            // its own 440 by 560. Under the pointer it grows to 1.03, about 453 wide, which stays
            // well inside the gap of 40.
            var card = row.AddChild(screen + "Button").Size(440, 560).Layout(preferredWidth: 440, preferredHeight: 560)
                .Image("ui/panel-sand").Button()
                .Add<InterfaceScaleTween>(s => { s.HaveTweenOnMouseClick = true; s.MouseEnterDetails.TargetValue = 1.03f; });
            // From the card's top the picture takes 24 to 192, the title 212 to 276, the text 282
            // to 422 and the play sign 434 to 530, so a taller text would run into the sign.
            card.Child("Picture", p => p.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -24).Size(400, 168).Image(picture, preserveAspect: true, raycast: false));
            card.Child("Title", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -212).Size(-48, 64)
                .Label(titleKey, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 28));
            card.Child("Text", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -282).Size(-64, 140)
                .Label(textKey, TypeScale.Small, Palette.Grey3, TextAnchor.UpperCenter, minSize: 24));
            // Only a picture: it ignores presses, so they land on the card beneath it.
            card.Child("Play", p => p.Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, 30).Size(96, 96).Image("ui/button-round-primary", raycast: false)
                .Child("Icon", i => i.Size(64, 64).Image("icons/play", raycast: false)));
            // The title goes along as a localization key, not as translated text.
            card.Add<GoToResourceGameButton>(b => { b.TargetGameScreen = screen; b.TargetGameTitle = titleKey; b.TargetGameTutorialResource = tutorial; });
        }
        // Placed on the root and not in the container, so it does not slide with the window.
        Kit.BackButton(root);
    }

    public static void Intro(UiNode root)
    {
        root.ScreenFade();
        var background = FadingBackground(root, "BG");
        background.Child("Glow", g => g.Anchor(0.5f, 0.5f).Pos(540, -180).Size(1500, 1500).Image("ui/result-glow", Palette.Sun.WithAlpha(0.18f), raycast: false));
        var window = Kit.TitledWindow(root, "windowBG", 1240, 880, titleName: "gameTitleText")
            .Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails { OnScreen = new Vector3(0, -6, 0), OffScreen = new Vector3(0, -1200, 0), Duration = 0.4f, Ease = Ease.OutCubic });
        // Shows the first game's picture until another is set; the catalogue below holds one for
        // each game.
        window.Child("GamePicture", p => p.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -172).Size(1000, 420).Image(Games[0].Picture, preserveAspect: true, raycast: false));
        // The width passed here must equal that of both buttons: 2 * 400 + 60 = 860.
        var buttons = MapSceneReading.ButtonRow(window, -650, 2, width: 400);
        Kit.SecondaryButton(buttons, "TutorialBtn", "resourcegame_intro_screen_btn_tutorial", 0.5f, 0, 0, 400, height: Kit.ButtonHeight);
        Kit.PrimaryButton(buttons, "PlayBtn", "resourcegame_intro_screen_btn_play", 0, 0, 400);
        window.Child("ExitBtn", b => b.Anchor(1, 1).Pos(-64, -64).Size(104, 104).Image("ui/button-round-secondary")
            .Button(pressedSprite: "ui/button-round-secondary-pressed")
            .Child("Icon", i => i.Size(76, 76).Image("icons/close", raycast: false)));
        // ToList runs the query at once, so the pictures of all the games are loaded while the
        // screen is built, in the order of the table. The tutorial and the description key are
        // left out of the entries.
        root.Add<ResourceGameCatalogue>(c => c.Games = Games.Select(g => new ResourceGameCatalogue.Game(g.Screen, g.TitleKey, Resources.Load<Sprite>(g.Picture))).ToList());
    }
}
