/*
 * Shows how a minigame run ended and sends the player on: to the map, back into the game, or from
 * a closing text to the star result. The base class binds the children and runs the transitions;
 * its TransitionIn ends in Arrive, where a panel reads its JSON from NavigationProps and fills
 * itself in. Filling in has lasting effects: the star panel records the level's result and the
 * resource panel adds coins. Buttons and keys lead to the same handlers, which disable the buttons
 * once they have acted, until a later Arrive enables them again.
 */
using System.Collections;
using System.Numerics;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.MiniGames;

/// <summary>
/// What the result panels share: a dimmed background ("BG" or "Background") and a panel that pops in ("BigPanel"
/// or "Container"), the minigame screen they serve (the one on top of the history, which opened them), and two
/// buttons that act once per showing.
/// </summary>
public abstract class ResultPanel : Screen
{
    public const string MISSING_PROPS = "MinigameFeedbackPanel opened without sending data!";

    /// <summary>
    /// Both transitions are null until Bind has run; the show and hide methods below use them
    /// without a check.
    /// </summary>
    public ImageAlphaTransition BGTransition = null!;
    public InterfaceTransition PanelTransition = null!;

    /// <summary>The minigame screen the panel acts on; none when it was not opened by one.</summary>
    protected Screen? MinigameScreen;

    /// <summary>
    /// The two names are the child names Bind looks up, so they must match the panel's layout.
    /// </summary>
    protected abstract string BackgroundName { get; }
    protected abstract string PanelName { get; }

    /// <summary>
    /// An override has to call this one too, or the transitions stay null and the first showing
    /// fails.
    /// </summary>
    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        BGTransition = children.Get<ImageAlphaTransition>(BackgroundName);
        PanelTransition = children.Get<InterfaceTransition>(PanelName);
    }

    /// <summary>
    /// The minigame that opened the panel: the screen on top of the history, or below a closing-text panel that
    /// came between (the most recent minigame screen still alive).
    /// </summary>
    protected Screen? ScreenOnTopOfHistory() => MinigameUnderneath.Find(Controller);

    /// <summary>
    /// Arrive comes last, once the screen is shown and both transitions have started. It runs at
    /// each showing, so whatever a panel sets there must also undo what the showing before left
    /// behind.
    /// </summary>
    public override void TransitionIn()
    {
        ShowScreen();
        BGTransition.TransitionIn();
        PanelTransition.TransitionIn();
        Arrive();
    }

    public override void TransitionOut()
    {
        BGTransition.TransitionOut();
        PanelTransition.TransitionOut();
        HideScreen();
        Leave();
    }

    /// <summary>
    /// The background and the panel have transitions of their own, so they are forced along with
    /// the screen; otherwise they would keep the state they were in.
    /// </summary>
    public override void ForceOffScreen()
    {
        base.ForceOffScreen();
        BGTransition.ForceOffScreen();
        PanelTransition.ForceOffScreen();
    }

    public override void ForceOnScreen()
    {
        base.ForceOnScreen();
        BGTransition.ForceOnScreen();
        PanelTransition.ForceOnScreen();
    }

    /// <summary>
    /// With no minigame screen, or one that can't quit, only the click is heard.
    /// </summary>
    protected void Quit()
    {
        SoundCueHelper.Click();
        (MinigameScreen as IMinigameQuit)?.QuitMiniGame();
    }

    /// <summary>Back to the minigame, shown again, then started afresh.</summary>
    protected void TryAgain()
    {
        SoundCueHelper.Click();
        // Without a minigame there is no screen to go back to, so the method stops before
        // navigating.
        if (MinigameScreen is not { } game) return;
        Navigate(game.ScreenName);
        (game as IMinigameRestart)?.RestartMiniGame();
    }

    /// <summary>The level's own text for a result, when the props bring none (a panel opened alone).</summary>
    protected static string LevelFeedback(string? levelId, int stars)
    {
        // A missing map, collection or level ends as null here and gives an empty text, as does a
        // level with no data.
        var level = GameDataController.GameContent.MapContent?.LevelCollection?.GetLevelById(levelId);
        if (string.IsNullOrEmpty(level?.GameData)) return "";
        // Level data that is not valid JSON counts as having no text, so a bad level still gets
        // its result panel.
        try
        {
            var texts = Newtonsoft.Json.Linq.JObject.Parse(level.GameData);
            // 0 stars or fewer read the failed text, 1 and 2 the ok text, 3 or more the perfect
            // one. A level without that key gives an empty text.
            var key = stars <= 0 ? "FeedbackFailed" : stars >= 3 ? "FeedbackPerfect" : "FeedbackOk";
            return (string?)texts[key] ?? "";
        }
        catch (JsonException) { return ""; }
    }

    protected static void Enable(bool on, params Button[] buttons)
    {
        foreach (var b in buttons) b.Interactable = on;
    }
}

