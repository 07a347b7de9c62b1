/*
 * Pins down the order and timing of behaviour callbacks, destruction, activation, tree lookups and
 * reparenting. Recorder writes down its callbacks as they arrive, and the tests compare that list
 * after the driver has run a chosen number of frames. Creating objects, adding components and
 * switching them on act at once, while Start, Update and LateUpdate need a frame.
 */
namespace Tavo.Engine.Tests.Core;

public sealed class Recorder : Behaviour
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Runs inside Update after the call is recorded, so a test can destroy objects or throw in the
    /// middle of a frame and the Update still counts.
    /// </summary>
    public Action? OnUpdate;
    protected override void Awake() => Calls.Add("Awake");
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void Start() => Calls.Add("Start");
    protected override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(); }
    protected override void LateUpdate() => Calls.Add("LateUpdate");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void OnDestroy() => Calls.Add("OnDestroy");
}

public class LifecycleTests : EngineTestBase
{
    [Fact]
    public void Lifecycle_runs_in_order_and_start_comes_before_the_first_update()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        // Adding a component to an active object wakes and enables it immediately; Start waits for
        // the first frame and runs once.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        Driver.RunFrames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active()
    {
        var parent = new GameObject("parent");
        // The parent is switched off before the child exists, so the recorder is added to an
        // object that is inactive in the hierarchy although its own flag is on.
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        Driver.RunFrames(1);
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        parent.SetActive(false);
        Assert.Equal("OnDisable", r.Calls[^1]);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_takes_the_children()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var rp = parent.AddComponent<Recorder>();
        var rc = child.AddComponent<Recorder>();
        bool seenAliveInFrame = false;
        rp.OnUpdate = () =>
        {
            EngineObject.Destroy(parent);
            // Read right after Destroy in the same Update: the object must still count as alive,
            // so code later in the frame can go on using it.
            seenAliveInFrame = parent != null && !parent.IsDestroyed;
        };
        Driver.RunFrames(1);
        Assert.True(seenAliveInFrame);
        // The variable still refers to the object; the == operator reports a destroyed object as
        // null. The recorders' lists stay readable through rp and rc for the same reason.
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.Equal("OnDestroy", rp.Calls[^1]);
        Assert.Equal("OnDestroy", rc.Calls[^1]);
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_others_still_run()
    {
        var bad = new GameObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Recorder>();
        Driver.RunFrames(2);
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
        // Two frames give two errors: a behaviour that throws is not switched off and is called
        // again in the next frame.
        Assert.Equal(2, Log.Count(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Disabled_behaviours_are_not_updated_and_resume_when_enabled()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        // Disabled before any frame has run, so this also shows that Start still comes once the
        // behaviour is enabled later.
        r.Enabled = false;
        Driver.RunFrames(2);
        Assert.DoesNotContain("Update", r.Calls);
        r.Enabled = true;
        Driver.RunFrames(1);
        Assert.Contains("Start", r.Calls);
        Assert.Contains("Update", r.Calls);
    }

    [Fact]
    public void Tree_lookups_find_by_path_type_and_deep_name()
    {
        var root = new GameObject("LoginScreen");
        var panel = new GameObject("Panel", root.Transform);
        var button = new GameObject("AuthButton", panel.Transform);
        button.AddComponent<Recorder>();
        Assert.Same(button.Transform, root.Transform.Find("Panel/AuthButton"));
        // Find follows a path that begins at a direct child, so a grandchild's bare name finds
        // nothing; FindDeep searches the levels below.
        Assert.Null(root.Transform.Find("AuthButton"));
        Assert.Same(button.Transform, root.Transform.FindDeep("AuthButton"));
        Assert.Same(button, GameObject.Find("LoginScreen/Panel/AuthButton"));
        // The driver accepts a path that begins below the root, while GameObject.Find is given the
        // full path here. The driver also passes over inactive objects, as the last assertion
        // shows.
        Assert.Same(button, Driver.Find("Panel/AuthButton"));
        Assert.NotNull(root.GetComponentInChildren<Recorder>());
        button.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(Driver.Find("LoginScreen/Panel/AuthButton"));
    }

    [Fact]
    public void Reparenting_keeps_local_values_or_the_world_position()
    {
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(5, 5, 0);
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        // Keeping the world position means new local values: with the parent at (10, 0) and scale
        // 2, b's local position has to become (-2.5, 2.5).
        Assert.Equal(new Vector3(5, 5, 0), b.Transform.Position);
        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        c.Transform.SetParent(a.Transform);
        // Without worldPositionStays the local (1, 1) is kept and read in the parent's space: 10 +
        // 1×2 = 12 and 0 + 1×2 = 2.
        Assert.Equal(new Vector3(12, 2, 0), c.Transform.Position);
        // c is already a child of a, so this would close a loop in the tree and is refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }
}
