using Tavo.Engine;
using Tavo.MiniGames.FallingObjects;
using Tavo.MiniGames.MatchThree;
using Tavo.MiniGames.MergeBlocks;
using Tavo.Navigation;

namespace Tavo.MiniGames;

/// <summary>
/// The named states of the resource games opened alone (the gallery, <c>--screen</c>, the screen tests), reached
/// by the player's own steps: presses on the board, keys, waiting.
/// </summary>
public static class ResourceGameFixtures
{
    const int MAX_FRAMES = 60 * 30;

    // ---- match-three ---------------------------------------------------------------------------

    public static ScreenVariant[] MatchThreeVariants() =>
    [
        new("mid-run", Reach: s =>
        {
            for (int i = 0; i < 5; i++) TapLargestGroup(s);
            // Caught while the last group bursts and the pieces above fall.
            s.RunSeconds(0.3f);
        }),
        new("keyboard", Reach: s =>
        {
            WaitSettled(s);
            s.Driver.Press(Key.Right);
            s.Driver.Press(Key.Up);
            s.Driver.Press(Key.Up);
            s.Settle();
        }),
        new("won", Reach: s =>
        {
            // By the keys: the cursor walks the cells as they are, so no press waits for the pieces to land.
            WaitSettled(s);
            s.Driver.WaitFor(() => { if (!MatchThree(s).HasEnded) KeyToLargestGroup(s); return MatchThree(s).HasEnded; },
                "the 150th piece", MAX_FRAMES * 4);
            s.WaitUntilShown(ResourceGameFeedbackPanel.SCREEN_NAME);
            // The Enter that won is used up by the board: the panel does not take it for "play again".
            Won(MatchThree(s).Result);
        }),
        new("lost", Reach: s =>
        {
            WaitSettled(s);
            s.RunSeconds(MatchThree(s).TimerController.CurrentTimer + 0.5f);
            s.WaitUntilShown(ResourceGameFeedbackPanel.SCREEN_NAME);
        }),
    ];

    /// <summary>A won state that ended otherwise is a broken fixture: say so rather than show a loss.</summary>
    static void Won(ResourceGameFeedbackPanelData? result)
    {
        if (result is not { MaxSuccess: true }) throw new InvalidOperationException($"The run meant to be won ended {(result is null ? "not at all" : "lost")}");
    }

    public static MatchThreeController MatchThree(ScreenStage s) =>
        GameObject.FindObjectOfType<MatchThreeController>() ?? throw new InvalidOperationException("No match-three screen");

    public static void WaitSettled(ScreenStage s) =>
        s.Driver.WaitFor(() => MatchThree(s).IsSettled && !MatchThree(s).IsShuffling, "the board to settle", MAX_FRAMES);

    /// <summary>The cell of the largest group on the board (the first found of that size).</summary>
    public static Cell LargestGroup(MatchThreeBoard board)
    {
        var scratch = new MatchThreeScratch(board.Cols, board.Rows);
        var best = new Cell(0, 0);
        int size = 0;
        for (int col = 0; col < board.Cols; col++)
        for (int row = 0; row < board.Rows; row++)
        {
            int n = MatchThreeRules.CollectConnected(board, new Cell(col, row), scratch).Count;
            if (n > size) (best, size) = (new Cell(col, row), n);
        }
        return best;
    }

    /// <summary>Walks the cursor to the largest group with the arrows and presses Enter.</summary>
    public static void KeyToLargestGroup(ScreenStage s)
    {
        var game = MatchThree(s);
        var target = LargestGroup(game.Board);
        if (!game.IsCursorShown) s.Driver.Press(Key.Left);
        while (game.CursorCell.Col != target.Col) s.Driver.Press(game.CursorCell.Col < target.Col ? Key.Right : Key.Left);
        while (game.CursorCell.Row != target.Row) s.Driver.Press(game.CursorCell.Row < target.Row ? Key.Down : Key.Up);
        s.Driver.Press(Key.Enter);
    }

    /// <summary>
    /// Plays at <paramref name="timeScale"/> times the speed: the game runs on game time, so it plays the same, only
    /// sooner (a long run reaches its end within the gallery's time for a picture).
    /// </summary>
    public static void Faster(float timeScale, Action play)
    {
        Time.TimeScale = timeScale;
        try { play(); }
        finally { Time.TimeScale = 1; }
    }

    /// <summary>Waits for the board to rest, then presses the piece of its largest group with the pointer.</summary>
    public static void TapLargestGroup(ScreenStage s)
    {
        WaitSettled(s);
        var game = MatchThree(s);
        if (game.HasEnded) return;
        var cell = LargestGroup(game.Board);
        s.Driver.Click(game.Cells[cell.Col, cell.Row]!.GameObject);
    }

