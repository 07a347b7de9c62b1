/*
 * Plays minigames by acting on their screens, one player class per kind of level. For picks the
 * player whose Type equals the kind asked for, and its Play finds the game's main component, waits
 * for a phase, reads the text shown, looks it up in level.Data through Same, and clicks or drags.
 * The players keep no fields, so what a run needs lives in the locals of Play and the shared
 * instances in All can serve one level after another. Actions alternate with waits on the game's
 * state, because the next read is only meaningful once the last action has taken effect. Text that
 * cannot be matched raises BotFailure rather than a guess.
 */
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.MiniGames.Dialogo;
using Tavo.MiniGames.Identifique;
using Tavo.MiniGames.ImageQuiz;
using Tavo.MiniGames.Ordene;
using Tavo.MiniGames.Percepcao;

namespace Tavo.CampaignBot;

/// <summary>
/// How the bot plays one kind of minigame: it reads what the screen shows (a statement, a step, a question, the
/// labels of the answers), looks that text up in the level's own content as a player who knows the subject would,
/// and presses, drags or picks accordingly; to lose on purpose it does the opposite. It never asks the game's rules.
/// A run ends when the result panel comes; the campaign waits for it.
/// </summary>
internal interface IMinigamePlayer
{
    /// <summary>
    /// Compared exactly, case included, by For.
    /// </summary>
    string Type { get; }
    /// <summary>
    /// Needs a level whose Data is not null; CampaignContent.Read leaves it null when the level's
    /// GameData is empty. Play may return before the result panel is up.
    /// </summary>
    void Play(Pilot p, CampaignContent.Level level, bool win);
}

internal static class MinigamePlayers
{
    /// <summary>
    /// A new player has to be listed here to be found by For.
    /// </summary>
    public static readonly IMinigamePlayer[] All = [new IdentifiquePlayer(), new OrdenePlayer(), new PercepcaoPlayer(), new ImageQuizPlayer(), new DialogoPlayer()];

    /// <summary>
    /// Gives null for a kind without a player, such as "Context", so the caller has to handle that
    /// case.
    /// </summary>
    public static IMinigamePlayer? For(string type) => All.FirstOrDefault(x => x.Type == type);

    /// <summary>The one object of <typeparamref name="T"/> in the game, once its screen has built it.</summary>
    public static T Find<T>(Pilot p) where T : Component
    {
        T? found = null;
        // The condition stores what it finds, so the poll that succeeds also leaves the object in
        // the variable returned below.
        p.Until(() => (found = GameObject.FindObjectOfType<T>()) is not null, typeof(T).Name);
        return found!;
    }

    /// <summary>Text as shown and as authored compared loosely: the screen may trim or wrap what the content holds.</summary>
    public static bool Same(string? shown, string? authored) =>
        shown is not null && authored is not null && Norm(shown) == Norm(authored);

    /// <summary>
    /// A null separator array splits on white space, so "Wash  your\nhands " becomes "Wash your
    /// hands". Case and punctuation still count.
    /// </summary>
    static string Norm(string s) => string.Join(' ', s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// The loops below put this into their waits, since a run may end at a moment when they expect
    /// another question.
    /// </summary>
    public static bool PanelUp(Pilot p) => p.Current == "MiniGameFeedback";
}

/// <summary>Classification: each element's statement, read from its popup, is true or false by the level's list.</summary>
internal sealed class IdentifiquePlayer : IMinigamePlayer
{
    public string Type => "Identifique";

