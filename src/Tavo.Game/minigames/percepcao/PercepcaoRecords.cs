using System.Text;
using Newtonsoft.Json;

namespace Tavo.MiniGames.Percepcao;

/// <summary>One observation run: the times given, the timer when the observation ended, and each question shown. Posts itself once when it closes.</summary>
public sealed class PercepcaoPlayerPerformanceData : MinigamePlayerPerformanceData
{
    public const string MINIGAME_TYPE = "Percepcao";

    public float ObserveTime;
    public float TimePerQuestion;
    public string? TimerTimeWhenDoneObserving;
    public List<PercepcaoPlayerAnswerData> AnswersData = new();

    public PercepcaoPlayerPerformanceData(string? levelId) : base(levelId, MINIGAME_TYPE) { }

    /// <summary>Closes the record and, the one time that succeeds, posts it.</summary>
    public override bool Finish(MiniGameEndReason endReason)
    {
        if (!base.Finish(endReason)) return false;
        _ = PercepcaoLogging.PercepcaoPerformanceLog(JsonConvert.SerializeObject(this));
        return true;
    }

    public override string ToString()
    {
        var s = RecordDump.Header(this);
        s.AppendLine(RecordDump.Line("Time Given to Player to Observe Pictures: {0}", ObserveTime));
        s.AppendLine(RecordDump.Line("Time Given to Player for each Question: {0}", TimePerQuestion));
        RecordDump.Times(s, this);
        s.AppendLine("Answers:");
        foreach (var answer in AnswersData) s.Append(answer);
        return s.ToString();
    }
}

/// <summary>One question as the player met it: shown, then answered or timed out.</summary>
public sealed class PercepcaoPlayerAnswerData : PlayerAnswerPerformanceData
{
    public string? QuestionTxt;
    /// <summary>The chosen option's text; null when the time ran out.</summary>
    public string? GivenAnswerTxt;
    public string? CorrectAnswerTxt;
    public string? TimerTimeWhenAnswered;

    public override string ToString()
    {
        var s = new StringBuilder();
        s.AppendLine("Question Text: ");
        s.AppendLine(QuestionTxt);
        s.AppendLine("User Answer: " + GivenAnswerTxt + " - Correct: " + CorrectAnswerTxt);
        s.AppendLine("Start Time: " + StartTime);
        s.AppendLine("End Time: " + EndTime);
        s.AppendLine("Timer Time Remaining: " + TimerTimeWhenAnswered);
        return s.ToString();
    }
}
