using System.Numerics;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Navigation;

namespace Tavo.MiniGames.Ordene;

/// <summary>
/// How the step-ordering screen is opened alone (the gallery, <c>--screen</c>, the tests, the benchmarks) and the
/// player's own steps that take it to its named states: reading, dragging, carrying from the keyboard, a mistake,
/// the review of the right order.
/// </summary>
public static class OrdeneFixtures
{
    /// <summary>The fire-alarm ordering of the first sector, played by every fixture player that has any progress.</summary>
    public const string LEVEL = "R1S1L4";

    /// <summary>The level record naming only its id: the screen completes it from the content of the language it is opened in.</summary>
    public static string Level(string level = LEVEL) => JsonConvert.SerializeObject(new { Id = level });

    public static ScreenVariant[] Variants() =>
    [
        new("playing", Reach: Begin),
        new("dragging", Reach: s =>
        {
            Begin(s);
            var game = Game(s);
            var from = s.Driver.ScreenPointOf(game.OrdeneController.StepAt(0).GameObject);
            var to = s.Driver.ScreenPointOf(game.OrdeneController.StepAt(2).GameObject);
            // Held over the third step: lifted, with the third framed as where it would go.
            s.Driver.PointerDown(from);
            for (int i = 1; i <= 12; i++) s.Driver.MovePointer(Vector2.Lerp(from, to, i / 12f));
            s.RunSeconds(0.3f);
        }),
        new("keyboard-carry", Reach: s =>
        {
            // Play begins with the top step focused: down to the second, pick it up, carry it a place down.
            Begin(s);
            s.Driver.Press(Key.Down);
            s.Driver.Press(Key.Space);
            s.Driver.Press(Key.Down);
            s.RunSeconds(0.5f);
        }),
        new("mistake", Reach: s =>
        {
            // At the height of the first blink.
            Begin(s);
            s.Click("ConfirmButton");
            s.RunSeconds(0.85f);
        }),
        new("review", Reach: s =>
        {
            Begin(s);
            Solve(s);
            s.Click("ConfirmButton");
            s.Driver.WaitFor(() => Game(s).ReviewWindow.IsOpen, "the review", 60 * 10);
            s.Settle();
        }),
    ];

    static OrdeneMainComponent Game(ScreenStage s) =>
        GameObject.FindObjectOfType<OrdeneMainComponent>() ?? throw new InvalidOperationException("No step-ordering screen");

    /// <summary>Past the situation window, the clock running.</summary>
    public static void Begin(ScreenStage s)
    {
        s.Driver.WaitFor(() => Game(s).DilemmaController.IsOpen, "the situation window");
        s.Settle();
        s.Click("ProceedButton");
        s.Driver.WaitFor(() => Game(s).IsPlaying, "play to begin");
        s.Settle();
    }

    /// <summary>Drags steps onto one another, as a player would, until the column is right.</summary>
    public static void Solve(ScreenStage s)
    {
        var column = Game(s).OrdeneController;
        for (int position = 0; position < column.Column.Count; position++)
        {
            if (column.Column[position] == position) continue;
            int from = 0;
            while (column.Column[from] != position) from++;
            DragOnto(s, from, position);
        }
    }

    /// <summary>Drags the step at <paramref name="from"/> onto the step at <paramref name="onto"/> and waits for the swap to settle.</summary>
    public static void DragOnto(ScreenStage s, int from, int onto)
    {
        var column = Game(s).OrdeneController;
        s.Driver.Drag(s.Driver.ScreenPointOf(column.StepAt(from).GameObject), s.Driver.ScreenPointOf(column.StepAt(onto).GameObject), 12);
        s.Driver.WaitFor(() => !column.IsSwapping && column.Lifted is null, "the swap", 120);
        s.RunSeconds(0.1f);
    }
}
