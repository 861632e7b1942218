using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.CharacterCondition;

/// <summary>
/// Damage over time with a flame on the unit. Placed only on units whose root health is organic. A new
/// burn on a burning unit restarts with the new option and keeps its flame.
/// </summary>
/// <remarks>
/// Every humanoid carries one and nearly none burns, so it asks for no frame calls while it has nothing to
/// do and for them again when a burn begins: a crowd's frame then calls only the burning.
/// </remarks>
public class Burning : Behaviour
{
    public const string FlameVFXName = "FlameHit";

    private SceneObject? m_FlameVFX;
    /// <summary>Where the flame attaches; none means this object's own transform.</summary>
    public Transform? m_FlameSpawnPosition;
    /// <summary>Uniform scale given to the flame.</summary>
    public float m_FlameScale = 1f;
    private float m_TimeForDamage = 0.5f;
    private float m_DamageTimeCounter;
    private float m_BurningTime;
    private float m_BurningTimeCounter;
    private float m_Damage;
    private bool m_Active;
    private UnitTeam m_OwnerTeam;
    private bool m_OwnedByPlayer;
    private Health? m_Health;

    public UnitTeam OwnerTeam
    {
        get => m_OwnerTeam;
        set => m_OwnerTeam = value;
    }

    public bool OwnedByPlayer
    {
        get => m_OwnedByPlayer;
        set => m_OwnedByPlayer = value;
    }

    /// <summary>The root of the health on this object, looked up once.</summary>
    public Health? Health => m_Health ??= Get<Health>()?.GetRootHealth();

    public bool Active => m_Active;

    /// <summary>The flame while burning, else none.</summary>
    public SceneObject? FlameVFX => m_FlameVFX;

    // A copy takes its original's wish; a copy of one at rest may still carry a burn, so it asks anew.
    public override void OnCreated() => WantsFrameCalls = true;

    public void Activate(BurningOption option)
    {
        m_OwnedByPlayer = option.OwnedByPlayer;
        m_OwnerTeam = option.OwnerTeam;
        m_Damage = option.Damage;
        m_TimeForDamage = option.TimeForDamage;
        m_BurningTime = option.BurningTime;
        m_DamageTimeCounter = 0f;
        m_BurningTimeCounter = 0f;
        if (m_FlameVFX == null)
        {
            Transform at = m_FlameSpawnPosition ?? Transform;
            m_FlameVFX = InGamePoolManager.Instance!.Get(FlameVFXName, at.Position, at.Rotation);
            m_FlameVFX.Transform.LocalScale = new Vector3(m_FlameScale, m_FlameScale, m_FlameScale);
            m_FlameVFX.Transform.SetParent(at);
        }
        m_Active = true;
        WantsFrameCalls = true;
    }

    public void Deactivate()
    {
        if (m_FlameVFX != null)
        {
            m_FlameVFX.Transform.SetParent(null);
            InGamePoolManager.Instance?.Return(m_FlameVFX);
        }
        m_Active = false;
        m_FlameVFX = null;
        WantsFrameCalls = false;
    }

    public override void OnFrame()
    {
        if (!m_Active)
        {
            WantsFrameCalls = false;
            return;
        }
        float dt = GameTime.Delta;
        m_DamageTimeCounter += dt;
        m_BurningTimeCounter += dt;
        Health? health = Health;
        if (m_DamageTimeCounter >= m_TimeForDamage)
        {
            bool wasAlive = health != null && !health.Dead;
            health?.TakeDamage(m_Damage);
            m_DamageTimeCounter = 0f;
            // Only the tick that turned the unit from alive to dead counts: one shot dead while burning
            // was already counted by whatever killed it.
            if (wasAlive && health!.Dead && m_OwnerTeam == UnitTeam.Ally)
                CountKill();
        }
        if (m_BurningTimeCounter >= m_BurningTime || (health != null && health.Dead))
            Deactivate();
    }

    private void CountKill()
    {
        InGameManager? match = InGameManager.Instance;
        if (!World.Alive(match))
            return;
        match!.OnKilledEnemy.Raise(1);
        if (!m_OwnedByPlayer)
            return;
        if (PlayerDataManager.SavedData is { } profile)
            profile.killedFlameWeapon++;
        if (GlobalData.ActivePerk is { perkType: PerkType.Pyromaniac })
            match.PerkBonusEXP++;
    }
}
