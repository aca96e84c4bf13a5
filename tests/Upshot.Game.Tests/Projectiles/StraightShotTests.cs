/*
 * Launches projectiles from named templates in a freshly built ship level and checks their
 * lifetime, flight, the limits at which they vanish and the damage they do. A test copies a
 * template to a chosen position, writes fields such as direction, switches the copy on with
 * SetActive and then steps the level, since the effects it asserts on come from stepping. Where
 * the place or the time is under test rather than the flight, Shots.Hold is called before launch.
 * Missile keeps its speed on a different component from the other velocity shots, which the two
 * speed helpers hide.
 */
using Upshot.Game.Projectiles;
using Upshot.Game.Tests.Player;

namespace Upshot.Game.Tests.Projectiles;

public class StraightShotTests
{
    const double Frame = Clock.FrameTime;

    static ShipScene QuietLevel() => ShipScene.Build(setUp: ship => ship.firstShotDelay = 0);

    [Theory]
    [InlineData("PlayerBullet", 2f)]
    [InlineData("EnemyBolt", 7f)]
    [InlineData("Fireball", 6f)]
    [InlineData("SpinnyBall", 5f)]
    [InlineData("TripleShot", 15f)]
    [InlineData("Missile", 4f)]
    [InlineData("Seeker", 3f)]
    [InlineData("SeekerFat", 3f)]
    public void A_shot_taken_again_lives_its_full_lifetime_again(string name, float life)
    {
        var level = QuietLevel();
        var shot = level.Copy(Shots.Template(name), new Vector3(1, 2, 1));
        Shots.Hold(shot);
        shot.SetActive(true);
        // Half the life is spent before the relaunch. A timer that carried over would end a
        // PlayerBullet 1 s after relaunching, well under the 2 s that the range below demands.
        level.StepSeconds(life / 2);
        Assert.True(shot.ActiveInHierarchy);

        shot.SetActive(false);
        shot.SetActive(true);
        double relaunched = level.Scene.SceneTime;
        // The extra second bounds the wait, so a shot that never expires fails here instead of
        // stepping on for ever.
        Assert.True(level.Host.StepUntil(() => !shot.ActiveInHierarchy, life + 1));
        // Time is counted from the relaunch. Half a frame below absorbs rounding, and two frames
        // above allow for the expiry being noticed on a later step.
        Assert.InRange(level.Scene.SceneTime - relaunched, life - Frame / 2, life + 2 * Frame);
    }

    [Theory]
    [InlineData("PlayerBullet", 1)]
    [InlineData("EnemyBolt", -1)]
    [InlineData("Fireball", -1)]
    [InlineData("Missile", -1)]
    public void A_velocity_shot_flies_straight_up_or_down_whatever_its_rotation(string name, int sign)
    {
        var level = QuietLevel();
        // The 70 degree tilt is there to be ignored: a shot that followed its own rotation would
        // have a sideways part, while the expected velocity has an X of exactly 0.
        var shot = level.Copy(Shots.Template(name), new Vector3(0.5f, 0, 1), Rotations.AboutZ(70));
        shot.SetActive(true);
        level.Step(3);
        var body = shot.Get<Body2D>()!;
        float speed = Speed(shot);
        Assert.True(speed > 0);
        Assert.Equal(new Vector2(0, sign * speed), body.Velocity);
        Assert.Equal(0.5f, shot.Position.X);

        // Later launches take the speed afresh.
        shot.SetActive(false);
        // The speed is doubled while the shot is off, so a launch that reused the speed of the
        // first one would still show the old value.
        SetSpeed(shot, 2 * speed);
        shot.SetActive(true);
        level.Step();
        Assert.Equal(new Vector2(0, sign * 2 * speed), body.Velocity);
    }

    /// <summary>
    /// A shot without a VelocityShot gives null on the left, and the speed then comes from its
    /// MissleScript, which must be there.
    /// </summary>
    static float Speed(SceneObject shot) =>
        shot.Get<VelocityShot>()?.projectileSpeed ?? shot.Get<MissleScript>()!.projectileSpeed;

    static void SetSpeed(SceneObject shot, float speed)
    {
        if (shot.Get<VelocityShot>() is { } v) v.projectileSpeed = speed;
        else shot.Get<MissleScript>()!.projectileSpeed = speed;
    }

