/*
 * Travels from the title scene to BOSS_ONE through the hub's own transition, using the real scene
 * list, and waits for the pooled boss to become active.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Levels;

namespace Upshot.Game.Tests.Levels;

/// <summary>The practice fight against the level one boss.</summary>
public class BossOneTests
{
    [Fact]
    public void The_hub_takes_the_player_to_the_practice_fight_where_the_level_one_boss_comes_in_at_once()
    {
        var host = new HeadlessHost(GameContent.Catalog, 2, resources: GameContent.RegisterResources);
        host.Load("TitleScene");
        CanvasCommon.instance!.GoToBossFightOneScene();
        Assert.True(host.StepUntil(() => host.Scene.Name == "BOSS_ONE", 3));
        // The pool holds its single boss copy before the entry, so activation, not creation, marks
        // the arrival.
        var boss = host.Scene.FindAllLive<BaseLevelController>().Single().BossPooler!.Copies.Single();
        Assert.NotNull(boss.Get<LevelOneBoss>());
        Assert.True(host.StepUntil(() => boss.ActiveSelf, 1.1));
        Assert.Empty(host.Scene.FindAllLive<Upshot.Game.Enemies.ShipMovement>());
    }
}
