using System.Diagnostics;
using Tavo.Engine;
using Tavo.Engine.Desktop;
using Tavo.Engine.Testing;
using Tavo.Engine.UI;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.CampaignBot;

/// <summary>
/// The bot's hands and eyes on the running game: every frame goes through here, so each one is timed (the most
/// expensive is reported with the screen it was on), the wire gets real time while a request is out, and a picture
/// is taken of each screen the bot arrives on when asked to.
/// </summary>
internal sealed class Pilot : IFrameStepper
{
    readonly IFrameStepper platform;
    readonly DesktopPlatform? window;
    readonly string? shotsFolder;
    readonly Func<bool> onTheWire;
    readonly Stopwatch frameClock = new();

    public GameDriver Driver { get; }
    public NavigationController Nav { get; set; } = null!;

    public long Frames { get; private set; }
    public double WorstFrameMs { get; private set; }
    public string WorstFrameAt { get; private set; } = "";
    public int Shots { get; private set; }
    /// <summary>Every screen that was shown at the end of some frame.</summary>
    public HashSet<string> Visited { get; } = new(StringComparer.Ordinal);
    /// <summary>A name for where the bot is, shown with the worst frame.</summary>
    public string Where { get; set; } = "start";

    public Pilot(IFrameStepper platform, string? shotsFolder, Func<bool> onTheWire)
    {
        this.platform = platform;
        window = platform as DesktopPlatform;
        this.shotsFolder = shotsFolder;
        this.onTheWire = onTheWire;
        Driver = new GameDriver(this);
    }

    public void StepFrame()
    {
        // A reply on its way arrives in real time: give it some rather than spinning frames past it.
        if (onTheWire()) Thread.Sleep(1);
        frameClock.Restart();
        platform.StepFrame();
        var ms = frameClock.Elapsed.TotalMilliseconds;
        Frames++;
        if (Nav?.CurrentScreen is { IsShown: true } shown) Visited.Add(shown.ScreenName);
        if (ms > WorstFrameMs)
        {
            WorstFrameMs = ms;
            WorstFrameAt = $"{Where} (screen {Current}, frame {Frames})";
        }
    }

    public string Current => Nav != null && Nav.CurrentScreen != null ? Nav.CurrentScreen.ScreenName : "";

    /// <summary>Frames until <paramref name="condition"/> holds; a campaign step that never comes fails with what the game logged last.</summary>
    public void Until(Func<bool> condition, string what, double realSeconds = 90)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
                throw new BotFailure($"waited {realSeconds} s for {what}; on {Current}; the game's log ends:\n  " +
                    string.Join("\n  ", Log.Memory.TakeLast(12).Select(e => e.Level + " " + e.Message)));
            StepFrame();
        }
    }

    public void Seconds(float seconds)
    {
        var until = Time.Elapsed + seconds;
        // In a window, play runs at the clock's pace: the wait may take as long as the play it waits for.
        Until(() => Time.Elapsed >= until, seconds + " s of play", 90 + seconds * 2);
    }

    /// <summary>The named screen current, fully in, no load or fade running; then its arrival settles and its picture is taken.</summary>
    public Screen Shown(string name, double realSeconds = 90)
    {
        Until(() => IsShown(name), "the screen " + name, realSeconds);
        Seconds(0.8f);
        Shoot(name);
        return Nav.CurrentScreen!;
    }

    public bool IsShown(string name) =>
        Nav.CurrentScreen is { } s && s.ScreenName == name && s.IsShown && !Nav.IsLoadingScene
        && (s.MainContainer == null || s.MainContainer.TransitionStatus == TransitionStatus.OnScreen)
        && (Nav.ForegroundTransition == null || Nav.ForegroundTransition.TransitionStatus == TransitionStatus.OffScreen);

    /// <summary>A picture of what the window shows now, numbered in the order met.</summary>
    public void Shoot(string name)
    {
        if (shotsFolder is null || window is null) return;
        Shots++;
        var path = Path.Combine(shotsFolder, $"{Shots:D3}-{Sanitize(name)}.png");
        var done = window.CaptureNextFrame(path);
        StepFrame();
        Until(() => done.IsCompleted, "the picture " + path, 10);
    }

    static string Sanitize(string s) => string.Concat(s.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '-'));

    // ---- the player's hands ----

    public GameObject Child(string name) =>
        Nav.CurrentScreen!.Transform.FindDeep(name) is { GameObject: { ActiveInHierarchy: true } go } ? go
            : throw new BotFailure($"{Current} shows no '{name}'");

    public void Click(string name)
    {
        Driver.Click(Child(name));
        Seconds(0.25f);
    }

    public void Click(GameObject go)
    {
        Driver.Click(go);
        Seconds(0.25f);
    }

    public void Type(string field, string text)
    {
        Driver.Click(Child(field));
        Driver.Type(text);
    }

    // ---- alerts ----

    static AlertComponent? Box => AlertController.Instance?.AlertComponent;

    public bool AlertUp => AlertController.Instance is { IsAvailable: false, AlertComponent: { } box }
        && box.ContainerMovementTransition is { TransitionStatus: TransitionStatus.OnScreen };

    /// <summary>The text of the alert once it is up.</summary>
    public string WaitForAlert(string what = "an alert")
    {
        Until(() => AlertUp, what);
        Seconds(0.4f);
        Shoot("Alert");
        return Box!.Description!.Content;
    }

    /// <summary>Presses the alert's button labelled <paramref name="label"/> (its first when null) and waits for it to close.</summary>
    public void AnswerAlert(string? label = null)
    {
        var buttons = Box!.Buttons.Where(b => b.GameObject.ActiveInHierarchy).ToList();
        var button = label is null ? buttons[0] : buttons.FirstOrDefault(b => b.Label?.Content == label)
            ?? throw new BotFailure($"the alert has no button \"{label}\" (it has {string.Join(", ", buttons.Select(b => b.Label?.Content))})");
        Driver.Click(button.GameObject);
        Until(() => AlertController.Instance!.IsAvailable, "the alert closed");
        Seconds(0.3f);
    }
}

/// <summary>A step of the campaign that did not go as a player would see it go.</summary>
internal sealed class BotFailure(string message) : Exception(message);
