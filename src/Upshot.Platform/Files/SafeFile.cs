using System.Text;

namespace Upshot.Platform;

/// <summary>
/// The one way the game reads the files it keeps (progress, settings, records). Only regular
/// files are read, never more than a size far above any real one, as strict UTF-8 with or
/// without a byte-order mark. A file that cannot be used is moved aside as
/// <c>NAME.unreadable-TIME</c> before anything new is written in its place, so the player's
/// data is never written over and the file never becomes anyone's backup.
/// </summary>
public static class SafeFile
{
    /// <summary>Far above any file the game writes (a save holds a handful of numbers).</summary>
    public const long DefaultMaxBytes = 16L << 20;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the file at <paramref name="path"/> without ever blocking on a pipe or
    /// reading a device without end; never throws.</summary>
    public static TextRead ReadText(string path, long maxBytes = DefaultMaxBytes)
    {
        try
        {
            switch (PathProbe.Of(path, out long size))
            {
                case PathKind.Missing: return default;
                case PathKind.Folder: return new TextRead(null, "it is a folder, not a file");
                case PathKind.Other: return new TextRead(null, "it is not a regular file");
            }
            if (size > maxBytes) return new TextRead(null, TooLarge(maxBytes));
            byte[] bytes;
            using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan))
            {
                // The size can change between the look and the read; the cap holds regardless.
                bytes = ReadAtMost(f, maxBytes);
                if (bytes.Length > maxBytes) return new TextRead(null, TooLarge(maxBytes));
            }
            return new TextRead(Decode(bytes), null);
        }
        catch (DecoderFallbackException)
        {
            return new TextRead(null, "it is not valid UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new TextRead(null, e.Message);
        }
    }

    /// <summary>Text from UTF-8 bytes, a leading byte-order mark dropped; invalid bytes throw.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom)) bytes = bytes[bom.Length..];
        return StrictUtf8.GetString(bytes);
    }

    /// <summary>Renames whatever is at <paramref name="path"/> to <c>PATH.unreadable-TIME</c> and
    /// returns the new name, or null when it could not be moved (then it must not be written over).</summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; n < 100; n++)
        {
            string aside = $"{path}.unreadable-{stamp}" + (n == 1 ? "" : $"-{n}");
            if (PathProbe.Of(aside) != PathKind.Missing || File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (PathProbe.Of(path) == PathKind.Folder && !IsLink(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>How a problem with a file is told in a log line: the reason, and where the file went.</summary>
    public static string Told(string problem, string? movedTo) => movedTo != null
        ? $"{problem}; it was moved aside to {movedTo}"
        : $"{problem}; it could not be moved aside, so nothing will be written over it";

    static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    static string TooLarge(long maxBytes) => $"it is larger than {maxBytes >> 20} MB, far more than the game ever writes";

    static byte[] ReadAtMost(Stream f, long maxBytes)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int got;
        while ((got = f.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, got);
            if (buffer.Length > maxBytes) break;
        }
        return buffer.ToArray();
    }
}