    /// <summary>
    /// The limit itself counts as outside: at 5 the bullet is gone after one step, at 4.99 it is
    /// still flying.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(4.99f, true)]
    [InlineData(5.5f, false)]
    public void A_player_bullet_vanishes_at_the_top_of_the_screen(float y, bool fliesOn)
    {
        var level = QuietLevel();
        var bullet = level.Copy(Shots.Template("PlayerBullet"), new Vector3(1, y, 0));
        Shots.Hold(bullet);
        bullet.SetActive(true);
        level.Step();
        Assert.Equal(fliesOn, bullet.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Player_bullets_vanish_the_frame_after_the_level_ends(bool gameOver)
    {
        var level = QuietLevel();
        var flying = level.Copy(Shots.Template("PlayerBullet"), new Vector3(1, -2, 0));
        flying.SetActive(true);
        level.Step();
        Assert.True(flying.ActiveInHierarchy);

        if (gameOver) level.Hub.isGameOver = true; else level.Hub.isVictory = true;
        level.Step();
        Assert.False(flying.ActiveInHierarchy);

        // A bullet launched when the level is already over must go too, so the end is checked as a
        // state and not just as a moment that flying bullets notice.
        var late = level.Copy(Shots.Template("PlayerBullet"), new Vector3(1, -2, 0));
        late.SetActive(true);
        level.Step();
        Assert.False(late.ActiveInHierarchy);
    }

    /// <summary>
    /// The box runs from -3 to 3 across and from -6 to 6 up, borders included. Rows in pairs put a
    /// shot on a border and 0.01 past it, for instance 3 stays and 3.01 goes.
    /// </summary>
    [Theory]
    [InlineData("SpinnyBall", 3f, 0f, true)]
    [InlineData("SpinnyBall", 3.01f, 0f, false)]
    [InlineData("SpinnyBall", 0f, -6f, true)]
    [InlineData("SpinnyBall", 0f, -6.01f, false)]
    [InlineData("TripleShot", -3f, 6f, true)]
    [InlineData("TripleShot", -3.01f, 0f, false)]
    [InlineData("TripleShot", 0f, 6.01f, false)]
    public void A_direction_shot_stays_on_the_border_of_its_box_and_goes_beyond_it(string name, float x, float y, bool stays)
    {
        var level = QuietLevel();
        var shot = level.Copy(Shots.Template(name), new Vector3(x, y, 1));
        Shots.Hold(shot);
        shot.SetActive(true);
        level.Step();
        Assert.Equal(stays, shot.ActiveInHierarchy);
        // An unchanged position proves that the held shot did not drift, so the verdict above
        // belongs to exactly the coordinates in the row.
        Assert.Equal(new Vector3(x, y, 1), shot.Position);
    }

    [Theory]
    [InlineData("SpinnyBall")]
    [InlineData("TripleShot")]
    public void A_direction_shot_moves_along_the_direction_its_shooter_wrote(string name)
    {
        var level = QuietLevel();
        var start = new Vector3(-1, 2, 1);
        var shot = level.Copy(Shots.Template(name), start, Rotations.AboutZ(120));
        var mover = shot.Get<DirectionShot>()!;
        // Normalised so that speed alone sets the distance: each axis gets about 0.707 of it. The
        // 120 degree rotation given to the copy must play no part.
        mover.direction = Vector3.Normalize(new Vector3(1, -1, 0));
        shot.SetActive(true);
        const int frames = 30;
        level.Step(frames);
        // Thirty steps of one frame each should add up to direction times speed times 30 frames.
        // The comparison allows 0.0001 because the position is built up in floats step by step.
        var expected = start + mover.direction * mover.speed * (float)(frames * Frame);
        Assert.Equal(expected, shot.Position, new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData("EnemyBolt")]
    [InlineData("Fireball")]
    [InlineData("SpinnyBall")]
    public void An_enemy_shot_hurts_the_ship_through_the_ships_own_rule_and_flies_on(string name)
    {
        var level = QuietLevel();
        // Starting 0.1 above the ship's position brings the two into contact within the two steps
        // taken.
        var shot = level.Copy(Shots.Template(name), level.ShipObject.Position + new Vector3(0, 0.1f, 0));
        // Direction shots have to be told to go down; the other two templates fly down without it.
        if (shot.Get<DirectionShot>() is { } mover) mover.direction = -Vector3.UnitY;
        shot.SetActive(true);
        level.Step(2);
        Assert.Equal(level.Ship.startingHitPoints - 1, level.Ship.CurrentHitPoints);
        Assert.True(shot.ActiveInHierarchy);
    }
}
