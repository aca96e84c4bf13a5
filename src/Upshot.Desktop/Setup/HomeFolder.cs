using System.Runtime.InteropServices;

namespace Upshot.Desktop.Setup;

/// <summary>The folder the game's files hang from when no XDG folder is given: $HOME when it
/// names a folder that is there, else the account's home as the system has it. Whenever the
/// choice is not plain $HOME, <c>Note</c> says where the files go.</summary>
internal static partial class HomeFolder
{
    public static (string Home, string? Note) Choose(string? homeVariable, string? accountHome, Func<string, bool> folderExists, string temp)
    {
        static bool Rooted(string? p) => !string.IsNullOrEmpty(p) && Path.IsPathRooted(p);
        if (Rooted(homeVariable) && folderExists(homeVariable!)) return (homeVariable!, null);
        string said = string.IsNullOrEmpty(homeVariable) ? "HOME is not set" : $"HOME is \"{homeVariable}\", which is not a folder";
        if (Rooted(accountHome) && folderExists(accountHome!))
            return (accountHome!, $"{said}; keeping the game's files under the account's home, {accountHome}.");
        string fallback = Rooted(homeVariable) ? homeVariable! : Rooted(accountHome) ? accountHome! : temp;
        return (fallback, $"{said}, nor is the account's home; keeping the game's files under {fallback}.");
    }

    public static (string Home, string? Note) ForThisMachine() =>
        Choose(Environment.GetEnvironmentVariable("HOME"), AccountHome(), Directory.Exists, Path.Combine(Path.GetTempPath(), "upshot-home"));

    [LibraryImport("libc.so.6", EntryPoint = "getuid")]
    private static partial uint GetUid();

    [LibraryImport("libc.so.6", EntryPoint = "getpwuid")]
    private static partial IntPtr GetPasswordEntry(uint uid);

    // struct passwd: name, password, uid and gid (32 bits each), comment, home, shell.
    const int HomeOffset = 2 * 8 + 2 * 4 + 8;

    static string? AccountHome()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return null;
        try
        {
            var entry = GetPasswordEntry(GetUid());
            return entry == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, HomeOffset));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
