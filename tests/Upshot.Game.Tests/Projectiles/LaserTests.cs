/*
 * Checks a laser beam that swaps between a harmless and a fatal phase and ends the level when its
 * line crosses the ship while fatal. Aimed builds a scene whose beam runs through the ship, and
 * Fatal tells the phase from the material the line currently wears. The tests step the host, watch
 * that material, and compare it with the hub's flags, the ship's state or the frame counter.
 */
using Upshot.Game.Content.Kit;
using Upshot.Game.Projectiles;
using Upshot.Game.Tests.Player;

namespace Upshot.Game.Tests.Projectiles;

public class LaserTests
{
    /// <summary>
    /// Steps back from the ship at (0, 1) along the beam's direction to place it, so the line
    /// crosses the ship at any angle: 0 degrees starts it at (-2, 1), 210 degrees at about (1.73,
    /// 2). The beam is created inside the scene callback, which has run by the time Build returns.
    /// </summary>
    static (ShipScene Level, Lazer Beam, LineRenderer Line) Aimed(float angle, float distance = 2f)
    {
        float rad = angle * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        Lazer beam = null!;
        var level = ShipScene.Build(shipAt: new Vector3(0, 1, 0), setUp: ship =>
        {
            ship.firstShotDelay = 0;
            // Three points leave some over after the single hit taken in the test, so a death
            // cannot be put down to running out of them.
            ship.startingHitPoints = 3;
        }, extra: (scene, l) => beam = ProjectileKit.LaserBeam(scene, new Vector2(0, 1) - along * distance, angle).Get<Lazer>()!);
        return (level, beam, beam.m_lineRenderer!);
    }

    /// <summary>
    /// Material 0 is the harmless look and material 1 the fatal one.
    /// </summary>
    static bool Fatal(LineRenderer line) => line.Material == line.Materials[1];

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(-30f, true)]
    [InlineData(210f, false)]
    public void The_beam_kills_in_its_first_fatal_frame_through_the_spell_and_anything_in_its_way(float angle, bool crowded)
    {
        var (level, beam, line) = Aimed(angle);
        var dir = beam.laserFirePoint!.Right;
        var from = beam.laserFirePoint.Position;
        if (crowded)
        {
            // One body stands on the beam's path before the ship and the other beyond it; neither
            // may shield the ship.
            level.Body("Enemy", from + dir * 1f);
            level.Body("Untagged", level.ShipObject.Position + dir * 1f);
        }
        // This hit makes the ship invulnerable for a while, and the assertions below require that
        // it still is when the beam kills it.
        level.Ship.takeDmg();

        // Waiting stops at whichever comes first, the fatal look or the game over. Both must then
        // hold, so a kill a frame early or late fails.
        Assert.True(level.Host.StepUntil(() => Fatal(line) || level.Hub.isGameOver, 3));
        Assert.True(Fatal(line));
        Assert.True(level.Hub.isGameOver);
        Assert.False(level.Ship.IsVulnerable);
        Assert.True(level.Ship.CurrentHitPoints > 0);

        // The line shows the very path that kills.
        var drawn = line.GetPosition(1) - line.GetPosition(0);
        Assert.Equal(new Vector3(from.X, from.Y, 0), line.GetPosition(0));
        Assert.Equal(new Vector3(dir.X, dir.Y, 0), Vector3.Normalize(drawn), new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Once_the_level_is_over_the_beam_keeps_swapping_but_kills_nobody(bool gameOver, bool victory)
    {
        var (level, _, line) = Aimed(0);
        int kills = 0;
        level.Ship.Hit += _ => kills++;
        level.Hub.isGameOver = gameOver;
        level.Hub.isVictory = victory;

        int fatalFrames = 0;
        for (int i = 0; i < 180; i++)
        {
            level.Step();
            if (Fatal(line)) fatalFrames++;
        }

        // Without a fatal frame among these 180, the zero kills below would prove nothing.
        Assert.True(fatalFrames > 0);
        Assert.Equal(0, kills);
        Assert.Equal(0, level.Ship.deathSound!.PlayCount);
        // In the victory case this also demands that the beam does not turn a won level into a
        // lost one.
        Assert.Equal(gameOver, level.Hub.isGameOver);
    }

    /// <summary>
    /// A phase must span whole frames: at 60 steps a second, 0.99 s is 59.4 frames, so each phase
    /// takes 60.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.99f)]
    public void Each_phase_lasts_the_same_whole_number_of_frames_with_its_own_look(float swapTime)
    {
        var (level, beam, line) = Aimed(0);
        beam.swapTime = swapTime;
        // With the level already over, the beam runs through its phases without killing the ship.
        level.Hub.isGameOver = true;
        var safe = line.Materials[0];
        var fatal = line.Materials[1];
        var fatalTint = fatal.Color;
        var swaps = new List<long>();
        bool wasFatal = false;
        long first = level.Host.Clock.Frame;
        for (int i = 0; i < 6 * Clock.StepsPerSecond; i++)
        {
            level.Step();
            // Only frames in which the look changed go on to be recorded and checked.
            if (Fatal(line) == wasFatal) continue;
            wasFatal = Fatal(line);
            swaps.Add(level.Host.Clock.Frame);
            if (wasFatal)
            {
                Assert.Equal(0.05f, line.StartWidth);
                Assert.Equal(0.05f, line.EndWidth);
            }
            else
            {
                Assert.Same(safe, line.Material);
                Assert.Equal(0.01f, line.StartWidth);
                Assert.Equal(Color.Blue, line.StartColor);
                Assert.Equal(Color.Blue, line.EndColor);
                // The blue given to the harmless line must not leak into the fatal material's own
                // colour.
                Assert.Equal(fatalTint, fatal.Color);
            }
        }

        // The time beyond the swap is dropped, so no phase is ever cut short by a carried rest.
        var phases = swaps.Zip(swaps.Skip(1), (a, b) => b - a).ToList();
        // Six seconds hold five or six swaps of about a second, hence at least four full phases
        // between them.
        Assert.True(phases.Count >= 4);
        Assert.All(phases, n => Assert.Equal(phases[0], n));
        Assert.InRange(phases[0] * (double)Clock.FrameTime, swapTime - 1e-6, swapTime + Clock.FrameTime + 1e-6);
        // The first phase is counted from before the first step, so it may differ by one frame
        // from the others.
        Assert.InRange(swaps[0] - first, phases[0] - 1, phases[0] + 1);
    }

    /// <summary>A beam along x from the left, its line this far beyond the edge of the ship's
    /// collider (less than nothing: inside it).</summary>
    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(-0.001f, true)]
    [InlineData(0.001f, false)]
    [InlineData(0.02f, false)]
    [InlineData(1f, false)]
    public void A_beam_kills_a_ship_its_line_crosses_however_near_the_edge_and_none_it_passes_by(float beyondEdge, bool kills)
    {
        Lazer beam = null!;
        var level = ShipScene.Build(shipAt: new Vector3(0, 1, 0), extra: (scene, l) =>
        {
            // The ship is already built when this callback runs, so the edge comes from its real
            // collider and the offset is measured from its top.
            var edge = l.ShipObject.Get<Collider2D>()!.Bounds.MaxY;
            beam = ProjectileKit.LaserBeam(scene, new Vector2(-2f, edge + beyondEdge), 0f).Get<Lazer>()!;
        });
        var line = beam.m_lineRenderer!;

        Assert.True(level.Host.StepUntil(() => Fatal(line), 3));
        // Further fatal frames give a beam that should miss more than one chance to kill wrongly.
        level.Step(3);
        Assert.Equal(kills, level.Hub.isGameOver);
    }
}
