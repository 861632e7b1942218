namespace Quorvane;

// Stand-in until the registry of ready managers lands: only what the profile manager calls. Delete on merge.
public enum DependencyType
{
    Global = 0,
    Local = 1,
}

public static class DependencyController
{
    private static readonly Dictionary<string, DependencyType> m_DependencyTable = new();

    static DependencyController() => Quorvane.Engine.StaticResets.Register(() => m_DependencyTable.Clear());

    public static void SetLoaded(string name, DependencyType type) => m_DependencyTable[name] = type;

    public static bool IsLoaded(string name) => m_DependencyTable.ContainsKey(name);
}
