using System.Diagnostics;
using System.Globalization;
using Quorvane.Host.Tests.Live;

namespace Quorvane.Host.Browser.Tests;

/// <summary>
/// The live program in a process of its own, started as a player starts it: its engine and game statics
/// are its own, so the browser tests that play it run beside each other and beside the tests that host an
/// engine in this process.
/// </summary>
public sealed class ProgramProcess : IDisposable
{
    private readonly Process m_Process;
    private readonly AddressWatch m_Output = new();
    private readonly Task m_Reading;
    private readonly Task<string> m_Errors;

    private ProgramProcess(Process process)
    {
        m_Process = process;
        m_Errors = process.StandardError.ReadToEndAsync();
        m_Reading = Read();
    }

    /// <summary>Runs the program on <paramref name="dataDir"/> with <paramref name="args"/>, serving a free port.</summary>
    public static ProgramProcess Start(string dataDir, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvane.Host.dll"));
        foreach (string arg in (string[])["--data-dir", dataDir, "--port", "0", .. args])
            start.ArgumentList.Add(arg);
        return new ProgramProcess(Process.Start(start)!);
    }

    /// <summary>The address the program printed to open; a program that ends first fails with what it said.</summary>
    public async Task<Uri> Address()
    {
        Task ended = await Task.WhenAny(m_Output.Address, m_Reading).WaitAsync(TimeSpan.FromSeconds(60));
        if (ended != m_Output.Address)
            Assert.Fail($"the program ended before it printed an address: {string.Join(" | ", m_Output.Lines)} {await m_Errors}");
        return await m_Output.Address;
    }

    /// <summary>Sends the program a termination signal, as the system does, and answers its exit code.</summary>
    public async Task<int> Terminate()
    {
        using (Process kill = Process.Start("kill", ["-TERM", m_Process.Id.ToString(CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync();
        await m_Process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        await m_Reading;
        return m_Process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
            m_Process.Kill(entireProcessTree: true);
        m_Process.Dispose();
    }

    private async Task Read()
    {
        while (await m_Process.StandardOutput.ReadLineAsync() is { } line)
            m_Output.Write(line + "\n");
    }
}