    public void Play(Pilot p, CampaignContent.Level level, bool win)
    {
        var game = MinigamePlayers.Find<IdentifiqueController>(p);
        p.Until(() => game.SituationWindow.IsOpen, "the situation window");
        p.Seconds(1);
        p.Click("ProceedButton");
        p.Until(() => game.IsPlaying, "the classification to begin");
        p.Seconds(0.5f);

        var statements = level.Data!["ItemsToIdentify"]!.Select(i => ((string)i["QuestionText"]!, (bool)i["CorrectAnswer"]!)).ToList();
        // Copied first, so the loop walks a fixed list whatever the clicks do to the scenery.
        foreach (var element in game.Scenery.ToList())
        {
            p.Click(element.GameObject);
            p.Until(() => game.Popup.IsOpen, "the element's popup");
            p.Seconds(0.4f);
            var shown = game.Popup.ElementQuestionText?.Content;
            // With no match the default tuple comes back and its flag reads false, just like a
            // statement that really is false. The check below tells the two apart.
            var (_, right) = statements.FirstOrDefault(s => MinigamePlayers.Same(shown, s.Item1));
            if (!statements.Any(s => MinigamePlayers.Same(shown, s.Item1)))
                throw new BotFailure($"{level.Id}: the popup shows \"{shown}\", which the level's content does not hold");
            // To lose, each mark is inverted: a true statement is marked false and a false one
            // true.
            var mark = win ? right : !right;
            p.Click((mark ? game.Popup.TrueButton! : game.Popup.FalseButton!).GameObject);
            p.Until(() => !game.Popup.IsOpen, "the mark");
            p.Seconds(0.3f);
        }

        // Confirm; a wrong classification is confirmed again until the game ends it.
        for (var tries = 0; tries < 6 && !MinigamePlayers.PanelUp(p); tries++)
        {
            p.Click("ConfirmButton");
            // Three things can end the wait: the result panel, the review window, or the judging
            // being over with neither open, in which case the loop confirms again.
            p.Until(() => MinigamePlayers.PanelUp(p) || game.RightWrongsWindow.IsOpen || !game.IsJudging, "the judgement");
            if (game.RightWrongsWindow.IsOpen)
            {
                p.Seconds(1);
                p.Shoot("Identifique-review");
                p.Click(game.RightWrongsWindow.ProceedButton!.GameObject);
                return;
            }
            p.Seconds(0.5f);
        }
    }
}

/// <summary>Step ordering: the steps shown are dragged onto one another until they read in the level's order.</summary>
internal sealed class OrdenePlayer : IMinigamePlayer
{
    public string Type => "OrdeneOsPassos";

    public void Play(Pilot p, CampaignContent.Level level, bool win)
    {
        var game = MinigamePlayers.Find<OrdeneMainComponent>(p);
        p.Until(() => game.DilemmaController.IsOpen, "the situation window");
        p.Seconds(1);
        p.Click("ProceedButton");
        p.Until(() => game.IsPlaying, "the ordering to begin");
        p.Seconds(0.5f);

        // The index in this list is the position the step must end up in.
        var steps = level.Data!["Steps"]!.Values<string>().ToList();
        var column = game.OrdeneController;
        int Showing(string? text)
        {
            for (var q = 0; q < steps.Count; q++)
                if (MinigamePlayers.Same(column.StepAt(q).TextLabel.Content, text)) return q;
            throw new BotFailure($"{level.Id}: no step on the screen reads \"{text}\"");
        }
        // Reads the labels from the screen again instead of tracking the drags, so it reports what
        // the game really holds.
        bool InOrder() => Enumerable.Range(0, steps.Count).All(i => MinigamePlayers.Same(column.StepAt(i).TextLabel.Content, steps[i]));

        if (win)
        {
            // Fills the positions from first to last. For A, B, C shown as C, A, B: A is dragged
            // from 1 onto 0, giving A, C, B, then B from 2 onto 1, giving A, B, C, and position 2
            // already fits. Positions already filled are not touched again.
            for (var position = 0; position < steps.Count; position++)
            {
                // Looked up afresh on each pass, because the previous drag may have moved this
                // step.
                var at = Showing(steps[position]);
                if (at != position) DragOnto(p, column, at, position);
            }
            // Checked before confirming, so a drag that did not take is reported as such and not
            // as a lost game.
            if (!InOrder()) throw new BotFailure($"{level.Id}: the steps do not read in order after dragging");
            Confirm(p, game);
        }
        else
        {
            // The shuffled steps may happen to read in order, which would win; exchanging the
            // first two spoils that. Any other order is already wrong and is left alone.
            if (InOrder()) DragOnto(p, column, 0, 1);
            // A wrong order may be confirmed more than once before the review opens, so this stops
            // as soon as it does, after three tries at most.
            for (var i = 0; i < 3 && !game.ReviewWindow.IsOpen; i++) Confirm(p, game);
        }
        p.Until(() => game.ReviewWindow.IsOpen, "the review of the right order");
        p.Seconds(1);
        p.Shoot("OrdeneOsPassos-review");
        p.Click(game.ReviewWindow.ProceedButton!.GameObject);
    }

