using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Headless;

namespace Tavo.Game.Tests.Auth;

public class DebugControllerTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tavo-debug-").FullName;

    public DebugControllerTests()
    {
        HeadlessPlatform.StartFresh(folder);
        Log.ToConsole = false;
        Log.ClearMemory();
        DebugController.ResetForTests();
    }

    public void Dispose()
    {
        DebugController.ResetForTests();
        EngineHost.Reset();
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(LogType.Normal, LogLevel.Normal)]
    [InlineData(LogType.Warning, LogLevel.Warning)]
    [InlineData(LogType.Error, LogLevel.Error)]
    public void A_line_is_the_kind_in_brackets_then_the_message_at_its_level(LogType type, LogLevel level)
    {
        DebugController.Log(DebugType.Localization, "hello", type);
        var e = Assert.Single(Log.Memory);
        Assert.Equal(("[Localization] hello", level), (e.Message, e.Level));
    }

    [Fact]
    public void Kinds_switched_off_or_not_listed_write_nothing_and_later_entries_win()
    {
        DebugController.UseConfig(new DebugConfig
        {
            IsVerbose = [new(DebugType.API, true), new(DebugType.Networking, true), new(DebugType.Networking, false)],
        });
        DebugController.Log(DebugType.Networking, "n");
        DebugController.Log(DebugType.Logging, "l");
        DebugController.Log(DebugType.API, "a");
        Assert.Equal(["[API] a"], Log.Memory.Select(e => e.Message));
    }

    [Fact]
    public void The_shipped_switches_are_read_from_the_asset()
    {
        DebugController.Initialize();
        foreach (var kind in Enum.GetValues<DebugType>()) DebugController.Log(kind, "x");
        Assert.Equal(4, Log.Memory.Count);
    }
}
