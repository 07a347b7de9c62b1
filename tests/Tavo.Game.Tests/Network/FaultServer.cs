/*
 * Answers HTTP requests on a loopback socket with replies the test chose beforehand, and keeps
 * each parsed request for the test to inspect. The constructor starts listening and launches the
 * accept loop, which hands every connection to its own Serve task; that task reads one request,
 * records it, picks an answer, then writes it or resets the connection. The server's tasks run
 * beside the test, so a lock guards the recorded requests and the script is a concurrent queue.
 * Dispose cancels the token that the accept loop and held answers wait on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavo.Game.Tests.Network;

/// <summary>What the fault server saw: the request line, every header as sent (empty values too) and the raw body.</summary>
public sealed record Received(string Method, string Path, IReadOnlyList<KeyValuePair<string, string>> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>
    /// Names match in any letter case, and a repeated header gives its first value. Null means the
    /// header was absent; one sent with nothing after the colon gives an empty string.
    /// </summary>
    public string? Header(string name) =>
        Headers.Where(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();

    public bool HasHeader(string name) => Headers.Any(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
}

/// <summary>How the fault server answers one request.</summary>
public sealed record Answer(int Status, string Body, bool Drop = false, Task? HoldUntil = null)
{
    public static Answer Ok(string data = "") => Json(200, "Success", "ok", data);

    /// <summary>
    /// The data argument is serialized as a string, so JSON passed in it goes out escaped inside
    /// the reply and the client has to parse it a second time.
    /// </summary>
    public static Answer Json(int status, string name, string message = "m", string data = "") =>
        new(status, Newtonsoft.Json.JsonConvert.SerializeObject(new { name, message, data }));

    public static Answer Raw(int status, string body) => new(status, body);

    /// <summary>Closes the connection without a reply.</summary>
    public static readonly Answer Dropped = new(0, "", Drop: true);

    public static Answer GatewayTimeout => Raw(504, "{\"message\":\"Endpoint request timed out\"}");
}

/// <summary>
/// A plain HTTP/1.1 server of our own on 127.0.0.1: it records each request and answers from a script (in order),
/// then from <see cref="Otherwise"/>. Raw sockets, so it sees exactly what the client put on the wire.
/// </summary>
public sealed class FaultServer : IDisposable
{
    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentQueue<Answer> script = new();
    readonly List<Received> received = new();
    readonly Lock gate = new();

    public FaultServer()
    {
        // Port 0 lets the system pick a free port, so several servers can run at once. The port is
        // known only after Start, hence Origin is built below it.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Origin = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public string Origin { get; }

    /// <summary>The answer once the script is used up.</summary>
    public Func<Received, Answer> Otherwise { get; set; } = _ => Answer.Ok();

    public FaultServer Then(params Answer[] answers)
    {
        foreach (var a in answers) script.Enqueue(a);
        return this;
    }

    public IReadOnlyList<Received> Requests
    {
        // Returns a copy made under the lock, so a test can enumerate it while Serve adds more.
        get { lock (gate) return received.ToArray(); }
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a held answer on one connection does not stop the next from being
            // accepted.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request is null) return;
                // Recorded before an answer is chosen, so a test can see a request whose reply is
                // still held or gets dropped.
                lock (gate) received.Add(request);
                var answer = script.TryDequeue(out var a) ? a : Otherwise(request);
                if (answer.HoldUntil is not null) await answer.HoldUntil.WaitAsync(stop.Token);
                if (answer.Drop)
                {
                    client.Client.LingerState = new LingerOption(true, 0); // a reset, not a clean close
                    return;
                }
                var body = Encoding.UTF8.GetBytes(answer.Body);
                // Content-Length counts the encoded bytes, not the characters. Each connection
                // carries one exchange, which the close header tells the client.
                var head = $"HTTP/1.1 {answer.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body);
                await stream.FlushAsync();
            }
            catch (Exception) { }
        }
    }

    static async Task<Received?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[4096];
        int headerEnd;
        // The blank line may be split between two reads, so the whole buffer is searched again
        // after each one.
        while ((headerEnd = IndexOf(buffer, "\r\n\r\n"u8)) < 0)
        {
            int n = await stream.ReadAsync(one);
            if (n == 0) return null;
            buffer.AddRange(one.AsSpan(0, n).ToArray());
        }
        var lines = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new List<KeyValuePair<string, string>>();
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers.Add(new(line[..colon].Trim(), line[(colon + 1)..].Trim()));
        }
        // With no such header FirstOrDefault gives a pair whose value is null; parsing fails and
        // the length is 0.
        var length = int.TryParse(headers.FirstOrDefault(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Value, out var l) ? l : 0;
        // The read that completed the headers may already have brought part of the body.
        var body = buffer.Skip(headerEnd + 4).ToList();
        while (body.Count < length)
        {
            int n = await stream.ReadAsync(one);
            if (n == 0) break;
            body.AddRange(one.AsSpan(0, n).ToArray());
        }
        return new Received(first[0], first[1], headers, body.ToArray());
    }

    static int IndexOf(List<byte> data, ReadOnlySpan<byte> pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            bool match = true;
            for (int j = 0; j < pattern.Length && match; j++) match = data[i + j] == pattern[j];
            if (match) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
