using System.Globalization;
using System.Text;

namespace Tavo.MiniGames.Dialogo;

/// <summary>A dialogue run: one entry per choice opened, and the time each choice had.</summary>
public sealed class DialogoPlayerPerformanceData : MinigamePlayerPerformanceData
{
    /// <summary>The type written into the record: a fixed text, whatever the level's type says.</summary>
    public const string MINIGAME_TYPE = "Dialogo";

    public List<DialogoPlayerAnswerData> AnswersData = new();
    public int TimePerQuestion = DialogoRules.TIME_PER_QUESTION;

    public DialogoPlayerPerformanceData(string? levelId) : base(levelId, MINIGAME_TYPE) { }

    /// <summary>The entry of a step as its messages begin: the dialogue before the choice and the right line.</summary>
    public DialogoPlayerAnswerData AddQuestion(DialogoStep step)
    {
        var entry = new DialogoPlayerAnswerData
        {
            DialogueUntilAnswer = step.PreAnswerDialogToString(),
            CorrectAnswerTxt = step.RightAnswer,
        };
        AnswersData.Add(entry);
        return entry;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("Level ID: ").Append(Id).Append('\n');
        text.AppendFormat(CultureInfo.InvariantCulture, "First time playing this Phase: {0}\n", IsFirstTimePlaying);
        text.Append("Minigame Type: ").Append(MiniGameType).Append('\n');
        text.AppendFormat(CultureInfo.InvariantCulture, "Minigame End Reason: {0}\n", MiniGameEndReason);
        text.AppendFormat(CultureInfo.InvariantCulture, "Obtained Stars (0 for Lost): {0}\n", ObtainedStarsCount);
        text.AppendFormat(CultureInfo.InvariantCulture, "Time Given to Player for each Question: {0}\n", TimePerQuestion);
        text.Append("Start Time: ").Append(GameStartTimeISO).Append(" - End Time: ").Append(GameEndTimeISO).Append('\n');
        text.Append("Elapsed Time: ").Append(DateHelper.GetTimeElapsed(GameStartTime, GameEndTime)).Append('\n');
        text.Append("Answers:\n");
        foreach (var answer in AnswersData) text.Append(answer).Append('\n');
        return text.ToString();
    }
}

/// <summary>One choice of a dialogue run: the dialogue before it, the line chosen and when.</summary>
public sealed class DialogoPlayerAnswerData : PlayerAnswerPerformanceData
{
    public string? DialogueUntilAnswer;
    /// <summary>The line chosen; the wrong line when time ran out.</summary>
    public string? GivenAnswerTxt;
    public string? CorrectAnswerTxt;
    /// <summary>The countdown's text at the choice.</summary>
    public string? TimerTimeOnAnswerGiven;

    public void Answer(string? line, string? timerText)
    {
        Finish();
        GivenAnswerTxt = line;
        TimerTimeOnAnswerGiven = timerText;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("Dialogue before user answer: ").Append(DialogueUntilAnswer).Append('\n');
        text.Append("User Answer: ").Append(GivenAnswerTxt).Append(" - Correct: ").Append(CorrectAnswerTxt).Append('\n');
        text.Append("Start Time: ").Append(StartTime).Append('\n');
        text.Append("End Time: ").Append(EndTime).Append('\n');
        text.Append("Timer Time when Answer was given: ").Append(TimerTimeOnAnswerGiven);
        return text.ToString();
    }
}
