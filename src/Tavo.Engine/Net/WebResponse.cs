namespace Tavo.Engine.Net;

/// <summary>
/// The outcome of a <see cref="WebRequest"/>: an HTTP reply (any status), or a network error (no reply:
/// refused, unreachable, name not found, timed out) with <see cref="StatusCode"/> 0.
/// </summary>
public sealed class WebResponse
{
    static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    /// <summary>HTTP status, or 0 when no reply came.</summary>
    public long StatusCode { get; }

    /// <summary>The reply body as text (UTF-8 unless the reply names another charset); empty when none.</summary>
    public string Text { get; }

    public byte[] Bytes { get; }

    /// <summary>Reply headers (content headers included), case-insensitive; repeated headers joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>No HTTP reply: connection failure, time-out, unknown host, bad address.</summary>
    public bool IsNetworkError { get; }

    /// <summary>Why it failed: the network error, or "HTTP 404 Not Found" for error statuses; empty on success.</summary>
    public string Error { get; }

    public bool IsHttpError => !IsNetworkError && StatusCode >= 400;
    public bool IsSuccess => !IsNetworkError && StatusCode is >= 200 and < 300;

    internal WebResponse(long status, byte[] bytes, string text, IReadOnlyDictionary<string, string> headers, string reason)
    {
        StatusCode = status;
        Bytes = bytes;
        Text = text;
        Headers = headers;
        Error = status >= 400 ? $"HTTP {status} {reason}".TrimEnd() : "";
    }

    WebResponse(string error)
    {
        StatusCode = 0;
        Bytes = Array.Empty<byte>();
        Text = "";
        Headers = NoHeaders;
        IsNetworkError = true;
        Error = error;
    }

    internal static WebResponse NetworkFailure(string error) => new(error);

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var v) ? v : null;

    public override string ToString() => IsNetworkError ? $"network error: {Error}" : $"HTTP {StatusCode}, {Bytes.Length} bytes";
}
