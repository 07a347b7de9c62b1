using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.MiniGames.Identifique;
using Tavo.Navigation;

namespace Tavo.MiniGames;

/// <summary>
/// How the minigame screens are opened alone (the gallery, <c>--screen</c>, the screen tests, the benchmarks): their
/// props, and the named states the player's own steps lead to.
/// </summary>
public static class MinigameFixtures
{
    /// <summary>A classification level of the first sector, played by every fixture player that has any progress.</summary>
    public const string IDENTIFIQUE_LEVEL = "R1S1L2";

    public static string TutorialProps(string tutorial) => JsonConvert.SerializeObject(new TutorialProps { Tutorial = tutorial });

    /// <summary>The last step of the tutorial and the tutorial of every other minigame type.</summary>
    public static ScreenVariant[] TutorialVariants() =>
    [
        new("last-step", Reach: s => { for (int i = 0; i < 6; i++) s.Click("NextButton"); s.Settle(); }),
        .. TutorialDataCollection.MinigameTypes.Where(t => t != "Identifique")
            .Select(t => new ScreenVariant(t, Props: TutorialProps(TutorialDataCollection.ResourceNameFor(t)))),
    ];

    public static string StarResult(int stars, string level = IDENTIFIQUE_LEVEL) =>
        JsonConvert.SerializeObject(new MiniGameFeedbackPanelData { MinigameID = level, ObtainedStars = stars });

    public static ScreenVariant[] StarResultVariants() =>
    [
        new("one-star", Props: StarResult(1)),
        new("no-star", Props: StarResult(0)),
    ];

    public static string ResourceResult(int points, bool won) =>
        JsonConvert.SerializeObject(new ResourceGameFeedbackPanelData { ObtainedResources = points, MaxSuccess = won });

    public static ScreenVariant[] ResourceResultVariants() =>
    [
        new("no-coins", Props: ResourceResult(0, false)),
        new("lost-with-coins", Props: ResourceResult(40, false)),
    ];

    public static string CompleteText() =>
        JsonConvert.SerializeObject(new MiniGameCompletePanelData { FeedbackPanelData = new MiniGameFeedbackPanelData { MinigameID = IDENTIFIQUE_LEVEL, ObtainedStars = 3 } });

    /// <summary>The level record naming only its id: the screen completes it from the content of the language it is opened in.</summary>
    public static string IdentifiqueLevel(string level = IDENTIFIQUE_LEVEL) => JsonConvert.SerializeObject(new { Id = level });

    public static ScreenVariant[] IdentifiqueVariants() =>
    [
        new("marked", Reach: s => { Begin(s); Mark(s, 0, true); Mark(s, 1, false); Mark(s, 2, true); }),
        new("popup", Reach: s => { Begin(s); Mark(s, 0, true); Choose(s, 1); s.Settle(); }),
        // Paused: the settings screen over the run, with the minigame's own buttons.
        new("paused", Reach: s => { Begin(s); Mark(s, 0, true); s.Driver.Press(Key.Escape); s.WaitUntilShown(MiniGamePauseButton.SETTINGS); s.Settle(); }),
        // Played by the keys: the first element marked by its initial, the focus moved on by an arrow.
        new("keyboard", Reach: s => { s.Driver.Press(Key.Enter); s.Driver.WaitFor(() => Game(s).IsPlaying, "play to begin"); s.Driver.Press(Key.T); s.Driver.Press(Key.Right); s.Settle(); }),
        new("mistake", Reach: s => { Begin(s); MarkAll(s, wrong: 1); s.Click("ConfirmButton"); s.RunSeconds(0.9f); }),
        // The clock is set forward rather than run down: the same picture without a minute and a half of frames.
        new("last-ten-seconds", Reach: s => { Begin(s); Mark(s, 0, true); Game(s).TimerController.SetupTimer(8.6f); s.RunSeconds(1.2f); }),
        new("review", Reach: s =>
        {
            Begin(s);
            MarkAll(s, wrong: 2);
            for (int i = 0; i < MinigameRules.MAX_ERRORS; i++)
            {
                s.Click("ConfirmButton");
                s.Driver.WaitFor(() => !Game(s).IsJudging || Game(s).RightWrongsWindow.IsOpen, "the judgement", 60 * 10);
            }
            s.Settle();
        }),
        new("time-up", Reach: s =>
        {
            Begin(s);
            Mark(s, 0, true);
            Game(s).TimerController.SetupTimer(2);
            s.RunSeconds(2.5f);
            s.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        }),
        new("timer-popup", Reach: s => { Begin(s); TimerPopup.Instance!.OpenPopup(new TimerPopupRequest()); s.Settle(); }),
        new("feedback-popup", Reach: s => { Begin(s); MarkAll(s, wrong: 2); UI.Feedback.FeedbackPopup.Instance!.OpenPopup(ReviewRequest(s)); s.Settle(); }),
        new("feedback-popup-details", Reach: s =>
        {
            Begin(s);
            MarkAll(s, wrong: 2);
            UI.Feedback.FeedbackPopup.Instance!.OpenPopup(ReviewRequest(s));
            s.Settle();
            s.Driver.Click(UI.Feedback.FeedbackPopup.Instance.DetailsButton!.GameObject);
            s.Settle();
        }),
        new("won", Reach: s =>
        {
            Begin(s);
            MarkAll(s, wrong: 0);
            s.Click("ConfirmButton");
            s.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
            s.RunSeconds(1.5f);
        }),
    ];

