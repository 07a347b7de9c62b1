using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Engine.World;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.MiniGames.MatchThree;

/// <summary>
/// The match-three screen ("MatchThree"): a 9 × 6 board of coloured pieces. A press on a group of three or more of
/// one colour destroys it and feeds the countdown; a press on a smaller group costs half a second. The pieces above
/// fall into the gaps and new ones drop in; a board left without a move is replaced. 150 pieces win; the countdown
/// running out loses. Either way every three pieces are a resource, up to 50. The board's rules are
/// <see cref="MatchThreeRules"/>; this screen shows them and takes the presses (pointer, or the cursor and Enter).
/// </summary>
public sealed class MatchThreeController : ResourceGameScreen<MatchThreePlayerPerformanceData>
{
    public const string SCREEN_NAME = "MatchThree";
    public const string PIECE_PREFAB = "MatchThreePiece";
    public const string COMBO_SOUND = "combo";
    public const string MISTAKE_SOUND = "combo_mistake";

    public const int NUM_GRID_COLS = MatchThreeRules.NUM_GRID_COLS;
    public const int NUM_GRID_ROWS = MatchThreeRules.NUM_GRID_ROWS;

    // Settings (a layout may change them).
    public float DropTimePerPiece = 0.15f;
    public float ExplosionTime = 0.25f;
    public float MaxTime = 10f;
    /// <summary>Reference pixels between cell centres: the grid's width shared by its columns.</summary>
    public float CellSide;
    public int BurstParticles = 10;

    // Scene references.
    public ProgressBar GameProgressBar = null!;
    public Text PiecesDestroyedText = null!;
    public TimerController TimerController = null!;
    public RectTransform GridContainer = null!;
    public RectTransform PiecesContainer = null!;
    public RectTransform Cursor = null!;
    public GameObject ShuffleNotice = null!;
    public GameBoardFocus BoardFocus = null!;
    public readonly Sprite?[] PieceSprites = new Sprite?[MatchThreeRules.PIECE_TYPES];
    public readonly ParticleSystem2D[] Bursts = new ParticleSystem2D[MatchThreeRules.PIECE_TYPES];

    // State.
    public Piece?[,] Cells = new Piece?[NUM_GRID_COLS, NUM_GRID_ROWS];
    public int[]? DestroyedCountPerCol;
    readonly MatchThreeBoard board = new();
    readonly MatchThreeScratch scratch = new();
    readonly List<PieceDrop> drops = new(NUM_GRID_COLS * NUM_GRID_ROWS);
    readonly List<Piece> leaving = new(NUM_GRID_COLS * NUM_GRID_ROWS * 2);
    readonly List<Cell> everyCell = new(NUM_GRID_COLS * NUM_GRID_ROWS);
    GameObjectPool pool = null!;
    bool shuffling;
    float shuffleWait;
    int piecesDestroyed;
    int cursorCol, cursorRow = NUM_GRID_ROWS - 1;
    bool cursorShown;
    readonly KeyRepeat repeat = new();

    public MatchThreeController() => ScreenName = SCREEN_NAME;

    /// <summary>The colours on the board, as the rules see them.</summary>
    public MatchThreeBoard Board => board;
    public int PiecesDestroyed => piecesDestroyed;
    public bool IsShuffling => shuffling;
    public (int Col, int Row) CursorCell => (cursorCol, cursorRow);
    public bool IsCursorShown => cursorShown;
    /// <summary>Whether every piece rests in its cell (no fall, no burst waiting).</summary>
    public bool IsSettled
    {
        get
        {
            if (leaving.Count > 0) return false;
            foreach (var p in Cells) if (p is null || p.IsDropping) return false;
            return true;
        }
    }

