/*
 * Pins down the behaviour of LimitedStack and LimitedQueue, two collections that drop their oldest
 * elements instead of growing past a limit. The stack tests cover construction, order, overflow,
 * search, clearing, indexing and the enumerator; the last test covers the queue. Stack indexes
 * count from the bottom, while enumeration runs from the top.
 */
using Tavo.Utils;

namespace Tavo.Game.Tests.Navigation;

public class LimitedStackTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stack_without_room_is_refused(int size)
    {
        var e = Assert.Throws<ArgumentException>(() => new LimitedStack<string>(size));
        Assert.StartsWith("The MaxSize argument must be greater than 0", e.Message);
    }

    [Fact]
    public void Push_pop_and_peek_work_from_the_top_and_enumeration_runs_top_down()
    {
        var s = new LimitedStack<int>(4);
        s.Push(1); s.Push(2); s.Push(3);
        Assert.Equal(3, s.Count);
        Assert.Equal(4, s.Limit);
        Assert.Equal(3, s.Peek());
        Assert.Equal([3, 2, 1], s.ToArray());
        Assert.Equal(1, s[0]);
        Assert.Equal(3, s.Pop());
        Assert.Equal(2, s.Pop());
        Assert.Equal(1, s.Count);
        // The indexer is bounded by Limit, not by Count, so reading slot 1 with one element left
        // gives the default value instead of throwing.
        Assert.Equal(0, s[1]); // an emptied slot holds nothing
        Assert.Equal([1], s.ToArray());
    }

    [Fact]
    public void A_full_stack_forgets_its_oldest_element_and_keeps_its_count()
    {
        var s = new LimitedStack<string>(3);
        foreach (var x in new[] { "a", "b", "c", "d", "e" }) s.Push(x);
        Assert.Equal(3, s.Count);
        Assert.Equal(["e", "d", "c"], s.ToArray());
        // After five pushes into three slots, a and b are gone and index 0 has shifted to c, the
        // oldest survivor.
        Assert.Equal("c", s[0]);
        Assert.False(s.Contains("a"));
        Assert.Equal("e", s.Pop());
        s.Push("f");
        Assert.Equal(["f", "d", "c"], s.ToArray());
    }

    [Fact]
    public void Contains_searches_only_the_filled_slots_and_an_empty_item_matches_an_empty_element()
    {
        var s = new LimitedStack<string?>(4);
        s.Push("x");
        Assert.True(s.Contains("x"));
        Assert.False(s.Contains("y"));
        Assert.False(s.Contains(null)); // the empty slots above the top are not searched
        s.Push(null);
        Assert.True(s.Contains(null));
        // The first pop removes the null and the second removes x, so a value that was popped must
        // no longer be found.
        s.Pop();
        s.Pop();
        Assert.False(s.Contains("x"));
    }

    [Fact]
    public void Clear_empties_every_slot()
    {
        var s = new LimitedStack<string>(2);
        s.Push("a"); s.Push("b"); s.Push("c");
        s.Clear();
        Assert.Equal(0, s.Count);
        Assert.Null(s[0]);
        Assert.Null(s[1]);
        Assert.Empty(s);
    }

    /// <summary>
    /// With a limit of 3 the last valid index is 2, which is the number the message reports; 3 is
    /// the first index refused.
    /// </summary>
    [Theory]
    [InlineData(3, "Index 3 is out of range 2")]
    [InlineData(10, "Index 10 is out of range 2")]
    public void An_index_past_the_last_slot_is_refused(int index, string message)
    {
        var s = new LimitedStack<int>(3);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s[index]);
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_enumerator_starts_before_the_top_ends_for_good_and_resets()
    {
        var s = new LimitedStack<int>(3);
        s.Push(7); s.Push(8);
        var e = s.GetEnumerator();
        Assert.Throws<InvalidOperationException>(() => e.Current);
        Assert.True(e.MoveNext()); Assert.Equal(8, e.Current);
        Assert.True(e.MoveNext()); Assert.Equal(7, e.Current);
        Assert.False(e.MoveNext());
        Assert.False(e.MoveNext());
        Assert.Throws<InvalidOperationException>(() => e.Current);
        e.Reset();
        Assert.True(e.MoveNext()); Assert.Equal(8, e.Current);
        e.Dispose();
        // One element would still follow after the reset, so this false comes from the disposal
        // and not from reaching the end.
        Assert.False(e.MoveNext());
    }

    [Fact]
    public void The_queue_drops_its_oldest_elements_to_stay_within_its_limit()
    {
        var q = new LimitedQueue<int>(3);
        for (int i = 1; i <= 5; i++) q.Enqueue(i);
        Assert.Equal([3, 4, 5], q.ToArray());
        // Lowering the limit below the current count is allowed. With 3, 4, 5 held, the queue has
        // dropped both 3 and 4 by the time 6 is in.
        q.Limit = 2;
        q.Enqueue(6);
        Assert.Equal([5, 6], q.ToArray());
        Assert.Equal(5, q.Dequeue());
    }
}
