using System.Runtime.InteropServices;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop;

/// <summary>
/// Ends a run on SIGTERM, SIGINT (Ctrl+C) and SIGHUP the way closing the window does: the loop stops
/// after its frame, so the settings are saved, the state dump is written and the data folder is
/// released. A second signal of the same run is left to the system's default, which kills.
/// </summary>
public sealed class StopOnSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    public StopOnSignals(HostLoop loop)
    {
        PosixSignal[] signals = OperatingSystem.IsWindows()
            ? [PosixSignal.SIGINT, PosixSignal.SIGTERM]
            : [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
        foreach (var signal in signals)
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref _received) > 1) return;
                context.Cancel = true;
                loop.Stop();
            }));
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
