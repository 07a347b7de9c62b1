using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Navigation;

namespace Tavo.MiniGames.ImageQuiz;

/// <summary>How the picture quiz is opened alone (gallery, <c>--screen</c>, tests, benchmarks) and the states a player's steps lead to.</summary>
public static class ImageQuizFixtures
{
    /// <summary>A quiz of picture alternatives; <see cref="TEXT_LEVEL"/> is one of text alternatives.</summary>
    public const string PICTURE_LEVEL = "R2S1L3";
    public const string TEXT_LEVEL = "R1S2L1";

    /// <summary>The level record naming only its id: the screen completes it from the content of its language.</summary>
    public static string Level(string id = PICTURE_LEVEL) => JsonConvert.SerializeObject(new { Id = id });

    public static ScreenVariant[] Variants() =>
    [
        new("text-alternatives", Props: Level(TEXT_LEVEL), Reach: WaitForQuestion),
        new("next-alternative", Reach: s => { WaitForQuestion(s); s.Click("RightArrow"); s.RunSeconds(0.5f); }),
        new("answered-wrong", Reach: s => { WaitForQuestion(s); Answer(s, right: false); s.RunSeconds(0.8f); }),
        new("answered-right", Props: Level(TEXT_LEVEL), Reach: s => { WaitForQuestion(s); Answer(s, right: true); s.RunSeconds(0.8f); }),
        new("last-question", Reach: s => { Play(s, 2, wrong: 1); WaitForQuestion(s); }),
        // The clock is wound on rather than run down, so the state is reached in a moment on a busy machine.
        new("last-seconds", Reach: s => { WaitForQuestion(s); Game(s).TimerController.SetupTimer(7); s.RunSeconds(0.6f); }),
        new("time-up", Reach: s =>
        {
            WaitForQuestion(s);
            Game(s).TimerController.SetupTimer(2);
            s.RunSeconds(2.5f);
            s.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
            s.Settle();
        }),
        new("won", Reach: s => { Play(s); s.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME); s.RunSeconds(1.5f); }),
        new("lost", Props: Level(TEXT_LEVEL), Reach: s => { Play(s, wrong: [0, 1, 2]); s.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME); s.RunSeconds(1.5f); }),
    ];

    public static ImageQuizMainComponent Game(ScreenStage s) =>
        GameObject.FindObjectOfType<ImageQuizMainComponent>() ?? throw new InvalidOperationException("No picture quiz screen");

    /// <summary>Until a question waits for its answer, and a moment for its panel to fade in.</summary>
    public static void WaitForQuestion(ScreenStage s)
    {
        s.Driver.WaitFor(() => Game(s).IsAsking, "a question", 60 * 10);
        s.RunSeconds(0.4f);
    }

    /// <summary>Turns the carousel with its arrows to the right (or a wrong) alternative and confirms it.</summary>
    public static void Answer(ScreenStage s, bool right)
    {
        var game = Game(s);
        var alternatives = game.Alternatives.ToList();
        var target = alternatives.FindIndex(a => a.IsCorrect == right);
        for (int i = 0; i < target; i++)
        {
            s.Click("RightArrow");
            s.RunSeconds(0.35f);
        }
        s.Click("RightSideConfirmBtn");
    }

    /// <summary>Answers the first <paramref name="count"/> questions (all when none), wrongly those whose number (from 0) is in <paramref name="wrong"/>.</summary>
    public static void Play(ScreenStage s, int? count = null, params int[] wrong)
    {
        var game = Game(s);
        WaitForQuestion(s);
        for (int q = 0; q < (count ?? game.QuestionsInRun); q++)
        {
            if (q > 0) WaitForQuestion(s);
            Answer(s, right: !wrong.Contains(q));
            s.Driver.WaitFor(() => !game.IsAsking, "the answer taken");
        }
    }
}
