using System.Collections;
using Tavo.Engine;
using Tavo.Map;
using Tavo.Rewards;

namespace Tavo.Player;

/// <summary>
/// The content of the current language and the signed-in player's progress record, and every progression
/// question on them: what is unlocked or complete, stars, coins. Records level results and coin changes and
/// forwards them to the back end. A save the back end does not acknowledge is kept on the device
/// (<see cref="PendingSaves"/>) and sent again until it is.
/// </summary>
public static class GameDataController
{
    public const int REQUIRED_STARS_FOR_LEVEL_COMPLETION = 1;
    public const string CURRENT_LANGUAGE_PLAYER_PREFS_KEY = "current_lang";
    public const string DEFAULT_LANGUAGE = "pt-BR";

    /// <summary>First wait before a failed save is sent again, in seconds of game time; it doubles up to the maximum.</summary>
    public const float SAVE_RETRY_FIRST_DELAY = 20f;
    public const float SAVE_RETRY_MAX_DELAY = 160f;

    public static readonly Color GOOD_FEEDBACK_COLOR = new(0.1803922f, 0.6509804f, 0.6392157f, 1f);
    public static readonly Color BAD_FEEDBACK_COLOR = new(1f, 0.2f, 0.2f, 1f);

    static UserGameData userGameData;
    static string? activeUserId;
    static Routine? retryRoutine;

    /// <summary>The content of the current language; empty until the first load.</summary>
    public static GameContent GameContent { get; private set; } = new();

    /// <summary>
    /// The signed-in player's progress record; the default record when nobody is signed in. A copy, list included:
    /// every change goes through <see cref="CompleteLevel"/> and <see cref="AddOrRemoveCoins"/>.
    /// </summary>
    public static UserGameData UserGameData => userGameData.Copy();

    static MapContent Map => GameContent.MapContent ?? new MapContent();
    static RegionCollection Regions => Map.RegionCollection ?? new RegionCollection();
    static SectorCollection Sectors => Map.SectorCollection ?? new SectorCollection();
    static LevelCollection Levels => Map.LevelCollection ?? new LevelCollection();

    /// <summary>The locale whose content is loaded: the stored language, "pt-BR" when none is stored.</summary>
    internal static string CurrentLocale() => KeyValueStore.GetString(CURRENT_LANGUAGE_PLAYER_PREFS_KEY, DEFAULT_LANGUAGE);

    /// <summary>Loads the content of the current language in place of the one held.</summary>
    public static void InitializeGameContent()
    {
        var locale = CurrentLocale();
        var content = GameContent.Load(locale);
        if (content is null)
        {
            Log.Error($"The game content '{GameContent.RESOURCE_PREFIX}{locale}' could not be loaded; the map is empty");
            content = new GameContent { Name = GameContent.RESOURCE_PREFIX + locale };
        }
        GameContent = content;
    }

    /// <summary>
    /// Takes the signed-in player's record (at sign-in, and again after a language change), merges in what this
    /// device still holds unsaved for that player, recounts points and sorts the achievements.
    /// </summary>
    public static void InitializeUserGameData(UserGameData userData)
    {
        userGameData = userData.Copy();
        userGameData.levelsCompleted ??= new List<LevelCompleted>();
        activeUserId = PlayerSession.UserId;
        var merged = PendingSaves.MergeInto(ref userGameData, activeUserId);
        InitializeGameContent();
        var pointsChanged = userGameData.RecalculatePoints();
        if (pointsChanged || merged.Progress) _ = SaveProgressAsync();
        if (merged.Coins) _ = SaveCoinsAsync();
        // Run records kept from an earlier session go out now, not after the first retry's wait.
        if (PendingSaves.Read(activeUserId)?.runRecords is { Count: > 0 }) _ = SendKeptRunRecords(activeUserId);
        AchievementManager.Setup();
    }

    public static bool IsRegionUnlocked(string? regionId)
    {
        if (string.Equals(regionId, Regions.GetInitialRegion().Id, StringComparison.Ordinal) && regionId is not null) return true;
        var previous = Regions.GetPreviousRegion(regionId);
        return previous is not null && IsRegionComplete(previous);
    }

