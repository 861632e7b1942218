using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The root component of every unit: the player's soldier, AI soldiers and zombies, vehicles, aircraft,
/// gun emplacements and obstacles that count as units. It keeps the unit's sibling components, holds the
/// weapon in hand, owns the death every unit shares and brings a unit the pool hands out again back to
/// life. Subclasses plug in through the virtual operations, which are declared in a fixed order.
/// </summary>
/// <remarks>
/// The component properties look their part up on first use and keep it; the start-up looks them all up
/// afresh. A freshly made object runs the start-up before its first frame; every later hand-out by the
/// pool runs <see cref="Reinitialize"/> instead. A unit needs its health; the overlay and the hit
/// feedback are only shown and bound when the unit has them.
/// </remarks>
public class BaseCharacterController : Behaviour, IPooledObject, IReloadWatcher
{
    public const string ReinitializeHitVFXCall = nameof(ReinitializeHitVFX);
    public const string NoWeaponAtDeathWarning = "Suspicious Action Detected: Character doesn't have Weapon.";

    // The runtime lays fields out by kind (references, then numbers by size, then structs), each kind in the
    // order written here. What the AI reads every frame and physics step (the weapon in hand, the team, the
    // reload it was told of) is written last of its kind, so it ends this class's fields beside the humanoid's
    // own: in a crowd each unit's calls then touch fewer cache lines of it.
    private SoundSource? m_AudioSource;
    private Body? m_Rigidbody;
    private Collider[]? m_Colliders;
    private Health? m_Health;
    private Armor? m_Armor;
    private CharacterUI? m_CharacterUI;
    private HitVFX? m_HitVFX;
    private SpriteVisual[]? m_SpriteRenderers;
    /// <summary>Where the unit's weapons fire from.</summary>
    public Transform? m_ShootPoint;
    /// <summary>The weapon in hand hangs under it.</summary>
    public Transform? m_WeaponHolder;
    /// <summary>On only while the unit is dead: the body lying on the ground.</summary>
    public Collider? m_DeadCollider;
    private readonly WeaponEvent m_OnWeaponPickup = new();
    private readonly WeaponEvent m_OnWeaponDropped = new();
    private WeaponBase? m_CurrentWeapon;
    /// <summary>Every weapon the unit takes gets this as its shooting mask.</summary>
    public int m_ShootingMask;
    public UnitTeam m_UnitTeam;
    private bool m_ExplosionDeath;
    private bool m_Recycled;
    // Whether the weapon in hand reloads, as it told this unit since the unit took it: the AI reads it every
    // frame and physics step, and the weapon is one object more to touch. Unknown (read from the weapon)
    // in a copy, and once another unit has taken over the telling.
    [NonSerialized] private bool m_ReloadKnown;
    [NonSerialized] private bool m_WeaponReloading;

    public SoundSource? AudioSource => m_AudioSource ??= Get<SoundSource>();

    public Body? Rigidbody => m_Rigidbody ??= Get<Body>();

    /// <summary>The unit's own colliders, gathered on first use (see <see cref="GetColliders"/>).</summary>
    public Collider[] Colliders => m_Colliders ??= GetColliders();

    /// <summary>The root of the unit's health chain.</summary>
    public Health Health => m_Health ??= FindHealth();

    public Armor? Armor => m_Armor ??= Get<Armor>();

    public WeaponBase? CurrentWeapon => m_CurrentWeapon;

    /// <summary>The weapon in hand is reloading; false with none.</summary>
    public bool CurrentWeaponReloading => m_ReloadKnown ? m_WeaponReloading : m_CurrentWeapon?.Reloading ?? false;

    public CharacterUI? CharacterUI => m_CharacterUI ??= Get<CharacterUI>();

    public HitVFX? HitVFX => m_HitVFX ??= Get<HitVFX>();

    /// <summary>Every sprite of the object and its active children, gathered on first use.</summary>
    public SpriteVisual[] SpriteRenderers => m_SpriteRenderers ??= [.. GetAllInChildren<SpriteVisual>()];

    public UnitTeam UnitTeam => m_UnitTeam;

    public Transform? ShootPoint => m_ShootPoint;

    public Transform? WeaponHolder => m_WeaponHolder;

    public Collider? DeadCollider => m_DeadCollider;

    public int ShootingMask => m_ShootingMask;

    /// <summary>Set by a close blast on an organic victim it kills; a humanoid that dies so bursts instead of falling.</summary>
    public bool ExplosionDeath
    {
        get => m_ExplosionDeath;
        set => m_ExplosionDeath = value;
    }

    /// <summary>True once the start-up has run; from then on every hand-out by the pool reinitialises the unit.</summary>
    public bool Recycled => m_Recycled;

