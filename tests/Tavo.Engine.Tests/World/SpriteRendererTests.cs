/*
 * Checks how SpriteRenderer and Camera2D turn world-space sprites into draw commands. Tests place
 * a camera and sprites, run one frame through Driver, then compare the vertices, UVs, density and
 * command order of Platform.LastFrame with values worked out by hand. The helpers create the scene
 * objects and leave out the white background quad the camera draws first. Visibility rules and the
 * handover of the main camera are covered too.
 */
using Tavo.Engine.Rendering;
using Tavo.Engine.Tests.Core;
using Tavo.Engine.World;

namespace Tavo.Engine.Tests.World;

public class SpriteRendererTests : EngineTestBase
{
    /// <summary>
    /// At the usual 100 pixels per unit this sprite measures 2 by 1 world units.
    /// </summary>
    static readonly Sprite Box = Sprite.FromPixels("box", new byte[200 * 100 * 4], 200, 100);

    /// <summary>
    /// The size is half the visible height: 5 shows 10 units, so a 1080 pixel screen has 108 pixels
    /// per unit. The expected positions below build on that scale.
    /// </summary>
    Camera2D NewCamera(float size = 5, Vector2 at = default)
    {
        var cam = new GameObject("Camera").AddComponent<Camera2D>();
        cam.OrthographicSize = size;
        cam.Transform.Position = new Vector3(at, 0);
        return cam;
    }

    /// <summary>
    /// The position is local, so with a parent it counts from the parent and not from the world
    /// origin.
    /// </summary>
    static SpriteRenderer NewSprite(string name, Vector2 at, Sprite sprite, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        return r;
    }

    /// <summary>
    /// Drops the background by comparing with the shared white sprite; a test sprite that used
    /// Sprite.White would vanish from the results as well.
    /// </summary>
    DrawCommand[] SpriteCommands() => Platform.LastFrame!.Commands.ToArray().Where(c => c.Sprite != Sprite.White).ToArray();

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_sprite_lands_where_the_camera_puts_its_world_rectangle(int width, int height)
    {
        Platform.ScreenWidth = width;
        Platform.ScreenHeight = height;
        NewCamera(size: 5, at: new Vector2(0.5f, 0));
        NewSprite("Box", new Vector2(1.5f, 2), Box);
        Driver.RunFrames(1);

        var frame = Platform.LastFrame!;
        var background = frame.Commands[0];
        Assert.Same(Sprite.White, background.Sprite);
        var bg = frame.Vertices.Slice(background.VertexStart, 6).ToArray();
        Assert.Equal(new Vector2(0, 0), bg[0].Position);
        Assert.Equal(new Vector2(width, height), bg[2].Position);

        // 200×100 px at 100 px per unit is 2×1 world units, centred on (1.5, 2), seen from x = 0.5.
        float k = height / 10f;
        // World y points up and screen y down, hence the minus. At 1920 by 1080, k is 108 and the
        // centre is (960 + 108, 540 - 216) = (1068, 324).
        var centre = new Vector2(width / 2f + 1 * k, height / 2f - 2 * k);
        var cmd = Assert.Single(SpriteCommands());
        Assert.Same(Box, cmd.Sprite);
        var v = frame.Vertices.Slice(cmd.VertexStart, cmd.VertexCount).ToArray();
        Assert.Equal(6, v.Length);
        // Vertex 0 is the top left corner with UV (0, 0) and vertex 2 the bottom right with UV (1,
        // 1). Half the size is one unit across and half a unit down.
        AssertNear(centre + new Vector2(-k, -0.5f * k), v[0].Position);
        AssertNear(centre + new Vector2(k, 0.5f * k), v[2].Position);
        Assert.Equal(Vector2.Zero, v[0].UV);
        Assert.Equal(Vector2.One, v[2].UV);
        // Screen pixels per sprite pixel: the backend rasterises vector sprites at this density.
        Assert.Equal(k / 100f, cmd.Density, 4);
    }

    [Fact]
    public void Scale_rotation_flip_and_pixels_per_unit_shape_the_quad()
    {
        NewCamera();
        var r = NewSprite("Box", Vector2.Zero, Box);
        r.PixelsPerUnit = 200; // 1 × 0.5 units
        r.Transform.LocalScale = new Vector3(2, 2, 1);
        r.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        r.FlipX = true;
        Driver.RunFrames(1);

        var cmd = Assert.Single(SpriteCommands());
        var v = Platform.LastFrame!.Vertices.Slice(cmd.VertexStart, 6).ToArray();
        float k = 108;
        // Unturned, flipped: the UV (0,0) corner sits at the top right (+1, +0.5). Turned 90° counter-clockwise it goes to (-0.5, +1).
        AssertNear(new Vector2(960 - 0.5f * k, 540 - 1 * k), v[0].Position);
        Assert.Equal(Vector2.Zero, v[0].UV);
        // Density follows both settings: scale 2 doubles it and 200 pixels per unit halves it,
        // which gives 216 / 200 = 1.08.
        Assert.Equal(2 * k / 200f, cmd.Density, 4);
    }

