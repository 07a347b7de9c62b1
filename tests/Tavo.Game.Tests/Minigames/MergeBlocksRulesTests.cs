/*
 * Checks the merge-blocks rules on small text boards, with no scene. Board and Rows translate
 * between strings and a MergeBoard, so a case can state the board before and after a move. Slide
 * changes the board in place and also lists its moves, which the main test replays on a second
 * copy to prove that the list alone explains the result. The other tests cover the spawning of
 * blocks, the check for a stuck or won board, and the resources earned by a score.
 */
using Tavo.Engine;
using Tavo.MiniGames.MergeBlocks;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The merge-blocks board as plain data: slides and merges, new blocks, the end of a run, resources.</summary>
public sealed class MergeBlocksRulesTests
{
    /// <summary>A board from rows written top to bottom, levels as digits and '.' for an empty cell.</summary>
    public static MergeBoard Board(params string[] rows)
    {
        // Each level is one digit, taken as its distance from '0', so a test board can hold levels
        // 0 to 9. Level 0 is a real block; an empty cell is MergeBoard.EMPTY.
        var board = new MergeBoard(rows[0].Length, rows.Length);
        for (int y = 0; y < rows.Length; y++)
        for (int x = 0; x < rows[y].Length; x++)
            board[x, y] = rows[y][x] == '.' ? MergeBoard.EMPTY : rows[y][x] - '0';
        return board;
    }

    public static string[] Rows(MergeBoard board) =>
        Enumerable.Range(0, board.Rows).Select(y => new string(Enumerable.Range(0, board.Cols)
            .Select(x => board[x, y] == MergeBoard.EMPTY ? '.' : (char)('0' + board[x, y])).ToArray())).ToArray();

