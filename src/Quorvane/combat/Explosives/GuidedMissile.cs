using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// The cruise missile and the cluster bomb: flies straight at its destination and sets off the explosion
/// behaviour on its object, on contact or, when the template says so, once it is near. The explosion sends
/// it back to its pool.
/// </summary>
public class GuidedMissile : Behaviour, IPooledObject, IExplosionBehaviour
{
    private Body? m_Rigidbody;
    private BaseExplosionBehaviour? m_ExplosionBehaviour;
    private Vector3 m_Destination;
    public float m_MoveSpeed = 20f;
    public bool m_DetonateNearByDestination;
    public float m_DetonationDistance = 3f;

    public Body Rigidbody => m_Rigidbody ??= Get<Body>() ?? throw new InvalidOperationException($"Missile \"{Name}\" has no body.");

    public BaseExplosionBehaviour ExplosionBehaviour =>
        m_ExplosionBehaviour ??= Get<BaseExplosionBehaviour>() ?? throw new InvalidOperationException($"Missile \"{Name}\" has no explosion behaviour.");

    /// <summary>Set by the caller right after the hand-out.</summary>
    public Vector3 Destination
    {
        get => m_Destination;
        set => m_Destination = value;
    }

    public void OnPooledObjectInstantiated()
    {
    }

    public void OnPooledObjectBeforeActive()
    {
        ExplosionBehaviour.OnExploded.Add(ReturnToPool);
        ExplosionBehaviour.ResetExplosion();
    }

    public void OnPooledObjectAfterActive()
    {
    }

    public void OnPooledObjectReturn()
    {
        ExplosionBehaviour.OnKilled.RemoveAll();
    }

    public override void OnPhysicsStep()
    {
        Vector3 p = Transform.Position;
        Vector2 toward = new(m_Destination.X - p.X, m_Destination.Y - p.Y);
        Rigidbody.Velocity = Mathx.Normalized(toward) * m_MoveSpeed;
    }

    public override void OnFrame()
    {
        Vector2 v = Rigidbody.Velocity;
        Transform.EulerAngles = new Vector3(0f, 0f, Mathx.Atan2Deg(v.Y, v.X));
        if (m_DetonateNearByDestination && Blast.Distance2D(Transform.Position, m_Destination) <= m_DetonationDistance)
            ExplosionBehaviour.Explode();
    }

    public override void OnContactBegin(Contact c) => ExplosionBehaviour.Explode();

    public void ReturnToPool()
    {
        InGamePoolManager? pool = InGamePoolManager.Instance;
        if (World.Alive(pool))
            pool!.Return(Object);
        else
            Object.SetActive(false);
    }
}
