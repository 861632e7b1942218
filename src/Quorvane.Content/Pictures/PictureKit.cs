using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// Short ways to write picture recipes. A shape's box is in fractions of the picture: (0, 0) is the bottom
/// left, (1, 1) the top right. Colours are "#RRGGBB" or "#RRGGBBAA".
/// </summary>
public static class PictureKit
{
    public static PictureRecipe Picture(string name, float width, float height, params PictureShape[] shapes) =>
        new(name, new Vector2(width, height), shapes);

    public static PictureShape Rect(string color, float x, float y, float w, float h, float rotation = 0f) =>
        new(ShapeKind.Rect, color, x, y, w, h, rotation);

    public static PictureShape Round(string color, float x, float y, float w, float h, float rotation = 0f) =>
        new(ShapeKind.RoundRect, color, x, y, w, h, rotation);

    public static PictureShape Oval(string color, float x, float y, float w, float h, float rotation = 0f) =>
        new(ShapeKind.Ellipse, color, x, y, w, h, rotation);

    public static PictureShape Ring(string color, float x, float y, float w, float h) =>
        new(ShapeKind.Ring, color, x, y, w, h);

    /// <summary>A triangle whose apex points up, or turned by <paramref name="rotation"/> degrees.</summary>
    public static PictureShape Spike(string color, float x, float y, float w, float h, float rotation = 0f) =>
        new(ShapeKind.Triangle, color, x, y, w, h, rotation);

    public static PictureShape Star(string color, float x, float y, float w, float h) =>
        new(ShapeKind.Star, color, x, y, w, h);

    public static PictureShape Glyph(string color, string glyph, float x = 0.15f, float y = 0.15f, float w = 0.7f, float h = 0.7f) =>
        new(ShapeKind.Glyph, color, x, y, w, h, 0f, glyph);

    /// <summary>
    /// An icon: a symbol on a coloured badge with a darker rim, round for perks and square with rounded
    /// corners for everything else.
    /// </summary>
    public static PictureRecipe Badge(string name, bool round, string color, string rim, params PictureShape[] symbol)
    {
        PictureShape outer = round ? Oval(rim, 0f, 0f, 1f, 1f) : Round(rim, 0f, 0f, 1f, 1f);
        PictureShape inner = round ? Oval(color, 0.07f, 0.07f, 0.86f, 0.86f) : Round(color, 0.07f, 0.07f, 0.86f, 0.86f);
        return new PictureRecipe(name, Vector2.One, [outer, inner, .. symbol]);
    }
}
