using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The text resources this assembly embeds under their resource paths ("Texts/us-en" …).</summary>
public static class ContentTexts
{
    private static readonly Func<string, string?> s_Provider = new EmbeddedResourceTextProvider(typeof(ContentTexts).Assembly).Load;

    /// <summary>Makes the embedded texts loadable through <see cref="TextAssets"/>; safe to call more than once.</summary>
    public static void Install()
    {
        TextAssets.RemoveProvider(s_Provider);
        TextAssets.AddProvider(s_Provider);
    }
}
