namespace Quorvane.Engine;

/// <summary>
/// The scene registry and scene switching. Builders are registered once per process; the first registered
/// scene is the one a live run opens before its first frame.
/// </summary>
public static class Scenes
{
    private static readonly List<KeyValuePair<string, Action>> s_Registry = new();

    /// <summary>
    /// Registers (or replaces) a scene. The builder creates the root objects with new SceneObject(...),
    /// adds their components and sets their fields, and nothing else.
    /// </summary>
    public static void Register(string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        int i = s_Registry.FindIndex(e => e.Key == name);
        if (i >= 0)
            s_Registry[i] = new(name, build);
        else
            s_Registry.Add(new(name, build));
    }

    public static bool IsRegistered(string name) => BuilderOf(name) is not null;

    /// <summary>Every registered scene's name, in registration order.</summary>
    public static IReadOnlyList<string> Names => s_Registry.ConvertAll(e => e.Key);

    /// <summary>The current scene's name. During a held async load it stays the loading scene's.</summary>
    public static string ActiveName => Engine.Require().ActiveSceneName;

    /// <summary>A single load, carried out in this frame's scene-switch phase; the last request of a frame wins.</summary>
    public static void Load(string name) => Engine.Require().RequestLoad(name);

    public static SceneLoadOperation LoadAsync(string name) => Engine.Require().RequestLoadAsync(name);

    /// <summary>Frames an async load takes before it is ready to activate (default 1).</summary>
    public static int LoadFrames
    {
        get => Engine.Require().LoadFrames;
        set => Engine.Require().LoadFrames = Math.Max(0, value);
    }

    /// <summary>Raised with the incoming scene's name once it has woken up.</summary>
    public static Signal<string> Loaded => Engine.Require().SceneLoaded;

    /// <summary>Raised with the outgoing scene's name once its objects are gone, before the next one is built.</summary>
    public static Signal<string> Unloaded => Engine.Require().SceneUnloaded;

    internal static Action? BuilderOf(string name)
    {
        foreach (KeyValuePair<string, Action> e in s_Registry)
        {
            if (e.Key == name)
                return e.Value;
        }
        return null;
    }

    internal static string? FirstRegistered => s_Registry.Count > 0 ? s_Registry[0].Key : null;
}
