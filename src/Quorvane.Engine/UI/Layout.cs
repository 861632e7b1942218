namespace Quorvane.Engine;

/// <summary>
/// Layout passes. A rebuild lays out the layout groups at and under the rectangle, innermost first, and is
/// recorded (when the engine records), so tests can see it was asked for.
/// </summary>
public static class Layout
{
    public static void RebuildNow(Transform rect)
    {
        Presentation.Current?.Record(new LayoutRecord(GameTime.Frame, rect));
        ArrangeTopGroups(rect);
    }

    // A group arranges its own inner groups; only the outermost ones under the rectangle are called here.
    private static void ArrangeTopGroups(Transform t)
    {
        if (t.Object.Get<LayoutGroup>() is { } group)
        {
            group.Arrange();
            return;
        }
        for (int i = 0; i < t.ChildCount; i++)
            ArrangeTopGroups(t.GetChild(i));
    }

    public static void RebuildNow(SceneObject rect) => RebuildNow(rect.Transform);
}

public readonly record struct LayoutRecord(int Frame, Transform Rect);
