using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// Turns SIGTERM, SIGINT and SIGHUP into a request to quit, so that the host's loop ends, saves and exits
/// with the usual 128 + signal code. A second signal while the first is pending ends the process at once.
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _signal;

    private QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// True once a quit signal arrived; the host reads it once per frame.
    public bool Requested => Volatile.Read(ref _signal) != 0;

    /// 128 plus the signal's number (143, 130 or 129), the code a shell expects from a process ended by it.
    public int ExitCode => 128 + Volatile.Read(ref _signal);

    /// Starts listening; null where the system has no such signals.
    public static QuitSignals? Listen()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser())
            return null;
        return new QuitSignals();
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
            r.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        var number = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            _ => 15,
        };
        context.Cancel = Interlocked.CompareExchange(ref _signal, number, 0) == 0;
    }
}
