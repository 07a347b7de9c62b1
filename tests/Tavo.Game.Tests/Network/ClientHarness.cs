using Game.Log;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Network;

namespace Tavo.Game.Tests.Network;

/// <summary>
/// Counts exchanges on the wire, so the harness can hold the virtual clock still while one is under way. The count
/// drops on the main thread, in the same step that hands the reply to the client: dropped on the pool thread, a busy
/// machine could leave frames running between the two and the client's pauses would look too long.
/// </summary>
public sealed class CountingTransport(IRequestTransport inner) : IRequestTransport
{
    int inFlight;
    public int InFlight => Volatile.Read(ref inFlight);

    public async Task<TransportResponse> SendAsync(TransportRequest request)
    {
        Interlocked.Increment(ref inFlight);
        try { return await inner.SendAsync(request); }
        finally { Interlocked.Decrement(ref inFlight); }
    }
}

/// <summary>
/// A fresh engine on the headless backend with the client pointed at a server on loopback. Real exchanges take
/// no virtual time (the clock waits for them), so the pauses the client makes are seen exactly in game time.
/// </summary>
public sealed class ClientHarness : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tavo-client-").FullName;
    public HeadlessPlatform Platform { get; }
    public CountingTransport Transport { get; }

    /// <summary>Game time of each send, in order, with its description ("POST - /auth").</summary>
    public List<(float At, string What)> Sends { get; } = new();

    public int MainThreadId { get; }

    public ClientHarness(string? origin)
    {
        Platform = HeadlessPlatform.StartFresh(folder);
        MainThreadId = Environment.CurrentManagedThreadId;
        Log.ToConsole = false;
        Log.ClearMemory();
        GameServices.ResetForTests();
        APIConfig.BaseUrlOverride = origin;
        Transport = new CountingTransport(new EngineWebTransport());
        APIController.Transport = Transport;
        APIController.OnRequestSend += (_, what) => Sends.Add((Time.Elapsed, what));
    }

    public static ClientHarness For(FaultServer server) => new(server.Origin);

    public float Now => Time.Elapsed;

    /// <summary>Runs frames until the task ends; gives up after <paramref name="maxGameSeconds"/> of game time.</summary>
    public T Await<T>(Task<T> task, float maxGameSeconds = 120)
    {
        RunWhile(() => !task.IsCompleted, maxGameSeconds);
        if (!task.IsCompleted) throw new TimeoutException($"Not done after {maxGameSeconds} s of game time");
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, float maxGameSeconds = 120)
    {
        RunWhile(() => !task.IsCompleted, maxGameSeconds);
        if (!task.IsCompleted) throw new TimeoutException($"Not done after {maxGameSeconds} s of game time");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Runs <paramref name="seconds"/> of game time, waiting for the wire whenever an exchange is open.</summary>
    public void RunSeconds(float seconds)
    {
        var until = Time.Elapsed + seconds;
        RunWhile(() => Time.Elapsed < until - 1e-4f, seconds + 1);
    }

    void RunWhile(Func<bool> condition, float maxGameSeconds)
    {
        var end = Time.Elapsed + maxGameSeconds;
        var realLimit = DateTime.UtcNow.AddSeconds(30);
        while (condition() && Time.Elapsed < end)
        {
            if (DateTime.UtcNow > realLimit) throw new TimeoutException("The wire stayed busy for 30 real seconds");
            if (Transport.InFlight > 0 && !HeldOpen)
            {
                // A frame of no time: the reply's continuation (and the count's drop) runs, the clock stays still.
                EngineHost.Step(0);
                Thread.Sleep(1);
                continue;
            }
            Platform.StepFrame();
        }
    }

    /// <summary>Set while a test keeps a reply held on purpose: the clock then runs on.</summary>
    public bool HeldOpen { get; set; }

    public List<string> LogLines => Log.Memory.Select(e => e.Message).ToList();

    /// <summary>The pauses between one send and the next, in game seconds.</summary>
    public List<float> PausesBetweenSends() => Sends.Zip(Sends.Skip(1), (a, b) => b.At - a.At).ToList();

    public void Dispose()
    {
        APIConfig.BaseUrlOverride = null;
        APIController.ResetForTests();
        EngineHost.Reset();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
