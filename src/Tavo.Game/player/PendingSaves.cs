using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Tavo.Engine;

namespace Tavo.Player;

/// <summary>
/// Progress and coin saves that the back end has not acknowledged yet, kept on the device per player so that
/// neither an outage nor closing the game loses stars or coins. One small file per player in the user's data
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

        [JsonIgnore] internal bool IsEmpty => progress is null && coins is null;
    }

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
