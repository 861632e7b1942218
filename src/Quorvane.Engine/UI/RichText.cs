using System.Text.RegularExpressions;

namespace Quorvane.Engine;

/// <summary>Reads the rich-text tags that labels carry (<c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c>, bold, italic, size).</summary>
public static partial class RichText
{
    // Tag names are matched without regard to case: "<Color=#fff>" closes with "</color>".
    [GeneratedRegex(@"<(/?)(b|i|u|s|size|color|material)(=[^<>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TagPattern();

    /// <summary>The text without its rich-text tags. Angle brackets that are not tags stay.</summary>
    public static string Strip(string text) => TagPattern().Replace(text ?? "", "");

    /// <summary>True when every opening tag is closed by a tag of the same name, properly nested.</summary>
    public static bool IsBalanced(string text)
    {
        Stack<string> open = new();
        foreach (Match tag in TagPattern().Matches(text ?? ""))
        {
            string name = tag.Groups[2].Value.ToLowerInvariant();
            bool closing = tag.Groups[1].Value.Length > 0;
            if (!closing)
                open.Push(name);
            else if (open.Count == 0 || open.Pop() != name)
                return false;
        }
        return open.Count == 0;
    }
}
