/*
 * Checks the match-three rules on small boards written as text, with no scene or driver. Board
 * turns rows of letters into a MatchThreeBoard and Rows turns one back, so expected boards can be
 * compared as strings. Cells are addressed as column, then row, with row 0 at the top, so a
 * falling piece gains row numbers. The rules work on buffers the caller passes in: a scratch of
 * the board's size for searching, one count per column, and a list of drops. Tests that draw
 * random pieces seed GameRandom first, which keeps a run repeatable.
 */
using Tavo.Engine;
using Tavo.MiniGames.MatchThree;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The match-three board as plain data: groups, gravity and refill, moves left, time and resources.</summary>
public sealed class MatchThreeRulesTests
{
    /// <summary>A board from rows written top to bottom: B P G O R for the colours, '.' for an empty cell.</summary>
    public static MatchThreeBoard Board(params string[] rows)
    {
        // The first row sets the width, so the rows must all be equally long. An unknown letter
        // throws, which makes a typing slip in a test board fail loudly.
        var board = new MatchThreeBoard(rows[0].Length, rows.Length);
        for (int row = 0; row < rows.Length; row++)
        for (int col = 0; col < rows[row].Length; col++)
            board[col, row] = rows[row][col] switch
            {
                'B' => PieceType.Blue,
                'P' => PieceType.Pink,
                'G' => PieceType.Green,
                'O' => PieceType.Orange,
                'R' => PieceType.Red,
                '.' => null,
                var c => throw new ArgumentException($"No colour '{c}'"),
            };
        return board;
    }

    /// <summary>
    /// The inverse of Board. It indexes "BPGOR" by the numeric value of PieceType, so the letters
    /// must stay in the order of the enum. With markSpawned, a cell that a spawned drop landed in
    /// prints as '*', hiding its random colour.
    /// </summary>
    static string[] Rows(MatchThreeBoard board, bool markSpawned = false, IEnumerable<PieceDrop>? drops = null)
    {
        var spawned = drops?.Where(d => d.Spawned).Select(d => (d.Col, d.ToRow)).ToHashSet() ?? new();
        return Enumerable.Range(0, board.Rows).Select(row => new string(Enumerable.Range(0, board.Cols).Select(col =>
            markSpawned && spawned.Contains((col, row)) ? '*' : board[col, row] switch
            {
                null => '.',
                { } t => "BPGOR"[(int)t],
            }).ToArray())).ToArray();
    }

