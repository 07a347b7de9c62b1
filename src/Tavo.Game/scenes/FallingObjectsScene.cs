/*
 * Builds the node tree of a catch-the-falling-items mini-game and wires up its components, while
 * the play itself runs in those components. Build lays a backdrop, then a Game group with the play
 * area, the two side panels and the pause button, and this creation order is also the drawing
 * order. PlayArea has to create the bounds, strip and drops nodes before it looks them up by name
 * for the player and the spawner. Drop makes a single falling item under a given parent. The item
 * name arrays supply both the spawner's sprites and the legend's pictures, so the two stay in
 * step.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Engine.World;
using Tavo.Localization;
using Tavo.MiniGames;
using Tavo.MiniGames.FallingObjects;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The falling-objects screen ("FallingObjects", scene "FallingObjects"): the play area on the right, its backdrop
/// scrolling slantwise behind the items, the floor with its hazard stripe and the character with the crate; on the
/// left the points towards 50, the three mistake markers, which items to catch and which to dodge, and the keys.
/// </summary>
public static class FallingObjectsScene
{
    public const int SORTING = 20;
    /// <summary>
    /// Seen from its centre, with y upwards, the area spans x -440 to 440 and y -540 to 540; the
    /// positions worked out in PlayArea rest on this.
    /// </summary>
    public const float AREA_WIDTH = 880, AREA_HEIGHT = 1080;
    /// <summary>Where items start, and where the character can go.</summary>
    public const float STRIP_WIDTH = 700;
    /// <summary>
    /// Half an item is 66, so one centred on an end of the strip at x 350 reaches 416 and stays
    /// inside the area's edge at 440.
    /// </summary>
    public const float ITEM = 132;
    /// <summary>
    /// Three heights hang on this and must move together: BottomY at -540 + 112 + 40 = -388, the
    /// top of the ground picture at -540 + 120 = -420, and the character's base at -540 + 112 - 14
    /// = -442, low enough for the feet to overlap the ground.
    /// </summary>
    const float FLOOR = 112;
    const float TILE = 256;

    /// <summary>
    /// A name here completes a picture path after "good-", and one in the list below after "bad-",
    /// so a new entry needs a picture to match. Legend's two rows are laid out for five.
    /// </summary>
    public static readonly string[] GoodItems = ["hard-hat", "goggles", "first-aid", "padlock", "shield"];
    public static readonly string[] BadItems = ["phishing", "virus", "banana-peel", "frayed-wire", "cigarette"];

    /// <summary>
    /// Without a parent the item becomes a screen of its own. It begins with the hard-hat picture
    /// whatever its kind is to be, so the proper sprite has to be set after creation.
    /// </summary>
    public static GameObject Drop(Transform? parent)
    {
        var d = parent is null ? Ui.Screen(FallingObjectsMainComponent.DROP_PREFAB) : Ui.Under(parent, FallingObjectsMainComponent.DROP_PREFAB);
        d.Size(ITEM, ITEM).Image("minigames/fallingobjects/good-hard-hat", raycast: false).Add<RainDrop>();
        return d.GameObject;
    }

    public static void Build(UiNode root)
    {
        root.MinigameScreenFade();
        Kit.Backdrop(root, Palette.Leaf, new Vector2(-520, 160));
        // One group above the play area, panels and pause button lets them be faded or blocked
        // together without touching the backdrop.
        var game = root.AddChild("Game").Stretch().Group();
        PlayArea(game);
        Hud(game);
        Kit.PauseButton(game);
    }

    /// <summary>
    /// Children are created back to front: backdrop, ground, character, items, particles, flash.
    /// Moving a block changes what covers what. The mask cuts off whatever lies outside the area,
    /// which hides the spare backdrop tiles and the items waiting above the top edge.
    /// </summary>
    static void PlayArea(UiNode game)
    {
        // The area takes the keys' focus: the arrows steer while it has it. Presses on either half steer too.
        var area = game.AddChild("PlayArea").Anchor(0.5f, 0.5f).Pivot(0.5f, 0.5f).Pos(100, 0).Size(AREA_WIDTH, AREA_HEIGHT)
            .Solid(Color.FromHtml("#D7ECF1")).Mask().Add<GameBoardFocus>().Add<RainGameController>(r => r.BottomY = -AREA_HEIGHT / 2 + FLOOR + 40);

        var backdrop = area.AddChild("Backdrop").Anchor(0.5f, 0.5f).Size(AREA_WIDTH + 2 * TILE, AREA_HEIGHT + 2 * TILE).Add<RainScroller>(r => r.TileSize = TILE);
        // 1392 / 256 = 5.4 gives 6 columns and 1592 / 256 = 6.2 gives 7 rows. With the half-tile
        // shift below, the columns cover x -568 to 968 at the start and -824 to 712 after a full
        // tile of scrolling, so -440 to 440 stays filled.
        int cols = (int)MathF.Ceiling((AREA_WIDTH + 2 * TILE) / TILE), rows = (int)MathF.Ceiling((AREA_HEIGHT + 2 * TILE) / TILE);
        for (int x = 0; x < cols; x++)
        for (int y = 0; y < rows; y++)
        {
            // Tile centres, counted from the top left: the first is at x -696 + 128 = -568 and y
            // 796 - 128 = 668. Rows subtract because y grows upwards.
            float px = -(AREA_WIDTH + 2 * TILE) / 2 + TILE / 2 + x * TILE, py = (AREA_HEIGHT + 2 * TILE) / 2 - TILE / 2 - y * TILE;
            // One unit larger than the grid step, so neighbours overlap and no seam opens between
            // them while they move.
            backdrop.Child($"Tile{x}-{y}", t => t.Anchor(0.5f, 0.5f).Pos(px, py).Size(TILE + 1, TILE + 1).Image("minigames/fallingobjects/rain-tile", raycast: false));
        }
        // Scrolled by a tile down and left from where it starts, it looks the same again.
        backdrop.Pos(TILE / 2, TILE / 2);

        area.Child("Ground", g => g.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, FLOOR + 8).Image("minigames/fallingobjects/ground", raycast: false));
        // Has no picture; it exists for its width of 700, which the player component receives as
        // its movable range.
        area.Child("Bounds", b => b.Anchor(0.5f, 0.5f).Size(STRIP_WIDTH, 10));
        // Sits at y 540 + 79.2 = 619.2. As 0.6 of an item is more than half, an item centred here
        // has its lower edge at 553.2, still out of sight above the area.
        area.Child("Strip", s => s.Anchor(0.5f, 0.5f).Pos(0, AREA_HEIGHT / 2 + ITEM * 0.6f).Size(STRIP_WIDTH, 10).Add<RainDropSpawner>());
        var character = area.AddChild("Character").Anchor(0.5f, 0.5f).Pivot(0.5f, 0).Pos(0, -AREA_HEIGHT / 2 + FLOOR - 14).Size(10, 10);
        character.Child("Body", b => b.Anchor(0.5f, 0).Pivot(0.5f, 0).Size(220, 330).Image("minigames/fallingobjects/character-idle", raycast: false)
            .Add<Animator2D>(a =>
            {
                var idle = a.AddState("idle", [Resources.Load<Sprite>("minigames/fallingobjects/character-idle")!], 1);
                var walk = a.AddState("walk", [Resources.Load<Sprite>("minigames/fallingobjects/character-walk-1")!, Resources.Load<Sprite>("minigames/fallingobjects/character-walk-2")!], 7);
                // Both directions are needed: with the first transition alone, the character would
                // go on walking after it had stopped.
                a.AddTransition(idle, walk).When("moving", true);
                a.AddTransition(walk, idle).When("moving", false);
            }));
        // Find goes by node name and the ! only silences the compiler, so Body and Bounds must
        // already exist under exactly these names.
        character.Add<FallingObjPlayer>(p =>
        {
            p.Body = (RectTransform)character.Rect.Find("Body")!;
            p.CharacterAnim = character.Rect.Find("Body")!.GameObject.GetComponent<Animator2D>()!;
            p.MovableAreaBounds = (RectTransform)area.Rect.Find("Bounds")!;
            p.PlayArea = area.Rect;
            // With the half size below, the catch box spans x -100 to 100 and y 106 to 194,
            // slightly narrower than the 220 wide body.
            p.CatchCentre = new Vector2(0, 150);
            p.CatchHalfSize = new Vector2(100, 44);
        });

        // The items fall in front of the character, so a bad one about to land in the crate is never hidden.
        area.Child("Drops", d => d.Stretch());

        // The spawner was added with the strip but can only be filled in here, because its
        // container and particle systems are created later to lie in front of the character.
        var spawner = area.Rect.Find("Strip")!.GameObject.GetComponent<RainDropSpawner>()!;
        spawner.Strip = (RectTransform)area.Rect.Find("Strip")!;
        spawner.DropsContainer = (RectTransform)area.Rect.Find("Drops")!;
        spawner.GoodDropVariations = GoodItems.Select(i => Resources.Load<Sprite>("minigames/fallingobjects/good-" + i)).ToArray();
        spawner.BadDropVariations = BadItems.Select(i => Resources.Load<Sprite>("minigames/fallingobjects/bad-" + i)).ToArray();
        // Drops fly out all round and gravity pulls them back: one thrown straight up at 420 peaks
        // after 0.35 seconds, about 74 units high.
        spawner.RainSplashParticle = Particles(area, "Splash", "minigames/fallingobjects/drop", p =>
        {
            p.LifetimeMin = 0.3f; p.LifetimeMax = 0.6f; p.StartSpeedMin = 180; p.StartSpeedMax = 420; p.Spread = 360;
            p.Gravity = new Vector2(0, -1200); p.StartSize = 26; p.EndSize = 6; p.EmitRadius = 30;
            p.StartColor = Palette.White; p.EndColor = Palette.Sky.WithAlpha(0); p.MaxParticles = 400;
        });
        // Equal speed limits and no spread send the burst one way as a single growing, fading
        // picture; at 160 for 0.7 seconds it travels about 112 units.
        spawner.GoodFeedbackParticle = Particles(area, "GoodBurst", "minigames/fallingobjects/burst-good", p =>
        {
            p.Lifetime = 0.7f; p.StartSpeedMin = p.StartSpeedMax = 160; p.Direction = 90; p.Spread = 0;
            p.StartSize = 96; p.EndSize = 130; p.StartColor = Palette.White; p.EndColor = Palette.White.WithAlpha(0); p.MaxParticles = 16;
        });
        spawner.BadFeedbackParticle = Particles(area, "BadBurst", "minigames/fallingobjects/burst-bad", p =>
        {
            p.Lifetime = 0.7f; p.StartSpeedMin = p.StartSpeedMax = 120; p.Direction = 90; p.Spread = 0;
            p.StartSize = 96; p.EndSize = 130; p.StartColor = Palette.White; p.EndColor = Palette.White.WithAlpha(0); p.MaxParticles = 16;
        });

        // Starts at alpha 0 and lets presses through, so lying on top of the area it neither shows
        // nor blocks steering.
        area.Child("HurtFlash", h => h.Stretch().Image("minigames/fallingobjects/hurt", raycast: false).Group(0, interactable: false, blocksRaycasts: false));
    }

    static ParticleSystem2D Particles(UiNode area, string name, string sprite, Action<ParticleSystem2D> configure)
    {
        var node = area.AddChild(name).Anchor(0.5f, 0.5f).Size(10, 10).Add<ParticleSystem2D>(p =>
        {
            p.Sprite = Resources.Load<Sprite>(sprite);
            // Runs after the sprite is set, so a caller's settings have the last word.
            configure(p);
        });
        return node.Get<ParticleSystem2D>();
    }

    static void Hud(UiNode game)
    {
        var hud = game.AddChild("Hud").Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(40, -60).Size(470, 800).Image("ui/panel", raycast: false);
        hud.Child("GameTitle", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -36).Size(-56, 70)
            .Label("resourcegames_screen_title_fallingobjects", TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 30));
        hud.Child("PointsCaption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -108).Size(-56, 50)
            .Label("minigames_common_text_points", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24));
        // The points end at x 50, right-aligned, and the goal starts at 58, left-aligned, so going
        // from 9 to 10 grows leftwards and the slash stays put. Child returns the node it was
        // called on, which makes both texts children of the plate.
        hud.Child("PointsPlate", p => p.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -158).Size(360, 120).Image("ui/panel-inset", raycast: false)
            .Child("PointsText", t => t.Anchor(0.5f, 0.5f).Pivot(1, 0.5f).Pos(50, 0).Size(200, 100)
                .Text("0", 80, Palette.DeepTeal, TextAnchor.MiddleRight, FontStyle.Bold).Add<Text>(x => x.WordWrap = false))
            .Child("PointsGoal", t => t.Anchor(0.5f, 0.5f).Pivot(0, 0.5f).Pos(58, -6).Size(110, 80)
                .Text("/ " + FallingObjectsRules.MAX_POINTS, TypeScale.Heading, Palette.Grey3, TextAnchor.MiddleLeft, FontStyle.Bold).Add<Text>(x => x.WordWrap = false)));
        Kit.MistakesCounter(hud, markers: FallingObjectsRules.MAX_MISTAKES).Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -292);

        // Hugs the right edge, opposite the points. The first group runs from -40 to -380 and the
        // second starts at -420, leaving 40 between them.
        var legend = game.AddChild("Legend").Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-40, -60).Size(330, 800).Image("ui/panel", raycast: false);
        Legend(legend, "CatchLegend", "fallingobjects_game_text_catch", "good-", GoodItems, -40);
        Legend(legend, "DodgeLegend", "fallingobjects_game_text_dodge", "bad-", BadItems, -420);

        hud.Child("Keys", k => k.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 28).Size(-64, 96).Image("ui/panel-inset", raycast: false)
            .Child("Text", t => t.Stretch(24, 8, 24, 12)
                .Label("fallingobjects_game_text_keys", TypeScale.Min, Palette.Grey3, TextAnchor.MiddleCenter, minSize: 20)));
    }

    /// <summary>A caption and the five items of one kind, so a player knows them before the first falls.</summary>
    static void Legend(UiNode panel, string name, string key, string prefix, string[] items, float y)
    {
        var group = panel.AddChild(name).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, y).Size(-40, 340);
        group.Child("Caption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -16).Size(0, 56)
            .Label(key, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24));
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            // Three items on the first row at x -96, 0 and 96, then two centred beneath them at
            // -48 and 48. A sixth would land at 144 and put the second row off centre.
            float x = i < 3 ? (i - 1) * 96 : (i - 3.5f) * 96, iy = i < 3 ? -130 : -230;
            group.Child("Item" + i, it => it.Anchor(0.5f, 1).Pos(x, iy).Size(90, 90).Image("minigames/fallingobjects/" + prefix + item, raycast: false));
        }
    }
}
