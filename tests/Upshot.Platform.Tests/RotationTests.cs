/*
 * Checks the conversions between Euler angles in degrees and quaternions, and how a child's world
 * rotation, position and up direction follow its parent's. Angles are compared the short way round
 * and quaternions by their dot product, because one rotation can be written in more than one way.
 */
namespace Upshot.Platform.Tests;

public class RotationTests
{
    static float AngleBetween(float a, float b)
    {
        // The shorter way round counts, so 359.9995 and 0 are 0.0005 apart rather than almost a
        // full turn.
        float d = MathF.Abs(Rotations.Wrap(a) - Rotations.Wrap(b));
        return MathF.Min(d, 360f - d);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    [InlineData(179)]
    [InlineData(180)]
    [InlineData(181)]
    [InlineData(-5)]
    [InlineData(-90)]
    [InlineData(359.5)]
    [InlineData(730)]
    public void Pure_turn_about_depth_reads_back_as_its_z_angle_in_0_to_360(float degrees)
    {
        var euler = Rotations.ToEuler(Rotations.AboutZ(degrees));
        Assert.InRange(euler.Z, 0f, 359.99999f);
        Assert.True(AngleBetween(euler.Z, degrees) < 1e-3f, $"z {euler.Z} for {degrees}");
        Assert.True(AngleBetween(euler.X, 0) < 1e-3f && AngleBetween(euler.Y, 0) < 1e-3f, $"{euler}");
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(-60, 200, 10)]
    [InlineData(89, 10, 20)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 30, 20)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_give_the_same_rotation_back(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // q and −q are the same rotation, so the sign of the dot product is ignored. At x = ±90
        // the angles read back may differ from those given, yet the rotation must not.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{q} vs {back}");
        Assert.All(new[] { Rotations.ToEuler(q).X, Rotations.ToEuler(q).Y, Rotations.ToEuler(q).Z }, a => Assert.InRange(a, 0f, 359.99999f));
    }

    [Fact]
    public void Child_turns_with_its_parent_and_reads_world_angles()
    {
        var host = new HeadlessHost();
        SceneObject? ship = null, muzzle = null;
        host.Run(s =>
        {
            ship = s.Create("ship");
            muzzle = s.Create("muzzle", ship);
            muzzle.LocalPosition = new Vector3(1, 0, 0);
            muzzle.LocalRotation = Rotations.AboutZ(-30);
        });
        ship!.RotateZ(120);
        ship.RotateZ(30);
        Assert.Equal(150f, ship.EulerAngles.Z, 3);
        Assert.Equal(120f, muzzle!.EulerAngles.Z, 3);
        // The muzzle sits one unit out on the ship's x axis, so a ship turn of 120 + 30 = 150
        // degrees puts it at (cos 150, sin 150).
        Assert.Equal(MathF.Cos(150 * MathF.PI / 180), muzzle.Position.X, 4);
        Assert.Equal(MathF.Sin(150 * MathF.PI / 180), muzzle.Position.Y, 4);
        Assert.Equal(Vector3.Transform(Vector3.UnitY, Rotations.AboutZ(120)).X, muzzle.Up.X, 4);

        muzzle.Rotation = Rotations.AboutZ(10);
        Assert.Equal(10f, muzzle.EulerAngles.Z, 3);
        // Setting the world rotation changes the local one under the ship's 150 degrees: 10 − 150
        // = −140, read back as 220.
        Assert.Equal(220f, Rotations.ToEuler(muzzle.LocalRotation).Z, 3);
    }
}
