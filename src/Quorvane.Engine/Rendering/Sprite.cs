namespace Quorvane.Engine;

/// <summary>
/// An opaque, named picture. Headless it is only its name; a renderer may map the name to pixels.
/// Sprites are shared assets: copies of an object point to the same sprite.
/// </summary>
[SharedAsset]
public sealed class Sprite(string name)
{
    // The picture this name resolved to in the last catalog asked, so a frame's draw list does not look
    // names up again.
    internal PictureCatalog? m_Catalog;
    internal int m_Picture;

    public string Name { get; } = name;

    public override string ToString() => $"Sprite \"{Name}\"";
}
