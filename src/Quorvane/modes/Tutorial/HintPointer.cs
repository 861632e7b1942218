using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// An arrow of a tutorial hint that stays beside the control it points at, wherever the player has moved
/// that control in the layout editor.
/// </summary>
public class HintPointer : Behaviour
{
    public Component? m_Target;

    /// <summary>Where the arrow stands from the control, in screen units.</summary>
    public Vector2 m_Offset;

    public override void OnEnabled() => Follow();

    public override void OnFrame() => Follow();

    private void Follow()
    {
        if (m_Target == null || !World.Alive(m_Target))
            return;
        Vector3 at = m_Target.Transform.Position;
        Transform.Position = new Vector3(at.X + m_Offset.X, at.Y + m_Offset.Y, at.Z);
    }
}
