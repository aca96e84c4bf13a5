namespace Upshot.Platform.Tests;

/// <summary>Contacts are found where everything stands once every body has moved in the step,
/// however the shot got there: its own body, its parent's, several bodies, a requested move.</summary>
public class ContactMotionTests
{
    // A step at 60 steps a second moves a body at 60 units a second by one unit.
    const float OneUnitAStep = 60f;

    public static TheoryData<string, float, int[]> Movers => new()
    {
        // how the shot moves, where it starts (y), the steps in which the target hears it
        { "own body", -3f, new[] { 3 } },
        { "parent's body", -3f, new[] { 3 } },
        { "own body under a still parent", -3f, new[] { 3 } },
        { "own body under a moving parent", -3.75f, new[] { 3 } },
        { "two bodies, the second undoing the first", -1f, Array.Empty<int>() },
        { "two bodies, the second finishing the move", -3f, new[] { 2 } },
        { "move to the target", -5f, new[] { 1 } },
        { "target's body onto a still shot", 3f, new[] { 3 } },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Target_hears_the_shot_in_the_step_it_arrives(string how, float startY, int[] heardInSteps)
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        Probe? target = null;
        Action? afterBuild = null;
        host.Run(s =>
        {
            var t = s.Create("target");
            t.Add<BoxCollider2D>().Size = new Vector2(1f, 1f);
            target = t.Probe(journal);
            var shot = s.Create("shot");
            shot.Add<CircleCollider2D>().Radius = 0.1f;
            switch (how)
            {
                case "own body":
                    shot.Position = new Vector3(0f, startY, 0f);
                    shot.Add<Body2D>().Velocity = new Vector2(0f, OneUnitAStep);
                    break;
                case "parent's body":
                    var carrier = s.Create("carrier");
                    carrier.Position = new Vector3(0f, startY, 0f);
                    carrier.Add<Body2D>().Velocity = new Vector2(0f, OneUnitAStep);
                    shot.SetParent(carrier);
                    break;
                case "own body under a still parent":
                    var still = s.Create("still");
                    still.Position = new Vector3(0f, startY, 0f);
                    shot.SetParent(still);
                    shot.Add<Body2D>().Velocity = new Vector2(0f, OneUnitAStep);
                    break;
                case "own body under a moving parent":
                    // The parent's body is added once the shot's is live, so it moves after it:
                    // a quarter unit in the first step, then a quarter and a half units a step.
                    var moving = s.Create("moving");
                    moving.Position = new Vector3(0f, startY, 0f);
                    shot.SetParent(moving);
                    shot.Add<Body2D>().Velocity = new Vector2(0f, OneUnitAStep / 4f);
                    afterBuild = () => moving.Add<Body2D>().Velocity = new Vector2(0f, OneUnitAStep * 1.5f);
                    break;
                case "two bodies, the second undoing the first":
                    shot.Position = new Vector3(0f, startY, 0f);
                    shot.Add<Body2D>().Velocity = new Vector2(0f, OneUnitAStep);
                    shot.Add<Body2D>().Velocity = new Vector2(0f, -OneUnitAStep);
                    break;
                case "two bodies, the second finishing the move":
                    shot.Position = new Vector3(0f, startY, 0f);
                    shot.Add<Body2D>().Velocity = new Vector2(0f, OneUnitAStep);
                    shot.Add<Body2D>().Velocity = new Vector2(0f, OneUnitAStep / 2f);
                    break;
                case "move to the target":
                    shot.Position = new Vector3(0f, startY, 0f);
                    shot.Add<Body2D>().MovePosition(Vector2.Zero);
                    break;
                case "target's body onto a still shot":
                    t.Position = new Vector3(0f, startY, 0f);
                    t.Add<Body2D>().Velocity = new Vector2(0f, -OneUnitAStep);
                    break;
            }
        });
        afterBuild?.Invoke();
        // Step 1 is the one that built the scene.
        var heard = new List<int>();
        for (int step = 1; step <= 6; step++)
        {
            if (step > 1) host.Step();
            if (target!.Contacts.Count > heard.Count) heard.Add(step);
        }
        Assert.Equal(heardInSteps, heard);
    }
}
