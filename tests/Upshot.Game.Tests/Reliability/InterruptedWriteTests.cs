/*
 * Cuts recordings and traces short and checks what is left. A child process is killed while
 * recording, another runs a simulation with little room for its trace, and FillingStream plays the
 * full disk within the test process. The files go into a directory with a random name; xUnit
 * builds a new instance for each test case, so the constructor and Dispose give each case a
 * directory of its own.
 */
using System.Text.Json;
using Upshot.CrashWriter;
using Upshot.Game.Sim;

namespace Upshot.Game.Tests.Reliability;

/// <summary>Recordings and traces cut off by a kill or a full disk: what is in the file is whole
/// and usable up to where it stopped.</summary>
public sealed class InterruptedWriteTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-cut-" + Guid.NewGuid().ToString("N"));

    public InterruptedWriteTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_recording_killed_at_any_moment_replays_to_its_last_second()
    {
        // A fixed seed picks the same kill times on each run of the test, so a failure can be
        // repeated.
        var pick = new SeededRandom(5);
        for (int run = 0; run < 8; run++)
        {
            var path = Path.Combine(dir, $"run{run}.replay");
            using var child = Child.Start(null, "record", path);
            int seconds = pick.Range(1, 12);
            string? line = null;
            // Reading blocks until the child reports its next second, which paces the kill by
            // recorded time and not by the wall clock. A child that died early would give null
            // here and fail the comparison below.
            for (int i = 0; i < seconds; i++) line = child.StandardOutput.ReadLine();
            child.Kill();
            child.WaitForExit();
            Assert.Equal($"second {seconds}", line);

            var (replay, error) = ReplayFile.Load(path, Replays.GameVersion);
            Assert.Null(error);
            Assert.True(replay!.CutShort);
            // The child may have run on past the last line read, never short of it.
            Assert.True(replay.Steps.Count >= seconds * Replay.CheckpointInterval, $"{replay.Steps.Count} steps after {seconds} s");
            // What survives ends on a checkpoint: steps recorded after the last one are not in the
            // loaded replay.
            Assert.Equal(0, replay.Steps.Count % Replay.CheckpointInterval);
            var (_, player) = Replays.Play(replay);
            Assert.True(player.PlayToEnd(), player.Divergence);
        }
    }

    [Fact]
    public void A_trace_on_a_full_disk_is_one_line_exit_1_and_keeps_whole_lines()
    {
        var path = Path.Combine(dir, "trace.jsonl");
        // 2 KB holds the first events of a won level, not all of them.
        using var child = Child.Start(2, "sim", "LEVEL_ONE", "--seconds", "600", "--autopilot", "--invincible", "--trace", path);
        // The output is drained before waiting for the exit, since a child blocked on a full pipe
        // would never end.
        var output = child.StandardOutput.ReadToEnd();
        var errors = child.StandardError.ReadToEnd();
        child.WaitForExit();

        Assert.Equal(SimCommand.WriteFailed, child.ExitCode);
        // The result of the simulation is still printed although its trace could not be finished.
        Assert.Contains("\"outcome\"", output);
        var said = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, said);
        var text = File.ReadAllText(path);
        Assert.True(text.Length > 500, $"{text.Length} bytes kept");
        Assert.EndsWith("\n", text);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The number of events the message claims must equal the lines really in the file.
        Assert.Contains($"the first {lines.Length} events", said);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
    }

    /// <summary>A disk that fills after <paramref name="room"/> bytes, taking part of the write that overflows it.</summary>
    sealed class FillingStream(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // The part that still fits, never below 0. With room for 100 bytes and an empty
            // stream, a write of 300 stores 100 and then throws, leaving a torn line for the trace
            // to deal with.
            int fits = (int)Math.Min(count, Math.Max(0, room - Length));
            base.Write(buffer, offset, fits);
            if (fits < count) throw new IOException("No space left on device");
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, false)]
    [InlineData(70_000, true)]
    [InlineData(200_000, true)]
    public void A_trace_cut_by_a_full_disk_ends_at_its_last_whole_line(int room, bool someKept)
    {
        var disk = new FillingStream(room);
        var trace = new TraceFile(disk);
        // The line is 1,011 characters, 1,012 bytes with its newline, so a thousand of them
        // overflow even the largest room.
        var line = "{\"event\":\"spawn\",\"t\":" + new string('1', 989) + "}";
        for (int i = 0; i < 1000; i++) trace.WriteLine(line);
        trace.Flush();

        Assert.Contains("No space", trace.Error);
        var kept = disk.ToArray();
        // The length must be a whole number of lines, so the torn tail has to be gone. A room of
        // 70,000 can hold 69 lines at most, or 69,828 bytes; a room of 100 cannot hold one.
        Assert.Equal(trace.LinesWritten * (line.Length + 1), kept.Length);
        Assert.InRange(kept.Length, 0, room);
        Assert.Equal(someKept, trace.LinesWritten > 0);
        // After the failure, further lines must leave the disk as it is.
        trace.WriteLine(line);
        trace.Flush();
        Assert.Equal(kept.Length, disk.Length);
    }
}
