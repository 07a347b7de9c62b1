/*
 * Runs IEnumerator bodies as cooperative routines tied to a Behaviour. Starting one advances it at
 * once until it meets an unfinished wait; from then on each Step tests the stored wait and
 * advances the routines whose wait is over. A routine holds a stack of enumerators, so a yielded
 * IEnumerator works like a nested call that must end before its caller goes on. Stopping only
 * clears IsRunning; Step drops ended routines from the shared list after its loop.
 */
using System.Collections;

namespace Tavo.Engine;

/// <summary>Waits this many seconds of game time (scaled).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine. Yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal readonly Behaviour Host;
    internal object? Waiting;
    /// <summary>
    /// Deadline on the clock that WaitRealtime selects; meaningful only while Waiting holds one of
    /// the two timed waits.
    /// </summary>
    internal float WaitUntilTime;
    internal bool WaitRealtime;

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Behaviour host, IEnumerator body)
    {
        Host = host;
        Stack.Push(body);
    }
}

/// <summary>Runs routines once a frame, after the updates, and resumes them when what they wait for is done.</summary>
internal static class Routines
{
    static readonly List<Routine> running = new(64);

    /// <summary>
    /// Ended routines still count until the next Step removes them.
    /// </summary>
    public static int Count => running.Count;

    public static Routine Start(Behaviour host, IEnumerator body)
    {
        var r = new Routine(host, body);
        if (host.IsDestroyed || !host.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{host.GameObject.Name}' is inactive");
            r.IsRunning = false;
            return r;
        }
        // Listed before the first advance, so a StopAll made by the body during that advance finds
        // this routine too.
        running.Add(r);
        // Like the engines this mirrors, a routine runs to its first yield at once.
        Advance(r);
        return r;
    }

    public static void Stop(Routine? r)
    {
        if (r is null) return;
        r.IsRunning = false;
    }

    public static void StopAll(Behaviour host)
    {
        // Only flags are changed, not the list, so a routine body may call this while Step is
        // looping. The cast to object forces a reference comparison.
        foreach (var r in running)
            if (r.Host == (object)host) r.IsRunning = false;
    }

    public static void StopAllOn(GameObject go)
    {
        foreach (var r in running)
            if (ReferenceEquals(r.Host.GameObject, go)) r.IsRunning = false;
    }

    public static void Step()
    {
        // The count is taken first because bodies may start routines during the loop; Start has
        // already advanced those, so they wait for the next Step.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsRunning && IsReady(r)) Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    static bool IsReady(Routine r)
    {
        switch (r.Waiting)
        {
            case null: return true;
            case WaitForSeconds or WaitForSecondsRealtime:
                return (r.WaitRealtime ? Time.UnscaledElapsed : Time.Elapsed) >= r.WaitUntilTime;
            case WaitUntil u: return SafeCondition(r, u.Condition, true);
            case WaitWhile w: return !SafeCondition(r, w.Condition, false);
            case Routine other: return !other.IsRunning;
            // Also true for a faulted or cancelled task: the routine resumes and the exception is
            // not rethrown here.
            case Task t: return t.IsCompleted;
            case AsyncOperation op: return op.IsDone;
            default: return true;
        }
    }

    /// <summary>
    /// A throwing condition ends the routine. The callers pass onError so that both wait kinds then
    /// report ready (true for WaitUntil, a negated false for WaitWhile), and Advance leaves its
    /// loop because IsRunning is false.
    /// </summary>
    static bool SafeCondition(Routine r, Func<bool> condition, bool onError)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Log.Error($"Routine wait condition on '{r.Host.GameObject.Name}' failed: {e}");
            r.IsRunning = false;
            return onError;
        }
    }

    static void Advance(Routine r)
    {
        r.Waiting = null;
        while (r.IsRunning)
        {
            if (r.Host.IsDestroyed || !r.Host.GameObject.ActiveInHierarchy) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // A throw in a nested enumerator ends the whole routine; the outer ones on the
                // stack are not resumed.
                Log.Error($"Routine on '{r.Host.GameObject.Name}' failed: {e}");
                r.IsRunning = false;
                return;
            }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue; // the outer routine resumes in the same frame
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    r.WaitRealtime = false;
                    // At Elapsed 10 a wait of 0.5 gives 10.5, and the first Step at or past that
                    // resumes. Even a wait of 0 lasts until the next Step.
                    r.WaitUntilTime = Time.Elapsed + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    r.WaitRealtime = true;
                    r.WaitUntilTime = Time.UnscaledElapsed + w.Seconds;
                    break;
            }
            r.Waiting = y;
            // A condition, routine, task or load that is already done costs no frame: the loop
            // goes straight on. Null, timed waits and unknown values return here.
            if (y is WaitUntil or WaitWhile or Routine or Task or AsyncOperation && IsReady(r)) continue;
            return;
        }
    }

    public static void Reset() => running.Clear();
}
