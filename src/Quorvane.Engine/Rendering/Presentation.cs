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

    private Presentation()
    {
        Input = new InputState();
        Pointer = new PointerRouter();
    }

    /// <summary>The state of the current engine, or none when no engine runs.</summary>
    public static Presentation? Current => Engine.Current is { } engine ? For(engine) : null;

    public static Presentation For(Engine engine)
    {
        if (s_ByEngine.TryGetValue(engine, out Presentation? existing))
            return existing;
        Presentation created = new();
        s_ByEngine.Add(engine, created);
        engine.AddModule(created);
        return created;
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

    public List<SoundRecord> Sounds { get; } = [];

    public List<MixerRecord> MixerParameters { get; } = [];

    public List<AnimatorRecord> Animators { get; } = [];

    public List<LayoutRecord> LayoutRebuilds { get; } = [];

    public void OnBeginFrame()
    {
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
