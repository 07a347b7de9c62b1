using System.Text;
using Tavo.Engine.Net;

namespace Tavo.Network;

/// <summary>One HTTP exchange as the client needs it.</summary>
public sealed class TransportRequest
{
    public required string Method { get; init; }
    public required string Url { get; init; }
    /// <summary>Sent as given; an empty value is still sent.</summary>
    public List<KeyValuePair<string, string>> Headers { get; } = new();
    /// <summary>Already encoded; null sends none.</summary>
    public byte[]? Body { get; init; }
}

/// <summary>How an exchange ended: an HTTP status and the reply text, or a failure before any reply.</summary>
public sealed class TransportResponse
{
    public long Status { get; init; }
    public string Text { get; init; } = "";
    public bool IsNetworkError { get; init; }
    public string Error { get; init; } = "";
}

/// <summary>The HTTP layer under the API client; tests put their own in its place.</summary>
public interface IRequestTransport
{
    Task<TransportResponse> SendAsync(TransportRequest request);
}

/// <summary>
/// Sends through the engine's HTTP client (one shared connection pool, no time-out: a request waits for its reply
/// as long as it takes). A reply of any status is a reply; only a failure before one is a network error.
/// </summary>
public sealed class EngineWebTransport : IRequestTransport
{
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public async Task<TransportResponse> SendAsync(TransportRequest request)
    {
        var web = new WebRequest(request.Method, request.Url)
        {
            Body = request.Body is { Length: > 0 } bytes ? utf8.GetString(bytes) : null,
        };
        foreach (var (name, value) in request.Headers) web.SetHeader(name, value);
        // Started off the main thread so the exchange finishes without waiting for a frame; the client comes back
        // to the main thread itself.
        var reply = await Task.Run(() => web.SendAsync()).ConfigureAwait(false);
        return reply.IsNetworkError
            ? new TransportResponse { IsNetworkError = true, Error = reply.Error }
            : new TransportResponse { Status = reply.StatusCode, Text = reply.Text };
    }
}