    /// <summary>Raised after a weapon is in hand and the subclass has taken it.</summary>
    public WeaponEvent OnWeaponPickup => m_OnWeaponPickup;

    /// <summary>Raised when the weapon in hand is let go, before it is detached.</summary>
    public WeaponEvent OnWeaponDropped => m_OnWeaponDropped;

    // The virtual operations, in their fixed order.

    public virtual void OnPooledObjectInstantiated()
    {
    }

    public virtual void OnPooledObjectBeforeActive()
    {
    }

    /// <summary>A unit that has started before comes back to life; a fresh one starts before its first frame instead.</summary>
    public virtual void OnPooledObjectAfterActive()
    {
        if (!m_Recycled)
            return;
        Reinitialize();
        OnAfterReinitialize();
    }

    public virtual void OnPooledObjectReturn()
    {
    }

    /// <summary>The subclass's part of the start-up, run last.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>The subclass's part of bringing a reused unit back, run before the hit feedback is rebound.</summary>
    protected virtual void OnReinitialize()
    {
    }

    /// <summary>Runs after the whole reinitialisation of a reused unit.</summary>
    protected virtual void OnAfterReinitialize()
    {
    }

    /// <summary>The weapon is in hand; runs before <see cref="OnWeaponPickup"/> is raised.</summary>
    protected virtual void OnWeaponPickUp(WeaponBase weapon)
    {
    }

    /// <summary>The weapon is about to be let go; runs before <see cref="OnWeaponDropped"/> is raised.</summary>
    protected virtual void OnWeaponDrop(WeaponBase weapon)
    {
    }

    /// <summary>The subclass's part of the death, after the weapon was dropped.</summary>
    protected virtual void OnDead()
    {
    }

    public virtual void FireCurrentWeapon()
    {
        m_CurrentWeapon?.Fire();
    }

    /// <summary>Fires the under-barrel gadget of the weapon in hand, if both exist.</summary>
    public virtual void FireCurrentGadgetWeapon()
    {
        m_CurrentWeapon?.SubWeapon?.Fire();
    }

    /// <summary>Lets go of the weapon in hand: it falls, reports to nobody, and goes soon if it is spent.</summary>
    public virtual void DropCurrentWeapon()
    {
        WeaponBase weapon = m_CurrentWeapon ?? throw new InvalidOperationException($"Unit \"{Name}\" has no weapon in hand to drop.");
        OnWeaponDrop(weapon);
        m_OnWeaponDropped.Raise(weapon);
        weapon.StopReload();
        weapon.RemoveAllListeners();
        weapon.ShootPoint = null;
        weapon.Transform.SetParent(null);
        weapon.EnablePhysics();
        if (weapon.DestroyOnThrow && weapon.IsAmmoOut())
            weapon.QueueDestroy(1f);
        weapon.Owner = null;
        m_CurrentWeapon = null;
        StopWatchingReload(weapon);
    }

    public virtual void ReloadCurrentWeapon()
    {
        m_CurrentWeapon?.Reload();
    }

    // The engine's start callback is the unit's start-up; subclasses add theirs in OnStart.
    public override void OnStarted()
    {
        m_AudioSource = Get<SoundSource>();
        m_Rigidbody = Get<Body>();
        m_Health = FindHealth();
        m_Armor = Get<Armor>();
        m_CharacterUI = Get<CharacterUI>();
        m_HitVFX = Get<HitVFX>();
        m_SpriteRenderers = [.. GetAllInChildren<SpriteVisual>()];
        m_Colliders = GetColliders();
        if (m_DeadCollider != null)
            m_DeadCollider.Enabled = false;
        Health.OnDead.Add(HandleDead);
        CharacterUI?.HideReloadUI();
        m_Recycled = true;
        OnStart();
        // A unit felled in the frame it came out of the pool died before it listened: it falls now, or it
        // would stand dead where it came out and never go back.
        if (Health.Dead)
            HandleDead(0f);
    }

    /// <summary>
    /// Makes <paramref name="weapon"/> the weapon in hand: it stops counting down to its destruction,
    /// takes the unit's mask and owner (down its sub-weapons), and hangs still at the weapon holder,
    /// aiming from the unit's shoot point.
    /// </summary>
    public void PickupWeapon(WeaponBase weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (m_CurrentWeapon is { } held && !ReferenceEquals(held, weapon))
            StopWatchingReload(held);
        m_CurrentWeapon = weapon;
        WatchReload(weapon);
        weapon.CancelDestroy();
        weapon.ShootingMask = m_ShootingMask;
        weapon.Owner = Object;
        // Off while it moves into the hand, so the routines of its last holder's life end with it.
        weapon.Object.SetActive(false);
        weapon.DisablePhysics();
        weapon.Transform.SetParent(m_WeaponHolder);
        weapon.ShootPoint = m_ShootPoint;
        weapon.Transform.LocalPosition = Vector3.Zero;
        weapon.Transform.LocalRotation = Quaternion.Identity;
        weapon.Transform.LocalScale = Vector3.One;
        weapon.Object.SetActive(true);
        // Whoever holds it may empty a clip: its reload and locks are made now, as the unit is set up, not in
        // the quiet frame of its first dry click.
        weapon.PrepareRoutines();
        OnWeaponPickUp(weapon);
        m_OnWeaponPickup.Raise(weapon);
    }

