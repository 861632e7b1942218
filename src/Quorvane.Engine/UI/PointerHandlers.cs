using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// One pointer event: the touch id (−1 for events a test injects onto an element) and the position, in
/// pixels on screen-space canvases.
/// </summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position);

/// <summary>Receives the press of an element at or below its object, and the release of that press.</summary>
public interface IPressHandler
{
    void OnPress(PointerEvent e);

    void OnRelease(PointerEvent e);
}

/// <summary>Receives the pointer's moves while it holds an element at or below its object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
