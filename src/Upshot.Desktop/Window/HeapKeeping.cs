using System.Runtime.InteropServices;

namespace Upshot.Desktop.Window;

/// <summary>What keeps the game's memory from piling up as frames go by, asked once a frame.
/// The build dotnet run makes sizes its youngest generation from the CPU's cache (only its
/// environment could tell it otherwise), so a frame's few kilobytes of garbage piled up to tens of
/// megabytes before a first collection: a forced one a second keeps it to a few hundred kilobytes,
/// in well under a millisecond. And every few seconds of play leave a little garbage in the oldest
/// generation, which those never reach, while the C heap keeps the pages the driver's bursts of use
/// free again (in LEVEL_FOUR its size grew 2 MB while what it held stayed the same). So every two
/// seconds the whole heap is collected and compacted, handing the pages it no longer uses back to
/// the system (the collector otherwise kept about twice what it held: 3.4 MiB resident for a
/// 1.5 MB heap, and each young collection in between leaves a little more committed), and a
/// little later the C heap hands back its free pages too. LEVEL_FOUR over 110 s of play rose
/// 5.6 MiB without these and 3.4 with a background collection in place of the compacting one,
/// which holds it 1.1 MiB lower again; compacting every two seconds rather than every ten took
/// its first 24 s from 105.9–106.2 to 105.7–105.9 MiB (native). The collection stops the game
/// 1.8–2.7 ms (the native build), well inside a frame's slack, and a trim takes 0.2–0.6 ms.</summary>
internal static partial class HeapKeeping
{
    const int YoungEveryFrames = 60;
    const int OldEveryFrames = 120;
    const int TrimAfterFrames = 30;
    static bool trimMissing = !OperatingSystem.IsLinux();

    public static void Frame(long frames)
    {
        long at = frames % OldEveryFrames;
        // The whole heap's collection takes the youngest generation with it.
        if (at == 0) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        else if (frames % YoungEveryFrames == 0) GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        if (at == TrimAfterFrames) Trim();
    }

    static void Trim()
    {
        if (trimMissing) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc: it keeps its own ways.
            trimMissing = true;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
