using System.Numerics;

namespace Quorvane.CustomUI;

/// <summary>
/// About how much room a label's text takes on the screen, worked out the way the display fits text to its box
/// (started at 0.6 of the box's height, at most 48 pixels, made smaller by tenths until the widest line fits),
/// from rough widths of the characters of the game's font. Good enough to keep a label clear of another, not to
/// lay text out: it errs on the wide side.
/// </summary>
public static class TextExtent
{
    public const float LargestSize = 48f;
    public const float SmallestSize = 9f;
    public const float LineSpacing = 1.2f;

    /// <summary>The width and height, in the box's own units, of <paramref name="text"/> fitted into a box of <paramref name="box"/>.</summary>
    public static Vector2 Of(ReadOnlySpan<char> text, Vector2 box) => box.X <= 0f || box.Y <= 0f ? Vector2.Zero : Fit(Measure(text), box);

    /// <summary>As <see cref="Of"/>, for a text already measured (<see cref="Measure"/>).</summary>
    public static Vector2 Fit((float Widest, int Lines) measured, Vector2 box)
    {
        (float widest, int lines) = measured;
        if (box.X <= 0f || box.Y <= 0f || widest <= 0f)
            return Vector2.Zero;
        float size = MathF.Min(LargestSize, box.Y * 0.6f);
        while (size > SmallestSize && (widest * size > box.X || lines * size * LineSpacing > box.Y))
            size = MathF.Max(SmallestSize, size * 0.9f);
        return new Vector2(MathF.Min(widest * size, box.X), MathF.Min(lines * size * LineSpacing, box.Y));
    }

    /// <summary>The widest line in ems and the number of lines; colour tags take no room.</summary>
    public static (float Widest, int Lines) Measure(ReadOnlySpan<char> text)
    {
        float widest = 0f, line = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<' && TagEnd(text, i) is int end)
            {
                i = end;
                continue;
            }
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += Advance(c);
        }
        return (MathF.Max(widest, line), lines);
    }

    // "<color=#FF0000>" and "</color>": a tag runs to its '>' with no space or line break inside.
    private static int? TagEnd(ReadOnlySpan<char> text, int start)
    {
        for (int i = start + 1; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '>')
                return i;
            if (c == ' ' || c == '\n' || c == '<')
                return null;
        }
        return null;
    }

    // Widths of a bold sans face, in ems, a little over the real ones; Hangul and Chinese are square.
    private static float Advance(char c) => c switch
    {
        ' ' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l' or 'I' or 'j' => 0.3f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '/' or '-' => 0.38f,
        'm' or 'w' or 'M' or 'W' or '%' or '@' => 0.9f,
        >= '0' and <= '9' => 0.58f,
        >= 'A' and <= 'Z' => 0.72f,
        >= 'a' and <= 'z' => 0.6f,
        >= '\u1100' and <= '\u11FF' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60' => 1f,
        _ => 0.65f,
    };
}
