using Tavo.Engine;

namespace Tavo.MiniGames.MatchThree;

/// <summary>The piece colours; each name is the colour written to the run record.</summary>
public enum PieceType
{
    Blue = 0,
    Pink = 1,
    Green = 2,
    Orange = 3,
    Red = 4,
}

/// <summary>A cell of the board: column from the left, row from the top.</summary>
public readonly record struct Cell(int Col, int Row);

/// <summary>
/// One piece coming to rest in a cell after a destruction: a piece of the same column falling from a higher row, or
/// a new piece dropping in from above the grid (its <see cref="FromRow"/> is then negative: as many cells above
/// its target as pieces left that column).
/// </summary>
public readonly record struct PieceDrop(int Col, int FromRow, int ToRow, bool Spawned, PieceType Type);

/// <summary>The colours on the grid, [column, row]; row 0 is the top row. An empty cell holds no colour.</summary>
public sealed class MatchThreeBoard
{
    const sbyte EMPTY = -1;
    readonly sbyte[] cells;

    public int Cols { get; }
    public int Rows { get; }

    public MatchThreeBoard(int cols = MatchThreeRules.NUM_GRID_COLS, int rows = MatchThreeRules.NUM_GRID_ROWS)
    {
        Cols = cols;
        Rows = rows;
        cells = new sbyte[cols * rows];
        Array.Fill(cells, EMPTY);
    }

    public PieceType? this[int col, int row]
    {
        get => cells[Index(col, row)] is var v && v == EMPTY ? null : (PieceType)v;
        set => cells[Index(col, row)] = value is { } t ? (sbyte)t : EMPTY;
    }

    public PieceType? this[Cell cell]
    {
        get => this[cell.Col, cell.Row];
        set => this[cell.Col, cell.Row] = value;
    }

    public bool Contains(int col, int row) => col >= 0 && col < Cols && row >= 0 && row < Rows;

    public bool IsEmpty(int col, int row) => cells[Index(col, row)] == EMPTY;

    public void CopyFrom(MatchThreeBoard other)
    {
        if (other.Cols != Cols || other.Rows != Rows) throw new ArgumentException("Boards of different sizes");
        Array.Copy(other.cells, cells, cells.Length);
    }

    int Index(int col, int row)
    {
        if (!Contains(col, row)) throw new ArgumentOutOfRangeException(nameof(col), $"({col}, {row}) is off the {Cols} × {Rows} board");
        return col * Rows + row;
    }
}

/// <summary>
/// Reusable room for the rules' working sets, so a press costs no allocation: the group being collected (in the
/// order the search reached it) and a seen mark per cell.
/// </summary>
public sealed class MatchThreeScratch
{
    public readonly List<Cell> Group;
    internal readonly bool[] Seen;
    internal readonly bool[] Checked;
    internal readonly List<Cell> Probe;

    public MatchThreeScratch(int cols = MatchThreeRules.NUM_GRID_COLS, int rows = MatchThreeRules.NUM_GRID_ROWS)
    {
        Group = new List<Cell>(cols * rows);
        Probe = new List<Cell>(cols * rows);
        Seen = new bool[cols * rows];
        Checked = new bool[cols * rows];
    }
}

/// <summary>
/// The rules of the match-three game as plain functions over a <see cref="MatchThreeBoard"/>: the connected group of
/// a press, the time it earns or costs, gravity and refill, whether any move is left, the resources of a run.
/// New pieces come from the game's one generator (<see cref="GameRandom"/>).
/// </summary>
public static class MatchThreeRules
{
    public const string LEVEL_ID = "MATCH_THREE";
    public const int NUM_GRID_COLS = 9;
    public const int NUM_GRID_ROWS = 6;
    public const int ADJACENT_PIECES_FOR_DESTROYABLE_BLOCK = 3;
    public const float INVALID_BLOCK_CLICK_TIME_PENALTY = 0.5f;
    public const int PIECES_DESTROYED_TO_WIN = 150;
    public const int PIECES_PER_RESOURCE = 3;
    public const int MAX_RESOURCE_AWARD = 50;
    public const int PIECE_TYPES = 5;

    /// <summary>A uniformly drawn colour.</summary>
    public static PieceType RandomPiece() => (PieceType)GameRandom.Range(0, PIECE_TYPES);

    /// <summary>Fills every cell, column by column and top to bottom within each, as a new game lays its board.</summary>
    public static void FillRandom(MatchThreeBoard board)
    {
        for (int col = 0; col < board.Cols; col++)
        for (int row = 0; row < board.Rows; row++)
            board[col, row] = RandomPiece();
    }

    /// <summary>
    /// The orthogonally connected cells of the colour at <paramref name="start"/>, found depth first (neighbours
    /// left, up, down, right), into <c>scratch.Group</c> in the order they were reached. An empty cell has no group.
    /// </summary>
    public static List<Cell> CollectConnected(MatchThreeBoard board, Cell start, MatchThreeScratch scratch)
    {
        scratch.Group.Clear();
        Array.Clear(scratch.Seen);
        if (board[start] is not { } type) return scratch.Group;
        Visit(board, start.Col, start.Row, type, scratch.Group, scratch.Seen);
        return scratch.Group;
    }

