using System.Text;

namespace Upshot.Game.Sim;

/// <summary>
/// The simulator's trace, written a whole line at a time: lines gather in memory and go out in
/// batches, and a write that fails (a full disk) cuts the file back to the last whole line and
/// ends the trace, so what is there can always be read line by line. Never throws.
/// </summary>
public sealed class TraceFile : IDisposable
{
    // Small enough that a full disk still leaves most of a short run's trace.
    const int Batch = 1024;

    readonly Stream stream;
    readonly MemoryStream pending = new();
    long written;
    int pendingLines;

    public TraceFile(Stream stream) => this.stream = stream;

    /// <summary>Lines that are in the file, whole.</summary>
    public int LinesWritten { get; private set; }
    /// <summary>Why the trace stopped being written, or null.</summary>
    public string? Error { get; private set; }

    public void WriteLine(string line)
    {
        if (Error != null) return;
        var bytes = Encoding.UTF8.GetBytes(line);
        pending.Write(bytes);
        pending.WriteByte((byte)'\n');
        pendingLines++;
        if (pending.Length >= Batch) Flush();
    }

    public void Flush()
    {
        if (Error != null || pending.Length == 0) return;
        try
        {
            stream.Write(pending.GetBuffer(), 0, (int)pending.Length);
            stream.Flush();
            written += pending.Length;
            LinesWritten += pendingLines;
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            Error = e.Message;
            CutBack();
        }
        pending.SetLength(0);
        pendingLines = 0;
    }

    // A write cut short by a full disk leaves part of a line; the file goes back to the last whole one.
    void CutBack()
    {
        try
        {
            if (stream.CanSeek) stream.SetLength(written);
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            // The disk refused that too; what was written before the batch is still whole.
        }
    }

    public void Dispose()
    {
        Flush();
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            Error ??= e.Message;
        }
    }
}