    /// <summary>
    /// In the ring cases the board has 12 cells: the inner pair takes 2 and the ring the other 10,
    /// so the search must go all the way round without leaking inwards.
    /// </summary>
    public static TheoryData<string[], int, int, int> Groups => new()
    {
        // board, pressed column and row, group size
        { ["BRG", "GGG", "RBR"], 0, 1, 4 },          // the row and the green above its end
        { ["BRG", "GGG", "RBR"], 0, 0, 1 },
        { ["BBR", "RBR", "RBB"], 0, 0, 5 },           // a zigzag, through every turn
        { ["BRB", "RBR", "BRB"], 1, 1, 1 },           // diagonals do not connect
        { ["PPPP", "PRRP", "PPPP"], 1, 1, 2 },        // a pair inside a ring of another colour
        { ["PPPP", "PRRP", "PPPP"], 3, 2, 10 },       // the ring round it
        { ["OOO", "O.O", "OOO"], 0, 0, 8 },           // an empty cell is not part of a group
        { ["OOO", "O.O", "OOO"], 1, 1, 0 },           // and has none
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_press_collects_the_orthogonally_connected_cells_of_its_colour(string[] rows, int col, int row, int size)
    {
        var board = Board(rows);
        var group = MatchThreeRules.CollectConnected(board, new Cell(col, row), new MatchThreeScratch(board.Cols, board.Rows));

        Assert.Equal(size, group.Count);
        // A cell can be reached from several neighbours, as in the ring, so this makes sure that
        // none is collected twice.
        Assert.Equal(size, group.Distinct().Count());
        // Pressing an empty cell gives an empty group, and group[0] below would throw.
        if (size == 0) return;
        Assert.Equal(new Cell(col, row), group[0]);
        Assert.All(group, c => Assert.Equal(board[col, row], board[c]));
    }

    [Fact]
    public void The_group_is_reached_depth_first_left_up_down_right()
    {
        // From the middle: left first, all the way, before up, down and right.
        var board = Board(".B.", "BBB", ".B.");
        // The corners are empty, so each arm is reached from the middle alone and the result lists
        // the arms in the order they are tried.
        var group = MatchThreeRules.CollectConnected(board, new Cell(1, 1), new MatchThreeScratch(3, 3));
        Assert.Equal(new[] { new Cell(1, 1), new Cell(0, 1), new Cell(1, 0), new Cell(1, 2), new Cell(2, 1) }, group);
    }

    /// <summary>
    /// Three is the turning point: sizes 1 and 2 cost 0.5 and cannot be destroyed. Above it the
    /// reward grows more slowly than the group, from 1.5 at four pieces to 3.5 at twelve.
    /// </summary>
    [Theory]
    [InlineData(1, -0.5f)]
    [InlineData(2, -0.5f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 1.5f)]
    [InlineData(7, 2.5f)]
    [InlineData(12, 3.5f)]
    public void A_destroyed_group_earns_time_growing_with_its_size_and_a_small_one_costs_half_a_second(int size, float seconds)
    {
        Assert.Equal(seconds, MatchThreeRules.TimeReward(size), 4);
        Assert.Equal(size >= 3, MatchThreeRules.IsDestroyable(size));
    }

    /// <summary>
    /// The last argument of Rewarded is the ceiling: 9.8 + 1.5 would be 11.3 and is cut to 10.
    /// </summary>
    [Theory]
    [InlineData(4.0f, 1.5f, 5.5f)]
    [InlineData(9.8f, 1.5f, 10f)]
    [InlineData(10f, 0.5f, 10f)]
    public void The_countdown_never_rises_above_its_start(float countdown, float reward, float after) =>
        Assert.Equal(after, MatchThreeRules.Rewarded(countdown, reward, 10f), 4);

    /// <summary>
    /// Whole threes count and the rest is dropped: 20 pieces give 6, 149 give 49. From 150 on the
    /// run is won and the figure stays at 50, though 400 / 3 would be 133.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(20, 6)]
    [InlineData(149, 49)]
    [InlineData(152, 50)]
    [InlineData(400, 50)]
    public void Every_three_pieces_are_a_resource_up_to_fifty(int pieces, int resources)
    {
        Assert.Equal(resources, MatchThreeRules.Resources(pieces));
        Assert.Equal(pieces >= 150, MatchThreeRules.IsWon(pieces));
    }

    /// <summary>
    /// In the first case column 1 reads R, O, B from the top. With B gone, O falls to row 2, R to
    /// row 1, and a new piece takes row 0. The last case has gaps above and below O, so one piece
    /// falls and two are new.
    /// </summary>
    public static TheoryData<string[], (int Col, int Row)[], string[]> Gravity => new()
    {
        // board, cells removed, board after (* marks a new piece)
        { ["BRG", "GOR", "RBP"], [(1, 2)], ["B*G", "GRR", "ROP"] },
        { ["BRG", "GOR", "RBP"], [(0, 1), (0, 2)], ["*RG", "*OR", "BBP"] },
        { ["BRG", "GOR", "RBP"], [(2, 0), (2, 1), (2, 2)], ["BR*", "GO*", "RB*"] },
        { ["BRG", "GOR", "RBP"], [(1, 0), (1, 2)], ["B*G", "G*R", "ROP"] },
    };

    [Theory]
    [MemberData(nameof(Gravity))]
    public void Pieces_above_a_gap_fall_into_it_and_new_ones_drop_in_from_above(string[] rows, (int Col, int Row)[] removed, string[] after)
    {
        GameRandom.Seed(7);
        var board = Board(rows);
        var counts = new int[board.Cols];
        // Remove opens the gaps and Settle closes them, so the order is fixed. Both use counts,
        // which needs one slot for each column.
        MatchThreeRules.Remove(board, removed.Select(c => new Cell(c.Col, c.Row)).ToList(), counts);
        var drops = new List<PieceDrop>();
        MatchThreeRules.Settle(board, counts, drops);

        Assert.Equal(after, Rows(board, markSpawned: true, drops));
        foreach (var d in drops)
        {
            Assert.Equal(board[d.Col, d.ToRow], d.Type);
            Assert.True(d.FromRow < d.ToRow);
            // New pieces start as many cells above their target as left their column.
            if (d.Spawned) Assert.Equal(d.ToRow - counts[d.Col], d.FromRow);
        }
        Assert.Equal(removed.Length, drops.Count(d => d.Spawned));
    }

    [Fact]
    public void The_same_seed_lays_the_same_board_and_the_same_refill()
    {
        // Seeds again on each call because GameRandom is shared static state; without that the
        // second Play(11) would carry on from where the first stopped. Column 4 loses two pieces
        // and column 5 one, so the refill is compared along with the first fill.
        string[] Play(int seed)
        {
            GameRandom.Seed(seed);
            var board = new MatchThreeBoard();
            MatchThreeRules.FillRandom(board);
            var counts = new int[board.Cols];
            MatchThreeRules.Remove(board, [new Cell(4, 5), new Cell(4, 4), new Cell(5, 5)], counts);
            MatchThreeRules.Settle(board, counts, new List<PieceDrop>());
            return Rows(board);
        }

        Assert.Equal(Play(11), Play(11));
        Assert.NotEqual(Play(11), Play(12));
    }

    /// <summary>
    /// The first board repeats its colours along diagonals alone, so its largest group is 1; the
    /// second reaches 2, still one short.
    /// </summary>
    [Theory]
    [InlineData(new[] { "BRG", "GBR", "RGB" }, false)]
    [InlineData(new[] { "BRG", "BGR", "RGB" }, false)]         // a pair is no move
    [InlineData(new[] { "BRG", "BGR", "BGB" }, true)]          // a column of three
    [InlineData(new[] { "BRG", "GRR", "RGB" }, true)]          // an L
    public void A_move_is_left_while_some_group_holds_three(string[] rows, bool hasMove) =>
        Assert.Equal(hasMove, MatchThreeRules.HasMove(Board(rows), new MatchThreeScratch(3, 3)));

    [Fact]
    public void A_board_without_moves_is_replaced_whole_by_pieces_dropping_from_a_full_column_above()
    {
        GameRandom.Seed(3);
        var board = Board("BRG", "GBR", "RGB");
        var counts = new int[3];
        var drops = new List<PieceDrop>();
        MatchThreeRules.ReplaceAll(board, counts, drops);

        Assert.Equal(9, drops.Count);
        Assert.All(drops, d => Assert.True(d.Spawned));
        // Three rows are replaced, so targets 0, 1 and 2 start at -3, -2 and -1: the whole new
        // column waits just above the board.
        Assert.All(drops, d => Assert.Equal(d.ToRow - 3, d.FromRow));
        Assert.All(counts, c => Assert.Equal(3, c));
        Assert.DoesNotContain('.', string.Concat(Rows(board)));
    }
}
