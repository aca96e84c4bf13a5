/*
 * Covers the player's ship: when and where it fires, what a touch costs, and what death sets off.
 * Each test builds its own scene, changes the ship through the setUp callback or directly, and
 * then moves time on in frames or seconds. Hits arrive in two ways, through a touch by an enemy
 * body or through a direct call to death(), which stands for the boss's beam. A survived touch
 * starts a two-second spell without further cost, so tests that need a second counted hit wait 2.1
 * s first.
 */
using Upshot.Game.Content.Audio;

namespace Upshot.Game.Tests.Player;

public class PlayerShipTests
{
    const double Frame = Clock.FrameTime;

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_ship_without_a_positive_first_delay_never_fires(float delay)
    {
        // The delay is set while the scene is being built, before the ship can schedule its first
        // shot from it.
        var level = ShipScene.Build(setUp: ship => ship.firstShotDelay = delay);
        level.StepSeconds(5);
        Assert.Equal(0, level.ShotsFired);
        Assert.Equal(0, level.BulletsInFlight);
    }

    [Fact]
    public void The_first_shot_comes_after_the_first_delay_then_one_per_rate_of_fire()
    {
        var level = ShipScene.Build();
        double started = level.Scene.SceneTime;
        Assert.True(level.Host.StepUntil(() => level.ShotsFired > 0, 5));
        // The shot may not come early, and up to two frames late, since time only moves in whole
        // frames.
        Assert.InRange(level.Scene.SceneTime - started, level.Ship.firstShotDelay, level.Ship.firstShotDelay + 2 * Frame);

        double window = 1.5;
        level.StepSeconds(window);
        // rateOfFire is the time between two shots. At 0.5 s, for example, a window of 1.5 s gives
        // 1 + 3 = 4 shots; one more or less is accepted because a shot can fall on either side of
        // the window's edge.
        int expected = 1 + (int)(window / level.Ship.rateOfFire);
        Assert.InRange(level.ShotsFired, expected - 1, expected + 1);
        Assert.Equal(level.ShotsFired, level.Ship.shootSound!.PlayCount);
    }

