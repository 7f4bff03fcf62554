/*
 * Pins down a growing ring whose logical order starts at raw slot First and wraps round, so that
 * LoopPos and LoopNeg turn the order by moving First and not the elements. The tests fill a ring
 * with AddLast, turn it, and compare what Logical reads back with the expected order. The worked
 * example checks the raw slots too, and the rest cover growth, clearing, text output and the
 * errors.
 */
using Tautline.Engine;
using ZorvelFramework;

namespace Tautline.Snake.Tests;

public class VernierArrayTests
{
    /// <summary>
    /// Reads through the indexer from 0 to Count - 1, so the result is the order a caller sees
    /// wherever First is; an empty ring gives an empty array.
    /// </summary>
    private static int[] Logical<T>(VernierArray<T> ring) where T : notnull =>
        Enumerable.Range(0, ring.Count).Select(k => Convert.ToInt32(ring[k])).ToArray();

    [Fact]
    public void The_worked_example_holds_step_by_step()
    {
        // The actions run only in the loop below and share this ring, so each row builds on the
        // state left by the rows before it. Logical element k sits in slot (First + k) % Count:
        // slots [1, 3, 2, 0] with First 2 read as 2, 0, 1, 3. AddLast inserts at First and moves
        // First past the new value, which makes it last.
        var ring = new VernierArray<int>();
        (Action Do, int[] Slots, int First, int[] Order)[] steps =
        [
            (() => ring.AddLast(0), [0], 0, [0]),
            (() => ring.AddLast(1), [1, 0], 1, [0, 1]),
            (() => ring.AddLast(2), [1, 2, 0], 2, [0, 1, 2]),
            (ring.LoopPos, [1, 2, 0], 1, [2, 0, 1]),
            (() => ring.AddLast(3), [1, 3, 2, 0], 2, [2, 0, 1, 3]),
        ];
        foreach (var (run, slots, first, order) in steps)
        {
            run();
            Assert.Equal(slots, ring.Slots);
            Assert.Equal(first, ring.First);
            Assert.Equal(order, Logical(ring));
        }
        Assert.Equal(2, ring.GetFirst());
        Assert.Equal(3, ring.GetLast());
    }

    [Fact]
    public void Its_text_lists_the_logical_order_and_logs_each_raw_position()
    {
        var ring = new VernierArray<int>();
        foreach (int v in new[] { 0, 1, 2 }) ring.AddLast(v);
        ring.LoopPos();
        ring.AddLast(3);
        var logged = new List<string>();
        Action<LogEntry> capture = e => { if (e.Level == LogLevel.Info) logged.Add(e.Message); };
        // These switches are static and outlive the test, so they are saved here and restored in
        // the finally block even when the assertion fails.
        bool console = Log.ToConsole, file = Log.ToFile;
        Log.ToConsole = Log.ToFile = false;
        Log.Written += capture;
        try
        {
            Assert.Equal("VernierArray`1:  Count = 4   capacity = 10 \n[2,0,1,3]", ring.ToString());
        }
        finally
        {
            Log.Written -= capture;
            (Log.ToConsole, Log.ToFile) = (console, file);
        }
        // The logged positions are First + k before wrapping: First is 2, so four elements give 2
        // to 5 although the slots end at 3.
        Assert.Equal(["2", "3", "4", "5"], logged);
    }

    [Fact]
    public void Its_text_of_objects_leaves_absent_ones_blank()
    {
        var ring = new VernierArray<string?>(3);
        ring.AddLast("a");
        ring.AddLast(null);
        ring.AddLast("c");
        Assert.EndsWith("\n[a,,c]", ring.ToString());
        Assert.EndsWith("\n[]", new VernierArray<int>().ToString());
    }

    [Fact]
    public void Turning_one_way_and_back_restores_the_order_and_one_element_stays_put()
    {
        var ring = new VernierArray<int>();
        for (int v = 0; v < 5; v++) ring.AddLast(v);
        // LoopPos brings the last element to the front and LoopNeg sends the first to the back, so
        // one undoes the other.
        ring.LoopPos();
        Assert.Equal([4, 0, 1, 2, 3], Logical(ring));
        ring.LoopNeg();
        Assert.Equal([0, 1, 2, 3, 4], Logical(ring));
        ring.LoopNeg();
        Assert.Equal([1, 2, 3, 4, 0], Logical(ring));

        var one = new VernierArray<int>();
        one.AddLast(7);
        one.LoopPos();
        Assert.Equal(0, one.First);
        one.LoopNeg();
        Assert.Equal(0, one.First);
        Assert.Equal(7, one.GetFirst());
    }

    [Fact]
    public void Turning_an_empty_ring_does_nothing()
    {
        var ring = new VernierArray<int>();
        ring.LoopPos();
        ring.LoopNeg();
        Assert.True(ring.IsEmpty);
        Assert.Equal(0, ring.First);
    }

