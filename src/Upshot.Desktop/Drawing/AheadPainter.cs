using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Upshot.Game.Content.Art;
using Image = Upshot.Platform.Image;

namespace Upshot.Desktop.Drawing;

/// <summary>
/// Paints, on a thread of its own, the sprites a scene will draw later than its load: the copies
/// its pools make in its first steps (ships, shots, the boss waiting in its pool), the bursts it
/// makes on the way and whatever the window adds (the advert card at a level's end). Painting a
/// boss takes tens of milliseconds; made ahead, its first appearance only costs the upload, long
/// before it shows. A frame makes textures of up to <see cref="UploadBytesPerFrame"/> (at least
/// one), so that the pictures waiting, and the painting's garbage with them, do not pile up. Each
/// is painted once; what a scene that is gone asked for is dropped. Once the last picture a load
/// asked for has its texture, <see cref="Done"/> is raised.
/// </summary>
internal sealed class AheadPainter : IDisposable
{
    // The pools fill their copies in a scene's first steps (a boss's own pools one step after the
    // boss); by this many drawn frames after the load every copy is there.
    const int LookingFrames = 10;

    readonly Func<Sprite, bool> made;
    readonly Action<TextureCache.ReadyPicture> take;
    readonly Func<Scene, IEnumerable<Sprite>>? alsoIn;
    readonly BlockingCollection<(int Load, Sprite Sprite)> toPaint = new();
    readonly ConcurrentQueue<(int Load, TextureCache.ReadyPicture Ready)> painted = new();
    readonly HashSet<Sprite> asked = new();
    readonly List<SpriteRenderer> renderers = new();
    readonly List<Image> images = new();
    readonly Thread worker;
    volatile int load;
    int framesSinceLoad;
    // Pictures this load asked for and has not taken yet, and those it took.
    int waiting, taken;
    bool done;

    /// <summary>Raised on the drawing thread, once a load, when every picture it asked for has its
    /// texture (and something was painted): the painting's garbage is all there is to collect.</summary>
    public event Action? Done;

    /// <param name="made">Whether a sprite has its texture already.</param>
    /// <param name="take">Makes the texture of a picture painted ahead (on the drawing thread).</param>
    /// <param name="alsoIn">Pictures the window itself will draw over a scene, asked in the same
    /// first frames, once the scene's pools have made their copies.</param>
    public AheadPainter(Func<Sprite, bool> made, Action<TextureCache.ReadyPicture> take, Func<Scene, IEnumerable<Sprite>>? alsoIn = null)
    {
        this.made = made;
        this.take = take;
        this.alsoIn = alsoIn;
        worker = new Thread(Paint) { IsBackground = true, Name = "paint ahead", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>A scene was loaded: what the one before asked for is no longer wanted.</summary>
    public void NewScene(IEnumerable<Sprite>? also = null)
    {
        load++;
        asked.Clear();
        framesSinceLoad = 0;
        waiting = taken = 0;
        done = false;
        foreach (var sprite in also ?? Array.Empty<Sprite>()) Ask(sprite);
    }

    /// <summary>A copy into a software driver's memory costs about a millisecond a megabyte.</summary>
    public const int UploadBytesPerFrame = 512 << 10;

    /// <summary>Once a frame, before drawing: looks for sprites to paint in the scene's first frames
    /// and makes the textures of sprites painted since.</summary>
    public void Frame(Scene? scene)
    {
        if (scene != null && framesSinceLoad++ < LookingFrames) Look(scene);
        int budget = UploadBytesPerFrame;
        while (budget > 0 && painted.TryDequeue(out var ready))
        {
            if (ready.Load != load) continue;
            take(ready.Ready);
            waiting--;
            taken++;
            budget -= ready.Ready.Rgba.Length;
        }
        if (!done && taken > 0 && waiting == 0 && framesSinceLoad >= LookingFrames)
        {
            done = true;
            Done?.Invoke();
        }
    }

    void Look(Scene scene)
    {
        foreach (var o in scene.Objects)
        {
            renderers.Clear();
            images.Clear();
            o.GetAll(renderers);
            o.GetAll(images);
            foreach (var r in renderers)
                if (r.Sprite != null)
                {
                    Ask(r.Sprite);
                    if (HighContrastShots.For(r.Sprite) is { } clear) Ask(clear);
                }
            foreach (var i in images) if (i.Sprite != null) Ask(i.Sprite);
        }
        foreach (var sprite in scene.Render.Later) Ask(sprite);
        if (alsoIn != null) foreach (var sprite in alsoIn(scene)) Ask(sprite);
    }

    void Ask(Sprite sprite)
    {
        if (made(sprite) || !asked.Add(sprite)) return;
        waiting++;
        toPaint.Add((load, sprite));
    }

    /// <summary>Paints a sprite again though it has its texture: one the window now shows finer.</summary>
    public void Repaint(Sprite sprite)
    {
        waiting++;
        toPaint.Add((load, sprite));
    }

    void Paint()
    {
        long since = GC.GetTotalAllocatedBytes();
        foreach (var (asker, sprite) in toPaint.GetConsumingEnumerable())
        {
            if (asker != load) continue;
            PaintOne(asker, sprite);
            // A painting leaves its picture and a band of its canvas in large arrays, which only a
            // full collection takes back: a level's first frames piled up 12 MiB of them. So every
            // megabyte the heap is collected and compacted at once, handing back what it no longer
            // uses; a collection in the background let the collector keep 5 MB committed through
            // a level's load (1.8 MiB of its peak). The heap is small then: a level's load makes
            // five of these, each stopping the game 2-3 ms in its first frames.
            if (GC.GetTotalAllocatedBytes() - since >= CollectEveryBytes)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                since = GC.GetTotalAllocatedBytes();
            }
        }
    }

    const long CollectEveryBytes = 1 << 20;

    // In a method of its own: a picture held in this loop's frame (the queued pair is a temporary
    // there) would stay reachable, megabytes of it, while the thread waits for the next sprite.
    [MethodImpl(MethodImplOptions.NoInlining)]
    void PaintOne(int asker, Sprite sprite) => painted.Enqueue((asker, TextureCache.ReadiedAnew(sprite)));

    public void Dispose() => toPaint.CompleteAdding();
}
