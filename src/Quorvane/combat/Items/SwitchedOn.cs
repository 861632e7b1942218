using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The behaviours of one kind that are switched on now, in the order the engine first made each of them:
/// the very list, and order, a lookup of the kind would give. A pool keeps most of its copies switched
/// off, so a caller asking every few frames for what lies about walks only what is out, not every copy.
/// The kind keeps it: a number from <see cref="Made"/> as each member is made, then <see cref="Enter"/>
/// and <see cref="Leave"/> as it is switched on and off.
/// </summary>
/// <remarks>
/// This holds while the kind's members are only ever switched off with their object (never by their own
/// flag, which a lookup ignores), and for the engine running now: a new run clears it.
/// </remarks>
public sealed class SwitchedOn<T> where T : Behaviour
{
    // Room for a match's worth without growing in the middle of one.
    private const int Room = 64;
    private readonly List<T> m_Members = new(Room);
    // Each member's number, beside it, ascending.
    private readonly List<int> m_Numbers = new(Room);
    private int m_Made;

    public SwitchedOn() => StaticResets.Register(Clear);

    /// <summary>The members switched on, first made first.</summary>
    public IReadOnlyList<T> Members
    {
        get
        {
            if (EngineChecks.Caches)
                CheckAgainstLookup();
            return m_Members;
        }
    }

    // The checking mode's list for the lookup it compares with, made at its first check.
    private List<T>? m_Looked;

    /// <summary>The checking mode's look (see <see cref="EngineChecks"/>): the members, in order, are the running engine's lookup of the kind.</summary>
    private void CheckAgainstLookup()
    {
        List<T> looked = m_Looked ??= new List<T>(Room);
        World.FindAll(looked);
        try
        {
            for (int i = 0; i < looked.Count; i++)
            {
                if (i >= m_Members.Count)
                    EngineChecks.Mismatch("The switched-on members of a kind", typeof(T), "none", looked[i]);
                EngineChecks.SameObject("A switched-on member of a kind in its place", typeof(T), m_Members[i], looked[i]);
            }
            EngineChecks.Same("The number of switched-on members of a kind", typeof(T), m_Members.Count, looked.Count);
        }
        finally
        {
            // No member of a finished run is kept alive by the list.
            looked.Clear();
        }
    }

    public int Count => m_Members.Count;

    public T this[int index] => m_Members[index];

    /// <summary>The next member's number, asked as it is made: members are ordered by it.</summary>
    public int Made() => m_Made++;

    /// <summary>A member switched on, with the number it was made with.</summary>
    public void Enter(T member, int number)
    {
        int at = m_Numbers.BinarySearch(number);
        if (at >= 0)
            return;
        m_Numbers.Insert(~at, number);
        m_Members.Insert(~at, member);
    }

    /// <summary>A member switched off; nothing for one not listed.</summary>
    public void Leave(T member)
    {
        for (int i = m_Members.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(m_Members[i], member))
            {
                m_Members.RemoveAt(i);
                m_Numbers.RemoveAt(i);
                return;
            }
        }
    }

    private void Clear()
    {
        m_Members.Clear();
        m_Numbers.Clear();
        m_Made = 0;
    }
}
