using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Navigation;

namespace Tavo.MiniGames.Percepcao;

/// <summary>
/// How the observation screen is opened alone (the gallery, <c>--screen</c>, the tests, the benchmarks) and the
/// player's own steps that take it to its named states: the second picture, a question, a wrong answer, the last one.
/// </summary>
public static class PercepcaoFixtures
{
    /// <summary>The clear-desk observation of the office, played by every fixture player that has any progress.</summary>
    public const string LEVEL = "R1S2L2";

    /// <summary>The level record naming only its id: the screen completes it from the content of the language it is opened in.</summary>
    public static string Level(string level = LEVEL) => JsonConvert.SerializeObject(new { Id = level });

    public static ScreenVariant[] Variants() =>
    [
        new("second-picture", Reach: s => { Observing(s); s.Click("RightArrow"); s.Settle(); }),
        new("question", Reach: s => { Observing(s); ToQuestions(s); }),
        new("wrong-answer", Reach: s => { Observing(s); ToQuestions(s); AnswerWith(s, right: false); s.RunSeconds(0.9f); }),
        new("keyboard-choice", Reach: s =>
        {
            // The second answer chosen from the keyboard: its key, then an arrow down and back up.
            Observing(s);
            s.Driver.Press(Key.Enter);
            s.Driver.WaitFor(() => Game(s).CurrentPhase == PercepcaoMainComponent.Phase.Answering, "the first question");
            s.Settle();
            s.Driver.Press(Key.D2);
            s.Driver.Press(Key.Down);
            s.Driver.Press(Key.Up);
            s.Settle();
        }),
        new("last-answer", Reach: s =>
        {
            Observing(s);
            ToQuestions(s);
            for (int i = 0; i < Game(s).QuestionsInThisGame; i++)
            {
                AnswerWith(s, right: i != 1);
                if (i < Game(s).QuestionsInThisGame - 1) NextQuestion(s, i + 1);
            }
            s.RunSeconds(0.9f);
        }),
    ];

    static PercepcaoMainComponent Game(ScreenStage s) =>
        GameObject.FindObjectOfType<PercepcaoMainComponent>() ?? throw new InvalidOperationException("No observation screen");

    /// <summary>The pictures shown, the clock running.</summary>
    public static void Observing(ScreenStage s)
    {
        s.Driver.WaitFor(() => Game(s).CurrentPhase == PercepcaoMainComponent.Phase.Observing, "the pictures");
        s.Settle();
    }

    /// <summary>Ready pressed: the first question up.</summary>
    public static void ToQuestions(ScreenStage s)
    {
        s.Click("DoneObservingButton");
        s.Driver.WaitFor(() => Game(s).CurrentPhase == PercepcaoMainComponent.Phase.Answering, "the first question");
        s.Settle();
    }

    /// <summary>Presses the right (or a wrong) answer, then confirm, and waits for the judgement.</summary>
    public static void AnswerWith(ScreenStage s, bool right)
    {
        var game = Game(s);
        var option = game.Options.First(o => o.OptionData.IsCorrect == right);
        s.Driver.Click(option.GameObject);
        s.Click("RightSideConfirmBtn");
        s.Driver.WaitFor(() => game.CurrentPhase != PercepcaoMainComponent.Phase.Answering, "the judgement");
    }

    /// <summary>Goes on from a judged answer to question <paramref name="index"/>.</summary>
    public static void NextQuestion(ScreenStage s, int index)
    {
        var game = Game(s);
        s.Click("NextButton");
        s.Driver.WaitFor(() => game.CurrentPhase == PercepcaoMainComponent.Phase.Answering && game.QuestionIndex == index, "the next question");
        s.Settle();
    }
}