    // ---- merge blocks --------------------------------------------------------------------------

    /// <summary>Round and round: left, up, right, down, as a player does who is not looking.</summary>
    static readonly Key[] Round = [Key.Left, Key.Up, Key.Right, Key.Down];

    public static ScreenVariant[] MergeBlocksVariants() =>
    [
        new("mid-run", Reach: s =>
        {
            for (int i = 0; i < 14; i++) Slide(s, Round[i % 4]);
            s.Settle();
        }),
        new("won", Reach: s =>
        {
            Faster(3, () => PlayWinningRun(s));
            Won(MergeBlocks(s).Result);
            s.WaitUntilShown(ResourceGameFeedbackPanel.SCREEN_NAME);
        }),
        new("lost", Reach: s =>
        {
            int turn = 0;
            s.Driver.WaitFor(() => { if (!MergeBlocks(s).HasEnded) Slide(s, Round[turn++ % 4]); return MergeBlocks(s).HasEnded; },
                "a full board", MAX_FRAMES * 4);
            s.WaitUntilShown(ResourceGameFeedbackPanel.SCREEN_NAME);
        }),
    ];

    /// <summary>
    /// A run that reaches the top block: the generator seeded with <see cref="WinningSeed"/> just before the game
    /// lays its first two blocks, then these moves (Right, Left, Up, Down). Found by searching the moves against that
    /// seed's blocks; a 3 × 3 board rarely lets anyone that far.
    /// </summary>
    public const int WinningSeed = 1;
    public const string WinningMoves =
        "DRUDURDRULUULULLUULUULLURRRLUUDULUURRURRLURULURLRLRRRUULURRULURLURUURRRRUULDUUURURRRULRULRRRURRRUURRURULRLUUULLUUURRRLUL"
        + "LUUULRULURRLURRLDLURURRRURLULDLUURRURULRRUULRRRUUULLLLULDRLUULLDRLUDDLUDDLUDDLUDDDRDDLUUUDLULULUUULUDLUUUUUDLUUUDLURUUR";

    public static Key KeyFor(char move) => move switch { 'R' => Key.Right, 'L' => Key.Left, 'U' => Key.Up, _ => Key.Down };

    /// <summary>Starts the game again on the seeded generator and plays the winning moves with the arrows.</summary>
    public static void PlayWinningRun(ScreenStage s)
    {
        GameRandom.Seed(WinningSeed);
        RestartFromPause(s);
        foreach (var move in WinningMoves) Slide(s, KeyFor(move));
    }

    /// <summary>The pause button, then the settings screen's restart and its "yes".</summary>
    public static void RestartFromPause(ScreenStage s)
    {
        var game = s.Screen.ScreenName;
        s.Click("PauseButton");
        s.WaitUntilShown("Settings");
        s.Click("MinigameRestartButton");
        s.WaitForAlert();
        s.Driver.Click(UI.AlertController.Instance!.AlertComponent!.Buttons[1].GameObject);
        s.WaitUntilShown(game);
    }

    public static MergeBlocksController MergeBlocks(ScreenStage s) =>
        GameObject.FindObjectOfType<MergeBlocksController>() ?? throw new InvalidOperationException("No merge-blocks screen");

    /// <summary>Presses a key when the board is ready and waits for the move to end.</summary>
    public static void Slide(ScreenStage s, Key key)
    {
        var game = MergeBlocks(s);
        s.Driver.WaitFor(() => game.CanMove || game.HasEnded, "the board to be ready", MAX_FRAMES);
        if (game.HasEnded) return;
        s.Driver.Press(key);
        s.Driver.WaitFor(() => game.CanMove || game.HasEnded, "the move to end", MAX_FRAMES);
    }

    // ---- falling objects -----------------------------------------------------------------------

    public static ScreenVariant[] FallingObjectsVariants() =>
    [
        new("mid-run", Reach: s => CatchFor(s, 9f)),
        new("won", Reach: s =>
        {
            GameRandom.Seed(CatchingSeed);
            RestartFromPause(s);
            // A careful player still loses a run now and then: then plays again, as a player would.
            for (int attempt = 0; ; attempt++)
            {
                Faster(3, () => CatchUntilTheEnd(s));
                s.WaitUntilShown(ResourceGameFeedbackPanel.SCREEN_NAME);
                if (FallingObjects(s).Result is { MaxSuccess: true } || attempt == 4) break;
                s.Click("TryAgainBtn");
                s.WaitUntilShown(FallingObjectsMainComponent.SCREEN_NAME);
            }
            Won(FallingObjects(s).Result);
        }),
        new("lost", Reach: s =>
        {
            s.Driver.WaitFor(() => FallingObjects(s).HasEnded, "the third mistake", MAX_FRAMES * 2);
            s.WaitUntilShown(ResourceGameFeedbackPanel.SCREEN_NAME);
        }),
    ];

