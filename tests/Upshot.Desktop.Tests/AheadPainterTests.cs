/*
 * Drives an AheadPainter the way a frame loop would: a test names pictures with NewScene or
 * Repaint, then calls Frame again and again until what the other thread painted has been handed to
 * a callback. Textures plays both sides of that exchange, as its Made set tells the painter which
 * sprites to skip and its Take method receives the results. The tests then look at which pictures
 * came, how often and when. NewScene has to come before the polling, which by itself names no
 * extra pictures.
 */
using System.Runtime.InteropServices;
using Upshot.Desktop.Drawing;
using Upshot.Game.Content;
using Upshot.Game.Content.Art;

namespace Upshot.Desktop.Tests;

/// <summary>What a level draws only later (its boss, its ships and shots in their pools, the bursts
/// of a death) is painted ahead, each picture once, on a thread of its own; the drawing thread gets
/// the pictures ready for their textures.</summary>
[Collection(GameRuns.Name)]
public sealed class AheadPainterTests
{
    sealed class Textures
    {
        public readonly HashSet<Sprite> Made = new();
        public readonly List<TextureCache.ReadyPicture> Taken = new();

        public void Take(TextureCache.ReadyPicture ready)
        {
            Taken.Add(ready);
            // Marking the sprite as made is what lets a second load of the same scene find nothing
            // left to paint.
            Made.Add(ready.Sprite);
        }
    }

    static Scene LevelFour()
    {
        var host = new HeadlessHost(GameContent.Catalog, resources: GameContent.RegisterResources);
        host.Load("LEVEL_FOUR");
        // The pools make their copies (the boss's own pools a step after the boss).
        host.Step(3);
        return host.Scene;
    }

    // Frames until nothing new has come for a while; the painting thread takes its time.
    static void Frames(AheadPainter painter, Scene? scene, Textures textures, int quietFrames = 200)
    {
        // Quiet counts the frames in a row that brought nothing and goes back to zero on each
        // arrival. With 200 frames and sleeps of 2 ms, the wait ends no sooner than about 0.4
        // seconds after the last picture. Reaching the 60-second limit fails nothing here; the
        // caller's asserts judge what was taken by then.
        int quiet = 0, seen = textures.Taken.Count;
        var until = DateTime.UtcNow.AddSeconds(60);
        while (quiet < quietFrames && DateTime.UtcNow < until)
        {
            painter.Frame(scene);
            if (textures.Taken.Count != seen) (seen, quiet) = (textures.Taken.Count, 0);
            else quiet++;
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void A_levels_boss_pooled_ships_and_bursts_are_painted_ahead_once_each_leaving_made_ones_alone()
    {
        var scene = LevelFour();
        var textures = new Textures();
        textures.Made.Add(Sprites.RedShip);
        using var painter = new AheadPainter(textures.Made.Contains, textures.Take);

        painter.NewScene(new[] { Sprites.BossFive });
        Frames(painter, scene, textures);

        var taken = textures.Taken.Select(t => t.Sprite).ToList();
        Assert.Equal(taken.Distinct().Count(), taken.Count);
        // The expected subset comes first: other pictures may arrive as well, but these five must
        // be among them.
        Assert.Superset(new HashSet<Sprite> { Sprites.BossFour, Sprites.SpinShip, Sprites.BigExplosion, Sprites.Explosion, Sprites.BossFive },
            taken.ToHashSet());
        Assert.DoesNotContain(Sprites.RedShip, taken);
        var boss = textures.Taken.Single(t => t.Sprite == Sprites.BossFour);
        // The picture from the painting thread must match, byte for byte, one painted and readied
        // here.
        Assert.Equal(TextureCache.Readied(Sprites.BossFour, Sprites.BossFour.PaintAnew()).Rgba.ToArray(), boss.Rgba.ToArray());
        // The painting ahead keeps no pixels on the sprite.
        Assert.False(Sprites.BossFour.IsPainted);
    }

    [Fact]
    public void A_sky_asked_for_again_is_painted_again_though_it_has_its_texture()
    {
        var textures = new Textures();
        // With the sky marked as made, a picture can arrive only if Repaint goes past that mark.
        textures.Made.Add(Sprites.TitleBackground);
        using var painter = new AheadPainter(textures.Made.Contains, textures.Take);
        painter.NewScene();

        painter.Repaint(Sprites.TitleBackground);
        Frames(painter, null, textures);

        var sky = Assert.Single(textures.Taken);
        Assert.Equal(TextureCache.ReadiedAnew(Sprites.TitleBackground).Rgba.ToArray(), sky.Rgba.ToArray());
    }

    [Fact]
    public void What_the_scene_before_asked_for_is_dropped_once_another_loads()
    {
        var textures = new Textures();
        using var painter = new AheadPainter(textures.Made.Contains, textures.Take);

        // No Frame runs between the two loads, so BossThree cannot be taken before BossTwo
        // replaces it.
        painter.NewScene(new[] { Sprites.BossThree });
        painter.NewScene(new[] { Sprites.BossTwo });
        Frames(painter, null, textures);

        Assert.Equal(new[] { Sprites.BossTwo }, textures.Taken.Select(t => t.Sprite));
    }

    [Fact]
    public void A_picture_taken_is_not_kept_by_the_painter_while_it_waits_for_the_next()
    {
        WeakReference? pixels = null;
        int taken = 0;
        using var painter = new AheadPainter(_ => false, ready =>
        {
            Assert.True(MemoryMarshal.TryGetArray(ready.Rgba, out var segment));
            // A weak reference alone leaves the callback, so the test does not itself keep the
            // pixel array alive.
            pixels = new WeakReference(segment.Array);
            taken++;
        });

        painter.NewScene(new[] { Sprites.BossTwo });
        var until = DateTime.UtcNow.AddSeconds(60);
        while (taken == 0 && DateTime.UtcNow < until)
        {
            painter.Frame(null);
            Thread.Sleep(2);
        }
        Assert.Equal(1, taken);
        // A forced, blocking collection clears the weak reference unless something still holds the
        // array. The painter is still in use at this point, being disposed only at the end of the
        // test, so a picture left in one of its fields would show.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Assert.False(pixels!.IsAlive);
    }

    [Fact]
    public void Done_is_raised_once_a_load_when_its_last_picture_is_taken_and_not_for_a_load_with_nothing_to_paint()
    {
        var scene = LevelFour();
        var textures = new Textures();
        using var painter = new AheadPainter(textures.Made.Contains, textures.Take);
        int raised = 0, takenThen = -1;
        // Notes how many pictures had been taken when Done was raised; if that equals the final
        // count, none came after it.
        painter.Done += () => (raised, takenThen) = (raised + 1, textures.Taken.Count);

        painter.NewScene(new[] { Sprites.BossFive });
        Frames(painter, scene, textures);
        Assert.Equal(1, raised);
        Assert.True(takenThen > 1);
        Assert.Equal(textures.Taken.Count, takenThen);

        // Everything has its texture now: the next load paints nothing and raises nothing.
        painter.NewScene(new[] { Sprites.BossFive });
        Frames(painter, scene, textures, quietFrames: 50);
        Assert.Equal(1, raised);
    }
}