/// <summary>
/// The star result panel ("MiniGameFeedback"): the banner (victory, defeat or the given title), the stars of the run
/// popping in one by one, the level's feedback text, the coins newly earned, and the buttons to go on or try again.
/// Setting itself up it records the result (<see cref="GameDataController.CompleteLevel"/>).
/// </summary>
public sealed class MiniGameFeedbackPanel : ResultPanel
{
    public const string SCREEN_NAME = "MiniGameFeedback";
    public const string VICTORY_KEY = "minigame_feedback_panel_banner_victory";
    public const string DEFEAT_KEY = "minigame_feedback_panel_banner_defeat";
    public const string TIME_UP_KEY = "minigame_feedback_panel_banner_time_up";
    public const string COINS_KEY = "minigame_feedback_panel_text_gotcoins_prefix";
    /// <summary>
    /// Star 1 starts at about 0.45 s, star 2 at 0.75 s and star 3 at 1.05 s. A star grows for
    /// longer than the interval, so each next one starts while the last still has about 0.15 s to
    /// grow.
    /// </summary>
    public const float STAR_FIRST_DELAY = 0.45f, STAR_INTERVAL = 0.3f, STAR_GROW_SECONDS = 0.45f;

    /// <summary>
    /// Index 0 holds "Star Active 1": the names in the layout count from one.
    /// </summary>
    public readonly GameObject[] EnabledStars = new GameObject[3];
    public GameObject GotCoinsGroup = null!;
    public Text GotCoinsText = null!;
    public Button BackToMapButton = null!;
    public Button TryAgainButton = null!;
    public Text BackToMapLabel = null!;
    public Text TryAgainLabel = null!;
    public Image TopBannerImg = null!;
    public Text BannerText = null!;
    public Text FeedbackTitleText = null!;
    public Text FeedbackText = null!;
    /// <summary>The sun rays behind the stars: for a won run only.</summary>
    public GameObject Glow = null!;
    public string LevelWinSfx = "level_win";
    public string LevelLostSfx = "level_lost";
    /// <summary>
    /// A sprite set before Wire runs is kept; Wire loads the default only where this is null.
    /// </summary>
    public Sprite? ButtonProceedSprite;
    public Sprite? ButtonReturnSprite;
    public Color VictoryBannerTint = Palette.Teal;
    public Color DefeatBannerTint = Palette.Coral;

    MiniGameFeedbackPanelData data;
    /// <summary>
    /// Worked out in Setup and kept for OnSubmitKey, which picks the main button by it.
    /// </summary>
    bool lost;

    public MiniGameFeedbackPanel() => ScreenName = SCREEN_NAME;

    public MiniGameFeedbackPanelData Data => data;
    /// <summary>The coins the panel showed for this result.</summary>
    public int CoinsShown { get; private set; }

    protected override string BackgroundName => "BG";
    protected override string PanelName => "BigPanel";

    protected override void Bind(ChildBinder children)
    {
        base.Bind(children);
        for (int i = 0; i < 3; i++) EnabledStars[i] = children.Object("Star Active " + (i + 1));
        BackToMapButton = children.Get<Button>("Back to Map Button");
        TryAgainButton = children.Get<Button>("Try Again Button");
        BannerText = children.Get<Text>("Banner Text");
        FeedbackTitleText = children.Get<Text>("Star Box Title");
        FeedbackText = children.Get<Text>("Star Box Subtitle");
        TopBannerImg = children.Get<Image>("BannerImg");
        BackToMapLabel = children.Get<Text>("Back to Map Button Label");
        TryAgainLabel = children.Get<Text>("BigPanel/Buttons/Try Again Button/Label");
        GotCoinsGroup = children.Object("newUnlockGroup");
        GotCoinsText = children.Get<Text>("newUnlockInfoText");
        Glow = children.Object("BigPanel/Glow");
    }

    /// <summary>
    /// The listeners belong here and not in Arrive, which runs at each showing and would add them
    /// again. Each one acts first and then disables both buttons, so neither a second press nor the
    /// other button can act in the same showing.
    /// </summary>
    protected override void Wire()
    {
        ButtonProceedSprite ??= Resources.Load<Sprite>("ui/button-primary");
        ButtonReturnSprite ??= Resources.Load<Sprite>("ui/button-secondary");
        BackToMapButton.OnClick.AddListener(() =>
        {
            Quit();
            Enable(false, BackToMapButton, TryAgainButton);
        });
        TryAgainButton.OnClick.AddListener(() =>
        {
            TryAgain();
            Enable(false, BackToMapButton, TryAgainButton);
        });
    }

