/*
 * Pins down the rules of SlotList, a list that can be changed while it is being walked. Removing
 * an entry empties its slot without moving the others, and Compact later closes the holes in
 * order; Count includes holes, LiveCount does not. Helpers build named items, read back the live
 * names and run a pass as a frame would: walk the slots, then compact. The tests go from single
 * removals to changes made in the middle of a pass and long runs of them.
 */
using FruitStand.Engine.Core;

namespace FruitStand.Engine.Tests.Core;

public sealed class SlotListTests
{
    private sealed class Item
    {
        public Item(string name) => Name = name;

        public string Name { get; }

        public override string ToString() => Name;
    }

    private static Item[] Items(int n)
    {
        var items = new Item[n];
        for (var i = 0; i < n; i++)
        {
            items[i] = new Item("i" + i);
        }

        return items;
    }

    private static List<string> Live(SlotList<Item> list)
    {
        var names = new List<string>();
        // Runs to Count and skips nulls; stopping at LiveCount would miss entries that sit behind
        // a hole.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } item)
            {
                names.Add(item.Name);
            }
        }

        return names;
    }

    /// <summary>One pass the way the scene, the animators and the particles step their lists.</summary>
    private static void Step(SlotList<Item> list, Action<Item> visit)
    {
        // The length is read once, so entries added by a visit wait for the next pass. Compacting
        // inside the loop would shift entries under the index, so it comes last.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            if (list[i] is { } item)
            {
                visit(item);
            }
        }

        list.Compact();
    }

    [Fact]
    public void Removal_leaves_a_hole_until_compact_closes_it_in_order()
    {
        var list = new SlotList<Item>();
        var items = Items(5);
        foreach (var item in items)
        {
            list.Add(item);
        }

        list.Remove(items[1]);
        list.Remove(items[3]);

        Assert.Equal(5, list.Count);
        Assert.Equal(3, list.LiveCount);
        Assert.Null(list[1]);
        Assert.Null(list[3]);
        Assert.False(list.Contains(items[1]));

        list.Compact();

        Assert.Equal(3, list.Count);
        Assert.Equal(3, list.LiveCount);
        Assert.Equal(new[] { "i0", "i2", "i4" }, Live(list));
        // Enumerating must yield as many non-null entries as Count says, so no hole is left after
        // compaction.
        Assert.Equal(list.Count, list.Count(x => x != null));
    }

    [Fact]
    public void After_compaction_a_removal_still_empties_the_slot_of_that_item()
    {
        var list = new SlotList<Item>();
        var items = Items(6);
        foreach (var item in items)
        {
            list.Add(item);
        }

        // Compaction turns slots 0 to 5 into i1, i3, i4, i5 in slots 0 to 3, so the positions
        // recorded for the moved items must change too.
        list.Remove(items[0]);
        list.Remove(items[2]);
        list.Compact();

        // i5 moved from slot 5 to slot 3: removing it must clear slot 3, not whatever sits at 5 now
        list.Remove(items[5]);
        Assert.Equal(new[] { "i1", "i3", "i4" }, Live(list));
        Assert.Equal(3, list.LiveCount);

        // By now i1 sits in slot 0 and slot 3 is a hole, so this compaction closes one gap at each
        // end.
        list.Remove(items[1]);
        list.Compact();
        Assert.Equal(new[] { "i3", "i4" }, Live(list));
        Assert.True(list.Contains(items[4]));
        Assert.False(list.Contains(items[5]));
    }

    [Fact]
    public void Adding_twice_keeps_one_and_removing_twice_leaves_one_hole()
    {
        var list = new SlotList<Item>();
        var a = new Item("a");
        var b = new Item("b");

        list.Add(a);
        list.Add(b);
        // The item is already in the list, so the call changes nothing and Count stays 2.
        list.Add(a);
        Assert.Equal(2, list.Count);

        list.Remove(a);
        // The second removal finds nothing. Were it counted again, LiveCount would fall to 0
        // although b is still there.
        list.Remove(a);
        Assert.Equal(1, list.LiveCount);

        list.Compact();
        Assert.Equal(new[] { "b" }, Live(list));

        // a removed item may come back, once, at the end
        list.Add(a);
        list.Add(a);
        Assert.Equal(new[] { "b", "a" }, Live(list));
    }

    [Fact]
    public void Entries_added_and_removed_during_a_pass_take_effect_as_the_frame_loop_expects()
    {
        var list = new SlotList<Item>();
        var items = Items(4);
        foreach (var item in items)
        {
            list.Add(item);
        }

        var late = new Item("late");
        var visited = new List<string>();
        // The pass covers slots 0 to 3. While i0 is visited, slots 0 and 2 are emptied and the new
        // item takes slot 4, beyond the end of the pass, so i0, i1 and i3 are seen. Compaction
        // then leaves i1, i3 and the new item.
        Step(list, item =>
        {
            visited.Add(item.Name);
            if (item == items[0])
            {
                list.Remove(items[0]); // removes itself
                list.Remove(items[2]); // removes one not yet visited
                list.Add(late);        // joins after the pass
            }
        });

        Assert.Equal(new[] { "i0", "i1", "i3" }, visited);
        Assert.Equal(new[] { "i1", "i3", "late" }, Live(list));

        visited.Clear();
        Step(list, item => visited.Add(item.Name));
        Assert.Equal(new[] { "i1", "i3", "late" }, visited);
    }

    [Fact]
    public void Many_add_and_remove_cycles_with_compaction_do_not_grow_the_list()
    {
        var list = new SlotList<Item>();
        var keep = Items(3);
        foreach (var item in keep)
        {
            list.Add(item);
        }

        // a pooled effect: each frame one entry leaves while it is stepped and a fresh one joins
        var current = new Item("fx0");
        list.Add(current);
        for (var frame = 1; frame <= 1000; frame++)
        {
            // The pair is held in locals of this round, so the callback compares with a fixed
            // item; current moves on only after the pass.
            var leaving = current;
            var joining = new Item("fx" + frame);
            Step(list, item =>
            {
                if (item == leaving)
                {
                    list.Remove(leaving);
                    list.Add(joining);
                }
            });
            current = joining;

            // Three kept items and one effect. A hole left behind in each frame would push Count
            // up to 1004 by the end.
            Assert.Equal(4, list.LiveCount);
            Assert.Equal(4, list.Count);
        }

        Assert.Equal(new[] { "i0", "i1", "i2", "fx1000" }, Live(list));
    }
}
