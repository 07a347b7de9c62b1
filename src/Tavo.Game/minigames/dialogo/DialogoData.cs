using System.Text;

namespace Tavo.MiniGames.Dialogo;

/// <summary>A dialogue level's content: its conversations and the three result texts.</summary>
public sealed class DialogoPhaseData : IMinigameFeedbackTexts
{
    public List<DialogoTopic> Topics { get; set; } = new();
    public string? FeedbackPerfect { get; set; }
    public string? FeedbackOk { get; set; }
    public string? FeedbackFailed { get; set; }
}

/// <summary>One conversation: its steps, the closing messages after its last answer, and who the player talks to.</summary>
public sealed class DialogoTopic
{
    public List<DialogoStep> Steps = new();
    public List<DialogoMessage> PostAnswerMessages = new();
    /// <summary>The other person's name in the non-player catalogue, for their portrait; older content names nobody.</summary>
    public string? Speaker;
}

/// <summary>The messages before a choice and the two lines the player chooses from.</summary>
public sealed class DialogoStep
{
    public List<DialogoMessage> Dialog = new();
    public string? RightAnswer;
    public string? WrongAnswer;
    /// <summary>Why each line is right or wrong, shown after the choice; older content has none.</summary>
    public string? RightAnswerWhy;
    public string? WrongAnswerWhy;

    /// <summary>The messages before the choice, one line each, as the run's record keeps them.</summary>
    public string PreAnswerDialogToString()
    {
        var text = new StringBuilder();
        foreach (var message in Dialog) text.Append(message).Append('\n');
        return text.ToString();
    }
}

/// <summary>One chat message: its text and whether the player says it.</summary>
public sealed class DialogoMessage
{
    public string? Text;
    public bool IsPlayer;

    public override string ToString() => (IsPlayer ? "Player: " : "OtherPerson: ") + Text;
}
