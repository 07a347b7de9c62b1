/*
 * Downloads a sprite into an Image, with a spinner during the wait. LoadImage hides and empties
 * the picture, takes a new fetchId and starts Fetch without awaiting it. Fetch publishes its
 * result only while its id is still the current one. Setup runs once, from Awake or an earlier
 * LoadImage.
 */
using Tavo.Engine;
using Tavo.Engine.Net;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>A picture fetched from a URL: a spinner while it downloads, then the picture fades in (even when the download failed, empty).</summary>
public sealed class WebImageElement : Behaviour
{
    public Image? Image;
    public ImageAlphaTransition? ImageAlphaTransition;
    public ActivityIndicator? ActitivyIndicator;
    bool fetching;
    int fetchId;
    bool created;

    public bool IsFetching => fetching;

    protected override void Awake() => EnsureCreated();

    void EnsureCreated()
    {
        if (created) return;
        created = true;
        Image ??= GetComponent<Image>() ?? GetComponentInChildren<Image>(includeInactive: true);
        ImageAlphaTransition ??= Image?.GetComponent<ImageAlphaTransition>();
        if (Image is not null) Image.PreserveAspect = true;
        ActitivyIndicator?.ForceDisable();
        ImageAlphaTransition?.ForceOffScreen();
    }

    public void LoadImage(string uri)
    {
        EnsureCreated();
        ImageAlphaTransition?.ForceOffScreen();
        if (Image is not null) Image.Sprite = null;
        // A newer fetch makes any older one drop its result.
        int id = ++fetchId;
        _ = Fetch(uri, id);
    }

    public Sprite? GetLoadedSprite() => Image?.Sprite;

    async Task Fetch(string uri, int id)
    {
        fetching = true;
        ActitivyIndicator?.Enable();
        Sprite? sprite = null;
        // Nothing awaits this task, so a failure is logged here; sprite stays null and the steps
        // below still end the wait.
        try { sprite = await WebRequest.GetSpriteAsync(uri); }
        catch (Exception e) { Log.Error($"Picture '{uri}' failed: {e.Message}"); }
        // With ids 1 and 2 started, a late 1 returns here, leaving the flag and spinner to fetch
        // 2.
        if (id != fetchId || IsDestroyed) return;
        if (sprite is not null && Image is not null) Image.Sprite = sprite;
        fetching = false;
        ImageAlphaTransition?.TransitionIn();
        ActitivyIndicator?.Disable();
    }

    /// <summary>
    /// Outdates a pending download, so its continuation touches nothing.
    /// </summary>
    protected override void OnDestroy() => fetchId++;
}
