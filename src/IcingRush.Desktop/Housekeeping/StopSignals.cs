using System.Runtime.InteropServices;
using IcingRush.Platform;

namespace IcingRush.Desktop.Housekeeping;

/// <summary>
/// SIGTERM (a plain <c>kill</c>, a session logging out, a service manager stopping the game) and SIGINT
/// (Ctrl+C in the terminal) end the run the way closing the window does: the first one asks the runtime to
/// quit after its frame, so the run stops, writes its report, saves, backs the save up and prints its summary
/// line. A second signal of either kind, while that closing is still under way, is left to its default and
/// ends the process at once, for a player who really means it.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    private StopSignals(GameRuntime runtime)
    {
        this.runtime = runtime;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>Listens for the stop signals until disposed, when their default (ending the process) returns.</summary>
    public static StopSignals Listen(GameRuntime runtime) => new(runtime);

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
        {
            return;
        }
        context.Cancel = true;
        runtime.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