    static void Confirm(Pilot p, OrdeneMainComponent game)
    {
        p.Click("ConfirmButton");
        // The review opening and the judging ending without it are both valid outcomes; the caller
        // looks at ReviewWindow to tell which came.
        p.Until(() => game.ReviewWindow.IsOpen || !game.IsJudging, "the judgement");
        p.Seconds(0.3f);
    }

    static void DragOnto(Pilot p, StepOrganizerComponent column, int from, int onto)
    {
        p.Driver.Drag(p.Driver.ScreenPointOf(column.StepAt(from).GameObject), p.Driver.ScreenPointOf(column.StepAt(onto).GameObject), 12);
        // StepAt is read again right after this, so the column must have settled: no swap running
        // and no step still held.
        p.Until(() => !column.IsSwapping && column.Lifted is null, "the swap");
        p.Seconds(0.1f);
    }
}

/// <summary>Observation: after the pictures, each question read on the screen is answered with the level's right answer.</summary>
internal sealed class PercepcaoPlayer : IMinigamePlayer
{
    public string Type => "Percepcao";

    public void Play(Pilot p, CampaignContent.Level level, bool win)
    {
        var game = MinigamePlayers.Find<PercepcaoMainComponent>(p);
        p.Until(() => game.CurrentPhase == PercepcaoMainComponent.Phase.Observing, "the pictures");
        p.Seconds(2);
        p.Click("DoneObservingButton");

        var questions = level.Data!["Questions"]!.ToList();
        while (true)
        {
            // Waits for whichever comes first: the end of the run, a question to answer, or a Next
            // button that is both visible and pressable.
            p.Until(() => MinigamePlayers.PanelUp(p) || game.CurrentPhase is PercepcaoMainComponent.Phase.Answering or PercepcaoMainComponent.Phase.Ended
                || (game.NextButton.GameObject.ActiveInHierarchy && game.NextButton.Interactable), "a question");
            if (MinigamePlayers.PanelUp(p) || game.CurrentPhase == PercepcaoMainComponent.Phase.Ended) return;
            // The run has not ended and no question is open, so the wait above ended on the Next
            // button.
            if (game.CurrentPhase != PercepcaoMainComponent.Phase.Answering)
            {
                p.Click(game.NextButton.GameObject);
                continue;
            }
            p.Seconds(0.4f);
            var shown = game.QuestionText.Content;
            var question = questions.FirstOrDefault(q => MinigamePlayers.Same(shown, (string?)q["QuestionText"]))
                ?? throw new BotFailure($"{level.Id}: the question \"{shown}\" is not in the level's content");
            // Comparing with win picks the first correct answer to win and the first incorrect one
            // to lose. First throws if the question has no such answer.
            var answer = question["Answers"]!.First(a => (bool)a["IsCorrect"]! == win);
            // Matched by text and not by index, so the order of the options on the screen does not
            // matter. Inactive options are skipped.
            var option = game.Options.FirstOrDefault(o => o.GameObject.ActiveInHierarchy && MinigamePlayers.Same(o.AnswerText?.Content, (string?)answer["AnswerText"]))
                ?? throw new BotFailure($"{level.Id}: no answer on the screen reads \"{answer["AnswerText"]}\"");
            p.Click(option.GameObject);
            p.Click("RightSideConfirmBtn");
            // Leaving the answering phase keeps the next pass from reading and answering the same
            // question twice.
            p.Until(() => game.CurrentPhase != PercepcaoMainComponent.Phase.Answering, "the judgement");
            p.Seconds(0.3f);
        }
    }
}

/// <summary>Picture quiz: the carousel is turned until the alternative in its middle is the question's right one (or a wrong one).</summary>
internal sealed class ImageQuizPlayer : IMinigamePlayer
{
    public string Type => "ImageQuiz";

