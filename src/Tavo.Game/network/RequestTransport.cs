using System.Net.Http.Headers;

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

/// <summary>Sends over one shared HttpClient. No time-out: a request waits for its reply as long as it takes.</summary>
public sealed class HttpClientTransport : IRequestTransport
{
    static readonly Lazy<HttpClient> shared = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(30),
    })
    { Timeout = Timeout.InfiniteTimeSpan });

    public async Task<TransportResponse> SendAsync(TransportRequest request)
    {
        // A path with no base URL (nothing configured) cannot be sent anywhere: that is a failed connection.
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new TransportResponse { IsNetworkError = true, Error = "Cannot resolve destination host" };

        using var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
        message.Content = new ByteArrayContent(request.Body ?? []);
        foreach (var (name, value) in request.Headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            else if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        try
        {
            using var reply = await shared.Value.SendAsync(message, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            var text = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
            return new TransportResponse { Status = (long)reply.StatusCode, Text = text };
        }
        catch (HttpRequestException e)
        {
            return new TransportResponse { IsNetworkError = true, Error = e.Message };
        }
        catch (IOException e)
        {
            return new TransportResponse { IsNetworkError = true, Error = e.Message };
        }
    }
}
