using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// The close-air-support plane: flies across the screen and, once it is near the player's soldier, fires
/// its clip of explosive shells at points stepping to the right of where he stood. It goes back to its
/// pool a while after the last shell.
/// </summary>
public class CloseAirSupport : Behaviour, IPooledObject
{
    private const float LeaveDelay = 5f;
    private const float AttackPointLead = 5f;

    public float m_MoveSpeed = 60f;
    public float m_Damage = 200f;
    public float m_ExplosiveRadius = 10f;
    public SoundClip? m_FireSound;
    public float m_AttackDistance = 5f;
    public int m_Bullets = 10;
    public float m_ProjectileLaunchSpeed = 60f;
    public float m_FireRate = 0.05f;
    public const string BulletPool = "A10Bullet";

    public string m_BulletPrefabName = BulletPool;
    /// <summary>Where the shells appear.</summary>
    public Transform? m_ShootPoint;
    private SoundSource? m_AudioSource;
    private bool m_FireLock;
    private bool m_Firing;
    private int m_BulletsInClip;
    private Vector3 m_AttackPoint;
    private int m_FireCount;

    public bool Firing => m_Firing;

    public int BulletsInClip => m_BulletsInClip;

    public Vector3 AttackPoint => m_AttackPoint;

    public override void OnStarted() => m_AudioSource = Get<SoundSource>();

    public void OnPooledObjectInstantiated()
    {
    }

    public void OnPooledObjectBeforeActive()
    {
        m_FireCount = 0;
        m_BulletsInClip = m_Bullets;
        m_FireLock = false;
        m_Firing = false;
    }

    public void OnPooledObjectAfterActive()
    {
    }

    public void OnPooledObjectReturn()
    {
    }

    public override void OnFrame()
    {
        PlayerController? player = PlayerController.Instance;
        if (player != null && player.Transform.Position.X - Transform.Position.X <= m_AttackDistance)
        {
            if (!m_Firing)
            {
                CameraShakes.Big(Transform.Position);
                if (m_FireSound != null)
                    m_AudioSource?.PlayOneShot(m_FireSound);
                m_Firing = true;
                m_AttackPoint = player.Transform.Position + new Vector3(AttackPointLead, 0f, 0f);
            }
            FireWeapon();
        }
        Vector3 right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        Transform.Position += right * (m_MoveSpeed * GameTime.Delta);
    }

    /// <summary>One shot step: a shell unless the lock is on or the clip is spent; the lock follows either way.</summary>
    public void FireWeapon()
    {
        if (m_FireLock)
            return;
        m_FireLock = true;
        if (m_BulletsInClip > 0)
        {
            ExplosiveProjectile shell = AirStrikeShells.Create(m_BulletPrefabName, m_ShootPoint ?? Transform, m_Damage, m_ExplosiveRadius);
            Vector3 aim = Mathx.Normalized(m_AttackPoint - Transform.Position + new Vector3(m_FireCount, 0f, 0f));
            shell.Rigidbody?.AddImpulse(new Vector2(aim.X, aim.Y) * m_ProjectileLaunchSpeed);
            m_BulletsInClip--;
            m_FireCount++;
        }
        StartRoutine(CoFireLock(m_FireRate));
    }

    // Runs on the plane, so it ends when the plane goes back to its pool.
    private IEnumerator CoFireLock(float time)
    {
        yield return Wait.Seconds(time);
        m_FireLock = false;
        if (m_BulletsInClip > 0)
            yield break;
        yield return Wait.Seconds(LeaveDelay);
        InGamePoolManager? pool = InGamePoolManager.Instance;
        if (World.Alive(pool))
            pool!.Return(Object);
        else
            Object.SetActive(false);
    }
}
