// Least stand-in for the engine core until it lands in main; delete on merge.
namespace Quorvane.Engine;

public interface IAsyncOperation
{
    bool IsDone { get; }
}

public interface IEngineModule
{
    void OnBeginFrame();

    void OnPhysicsStep(float dt);

    void OnUiInput();

    void OnFrameEnd();
}

public static class StaticResets
{
    private static readonly List<Action> s_Resets = new();

    /// <summary>
    /// Registrations last for the whole process and run again for each new Engine, so a type
    /// registers once, as from its static constructor.
    /// </summary>
    public static void Register(Action reset) => s_Resets.Add(reset);

    internal static void RunAll()
    {
        // The copy lets a reset register another while the loop runs.
        foreach (Action reset in s_Resets.ToArray())
        {
            reset();
        }
    }
}

public static class GameTime
{
    public static int Frame => Engine.Current.FrameCount;
}

public static class App
{
    public static string PersistentDataPath => Engine.Current.DataPath;
}

public sealed class Engine
{
    private readonly List<(int Due, Action Answer)> m_Queue = new();
    private readonly List<IEngineModule> m_Modules = new();

    public Engine(string dataPath)
    {
        DataPath = dataPath;
        // Runs before Current changes, so a reset that reads Current sees the previous engine, or
        // null the first time.
        StaticResets.RunAll();
        Current = this;
    }

    public static Engine Current { get; private set; } = null!;

    public string DataPath { get; }

    internal int FrameCount { get; private set; }

    public void AddModule(IEngineModule module) => m_Modules.Add(module);

    /// <summary>
    /// Counts below 1 become 1: posted in frame 5, an answer with 0 is due in frame 6.
    /// </summary>
    public void Post(Action answer, int frames = 1) => m_Queue.Add((FrameCount + Math.Max(1, frames), answer));

    public void Step(double unscaledDt)
    {
        FrameCount++;
        m_Modules.ForEach(m => m.OnBeginFrame());
        List<(int Due, Action Answer)> due = m_Queue.Where(q => q.Due <= FrameCount).ToList();
        // Due answers leave the queue before they run, so one that posts again waits for a later
        // frame.
        m_Queue.RemoveAll(q => q.Due <= FrameCount);
        due.ForEach(q => q.Answer());
        m_Modules.ForEach(m => m.OnUiInput());
        m_Modules.ForEach(m => m.OnFrameEnd());
    }
}
