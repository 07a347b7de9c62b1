using Tavo.Engine.Headless;
using Tavo.Engine.Testing;

namespace Tavo.Engine.Tests.Core;

/// <summary>A fresh engine on the headless backend with its own data folder, for each test.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly string DataDir = Directory.CreateTempSubdirectory("tavo-test-").FullName;
    protected readonly HeadlessPlatform Platform;
    protected readonly GameDriver Driver;

    protected EngineTestBase()
    {
        Log.ToConsole = false;
        Log.ClearMemory();
        Platform = HeadlessPlatform.StartFresh(DataDir);
        Driver = new GameDriver(Platform);
    }

    public virtual void Dispose()
    {
        EngineHost.Reset();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
