using System.Diagnostics.Tracing;

namespace Upshot.Bench;

/// <summary>Marks the steady steps of a level run, for an allocation trace to cut on
/// (dotnet-trace with the provider "Upshot-Bench"); costs nothing when nobody listens.</summary>
[EventSource(Name = "Upshot-Bench")]
sealed class StepMarks : EventSource
{
    public static readonly StepMarks Log = new();

    [Event(1)] public void StepBegin(long step) { if (IsEnabled()) WriteEvent(1, step); }
    [Event(2)] public void StepEnd(long step, long steady) { if (IsEnabled()) WriteEvent(2, step, steady); }
}
