using Tavo.MiniGames.MatchThree;

namespace Tavo.Game.Tests.Minigames;

public sealed class MatchThreeScreenTests : IDisposable
{
    readonly ResourceGameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Opens()
    {
        world.Open("MatchThree");
        Assert.Empty(world.Errors);
    }
}
