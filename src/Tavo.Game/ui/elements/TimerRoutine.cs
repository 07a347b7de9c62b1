using System.Collections;
using Tavo.Engine;

namespace Tavo.UI;

/// <summary>A delayed call hosted on a component: it dies with its host, and the handle lets the host stop it early.</summary>
public static class TimerRoutine
{
    public static Routine StartNewTimerRoutine(float timer, Behaviour host, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.StartRoutine(Wait(timer, callback));
    }

    static IEnumerator Wait(float timer, Action? callback)
    {
        yield return new WaitForSeconds(timer);
        callback?.Invoke();
    }
}
