using Tavo.Engine.Rendering;
using Tavo.Engine.Tests.Core;
using Tavo.Engine.UI;
using Tavo.Engine.World;

namespace Tavo.Engine.Tests.World;

public class WorldPressTests : EngineTestBase
{
    sealed class Piece : Behaviour, IPointerClickHandler, IPointerDownHandler
    {
        public int Clicks, Downs;
        public void OnPointerClick(PointerEventData e) => Clicks++;
        public void OnPointerDown(PointerEventData e) => Downs++;
    }

    static readonly Sprite Square = Sprite.FromPixels("square", new byte[100 * 100 * 4], 100, 100);

    Camera2D camera = null!;

    void NewCamera() => camera = new GameObject("Camera").AddComponent<Camera2D>();

    static Piece NewPiece(string name, Vector2 at, int order = 0, bool withRenderer = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>();
        if (withRenderer)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Square;
            r.SortingOrder = order;
        }
        return go.AddComponent<Piece>();
    }

    [Fact]
    public void A_press_on_a_collider_reaches_its_object()
    {
        NewCamera();
        var a = NewPiece("A", new(-2, 0));
        var b = NewPiece("B", new(2, 1));
        Driver.RunFrames(1);

        Driver.ClickAt(camera.WorldToScreen(new(2.3f, 1.4f)));
        Assert.Equal((0, 1), (a.Clicks, b.Clicks));
        Driver.ClickAt(camera.WorldToScreen(new(-2, 0)));
        Assert.Equal((1, 1), (a.Clicks, b.Clicks));
        Driver.ClickAt(camera.WorldToScreen(new(0, 0)));
        Assert.Equal((1, 1), (a.Clicks, b.Clicks));
        Driver.Click(a.GameObject);
        Assert.Equal((2, 1), (a.Clicks, b.Clicks));
        Assert.Equal(2, a.Downs);
    }

    [Fact]
    public void The_press_goes_to_the_object_drawn_on_top()
    {
        NewCamera();
        var under = NewPiece("Under", new(0, 0), order: 1);
        var over = NewPiece("Over", new(0.3f, 0), order: 2);
        var later = NewPiece("LaterButLower", new(0.1f, 0), order: 0);
        Driver.RunFrames(1);
        Driver.ClickAt(camera.WorldToScreen(new(0.2f, 0)));
        Assert.Equal((0, 1, 0), (under.Clicks, over.Clicks, later.Clicks));

        over.GetComponent<SpriteRenderer>()!.SortingOrder = -5;
        Driver.RunFrames(1);
        Driver.ClickAt(camera.WorldToScreen(new(0.2f, 0)));
        Assert.Equal((1, 1, 0), (under.Clicks, over.Clicks, later.Clicks));
    }

    [Fact]
    public void Disabled_colliders_and_UI_on_top_take_the_press_away()
    {
        NewCamera();
        var piece = NewPiece("Piece", new(0, 0), withRenderer: false);
        Driver.RunFrames(1);
        var at = camera.WorldToScreen(Vector2.Zero);
        Assert.Same(piece.GameObject, EventSystem.WorldRaycaster!(at));

        piece.GetComponent<BoxCollider2D>()!.Enabled = false;
        Driver.ClickAt(at);
        Assert.Equal(0, piece.Clicks);

        piece.GetComponent<BoxCollider2D>()!.Enabled = true;
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = GameObject.CreateUI("Panel", canvas.Transform);
        ((RectTransform)panel.Transform).Stretch();
        panel.AddComponent<Image>();
        Driver.ClickAt(at);
        Assert.Equal(0, piece.Clicks);

        panel.SetActive(false);
        Driver.ClickAt(at);
        Assert.Equal(1, piece.Clicks);
    }

    [Fact]
    public void The_raycaster_answers_through_the_camera_at_another_screen_size()
    {
        Platform.ScreenWidth = 1280;
        Platform.ScreenHeight = 720;
        NewCamera();
        camera.OrthographicSize = 2;
        camera.Transform.Position = new Vector3(10, 0, 0);
        var piece = NewPiece("Piece", new(11, 1));
        Driver.RunFrames(1);
        // 180 px per unit: (11, 1) is 180 px right of and 180 px above the centre.
        Assert.Same(piece.GameObject, EventSystem.WorldRaycaster!(new Vector2(640 + 180, 360 - 180)));
        Assert.Null(EventSystem.WorldRaycaster!(new Vector2(640, 360)));
    }
}
