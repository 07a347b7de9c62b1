using System.Collections;
using Newtonsoft.Json;
using Tavo.Avatar;
using Tavo.Engine;

namespace Tavo.Player;

/// <summary>Reading and changing the player's identity; the profile screen reaches the controller through it.</summary>
public interface IUserInformation
{
    void UpdateUserInformation(UserPersonalData personalData, bool shouldUpdate, Action? callback);
    UserPersonalData GetUserData();
}

/// <summary>
/// Everything about the signed-in player that is not game progress: identity, the avatar's look, the owned
/// avatar pieces, whether the avatar was created, and the first-run flags. Filled once after sign-in, read by
/// every screen that shows the player, and forwards each change to the back end. One instance, kept across
/// scene loads.
/// </summary>
public sealed class UserController : Behaviour, IUserInformation, IAvatarData
{
    public const string OBJECT_NAME = "[UserController]";

    public const string STORY_ENDPOINT = "/story/";
    public const string FINAL_STORY_ENDPOINT = "/story/final/";
    public const string OVERVIEW_TUTORIAL_ENDPOINT = "/tutorialOverview/";
    public const string WATCHED_TUTORIALS_ENDPOINT = "/watchedMinigameTut";
    public const string GAME_COMPLETE_ENDPOINT = "/log/gameComplete/";

    static UserController? instance;
    bool initialized;

    UserPersonalData personalData;
    AvatarCustomization avatarData;
    GameOverviewDataResponse overviewData;

    /// <summary>Written only through <see cref="UpdateUserInformation"/> and <see cref="UpdateName"/>.</summary>
    public UserPersonalData PersonalData => personalData;
    public AvatarCustomization AvatarData => avatarData;
    /// <summary>Ids of the avatar pieces (shop item ids) the player owns; null until the first <see cref="UpdateAvatarUnlocks"/>.</summary>
    public List<string>? UnlockedAvatarPieces { get; private set; }
    public bool AvatarCompleted { get; private set; }
    public GameOverviewDataResponse OverviewData => overviewData;

    /// <summary>The single controller: the one held, else one found in the loaded scenes, else a new one.</summary>
    public static UserController Instance
    {
        get
        {
            if (instance == null)
            {
                instance = GameObject.FindObjectOfType<UserController>(includeInactive: true);
                if (instance == null)
                {
                    var go = new GameObject(OBJECT_NAME);
                    instance = go.AddComponent<UserController>();
                }
                if (!instance.initialized) instance.Initialize();
            }
            return instance;
        }
    }

    internal static bool Exists => instance != null;

