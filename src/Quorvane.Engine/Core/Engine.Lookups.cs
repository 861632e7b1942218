using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

// The world lookups. A match holds tens of thousands of created components, and a few kinds are asked
// for again and again (the pick-ups lying about, the canvases under a finger): walking every component
// each time was most of a crowded frame. So each type asked for gets a list of its own, made at its first
// lookup from the creation-order list and kept up to date as components are created and swept, in the
// same order. A lookup walks only its own kind and answers exactly what the full walk would.
public sealed partial class Engine
{
    private readonly Dictionary<Type, TypeIndex> m_Indexes = new();
    // The same lists in the order they were made, the order the sweep goes through them in.
    private readonly List<TypeIndex> m_IndexList = new();
    // The same lists by the number of their kind, so that the lookups a crowd makes every frame (a bot
    // looking for supplies, a control finding its canvas) find theirs without hashing a type.
    private TypeIndex?[] m_IndexByKind = new TypeIndex?[32];
    private static int s_Kinds;

    // A number per kind ever asked for, the same for every engine of the process.
    private static class KindNumber<T>
    {
        public static readonly int Value = Interlocked.Increment(ref s_Kinds) - 1;
    }
    // The indexes each concrete component type belongs to, found once per type.
    private readonly Dictionary<Type, List<TypeIndex>> m_IndexesOfType = new();

    private sealed class TypeIndex(Type type)
    {
        public readonly Type Type = type;
        // Created components of the type (removed ones until the next sweep), in creation order.
        public readonly List<Component> Members = new();
    }

    internal List<T> FindAll<T>() where T : class
    {
        var result = new List<T>();
        FindAllInto(result);
        return result;
    }

    /// <summary>As <see cref="FindAll{T}"/>, into a list the caller keeps (cleared first).</summary>
    internal void FindAllInto<T>(List<T> result) where T : class
    {
        result.Clear();
        List<Component> members = IndexOf<T>().Members;
        int removed = 0;
        for (int i = 0; i < members.Count; i++)
        {
            Component c = members[i];
            if (IsFindable(c))
                result.Add(Unsafe.As<T>(c));
            else if (c.m_Removed)
                removed++;
        }
        // Not while the sweep of every list is under way: it may be part-way through this one.
        if (!SweepUnderWay)
            SweepIfWorthIt(members, removed);
        if (EngineChecks.Caches)
            CheckAgainstWalk(result, null);
    }

    /// <summary>As <see cref="FindAllInto{T}(List{T})"/>, keeping only what <paramref name="keep"/> accepts: the list grows for those alone.</summary>
    internal void FindAllInto<T>(List<T> result, Func<T, bool> keep) where T : class
    {
        result.Clear();
        List<Component> members = IndexOf<T>().Members;
        // No sweep here: the filter could itself look this kind up in the middle of the walk.
        for (int i = 0; i < members.Count; i++)
        {
            Component c = members[i];
            if (IsFindable(c) && keep(Unsafe.As<T>(c)))
                result.Add(Unsafe.As<T>(c));
        }
        if (EngineChecks.Caches)
            CheckAgainstWalk(result, keep);
    }

    // A kind asked for every frame whose members come and go (pick-ups, say) sweeps its own list once a
    // walk over it finds a quarter removed, rather than waiting for the sweep of everything.
    private static void SweepIfWorthIt(List<Component> members, int removed)
    {
        if (removed > 8 && removed * 4 >= members.Count)
            members.RemoveAll(static c => c.m_Removed);
    }

    internal T? Find<T>() where T : class
    {
        List<Component> members = IndexOf<T>().Members;
        for (int i = 0; i < members.Count; i++)
        {
            Component c = members[i];
            if (IsFindable(c))
            {
                if (EngineChecks.Caches)
                    CheckFirstAgainstWalk(Unsafe.As<T>(c));
                return Unsafe.As<T>(c);
            }
        }
        if (EngineChecks.Caches)
            CheckFirstAgainstWalk<T>(null);
        return null;
    }

    // The checking mode's look (see EngineChecks): a kind's list answers what the walk over every created
    // component gives.
    private void CheckAgainstWalk<T>(List<T> found, Func<T, bool>? keep) where T : class
    {
        int n = 0;
        foreach (Component c in m_CreatedComponents)
        {
            if (c is T t && IsFindable(c) && (keep is null || keep(t)))
            {
                if (n >= found.Count)
                    EngineChecks.Mismatch("A lookup of every one of a kind", typeof(T), "fewer", c);
                EngineChecks.SameObject("A lookup of every one of a kind", typeof(T), found[n], c);
                n++;
            }
        }
        EngineChecks.Same("The count of a lookup of every one of a kind", typeof(T), found.Count, n);
    }

    private void CheckFirstAgainstWalk<T>(T? found) where T : class
    {
        foreach (Component c in m_CreatedComponents)
        {
            if (c is T && IsFindable(c))
            {
                EngineChecks.SameObject("A lookup of the first of a kind", typeof(T), found, c);
                return;
            }
        }
        EngineChecks.SameObject("A lookup of the first of a kind", typeof(T), found, null);
    }

    /// <summary>Makes the list of <typeparamref name="T"/> now, so that the first lookup of that kind in the middle of play makes nothing.</summary>
    internal void PrepareLookup<T>() where T : class => IndexOf<T>();

    // Lookups see live components on objects active in the hierarchy.
    private static bool IsFindable(Component c) => !c.m_Removed && c.m_Object!.m_ActiveInHierarchy;

    private TypeIndex IndexOf<T>() where T : class
    {
        int kind = KindNumber<T>.Value;
        TypeIndex?[] byKind = m_IndexByKind;
        if ((uint)kind < (uint)byKind.Length && byKind[kind] is { } known)
            return known;
        return MakeIndex<T>(kind);
    }

    private TypeIndex MakeIndex<T>(int kind) where T : class
    {
        if (kind >= m_IndexByKind.Length)
            Array.Resize(ref m_IndexByKind, Math.Max(kind + 1, m_IndexByKind.Length * 2));
        if (m_Indexes.TryGetValue(typeof(T), out TypeIndex? index))
            return m_IndexByKind[kind] = index;
        index = new TypeIndex(typeof(T));
        foreach (Component c in m_CreatedComponents)
        {
            // The removed ones the creation-order list still holds are no part of a new list.
            if (c is T && !c.m_Removed)
                index.Members.Add(c);
        }
        m_Indexes.Add(typeof(T), index);
        m_IndexList.Add(index);
        m_IndexByKind[kind] = index;
        // The concrete types already seen that are of this kind now feed it too.
        foreach ((Type concrete, List<TypeIndex> indexes) in m_IndexesOfType)
        {
            if (typeof(T).IsAssignableFrom(concrete))
                indexes.Add(index);
        }
        return index;
    }

    // A component joins the lists of its kinds as it joins the creation-order list, so both keep one order.
    private void IndexCreated(Component c)
    {
        if (m_Indexes.Count == 0)
            return;
        Type type = c.GetType();
        if (!m_IndexesOfType.TryGetValue(type, out List<TypeIndex>? indexes))
        {
            indexes = new List<TypeIndex>();
            foreach (TypeIndex index in m_Indexes.Values)
            {
                if (index.Type.IsAssignableFrom(type))
                    indexes.Add(index);
            }
            m_IndexesOfType.Add(type, indexes);
        }
        for (int i = 0; i < indexes.Count; i++)
            indexes[i].Members.Add(c);
    }
}
