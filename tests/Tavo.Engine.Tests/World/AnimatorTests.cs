/*
 * Runs an Animator2D through simulated time and checks which state it is in, which sprite it shows
 * and which state changes it reports. Character builds the usual machine of idle, run and hit, and
 * logs each change to the shared list. Tests set a bool or a trigger, advance frames through
 * Driver, then read the sprite name, which carries the state and the frame index.
 */
using Tavo.Engine.Rendering;
using Tavo.Engine.Tests.Core;
using Tavo.Engine.UI;
using Tavo.Engine.World;

namespace Tavo.Engine.Tests.World;

public class AnimatorTests : EngineTestBase
{
    /// <summary>
    /// Makes n distinct 1 by 1 sprites of four bytes, named from zero: "run" with 4 gives run0 to
    /// run3. The names are how a test tells which frame is showing.
    /// </summary>
    static Sprite[] Frames(string name, int n) =>
        Enumerable.Range(0, n).Select(i => Sprite.FromPixels($"{name}{i}", new byte[4], 1, 1)).ToArray();

    readonly List<string> changes = new();

    /// <summary>
    /// Idle takes 1 s per cycle (2 frames at 2 per second), run 0.4 s (4 at 10) and hit 0.3 s (3 at
    /// 10, not looping). The waits in the tests are chosen from these lengths, so changing a rate
    /// here moves their expected frames.
    /// </summary>
    Animator2D Character(out SpriteRenderer renderer)
    {
        var go = new GameObject("Character");
        renderer = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<Animator2D>();
        var idle = anim.AddState("idle", Frames("idle", 2), frameRate: 2);
        var run = anim.AddState("run", Frames("run", 4), frameRate: 10);
        var hit = anim.AddState("hit", Frames("hit", 3), frameRate: 10, loop: false);
        anim.AddTransition(idle, run).When("moving", true);
        anim.AddTransition(run, idle).When("moving", false);
        // A null source lets the transition start from whatever state is current; the trigger test
        // takes it from run.
        anim.AddTransition(null, hit).OnTrigger("hurt");
        anim.AddTransition(hit, idle).AtEnd().When("moving", false);
        anim.AddTransition(hit, run).AtEnd().When("moving", true);
        // The first state is entered from null, so it is logged as "->idle".
        anim.StateChanged += (from, to) => changes.Add($"{from?.Name ?? "-"}>{to.Name}");
        return anim;
    }

    [Fact]
    public void Starts_in_the_first_state_and_cycles_its_frames()
    {
        var anim = Character(out var r);
        Driver.RunFrames(1);
        Assert.Equal("idle", anim.CurrentStateName);
        Assert.Equal("idle0", r.Sprite!.Name);
        // Just past 0.5 s the second idle frame is due; another 0.5 s passes the 1 s cycle and
        // wraps to idle0. Wrapping is not a state change, so the list keeps its one entry.
        Driver.RunSeconds(0.55f);
        Assert.Equal("idle1", r.Sprite!.Name);
        Driver.RunSeconds(0.5f);
        Assert.Equal("idle0", r.Sprite!.Name);
        Assert.Equal(new[] { "->idle" }, changes);
    }

    [Fact]
    public void A_bool_switches_between_idle_and_run()
    {
        var anim = Character(out var r);
        Driver.RunFrames(1);
        Assert.False(anim.GetBool("moving"));
        anim.SetBool("moving", true);
        Assert.True(anim.GetBool("moving"));
        Driver.RunFrames(1);
        Assert.Equal("run", anim.CurrentStateName);
        Assert.Equal("run0", r.Sprite!.Name);
        Driver.RunSeconds(0.25f);
        Assert.Equal("run2", r.Sprite!.Name);
        anim.SetBool("moving", false);
        Driver.RunFrames(1);
        Assert.Equal("idle", anim.CurrentStateName);
        Assert.Equal(new[] { "->idle", "idle>run", "run>idle" }, changes);
    }

    [Fact]
    public void A_trigger_plays_a_one_shot_state_that_returns_when_it_ends()
    {
        var anim = Character(out var r);
        anim.SetBool("moving", true);
        Driver.RunFrames(2);
        anim.SetTrigger("hurt");
        Driver.RunFrames(1);
        Assert.Equal("hit", anim.CurrentStateName);
        Driver.RunFrames(1);
        Assert.Equal("hit", anim.CurrentStateName); // the trigger was used up, no re-entry

        // About 0.27 s into hit the third frame shows, and the next 0.1 s crosses its 0.3 s end.
        // Since moving is still true, the exit leads to run and not to idle.
        Driver.RunSeconds(0.25f);
        Assert.Equal("hit", anim.CurrentStateName);
        Assert.Equal("hit2", r.Sprite!.Name); // holds its last frame
        Driver.RunSeconds(0.1f);
        Assert.Equal("run", anim.CurrentStateName);
        Assert.Equal(new[] { "->idle", "idle>run", "run>hit", "hit>run" }, changes);
    }

    [Fact]
    public void It_drives_a_UI_image_when_there_is_no_sprite_renderer()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("Character", canvas.Transform);
        var image = go.AddComponent<Image>();
        var anim = go.AddComponent<Animator2D>();
        anim.AddState("idle", Frames("idle", 1));
        anim.AddState("run", Frames("run", 1));
        // When without a value waits for true, as the switch to run below shows.
        anim.AddTransition("idle", "run").When("moving");
        anim.AddTransition("run", "idle").When("moving", false);
        Driver.RunFrames(1);
        Assert.Equal("idle0", image.Sprite!.Name);
        anim.SetBool("moving", true);
        Driver.RunFrames(1);
        Assert.Equal("run0", image.Sprite!.Name);
    }

    [Fact]
    public void A_disabled_animator_holds_still()
    {
        var anim = Character(out var r);
        anim.SetBool("moving", true);
        Driver.RunFrames(1);
        anim.Enabled = false;
        // Had the clock kept going, ten run frames would have passed and run2 would show (10 mod
        // 4).
        Driver.RunSeconds(1);
        Assert.Equal("run0", r.Sprite!.Name);
        anim.Enabled = true;
        // Time spent disabled is not caught up: the first frame back still shows run0, and run1
        // comes 0.1 s later.
        Driver.RunFrames(1);
        Assert.Equal("run0", r.Sprite!.Name);
        Driver.RunSeconds(0.1f);
        Assert.Equal("run1", r.Sprite!.Name);
    }
}
