using System.Runtime.InteropServices;

namespace Upshot.Desktop.Window;

/// <summary>The process's own environment as the C libraries read it. The runtime keeps a copy
/// of its own, which its setter changes and the window's libraries never see. Linux only.</summary>
internal static partial class NativeEnvironment
{
    public static string? Get(string name)
    {
        var value = getenv(name);
        return value == 0 ? null : Marshal.PtrToStringUTF8(value);
    }

    public static void Set(string name, string value, bool overwrite = true) => setenv(name, value, overwrite ? 1 : 0);

    /// <summary>Sets <paramref name="name"/> until the result is disposed, then puts back what
    /// was there before (or nothing).</summary>
    public static IDisposable SetFor(string name, string value)
    {
        var before = Get(name);
        setenv(name, value, 1);
        return new PutBack(name, before);
    }

    sealed class PutBack(string name, string? before) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            if (before == null) unsetenv(name);
            else setenv(name, before, 1);
        }
    }

    // By its full name: the bare "libc" is looked for in some fifty places first, which cost the
    // window 8 ms on its way to the screen.
    const string Libc = "libc.so.6";

    // A pointer into the environment itself, so not a string the marshaller would free.
    [LibraryImport(Libc, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint getenv(string name);

    [LibraryImport(Libc, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport(Libc, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
