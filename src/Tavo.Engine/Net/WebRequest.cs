using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Tavo.Engine.Rendering;

namespace Tavo.Engine.Net;

/// <summary>
/// One HTTP exchange over the engine's shared client. Build it (method, URL, headers, body), then await
/// <see cref="SendAsync"/>: from game code the continuation resumes on the main thread. Network failures
/// never throw; they come back as a <see cref="WebResponse"/> with <see cref="WebResponse.IsNetworkError"/>.
/// <code>
/// var r = await new WebRequest("POST", url).SetHeader("Authorization", token).SetBody(json).SendAsync();
/// </code>
/// </summary>
public sealed class WebRequest
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    static readonly object gate = new();
    static HttpMessageHandler? handler;
    static HttpClient? client;

    readonly List<KeyValuePair<string, string>> headers = new();

    public string Method { get; set; }
    public string Url { get; set; }

    /// <summary>Sent as UTF-8 without a byte-order mark; null or empty sends no body.</summary>
    public string? Body { get; set; }

    /// <summary>The body's type, written as given (no charset is added); a "Content-Type" header wins over it.</summary>
    public string ContentType { get; set; } = "application/json";

    /// <summary>Gives up after this long (reported as a network error); null waits as long as it takes.</summary>
    public TimeSpan? Timeout { get; set; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    public WebRequest(string method, string url)
    {
        Method = method;
        Url = url;
    }

    /// <summary>Adds a header as given; an empty value is still sent.</summary>
    public WebRequest SetHeader(string name, string value)
    {
        headers.Add(new(name, value ?? ""));
        return this;
    }

    public WebRequest SetBody(string? body, string contentType = "application/json")
    {
        Body = body;
        ContentType = contentType;
        return this;
    }

    /// <summary>
    /// The message handler under the shared client; tests and backends may replace it. Setting it drops the
    /// current client, so the next request uses the new handler.
    /// </summary>
    public static HttpMessageHandler Handler
    {
        get
        {
            lock (gate) return handler ??= NewDefaultHandler();
        }
        set
        {
            lock (gate)
            {
                handler = value;
                client = null;
            }
        }
    }

    static HttpMessageHandler NewDefaultHandler() => new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(30),
        AutomaticDecompression = DecompressionMethods.All,
    };

    static HttpClient Client
    {
        get
        {
            lock (gate)
            {
                return client ??= new HttpClient(handler ??= NewDefaultHandler(), disposeHandler: false)
                {
                    Timeout = System.Threading.Timeout.InfiniteTimeSpan,
                };
            }
        }
    }

    public static Task<WebResponse> GetAsync(string url, TimeSpan? timeout = null) =>
        new WebRequest("GET", url) { Timeout = timeout }.SendAsync();

    public static Task<WebResponse> PostAsync(string url, string? body, string contentType = "application/json") =>
        new WebRequest("POST", url).SetBody(body, contentType).SendAsync();

    /// <summary>Sends the request. Never throws for network failures; cancelling through <paramref name="cancel"/> does throw.</summary>
    public async Task<WebResponse> SendAsync(CancellationToken cancel = default)
    {
        // The exchange itself runs off the main thread; this await alone comes back to the caller's context.
        return await Task.Run(() => ExchangeAsync(cancel), cancel);
    }

    async Task<WebResponse> ExchangeAsync(CancellationToken cancel)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebResponse.NetworkFailure($"not an http or https address: '{Url}'");

        using var timeoutSource = Timeout is { } t ? new CancellationTokenSource(t) : null;
        using var linked = timeoutSource is null ? null : CancellationTokenSource.CreateLinkedTokenSource(cancel, timeoutSource.Token);
        var token = linked?.Token ?? cancel;
        try
        {
            using var message = Build(uri);
            using var reply = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            var bytes = await reply.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            return new WebResponse((long)reply.StatusCode, bytes, Decode(bytes, reply.Content.Headers.ContentType?.CharSet),
                CollectHeaders(reply), reply.ReasonPhrase ?? "");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return WebResponse.NetworkFailure($"timed out after {Timeout?.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return WebResponse.NetworkFailure(Describe(e));
        }
        catch (Exception e) when (e is IOException or SocketException or InvalidOperationException or FormatException)
        {
            return WebResponse.NetworkFailure(e.Message);
        }
    }

    HttpRequestMessage Build(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(Method.ToUpperInvariant()), uri);
        HttpContent? content = null;
        if (!string.IsNullOrEmpty(Body)) content = new ByteArrayContent(Utf8NoBom.GetBytes(Body));

        string? contentType = string.IsNullOrEmpty(Body) ? null : ContentType;
        foreach (var (name, value) in headers)
        {
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) { contentType = value; continue; }
            if (IsContentHeader(name))
            {
                content ??= new ByteArrayContent(Array.Empty<byte>());
                content.Headers.TryAddWithoutValidation(name, value);
                continue;
            }
            message.Headers.TryAddWithoutValidation(name, value);
        }
        if (contentType is not null)
        {
            // A bodiless request may still carry a content type (callers that set it on every request).
            content ??= new ByteArrayContent(Array.Empty<byte>());
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }
        message.Content = content;
        return message;
    }

    static bool IsContentHeader(string name) =>
        name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) || name.Equals("Expires", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Last-Modified", StringComparison.OrdinalIgnoreCase) || name.Equals("Allow", StringComparison.OrdinalIgnoreCase);

    static string Decode(byte[] bytes, string? charset)
    {
        if (bytes.Length == 0) return "";
        Encoding encoding = Utf8NoBom;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        var text = encoding.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    static Dictionary<string, string> CollectHeaders(HttpResponseMessage reply)
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in reply.Headers) d[h.Key] = string.Join(", ", h.Value);
        foreach (var h in reply.Content.Headers) d[h.Key] = string.Join(", ", h.Value);
        return d;
    }

    static string Describe(HttpRequestException e)
    {
        var inner = e.InnerException is SocketException se ? $" ({se.SocketErrorCode})" : "";
        return e.Message + inner;
    }

    /// <summary>
    /// Downloads a picture (PNG or SVG) from an http or https address. Null, with a warning naming the address,
    /// on a network error, an error status or bytes that are not a picture.
    /// </summary>
    public static async Task<Sprite?> GetSpriteAsync(string url, TimeSpan? timeout = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Picture not fetched: '{url}' is not an http or https address");
            return null;
        }
        var r = await GetAsync(url, timeout);
        if (!r.IsSuccess)
        {
            Log.Warning($"Picture '{url}' could not be fetched: {(r.IsNetworkError ? r.Error : r.Error.Length > 0 ? r.Error : "HTTP " + r.StatusCode)}");
            return null;
        }
        var sprite = SpriteFromBytes(url, r.Bytes);
        if (sprite is null) Log.Warning($"Picture '{url}' is neither a PNG nor an SVG");
        return sprite;
    }

    internal static Sprite? SpriteFromBytes(string name, byte[] bytes)
    {
        if (TryPngSize(bytes, out int w, out int h)) return Sprite.FromPng(name, bytes, w, h);
        var head = Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 1024));
        if (head.Contains("<svg", StringComparison.Ordinal))
        {
            var s = SpriteLoader.ParseSvg(name, Decode(bytes, null), name);
            return s.IsEmpty ? null : s;
        }
        return null;
    }

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from the PNG header (the IHDR chunk right after the signature).</summary>
    internal static bool TryPngSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        if (b.Length < 24 || !b[..8].SequenceEqual(PngSignature) || !b.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b.Slice(16, 4));
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b.Slice(20, 4));
        const int limit = 16384;
        return width is > 0 and <= limit && height is > 0 and <= limit;
    }

    internal static void Reset()
    {
        lock (gate)
        {
            handler = null;
            client = null;
        }
    }
}
