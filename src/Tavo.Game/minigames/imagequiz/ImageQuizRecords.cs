using System.Globalization;
using System.Text;

namespace Tavo.MiniGames.ImageQuiz;

/// <summary>
/// A picture-quiz run: one entry per question put on screen, the time each question had, how many questions the
/// run asks and the countdown's text when it ended normally (none after a time-up).
/// </summary>
public sealed class ImageQuizPlayerPerformanceData : MinigamePlayerPerformanceData
{
    public List<QuizPlayerAnswerData> AnswersData = new();
    public float TimePerQuestion = QuizData.TIME_PER_QUESTION;
    public int MaxQuestionsUntilEnd;
    /// <summary>The countdown's text at the normal end; stays null when time ran out.</summary>
    public string? TimerTimeRemainingWhenGameEnded;

    public ImageQuizPlayerPerformanceData(string? levelId, string miniGameType) : base(levelId, miniGameType) { }

    /// <summary>The entry of a question as it is put on screen: its text and the right alternative's text.</summary>
    public QuizPlayerAnswerData AddQuestion(QuizDataQuestion question)
    {
        var entry = new QuizPlayerAnswerData
        {
            QuestionText = question.Title,
            CorrectAnswerTxt = question.GetCorrectAnswer().ContentText,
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
        text.AppendFormat(CultureInfo.InvariantCulture, "Max Questions until game end: {0}\n", MaxQuestionsUntilEnd);
        text.AppendFormat(CultureInfo.InvariantCulture, "Time Given to Player for all Questions: {0}\n", TimePerQuestion);
        text.Append("Start Time: ").Append(GameStartTimeISO).Append(" - End Time: ").Append(GameEndTimeISO).Append('\n');
        text.Append("Elapsed Time: ").Append(DateHelper.GetTimeElapsed(GameStartTime, GameEndTime)).Append('\n');
        text.Append("Timer Time Remaining when Game Ended: ").Append(TimerTimeRemainingWhenGameEnded).Append('\n');
        text.Append("Answers:\n");
        foreach (var answer in AnswersData) text.Append(answer).Append('\n');
        return text.ToString();
    }
}

/// <summary>One question of a picture-quiz run: what was asked, what the player chose and when.</summary>
public sealed class QuizPlayerAnswerData : PlayerAnswerPerformanceData
{
    public string? QuestionText;
    /// <summary>The chosen alternative's text; null when time ran out on the question.</summary>
    public string? GivenAnswerTxt;
    public string? CorrectAnswerTxt;
    public QuizAnswerType GivenAnswerType;
    /// <summary>The countdown's text at the moment of confirming.</summary>
    public string? TimerTimeRemaining;

    /// <summary>Fills in the choice as it is confirmed, with the countdown's text then.</summary>
    public void Answer(QuizDataAnswer chosen, string? timerText)
    {
        Finish();
        GivenAnswerTxt = chosen.ContentText;
        GivenAnswerType = chosen.Type;
        TimerTimeRemaining = timerText;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("Question Text: ").Append(QuestionText).Append('\n');
        text.AppendFormat(CultureInfo.InvariantCulture, "Given Answer Type: {0}\n", GivenAnswerType);
        text.Append("User Answer: ").Append(GivenAnswerTxt).Append(" - Correct: ").Append(CorrectAnswerTxt).Append('\n');
        text.Append("Start Time: ").Append(StartTime).Append('\n');
        text.Append("End Time: ").Append(EndTime).Append('\n');
        text.Append("Timer Time When Answer was Given: ").Append(TimerTimeRemaining);
        return text.ToString();
    }
}
