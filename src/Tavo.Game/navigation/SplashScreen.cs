using System.Collections;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Helper;
using Tavo.Localization;
using Tavo.UI;

namespace Tavo.Navigation;

/// <summary>
/// The first screen: makes sure a language is chosen (the picker on a first start), applies it, shows the
/// maker's logo and then the client's, and goes on to the sign-in screen.
/// </summary>
public sealed class SplashScreen : Screen, ICacheComponent
{
    public const string SCREEN_NAME = "Splash";
    public const string NEXT_SCREEN = "Login";
    public const string PICK_LANGUAGE_SCREEN = "PickLanguage";
    public const string CLIENT_CONTAINER = "ClientContainer";
    public const string TAVO_CONTAINER = "TavoContainer";

    public const float MAIN_IN_WAIT = 0.5f;
    public const float LOGO_SHOWN_WAIT = 2f;
    public const float BETWEEN_LOGOS_WAIT = 0.6f;

    public CanvasGroupAlphaTransition? MainContainer;
    public CanvasGroupAlphaTransition? ClientContainer;
    public CanvasGroupAlphaTransition? TavoContainer;

    Routine? sequence;

    public SplashScreen() => ScreenName = SCREEN_NAME;

    protected override void Awake()
    {
        CacheComponents();
        ForceOffScreen();
    }

    public void CacheComponents()
    {
        MainContainer ??= GetComponent<CanvasGroupAlphaTransition>();
        var found = TransformDeepChild.FindDeepChildBucket(Transform, CLIENT_CONTAINER, TAVO_CONTAINER);
        ClientContainer ??= found[0]?.GameObject.GetComponent<CanvasGroupAlphaTransition>();
        TavoContainer ??= found[1]?.GameObject.GetComponent<CanvasGroupAlphaTransition>();
    }

    /// <summary>The props the splash hands the language picker: come back here, no content reload, no back button.</summary>
    public static string PickLanguageProps() =>
        JsonConvert.SerializeObject(new PickLangScreenProps { ScreenToGoToWhenDone = SCREEN_NAME, ForceFullContentReload = false, ShowBackButton = false });

    public override void TransitionIn()
    {
        CacheComponents();
        GameObject.SetActive(true);
        var lang = KeyValueStore.GetString(LocalizationHelper.CURRENT_LANG_KEY, "");
        if (!string.IsNullOrEmpty(lang))
        {
            LocalizationHelper.SetupLocalesForLang(lang);
            if (sequence is not null) StopRoutine(sequence);
            sequence = StartRoutine(LogoSequence());
            return;
        }
        Controller?.NavigateTo(PICK_LANGUAGE_SCREEN, PickLanguageProps(), true);
    }

    IEnumerator LogoSequence()
    {
        MainContainer?.TransitionIn();
        yield return new WaitForSeconds(MAIN_IN_WAIT);
        TavoContainer?.TransitionIn();
        yield return new WaitForSeconds(LOGO_SHOWN_WAIT);
        TavoContainer?.TransitionOut();
        yield return new WaitForSeconds(BETWEEN_LOGOS_WAIT);
        ClientContainer?.TransitionIn();
        yield return new WaitForSeconds(LOGO_SHOWN_WAIT);
        ClientContainer?.TransitionOut();
        sequence = null;
        Controller?.NavigateTo(NEXT_SCREEN, null, true);
    }

    public override void TransitionOut()
    {
        // Left for the picker before anything was shown: nothing to fade, just step aside.
        if (MainContainer is null || MainContainer.TransitionStatus is TransitionStatus.OffScreen or TransitionStatus.WaitingInitialize)
        {
            GameObject.SetActive(false);
            return;
        }
        MainContainer.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        CacheComponents();
        TavoContainer?.ForceOffScreen();
        ClientContainer?.ForceOffScreen();
        MainContainer?.ForceOffScreen();
        GameObject.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        CacheComponents();
        GameObject.SetActive(true);
        MainContainer?.ForceOnScreen();
    }

    NavigationController? Controller => NavigationController ??= GameObject.FindObjectOfType<NavigationController>();
}
