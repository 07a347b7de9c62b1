using Tavo.Engine;

namespace Tavo.MiniGames.MergeBlocks;

/// <summary>Where a move pushes the blocks. Up is towards row 0, the top row.</summary>
public enum MoveDirection
{
    Right,
    Left,
    Up,
    Down,
}

/// <summary>
/// A block that moved in a move: it slid to another cell, or it met an equal block there and merged into it (it
/// leaves the board, and the block at the target goes up to <see cref="NewLevel"/>).
/// </summary>
public readonly record struct BlockMove(int FromX, int FromY, int ToX, int ToY, bool IsMerge, int NewLevel);

/// <summary>A block placed on the board.</summary>
public readonly record struct BlockSpawn(int X, int Y, int Level);

/// <summary>The highest level on the board and whether no move is left.</summary>
public readonly record struct BoardStatus(int MaxLevelInBoard, bool IsStuck);

/// <summary>
/// What a move did: its slides and merges in the order they happened (a merge's target is where the block it meets
/// has slid to by then), and the score they earned.
/// </summary>
public sealed class MoveResult
{
    public readonly List<BlockMove> Moves = new(9);
    public int ScoreGained;
    public int Merges { get; private set; }

    /// <summary>The board changed: a block slid or merged.</summary>
    public bool Moved => Moves.Count > 0;

    internal void Add(BlockMove move)
    {
        Moves.Add(move);
        if (move.IsMerge) Merges++;
    }

    public void Clear()
    {
        Moves.Clear();
        ScoreGained = 0;
        Merges = 0;
    }
}

/// <summary>The levels on the 3 × 3 board, [x, y]; x grows to the right, y downwards. An empty cell holds no level.</summary>
public sealed class MergeBoard
{
    public const int EMPTY = -1;
    readonly int[] cells;

    public int Cols { get; }
    public int Rows { get; }

    public MergeBoard(int cols = MergeBlocksRules.NUM_GRID_COLS, int rows = MergeBlocksRules.NUM_GRID_ROWS)
    {
        Cols = cols;
        Rows = rows;
        cells = new int[cols * rows];
        Array.Fill(cells, EMPTY);
    }

    /// <summary>The level in a cell, or <see cref="EMPTY"/>.</summary>
    public int this[int x, int y]
    {
        get => cells[Index(x, y)];
        set => cells[Index(x, y)] = value < 0 ? EMPTY : value;
    }

    public bool Contains(int x, int y) => x >= 0 && x < Cols && y >= 0 && y < Rows;

    public bool IsEmpty(int x, int y) => cells[Index(x, y)] == EMPTY;

    public int EmptyCount
    {
        get
        {
            int n = 0;
            foreach (var c in cells) if (c == EMPTY) n++;
            return n;
        }
    }

    public void Clear() => Array.Fill(cells, EMPTY);

    public void CopyFrom(MergeBoard other)
    {
        if (other.Cols != Cols || other.Rows != Rows) throw new ArgumentException("Boards of different sizes");
        Array.Copy(other.cells, cells, cells.Length);
    }

