using Upshot.Desktop.Drawing;
using Upshot.Game.Content;
using Upshot.Game.Content.Art;

namespace Upshot.Desktop.Window;

/// <summary>What the first frame needs that takes no window to make: the icons and the first
/// scene's pictures, painted and readied for the card on worker threads while the window opens and
/// the game is set up. The painting waits for the window to be mapped, since sharing the cores any
/// earlier delays that. Small pictures are painted side by side; large ones one at a time, each
/// only once the one before has been handed to the card and its memory collected, so that the
/// peak stays that of the largest alone.</summary>
internal sealed class StartupPaint
{
    // Painting starts anyway if no map is heard by then (another display server, a slow one).
    const int MapWaitMillis = 1000;

    readonly Task<(PixelImage Small, PixelImage Large)> icons;
    readonly Task<TextureCache.ReadyPicture[]> small;
    readonly Task<TextureCache.ReadyPicture>?[] large;
    readonly TaskCompletionSource[] handedOver;

    StartupPaint(IReadOnlyList<Sprite> sprites)
    {
        var mapped = Task.Factory.StartNew(() => DisplayProbe.WaitForMap(MapWaitMillis), TaskCreationOptions.LongRunning);
        // The adverts show the icon large, so they get a finer painting of it.
        icons = mapped.ContinueWith(_ => (GameIcon.Paint(64), GameIcon.Paint(256)), TaskScheduler.Default);
        var smallOnes = sprites.Where(s => !TextureCache.IsLarge(s)).ToArray();
        small = mapped.ContinueWith(_ =>
        {
            var ready = new TextureCache.ReadyPicture[smallOnes.Length];
            Parallel.For(0, smallOnes.Length, i => ready[i] = Ready(smallOnes[i]));
            return ready;
        }, TaskScheduler.Default);
        // The largest first: it takes longest.
        var largeOnes = sprites.Where(TextureCache.IsLarge).OrderByDescending(s => s.Size.X * s.Size.Y).ToArray();
        handedOver = largeOnes.Select(_ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        large = new Task<TextureCache.ReadyPicture>[largeOnes.Length];
        for (int i = 0; i < largeOnes.Length; i++)
        {
            var sprite = largeOnes[i];
            large[i] = (i == 0 ? mapped : handedOver[i - 1].Task).ContinueWith(_ => Ready(sprite), TaskScheduler.Default);
        }
    }

    public static StartupPaint Begin(string firstScene) => new(GameContent.FirstPictures(firstScene));

    // Painted apart from the sprite's own copy, which nothing then holds once it is on the card;
    // as soon as can be, since the first frame waits for the largest.
    static TextureCache.ReadyPicture Ready(Sprite sprite) => TextureCache.ReadiedAnew(sprite, soonest: true);

    /// <summary>The window's icon, small and large.</summary>
    public (PixelImage Small, PixelImage Large) Icons() => icons.GetAwaiter().GetResult();

    /// <summary>Hands every picture to <paramref name="upload"/> as it is readied: the small ones
    /// first, which are done by the time the largest is, then the large ones.</summary>
    public void Finish(Action<TextureCache.ReadyPicture> upload)
    {
        foreach (var ready in small.GetAwaiter().GetResult()) upload(ready);
        for (int i = 0; i < large.Length; i++)
        {
            HandOver(ref large[i], upload);
            // Nothing holds the large picture now, so its memory is free again for the next one.
            GC.Collect();
            handedOver[i].SetResult();
        }
    }

    static void HandOver(ref Task<TextureCache.ReadyPicture>? painting, Action<TextureCache.ReadyPicture> upload)
    {
        var done = painting!;
        painting = null;
        upload(done.GetAwaiter().GetResult());
    }
}
