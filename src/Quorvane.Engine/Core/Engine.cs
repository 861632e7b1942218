namespace Quorvane.Engine;

/// <summary>
/// One run of the engine: the frame loop, the object registry, the clocks, the scenes and the queue of
/// outside answers. A host (the test host or the live host) creates it and makes it current; the static
/// facades (World, Scenes, GameTime, WallClock, App) route to <see cref="Current"/>.
/// </summary>
/// <remarks>
/// A frame runs these phases in order: begin (clocks, input), dispatch (outside answers), start,
/// physics (fixed steps), UI input, frame, routines, delayed calls, late, destruction, scene switch, quit.
/// Everything runs on the calling thread; nothing here sleeps or reads the machine's clock.
/// </remarks>
public sealed partial class Engine
{
    private static Engine? s_Current;

    private readonly List<IEngineModule> m_Modules = new();
    private readonly object m_PostLock = new();
    private List<Posted> m_Posted = new();
    private List<Posted> m_PostedRunning = new();
    private readonly List<string> m_Opened = new();
    private readonly IRandomSource m_Random;
    private readonly Func<(int frame, float time)> m_LogClock;
    private readonly ILogSink? m_LogSink;

    internal readonly RoutineRunner Routines;
    internal readonly DelayedCallQueue Calls;

    // Clocks are kept in double; game code reads float views of them through GameTime.
    internal int m_Frame;
    internal double m_UnscaledDelta;
    internal double m_ScaledDelta;
    internal double m_UnscaledElapsed;
    internal double m_ScaledElapsed;
    internal double m_PhysicsElapsed;
    private double m_Accumulator;
    private float m_Scale = 1f;
    private float m_FixedDelta = 0.02f;
    private float m_StepDelta;
    private readonly int m_MaxSteps;
    internal bool m_InPhysics;
    private readonly double m_RealTimeOffset;
    private Phase m_Phase;

