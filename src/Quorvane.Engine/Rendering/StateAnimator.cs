using System.Collections;

namespace Quorvane.Engine;

/// <summary>
/// A state machine addressed by state name, driven by a content-defined <see cref="AnimatorController"/>.
/// Headless nothing is blended: a cross-fade switches the layer's state at once and is recorded. Requests
/// and parameters are kept even while the animator is disabled or its object is inactive, so a hidden
/// screen that fades itself in later starts from what it was last told.
/// </summary>
public class StateAnimator : Behaviour
{
    private AnimatorController? m_Controller;
    private string[]? m_Current;
    // Unscaled time each layer's current state was entered (negative infinity: never, so a one-shot rests).
    private float[] m_Entered = [];
    private float[] m_Weights = [];
    private bool[] m_Bools = [];
    private float[] m_Floats = [];
    // The walk along a state's path, made with the first state that has one and run again for the next.
    private PathWalk? m_PathWalk;
    private RoutineHandle? m_CoWalkPath;
    // The one party that keeps copies of this animator's parameters; a copy of the object starts unwatched.
    [NonSerialized] private IAnimatorParameterWatcher? m_Watcher;

    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            m_Controller = value;
            m_Current = null;
            m_Watcher?.ParametersChanged();
        }
    }

    /// <summary>
    /// Told after every change that can touch a parameter (a write by name, a reset, a new controller), so
    /// it may keep what it last wrote and skip writing the same again. One at a time; none by default.
    /// </summary>
    public IAnimatorParameterWatcher? ParameterWatcher
    {
        get => m_Watcher;
        set
        {
            IAnimatorParameterWatcher? old = m_Watcher;
            m_Watcher = value;
            // The one replaced hears no more from now on, so it may keep nothing it knew.
            if (old is not null && !ReferenceEquals(old, value))
                old.ParametersChanged();
        }
    }

    public int LayerCount => m_Controller?.Layers.Count ?? 0;

    // Made when the animator starts if nothing asked for it earlier, so that a first cross-fade in the
    // middle of a match (a door opening for the first time, a helicopter setting off) builds nothing then.
    public override void OnStarted()
    {
        EnsureState();
        if (m_Controller is { HasPaths: true })
        {
            m_PathWalk ??= new PathWalk(this);
            m_CoWalkPath ??= ReserveRoutineHandle();
        }
    }

    /// <summary>
    /// Fades to <paramref name="state"/> over <paramref name="seconds"/> of fixed time. Layer −1 means the
    /// first layer that has the state. The state is current at once; an unknown state only warns.
    /// </summary>
    public void CrossFade(string state, float seconds, int layer = -1)
    {
        int target = ResolveLayer(state, layer);
        if (target < 0)
        {
            Log.Warning($"Animator on \"{m_Object?.Name}\" has no state \"{state}\"" + (layer >= 0 ? $" on layer {layer}" : "") + ".");
            return;
        }
        LiveCurrent[target] = state;
        m_Entered[target] = Engine.Current is null ? float.NegativeInfinity : GameTime.UnscaledElapsed;
        Presentation.Current?.Record(new AnimatorRecord(GameTime.Frame, GameTime.Elapsed, this, AnimatorRecordKind.CrossFade, state, seconds, layer, target));
        WalkPath(state, target);
    }

    /// <summary>Whether the object is still on its way along a state's path.</summary>
    public bool IsOnPath => m_CoWalkPath is { IsRunning: true };

    // A state with a path starts its walk at once; the walk ends by itself once its layer leaves the state.
    // An object that is not in play has nothing to walk (its routines could not run).
    private void WalkPath(string state, int layer)
    {
        if (m_Controller?.PathOf(state) is null || Engine.Current is null || !IsAlive || m_Object is not { ActiveInHierarchy: true })
            return;
        RestartRoutine(ref m_CoWalkPath, (m_PathWalk ??= new PathWalk(this)).Begin(state, layer, GameTime.Elapsed));
    }

    /// <summary>
    /// The object's walk along one state's path in scaled time, a step a frame until it rests at the last key.
    /// An enumerator the animator keeps, not an iterator, so walking again makes nothing.
    /// </summary>
    private sealed class PathWalk(StateAnimator animator) : IEnumerator
    {
        private string m_State = "";
        private int m_Layer;
        private float m_Entered;

        public object? Current => null;

        public PathWalk Begin(string state, int layer, float entered)
        {
            m_State = state;
            m_Layer = layer;
            m_Entered = entered;
            return this;
        }

        public bool MoveNext()
        {
            AnimatorController? controller = animator.m_Controller;
            if (controller is null || !string.Equals(animator.CurrentState(m_Layer), m_State, StringComparison.Ordinal))
                return false;
            float since = GameTime.Elapsed - m_Entered;
            if (controller.PathPosition(m_State, since) is not { } position)
                return false;
            animator.Transform.LocalPosition = position;
            return since < controller.PathSeconds(m_State);
        }

        public void Reset() => throw new NotSupportedException("A path walk is begun again, not reset.");
    }

    /// <summary>The current state of a layer, or none for a layer the controller does not have.</summary>
    public string? CurrentState(int layer = 0) => layer >= 0 && layer < LayerCount ? LiveCurrent[layer] : null;

    /// <summary>Unscaled seconds since a layer's current state was entered; infinite for a default state never requested.</summary>
    public float SinceStateEntered(int layer = 0)
    {
        if (layer < 0 || layer >= LayerCount)
            return float.PositiveInfinity;
        float entered = LiveEntered[layer];
        return float.IsNegativeInfinity(entered) || Engine.Current is null ? float.PositiveInfinity : GameTime.UnscaledElapsed - entered;
    }

    public bool HasState(string state, int layer = -1) => ResolveLayer(state, layer) >= 0;

    public void SetBool(string parameter, bool value)
    {
        if (FindParameter(parameter, AnimatorParameterKind.Bool) is { } index)
            LiveBools[index] = value;
        m_Watcher?.ParametersChanged();
    }

    public bool GetBool(string parameter) =>
        FindParameter(parameter, AnimatorParameterKind.Bool) is { } index && LiveBools[index];

    public void SetFloat(string parameter, float value)
    {
        if (FindParameter(parameter, AnimatorParameterKind.Float) is { } index)
            LiveFloats[index] = value;
        m_Watcher?.ParametersChanged();
    }

    public float GetFloat(string parameter) =>
        FindParameter(parameter, AnimatorParameterKind.Float) is { } index ? LiveFloats[index] : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < LayerCount)
            LiveWeights[layer] = weight;
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < LayerCount ? LiveWeights[layer] : 0f;

    /// <summary>Restores the default states, parameters and weights.</summary>
    public void Reset()
    {
        // A unit back from its pool resets every life: the arrays it already has are filled again.
        if (m_Current is null || !FillDefaults())
        {
            m_Current = null;
            EnsureState();
        }
        m_Watcher?.ParametersChanged();
        Presentation.Current?.Record(new AnimatorRecord(GameTime.Frame, GameTime.Elapsed, this, AnimatorRecordKind.Reset, null, 0f, -1, -1));
    }

    private int ResolveLayer(string state, int layer)
    {
        if (m_Controller is null)
            return -1;
        IReadOnlyList<AnimatorLayer> layers = m_Controller.Layers;
        if (layer >= 0)
            return layer < layers.Count && layers[layer].HasState(state) ? layer : -1;
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].HasState(state))
                return i;
        }
        return -1;
    }

    private int? FindParameter(string name, AnimatorParameterKind kind) =>
        m_Controller?.ParameterIndex(name, kind) is int index and >= 0 ? index : null;

    // The live part, indexed like the controller's layers and parameters, made from the controller's
    // defaults on first use, so an animator that was never active still keeps what it is told. Plain
    // arrays, so a copied object gets arrays of its own.
    private string[] LiveCurrent { get { EnsureState(); return m_Current!; } }

    private float[] LiveWeights { get { EnsureState(); return m_Weights; } }

    private bool[] LiveBools { get { EnsureState(); return m_Bools; } }

    private float[] LiveFloats { get { EnsureState(); return m_Floats; } }

    private float[] LiveEntered { get { EnsureState(); return m_Entered; } }

    private void EnsureState()
    {
        if (m_Current is not null)
            return;
        int layers = m_Controller?.Layers.Count ?? 0, parameters = m_Controller?.Parameters.Count ?? 0;
        m_Current = new string[layers];
        m_Weights = new float[layers];
        m_Entered = new float[layers];
        m_Bools = new bool[parameters];
        m_Floats = new float[parameters];
        FillDefaults();
    }

    // The controller's defaults into the live arrays; false when they are not the controller's size.
    private bool FillDefaults()
    {
        IReadOnlyList<AnimatorLayer> layers = m_Controller?.Layers ?? [];
        IReadOnlyList<AnimatorParameter> parameters = m_Controller?.Parameters ?? [];
        if (m_Current!.Length != layers.Count || m_Weights.Length != layers.Count || m_Entered.Length != layers.Count
            || m_Bools.Length != parameters.Count || m_Floats.Length != parameters.Count)
            return false;
        for (int i = 0; i < layers.Count; i++)
        {
            m_Current[i] = layers[i].DefaultState;
            m_Weights[i] = layers[i].DefaultWeight;
        }
        for (int i = 0; i < parameters.Count; i++)
        {
            m_Bools[i] = parameters[i].DefaultBool;
            m_Floats[i] = parameters[i].DefaultFloat;
        }
        Array.Fill(m_Entered, float.NegativeInfinity);
        return true;
    }
}

/// <summary>Hears that an animator's parameters may have changed, by whatever means.</summary>
public interface IAnimatorParameterWatcher
{
    void ParametersChanged();
}

public enum AnimatorRecordKind
{
    CrossFade,
    Reset,
}

/// <summary>
/// One recorded animator request. <see cref="Layer"/> is the layer asked for (−1 for "first with the
/// state"); <see cref="ResolvedLayer"/> the one that changed. A reset has no state and layers −1.
/// </summary>
public readonly record struct AnimatorRecord(int Frame, float Time, StateAnimator Animator, AnimatorRecordKind Kind, string? State, float Seconds, int Layer, int ResolvedLayer);
