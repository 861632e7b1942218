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
        if (Beyond(player.Transform.Position, Transform.Position, m_Distance))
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

    // Bounds on the radius within which the quick verdicts below are sure: squares neither overflow nor
    // lose enough to underflow to matter, and the root of a square is exact.
    private const float QuickMin = UnitList.ExactRootMin;
    private const float QuickMax = UnitList.ExactRootMax;

    /// <summary>
    /// Whether the flat distance from <paramref name="a"/> to <paramref name="b"/> exceeds <paramref name="radius"/>,
    /// to the bit as <see cref="Vector2.Distance"/> says, though most units are told by their x and y differences
    /// alone: the distance is worked out only for one close to the edge.
    /// </summary>
    internal static bool Beyond(Vector3 a, Vector3 b, float radius)
    {
        float dx = MathF.Abs(a.X - b.X), dy = MathF.Abs(a.Y - b.Y);
        if (radius >= QuickMin && radius <= QuickMax)
        {
            // The distance is never below the larger difference: the root of its square gives it back exactly
            // in this range, and adding the other square cannot make the sum smaller.
            float larger = MathF.Max(dx, dy);
            if (larger > radius && larger <= QuickMax)
                return true;
            // Nor above the sum of the differences by more than a few roundings, far less than the tenth kept here.
            if (dx + dy <= radius * 0.9f)
                return false;
        }
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) > radius;
    }

    private void Switch(bool enabled)
    {
        foreach (StateAnimator animator in m_Animators)
            animator.Enabled = enabled;
        foreach (Behaviour script in m_TargetScripts)
            script.Enabled = enabled;
    }
}
