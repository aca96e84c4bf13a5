using System.Diagnostics;
using System.Text;

namespace Upshot.Platform.Tests.Files;

/// <summary>Puts something odd where one of the game's files should be: the damage a disk, an
/// editor, a script or a mistake leaves. Each can be made by any user, root included.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public static class OddFiles
{
    /// <summary>Every kind of odd file, with a word its log line must hold.</summary>
    public static readonly (string Name, string Said)[] All =
    {
        ("invalid UTF-8", "UTF-8"),
        ("truncated", "JSON"),
        ("not an object", "not a JSON object"),
        ("a folder", "folder"),
        ("link to /dev/zero", "not a regular file"),
        ("FIFO", "not a regular file"),
        ("huge", "larger than"),
        ("link loop", "not a regular file"),
        // Root reads through any mode, but no one reads a file the disk cannot give back.
        ("read error", "error"),
        ("mode 000", "denied"),
    };

    /// <summary>True where the kind cannot stop this process from reading (root reads mode 000).</summary>
    public static bool ReadableHere(string name) => name == "mode 000" && Environment.IsPrivilegedProcess;

    /// <summary>Makes the odd file at <paramref name="path"/>; where it holds text, the text says <paramref name="json"/>.</summary>
    public static void Make(string name, string path, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (name)
        {
            case "invalid UTF-8":
                File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(json[..^1] + ", \"adGameId\": \""), 0xFF, 0xFE, (byte)'"', (byte)'}']);
                break;
            case "truncated": File.WriteAllText(path, json[..(json.Length / 2)]); break;
            case "not an object": File.WriteAllText(path, "[" + json + "]"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "FIFO": Run("mkfifo", path); break;
            case "huge":
                File.WriteAllText(path, json);
                using (var f = new FileStream(path, FileMode.Open)) f.SetLength(SafeFile.DefaultMaxBytes + 1);
                break;
            case "link loop": File.CreateSymbolicLink(path, path); break;
            case "read error": File.CreateSymbolicLink(path, "/proc/self/mem"); break;
            case "mode 000":
                File.WriteAllText(path, json);
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default: throw new ArgumentException(name);
        }
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, said) in All) data.Add(name, said);
        return data;
    }

    /// <summary>Runs <paramref name="read"/>, failing rather than hanging on a pipe.</summary>
    public static T Within<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "reading the file did not return");
        return task.Result;
    }

    /// <summary>What the folder holds, by name.</summary>
    public static string[] Entries(string folder) =>
        Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    static void Run(string program, string argument)
    {
        using var p = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
