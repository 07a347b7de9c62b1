/*
 * Tests ParticleSystem2D by emitting particles, advancing time through Driver and reading both the
 * system's counters and the vertices of the last rendered frame. NewSystem supplies a configured
 * system and a camera, and the shared Dot sprite marks which draw commands belong to particles.
 * Where position, size or colour matters, tests set equal speed limits so the result can be
 * calculated. Other tests cover bursts, looping, self-destruction and drawing on a canvas.
 */
using Tavo.Engine.Rendering;
using Tavo.Engine.Tests.Core;
using Tavo.Engine.World;

namespace Tavo.Engine.Tests.World;

public class ParticleSystemTests : EngineTestBase
{
    /// <summary>
    /// Draw commands are matched to this very instance, so a system given another sprite would not
    /// be counted.
    /// </summary>
    static readonly Sprite Dot = Sprite.FromPixels("dot", new byte[16 * 4], 4, 4);

    /// <summary>
    /// The camera is made only when there is no main one, so a test with two systems draws both
    /// through the same camera. The half second lifetime is a default that longer tests override.
    /// </summary>
    ParticleSystem2D NewSystem(Vector2 at = default)
    {
        if (Camera2D.Main is null) new GameObject("Camera").AddComponent<Camera2D>();
        var go = new GameObject("Sparks");
        go.Transform.Position = new Vector3(at, 0);
        var ps = go.AddComponent<ParticleSystem2D>();
        ps.Sprite = Dot;
        ps.Lifetime = 0.5f;
        return ps;
    }

    /// <summary>
    /// A quad is two triangles, six vertices. Summing over commands gives the same count however
    /// the particles are batched: 15 particles make 90 vertices, and 90 / 6 = 15.
    /// </summary>
    int DrawnQuads() => Platform.LastFrame!.Commands.ToArray().Where(c => c.Sprite == Dot).Sum(c => c.VertexCount) / 6;

