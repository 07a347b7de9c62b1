/*
 * Runs a real server and a headless engine in one process, so that tests can drive client calls
 * over actual HTTP. The constructor starts the server, then the engine, then points the client's
 * static configuration at the server's port and wraps its transport in a counter. Await and
 * RunSeconds step frames through Run, which holds game time still while that counter is above
 * zero. The client settings are static, so only one harness can be in use at a time; Dispose
 * clears them.
 */
using System.Collections.Concurrent;
using Game.Log;
using Microsoft.Extensions.Logging;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Network;
using Tavo.Server;

namespace Tavo.EndToEnd.Tests.Auth;

/// <summary>A clock the tests move by hand (password expiry).</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// UTC ticks. Server threads read this while a test moves it, hence the Interlocked access.
    /// </summary>
    long ticks = start.UtcTicks;
    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);
    public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
}

/// <summary>Every line the server logs, rendered with its arguments and any exception.</summary>
public sealed class CapturedServerLog : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();
    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);
    public void Dispose() { }

    sealed class Logger(CapturedServerLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;
        /// <summary>
        /// The exception is appended separately because a formatter may leave it out; without one
        /// the line just ends in a space.
        /// </summary>
        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}

/// <summary>
/// The real back end in this process on SQLite in a temp folder, and a fresh headless engine whose client points at
/// it. The virtual clock stands still while an exchange is on the wire, so game-time waits stay exact.
/// </summary>
public sealed class BackEndHarness : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tavo-e2e-").FullName;
    TavoServerHandle? server;
    /// <summary>
    /// Requests sent but not yet answered. Counting changes it, possibly on a pool thread, and Run
    /// reads it.
    /// </summary>
    int inFlight;

    public HeadlessPlatform Platform { get; }
    public CapturedServerLog ServerLog { get; } = new();
    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 1, 15, 9, 0, 0, TimeSpan.Zero));
    public ServerOptions Options { get; }

    public BackEndHarness(Action<ServerOptions>? configure = null)
    {
        // Port 0 lets the system pick a free port; the real one is read back from BaseAddress
        // below.
        Options = new ServerOptions
        {
            Port = 0,
            DataFolder = Path.Combine(folder, "server"),
            PasswordHashIterations = 1000,
            LogToConsole = false,
            LogLevel = "Trace",
            Clock = Clock,
            ConfigureLogging = l => l.AddProvider(ServerLog),
        };
        // Runs last, so a test can override any default above, and before the start, which takes
        // the options.
        configure?.Invoke(Options);
        // Off the engine's context: its continuations would wait for frames that a blocked thread never runs.
        server = Task.Run(() => TavoServer.StartAsync(Options)).GetAwaiter().GetResult();

        Platform = HeadlessPlatform.StartFresh(Path.Combine(folder, "user"));
        Log.ToConsole = false;
        Log.ClearMemory();
        GameServices.ResetForTests();
        APIConfig.BaseUrlOverride = server.BaseAddress.GetLeftPart(UriPartial.Authority);
        APIController.Transport = new Counting(this, new EngineWebTransport());
    }

    sealed class Counting(BackEndHarness owner, IRequestTransport inner) : IRequestTransport
    {
        public async Task<TransportResponse> SendAsync(TransportRequest request)
        {
            Interlocked.Increment(ref owner.inFlight);
            // The finally also covers a failed send; a count left above zero would keep Run asleep
            // until its real-time limit.
            try { return await inner.SendAsync(request).ConfigureAwait(false); }
            finally { Interlocked.Decrement(ref owner.inFlight); }
        }
    }

    public T Await<T>(Task<T> task, float maxGameSeconds = 120)
    {
        Run(() => !task.IsCompleted, maxGameSeconds);
        if (!task.IsCompleted) throw new TimeoutException($"Not done after {maxGameSeconds} s of game time");
        return task.GetAwaiter().GetResult();
    }

    public void RunSeconds(float seconds)
    {
        var until = Time.Elapsed + seconds;
        // The small tolerance absorbs rounding in the summed frame times, and the extra second
        // lets the condition, not the cap, end the loop.
        Run(() => Time.Elapsed < until - 1e-4f, seconds + 1);
    }

    /// <summary>
    /// Reaching the game-time cap just returns, so callers check the outcome themselves; reaching
    /// the real-time limit throws, even with a request still out.
    /// </summary>
    void Run(Func<bool> condition, float maxGameSeconds)
    {
        var end = Time.Elapsed + maxGameSeconds;
        var realLimit = DateTime.UtcNow.AddSeconds(60);
        while (condition() && Time.Elapsed < end)
        {
            if (DateTime.UtcNow > realLimit) throw new TimeoutException("The back end did not answer within 60 real seconds");
            if (Volatile.Read(ref inFlight) > 0) { Thread.Sleep(1); continue; }
            Platform.StepFrame();
        }
    }

    /// <summary>
    /// Clearing the field makes a second call harmless, so Dispose can follow a test that stopped
    /// the server itself.
    /// </summary>
    public void StopServer()
    {
        if (server is { } s) Task.Run(() => s.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        server = null;
    }

    /// <summary>Everything both sides wrote to their logs.</summary>
    public IEnumerable<string> AllLogLines => Log.Memory.Select(e => e.Message).Concat(ServerLog.Lines);

    public void Dispose()
    {
        StopServer();
        APIConfig.BaseUrlOverride = null;
        APIController.ResetForTests();
        EngineHost.Reset();
        // The server is stopped by now, so its files should be closed; a folder that still can't
        // be deleted doesn't fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
