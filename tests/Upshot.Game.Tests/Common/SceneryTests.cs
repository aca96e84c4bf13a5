/*
 * Checks the moving scenery: RepeatBackground scrolls an object and jumps it back after half its
 * box's size, and AutoRotate turns one about its axes. Background builds a scene with a single
 * scrolling sky, while the rotation tests build their own. The tests of motion run the scene, step
 * the host through simulated time and compare the position or rotation with what the speed should
 * have given.
 */
using Upshot.Game.Common;

namespace Upshot.Game.Tests.CommonTests;

public class SceneryTests
{
    static (HeadlessHost Host, SceneObject Sky) Background(float speedX, float speedY, Vector3 start, Vector2 size)
    {
        var host = new HeadlessHost();
        SceneObject? sky = null;
        host.Run(scene =>
        {
            sky = scene.Create("Sky");
            sky.Position = start;
            var box = sky.Add<BoxCollider2D>();
            box.Size = size;
            // The box only supplies a size to measure, so scrolling has to work with the collider
            // disabled.
            box.Enabled = false;
            var scroll = sky.Add<RepeatBackground>();
            scroll.scrollSpeedX = speedX;
            scroll.scrollSpeedY = speedY;
        });
        return (host, sky!);
    }

    /// <summary>
    /// A positive speedX moves the sky towards negative X, while speedY keeps its sign, so each
    /// case states the direction it expects.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0, -1)]
    [InlineData(0f, 1f, 0, 1)]
    [InlineData(1f, 0f, -1, 0)]
    [InlineData(-1f, 0f, 1, 0)]
    public void A_background_scrolls_and_jumps_back_by_half_its_size(float speedX, float speedY, int dirX, int dirY)
    {
        var (host, sky) = Background(speedX, speedY, Vector3.Zero, new Vector2(20, 20));
        var direction = new Vector2(dirX, dirY);
        // Distance along the expected direction, so one set of ranges fits all four cases; a sky
        // moving the wrong way would give a negative value.
        float Along() => Vector2.Dot(new Vector2(sky.Position.X, sky.Position.Y), direction);

        host.StepSeconds(5);
        Assert.InRange(Along(), 4.9f, 5.1f);

        int jumps = 0;
        float last = Along();
        for (int i = 0; i < 60 * 12; i++)
        {
            host.Step();
            float now = Along();
            Assert.InRange(now, 0f, 10f);
            // A jump is a drop of about 20 / 2 = 10 within one step. Ordinary steps raise the
            // value and are not counted.
            if (now < last - 9.9f && now > last - 10.1f) jumps++;
            last = now;
        }
        // The loop starts near 5 and adds about 12 units, 17 in all, so the wrap at 10 is passed
        // once and the next, at 20, is not reached.
        Assert.Equal(1, jumps);
    }

    [Fact]
    public void A_still_background_never_moves_or_wraps()
    {
        // No part of the start is zero, so a wrap, which resets the depth to 0, would show.
        var start = new Vector3(0.5f, 1, 5);
        var (host, sky) = Background(0, 0, start, new Vector2(5, 20));
        host.StepSeconds(30);
        Assert.Equal(start, sky.Position);
    }

    [Fact]
    public void A_wrap_puts_the_background_back_at_depth_zero()
    {
        var (host, sky) = Background(0, -4, new Vector3(0, 0, 5), new Vector2(5, 20));
        // Two seconds cover 8 units, short of the half height of 10; the third brings the travel
        // to 12, past the wrap.
        host.StepSeconds(2);
        Assert.Equal(5f, sky.Position.Z);
        host.StepSeconds(1);
        Assert.Equal(0f, sky.Position.Z);
    }

    [Fact]
    public void A_background_without_a_box_to_measure_it_is_an_authoring_fault_that_says_so()
    {
        var host = new HeadlessHost();
        var error = Assert.Throws<InvalidOperationException>(() => host.Run(scene => scene.Create("Sky").Add<RepeatBackground>()));
        Assert.Contains("box collider", error.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_decoration_turns_75_degrees_a_second_about_each_axis_by_default(int axis)
    {
        var host = new HeadlessHost();
        SceneObject? deco = null;
        host.Run(scene =>
        {
            deco = scene.Create("Deco");
            var spin = deco.Add<AutoRotate>();
            // The other two axes are stopped, so the tested one keeps its default speed and the
            // turn stays about a single axis.
            if (axis != 0) spin.rotationSpeedX = 0;
            if (axis != 1) spin.rotationSpeedY = 0;
            if (axis != 2) spin.rotationSpeedZ = 0;
        });
        // Read after Run, so a turn made while the scene starts is not counted.
        var start = deco!.Rotation;
        host.StepSeconds(1);

        var turn = deco.Rotation * Quaternion.Inverse(start);
        // W of a unit quaternion is the cosine of half the angle, about 0.793 for 75 degrees. Abs
        // is needed because q and −q are the same rotation, and the clamp keeps rounding from
        // taking Acos out of its range.
        float degrees = 2 * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0, 1)) * 180 / MathF.PI;
        var unit = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }[axis];
        var turnAxis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z));
        Assert.Equal(75f, degrees, 1);
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(turnAxis, unit)), 3);
    }

    [Fact]
    public void Spinners_of_different_speeds_side_by_side_each_turn_as_one_turned_alone_would()
    {
        static SceneObject Spinner(Scene scene, float z)
        {
            var deco = scene.Create("Deco");
            var spin = deco.Add<AutoRotate>();
            (spin.rotationSpeedX, spin.rotationSpeedY, spin.rotationSpeedZ) = (0, 0, z);
            return deco;
        }
        static Quaternion Alone(float z)
        {
            var host = new HeadlessHost();
            SceneObject? deco = null;
            host.Run(scene => deco = Spinner(scene, z));
            host.Step(30);
            return deco!.LocalRotation;
        }

        var together = new HeadlessHost();
        var decos = new List<SceneObject>();
        together.Run(scene => decos.AddRange(new[] { 90f, -90f, 90f, 30f }.Select(z => Spinner(scene, z))));
        together.Step(30);

        Assert.Equal(new[] { Alone(90f), Alone(-90f), Alone(90f), Alone(30f) }, decos.Select(d => d.LocalRotation));
        // Spinners that did not turn at all would pass the comparison above; this one catches
        // them.
        Assert.NotEqual(decos[0].LocalRotation, decos[1].LocalRotation);
    }
}
