using System.Runtime.InteropServices;

namespace Quorvane.Host;

/// <summary>
/// Turns Ctrl-C and a termination signal into a request to stop: the frame loop sees it at its next frame
/// and the engine's quit phase runs (its flushes) before the process ends. A second signal while the first
/// is being handled is not held back, so a stuck run can still be ended.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> m_Registrations = new();
    private volatile string? m_Received;

    public StopSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            m_Registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (m_Received is not null)
                    return;
                context.Cancel = true;
                Request(context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM");
            }));
        }
    }

    /// <summary>The signal that asked for the stop ("SIGINT", "SIGTERM"), or null.</summary>
    public string? Received => m_Received;

    /// <summary>The conventional exit code of a process ended by the signal: 128 + its number.</summary>
    public int ExitCode => m_Received == "SIGINT" ? 130 : 143;

    /// <summary>Asks for the stop as the signal would.</summary>
    public void Request(string signal) => m_Received ??= signal;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in m_Registrations)
            registration.Dispose();
        m_Registrations.Clear();
    }
}
