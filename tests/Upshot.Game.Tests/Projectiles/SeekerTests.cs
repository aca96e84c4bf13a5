/*
 * Checks where a seeker aims, how far to the side it survives and what it does when launched on
 * top of its target. Each test copies an inactive seeker into a ship scene, activates it and steps
 * the host. A copy's first launch takes its aim a frame later than a relaunch does, which is why
 * the first test covers both.
 */
using Upshot.Game.Content.Kit;
using Upshot.Game.Projectiles;
using Upshot.Game.Tests.Player;

namespace Upshot.Game.Tests.Projectiles;

public class SeekerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_seeker_aims_where_the_ship_was_at_launch_and_on_its_first_launch_a_frame_later(bool firstLaunch)
    {
        var level = ShipScene.Build(shipAt: new Vector3(1, -3, 0), setUp: ship => ship.firstShotDelay = 0);
        var seeker = level.Copy(ProjectileKit.Seeker, new Vector3(-1, 4, 0));
        // For the relaunch case, the copy gets a short first life of two steps and is then put
        // back at its starting place.
        if (!firstLaunch)
        {
            seeker.SetActive(true);
            level.Step(2);
            seeker.SetActive(false);
            seeker.Position = new Vector3(-1, 4, 0);
        }
        var atLaunch = level.ShipObject.Position;
        seeker.SetActive(true);
        var moved = new Vector3(-1.8f, -2.5f, 0);
        // The ship moves after activation but before any step. A first launch therefore aims at
        // the new place, a relaunch at the old one.
        level.ShipObject.Position = moved;
        var target = firstLaunch ? moved : atLaunch;

        Assert.True(level.Host.StepUntil(() => seeker.Position.Y <= target.Y, 3));
        float step = seeker.Get<SeekerShot>()!.speed * Clock.FrameTime;
        // The seeker passes the target's height somewhere between two frames, so its x may be off
        // by up to one frame's travel.
        Assert.Equal(target.X, seeker.Position.X, step);
        level.Step(3);
        // Through the ship, if it was there, and on.
        Assert.True(seeker.ActiveInHierarchy);
        // Only the first launch aims at where the ship now is, so only that one costs it a point.
        Assert.Equal(level.Ship.startingHitPoints - (firstLaunch ? 1 : 0), level.Ship.CurrentHitPoints);
    }

    /// <summary>
    /// The limits themselves are still inside: a thin seeker stays at 3 and ends at 3.01.
    /// </summary>
    [Theory]
    [InlineData("Seeker", 3f, true)]
    [InlineData("Seeker", 3.01f, false)]
    [InlineData("Seeker", -3.01f, false)]
    [InlineData("SeekerFat", 3.5f, true)]
    [InlineData("SeekerFat", -3.5f, true)]
    [InlineData("SeekerFat", 3.51f, false)]
    [InlineData("SeekerFat", -3.51f, false)]
    public void A_fat_seeker_survives_out_to_three_and_a_half_a_thin_one_to_three(string name, float x, bool stays)
    {
        var level = ShipScene.Build(setUp: ship => ship.firstShotDelay = 0);
        var seeker = level.Copy(Shots.Template(name), new Vector3(x, 1, 0));
        // Held before activation, so the seeker cannot drift across the limit by itself.
        Shots.Hold(seeker);
        seeker.SetActive(true);
        level.Step();
        Assert.Equal(stays, seeker.ActiveInHierarchy);
    }

    [Fact]
    public void A_seeker_launched_on_the_ship_stays_put_until_its_lifetime_ends()
    {
        var level = ShipScene.Build(shipAt: new Vector3(0.5f, 1, 0), setUp: ship => ship.firstShotDelay = 0);
        var seeker = level.Copy(ProjectileKit.Seeker, level.ShipObject.Position);
        seeker.SetActive(true);
        level.StepSeconds(1);
        Assert.True(seeker.ActiveInHierarchy);
        // The aim has zero length here, and exact equality demands that it leads to no movement at
        // all.
        Assert.Equal(level.ShipObject.Position, seeker.Position);
    }
}
