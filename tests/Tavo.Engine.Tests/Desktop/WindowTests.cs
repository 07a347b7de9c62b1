/*
 * Runs WindowTestScene in a real DesktopPlatform window and checks its pixels and its reaction to
 * input. Open resets the engine, points its paths at a temporary folder and steps a first frame;
 * the tests then run frames through GameDriver and read the picture back through Capture. Each
 * test's platform is disposed at the end of the method, before Dispose resets the engine and
 * deletes the folder.
 */
using SkiaSharp;
using Tavo.Engine.Desktop;
using Tavo.Engine.Testing;

namespace Tavo.Engine.Tests.Desktop;

/// <summary>The real MonoGame window: start it, draw a scene, read the screenshot back.</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so tests do not share this folder.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("tavo-window-").FullName;

    public WindowTests()
    {
        Log.ToConsole = false;
        // Errors other tests logged in this process are not this window's.
        Log.ClearMemory();
    }

    DesktopPlatform Open(int width = 1280, int height = 720)
    {
        // Comes first, so the paths below are set on a freshly reset host.
        EngineHost.Reset();
        DataPaths.UserData = dir;
        var content = Path.Combine(dir, "content");
        WindowTestScene.WriteContent(content);
        Resources.ContentRoot = content;
        var platform = new DesktopPlatform(new DesktopOptions
        {
            Width = width,
            Height = height,
            Startup = _ =>
            {
                WindowTestScene.Register();
                SceneManager.LoadScene(WindowTestScene.Name);
            },
        });
        platform.StepFrame();
        return platform;
    }

    PngPixels Capture(DesktopPlatform platform, string name)
    {
        var path = Path.Combine(dir, name);
        // This just asks for the picture; the frame stepped below writes it, so the order matters.
        var done = platform.CaptureNextFrame(path);
        platform.StepFrame();
        Assert.True(done.IsCompleted, "the screenshot was not written by the next frame");
        return new PngPixels(path);
    }

    [DisplayFact]
    public void A_scene_is_drawn_with_its_background_pictures_and_text()
    {
        using var platform = Open();
        new GameDriver(platform).RunFrames(10);
        var shot = Capture(platform, "scene.png");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // With a step of 8, a 1280 by 720 picture gives 160 × 90 = 14,400 samples.
        Assert.True(shot.DistinctColours() > 40, $"only {shot.DistinctColours()} colours: blank or nearly so");
        // This point is near the bottom centre, between the text field on the left and the button
        // on the right.
        Assert.True(PngPixels.Near(shot[640, 700], new SKColor(0xF4, 0xF1, 0xEA)), "the sand background is missing");
        Assert.DoesNotContain(Log.Memory, e => e.Level == LogLevel.Error);
    }

    [DisplayFact]
    public void A_window_of_another_shape_letterboxes_the_reference_resolution()
    {
        using var platform = Open(1000, 800);
        new GameDriver(platform).RunFrames(5);
        Assert.Equal(1000, platform.ScreenWidth);
        // A 16:9 picture 1000 wide is 562.5 high, so either rounding passes. That leaves bars of
        // about 118 pixels above and below, which is where rows 20 and 790 fall.
        Assert.InRange(platform.ScreenHeight, 562, 563);
        var shot = Capture(platform, "letterbox.png");
        Assert.True(PngPixels.Near(shot[500, 20], new SKColor(0x1F, 0x2A, 0x44)), "no bar above the picture");
        Assert.True(PngPixels.Near(shot[500, 790], new SKColor(0x1F, 0x2A, 0x44)), "no bar below the picture");
        Assert.True(PngPixels.Near(shot[500, 400], new SKColor(0xF4, 0xF1, 0xEA)) || shot.DistinctColours() > 40);
    }

    [DisplayFact]
    public void The_driver_clicks_in_the_window_as_a_player_would()
    {
        using var platform = Open();
        var driver = new GameDriver(platform);
        driver.RunFrames(3);
        var panel = driver.Get<SlidingPanel>("SlidingPanel");
        Assert.False(panel.Shown);
        driver.Click("PanelButton");
        // The frames have to outlast the 0.35 s fade, or alpha would still be below 1.
        driver.RunFrames(40);
        Assert.True(panel.Shown);
        Assert.Equal(1f, panel.GetComponent<Tavo.Engine.UI.CanvasGroup>()!.Alpha, 2);
        driver.Click("EmailInput");
        driver.Type("ana@norvik.example");
        Assert.Equal("ana@norvik.example", driver.Get<Tavo.Engine.UI.InputField>("EmailInput").Text);
    }

    public void Dispose()
    {
        EngineHost.Reset();
        // A folder that cannot be deleted, for instance because a file is still open, does not
        // fail the test.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
