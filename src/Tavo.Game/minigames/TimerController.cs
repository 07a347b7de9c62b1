using System.Globalization;
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.UI;

namespace Tavo.MiniGames;

/// <summary>
/// A minigame's countdown: the remaining seconds in "TimerText", advanced only by its owner's frame step while the
/// run is live, and one completion event when it reaches zero. The last seconds are shown (the text turns to the
/// warning colour and the clock pulses) and heard (a tick each second).
/// </summary>
public sealed class TimerController : Behaviour, ICacheComponent, IInterfaceTransition
{
    public const string TIMER_TEXT = "TimerText";
    public const string TICK_SOUND = "timer_tick";
    public const string WARNING = "Warning";

    public Text? TimerText;
    /// <summary>Optional child "Warning": shown in the last seconds.</summary>
    public GameObject? WarningLight;
    /// <summary>Optional, on the same object: moves the timer in and out.</summary>
    public MovementTransition? MovementTransition;
    public string TimerStringFormatting = "0";
    /// <summary>From this many seconds left the countdown warns; 0 never.</summary>
    public int WarningSeconds = 10;
    public Color NormalColor = Palette.Navy;
    public Color WarningColor = Palette.Coral;

    bool isComplete;
    int shownWhole = int.MinValue;
    public float CurrentTimer { get; private set; }
    public readonly UIEvent OnTimerComplete = new();

    public bool IsComplete => isComplete;

    /// <summary>In the last <see cref="WarningSeconds"/> seconds of a live countdown.</summary>
    public bool IsWarning => !isComplete && WarningSeconds > 0 && CurrentTimer <= WarningSeconds && CurrentTimer > 0;

    /// <summary>What the display shows, which the records copy as the timer text.</summary>
    public string DisplayText => TimerText?.Content ?? Format(CurrentTimer);

    protected override void Awake() => CacheComponents();

    public void CacheComponents()
    {
        TimerText ??= TransformDeepChild.FindDeepChild<Text>(Transform, TIMER_TEXT);
        WarningLight ??= TransformDeepChild.FindDeepChild(Transform, WARNING)?.GameObject;
        MovementTransition ??= GetComponent<MovementTransition>();
    }

    public void SetupTimer(float initialTimer)
    {
        CacheComponents();
        isComplete = false;
        CurrentTimer = initialTimer;
        shownWhole = int.MinValue;
        Show();
    }

    public void UpdateTimer(float deltaTime)
    {
        if (isComplete) return;
        var before = CurrentTimer;
        CurrentTimer -= deltaTime;
        Show();
        if (WarningSeconds > 0) TickIfNewSecond(before);
        if (CurrentTimer > 0) return;
        isComplete = true;
        OnTimerComplete.Invoke();
    }

    /// <summary>One tick as each whole second of the warning begins (10, 9, … 1 left).</summary>
    void TickIfNewSecond(float before)
    {
        var was = (int)MathF.Ceiling(before);
        var now = (int)MathF.Ceiling(CurrentTimer);
        if (now == was || now < 1 || now > WarningSeconds) return;
        AudioManager.PlaySound(TICK_SOUND);
        Transform.DOKill(complete: true);
        Transform.DOPunchScale(new Vector3(0.12f, 0.12f, 0), 0.3f, 6, 0.8f);
    }

    void Show()
    {
        var warning = IsWarning;
        if (WarningLight is not null && WarningLight.ActiveSelf != warning) WarningLight.SetActive(warning);
        if (TimerText is null) return;
        TimerText.Color = warning ? WarningColor : NormalColor;
        // Whole seconds change once a second: their texts are kept, so a steady frame writes nothing new.
        if (TimerStringFormatting == "0")
        {
            var whole = (int)MathF.Round(MathF.Max(0, CurrentTimer), MidpointRounding.AwayFromZero);
            if (whole == shownWhole) return;
            shownWhole = whole;
            TimerText.Content = WholeText(whole);
        }
        else TimerText.Content = Format(CurrentTimer);
    }

    /// <summary>The display of <paramref name="seconds"/>; never below zero (a last step past the end shows 0, not "-0").</summary>
    public string Format(float seconds) => MathF.Max(0, seconds).ToString(TimerStringFormatting, CultureInfo.CurrentCulture);

    static readonly string[] wholeTexts = new string[1000];

    static string WholeText(int n) =>
        n is >= 0 and < 1000 ? wholeTexts[n] ??= n.ToString(CultureInfo.CurrentCulture) : n.ToString(CultureInfo.CurrentCulture);

    public void TransitionIn()
    {
        GameObject.SetActive(true);
        MovementTransition?.TransitionIn();
    }

    public void TransitionOut() => MovementTransition?.TransitionOut();

    public void ForceOffScreen()
    {
        MovementTransition?.ForceOffScreen();
        GameObject.SetActive(false);
    }

    public void ForceOnScreen()
    {
        GameObject.SetActive(true);
        MovementTransition?.ForceOnScreen();
    }
}
