using Quorvane.Engine;

namespace Quorvane;

/// <summary>One body part a humanoid can lose, matched by the name of the bone against the hit collider.</summary>
public class AmputateMap
{
    /// <summary>When not empty, the bone name of another entry that stands for this one.</summary>
    public string redirect = "";
    /// <summary>Carries the part's sprite, hidden when the part comes off.</summary>
    public Transform? skinnedSprite;
    /// <summary>Its name identifies the entry; the loose limb and the blood appear at it.</summary>
    public Transform? bone;
    /// <summary>The pool key of the loose limb; empty means none flies.</summary>
    public string bodyPartName = "";
}
