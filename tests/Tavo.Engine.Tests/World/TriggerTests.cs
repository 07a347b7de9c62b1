/*
 * Tests the 2D trigger events and spatial queries of the collider system. Shape places a collider,
 * a Recorder on the same object logs what it is told, and Driver.RunFrames lets contacts be found
 * and reported. Tests then move, scale, disable or destroy colliders and compare the log. Handlers
 * that destroy or throw, colliders on a canvas and a crowd of 300 are covered, while point and ray
 * queries are called directly without running a frame.
 */
using Tavo.Engine.Tests.Core;
using Tavo.Engine.World;

namespace Tavo.Engine.Tests.World;

public class TriggerTests : EngineTestBase
{
    sealed class Recorder : Behaviour, ITriggerHandler2D, ITriggerStayHandler2D
    {
        public readonly List<string> Events = new();
        public int Stays;
        public Action<Collider2D>? OnEnter;
        /// <summary>
        /// The event is logged before the hook runs, so an enter is on record even when the hook
        /// throws or destroys the other object.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other) { Events.Add("enter " + other.Name); OnEnter?.Invoke(other); }
        public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Name);
        public void OnTriggerStay2D(Collider2D other) => Stays++;
    }

    /// <summary>Only enter: exit comes from the interface's default.</summary>
    sealed class EnterOnly : Behaviour, ITriggerHandler2D
    {
        public int Entered;
        public void OnTriggerEnter2D(Collider2D other) => Entered++;
    }

    /// <summary>
    /// Creates a root object with a collider at its default size: a 1 by 1 box or a circle of
    /// radius 0.5. The distances in the tests rely on these defaults. It is a trigger unless told
    /// otherwise.
    /// </summary>
    static T Shape<T>(string name, Vector2 at, bool trigger = true) where T : Collider2D, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Most rows sit just inside or outside contact. Two upright unit boxes meet at distance 1,
    /// hence 0.99 and 1.01. Circles at (0.71, 0.71) are 1.004 apart, just over their summed radii.
    /// For a circle at (0.87, 0.87) the box corner (0.5, 0.5) is 0.523 away, beyond 0.5; at (0.8,
    /// 0.8) it is 0.424. Boxes turned 45 degrees at (1.1, 1.1) are 1.56 apart along a face normal,
    /// where 1 would touch.
    /// </summary>
    public static TheoryData<string, Vector2, float, string, Vector2, float, bool> Cases => new()
    {
        // shape A, position A, turn A (degrees), shape B, position B, turn B, overlap
        { "box", new(0, 0), 0, "box", new(0.99f, 0), 0, true },
        { "box", new(0, 0), 0, "box", new(1.01f, 0), 0, false },
        { "box", new(0, 0), 45, "box", new(1.1f, 1.1f), 45, false },     // their AABBs overlap, the turned boxes do not
        { "box", new(0, 0), 45, "box", new(1.1f, 0), 0, true },          // a diamond's tip reaches 0.707 to the right
        { "circle", new(0, 0), 0, "circle", new(0.99f, 0), 0, true },
        { "circle", new(0, 0), 0, "circle", new(0.71f, 0.71f), 0, false },
        { "box", new(0, 0), 0, "circle", new(0.99f, 0), 0, true },       // circle reaches an edge
        { "box", new(0, 0), 0, "circle", new(0.87f, 0.87f), 0, false },  // past the corner: AABBs overlap, shapes do not
        { "box", new(0, 0), 0, "circle", new(0.8f, 0.8f), 0, true },     // the corner is inside the circle
        { "box", new(0, 0), 45, "circle", new(0, 1.2f), 0, true },       // a diamond's top tip at 0.707
        { "box", new(0, 0), 0, "circle", new(0.1f, 0.1f), 0, true },     // wholly inside
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_of_boxes_and_circles(string a, Vector2 at, float turnA, string b, Vector2 bt, float turnB, bool overlap)
    {
        Collider2D Make(string kind, string name, Vector2 p, float turn)
        {
            Collider2D c = kind == "box" ? Shape<BoxCollider2D>(name, p) : Shape<CircleCollider2D>(name, p);
            c.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
            return c;
        }
        var ca = Make(a, "A", at, turnA);
        Make(b, "B", bt, turnB);
        // Added before the first frame, so the first contact is not missed. Recording on A alone
        // is enough, as the expected list names B.
        var rec = ca.GameObject.AddComponent<Recorder>();
        Driver.RunFrames(1);
        Assert.Equal(overlap ? new[] { "enter B" } : Array.Empty<string>(), rec.Events);
    }

    [Fact]
    public void Enter_once_stay_while_overlapping_exit_when_apart_on_both_objects()
    {
        var player = Shape<BoxCollider2D>("Player", new(0, 0));
        // The item is solid and the player a trigger. One trigger in the pair is enough, and both
        // objects are told.
        var item = Shape<CircleCollider2D>("Item", new(0, 5), trigger: false);
        var onPlayer = player.GameObject.AddComponent<Recorder>();
        var onItem = item.GameObject.AddComponent<Recorder>();
        Driver.RunFrames(2);
        Assert.Empty(onPlayer.Events);

        item.Transform.Position = new Vector3(0, 0.8f, 0);
        Driver.RunFrames(3);
        Assert.Equal(new[] { "enter Item" }, onPlayer.Events);
        Assert.Equal(new[] { "enter Player" }, onItem.Events);
        // Of the three frames the first reports the enter and the other two a stay, so stays do
        // not count the frame of entry.
        Assert.Equal(2, onPlayer.Stays);

        item.Transform.Position = new Vector3(3, 0, 0);
        Driver.RunFrames(2);
        Assert.Equal(new[] { "enter Item", "exit Item" }, onPlayer.Events);
        Assert.Equal(new[] { "enter Player", "exit Player" }, onItem.Events);
    }

    [Fact]
    public void Scale_grows_the_shapes()
    {
        var a = Shape<CircleCollider2D>("A", new(0, 0));
        Shape<BoxCollider2D>("B", new(2, 0));
        var rec = a.GameObject.AddComponent<Recorder>();
        Driver.RunFrames(1);
        // The circle ends at x = 0.5 and the box begins at 1.5, so there is a gap of one unit.
        Assert.Empty(rec.Events);
        // Stretching x alone must do: an average of the x and y scales would give a radius of
        // 1.025 and miss the box.
        a.Transform.LocalScale = new Vector3(3.1f, 1, 1); // radius 0.5 × 3.1 reaches the box's edge at 1.5
        Driver.RunFrames(1);
        Assert.Equal(new[] { "enter B" }, rec.Events);
    }

    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        var a = Shape<BoxCollider2D>("A", new(0, 0), trigger: false);
        // The boxes overlap by half, so the silence comes from neither being a trigger and not
        // from distance.
        Shape<BoxCollider2D>("B", new(0.5f, 0), trigger: false);
        var rec = a.GameObject.AddComponent<Recorder>();
        Driver.RunFrames(2);
        Assert.Empty(rec.Events);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    public void The_other_side_gets_exit_when_a_collider_goes_away(string how)
    {
        var stays = Shape<BoxCollider2D>("Stays", new(0, 0));
        var goes = Shape<BoxCollider2D>("Goes", new(0.5f, 0));
        var rec = stays.GameObject.AddComponent<Recorder>();
        Driver.RunFrames(1);
        Assert.Equal(new[] { "enter Goes" }, rec.Events);

        switch (how)
        {
            case "disable collider": goes.Enabled = false; break;
            case "deactivate object": goes.GameObject.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(goes.GameObject); break;
            case "destroy collider": EngineObject.Destroy(goes); break;
        }
        // Over two frames there must be one exit, not one per frame.
        Driver.RunFrames(2);
        Assert.Equal(new[] { "enter Goes", "exit Goes" }, rec.Events);

        // Destroyed colliders cannot return, so this part is for the other two cases. The boxes
        // never moved, yet coming back counts as a new contact with its own enter.
        if (how is "disable collider" or "deactivate object")
        {
            if (how == "disable collider") goes.Enabled = true; else goes.GameObject.SetActive(true);
            Driver.RunFrames(1);
            Assert.Equal(new[] { "enter Goes", "exit Goes", "enter Goes" }, rec.Events);
        }
    }

    [Fact]
    public void A_handler_that_destroys_what_it_caught_gets_one_enter_and_one_exit()
    {
        var player = Shape<BoxCollider2D>("Player", new(0, 0));
        var rec = player.GameObject.AddComponent<Recorder>();
        // Destroys each drop from inside the event that reports it, while the other contacts of
        // that frame are still to be told.
        rec.OnEnter = other => EngineObject.Destroy(other.GameObject);
        var only = player.GameObject.AddComponent<EnterOnly>();
        for (int i = 0; i < 3; i++)
        {
            // The drops land at x = 0, 0.2 and 0.4, so all three overlap the player in the same
            // frame, and each other too.
            Shape<CircleCollider2D>("Drop" + i, new(0.2f * i, 0));
        }
        Driver.RunFrames(3);
        Assert.Equal(3, rec.Events.Count(e => e.StartsWith("enter")));
        Assert.Equal(3, rec.Events.Count(e => e.StartsWith("exit")));
        // The second handler on the player must still hear of every drop although the first has
        // already had it destroyed.
        Assert.Equal(3, only.Entered);
        // Counts the contacts among the drops as well, so none may outlive its colliders.
        Assert.Equal(0, Physics2D.ContactCount);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear()
    {
        var a = Shape<BoxCollider2D>("A", new(0, 0));
        var bad = a.GameObject.AddComponent<Recorder>();
        // A's handler fails on the same contact that B must hear about. The error is logged once
        // and does not stop the frame.
        bad.OnEnter = _ => throw new InvalidOperationException("boom");
        var b = Shape<BoxCollider2D>("B", new(0.5f, 0));
        var good = b.GameObject.AddComponent<Recorder>();
        Driver.RunFrames(1);
        Assert.Equal(new[] { "enter A" }, good.Events);
        Assert.Equal(1, Log.Count(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Colliders_on_a_canvas_meet_in_canvas_units_and_never_world_ones()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var area = GameObject.CreateUI("Area", canvas.Transform);
        var player = GameObject.CreateUI("Player", area.Transform);
        player.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        var rec = player.AddComponent<Recorder>();
        var drop = GameObject.CreateUI("Drop", area.Transform);
        // In canvas units the box reaches 50 from its centre and the circle 40, so they meet below
        // a distance of 90: 300 is clear and 80 overlaps.
        drop.RectTransform().AnchoredPosition = new Vector2(0, 300);
        drop.AddComponent<CircleCollider2D>().Radius = 40;
        drop.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        // This world trigger is 1000 units wide around the origin and would overlap nearly
        // anything compared with it. The empty log shows that canvas and world colliders are not
        // paired.
        Shape<BoxCollider2D>("WorldThing", new(0, 0)).Transform.LocalScale = new Vector3(1000, 1000, 1);
        Driver.RunFrames(2);
        Assert.Empty(rec.Events);

        drop.RectTransform().AnchoredPosition = new Vector2(0, 80);
        Driver.RunFrames(2);
        Assert.Equal(new[] { "enter Drop" }, rec.Events);
    }

    [Fact]
    public void Three_hundred_moving_colliders_find_exactly_the_overlapping_pairs()
    {
        // A row of 300 unit boxes 0.9 apart: each overlaps its neighbours only.
        var recs = new List<Recorder>();
        for (int i = 0; i < 300; i++)
        {
            // Neighbours are 0.9 apart and overlap; the next but one is at 1.8 and does not. The
            // small y offsets, at most 0.06, vary the heights without parting a pair. That makes
            // 299 contacts for 300 boxes.
            var c = Shape<BoxCollider2D>("B" + i, new(i * 0.9f, (i % 7) * 0.01f));
            recs.Add(c.GameObject.AddComponent<Recorder>());
        }
        Driver.RunFrames(1);
        Assert.Equal(299, Physics2D.ContactCount);
        Assert.Equal(new[] { "enter B1" }, recs[0].Events);
        // Both enters arrive in the same frame, so they are sorted to keep the test free of their
        // order.
        Assert.Equal(new[] { "enter B0", "enter B2" }, recs[1].Events.OrderBy(x => x));

        // Spread them out: every pair ends.
        for (int i = 0; i < 300; i++) recs[i].Transform.Position = new Vector3(i * 2f, 0, 0);
        Driver.RunFrames(1);
        Assert.Equal(0, Physics2D.ContactCount);
        // The first box has one neighbour, so its log holds one enter and one exit.
        Assert.Equal(2, recs[0].Events.Count);
    }

    [Fact]
    public void Point_and_ray_queries()
    {
        // No frame is run in this test: the queries must see positions, sizes and offsets as they
        // stand. Both colliders are solid, so queries are not limited to triggers.
        var box = Shape<BoxCollider2D>("Box", new(5, 0), trigger: false);
        box.Size = new Vector2(2, 2);
        var circle = Shape<CircleCollider2D>("Circle", new(0, 5), trigger: false);
        // Moves the circle's centre to (1, 5), so it spans x from 0.5 to 1.5. The point at 1.4 is
        // inside because of the offset, and the one at 0.4 would be inside without it.
        circle.Offset = new Vector2(1, 0);

        Assert.Same(box, Physics2D.OverlapPoint(new(5.9f, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new(6.1f, 0)));
        Assert.Same(circle, Physics2D.OverlapPoint(new(1.4f, 5)));
        Assert.Null(Physics2D.OverlapPoint(new(0.4f, 5)));

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Same(box, hit.Collider);
        // The box spans x from 4 to 6, so a ray from the origin meets its near face after 4 units.
        // With a limit of 3.9 it falls short, and the result then reads as false.
        Assert.Equal(4, hit.Distance, 3);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 3.9f));
        var up = Physics2D.Raycast(new(1, 0), Vector2.UnitY);
        Assert.Same(circle, up.Collider);
        // From (1, 0) straight up, the circle's lower edge is at 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, up.Distance, 3);
    }
}

static class UiTestExtensions
{
    /// <summary>
    /// The cast throws on an object whose transform is a plain one, so call it on objects made with
    /// CreateUI.
    /// </summary>
    public static RectTransform RectTransform(this GameObject go) => (RectTransform)go.Transform;
}
