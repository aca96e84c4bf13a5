namespace Upshot.Platform.Tests;

/// <summary>The physics world keeps each body's velocity and requested move in an array of its
/// own; whatever is done to the body or its object between steps, the body moves as it was told
/// from where the object stands.</summary>
public class BodyMotionTests
{
    // A step at 60 steps a second moves a body at 60 units a second by one unit.
    const float OneUnitAStep = 60f;

    public static TheoryData<string, float[]> Cases => new()
    {
        // what is done before each of three steps, the shot's world y after each of them
        { "nothing", new[] { 2f, 3f, 4f } },
        { "velocity changed", new[] { 0f, -1f, -2f } },
        { "velocity changed while disabled", new[] { 1f, 0f, -1f } },
        { "move requested", new[] { 10f, 11f, 12f } },
        { "move requested while disabled", new[] { 1f, 10f, 11f } },
        { "move requested, then disabled and enabled", new[] { 2f, 3f, 4f } },
        { "an earlier body destroyed, then a move requested", new[] { 10f, 11f, 12f } },
        { "an earlier object destroyed", new[] { 2f, 3f, 4f } },
        { "position set", new[] { -4f, -3f, -2f } },
        { "hung under a scaled parent", new[] { 3f, 4f, 5f } },
        { "hung under a scaled parent, then taken off it", new[] { 3f, 2.5f, 3.5f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Body_moves_its_object_from_where_it_stands(string what, float[] ys)
    {
        var host = new HeadlessHost();
        SceneObject? earlier = null, shot = null, parent = null;
        Body2D? body = null;
        host.Run(s =>
        {
            earlier = s.Create("earlier");
            earlier.Add<Body2D>().Velocity = new Vector2(1f, 0f);
            parent = s.Create("parent");
            parent.LocalScale = new Vector3(2f, 2f, 2f);
            shot = s.Create("shot");
            body = shot.Add<Body2D>();
            body.Velocity = new Vector2(0f, OneUnitAStep);
        });
        // The first step, which built the scene, has moved the shot to y = 1.
        Assert.Equal(1f, shot!.Position.Y, 4);

        var seen = new float[ys.Length];
        for (int step = 0; step < ys.Length; step++)
        {
            switch (what, step)
            {
                case ("velocity changed", 0):
                    body!.Velocity = new Vector2(0f, -OneUnitAStep);
                    break;
                case ("velocity changed while disabled", 0):
                    body!.Enabled = false;
                    body.Velocity = new Vector2(0f, -OneUnitAStep);
                    break;
                case ("velocity changed while disabled", 1):
                case ("move requested while disabled", 1):
                    body!.Enabled = true;
                    break;
                case ("move requested", 0):
                    body!.MovePosition(new Vector2(0f, 10f));
                    break;
                case ("move requested while disabled", 0):
                    body!.Enabled = false;
                    body.MovePosition(new Vector2(0f, 10f));
                    break;
                case ("move requested, then disabled and enabled", 0):
                    body!.MovePosition(new Vector2(0f, 10f));
                    body.Enabled = false;
                    body.Enabled = true;
                    break;
                case ("an earlier body destroyed, then a move requested", 0):
                    Behaviour.Destroy(earlier!.Get<Body2D>()!);
                    body!.MovePosition(new Vector2(0f, 10f));
                    break;
                case ("an earlier object destroyed", 0):
                    Behaviour.Destroy(earlier!);
                    break;
                case ("position set", 0):
                    shot.Position = new Vector3(0f, -5f, 0f);
                    break;
                case ("hung under a scaled parent", 0):
                case ("hung under a scaled parent, then taken off it", 0):
                    shot.SetParent(parent);
                    break;
                case ("hung under a scaled parent, then taken off it", 1):
                    shot.SetParent(null);
                    break;
            }
            host.Step();
            seen[step] = shot.Position.Y;
        }
        Assert.Equal(ys, seen, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(0f, shot.Position.X);
    }
}
