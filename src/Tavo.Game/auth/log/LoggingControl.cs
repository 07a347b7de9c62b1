/*
 * Sends the analytics records as posts through APIController, then writes each reply to the
 * diagnostic log and returns it to the caller. Registration and sign-in send a freshly built
 * device record without reading the authentication state, while the session and decision calls
 * take their token from it. No method catches exceptions, so one thrown while posting reaches
 * whoever awaits the task.
 */
using Newtonsoft.Json;
using Tavo.Debugging;
using Tavo.Network;

namespace Game.Log;

/// <summary>The analytics log on the back end's logging family. Failures are only written to the diagnostic log.</summary>
public static class LoggingControl
{
    public static async Task<APIResponse> LogRegister(string userEmail)
    {
        var body = JsonConvert.SerializeObject(new LogRegisterDataModel(userEmail));
        var response = await APIController.Post(new APIRequest(APIType.Logging, LogEndpoint.LOGGING_REGISTER, body, ""));
        Write("Log Register - {0}", response);
        return response;
    }

    public static async Task<APIResponse> LogLogin(string userEmail)
    {
        var body = JsonConvert.SerializeObject(new LogLoginDataModel(userEmail));
        var response = await APIController.Post(new APIRequest(APIType.Logging, LogEndpoint.LOGGING_LOGIN, body, ""));
        Write("Log Login - {0}", response);
        return response;
    }

    public static async Task<APIResponse> LogSessionAlive(string uniqueId, Action<APIResponse>? callback)
    {
        var token = APIController.AuthenticationState.GetAuthToken();
        var response = await APIController.Post(new APIRequest(APIType.Logging, LogEndpoint.LOGGING_SET_SESSION_ALIVE(uniqueId), "", token));
        // The callback runs before the reply is logged, so an exception in it skips the log line
        // and fails the returned task.
        callback?.Invoke(response);
        Write("Log Session Alive - {0}", response);
        return response;
    }

    public static async Task<APIResponse> LogDecision(LogDecisionDataModel dataModel)
    {
        var state = APIController.AuthenticationState;
        // The model is a struct passed by value, so these assignments replace whatever the caller
        // put there without changing the caller's own copy.
        dataModel.userEmail = state.UserIdentification;
        dataModel.sessionId = state.GetSession();
        var body = JsonConvert.SerializeObject(dataModel);
        var response = await APIController.Post(new APIRequest(APIType.Logging, LogEndpoint.LOGGING_DECISION, body, state.GetAuthToken()));
        Write("Log Decision - {0}", response);
        return response;
    }

    static void Write(string format, APIResponse response) =>
        DebugController.Log(DebugType.Logging, string.Format(format, response), LogType.Normal);
}
