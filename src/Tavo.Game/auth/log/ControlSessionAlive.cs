using System.Collections;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Network;

namespace Game.Log;

/// <summary>
/// The keep-alive: while running, posts the session id every <see cref="TimeToWait"/> seconds of game time, the
/// first one a full period after it starts. Posts are started without waiting, so a slow reply never delays the next.
/// </summary>
public class ControlSessionAlive
{
    public bool IsRunning { get; private set; }
    public Behaviour MonoHolder;
    public float TimeToWait;
    public Routine? Routine;
    private readonly WaitForSeconds waitTime;

    public ControlSessionAlive(Behaviour monoHolder, float timeToWait)
    {
        MonoHolder = monoHolder;
        TimeToWait = timeToWait;
        waitTime = new WaitForSeconds(timeToWait);
    }

    public void StartRoutine()
    {
        if (Routine is not null) MonoHolder.StopRoutine(Routine);
        IsRunning = true;
        if (MonoHolder == null) MonoHolder = ResolveHost();
        Routine = MonoHolder.StartRoutine(SessionRoutine());
    }

    public void StopRoutine()
    {
        if (Routine is not null) MonoHolder.StopRoutine(Routine);
        Routine = null;
        IsRunning = false;
    }

    public void HandleFailStatus(APIResponse response) { }

    IEnumerator SessionRoutine()
    {
        while (IsRunning)
        {
            yield return waitTime;
            Post();
        }
    }

    void Post()
    {
        var pending = LoggingControl.LogSessionAlive(APIController.AuthenticationState.GetSession(), HandleFailStatus);
        pending.ContinueWith(static t => DebugController.Log(DebugType.Logging, "Log Session Alive failed: " + t.Exception?.GetBaseException().Message, LogType.Error),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    // ---- the component the routine runs on

    static Behaviour? host;

    /// <summary>
    /// The component keep-alives run on: the navigation controller sets itself here when it wakes, so the routine
    /// survives scene loads with it. A keep-alive already running moves to it (its period starts again).
    /// </summary>
    public static void SetHost(Behaviour monoHolder)
    {
        host = monoHolder;
        var current = APIController.AuthenticationState.SessionControl;
        if (current is null || current.MonoHolder == (object)monoHolder) return;
        var wasRunning = current.IsRunning;
        current.StopRoutine();
        current.MonoHolder = monoHolder;
        if (wasRunning) current.StartRoutine();
    }

    /// <summary>The host set by the navigation controller, else a component of our own kept across scene loads.</summary>
    internal static Behaviour ResolveHost()
    {
        if (host != null && !host.IsDestroyed) return host;
        var go = new GameObject("SessionKeepAlive");
        GameObject.DontDestroyOnLoad(go);
        host = go.AddComponent<KeepAliveHost>();
        return host;
    }

    internal static void ResetForTests() => host = null;
}

/// <summary>An empty component that only hosts the keep-alive when no navigation controller has offered itself.</summary>
public sealed class KeepAliveHost : Behaviour { }
