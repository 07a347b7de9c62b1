namespace Tavo.MiniGames.Percepcao;

/// <summary>An observation level's content: the pictures to study, for how long, and the questions asked after them.</summary>
public sealed class PercepcaoData : IMinigameFeedbackTexts
{
    /// <summary>Where the pictures are, by name.</summary>
    public const string PICTURES_FOLDER = "GameContent/percepcao/";

    public int ObservationTime { get; set; }
    public int TimePerQuestion { get; set; }
    public List<string>? ObservedImagesResourcesLinks { get; set; }
    /// <summary>In order; only the first <see cref="PercepcaoRules.MAX_QUESTIONS_PER_GAME"/> are asked.</summary>
    public List<PercepcaoDataQuestion>? Questions { get; set; }
    public string? FeedbackPerfect { get; set; }
    public string? FeedbackOk { get; set; }
    public string? FeedbackFailed { get; set; }

    /// <summary>
    /// What makes the content unplayable, or null: times above zero, a picture to study that
    /// <paramref name="pictureExists"/> finds for every name, and questions to ask, each of the asked ones with a
    /// text and a right answer among texts.
    /// </summary>
    public static string? Problem(PercepcaoData d, Func<string, bool> pictureExists)
    {
        if (d.ObservationTime <= 0) return "its observation time is not above zero";
        if (d.TimePerQuestion <= 0) return "its time per question is not above zero";
        if (d.ObservedImagesResourcesLinks is not { Count: > 0 } pictures) return "it has no picture to observe";
        foreach (var name in pictures)
            if (string.IsNullOrWhiteSpace(name) || !pictureExists(PICTURES_FOLDER + name)) return $"its picture \"{name}\" is not there";
        if (d.Questions is not { Count: > 0 } questions) return "it has no question";
        for (int i = 0; i < PercepcaoRules.QuestionsInGame(questions.Count); i++)
        {
            var q = questions[i];
            if (q is null || string.IsNullOrWhiteSpace(q.QuestionText)) return $"question {i + 1} has no text";
            if (q.Answers is not { Count: > 0 } answers || answers.Any(a => a is null || string.IsNullOrWhiteSpace(a.AnswerText)))
                return $"question {i + 1} has an answer without a text";
            if (!answers.Any(a => a.IsCorrect)) return $"question {i + 1} has no right answer";
        }
        return null;
    }
}

public sealed class PercepcaoDataQuestion
{
    public string? QuestionText { get; set; }
    public List<PercepcaoDataAnswer>? Answers { get; set; }

    /// <summary>The first right answer; an empty answer when there is none.</summary>
    public PercepcaoDataAnswer GetCorrectAnswer() => Answers?.FirstOrDefault(a => a.IsCorrect) ?? new PercepcaoDataAnswer();
}

public sealed class PercepcaoDataAnswer
{
    public string? AnswerText { get; set; }
    public bool IsCorrect { get; set; }
    /// <summary>Why this answer is right or wrong, shown with the result of choosing it; optional.</summary>
    public string? Why { get; set; }
}
