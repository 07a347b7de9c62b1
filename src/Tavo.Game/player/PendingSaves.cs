using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Tavo.Engine;

namespace Tavo.Player;

/// <summary>
/// Progress and coin saves and minigame run records that the back end has not acknowledged yet, kept on the device
/// per player so that neither an outage nor closing the game loses stars, coins or training evidence. One small file per player in the user's data
/// folder, named by a digest of the player's id (the id itself never becomes a path), written atomically.
/// </summary>
internal static class PendingSaves
{
    internal const string FOLDER = "pending-saves";

    internal sealed class Record
    {
        public string? userId;
        /// <summary>The last progress record that failed to reach the back end; null when none is owed.</summary>
        public UserGameData? progress;
        /// <summary>The last coin state that failed to reach the back end; null when none is owed.</summary>
        public Coins? coins;
        /// <summary>Run records not yet stored by the back end, oldest first; null when none is owed.</summary>
        public List<RunRecord>? runRecords;

        [JsonIgnore] internal bool IsEmpty => progress is null && coins is null && runRecords is not { Count: > 0 };
    }

    /// <summary>A run record as it was posted: its path under the logging family and its JSON body, sent again unchanged.</summary>
    internal sealed record RunRecord(string path, string body);

    /// <summary>Enough for weeks of play without a connection; past it the oldest record goes, with an error in the log.</summary>
    internal const int MAX_RUN_RECORDS = 500;

    internal struct Coins
    {
        public int coins;
        public int totalEarnedCoins;
    }

    internal static string PathFor(string userId)
    {
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(userId))).ToLowerInvariant();
        return Path.Combine(DataPaths.UserData, FOLDER, digest + ".json");
    }

    internal static Record? Read(string? userId)
    {
        if (string.IsNullOrEmpty(userId)) return null;
        var path = PathFor(userId);
        if (!File.Exists(path)) return null;
        try
        {
            var record = JsonConvert.DeserializeObject<Record>(File.ReadAllText(path));
            // A file of another id under the same name cannot happen short of a digest collision; refuse it anyway.
            if (record is null || !string.Equals(record.userId, userId, StringComparison.Ordinal) || record.IsEmpty) return null;
            return record;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".bad";
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            Log.Warning($"Unsaved progress file '{path}' could not be read ({e.Message}); kept as '{aside}'");
            return null;
        }
    }

    static void Write(string userId, Record record)
    {
        var path = PathFor(userId);
        try
        {
            if (record.IsEmpty)
            {
                if (File.Exists(path)) File.Delete(path);
                return;
            }
            record.userId = userId;
            DataPaths.WriteAtomically(path, Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(record)), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unsaved progress could not be written to '{path}': {e.Message}");
        }
    }

    /// <summary>Keeps a record that failed to save, merged with what was already owed (best result per level).</summary>
    internal static void KeepProgress(string? userId, UserGameData snapshot)
    {
        if (string.IsNullOrEmpty(userId)) return;
        var record = Read(userId) ?? new Record();
        var kept = snapshot.Copy();
        if (record.progress is { } older) MergeLevels(ref kept, older);
        record.progress = kept;
        Write(userId, record);
    }

    /// <summary>The back end took <paramref name="sent"/>: what is owed is settled when the sent record holds every owed result.</summary>
    internal static void AcknowledgeProgress(string? userId, UserGameData sent)
    {
        var record = Read(userId);
        if (record?.progress is not { } owed) return;
        if (!Covers(sent, owed)) return;
        record.progress = null;
        Write(userId!, record);
    }

    internal static void KeepCoins(string? userId, int coins, int totalEarnedCoins)
    {
        if (string.IsNullOrEmpty(userId)) return;
        var record = Read(userId) ?? new Record();
        if (record.coins is { } older && older.totalEarnedCoins > totalEarnedCoins) return;
        record.coins = new Coins { coins = coins, totalEarnedCoins = totalEarnedCoins };
        Write(userId, record);
    }

    /// <summary>Coins are settled by any acknowledged state that earned at least as much (a later state of the same run).</summary>
    internal static void AcknowledgeCoins(string? userId, int coins, int totalEarnedCoins)
    {
        var record = Read(userId);
        if (record?.coins is not { } owed || owed.totalEarnedCoins > totalEarnedCoins) return;
        record.coins = null;
        Write(userId!, record);
    }

    /// <summary>Keeps a run record the back end did not store; the same record is kept once.</summary>
    internal static void KeepRunRecord(string? userId, RunRecord run)
    {
        if (string.IsNullOrEmpty(userId)) return;
        var record = Read(userId) ?? new Record();
        var runs = record.runRecords ??= new List<RunRecord>();
        if (runs.Contains(run)) return;
        runs.Add(run);
        if (runs.Count > MAX_RUN_RECORDS)
        {
            Log.Error($"More than {MAX_RUN_RECORDS} run records wait for the back end; the oldest ({runs[0].path}) is dropped");
            runs.RemoveAt(0);
        }
        Write(userId, record);
    }

    /// <summary>The back end stored <paramref name="run"/>, or refused it for good: it is owed no more.</summary>
    internal static void ForgetRunRecord(string? userId, RunRecord run)
    {
        var record = Read(userId);
        if (record?.runRecords is not { } runs || !runs.Remove(run)) return;
        if (runs.Count == 0) record.runRecords = null;
        Write(userId!, record);
    }

    internal readonly record struct Merge(bool Progress, bool Coins);

    /// <summary>
    /// At sign-in: folds what this device still owes the back end into the record the back end sent. Per level the
    /// better result wins; for coins, the state with more coins ever earned. What the back end already had is
    /// settled and forgotten; what it lacked stays owed until a save of it is acknowledged.
    /// </summary>
    internal static Merge MergeInto(ref UserGameData fromBackEnd, string? userId)
    {
        var record = Read(userId);
        if (record is null) return default;
        bool progress = false, coins = false;
        if (record.progress is { } owed)
        {
            progress = MergeLevels(ref fromBackEnd, owed);
            if (!progress) record.progress = null;
        }
        if (record.coins is { } owedCoins)
        {
            if (owedCoins.totalEarnedCoins > fromBackEnd.totalEarnedCoins)
            {
                fromBackEnd.coins = owedCoins.coins;
                fromBackEnd.totalEarnedCoins = owedCoins.totalEarnedCoins;
                coins = true;
            }
            else record.coins = null;
        }
        Write(userId!, record);
        return new Merge(progress, coins);
    }

    /// <summary>Raises every level of <paramref name="into"/> to its result in <paramref name="other"/>; true when anything rose.</summary>
    static bool MergeLevels(ref UserGameData into, UserGameData other)
    {
        if (other.levelsCompleted is null) return false;
        into.levelsCompleted ??= new List<LevelCompleted>();
        var changed = false;
        foreach (var entry in other.levelsCompleted)
        {
            if (string.IsNullOrEmpty(entry.Id)) continue;
            var held = into.levelsCompleted.FindIndex(l => string.Equals(l.Id, entry.Id, StringComparison.Ordinal));
            if (held >= 0 && into.levelsCompleted[held].StarResult >= entry.StarResult) continue;
            if (held >= 0) into.levelsCompleted.RemoveAt(held);
            into.levelsCompleted.Add(entry);
            changed = true;
        }
        return changed;
    }

    static bool Covers(UserGameData sent, UserGameData owed)
    {
        if (owed.levelsCompleted is null) return true;
        foreach (var entry in owed.levelsCompleted)
            if (sent.GetLevelCompleted(entry.Id).StarResult < entry.StarResult || !sent.HaveLevelCompleted(entry.Id)) return false;
        return true;
    }
}
