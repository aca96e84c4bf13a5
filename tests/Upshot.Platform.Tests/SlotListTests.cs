/*
 * Runs the same 2000 random additions and removals on a SlotList and a plain List and compares
 * them after every round. Each item holds its own slot, negative while it is out of the list.
 */
namespace Upshot.Platform.Tests;

public class SlotListTests
{
    sealed class Item(int id)
    {
        public readonly int Id = id;
        public int Slot = -1;
    }

    [Fact]
    public void Compaction_keeps_order_and_every_items_slot_in_step_with_the_list()
    {
        var list = new SlotList<Item>(static (item, i) => item.Slot = i);
        var reference = new List<Item>();
        var items = Enumerable.Range(0, 200).Select(i => new Item(i)).ToArray();
        var rng = new Random(3);
        for (int round = 0; round < 2000; round++)
        {
            var item = items[rng.Next(items.Length)];
            if (item.Slot < 0) { list.Add(item, ref item.Slot); reference.Add(item); }
            else { list.Remove(ref item.Slot); reference.Remove(item); }
            // Adding twice is ignored.
            if (item.Slot >= 0) list.Add(item, ref item.Slot);
            // Compacting only every seventh round lets removals leave gaps in between, which
            // OfType and the null check below skip.
            if (round % 7 == 0) list.Compact();

            var live = Enumerable.Range(0, list.Count).Select(i => list[i]).OfType<Item>().ToList();
            Assert.Equal(reference, live);
            for (int i = 0; i < list.Count; i++)
                if (list[i] is { } present) Assert.Equal(i, present.Slot);
        }
        list.Compact();
        Assert.Equal(reference.Count, list.Count);
    }
}
