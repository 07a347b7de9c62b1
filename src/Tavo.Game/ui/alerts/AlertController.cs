using Tavo.Engine;
using Tavo.Helper;

namespace Tavo.UI;

/// <summary>
/// The one alert box of the run: shows one alert at a time and keeps at most one waiting request (the latest).
/// Lives across scene loads.
/// </summary>
public sealed class AlertController : Behaviour, IOverlay
{
    public const string PREFAB_NAME = "AlertCanvas";

    static AlertController? instance;

    public ImageAlphaTransition? Background;
    public AlertComponent? AlertComponent;
    bool isAvailable;
    bool isInitialized;
    AlertRequest? queuedAlertRequest;

    /// <summary>Nothing while the engine is not running; else the controller, found or made from "AlertCanvas".</summary>
    public static AlertController? Instance => Overlays.FindOrMake(ref instance, Scenes.AlertCanvas.EnsureRegistered, PREFAB_NAME);

    public bool IsAvailable => isAvailable;
    public bool HasQueuedRequest => queuedAlertRequest is not null;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        GameObject.DontDestroyOnLoad(GameObject);
        Background ??= TransformDeepChild.FindDeepChild<ImageAlphaTransition>(Transform, "Background");
        AlertComponent ??= TransformDeepChild.FindDeepChild<AlertComponent>(Transform, "AlertComponent");
        if (AlertComponent is null)
        {
            Log.Error("AlertController has no AlertComponent");
            return;
        }
        AlertComponent.Initialize();
        AlertComponent.OnTransitionInStart.AddListener(() =>
        {
            isAvailable = false;
            Background?.TransitionIn();
        });
        AlertComponent.OnTransitionOutStart.AddListener(() => Background?.TransitionOut());
        AlertComponent.OnTransitionOutComplete.AddListener(() =>
        {
            isAvailable = true;
            if (queuedAlertRequest is not { } next) return;
            queuedAlertRequest = null;
            AlertComponent.OpenAlert(next);
        });
        Background?.ForceOffScreen();
        AlertComponent.ForceOffScreen();
        isAvailable = true;
    }

    /// <summary>
    /// The alert's keys: Esc takes the cancel (or the only) button, Enter the default one when nothing in the alert has
    /// the focus (with a button focused, the event system has pressed it already). Either press is used up here, so
    /// the screen under the alert never sees it.
    /// </summary>
    protected override void Update()
    {
        if (isAvailable || AlertComponent is not { TakesKeys: true } box) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            Input.UseKey(Key.Escape);
            box.PressCancel();
        }
        else if (Input.GetKeyDown(Key.Enter))
        {
            Input.UseKey(Key.Enter);
            box.PressDefault();
        }
    }

    public void RequestNewAlert(AlertRequest newRequest)
    {
        Initialize();
        if (isAvailable) AlertComponent?.OpenAlert(newRequest);
        else queuedAlertRequest = newRequest;
    }

    /// <summary>Closes the alert showing (a spinner, when the awaited work is done); nothing when none is.</summary>
    public void DismissCurrentAlert()
    {
        if (!isAvailable) AlertComponent?.TransitionOut();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static void ResetForTests() => instance = null;
}
