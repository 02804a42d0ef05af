using System.Runtime.InteropServices;
namespace Rundaloo.Desktop.Host;

/// <summary>
/// Ctrl+C in the terminal (SIGINT) and SIGTERM (a logout, a shutdown, a process manager) ask the
/// game to quit. The handler runs on a thread of its own, so it only raises a flag; the main loop
/// reads it and leaves as it does for the window's close button, booking the run and flushing the
/// profile. The default action (ending the process at once) is cancelled.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile bool raised;

    public QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];
    }

    /// <summary>True once either signal has arrived.</summary>
    public bool requested => raised;

    void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        raised = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
