namespace Tavo.MiniGames.Ordene;

/// <summary>A step-ordering level's content: the situation and its steps in their right order, top to bottom.</summary>
public sealed class OrdeneData : IMinigameFeedbackTexts
{
    public string? Dilemma { get; set; }
    public List<string>? Steps { get; set; }
    /// <summary>Why each step comes where it does, one per step in the same order; optional.</summary>
    public List<string>? StepsWhy { get; set; }
    public string? FeedbackPerfect { get; set; }
    public string? FeedbackOk { get; set; }
    public string? FeedbackFailed { get; set; }

    /// <summary>The explanation of the step at <paramref name="answerIndex"/>; none when the content gives no explanation for every step.</summary>
    public string? WhyOf(int answerIndex) =>
        StepsWhy is { } whys && Steps is { } steps && whys.Count == steps.Count && answerIndex >= 0 && answerIndex < whys.Count
            ? whys[answerIndex] : null;

    /// <summary>What makes the content unplayable, or null: a situation to read and at least two distinct, non-blank steps to order.</summary>
    public static string? Problem(OrdeneData d)
    {
        if (string.IsNullOrWhiteSpace(d.Dilemma)) return "it has no situation to read";
        if (d.Steps is not { Count: > 0 } steps) return "it has no steps";
        if (steps.Count < 2) return "one step cannot be put in order";
        if (steps.Any(string.IsNullOrWhiteSpace)) return "a step has no text";
        if (steps.Distinct(StringComparer.Ordinal).Count() != steps.Count) return "two steps have the same text, so their order cannot be judged";
        return null;
    }
}
