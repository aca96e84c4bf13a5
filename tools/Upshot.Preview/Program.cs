/*
 * Command-line tool that renders the game's sprites and sounds to disk so they can be inspected.
 * Main picks the output folder from the first argument not starting with "--", creates it, then
 * runs Art and Sound one after the other. Art reads the sprite images under a timer before it
 * saves PNGs and composed sheets; Sound times, measures and saves one clip at a time.
 */
using System.Diagnostics;
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;

namespace Upshot.Preview;

/// <summary>Paints every sprite and synthesises every sound into a folder, timing each, so the
/// art and sound can be judged without the window: contact sheets, mock-up screens, WAV files.</summary>
static class Program
{
    static int Main(string[] args)
    {
        string dir = args.FirstOrDefault(a => !a.StartsWith("--")) ?? "preview";
        // Each switch turns the other half off, so with no switch both run.
        bool art = !args.Contains("--sound"), sound = !args.Contains("--art");
        Directory.CreateDirectory(dir);
        if (art) Art(dir);
        if (sound) Sound(dir);
        return 0;
    }

    static void Art(string dir)
    {
        var sprites = Directory.CreateDirectory(Path.Combine(dir, "sprites")).FullName;
        var total = Stopwatch.StartNew();
        foreach (var s in Sprites.All)
        {
            var t = Stopwatch.StartNew();
            // Images are read in a pass of their own, which keeps PNG encoding and file writes out
            // of the timings.
            var img = s.Image;
            Console.WriteLine($"{s.Name,-18} {img.Width,4}x{img.Height,-5} {t.Elapsed.TotalMilliseconds,7:0.0} ms");
        }
        Console.WriteLine($"painted {Sprites.All.Count} sprites in {total.Elapsed.TotalMilliseconds:0} ms");

        foreach (var s in Sprites.All) Png.Write(Path.Combine(sprites, s.Name + ".png"), s.Image);
        // Sprites 4 or more units in either direction stay off the contact sheets.
        var small = Sprites.All.Where(s => s.Size.X < 4 && s.Size.Y < 4).ToList();
        Png.Write(Path.Combine(dir, "sheet.png"), Sheet.Contact(small, 200, flash: false));
        Png.Write(Path.Combine(dir, "flash.png"), Sheet.Contact(small, 200, flash: true));
        Png.Write(Path.Combine(dir, "backgrounds.png"), Sheet.Skies(Sprites.LevelBackgrounds.Append(Sprites.TitleBackground).ToList()));
        for (int i = 0; i < Sprites.LevelBackgrounds.Length; i++)
            Png.Write(Path.Combine(dir, $"screen{i + 1}.png"), Sheet.Screen(i));
    }

    static void Sound(string dir)
    {
        var sounds = Directory.CreateDirectory(Path.Combine(dir, "sounds")).FullName;
        var total = Stopwatch.StartNew();
        foreach (var clip in Sounds.All)
        {
            var t = Stopwatch.StartNew();
            var s = clip.Samples;
            // Taken before the peak and rms scans so they don't count; the clip must hold at least
            // one sample or those scans throw.
            double ms = t.Elapsed.TotalMilliseconds;
            float peak = s.Max(MathF.Abs);
            double rms = Math.Sqrt(s.Average(v => (double)v * v));
            // The loop step is the jump from last sample to first, heard as a click when a clip
            // repeats: 0.02 to -0.01 prints 0.0300.
            Console.WriteLine($"{clip.Name,-16} {clip.Length,6:0.00} s {ms,7:0.0} ms  peak {peak:0.00}  rms {rms:0.000}  loop step {MathF.Abs(s[^1] - s[0]):0.0000}");
            Wav.Write(Path.Combine(sounds, clip.Name + ".wav"), s, AudioClip.SampleRate);
        }
        Console.WriteLine($"synthesised {Sounds.All.Count} clips in {total.Elapsed.TotalMilliseconds:0} ms");
    }
}
