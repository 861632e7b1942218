using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// The small health and armour bars over a unit or an obstacle, on a world-space canvas: a dark track with
/// a coloured fill the hit feedback moves. The slider only holds the value; its images draw it.
/// </summary>
public static class UnitBars
{
    /// <summary>A bar's size in world units: about a hundred pixels wide and a few high at the match's zoom.</summary>
    public static readonly Vector2 Size = new(0.9f, 0.07f);

    /// <summary>The gap from one bar's middle to the next one's, so the bars stack with a hair between them.</summary>
    public const float Spacing = 0.1f;

    public static readonly Color HealthColor = new(0.86f, 0.22f, 0.2f, 1f);
    public static readonly Color ArmorColor = new(0.3f, 0.62f, 1f, 1f);
    public static readonly Color TrackColor = new(0f, 0f, 0f, 0.55f);

    /// <summary>A bar under <paramref name="parent"/> (inside a world-space canvas) at <paramref name="at"/>, of the common size unless given one.</summary>
    public static UiSlider Bar(string name, SceneObject parent, Vector2 at, Color color, Vector2? size = null)
    {
        Vector2 extent = size ?? Size;
        var o = new SceneObject(name, parent) { Layer = parent.Layer };
        o.Transform.LocalPosition = new Vector3(at, 0f);
        UiImage track = o.Add<UiImage>();
        track.Size = extent;
        track.Color = TrackColor;
        track.RaycastTarget = false;
        UiSlider slider = o.Add<UiSlider>();
        slider.Size = extent;
        slider.RaycastTarget = false;
        slider.Interactable = false;
        var fillObject = new SceneObject("Fill", o) { Layer = parent.Layer };
        UiImage fill = fillObject.Add<UiImage>();
        fill.Size = extent;
        fill.Color = color;
        fill.RaycastTarget = false;
        slider.Fill = fill;
        return slider;
    }

    /// <summary>A health bar on a canvas of its own over an object that has no overhead display, <paramref name="height"/> above its origin.</summary>
    public static UiSlider HealthBarAbove(SceneObject root, float height)
    {
        var canvasObject = new SceneObject("Bars", root) { Layer = root.Layer };
        canvasObject.Transform.LocalPosition = new Vector3(0f, height, 0f);
        canvasObject.Add<Canvas>().Space = CanvasSpace.World;
        return Bar("HPSlider", canvasObject, Vector2.Zero, HealthColor);
    }
}
