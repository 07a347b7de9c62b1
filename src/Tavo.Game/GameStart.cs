using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo;

/// <summary>What the app calls once the engine runs: register the scenes and prefabs, then open the start scene.</summary>
public static class GameStart
{
    /// <summary>Registers every scene and prefab of the game. Safe to call more than once.</summary>
    public static void Register()
    {
        Ui.DefaultTextColor = Palette.Navy;
        GameScenes.Register();
        ScreenRegistry.RegisterPrefabs();
        AlertCanvas.Register();
        MinigamePanels.RegisterPrefabs();
        FeedbackPopupCanvas.Register();
        TimerPopupCanvas.Register();
        Kit.ApplyFocusLook();
        // The window's title is in the player's language, and follows it.
        LocalizationManager.OnCurrentLocaleChange.RemoveListener(TitleFollowsLanguage);
        LocalizationManager.OnCurrentLocaleChange.AddListener(TitleFollowsLanguage);
        TitleFollowsLanguage("");
    }

    public const string WINDOW_TITLE_KEY = "common_window_title";

    static readonly Action<string> TitleFollowsLanguage = _ =>
        Application.Title = LocalizationManager.GetValueByKey(WINDOW_TITLE_KEY, LocalizationHelper.COMMON_LOCALE_PATH);

    /// <summary>Registers everything and loads the start scene, whose navigation controller opens the splash.</summary>
    public static void Start()
    {
        Register();
        SceneManager.LoadScene(StartScene.Name);
    }
}