    /// <summary>
    /// The first case lies inside the area and stays as it is. The others show the limits: x is
    /// held between -2.2 and 2.2 and y between -2 and 6, while z passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.3f, 0.5f, 1f, 0.3f)]
    [InlineData(3f, 7f, 0.2f, 2.2f, 6f, 0.2f)]
    [InlineData(-3f, -4f, -0.1f, -2.2f, -2f, -0.1f)]
    public void A_bullet_starts_at_the_muzzle_held_inside_the_play_area(
        float mx, float my, float mz, float bx, float by, float bz)
    {
        var level = ShipScene.Build();
        var muzzle = level.Ship.firePosition!;
        muzzle.Position = new Vector3(mx, my, mz);
        muzzle.Rotation = Rotations.AboutZ(15);

        // Stops at the first frame with a bullet out, so the position read below is where it
        // started and not where it flew to.
        Assert.True(level.Host.StepUntil(() => level.BulletsInFlight > 0, 5));
        var bullet = level.Ship.playerBulletPooler!.Copies.First(c => c.ActiveInHierarchy);
        var p = bullet.Position;
        Assert.Equal(new Vector3(bx, by, bz), p, new Vector3Comparer(1e-5f));
        Assert.Equal(15f, bullet.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_survived_hit_dims_the_ship_for_two_seconds_and_a_second_touch_inside_them_is_free()
    {
        var level = ShipScene.Build();
        var ship = level.Ship;
        var hits = new List<int>();
        ship.Hit += hits.Add;
        int startHp = ship.startingHitPoints;

        level.TouchShip();
        Assert.Equal(startHp - 1, ship.CurrentHitPoints);
        Assert.Equal(0.5f, ship.sprender!.Color.A);
        Assert.Equal(1, ship.hitSound!.PlayCount);

        level.StepSeconds(1);
        level.TouchShip();
        Assert.Equal(startHp - 1, ship.CurrentHitPoints);
        Assert.Equal(new[] { startHp - 1 }, hits);
        // The message is written only for a hit that counts; the free touch leaves no second line.
        Assert.Single(level.Host.Log.Lines, "Enemy LOL");

        // About 2.1 s after the first touch but only 1.1 s after the second. If the free touch had
        // restarted the spell, the ship would still be dimmed here.
        level.StepSeconds(1.1);
        Assert.Equal(1f, ship.sprender.Color.A);
        Assert.True(ship.IsVulnerable);
    }

    [Fact]
    public void The_killing_hit_has_no_spell_and_ends_the_run()
    {
        var level = ShipScene.Build();
        var ship = level.Ship;
        level.TouchShip();
        level.StepSeconds(2.1);
        level.TouchShip();

        // Two counted touches bring the ship to zero, so it starts with two hit points.
        Assert.Equal(0, ship.CurrentHitPoints);
        Assert.True(level.Hub.isGameOver);
        // Still vulnerable, at full opacity and with the hit sound played once: these belong to
        // the survived hit, and the killing one adds none of them.
        Assert.True(ship.IsVulnerable);
        Assert.Equal(1f, ship.sprender!.Color.A);
        Assert.Equal(1, ship.hitSound!.PlayCount);
        Assert.Equal(2, level.Host.Log.Lines.Count(l => l == "Enemy LOL"));
    }

    /// <summary>
    /// The last value serves as both the hit points lost and the number of log lines expected.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void An_enemy_contact_costs_a_point_only_while_the_level_is_being_played(bool gameOver, bool victory, int cost)
    {
        var level = ShipScene.Build();
        level.Step();
        level.Hub.isGameOver = gameOver;
        level.Hub.isVictory = victory;
        int before = level.Ship.CurrentHitPoints;

        level.TouchShip();

        Assert.Equal(before - cost, level.Ship.CurrentHitPoints);
        Assert.Equal(cost, level.Host.Log.Lines.Count(l => l == "Enemy LOL"));
    }

    [Fact]
    public void Contacts_with_anything_not_tagged_enemy_are_ignored()
    {
        var level = ShipScene.Build();
        level.Body("PlayerBullet", level.ShipObject.Position);
        level.Body("Untagged", level.ShipObject.Position);
        level.Step(2);
        Assert.Equal(level.Ship.startingHitPoints, level.Ship.CurrentHitPoints);
    }

    [Fact]
    public void Death_explodes_silences_the_scene_then_plays_its_sound_and_declares_game_over()
    {
        AudioSource music = null!;
        // Adds a looping music source to the scene, so that death has something to silence.
        var level = ShipScene.Build(extra: (scene, _) =>
        {
            music = scene.Create("Music").Add<AudioSource>();
            music.Clip = Sounds.LevelMusic[0];
            music.Kind = SoundKind.Music;
            music.Loop = true;
        });
        var ship = level.Ship;
        music.Play();
        // A turned and shifted ship separates the two rules for the blast: it takes over the
        // ship's position but not its rotation.
        level.ShipObject.Rotation = Rotations.AboutZ(30);
        level.ShipObject.Position = new Vector3(0.7f, -1.2f, 0);

        ship.death();

        var blast = level.Scene.Objects.Single(o => o.Name == ship.deathEffect!.Name);
        Assert.Equal(level.ShipObject.Position, blast.Position);
        Assert.Equal(Quaternion.Identity, blast.Rotation);
        Assert.False(music.IsPlaying);
        // The death sound has to start after the scene is silenced; the other way round it would
        // be cut off with the music.
        Assert.True(ship.deathSound!.Enabled);
        Assert.True(ship.deathSound.IsPlaying);
        Assert.True(level.Hub.isGameOver);
        Assert.Contains("gameOver", level.Host.Analytics.Events);
        Assert.False(ship.sprender!.Enabled);
        Assert.False(ship.shipThruster!.ActiveSelf);
        Assert.False(ship.shipLight!.ActiveSelf);
        Assert.False(ship.pointLight!.ActiveSelf);
        // The sprite, thruster and lights go off, but the ship's object stays active.
        Assert.True(level.ShipObject.ActiveInHierarchy);
    }

    [Fact]
    public void After_death_no_bullet_flies_although_the_repeating_shot_runs_on()
    {
        var level = ShipScene.Build();
        // Waits for the third shot, so the repeating call is known to be running before the ship
        // dies.
        Assert.True(level.Host.StepUntil(() => level.ShotsFired >= 3, 5));
        level.Ship.death();
        int fired = level.ShotsFired;

        level.StepSeconds(2);

        Assert.Equal(fired, level.ShotsFired);
        Assert.Equal(0, level.BulletsInFlight);
        // The call is still in the scheduler; death suppresses the shots without cancelling their
        // timer.
        Assert.Contains(level.Scene.Scheduler.PendingOf(level.Ship), c => c.Name == "Shoot" && c.Repeats);
    }

    [Fact]
    public void An_invincible_ship_reports_hits_and_beam_kills_but_keeps_its_hit_points_and_the_run()
    {
        var level = ShipScene.Build(setUp: ship => ship.Invincible = true);
        var ship = level.Ship;
        var hits = new List<int>();
        ship.Hit += hits.Add;

        // Three touches in a row give three reports: with this flag a hit opens no spell, unlike
        // with the invincibility assist.
        for (int i = 0; i < 3; i++) level.TouchShip();
        Assert.Equal(Enumerable.Repeat(ship.startingHitPoints, 3), hits);

        // A beam kills every fatal frame; one stay in it is one report.
        for (int i = 0; i < 5; i++)
        {
            ship.death();
            level.Step();
        }
        // Three touches plus one report for five consecutive frames of death().
        Assert.Equal(4, hits.Count);
        // One frame without a call to death() ends the stay in the beam, so the next call is
        // reported again.
        level.Step();
        ship.death();
        Assert.Equal(5, hits.Count);

        Assert.All(hits, hp => Assert.Equal(ship.startingHitPoints, hp));
        Assert.Equal(ship.startingHitPoints, ship.CurrentHitPoints);
        Assert.False(level.Hub.isGameOver);
        Assert.True(ship.sprender!.Enabled);
    }

    [Fact]
    public void Every_counted_hit_and_the_beams_kill_are_reported_with_the_hit_points_left()
    {
        var level = ShipScene.Build(setUp: ship => ship.startingHitPoints = 3);
        var hits = new List<int>();
        level.Ship.Hit += hits.Add;
        level.TouchShip();
        level.StepSeconds(2.1);
        level.TouchShip();
        // Called right after the second touch, inside its spell. The final 0 in the list shows
        // that the spell does not hold off the beam.
        level.Ship.death();
        Assert.Equal(new[] { 2, 1, 0 }, hits);
    }
}

/// <summary>
/// Compares positions by distance, so that rounding in the float arithmetic does not fail a test.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash code, which a hash of
    /// their coordinates could not promise; a constant does.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
