/*
 * Plays the merge-blocks minigame from key press or swipe to posted result. Each test calls Open,
 * which waits until the board takes moves and can lay a known one, acts through the driver, then
 * calls WaitReady before reading the board, the record or the result. Boards are written as three
 * rows of three characters, a dot for an empty cell and a digit for a block's level. A move that
 * changes the board also adds a block the tests do not choose, so they compare the slid blocks
 * exactly and the new one only by its count or range.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.MiniGames;
using Tavo.MiniGames.MergeBlocks;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The merge-blocks screen played through the game driver: keys and swipes, merges, new blocks, the end of a run.</summary>
public sealed class MergeBlocksScreenTests : IDisposable
{
    readonly ResourceGameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up from the stage at each use, so Open must have run first.
    /// </summary>
    MergeBlocksController Game => ResourceGameFixtures.MergeBlocks(world.Stage);

    /// <summary>
    /// Rows are laid only after the game reports it can move, so the opening is over before they
    /// replace its blocks. With no rows the dealt board stays, which the seeded winning run needs.
    /// </summary>
    MergeBlocksController Open(params string[] rows)
    {
        world.Open("MergeBlocks");
        var game = Game;
        world.Driver.WaitFor(() => game.CanMove, "the board", 600);
        if (rows.Length > 0) game.LayBoard(MergeBlocksRulesTests.Board(rows));
        return game;
    }

    /// <summary>
    /// A run that is over may not take moves again, so HasEnded also ends the wait. The winning and
    /// losing tests rely on that half.
    /// </summary>
    void WaitReady() => world.Driver.WaitFor(() => Game.CanMove || Game.HasEnded, "the move to end", 600);

    /// <summary>
    /// Worked from the board ".2.", "..1", "...": Up leaves the 2 in the top row and lifts the 1
    /// from row 1 to row 0 in its own column, giving ".21". The levels differ, so no direction can
    /// merge them.
    /// </summary>
    public static TheoryData<Key, string[]> Keys => new()
    {
        // the key, and the three blocks of the board below once they have slid
        { Key.Left, ["2..", "1..", "..."] },
        { Key.A, ["2..", "1..", "..."] },
        { Key.Right, ["..2", "..1", "..."] },
        { Key.D, ["..2", "..1", "..."] },
        { Key.Up, [".21", "...", "..."] },
        { Key.W, [".21", "...", "..."] },
        { Key.Down, ["...", "...", ".21"] },
        { Key.S, ["...", "...", ".21"] },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Arrows_and_wasd_slide_every_block_and_a_new_block_comes_after_the_move(Key key, string[] slid)
    {
        var game = Open(".2.", "..1", "...");
        world.Driver.Press(key);
        WaitReady();

        var rows = MergeBlocksRulesTests.Rows(game.Board);
        // The two blocks where the move put them, and one new block of level 0 or 1 in a cell left empty.
        var added = Enumerable.Range(0, 9).Where(i => slid[i / 3][i % 3] == '.' && rows[i / 3][i % 3] != '.').ToList();
        var added1 = Assert.Single(added);
        Assert.Contains(rows[added1 / 3][added1 % 3], "01");
        // i / 3 is the row and i % 3 the column, so i = 5 reads row 1, column 2.
        for (int i = 0; i < 9; i++)
            if (slid[i / 3][i % 3] != '.') Assert.Equal(slid[i / 3][i % 3], rows[i / 3][i % 3]);
        Assert.Equal(1, game.Record!.TotalMovementsMade);
        Assert.Contains("woosh", world.PlayedSounds);
        // Empty cells hold null; the pieces that exist must have finished their slide by the time
        // the game is ready.
        foreach (var p in game.Cells) if (p is not null) Assert.False(p.IsSliding);
    }

    [Fact]
    public void A_move_that_changes_nothing_adds_no_block_and_is_not_counted()
    {
        // Both rows are already packed to the left and hold no equal neighbours, so Left has
        // nothing to do. With no block added the whole board can be compared exactly.
        var game = Open("12.", "3..", "...");
        world.Driver.Press(Key.Left);
        WaitReady();
        Assert.Equal(new[] { "12.", "3..", "..." }, MergeBlocksRulesTests.Rows(game.Board));
        Assert.Equal(0, game.Record!.TotalMovementsMade);
    }

    [Fact]
    public void Equal_blocks_that_meet_merge_once_and_the_score_grows_by_the_square_of_the_new_level()
    {
        // Left turns "33." into a 4 and "211" into "22.": the 1s become a 2, which does not merge
        // again with the 2 beside it in the same move. The score is 4 squared plus 2 squared, 20.
        var game = Open("33.", "211", "...");
        world.Driver.Press(Key.Left);
        // While the blocks slide the merged level is not shown yet.
        Assert.Equal(3, game.Cells[0, 0]!.Level);
        WaitReady();

        Assert.Equal(4, game.Board[0, 0]);
        // The board is indexed column first, then row: [0, 1] and [1, 1] are the first two cells
        // of the second row.
        Assert.Equal(new[] { 2, 2 }, new[] { game.Board[0, 1], game.Board[1, 1] });
        Assert.Equal(16 + 4, game.Score);
        Assert.Equal((2, 20), (game.Record!.NumPiecesMerged, game.Record.Score));
        Assert.Equal("20", game.ScoreText.Content);
        Assert.Equal(4, game.Cells[0, 0]!.Level);
        Assert.Equal(2, world.PlayedSounds.Count(s => s == "merge"));
    }

    /// <summary>The board after a move is the rules' slide of the board before it, plus one new block.</summary>
    static void AssertSlid(string[] before, MoveDirection direction, MergeBoard after)
    {
        // The expected board comes from the rules themselves, so this checks that the screen
        // follows them, not that they are right. Slide changes the board in place, and its
        // MoveResult is not needed here.
        var expected = MergeBlocksRulesTests.Board(before);
        MergeBlocksRules.Slide(expected, direction, new MoveResult());
        var want = MergeBlocksRulesTests.Rows(expected);
        var got = MergeBlocksRulesTests.Rows(after);
        int added = 0;
        for (int i = 0; i < 9; i++)
        {
            // A cell the slide leaves empty may hold the new block, so it is only counted; the
            // others must match exactly.
            if (want[i / 3][i % 3] == '.') added += got[i / 3][i % 3] == '.' ? 0 : 1;
            else Assert.Equal(want[i / 3][i % 3], got[i / 3][i % 3]);
        }
        Assert.Equal(1, added);
    }

    [Fact]
    public void A_swipe_of_the_pointer_slides_once_per_press_along_its_longer_way()
    {
        var game = Open(".2.", "..1", "...");
        var d = world.Driver;
        var centre = d.ScreenPointOf(game.BoardFocus.GameObject);
        // The move is decided as the pointer passes 15 pixels: a press goes on, but slides only once.
        var before = MergeBlocksRulesTests.Rows(game.Board);
        // The pointer first goes 60 left and 12 down, so the longer way is left. It then swings to
        // 60 right of the centre without being let go, which must not make a second move.
        d.PointerDown(centre);
        d.MovePointer(centre + new Vector2(-60, 12), 2);
        d.MovePointer(centre + new Vector2(60, 12), 20);
        d.PointerUp();
        WaitReady();
        Assert.Equal(1, game.Record!.TotalMovementsMade);
        AssertSlid(before, MoveDirection.Left, game.Board);

        // Taken again because the last move and its new block changed the board. The drag of 4
        // across and 200 down counts as Down.
        before = MergeBlocksRulesTests.Rows(game.Board);
        d.Drag(centre, centre + new Vector2(4, 200), 8);     // the pointer's y grows downwards
        WaitReady();
        Assert.Equal(2, game.Record.TotalMovementsMade);
        AssertSlid(before, MoveDirection.Down, game.Board);

        // Eight across and six down is 10 pixels in a straight line, short of the 15 that decide a
        // swipe. No block is added, so the boards must be equal.
        before = MergeBlocksRulesTests.Rows(game.Board);
        d.Drag(centre, centre + new Vector2(8, 6), 4);        // hardly moved: no swipe
        WaitReady();
        Assert.Equal(2, game.Record.TotalMovementsMade);
        Assert.Equal(before, MergeBlocksRulesTests.Rows(game.Board));
    }

    [Fact]
    public void Holding_an_arrow_repeats_the_move_once_each_move_ends()
    {
        // Both pairs can merge on the first move to the right. Later moves depend on where new
        // blocks land, and a move that changes nothing is not counted, so the test accepts a
        // range: ten moves of a tenth of a second fill the second.
        var game = Open("0.0", "...", "1.1");
        world.Driver.Hold(Key.Right);
        world.RunSeconds(1f);
        world.Driver.Release(Key.Right);
        WaitReady();
        // Each move takes a tenth of a second; a held key makes one after another, never two at once.
        Assert.InRange(game.Record!.TotalMovementsMade, 3, 10);
    }

    [Fact]
    public void A_block_of_the_top_level_wins_fifty_resources_whatever_the_score()
    {
        // Two 7s make an 8, the top level, which ends the run at once with 8 squared, 64 points.
        // In the posted record, end reason 0 is a win and 1, in the losing test, a loss.
        var game = Open("77.", "...", "...");
        world.Driver.Press(Key.Left);
        WaitReady();
        Assert.True(game.HasEnded);
        Assert.Equal(new ResourceGameFeedbackPanelData { ObtainedResources = 50, MaxSuccess = true }, game.Result);
        var record = world.PostedRecord(MergeBlocksLogging.POST_ENDPOINT);
        Assert.Equal((0, 50, 8, 64), ((int)record["MiniGameEndReason"]!, (int)record["ObtainedStarsCount"]!, (int)record["MaxPieceLevelObtained"]!, (int)record["Score"]!));
        world.ResultText();
        // Single also fails when the level is missing from the save or stands there twice.
        Assert.Equal(3, (int)world.LastProgressSave()!["levelsCompleted"]!.Single(l => (string?)l["Id"] == MergeBlocksRules.LEVEL_ID)["StarResult"]!);
    }

    [Fact]
    public void A_full_board_without_equal_neighbours_loses_with_the_scores_share_of_the_resources()
    {
        // One merge leaves one cell; the new block (0 or 1) fills it and no pair is left.
        var game = Open("533", "672", "234");
        // The top row becomes "54" and one empty cell, for 4 squared, 16 points. That cell's
        // neighbours are the 4 and the 2 below it, so neither a 0 nor a 1 finds a pair. The
        // highest level stays 7, one short of winning.
        world.Driver.Press(Key.Left);
        WaitReady();
        Assert.True(game.HasEnded, string.Join("/", MergeBlocksRulesTests.Rows(game.Board)));
        Assert.Equal(16, game.Score);
        Assert.Equal(new ResourceGameFeedbackPanelData { ObtainedResources = MergeBlocksRules.Resources(16, 7), MaxSuccess = false }, game.Result);
        var record = world.PostedRecord(MergeBlocksLogging.POST_ENDPOINT);
        Assert.Equal((1, 7, 16), ((int)record["MiniGameEndReason"]!, (int)record["MaxPieceLevelObtained"]!, (int)record["Score"]!));
    }

    [Fact]
    public void The_pause_holds_a_move_midway_and_takes_no_key_until_the_player_comes_back()
    {
        var game = Open(".2.", "..1", "...");
        // The key is down for two frames only, less than the tenth of a second a move takes, so
        // the slide is under way when the pause comes.
        world.Driver.Input.KeyDown(Key.Left);
        world.Driver.RunFrames(2);
        world.Driver.Input.KeyUp(Key.Left);
        // First throws when no piece is sliding, so the test cannot pass without having caught a
        // move midway.
        var sliding = game.Cells.Cast<MergeBlocksPiece?>().First(p => p is { IsSliding: true })!;

        world.Pause();
        var at = sliding.Position;
        world.RunSeconds(2);
        Assert.Equal(at, sliding.Position);
        // The count is already 1 though the slide has not ended, and the key pressed during the
        // pause must leave it there.
        world.Driver.Press(Key.Down);
        Assert.Equal(1, game.Record!.TotalMovementsMade);

        world.Resume(MergeBlocksController.SCREEN_NAME);
        // The held slide now runs to its end. A count still at 1 shows that the Down pressed
        // during the pause was dropped, not kept for later.
        WaitReady();
        Assert.False(sliding.IsSliding);
        Assert.Equal(1, game.Record.TotalMovementsMade);
    }

    [Fact]
    public void The_seeded_winning_run_reaches_the_top_block_through_the_keys()
    {
        Open();
        ResourceGameFixtures.PlayWinningRun(world.Stage);
        var game = Game;
        Assert.True(game.HasEnded);
        Assert.Equal(new ResourceGameFeedbackPanelData { ObtainedResources = 50, MaxSuccess = true }, game.Result);
        // Moves that change nothing are not counted, so equal numbers mean that each of the listed
        // moves changed the board.
        Assert.Equal(ResourceGameFixtures.WinningMoves.Length, game.Record!.TotalMovementsMade);
    }
}
