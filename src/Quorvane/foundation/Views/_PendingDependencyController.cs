/*
 * Keeps a static table of ready names, filled by views and ViewManager during set-up and polled by
 * waiting routines. Reads and writes go through Table, which also hooks scene unloading, so Local
 * names are dropped then while Global ones stay.
 */
using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

// Stand-in until the registry lands: names of ready managers, scene-local ones dropped on unload.
public enum DependencyType
{
    Global = 0,
    Local = 1,
}

public static class DependencyController
{
    private static readonly Dictionary<string, DependencyType> m_DependencyTable = new(StringComparer.Ordinal);
    private static Engine.Engine? m_SubscribedEngine;

    static DependencyController()
    {
        StaticResets.Register(() =>
        {
            m_DependencyTable.Clear();
            m_SubscribedEngine = null;
        });
    }

    private static Dictionary<string, DependencyType> Table
    {
        get
        {
            var current = Engine.Engine.Current;
            // Compared by reference so that repeated access adds one handler per engine; a new
            // engine is subscribed afresh.
            if (current != null && !ReferenceEquals(current, m_SubscribedEngine))
            {
                m_SubscribedEngine = current;
                Scenes.Unloaded.Add(_ =>
                {
                    // ToList collects the names before the first removal, so the table isn't
                    // changed while being enumerated.
                    foreach (var name in m_DependencyTable.Where(e => e.Value == DependencyType.Local).Select(e => e.Key).ToList())
                        m_DependencyTable.Remove(name);
                });
            }
            return m_DependencyTable;
        }
    }

    public static void SetLoaded(string name, DependencyType type) => Table[name] = type;

    public static bool IsLoaded(string name) => Table.ContainsKey(name);

    public static IEnumerator WaitUntilDependenciesLoaded(Type[] types)
    {
        // Matches exact simple type names, as ViewBase registers GetType().Name: waiting for a
        // base type isn't satisfied by a derived view. An empty array finishes without yielding.
        string[] names = types.Select(t => t.Name).ToArray();
        while (!names.All(IsLoaded))
            yield return null;
    }
}
