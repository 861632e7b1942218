namespace Quorvane.Engine;

/// <summary>
/// Text resources by path without extension ("Texts/us-en"). Providers are asked in the order they were
/// added; the first that knows the path answers.
/// </summary>
public static class TextAssets
{
    private static readonly List<Func<string, string?>> s_Providers = new();

    public static string? Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (Func<string, string?> provider in s_Providers)
        {
            string? text = provider(path);
            if (text is not null)
                return text;
        }
        return null;
    }

    public static void AddProvider(Func<string, string?> provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        s_Providers.Add(provider);
    }

    /// <summary>Removes every registration of the provider; nothing happens when it is not registered.</summary>
    public static void RemoveProvider(Func<string, string?> provider) => s_Providers.RemoveAll(p => p.Equals(provider));

    public static void ClearProviders() => s_Providers.Clear();

    public static void ResetForTests() => ClearProviders();
}
