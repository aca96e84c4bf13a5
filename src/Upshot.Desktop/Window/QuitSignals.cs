using System.Runtime.InteropServices;

namespace Upshot.Desktop.Window;

/// <summary>Ctrl+C, a terminal closing and a polite kill ask the game to quit the way its own
/// quit does, so that it closes its files (a recording gets its end) instead of dying mid-frame.</summary>
internal sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no meaning on some systems; the others still count.
            }
        }
    }

    /// <summary>Set once a signal asked the game to quit.</summary>
    public bool Requested { get; private set; }

    void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is being handled ends the game the usual way.
        if (Requested) return;
        context.Cancel = true;
        Requested = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
