using Upshot.Desktop.Drawing;
using Upshot.Game.Bosses;
using Upshot.Game.Content;
using Upshot.Game.Content.Art;
using Upshot.Game.Flow;

namespace Upshot.Desktop.Tests;

/// <summary>The advert cards a level's end shows are painted ahead: every card's picture for the
/// progress after a win is among those asked for in the level's first steps.</summary>
[Collection(GameRuns.Name)]
public sealed class LaterCardsTests
{
    [Theory]
    [InlineData("LEVEL_ONE", 0)]
    [InlineData("LEVEL_TWO", 0)]   // picked from the menu: the win moves the progress on by two
    [InlineData("LEVEL_FOUR", 1)]
    [InlineData("LEVEL_FIVE", 4)]
    [InlineData("LEVEL_BONUS", 5)]
    [InlineData("LEVEL_TWO", 4)]   // beaten before: the win changes nothing
    [InlineData("BOSS_ONE", 3)]
    public void The_cards_after_a_win_or_a_loss_are_asked_for_before_it(string scene, int beaten)
    {
        var host = new HeadlessHost(GameContent.Catalog, resources: GameContent.RegisterResources);
        CanvasCommon.setHighestBeatenLevel(host.Store, beaten);
        host.Load(scene);
        host.Step(3);
        var asked = LaterCards.Of(host.Scene, host.Store).ToHashSet();

        var bosses = new List<BossEnemyBase>();
        host.Scene.FindAll(bosses);
        var boss = Assert.Single(bosses);
        Assert.Superset(Pictures(beaten), asked);
        CanvasCommon.instance!.doVictory(boss.LevelOfBoss);
        int after = CanvasCommon.getHighestBeatenLevel(host.Store);

        Assert.Equal(Math.Max(beaten, boss.LevelOfBoss), after);
        Assert.Superset(Pictures(after), asked);
    }

    [Fact]
    public void The_title_asks_for_none()
    {
        var host = new HeadlessHost(GameContent.Catalog, resources: GameContent.RegisterResources);
        host.Load("TitleScene");
        host.Step(3);
        Assert.Empty(LaterCards.Of(host.Scene, host.Store));
    }

    static HashSet<Sprite> Pictures(int beaten) =>
        HouseAdvertCards.For(beaten).Select(c => c.Picture).OfType<Sprite>().ToHashSet();
}
