using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A humanoid's feet: a ground check each physics step and the eased horizontal motion of its body.
/// </summary>
public class CharacterMovementController : Behaviour
{
    /// <summary>How far below the feet the ground still counts.</summary>
    public const float GroundCheckDistance = 0.25f;
    /// <summary>Units per second at a full move of 1.</summary>
    public const float SpeedPerMove = 10f;

    // The runtime lays fields out by kind (references, then numbers by size, then flags, then structs), each
    // kind in the order written. What the ground check reads every physics step is written after what only
    // a move or a jump reads, so it lies together: in a crowd each unit's step touches fewer cache lines.
    private Body? m_Rigidbody2D;
    // What the last ray met: a walking unit meets the same ground again and asks no more.
    [NonSerialized] private Collider? m_RayMet;
    /// <summary>At the unit's feet; the ground ray starts here.</summary>
    public Transform? m_GroundCheck;
    // Where the feet are in the unit's own frame, noted at the last read: while nothing below the unit has
    // moved it places them again from the unit alone, without a read of the feet's own transform.
    [NonSerialized] private Transform? m_FeetOf;
    [NonSerialized] private Transform.KeptPosition m_Feet;
    public float m_JumpForce = 400f;
    /// <summary>Seconds the velocity takes to settle on a new move.</summary>
    public float m_MovementSmoothing = 0.05f;
    /// <summary>The unit can be steered while it is not grounded.</summary>
    public bool m_AirControl;
    private bool m_FacingRight = true;
    /// <summary>The layers that count as ground.</summary>
    public int m_WhatIsGround;
    private bool m_CheckGround;
    private bool m_Grounded;
    // The last ground ray: where it started, on which layers, what the world's count of changes on them
    // was, and whether it met the ground. A unit standing still on ground nothing moves keeps its verdict
    // without casting again; the answer would be the same.
    [NonSerialized] private Vector2 m_RayFrom;
    [NonSerialized] private int m_RayMask;
    [NonSerialized] private long m_RayStamp = -1;
    [NonSerialized] private bool m_RayHit;
    private Vector3 m_Velocity;

    /// <summary>While off, the ground check stands still and keeps its last verdict (and asks for no physics step).</summary>
    public bool CheckGround
    {
        get => m_CheckGround;
        set
        {
            m_CheckGround = value;
            WantsFrameCalls = value;
        }
    }

    public bool Grounded => m_Grounded;

    /// <summary>Forgets the last ground verdict, so only a new check can say the body stands.</summary>
    public void ClearGrounded() => m_Grounded = false;

    public bool FacingRight => m_FacingRight;

    public override void OnCreated()
    {
        CheckGround = true;
        m_Rigidbody2D = Get<Body>();
    }

    public override void OnPhysicsStep()
    {
        if (!m_CheckGround)
            return;
        m_Grounded = false;
        Transform feetAt = m_GroundCheck ?? Transform;
        if (!ReferenceEquals(feetAt, m_FeetOf) || !m_Feet.TryPlace(out Vector3 feet))
        {
            feet = feetAt.PositionKept(out m_Feet);
            m_FeetOf = feetAt;
        }
        var from = new Vector2(feet.X, feet.Y);
        int mask = m_WhatIsGround;
        long stamp = Physics.QueryStamp(mask);
        if (stamp != m_RayStamp || mask != m_RayMask || !SameBits(from, m_RayFrom))
        {
            m_RayHit = Physics.RaycastAny(from, -Vector2.UnitY, GroundCheckDistance, mask, ref m_RayMet);
            m_RayFrom = from;
            m_RayMask = mask;
            m_RayStamp = stamp;
        }
        else if (EngineChecks.Caches)
        {
            Collider? none = null;
            EngineChecks.Same("The ground check's kept verdict", this, m_RayHit, Physics.RaycastAny(from, -Vector2.UnitY, GroundCheckDistance, mask, ref none));
        }
        if (m_RayHit)
            m_Grounded = true;
    }

    // Bit for bit, so −0 and 0 (or two NaNs) never pass for the same start.
    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    /// <summary>
    /// Eases the body toward <paramref name="move"/> × 10 units per second, keeping its vertical speed;
    /// nothing while airborne unless air control is on. A jump needs the ground.
    /// </summary>
    public void Move(float move, bool jump)
    {
        if (!m_Grounded && !m_AirControl)
            return;
        Body body = m_Rigidbody2D ?? throw new InvalidOperationException($"\"{Name}\" has no body to move.");
        Vector2 current = body.Velocity;
        var target = new Vector3(move * SpeedPerMove, current.Y, 0f);
        Vector3 eased = Mathx.SmoothDamp(new Vector3(current, 0f), target, ref m_Velocity, m_MovementSmoothing, float.PositiveInfinity, GameTime.Delta);
        body.Velocity = new Vector2(eased.X, eased.Y);
        if (m_Grounded && jump)
        {
            m_Grounded = false;
            body.AddForce(new Vector2(0f, m_JumpForce));
        }
    }

    /// <summary>Turns the whole object about its vertical axis. Humanoids turn their mesh root instead.</summary>
    public void Flip()
    {
        m_FacingRight = !m_FacingRight;
        Transform.Rotate(new Vector3(0f, 180f, 0f));
    }
}
