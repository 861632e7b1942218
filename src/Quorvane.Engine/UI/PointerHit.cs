using System.Numerics;

namespace Quorvane.Engine;

/// <summary>What a touch at a screen position would land on, without touching: for layout checks and front ends.</summary>
public static class PointerHit
{
    /// <summary>The topmost element that takes the pointer there, by the same rules a real touch follows; none when nothing does.</summary>
    public static UiElement? At(Vector2 position) => PointerRouter.HitTest(position);
}
