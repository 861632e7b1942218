namespace Quorvane.Engine;

/// <summary>Layout passes. Headless a rebuild changes nothing; it is only recorded (when the engine records), so tests can see it was asked for.</summary>
public static class Layout
{
    public static void RebuildNow(Transform rect) =>
        Presentation.Current?.Record(new LayoutRecord(GameTime.Frame, rect));

    public static void RebuildNow(SceneObject rect) => RebuildNow(rect.Transform);
}

public readonly record struct LayoutRecord(int Frame, Transform Rect);
