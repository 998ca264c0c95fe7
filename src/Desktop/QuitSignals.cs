using System;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Desktop;

/// <summary>
/// Ctrl+C in a terminal and SIGTERM (a desktop session logging out, a service manager) quit in
/// order, as closing the window does: the frame ends, the runtime shuts down (quit-time saves),
/// the summary line is printed. A second signal while that is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration?[] m_registrations;
    private readonly Runtime m_runtime;
    private int m_received;

    private QuitSignals(Runtime runtime)
    {
        m_runtime = runtime;
        m_registrations = new[]
        {
            TryRegister(PosixSignal.SIGINT),
            TryRegister(PosixSignal.SIGTERM),
            TryRegister(PosixSignal.SIGHUP),
        };
    }

    public static QuitSignals Install(Runtime runtime) => new(runtime);

    private PosixSignalRegistration? TryRegister(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, OnSignal);
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (System.Threading.Interlocked.Increment(ref m_received) > 1) return; // the default: end now
        context.Cancel = true;
        Log.Info($"Quitting on {context.Signal}.");
        // Read by the frame loop on the game thread; the quit runs there, after the current frame.
        m_runtime.RequestQuit();
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration? r in m_registrations) r?.Dispose();
    }
}
