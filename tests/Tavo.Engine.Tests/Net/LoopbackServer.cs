/*
 * Gives the network tests a local server whose replies they choose byte by byte. The constructor
 * starts listening and runs an accept loop in the background; each client gets its own task, which
 * reads one request, records it, calls Respond and writes the result. Respond therefore runs off
 * the test's thread and should be set before the request is sent. Dispose cancels the token shared
 * by the loop and the serving tasks.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavo.Engine.Tests.Net;

/// <summary>A raw HTTP/1.1 server on 127.0.0.1 that records each request byte for byte and answers from a function.</summary>
sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Target, List<(string Name, string Value)> Headers, byte[] Body)
    {
        /// <summary>
        /// A missing header gives null, because the default tuple holds nulls, while a header sent
        /// empty gives "". With duplicates the first wins.
        /// </summary>
        public string? Header(string name) => Headers.FirstOrDefault(h => h.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;
        public bool HasHeader(string name) => Headers.Any(h => h.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so the number is known only after Start.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Filled under a lock before the reply is made, so a test that has its reply finds the request
    /// here.
    /// </summary>
    public readonly List<Request> Requests = new();
    /// <summary>
    /// Returning null leaves the client waiting without an answer.
    /// </summary>
    public Func<Request, byte[]?> Respond { get; set; } = _ => Reply(200, "OK", "{}");

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    public static byte[] Reply(int status, string reason, string body, params string[] headers) =>
        Reply(status, reason, Encoding.UTF8.GetBytes(body), headers);

    /// <summary>
    /// Content-Length counts bytes, not characters: "Olá" is 3 characters but 4 bytes in UTF-8. The
    /// connection is announced as closing because Serve handles one request per client. Extra
    /// headers are encoded as ASCII.
    /// </summary>
    public static byte[] Reply(int status, string reason, byte[] body, params string[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n");
        foreach (var h in headers) head.Append(h).Append("\r\n");
        head.Append("\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. body];
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, which ends the loop
            // quietly.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a connection held open does not block the next one.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd;
        // The header may arrive in pieces, so the whole buffer is searched after each read; a
        // blank line split between two reads is still found.
        while ((headerEnd = IndexOf(buffer, "\r\n\r\n"u8)) < 0)
        {
            int n = await stream.ReadAsync(chunk, stop.Token);
            // The client closed before its header was complete, so nothing is recorded.
            if (n == 0) return;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        var lines = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        // Cuts at the first colon, so later colons stay in the value, and an empty value becomes
        // "".
        var headers = lines.Skip(1).Select(l =>
        {
            int colon = l.IndexOf(':');
            return (l[..colon], l[(colon + 1)..].Trim());
        }).ToList();
        // A missing or unreadable length counts as 0, which gives an empty body.
        int length = int.TryParse(headers.FirstOrDefault(h => h.Item1.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Item2, out var l) ? l : 0;
        // The 4 is the length of the blank-line marker: with headerEnd 100 and length 10, reading
        // goes on until 114 bytes are there.
        while (buffer.Count < headerEnd + 4 + length)
        {
            int n = await stream.ReadAsync(chunk, stop.Token);
            if (n == 0) break;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        var body = buffer.Skip(headerEnd + 4).Take(length).ToArray();
        var request = new Request(first[0], first[1], headers, body);
        lock (Requests) Requests.Add(request);
        var reply = Respond(request);
        if (reply is null)
        {
            // Hold the connection open without answering (time-outs).
            try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
            return;
        }
        await stream.WriteAsync(reply, stop.Token);
    }

    /// <summary>
    /// Returns the first match, or -1, also when the data is still shorter than the pattern.
    /// </summary>
    static int IndexOf(List<byte> data, ReadOnlySpan<byte> pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            int k = 0;
            while (k < pattern.Length && data[i + k] == pattern[k]) k++;
            if (k == pattern.Length) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
