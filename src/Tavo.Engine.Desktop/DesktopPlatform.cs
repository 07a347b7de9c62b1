using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Tavo.Engine.Audio;
using Tavo.Engine.Desktop.Audio;
using Tavo.Engine.Rendering;
using Tavo.Engine.Testing;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tavo.Engine.Desktop;

public sealed class DesktopOptions
{
    public string Title { get; set; } = "Tavo";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public string? FontPath { get; set; }
    public string? BoldFontPath { get; set; }

    /// <summary>Runs once the engine has started on the window: register scenes, load the first one.</summary>
    public Action<DesktopPlatform>? Startup { get; set; }

    /// <summary>With <see cref="ScreenshotFrames"/>: write a PNG of that frame here, then close.</summary>
    public string? ScreenshotPath { get; set; }
    public int ScreenshotFrames { get; set; } = 60;

    /// <summary>
    /// When set, every frame advances exactly this much game time, one update a frame, however long the machine
    /// takes to draw it: pictures and bots then see the same moment on a busy machine as on an idle one. Unset, the
    /// game runs in real time.
    /// </summary>
    public float? StepSeconds { get; set; }
}

/// <summary>
/// The desktop backend: a resizable MonoGame window in which the reference resolution is letterboxed,
/// F11 for full screen, text by FontStashSharp, vector art by Svg.Skia, sound by MonoGame.
/// </summary>
public sealed class DesktopPlatform : IPlatform, IFrameStepper, IDisposable
{
    readonly DesktopOptions options;
    readonly WindowGame game;
    readonly InputMapper input = new();
    FontLibrary? fonts;
    IAudioDevice? audio;
    DrawListRenderer? renderer;
    Rectangle viewport;
    string? pendingScreenshot;
    TaskCompletionSource<string>? screenshotDone;

    public DesktopPlatform(DesktopOptions? options = null)
    {
        this.options = options ?? new DesktopOptions();
        game = new WindowGame(this);
    }

