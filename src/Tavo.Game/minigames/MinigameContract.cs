namespace Tavo.MiniGames;

/// <summary>A minigame screen that can be left for the map; the result panels and the settings screen call it on the screen on top of the history.</summary>
public interface IMinigameQuit
{
    void QuitMiniGame();
}

/// <summary>A minigame screen that can be played again from the start; called like <see cref="IMinigameQuit"/>.</summary>
public interface IMinigameRestart
{
    void RestartMiniGame();
}

/// <summary>Declared for minigames that would exchange their data as text; no screen implements it.</summary>
public interface IMiniGameNotify
{
    void LoadMiniGame(string dataToPass);
    string GetMiniGameData();
    void OnMiniGameComplete(string serializedData);
}

/// <summary>Declared for a first-play check by number; no screen implements it (records use <see cref="MinigamePlayerPerformanceData.IsFirstTimePlaying"/>).</summary>
public interface IMinigamePlayedChecker
{
    bool IsFirstTimePlayingMinigame(int minigameID);
}