    /// <summary>
    /// Without props nothing is set up or recorded: the stars, texts and buttons stay as they were.
    /// </summary>
    protected override void Arrive()
    {
        if (string.IsNullOrEmpty(NavigationProps))
        {
            Log.Error(MISSING_PROPS);
            return;
        }
        Setup(JsonConvert.DeserializeObject<MiniGameFeedbackPanelData>(NavigationProps));
    }

    void Setup(MiniGameFeedbackPanelData panelData)
    {
        data = panelData;
        // A class named in the props wins; when it is null or no such screen is found, the history
        // decides.
        MinigameScreen = ScreenFor(data.MinigameClassType) ?? ScreenOnTopOfHistory();
        lost = data.ObtainedStars <= 0;

        // A star routine left from an earlier showing would go on switching stars on after the
        // reset below.
        StopAllRoutines();
        foreach (var star in EnabledStars)
        {
            // The tween has to go before the scale is set, or it would keep writing over the zero.
            star.Transform.DOKill();
            star.Transform.LocalScale = Vector3.Zero;
            star.SetActive(false);
        }
        StartRoutine(PopStars(data.ObtainedStars));

        AudioManager.PlaySound(lost ? LevelLostSfx : LevelWinSfx);
        TopBannerImg.Color = lost ? DefeatBannerTint : VictoryBannerTint;
        Glow.SetActive(!lost);
        // A given title replaces the banner text only; the sound, tint and glow still follow the
        // stars.
        BannerText.Content = !string.IsNullOrEmpty(data.FeedbackTitleText) ? data.FeedbackTitleText : MinigameTexts.Get(lost ? DEFEAT_KEY : VICTORY_KEY);
        // Only a null text falls back to the level's own; an empty one is shown as it is.
        FeedbackText.Content = data.FeedbackText ?? LevelFeedback(data.MinigameID, data.ObtainedStars);

        // Three stars leave nothing to improve, so trying again is offered for 0 to 2 only.
        TryAgainButton.GameObject.SetActive(data.ObtainedStars < 3);
        BackToMapLabel.Content = MinigameTexts.Get(lost ? "common_exit" : "common_continue");
        // Lost: the way out first and quiet, trying again is the main action; won: going on is.
        BackToMapButton.Transform.SetSiblingIndex(lost ? 0 : 1);
        Look(BackToMapButton, BackToMapLabel, primary: !lost);
        Look(TryAgainButton, TryAgainLabel, primary: lost);
        Enable(true, BackToMapButton, TryAgainButton);

        // Read before Record starts below, so the award is worked out against the result stored
        // earlier and not against this run's own.
        var previous = GameDataController.GetLevelStarResult(data.MinigameID);
        CoinsShown = GameDataController.CalculateCoinAwardForLevelCompletion(previous, data.ObtainedStars);
        GotCoinsGroup.SetActive(CoinsShown > 0);
        if (CoinsShown > 0) GotCoinsText.Content = MinigameTexts.Get(COINS_KEY) + " " + CoinsShown;

        // Not awaited: the panel is usable while the result is being recorded.
        _ = Record(data.MinigameID, data.ObtainedStars);
        // With nothing selected, Enter reaches the main action in OnSubmitKey instead of stopping
        // at a focused button.
        EventSystem.SetSelected(null);
    }

    /// <summary>
    /// The caller drops the task, so a failure has to be caught and logged here or it would go
    /// unnoticed.
    /// </summary>
    static async Task Record(string? levelId, int stars)
    {
        try { await GameDataController.CompleteLevel(levelId, stars, -1); }
        catch (Exception e) { Log.Error("Recording the result failed: " + e.Message); }
    }

    Screen? ScreenFor(Type? type)
    {
        if (type is null) return null;
        // Inactive screens are searched too, since the minigame may be hidden behind the panel. A
        // match must be able to both quit and restart, as the two buttons need one each.
        foreach (var s in GameObject.FindObjectsOfType<Screen>(includeInactive: true))
            if (type.IsInstanceOfType(s) && s is IMinigameQuit && s is IMinigameRestart) return s;
        return null;
    }

