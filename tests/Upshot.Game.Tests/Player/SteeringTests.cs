/*
 * Drives the ship with simulated touches and a steering axis and checks where it stands after each
 * step. Each test builds its own scene, feeds input through Finger or straight into Host.Input,
 * and compares the ship's position with the one it started from. A finger steers by how far it
 * moves, so the tests reason in offsets from the landing pixel. Because a requested move shows up
 * a frame late, most of them run one further step with no new movement before the final
 * comparison.
 */
using Upshot.Game.Player;

namespace Upshot.Game.Tests.Player;

public class SteeringTests
{
    /// <summary>
    /// Positions pass through float conversions between pixels and world units, so they are
    /// compared to within 1e-4.
    /// </summary>
    static readonly Vector3Comparer Near = new(1e-4f);

    /// <summary>
    /// Sets one frame's touches, with the steering finger first under id 0, and runs the step that
    /// reads them; each call is therefore exactly one frame of input.
    /// </summary>
    static void Finger(ShipScene level, Vector2 pixel, TouchPhase phase, params Touch[] others)
    {
        level.Host.Input.Set([new Touch(0, pixel, phase), .. others]);
        level.Step();
    }

    [Theory]
    [InlineData(450f, 900f)]
    [InlineData(100f, 1700f)]
    [InlineData(820f, 150f)]
    public void A_drag_moves_the_ship_by_the_fingers_movement_wherever_it_landed(float px, float py)
    {
        // The ship starts away from the centre and from the landing points, so a ship that jumped
        // to the finger would fail the first check.
        var level = ShipScene.Build(shipAt: new Vector3(-1f, 0.5f, 0));
        var start = level.ShipObject.Position;
        var landing = new Vector2(px, py);

        Finger(level, landing, TouchPhase.Began);
        Finger(level, landing, TouchPhase.Stationary);
        Assert.Equal(start, level.ShipObject.Position, Near);

        // One unit's worth of pixels to the right must carry the ship from (-1, 0.5) to (0, 0.5).
        // The Stationary frame that follows gives the move time to land.
        Finger(level, landing + new Vector2(Camera.PixelsPerUnit, 0), TouchPhase.Moved);
        Finger(level, landing + new Vector2(Camera.PixelsPerUnit, 0), TouchPhase.Stationary);
        Assert.Equal(start + Vector3.UnitX, level.ShipObject.Position, Near);
    }

