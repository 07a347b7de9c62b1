using System.Text;

namespace Tavo.Player;

/// <summary>Who the player is at the back end, and the name shown.</summary>
public struct UserPersonalData
{
    public string? userId;
    public string? userName;

    public UserPersonalData(string? userId, string? userName)
    {
        this.userId = userId;
        this.userName = userName;
    }

    public override readonly string ToString() =>
        "User Personal Data\nUser ID: " + userId + "\nUser Name: " + userName;
}

/// <summary>The first-run flags, as they arrive with the sign-in.</summary>
public struct GameOverviewDataResponse
{
    public bool haveWatchedStorytelling;
    public bool haveWatchedOverviewTutorial;
    public bool haveWatchedFinalStorytelling;
    public List<string>? watchedMinigameTutorials;

    public override readonly string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("Story Telling: ").Append(haveWatchedStorytelling ? "True" : "False").Append('\n');
        sb.Append("Overview Tutorial: ").Append(haveWatchedOverviewTutorial ? "True" : "False").Append('\n');
        sb.Append("Final Storytelling: ").Append(haveWatchedFinalStorytelling ? "True" : "False").Append('\n');
        sb.Append("Watched minigame tuts:");
        if (watchedMinigameTutorials is not null)
            foreach (var t in watchedMinigameTutorials) sb.Append('\n').Append(t);
        return sb.ToString();
    }
}

/// <summary>Body of the request that records the watched minigame tutorials.</summary>
public struct UpdateWatchedTutorialsRequest
{
    public string? userId;
    public List<string>? watchedMinigameTutorials;
}

/// <summary>A level's best result; a result above 0 means the level counts as completed.</summary>
public struct LevelCompleted
{
    public string? Id;
    public int StarResult;

    public LevelCompleted(string? id, int starResult)
    {
        Id = id;
        StarResult = starResult;
    }

    public override readonly string ToString() => "Level ID: " + Id + "\nResult: " + StarResult;
}
