using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Engine.World;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.MiniGames.MergeBlocks;

/// <summary>
/// The merge-blocks screen ("MergeBlocks"): a 3 × 3 board of numbered blocks. A swipe, an arrow or WASD slides every
/// block that way; equal blocks that meet merge into the next level, each block once a move; after a move that
/// changed the board a new block comes. A block of the top level wins; a full board with no equal neighbours
/// loses. The resources come from the score. The rules are <see cref="MergeBlocksRules"/>; this screen shows them.
/// </summary>
public sealed class MergeBlocksController : ResourceGameScreen<MergeBlocksPlayerPerformanceData>
{
    public const string SCREEN_NAME = "MergeBlocks";
    public const string PIECE_PREFAB = "MergeBlocksPiece";
    public const string SLIDE_SOUND = "woosh";
    public const string MERGE_SOUND = "merge";
    public const float PIECE_MOVEMENT_DURATION = 0.1f;
    public const float MOUSE_COMMAND_MOVE_THRESHOLD = 15f;
    public const int MERGE_PARTICLES = 5;

    // Scene references.
    public Text ScoreText = null!;
    public RectTransform GridContainer = null!;
    public RectTransform PiecesContainer = null!;
    public ParticleSystem2D PieceMergeEffect = null!;
    public GameBoardFocus BoardFocus = null!;
    public readonly Sprite?[] SpritesForEachLevel = new Sprite?[MergeBlocksRules.MAX_PIECE_LEVEL + 1];
    public readonly Image[] Ladder = new Image[MergeBlocksRules.MAX_PIECE_LEVEL + 1];
    /// <summary>Reference pixels between cell centres: the grid's width shared by its columns.</summary>
    public float CellSize;

    // State.
    public readonly MergeBlocksPiece?[,] Cells = new MergeBlocksPiece?[MergeBlocksRules.NUM_GRID_COLS, MergeBlocksRules.NUM_GRID_ROWS];
    readonly MergeBoard board = new();
    readonly MoveResult result = new();
    readonly List<(MergeBlocksPiece Mover, MergeBlocksPiece Target, int Level)> merging = new(9);
    GameObjectPool pool = null!;
    bool canMoveBoard;
    bool moving;
    float moveLeft;
    int score;
    Vector2 mousePosOnBeginClick;
    bool pressOnBoard;
    bool hasIssuedMoveCommandOnThisClick;

    public MergeBlocksController() => ScreenName = SCREEN_NAME;

    /// <summary>The levels on the board, as the rules see them.</summary>
    public MergeBoard Board => board;
    public int Score => score;
    /// <summary>Ready for the next move: none is running and the run goes on.</summary>
    public bool CanMove => canMoveBoard && !moving && !HasEnded;

