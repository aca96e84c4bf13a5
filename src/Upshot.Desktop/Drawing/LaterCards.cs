using Upshot.Game.Bosses;
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Player;

namespace Upshot.Desktop.Drawing;

/// <summary>The pictures of the advert cards a level's end may show. The cards follow the
/// player's progress, and a win moves it on to the level of the boss beaten, which need not be
/// the next one (a level picked from the menu, the boss rush), so the cards of both are wanted.</summary>
internal static class LaterCards
{
    public static IEnumerable<Sprite> Of(Scene scene, IKeyValueStore store)
    {
        if (!scene.FindAllLive<PlayerShip>().Any()) return Array.Empty<Sprite>();
        int beaten = CanvasCommon.getHighestBeatenLevel(store);
        var bosses = new List<BossEnemyBase>();
        scene.FindAll(bosses);
        return bosses.Select(b => Math.Max(beaten, b.LevelOfBoss)).Prepend(beaten).Distinct()
            .SelectMany(HouseAdvertCards.For).Select(card => card.Picture).OfType<Sprite>().Distinct();
    }
}
