namespace Upshot.Desktop.Window;

/// <summary>The window's icon as PNG files at the sizes desktops look for, laid out as an icon
/// theme's folders (SIZExSIZE/apps/upshot.png), for the packages to install.</summary>
internal static class IconFiles
{
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    public static IReadOnlyList<string> Write(string folder)
    {
        var written = new List<string>();
        foreach (int size in Sizes)
        {
            var dir = Directory.CreateDirectory(Path.Combine(folder, $"{size}x{size}", "apps")).FullName;
            var path = Path.Combine(dir, "upshot.png");
            Png.Write(path, GameIcon.Paint(size));
            written.Add(path);
        }
        return written;
    }
}
