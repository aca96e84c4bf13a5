/*
 * Turns benchmark results into text and keeps that text in a Markdown document. Table stores its
 * rows as strings already formatted and renders them as padded columns or as Markdown, Machine
 * composes one line about the computer, and BenchmarksFile finds the document and replaces a named
 * section of it. The three share no state and do not call one another; WriteSection takes its body
 * as a plain string, so output of the other two can go into it.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Upshot.Bench;

/// <summary>A plain table, printed to the console and written as Markdown.</summary>
sealed class Table
{
    readonly string[] headers;
    readonly List<string[]> rows = new();

    public Table(params string[] headers) => this.headers = headers;

    /// <summary>
    /// Cells become strings here, so a later change to a passed object does not show. A row needs
    /// as many cells as there are headers: ToText indexes rows by header and widths by cell, and
    /// throws on a mismatch.
    /// </summary>
    public void Add(params object[] cells) => rows.Add(cells.Select(Format).ToArray());

    /// <summary>
    /// Larger doubles get fewer decimals: 123.4 gives "123", 12.34 gives "12.3" and 1.234 gives
    /// "1.23". The arms are tried in order, so the largest threshold must stay first.
    /// </summary>
    static string Format(object cell) => cell switch
    {
        double d when Math.Abs(d) >= 100 => d.ToString("0", CultureInfo.InvariantCulture),
        double d when Math.Abs(d) >= 10 => d.ToString("0.0", CultureInfo.InvariantCulture),
        double d => d.ToString("0.00", CultureInfo.InvariantCulture),
        _ => Convert.ToString(cell, CultureInfo.InvariantCulture) ?? "",
    };

    public string ToText()
    {
        // Appending the header's own length also keeps Max from throwing when there are no rows.
        var widths = headers.Select((h, i) => rows.Select(r => r[i].Length).Append(h.Length).Max()).ToArray();
        var s = new StringBuilder();
        s.AppendLine(string.Join("  ", headers.Select((h, i) => h.PadLeft(widths[i]))));
        foreach (var r in rows) s.AppendLine(string.Join("  ", r.Select((c, i) => c.PadLeft(widths[i]))));
        return s.ToString();
    }

    public string ToMarkdown()
    {
        var s = new StringBuilder();
        s.AppendLine("| " + string.Join(" | ", headers) + " |");
        s.AppendLine("|" + string.Concat(headers.Select(_ => " ---: |")));
        foreach (var r in rows) s.AppendLine("| " + string.Join(" | ", r) + " |");
        return s.ToString();
    }
}

/// <summary>Where the figures were taken.</summary>
static class Machine
{
    public static string Describe()
    {
        string cpu = "unknown processor";
        try
        {
            // A missing file or directory raises a kind of IOException, so without /proc the
            // default text stays.
            var line = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            if (line != null) cpu = line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        double gib = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024.0 * 1024 * 1024);
        string load = "";
        try
        {
            // Other work on the machine shows in the figures; say how busy it was.
            var avg = File.ReadAllText("/proc/loadavg").Split(' ');
            load = $"; load average {avg[0]}";
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return $"{cpu}, {Environment.ProcessorCount} logical cores, {gib:0} GiB; "
            + $"{RuntimeInformation.OSDescription.Trim()} {RuntimeInformation.OSArchitecture}; {RuntimeInformation.FrameworkDescription}{load}";
    }
}

/// <summary>
/// Keeps BENCHMARKS.md: each benchmark owns a section between two marker comments and rewrites
/// only that, so a partial run leaves the other figures (and the hand-written notes) alone.
/// </summary>
static class BenchmarksFile
{
    public static string? Find()
    {
        // The program's own directory and its parents are tried before the working directory's.
        // The returned file need not exist, since WriteSection starts a new one.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Upshot.sln"))) return Path.Combine(dir.FullName, "BENCHMARKS.md");
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Upshot.sln"))) return Path.Combine(dir.FullName, "BENCHMARKS.md");
        return null;
    }

    public static void WriteSection(string path, string name, string body)
    {
        string begin = $"<!-- bench:{name} -->", end = $"<!-- /bench:{name} -->";
        string text = File.Exists(path) ? File.ReadAllText(path) : "# Benchmarks\n\n";
        string block = begin + "\n" + body.TrimEnd() + "\n" + end;
        int b = text.IndexOf(begin, StringComparison.Ordinal);
        int e = text.IndexOf(end, StringComparison.Ordinal);
        // The old section is cut out with both its markers, because the block brings its own.
        // Without a begin marker followed by an end marker, the block goes at the end.
        text = b >= 0 && e > b
            ? text[..b] + block + text[(e + end.Length)..]
            : text.TrimEnd() + "\n\n" + block + "\n";
        File.WriteAllText(path, text);
    }
}
