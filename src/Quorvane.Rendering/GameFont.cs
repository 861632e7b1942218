using SkiaSharp;

namespace Quorvane.Rendering;

/// <summary>
/// The typeface every picture and label uses: Inter (SIL Open Font License 1.1), embedded in this
/// assembly at build time, so Latin, Turkish and Cyrillic look the same everywhere. Inter has no Korean or
/// Chinese; for those a CJK font of the machine steps in (Noto Sans CJK, Debian's fonts-noto-cjk, or the
/// system's own on macOS and Windows), with Korean forms for Hangul and Traditional Chinese forms for the
/// rest. Without one, such characters are drawn as empty boxes.
/// </summary>
public static class GameFont
{
    private const string ResourceName = "Quorvane.Rendering.Inter-SemiBold.ttf";

    // Where a machine keeps a CJK font, and the face to take from it: Korean or Traditional Chinese. Bold
    // beside Inter's semi-bold, where there is one: CJK fonts mostly come in regular and bold only.
    private static readonly (string File, string? Family, bool Korean)[] s_CjkFaces =
    [
        .. NotoCjk("/usr/share/fonts/opentype/noto"),
        .. NotoCjk("/usr/share/fonts/google-noto-cjk"),
        .. NotoCjk("/usr/share/fonts/noto-cjk"),
        ("/System/Library/Fonts/AppleSDGothicNeo.ttc", null, true),
        ("/System/Library/Fonts/PingFang.ttc", "PingFang TC", false),
        .. WindowsFont("malgunbd.ttf", true),
        .. WindowsFont("msjhbd.ttc", false),
    ];

    private static readonly Lazy<SKTypeface> s_Typeface = new(Load);
    private static readonly Lazy<SKFont> s_Font = new(() => new SKFont(Typeface));
    private static readonly Lazy<Fallback[]> s_Fallbacks = new(FindCjk);

    public static SKTypeface Typeface => s_Typeface.Value;

    /// <summary>Whether the game's own typeface draws <paramref name="codepoint"/>.</summary>
    public static bool Has(int codepoint) => s_Font.Value.ContainsGlyph(codepoint);

    /// <summary>Whether the machine has a CJK font to draw Korean and Chinese with.</summary>
    public static bool HasCjk => s_Fallbacks.Value.Length > 0;

    /// <summary>
    /// The typeface that draws <paramref name="codepoint"/>: the game's own, else a CJK font of the
    /// machine that has it (the Korean face first for Hangul), else null: the character is a box.
    /// </summary>
    public static SKTypeface? For(int codepoint)
    {
        if (Has(codepoint))
            return Typeface;
        Fallback[] fallbacks = s_Fallbacks.Value;
        bool hangul = IsHangul(codepoint);
        foreach (Fallback f in fallbacks)
        {
            if (f.Korean == hangul && f.Font.ContainsGlyph(codepoint))
                return f.Font.Typeface;
        }
        foreach (Fallback f in fallbacks)
        {
            if (f.Font.ContainsGlyph(codepoint))
                return f.Font.Typeface;
        }
        return null;
    }

    private static bool IsHangul(int c) =>
        c is >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F or >= 0xD7B0 and <= 0xD7FF;

    private static SKTypeface Load()
    {
        using Stream stream = typeof(GameFont).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The font resource \"{ResourceName}\" is missing from the build.");
        return SKTypeface.FromStream(stream) ?? throw new InvalidOperationException("The embedded font does not load.");
    }

    private sealed record Fallback(SKFont Font, bool Korean);

    private static IEnumerable<(string, string?, bool)> NotoCjk(string folder) =>
        from weight in new[] { "Bold", "Regular" }
        from korean in new[] { true, false }
        select (Path.Combine(folder, $"NotoSansCJK-{weight}.ttc"), (string?)(korean ? "Noto Sans CJK KR" : "Noto Sans CJK TC"), korean);

    private static IEnumerable<(string, string?, bool)> WindowsFont(string file, bool korean)
    {
        string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        return fonts.Length == 0 ? [] : [(Path.Combine(fonts, file), null, korean)];
    }

    // The first face found for each of the two scripts.
    private static Fallback[] FindCjk()
    {
        var found = new List<Fallback>();
        foreach ((string file, string? family, bool korean) in s_CjkFaces)
        {
            if (found.Any(f => f.Korean == korean) || !File.Exists(file))
                continue;
            if (Face(file, family) is { } face)
                found.Add(new Fallback(new SKFont(face), korean));
        }
        return [.. found];
    }
    // The face of a font collection with that family name, or the file's first face when no name is asked.
    private static SKTypeface? Face(string file, string? family)
    {
        for (int index = 0; index < 32; index++)
        {
            SKTypeface? face;
            try
            {
                face = SKTypeface.FromFile(file, index);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            if (face is null)
                return null;
            if (family is null || face.FamilyName == family)
                return face;
            face.Dispose();
        }
        return null;
    }
}