    public int ScreenWidth => Math.Max(1, viewport.Width);
    public int ScreenHeight => Math.Max(1, viewport.Height);
    public IFontMetrics Fonts => fonts ?? throw new InvalidOperationException("Window not started");
    public IAudioDevice Audio => audio ??= CreateAudio();
    public IClipboard Clipboard { get; } = new SdlClipboard();
    public DeviceInfo Device { get; } = DeviceInfo.FromEnvironment("desktop");
    public Game Game => game;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }
    public int LastDrawCalls => renderer?.DrawCalls ?? 0;

    static IAudioDevice CreateAudio() => MonoGameAudioDevice.Create();

    public void PollInput(InputState state) => input.Fill(state, viewport, game.IsActive);

    public void Present(DrawList frame) { }

    public void OpenUrl(string url)
    {
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open a browser: {e.Message}");
        }
    }

    /// <summary>Runs the window until it is closed.</summary>
    public void Run() => game.Run();

    /// <summary>Runs exactly one frame (update and draw); the game driver steps the window with it.</summary>
    public void StepFrame() => game.RunOneFrame();

    /// <summary>Writes the next drawn frame to a PNG file; completes with the path once written.</summary>
    public Task<string> CaptureNextFrame(string path)
    {
        pendingScreenshot = path;
        screenshotDone = new TaskCompletionSource<string>();
        return screenshotDone.Task;
    }

    public void Dispose()
    {
        renderer?.Dispose();
        game.Dispose();
    }

    sealed class WindowGame : Game
    {
        readonly DesktopPlatform owner;
        readonly GraphicsDeviceManager graphics;
        bool f11WasDown;
        Rectangle windowedBounds;

        public WindowGame(DesktopPlatform owner)
        {
            this.owner = owner;
            graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = owner.options.Width,
                PreferredBackBufferHeight = owner.options.Height,
                IsFullScreen = owner.options.FullScreen,
                SynchronizeWithVerticalRetrace = true,
                HardwareModeSwitch = false,
                PreferMultiSampling = true,
            };
            graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.MultiSampleCount = 4;
            IsMouseVisible = true;
            // A fixed step of our own: one update a frame, never catch-up updates.
            IsFixedTimeStep = owner.options.StepSeconds is null;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
            Window.AllowUserResizing = true;
            Window.Title = owner.options.Title;
        }

        protected override void Initialize()
        {
            base.Initialize();
            Window.ClientSizeChanged += (_, _) => UpdateViewport();
            UpdateViewport();
            owner.fonts = new FontLibrary(owner.options.FontPath, owner.options.BoldFontPath);
            owner.renderer = new DrawListRenderer(GraphicsDevice, owner.fonts);
            owner.input.Attach(Window);
            EngineHost.Start(owner);
            Log.Info($"Window {GraphicsDevice.PresentationParameters.BackBufferWidth}×{GraphicsDevice.PresentationParameters.BackBufferHeight}, font {owner.fonts.RegularPath}");
            owner.options.Startup?.Invoke(owner);
            if (owner.options.ScreenshotPath is not null) owner.pendingScreenshotFrame = owner.options.ScreenshotFrames;
        }

        void UpdateViewport()
        {
            int w = GraphicsDevice.PresentationParameters.BackBufferWidth, h = GraphicsDevice.PresentationParameters.BackBufferHeight;
            if (w != Window.ClientBounds.Width || h != Window.ClientBounds.Height)
            {
                if (Window.ClientBounds.Width > 0 && Window.ClientBounds.Height > 0)
                {
                    graphics.PreferredBackBufferWidth = Window.ClientBounds.Width;
                    graphics.PreferredBackBufferHeight = Window.ClientBounds.Height;
                    graphics.ApplyChanges();
                    w = Window.ClientBounds.Width;
                    h = Window.ClientBounds.Height;
                }
            }
            var reference = Canvas.DefaultReferenceResolution;
            float aspect = reference.X / reference.Y;
            int vw = w, vh = (int)MathF.Round(w / aspect);
            if (vh > h) { vh = h; vw = (int)MathF.Round(h * aspect); }
            owner.viewport = new Rectangle((w - vw) / 2, (h - vh) / 2, Math.Max(1, vw), Math.Max(1, vh));
        }

        void ToggleFullScreen()
        {
            if (!graphics.IsFullScreen)
            {
                windowedBounds = Window.ClientBounds;
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
                graphics.IsFullScreen = true;
            }
            else
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = Math.Max(640, windowedBounds.Width);
                graphics.PreferredBackBufferHeight = Math.Max(360, windowedBounds.Height);
            }
            graphics.ApplyChanges();
            UpdateViewport();
        }

        protected override void Update(GameTime gameTime)
        {
            bool f11 = Microsoft.Xna.Framework.Input.Keyboard.GetState().IsKeyDown(Microsoft.Xna.Framework.Input.Keys.F11);
            if (f11 && !f11WasDown && IsActive) ToggleFullScreen();
            f11WasDown = f11;
            EngineHost.Step(owner.options.StepSeconds ?? (float)gameTime.ElapsedGameTime.TotalSeconds);
            if (Application.QuitRequested) Exit();
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            var frame = EngineHost.Frame;
            GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            GraphicsDevice.Clear(new XColor(0x1F, 0x2A, 0x44));
            owner.renderer!.Render(frame, owner.viewport);
            owner.FramesDrawn++;
            owner.AfterDraw(GraphicsDevice);
            base.Draw(gameTime);
        }
    }

    int pendingScreenshotFrame = -1;

    void AfterDraw(GraphicsDevice device)
    {
        if (pendingScreenshotFrame > 0 && FramesDrawn >= pendingScreenshotFrame)
        {
            pendingScreenshotFrame = -1;
            var path = options.ScreenshotPath!;
            WritePng(device, path);
            Log.Info($"Screenshot written to {path}");
            game.Exit();
        }
        if (pendingScreenshot is not null)
        {
            var path = pendingScreenshot;
            pendingScreenshot = null;
            WritePng(device, path);
            screenshotDone?.TrySetResult(path);
        }
    }

    /// <summary>The whole back buffer, letterbox included, as a PNG.</summary>
    static void WritePng(GraphicsDevice device, string path)
    {
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        var data = new byte[w * h * 4];
        device.GetBackBufferData(data);
        for (int i = 3; i < data.Length; i += 4) data[i] = 255;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque));
        System.Runtime.InteropServices.Marshal.Copy(data, 0, bitmap.GetPixels(), data.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = File.Create(path);
        png.SaveTo(fs);
    }
}
