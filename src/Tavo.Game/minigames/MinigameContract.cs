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
