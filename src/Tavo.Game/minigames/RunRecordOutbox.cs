using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Network;
using Tavo.Player;

namespace Tavo.MiniGames;

/// <summary>
/// Posts run records, and keeps each one the back end did not store in the player's outbox on the device
/// (<see cref="PendingSaves"/>), to send it again with the other unacknowledged saves. A run record is training
/// evidence: an outage must not lose it. The back end stores a record once however often it arrives (same player,
/// kind and start time), so sending one again after a lost reply is harmless.
/// </summary>
public static class RunRecordOutbox
{
    static bool sendingKept;

    /// <summary>What became of one post.</summary>
    public enum Outcome
    {
        /// <summary>The back end stored it (or already held it).</summary>
        Stored,
        /// <summary>It did not arrive, or the back end could not take it now: kept to be sent again.</summary>
        Kept,
        /// <summary>The back end refused it for good (a malformed or oversized record): sending it again cannot help.</summary>
        Refused,
    }

    /// <summary>Posts <paramref name="body"/> to <paramref name="path"/> of the logging family with the session's token; a failure keeps it.</summary>
    public static async Task<APIResponse> Post(string path, string body)
    {
        var user = PlayerSession.UserId;
        var run = new PendingSaves.RunRecord(path, body);
        var response = await Send(run);
        if (Judge(response) == Outcome.Kept)
        {
            PendingSaves.KeepRunRecord(user, run);
            GameDataController.ScheduleRetry();
        }
        return response;
    }

    /// <summary>
    /// How a reply is taken: no network (status 0), an expired or refused token, a time-out, a spent budget or a
    /// fault of the back end leave the record owed; any other error means the record itself is refused.
    /// </summary>
    public static Outcome Judge(APIResponse response) => response.StatusCode switch
    {
        >= 200 and < 300 => Outcome.Stored,
        0 or 401 or 403 or 408 or 429 or >= 500 => Outcome.Kept,
        _ => Outcome.Refused,
    };

    /// <summary>Sends the player's kept records again, oldest first, forgetting each one that is settled; stops at the first still owed.</summary>
    public static async Task SendKept(string? userId)
    {
        if (sendingKept || string.IsNullOrEmpty(userId)) return;
        sendingKept = true;
        try
        {
            while (PendingSaves.Read(userId)?.runRecords is { Count: > 0 } runs)
            {
                // Only while that player is signed in: the record names them and goes with their token.
                if (!string.Equals(PlayerSession.UserId, userId, StringComparison.Ordinal)) return;
                var run = runs[0];
                var response = await Send(run);
                if (Judge(response) == Outcome.Kept) return;
                PendingSaves.ForgetRunRecord(userId, run);
            }
        }
        finally { sendingKept = false; }
    }

    static async Task<APIResponse> Send(PendingSaves.RunRecord run)
    {
        APIResponse response;
        try { response = await APIController.Post(new APIRequest(APIType.Logging, run.path, run.body, PlayerSession.AuthToken)); }
        catch (Exception e)
        {
            Log.Error($"The run record post to {run.path} failed: {e.Message}");
            return APIController.NoNetworkResponse;
        }
        if (Judge(response) == Outcome.Refused)
            DebugController.Log(DebugType.Logging, $"The back end refused the run record for {run.path}: {response}", LogType.Error);
        return response;
    }

    internal static void ResetForTests() => sendingKept = false;
}