    /// <summary>The marks given so far as a detailed result of the feedback popup.</summary>
    static UI.Feedback.FeedbackRequest ReviewRequest(ScreenStage s)
    {
        var game = Game(s);
        string Word(bool value) => MinigameTexts.Get(value ? "identifique_game_btn_true" : "identifique_game_btn_false");
        var details = game.Scenery.Select(e => new UI.Feedback.DetailedFeedback
        {
            QuestionText = e.Data.QuestionText,
            SelectedText = Word(ClassificationHelper.ToBool(e.CurrentlyGivenClassification)),
            CorrectText = Word(e.Data.CorrectAnswer),
        }).ToList();
        var right = game.Scenery.Count(e => IdentifiqueRules.IsRight(e.CurrentlyGivenClassification, e.Data.CorrectAnswer));
        return new UI.Feedback.FeedbackRequest
        {
            Success = right * 2 > details.Count,
            AmountOfStars = MinigameRules.StarsFromShare(right, details.Count),
            UseDetailedFeedback = true,
            CorrectAmount = right,
            IncorrectAmount = details.Count - right,
            // The wrong ones first: the details button opens on what to learn.
            Feedbacks = details.Where((d, i) => !IdentifiqueRules.IsRight(game.Scenery[i].CurrentlyGivenClassification, game.Scenery[i].Data.CorrectAnswer))
                .Concat(details.Where((d, i) => IdentifiqueRules.IsRight(game.Scenery[i].CurrentlyGivenClassification, game.Scenery[i].Data.CorrectAnswer))).ToList(),
        };
    }

    static IdentifiqueController Game(ScreenStage s) =>
        GameObject.FindObjectOfType<IdentifiqueController>() ?? throw new InvalidOperationException("No classification screen");

    /// <summary>Past the situation window, the clock running.</summary>
    public static void Begin(ScreenStage s)
    {
        s.Driver.WaitFor(() => Game(s).SituationWindow.IsOpen, "the situation window");
        s.Settle();
        s.Click("ProceedButton");
        s.Driver.WaitFor(() => Game(s).IsPlaying, "play to begin");
        s.Settle();
    }

    /// <summary>Presses element <paramref name="index"/> and waits for its popup.</summary>
    public static void Choose(ScreenStage s, int index)
    {
        var game = Game(s);
        s.Driver.Click(game.Scenery[index].GameObject);
        s.Driver.WaitFor(() => game.Popup.IsOpen, "the popup");
    }

    /// <summary>Marks element <paramref name="index"/> through its popup.</summary>
    public static void Mark(ScreenStage s, int index, bool value)
    {
        var game = Game(s);
        Choose(s, index);
        s.Settle();
        s.Driver.Click(value ? game.Popup.TrueButton!.GameObject : game.Popup.FalseButton!.GameObject);
        s.Driver.WaitFor(() => !game.Popup.IsOpen && game.Scenery[index].CurrentlyGivenClassification != IdentifyClassification.Unset, "the mark");
        s.RunSeconds(0.4f);
    }

    /// <summary>Marks every element, the first <paramref name="wrong"/> of them wrongly.</summary>
    public static void MarkAll(ScreenStage s, int wrong)
    {
        var game = Game(s);
        for (int i = 0; i < game.Scenery.Count; i++)
            Mark(s, i, game.Scenery[i].Data.CorrectAnswer ^ (i < wrong));
    }
}
