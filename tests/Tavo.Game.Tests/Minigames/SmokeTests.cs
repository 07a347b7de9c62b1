/*
 * Opens five minigame screens, each in its default state and in its registered variants, and fails
 * if half a second of running logs an error.
 */
using Tavo.Scenes;

namespace Tavo.Game.Tests.Minigames;

public sealed class SmokeTests
{
    public static TheoryData<string, string?> Variants()
    {
        var data = new TheoryData<string, string?>();
        foreach (var name in new[] { "Tutorial", "MiniGameFeedback", "ResourceMiniGameFeedback", "MiniGameComplete", "Identifique" })
        {
            // Null opens the screen without a variant. The others come from the registry, so a new
            // variant is tested without a change here.
            data.Add(name, null);
            foreach (var v in ScreenRegistry.Find(name)!.Variants) data.Add(name, v.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Every_state_of_the_minigame_screens_is_reached_without_an_error(string screen, string? variant)
    {
        using var world = new MinigameWorld();
        world.Open(screen, variant);
        world.RunSeconds(0.5f);
        Assert.Empty(world.Errors);
    }
}
