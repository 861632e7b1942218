using System.Runtime.InteropServices;

namespace Quorvane.Host;

/// <summary>
/// Turns Ctrl-C and a termination signal into a request to stop: the frame loop sees it at its next frame
/// and the engine's quit phase runs (its flushes) before the process ends. A second signal while the first
/// is being handled is not held back, so a stuck run can still be ended. A write past the file-size limit
/// fails as an error instead of ending the process.
/// </summary>
public sealed class StopSignals : IDisposable
{
    /// <summary>The signal a write past the file-size limit (ulimit -f) raises; 25 on Linux and macOS.</summary>
    public const int FileSizeLimitSignal = 25;

    private readonly List<PosixSignalRegistration> m_Registrations = new();
    private volatile string? m_Received;

    public StopSignals()
    {
        // Left to its default, a write past the file-size limit ends the process on the spot, without the
        // quit and in the middle of a save. Ignored, the write fails as a disk that is full does: the save
        // says so once and the game runs on.
        if (!OperatingSystem.IsWindows())
            m_Registrations.Add(PosixSignalRegistration.Create((PosixSignal)FileSizeLimitSignal, context => context.Cancel = true));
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
