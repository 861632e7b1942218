namespace Quorvane.Engine;

/// <summary>
/// A mixer asset: a tree of groups that sources send to, and exposed float parameters (decibels, for
/// "Volume"). Headless a parameter value is only stored; every set is recorded.
/// </summary>
[SharedAsset]
public sealed class AudioMixer
{
    private readonly List<MixerGroup> m_Groups = [];
    private readonly List<string> m_ParameterNames = [];
    private readonly Dictionary<string, float> m_Parameters = new(StringComparer.Ordinal);

    /// <summary>A mixer with its root group "Master".</summary>
    public AudioMixer(string name)
    {
        Name = name;
        Master = new MixerGroup(this, "Master", "Master");
        m_Groups.Add(Master);
    }

    public string Name { get; }

    public MixerGroup Master { get; }

    /// <summary>Every group, in the order added, the root first.</summary>
    public IReadOnlyList<MixerGroup> Groups => m_Groups;

    public IReadOnlyList<string> ExposedParameters => m_ParameterNames;

    public MixerGroup AddGroup(string name, MixerGroup? parent = null)
    {
        MixerGroup group = new(this, name, (parent ?? Master).Path + "/" + name);
        m_Groups.Add(group);
        return group;
    }

    /// <summary>The groups whose path ("Master/SFX") contains <paramref name="subPath"/>, in the order added.</summary>
    public MixerGroup[] FindGroups(string subPath) =>
        m_Groups.Where(g => g.Path.Contains(subPath, StringComparison.Ordinal)).ToArray();

    public AudioMixer ExposeParameter(string name, float value = 0f)
    {
        if (!m_Parameters.ContainsKey(name))
            m_ParameterNames.Add(name);
        m_Parameters[name] = value;
        return this;
    }

    /// <summary>Stores an exposed parameter. Answers false, and stores nothing, for a name that is not exposed.</summary>
    public bool SetParameter(string name, float value)
    {
        bool exposed = m_Parameters.ContainsKey(name);
        if (exposed)
            m_Parameters[name] = value;
        Presentation.Current?.Record(new MixerRecord(GameTime.Frame, this, name, value, exposed));
        return exposed;
    }

    public bool TryGetParameter(string name, out float value) => m_Parameters.TryGetValue(name, out value);

    /// <summary>The stored value of an exposed parameter; 0 for a name that is not exposed.</summary>
    public float GetParameter(string name) => m_Parameters.TryGetValue(name, out float value) ? value : 0f;

    public override string ToString() => $"AudioMixer \"{Name}\"";
}

/// <summary>One group of a mixer; a source's <see cref="SoundSource.Output"/>.</summary>
[SharedAsset]
public sealed class MixerGroup
{
    internal MixerGroup(AudioMixer mixer, string name, string path)
    {
        Mixer = mixer;
        Name = name;
        Path = path;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public string Path { get; }

    public override string ToString() => $"MixerGroup \"{Path}\" of \"{Mixer.Name}\"";
}

/// <summary>A recorded <see cref="AudioMixer.SetParameter"/>; <see cref="Exposed"/> is false when it was refused.</summary>
public readonly record struct MixerRecord(int Frame, AudioMixer Mixer, string Name, float Value, bool Exposed);
