using Tavo.Engine;

namespace Tavo.Helper;

/// <summary>Opens a link outside the game. Only http and https addresses reach the system; anything else is refused and logged.</summary>
public static class OpenLinkHelper
{
    public static bool OpenURL(string? url) => Application.OpenUrl(url?.Trim());

    /// <summary>The same, telling at the end whether a browser took it (false also for a refused address).</summary>
    public static Task<bool> OpenURLAsync(string? url) => Application.OpenUrlAsync(url?.Trim());
}
