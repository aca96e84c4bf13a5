namespace Upshot.Game.Content.Art;

/// <summary>A tiny seeded generator, so every picture and tune comes out the same on every run and machine.</summary>
struct Rng(uint seed)
{
    uint state = seed * 2654435761u + 1;

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (Next() >> 8) * (1f / 16777216f);
    public float Range(float a, float b) => a + (b - a) * Value();
    /// <summary>An integer from <paramref name="from"/> to <paramref name="to"/> − 1.</summary>
    public int Int(int from, int to) => from + (int)(Value() * (to - from));
}
