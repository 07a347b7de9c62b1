/*
 * Pins down how GameObjectPool hands out, takes back and refuses objects. The tests build a pool
 * over a board made by Root, drive it with Spawn, Despawn and DespawnAll, and read CountActive and
 * CountFree together with the state of the objects. Counted is a probe whose counters show which
 * lifecycle calls a pooled object has received.
 */
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.Core;

public sealed class GameObjectPoolTests : EngineTestBase
{
    sealed class Counted : Behaviour
    {
        public int Enables, Disables, Wakes;
        protected override void Awake() => Wakes++;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    static GameObject Root()
    {
        SceneManager.Register("Pool", _ => { });
        SceneManager.LoadScene("Pool");
        return Ui.Screen("Board").GameObject;
    }

    [Fact]
    public void Spawned_objects_are_reused_after_despawn_and_made_only_when_none_is_free()
    {
        var board = Root();
        int made = 0;
        // The factory counts its own calls, so made tells a new object from a reused one.
        // Prewarming makes two at once, and the third spawn below has to make another.
        var pool = new GameObjectPool(p => { made++; var go = GameObject.CreateUI("Piece", p); go.AddComponent<Counted>(); return go; }, board.Transform, prewarm: 2);
        Assert.Equal((2, 0, 2), (made, pool.CountActive, pool.CountFree));

        var a = pool.Spawn();
        var b = pool.Spawn();
        var c = pool.Spawn();
        Assert.Equal(3, made);
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy && c.ActiveInHierarchy);
        Assert.Same(board.Transform, c.Transform.Parent);

        pool.Despawn(b);
        Assert.False(b.ActiveSelf);
        Assert.Same(b, pool.Spawn());
        Assert.Equal(3, made);
        // Each object woke once; every spawn enables it again (after its making), so components reset there.
        var counted = b.GetComponent<Counted>()!;
        // Traced for b: making it enables once, prewarming puts it away (1 disable), the first
        // spawn enables (2), the despawn disables (2), the second spawn enables (3).
        Assert.Equal((1, 3, 2), (counted.Wakes, counted.Enables, counted.Disables));
    }

    [Fact]
    public void Despawning_twice_a_stranger_or_a_destroyed_object_changes_nothing()
    {
        var board = Root();
        var pool = new GameObjectPool(p => GameObject.CreateUI("Piece", p), board.Transform);
        var a = pool.Spawn();
        pool.Despawn(a);
        pool.Despawn(a);
        pool.Despawn(GameObject.CreateUI("Stranger", board.Transform));
        Assert.Equal((0, 1), (pool.CountActive, pool.CountFree));

        var b = pool.Spawn();
        // A destroyed object must not go back on the free list, or the next spawn would hand out a
        // dead one.
        EngineObject.DestroyImmediate(b);
        pool.Despawn(b);
        var c = pool.Spawn();
        Assert.False(c.IsDestroyed);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void A_spawn_draws_over_what_is_already_out_and_despawn_all_empties_the_board()
    {
        var board = Root();
        var pool = new GameObjectPool(p => GameObject.CreateUI("Piece", p), board.Transform, prewarm: 3);
        var first = pool.Spawn();
        var second = pool.Spawn();
        // Free objects already have a place among the siblings, so a spawn has to end up after
        // those in play to be drawn on top.
        Assert.True(second.Transform.SiblingIndex > first.Transform.SiblingIndex);
        pool.DespawnAll();
        Assert.Equal((0, 3), (pool.CountActive, pool.CountFree));
        Assert.All(board.Transform.Children, t => Assert.False(t.GameObject.ActiveSelf));
    }
}
