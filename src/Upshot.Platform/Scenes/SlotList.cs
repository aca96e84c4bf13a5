namespace Upshot.Platform;

/// <summary>A list that tolerates removal while it is being walked: removal leaves a hole,
/// <see cref="Compact"/> closes the holes afterwards. Each item keeps its own slot number in a
/// field of its own, which the list rewrites when it moves the item.</summary>
internal sealed class SlotList<T> where T : class
{
    readonly Action<T, int> setSlot;
    T?[] items = new T?[16];
    int count;
    int holes;

    public SlotList(Action<T, int> setSlot) => this.setSlot = setSlot;

    public int Count => count;
    public T? this[int i] => items[i];

    public void Add(T item, ref int slot)
    {
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = item;
        slot = count++;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        items[slot] = null;
        holes++;
        slot = -1;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var item = items[r];
            if (item == null) continue;
            if (w != r) { items[w] = item; setSlot(item, w); }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Snapshot(List<T> into)
    {
        for (int i = 0; i < count; i++) if (items[i] is T t) into.Add(t);
    }
}
