namespace Quorvane.Engine;

/// <summary>A named sound of a known length in seconds. Silent placeholders are enough headless.</summary>
[SharedAsset]
public sealed class SoundClip(string name, float length)
{
    public string Name { get; } = name;

    public float Length { get; } = length;

    public override string ToString() => $"SoundClip \"{Name}\" ({NumberText.G(Length)} s)";
}
