using System.Text;

namespace Tavo.MiniGames.ImageQuiz;

/// <summary>How an alternative is shown; written as its number.</summary>
public enum QuizAnswerType
{
    /// <summary>The alternative is its text.</summary>
    Texto = 0,
    /// <summary>The alternative is a picture; its text is only written into the run's record.</summary>
    Imagens = 1,
}

/// <summary>A picture-quiz level's content: the questions and the three result texts.</summary>
public sealed class QuizData : IMinigameFeedbackTexts
{
    /// <summary>Seconds the player has for each question.</summary>
    public const int TIME_PER_QUESTION = 70;

    public List<QuizDataQuestion> Questions { get; set; } = new();
    public string? FeedbackPerfect { get; set; }
    public string? FeedbackOk { get; set; }
    public string? FeedbackFailed { get; set; }

    public override string ToString()
    {
        var text = new StringBuilder("Quiz Data\n");
        text.AppendFormat("Time per question: {0}\n", TIME_PER_QUESTION);
        for (int i = 0; i < Questions.Count; i++)
            text.AppendFormat("Question - {0}\n", i).Append(Questions[i]).Append('\n');
        return text.ToString();
    }
}

/// <summary>One question and its alternatives.</summary>
public sealed class QuizDataQuestion
{
    public string? Title;
    public List<QuizDataAnswer> Answers = new();

    /// <summary>The first right alternative, or an empty one when none is right.</summary>
    public QuizDataAnswer GetCorrectAnswer()
    {
        foreach (var answer in Answers)
            if (answer.IsCorrect) return answer;
        return new QuizDataAnswer();
    }

    public override string ToString()
    {
        var text = new StringBuilder("Title: ").Append(Title).Append('\n');
        foreach (var answer in Answers) text.Append(answer).Append('\n');
        return text.ToString();
    }
}

/// <summary>One alternative: a text, or a picture below "GameContent/imageQuiz/".</summary>
public sealed class QuizDataAnswer
{
    public QuizAnswerType Type;
    public string? ContentText;
    public string? ImagePath;
    public bool IsCorrect;
    /// <summary>Why this alternative is right or wrong, shown with the answer's result; older content has none.</summary>
    public string? Why;

    public override string ToString() =>
        $"Text: {ContentText}\nImage Path: {ImagePath}\n" + string.Format("Is Correct: {0}\n", IsCorrect) + string.Format("Type: {0}", Type);
}
