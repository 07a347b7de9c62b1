using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Engine.World;
using Tavo.Helper;
using Tavo.Navigation;

namespace Tavo.MiniGames;

/// <summary>The minigame's pause button: it opens the settings screen, which is the pause menu; leaving the minigame's screen pauses it.</summary>
public sealed class MiniGamePauseButton : Behaviour
{
    public const string SETTINGS = "Settings";

    public Button? Button;
    NavigationController? navigation;

    protected override void Awake()
    {
        Button ??= GetComponent<Button>();
        Button?.OnClick.AddListener(Pause);
    }

    public void Pause()
    {
        navigation ??= GameObject.FindObjectOfType<NavigationController>();
        if (navigation is null) return;
        SoundCueHelper.Click();
        navigation.NavigateTo(SETTINGS, null, true);
    }
}

/// <summary>
/// A pause switch, one per scene, with events for the start and end of a pause and for a quit asked while paused.
/// No minigame listens to it (they pause by leaving their screen); it is kept for games that want a switch.
/// </summary>
public class MiniGamePauseComponent : Behaviour
{
    static MiniGamePauseComponent? instance;
    public static MiniGamePauseComponent? Instance => instance;

    public Button? Button;
    bool isPaused;
    public readonly UIEvent OnPauseStart = new();
    public readonly UIEvent OnPauseEnd = new();
    public readonly UIEvent OnQuitMiniGame = new();

    public bool IsPaused
    {
        get => isPaused;
        set
        {
            isPaused = value;
            if (value) OnPauseStart.Invoke();
            else OnPauseEnd.Invoke();
        }
    }

    protected override void Awake() => OnCreated();

    protected virtual void OnCreated()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        Button ??= GetComponent<Button>();
        Button?.OnClick.AddListener(ChangePauseState);
    }

    protected override void OnDestroy() => OnDestroyed();

    protected virtual void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public virtual void ChangePauseState() => IsPaused = !IsPaused;

    public void ForcePauseWithoutEvents() => isPaused = true;

    public void QuitMiniGame()
    {
        if (isPaused) OnQuitMiniGame.Invoke();
    }

    internal static void ResetForTests() => instance = null;
}

/// <summary>Removes its parent once the particles on its object have all died (a one-shot burst in a minigame scene).</summary>
public sealed class ParticlesOnDeath : Behaviour
{
    ParticleSystem2D? particles;
    bool started;

    protected override void Awake() => particles = GetComponent<ParticleSystem2D>();

    protected override void Update()
    {
        if (particles is null) return;
        if (particles.IsAlive) { started = true; return; }
        if (!started) return;
        var parent = Transform.Parent;
        Destroy(parent is null ? GameObject : parent.GameObject);
    }
}