    public void Play(Pilot p, CampaignContent.Level level, bool win)
    {
        var game = MinigamePlayers.Find<ImageQuizMainComponent>(p);
        var questions = level.Data!["Questions"]!.ToList();
        while (true)
        {
            p.Until(() => MinigamePlayers.PanelUp(p) || game.IsAsking, "a question");
            if (MinigamePlayers.PanelUp(p)) return;
            p.Seconds(0.4f);
            var shown = game.QuestionTitle.Content;
            var question = questions.FirstOrDefault(q => MinigamePlayers.Same(shown, (string?)q["Title"]))
                ?? throw new BotFailure($"{level.Id}: the question \"{shown}\" is not in the level's content");
            var answers = question["Answers"]!.ToList();
            var wanted = answers.First(a => (bool)a["IsCorrect"]! == win);
            // Turns one step at a time and looks again. With four answers it clicks up to five
            // times, one more than a full round, before giving up.
            for (var turn = 0; !Shows(p, game, wanted); turn++)
            {
                if (turn > answers.Count) throw new BotFailure($"{level.Id}: no alternative of \"{shown}\" shows {wanted["ContentText"]}{wanted["ImagePath"]}");
                p.Click("RightArrow");
                // Shows judges by screen position, so the carousel needs time to come to rest.
                p.Seconds(0.35f);
            }
            p.Click("RightSideConfirmBtn");
            p.Until(() => !game.IsAsking || MinigamePlayers.PanelUp(p), "the answer taken");
        }
    }

    /// <summary>Whether the alternative in the carousel's middle shows <paramref name="answer"/>: its text, or its picture.</summary>
    static bool Shows(Pilot p, ImageQuizMainComponent game, Newtonsoft.Json.Linq.JToken answer)
    {
        var middle = p.Driver.ScreenPointOf(game.AnswersScrollSnap.GameObject).X;
        // The option nearest the middle horizontally is the one chosen: with the middle at 960 and
        // options at 400, 950 and 1500, the distances are 560, 10 and 540, so the second wins.
        var option = GameObject.FindObjectsOfType<ImageQuizOption>().Where(o => o.GameObject.ActiveInHierarchy)
            .OrderBy(o => Math.Abs(p.Driver.ScreenPointOf(o.GameObject).X - middle)).FirstOrDefault();
        if (option is null) return false;
        // Type 0 is compared by its text, any other type by its picture.
        if ((int)answer["Type"]! == 0) return MinigamePlayers.Same(option.Text?.Content, (string?)answer["ContentText"]);
        var picture = (string?)answer["ImagePath"];
        // The sprite's name may carry a prefix before the authored path, so only its end is
        // compared, case included. An empty path is refused first, since every name ends with an
        // empty string.
        return option.OptionImage is { GameObject.ActiveInHierarchy: true, Sprite: { } sprite } && picture is { Length: > 0 }
            && sprite.Name.EndsWith(picture, StringComparison.Ordinal);
    }
}

/// <summary>Dialogue: of the two replies offered, the one the level's content gives as right (or the other).</summary>
internal sealed class DialogoPlayer : IMinigamePlayer
{
    public string Type => "Dialogo";

    public void Play(Pilot p, CampaignContent.Level level, bool win)
    {
        var game = MinigamePlayers.Find<DialogoMainComponent>(p);
        // Gathers the right replies of all topics and steps into one list, so the player need not
        // know which step the dialogue has reached.
        var rights = level.Data!["Topics"]!.SelectMany(t => t["Steps"]!).Select(s => (string?)s["RightAnswer"]).ToList();
        while (true)
        {
            p.Until(() => MinigamePlayers.PanelUp(p) || game.IsChoiceOpen, "the replies", 180);
            if (MinigamePlayers.PanelUp(p)) return;
            p.Seconds(0.4f);
            var replies = Enumerable.Range(0, game.ButtonContainer.ChildCount).Select(i => game.ButtonContainer.GetChild(i).GameObject)
                .Where(b => b.ActiveInHierarchy).ToList();
            string? Label(GameObject b) => b.GetComponentsInChildren<Tavo.Engine.UI.Text>().OrderByDescending(t => t.Content.Length).FirstOrDefault()?.Content;
            var right = replies.Where(b => rights.Any(r => MinigamePlayers.Same(Label(b), r))).ToList();
            // Exactly one reply must match. None means the text is not in the content; two can
            // happen because the list covers all steps, and then the right one cannot be told.
            if (right.Count != 1) throw new BotFailure($"{level.Id}: of the replies \"{string.Join("\" / \"", replies.Select(Label))}\" {right.Count} are right by the content");
            p.Click(win ? right[0] : replies.First(b => b != right[0]));
            // Waits for the choice to close, so that the same replies are not answered again on
            // the next pass.
            p.Until(() => !game.IsChoiceOpen || MinigamePlayers.PanelUp(p), "the reply taken");
        }
    }
}
