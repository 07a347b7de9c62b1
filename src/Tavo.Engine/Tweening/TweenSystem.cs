namespace Tavo.Engine.Tweening;

/// <summary>Runs every live tween once a frame, after routines and before the 2D world.</summary>
internal static class TweenSystem
{
    static readonly List<Tween> live = new(256);

    internal static List<Tween> Live => live;

    internal static void Add(Tween tween) => live.Add(tween);

    internal static void Step(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens made during this pass take their first step next frame.
        int count = live.Count;
        for (int i = 0; i < count; i++)
        {
            var t = live[i];
            if (t.IsKilled || t.Parent is not null) continue;
            try
            {
                t.Step(deltaTime, unscaledDeltaTime);
            }
            catch (Exception e)
            {
                Log.Error($"Tween on {t.Target?.ToString() ?? "no target"} failed and was stopped: {e}");
                t.KillQuietly();
            }
        }
        Compact();
    }

    /// <summary>Drops killed tweens and those now driven by a sequence, in place.</summary>
    static void Compact()
    {
        int w = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (!t.IsKilled && t.Parent is null) live[w++] = t;
        }
        if (w < live.Count) live.RemoveRange(w, live.Count - w);
    }

    internal static void Reset()
    {
        live.Clear();
        Tweens.DefaultEase = Tweens.StandardEase;
    }
}

/// <summary>Every tween at once, or those of one target or id.</summary>
public static class Tweens
{
    internal const Ease StandardEase = Ease.OutQuad;

    /// <summary>The ease new value tweens start with. Shakes, punches and sequences start Linear.</summary>
    public static Ease DefaultEase { get; set; } = StandardEase;

    /// <summary>Top-level tweens and sequences that are active, unpaused and not complete.</summary>
    public static int PlayingCount
    {
        get
        {
            int n = 0;
            var live = TweenSystem.Live;
            for (int i = 0; i < live.Count; i++)
                if (live[i].Parent is null && live[i].IsPlaying) n++;
            return n;
        }
    }

    /// <summary>Kills the tweens whose target is <paramref name="targetOrId"/> (by reference) or whose id equals it, including those inside sequences. Returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        var live = TweenSystem.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.IsKilled || t.Parent is not null) continue;
            if (t.Matches(targetOrId))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s) n += s.KillChildren(targetOrId, complete);
        }
        return n;
    }

    public static int KillAll(bool complete = false)
    {
        int n = 0;
        var live = TweenSystem.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.IsKilled || t.Parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Sends the tweens of <paramref name="targetOrId"/> to their end (see <see cref="Tween.Complete"/>). Returns how many.</summary>
    public static int Complete(object targetOrId)
    {
        int n = 0;
        var live = TweenSystem.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.IsKilled || t.IsComplete || t.Parent is not null || !t.Matches(targetOrId)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    /// <summary>True while a tween of <paramref name="targetOrId"/> is active and not complete, paused or not.</summary>
    public static bool IsTweening(object targetOrId)
    {
        var live = TweenSystem.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.IsKilled || t.IsComplete || t.Parent is not null) continue;
            if (t.Matches(targetOrId)) return true;
            if (t is Sequence s && s.AnimatesNow(targetOrId)) return true;
        }
        return false;
    }

    public static int Pause(object targetOrId) => ForEach(targetOrId, static t => t.Pause());
    public static int Play(object targetOrId) => ForEach(targetOrId, static t => t.Play());

    static int ForEach(object targetOrId, Action<Tween> action)
    {
        int n = 0;
        var live = TweenSystem.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            if (t.IsKilled || t.Parent is not null || !t.Matches(targetOrId)) continue;
            action(t);
            n++;
        }
        return n;
    }

    public static Sequence Sequence() => Tween.Sequence();
}