    [Fact]
    public void Draw_order_is_layer_then_order_then_hierarchy()
    {
        NewCamera();
        // Every renderer gets a sprite of its own, so the command list can be read back as names.
        Sprite S(string n) => Sprite.FromPixels(n, new byte[4], 1, 1);
        var parent = NewSprite("Parent", Vector2.Zero, S("parent"));
        NewSprite("Child", Vector2.Zero, S("child"), parent.Transform);
        var front = NewSprite("Front", Vector2.Zero, S("front"));
        front.SortingOrder = 5;
        var back = NewSprite("Back", Vector2.Zero, S("back"));
        back.SortingOrder = -1;
        var top = NewSprite("Top", Vector2.Zero, S("top"));
        top.SortingLayer = 1;
        // Layer 1 puts this sprite last in spite of its low order, since order is compared only
        // within a layer.
        top.SortingOrder = -100;
        // A later sibling draws after an earlier one's whole subtree.
        var later = NewSprite("Later", Vector2.Zero, S("later"));
        // Made last but moved to the front of the roots, it draws before Parent and Child, which
        // share its order 0. Back still comes first with order -1.
        later.Transform.SetSiblingIndex(0);
        Driver.RunFrames(1);

        Assert.Equal(new[] { "back", "later", "parent", "child", "front", "top" }, SpriteCommands().Select(c => c.Sprite!.Name));
        Assert.True(top.DrawnIndex > front.DrawnIndex);
    }

    [Fact]
    public void Hundreds_of_root_sprites_draw_in_scene_order()
    {
        NewCamera();
        var sprites = Enumerable.Range(0, 300).Select(i => NewSprite("S" + i, new Vector2(i % 10, i / 10), Sprite.FromPixels("s" + i, new byte[4], 1, 1))).ToList();
        // Layer and order are equal for all 300, so the hierarchy alone decides. The last one made
        // must now draw first and s298 last, which rules out sorting by creation.
        sprites[299].Transform.SetAsFirstSibling();
        Driver.RunFrames(1);
        var names = SpriteCommands().Select(c => c.Sprite!.Name).ToList();
        Assert.Equal(300, names.Count);
        Assert.Equal(new[] { "s299", "s0", "s1" }, names.Take(3));
        Assert.Equal("s298", names[^1]);
    }

    [Fact]
    public void Sliced_mode_keeps_the_border_and_stretches_the_middle()
    {
        NewCamera();
        // At 100 pixels per unit the 20 and 10 pixel borders become 0.2 and 0.1 units, and keep
        // that size however far the sprite is stretched.
        var framed = Sprite.FromSvg("frame", "<svg/>", 100, 100, new Vector4(20, 10, 20, 10));
        var r = NewSprite("Frame", Vector2.Zero, framed);
        r.DrawMode = SpriteDrawMode.Sliced;
        // This size in world units replaces the sprite's natural 1 by 1, so the quad reaches from
        // -2 to 2 across and from -0.5 to 0.5 down.
        r.Size = new Vector2(4, 1);
        Driver.RunFrames(1);

        var cmd = Assert.Single(SpriteCommands());
        // Nine pieces of two triangles each: 54 vertices.
        Assert.Equal(9 * 6, cmd.VertexCount);
        var v = Platform.LastFrame!.Vertices.Slice(cmd.VertexStart, cmd.VertexCount).ToArray();
        float k = 108;
        // Top-left corner piece: 0.2 × 0.1 units, UV 0..0.2 × 0..0.1.
        AssertNear(new Vector2(960 - 2 * k, 540 - 0.5f * k), v[0].Position);
        AssertNear(new Vector2(960 - 1.8f * k, 540 - 0.4f * k), v[2].Position);
        AssertNear(new Vector2(0.2f, 0.1f), v[2].UV);
        // The largest x and y over all pieces give the bottom right corner, showing that the nine
        // together fill the whole size.
        var all = v.Select(x => x.Position).ToArray();
        AssertNear(new Vector2(960 + 2 * k, 540 + 0.5f * k), new Vector2(all.Max(p => p.X), all.Max(p => p.Y)));
    }

    [Fact]
    public void Nothing_is_drawn_without_a_camera_and_hidden_renderers_are_skipped()
    {
        var r = NewSprite("Box", Vector2.Zero, Box);
        Driver.RunFrames(1);
        // Without a camera not even the background is drawn, so the total is zero.
        Assert.Equal(0, Platform.LastFrame!.CommandCount);

        NewCamera();
        // Three ways to be hidden: a disabled renderer, a fully clear colour and an inactive
        // object. The camera now draws its background, so the check is on sprite commands and not
        // on the total.
        r.Enabled = false;
        var clear = NewSprite("Clear", Vector2.Zero, Box);
        clear.Color = Color.Clear;
        var off = NewSprite("Off", Vector2.Zero, Box);
        off.GameObject.SetActive(false);
        Driver.RunFrames(1);
        Assert.Empty(SpriteCommands());
        // An index of -1 marks a renderer that was left out of the frame.
        Assert.Equal(-1, r.DrawnIndex);

        r.Enabled = true;
        r.Grey = true;
        Driver.RunFrames(1);
        Assert.True(Assert.Single(SpriteCommands()).Grey);
    }

    [Fact]
    public void The_next_enabled_camera_takes_over_when_the_main_one_goes()
    {
        var first = NewCamera(size: 5);
        var second = NewCamera(size: 10);
        Assert.Same(first, Camera2D.Main);
        // Main changes at once, with no frame in between. When the second camera is destroyed the
        // first is still inactive, so none is left.
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera2D.Main);
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.Null(Camera2D.Main);
    }

    /// <summary>
    /// Compares by distance, with the tolerance itself still accepted. It is internal because the
    /// particle tests use it too.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
