namespace Tavo.MiniGames.Percepcao;

/// <summary>The observation game's counts and stars, as plain functions.</summary>
public static class PercepcaoRules
{
    public const int MAX_QUESTIONS_PER_GAME = 3;
    public const int ERRORS_TO_LOSE = MinigameRules.MAX_ERRORS;
    /// <summary>How long the result of an answer stays up at least.</summary>
    public const float FEEDBACK_TIME = 2.3f;

    /// <summary>Only the first three questions of the content are asked.</summary>
    public static int QuestionsInGame(int questionCount) => Math.Min(MAX_QUESTIONS_PER_GAME, Math.Max(0, questionCount));

    /// <summary>The run is over after the last question, or once more than two answers were wrong.</summary>
    public static bool RunEnds(int answered, int questionsInGame, int wrong) => answered >= questionsInGame || wrong >= ERRORS_TO_LOSE;

    /// <summary>The share of right answers scaled to three stars, rounded up (3 questions: 3, 2, 1, 0 stars for 0 to 3 wrong).</summary>
    public static int Stars(int questionsInGame, int wrong) => MinigameRules.StarsFromShare(questionsInGame - wrong, questionsInGame);

    /// <summary>
    /// How long the result of an answer stays up: the feedback time, longer when there is an explanation to read
    /// (about fifteen characters a second), never more than <paramref name="longest"/>.
    /// </summary>
    public static float FeedbackSeconds(string? why, float longest = 9f) =>
        string.IsNullOrEmpty(why) ? FEEDBACK_TIME : Math.Clamp(1.2f + why.Length / 15f, FEEDBACK_TIME, longest);
}
