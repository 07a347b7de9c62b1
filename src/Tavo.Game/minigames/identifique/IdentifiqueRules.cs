namespace Tavo.MiniGames.Identifique;

/// <summary>How a classification submission is judged: as a whole, one wrong mark making the whole of it wrong.</summary>
public static class IdentifiqueRules
{
    public readonly record struct Judgement(
        bool Complete, int FirstUnset, bool TotallyRight, List<IdentifiquePlayerClassificationSubmissionEntry> Entries, bool[] Right);

    /// <summary>Whether mark <paramref name="given"/> fits a statement whose truth is <paramref name="correct"/>.</summary>
    public static bool IsRight(IdentifyClassification given, bool correct) =>
        given != IdentifyClassification.Unset && ClassificationHelper.ToBool(given) == correct;

    /// <summary>
    /// Judges the marks against the items, element by element in order. An unmarked element leaves the
    /// submission incomplete: it is not judged at all (no mistake counts) and <c>FirstUnset</c> says which.
    /// </summary>
    public static Judgement Judge(IReadOnlyList<IdentifiqueItemData> items, IReadOnlyList<IdentifyClassification> marks)
    {
        var entries = new List<IdentifiquePlayerClassificationSubmissionEntry>(items.Count);
        var right = new bool[items.Count];
        var allRight = true;
        for (int i = 0; i < items.Count; i++)
        {
            var mark = i < marks.Count ? marks[i] : IdentifyClassification.Unset;
            if (mark == IdentifyClassification.Unset) return new Judgement(false, i, false, entries, right);
            right[i] = IsRight(mark, items[i].CorrectAnswer);
            allRight &= right[i];
            entries.Add(new IdentifiquePlayerClassificationSubmissionEntry
            {
                TargetSceneryQuestion = items[i].QuestionText,
                CorrectClassification = items[i].CorrectAnswer,
                ClassificationGiven = ClassificationHelper.ToBool(mark),
            });
        }
        return new Judgement(true, -1, allRight, entries, right);
    }

    /// <summary>Confirming is offered once every element carries a mark.</summary>
    public static bool AllMarked(IReadOnlyList<IdentifyClassification> marks)
    {
        foreach (var m in marks) if (m == IdentifyClassification.Unset) return false;
        return marks.Count > 0;
    }
}
