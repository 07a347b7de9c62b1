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
        _ = SpriteTextures.WarmUp();
        this.options = options ?? new DesktopOptions();
        DrawUnchangedFrames = this.options.StepSeconds is not null;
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

    /// <summary>
    /// Draw every frame, even one like the last (pictures and bots on a fixed step do, as their waits count frames;
    /// the renderer's benchmark does, to measure a drawn frame).
    /// </summary>
    public bool DrawUnchangedFrames { get; set; }

    /// <summary>Raised after each frame the window really drew (a frame like the last one is not drawn).</summary>
    public event Action<DesktopPlatform>? FrameDrawn;

    public int LastDrawCalls => renderer?.DrawCalls ?? 0;

    static IAudioDevice CreateAudio() => MonoGameAudioDevice.Create();

    public void PollInput(InputState state) => input.Fill(state, viewport, game.IsActive);

    public void Present(DrawList frame) { }

    public void OpenUrl(string url) => _ = OpenUrlAsync(url);

    /// <summary>
    /// How long a system opener may run before it counts as having opened the page: some wait for the browser they
    /// started to close, and a quick non-zero exit is how they say there was none.
    /// </summary>
    static readonly TimeSpan OpenerPatience = TimeSpan.FromSeconds(3);

    public async Task<bool> OpenUrlAsync(string url)
    {
        Process? opener;
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url);
            opener = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open a browser: {e.Message}");
            return false;
        }
        if (opener is null) return OperatingSystem.IsWindows();
        using (opener)
        {
            var exited = opener.WaitForExitAsync();
            if (await Task.WhenAny(exited, Task.Delay(OpenerPatience)).ConfigureAwait(false) != exited) return true;
            if (opener.ExitCode == 0) return true;
            Log.Warning($"No browser took the link (the system's opener ended with {opener.ExitCode})");
            return false;
        }
    }

    /// <summary>Gives the window a vector picture as its icon; false when the system would not take it.</summary>
    public bool SetIcon(Sprite picture, int size = 128)
    {
        var rgba = SpriteTextures.RasteriseSquare(picture, size);
        return rgba is not null && SdlNative.SetWindowIcon(game.Window.Handle, rgba, size);
    }

    public void SetTitle(string title)
    {
        options.Title = title;
        if (game.Window is { } w) w.Title = title;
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
                // Every picture reaches the screen as a texture rasterised with smooth edges, and the quads are
                // axis-aligned: multisampling would smooth nothing the eye can find, at twice the rasteriser's work.
                PreferMultiSampling = false,
            };
            IsMouseVisible = true;
            // One update a frame, never catch-up updates, and the pace is ours (Pace): MonoGame's own fixed step
            // waits out the last milliseconds of every frame spinning, a tenth of a core on a still screen.
            IsFixedTimeStep = false;
            Window.AllowUserResizing = true;
            Window.Title = owner.options.Title;
            // Shown again after being covered or minimised: the old picture may be gone.
            Activated += (_, _) => redraw = true;
        }

        /// <summary>Draw the next frame whatever it shows (the window changed, or was shown again).</summary>
        bool redraw = true;
        double sinceDrawn;

        /// <summary>
        /// Only a frame that differs from the last one drawn is drawn: a still screen then costs an update a frame and
        /// no drawing.
        /// </summary>
        bool ShouldDraw(GameTime time)
        {
            sinceDrawn += time.ElapsedGameTime.TotalSeconds;
            if (EngineHost.FrameChanged || SdlNative.TakePictureLost()) redraw = true;
            // Pictures and bots on a fixed step draw every frame, as they always have: their waits count frames.
            if (owner.DrawUnchangedFrames || owner.pendingScreenshot is not null || owner.pendingScreenshotFrame > 0) return true;
            // The first frame waits for the window to have its real size, or it lands in a corner of it.
            if (!DrawableHasItsSize()) return false;
            return redraw || (!toldOfLostPictures && sinceDrawn >= RefreshSeconds);
        }

        /// <summary>Where SDL cannot say that the window lost its picture, it is drawn again once a second.</summary>
        const double RefreshSeconds = 1;
        bool toldOfLostPictures;

        bool DrawableHasItsSize()
        {
            var size = SdlNative.DrawableSize(Window.Handle);
            if (size is null) return true;
            var pp = GraphicsDevice.PresentationParameters;
            return size.Value.Width == pp.BackBufferWidth && size.Value.Height == pp.BackBufferHeight;
        }

        protected override void Initialize()
        {
            base.Initialize();
            Window.ClientSizeChanged += (_, _) => { UpdateViewport(); redraw = true; };
            UpdateViewport();
            owner.fonts = new FontLibrary(owner.options.FontPath, owner.options.BoldFontPath);
            owner.renderer = new DrawListRenderer(GraphicsDevice, owner.fonts);
            owner.input.Attach(Window);
            toldOfLostPictures = SdlNative.WatchForLostPictures();
            EngineHost.Start(owner);
            Log.Info($"Window {GraphicsDevice.PresentationParameters.BackBufferWidth}×{GraphicsDevice.PresentationParameters.BackBufferHeight}, fonts ({owner.fonts.Source}) {Path.GetFileName(owner.fonts.RegularPath)}, {Path.GetFileName(owner.fonts.DisplayBoldPath)}");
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
            redraw = true;
        }

        static readonly long FramePeriod = Stopwatch.Frequency / 60;
        long nextFrameAt;

        /// <summary>Sleeps until this frame's turn, 60 a second; behind time, it starts again from now rather than catch up.</summary>
        void Pace()
        {
            long now = Stopwatch.GetTimestamp();
            if (nextFrameAt == 0 || now - nextFrameAt > FramePeriod) nextFrameAt = now;
            long wait = nextFrameAt - now;
            if (wait > 0) Thread.Sleep((int)Math.Ceiling(wait * 1000.0 / Stopwatch.Frequency));
            nextFrameAt += FramePeriod;
        }

        protected override void Update(GameTime gameTime)
        {
            // A fixed game step (pictures, bots) runs as fast as the machine draws.
            if (owner.options.StepSeconds is null) Pace();
            bool f11 = Microsoft.Xna.Framework.Input.Keyboard.GetState().IsKeyDown(Microsoft.Xna.Framework.Input.Keys.F11);
            if (f11 && !f11WasDown && IsActive) ToggleFullScreen();
            f11WasDown = f11;
            EngineHost.Step(owner.options.StepSeconds ?? (float)gameTime.ElapsedGameTime.TotalSeconds);
            if (Application.QuitRequested) Exit();
            if (!ShouldDraw(gameTime)) SuppressDraw();
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            var frame = EngineHost.Frame;
            GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            GraphicsDevice.Clear(new XColor(0x1F, 0x2A, 0x44));
            owner.renderer!.Render(frame, owner.viewport);
            redraw = false;
            sinceDrawn = 0;
            owner.FramesDrawn++;
            owner.AfterDraw(GraphicsDevice);
            owner.FrameDrawn?.Invoke(owner);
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
