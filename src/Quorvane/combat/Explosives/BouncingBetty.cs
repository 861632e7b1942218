/*
 * OnDetonate only fixes a point above the mine and restarts the timer; OnUpdate then does the
 * moving and calls Explode once the time is up.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>The bouncing mine: once set off it jumps toward head height and explodes a moment later, wherever it is then.</summary>
public class BouncingBetty : ProximityMine
{
    public const float JumpHeight = 2.5f;

    public SoundClip? m_JumpSound;
    private bool m_ShouldJump;
    public float m_JumpSpeed = 5f;
    private float m_JumpTime;
    public float m_DetonateTime = 0.4f;
    private Vector3 m_JumpDestination;

    public bool Jumping => m_ShouldJump;

    protected override void OnDetonate()
    {
        m_JumpTime = 0f;
        m_JumpDestination = Transform.Position + new Vector3(0f, JumpHeight, 0f);
        m_ShouldJump = true;
        if (m_JumpSound != null)
            AudioManager.PlaySoundOneShot(m_JumpSound);
    }

    protected override void OnUpdate()
    {
        if (!m_ShouldJump)
            return;
        float dt = GameTime.Delta;
        // Each frame closes a share of the remaining gap, so the rise slows down: the defaults
        // give about 2.2 of the 2.5 units in 0.4 seconds.
        Transform.Position = Mathx.Lerp(Transform.Position, m_JumpDestination, m_JumpSpeed * dt);
        m_JumpTime += dt;
        if (m_JumpTime >= m_DetonateTime)
        {
            // Ends the jump, so later updates return early until OnDetonate runs again.
            m_ShouldJump = false;
            Explode();
        }
    }
}
