using Upshot.Game.Content;
using Upshot.Game.Player;
using Upshot.Game.Sim;

namespace Upshot.Game.Tests.Simulation;

/// <summary>The autopilot weighs few places and few samples of each threat, and stops weighing
/// once a place has lost; none of it may change what it picks. At every step of a level its
/// choice is checked against the plain search: every place, every threat whose sweep meets the
/// path, every sample in turn.</summary>
public sealed class AutopilotChoiceTests
{
    /// <summary>The least of place plus danger over every candidate, the first among equals.</summary>
    static Vector2 PlainChoice(Vector2 at, float targetX, IReadOnlyList<Autopilot.Threat> threats)
    {
        var candidates = Autopilot.Candidates;
        var times = Autopilot.LookTimes;
        int bestIndex = -1;
        float bestScore = 0f;
        for (int i = 0; i < candidates.Length; i++)
        {
            var to = candidates[i];
            float place = MathF.Abs(to.X - targetX) + (to.Y - Autopilot.HomeY) * 0.5f + Vector2.Distance(at, to) * 0.1f;
            var path = new Bounds2D(MathF.Min(at.X, to.X), MathF.Min(at.Y, to.Y), MathF.Max(at.X, to.X), MathF.Max(at.Y, to.Y));
            var gap = to - at;
            float distance = gap.Length();
            var heading = distance > 0 ? gap / distance : Vector2.Zero;
            float danger = 0f;
            foreach (var threat in threats)
            {
                if (!threat.Sweep.Overlaps(path)) continue;
                foreach (float t in times)
                {
                    var me = at + heading * MathF.Min(distance, Autopilot.FingerSpeed * t);
                    var it = threat.Position + threat.Velocity * t;
                    if (MathF.Abs(me.X - it.X) < threat.Reach.X && MathF.Abs(me.Y - it.Y) < threat.Reach.Y)
                    {
                        danger += Autopilot.LookAhead + Autopilot.LookStep - t;
                        break;
                    }
                }
            }
            float score = place + danger * 1000f;
            if (bestIndex < 0 || score < bestScore) { bestScore = score; bestIndex = i; }
        }
        return candidates[bestIndex];
    }

    [Theory]
    [InlineData("LEVEL_ONE", 4)]
    [InlineData("LEVEL_THREE", 1)]
    [InlineData("LEVEL_FIVE", 1)]
    [InlineData("LEVEL_BONUS", 4)]
    [InlineData("BOSS_ONE", 7)]
    public void Every_choice_of_a_level_is_the_plain_searchs(string level, int seed)
    {
        var host = new HeadlessHost(GameContent.Catalog, (ulong)seed, resources: GameContent.RegisterResources);
        Autopilot? pilot = null;
        Scene? played = null;
        int choices = 0, dodges = 0, firstWrong = -1;
        string wrong = "";
        host.Runtime.SceneLoaded += scene =>
        {
            if (scene.FindAllLive<PlayerShip>().FirstOrDefault() is not { } ship) return;
            played = scene;
            pilot = new Autopilot(scene, ship);
            pilot.Chose = (at, targetX, goal) =>
            {
                var plain = PlainChoice(at, targetX, pilot.Threats);
                if (plain != goal && firstWrong < 0) (firstWrong, wrong) = (choices, $"from {at} towards {targetX}: {goal}, not {plain}");
                // A dodge: the choice is not the place the target alone would pick.
                if (goal != PlainChoice(at, targetX, [])) dodges++;
                choices++;
            };
        };
        host.Runtime.LoadScene(level);
        for (int i = 0; i < 150 * Clock.StepsPerSecond && played is not { IsLoaded: false }; i++)
        {
            pilot?.Steer();
            host.Step();
        }

        Assert.True(firstWrong < 0, $"choice {firstWrong} {wrong}");
        Assert.True(choices > 100 * Clock.StepsPerSecond, $"only {choices} choices");
        Assert.True(dodges > 100, $"only {dodges} choices dodged something");
    }
}
