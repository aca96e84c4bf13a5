namespace Upshot.Platform;

/// <summary>A set of nonzero pair keys, open-addressed: the contact pass adds and looks up
/// thousands of them a step, and a flat table of keys does that in a probe or two with no
/// bucket chains to follow.</summary>
internal sealed class PairSet
{
    long[] keys = new long[64];
    int count;
    int shift = 64 - 6;

    public int Count => count;

    /// <summary>Adds the key; false if it was there already.</summary>
    public bool Add(long key)
    {
        if (count * 2 >= keys.Length) Grow();
        int mask = keys.Length - 1;
        for (int i = Home(key); ; i = (i + 1) & mask)
        {
            long k = keys[i];
            if (k == key) return false;
            if (k == 0)
            {
                keys[i] = key;
                count++;
                return true;
            }
        }
    }

    public bool Contains(long key)
    {
        int mask = keys.Length - 1;
        for (int i = Home(key); ; i = (i + 1) & mask)
        {
            long k = keys[i];
            if (k == key) return true;
            if (k == 0) return false;
        }
    }

    public void Clear()
    {
        if (count == 0) return;
        Array.Clear(keys);
        count = 0;
    }

    int Home(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> shift);

    void Grow()
    {
        var old = keys;
        keys = new long[old.Length * 2];
        shift--;
        count = 0;
        foreach (var k in old)
            if (k != 0) Add(k);
    }
}