    static void Visit(MatchThreeBoard board, int col, int row, PieceType type, List<Cell> group, bool[] seen)
    {
        seen[col * board.Rows + row] = true;
        group.Add(new Cell(col, row));
        TryVisit(board, col - 1, row, type, group, seen);
        TryVisit(board, col, row - 1, type, group, seen);
        TryVisit(board, col, row + 1, type, group, seen);
        TryVisit(board, col + 1, row, type, group, seen);
    }

    static void TryVisit(MatchThreeBoard board, int col, int row, PieceType type, List<Cell> group, bool[] seen)
    {
        if (!board.Contains(col, row) || seen[col * board.Rows + row] || board[col, row] != type) return;
        Visit(board, col, row, type, group, seen);
    }

    /// <summary>Whether a group of this size is destroyed by a press.</summary>
    public static bool IsDestroyable(int groupSize) => groupSize >= ADJACENT_PIECES_FOR_DESTROYABLE_BLOCK;

    /// <summary>
    /// Seconds a press changes the countdown by: √(n − 3) + 0.5 for a destroyed group of n (3 → 0.5, 4 → 1.5,
    /// 7 → 2.5), minus the penalty for a group of 1 or 2.
    /// </summary>
    public static float TimeReward(int groupSize) =>
        IsDestroyable(groupSize) ? MathF.Sqrt(groupSize - ADJACENT_PIECES_FOR_DESTROYABLE_BLOCK) + 0.5f : -INVALID_BLOCK_CLICK_TIME_PENALTY;

    /// <summary>The countdown after a reward: never above its starting value.</summary>
    public static float Rewarded(float countdown, float reward, float maxTime) => MathF.Min(countdown + reward, maxTime);

    /// <summary>One resource per three pieces destroyed, at most 50.</summary>
    public static int Resources(int piecesDestroyed) => Math.Min(Math.Max(0, piecesDestroyed) / PIECES_PER_RESOURCE, MAX_RESOURCE_AWARD);

    public static bool IsWon(int piecesDestroyed) => piecesDestroyed >= PIECES_DESTROYED_TO_WIN;

    /// <summary>Empties the cells of <paramref name="group"/> and counts, per column, how many left it.</summary>
    public static void Remove(MatchThreeBoard board, List<Cell> group, int[] destroyedCountPerCol)
    {
        Array.Clear(destroyedCountPerCol);
        for (int i = 0; i < group.Count; i++)
        {
            var c = group[i];
            board[c] = null;
            destroyedCountPerCol[c.Col]++;
        }
    }

    /// <summary>
    /// Gravity and refill: every empty cell, columns from the right and rows from the bottom, takes the nearest
    /// piece above it in its column, or a new random piece when none is left above. What moved and what came in is
    /// added to <paramref name="drops"/> in that order; new pieces start as many cells above their target as
    /// <paramref name="destroyedCountPerCol"/> says left their column.
    /// </summary>
    public static void Settle(MatchThreeBoard board, int[] destroyedCountPerCol, List<PieceDrop> drops)
    {
        // One pass bottom-up fills every gap; a second one would find nothing to change.
        for (int col = board.Cols - 1; col >= 0; col--)
        for (int row = board.Rows - 1; row >= 0; row--)
        {
            if (!board.IsEmpty(col, row)) continue;
            int above = row - 1;
            while (above >= 0 && board.IsEmpty(col, above)) above--;
            if (above >= 0)
            {
                var type = board[col, above]!.Value;
                board[col, above] = null;
                board[col, row] = type;
                drops.Add(new PieceDrop(col, above, row, false, type));
            }
            else
            {
                var type = RandomPiece();
                board[col, row] = type;
                drops.Add(new PieceDrop(col, row - destroyedCountPerCol[col], row, true, type));
            }
        }
    }

    /// <summary>Whether any group of three or more is left to press (the board is searched column by column).</summary>
    public static bool HasMove(MatchThreeBoard board, MatchThreeScratch scratch)
    {
        Array.Clear(scratch.Checked);
        for (int col = 0; col < board.Cols; col++)
        for (int row = 0; row < board.Rows; row++)
        {
            if (scratch.Checked[col * board.Rows + row] || board.IsEmpty(col, row)) continue;
            var group = CollectConnected(board, new Cell(col, row), scratch);
            if (group.Count >= ADJACENT_PIECES_FOR_DESTROYABLE_BLOCK) return true;
            for (int i = 0; i < group.Count; i++) scratch.Checked[group[i].Col * board.Rows + group[i].Row] = true;
        }
        return false;
    }

    /// <summary>
    /// A board with no move left is replaced whole: every piece leaves (each column counted full) and new random
    /// pieces drop into every cell, added to <paramref name="drops"/> as <see cref="Settle"/> does.
    /// </summary>
    public static void ReplaceAll(MatchThreeBoard board, int[] destroyedCountPerCol, List<PieceDrop> drops)
    {
        for (int col = 0; col < board.Cols; col++)
        {
            destroyedCountPerCol[col] = board.Rows;
            for (int row = 0; row < board.Rows; row++) board[col, row] = null;
        }
        Settle(board, destroyedCountPerCol, drops);
    }
}