    protected override string PseudoLevelId => MergeBlocksRules.LEVEL_ID;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        ScoreText = children.Get<Text>("PointsText");
        // A missing child is reported by the binder, with its path, when the binding completes.
        GridContainer = children.Get<RectTransform>("Grid");
        PiecesContainer = children.Get<RectTransform>("Pieces");
        PieceMergeEffect = children.Get<ParticleSystem2D>("MergeEffect");
        BoardFocus = children.Get<GameBoardFocus>("BoardFrame");
        for (int level = 0; level <= MergeBlocksRules.MAX_PIECE_LEVEL; level++)
        {
            SpritesForEachLevel[level] = Resources.Load<Sprite>("minigames/mergeblocks/block-" + level);
            Ladder[level] = children.Get<Image>("Rung" + level);
        }
        var template = children.Prefab(PIECE_PREFAB);
        if (GridContainer is null || PiecesContainer is null || template is null) return;
        CellSize = GridContainer.SizeDelta.X / MergeBlocksRules.NUM_GRID_COLS;
        pool = new GameObjectPool(template, PiecesContainer, prewarm: 12);
    }

    protected override void Wire()
    {
        ScoreText.Content = NumberTexts.Of(0);
        ShowLadder(0);
    }

    public Sprite? SpriteFor(int level) => SpritesForEachLevel[Math.Clamp(level, 0, MergeBlocksRules.MAX_PIECE_LEVEL)];

    /// <summary>Dark numbers on the light blocks, white on the deep ones, gold on the top block.</summary>
    public Color NumberColourFor(int level) => level switch
    {
        2 or 6 or 7 => Palette.White,
        >= MergeBlocksRules.MAX_PIECE_LEVEL => Palette.Sun,
        _ => Palette.Navy,
    };

    /// <summary>Cell (x, y) inside the grid: x to the right, y downwards from the top row.</summary>
    public Vector2 CellPosition(int x, int y) =>
        new((x - (MergeBlocksRules.NUM_GRID_COLS - 1) / 2f) * CellSize, ((MergeBlocksRules.NUM_GRID_ROWS - 1) / 2f - y) * CellSize);

    // ---- the run --------------------------------------------------------------------------------

    protected override void SetupGame()
    {
        if (Record is not null) return;
        BeginRun(new MergeBlocksPlayerPerformanceData());
        canMoveBoard = true;
        for (int i = 0; i < MergeBlocksRules.PIECES_SPAWNED_AT_GAME_START; i++) CreateNewRandomPiece();
        BoardFocus.Focus();
    }

    void CreateNewRandomPiece()
    {
        if (MergeBlocksRules.SpawnRandom(board) is not { } spawn) return;
        var piece = pool.Spawn<MergeBlocksPiece>();
        piece.Setup(this, spawn.Level, CellPosition(spawn.X, spawn.Y));
        Cells[spawn.X, spawn.Y] = piece;
    }

    protected override void Update()
    {
        base.Update();
        if (IsPaused) return;
        float dt = Time.DeltaTime;
        foreach (var piece in Cells) piece?.Step(dt);
        foreach (var m in merging) m.Mover.Step(dt);
        if (moving)
        {
            moveLeft -= dt;
            if (moveLeft <= 0) FinishMove();
            return;
        }
        if (CanMove && Record is not null && Controller?.CurrentScreen == this) ReadInput();
    }

    // ---- input ------------------------------------------------------------------------------------

    void ReadInput()
    {
        if (EventSystem.IsEditingText) return;
        float h = Input.GetAxisRaw("Horizontal"), v = Input.GetAxisRaw("Vertical");
        if (h != 0 || v != 0)
        {
            BoardFocus.Focus();
            MoveBoard(h != 0 ? (h > 0 ? MoveDirection.Right : MoveDirection.Left) : (v > 0 ? MoveDirection.Up : MoveDirection.Down));
            return;
        }
        if (Input.GetPointerDown())
        {
            mousePosOnBeginClick = Input.PointerPosition;
            hasIssuedMoveCommandOnThisClick = false;
            // A press that starts on a button (the pause button) is that button's, not a swipe.
            pressOnBoard = EventSystem.HoveredObject is not { } over || over.GetComponent<Button>() is null;
        }
        if (!Input.GetPointer() || hasIssuedMoveCommandOnThisClick || !pressOnBoard) return;
        var delta = Input.PointerPosition - mousePosOnBeginClick;
        if (delta.Length() <= MOUSE_COMMAND_MOVE_THRESHOLD) return;
        hasIssuedMoveCommandOnThisClick = true;
        // The pointer's y grows downwards.
        MoveBoard(MathF.Abs(delta.X) > MathF.Abs(delta.Y)
            ? (delta.X > 0 ? MoveDirection.Right : MoveDirection.Left)
            : (delta.Y < 0 ? MoveDirection.Up : MoveDirection.Down));
    }

    // ---- a move -----------------------------------------------------------------------------------

    /// <summary>Slides every block; a move that changed nothing adds no block and is not counted.</summary>
    public void MoveBoard(MoveDirection direction)
    {
        if (!CanMove || Record is null) return;
        canMoveBoard = false;
        MergeBlocksRules.Slide(board, direction, result);
        if (!result.Moved)
        {
            CheckBoard(moved: false);
            return;
        }
        foreach (var m in result.Moves)
        {
            var piece = Cells[m.FromX, m.FromY]!;
            Cells[m.FromX, m.FromY] = null;
            if (m.IsMerge)
            {
                Record.NumPiecesMerged++;
                piece.SlideTo(CellPosition(m.ToX, m.ToY), PIECE_MOVEMENT_DURATION, merging: true);
                merging.Add((piece, Cells[m.ToX, m.ToY]!, m.NewLevel));
            }
            else
            {
                piece.SlideTo(CellPosition(m.ToX, m.ToY), PIECE_MOVEMENT_DURATION, merging: false);
                Cells[m.ToX, m.ToY] = piece;
            }
        }
        AudioManager.PlaySound(SLIDE_SOUND);
        Record.TotalMovementsMade++;
        moving = true;
        moveLeft = PIECE_MOVEMENT_DURATION;
    }

    /// <summary>The slides have ended: each merging block goes into the one it met, which goes up a level; then the board is judged.</summary>
    void FinishMove()
    {
        moving = false;
        foreach (var (mover, target, level) in merging)
        {
            PieceMergeEffect.Transform.LocalPosition = new Vector3(mover.Position, 0);
            pool.Despawn(mover.GameObject);
            PieceMergeEffect.Emit(MERGE_PARTICLES);
            AudioManager.PlaySound(MERGE_SOUND);
            target.LevelUp(level);
            score += level * level;
            Record!.Score = score;
        }
        if (merging.Count > 0)
        {
            // One pop of the score for the move, however many pairs merged in it.
            ScoreText.Content = NumberTexts.Of(score);
            ScoreText.Transform.DOKill(complete: true);
            ScoreText.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
            ScoreText.Transform.DOScale(1, 0.35f).SetEase(Ease.OutQuad);
        }
        merging.Clear();
        CheckBoard(moved: true);
    }

    void CheckBoard(bool moved)
    {
        var status = MergeBlocksRules.CheckBoardState(board);
        Record!.MaxPieceLevelObtained = status.MaxLevelInBoard;
        ShowLadder(status.MaxLevelInBoard);
        if (MergeBlocksRules.IsWon(status)) EndGame(true, MergeBlocksRules.Resources(score, status.MaxLevelInBoard));
        else if (status.IsStuck) EndGame(false, MergeBlocksRules.Resources(score, status.MaxLevelInBoard));
        else
        {
            if (moved) CreateNewRandomPiece();
            // A new block can fill the last cell with no pair left: that board is stuck too, and ends now rather than at the next key.
            var after = MergeBlocksRules.CheckBoardState(board);
            if (moved && after.IsStuck) EndGame(false, MergeBlocksRules.Resources(score, after.MaxLevelInBoard));
            else canMoveBoard = true;
        }
    }

    /// <summary>Replaces the blocks by these levels (tests lay a board to move on).</summary>
    internal void LayBoard(MergeBoard levels)
    {
        foreach (var piece in Cells) if (piece is not null) pool.Despawn(piece.GameObject);
        board.CopyFrom(levels);
        for (int x = 0; x < MergeBlocksRules.NUM_GRID_COLS; x++)
        for (int y = 0; y < MergeBlocksRules.NUM_GRID_ROWS; y++)
        {
            Cells[x, y] = null;
            if (board.IsEmpty(x, y)) continue;
            var piece = pool.Spawn<MergeBlocksPiece>();
            piece.Setup(this, board[x, y], CellPosition(x, y));
            Cells[x, y] = piece;
        }
    }

    /// <summary>The ladder of levels beside the board: the levels reached so far stand out.</summary>
    void ShowLadder(int highest)
    {
        for (int level = 0; level < Ladder.Length; level++)
            Ladder[level].Color = Palette.White.WithAlpha(level <= highest ? 1 : 0.32f);
    }
}