    // The wall clock: a start instant that moves on with the frames unless frozen, or a live source.
    private readonly Func<DateTime>? m_WallSource;
    private DateTime m_WallStart;
    private double m_WallSeconds;
    private readonly bool m_WallFrozen;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (options.MaxFixedStepsPerFrame < 1)
            throw new ArgumentOutOfRangeException(nameof(options), options.MaxFixedStepsPerFrame, "A frame must be allowed at least one physics step (MaxFixedStepsPerFrame).");
        StaticResets.RunAll();
        Options = options;
        DataPath = options.DataPath;
        Store = options.Store ?? new MemoryKeyValueStore();
        m_Random = options.Random ?? new SeededRandomSource(1);
        m_LogSink = options.LogSink;
        Recording = options.Recording;
        m_MaxSteps = options.MaxFixedStepsPerFrame;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        m_RealTimeOffset = options.RealTimeOffset;
        m_WallSource = options.WallClockSource;
        m_WallStart = AsLocal(options.ClockStart ?? new DateTime(2025, 6, 2, 10, 0, 0, DateTimeKind.Local));
        m_WallFrozen = options.FreezeClock;
        m_LogClock = () => (m_Frame, m_InPhysics ? (float)m_PhysicsElapsed : (float)m_ScaledElapsed);
        Routines = new RoutineRunner(this);
        Calls = new DelayedCallQueue(this);
        m_ActiveScene = new SceneMembership("", kept: false);
        MakeCurrent();
        options.Configure?.Invoke(this);
    }

    /// <summary>The engine the static facades talk to.</summary>
    public static Engine? Current => s_Current;

    public EngineOptions Options { get; }

    public string DataPath { get; }

    public IKeyValueStore Store { get; }

    /// <summary>True when the run keeps its records for reading back (the test host); see EngineOptions.Recording.</summary>
    public bool Recording { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>The frame number: 0 before the first frame, 1 in the first.</summary>
    public int Frame => m_Frame;

    /// <summary>Set by App.Quit(); the run ends in this frame's quit phase.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once the quit phase has removed everything; later steps do nothing.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>Objects made since the start (scene builds and copies); a frame that raises it made something.</summary>
    public long ObjectsMade => m_NextSerial;

    /// <summary>Start callbacks run since the start: a new object, or a pooled copy's first use, starts once.</summary>
    public long StartsRun { get; private set; }

    /// <summary>Physics steps run since the start.</summary>
    public int FixedStepsRun { get; private set; }

    /// <summary>Physics steps' worth of time dropped since the start, because frames were too long for the step cap.</summary>
    public int FixedStepsDropped { get; private set; }

    internal IReadOnlyList<string> OpenedUrls => m_Opened;

    internal float Scale
    {
        get => m_Scale;
        // NaN and negatives become 0 (paused) rather than running time backwards.
        set => m_Scale = value > 0f ? value : 0f;
    }

    internal float FixedDelta
    {
        get => m_FixedDelta;
        set
        {
            if (!(value > 0f))
            {
                Log.Warning($"A physics step of {NumberText.G(value)} s is not allowed; it stays {NumberText.G(m_FixedDelta)} s.");
                return;
            }
            m_FixedDelta = value;
        }
    }

    /// <summary>GameTime.Delta: the fixed step inside physics steps, the scaled frame delta elsewhere.</summary>
    internal float Delta => m_InPhysics ? m_StepDelta : (float)m_ScaledDelta;

    internal float Elapsed => m_InPhysics ? (float)m_PhysicsElapsed : (float)m_ScaledElapsed;

    internal double SinceAppStart => m_RealTimeOffset + m_UnscaledElapsed;

    internal DateTime WallNow => m_WallSource is { } source ? AsLocal(source()) : m_WallStart.AddTicks((long)Math.Round(m_WallSeconds * TimeSpan.TicksPerSecond));

    internal bool InRoutinePhase => m_Phase == Phase.Routines;

    internal int RunningRoutineCount => Routines.RunningCount;

    internal static void ForgetCurrent(Engine engine)
    {
        if (s_Current == engine)
            s_Current = null;
    }

    // Every clock read and world call of game code comes through here: kept small enough to inline, the throw apart.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static Engine Require() => s_Current ?? NoEngine();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static Engine NoEngine() => throw new InvalidOperationException("No engine is running.");

    /// <summary>Moves the injected wall clock to <paramref name="now"/> (local time); it goes on from there.</summary>
    public void SetWallClock(DateTime now)
    {
        m_WallStart = AsLocal(now);
        m_WallSeconds = 0;
    }

    public void AddModule(IEngineModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        m_Modules.Add(module);
    }

    /// <summary>
    /// Queues an outside answer for the dispatch phase <paramref name="frames"/> frames from now (at least
    /// the next frame). It never runs inside this call. Safe to call from a transport's own thread.
    /// </summary>
    public void Post(Action answer, int frames = 1)
    {
        ArgumentNullException.ThrowIfNull(answer);
        lock (m_PostLock)
            m_Posted.Add(new Posted(m_Frame + Math.Max(1, frames), answer));
    }

    /// <summary>The app went to the background (true) or came back (false); delivered in the next dispatch phase.</summary>
    public void NotifyAppPause(bool paused) => Post(() => DeliverAppPause(paused));

    internal void RequestQuit() => QuitRequested = true;

    internal void RecordOpenedUrl(string url) => m_Opened.Add(url);

    /// <summary>Runs one frame whose unscaled delta is <paramref name="unscaledDt"/> seconds (not capped here).</summary>
    public void Step(double unscaledDt)
    {
        if (HasEnded)
            return;
        if (m_Phase != Phase.Idle)
            throw new InvalidOperationException("A frame cannot be stepped from inside another frame.");
        if (s_Current != this)
            MakeCurrent();

        try
        {
            BeginFrame(unscaledDt > 0 ? unscaledDt : 0);
            m_Phase = Phase.Dispatch;
            Dispatch();
            m_Phase = Phase.Start;
            RunStarts();
            m_Phase = Phase.Physics;
            RunPhysics();
            m_Phase = Phase.UiInput;
            for (int i = 0; i < m_Modules.Count; i++)
                Guard(m_Modules[i], static m => m.OnUiInput());
            m_Phase = Phase.Frame;
            RunFrameCallbacks();
            m_Phase = Phase.Routines;
            Routines.RunPhase();
            m_Phase = Phase.DelayedCalls;
            Calls.RunPhase();
            m_Phase = Phase.Late;
            RunLateCallbacks();
            m_Phase = Phase.Destruction;
            RunDestructionPhase();
            m_Phase = Phase.SceneSwitch;
            RunSceneSwitch();
            for (int i = 0; i < m_Modules.Count; i++)
                Guard(m_Modules[i], static m => m.OnFrameEnd());
            if (EngineChecks.Caches)
                CheckCaches();
            m_Phase = Phase.Quit;
            if (QuitRequested)
                RunQuit();
        }
        finally
        {
            m_Phase = Phase.Idle;
        }
    }

    /// <summary>
    /// The orderly end of a run: OnAppQuit, removal of every object, flush of the settings store.
    /// The frame loop calls it when quit was requested; a host may call it to shut down between frames.
    /// </summary>
    public void RunQuit()
    {
        if (HasEnded)
            return;
        QuitRequested = true;
        int n = m_Behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour b = m_Behaviours[i];
            if (!b.m_EnabledActive || b.m_Removed)
                continue;
            try
            {
                b.OnAppQuit();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        RemoveAllObjects(includeKept: true);
        try
        {
            Store.Flush();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        HasEnded = true;
    }

    private void MakeCurrent()
    {
        s_Current = this;
        Log.ClockProvider = m_LogClock;
        if (m_LogSink is not null)
            Log.Sink = m_LogSink;
        Rng.Source = m_Random;
        Prefs.Store = Store;
    }

    private void BeginFrame(double dt)
    {
        m_Phase = Phase.Begin;
        m_Frame++;
        m_UnscaledDelta = dt;
        m_ScaledDelta = dt * m_Scale;
        m_UnscaledElapsed += dt;
        m_ScaledElapsed += m_ScaledDelta;
        if (!m_WallFrozen)
            m_WallSeconds += dt;
        for (int i = 0; i < m_Modules.Count; i++)
            Guard(m_Modules[i], static m => m.OnBeginFrame());
    }

    private void Dispatch()
    {
        List<Posted> running;
        lock (m_PostLock)
        {
            if (m_Posted.Count == 0)
                return;
            // Answers that are not due yet go back first, so the queue keeps its order for later frames.
            running = m_Posted;
            m_Posted = m_PostedRunning;
            m_PostedRunning = running;
            foreach (Posted p in running)
            {
                if (p.DueFrame > m_Frame)
                    m_Posted.Add(p);
            }
        }
        foreach (Posted p in running)
        {
            if (p.DueFrame > m_Frame)
                continue;
            try
            {
                p.Answer();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        running.Clear();
    }

    // Rare enough to check every behaviour as it comes, as the per-frame passes once did.
    private void DeliverAppPause(bool paused)
    {
        int n = m_Behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour b = m_Behaviours[i];
            if (!b.IsEligible)
                continue;
            try
            {
                b.OnAppPause(paused);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    private void RunStarts()
    {
        // The queue grows while it runs: components that become eligible now start in this same phase.
        for (int i = 0; i < m_StartQueue.Count; i++)
        {
            Behaviour b = m_StartQueue[i];
            b.m_StartQueued = false;
            if (b.m_Started || !b.m_EnabledActive || b.m_Marked || b.m_Removed)
                continue;
            // Set first: a start callback that throws is not retried.
            b.m_Started = true;
            NoteEligibility(b);
            StartsRun++;
            try
            {
                b.OnStarted();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
            if (!b.IsEligible)
                continue;
            System.Collections.IEnumerator? routine = null;
            try
            {
                routine = b.OnStartedRoutine();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
            if (routine is not null)
                b.StartRoutine(routine);
        }
        m_StartQueue.Clear();
    }

    private void RunPhysics()
    {
        m_Accumulator += m_ScaledDelta;
        double step = m_FixedDelta;
        int run = 0;
        // The tolerance keeps a step from being lost to rounding when deltas and the step are equal.
        while (m_Accumulator + 1e-9 >= step)
        {
            if (run == m_MaxSteps)
            {
                // Whole steps beyond the cap go; the part of a step left over stays, as it would have.
                int dropped = (int)Math.Floor((m_Accumulator + 1e-9) / step);
                FixedStepsDropped += dropped;
                m_Accumulator = Math.Max(0, m_Accumulator - dropped * step);
                break;
            }
            run++;
            m_StepDelta = (float)step;
            m_PhysicsElapsed += step;
            m_InPhysics = true;
            CallEligible(m_Passes[PhysicsPass], default(PhysicsStepCall));
            for (int i = 0; i < m_Modules.Count; i++)
            {
                try
                {
                    m_Modules[i].OnPhysicsStep(m_StepDelta);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
            m_InPhysics = false;
            m_Accumulator -= step;
            FixedStepsRun++;
        }
    }

    private void RunFrameCallbacks() => CallEligible(m_Passes[FramePass], default(FrameCall));

    private void RunLateCallbacks() => CallEligible(m_Passes[LatePass], default(LateFrameCall));

    // The callbacks as values rather than delegates: each pass is made for its own callback, so a crowd's
    // thousands of calls a frame are plain virtual calls with no delegate in between.
    private interface IBehaviourCall
    {
        void Call(Behaviour b);
    }

    private readonly struct PhysicsStepCall : IBehaviourCall
    {
        public void Call(Behaviour b) => b.OnPhysicsStep();
    }

    private readonly struct FrameCall : IBehaviourCall
    {
        public void Call(Behaviour b) => b.OnFrame();
    }

    private readonly struct LateFrameCall : IBehaviourCall
    {
        public void Call(Behaviour b) => b.OnLateFrame();
    }

    private static void Guard(IEngineModule module, Action<IEngineModule> call)
    {
        try
        {
            call(module);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static DateTime AsLocal(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t,
        DateTimeKind.Utc => t.ToLocalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Local),
    };

    private readonly record struct Posted(int DueFrame, Action Answer);

    private enum Phase
    {
        Idle,
        Begin,
        Dispatch,
        Start,
        Physics,
        UiInput,
        Frame,
        Routines,
        DelayedCalls,
        Late,
        Destruction,
        SceneSwitch,
        Quit,
    }
}