    /// <summary>First-use set-up: kept across scenes, an empty identity and look, and the content loaded.</summary>
    public void Initialize()
    {
        initialized = true;
        GameObject.DontDestroyOnLoad(GameObject);
        personalData = new UserPersonalData(null, null);
        avatarData = default;
        GameDataController.InitializeGameContent();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public UserPersonalData GetUserData() => personalData;

    public AvatarCustomization GetAvatarData() => avatarData;

    public void UpdateUserInformation(UserPersonalData personalData, bool shouldUpdate, Action? callback)
    {
        this.personalData = personalData;
        if (!shouldUpdate) return;
        Forget(UserPersonalDataAPI.SavePersonalData(this.personalData));
        StartRoutine(CallbackNextFrame(callback));
    }

    public void UpdateName(string? userName, bool shouldUpdate, Action? callback) =>
        UpdateUserInformation(new UserPersonalData(personalData.userId, userName), shouldUpdate, callback);

    /// <summary>Replaces the look and marks the avatar created.</summary>
    public void UpdateAvatarData(AvatarCustomization newAvatarData, bool updateCloud, Action? callback)
    {
        avatarData = newAvatarData;
        AvatarCompleted = true;
        if (!updateCloud) return;
        Forget(AvatarDataAPI.Save(new AvatarDataPatch(personalData.userId, avatarData)));
        StartRoutine(CallbackNextFrame(callback));
    }

    /// <summary>Adds the ids not yet owned (each once); saves the whole list when asked and something was added.</summary>
    public void UpdateAvatarUnlocks(IEnumerable<string>? newUnlocksData, bool updateCloud, Action? callback)
    {
        UnlockedAvatarPieces ??= new List<string>();
        if (newUnlocksData is null) return;
        var added = false;
        foreach (var id in newUnlocksData)
        {
            if (id is null || UnlockedAvatarPieces.Contains(id, StringComparer.Ordinal)) continue;
            UnlockedAvatarPieces.Add(id);
            added = true;
        }
        if (!added || !updateCloud) return;
        Forget(AvatarDataAPI.SaveUnlocks(new AvatarUnlocksDataPatch(personalData.userId, new List<string>(UnlockedAvatarPieces))));
        StartRoutine(CallbackNextFrame(callback));
    }

    public void UpdateAvatarStatus(bool status) => AvatarCompleted = status;

    public void UpdateOverviewData(GameOverviewDataResponse overviewData)
    {
        overviewData.watchedMinigameTutorials = overviewData.watchedMinigameTutorials is null
            ? new List<string>()
            : new List<string>(overviewData.watchedMinigameTutorials);
        this.overviewData = overviewData;
    }

    internal void ClearUnlockedAvatarPieces() => UnlockedAvatarPieces = new List<string>();

    /// <summary>A story collection played to its end: the three first-run stories set their flag, any other counts as a level with 3 stars.</summary>
    public async Task CompleteStoryTelling(string? storytellingId)
    {
        switch (storytellingId)
        {
            case "Initial": await CompleteInitialStoryTelling(); break;
            case "Final": await CompleteFinalStoryTelling(); break;
            case "NavigationTutorial": await CompleteOverviewTutorial(); break;
            default: Forget(GameDataController.CompleteLevel(storytellingId, 3, -1)); break;
        }
    }

    public async Task CompleteInitialStoryTelling()
    {
        if (overviewData.haveWatchedStorytelling) return;
        overviewData.haveWatchedStorytelling = true;
        await SendAndLog("PATCH", STORY_ENDPOINT + PlayerSession.UserId, null);
    }

    public async Task CompleteFinalStoryTelling()
    {
        if (overviewData.haveWatchedFinalStorytelling) return;
        overviewData.haveWatchedFinalStorytelling = true;
        await SendAndLog("PATCH", FINAL_STORY_ENDPOINT + PlayerSession.UserId, null);
    }

    public async Task CompleteOverviewTutorial()
    {
        if (overviewData.haveWatchedOverviewTutorial) return;
        overviewData.haveWatchedOverviewTutorial = true;
        await SendAndLog("PATCH", OVERVIEW_TUTORIAL_ENDPOINT + PlayerSession.UserId, null);
    }

    public async Task SetWatchedMinigameTutorial(string? minigameType)
    {
        overviewData.watchedMinigameTutorials ??= new List<string>();
        if (minigameType is null || overviewData.watchedMinigameTutorials.Contains(minigameType, StringComparer.Ordinal)) return;
        overviewData.watchedMinigameTutorials.Add(minigameType);
        var body = new UpdateWatchedTutorialsRequest
        {
            userId = PlayerSession.UserId,
            watchedMinigameTutorials = new List<string>(overviewData.watchedMinigameTutorials),
        };
        await SendAndLog("POST", WATCHED_TUTORIALS_ENDPOINT, JsonConvert.SerializeObject(body));
    }

    /// <summary>Tells the back end the whole game was finished; sent on every call.</summary>
    public async Task SendGameCompleteLog() => await SendAndLog("POST", GAME_COMPLETE_ENDPOINT + PlayerSession.UserId, null);

    static async Task SendAndLog(string method, string path, string? body)
    {
        var response = await PlayerRequests.Send(method, path, body);
        PlayerLog.Info(response.ToString());
    }

    static IEnumerator CallbackNextFrame(Action? callback)
    {
        yield return null;
        callback?.Invoke();
    }

    /// <summary>Saves are started without waiting; a failure inside one ends that save only.</summary>
    static void Forget(Task task) => _ = Observe(task);

    static async Task Observe(Task task)
    {
        try { await task; }
        catch (Exception e) { PlayerLog.Error("A player data request failed: " + e.Message); }
    }

    internal static void ResetForTests() => instance = null;
}