    int Index(int x, int y)
    {
        if (!Contains(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is off the {Cols} × {Rows} board");
        return y * Cols + x;
    }
}

/// <summary>
/// The rules of the merge-blocks game as plain functions over a <see cref="MergeBoard"/>: a move sliding every
/// block with each block merging at most once, the new block after a move, the board's state, the resources of a
/// run. New blocks come from the game's one generator (<see cref="GameRandom"/>).
/// </summary>
public static class MergeBlocksRules
{
    public const string LEVEL_ID = "MERGE_BLOCKS";
    public const int NUM_GRID_COLS = 3;
    public const int NUM_GRID_ROWS = 3;
    public const int PIECES_SPAWNED_AT_GAME_START = 2;
    public const int MAX_PIECE_LEVEL = 8;
    public const int MAX_RESOURCE_AWARD = 50;
    public const int MAX_EXPECTED_SCORE = 825;
    /// <summary>One new block in ten starts a level up.</summary>
    public const float LEVEL_ONE_SPAWN_CHANCE = 0.1f;

    /// <summary>
    /// Slides every line towards <paramref name="direction"/>. Each line is walked from the side the blocks move to,
    /// counting the empty cells passed; a block equal to the last one laid down in its line merges into it (and that
    /// merged block takes no second merge this move), any other block slides over the empty cells counted.
    /// </summary>
    public static MoveResult Slide(MergeBoard board, MoveDirection direction, MoveResult result)
    {
        result.Clear();
        bool horizontal = direction is MoveDirection.Right or MoveDirection.Left;
        int lines = horizontal ? board.Rows : board.Cols;
        int length = horizontal ? board.Cols : board.Rows;
        // The walk starts at the side the blocks move to; a slide goes back towards it.
        bool towardsHigh = direction is MoveDirection.Right or MoveDirection.Down;
        int start = towardsHigh ? length - 1 : 0;
        int step = towardsHigh ? -1 : 1;

        for (int line = 0; line < lines; line++)
        {
            int gap = 0, last = MergeBoard.EMPTY, lastAt = -1;
            for (int i = 0, at = start; i < length; i++, at += step)
            {
                var (x, y) = horizontal ? (at, line) : (line, at);
                int level = board[x, y];
                if (level == MergeBoard.EMPTY)
                {
                    gap++;
                    continue;
                }
                if (level == last)
                {
                    var (ix, iy) = horizontal ? (lastAt, line) : (line, lastAt);
                    int merged = level + 1;
                    board[ix, iy] = merged;
                    board[x, y] = MergeBoard.EMPTY;
                    result.Add(new BlockMove(x, y, ix, iy, true, merged));
                    result.ScoreGained += merged * merged;
                    last = MergeBoard.EMPTY;
                    gap++;
                    continue;
                }
                last = level;
                lastAt = at;
                if (gap == 0) continue;
                lastAt = at - step * gap;
                var (tx, ty) = horizontal ? (lastAt, line) : (line, lastAt);
                board[tx, ty] = level;
                board[x, y] = MergeBoard.EMPTY;
                result.Add(new BlockMove(x, y, tx, ty, false, level));
            }
        }
        return result;
    }

    /// <summary>
    /// A new block in a uniformly chosen empty cell (cells listed column by column, top to bottom within each):
    /// level 1 one time in ten, else level 0. None when the board is full.
    /// </summary>
    public static BlockSpawn? SpawnRandom(MergeBoard board)
    {
        int empty = board.EmptyCount;
        if (empty == 0) return null;
        int pick = GameRandom.Range(0, empty);
        int level = GameRandom.Value <= LEVEL_ONE_SPAWN_CHANCE ? 1 : 0;
        for (int x = 0; x < board.Cols; x++)
        for (int y = 0; y < board.Rows; y++)
        {
            if (!board.IsEmpty(x, y)) continue;
            if (pick-- > 0) continue;
            board[x, y] = level;
            return new BlockSpawn(x, y, level);
        }
        return null;
    }

    /// <summary>
    /// The highest level (0 on an empty board) and whether the board is stuck: every cell full and no block with an
    /// equal block directly below it or directly to its right.
    /// </summary>
    public static BoardStatus CheckBoardState(MergeBoard board)
    {
        int max = 0;
        bool stuck = true;
        for (int x = 0; x < board.Cols; x++)
        for (int y = 0; y < board.Rows; y++)
        {
            int level = board[x, y];
            if (level == MergeBoard.EMPTY)
            {
                stuck = false;
                continue;
            }
            max = Math.Max(max, level);
            if (IsCellEmptyOrMatchingLevel(board, x, y + 1, level) || IsCellEmptyOrMatchingLevel(board, x + 1, y, level)) stuck = false;
        }
        return new BoardStatus(max, stuck);
    }

    /// <summary>False outside the grid; true for an empty cell or one of the same level.</summary>
    public static bool IsCellEmptyOrMatchingLevel(MergeBoard board, int x, int y, int level) =>
        board.Contains(x, y) && (board.IsEmpty(x, y) || board[x, y] == level);

    public static bool IsWon(BoardStatus status) => status.MaxLevelInBoard >= MAX_PIECE_LEVEL;

    /// <summary>50 for reaching the top level; otherwise the score's share of 825, of 50, rounded down.</summary>
    public static int Resources(int score, int maxLevelInBoard)
    {
        if (maxLevelInBoard >= MAX_PIECE_LEVEL) return MAX_RESOURCE_AWARD;
        // In whole numbers, so a score on an exact step (33 of 825 is 2 of 50) is not rounded a step down.
        return Math.Clamp(score, 0, MAX_EXPECTED_SCORE) * MAX_RESOURCE_AWARD / MAX_EXPECTED_SCORE;
    }
}
