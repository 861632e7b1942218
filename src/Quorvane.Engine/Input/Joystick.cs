using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// An on-screen stick. While held, each axis is the offset of the pointer from the stick's centre divided
/// by <see cref="HandleRange"/>, with the length capped at 1; release returns it to (0, 0). There is no dead
/// zone and no snapping. Its <see cref="Handle"/>, when it has one, shows the value: it follows the finger
/// within the base and springs back to the centre on release.
/// </summary>
public class Joystick : UiElement, IPressHandler, IDragHandler
{
    private Vector2 m_Value;

    public Joystick() => RaycastTarget = true;

    /// <summary>The knob, on a child of the stick's object, placed at the value times <see cref="HandleRange"/> from the centre.</summary>
    public UiElement? Handle { get; set; }

    /// <summary>The pointer distance, in pixels, that gives full deflection.</summary>
    public float HandleRange { get; set; } = 100f;

    public float Horizontal => m_Value.X;

    public float Vertical => m_Value.Y;

    public Vector2 Value => m_Value;

    /// <summary>Sets the values directly (tests, scripted input); each axis is kept in [−1, 1].</summary>
    public void Set(float horizontal, float vertical) =>
        Show(new Vector2(Math.Clamp(horizontal, -1f, 1f), Math.Clamp(vertical, -1f, 1f)));

    public void OnPress(PointerEvent e) => Follow(e.Position);

    public void OnDrag(PointerEvent e) => Follow(e.Position);

    public void OnRelease(PointerEvent e) => Show(Vector2.Zero);

    // A stick hidden while held gets no release; it must not stay deflected.
    public override void OnDisabled() => Show(Vector2.Zero);

    private void Follow(Vector2 pointer)
    {
        if (HandleRange <= 0f)
        {
            Show(Vector2.Zero);
            return;
        }
        Vector3 centre = Transform.Position;
        Vector2 offset = (pointer - new Vector2(centre.X, centre.Y)) / HandleRange;
        float length = offset.Length();
        Show(length > 1f ? offset / length : offset);
    }

    private void Show(Vector2 value)
    {
        m_Value = value;
        if (Handle is { IsAlive: true } handle)
        {
            Vector3 at = handle.Transform.LocalPosition;
            handle.Transform.LocalPosition = new Vector3(value * HandleRange, at.Z);
        }
    }
}
