using System.Collections;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Localization;
using Tavo.UI;

namespace Tavo.Navigation;

/// <summary>
/// The first screen: makes sure a language is chosen (the picker on a first start), applies it, shows the
/// maker's logo and then the client's, and goes on to the sign-in screen.
/// </summary>
public sealed class SplashScreen : Screen
{
    public const string SCREEN_NAME = "Splash";
    public const string NEXT_SCREEN = "Login";
    public const string PICK_LANGUAGE_SCREEN = "PickLanguage";
    public const string CLIENT_CONTAINER = "ClientContainer";
    public const string TAVO_CONTAINER = "TavoContainer";

    public const float MAIN_IN_WAIT = 0.5f;
    public const float LOGO_SHOWN_WAIT = 2f;
    public const float BETWEEN_LOGOS_WAIT = 0.6f;
    /// <summary>Seconds of the logos everyone sees before a click or a key may skip the rest.</summary>
    public const float SKIPPABLE_AFTER = 1f;

    public CanvasGroupAlphaTransition ClientContainer = null!;
    public CanvasGroupAlphaTransition TavoContainer = null!;

    Routine? sequence;
    float sequenceStart;

    public SplashScreen() => ScreenName = SCREEN_NAME;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        ClientContainer = children.Get<CanvasGroupAlphaTransition>(CLIENT_CONTAINER);
        TavoContainer = children.Get<CanvasGroupAlphaTransition>(TAVO_CONTAINER);
    }

    /// <summary>The props the splash hands the language picker: come back here, no content reload, no back button.</summary>
    public static string PickLanguageProps() =>
        JsonConvert.SerializeObject(new PickLangScreenProps { ScreenToGoToWhenDone = SCREEN_NAME, ForceFullContentReload = false, ShowBackButton = false });

    /// <summary>The screen shows itself only once a language is set: the picker may come first.</summary>
    public override void TransitionIn()
    {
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
        sequenceStart = Time.Elapsed;
        ShowScreen();
        yield return new WaitForSeconds(MAIN_IN_WAIT);
        TavoContainer.TransitionIn();
        yield return new WaitForSeconds(LOGO_SHOWN_WAIT);
        TavoContainer.TransitionOut();
        yield return new WaitForSeconds(BETWEEN_LOGOS_WAIT);
        ClientContainer.TransitionIn();
        yield return new WaitForSeconds(LOGO_SHOWN_WAIT);
        ClientContainer.TransitionOut();
        sequence = null;
        Controller?.NavigateTo(NEXT_SCREEN, null, true);
    }

    /// <summary>After its first second, a click or a key goes straight on to the sign-in screen.</summary>
    protected override void Update()
    {
        if (sequence is null || Time.Elapsed - sequenceStart < SKIPPABLE_AFTER || (!Input.GetPointerDown() && !Input.AnyKeyDown))
        {
            base.Update();
            return;
        }
        // The press that skips does nothing else: not on this screen, not on the next.
        Input.UseAllKeys();
        StopRoutine(sequence);
        sequence = null;
        TavoContainer.TransitionOut();
        ClientContainer.TransitionOut();
        Controller?.NavigateTo(NEXT_SCREEN, null, true);
    }

    public override void TransitionOut()
    {
        // Left for the picker before anything was shown: nothing to fade, just step aside.
        if (MainContainer!.TransitionStatus is TransitionStatus.OffScreen or TransitionStatus.WaitingInitialize)
        {
            GameObject.SetActive(false);
            return;
        }
        HideScreen();
    }

    public override void ForceOffScreen()
    {
        BindChildren();
        TavoContainer.ForceOffScreen();
        ClientContainer.ForceOffScreen();
        base.ForceOffScreen();
    }
}
