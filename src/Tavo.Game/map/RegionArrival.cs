using Newtonsoft.Json;
using Tavo.Player;

namespace Tavo.Map;

/// <summary>Where a player arriving on the region map is sent first.</summary>
public enum ArrivalStep
{
    /// <summary>The opening story, before anything else.</summary>
    InitialStory,
    /// <summary>Every level done and the closing story not yet seen: the game-complete log, then that story.</summary>
    FinalStory,
    /// <summary>No look chosen yet: the avatar editor, with no way back.</summary>
    AvatarEditor,
    /// <summary>The navigation tutorial not yet seen.</summary>
    NavigationTutorial,
    /// <summary>Nothing owed: the map stays (and may send the player on to the sector just played).</summary>
    Stay,
}

/// <summary>The region map's arrival rules, as plain functions of the player's flags and progress.</summary>
public static class RegionArrival
{
    public const string INITIAL_STORY = "StoryCollection";
    public const string FINAL_STORY = "FinalStoryCollection";
    public const string NAVIGATION_STORY = "NavigationStory";
    public const string NAVIGATION_TUTORIAL_TITLE_KEY = "storytelling_screen_title_navigationtutorial";

    /// <summary>The first row that holds wins: initial story, final story, avatar, tutorial already seen, tutorial.</summary>
    public static ArrivalStep Decide(GameOverviewDataResponse overview, bool avatarCompleted, bool gameComplete)
    {
        if (!overview.haveWatchedStorytelling) return ArrivalStep.InitialStory;
        if (!overview.haveWatchedFinalStorytelling && gameComplete) return ArrivalStep.FinalStory;
        if (!avatarCompleted) return ArrivalStep.AvatarEditor;
        if (overview.haveWatchedOverviewTutorial) return ArrivalStep.Stay;
        return ArrivalStep.NavigationTutorial;
    }

    /// <summary>The props of the avatar editor opened for a player without a look: it offers no way back.</summary>
    public static string AvatarEditorProps() => JsonConvert.SerializeObject(new { NoBackButton = true });

    /// <summary>
    /// The sector a player coming back from a level should see: none when the props name no level or the level's
    /// sector is complete. The level map is then opened on that sector's region.
    /// </summary>
    public static SectorData? SectorToReturnTo(string? props)
    {
        if (string.IsNullOrEmpty(props)) return null;
        LevelData? level;
        try { level = JsonConvert.DeserializeObject<LevelData>(props); }
        catch (JsonException) { return null; }
        if (string.IsNullOrEmpty(level?.Id)) return null;
        var sector = GameDataController.GameContent.MapContent?.SectorCollection?.GetSectorById(level.SectorId);
        if (sector?.Id is null || GameDataController.IsSectorComplete(sector.Id)) return null;
        return sector;
    }
}
