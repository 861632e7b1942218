using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>A touch button that tells whether it is held right now; its users read it every frame.</summary>
public class MobileButton : Behaviour, IPressHandler
{
    private bool m_Pressed;

    public bool Pressed => m_Pressed;

    public void OnPress(PointerEvent e) => m_Pressed = true;

    public void OnRelease(PointerEvent e) => m_Pressed = false;

    // A control hidden while held gets no release; it must not come back still pressed.
    public override void OnDisabled() => m_Pressed = false;
}
