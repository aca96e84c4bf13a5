/*
 * Checks that SeededRandom maps raw bits to floats and integers without missing or passing the
 * ends of a range, and that a seed fixes its sequence. The static conversions are tested directly
 * with extreme bits, which random draws would hardly ever meet, and an instance is then sampled
 * many times.
 */
namespace Upshot.Platform.Tests;

public class RandomTests
{
    /// <summary>
    /// The lowest 8 bits make no difference at either end: 0xFF still gives 0 and 0xFFFFFF00
    /// already gives 1.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(0xFFu, 0f)]
    [InlineData(uint.MaxValue, 1f)]
    [InlineData(0xFFFFFF00u, 1f)]
    public void Unit_value_reaches_both_ends(uint bits, float expected) =>
        Assert.Equal(expected, SeededRandom.UnitFromBits(bits));

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3f, 3f)]
    [InlineData(1e-7f, 33.3f)]
    [InlineData(2f, -5f)]
    public void Float_range_includes_both_ends_exactly_and_never_passes_them(float min, float max)
    {
        Assert.Equal(min, SeededRandom.Lerp(min, max, 0f));
        Assert.Equal(max, SeededRandom.Lerp(min, max, 1f));
        // A range may be given backwards, as in (2, -5), so the bounds are sorted before checking.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        // Steps of 256 skip the low 8 bits and visit 16 values at the top, where rounding could
        // carry the result past the end.
        for (uint bits = uint.MaxValue; bits > uint.MaxValue - 4096; bits -= 256)
        {
            float v = SeededRandom.Lerp(min, max, SeededRandom.UnitFromBits(bits));
            Assert.InRange(v, lo, hi);
        }
        var random = new SeededRandom(5);
        for (int i = 0; i < 10000; i++) Assert.InRange(random.Range(min, max), lo, hi);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_range_takes_every_value_from_min_and_never_the_upper_end(int min, int maxExclusive)
    {
        uint span = (uint)(maxExclusive - min);
        Assert.Equal(0u, SeededRandom.IndexFromBits(0, span));
        Assert.Equal(span - 1, SeededRandom.IndexFromBits(uint.MaxValue, span));

        var random = new SeededRandom(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++) seen.Add(random.Range(min, maxExclusive));
        // Comparing sets catches a value never drawn as well as one outside the range.
        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Fact]
    public void Empty_integer_range_gives_its_lower_end()
    {
        var random = new SeededRandom(1);
        // A reversed range, (4, 2), counts as empty too and gives its first argument.
        Assert.Equal((4, 4), (random.Range(4, 4), random.Range(4, 2)));
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        float[] Draw(ulong seed) { var r = new SeededRandom(seed); return Enumerable.Range(0, 50).Select(_ => r.Value).ToArray(); }
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        Assert.NotEqual(Draw(0), Draw(1));
    }
}
