// Least stand-in for the core's test host until it lands in main; delete on merge.
namespace Quorvane.Engine.Testing;

public sealed class TestHostOptions
{
}

public sealed class TestHost : IDisposable
{
    private Engine m_Engine;

    private TestHost(string dataPath)
    {
        DataPath = dataPath;
        m_Engine = new Engine(dataPath);
    }

    public string DataPath { get; }

    public static TestHost Create(TestHostOptions? o = null)
    {
        // A fresh GUID in the name gives this host a folder of its own, so hosts alive at the same
        // time don't share saved files.
        string path = Path.Combine(Path.GetTempPath(), "qv-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return new TestHost(path);
    }

    /// <summary>
    /// 1/64 has an exact binary form, so 64 default steps add up to exactly one second with no
    /// rounding drift.
    /// </summary>
    public void Step(double dt = 1 / 64.0) => m_Engine.Step(dt);

    public void StepFrames(int n, double dt = 1 / 64.0)
    {
        for (int i = 0; i < n; i++)
        {
            Step(dt);
        }
    }

    public void RunUntil(Func<bool> pred, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (pred())
            {
                return;
            }

            Step();
        }

        // The loop tests before each step, so the effect of the last step is still untested here.
        // With maxFrames 0 this is the only test.
        if (!pred())
        {
            throw new InvalidOperationException("never held");
        }
    }

    public void Restart(bool orderly) => m_Engine = new Engine(DataPath);

    public void Dispose() => Directory.Delete(DataPath, true);
}