    public static bool IsRegionComplete(string? regionId) => IsRegionComplete(Regions.GetRegionById(regionId));

    public static bool IsRegionComplete(RegionData? region)
    {
        if (region?.Sectors is not { Count: > 0 }) return false;
        var levels = Levels.GetLevelsBySectors(region.Sectors);
        if (levels.Count == 0) return false;
        return levels.All(l => l.Id is { Length: > 0 } && IsLevelComplete(l.Id));
    }

    public static bool IsSectorComplete(string? sectorId)
    {
        var levels = Levels.GetLevelsBySector(sectorId);
        return levels.Count > 0 && levels.All(l => IsLevelComplete(l.Id));
    }

    public static bool IsSectorUnlocked(string? sectorId) => IsSectorUnlocked(Sectors.GetSectorById(sectorId));

    public static bool IsSectorUnlocked(SectorData? sector)
    {
        if (sector?.Id is null) return false;
        var region = Regions.GetRegionById(sector.RegionId);
        if (region.Sectors is null || !IsRegionUnlocked(region.Id)) return false;
        var at = region.Sectors.FindIndex(s => string.Equals(s, sector.Id, StringComparison.Ordinal));
        // A sector missing from its region's list is an authoring fault: locked is the safe answer.
        if (at < 0) return false;
        return at == 0 || IsSectorComplete(region.Sectors[at - 1]);
    }

    public static bool IsLevelUnlocked(string? levelId) => IsLevelUnlocked(Levels.GetLevelById(levelId));

    public static bool IsLevelUnlocked(LevelData? levelData)
    {
        if (levelData?.Id is null) return false;
        var sector = Sectors.GetSectorById(levelData.SectorId);
        if (!IsSectorUnlocked(sector)) return false;
        if (levelData.Ordering == 1) return true;
        if (sector.Levels is null || !sector.Levels.Any(id => userGameData.HaveLevelCompleted(id))) return false;
        var previous = Levels.GetLevelBySectorAndOrdering(levelData.SectorId, levelData.Ordering - 1);
        return previous.Id is not null && IsLevelComplete(previous.Id);
    }

    public static bool IsLevelComplete(string? levelId) => GetLevelStarResult(levelId) >= REQUIRED_STARS_FOR_LEVEL_COMPLETION;

    public static int GetLevelStarResult(string? levelId) => userGameData.GetLevelCompleted(levelId).StarResult;

    /// <summary>Every level of the content has a completed result (resource-game and story entries do not count).</summary>
    public static bool IsGameComplete()
    {
        var total = Levels.Levels?.Count ?? 0;
        var entries = userGameData.levelsCompleted ?? new List<LevelCompleted>();
        if (entries.Count < total) return false;
        var foreign = 0;
        foreach (var e in entries)
        {
            if (Levels.GetLevelById(e.Id).Id is null) { foreign++; continue; }
            if (e.StarResult <= 0) return false;
        }
        return entries.Count - foreign >= total;
    }

    /// <summary>5 coins for the first star, 10 for the second, 15 for the third, each only when first reached.</summary>
    public static int CalculateCoinAwardForLevelCompletion(int previousCompletionStarAmount, int newCompletionStarAmount)
    {
        var coins = 0;
        for (var i = 1; i <= 3; i++)
            if (newCompletionStarAmount >= i && previousCompletionStarAmount < i) coins += 5 * i;
        return coins;
    }

    /// <summary>
    /// Records a result: the coins of newly reached stars are added and saved, and a better result is recorded
    /// and saved. Pass -1 as the previous result when it is not known.
    /// </summary>
    public static async Task CompleteLevel(string? levelId, int starResult, int previousStarResult)
    {
        if (previousStarResult == -1) previousStarResult = GetLevelStarResult(levelId);
        _ = AddOrRemoveCoins(CalculateCoinAwardForLevelCompletion(previousStarResult, starResult));
        if (!userGameData.AddLevelComplete(levelId, starResult)) return;
        await SaveProgressAsync();
    }

