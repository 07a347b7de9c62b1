/*
 * Sends a minigame run's record as JSON to that game's own log path. Each sender supplies its path
 * and goes through RunRecordLog.Post, which hands path and text to RunRecordOutbox and gives its
 * response back. Some senders take the record and serialize it here; the others take JSON their
 * caller has already made.
 */
using Newtonsoft.Json;
using Tavo.Debugging;
using Tavo.Network;

namespace Tavo.MiniGames;

/// <summary>
/// What the log senders share: the record's JSON as the serializer writes it, posted on the logging family with the
/// session's token and kept in the outbox when it does not arrive (<see cref="RunRecordOutbox"/>). Callers start a
/// send without waiting for it.
/// </summary>
internal static class RunRecordLog
{
    /// <summary>
    /// Json.NET writes the object's runtime type, so fields a minigame adds in its own record class
    /// are included although the parameter is the base type.
    /// </summary>
    public static string Serialize(MinigamePlayerPerformanceData record) => JsonConvert.SerializeObject(record);

    /// <summary>
    /// An exception from the outbox surfaces in the returned task, so a caller that doesn't await
    /// it won't see the failure.
    /// </summary>
    public static async Task<APIResponse> Post(string path, string json, bool writeReply = false)
    {
        var response = await RunRecordOutbox.Post(path, json);
        // Written only once the outbox has answered, and at normal level whatever the response
        // says.
        if (writeReply) DebugController.Log(DebugType.Logging, response.ToString(), LogType.Normal);
        return response;
    }
}

public static class IdentifiqueLogging
{
    public const string POST_ENDPOINT = "/log/game/identifique";

    /// <summary>
    /// The record becomes text before the post starts, so changes made to it while the send is
    /// under way don't reach this log.
    /// </summary>
    public static Task<APIResponse> IdentifiquePerformanceLog(MinigamePlayerPerformanceData record) =>
        RunRecordLog.Post(POST_ENDPOINT, RunRecordLog.Serialize(record), writeReply: true);
}

public static class OrdeneLogging
{
    public const string POST_ENDPOINT = "/log/game/ordene";

    public static Task<APIResponse> OrdenePerformanceLog(MinigamePlayerPerformanceData record) =>
        RunRecordLog.Post(POST_ENDPOINT, RunRecordLog.Serialize(record));
}

public static class PercepcaoLogging
{
    public const string POST_ENDPOINT = "/log/game/percepcao";

    /// <summary>
    /// The text goes out as given, with no check that it is a record or valid JSON.
    /// </summary>
    public static Task<APIResponse> PercepcaoPerformanceLog(string perfDataJson) =>
        RunRecordLog.Post(POST_ENDPOINT, perfDataJson, writeReply: true);
}

public static class ImageQuizLogging
{
    public const string POST_ENDPOINT = "/log/game/image_quiz";

    public static Task<APIResponse> QuizPerformanceLog(string perfDataJson) => RunRecordLog.Post(POST_ENDPOINT, perfDataJson);
}

public static class DialogoLogging
{
    public const string POST_ENDPOINT = "/log/game/dialogo";

    public static Task<APIResponse> DialogoPerformanceLog(MinigamePlayerPerformanceData record) =>
        RunRecordLog.Post(POST_ENDPOINT, RunRecordLog.Serialize(record));
}

public static class MatchThreeLogging
{
    public const string POST_ENDPOINT = "/log/game/match_three";

    public static Task<APIResponse> SendMatchThreePerfLog(MinigamePlayerPerformanceData record) =>
        RunRecordLog.Post(POST_ENDPOINT, RunRecordLog.Serialize(record));
}

public static class MergeBlocksLogging
{
    public const string POST_ENDPOINT = "/log/game/merge_blocks";

    public static Task<APIResponse> SendMergeBlocksPerfLog(MinigamePlayerPerformanceData record) =>
        RunRecordLog.Post(POST_ENDPOINT, RunRecordLog.Serialize(record));
}

public static class FallingObjectsLogging
{
    public const string POST_ENDPOINT = "/log/game/fall_objs";

    public static Task<APIResponse> FallingObjectsLog(string json) => RunRecordLog.Post(POST_ENDPOINT, json);
}
