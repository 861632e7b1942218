namespace Quorvane.Engine;

/// <summary>
/// Layout passes. A rebuild places the children of a container that carries a <see cref="LayoutGroup"/>
/// and changes nothing elsewhere; every request is recorded (when the engine records), so tests can see it
/// was asked for.
/// </summary>
public static class Layout
{
    public static void RebuildNow(Transform rect)
    {
        Presentation.Current?.Record(new LayoutRecord(GameTime.Frame, rect));
        rect.Object.Get<LayoutGroup>()?.Rebuild();
    }

    public static void RebuildNow(SceneObject rect) => RebuildNow(rect.Transform);
}

public readonly record struct LayoutRecord(int Frame, Transform Rect);
