/*
 * Checks the reordering that lets draws with the same key run together without changing the
 * picture. Draws are added in painting order, and Order fills a list with their indices in the new
 * order. Small layouts written as text pin down exact results, and random frames check the rules
 * that hold for any layout.
 */
using Upshot.Desktop.Drawing;

namespace Upshot.Desktop.Tests;

public class DrawBatchesTests
{
    static Area Box(float x, float y, float side = 10) => new(x, y, x + side, y + side);

    static List<int> Ordered(params (long Key, Area Area)[] draws)
    {
        var batches = new DrawBatches();
        foreach (var (key, area) in draws) batches.Add(key, area);
        var order = new List<int>();
        batches.Order(order);
        return order;
    }

    // Each draw "key:x,y" is a square of side 10 at (x, y), in the order listed.
    static (long, Area)[] Parse(string draws) => draws.Split(' ').Select(d =>
    {
        var (key, at) = (d.Split(':')[0], d.Split(':')[1].Split(','));
        return (long.Parse(key), Box(float.Parse(at[0]), float.Parse(at[1])));
    }).ToArray();

    /// <summary>
    /// In the last case draw 4 covers nothing and passes three draws to join draw 0. Draw 3 spans
    /// 205 to 215 and overlaps draw 2, which spans 200 to 210, so it cannot move back to join draw
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("apart, each texture's draws run together", "1:0,0 2:20,0 1:40,0 2:60,0", "0 2 1 3")]
    [InlineData("a draw stays over one it covers", "1:0,0 2:20,0 1:25,5", "0 1 2")]
    [InlineData("boxes that only touch do not overlap", "1:0,0 2:10,0 1:20,0", "0 2 1")]
    [InlineData("it passes what it does not cover and stops at what it does", "1:0,0 2:100,0 3:200,0 2:205,5 1:300,0", "0 4 1 2 3")]
    public void Draws_of_one_kind_run_together_where_the_picture_allows(string why, string draws, string expected) =>
        Assert.True(expected == string.Join(' ', Ordered(Parse(draws))), why);

    [Fact]
    public void Every_draw_is_drawn_once_and_overlapping_draws_keep_their_order()
    {
        // The fixed seed repeats the same frames, so a failure can be looked into again.
        var random = new Random(7);
        for (int frame = 0; frame < 200; frame++)
        {
            var draws = Enumerable.Range(0, 120)
                .Select(_ => ((long)random.Next(6), Box(random.Next(0, 900), random.Next(0, 1800), random.Next(4, 300))))
                .ToArray();
            var order = Ordered(draws);

            // Sorted, the indices must be 0 to 119, which rules out both lost and doubled draws.
            Assert.Equal(Enumerable.Range(0, draws.Length), order.Order());
            // Turns the order round: place[d] is the position at which draw d is painted.
            var place = new int[draws.Length];
            for (int i = 0; i < order.Count; i++) place[order[i]] = i;
            for (int a = 0; a < draws.Length; a++)
            for (int b = a + 1; b < draws.Length; b++)
                if (draws[a].Item2.Overlaps(draws[b].Item2)) Assert.True(place[a] < place[b], $"frame {frame}: {a} and {b}");
        }
    }
}
