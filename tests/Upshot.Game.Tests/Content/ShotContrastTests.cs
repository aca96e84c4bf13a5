/*
 * Measures how clearly each enemy shot shows on each level's sky and checks the pictures used when
 * high contrast is on. Worst tries a shot at a grid of spots on one sky and keeps the lowest ratio
 * ShotContrast reports; the lazy table holds that figure for each pair, with the setting off and
 * on. The first test judges the table, and the other two look at the set of pictures and at their
 * pixels.
 */
using Upshot.Game.Content.Art;
using Xunit.Abstractions;

namespace Upshot.Game.Tests.ContentLibrary;

/// <summary>Enemy shots against every level's sky, with high-contrast shots off and on.</summary>
public class ShotContrastTests(ITestOutputHelper output)
{
    // The contrast asked of text for everyone (a shot is smaller and faster than a word).
    const double Wanted = 4.5;

    /// <summary>The worst edge contrast of the shot over the sky's whole repeating tile.</summary>
    static double Worst(PixelImage shot, PixelImage sky)
    {
        var reading = ShotContrast.Read(shot);
        // The shot must be smaller than the tile, because this starting value comes back if no
        // spot fits.
        double worst = double.MaxValue;
        // The lower half of a sky repeats the upper, so spots in the upper half are enough.
        int tile = sky.Height / 2;
        for (int y = 0; y + shot.Height < tile; y += 47)
            for (int x = 0; x + shot.Width < sky.Width; x += 53)
                worst = Math.Min(worst, ShotContrast.AtSpot(reading, sky, x, y));
        return worst;
    }

    /// <summary>
    /// Painting and measuring wait until the table is first used. The ! relies on each enemy shot
    /// having a high-contrast picture, which a test below checks.
    /// </summary>
    static readonly Lazy<List<(string Sky, string Shot, double Off, double On)>> table = new(() =>
        Sprites.LevelBackgrounds.SelectMany(sky => HighContrastShots.EnemyShots.Select(shot =>
            (sky.Name, shot.Name, Worst(shot.Image, sky.Image), Worst(HighContrastShots.For(shot)!.Image, sky.Image)))).ToList());

    [Fact]
    public void With_high_contrast_shots_every_enemy_shot_stands_out_on_every_sky_and_the_weakest_does_better()
    {
        var rows = table.Value;
        foreach (var r in rows) output.WriteLine($"{r.Sky,-12} {r.Shot,-12} off {r.Off,5:0.00}  on {r.On,5:0.00}");

        // A short or empty table would pass the check for weak shots without having measured them.
        Assert.Equal(Sprites.LevelBackgrounds.Length * HighContrastShots.EnemyShots.Count, rows.Count);
        var weak = rows.Where(r => r.On < Wanted).Select(r => $"{r.Shot} on {r.Sky}: {r.On:0.00}").ToList();
        Assert.True(weak.Count == 0, "below " + Wanted + ":1 with the setting on: " + string.Join(", ", weak));
        // The two minima may come from different pairs, so a single pair may do worse with the
        // setting on as long as it still reaches 4.5.
        Assert.True(rows.Min(r => r.On) > rows.Min(r => r.Off),
            $"the weakest shot with the setting on ({rows.Min(r => r.On):0.00}) is no better than with it off ({rows.Min(r => r.Off):0.00})");
    }

    [Fact]
    public void Every_enemy_shot_has_a_high_contrast_picture_and_the_players_bolt_has_none()
    {
        Assert.All(HighContrastShots.EnemyShots, s => Assert.NotNull(HighContrastShots.For(s)));
        Assert.Null(HighContrastShots.For(Sprites.PlayerBullet));
        Assert.Equal(HighContrastShots.EnemyShots.Count, HighContrastShots.All.Count);
    }

    [Fact]
    public void The_high_contrast_pictures_have_their_outline_whole_and_never_the_players_cyan()
    {
        foreach (var sprite in HighContrastShots.All)
        {
            var img = sprite.Image;
            int dark = 0, cyan = 0;
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                {
                    var c = img.Get(x, y);
                    bool border = x == 0 || y == 0 || x == img.Width - 1 || y == img.Height - 1;
                    Assert.True(!border || c.A == 0, $"{sprite.Name}: its outline runs into the picture's frame at ({x}, {y})");
                    if (c.A > 0.9f && Math.Max(c.R, Math.Max(c.G, c.B)) < 0.1f) dark++;
                    // Green and blue must be strong with red under a half, so white, with red at
                    // 1, is not counted.
                    if (c.A > 0.5f && c.B > 0.7f && c.G > 0.7f && c.R < 0.5f) cyan++;
                }
            Assert.True(dark > 0, $"{sprite.Name} has no dark outline");
            Assert.True(cyan == 0, $"{sprite.Name} has {cyan} pixels of the player's cyan");
        }
    }
}
