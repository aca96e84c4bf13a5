/*
 * Asks SpriteLooks.Of for the sprite, material and alpha to draw with, under each choice alone,
 * both and neither, and compares the answer with the one expected. A null answer means the sprite
 * is not drawn. The tests share the settings and the two areas below, which do not change.
 */
using Upshot.Desktop.Drawing;
using Upshot.Game.Content.Art;

namespace Upshot.Desktop.Tests;

/// <summary>Reduced flashing and high-contrast shots change how sprites are drawn.</summary>
public class LooksTests
{
    static readonly Looks Plain = new(false, false);
    static readonly Looks Reduced = new(ReducedFlashing: true, HighContrastShots: false);
    static readonly Looks Clear = new(ReducedFlashing: false, HighContrastShots: true);
    const float Small = 100 * 100;
    /// <summary>
    /// 900 x 1800 / 4 = 405,000 square pixels, a quarter of the canvas, against 10,000 for Small.
    /// </summary>
    const float Huge = Camera.CanvasWidth * Camera.CanvasHeight / 4f;

    [Fact]
    public void Without_the_choices_every_sprite_is_drawn_as_the_game_asks()
    {
        // Even a quarter of the canvas must not dim anything while both choices are off.
        foreach (var sprite in Sprites.All)
            foreach (var kind in Enum.GetValues<MaterialKind>())
                Assert.Equal(new SpriteLook(sprite, kind, 1f), SpriteLooks.Of(sprite, kind, Huge, Plain));
    }

    [Fact]
    public void Reduced_flashing_draws_a_white_hit_flash_as_the_sprite_itself()
    {
        var look = SpriteLooks.Of(Sprites.RedShip, MaterialKind.WhiteFlash, Small, Reduced);

        Assert.Equal(new SpriteLook(Sprites.RedShip, MaterialKind.Normal, 1f), look);
    }

    [Fact]
    public void Reduced_flashing_draws_no_muzzle_flash() =>
        Assert.Null(SpriteLooks.Of(Sprites.MuzzleFlash, MaterialKind.Normal, Small, Reduced));

    [Theory]
    [InlineData(Small, 1f)]
    [InlineData(Huge, SpriteLooks.LargeFlashDimming)]
    public void Reduced_flashing_dims_added_light_only_when_it_covers_a_large_share_of_the_screen(float area, float alpha)
    {
        // Both calls pass MaterialKind.Normal, so it is the sprite that tells added light from an
        // ordinary picture.
        Assert.Equal(alpha, SpriteLooks.Of(Sprites.BigExplosion, MaterialKind.Normal, area, Reduced)!.Value.AlphaScale);
        // A large picture drawn normally, not as light, is no flash.
        Assert.Equal(1f, SpriteLooks.Of(Sprites.Panel, MaterialKind.Normal, area, Reduced)!.Value.AlphaScale);
    }

    [Fact]
    public void High_contrast_swaps_every_enemy_shot_and_nothing_else()
    {
        foreach (var sprite in Sprites.All)
        {
            // Taking Value throws on null, so this also requires that no sprite is left out when
            // only high contrast is on.
            var look = SpriteLooks.Of(sprite, MaterialKind.Normal, Small, Clear)!.Value;
            var expected = HighContrastShots.EnemyShots.Contains(sprite) ? HighContrastShots.For(sprite)! : sprite;
            Assert.Same(expected, look.Sprite);
        }
        // The loop takes its expectation from the EnemyShots list, so this catches the player's
        // bullet being put in it.
        Assert.Same(Sprites.PlayerBullet, SpriteLooks.Of(Sprites.PlayerBullet, MaterialKind.Normal, Small, Clear)!.Value.Sprite);
    }

    [Fact]
    public void Both_choices_together_keep_a_hit_missiles_high_contrast_picture_without_the_flash()
    {
        var look = SpriteLooks.Of(Sprites.Missile, MaterialKind.WhiteFlash, Small, new Looks(true, true));

        Assert.Equal(new SpriteLook(HighContrastShots.For(Sprites.Missile)!, MaterialKind.Normal, 1f), look);
    }
}