    /// <summary>
    /// Pairs are made from the wall the blocks move towards: "111" to the right joins the two
    /// nearest the right wall and leaves the third behind them. In these cases a merge scores the
    /// square of the new level: 1 for level 1, 4 for level 2, 16 for level 4.
    /// </summary>
    public static TheoryData<string[], MoveDirection, string[], int, int> Moves => new()
    {
        // board, move, board after, merges, score gained
        { ["111", "...", "..."], MoveDirection.Right, [".12", "...", "..."], 1, 4 },
        { ["1.1", "...", "..."], MoveDirection.Right, ["..2", "...", "..."], 1, 4 },
        { ["211", "...", "..."], MoveDirection.Left, ["22.", "...", "..."], 1, 4 },   // merged once, not again
        { ["33.", "...", "..."], MoveDirection.Left, ["4..", "...", "..."], 1, 16 },
        { ["1111", "....", "...."], MoveDirection.Left, ["22..", "....", "...."], 2, 8 },  // two pairs in one line
        { ["0..", "0..", "1.."], MoveDirection.Up, ["1..", "1..", "..."], 1, 1 },
        { ["0..", "0..", "1.."], MoveDirection.Down, ["...", "1..", "1.."], 1, 1 },
        { ["..0", ".1.", "2.."], MoveDirection.Down, ["...", "...", "210"], 0, 0 },
        { ["201", "1.2", "0.0"], MoveDirection.Left, ["201", "12.", "1.."], 1, 1 },
        { [".11", "...", "..."], MoveDirection.Left, ["2..", "...", "..."], 1, 4 },   // the block met has slid first
        { ["112", "...", "..."], MoveDirection.Left, ["22.", "...", "..."], 1, 4 },   // into the cell a merge left
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_slides_every_block_and_merges_each_equal_pair_once(string[] rows, MoveDirection direction, string[] after, int merges, int score)
    {
        var board = Board(rows);
        var result = MergeBlocksRules.Slide(board, direction, new MoveResult());

        Assert.Equal(after, Rows(board));
        Assert.Equal(merges, result.Merges);
        Assert.Equal(score, result.ScoreGained);
        Assert.True(result.Moved);
        // Replayed in order on the board before the move, the moves give the board after it.
        var replay = Board(rows);
        // The order of the moves counts. For "112" to the left, the merge must empty the middle
        // cell before the 2 slides into it; the other way round, the 2 would overwrite a 1 that is
        // still to merge. The first assertion catches a move out of a cell that is already empty.
        foreach (var m in result.Moves)
        {
            Assert.NotEqual(MergeBoard.EMPTY, replay[m.FromX, m.FromY]);
            replay[m.ToX, m.ToY] = m.IsMerge ? m.NewLevel : replay[m.FromX, m.FromY];
            replay[m.FromX, m.FromY] = MergeBoard.EMPTY;
        }
        Assert.Equal(after, Rows(replay));
    }

    /// <summary>
    /// The blocks already lie against the left and top walls with no equal neighbours, so neither
    /// direction can slide or merge anything.
    /// </summary>
    [Theory]
    [InlineData(MoveDirection.Left)]
    [InlineData(MoveDirection.Up)]
    public void A_move_that_changes_nothing_is_no_move(MoveDirection direction)
    {
        var board = Board("12.", "3..", "...");
        var result = MergeBlocksRules.Slide(board, direction, new MoveResult());
        Assert.False(result.Moved);
        Assert.Equal(new[] { "12.", "3..", "..." }, Rows(board));
    }

    [Fact]
    public void Each_new_block_goes_to_an_empty_cell_at_level_zero_or_one_time_in_ten_level_one()
    {
        GameRandom.Seed(5);
        int levelOne = 0, spawns = 0;
        for (int round = 0; round < 2000; round++)
        {
            var board = Board("1.2", ".3.", "4.5");
            var spawn = MergeBlocksRules.SpawnRandom(board)!.Value;
            Assert.Equal(3, board.EmptyCount);
            Assert.Equal(spawn.Level, board[spawn.X, spawn.Y]);
            Assert.Contains((spawn.X, spawn.Y), new[] { (1, 0), (0, 1), (2, 1), (1, 2) });
            Assert.InRange(spawn.Level, 0, 1);
            // Levels are 0 or 1, so their sum is the number of level-one blocks. Over 2000 spawns
            // about 200 are expected, and the bounds allow 160 to 240; the fixed seed keeps the
            // outcome the same on each run.
            levelOne += spawn.Level;
            spawns++;
        }
        Assert.InRange(levelOne / (double)spawns, 0.08, 0.12);
        // A full board has no cell to offer, so the result is null and not an exception.
        Assert.Null(MergeBlocksRules.SpawnRandom(Board("012", "345", "670")));
    }

    /// <summary>
    /// Stuck needs a full board with no equal neighbours in either direction. An empty board
    /// reports a maximum of 0, the same as one whose highest block is level 0. A highest level of 8
    /// wins even with room left.
    /// </summary>
    [Theory]
    [InlineData(new[] { "...", "...", "..." }, 0, false)]
    [InlineData(new[] { "012", "120", "201" }, 2, true)]
    [InlineData(new[] { "012", "310", "201" }, 3, false)]     // the only pair is vertical (the 1s of the middle column)
    [InlineData(new[] { "012", "344", "201" }, 4, false)]     // a horizontal pair
    [InlineData(new[] { "012", "3.4", "201" }, 4, false)]     // an empty cell
    [InlineData(new[] { "81.", "...", "..." }, 8, false)]
    public void The_board_knows_its_highest_block_and_whether_it_is_stuck(string[] rows, int max, bool stuck)
    {
        var status = MergeBlocksRules.CheckBoardState(Board(rows));
        Assert.Equal(new BoardStatus(max, stuck), status);
        Assert.Equal(max == 8, MergeBlocksRules.IsWon(status));
    }

    /// <summary>
    /// The score is scaled by 50 / 825 and rounded down: 412 gives 24.97, so 24. Past 825 it stays
    /// at 50, and level 8 gives 50 whatever the score. With 33 the result is exactly 2, so
    /// arithmetic that fell a hair short would show up as 1.
    /// </summary>
    [Theory]
    [InlineData(412, 5, 24)]
    [InlineData(0, 8, 50)]
    [InlineData(30, 8, 50)]
    [InlineData(825, 7, 50)]
    [InlineData(5000, 7, 50)]
    [InlineData(33, 3, 2)]          // exactly two fiftieths of 825
    [InlineData(0, 0, 0)]
    public void Resources_are_the_scores_share_of_fifty_and_fifty_for_the_top_block(int score, int maxLevel, int resources) =>
        Assert.Equal(resources, MergeBlocksRules.Resources(score, maxLevel));
}
