using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// The content side of a <see cref="StateAnimator"/>: its layers with their states and default state,
/// and its parameters with their defaults. Controllers are shared assets, never changed at run time.
/// </summary>
[SharedAsset]
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorLayer> m_Layers = [];
    private readonly List<AnimatorParameter> m_Parameters = [];
    private readonly Dictionary<string, float> m_Alphas = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AlphaFade> m_Fades = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PathKey[]> m_Paths = new(StringComparer.Ordinal);

    // A state whose opacity runs from one value to another over some seconds after it is entered, then rests.
    private readonly record struct AlphaFade(float From, float To, float Seconds, float Hold);

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorLayer> Layers => m_Layers;

    public IReadOnlyList<AnimatorParameter> Parameters => m_Parameters;

    /// <summary>Adds a layer whose default state is the first of <paramref name="states"/>.</summary>
    public AnimatorController Layer(string layerName, float weight, params string[] states)
    {
        if (states.Length == 0)
            throw new ArgumentException($"Animator layer \"{layerName}\" of \"{Name}\" needs at least one state.", nameof(states));
        m_Layers.Add(new AnimatorLayer(layerName, states[0], weight, states));
        return this;
    }

    /// <summary>Adds a layer of weight 1.</summary>
    public AnimatorController Layer(string layerName, params string[] states) => Layer(layerName, 1f, states);

    public AnimatorController Bool(string parameter, bool defaultValue = false) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterKind.Bool, defaultValue, 0f));

    public AnimatorController Float(string parameter, float defaultValue = 0f) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterKind.Float, false, defaultValue));

    // Names and kinds side by side in plain arrays, and for each the first parameter of its kind with an
    // equal name, the one a lookup by name answers. Animators set their parameters by name many times a
    // frame, nearly always with the very string the controller was built with.
    private string[] m_ParameterNames = [];
    private AnimatorParameterKind[] m_ParameterKinds = [];
    private int[] m_FirstOfName = [];

    private AnimatorController AddParameter(AnimatorParameter parameter)
    {
        int index = m_Parameters.Count;
        m_Parameters.Add(parameter);
        int first = index;
        for (int i = 0; i < index && first == index; i++)
        {
            if (m_ParameterKinds[i] == parameter.Kind && string.Equals(m_ParameterNames[i], parameter.Name, StringComparison.Ordinal))
                first = i;
        }
        m_ParameterNames = [.. m_ParameterNames, parameter.Name];
        m_ParameterKinds = [.. m_ParameterKinds, parameter.Kind];
        m_FirstOfName = [.. m_FirstOfName, first];
        return this;
    }

    /// <summary>The place of the first parameter of that kind and exact name; −1 when there is none.</summary>
    public int ParameterIndex(string name, AnimatorParameterKind kind)
    {
        string[] names = m_ParameterNames;
        AnimatorParameterKind[] kinds = m_ParameterKinds;
        // The same string first, which needs no look at the characters; an equal copy of it finds the same place.
        for (int i = 0; i < names.Length; i++)
        {
            if (ReferenceEquals(names[i], name) && kinds[i] == kind)
                return m_FirstOfName[i];
        }
        for (int i = 0; i < names.Length; i++)
        {
            if (kinds[i] == kind && string.Equals(names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// What a state's animation leaves on screen, for a picture of the frame: the opacity of the animated
    /// UI object and everything under it (a "Hide" or "FadeOut" at 0). Nothing is blended and no game
    /// logic reads it; states not listed leave the object as it is.
    /// </summary>
    public AnimatorController StateAlpha(string state, float alpha)
    {
        m_Alphas[state] = Mathx.Clamp01(alpha);
        return this;
    }

    /// <summary>
    /// A state whose animation is a one-shot: entering it shows the object at <paramref name="from"/>, fading
    /// evenly to <paramref name="to"/> over <paramref name="seconds"/> of unscaled time (a screen flash), where
    /// it rests; <paramref name="hold"/> seconds at <paramref name="from"/> come first (a popup that stays a
    /// moment). Entering it again starts over. Like <see cref="StateAlpha"/>, only the picture reads it.
    /// </summary>
    public AnimatorController StateFade(string state, float from, float to, float seconds, float hold = 0f)
    {
        m_Fades[state] = new AlphaFade(Mathx.Clamp01(from), Mathx.Clamp01(to), MathF.Max(0f, seconds), MathF.Max(0f, hold));
        return this;
    }

    /// <summary>
    /// A state whose animation moves its object: entering it puts the object's local position at the first
    /// key and carries it evenly from key to key over scaled time (a paused match holds it still), until it
    /// rests at the last key. Entering it again starts over; entering a state without a path leaves the object
    /// where it is. Keys are in time order from 0 on. Unlike the opacities, this moves the object itself, so
    /// game code may read the pose, but only once the path has come to rest.
    /// </summary>
    public AnimatorController StatePath(string state, params PathKey[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException($"The path of \"{state}\" in \"{Name}\" needs at least one key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            PathKey key = keys[i];
            bool finite = float.IsFinite(key.Position.X) && float.IsFinite(key.Position.Y) && float.IsFinite(key.Position.Z);
            if (!finite || !float.IsFinite(key.Time) || key.Time < 0f || (i > 0 && key.Time < keys[i - 1].Time))
                throw new ArgumentException($"The path of \"{state}\" in \"{Name}\": key {i} ({key}) is not a finite point at or after the key before it.", nameof(keys));
        }
        m_Paths[state] = [.. keys];
        return this;
    }

    /// <summary>Whether any state of this controller moves its object.</summary>
    public bool HasPaths => m_Paths.Count > 0;

    /// <summary>The keys of a state's path, or none for a state that moves nothing.</summary>
    public IReadOnlyList<PathKey>? PathOf(string? state) => state is not null && m_Paths.TryGetValue(state, out PathKey[]? keys) ? keys : null;

    /// <summary>Seconds from entering a state until its path rests; 0 for a state without one.</summary>
    public float PathSeconds(string? state) => PathOf(state) is { } keys ? keys[^1].Time : 0f;

    /// <summary>Where a state's path puts its object <paramref name="sinceEntered"/> seconds after it was entered.</summary>
    public Vector3? PathPosition(string? state, float sinceEntered)
    {
        if (state is null || !m_Paths.TryGetValue(state, out PathKey[]? keys))
            return null;
        if (!(sinceEntered > keys[0].Time))
            return keys[0].Position;
        for (int i = 1; i < keys.Length; i++)
        {
            PathKey to = keys[i];
            if (sinceEntered >= to.Time)
                continue;
            PathKey from = keys[i - 1];
            float t = (sinceEntered - from.Time) / (to.Time - from.Time);
            return Vector3.Lerp(from.Position, to.Position, t);
        }
        return keys[^1].Position;
    }

    /// <summary>The opacity a state leaves its object at: 1 unless <see cref="StateAlpha"/> says otherwise.</summary>
    public float AlphaOf(string? state) => AlphaOf(state, float.PositiveInfinity);

    /// <summary>The opacity of a state <paramref name="sinceEntered"/> seconds after it was entered.</summary>
    public float AlphaOf(string? state, float sinceEntered)
    {
        if (state is null)
            return 1f;
        if (m_Fades.TryGetValue(state, out AlphaFade fade))
        {
            float fading = sinceEntered - fade.Hold;
            if (fading <= 0f)
                return fade.From;
            if (!(fading < fade.Seconds))
                return fade.To;
            float t = Mathx.Clamp01(fading / fade.Seconds);
            return fade.From + (fade.To - fade.From) * t;
        }
        return m_Alphas.TryGetValue(state, out float alpha) ? alpha : 1f;
    }

    public override string ToString() => $"AnimatorController \"{Name}\"";
}

/// <summary>One key of a state's path: the object's local position <see cref="Time"/> seconds after the state is entered.</summary>
public readonly record struct PathKey(float Time, Vector3 Position);

public sealed record AnimatorLayer(string Name, string DefaultState, float DefaultWeight, IReadOnlyList<string> States)
{
    public bool HasState(string state) => States.Contains(state, StringComparer.Ordinal);
}

public enum AnimatorParameterKind
{
    Bool,
    Float,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, bool DefaultBool, float DefaultFloat);
