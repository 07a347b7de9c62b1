using System.Globalization;
using Tavo.Engine;
using Tavo.Engine.Desktop;
using Tavo.Navigation;
using Tavo.App.Showcase;

namespace Tavo.App;

/// <summary>The composition root: reads the command line, starts the back end, then opens the window on the game.</summary>
public static class Program
{
    const string Usage = """
        usage: Tavo [--server URL] [--showcase] [--screenshot PATH [--frames N]] [--font PATH] [--size WxH] [--fullscreen]
                    [--screen NAME [--variant V] [--props JSON] [--lang pt-BR|en-US|es-ES] [--player fresh|beginner|midway|complete|none]]
          --server URL       use this back end instead of starting one inside the game (also TAVO_SERVER)
          --showcase         open the engine's showcase scene
          --screen NAME      open one screen of the table alone, with a fixture player, in a throw-away data folder
          --variant V        that screen in one of its named states (an alert up, a form filled)
          --props JSON       the props to open it with; --player who is signed in; --lang its language
          --screenshot PATH  write a PNG of frame N (default 90; with --screen, N frames after it settles) and exit
          --font PATH        a .ttf file to use instead of the system font
          --size WxH         window size (default 1280x720)
        """;

    /// <summary>The game's logo, as the window's icon.</summary>
    public const string WINDOW_ICON = "logos/tavo-logo";

