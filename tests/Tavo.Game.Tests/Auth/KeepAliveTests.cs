using Game.Log;
using Newtonsoft.Json.Linq;
using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Game.Tests.Network;
using Tavo.Network;

namespace Tavo.Game.Tests.Auth;

public class KeepAliveTests : IDisposable
{
    readonly FaultServer server = new();
    readonly ClientHarness h;

    public KeepAliveTests() => h = ClientHarness.For(server);

    public void Dispose()
    {
        h.Dispose();
        server.Dispose();
    }

    List<(float At, string What)> KeepAlives => h.Sends.Where(s => s.What.StartsWith("POST - /log/session/", StringComparison.Ordinal)).ToList();

    float SignIn(string sessionId, string token = Replies.IdToken)
    {
        server.Then(Replies.SignedIn(sessionId, token));
        h.Await(LoginController.LoginOperation("ana@x.com", "pw"));
        return h.Now;
    }

    static void Near(float expected, float actual) => Assert.True(Math.Abs(expected - actual) < 0.05f, $"expected {expected} s, was {actual} s");

    [Fact]
    public void Nothing_goes_out_for_20_seconds_then_the_session_is_posted_every_20_seconds()
    {
        var t0 = SignIn("s-1");
        h.RunSeconds(19.9f);
        Assert.Empty(KeepAlives);
        h.RunSeconds(40.2f);

        var posts = KeepAlives;
        Assert.Equal(3, posts.Count);
        for (int i = 0; i < 3; i++) Near(t0 + 20 * (i + 1), posts[i].At);
        var wire = server.Requests.Where(r => r.Path.StartsWith("/prod/log/session/", StringComparison.Ordinal)).ToList();
        Assert.All(wire, r => Assert.Equal(("POST", "/prod/log/session/s-1", Replies.IdToken), (r.Method, r.Path, r.Header("Authorization"))));
        Assert.Equal(3, h.LogLines.Count(l => l.StartsWith("[Logging] Log Session Alive - API Response\nName: Success", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_sign_in_restarts_the_period_and_leaves_one_keep_alive_with_the_new_session()
    {
        SignIn("s-1");
        var first = APIController.AuthenticationState.SessionControl;
        h.RunSeconds(10);
        var t1 = SignIn("s-2", "eyJhbGciOiJIUzI1NiJ9.eyJuZXcifQ.bmV3");
        Assert.Same(first, APIController.AuthenticationState.SessionControl);

        h.RunSeconds(45);
        var posts = KeepAlives;
        Assert.Equal(2, posts.Count); // at 20 and 40 after the second sign-in, none at 20 after the first
        Near(t1 + 20, posts[0].At);
        Near(t1 + 40, posts[1].At);
        Assert.All(posts, p => Assert.Equal("POST - /log/session/s-2", p.What));
    }

    [Fact]
    public void A_slow_reply_does_not_hold_back_the_next_post()
    {
        var release = new TaskCompletionSource();
        var t0 = SignIn("s-1");
        server.Then(new Answer(200, "{\"name\":\"Success\",\"message\":\"\",\"data\":\"\"}", HoldUntil: release.Task));
        h.HeldOpen = true;
        h.RunSeconds(41);
        var posts = KeepAlives;
        Assert.Equal(2, posts.Count);
        Near(t0 + 40, posts[1].At);
        release.SetResult();
        h.HeldOpen = false;
        h.RunSeconds(1);
    }

    [Fact]
    public void A_failing_post_is_only_logged_and_the_routine_goes_on()
    {
        var t0 = SignIn("s-1");
        server.Otherwise = _ => Answer.Json(404, "SessionNotFound");
        h.RunSeconds(41);
        Assert.Equal(2, KeepAlives.Count);
        Assert.Contains(h.LogLines, l => l.Contains("Log Session Alive - API Response\nName: SessionNotFound", StringComparison.Ordinal));
        Assert.True(APIController.AuthenticationState.SessionControl!.IsRunning);
    }

    [Fact]
    public void Logout_stops_it()
    {
        SignIn("s-1");
        APIController.AuthenticationState.HandleLogout();
        h.RunSeconds(45);
        Assert.Empty(KeepAlives);
        Assert.False(APIController.AuthenticationState.SessionControl!.IsRunning);
    }

    [Fact]
    public void It_runs_on_the_host_it_is_given_and_survives_a_scene_load()
    {
        var nav = new GameObject("NavigationController");
        GameObject.DontDestroyOnLoad(nav);
        var host = nav.AddComponent<KeepAliveHost>();
        ControlSessionAlive.SetHost(host);
        var t0 = SignIn("s-1");
        Assert.Same(host, APIController.AuthenticationState.SessionControl!.MonoHolder);

        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Other");
        h.RunSeconds(21);
        Near(t0 + 20, Assert.Single(KeepAlives).At);
    }

    [Fact]
    public void A_host_offered_after_the_sign_in_takes_over_the_running_keep_alive()
    {
        SignIn("s-1");
        var control = APIController.AuthenticationState.SessionControl!;
        var nav = new GameObject("NavigationController").AddComponent<KeepAliveHost>();
        ControlSessionAlive.SetHost(nav);
        Assert.Same(nav, control.MonoHolder);
        Assert.True(control.IsRunning);
        var t = h.Now;
        h.RunSeconds(21);
        Near(t + 20, Assert.Single(KeepAlives).At);
    }
}

public class LoggingControlTests : IDisposable
{
    readonly FaultServer server = new();
    readonly ClientHarness h;

    public LoggingControlTests() => h = ClientHarness.For(server);

    public void Dispose()
    {
        h.Dispose();
        server.Dispose();
    }

    static readonly string[] DeviceMembers =
    [
        "userEmail", "userPlatform", "deviceModel", "deviceType", "deviceUniqueIdentifier", "operatingSystem", "operatingSystemFamily",
        "systemMemorySize", "processorCount", "processorFrequency", "processorType", "graphicsDeviceID", "graphicsDeviceName",
        "graphicsDeviceType", "graphicsDeviceVersion", "graphicsMemorySize", "graphicsMultiThreaded",
    ];

    [Theory]
    [InlineData("login")]
    [InlineData("register")]
    public void Device_records_carry_17_texts_in_order_without_a_token(string kind)
    {
        var r = h.Await(kind == "login" ? LoggingControl.LogLogin("ana@x.com") : LoggingControl.LogRegister("ana@x.com"));
        Assert.False(r.hasErrorCode);
        var sent = Assert.Single(server.Requests);
        Assert.Equal("/prod/log/" + kind, sent.Path);
        Assert.Equal("", sent.Header("Authorization"));
        var body = JObject.Parse(sent.BodyText);
        Assert.Equal(DeviceMembers, body.Properties().Select(p => p.Name));
        Assert.All(body.Properties(), p => Assert.Equal(JTokenType.String, p.Value.Type));
        Assert.All(body.Properties(), p => Assert.False(string.IsNullOrEmpty((string?)p.Value), p.Name));
        Assert.Equal("ana@x.com", (string?)body["userEmail"]);
        Assert.Equal("headless", (string?)body["deviceModel"]);
        Assert.Equal(Environment.ProcessorCount.ToString(System.Globalization.CultureInfo.InvariantCulture), (string?)body["processorCount"]);
        Assert.Contains((string?)body["graphicsMultiThreaded"], new[] { "True", "False" });
        // the machine's own id never leaves it as it is
        Assert.NotEqual(Application.Device.UniqueIdentifier, (string?)body["deviceUniqueIdentifier"]);
        Assert.Contains(h.LogLines, l => l.StartsWith("[Logging] Log " + (kind == "login" ? "Login" : "Register") + " - API Response\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_decision_is_filled_with_who_and_which_session_and_sent_with_the_token()
    {
        server.Then(Replies.SignedIn("s-9"));
        h.Await(LoginController.LoginOperation(" Ana@X.com", "pw"));
        h.Await(LoggingControl.LogDecision(new LogDecisionDataModel { DecisionUniqueID = "d1", ChoiceEvidences = ["e1"] }));
        var sent = server.Requests.Single(r => r.Path == "/prod/log/decision");
        Assert.Equal(Replies.IdToken, sent.Header("Authorization"));
        var body = JObject.Parse(sent.BodyText);
        Assert.Equal(("ana@x.com", "s-9", "d1"), ((string?)body["userEmail"], (string?)body["sessionId"], (string?)body["DecisionUniqueID"]));
    }

    [Fact]
    public void The_session_alive_callback_gets_the_reply_before_the_log_line()
    {
        server.Then(Answer.Json(404, "SessionNotFound"));
        APIResponse? got = null;
        int linesAtCallback = -1;
        h.Await(LoggingControl.LogSessionAlive("s-1", r => { got = r; linesAtCallback = h.LogLines.Count(l => l.StartsWith("[Logging]", StringComparison.Ordinal)); }));
        Assert.Equal("SessionNotFound", got!.Name);
        Assert.Equal(0, linesAtCallback);
        Assert.Equal("/prod/log/session/s-1", Assert.Single(server.Requests).Path);
    }
}
