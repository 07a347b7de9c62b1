namespace Tavo.MiniGames.ImageQuiz;

/// <summary>The picture quiz's rules: how many questions a run asks, its stars, its result text, and what makes a level unplayable.</summary>
public static class ImageQuizRules
{
    public const int MAX_AMOUNT_OF_QUESTIONS_TO_ANSWER = 3;
    public const string PICTURE_FOLDER = "GameContent/imageQuiz/";

    /// <summary>A run asks up to three of the level's questions.</summary>
    public static int QuestionsInRun(int available) => Math.Clamp(available, 0, MAX_AMOUNT_OF_QUESTIONS_TO_ANSWER);

    /// <summary>The share of right answers scaled to three stars, rounded up: for three questions 0, 1, 2, 3 wrong give 3, 2, 1, 0.</summary>
    public static int Stars(int asked, int wrong) => MinigameRules.StarsFromShare(asked - wrong, asked);

    /// <summary>Failed for no star, perfect for three, else the ok text.</summary>
    public static string? Feedback(QuizData data, int stars) => MinigameRules.ChooseFeedback(data, stars, anyMistake: stars < MinigameRules.MAX_STARS);

    /// <summary>The resource name of a picture alternative.</summary>
    public static string PicturePath(QuizDataAnswer answer) => PICTURE_FOLDER + answer.ImagePath;

    /// <summary>
    /// What makes the level's content unplayable, or null: no question, a question without alternatives or without
    /// a right one, a picture alternative whose picture is missing. Each would leave the player stuck or judged unfairly.
    /// </summary>
    public static string? FindProblem(QuizData? data, Func<string, bool> pictureExists)
    {
        if (data?.Questions is not { Count: > 0 } questions) return "the quiz has no questions";
        for (int q = 0; q < questions.Count; q++)
        {
            var question = questions[q];
            if (question?.Answers is not { Count: > 0 } answers) return $"question {q} has no alternatives";
            if (!answers.Exists(a => a is { IsCorrect: true })) return $"question {q} has no right alternative";
            foreach (var answer in answers)
            {
                if (answer is null) return $"question {q} has an empty alternative";
                if (answer.Type == QuizAnswerType.Imagens && (string.IsNullOrEmpty(answer.ImagePath) || !pictureExists(PicturePath(answer))))
                    return $"question {q} names the picture \"{answer.ImagePath}\", which is missing";
            }
        }
        return null;
    }
}
