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

    public AnimatorController Bool(string parameter, bool defaultValue = false)
    {
        m_Parameters.Add(new AnimatorParameter(parameter, AnimatorParameterKind.Bool, defaultValue, 0f));
        return this;
    }

    public AnimatorController Float(string parameter, float defaultValue = 0f)
    {
        m_Parameters.Add(new AnimatorParameter(parameter, AnimatorParameterKind.Float, false, defaultValue));
        return this;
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

    /// <summary>The opacity a state leaves its object at: 1 unless <see cref="StateAlpha"/> says otherwise.</summary>
    public float AlphaOf(string? state) => state is not null && m_Alphas.TryGetValue(state, out float alpha) ? alpha : 1f;

    public override string ToString() => $"AnimatorController \"{Name}\"";
}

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
