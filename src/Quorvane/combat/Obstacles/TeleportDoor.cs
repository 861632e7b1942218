using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// One of a pair of doors: the soldier stepping up to it comes out at the other. The door he arrives at
/// stays shut to him until he has walked away from it, so he is not sent straight back.
/// </summary>
public class TeleportDoor : Behaviour
{
    public const string OpenState = "Open";

    public TeleportDoor? m_DestinationDoor;
    public float m_ActiveDistance = 1f;
    public float m_ReactiveDistance = 1f;
    public StateAnimator? m_Animator;
    public bool m_BlockUntilMoveAway;

    public bool BlockUntilMoveAway => m_BlockUntilMoveAway;

    public override void OnStarted()
    {
        m_Animator ??= GetInChildren<StateAnimator>(includeInactive: true);
    }

    public override void OnFrame()
    {
        PlayerController? player = PlayerController.Instance;
        if (player == null || player.Health.Dead)
            return;
        Vector3 a = player.Transform.Position;
        Vector3 b = Transform.Position;
        float d = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        if (d <= m_ActiveDistance && !m_BlockUntilMoveAway && m_DestinationDoor != null)
            m_DestinationDoor.TeleportPlayer();
        if (d >= m_ReactiveDistance)
            m_BlockUntilMoveAway = false;
    }

    /// <summary>Brings the soldier out at this door, protected for a moment, with both doors opening.</summary>
    public void TeleportPlayer()
    {
        PlayerController? player = PlayerController.Instance;
        if (player == null || player.Health.Dead)
            return;
        player.SetTeleportProtection();
        PlayOpenAnimation();
        m_DestinationDoor?.PlayOpenAnimation();
        m_BlockUntilMoveAway = true;

        // Off while it jumps, so the simulation neither sweeps the move nor pushes the soldier out of a wall.
        Body? body = player.Get<Body>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.Simulated = false;
        }
        Vector3 to = Transform.Position;
        player.Transform.Position = new Vector3(to.X, to.Y, player.Transform.Position.Z);
        if (body != null)
        {
            body.IsKinematic = false;
            body.Simulated = true;
        }
    }

    public void PlayOpenAnimation() => m_Animator?.CrossFade(OpenState, 0.01f);
}
