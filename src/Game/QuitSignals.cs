using System.Runtime.InteropServices;

namespace LootRun;

/// <summary>Turns SIGTERM, SIGINT and SIGHUP into a quit at the end of the frame, so the last state is written and the
/// data folder let go; a second signal while quitting ends the process at once.</summary>
sealed class QuitSignals : IDisposable
{
    readonly PosixSignalRegistration[] _registrations;
    volatile int _received;

    public QuitSignals()
    {
        _registrations = OperatingSystem.IsWindows()
            ? new[] { PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle) }
            : new[] { PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle) };
    }

    /// <summary>True once a signal asked the game to end.</summary>
    public bool Received => _received != 0;

    /// <summary>The exit code a shell expects after the signal (128 and its number), or 0 when none came.</summary>
    public int ExitCode => _received == 0 ? 0 : 128 + _received;

    void Handle(PosixSignalContext context)
    {
        // The first one is ours to finish cleanly; if that takes too long for someone, the next one ends it the default way.
        if (_received != 0) return;
        _received = context.Signal switch { PosixSignal.SIGINT => 2, PosixSignal.SIGTERM => 15, PosixSignal.SIGHUP => 1, _ => 15 };
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
