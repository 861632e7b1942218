using SkiaSharp;

namespace Quorvane.Rendering;

/// <summary>
/// The one typeface every picture and label uses: Inter (SIL Open Font License 1.1), embedded in this
/// assembly at build time. Never a font of the machine, so a picture looks the same everywhere.
/// </summary>
public static class GameFont
{
    private const string ResourceName = "Quorvane.Rendering.Inter-SemiBold.ttf";

    private static readonly Lazy<SKTypeface> s_Typeface = new(Load);
    private static readonly Lazy<SKFont> s_Font = new(() => new SKFont(Typeface));

    public static SKTypeface Typeface => s_Typeface.Value;

    /// <summary>Whether the typeface draws <paramref name="codepoint"/>; a character it lacks is drawn as a box.</summary>
    public static bool Has(int codepoint) => s_Font.Value.ContainsGlyph(codepoint);

    private static SKTypeface Load()
    {
        using Stream stream = typeof(GameFont).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The font resource \"{ResourceName}\" is missing from the build.");
        return SKTypeface.FromStream(stream) ?? throw new InvalidOperationException("The embedded font does not load.");
    }
}
