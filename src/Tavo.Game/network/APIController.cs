/*
 * Turns a request object into an HTTP exchange and its reply into a response object. The verb
 * methods stamp the method and enter RequestMaker, which waits for the back end, builds the
 * address and headers, and hands the exchange to the transport. NetworkHandler then sorts the
 * outcome: failures go through NetworkErrorHandler, which pauses and calls RequestMaker again, and
 * other replies are parsed. Configuration, authentication state and the attempt counter are
 * static, so concurrent requests share them.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Newtonsoft.Json;
using Tavo.Authentication;
using Tavo.Debugging;
using Tavo.Engine;

namespace Tavo.Network;

/// <summary>
/// The one client through which every request reaches the back end. Network failures and gateway time-outs are
/// retried with a growing pause (in game time) under one counter shared by all requests; every reply comes back as
/// an <see cref="APIResponse"/>, and network or parse failures as the two shared failure responses.
/// </summary>
public static class APIController
{
    public const long AMAZON_TIMEDOUT_STATUS = 504;
    public const long AMAZON_EXPIRED_TOKEN = 401;

    static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    static APIConfig? apiConfig;
    static AuthenticationState? authenticationState;
    static int attemptToConectNetwork;
    /// <summary>
    /// Handed out by reference to every caller, so its fields must not be changed. Status 0 makes
    /// hasErrorCode true.
    /// </summary>
    static readonly APIResponse noNetwork = new("NoNetwork", "Ocorreram erros com a rede ao realizar o request", null, 0);
    static readonly APIResponse parseError = new("ParseError", "Ocorreram erros ao processar o request do servidor", null, 0);
    static IRequestTransport transport = new EngineWebTransport();

    /// <summary>
    /// Completes once the back end can be reached (the app starts its embedded server while the window opens):
    /// every request waits for it. A back end that failed to start makes requests fail as "NoNetwork".
    /// </summary>
    public static Task BackEndReady { get; set; } = Task.CompletedTask;

    public static event Action<string, string>? OnRequestSend;
    public static event Action<APIRequest>? OnTokenExpired;

    public static APIConfig APIConfig
    {
        get
        {
            if (apiConfig is null) Initialize();
            return apiConfig!;
        }
    }

    public static AuthenticationState AuthenticationState
    {
        get
        {
            if (authenticationState is null) Initialize();
            return authenticationState!;
        }
    }

    /// <summary>The shared "NoNetwork" response (status 0).</summary>
    public static APIResponse NoNetworkResponse => noNetwork;

    /// <summary>The shared "ParseError" response (status 0).</summary>
    public static APIResponse ParseErrorResponse => parseError;

    /// <summary>
    /// Runs on the first read of either property and fills both fields together. Calling it again
    /// discards the current configuration and authentication state for new ones.
    /// </summary>
    public static void Initialize()
    {
        apiConfig = Resources.Load<APIConfig>(APIConfig.ResourceName) ?? new APIConfig();
        authenticationState = new AuthenticationState();
    }

    public static Task<APIResponse> Post(APIRequest request) => Send(request, "POST");
    public static Task<APIResponse> Patch(APIRequest request) => Send(request, "PATCH");
    public static Task<APIResponse> Get(APIRequest request) => Send(request, "GET");

    /// <summary>
    /// Writes the verb into the caller's own request object, where a retry finds it again.
    /// </summary>
    static async Task<APIResponse> Send(APIRequest request, string method)
    {
        request.Method = method;
        return await RequestMaker(request);
    }

    static async Task<APIResponse> RequestMaker(APIRequest apiRequest)
    {
        if (!BackEndReady.IsCompleted)
        {
            // The exception is swallowed here after logging; the check below reads the task's
            // state and turns it into a response.
            try { await BackEndReady; }
            catch (Exception e)
            {
                Log.Warning("No back end to send the request to: " + e.GetBaseException().Message);
            }
            // The awaited task may finish on another thread, while the events and shared state
            // below belong on the main one.
            await MainThreadWaits.ToMainThread();
        }
        if (BackEndReady.IsFaulted || BackEndReady.IsCanceled) return noNetwork;
        var config = APIConfig;
        DebugController.Log(DebugType.Networking, "Url: " + apiRequest.Method + " - " + apiRequest.PathUrl, LogType.Normal);
        DebugController.Log(DebugType.Networking, "Body: " + CredentialMask.Mask(apiRequest.Body), LogType.Normal);

        // The first argument identifies the request instance, not its content: a retry raises the
        // event again with the same id.
        OnRequestSend?.Invoke(RuntimeHelpers.GetHashCode(apiRequest).ToString(System.Globalization.CultureInfo.InvariantCulture),
            apiRequest.Method + " - " + apiRequest.PathUrl);

        // GetUrl gives an empty string when no URL matches, which leaves just the path as the
        // address.
        var address = config.GetUrl(apiRequest.APIToUse) + apiRequest.PathUrl;
        var http = new TransportRequest
        {
            Method = apiRequest.Method ?? "GET",
            Url = address,
            Body = string.IsNullOrEmpty(apiRequest.Body) ? null : utf8NoBom.GetBytes(apiRequest.Body),
        };
        http.Headers.Add(new("Content-Type", "application/json"));
        // Null sends no header, while an empty token still sends an empty one.
        if (apiRequest.AuthenticationToken is not null) http.Headers.Add(new("Authorization", apiRequest.AuthenticationToken));
        if (!string.IsNullOrEmpty(apiRequest.Body)) config.LastRequest = apiRequest.Body;

        // EngineWebTransport finishes off the main thread, hence the switch back before the reply
        // is handled.
        var reply = await transport.SendAsync(http);
        await MainThreadWaits.ToMainThread();
        return await NetworkHandler(reply, apiRequest);
    }

    static async Task<APIResponse> NetworkHandler(TransportResponse response, APIRequest request)
    {
        DebugController.Log(DebugType.Networking, "Path: " + request.PathUrl, LogType.Normal);
        DebugController.Log(DebugType.Networking, "Download Handler Text: " + CredentialMask.Mask(response.Text), LogType.Normal);
        DebugController.Log(DebugType.Networking, "Response Code: " + response.Status.ToString(System.Globalization.CultureInfo.InvariantCulture), LogType.Normal);

        // Must come before parsing, since a network error carries status 0 and empty text.
        if (response.IsNetworkError || response.Status == AMAZON_TIMEDOUT_STATUS)
            return await NetworkErrorHandler(request);

        // Subscribers are told, but nothing is resent here: the 401 reply is still parsed and
        // returned to the caller.
        if (response.Status == AMAZON_EXPIRED_TOKEN) OnTokenExpired?.Invoke(request);

        return ResponseHandler(response.Status, response.Text);
    }

    /// <summary>
    /// With a maximum of 2 and the counter at 0, a lone failing request is sent four times: the
    /// pauses are 0, 1, 4 and 9 seconds, and the last one ends in giving up because 2 &lt; 3.
    /// Giving up sets the counter back to 0.
    /// </summary>
    static async Task<APIResponse> NetworkErrorHandler(APIRequest request)
    {
        var max = APIConfig.MaxAttemptsToConnect;
        DebugController.Log(DebugType.Networking,
            "Tentativa de conexão " + attemptToConectNetwork + " falhou, tentando até a atentativa " + max, LogType.Normal);
        if (await RequestWithCooldown(attemptToConectNetwork, attemptToConectNetwork, max))
        {
            attemptToConectNetwork = 0;
            return noNetwork;
        }
        attemptToConectNetwork++;
        return await RequestMaker(request);
    }

    /// <summary>
    /// Returns true when the attempts are used up. Both factors are the same counter, so the pause
    /// grows with its square, and it is also waited out before giving up.
    /// </summary>
    static async Task<bool> RequestWithCooldown(float collDownSeconds, int currentAttempt, int maxAttemptsToConnect)
    {
        await MainThreadWaits.GameSeconds(collDownSeconds * attemptToConectNetwork);
        return maxAttemptsToConnect < currentAttempt;
    }

    static APIResponse ResponseHandler(long statusCode, string response)
    {
        try
        {
            var parsed = JsonConvert.DeserializeObject<APIResponse>(response);
            // Empty text or a bare JSON null deserializes to null without throwing.
            if (parsed is null)
            {
                DebugController.Log(DebugType.Networking, "The reply holds no response object.", LogType.Error);
                return parseError;
            }
            // StatusCode is excluded from JSON, so it stays 0, which counts as an error, until set
            // here.
            parsed.StatusCode = statusCode;
            return parsed;
        }
        catch (JsonException e)
        {
            // The parser's message can quote parts of the reply, so it is masked too. An HTML
            // error page ends here, and its HTTP status gives way to 0.
            DebugController.Log(DebugType.Networking, CredentialMask.Mask(e.Message), LogType.Error);
            return parseError;
        }
    }

    // ---- tests

    internal static int AttemptCounter
    {
        get => attemptToConectNetwork;
        set => attemptToConectNetwork = value;
    }

    internal static IRequestTransport Transport
    {
        get => transport;
        set => transport = value;
    }

    /// <summary>
    /// Nulling the two fields makes the next property read load them afresh.
    /// </summary>
    internal static void ResetForTests()
    {
        apiConfig = null;
        authenticationState = null;
        attemptToConectNetwork = 0;
        transport = new EngineWebTransport();
        BackEndReady = Task.CompletedTask;
        OnRequestSend = null;
        OnTokenExpired = null;
    }
}
