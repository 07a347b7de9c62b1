/*
 * Checks scene loading through SceneManager, with the test stepping frames by hand. Each test
 * registers builders under names, starts a load, and then looks at the active scene, at what
 * GameObject.Find returns and at the logged errors. A name has to be registered before its load is
 * asked for.
 */
using System.Collections;

namespace Tavo.Engine.Tests.Core;

public class SceneTests : EngineTestBase
{
    /// <summary>
    /// Has work on both sides of a yield, so the build needs more than one step.
    /// </summary>
    static IEnumerator BuildOverFrames(Scene s)
    {
        new GameObject("first-half");
        yield return null;
        new GameObject("second-half").AddComponent<Recorder>();
        yield return null;
    }

    [Fact]
    public void A_held_load_waits_at_point_nine_and_then_replaces_everything_not_kept()
    {
        SceneManager.Register("Next", BuildOverFrames);
        var old = new GameObject("old");
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);

        var op = SceneManager.LoadSceneAsync("Next");
        op.AllowSceneActivation = false;
        // Ten frames are more than the two yields need, so the flag holds the load at 0.9, not
        // unfinished building.
        Driver.RunFrames(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.True(old != null);
        // What the loading scene built is there but not running yet.
        Assert.Null(GameObject.Find("second-half"));

        op.AllowSceneActivation = true;
        Driver.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // The local still holds its reference, so this passes because the engine's == treats a
        // destroyed object as null.
        Assert.True(old == null);
        Assert.True(kept != null);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        var r = GameObject.Find("second-half")!.GetComponent<Recorder>()!;
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void Loads_queue_in_order_and_an_unknown_scene_is_an_error_not_a_crash()
    {
        SceneManager.Register("A", _ => new GameObject("in-a"));
        SceneManager.Register("B", _ => new GameObject("in-b"));
        // Finished at once: no frame runs before the checks below.
        var missing = SceneManager.LoadSceneAsync("Nowhere");
        Assert.True(missing.IsDone);
        Assert.Equal(1, Log.Count(LogLevel.Error, "Nowhere"));
        var a = SceneManager.LoadSceneAsync("A");
        var b = SceneManager.LoadSceneAsync("B");
        // Waits for B alone, so A being done shows that the queue kept its order.
        Driver.RunUntil(() => b.IsDone, 20);
        Assert.True(a.IsDone);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("in-a"));
        Assert.NotNull(GameObject.Find("in-b"));
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_scene_still_activates()
    {
        // Makes an object before throwing, to show that partial work is kept.
        SceneManager.Register("Broken", _ => { new GameObject("made"); throw new InvalidOperationException("bad layout"); });
        SceneManager.LoadScene("Broken");
        Assert.Equal("Broken", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("made"));
        Assert.Equal(1, Log.Count(LogLevel.Error, "bad layout"));
    }
}
