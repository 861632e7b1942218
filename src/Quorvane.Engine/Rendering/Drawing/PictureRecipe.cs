using System.Numerics;

namespace Quorvane.Engine;

/// <summary>The outline a <see cref="PictureShape"/> fills.</summary>
public enum ShapeKind
{
    Rect,

    /// <summary>A rectangle with corners rounded by a quarter of its shorter side.</summary>
    RoundRect,

    Ellipse,

    /// <summary>An ellipse's outline, a tenth of the shorter side wide.</summary>
    Ring,

    /// <summary>A triangle pointing up: its apex at the top middle of the box.</summary>
    Triangle,

    /// <summary>A five-pointed star filling the box.</summary>
    Star,

    /// <summary>The characters of <see cref="PictureShape.Glyph"/>, fitted into the box.</summary>
    Glyph,
}

/// <summary>
/// One filled shape of a picture. Its box is given in fractions of the picture, from the bottom left
/// (0, 0) to the top right (1, 1), so a picture keeps its look at any size; <see cref="Rotation"/> turns
/// the shape about the box's centre, counter-clockwise in degrees. Colours are text ("#RRGGBB" or
/// "#RRGGBBAA") so a recipe reads like the table it is.
/// </summary>
public sealed record PictureShape(ShapeKind Kind, string Color, float X, float Y, float Width, float Height, float Rotation = 0f, string Glyph = "");

/// <summary>
/// How to draw the picture of one sprite name: a size in world units (a UI image is stretched to its own
/// box instead) and shapes painted in order, later ones over earlier ones.
/// </summary>
public sealed record PictureRecipe(string Name, Vector2 Size, IReadOnlyList<PictureShape> Shapes)
{
    /// <summary>What is wrong with this recipe as content, or nothing.</summary>
    public IEnumerable<string> Problems()
    {
        if (string.IsNullOrWhiteSpace(Name))
            yield return "A picture recipe has no sprite name.";
        if (!(Size.X > 0f && Size.Y > 0f && float.IsFinite(Size.X) && float.IsFinite(Size.Y)))
            yield return $"Picture \"{Name}\" has the size {Size.X} × {Size.Y}; both sides must be above 0.";
        if (Shapes.Count == 0)
            yield return $"Picture \"{Name}\" has no shapes.";
        for (int i = 0; i < Shapes.Count; i++)
        {
            PictureShape shape = Shapes[i];
            if (!ColorText.TryParse(shape.Color, out _))
                yield return $"Picture \"{Name}\", shape {i + 1}: the colour \"{shape.Color}\" does not parse.";
            if (!(shape.Width > 0f && shape.Height > 0f))
                yield return $"Picture \"{Name}\", shape {i + 1}: the box {shape.Width} × {shape.Height} is empty.";
            if (shape.Kind == ShapeKind.Glyph && string.IsNullOrEmpty(shape.Glyph))
                yield return $"Picture \"{Name}\", shape {i + 1}: a glyph shape needs its characters.";
        }
    }
}
