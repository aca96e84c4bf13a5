/*
 * Checks how a pool fills itself at the start, which copy it hands out and what it does when none
 * is idle. Pool builds one in a headless scene and runs it, so the starting copies exist before a
 * test begins. Asking for an object only finds or makes a copy; the tests mark copies busy or idle
 * themselves through SetActive, and the pool's choice rests on that state.
 */
using Upshot.Game.Common;
using Upshot.Game.Content.Kit;

namespace Upshot.Game.Tests.CommonTests;

public class ObjectPoolerTests
{
    static ObjectPooler Pool(int amount, bool willGrow, bool templateActive = false)
    {
        var template = new ObjectTemplate("Thing", scene => scene.Create("Thing"), startsActive: templateActive);
        ObjectPooler? pool = null;
        new HeadlessHost().Run(scene => pool = PoolKit.Create(scene, "Things", template, amount, willGrow));
        return pool!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Starting_makes_every_copy_inactive_whatever_the_template(bool templateActive)
    {
        var pool = Pool(3, willGrow: false, templateActive);

        Assert.Equal(3, pool.Copies.Count);
        Assert.All(pool.Copies, c => Assert.False(c.ActiveInHierarchy));
        // Distinct ids show three separate objects, not one listed three times.
        Assert.Equal(3, pool.Copies.Select(c => c.Id).Distinct().Count());
    }

    [Fact]
    public void The_first_idle_copy_in_creation_order_wins()
    {
        var pool = Pool(3, willGrow: false);
        foreach (var c in pool.Copies) c.SetActive(true);
        // Copy 2 goes idle before copy 0, so a pool that reused the longest idle copy would pick 2
        // and fail here.
        pool.Copies[2].SetActive(false);
        pool.Copies[0].SetActive(false);

        Assert.Same(pool.Copies[0], pool.getPooledObject());
        // The first request did not activate the copy, so it is still idle and is found again.
        Assert.Same(pool.Copies[0], pool.getPooledObject());
    }

    [Fact]
    public void An_empty_growing_pool_makes_copies_on_demand_and_reuses_idle_ones()
    {
        var pool = Pool(0, willGrow: true);
        Assert.Empty(pool.Copies);

        var first = pool.getPooledObject()!;
        Assert.Same(first, pool.getPooledObject());
        Assert.Single(pool.Copies);

        first.SetActive(true);
        var second = pool.getPooledObject()!;
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.Copies.Count);

        second.SetActive(true);
        first.SetActive(false);
        // Idle copies have to be looked for before the pool grows, or the count would reach 3.
        Assert.Same(first, pool.getPooledObject());
        Assert.Equal(2, pool.Copies.Count);
    }

    [Fact]
    public void A_full_pool_that_may_not_grow_yields_nothing_until_a_copy_comes_back()
    {
        var pool = Pool(2, willGrow: false);
        // Each copy must be activated before the next request, or both requests would return the
        // same one and the pool would not be full.
        pool.getPooledObject()!.SetActive(true);
        pool.getPooledObject()!.SetActive(true);

        Assert.Null(pool.getPooledObject());
        Assert.Null(pool.getPooledObject());
        Assert.Equal(2, pool.Copies.Count);

        pool.Copies[1].SetActive(false);
        Assert.Same(pool.Copies[1], pool.getPooledObject());
    }
}
