using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

/// <summary>
/// The per-engine state behind rendering records, audio, UI and input: the media clocks, the recorders,
/// the sampled input and the pointer queue. It joins an engine as a module the first time anything asks
/// for it, so an engine that never plays a sound or reads a touch carries none of it.
/// </summary>
internal sealed class Presentation : IEngineModule
{
    private static readonly ConditionalWeakTable<Engine, Presentation> s_ByEngine = new();

    private readonly bool m_Recording;
    private readonly List<SoundRecord> m_Sounds = [];
    private readonly List<MixerRecord> m_MixerParameters = [];
    private readonly List<AnimatorRecord> m_Animators = [];
    private readonly List<LayoutRecord> m_LayoutRebuilds = [];
    private readonly List<SoundRecord> m_FrameSounds = [];
    private readonly List<MixerRecord> m_FrameMixerParameters = [];

    private Presentation(Engine engine)
    {
        m_Engine = new WeakReference<Engine>(engine);
        m_Recording = engine.Recording;
        Input = new InputState();
        Pointer = new PointerRouter();
    }

    // The engine last asked about and its state: every sound and animator request asks, and nearly all of
    // them come from the one engine running. Held weakly, as the table holds its keys.
    private static Presentation? s_Last;
    private readonly WeakReference<Engine> m_Engine;

    /// <summary>The state of the current engine, or none when no engine runs.</summary>
    public static Presentation? Current => Engine.Current is { } engine ? For(engine) : null;

    public static Presentation For(Engine engine)
    {
        if (s_Last is { } last && last.m_Engine.TryGetTarget(out Engine? known) && ReferenceEquals(known, engine))
            return last;
        if (s_ByEngine.TryGetValue(engine, out Presentation? existing))
            return s_Last = existing;
        Presentation created = new(engine);
        s_ByEngine.Add(engine, created);
        engine.AddModule(created);
        // The pointer's hit test looks up the canvases at a player's first touch.
        engine.PrepareLookup<Canvas>();
        return s_Last = created;
    }

    /// <summary>
    /// Seconds of scaled time summed at the beginning of each frame. Particle effects measure against it.
    /// Kept apart from the engine's clocks so that a reading inside a physics step, where the scaled clock
    /// is the physics clock, agrees with a reading in the frame.
    /// </summary>
    public double ScaledClock { get; private set; }

    /// <summary>Seconds of real time summed at the beginning of each frame. Sound playback measures against it.</summary>
    public double RealClock { get; private set; }

    public InputState Input { get; }

    public PointerRouter Pointer { get; }

    // The whole run's records, kept only when the engine records; empty otherwise.
    public IReadOnlyList<SoundRecord> Sounds => m_Sounds;

    public IReadOnlyList<MixerRecord> MixerParameters => m_MixerParameters;

    public IReadOnlyList<AnimatorRecord> Animators => m_Animators;

    public IReadOnlyList<LayoutRecord> LayoutRebuilds => m_LayoutRebuilds;

    // This frame's sound and mixer events, kept whether or not the engine records: a front end plays them.
    public IReadOnlyList<SoundRecord> FrameSounds => m_FrameSounds;

    public IReadOnlyList<MixerRecord> FrameMixerParameters => m_FrameMixerParameters;

    public void Record(in SoundRecord record)
    {
        m_FrameSounds.Add(record);
        if (m_Recording)
            m_Sounds.Add(record);
    }

    public void Record(in MixerRecord record)
    {
        m_FrameMixerParameters.Add(record);
        if (m_Recording)
            m_MixerParameters.Add(record);
    }

    public void Record(in AnimatorRecord record)
    {
        if (m_Recording)
            m_Animators.Add(record);
    }

    public void Record(in LayoutRecord record)
    {
        if (m_Recording)
            m_LayoutRebuilds.Add(record);
    }

    public void OnBeginFrame()
    {
        m_FrameSounds.Clear();
        m_FrameMixerParameters.Clear();
        ScaledClock += GameTime.Delta;
        RealClock += GameTime.UnscaledDelta;
        Input.Sample(Pointer);
    }

    public void OnPhysicsStep(float dt)
    {
    }

    public void OnUiInput() => Pointer.Deliver();

    public void OnFrameEnd()
    {
    }
}
