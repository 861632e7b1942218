using Quorvane.Engine;

namespace Quorvane;

/// <summary>One named pool of copies of a template, set on the pool manager by the scene.</summary>
public class PoolGroup
{
    /// <summary>The key callers ask by (exact, case-sensitive).</summary>
    public string name = "";
    /// <summary>The template the group holds copies of.</summary>
    public SceneObject? targetPrefab;
    /// <summary>Copies made when the scene starts.</summary>
    public int defaultSize = 10;
    /// <summary>Copies added whenever a request finds none free; must be at least 1.</summary>
    public int extendSize = 10;
    /// <summary>Every copy ever made for this group, in order of creation; never shrinks.</summary>
    public List<SceneObject> objectList = new();

    // The free copies the pool manager keeps for this group, found here without a lookup at each hand-out.
    [NonSerialized]
    internal PoolFreeCopies? m_FreeCopies;
}
