/*
 * Plays whole match-three runs through a ResourceGameWorld, which supplies the stage, the driver,
 * the posted records and the progress saves. Open starts the scene and waits for the board to
 * settle; most tests then lay a known board with LayBoard, so that a press has a predictable
 * result. The board data changes at once on a press while the pieces are still moving on screen,
 * so tests call WaitSettled before they compare final positions or boards. A run's end is checked
 * in the controller's Result and again in the record posted for it.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.MiniGames;
using Tavo.MiniGames.MatchThree;
using Tavo.Navigation;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The match-three screen played through the game driver: presses, the countdown, the board's motion, the end of a run.</summary>
public sealed class MatchThreeScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// world, and Dispose takes it down afterwards.
    /// </summary>
    readonly ResourceGameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up afresh on each read. After a restart it gives the new controller, while a local
    /// variable taken from Open still holds the old one.
    /// </summary>
    MatchThreeController Game => ResourceGameFixtures.MatchThree(world.Stage);

    MatchThreeController Open(FixturePlayer? player = null)
    {
        world.Open("MatchThree", player: player);
        ResourceGameFixtures.WaitSettled(world.Stage);
        return Game;
    }

    /// <summary>No two neighbours alike (four colours in a checker), then red where asked.</summary>
    static MatchThreeBoard Checker(params (int Col, int Row)[] red)
    {
        var board = new MatchThreeBoard();
        for (int c = 0; c < board.Cols; c++)
        for (int r = 0; r < board.Rows; r++)
            board[c, r] = (PieceType)((c + 2 * r) % 4);
        // The checker uses the values 0 to 3: a step right changes the value by 1 and a step down
        // by 2, modulo 4, so neighbours always differ. Red is outside those four, so the red cells
        // asked for form groups of exactly their own shape.
        foreach (var (c, r) in red) board[c, r] = PieceType.Red;
        return board;
    }

    static readonly (int, int)[] Three = [(0, 5), (1, 5), (2, 5)];
    static readonly (int, int)[] Four = [(5, 5), (6, 5), (7, 5), (8, 5)];
    static readonly (int, int)[] Pair = [(4, 0), (4, 1)];
    static readonly (int, int)[] Single = [(4, 3)];
    /// <summary>
    /// The red groups are placed so that none touches another: columns 3 and 4 part Three from Four
    /// in the bottom row, and cell (4, 2) parts Pair from Single. Each read builds a new board, so
    /// a game that changes its own cannot spoil a later use.
    /// </summary>
    static MatchThreeBoard Laid => Checker([.. Three, .. Four, .. Pair, .. Single]);

    /// <summary>
    /// Clicks the piece that stands in the cell at this moment, so the cell must hold one.
    /// </summary>
    void Press(int col, int row) => world.Driver.Click(Game.Cells[col, row]!.GameObject);

    public static TheoryData<int, int, int, float> Presses => new()
    {
        // pressed cell, group size, seconds the countdown changes by
        { 4, 3, 1, -0.5f },     // a single piece
        { 4, 0, 2, -0.5f },     // a pair
        { 1, 5, 3, 0.5f },      // a group of three
        { 6, 5, 4, 1.5f },      // a group of four
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_destroys_a_group_of_three_or_more_and_feeds_the_countdown_or_costs_half_a_second(int col, int row, int size, float seconds)
    {
        var game = Open();
        world.RunSeconds(3);    // well under the countdown's start, so no reward is cut
        game.LayBoard(Laid);
        // A copy is needed because game.Board goes on changing in place as the press is played.
        var before = Copy(game.Board);
        float timer = game.TimerController.CurrentTimer;
        Press(col, row);
        // The countdown keeps running during the click, which is reckoned as three driver steps;
        // the reward is compared with that time taken off.
        float frames = 3 * Tavo.Engine.Headless.HeadlessPlatform.DefaultStep;

        Assert.Equal(timer + seconds - frames, game.TimerController.CurrentTimer, 2);
        var click = Assert.Single(game.Record!.ClickDatas);
        Assert.Equal(("Red", size, seconds), (click.PickedColor, click.NumPiecesInClickedBlock, click.TimeRewarded));
        Assert.Equal(size >= 3 ? size : 0, game.PiecesDestroyed);
        Assert.Contains(size >= 3 ? "combo" : "combo_mistake", world.PlayedSounds);

        ResourceGameFixtures.WaitSettled(world.Stage);
        // Too small a group costs time but leaves the board as it was, so there is no fall to
        // check.
        if (size < 3)
        {
            Assert.Equal(Rows(before), Rows(game.Board));
            return;
        }
        // Each emptied column moved down by one, with a new piece on top; the other columns stayed.
        var columns = (size == 3 ? Three : Four).Select(c => c.Item1).ToHashSet();
        // Compares rows 1 to 5. In an emptied column row r + 1 must now hold what was in row r;
        // elsewhere it keeps its own piece. The top row is left out because the new pieces there
        // have random colours.
        for (int c = 0; c < 9; c++)
        for (int r = 0; r < 5; r++)
            Assert.Equal(before[c, columns.Contains(c) ? r : r + 1], game.Board[c, r + 1]);
        foreach (var c in columns) Assert.Equal(game.CellPosition(c, 0), game.Cells[c, 0]!.Position);
    }

    static MatchThreeBoard Copy(MatchThreeBoard b)
    {
        var copy = new MatchThreeBoard();
        copy.CopyFrom(b);
        return copy;
    }

    /// <summary>
    /// Writes the board as one string, rows parted by slashes. Value throws on an empty cell, so
    /// this is for full boards, after the pieces have settled.
    /// </summary>
    static string Rows(MatchThreeBoard b) =>
        string.Join("/", Enumerable.Range(0, b.Rows).Select(r => string.Concat(Enumerable.Range(0, b.Cols).Select(c => "BPGOR"[(int)b[c, r]!.Value]))));

    [Fact]
    public void Pieces_fall_into_the_gap_speeding_up_and_land_on_their_cells_while_the_group_bursts_one_by_one()
    {
        var game = Open();
        game.LayBoard(Laid);
        var falling = game.Cells[6, 3]!;     // two above the group of four
        var start = falling.Position;
        Press(6, 5);
        // The piece already belongs to its new cell, one row down, though on screen it has yet to
        // move.
        Assert.Same(falling, game.Cells[6, 4]);

        var heights = new List<float>();
        // One frame is run per sample, so the differences between neighbouring heights are the
        // distances fallen per frame. Y shrinks on the way down, which makes a - b positive;
        // frames spent waiting give 0 and are filtered out before the first and last steps are
        // compared.
        while (falling.IsDropping)
        {
            heights.Add(falling.Position.Y);
            world.Driver.RunFrames(1);
        }
        Assert.Equal(game.CellPosition(6, 4), falling.Position);
        // It waits for the burst, then falls faster and faster.
        var steps = heights.Zip(heights.Skip(1), (a, b) => a - b).Where(d => d > 0).ToList();
        Assert.True(steps.Count > 2 && steps[^1] > steps[0], string.Join(", ", steps));
        Assert.Equal(start.Y, heights[0]);
    }

    [Fact]
    public void The_countdown_never_rises_above_its_start()
    {
        var game = Open();
        // Twelve pieces earn 3.5 s, more than the countdown has left to its start.
        game.LayBoard(Checker([.. Enumerable.Range(0, 6).SelectMany(c => new[] { (c, 4), (c, 5) })]));
        // Guards the test itself: unless the reward would overshoot MaxTime, the cap would not be
        // put to use. The six columns of two reds are the twelve pieces.
        Assert.True(game.TimerController.CurrentTimer + 3.5f > game.MaxTime);
        Press(0, 5);
        // The 0.05 second of slack covers the frames that run during the click.
        Assert.InRange(game.TimerController.CurrentTimer, game.MaxTime - 0.05f, game.MaxTime);
    }

    [Fact]
    public void A_penalty_that_empties_the_countdown_ends_the_run_at_once_and_is_in_its_record()
    {
        var game = Open();
        game.LayBoard(Laid);
        world.Driver.WaitFor(() => game.TimerController.CurrentTimer < 0.4f, "the last half second", 60 * 20);
        // A single piece costs 0.5 with less than 0.4 left, so the countdown would go below zero.
        // The run must end on this press, and the record must show "0.00", not a negative time.
        Press(4, 3);

        Assert.True(game.HasEnded);
        Assert.Equal(new ResourceGameFeedbackPanelData { ObtainedResources = 0, MaxSuccess = false }, game.Result);
        var record = world.PostedRecord(MatchThreeLogging.POST_ENDPOINT);
        // End reasons as these tests meet them: 0 for a win, 1 for time run out, 2 for quitting
        // and 3 for restarting.
        Assert.Equal(1, (int)record["MiniGameEndReason"]!);
        Assert.Equal(-0.5f, (float)record["ClickDatas"]!.Last!["TimeRewarded"]!);
        Assert.Equal("0.00", (string?)record["TimerTimeOnGameEnd"]);
    }

    [Fact]
    public void A_board_left_without_a_move_is_replaced_whole_while_the_countdown_waits()
    {
        var game = Open();
        game.LayBoard(Checker());
        var old = Rows(game.Board);
        // The plain checker has no two equal neighbours, so this press destroys nothing and the
        // check for a remaining move fails, which starts the shuffle.
        Press(0, 0);
        Assert.True(game.IsShuffling);
        Assert.Equal(1, game.Record!.NumTimesBoardWasShuffled);

        // Read after the first press, so its penalty is already in the figure. The second press
        // must add neither a penalty nor a click to the record, and the time its frames take must
        // not count either.
        float held = game.TimerController.CurrentTimer;
        Press(1, 0);     // ignored meanwhile
        Assert.Equal(held, game.TimerController.CurrentTimer);
        Assert.Single(game.Record.ClickDatas);

        ResourceGameFixtures.WaitSettled(world.Stage);
        Assert.False(game.IsShuffling);
        Assert.True(MatchThreeRules.HasMove(game.Board, new MatchThreeScratch()));
        Assert.NotEqual(old, Rows(game.Board));
        Assert.True(game.TimerController.CurrentTimer < held);
    }

    [Fact]
    public void A_hundred_and_fifty_pieces_win_the_run_with_fifty_resources_and_record_the_pseudo_level()
    {
        var game = Open();
        // The condition does the playing: each time it is asked it taps the largest group, then
        // reports whether the run is over. The last group may carry the total past 150, so the
        // count is compared with >= and the resources are still exactly 50.
        world.Driver.WaitFor(() => { ResourceGameFixtures.TapLargestGroup(world.Stage); return game.HasEnded; }, "the win", 60 * 120);

        Assert.True(game.PiecesDestroyed >= 150);
        Assert.Equal(new ResourceGameFeedbackPanelData { ObtainedResources = 50, MaxSuccess = true }, game.Result);
        Assert.Contains("50", world.ResultText());
        var record = world.PostedRecord(MatchThreeLogging.POST_ENDPOINT);
        Assert.Equal((0, 50, game.PiecesDestroyed, "MATCH_THREE", "MatchThree"),
            ((int)record["MiniGameEndReason"]!, (int)record["ObtainedStarsCount"]!, (int)record["TotalPiecesDestroyed"]!, (string?)record["Id"], (string?)record["MiniGameType"]));
        Assert.Equal("10.00", (string?)record["InitialTimerTime"]);
        var level = world.LastProgressSave()!["levelsCompleted"]!.Single(l => (string?)l["Id"] == MatchThreeRules.LEVEL_ID);
        Assert.Equal(3, (int)level["StarResult"]!);
    }

    [Fact]
    public void The_countdown_running_out_loses_with_a_resource_for_every_three_pieces()
    {
        var game = Open();
        // Three groups are enough to earn something yet far from a win. The count is read before
        // the wait, since nothing more is pressed, and the integer division drops any odd pieces.
        for (int i = 0; i < 3; i++) ResourceGameFixtures.TapLargestGroup(world.Stage);
        int destroyed = game.PiecesDestroyed;
        world.Driver.WaitFor(() => game.HasEnded, "the time-up", 60 * 40);

        Assert.Equal(new ResourceGameFeedbackPanelData { ObtainedResources = destroyed / 3, MaxSuccess = false }, game.Result);
        var record = world.PostedRecord(MatchThreeLogging.POST_ENDPOINT);
        Assert.Equal((1, destroyed / 3, destroyed, "0.00"),
            ((int)record["MiniGameEndReason"]!, (int)record["ObtainedStarsCount"]!, (int)record["TotalPiecesDestroyed"]!, (string?)record["TimerTimeOnGameEnd"]));
        world.ResultText();
        // The pseudo level is saved with a StarResult of 3 after a lost run too, the same as after
        // a win.
        Assert.Equal(3, (int)world.LastProgressSave()!["levelsCompleted"]!.Single(l => (string?)l["Id"] == MatchThreeRules.LEVEL_ID)["StarResult"]!);
    }

    [Fact]
    public void The_pause_holds_the_countdown_and_every_falling_piece_until_the_player_comes_back()
    {
        var game = Open();
        game.LayBoard(Laid);
        Press(6, 5);
        // Twenty frames take the piece into its drop but not to the end of it; the assertion below
        // makes sure there is still a motion for the pause to hold.
        world.Driver.RunFrames(20);
        var falling = game.Cells[6, 4]!;
        Assert.True(falling.IsDropping);

        world.Pause();
        // Taken once the pause is in force, then compared exactly after three seconds: any drift
        // of the clock or the piece would fail.
        var (timer, at) = (game.TimerController.CurrentTimer, falling.Position);
        world.RunSeconds(3);
        Assert.Equal((timer, at), (game.TimerController.CurrentTimer, falling.Position));
        Assert.True(game.IsPaused);

        world.Resume(MatchThreeController.SCREEN_NAME);
        world.RunSeconds(0.5f);
        Assert.True(game.TimerController.CurrentTimer < timer);
        Assert.Equal(game.CellPosition(6, 4), falling.Position);
    }

    [Fact]
    public void By_keyboard_the_arrows_walk_a_cursor_over_the_board_and_enter_or_space_press_under_it()
    {
        var game = Open();
        game.LayBoard(Laid);
        var d = world.Driver;

        d.Press(Key.Right);     // the first key shows the cursor where it is
        Assert.True(game.IsCursorShown);
        Assert.Equal((0, 5), game.CursorCell);
        d.Press(Key.Right);
        Assert.Equal((1, 5), game.CursorCell);
        // The cursor is on the middle of Three, and any cell of a group will do. The next moves
        // follow without waiting for the fall, because Four lies in other columns and stays where
        // it is.
        d.Press(Key.Enter);
        Assert.Equal(3, game.PiecesDestroyed);

        // Five steps right from column 1 give column 6, and W goes up to row 4. S then returns to
        // row 5, where Space takes Four and brings the count to 3 + 4 = 7.
        foreach (var k in new[] { Key.D, Key.D, Key.D, Key.D, Key.D, Key.W }) d.Press(k);
        Assert.Equal((6, 4), game.CursorCell);
        d.Press(Key.S);
        d.Press(Key.Space);
        Assert.Equal(7, game.PiecesDestroyed);

        // Held, an arrow repeats, and the cursor stops at the edge.
        d.Hold(Key.Left);
        // Long enough for the repeats to cover the six columns to the left edge, where the cursor
        // has to stay while the key is still down.
        world.RunSeconds(1.5f);
        d.Release(Key.Left);
        Assert.Equal((0, 5), game.CursorCell);

        // The pointer takes over: its press hides the cursor and moves it to the piece pressed.
        ResourceGameFixtures.WaitSettled(world.Stage);
        Press(4, 2);
        Assert.False(game.IsCursorShown);
        Assert.Equal((4, 2), game.CursorCell);
    }

    [Theory]
    [InlineData("MinigameQuitButton", 2)]
    [InlineData("MinigameRestartButton", 3)]
    public void Quitting_or_restarting_from_the_pause_posts_the_run_once_with_that_end(string button, int reason)
    {
        var game = Open();
        ResourceGameFixtures.TapLargestGroup(world.Stage);
        world.Pause();
        world.ConfirmFromSettings(button);
        if (reason == 2) world.Stage.WaitUntilShown("Map");
        else
        {
            world.Stage.WaitUntilShown(MatchThreeController.SCREEN_NAME);
            // The local still holds the controller of the abandoned run, so a restart must give a
            // different one whose record has no clicks yet.
            Assert.NotSame(game, Game);
            Assert.Empty(Game.Record!.ClickDatas);
        }
        var record = world.PostedRecord(MatchThreeLogging.POST_ENDPOINT);
        Assert.Equal(reason, (int)record["MiniGameEndReason"]!);
        Assert.NotNull((string?)record["TimerTimeOnGameEnd"]);
    }

    [Fact]
    public void A_first_play_shows_the_tutorial_first_and_its_button_starts_the_game()
    {
        world.Open("ResourceGameIntro", player: FixturePlayer.Beginner);
        world.Stage.Click("PlayBtn");
        world.Stage.WaitUntilShown("Tutorial");
        // The tutorial counts as watched as soon as it is shown, before its button is pressed. The
        // controller exists by now, but its Record stays null until the run really starts.
        Assert.Contains("MatchThree", Tavo.Player.UserController.Instance.OverviewData.watchedMinigameTutorials!);
        Assert.Null(ResourceGameFixtures.MatchThree(world.Stage).Record);

        world.Stage.Click("BackButton");
        world.Stage.WaitUntilShown(MatchThreeController.SCREEN_NAME);
        Assert.NotNull(Game.Record);
        Assert.Equal("ResourceGame", Tavo.Engine.Audio.AudioManager.CurrentPlaylist);
    }
}
