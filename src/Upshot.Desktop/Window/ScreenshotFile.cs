using Raylib_cs;

namespace Upshot.Desktop.Window;

/// <summary>A screenshot goes to its file whole or not at all: it is made into a PNG in memory and
/// written atomically, so a full disk leaves no empty or half file behind.</summary>
internal static class ScreenshotFile
{
    public static unsafe void Save(Raylib_cs.Image shot, string path)
    {
        int size = 0;
        byte* png;
        fixed (byte* kind = ".png\0"u8) png = Raylib.ExportImageToMemory(shot, (sbyte*)kind, &size);
        if (png == null || size <= 0) throw new IOException("the picture could not be made into a PNG");
        try
        {
            var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
            AtomicFile.Write(path, f => f.Write(bytes));
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
