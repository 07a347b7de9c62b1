namespace Tavo.Engine.UI;

/// <summary>
/// Opacity and interaction for a whole branch: its alpha multiplies every graphic below it; it can make the
/// branch non-interactive or let ray casts pass through it. Nested groups combine unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1;

    public float Alpha { get => alpha; set => alpha = float.IsNaN(value) ? 0 : Mathf.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Starts afresh here: groups above no longer count.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal override void EngineAwake()
    {
        if (Transform is RectTransform rt && rt.uiGroup is null) rt.uiGroup = this;
        base.EngineAwake();
    }

    internal override void EngineDestroy()
    {
        if (Transform is RectTransform rt && rt.uiGroup == this) rt.uiGroup = null;
        base.EngineDestroy();
    }

    static CanvasGroup? GroupOn(Transform t)
    {
        if (t is RectTransform rt) return rt.uiGroup is { } g && g.Enabled && !g.IsDestroyed ? g : null;
        return null;
    }

    /// <summary>Whether the groups above <paramref name="t"/> (its own included) let it be used.</summary>
    public static bool IsInteractable(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            var g = GroupOn(p);
            if (g is null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>Whether the groups above <paramref name="t"/> (its own included) let ray casts stop on it.</summary>
    public static bool IsBlockingRaycasts(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            var g = GroupOn(p);
            if (g is null) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>The combined opacity of the groups above <paramref name="t"/> (its own included).</summary>
    public static float GetAlpha(Transform t)
    {
        float a = 1;
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            var g = GroupOn(p);
            if (g is null) continue;
            a *= g.alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }
}
