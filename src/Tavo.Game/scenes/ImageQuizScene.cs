using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.MiniGames.ImageQuiz;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The picture quiz: the question on a panel at the left (with why the answer given is right or wrong once it is
/// given), the alternatives in a carousel in the middle, the confirm button at the right; the clock and the mistake
/// markers at the top right, the short feedback banner over the carousel.
/// </summary>
public static class ImageQuizScene
{
    public const int SORTING = 20;
    /// <summary>Alternatives built with the scene, so the first question makes none.</summary>
    const int BUILT_OPTIONS = 4;
    public const float CARD_SIZE = 520;
    /// <summary>The carousel between the question panel (to x 700) and the confirm button (from x 1480).</summary>
    const float AREA_WIDTH = 740, AREA_X = 90;

    public static void RegisterPrefabs() => Prefabs.Register(ImageQuizMainComponent.OPTION_PREFAB, parent => Option(parent).GameObject);

    public static void Build(UiNode root)
    {
        root.MinigameScreenFade();
        Kit.Backdrop(root, Palette.Sky, new Vector2(420, 120));

        var hud = root.AddChild("Hud").Stretch();
        Kit.PauseButton(hud);
        hud.Child("LevelTitle", t => t.Anchor(0, 1).Pivot(0, 1).Pos(220, -40).Size(1040, 64)
            .Label(null, TypeScale.Title, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 34));
        Kit.Timer(hud).Anchor(1, 1).Pivot(1, 1).Pos(-46, -38);
        Kit.MistakesCounter(hud).Anchor(1, 1).Pivot(1, 1).Pos(-46, -168); // under the clock, clear of its caption

        var game = root.AddChild("GameplayStuff").Stretch().Group()
            .Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = Kit.Fade(0.3f, disable: false));

        var question = game.AddChild("QuestionPanel").Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(60, -60).Size(640, 760).Image("ui/panel", raycast: false);
        question.Child("QuestionNumber", n => n.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -36).Size(-96, 48)
            .Label(null, TypeScale.Small, Palette.DeepTeal, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 24));
        question.Child("LeftSideQuestionText", q => q.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -96).Size(-96, 340)
            .Label(null, TypeScale.Heading, Palette.Navy, TextAnchor.UpperLeft, FontStyle.Bold, minSize: 30)
            .Add<Text>(x => x.LineSpacing = 1.1f));
        question.Child("AnswerWhy", w => w.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 36).Size(-64, 270).Image("ui/panel-sand", raycast: false)
            .Child("WhyText", t => t.Stretch(32, 24, 32, 30)
                .Label(null, TypeScale.Small, Palette.Navy, TextAnchor.MiddleLeft, minSize: 24)
                .Add<Text>(x => x.LineSpacing = 1.08f)));

        var area = game.AddChild("AlternativesArea").Anchor(0.5f, 0.5f).Pos(AREA_X, -20).Size(AREA_WIDTH, 720);
        var carousel = Kit.Carousel(area, "AlternativesScrollSnap", arrowInset: 64, dotsY: 8);
        var content = carousel.Rect.Find("Content")!;
        for (int i = 0; i < BUILT_OPTIONS; i++) Option(content).Active(false);
        // No wider than the card and its arrows, in two lines if need be, so it never reaches under the question panel.
        game.Child("Instructions", t => t.Anchor(0.5f, 0.5f).Pos(AREA_X, -430).Size(CARD_SIZE + 100, 80)
            .Label("imagequiz_game_text_instructions", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleCenter, minSize: 22));

        var column = game.AddChild("ConfirmColumn").Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-60, -60).Size(380, 240);
        var confirm = Kit.PrimaryButton(column, "RightSideConfirmBtn", "minigames_common_btn_confirm", 0, -60, 380);
        confirm.Get<Button>().GreyWhenDisabled = true;

        Kit.MiniFeedback(root).Pos(AREA_X, -20).Size(AREA_WIDTH + 40, 150);
    }

    /// <summary>One alternative: a white card holding its text or its picture.</summary>
    static UiNode Option(Transform? parent)
    {
        var page = parent is null ? Ui.Screen(ImageQuizMainComponent.OPTION_PREFAB) : Ui.Under(parent, ImageQuizMainComponent.OPTION_PREFAB);
        page.Anchors(0, 0, 0, 1).Pivot(0, 0.5f).Size(AREA_WIDTH, 0);
        page.Child("Card", c => c.Anchor(0.5f, 0.5f).Pos(0, 30).Size(CARD_SIZE, CARD_SIZE).Image("ui/panel", raycast: false)
            .Child(ImageQuizOption.TEXT, t => t.Stretch(48, 40, 48, 52)
                .Label(null, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, minSize: 28)
                .Add<Text>(x => x.LineSpacing = 1.1f))
            .Child(ImageQuizOption.IMAGE, i => i.Stretch(30, 26, 30, 38).Image((Sprite?)null, preserveAspect: true, raycast: false)));
        page.Add<ImageQuizOption>();
        return page;
    }
}