    [Fact]
    public void It_doubles_from_10_to_20_to_40_keeping_the_order_through_rotations()
    {
        var ring = new VernierArray<int>();
        var expected = new List<int>();
        var capacities = new List<int> { ring.Capacity };
        // 41 elements cannot fit in 40 slots, so the run forces the third doubling.
        for (int v = 0; v < 41; v++)
        {
            ring.AddLast(v);
            expected.Add(v);
            if (v % 3 == 0)
            {
                // A turn of the ring between appends, as the snake's steps do between meals.
                ring.LoopPos();
                // Mirrors LoopPos on a plain list: the last value is copied to the front before
                // the old tail is removed, because afterwards ^1 would name a different element.
                expected.Insert(0, expected[^1]);
                expected.RemoveAt(expected.Count - 1);
            }
            if (ring.Capacity != capacities[^1]) capacities.Add(ring.Capacity);
            Assert.Equal(expected, Logical(ring));
        }
        Assert.Equal([10, 20, 40, 80], capacities);
    }

    [Fact]
    public void Capacity_zero_gives_two_and_then_doubles()
    {
        // Doubling zero would stay at zero, hence the minimum of 2; the third element then needs
        // 4.
        var ring = new VernierArray<int>(0);
        Assert.Equal(2, ring.Capacity);
        for (int v = 0; v < 3; v++) ring.AddLast(v);
        Assert.Equal(4, ring.Capacity);
        Assert.Equal([0, 1, 2], Logical(ring));
    }

    [Fact]
    public void A_negative_capacity_is_an_argument_error()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new VernierArray<int>(-1));
    }

    [Fact]
    public void Clear_keeps_the_capacity_and_the_ring_can_be_used_again()
    {
        var ring = new VernierArray<int>();
        for (int v = 0; v < 12; v++) ring.AddLast(v);
        ring.LoopPos();
        ring.Clear();
        Assert.Equal(20, ring.Capacity);
        Assert.Equal(0, ring.Count);
        Assert.True(ring.IsEmpty);
        Assert.Equal(0, ring.First);
        ring.AddLast(5);
        ring.AddLast(6);
        Assert.Equal([5, 6], Logical(ring));
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(3, -1)]
    [InlineData(3, int.MaxValue)]
    public void An_index_outside_gives_the_index_error_and_changes_nothing(int count, int index)
    {
        var ring = new VernierArray<int>();
        for (int v = 0; v < count; v++) ring.AddLast(v);
        // With three elements the turn leaves First at 1, so int.MaxValue + First would overflow
        // to a negative number; the index must be refused all the same.
        ring.LoopPos();
        int[] before = Logical(ring);

        // Assert.Throws accepts only the exact type, so the derived ArgumentOutOfRangeException
        // would fail here.
        var read = Assert.Throws<ArgumentException>(() => ring[index]);
        var write = Assert.Throws<ArgumentException>(() => ring[index] = 9);
        Assert.Equal("数组索引越界", read.Message);
        Assert.Equal("数组索引越界", write.Message);
        Assert.Null(read.ParamName);
        Assert.Equal(before, Logical(ring));
    }

    [Fact]
    public void Writing_inside_replaces_the_logical_element()
    {
        var ring = new VernierArray<int>();
        for (int v = 0; v < 3; v++) ring.AddLast(v);
        ring.LoopPos();
        // After the turn logical 0 is raw slot 1, so this replaces the 2.
        ring[0] = 9;
        Assert.Equal([9, 0, 1], Logical(ring));
    }

    [Fact]
    public void First_and_last_of_an_empty_ring_give_the_empty_error()
    {
        var ring = new VernierArray<int>();
        Assert.Equal("数组为空", Assert.Throws<InvalidOperationException>(() => ring.GetFirst()).Message);
        Assert.Equal("数组为空", Assert.Throws<InvalidOperationException>(() => ring.GetLast()).Message);
        Assert.True(ring.IsEmpty);
    }

    private sealed class Shrinkable : VernierArray<int>
    {
        public void Shrink(int capacity) => ResetCapacity(capacity);
    }

    [Fact]
    public void Growing_to_fewer_slots_than_elements_is_refused_and_keeps_them()
    {
        var ring = new Shrinkable();
        for (int v = 0; v < 5; v++) ring.AddLast(v);
        Assert.Throws<ArgumentOutOfRangeException>(() => ring.Shrink(4));
        Assert.Equal(10, ring.Capacity);
        Assert.Equal([0, 1, 2, 3, 4], Logical(ring));
        // A capacity equal to Count is the smallest accepted: five elements exactly fill five
        // slots.
        ring.Shrink(5);
        Assert.Equal(5, ring.Capacity);
        Assert.Equal([0, 1, 2, 3, 4], Logical(ring));
    }
}