    protected override string PseudoLevelId => MatchThreeRules.LEVEL_ID;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        TimerController = children.Get<TimerController>("TimerContainer");
        Timer = TimerController;
        // A missing child is reported by the binder, with its path, when the binding completes.
        GridContainer = children.Get<RectTransform>("Grid");
        PiecesContainer = children.Get<RectTransform>("Pieces");
        Cursor = children.Get<RectTransform>("Cursor");
        PiecesDestroyedText = children.Get<Text>("PointsText");
        GameProgressBar = children.Get<ProgressBar>("PointsController");
        ShuffleNotice = children.Object("ShuffleNotice");
        BoardFocus = children.Get<GameBoardFocus>("BoardFrame");
        for (int i = 0; i < MatchThreeRules.PIECE_TYPES; i++)
        {
            var name = ((PieceType)i).ToString();
            PieceSprites[i] = Resources.Load<Sprite>("minigames/matchthree/piece-" + name.ToLowerInvariant());
            Bursts[i] = children.Get<ParticleSystem2D>("Burst" + name);
        }
        var template = children.Prefab(PIECE_PREFAB);
        if (GridContainer is null || PiecesContainer is null || template is null) return;
        CellSide = GridContainer.SizeDelta.X / NUM_GRID_COLS;
        pool = new GameObjectPool(template, PiecesContainer, prewarm: NUM_GRID_COLS * NUM_GRID_ROWS * 2);
    }

    protected override void Wire()
    {
        TimerController.OnTimerComplete.AddListener(() => EndGame(false, MatchThreeRules.Resources(piecesDestroyed)));
        GameProgressBar.SetAmount(1, 0, true);
        PiecesDestroyedText.Content = NumberTexts.Of(0);
        BoardFocus.Submitted.AddListener(PressAtCursor);
        Cursor.GameObject.SetActive(false);
        ShuffleNotice.SetActive(false);
        for (int c = 0; c < NUM_GRID_COLS; c++)
        for (int r = 0; r < NUM_GRID_ROWS; r++)
            everyCell.Add(new Cell(c, r));
    }

    // ---- the run --------------------------------------------------------------------------------

    /// <summary>Lays the board and starts the countdown, once per screen.</summary>
    protected override void SetupGame()
    {
        if (DestroyedCountPerCol is not null) return;
        DestroyedCountPerCol = new int[NUM_GRID_COLS];
        TimerController.SetupTimer(MaxTime);
        MatchThreeRules.FillRandom(board);
        // The first board drops in column by column, from above the grid.
        for (int col = 0; col < NUM_GRID_COLS; col++)
        for (int row = 0; row < NUM_GRID_ROWS; row++)
        {
            var piece = NewPiece(board[col, row]!.Value, col, row, row - NUM_GRID_ROWS);
            piece.DropTo(piece.Position, CellPosition(col, row), 0.04f * col, DropTimePerPiece * NUM_GRID_ROWS * 0.6f);
            Cells[col, row] = piece;
        }
        BeginRun(new MatchThreePlayerPerformanceData(MaxTime));
        CanUpdateTimer = true;
        BoardFocus.Focus();
    }

    protected override void StoreTimerText(MatchThreePlayerPerformanceData record, bool timeUp) =>
        record.TimerTimeOnGameEnd = MatchThreePlayerPerformanceData.F2(MathF.Max(0, TimerController.CurrentTimer));

    /// <summary>The centre of a cell inside the grid; row 0 at the top, and rows above the grid for pieces on their way in.</summary>
    public Vector2 CellPosition(int col, int row) =>
        new((col - (NUM_GRID_COLS - 1) / 2f) * CellSide, ((NUM_GRID_ROWS - 1) / 2f - row) * CellSide);

    /// <summary>A piece from the pool for (<paramref name="col"/>, <paramref name="row"/>), placed at <paramref name="startRow"/> (above the grid when negative).</summary>
    Piece NewPiece(PieceType type, int col, int row, int startRow)
    {
        var piece = pool.Spawn<Piece>();
        piece.Setup(type, PieceSprites[(int)type], col, row, CellPosition(col, startRow));
        piece.OnPress ??= OnPiecePress;
        return piece;
    }

    protected override void Update()
    {
        // The countdown stands while the board is being replaced.
        CanUpdateTimer = Record is not null && !shuffling && !HasEnded;
        base.Update();
        if (IsPaused) return;
        float dt = Time.DeltaTime;
        for (int c = 0; c < NUM_GRID_COLS; c++)
        for (int r = 0; r < NUM_GRID_ROWS; r++)
            Cells[c, r]?.Step(dt);
        for (int i = leaving.Count - 1; i >= 0; i--)
        {
            var piece = leaving[i];
            if (!piece.Step(dt)) continue;
            Burst(piece);
            leaving.RemoveAt(i);
            pool.Despawn(piece.GameObject);
        }
        if (shuffling)
        {
            shuffleWait -= dt;
            if (shuffleWait <= 0) ReplaceBoard();
        }
        if (IsShown && Controller?.CurrentScreen == this) ReadKeys(dt);
    }

    void Burst(Piece piece)
    {
        var burst = Bursts[(int)piece.Type];
        burst.Transform.LocalPosition = new Vector3(piece.Position, 0);
        burst.Emit(BurstParticles);
    }

    // ---- presses --------------------------------------------------------------------------------

    /// <summary>A press on a piece: its group goes when it holds three or more, otherwise the press costs time.</summary>
    void OnPiecePress(Piece piece)
    {
        if (!AcceptsPresses) return;
        // A press with the pointer moves the keys' cursor there too, and keeps the keys on the board.
        HideCursor();
        cursorCol = piece.Col;
        cursorRow = piece.Row;
        BoardFocus.Focus();
        Press(new Cell(piece.Col, piece.Row));
    }

    bool AcceptsPresses =>
        Record is not null && !HasEnded && !shuffling && !IsPaused && TimerController.CurrentTimer > 0
        && Controller?.CurrentScreen == this;

    void Press(Cell cell)
    {
        var record = Record!;
        if (board[cell] is not { } type) return;
        var group = MatchThreeRules.CollectConnected(board, cell, scratch);
        int n = group.Count;
        float before = TimerController.CurrentTimer;
        if (MatchThreeRules.IsDestroyable(n))
        {
            float reward = MatchThreeRules.TimeReward(n);
            record.LogClickData(type.ToString(), n, reward, before);
            TimerController.UpdateTimer(before - MatchThreeRules.Rewarded(before, reward, MaxTime));
            TimerController.Transform.DOKill(complete: true);
            TimerController.Transform.LocalScale = new Vector3(1.45f, 1.45f, 1);
            TimerController.Transform.DOScale(1, 0.45f).SetEase(Ease.OutBack);
            DestroyPieces(group);
            piecesDestroyed += n;
            PiecesDestroyedText.Content = NumberTexts.Of(piecesDestroyed);
            if (PiecesDestroyedText.Transform.Parent is { } plate)
            {
                plate.DOKill(complete: true);
                plate.DOPunchScale(new Vector3(0.45f, 0.45f, 0.45f), 0.35f, 10, 1);
            }
            GameProgressBar.SetAmount(MatchThreeRules.PIECES_DESTROYED_TO_WIN, piecesDestroyed, false);
            AudioManager.PlaySound(COMBO_SOUND);
            SettleBoard();
            if (MatchThreeRules.IsWon(piecesDestroyed)) EndGame(true, MatchThreeRules.Resources(piecesDestroyed));
            return;
        }
        // Logged before the penalty is taken: a penalty that ends the run must still be in the record it closes.
        float after = MathF.Max(0, before - MatchThreeRules.INVALID_BLOCK_CLICK_TIME_PENALTY);
        record.LogClickData(type.ToString(), n, MatchThreeRules.TimeReward(n), after);
        TimerController.Transform.DOKill(complete: true);
        TimerController.Transform.DOShakePosition(0.35f, 12, 10, 90, fadeOut: true);
        AudioManager.PlaySound(MISTAKE_SOUND);
        TimerController.UpdateTimer(MatchThreeRules.INVALID_BLOCK_CLICK_TIME_PENALTY);
        // Nothing fell, but a board with no move left is found here too.
        if (!HasEnded) SettleBoard();
    }

    /// <summary>The group leaves its cells at once and bursts piece by piece over the explosion time.</summary>
    void DestroyPieces(List<Cell> group)
    {
        MatchThreeRules.Remove(board, group, DestroyedCountPerCol!);
        int count = group.Count;
        for (int k = 0; k < count; k++)
        {
            var cell = group[k];
            var piece = Cells[cell.Col, cell.Row];
            Cells[cell.Col, cell.Row] = null;
            if (piece is null) continue;
            piece.Leave(ExplosionTime / (count + 1) * k);
            leaving.Add(piece);
        }
    }

    /// <summary>The pieces above each gap fall into it, new ones drop in, and a board left without a move is replaced.</summary>
    void SettleBoard()
    {
        drops.Clear();
        MatchThreeRules.Settle(board, DestroyedCountPerCol!, drops);
        ShowDrops();
        if (!MatchThreeRules.HasMove(board, scratch)) ShuffleGrid();
    }

    void ShowDrops()
    {
        var counts = DestroyedCountPerCol!;
        foreach (var d in drops)
        {
            float seconds = DropTimePerPiece * counts[d.Col];
            Piece piece;
            if (d.Spawned) piece = NewPiece(d.Type, d.Col, d.ToRow, d.FromRow);
            else
            {
                piece = Cells[d.Col, d.FromRow]!;
                Cells[d.Col, d.FromRow] = null;
            }
            piece.Row = d.ToRow;
            Cells[d.Col, d.ToRow] = piece;
            piece.DropTo(piece.Position, CellPosition(d.Col, d.ToRow), ExplosionTime, seconds);
        }
    }

    /// <summary>No group of three is left: the countdown and the presses wait for the last fall, then the whole board is replaced.</summary>
    void ShuffleGrid()
    {
        Record!.NumTimesBoardWasShuffled++;
        shuffling = true;
        int most = 0;
        foreach (var c in DestroyedCountPerCol!) most = Math.Max(most, c);
        shuffleWait = ExplosionTime + DropTimePerPiece * most;
        ShuffleNotice.SetActive(true);
        ShuffleNotice.Transform.DOKill(complete: true);
        ShuffleNotice.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        ShuffleNotice.Transform.DOScale(1, 0.3f).SetEase(Ease.OutBack);
    }

    void ReplaceBoard()
    {
        shuffling = false;
        ShuffleNotice.SetActive(false);
        // Every piece leaves, bottom row first, left to right within a row.
        scratch.Group.Clear();
        for (int row = NUM_GRID_ROWS - 1; row >= 0; row--)
        for (int col = 0; col < NUM_GRID_COLS; col++)
            scratch.Group.Add(new Cell(col, row));
        DestroyPieces(scratch.Group);
        SettleBoard();
    }

    /// <summary>Puts these colours on the pieces where they rest (tests lay a board to press on).</summary>
    internal void LayBoard(MatchThreeBoard colours)
    {
        board.CopyFrom(colours);
        for (int c = 0; c < NUM_GRID_COLS; c++)
        for (int r = 0; r < NUM_GRID_ROWS; r++)
        {
            var type = board[c, r]!.Value;
            Cells[c, r]!.Setup(type, PieceSprites[(int)type], c, r, CellPosition(c, r));
        }
    }

    /// <summary>A press on a cell, as the pointer or the keys make it (benchmarks press without aiming).</summary>
    internal void PressCell(int col, int row)
    {
        if (AcceptsPresses) Press(new Cell(col, row));
    }

    /// <summary>Sets the pieces destroyed and the presses recorded back to none: a benchmark plays cascade after cascade and never wins.</summary>
    internal void ClearCountsForBenchmarks()
    {
        piecesDestroyed = 0;
        Record?.ClickDatas.Clear();
    }

    // ---- keys -------------------------------------------------------------------------------------

    void ReadKeys(float dt)
    {
        if (Record is null || HasEnded || EventSystem.IsEditingText) return;
        int dx = 0, dy = 0;
        switch (repeat.Step(dt))
        {
            case Key.Left or Key.A: dx = -1; break;
            case Key.Right or Key.D: dx = 1; break;
            case Key.Up or Key.W: dy = -1; break;
            case Key.Down or Key.S: dy = 1; break;
        }
        if (dx != 0 || dy != 0)
        {
            if (cursorShown)
            {
                cursorCol = Math.Clamp(cursorCol + dx, 0, NUM_GRID_COLS - 1);
                cursorRow = Math.Clamp(cursorRow + dy, 0, NUM_GRID_ROWS - 1);
            }
            ShowCursor();
            BoardFocus.Focus();
        }
        // Space with nothing focused presses too (Enter comes through the screen's submit key).
        if (Input.GetKeyDown(Key.Space) && EventSystem.CurrentSelected is null) PressAtCursor();
        if (Input.GetPointerDown()) HideCursor();
    }

    /// <summary>Enter with nothing focused presses under the cursor; with the board focused the board's own submit does.</summary>
    protected override void OnSubmitKey()
    {
        if (EventSystem.CurrentSelected is null) PressAtCursor();
    }

    void PressAtCursor()
    {
        ShowCursor();
        if (!AcceptsPresses) return;
        Press(new Cell(cursorCol, cursorRow));
    }

    void ShowCursor()
    {
        cursorShown = true;
        Cursor.GameObject.SetActive(true);
        Cursor.AnchoredPosition = CellPosition(cursorCol, cursorRow);
    }

    void HideCursor()
    {
        cursorShown = false;
        Cursor.GameObject.SetActive(false);
    }
}

/// <summary>An arrow held down repeats: once at once, again after a short wait, then steadily.</summary>
public sealed class KeyRepeat
{
    static readonly Key[] Keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S];
    public float FirstDelay = 0.35f;
    public float Interval = 0.09f;
    Key held = Key.None;
    float wait;

    /// <summary>The key that acts this frame, or none.</summary>
    public Key Step(float dt)
    {
        foreach (var k in Keys)
        {
            if (!Input.GetKeyDown(k)) continue;
            held = k;
            wait = FirstDelay;
            return k;
        }
        if (held == Key.None) return Key.None;
        if (!Input.GetKey(held))
        {
            held = Key.None;
            return Key.None;
        }
        wait -= dt;
        if (wait > 0) return Key.None;
        wait += Interval;
        return held;
    }
}