    /// <summary>Changes the balance (never below 0; gains also add to the coins ever earned) and saves it.</summary>
    public static async Task AddOrRemoveCoins(int coinsIncrement)
    {
        if (coinsIncrement == 0) return;
        userGameData.coins = (int)Math.Max(0, Math.Min(int.MaxValue, (long)userGameData.coins + coinsIncrement));
        if (coinsIncrement > 0) userGameData.totalEarnedCoins = (int)Math.Min(int.MaxValue, (long)userGameData.totalEarnedCoins + coinsIncrement);
        await SaveCoinsAsync();
    }

    public static RegionInformationData GetInformationByRegionId(string? regionId)
    {
        var region = Regions.GetRegionById(regionId);
        var info = new RegionInformationData();
        foreach (var level in Levels.GetLevelsBySectors(region.Sectors ?? new List<string>()))
        {
            if (!UserGameData.CountsForPoints(level.MiniGameType)) continue;
            info.TotalStars += 3;
            if (!userGameData.HaveLevelCompleted(level.Id))
            {
                if (!info.IsRelevant && IsLevelUnlocked(level.Id)) info.IsRelevant = true;
            }
            else
            {
                var stars = GetLevelStarResult(level.Id);
                info.CurrentStars += stars;
                if (!info.IsRelevant && stars <= 0) info.IsRelevant = true;
            }
        }
        info.Name = region.Name;
        info.IsLocked = !IsRegionUnlocked(regionId);
        info.IsComplete = IsRegionComplete(region);
        return info;
    }

    public static List<GameDataSector> GetSectorsGameDataFromRegion(string? regionId) => GetSectorsGameDataFromRegion(Regions.GetRegionById(regionId));

    public static List<GameDataSector> GetSectorsGameDataFromRegion(RegionData? region)
    {
        var result = new List<GameDataSector>();
        if (region?.Sectors is null) return result;
        foreach (var id in region.Sectors)
        {
            var sector = Sectors.GetSectorById(id);
            result.Add(new GameDataSector
            {
                Id = sector.Id,
                Name = sector.Name,
                Levels = GetLevelsGameDataFromSector(sector),
                isUnlocked = IsSectorUnlocked(sector),
            });
        }
        return result;
    }

    public static List<GameDataLevel> GetLevelsGameDataFromSector(SectorData? sectorData)
    {
        var result = new List<GameDataLevel>();
        if (sectorData?.Levels is null) return result;
        foreach (var id in sectorData.Levels)
            result.Add(new GameDataLevel(Levels.GetLevelById(id), GetLevelStarResult(id)));
        result.Sort(GameDataLevelOrderingComparer.Instance);
        return result;
    }

    public static int GetMaxStarsAcquireableByPlayer() =>
        3 * (Levels.Levels?.Count(l => l is not null && UserGameData.CountsForPoints(l.MiniGameType)) ?? 0);

    /// <summary>Forgets the signed-in player's record and owned pieces; the content stays loaded. Unsaved results stay on the device for that player.</summary>
    public static void LogoutUser()
    {
        userGameData = default;
        activeUserId = null;
        StopRetry();
        UserController.Instance.ClearUnlockedAvatarPieces();
    }

    // Saves, and what happens when the back end does not acknowledge one.

    // The saves go out one at a time. Each carries the whole balance, and two in flight may land in either order:
    // a coin save sent before a later gain could arrive after it and take the gain back.
    static Task lastSave = Task.CompletedTask;

    /// <summary>Runs <paramref name="save"/> once the save before it has finished.</summary>
    static Task InTurn(Func<Task> save)
    {
        var previous = lastSave;
        return lastSave = After(previous, save);

        static async Task After(Task previous, Func<Task> save)
        {
            try { await previous; }
            catch (Exception) { /* reported where it ran */ }
            await save();
        }
    }

