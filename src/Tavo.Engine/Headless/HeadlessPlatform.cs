using Tavo.Engine.Audio;
using Tavo.Engine.Rendering;

namespace Tavo.Engine.Headless;

/// <summary>
/// A backend with no window and no GPU: a virtual clock with a fixed step, input only from the injector,
/// deterministic text metrics, and the frame's draw list kept for inspection. Every test runs here.
/// </summary>
public sealed class HeadlessPlatform : IPlatform, Testing.IFrameStepper
{
    public const float DefaultStep = 1f / 60f;

    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    public float StepSeconds { get; set; } = DefaultStep;

    public IFontMetrics Fonts { get; } = new ApproximateFontMetrics();
    public IAudioDevice Audio { get; }
    public IClipboard Clipboard { get; } = new MemoryClipboard();
    public DeviceInfo Device { get; } = new("headless", "headless", "headless-device", "headless");

    /// <summary>URLs the game asked to open, in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    public DrawList? LastFrame { get; private set; }

    public HeadlessPlatform(IAudioDevice? audio = null) => Audio = audio ?? new HeadlessAudioDevice();

    public void PollInput(InputState state) { }
    public void Present(DrawList frame) => LastFrame = frame;
    public void OpenUrl(string url) => OpenedUrls.Add(url);

    /// <summary>Whether a browser is there to take the links the game opens (a machine with none says false).</summary>
    public bool HasBrowser { get; set; } = true;

    public Task<bool> OpenUrlAsync(string url)
    {
        if (HasBrowser) OpenedUrls.Add(url);
        return Task.FromResult(HasBrowser);
    }

    /// <summary>The last title the game gave its window.</summary>
    public string Title { get; private set; } = "";

    public void SetTitle(string title) => Title = title;

    /// <summary>Resets the engine, points its files at <paramref name="dataFolder"/> and starts it on this backend.</summary>
    public static HeadlessPlatform StartFresh(string? dataFolder = null, string? contentRoot = null)
    {
        EngineHost.Reset();
        if (dataFolder is not null) DataPaths.UserData = dataFolder;
        if (contentRoot is not null) Resources.ContentRoot = contentRoot;
        var p = new HeadlessPlatform();
        EngineHost.Start(p);
        return p;
    }

    public void StepFrame() => EngineHost.Step(StepSeconds);
}
