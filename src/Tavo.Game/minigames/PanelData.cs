namespace Tavo.MiniGames;

/// <summary>Props of "MiniGameFeedback": the stars of a finished run and the texts to show with them.</summary>
public struct MiniGameFeedbackPanelData
{
    /// <summary>The level's id.</summary>
    public string? MinigameID;
    /// <summary>0 to 3.</summary>
    public int ObtainedStars;
    /// <summary>Null for a normal end (the banner then says victory or defeat); the time-up title after a time-up.</summary>
    public string? FeedbackTitleText;
    /// <summary>The level's feedback text for this result.</summary>
    public string? FeedbackText;
    /// <summary>When set, the panel serves the screen of this class instead of the one on top of the history. Always null.</summary>
    public Type? MinigameClassType;
}

/// <summary>Props of "ResourceMiniGameFeedback": the points a resource game won.</summary>
public struct ResourceGameFeedbackPanelData
{
    public int ObtainedResources;
    /// <summary>True for a won run.</summary>
    public bool MaxSuccess;
}

/// <summary>Props of "MiniGameComplete": a closing text, then the star panel with its own props.</summary>
public struct MiniGameCompletePanelData
{
    public string? Text;
    public MiniGameFeedbackPanelData FeedbackPanelData;
}
