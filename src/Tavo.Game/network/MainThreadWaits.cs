using System.Runtime.CompilerServices;
using Tavo.Engine;

namespace Tavo.Network;

/// <summary>Awaitable waits that keep the client on the engine's main thread and in game time.</summary>
internal static class MainThreadWaits
{
    /// <summary>Resumes on the main thread (through its frame-pumped context) when not already there.</summary>
    public static MainThreadAwaitable ToMainThread() => new();

    /// <summary>Completes on the main thread once <paramref name="seconds"/> of game time have passed.</summary>
    public static Task GameSeconds(float seconds)
    {
        if (!EngineHost.IsRunning)
            return seconds > 0 ? Task.Delay(TimeSpan.FromSeconds(seconds)) : Task.CompletedTask;
        var context = EngineHost.MainThread;
        var until = Time.Elapsed + seconds;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        SendOrPostCallback? check = null;
        // One callback for the whole wait: looking again every frame allocates nothing.
        check = _ =>
        {
            if (Time.Elapsed >= until) done.TrySetResult();
            else context.Post(check!, null); // looked at again next frame
        };
        if (seconds <= 0) done.TrySetResult();
        else context.Post(check, null);
        return done.Task;
    }

    internal readonly struct MainThreadAwaitable : INotifyCompletion
    {
        public MainThreadAwaitable GetAwaiter() => this;

        public bool IsCompleted => !EngineHost.IsRunning || EngineHost.MainThread.IsMainThread;

        public void OnCompleted(Action continuation) => EngineHost.MainThread.Post(static s => ((Action)s!)(), continuation);

        public void GetResult() { }
    }
}
