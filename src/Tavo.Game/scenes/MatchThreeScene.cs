using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Engine.World;
using Tavo.Localization;
using Tavo.MiniGames;
using Tavo.MiniGames.MatchThree;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The match-three screen ("MatchThree", scene "MatchThreeScene"): the board on the right, its wells under the
/// pieces and the bursts above them; on the left the countdown, the pieces cleared towards 150 and the keys; the
/// pause button in the corner, and the notice shown while a board without moves is replaced.
/// </summary>
public static class MatchThreeScene
{
    public const int SORTING = 20;
    /// <summary>Reference pixels between cell centres.</summary>
    public const float CELL = 136;
    public const float PIECE = 122;
    const float GRID_WIDTH = CELL * MatchThreeRules.NUM_GRID_COLS, GRID_HEIGHT = CELL * MatchThreeRules.NUM_GRID_ROWS;
    const float FRAME = 30;

    public static GameObject Piece(Transform? parent)
    {
        var p = parent is null ? Ui.Screen(MatchThreeController.PIECE_PREFAB) : Ui.Under(parent, MatchThreeController.PIECE_PREFAB);
        p.Size(PIECE, PIECE).Image("minigames/matchthree/piece-blue").Add<Piece>();
        return p.GameObject;
    }

    public static void Build(UiNode root)
    {
        root.MinigameScreenFade();
        Kit.Backdrop(root, Palette.Sky, new Vector2(520, -120));

        var game = root.AddChild("Game").Stretch().Group();
        Board(game);
        Hud(game);
        Kit.PauseButton(game);

        game.Child("ShuffleNotice", n => n.Anchor(1, 0.5f).Pivot(0.5f, 0.5f).Pos(-56 - (GRID_WIDTH + 2 * FRAME) / 2, -20).Size(920, 150)
            .Image("ui/panel-navy", raycast: false)
            .Child("Text", t => t.Stretch(40, 0, 40, 8)
                .Label("matchthree_game_text_shuffle", TypeScale.Heading, Palette.Sun, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true)));
    }

    static void Board(UiNode game)
    {
        // The frame takes the keys' focus: pressing it, or a piece, keeps the arrows and Enter on the board.
        var frame = game.AddChild("BoardFrame").Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-56, -20)
            .Size(GRID_WIDTH + 2 * FRAME, GRID_HEIGHT + 2 * FRAME).Image("minigames/matchthree/board")
            .Add<GameBoardFocus>();

        var wells = frame.AddChild("Wells").Anchor(0.5f, 0.5f).Size(GRID_WIDTH, GRID_HEIGHT);
        for (int col = 0; col < MatchThreeRules.NUM_GRID_COLS; col++)
        for (int row = 0; row < MatchThreeRules.NUM_GRID_ROWS; row++)
        {
            float x = (col - (MatchThreeRules.NUM_GRID_COLS - 1) / 2f) * CELL, y = ((MatchThreeRules.NUM_GRID_ROWS - 1) / 2f - row) * CELL;
            wells.Child($"Well{col}-{row}", w => w.Anchor(0.5f, 0.5f).Pos(x, y).Size(CELL - 8, CELL - 8).Image("minigames/matchthree/cell", raycast: false));
        }

        // Pieces dropping in from above are hidden until they reach the top row.
        var grid = frame.AddChild("Grid").Anchor(0.5f, 0.5f).Size(GRID_WIDTH, GRID_HEIGHT).Mask();
        grid.Child("Pieces", p => p.Stretch());
        grid.Child("Cursor", c => c.Anchor(0.5f, 0.5f).Size(CELL + 4, CELL + 4).Image("minigames/matchthree/cursor", raycast: false));

        var bursts = frame.AddChild("Bursts").Anchor(0.5f, 0.5f).Size(GRID_WIDTH, GRID_HEIGHT);
        var colours = new[] { Palette.Sky, Color.FromHtml("#E57FA6"), Palette.Leaf, Color.FromHtml("#FF9751"), Palette.Coral };
        for (int i = 0; i < MatchThreeRules.PIECE_TYPES; i++)
        {
            var colour = colours[i];
            bursts.Child("Burst" + (PieceType)i, b => b.Anchor(0.5f, 0.5f).Size(10, 10).Add<ParticleSystem2D>(p =>
            {
                p.Sprite = Resources.Load<Sprite>("minigames/matchthree/spark");
                p.LifetimeMin = 0.35f;
                p.LifetimeMax = 0.7f;
                p.StartSpeedMin = 240;
                p.StartSpeedMax = 560;
                p.Spread = 360;
                p.EmitRadius = 26;
                p.Gravity = new Vector2(0, -1400);
                p.StartSize = 46;
                p.EndSize = 8;
                // Lighter than the piece, so a burst shows on the dark board.
                p.StartColor = Color.Lerp(colour, Palette.White, 0.35f);
                p.EndColor = colour.WithAlpha(0);
                p.AngularSpeedMin = -360;
                p.AngularSpeedMax = 360;
                p.MaxParticles = 640;
            }));
        }
    }

    static void Hud(UiNode game)
    {
        var hud = game.AddChild("Hud").Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(40, -60).Size(510, 800).Image("ui/panel", raycast: false);
        hud.Child("GameTitle", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -36).Size(-56, 70)
            .Label("resourcegames_screen_title_matchthree", TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 30));
        // Right of the middle, so the caption the clock carries on its left stays on the panel.
        Kit.Timer(hud).Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(68, -150);
        hud.Rect.Find("TimerContainer")!.GameObject.GetComponent<TimerController>()!.WarningSeconds = 3;

        hud.Child("PiecesCaption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -310).Size(-56, 50)
            .Label("matchthree_game_text_pieces", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24));
        hud.Child("PointsPlate", p => p.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -366).Size(360, 130).Image("ui/panel-inset", raycast: false)
            .Child("PointsText", t => t.Anchor(0.5f, 0.5f).Pivot(1, 0.5f).Pos(40, 0).Size(200, 110)
                .Text("0", 84, Palette.DeepTeal, TextAnchor.MiddleRight, FontStyle.Bold).Add<Text>(x => x.WordWrap = false))
            .Child("PointsGoal", t => t.Anchor(0.5f, 0.5f).Pivot(0, 0.5f).Pos(48, -6).Size(130, 80)
                .Text("/ " + MatchThreeRules.PIECES_DESTROYED_TO_WIN, TypeScale.Heading, Palette.Grey3, TextAnchor.MiddleLeft, FontStyle.Bold)
                .Add<Text>(x => x.WordWrap = false)));
        Kit.ProgressBar(hud, "PointsController", 400).Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -530);

        hud.Child("Keys", k => k.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 40).Size(-64, 150).Image("ui/panel-inset", raycast: false)
            .Child("Text", t => t.Stretch(24, 12, 24, 16)
                .Label("matchthree_game_text_keys", TypeScale.Min, Palette.Grey3, TextAnchor.MiddleCenter, minSize: 20)));
    }
}