    /// <summary>
    /// Setup calls this for both buttons with opposite values of primary, so just one looks like
    /// the main action. The sprite state is replaced whole, leaving only the pressed sprite set.
    /// </summary>
    void Look(Button button, Text label, bool primary)
    {
        if (button.GetComponent<Image>() is { } image) image.Sprite = primary ? ButtonProceedSprite : ButtonReturnSprite;
        var pressed = Resources.Load<Sprite>(primary ? "ui/button-primary-pressed" : "ui/button-secondary-pressed");
        button.SpriteState = new SpriteState { Pressed = pressed };
        label.Color = primary ? Palette.White : Palette.Navy;
    }

    IEnumerator PopStars(int stars)
    {
        yield return new WaitForSeconds(STAR_FIRST_DELAY);
        // Capped at the three star objects; for 0 or fewer the loop does not run and no star
        // appears.
        for (int i = 0; i < Math.Min(stars, 3); i++)
        {
            var star = EnabledStars[i];
            // Setup left the star at scale zero, so it is switched on unseen and grows from
            // nothing.
            star.SetActive(true);
            star.Transform.DOScale(1, STAR_GROW_SECONDS).SetEase(Ease.OutBack);
            AudioManager.PlaySound("pointsSoundIndication");
            yield return new WaitForSeconds(STAR_INTERVAL);
        }
    }

    /// <summary>Enter takes the main action (going on after a win, trying again after a loss); Esc leaves.</summary>
    protected override void OnSubmitKey()
    {
        // Enter belongs to a focused button; acting here as well could set off a second action.
        if (EventSystem.CurrentSelected is { } focused && focused.GetComponent<Button>() is not null) return;
        var main = lost && TryAgainButton.GameObject.ActiveInHierarchy ? TryAgainButton : BackToMapButton;
        // Invoking OnClick runs the listeners directly, so the once-per-showing rule has to be
        // checked here.
        if (main.Interactable) main.OnClick.Invoke();
    }

    protected override void OnBackKey()
    {
        if (BackToMapButton.Interactable) BackToMapButton.OnClick.Invoke();
    }
}

/// <summary>
/// The resource games' result panel ("ResourceMiniGameFeedback"): the coins won and a word on the run; the points
/// become coins as it sets itself up.
/// </summary>
public sealed class ResourceGameFeedbackPanel : ResultPanel
{
    public const string SCREEN_NAME = "ResourceMiniGameFeedback";
    /// <summary>
    /// This text is a format string: Setup puts the number of coins into it.
    /// </summary>
    public const string COINS_KEY = "resourcegame_feedback_panel_text_gotcoins_x_coins";
    /// <summary>One coin reads in the singular, which the number's format cannot say.</summary>
    public const string ONE_COIN_KEY = "resourcegame_feedback_panel_text_gotcoins_one_coin";
    public const string NO_COINS_KEY = "resourcegame_feedback_panel_text_gotcoins_nocoins";
    public const string GOOD_KEY = "resourcegame_feedback_panel_text_feedback_good";
    public const string BAD_KEY = "resourcegame_feedback_panel_text_feedback_bad";
    /// <summary>
    /// Used both for fading the music out in Setup and for bringing it back when a button is
    /// pressed.
    /// </summary>
    public const float MUSIC_FADE_SECONDS = 0.35f;

    public Button ExitButton = null!;
    public Button TryAgainButton = null!;
    public Text ResourcesObtainedTxt = null!;
    public Text FeedbackTxt = null!;

    public ResourceGameFeedbackPanel() => ScreenName = SCREEN_NAME;

    protected override string BackgroundName => "Background";
    protected override string PanelName => "Container";

    protected override void Bind(ChildBinder children)
    {
        base.Bind(children);
        ExitButton = children.Get<Button>("ExitBtn");
        TryAgainButton = children.Get<Button>("TryAgainBtn");
        FeedbackTxt = children.Get<Text>("feedbackTxt");
        ResourcesObtainedTxt = children.Get<Text>("resourcesObtainedAmountTxt");
        Glow = children.Object("Glow");
    }

    /// <summary>The light behind the coin: it shines only when coins were won.</summary>
    public GameObject Glow = null!;

    protected override void Wire()
    {
        // Both ways out raise the playlist to full volume first, undoing the fade to silence in
        // Setup; a new way out needs the same.
        ExitButton.OnClick.AddListener(() =>
        {
            AudioManager.FadePlaylistVolume(1, MUSIC_FADE_SECONDS);
            Quit();
            Enable(false, ExitButton, TryAgainButton);
        });
        TryAgainButton.OnClick.AddListener(() =>
        {
            AudioManager.FadePlaylistVolume(1, MUSIC_FADE_SECONDS);
            TryAgain();
            Enable(false, ExitButton, TryAgainButton);
        });
    }