    /// <summary>The record as it stands when its turn comes, or as it was asked for when its player has left since.</summary>
    static UserGameData RecordToSend(string? user, UserGameData asked) =>
        string.Equals(user, activeUserId ?? PlayerSession.UserId, StringComparison.Ordinal) ? userGameData.Copy() : asked;

    /// <summary>Sends the whole current record; a failure keeps it on the device and schedules a new try.</summary>
    static Task SaveProgressAsync()
    {
        var user = activeUserId ?? PlayerSession.UserId;
        var asked = userGameData.Copy();
        return InTurn(() => SendProgress(user, asked));
    }

    static async Task SendProgress(string? user, UserGameData asked)
    {
        var snapshot = RecordToSend(user, asked);
        bool failed;
        try { failed = await GameDataAPI.Save(snapshot, user); }
        catch (Exception e)
        {
            Log.Error("The progress save failed: " + e.Message);
            failed = true;
        }
        if (failed)
        {
            Log.Error("We have ERROR on the GameData Update!");
            PendingSaves.KeepProgress(user, snapshot);
            ScheduleRetry();
        }
        else PendingSaves.AcknowledgeProgress(user, snapshot);
    }

    static Task SaveCoinsAsync()
    {
        var user = activeUserId ?? PlayerSession.UserId;
        var asked = userGameData.Copy();
        return InTurn(() => SendCoins(user, asked));
    }

    static async Task SendCoins(string? user, UserGameData asked)
    {
        var record = RecordToSend(user, asked);
        int coins = record.coins, total = record.totalEarnedCoins;
        bool saved;
        try { saved = await UserCoinsAPI.UpdateCoins(user, coins, total); }
        catch (Exception e)
        {
            Log.Error("The coin save failed: " + e.Message);
            saved = false;
        }
        if (saved) PendingSaves.AcknowledgeCoins(user, coins, total);
        else
        {
            Log.Warning("The coin save failed; it is kept on this device and sent again");
            PendingSaves.KeepCoins(user, coins, total);
            ScheduleRetry();
        }
    }

    /// <summary>Makes sure the unacknowledged saves of the signed-in player are sent again (minigame run records use it too).</summary>
    internal static void ScheduleRetry()
    {
        if (retryRoutine is { IsRunning: true }) return;
        var host = UserController.Instance;
        retryRoutine = host.StartRoutine(RetryPendingSaves());
    }

    static void StopRetry()
    {
        if (retryRoutine is { IsRunning: true } && UserController.Exists) UserController.Instance.StopRoutine(retryRoutine);
        retryRoutine = null;
    }

    /// <summary>While the signed-in player has unacknowledged saves, sends the current record again, waiting longer each time.</summary>
    static IEnumerator RetryPendingSaves()
    {
        var delay = SAVE_RETRY_FIRST_DELAY;
        while (true)
        {
            yield return new WaitForSeconds(delay);
            var user = activeUserId;
            if (user is null) yield break;
            var pending = PendingSaves.Read(user);
            if (pending is null) yield break;
            if (pending.progress is not null) yield return SaveProgressAsync();
            if (pending.coins is not null) yield return SaveCoinsAsync();
            if (pending.runRecords is { Count: > 0 }) yield return SendKeptRunRecords(user);
            if (PendingSaves.Read(user) is null) yield break;
            delay = Math.Min(delay * 2, SAVE_RETRY_MAX_DELAY);
        }
    }

    static async Task SendKeptRunRecords(string? user)
    {
        try { await MiniGames.RunRecordOutbox.SendKept(user); }
        catch (Exception e) { Log.Error("Sending the kept run records failed: " + e.Message); }
    }

    internal static bool RetryScheduled => retryRoutine is { IsRunning: true };

    internal static void ResetForTests()
    {
        userGameData = default;
        activeUserId = null;
        retryRoutine = null;
        lastSave = Task.CompletedTask;
        GameContent = new GameContent();
    }

    /// <summary>Puts a test's own content in place, without the resources.</summary>
    internal static void SetContentForTests(GameContent content) => GameContent = content;
}
