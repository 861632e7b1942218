using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Switches a unit's listed animators and components off while the player is farther away than
/// <see cref="m_Distance"/>, and on again when the player comes back; only a change of verdict switches.
/// </summary>
public class DistanceToggler : Behaviour
{
    public StateAnimator[] m_Animators = [];
    public Behaviour[] m_TargetScripts = [];
    /// <summary>The culling radius in world units.</summary>
    public float m_Distance = 30f;
    private bool m_Disabled;
    private bool m_PreviouslyDisabled;

    /// <summary>This frame's verdict: the player is beyond the radius.</summary>
    public bool Disabled => m_Disabled;

    public void EnableComponents() => Switch(true);

    public void DisableComponents() => Switch(false);

    public override void OnFrame()
    {
        PlayerController? player = PlayerController.Instance;
        if (player == null)
            return;
        if (AITargeting.Beyond(player.Transform.Position, Transform.Position, m_Distance))
        {
            m_Disabled = true;
            if (!m_PreviouslyDisabled)
                DisableComponents();
        }
        else
        {
            m_Disabled = false;
            if (m_PreviouslyDisabled)
                EnableComponents();
        }
        m_PreviouslyDisabled = m_Disabled;
    }

    private void Switch(bool enabled)
    {
        foreach (StateAnimator animator in m_Animators)
            animator.Enabled = enabled;
        foreach (Behaviour script in m_TargetScripts)
            script.Enabled = enabled;
    }
}
