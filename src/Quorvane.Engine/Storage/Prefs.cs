/*
 * Forwards settings calls to one store shared by the whole process, a MemoryKeyValueStore until
 * the host assigns Store; assigning copies nothing, so values set earlier stay behind in the old
 * store.
 */
namespace Quorvane.Engine;

/// <summary>The game's settings store: a facade over the store the host made current.</summary>
public static class Prefs
{
    /// <summary>
    /// Not null from the start, and the setter refuses null, so the forwarding methods need no
    /// check.
    /// </summary>
    private static IKeyValueStore s_Store = new MemoryKeyValueStore();

    public static IKeyValueStore Store
    {
        get => s_Store;
        // The throw comes before the assignment, so a refused null leaves the current store in
        // place.
        set => s_Store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => s_Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => s_Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => s_Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => s_Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => s_Store.SetFloat(key, value);

    public static void SetString(string key, string value) => s_Store.SetString(key, value);

    public static bool HasKey(string key) => s_Store.HasKey(key);

    public static void Delete(string key) => s_Store.Delete(key);

    public static void Flush() => s_Store.Flush();

    /// <inheritdoc cref="IKeyValueStore.Ready"/>
    public static bool Ready => s_Store.Ready;

    /// <summary>
    /// Replaces the store instead of emptying it: the previous one is neither cleared nor flushed
    /// here.
    /// </summary>
    public static void ResetForTests() => s_Store = new MemoryKeyValueStore();
}
