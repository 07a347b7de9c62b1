using Tavo.Engine;
using Tavo.MiniGames;
using Tavo.Navigation;

namespace Tavo.Game.Tests.Minigames;

/// <summary>What pausing a minigame must do, the same in every game.</summary>
static class PauseCheck
{
    /// <summary>Esc opens the settings screen over <paramref name="screen"/>; its clock stands there and runs again once Esc brings the player back.</summary>
    public static void EscStopsTheClockUntilTheGameIsBack(ScreenStage stage, string screen, Func<TimerController> timer)
    {
        stage.Driver.Press(Key.Escape);
        stage.WaitUntilShown("Settings");
        var clock = timer().CurrentTimer;
        stage.RunSeconds(3f);
        Assert.Equal(clock, timer().CurrentTimer);
        stage.Driver.Press(Key.Escape);
        stage.WaitUntilShown(screen);
        Assert.True(timer().CurrentTimer < clock);
    }
}
