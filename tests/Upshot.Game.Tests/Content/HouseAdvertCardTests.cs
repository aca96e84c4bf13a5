/*
 * Checks the cards that advertise the game's own levels and fights, chosen by how many levels are
 * beaten. HouseAdvertCards.For gives the whole list for a progress value, and Pick takes one card
 * from it by the running count of adverts shown. The tests find cards by position, title or
 * heading and compare Pick with the list.
 */
using Upshot.Game.Content;
using Upshot.Game.Content.Art;

namespace Upshot.Game.Tests.ContentLibrary;

public class HouseAdvertCardTests
{
    [Theory]
    // levels beaten, the first card's title, the boss named on it
    [InlineData(0, "LEVEL 1", "CRIMSON CRAB")]
    [InlineData(1, "LEVEL 2", "HAMMERHEAD")]
    [InlineData(2, "LEVEL 3", "AZURE WING")]
    [InlineData(3, "LEVEL 4", "THE SPINDLE")]
    [InlineData(4, "LEVEL 5", "GOLDEN MOTHERSHIP")]
    [InlineData(5, "THE BONUS LEVEL", "THE WATCHER")]
    public void The_first_card_is_the_next_level_not_yet_beaten_and_its_boss(int beaten, string title, string boss)
    {
        var first = HouseAdvertCards.For(beaten)[0];

        Assert.Equal(title, first.Title);
        Assert.StartsWith(boss, first.Line);
        Assert.NotNull(first.Picture);
    }

    [Fact]
    public void With_every_level_beaten_no_level_is_advertised_as_still_to_come()
    {
        var cards = HouseAdvertCards.For(6);

        Assert.DoesNotContain(cards, c => c.Title.StartsWith("LEVEL") || c.Title == "THE BONUS LEVEL");
        // Progress beyond six has to give the same cards as six.
        Assert.Equal(HouseAdvertCards.For(6), HouseAdvertCards.For(60));
    }

    [Theory]
    [InlineData(0, "LOCKED")]
    [InlineData(1, "CRIMSON CRAB")]
    [InlineData(6, "CRIMSON CRAB")]
    public void The_practice_fight_is_shown_locked_until_level_one_is_beaten(int beaten, string title)
    {
        var rush = Assert.Single(HouseAdvertCards.For(beaten), c => c.Heading == "BOSS RUSH");

        Assert.Equal(title, rush.Title);
        // The picture is the same whether the fight is locked or not; only the title changes.
        Assert.Same(Sprites.BossOne, rush.Picture);
    }

    [Fact]
    public void Each_advert_shown_takes_the_next_card_and_they_come_round_again()
    {
        var cards = HouseAdvertCards.For(2);
        // Counts start at 1 and go through the list twice: with N cards, n = 1 and n = N + 1 both
        // give cards[0].
        var picked = Enumerable.Range(1, cards.Count * 2).Select(n => HouseAdvertCards.Pick(2, n)).ToList();

        Assert.Equal(cards.Concat(cards), picked);
        Assert.Equal(cards.Count, picked.Distinct().Count());
        Assert.Contains(cards, c => c.Heading == "TIP");
        Assert.Equal(cards[0], HouseAdvertCards.Pick(2, 0)); // before the first is counted
    }
}
