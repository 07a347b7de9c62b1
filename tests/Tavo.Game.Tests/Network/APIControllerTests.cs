using System.Text;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Network;

namespace Tavo.Game.Tests.Network;

public class APIControllerTests : IDisposable
{
    readonly FaultServer server = new();
    readonly ClientHarness h;

    public APIControllerTests() => h = ClientHarness.For(server);

    public void Dispose()
    {
        h.Dispose();
        server.Dispose();
    }

    static APIRequest Req(string path = "/ping", string? body = "{\"a\":1}", string? token = "tok") => new(APIType.Authorization, path, body, token);

    const float Frame = 0.1f; // a few frames of main-thread hops around every wait

    static void AssertPauses(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) < Frame, $"pause {i}: expected {expected[i]} s, was {actual[i]} s");
    }

    public static TheoryData<string> Failures => new() { "dropped", "504" };

    static Answer FailureOf(string kind) => kind == "dropped" ? Answer.Dropped : Answer.GatewayTimeout;

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_request_that_keeps_failing_is_sent_four_times_with_pauses_0_1_4_9_then_gets_NoNetwork(string kind)
    {
        server.Otherwise = _ => FailureOf(kind);
        var response = h.Await(APIController.Post(Req()));
        var done = h.Now;

        Assert.Same(APIController.NoNetworkResponse, response);
        Assert.Equal(("NoNetwork", 0L, true), (response.Name, response.StatusCode, response.hasErrorCode));
        Assert.Equal(4, server.Requests.Count);
        Assert.Equal(4, h.Sends.Count);
        AssertPauses([0, 1, 4], h.PausesBetweenSends());
        AssertPauses([9], [done - h.Sends[^1].At]); // the last pause comes before giving up
        Assert.Equal(0, APIController.AttemptCounter);
        Assert.Equal(4, Log.Count(LogLevel.Normal, "falhou, tentando até a atentativa 2"));
        Assert.Equal(1, Log.Count(LogLevel.Normal, "[Networking] Tentativa de conexão 3 falhou, tentando até a atentativa 2"));
    }

    [Fact]
    public void Nothing_listening_is_a_lost_connection_too()
    {
        var port = server.Origin;
        server.Dispose();
        APIConfig.BaseUrlOverride = port;
        var response = h.Await(APIController.Get(Req()));
        Assert.Same(APIController.NoNetworkResponse, response);
        Assert.Equal(4, h.Sends.Count);
    }

    [Fact]
    public void A_path_with_no_base_url_fails_like_a_lost_connection()
    {
        APIController.APIConfig.UrlList = [];
        var response = h.Await(APIController.Post(Req()));
        Assert.Same(APIController.NoNetworkResponse, response);
        Assert.Equal(4, h.Sends.Count);
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(3, 5)]
    public void A_failing_request_is_sent_max_attempts_plus_two_times(int max, int sends)
    {
        APIController.APIConfig.MaxAttemptsToConnect = max;
        server.Otherwise = _ => Answer.Dropped;
        Assert.Same(APIController.NoNetworkResponse, h.Await(APIController.Post(Req())));
        Assert.Equal(sends, server.Requests.Count);
        AssertPauses(Enumerable.Range(0, sends - 1).Select(i => (float)(i * i)).ToArray(), h.PausesBetweenSends());
        AssertPauses([(sends - 1) * (sends - 1)], [h.Now - h.Sends[^1].At]);
    }

    [Fact]
    public void The_counter_carries_over_a_success_so_the_next_failure_starts_at_the_larger_pause()
    {
        server.Then(Answer.Dropped, Answer.GatewayTimeout, Answer.Ok("first"));
        var ok = h.Await(APIController.Post(Req()));
        Assert.Equal(("Success", "first", 200L), (ok.Name, ok.Data, ok.StatusCode));
        Assert.Equal(2, APIController.AttemptCounter);
        AssertPauses([0, 1], h.PausesBetweenSends());

        h.Sends.Clear();
        server.Otherwise = _ => Answer.Dropped;
        var failed = h.Await(APIController.Post(Req()));
        Assert.Same(APIController.NoNetworkResponse, failed);
        Assert.Equal(5, server.Requests.Count); // 3 before, then 2: the counter was already at 2
        AssertPauses([4], h.PausesBetweenSends());
        AssertPauses([9], [h.Now - h.Sends[^1].At]);
        Assert.Equal(0, APIController.AttemptCounter);
    }

    [Fact]
    public void Requests_failing_together_share_and_advance_the_one_counter()
    {
        server.Otherwise = _ => Answer.Dropped;
        var a = APIController.Post(Req("/a"));
        var b = APIController.Post(Req("/b"));
        var both = h.Await(Task.WhenAll(a, b));
        Assert.All(both, r => Assert.Same(APIController.NoNetworkResponse, r));
        // Alone each would be sent four times; sharing the counter, together they give up sooner.
        Assert.True(server.Requests.Count < 8, $"{server.Requests.Count} sends");
        Assert.Equal(0, APIController.AttemptCounter);
    }

    public static TheoryData<int, string, string?, string?, long> Replies => new()
    {
        { 200, "{}", null, null, 200 },
        { 200, "{\"name\":\"Success\",\"message\":\"ok\",\"data\":\"{\\\"x\\\":1}\"}", "Success", "{\"x\":1}", 200 },
        { 200, "{\"NAME\":\"Upper\",\"Message\":\"m\",\"data\":\"d\",\"extra\":[1,2]}", "Upper", "d", 200 },
        { 403, "{\"name\":\"InvalidPassword\",\"message\":\"no\",\"data\":\"\"}", "InvalidPassword", "", 403 },
        { 500, "{\"name\":\"ServerError\",\"message\":\"x\",\"data\":\"\",\"StatusCode\":\"not a number\"}", "ServerError", "", 500 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_becomes_a_response_with_the_status_of_the_exchange(int status, string body, string? name, string? data, long code)
    {
        server.Then(Answer.Raw(status, body));
        var r = h.Await(APIController.Post(Req()));
        Assert.Equal((name, data, code), (r.Name, r.Data, r.StatusCode));
        Assert.Equal(status >= 300, r.hasErrorCode);
        Assert.Single(server.Requests);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"name\":\"Success\",\"data\":{\"userId\":\"a\"}}")]
    [InlineData("{\"name\":\"Success\",\"data\":[\"a\"]}")]
    public void An_unreadable_reply_gives_ParseError_and_is_not_retried(string body)
    {
        server.Then(Answer.Raw(200, body));
        var r = h.Await(APIController.Post(Req()));
        Assert.Same(APIController.ParseErrorResponse, r);
        Assert.Equal(("ParseError", 0L, true), (r.Name, r.StatusCode, r.hasErrorCode));
        Assert.Single(server.Requests);
        Assert.True(Log.Count(LogLevel.Error, "[Networking] ") >= 1);
    }

    [Fact]
    public void A_401_raises_OnTokenExpired_once_on_the_main_thread_and_is_not_retried()
    {
        var raised = new List<(APIRequest, int)>();
        APIController.OnTokenExpired += r => raised.Add((r, Environment.CurrentManagedThreadId));
        server.Then(Answer.Json(401, "TokenExpired"));
        var request = Req("/levels/ana");
        var r = h.Await(APIController.Get(request));

        Assert.Equal(("TokenExpired", 401L), (r.Name, r.StatusCode));
        Assert.Single(server.Requests);
        var (sent, thread) = Assert.Single(raised);
        Assert.Same(request, sent);
        Assert.Equal(h.MainThreadId, thread);
    }

    [Fact]
    public void Without_listeners_a_401_is_just_a_reply()
    {
        server.Then(Answer.Json(401, "MissingToken"));
        Assert.Equal(401, h.Await(APIController.Post(Req())).StatusCode);
    }

    [Fact]
    public void OnRequestSend_names_each_send_by_the_request_identity_and_its_method_and_path()
    {
        var seen = new List<(string Id, string What)>();
        APIController.OnRequestSend += (id, what) => seen.Add((id, what));
        server.Then(Answer.Dropped);
        var request = Req("/coins");
        h.Await(APIController.Patch(request));
        Assert.Equal(2, seen.Count);
        Assert.All(seen, s => Assert.Equal(("" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(request), "PATCH - /coins"), s));
    }

    [Fact]
    public void A_body_goes_as_utf8_without_a_byte_order_mark_with_the_json_type_and_the_bare_token()
    {
        const string body = "{\"userName\":\"João Ação\"}";
        var r = h.Await(APIController.Patch(Req("/profile", body, "abc.def.ghi")));
        Assert.False(r.hasErrorCode);
        var got = Assert.Single(server.Requests);
        Assert.Equal(("PATCH", "/prod/profile"), (got.Method, got.Path));
        Assert.Equal(Encoding.UTF8.GetBytes(body), got.Body);
        Assert.NotEqual(0xEF, got.Body[0]);
        Assert.Equal("application/json", got.Header("Content-Type"));
        Assert.Equal("abc.def.ghi", got.Header("Authorization"));
        Assert.Equal(body, APIController.APIConfig.LastRequest);
    }

    [Fact]
    public void A_get_still_carries_the_json_type_and_an_empty_token_is_sent_as_an_empty_header()
    {
        h.Await(APIController.Get(Req("/auth/recover/ana@x.com", "", "")));
        var got = Assert.Single(server.Requests);
        Assert.Equal("GET", got.Method);
        Assert.Equal("application/json", got.Header("Content-Type"));
        Assert.True(got.HasHeader("Authorization"));
        Assert.Equal("", got.Header("Authorization"));
        Assert.Empty(got.Body);
        Assert.Equal("", APIController.APIConfig.LastRequest);
    }

    [Fact]
    public void A_null_token_sends_no_authorization_header()
    {
        h.Await(APIController.Get(Req("/ranking/get", null, null)));
        Assert.False(Assert.Single(server.Requests).HasHeader("Authorization"));
    }

    [Fact]
    public void The_awaiting_caller_resumes_on_the_main_thread()
    {
        server.Then(Answer.Dropped, Answer.Ok());
        int after = -1;
        async Task<int> Caller()
        {
            await APIController.Post(Req());
            after = Environment.CurrentManagedThreadId;
            return after;
        }
        h.Await(Caller());
        Assert.Equal(h.MainThreadId, after);
    }

    [Fact]
    public void The_request_lines_are_logged_with_credentials_masked()
    {
        var digest = Commons.Crypto.SHA256Hash("pw");
        const string jwt = "eyJhbGciOiJIUzI1NiJ9.eyJzdWIiOiJhIn0.c2ln";
        server.Then(Answer.Ok("{\"authData\":{\"IdToken\":\"" + jwt + "\"}}"));
        h.Await(APIController.Post(Req("/auth", "{\"userId\":\"ana\",\"password\":\"" + digest + "\"}", "")));

        var lines = h.LogLines;
        Assert.Contains("[Networking] Url: POST - /auth", lines);
        Assert.Contains(lines, l => l.StartsWith("[Networking] Body: {\"userId\":\"ana\",\"password\":\"", StringComparison.Ordinal));
        Assert.Contains("[Networking] Path: /auth", lines);
        Assert.Contains(lines, l => l.StartsWith("[Networking] Download Handler Text: {", StringComparison.Ordinal));
        Assert.Contains("[Networking] Response Code: 200", lines);
        Assert.DoesNotContain(lines, l => l.Contains(digest) || l.Contains(jwt[..12]));
    }

    [Fact]
    public void With_networking_switched_off_no_request_line_appears_but_api_errors_still_do()
    {
        DebugController.UseConfig(new DebugConfig { IsVerbose = [new(DebugType.Networking, false), new(DebugType.API, true)] });
        APIController.APIConfig.UrlList = [new(APIType.Game, APIStage.Dev, "")];
        APIController.APIConfig.MaxAttemptsToConnect = 0;
        h.Await(APIController.Get(new APIRequest(APIType.Game, "/x", "", "")));
        Assert.DoesNotContain(h.LogLines, l => l.StartsWith("[Networking]", StringComparison.Ordinal));
        Assert.Contains(h.LogLines, l => l.StartsWith("[API] Could not find a URL", StringComparison.Ordinal));
    }
}
