namespace Quorvane;

// Stand-in until the registry of ready managers lands; delete this file then.
public enum DependencyType
{
    Global = 0,
    Local = 1,
}

public static class DependencyController
{
    private static readonly Dictionary<string, DependencyType> s_Table = new(StringComparer.Ordinal);

    static DependencyController() => Engine.StaticResets.Register(s_Table.Clear);

    public static void SetLoaded(string name, DependencyType type) => s_Table[name] = type;

    public static bool IsLoaded(string name) => s_Table.ContainsKey(name);
}
