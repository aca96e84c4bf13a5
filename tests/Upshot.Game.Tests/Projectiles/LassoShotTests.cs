/*
 * Checks the lasso shot's two stages: a swing around its launch point, then a straight throw that
 * ends at the play box or with its lifetime. Range sets up a host with one inactive shot and, if
 * wanted, a bare object tagged as the player. A test may adjust the shot first, then calls Launch
 * to start the swing, and reads IsThrown to tell which stage it is in.
 */
using Upshot.Game.Content;
using Upshot.Game.Content.Kit;
using Upshot.Game.Projectiles;

namespace Upshot.Game.Tests.Projectiles;

public class LassoShotTests
{
    /// <summary>
    /// The distance from the launch point that the swing grows to, in world units.
    /// </summary>
    const float SwingRadius = 0.4f;

    sealed class Range
    {
        public HeadlessHost Host { get; } = new(GameContent.Catalog, 5, resources: GameContent.RegisterResources);
        public SceneObject? Player { get; private set; }
        public SceneObject Shot { get; private set; } = null!;
        public LassoShotController Lasso => Shot.Get<LassoShotController>()!;

        /// <summary>
        /// With a null player the scene holds nothing to aim at. The shot is instantiated inactive,
        /// so nothing runs on it until Launch.
        /// </summary>
        public Range(Vector3? player)
        {
            Host.Run(scene =>
            {
                if (player is { } at)
                {
                    Player = scene.Create("PlayerStandIn");
                    Player.Tag = "Player";
                    Player.Position = at;
                }
            });
            Shot = Host.Scene.Instantiate(ProjectileKit.LassoShot, Vector3.Zero, Quaternion.Identity);
        }

        public void Launch(Vector3 at)
        {
            // The position is set before activation because the swing is centred on the place
            // where the shot goes live.
            Shot.Position = at;
            Shot.SetActive(true);
        }

        public Vector3 At => Shot.Position;
    }

    [Fact]
    public void It_swings_one_widening_turn_around_its_launch_point_then_flies_straight_at_where_the_player_was()
    {
        var range = new Range(player: new Vector3(-1f, -3f, 0f));
        var launch = new Vector3(1f, 2f, 0f);
        Assert.Equal("Enemy", range.Shot.Tag);
        range.Launch(launch);

        // NaN marks that there is no earlier angle to compare with yet.
        float swept = 0f, lastAngle = float.NaN, widest = 0f;
        while (!range.Lasso.IsThrown)
        {
            range.Host.Step();
            var arm = range.At - launch;
            widest = Math.Max(widest, arm.Length());
            float angle = MathF.Atan2(arm.Y, arm.X);
            // Very short arms are left out because their angle means little. The remainder folds a
            // jump across the ±π seam into the small real turn: from 3.1 to -3.1 the raw
            // difference is -6.2, which counts as 0.08.
            if (!float.IsNaN(lastAngle) && arm.Length() > 1e-3f)
                swept += MathF.Abs(MathF.IEEERemainder(angle - lastAngle, 2 * MathF.PI));
            lastAngle = angle;
            // Stops the loop with a failure if the shot is never thrown.
            Assert.True(range.Host.Scene.SceneTime < 2, "the swing ends");
        }
        Assert.InRange(widest, SwingRadius - 0.01f, SwingRadius + 1e-3f);
        // A full turn is 2π; the slack covers the opening frames, whose angles are not counted,
        // and the release frame.
        Assert.InRange(swept, 1.8f * MathF.PI, 2.1f * MathF.PI);

        // Thrown at the spot the player held at the release; moving away does not make it turn.
        var released = range.At;
        // The aim is taken before the player is moved, so a shot that homed in on the new place
        // would miss this direction.
        var aim = Vector3.Normalize(range.Player!.Position - released);
        range.Player.Position = new Vector3(2f, -3f, 0f);
        range.Host.Step(30);
        var flown = range.At - released;
        Assert.Equal(aim.X, Vector3.Normalize(flown).X, 3);
        Assert.Equal(aim.Y, Vector3.Normalize(flown).Y, 3);
        // Thirty steps are half a second, so the shot must cover half its throwSpeed in distance.
        Assert.Equal(range.Lasso.throwSpeed * 30 / 60f, flown.Length(), 3);
    }

    [Theory]
    // Each swing reaches beyond the play box: past x = 3.5 or y = 6.
    [InlineData(3.4f, 3f)]
    [InlineData(-3.4f, 3f)]
    [InlineData(0f, 5.9f)]
    public void A_shot_whose_swing_leaves_the_play_box_is_not_cut_off_before_it_is_thrown(float x, float y)
    {
        var range = new Range(player: new Vector3(0f, -3.5f, 0f));
        var launch = new Vector3(x, y, 0f);
        range.Launch(launch);
        float reach = 0f;
        // These 57 frames are 0.95 s, which still lies inside the swing, as the last assertion
        // confirms.
        for (int frame = 0; frame < 57; frame++)
        {
            range.Host.Step();
            // Measures how far the shot is past a side or the top, negative while inside. A launch
            // at x = 3.4 can swing out to 3.8, which is 0.3 past.
            reach = Math.Max(reach, Math.Max(Math.Abs(range.At.X) - 3.5f, range.At.Y - 6f));
        }
        Assert.True(reach > 0f, "the swing went out of the box");
        Assert.True(range.Shot.ActiveSelf);
        Assert.False(range.Lasso.IsThrown);
    }

    [Fact]
    public void Once_thrown_it_ends_on_leaving_the_play_box()
    {
        var range = new Range(player: null); // nothing to aim at: it drops
        range.Launch(new Vector3(0f, -4f, 0f));
        Assert.True(range.Host.StepUntil(() => range.Lasso.IsThrown, 2));
        Assert.True(range.Host.StepUntil(() => !range.Shot.ActiveSelf, 2));
        // The narrow range shows that the shot ended just after crossing the bottom edge at -6.
        Assert.InRange(range.At.Y, -6.1f, -6f);
    }

    [Fact]
    public void A_shot_reused_from_its_pool_swings_afresh_and_lives_its_full_lifetime_again()
    {
        var range = new Range(player: null);
        range.Lasso.throwSpeed = 0f; // stays in the box, so only its lifetime can end it
        range.Launch(new Vector3(-1f, 0f, 0f));
        range.Host.StepSeconds(0.5);
        range.Shot.SetActive(false);
        // Deactivating the shot in mid-swing must also drop the calls it had scheduled.
        Assert.Equal(0, range.Lasso.PendingCallCount);

        range.Host.StepSeconds(0.7);
        var second = new Vector3(1f, 1f, 0f);
        range.Launch(second);
        range.Host.StepSeconds(0.9);
        Assert.False(range.Lasso.IsThrown); // the first life's release did not carry over
        // The first launch point is over two units away, so this range holds only if the new swing
        // is centred on the second one.
        Assert.InRange((range.At - second).Length(), 0.2f, SwingRadius);
        // The shot is alive 5.9 s after its second launch and gone at 6.05 s. A lifetime counted
        // from the first launch, 1.2 s earlier, would already have run out at the first check.
        range.Host.StepSeconds(5.0);
        Assert.True(range.Shot.ActiveSelf);
        range.Host.StepSeconds(0.15);
        Assert.False(range.Shot.ActiveSelf);
        Assert.Equal(0, range.Lasso.PendingCallCount);
    }
}
