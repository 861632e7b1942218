using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// Places on the 1920 × 1080 screen that every layout is authored in (pixels from the bottom left). The
/// live front end scales that screen to the window, so these numbers hold on any device.
/// </summary>
public static class ScreenLayout
{
    public const float Width = 1920f;
    public const float Height = 1080f;

    /// <summary>Puts the element's centre at (<paramref name="x"/>, <paramref name="y"/>) with the given size.</summary>
    public static T Place<T>(this T element, float x, float y, float width, float height) where T : UiElement
    {
        element.Pivot = new Vector2(0.5f, 0.5f);
        element.Size = new Vector2(width, height);
        element.Transform.Position = new Vector3(x, y, 0f);
        return element;
    }

    /// <summary>Covers the whole screen.</summary>
    public static T FullScreen<T>(this T element) where T : UiElement => element.Place(Width / 2f, Height / 2f, Width, Height);
}