    [Fact]
    public void Emitted_particles_live_their_lifetime_and_are_drawn_as_quads()
    {
        var ps = NewSystem();
        ps.Emit(15);
        Assert.Equal(15, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        // Emitting by hand makes the system alive without making it play.
        Assert.False(ps.IsPlaying);
        Driver.RunFrames(1);
        Assert.Equal(15, DrawnQuads());

        Driver.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, DrawnQuads());
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Effects_leave_the_games_random_sequence_alone()
    {
        // The expected values are the first two after seeding with 7. The same seed is set again
        // before the effect runs, so a single draw from GameRandom by the 50 particles would shift
        // the sequence and fail the comparison.
        GameRandom.Seed(7);
        var expected = new[] { GameRandom.Value, GameRandom.Value };
        GameRandom.Seed(7);
        var ps = NewSystem();
        ps.EmitRadius = 1;
        ps.StartSpeedMin = 0;
        ps.Emit(50);
        Driver.RunFrames(2);
        Assert.Equal(expected, new[] { GameRandom.Value, GameRandom.Value });
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        var ps = NewSystem();
        ps.MaxParticles = 10;
        ps.Emit(8);
        // Sixteen are asked for in total; the second call may add only two.
        ps.Emit(8);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Speed_direction_spread_and_gravity_move_them()
    {
        var ps = NewSystem(at: new Vector2(1, 1));
        // Equal speed limits and zero spread remove the randomness. Direction 0 points along +x,
        // so after 1 s the particle should be near x = 1 + 2 = 3 and y = 1 - 2 = -1.
        ps.StartSpeedMin = ps.StartSpeedMax = 2;
        ps.Direction = 0;
        ps.Spread = 0;
        ps.Lifetime = 10;
        ps.Gravity = new Vector2(0, -4);
        ps.StartSize = ps.EndSize = 0.5f;
        ps.Emit(1);
        Driver.RunSeconds(1);
        // x: 1 + 2·t; y: 1 − ½·4·t² (stepwise, so roughly).
        var cmd = Platform.LastFrame!.Commands.ToArray().Single(c => c.Sprite == Dot);
        var v = Platform.LastFrame!.Vertices.Slice(cmd.VertexStart, 6).ToArray();
        // Vertices 0 and 2 are opposite corners, so their mean is the centre. Vertices 0 and 1
        // share an edge, whose length is the size: 0.5 units at 108 pixels per unit is 54 pixels.
        var centre = (v[0].Position + v[2].Position) / 2;
        var world = Camera2D.Main!.ScreenToWorld(centre);
        Assert.InRange(world.X, 2.9f, 3.1f);
        Assert.InRange(world.Y, -1.2f, -0.8f);
        Assert.Equal(0.5f * 108, Vector2.Distance(v[0].Position, v[1].Position), 1);
    }

    [Fact]
    public void World_simulation_leaves_particles_behind_local_simulation_carries_them()
    {
        var world = NewSystem();
        var local = NewSystem();
        foreach (var ps in new[] { world, local })
        {
            ps.StartSpeedMin = ps.StartSpeedMax = 0;
            ps.Lifetime = 10;
            ps.Emit(1);
        }
        // Both particles were emitted at the origin. The space is switched before the move, so the
        // local particle follows its object to x = 3 while the world one stays at 0.
        local.SimulationSpace = ParticleSpace.Local;
        world.Transform.Position = new Vector3(3, 0, 0);
        local.Transform.Position = new Vector3(3, 0, 0);
        Driver.RunFrames(1);
        // The two systems share a sprite and may arrive in one command or two. Cutting each
        // command into runs of six vertices and sorting by x makes the check independent of
        // batching and draw order.
        var centres = Platform.LastFrame!.Commands.ToArray().Where(c => c.Sprite == Dot)
            .SelectMany(c => Enumerable.Range(0, c.VertexCount / 6).Select(q =>
            {
                var v = Platform.LastFrame!.Vertices.Slice(c.VertexStart + q * 6, 6);
                return Camera2D.Main!.ScreenToWorld((v[0].Position + v[2].Position) / 2).X;
            })).OrderBy(x => x).ToArray();
        Assert.Equal(2, centres.Length);
        Assert.Equal(0, centres[0], 2);
        Assert.Equal(3, centres[1], 2);
    }

    [Fact]
    public void Play_runs_its_bursts_and_rate_for_a_cycle_then_stops_emitting()
    {
        var ps = NewSystem();
        ps.Lifetime = 5;
        ps.Duration = 1;
        ps.RateOverTime = 10;
        ps.AddBurst(0, 20);
        ps.AddBurst(0.5f, 5);
        ps.Play();
        Assert.True(ps.IsPlaying);
        // The burst at time 0 fires inside Play itself, before a frame has run.
        Assert.Equal(20, ps.ParticleCount);
        Driver.RunSeconds(1.2f);
        Assert.False(ps.IsPlaying);
        // One second at 10 per second adds about 10 to the 25 from the bursts, with one either way
        // for frame steps. The 5 s lifetime lets none die, so the count equals all that was
        // emitted.
        Assert.InRange(ps.ParticleCount, 20 + 5 + 9, 20 + 5 + 11);
        int before = ps.ParticleCount;
        Driver.RunSeconds(0.5f);
        Assert.Equal(before, ps.ParticleCount);

        // These particles have seconds left to live, so without clear the system would still be
        // alive here.
        ps.Stop(clear: true);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_looping_system_keeps_bursting_until_stopped()
    {
        var ps = NewSystem();
        ps.Lifetime = 0.1f;
        ps.Duration = 0.5f;
        ps.Looping = true;
        ps.AddBurst(0, 3);
        ps.Play();
        int bursts = 0;
        for (int i = 0; i < 120; i++)
        {
            int n = ps.ParticleCount;
            Driver.RunFrames(1);
            // Particles live 0.1 s and bursts come 0.5 s apart, so the count is back at zero
            // before the next burst and a rise marks exactly one. The burst fired by Play comes
            // before the loop and is not counted.
            if (ps.ParticleCount > n) bursts++;
        }
        Assert.InRange(bursts, 3, 5); // 2 s of 0.5 s cycles
        // A plain stop leaves existing particles to run out, which takes at most their 0.1 s
        // lifetime.
        ps.Stop();
        Driver.RunSeconds(0.3f);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_one_shot_effect_destroys_its_object_once_its_particles_are_gone()
    {
        var ps = NewSystem();
        ps.DestroyWhenFinished = true;
        var go = ps.GameObject;
        Driver.RunFrames(3);
        Assert.False(go.IsDestroyed); // never emitted yet
        ps.Emit(5);
        Driver.RunSeconds(0.7f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void An_effect_built_like_a_prefab_plays_by_itself_and_cleans_up()
    {
        if (Camera2D.Main is null) new GameObject("Camera").AddComponent<Camera2D>();
        var go = new GameObject("Explosion");
        var ps = go.AddComponent<ParticleSystem2D>();
        // Configured after it was added (and enabled), as a builder does.
        ps.PlayOnEnable = true;
        ps.DestroyWhenFinished = true;
        ps.Lifetime = 0.3f;
        ps.Duration = 0.2f;
        ps.AddBurst(0, 12);
        // Playing waits for the next frame, so settings and bursts added after AddComponent still
        // take part.
        Assert.False(ps.IsPlaying);
        Driver.RunFrames(1);
        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.ParticleCount);
        // Outlasts both the 0.2 s duration and the 0.3 s particle lifetime; the object goes once
        // both are over.
        Driver.RunSeconds(0.6f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Size_and_colour_go_from_start_to_end()
    {
        var ps = NewSystem();
        ps.StartSpeedMin = ps.StartSpeedMax = 0;
        ps.Lifetime = 1;
        ps.StartSize = 1;
        ps.EndSize = 0;
        ps.StartColor = new Color(1, 0, 0, 1);
        ps.EndColor = new Color(0, 0, 1, 0);
        ps.Emit(1);
        // Half of the 1 s lifetime puts each value midway: size 0.5, and red, blue and alpha near
        // 127 of 255. The ranges leave room for the frame step.
        Driver.RunSeconds(0.5f);
        var cmd = Platform.LastFrame!.Commands.ToArray().Single(c => c.Sprite == Dot);
        var v = Platform.LastFrame!.Vertices.Slice(cmd.VertexStart, 6).ToArray();
        Assert.Equal(0.5f * 108, Vector2.Distance(v[0].Position, v[1].Position), 0);
        // The colour is packed with red in the lowest byte, blue in the third and alpha in the
        // highest.
        uint c = v[0].Color;
        Assert.InRange((int)(c & 0xFF), 110, 145);          // red half way down
        Assert.InRange((int)(c >> 16 & 0xFF), 110, 145);    // blue half way up
        Assert.InRange((int)(c >> 24), 110, 145);           // alpha half way out
    }

    [Fact]
    public void Particles_on_a_canvas_are_drawn_by_the_UI_in_canvas_units()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var fx = GameObject.CreateUI("Feedback", canvas.Transform);
        ((RectTransform)fx.Transform).AnchoredPosition = new Vector2(100, 0);
        var ps = fx.AddComponent<ParticleSystem2D>();
        ps.Sprite = Dot;
        ps.StartSpeedMin = ps.StartSpeedMax = 0;
        ps.StartSize = ps.EndSize = 20;
        ps.Lifetime = 5;
        Driver.RunFrames(1);
        ps.Emit(1);
        Driver.RunFrames(1);
        // The test never adds this component; the system brings it in when it sits on a canvas.
        Assert.NotNull(fx.GetComponent<ParticleGraphic>());
        var cmd = Platform.LastFrame!.Commands.ToArray().Single(c => c.Sprite == Dot);
        var v = Platform.LastFrame!.Vertices.Slice(cmd.VertexStart, 6).ToArray();
        // The canvas centre is at (960, 540) and one canvas unit is one pixel here, so the size of
        // 20 is drawn as 20 pixels, without the camera's 108 per unit.
        SpriteRendererTests.AssertNear(new Vector2(960 + 100, 540), (v[0].Position + v[2].Position) / 2);
        Assert.Equal(20, Vector2.Distance(v[0].Position, v[1].Position), 1);
    }
}
