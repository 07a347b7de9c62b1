namespace Tavo.MiniGames.Dialogo;

/// <summary>The dialogue's rules: which conversations a run plays, its stars and result text, and what makes a level unplayable.</summary>
public static class DialogoRules
{
    public const int QUESTIONS_PER_GAME = 3;
    public const int TIME_PER_QUESTION = 60;

    /// <summary>
    /// The conversations of a run, from the topics in their shuffled order: a topic is queued while the topics
    /// already queued plus its own steps stay within three, and queueing stops once exactly three steps are
    /// queued. The bound counts queued topics, not queued steps, so topics of several steps can give a run of
    /// more than three questions (two two-step topics give four); one-step topics always give three.
    /// </summary>
    public static Queue<DialogoTopic> BuildQueue(IReadOnlyList<DialogoTopic> shuffledTopics)
    {
        var queue = new Queue<DialogoTopic>();
        int steps = 0;
        foreach (var topic in shuffledTopics)
        {
            if (queue.Count + topic.Steps.Count <= QUESTIONS_PER_GAME)
            {
                queue.Enqueue(topic);
                steps += topic.Steps.Count;
            }
            if (steps == QUESTIONS_PER_GAME) break;
        }
        return queue;
    }

    /// <summary>Three stars less one per wrong choice.</summary>
    public static int Stars(int wrongChoices) => MinigameRules.StarsFromMistakes(wrongChoices);

    /// <summary>Failed for no star, ok after any wrong choice, else perfect.</summary>
    public static string? Feedback(DialogoPhaseData data, int wrongChoices) =>
        MinigameRules.ChooseFeedback(data, Stars(wrongChoices), wrongChoices > 0);

    /// <summary>The third wrong choice ends the run at once.</summary>
    public static bool RunOver(int wrongChoices) => wrongChoices >= MinigameRules.MAX_ERRORS;

    /// <summary>The "why" of the line chosen; none in older content.</summary>
    public static string? Why(DialogoStep step, bool right) => right ? step.RightAnswerWhy : step.WrongAnswerWhy;

    /// <summary>
    /// What makes the level's content unplayable, or null: no conversation, a conversation without steps, a step
    /// without both of its lines, an empty message, a speaker without a portrait, or topics so long that no run
    /// could ask a single question (the run would be won at once for nothing).
    /// </summary>
    public static string? FindProblem(DialogoPhaseData? data, Func<string, bool> portraitExists)
    {
        if (data?.Topics is not { Count: > 0 } topics) return "the dialogue has no conversations";
        bool anyFits = false;
        for (int t = 0; t < topics.Count; t++)
        {
            var topic = topics[t];
            if (topic?.Steps is not { Count: > 0 } steps) return $"conversation {t} has no steps";
            if (!string.IsNullOrEmpty(topic.Speaker) && !portraitExists(topic.Speaker))
                return $"conversation {t} is with \"{topic.Speaker}\", who has no portrait";
            for (int s = 0; s < steps.Count; s++)
            {
                var step = steps[s];
                if (step is null || string.IsNullOrWhiteSpace(step.RightAnswer) || string.IsNullOrWhiteSpace(step.WrongAnswer))
                    return $"step {s} of conversation {t} lacks its right or its wrong line";
                if (MessageProblem(step.Dialog)) return $"step {s} of conversation {t} has an empty message";
            }
            if (MessageProblem(topic.PostAnswerMessages)) return $"conversation {t} has an empty closing message";
            anyFits |= steps.Count <= QUESTIONS_PER_GAME;
        }
        return anyFits ? null : "every conversation is too long for a run";
    }

    static bool MessageProblem(List<DialogoMessage>? messages) =>
        messages is not null && messages.Exists(m => m is null || string.IsNullOrWhiteSpace(m.Text));
}
