using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Rendering.Tests;

/// <summary>Where the page draws a text's lines, or a picture's box, in screen pixels.</summary>
internal readonly record struct DrawnRect(string Name, Vector2 Min, Vector2 Max)
{
    public bool Overlaps(DrawnRect other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public override string ToString() => $"\"{Name}\" {Min:0}-{Max:0}";

    /// <summary>The lines of <paramref name="label"/>'s text as this frame draws them, fitted to their box; none when it is not drawn.</summary>
    public static DrawnRect? TextOf(DrawList list, TextLabel? label)
    {
        if (label == null)
            return null;
        string plain = RichText.Strip(label.Value);
        foreach (DrawItem item in list.Items)
        {
            if (item.Kind != DrawKind.Text || list.PlainText(item) != plain)
                continue;
            (float width, float height) = TextDrawing.FittedExtent(list, item);
            var half = new Vector2(width, height) / 2f;
            return new DrawnRect(plain, new Vector2(item.X, item.Y) - half, new Vector2(item.X, item.Y) + half);
        }
        return null;
    }

    public static DrawnRect Box(string name, in DrawItem item)
    {
        var half = new Vector2(item.Width, item.Height) / 2f;
        return new DrawnRect(name, new Vector2(item.X, item.Y) - half, new Vector2(item.X, item.Y) + half);
    }
}
