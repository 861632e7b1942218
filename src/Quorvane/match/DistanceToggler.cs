using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Switches a unit's listed animators and components off while the player is farther away than
/// <see cref="m_Distance"/>, and on again when the player comes back; only a change of verdict switches.
/// </summary>
/// <remarks>
/// A unit's controller that comes just before it in the frame pass may take the check over (see
/// <see cref="CheckFor"/>): it then runs it at the end of its own frame call, which is this toggler's
/// place in the pass, and the toggler asks for no call of its own.
/// </remarks>
public class DistanceToggler : Behaviour
{
    /// <summary>Off: every toggler keeps its own frame call (the plain order, for comparing against).</summary>
    internal static bool s_ChecksHandedOver = true;

    public StateAnimator[] m_Animators = [];
    public Behaviour[] m_TargetScripts = [];
    /// <summary>The culling radius in world units.</summary>
    public float m_Distance = 30f;
    private bool m_Disabled;
    private bool m_PreviouslyDisabled;
    // The behaviour that runs this toggler's check at the end of its own frame call, while it does.
    [NonSerialized] private Behaviour? m_CheckedBy;

    /// <summary>This frame's verdict: the player is beyond the radius.</summary>
    public bool Disabled => m_Disabled;

    public void EnableComponents() => Switch(true);

    // A copy of a toggler whose check was handed over starts with its own call again: nobody checks for it yet.
    public override void OnCreated()
    {
        if (m_CheckedBy == null)
            WantsFrameCalls = true;
    }

    /// <summary>
    /// Whether <paramref name="by"/> runs this toggler's check at the end of its frame call from now on,
    /// instead of the toggler's own call. Only for the behaviour just before this one in the frame pass,
    /// so the check runs at the very point it would have; letting go gives the toggler its call back.
    /// </summary>
    internal void CheckFor(Behaviour by, bool checking)
    {
        if (checking && s_ChecksHandedOver)
        {
            m_CheckedBy = by;
            WantsFrameCalls = false;
        }
        else if (m_CheckedBy == null || ReferenceEquals(m_CheckedBy, by))
        {
            m_CheckedBy = null;
            WantsFrameCalls = true;
        }
    }

    /// <summary>The check <paramref name="by"/> runs at the end of its frame call: the one the toggler's own call would have made there.</summary>
    /// <returns>Whether the check ran.</returns>
    internal bool CheckAfter(Behaviour by)
    {
        if (!ReferenceEquals(m_CheckedBy, by) || !Enabled || !Object.ActiveInHierarchy || Stage != LifeStage.Started)
            return false;
        OnFrame();
        return true;
    }

    /// <summary>
    /// How far the player at <paramref name="player"/> and the unit at <paramref name="unit"/> may move
    /// together, adding up every axis, before the verdict <paramref name="beyond"/> of the radius could change;
    /// 0 when too close to the edge (or at numbers too odd) to tell.
    /// </summary>
    /// <remarks>
    /// The distance lies between the larger of the x and y differences and their sum, and a move changes it
    /// by no more than the move. Half of the room is left over, with a slack far above the rounding of every
    /// step at these magnitudes, so the distance worked out after the move still falls on the same side.
    /// </remarks>
    internal static float Leeway(Vector3 player, Vector3 unit, float radius, bool beyond)
    {
        float dx = MathF.Abs(player.X - unit.X), dy = MathF.Abs(player.Y - unit.Y);
        float room = beyond ? MathF.Max(dx, dy) - radius : radius - (dx + dy);
        float slack = 1e-4f * (1f + MathF.Abs(player.X) + MathF.Abs(player.Y) + MathF.Abs(unit.X) + MathF.Abs(unit.Y) + MathF.Abs(radius));
        float leeway = room * 0.5f - slack;
        // Not a number fails every comparison: no leeway.
        return leeway > 0f && leeway < 1e30f ? leeway : 0f;
    }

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
