using System.Runtime.InteropServices;

namespace Upshot.Desktop.Window;

/// <summary>What keeps a long level's memory from creeping up. Every few seconds of play leave a
/// little of the game's garbage in the oldest generation, which the youngest generation's
/// collections never reach, and the C heap keeps the pages the driver's bursts of use free again
/// (in LEVEL_FOUR its size grew 2 MB while what it held stayed the same). So every ten seconds
/// the oldest generation is collected in the background, and a little later the C heap hands its
/// free pages back to the system: LEVEL_FOUR over 110 s of play rose 5.6 MiB without these and
/// 3.4 with them, for about half a millisecond each time.</summary>
internal static partial class HeapKeeping
{
    public const int EveryFrames = 600;
    const int TrimAfterFrames = 150;
    static bool trimMissing = !OperatingSystem.IsLinux();

    public static void Frame(long frames)
    {
        long at = frames % EveryFrames;
        if (at == 0) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        else if (at == TrimAfterFrames) Trim();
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
