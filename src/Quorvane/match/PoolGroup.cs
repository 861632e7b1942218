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

    // Copies of the template assembled ahead, behind the loading screen, and not yet placed; the pool places
    // them, oldest first, before it copies anew.
    [NonSerialized]
    private Queue<SceneObject>? m_MadeAhead;

    /// <summary>
    /// Copies of <see cref="targetPrefab"/> made ahead with <see cref="World.CopyAhead"/>: the group is filled
    /// and grown from them first, each placed in the world exactly when a copy would have been made.
    /// </summary>
    public void UseMadeAhead(IEnumerable<SceneObject> copies)
    {
        m_MadeAhead ??= new Queue<SceneObject>();
        foreach (SceneObject copy in copies)
            m_MadeAhead.Enqueue(copy);
    }

    /// <summary>How many copies made ahead are still waiting to be placed.</summary>
    public int MadeAheadCount => m_MadeAhead?.Count ?? 0;

    internal SceneObject NewCopy() =>
        m_MadeAhead is { Count: > 0 } ahead ? World.Place(ahead.Dequeue()) : World.Instantiate(targetPrefab!);
}
