namespace Tavo.CampaignBot;

/// <summary>
/// How the bot plays a resource game, from what the board shows (the colours of the pieces, the numbers on the
/// blocks, where the items fall); to lose it lets the game run out. A run ends when the resource panel comes.
/// </summary>
internal interface IResourceGamePlayer
{
    string Screen { get; }
    void Play(Pilot p, bool win);
    /// <summary>How far the last run went, in the game's own terms (empty when the panel says it all).</summary>
    string Reached { get; }
}

internal static class ResourceGamePlayers
{
    /// <summary>Every player the bot holds, one per resource game screen.</summary>
    public static readonly IResourceGamePlayer[] All = typeof(IResourceGamePlayer).Assembly.GetTypes()
        .Where(t => t.IsClass && !t.IsAbstract && typeof(IResourceGamePlayer).IsAssignableFrom(t))
        .Select(t => (IResourceGamePlayer)Activator.CreateInstance(t)!).ToArray();

    public static IResourceGamePlayer? For(string screen) => All.FirstOrDefault(x => x.Screen == screen);

    public static bool PanelUp(Pilot p) => p.Current == "ResourceMiniGameFeedback";
}