    public static int Main(string[] args)
    {
        AppOptions options;
        try { options = AppOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        // Anything that stops the game from starting is told to the player in one line; the details go to the log.
        try
        {
            return Start(options, args);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Tavo could not start: " + Describe(e));
            // The whole story goes to the log file only; the console keeps the one line above.
            Log.ToConsole = false;
            try { Log.Error("Start-up failed: " + e); }
            catch (Exception) { }
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static int Start(AppOptions options, string[] args)
    {
        (ScreenEntry Entry, ScreenVariant? Variant)? screen = null;
        string? throwAway = null;
        if (options.Screen is not null)
        {
            try { screen = ScreenLaunch.Resolve(options); }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
            throwAway = ScreenLaunch.ThrowAwayDataFolder();
        }
        try { return Run(options, args, screen); }
        finally
        {
            if (throwAway is not null) try { Directory.Delete(throwAway, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static int Run(AppOptions options, string[] args, (ScreenEntry Entry, ScreenVariant? Variant)? screen)
    {
        Log.OpenFile(Path.Combine(DataPaths.UserData, "logs", "tavo.log"));
        _ = StartUpWarmUp.Start();
        if (options.Screenshot is { } shot) CheckWritable(Path.GetFullPath(shot));
        // The back end starts on a worker once the first picture is up (at once for a screen opened alone, which signs
        // its player in first; at the latest after a second and a half); requests wait for it, and the first comes
        // at the earliest with the sign-in.
        var firstPicture = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (screen is not null) firstPicture.TrySetResult();
        else _ = Task.Delay(FirstPicture.BACK_END_AT_THE_LATEST).ContinueWith(_ => firstPicture.TrySetResult(), TaskScheduler.Default);
        Task<EmbeddedBackEnd> backEnd;
        try { backEnd = EmbeddedBackEnd.StartInBackground(args, firstPicture.Task); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Tavo cannot use that back end: " + e.Message);
            return 2;
        }
        Network.APIController.BackEndReady = backEnd;
        try
        {
            if (screen is not null)
            {
                // A screen opened alone signs its player in at once: its back end is up before the window, with the
                // demo colleagues in it.
                if (backEnd.GetAwaiter().GetResult().IsEmbedded) ScreenLaunch.SeedColleagues();
            }
            return RunWindow(options, screen, backEnd, firstPicture);
        }
        finally
        {
            // Stopped once it has started, even when the window closed first; a failed start has nothing to stop.
            try { backEnd.GetAwaiter().GetResult().Dispose(); }
            catch (Exception) when (backEnd.IsFaulted || backEnd.IsCanceled) { }
        }
    }

    static int RunWindow(AppOptions options, (ScreenEntry Entry, ScreenVariant? Variant)? screen, Task<EmbeddedBackEnd> backEnd,
        TaskCompletionSource firstPicture)
    {
        var desktop = new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            FullScreen = options.FullScreen,
            FontPath = options.Font,
            // A screen opened alone takes its own picture once it has settled.
            ScreenshotPath = screen is null ? options.Screenshot : null,
            ScreenshotFrames = options.Frames ?? 90,
            // A picture of a screen shows the same moment however busy the machine is.
            StepSeconds = screen is not null && options.Screenshot is not null ? 1f / 60 : null,
            Startup = window =>
            {
                _ = CloseIfNoBackEnd(backEnd);
                if (Resources.Load<Engine.Rendering.Sprite>(WINDOW_ICON) is { } icon && !window.SetIcon(icon))
                    Log.Warning("The window manager took no icon");
                if (screen is not null) return;
                if (options.Showcase)
                {
                    ShowcaseScene.Register();
                    SceneManager.LoadScene(ShowcaseScene.Name);
                }
                else
                {
                    GameStart.Start();
                }
            },
        };
        using var platform = new DesktopPlatform(desktop);
        FirstPicture.Watch(platform, () => firstPicture.TrySetResult());
        if (screen is { } s) ScreenLaunch.Run(platform, options with { Screenshot = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot) }, s.Entry, s.Variant);
        else platform.Run();
        // A back end that could not start closed the window: say why, as a failed start always has.
        if (backEnd.IsFaulted) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(backEnd.Exception!.GetBaseException()).Throw();
        return 0;
    }

    /// <summary>On the main thread: a back end that failed to start ends the game (the reason is told as it closes).</summary>
    static async Task CloseIfNoBackEnd(Task<EmbeddedBackEnd> backEnd)
    {
        try { await backEnd; }
        catch (Exception)
        {
            Application.Quit();
        }
    }

    /// <summary>Fails before the window opens, rather than after the last frame, when the screenshot cannot be written.</summary>
    static void CheckWritable(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, ".tavo-write-check");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the screenshot cannot be written to '{path}' ({e.Message})", e);
        }
    }

    static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => e.Message + " (check that the data folder is writable, or point TAVO_DATA at one that is)",
        IOException => e.Message,
        _ when e.GetType().Name == "SqliteException" => "the embedded back end's database could not be opened: " + e.Message +
            $" (move the damaged file out of {EmbeddedBackEnd.DataFolder} and start again)",
        _ => e.Message,
    };
}

public sealed record AppOptions
{
    public bool Help { get; init; }
    public bool Showcase { get; init; }
    /// <summary>Read by the back-end start-up from the same arguments.</summary>
    public string? Server { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public string? Screen { get; init; }
    public string? Variant { get; init; }
    public string? Props { get; init; }
    public string Language { get; init; } = "pt-BR";
    public FixturePlayer? Player { get; init; }
    public string? Font { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }

    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "-h" or "--help" => o with { Help = true },
                "--showcase" => o with { Showcase = true },
                "--server" => o with { Server = Next() },
                var a when a.StartsWith("--server=", StringComparison.Ordinal) => o with { Server = a["--server=".Length..] },
                "--screenshot" => o with { Screenshot = Next() },
                "--frames" => o with { Frames = int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0 ? f : throw new ArgumentException("--frames takes a positive whole number") },
                "--font" => o with { Font = Next() },
                "--screen" => o with { Screen = Next() },
                "--variant" => o with { Variant = Next() },
                "--props" => o with { Props = Next() },
                "--lang" => o with { Language = Next() },
                "--player" => o with { Player = Enum.TryParse<FixturePlayer>(Next(), ignoreCase: true, out var p) && Enum.IsDefined(p) ? p : throw new ArgumentException("--player takes fresh, beginner, midway, complete or none") },
                "--fullscreen" => o with { FullScreen = true },
                "--size" => ParseSize(o, Next()),
                _ => throw new ArgumentException($"Unknown option: {args[i]}"),
            };
        }
        return o;
    }

    static AppOptions ParseSize(AppOptions o, string s)
    {
        var parts = s.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w is >= 320 and <= 7680 && h is >= 180 and <= 4320)
            return o with { Width = w, Height = h };
        throw new ArgumentException("--size takes WIDTHxHEIGHT, from 320x180 to 7680x4320");
    }
}