    /// <summary>
    /// Missing props are logged, but the minigame is still looked up and the buttons enabled, so
    /// the player can leave or try again.
    /// </summary>
    protected override void Arrive()
    {
        if (string.IsNullOrEmpty(NavigationProps)) Log.Error(MISSING_PROPS);
        else Setup(JsonConvert.DeserializeObject<ResourceGameFeedbackPanelData>(NavigationProps));
        MinigameScreen = ScreenOnTopOfHistory();
        Enable(true, ExitButton, TryAgainButton);
    }

    /// <summary>
    /// The number of coins picks the main text: 0 gives the no-coins text with the bad feedback, 1
    /// the singular text, 12 the format filled with 12. A lost run that still won coins shows them
    /// with an empty feedback line.
    /// </summary>
    void Setup(ResourceGameFeedbackPanelData data)
    {
        var lost = !data.MaxSuccess;
        Glow.SetActive(data.ObtainedResources > 0);
        if (data.ObtainedResources != 0)
        {
            ResourcesObtainedTxt.Content = data.ObtainedResources == 1 ? MinigameTexts.Get(ONE_COIN_KEY)
                : string.Format(System.Globalization.CultureInfo.CurrentCulture, MinigameTexts.Get(COINS_KEY), data.ObtainedResources);
            FeedbackTxt.Content = lost ? "" : MinigameTexts.Get(GOOD_KEY);
        }
        else
        {
            ResourcesObtainedTxt.Content = MinigameTexts.Get(NO_COINS_KEY);
            FeedbackTxt.Content = MinigameTexts.Get(BAD_KEY);
        }
        AudioManager.FadePlaylistVolume(0, MUSIC_FADE_SECONDS);
        AudioManager.PlaySound(lost ? "level_lost" : "level_win");
        // The coins are added at each call, so Setup must run just once for a run's result. The
        // task is not awaited.
        _ = GameDataController.AddOrRemoveCoins(data.ObtainedResources);
    }

    protected override void OnSubmitKey()
    {
        if (EventSystem.CurrentSelected is { } focused && focused.GetComponent<Button>() is not null) return;
        // Unlike the star panel, Enter means trying again after a win as well as after a loss.
        if (TryAgainButton.Interactable) TryAgainButton.OnClick.Invoke();
    }

    protected override void OnBackKey()
    {
        if (ExitButton.Interactable) ExitButton.OnClick.Invoke();
    }
}

/// <summary>A closing text before the star panel ("MiniGameComplete"); its button opens the star panel with the props it carries.</summary>
public sealed class MiniGameCompleteTextPanel : ResultPanel
{
    public const string SCREEN_NAME = "MiniGameComplete";

    public Button ContinueButton = null!;
    public Text TextBox = null!;
    /// <summary>
    /// Kept from Arrive until Continue, which passes the star panel's part on.
    /// </summary>
    MiniGameCompletePanelData data;

    public MiniGameCompleteTextPanel() => ScreenName = SCREEN_NAME;

    protected override string BackgroundName => "BG";
    protected override string PanelName => "BigPanel";

    protected override void Bind(ChildBinder children)
    {
        base.Bind(children);
        ContinueButton = children.Get<Button>("Continue Button");
        TextBox = children.Get<Text>("Star Box Subtitle");
    }

    protected override void Wire() => ContinueButton.OnClick.AddListener(Continue);

    /// <summary>
    /// Missing props end this early, before the button is enabled.
    /// </summary>
    protected override void Arrive()
    {
        if (string.IsNullOrEmpty(NavigationProps))
        {
            Log.Error("MiniGameCompleteTextPanel opened without sending data!");
            return;
        }
        data = JsonConvert.DeserializeObject<MiniGameCompletePanelData>(NavigationProps);
        // Here an empty text falls back to the level's own as well, not just a null one.
        TextBox.Content = !string.IsNullOrEmpty(data.Text) ? data.Text
            : LevelFeedback(data.FeedbackPanelData.MinigameID, data.FeedbackPanelData.ObtainedStars);
        // Continue switched the button off in the showing before.
        ContinueButton.Interactable = true;
    }

    /// <summary>
    /// Nothing is recorded here: the star panel does that when it arrives with the props handed
    /// over.
    /// </summary>
    void Continue()
    {
        SoundCueHelper.Click();
        Navigate(MiniGameFeedbackPanel.SCREEN_NAME, JsonConvert.SerializeObject(data.FeedbackPanelData));
        ContinueButton.Interactable = false;
    }

    protected override void OnSubmitKey()
    {
        // Continue clears this flag, so a second Enter does not open the star panel again.
        if (ContinueButton.Interactable) Continue();
    }
}
