/*
 * Lays out the merge-blocks screen in code and holds no game logic. Build fills the given root:
 * the fade and the backdrop first, then a "Game" group to which Board, Hud and LevelLadder each
 * add their part, and the pause button last. Piece stands apart from that path: it makes one block
 * carrying a MergeBlocksPiece, while Board leaves the "Pieces" holder empty. The board's size and
 * the top level come from MergeBlocksRules, so the layout follows the rules' constants except
 * where a number is written out.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Engine.World;
using Tavo.Localization;
using Tavo.MiniGames;
using Tavo.MiniGames.MergeBlocks;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The merge-blocks screen ("MergeBlocks", scene "MergeBlocks"): the 3 × 3 board in the middle, its wells under the
/// blocks and the merge sparks above them; on the left the score and the goal, the top block; on the right the
/// ladder of the nine levels, lit up to the highest reached; the pause button in the corner.
/// </summary>
public static class MergeBlocksScene
{
    public const int SORTING = 20;
    public const float CELL = 250;
    /// <summary>
    /// 24 less than CELL, so blocks in neighbouring cells stand 24 apart; a well is CELL - 12 =
    /// 238, which leaves a rim of 6 around its block.
    /// </summary>
    public const float BLOCK = 226;
    /// <summary>
    /// Side of the square playing area, taken from the columns and used for the height too: 3 × 250
    /// = 750, and 818 with the frame on both sides.
    /// </summary>
    const float GRID = CELL * MergeBlocksRules.NUM_GRID_COLS;
    const float FRAME = 34;

    /// <summary>
    /// Without a parent the block becomes a root of its own. It starts with the look of level 0,
    /// picture block-0 and number 1; the number stays on one line and shrinks from 120 down to 60
    /// to fit.
    /// </summary>
    public static GameObject Piece(Transform? parent)
    {
        var p = parent is null ? Ui.Screen(MergeBlocksController.PIECE_PREFAB) : Ui.Under(parent, MergeBlocksController.PIECE_PREFAB);
        p.Size(BLOCK, BLOCK).Image("minigames/mergeblocks/block-0", raycast: false)
            .Child("Number", n => n.Stretch(8, 20, 8, 30).Text("1", 120, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold)
                .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 60; x.MaxFontSize = 120; }))
            .Add<MergeBlocksPiece>();
        return p.GameObject;
    }

    public static void Build(UiNode root)
    {
        root.MinigameScreenFade();
        Kit.Backdrop(root, Palette.Teal, new Vector2(-480, 120));

        // The backdrop stays outside this group, so whatever is done to the group reaches the
        // board, the panels and the pause button together and leaves the backdrop alone.
        var game = root.AddChild("Game").Stretch().Group();
        Board(game);
        Hud(game);
        LevelLadder(game);
        Kit.PauseButton(game);
    }

    static void Board(UiNode game)
    {
        // The frame takes the keys' focus and the swipes that start on it.
        var frame = game.AddChild("BoardFrame").Anchor(0.5f, 0.5f).Pos(60, -30).Size(GRID + 2 * FRAME, GRID + 2 * FRAME)
            .Image("minigames/mergeblocks/board").Add<GameBoardFocus>();
        var wells = frame.AddChild("Wells").Anchor(0.5f, 0.5f).Size(GRID, GRID);
        for (int x = 0; x < MergeBlocksRules.NUM_GRID_COLS; x++)
        for (int y = 0; y < MergeBlocksRules.NUM_GRID_ROWS; y++)
        {
            // Offsets from the centre, y pointing up: x = 0, 1, 2 gives -250, 0, 250, and row 0
            // lies at the top with +250. The 1 is the middle index of a board of three and does
            // not follow the rules' constants.
            float px = (x - 1) * CELL, py = (1 - y) * CELL;
            wells.Child($"Well{x}-{y}", w => w.Anchor(0.5f, 0.5f).Pos(px, py).Size(CELL - 12, CELL - 12).Image("minigames/mergeblocks/cell", raycast: false));
        }
        var grid = frame.AddChild("Grid").Anchor(0.5f, 0.5f).Size(GRID, GRID);
        // Added before "MergeEffect", since later siblings draw over earlier ones and the sparks
        // belong above the blocks.
        grid.Child("Pieces", p => p.Stretch());
        grid.Child("MergeEffect", m => m.Anchor(0.5f, 0.5f).Size(10, 10).Add<ParticleSystem2D>(p =>
        {
            // Sparks leave in the full circle from within 40 of the centre, shrink from 74 to 10
            // and fade to nothing by the end colour's zero alpha, so none vanishes abruptly.
            p.Sprite = Resources.Load<Sprite>("minigames/mergeblocks/spark");
            p.LifetimeMin = 0.4f;
            p.LifetimeMax = 0.65f;
            p.StartSpeedMin = 260;
            p.StartSpeedMax = 480;
            p.Spread = 360;
            p.EmitRadius = 40;
            p.StartSize = 74;
            p.EndSize = 10;
            p.StartColor = Palette.Sun;
            p.EndColor = Palette.White.WithAlpha(0);
            p.AngularSpeedMin = -300;
            p.AngularSpeedMax = 300;
            p.MaxParticles = 120;
        }));
    }

    static void Hud(UiNode game)
    {
        // The rows are placed by hand from the panel's top: plate 186 to 326, goal 418 to 568, and
        // the keys box from 610 to 760, measured up from the bottom edge. A taller row needs those
        // below it moved.
        var hud = game.AddChild("Hud").Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(56, -60).Size(440, 800).Image("ui/panel", raycast: false);
        hud.Child("GameTitle", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -36).Size(-56, 70)
            .Label("resourcegames_screen_title_mergeblocks", TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 30));
        hud.Child("ScoreCaption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -130).Size(-56, 50)
            .Label("minigames_common_text_points", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24));
        hud.Child("PointsPlate", p => p.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -186).Size(340, 140).Image("ui/panel-inset", raycast: false)
            .Child("PointsText", t => t.Stretch(20, 10, 20, 16).Text("0", 88, Palette.DeepTeal, TextAnchor.MiddleCenter, FontStyle.Bold)
                .Add<Text>(x => x.WordWrap = false)));
        hud.Child("GoalCaption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -362).Size(-56, 50)
            .Label("mergeblocks_game_text_goal", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24));
        // The number follows MAX_PIECE_LEVEL but the picture is block-8 by name, so a change of
        // the top level has to be made here as well.
        hud.Child("Goal", g => g.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -418).Size(150, 150).Image("minigames/mergeblocks/block-8", raycast: false)
            .Child("Number", n => n.Stretch(6, 14, 6, 22).Text(NumberOf(MergeBlocksRules.MAX_PIECE_LEVEL), 84, Palette.Sun, TextAnchor.MiddleCenter, FontStyle.Bold)));
        hud.Child("Keys", k => k.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 40).Size(-64, 150).Image("ui/panel-inset", raycast: false)
            .Child("Text", t => t.Stretch(24, 12, 24, 16)
                .Label("mergeblocks_game_text_keys", TypeScale.Min, Palette.Grey3, TextAnchor.MiddleCenter, minSize: 20)));
    }

    /// <summary>The nine levels from the top block down, each its picture and number.</summary>
    static void LevelLadder(UiNode game)
    {
        var ladder = game.AddChild("Ladder").Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-56, -30).Size(170, 880).Image("ui/panel-sand", raycast: false);
        const float rung = 88;
        for (int level = MergeBlocksRules.MAX_PIECE_LEVEL; level >= 0; level--)
        {
            // A for loop shares one variable between its passes; the lambdas capture this copy, so
            // each keeps its own level.
            int l = level;
            // Centres the ladder on the panel with the top level uppermost: for a top level of 8,
            // level 8 lies at 4 × 92 = 368, level 4 at 0 and level 0 at -368. The float division
            // keeps it centred for an odd top level too.
            float y = (l - MergeBlocksRules.MAX_PIECE_LEVEL / 2f) * (rung + 4);
            // The first matching arm wins, so 2, 6 and 7 would stay white even if one of them
            // became the top level.
            var colour = l switch { 2 or 6 or 7 => Palette.White, >= MergeBlocksRules.MAX_PIECE_LEVEL => Palette.Sun, _ => Palette.Navy };
            ladder.Child("Rung" + l, r => r.Anchor(0.5f, 0.5f).Pos(0, y).Size(rung, rung).Image("minigames/mergeblocks/block-" + l, raycast: false)
                .Child("Number", n => n.Stretch(2, 6, 2, 12).Text(NumberOf(l), 48, colour, TextAnchor.MiddleCenter, FontStyle.Bold)));
        }
    }

    /// <summary>A block shows its level counted from one.</summary>
    static string NumberOf(int level) => NumberTexts.Of(level + 1);
}
