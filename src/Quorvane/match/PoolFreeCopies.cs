using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Which copies of one pool group are switched off, kept as each copy's own flag changes, so the first
/// free copy in creation order is found without walking every copy the group ever made.
/// </summary>
/// <remarks>
/// A copy is free exactly when its active flag is off, whoever turned it off; each copy tells this
/// record when its flag changes. The group's list is only ever meant to grow; a list edited some other
/// way is noticed and read again from the start.
/// </remarks>
internal sealed class PoolFreeCopies
{
    private readonly List<SceneObject> m_Copies;
    private readonly List<SceneObject> m_Known = new();
    // Each known copy's own listener, which knows its place, so a switch on or off finds its bit without a
    // lookup; made once per copy, when the group grows.
    private readonly List<Action<SceneObject>?> m_Listeners = new();
    private readonly Dictionary<SceneObject, int> m_Places = new(ReferenceEqualityComparer.Instance);
    // One bit per copy, set while it is off; no word below m_Lowest has a bit set.
    private ulong[] m_Free = new ulong[4];
    private int m_Lowest;
    // Copies switched on now, and the most there have been at once since the record began.
    private int m_Out;

    public PoolFreeCopies(object owner, List<SceneObject> copies)
    {
        Owner = owner;
        m_Copies = copies;
    }

    /// <summary>The pool manager that keeps this record.</summary>
    public object Owner { get; }

    /// <summary>The most copies of the group that were in use at once: what a group made ahead must hold never to grow.</summary>
    public int PeakOut { get; private set; }

    /// <summary>Takes in the copies the list gained since the last look, or reads it again when it changed otherwise.</summary>
    public void Follow()
    {
        int known = m_Known.Count;
        if (m_Copies.Count < known || (known > 0 && !ReferenceEquals(m_Copies[known - 1], m_Known[known - 1])))
        {
            Forget();
            known = 0;
        }
        for (int i = known; i < m_Copies.Count; i++)
            Track(m_Copies[i]);
    }

    /// <summary>The first copy in the list that is switched off; none when every copy is in use.</summary>
    public SceneObject? First()
    {
        for (int w = m_Lowest; w < m_Free.Length; w++)
        {
            ulong word = m_Free[w];
            if (word == 0)
                continue;
            m_Lowest = w;
            int place = w * 64 + BitOperations.TrailingZeroCount(word);
            SceneObject copy = m_Copies[place];
            if (!ReferenceEquals(copy, m_Known[place]) || copy.ActiveSelf)
                return Recount();
            ReadAheadOfNext(w, word);
            return copy;
        }
        m_Lowest = m_Free.Length;
        return null;
    }

    // The copies lie scattered over the heap, and a hand-out's first touch of its copy missed the cache: the
    // copy after this one, which the group's next hand-out takes unless a return comes first, is asked for
    // now. Only a hint to the processor; which copy goes out stays as it was.
    private void ReadAheadOfNext(int w, ulong word)
    {
        ulong rest = word & (word - 1);
        if (rest == 0 && ++w < m_Free.Length)
            rest = m_Free[w];
        if (rest == 0)
            return;
        int next = w * 64 + BitOperations.TrailingZeroCount(rest);
        if (next < m_Copies.Count)
            ReadAhead.Object(m_Copies[next]);
    }

    // The record and the list disagree, which only an edit of the list outside the pool can cause.
    private SceneObject? Recount()
    {
        Forget();
        Follow();
        foreach (SceneObject copy in m_Copies)
        {
            if (!copy.ActiveSelf)
                return copy;
        }
        return null;
    }

    private void Track(SceneObject copy)
    {
        int place = m_Known.Count;
        m_Known.Add(copy);
        if (place / 64 >= m_Free.Length)
            Array.Resize(ref m_Free, m_Free.Length * 2);
        // A copy listed twice is followed at its first place only.
        Action<SceneObject>? listener = null;
        if (m_Places.TryAdd(copy, place))
        {
            listener = c => Mark(place, !c.ActiveSelf);
            copy.ActiveSelfChanged += listener;
        }
        m_Listeners.Add(listener);
        // A new place counts as in use until marked free, so a copy that comes in switched on counts once.
        m_Out++;
        Mark(place, !copy.ActiveSelf);
        PeakOut = Math.Max(PeakOut, m_Out);
    }

    private void Forget()
    {
        for (int i = 0; i < m_Known.Count; i++)
        {
            if (m_Listeners[i] is { } listener)
                m_Known[i].ActiveSelfChanged -= listener;
        }
        m_Known.Clear();
        m_Listeners.Clear();
        m_Places.Clear();
        Array.Clear(m_Free);
        m_Lowest = 0;
        m_Out = 0;
    }

    private void Mark(int place, bool free)
    {
        int w = place / 64;
        ulong bit = 1UL << (place % 64);
        if (free)
        {
            if ((m_Free[w] & bit) == 0)
                m_Out--;
            m_Free[w] |= bit;
            if (w < m_Lowest)
                m_Lowest = w;
        }
        else
        {
            if ((m_Free[w] & bit) != 0)
                PeakOut = Math.Max(PeakOut, ++m_Out);
            m_Free[w] &= ~bit;
        }
    }
}
