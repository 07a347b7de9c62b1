namespace Tavo.MiniGames;

/// <summary>The level content's three result texts; every star minigame's content carries them.</summary>
public interface IMinigameFeedbackTexts
{
    string? FeedbackPerfect { get; }
    string? FeedbackOk { get; }
    string? FeedbackFailed { get; }
}

/// <summary>The rules every star minigame ends its run with.</summary>
public static class MinigameRules
{
    public const int MAX_STARS = 3;
    /// <summary>The games judged by whole answers end at the third mistake.</summary>
    public const int MAX_ERRORS = 3;

    /// <summary>Classification, step ordering and dialogue: 3 minus the mistakes, never below 0.</summary>
    public static int StarsFromMistakes(int mistakes) => Math.Clamp(MAX_STARS - mistakes, 0, MAX_STARS);

    /// <summary>Observation and picture quiz: the share of right answers scaled to three stars, rounded up; nothing asked gives 0.</summary>
    public static int StarsFromShare(int right, int total) =>
        total <= 0 || right <= 0 ? 0 : Math.Min(MAX_STARS, (MAX_STARS * Math.Min(right, total) + total - 1) / total);

    /// <summary>The run is over: fully right, or the third mistake made.</summary>
    public static bool RunEnds(bool answerWasRight, int mistakes) => answerWasRight || mistakes >= MAX_ERRORS;

    /// <summary>Failed for no star, perfect for three stars without a mistake, else the ok text.</summary>
    public static string? ChooseFeedback(IMinigameFeedbackTexts texts, int stars, bool anyMistake) =>
        stars <= 0 ? texts.FeedbackFailed
        : stars >= MAX_STARS && !anyMistake ? texts.FeedbackPerfect
        : texts.FeedbackOk;

    /// <summary>How a star run closes its record.</summary>
    public static MiniGameEndReason EndReasonFor(int stars) => stars <= 0 ? MiniGameEndReason.Defeat : MiniGameEndReason.Victory;
}
