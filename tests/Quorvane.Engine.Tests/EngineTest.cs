/*
 * Gives engine tests a host, a journal and a behaviour that records its callbacks. A test calls
 * Open or OpenWithProbe, adds probes, steps the host and compares the journal's lines in order.
 * The constructor empties the journal before each test, and Dispose closes the host after it. The
 * journal is static, so tests that use it must not run at the same time.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests;

/// <summary>Records lifecycle callbacks as "id.Callback" lines into the shared journal.</summary>
public class Probe : Behaviour
{
    public string Id = "";
    public Action<Probe>? WhenCreated;
    public Action<Probe>? WhenEnabled;
    public Action<Probe>? WhenStarted;
    public Action<Probe>? WhenFrame;
    public Action<Probe>? WhenLate;
    public Action<Probe>? WhenPhysics;
    public Action<Probe>? WhenDisabled;
    public bool RecordFrames;

    /// <summary>
    /// Looked up each time a line is written, so lines from before Id is set carry the object's
    /// name.
    /// </summary>
    public string Label => Id.Length > 0 ? Id : Object.Name;

    public override void OnCreated() => Note("Created", WhenCreated);

    public override void OnEnabled() => Note("Enabled", WhenEnabled);

    public override void OnStarted() => Note("Started", WhenStarted);

    public override void OnFrame()
    {
        // Off by default, so per-frame lines don't crowd a journal that a test compares whole. The
        // WhenFrame hook runs either way.
        if (RecordFrames)
            Journal.Add($"{Label}.Frame");
        WhenFrame?.Invoke(this);
    }

    public override void OnLateFrame()
    {
        if (RecordFrames)
            Journal.Add($"{Label}.Late");
        WhenLate?.Invoke(this);
    }

    public override void OnPhysicsStep()
    {
        if (RecordFrames)
            Journal.Add($"{Label}.Physics");
        WhenPhysics?.Invoke(this);
    }

    public override void OnDisabled() => Note("Disabled", WhenDisabled);

    public override void OnDestroyed() => Note("Destroyed", null);

    public override void OnAppQuit() => Note("AppQuit", null);

    public override void OnAppPause(bool paused) => Note($"AppPause:{paused}", null);

    private void Note(string what, Action<Probe>? then)
    {
        // The line goes in before the hook runs, so whatever the hook causes is journaled after
        // it.
        Journal.Add($"{Label}.{what}");
        then?.Invoke(this);
    }
}

public static class Journal
{
    public static readonly List<string> Entries = new();

    public static void Add(string line) => Entries.Add(line);
}

/// <summary>Each test gets a fresh host; the journal is cleared between tests.</summary>
public abstract class EngineTest : IDisposable
{
    private TestHost? m_Host;

    protected EngineTest() => Journal.Entries.Clear();

    protected TestHost Host => m_Host ?? throw new InvalidOperationException("Call Open first.");

    protected static List<string> J => Journal.Entries;

    protected TestHost Open(Action? fixture = null, TestHostOptions? options = null)
    {
        // A test may open more than once; the earlier host is closed before the next is created.
        m_Host?.Dispose();
        options ??= new TestHostOptions();
        // A fixture already set in the options wins over the argument, and with neither the scene
        // starts empty.
        options.Fixture ??= fixture ?? (() => { });
        m_Host = TestHost.Create(options);
        return m_Host;
    }

    /// <summary>An empty fixture plus one active object with a probe, made at run time.</summary>
    protected Probe OpenWithProbe(string name = "host")
    {
        Open();
        var probe = new SceneObject(name).Add<Probe>();
        // One step takes the new probe through its first frame. Clearing afterwards drops those
        // lines, so a test sees only what it causes itself.
        Host.Step();
        J.Clear();
        return probe;
    }

    protected static Probe AddProbe(SceneObject o, string? id = null)
    {
        Probe p = o.Add<Probe>();
        // Set only after Add returns, so a callback that runs inside Add is still journaled under
        // the object's name.
        p.Id = id ?? o.Name;
        return p;
    }

    protected void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>
    /// The filter runs when the result is enumerated, but calling this before Open throws at once.
    /// </summary>
    protected IEnumerable<string> LogTexts(LogLevel level) => Host.Logs.Where(e => e.Level == level).Select(e => e.Text);

    public void Dispose()
    {
        // Stays null in a test that never opened a host.
        m_Host?.Dispose();
        GC.SuppressFinalize(this);
    }
}