    private void WatchReload(WeaponBase weapon)
    {
        if (weapon.m_ReloadWatcher is BaseCharacterController other && !ReferenceEquals(other, this))
            other.m_ReloadKnown = false;
        weapon.m_ReloadWatcher = this;
        m_WeaponReloading = weapon.Reloading;
        m_ReloadKnown = true;
    }

    private void StopWatchingReload(WeaponBase weapon)
    {
        if (ReferenceEquals(weapon.m_ReloadWatcher, this))
            weapon.m_ReloadWatcher = null;
        m_ReloadKnown = false;
    }

    void IReloadWatcher.ReloadingChanged(WeaponBase weapon, bool reloading)
    {
        if (ReferenceEquals(weapon, m_CurrentWeapon))
            m_WeaponReloading = reloading;
    }

    /// <summary>
    /// The colliders on the object and its active children, enabled or not, without the dead collider and
    /// the colliders of the weapon in hand and its sub-weapon.
    /// </summary>
    public Collider[] GetColliders()
    {
        List<Collider> all = GetAllInChildren<Collider>();
        Collider? weaponCollider = m_CurrentWeapon?.Collider;
        Collider? subWeaponCollider = m_CurrentWeapon?.SubWeapon?.Collider;
        all.RemoveAll(c => c == m_DeadCollider || c == weaponCollider || c == subWeaponCollider);
        return [.. all];
    }

    /// <summary>The living body's colliders on, the dead body's off.</summary>
    public void EnableColliders()
    {
        foreach (Collider c in Colliders)
            c.Enabled = true;
        if (m_DeadCollider != null)
            m_DeadCollider.Enabled = false;
    }

    /// <summary>The living body's colliders off, the dead body's on.</summary>
    public void DisableColliders()
    {
        foreach (Collider c in Colliders)
            c.Enabled = false;
        if (m_DeadCollider != null)
            m_DeadCollider.Enabled = true;
    }

    public void EnableSpriteRenderers() => SetSpriteRenderers(true);

    public void DisableSpriteRenderers() => SetSpriteRenderers(false);

    /// <summary>Binds the hit feedback again; called by name a moment after a reused unit comes back.</summary>
    public void ReinitializeHitVFX()
    {
        HitVFX?.Initialize();
    }

    /// <summary>
    /// Brings a reused unit back to life: alive (at whatever value its health holds until the spawner sets
    /// the real one), colliders and overlay on, death handler subscribed again, and the weapon it still holds
    /// ready to shoot as a fresh one's.
    /// </summary>
    public void Reinitialize()
    {
        Health health = Health;
        health.Reset(health.Value);
        EnableColliders();
        CharacterUI?.Show();
        health.OnDead.Add(HandleDead);
        m_ExplosionDeath = false;
        // Put away mid-fire (a gunship leaves the frame after its last round), the weapon kept the locks of its
        // last shot, whose waits ended with it.
        m_CurrentWeapon?.ResetFireState();
        OnReinitialize();
        CallLater(ReinitializeHitVFXCall, 0.1f);
    }

    /// <summary>The death every unit shares; listens on <see cref="Health.OnDead"/>.</summary>
    protected void HandleDead(float damage)
    {
        // Clearing inside the raise still lets this death's other listeners (kill counts, spawn lists)
        // run; the next life subscribes again, so a reused unit carries only its latest spawn's listeners.
        Health.OnDead.RemoveAll();
        CharacterUI?.Hide();
        DisableColliders();
        if (m_CurrentWeapon != null)
        {
            if (m_CurrentWeapon.DestroyOnThrow)
                m_CurrentWeapon.QueueDestroy(10f);
            DropCurrentWeapon();
        }
        else
        {
            Log.Warning(NoWeaponAtDeathWarning);
        }
        OnDead();
    }

    // A unit without health cannot live or die; that is a template error worth a clear message.
    private Health FindHealth() => Get<Health>() ?? throw new InvalidOperationException($"Unit \"{Name}\" has no Health.");

    private void SetSpriteRenderers(bool enabled)
    {
        foreach (SpriteVisual sprite in SpriteRenderers)
        {
            if (World.Alive(sprite))
                sprite.Enabled = enabled;
        }
    }
}
