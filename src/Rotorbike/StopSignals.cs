using System.Runtime.InteropServices;
using Rotorbike.Engine;

namespace Rotorbike;

/// <summary>
/// SIGINT (Ctrl+C) and SIGTERM stop the game at the end of the frame, so progress is saved, the summary printed and
/// the lock let go on the way out. A second signal while stopping ends the process at once, as usual.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile int _received;

    /// <summary>The signal that stopped the run (2 for SIGINT, 15 for SIGTERM), or 0.</summary>
    public int received => _received;

    public static StopSignals Listen()
    {
        var s = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(signal, s.Handle)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    void Handle(PosixSignalContext context)
    {
        if (_received != 0) return; // the second one: let it end the process
        _received = context.Signal == PosixSignal.SIGINT ? 2 : 15;
        context.Cancel = true;
        GameHost.RequestStop();
    }

    public static string Name(int signal) => signal == 2 ? "SIGINT" : "SIGTERM";

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