    /// <summary>A seed whose items the careful player of <see cref="CatchFor"/> catches fifty of, from the start of a run.</summary>
    public const int CatchingSeed = 2;

    public static void CatchUntilTheEnd(ScreenStage s) =>
        s.Driver.WaitFor(() => { CatchFor(s, 0.5f); return FallingObjects(s).HasEnded; }, "the end of the run", MAX_FRAMES * 8);

    public static FallingObjectsMainComponent FallingObjects(ScreenStage s) =>
        GameObject.FindObjectOfType<FallingObjectsMainComponent>() ?? throw new InvalidOperationException("No falling-objects screen");

    /// <summary>
    /// Plays for <paramref name="seconds"/> with the arrow keys as a careful player would: towards the first good item
    /// it can still reach, never on a way that meets a bad one in the crate. The keys stay as they were last
    /// pressed, so several short spells play as one long one; they are let go when the run ends.
    /// </summary>
    public static void CatchFor(ScreenStage s, float seconds)
    {
        var game = FallingObjects(s);
        var input = s.Driver.Input;
        float end = Time.UnscaledElapsed + seconds;
        while (Time.UnscaledElapsed < end && !game.HasEnded)
        {
            var want = SteerTowards(game);
            if (want > 0) { input.KeyUp(Key.Left); input.KeyDown(Key.Right); }
            else if (want < 0) { input.KeyUp(Key.Right); input.KeyDown(Key.Left); }
            else { input.KeyUp(Key.Left); input.KeyUp(Key.Right); }
            s.Driver.RunFrames(1);
        }
        if (!game.HasEnded) return;
        input.KeyUp(Key.Left);
        input.KeyUp(Key.Right);
        s.Driver.RunFrames(1);
    }

    /// <summary>The way to hold (−1, 0, 1): of the ways that meet no bad item, the one ending nearest the target.</summary>
    static int SteerTowards(FallingObjectsMainComponent game)
    {
        var player = game.RainGame.RainTimePlayer;
        float x = player.CatchPosition.X, catchY = player.CatchPosition.Y;
        float reach = player.CatchHalfSize.X + game.RainGame.ItemHalfSize.X;
        float touchY = player.CatchHalfSize.Y + game.RainGame.ItemHalfSize.Y;
        float half = player.MovableAreaBounds.SizeDelta.X / 2, centre = player.MovableAreaBounds.AnchoredPosition.X;
        float speed = player.speed * player.MaxAcceleration;
        var drops = game.RainGame.RainDropSpawner.spawnedDrops;

        RainDrop? target = null;
        float targetIn = float.MaxValue;
        foreach (var drop in drops)
        {
            if (!drop.IsGood) continue;
            float arrives = (drop.Position.Y - catchY - touchY) / drop.Speed;
            if (arrives < 0) continue;
            bool reachable = MathF.Max(0, MathF.Abs(drop.Position.X - x) - reach * 0.7f) <= speed * arrives;
            if (reachable && arrives < targetIn) (target, targetIn) = (drop, arrives);
        }

        float At(int way, float t) => Math.Clamp(x + way * speed * t, centre - half, centre + half);

        int best = 0;
        float bestScore = float.MaxValue;
        foreach (var way in new[] { 0, 1, -1 })
        {
            // Held this way for the next second, does a bad item land in the crate?
            bool safe = true;
            foreach (var drop in drops)
            {
                if (drop.IsGood) continue;
                float from = (drop.Position.Y - catchY - touchY) / drop.Speed, to = (drop.Position.Y - catchY + touchY) / drop.Speed;
                if (to < 0 || from > 1.2f) continue;
                for (float t = MathF.Max(0, from); t <= to; t += 0.05f)
                    if (MathF.Abs(At(way, t) - drop.Position.X) <= reach + 8) { safe = false; break; }
                if (!safe) break;
            }
            if (!safe) continue;
            float score = target is null ? MathF.Abs(way) : MathF.Abs(At(way, MathF.Min(targetIn, 0.3f)) - target.Position.X);
            if (score < bestScore - 1) (best, bestScore) = (way, score);
        }
        if (target is not null && best != 0 && MathF.Abs(target.Position.X - x) < 16) return 0;
        return best;
    }
}
