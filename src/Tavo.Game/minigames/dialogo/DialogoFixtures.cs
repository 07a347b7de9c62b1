using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Navigation;

namespace Tavo.MiniGames.Dialogo;

/// <summary>How the dialogue is opened alone (gallery, <c>--screen</c>, tests, benchmarks) and the states a player's steps lead to.</summary>
public static class DialogoFixtures
{
    /// <summary>The reception's conversations: four visitors, each a different person.</summary>
    public const string LEVEL = "R1S1L3";

    public static string Level(string id = LEVEL) => JsonConvert.SerializeObject(new { Id = id });

    public static ScreenVariant[] Variants() =>
    [
        new("choice-open", Reach: WaitForChoice),
        new("wrong-choice", Reach: s => { WaitForChoice(s); s.Click("ButtonWrong"); s.RunSeconds(0.9f); }),
        new("line-posted", Reach: s => { WaitForChoice(s); s.Click("ButtonRight"); s.RunSeconds(DialogoMainComponent.miniFeedbackTime + 1.2f); }),
        new("midway", Reach: s => { WaitForChoice(s); s.Click("ButtonRight"); WaitForChoice(s); s.Click("ButtonWrong"); WaitForChoice(s); }),
        new("won", Reach: s => { Play(s); s.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME); s.RunSeconds(1.5f); }),
        new("lost", Reach: s => { Play(s, wrong: [0, 1, 2]); s.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME); s.RunSeconds(1.5f); }),
        .. Speakers.Select(name => new ScreenVariant("with-" + name, Reach: s =>
        {
            WaitForChoice(s);
            Game(s).MeetSpeaker(name);
            s.RunSeconds(1.3f);
        })),
    ];

    /// <summary>Everyone of the non-player catalogue, each shown in a state of their own (a test holds the two lists together).</summary>
    public static readonly string[] Speakers =
        ["Ana", "Carlos", "Júlia", "Rafael", "Célia", "Marcos", "Bia", "Lucas", "Otávio", "Diego", "Tiago", "Sérgio", "Vera", "Renata", "Lia"];

    public static DialogoMainComponent Game(ScreenStage s) =>
        GameObject.FindObjectOfType<DialogoMainComponent>() ?? throw new InvalidOperationException("No dialogue screen");

    /// <summary>Until the two lines wait for the player.</summary>
    public static void WaitForChoice(ScreenStage s)
    {
        s.Driver.WaitFor(() => Game(s).IsChoiceOpen, "the choice", 60 * 30);
        s.RunSeconds(0.2f);
    }

    /// <summary>Makes every choice of the run (the right line unless its number, from 0, is in <paramref name="wrong"/>) until the result.</summary>
    public static void Play(ScreenStage s, params int[] wrong)
    {
        var game = Game(s);
        for (int q = 0; game.Record is { HasEnded: false }; q++)
        {
            s.Driver.WaitFor(() => game.IsChoiceOpen || game.Record is { HasEnded: true }, "the choice or the end", 60 * 40);
            if (!game.IsChoiceOpen) return;
            s.Click(wrong.Contains(q) ? "ButtonWrong" : "ButtonRight");
            s.Driver.WaitFor(() => !game.IsChoiceOpen, "the line taken");
        }
    }
}
