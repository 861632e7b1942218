namespace Quorvane;

/// <summary>How long a registry entry lives.</summary>
public enum DependencyType
{
    /// <summary>Kept for the whole run: the managers that keep themselves across scene changes.</summary>
    Global = 0,
    /// <summary>Belongs to one scene: dropped whenever a scene is unloaded.</summary>
    Local = 1,
}