    [Fact]
    public void Only_the_first_finger_steers_and_a_lifted_finger_no_longer_does()
    {
        var level = ShipScene.Build();
        var start = level.ShipObject.Position;
        var first = ShipScene.Pixel(1, 1);
        var second = ShipScene.Pixel(-2, -2);

        Finger(level, first, TouchPhase.Began);
        Finger(level, first, TouchPhase.Stationary, new Touch(1, second, TouchPhase.Began));
        // The second finger travels from world (-2, -2) to (2, 3); if it steered, the ship would
        // shift by (4, 5).
        Finger(level, first, TouchPhase.Stationary, new Touch(1, ShipScene.Pixel(2, 3), TouchPhase.Moved));
        Finger(level, first, TouchPhase.Stationary);
        Assert.Equal(start, level.ShipObject.Position, Near);

        Finger(level, first, TouchPhase.Ended);
        Assert.Equal(Vector2.Zero, level.ShipObject.Get<Body2D>()!.Velocity);
        // This Moved touch comes after Ended with no new Began, so it must not pick the old drag
        // up again.
        Finger(level, ShipScene.Pixel(2, 2), TouchPhase.Moved);
        level.Step();
        Assert.Equal(start, level.ShipObject.Position, Near);
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 8f)]
    [InlineData(0f, -8f)]
    [InlineData(4f, 6f)]
    public void Dragging_past_the_rectangle_leaves_the_ship_on_its_border_at_the_end_of_every_frame(float dx, float dy)
    {
        var level = ShipScene.Build();
        var clamp = level.ShipObject.Get<Clamper>()!;
        var landing = ShipScene.Pixel(0, 0);
        Finger(level, landing, TouchPhase.Began);
        for (int i = 1; i <= 10; i++)
        {
            // Pixel y grows downwards, hence the minus on dy. The drag is split into ten equal
            // parts, so for dx = 5 the finger is 2.5 units out at i = 5, and the limits are
            // checked in each frame rather than only at the end.
            Finger(level, landing + new Vector2(dx, -dy) * Camera.PixelsPerUnit * i / 10, TouchPhase.Moved);
            var p = level.ShipObject.Position;
            Assert.InRange(p.X, clamp.minX, clamp.maxX);
            Assert.InRange(p.Y, clamp.minY, clamp.maxY);
        }
        level.Step();
        var end = level.ShipObject.Position;
        // The ship started at the centre, so the whole drag is also the place it would reach
        // without limits; clamping that gives the expected end.
        Assert.Equal(Math.Clamp(dx, clamp.minX, clamp.maxX), end.X, 4);
        Assert.Equal(Math.Clamp(dy, clamp.minY, clamp.maxY), end.Y, 4);
    }

    /// <summary>
    /// The start is read after death(), so only movement made by the dead ship counts towards the
    /// one unit expected.
    /// </summary>
    [Fact]
    public void The_dead_ship_still_follows_the_finger()
    {
        var level = ShipScene.Build();
        level.Ship.death();
        var start = level.ShipObject.Position;
        Finger(level, ShipScene.Pixel(0, 0), TouchPhase.Began);
        Finger(level, ShipScene.Pixel(0, 1), TouchPhase.Moved);
        level.Step();
        Assert.Equal(start + Vector3.UnitY, level.ShipObject.Position, Near);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void The_steering_axis_moves_the_ship_at_a_fixed_speed_never_faster_on_a_diagonal(float ax, float ay)
    {
        var level = ShipScene.Build(shipAt: new Vector3(0, 1, 0));
        var speed = level.ShipObject.Get<KeyboardSteering>()!.speed;
        var start = level.ShipObject.Position;
        var axis = new Vector2(ax, ay);
        level.Host.Input.Steering = axis;
        const double seconds = 0.25;

        level.StepSeconds(seconds);

        var moved = level.ShipObject.Position - start;
        // An axis longer than 1 is normalised, so (1, 1) becomes about (0.71, 0.71), while a
        // shorter one such as (-0.5, 0) keeps its length and gives half speed.
        var expected = (axis.Length() > 1 ? Vector2.Normalize(axis) : axis) * (float)(speed * seconds);
        // The move requested in one frame lands in the next, so one frame's worth may be in transit.
        Assert.Equal(expected.X, moved.X, speed * Clock.FrameTime + 1e-4f);
        Assert.Equal(expected.Y, moved.Y, speed * Clock.FrameTime + 1e-4f);
        // The tolerances above would let both axes run a frame ahead at once; this bound on the
        // total distance allows lag but no extra speed.
        Assert.True(new Vector2(moved.X, moved.Y).Length() <= speed * seconds + 1e-4);
    }

    [Fact]
    public void The_steering_axis_leaves_a_finger_on_the_screen_alone()
    {
        var level = ShipScene.Build();
        var start = level.ShipObject.Position;
        level.Host.Input.Steering = new Vector2(1, 0);
        var landing = ShipScene.Pixel(-1, -1);

        Finger(level, landing, TouchPhase.Began);
        // Twenty held frames with the axis at full right would show a clear drift if the axis
        // still acted under a finger.
        for (int i = 0; i < 20; i++) Finger(level, landing, TouchPhase.Stationary);
        Assert.Equal(start, level.ShipObject.Position, Near);

        Finger(level, landing + new Vector2(0, -Camera.PixelsPerUnit), TouchPhase.Moved);
        level.Host.Input.Clear();
        // The axis is zeroed before the step without a finger, so that only the drag's own move
        // can land in it.
        level.Host.Input.Steering = Vector2.Zero;
        level.Step();
        Assert.Equal(start + Vector3.UnitY, level.ShipObject.Position, Near);
    }
}
