using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The registry of ready managers. Each manager registers its simple class name once it is ready;
/// components wait frame by frame until the names they need are all there. This, not creation order,
/// decides the start order inside a scene.
/// </summary>
public static class DependencyController
{
    private static readonly Dictionary<string, DependencyType> m_DependencyTable = new(StringComparer.Ordinal);

    // The scene notices belong to one engine run; a fresh run (each test) needs its own subscription.
    private static Engine.Engine? m_SubscribedEngine;

    static DependencyController()
    {
        StaticResets.Register(Reset);
    }

    private static void Reset()
    {
        m_DependencyTable.Clear();
        m_SubscribedEngine = null;
    }

    private static Dictionary<string, DependencyType> Table
    {
        get
        {
            var current = Engine.Engine.Current;
            if (current != null && !ReferenceEquals(current, m_SubscribedEngine))
            {
                m_SubscribedEngine = current;
                Scenes.Unloaded.Add(ResetDependencyTable);
            }
            return m_DependencyTable;
        }
    }

    /// <summary>Adds the entry, or replaces the type of an existing one: the last registration decides its lifetime.</summary>
    public static void SetLoaded(string name, DependencyType type) => Table[name] = type;

    public static bool IsLoaded(string name) => Table.ContainsKey(name);

    public static bool IsLoaded(Type type) => IsLoaded(NameOf(type));

    /// <summary>True when every name of the list is registered; an empty list is always satisfied.</summary>
    public static bool IsLoaded(string[] nameOfDeps)
    {
        var table = Table;
        foreach (var name in nameOfDeps)
        {
            if (!table.ContainsKey(name))
                return false;
        }
        return true;
    }

    public static bool IsLoaded(Type[] typeOfDeps) => IsLoaded(NamesOf(typeOfDeps));

    public static IEnumerator WaitUntilDependencyLoaded(string name) => WaitFor([name]);

    public static IEnumerator WaitUntilDependencyLoaded(Type type) => WaitFor([NameOf(type)]);

    public static IEnumerator WaitUntilDependenciesLoaded(string[] names) => WaitFor(names);

    /// <summary>The types become names here, when the routine is made, not when it first runs.</summary>
    public static IEnumerator WaitUntilDependenciesLoaded(Type[] types) => WaitFor(NamesOf(types));

    /// <summary>Scene-unloaded handler: drops every scene-local entry, keeps the global ones.</summary>
    public static void ResetDependencyTable(string scene)
    {
        var locals = new List<string>();
        foreach (var entry in m_DependencyTable)
        {
            if (entry.Value == DependencyType.Local)
                locals.Add(entry.Key);
        }
        foreach (var name in locals)
            m_DependencyTable.Remove(name);
    }

    // Tests at its first step, so a caller whose managers are all ready goes on in the same frame.
    private static IEnumerator WaitFor(string[] names)
    {
        while (!IsLoaded(names))
            yield return null;
    }

    private static string NameOf(Type type) => type.Name;

    private static string[] NamesOf(Type[] types)
    {
        var names = new string[types.Length];
        for (int i = 0; i < types.Length; i++)
            names[i] = NameOf(types[i]);
        return names;
    }
}
