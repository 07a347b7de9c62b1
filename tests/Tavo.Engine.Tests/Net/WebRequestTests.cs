/*
 * Checks WebRequest against a LoopbackServer, or a stub handler in place of the network. The
 * network runs in real time while game code resumes in frames, so Await steps the platform until
 * the request's task ends. A test sets the server's Respond first, then sends, then reads Requests
 * to see what arrived. The handler is static state, which is why Dispose resets WebRequest after
 * each test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tavo.Engine.Net;
using WebRequest = Tavo.Engine.Net.WebRequest;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tests.Core;

namespace Tavo.Engine.Tests.Net;

public class WebRequestTests : EngineTestBase
{
    /// <summary>
    /// New for each test, so Requests starts empty and Assert.Single and fixed indexes can be
    /// relied on.
    /// </summary>
    readonly LoopbackServer server = new();

    public override void Dispose()
    {
        // Stopping the server first also releases a connection it is holding open without an
        // answer.
        server.Dispose();
        WebRequest.Reset();
        base.Dispose();
    }

    /// <summary>Runs frames (with real time passing for the network) until the task ends.</summary>
    T Await<T>(Task<T> task)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Steps frames instead of blocking on the task: code waiting to resume on the main thread
        // needs this thread to run them. The short sleep leaves time for the network, and the
        // deadline turns a hang into a failure.
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the request did not finish");
            Platform.StepFrame();
            Thread.Sleep(2);
        }
        // One more frame gives work still queued for the main thread its turn before the caller
        // checks results.
        Platform.StepFrame();
        // Rethrows the task's own exception, where Result would wrap it in an AggregateException.
        return task.GetAwaiter().GetResult();
    }

    [Theory]
    [InlineData("GET", 200)]
    [InlineData("POST", 201)]
    [InlineData("PATCH", 404)]
    [InlineData("PUT", 504)]
    [InlineData("DELETE", 401)]
    public void Status_reply_text_and_headers_come_back_for_every_method(string method, int status)
    {
        // "Whatever" is no standard reason phrase, so finding it in Error shows that the text sent
        // by the server is used. The "á" checks that the reply is decoded as UTF-8.
        server.Respond = _ => LoopbackServer.Reply(status, "Whatever", "{\"name\":\"Olá\"}", "X-Trace: abc", "Content-Type: application/json; charset=utf-8");
        var r = Await(new WebRequest(method, server.Url("/auth/login?x=1")).SendAsync());

        // An error status is still an answer: 504 gives IsHttpError but not IsNetworkError.
        Assert.False(r.IsNetworkError);
        Assert.Equal(status, r.StatusCode);
        Assert.Equal("{\"name\":\"Olá\"}", r.Text);
        // Sent as X-Trace, so the lookup has to ignore case.
        Assert.Equal("abc", r.GetHeader("x-trace"));
        // The limit is 400: 201 leaves Error empty, while 404 gives "HTTP 404 Whatever".
        Assert.Equal(status >= 400, r.IsHttpError);
        Assert.Equal(status >= 400 ? $"HTTP {status} Whatever" : "", r.Error);
        var seen = Assert.Single(server.Requests);
        Assert.Equal(method, seen.Method);
        Assert.Equal("/auth/login?x=1", seen.Target);
    }

    [Fact]
    public void Headers_are_sent_as_given_with_an_empty_value_and_the_body_as_UTF8_without_BOM()
    {
        // "ã" and "ñ" take two bytes each and "€" three, so a wrong encoding shows up in the byte
        // comparison.
        const string json = "{\"userId\":\"joão@exemplo.br\",\"senha\":\"ñ€\"}";
        var request = new WebRequest("POST", server.Url("/auth/login"))
            .SetHeader("Content-Type", "application/json")
            .SetHeader("Authorization", "")
            .SetHeader("X-Session", "s-1");
        request.Body = json;
        var r = Await(request.SendAsync());
        Assert.Equal(200, r.StatusCode);

        var seen = Assert.Single(server.Requests);
        Assert.Equal(Encoding.UTF8.GetBytes(json), seen.Body);
        // 0xEF is the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, seen.Body[0]);
        Assert.Equal("application/json", seen.Header("Content-Type"));
        // Tells a header sent empty from one left out, for which Header would return null.
        Assert.True(seen.HasHeader("Authorization"));
        Assert.Equal("", seen.Header("Authorization"));
        Assert.Equal("s-1", seen.Header("X-Session"));
    }

    [Fact]
    public void A_GET_can_carry_a_content_type_and_a_token_but_no_body()
    {
        // .NET treats Content-Type as a header of the content, so a GET without a body is the case
        // where it could get lost.
        var r = Await(new WebRequest("GET", server.Url("/game/ranking"))
            .SetHeader("Content-Type", "application/json")
            .SetHeader("Authorization", "tok-123")
            .SendAsync());
        Assert.True(r.IsSuccess);
        var seen = Assert.Single(server.Requests);
        Assert.Equal("application/json", seen.Header("Content-Type"));
        Assert.Equal("tok-123", seen.Header("Authorization"));
        Assert.Empty(seen.Body);
    }

    [Fact]
    public void A_body_gets_the_requests_content_type_unless_a_header_says_otherwise()
    {
        // Each request is awaited before the next is sent, which fixes their order in Requests.
        Await(WebRequest.PostAsync(server.Url(), "a=1", "application/x-www-form-urlencoded"));
        // Names no content type, so the default, application/json, is expected below.
        Await(new WebRequest("POST", server.Url()) { Body = "{}" }.SendAsync());
        Assert.Equal("application/x-www-form-urlencoded", server.Requests[0].Header("Content-Type"));
        Assert.Equal("application/json", server.Requests[1].Header("Content-Type"));
    }

    [Fact]
    public void A_closed_port_is_a_network_error_not_an_exception()
    {
        // Takes a free port from the system and gives it up again, so that nothing should be
        // listening there when the request is made.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var r = Await(WebRequest.GetAsync($"http://127.0.0.1:{port}/"));
        Assert.True(r.IsNetworkError);
        // With no reply at all, the status is 0 and Text is empty, not null.
        Assert.Equal(0, r.StatusCode);
        Assert.False(r.IsSuccess);
        Assert.NotEmpty(r.Error);
        Assert.Equal("", r.Text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_network_error()
    {
        // The server holds the connection open, so the request's own time limit has to end it.
        server.Respond = _ => null;
        var started = DateTime.UtcNow;
        var r = Await(new WebRequest("GET", server.Url()) { Timeout = TimeSpan.FromMilliseconds(300) }.SendAsync());
        Assert.True(r.IsNetworkError);
        Assert.Contains("timed out", r.Error);
        // Five seconds leave slack over the 300 ms limit and stay below the ten that Await allows.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
    }

    /// <summary>
    /// A path without a host, two other schemes and plain text. On Unix, .NET parses "/auth/login"
    /// as an absolute file address, so checking that an address is absolute would not be enough.
    /// </summary>
    [Theory]
    [InlineData("/auth/login")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void Addresses_that_are_not_http_fail_as_network_errors(string url)
    {
        var r = Await(WebRequest.GetAsync(url));
        Assert.True(r.IsNetworkError);
        Assert.Contains("http", r.Error);
        // The address is refused without a request reaching the server.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Awaiting_from_game_code_resumes_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // Awaits twice, because the second request starts from a resumed continuation and has to
        // come back to the main thread as well.
        async Task<(int, int)> Flow()
        {
            var r = await WebRequest.GetAsync(server.Url("/one"));
            int after = Environment.CurrentManagedThreadId;
            var r2 = await WebRequest.GetAsync(server.Url("/two"));
            return (after, Environment.CurrentManagedThreadId);
        }
        // Flow runs on this thread up to its first await; the frames stepped by Await then carry
        // it on.
        var (first, second) = Await(Flow());
        Assert.Equal(mainThread, first);
        Assert.Equal(mainThread, second);
        Assert.Equal(2, server.Requests.Count);
    }

    /// <summary>
    /// Answers at once without a network and keeps the request for inspection. Status 202 and the
    /// text "stubbed" mark the reply as its own.
    /// </summary>
    sealed class StubHandler : HttpMessageHandler
    {
        public HttpRequestMessage? Seen;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Seen = request;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.Accepted) { Content = new StringContent("stubbed") });
        }
    }

    [Fact]
    public void The_handler_can_be_replaced()
    {
        var stub = new StubHandler();
        WebRequest.Handler = stub;
        // Names ending in .invalid are reserved and do not resolve, so a reply can come only from
        // the stub.
        var r = Await(WebRequest.GetAsync("https://example.invalid/x"));
        Assert.Equal(202, r.StatusCode);
        Assert.Equal("stubbed", r.Text);
        Assert.Equal("https://example.invalid/x", stub.Seen!.RequestUri!.ToString());
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// Builds the first 33 bytes of a PNG, with the width at offset 16 and the height at 20,
    /// big-endian as the format requires. No pixel data follows, so a sprite made from it takes its
    /// size from the header.
    /// </summary>
    static byte[] PngHeader(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        b[24] = 8; b[25] = 6;
        return b;
    }

    [Fact]
    public void A_PNG_download_becomes_a_sprite_of_its_header_size()
    {
        var png = PngHeader(320, 200);
        server.Respond = _ => LoopbackServer.Reply(200, "OK", png, "Content-Type: image/png");
        var sprite = Await(WebRequest.GetSpriteAsync(server.Url("/card.png")));
        Assert.NotNull(sprite);
        Assert.Equal(SpriteSourceKind.Png, sprite!.Kind);
        Assert.Equal(new Vector2(320, 200), sprite.Size);
        // The sprite carries the downloaded bytes unchanged.
        Assert.Equal(png, sprite.Bytes);
    }

    [Fact]
    public void An_SVG_download_becomes_a_vector_sprite()
    {
        // The reply names no content type, and the expected size of 64 by 32 comes from the
        // viewBox.
        server.Respond = _ => LoopbackServer.Reply(200, "OK", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 64 32\"><rect width=\"64\" height=\"32\"/></svg>");
        var sprite = Await(WebRequest.GetSpriteAsync(server.Url("/icon.svg")));
        Assert.Equal(SpriteSourceKind.Svg, sprite!.Kind);
        Assert.Equal(new Vector2(64, 32), sprite.Size);
    }

    [Theory]
    [InlineData("status")]
    [InlineData("not a picture")]
    [InlineData("huge header")]
    [InlineData("scheme")]
    public void A_failed_picture_download_is_null_with_a_warning(string failure)
    {
        // The last arm serves both "huge header" and "scheme"; its first underscore is the
        // switch's default and its second the unused request. For "scheme" the reply is not used,
        // since the address below is a file. The huge header is well formed, but its width of
        // 100000 has to be refused.
        server.Respond = failure switch
        {
            "status" => _ => LoopbackServer.Reply(404, "Not Found", "nope"),
            "not a picture" => _ => LoopbackServer.Reply(200, "OK", "<html>hello</html>"),
            _ => _ => LoopbackServer.Reply(200, "OK", PngHeader(100000, 10)),
        };
        var url = failure == "scheme" ? "file:///tmp/x.png" : server.Url("/p.png");
        Assert.Null(Await(WebRequest.GetSpriteAsync(url)));
        // One warning per failure, and it has to name the address.
        Assert.Equal(1, Log.Count(LogLevel.Warning, url));
    }
}
