using System;
using System.Runtime.InteropServices;

namespace Skitter.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a kill, Ctrl+C, the terminal closed, a logout) ask the game to quit as the
/// window's close button does, so the quit notification runs and the run's flags are cleared. The signal is
/// only noted here; the frame loop quits at its next frame, on the game's own thread.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    readonly PosixSignalRegistration[] registrations;
    volatile bool requested;

    QuitSignals(bool listen) =>
        registrations = listen ? Array.ConvertAll(Handled, signal => PosixSignalRegistration.Create(signal, Handle)) : [];

    /// <summary>Listens until disposed.</summary>
    public static QuitSignals Listen() => new(listen: true);

    /// <summary>Hears nothing by itself; <see cref="Handle"/> stands in for a signal.</summary>
    public static QuitSignals None() => new(listen: false);

    public bool Requested => requested;

    /// <summary>Keeps the runtime from ending the process at once, and notes the request for the loop.</summary>
    public void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
