using Upshot.Game.Content.Art;
using Upshot.Game.Content.Kit;
using Upshot.Game.Content.Scenes;

namespace Upshot.Game.Content;

/// <summary>What the house adverts advertise: the game's own content the player has not reached
/// or beaten yet, from their progress (the highest level beaten, 0 to 6 with the bonus level),
/// then the practice fight, their best scores and a tip on the controls. Each advert shown takes
/// the next card in turn, so the same one does not come round twice running.</summary>
public static class HouseAdvertCards
{
    static readonly (LevelSetup Setup, Sprite Boss)[] Levels =
    {
        (LevelOneScene.Setup, Sprites.BossOne),
        (LevelTwoScene.Setup, Sprites.BossTwo),
        (LevelThreeScene.Setup, Sprites.BossThree),
        (LevelFourScene.Setup, Sprites.BossFour),
        (LevelFiveScene.Setup, Sprites.BossFive),
        (LevelBonusScene.Setup, Sprites.BossBonus),
    };

    static readonly string[] Tips =
    {
        "ARROWS, WASD OR A PAD STEER TOO",
        "ESC PAUSES A LEVEL IN PLAY",
        "M TURNS THE SOUND OFF AND ON",
        "F11 OR ALT+ENTER: FULL SCREEN",
        "TAB AND ENTER PRESS EVERY BUTTON",
    };

    /// <summary>Every card for this much progress, the most worth seeing first.</summary>
    public static IReadOnlyList<AdvertCard> For(int highestBeaten)
    {
        int beaten = Math.Clamp(highestBeaten, 0, Levels.Length);
        var cards = new List<AdvertCard>();
        if (beaten < Levels.Length)
        {
            var (setup, boss) = Levels[beaten];
            string name = setup.Level == 6 ? "THE BONUS LEVEL" : "LEVEL " + setup.Level;
            string heading = beaten == 0 ? "YOUR FIRST FIGHT" : beaten == Levels.Length - 1 ? "ONE MORE TO GO" : "UP NEXT";
            cards.Add(new AdvertCard(heading, name, setup.BossName + " WAITS AT ITS END", boss));
        }
        else cards.Add(new AdvertCard("EVERY LEVEL BEATEN", "PLAY IT AGAIN", "EACH RUN IS SCORED: BEAT YOUR BEST", Sprites.PlayerShip));
        cards.Add(beaten >= 1
            ? new AdvertCard("BOSS RUSH", BossOneScene.Setup.BossName, "FIGHT IT AGAIN, NO WAVES IN THE WAY", Sprites.BossOne)
            : new AdvertCard("BOSS RUSH", "LOCKED", "BEAT LEVEL 1 TO PRACTISE ITS BOSS", Sprites.BossOne));
        cards.Add(new AdvertCard("YOUR BEST", "SCORE HIGHER", "KILL CHAINS SCORE THE MOST", Sprites.PlayerShip));
        foreach (var tip in Tips) cards.Add(new AdvertCard("TIP", "CONTROLS", tip, null));
        return cards;
    }

    /// <summary>The card for the <paramref name="shown"/>-th advert (counting from 1).</summary>
    public static AdvertCard Pick(int highestBeaten, int shown)
    {
        var cards = For(highestBeaten);
        return cards[Math.Max(0, shown - 1) % cards.Count];
    }
}
