using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// Every gun, launcher, flamethrower and melee weapon: one component configured entirely by its
/// template. This file holds the data, the set-up when the weapon is created and the per-frame work
/// (the loop of continuous-fire weapons and the reach notices to the player's soldier).
/// </summary>
/// <remarks>
/// The public fields are the authored shape a template fills; the internal ones are runtime state the
/// weapon keeps for itself. Base values read back unchanged through the properties; what a shot really
/// uses (upgrades, perks, difficulty) comes from the stat operations.
/// </remarks>
public partial class WeaponBase : Behaviour
{
    /// <summary>Shown to the player (switch-weapon button) and used in log lines.</summary>
    public string m_WeaponName = "";

    /// <summary>Built into a vehicle, emplacement or aircraft: physics on and off requests are ignored.</summary>
    public bool m_Embedded;

    /// <summary>A second weapon inside this template, linked as the sub-weapon at set-up.</summary>
    public WeaponBase? m_EmbeddedSubWeapon;

    /// <summary>The item this weapon is; the key of its upgrade levels in the profile.</summary>
    public Equipment m_EquipmentType = Equipment.None;

    public WeaponType m_WeaponType = WeaponType.Uncategorized;

    public WeaponHitDetectionType m_WeaponHitDetectionType = WeaponHitDetectionType.HitScan;

    public WeaponFireType m_WeaponFireType = WeaponFireType.FullAuto;

    /// <summary>One looping fire sound and a continuous effect while firing instead of a sound per shot.</summary>
    public bool m_ContinuousFireWeapon;

    public int m_BurstFireCount = 3;

    /// <summary>Seconds between the shots of a burst.</summary>
    public float m_BurstFireRate = 1f;

    /// <summary>Base damage of one pellet.</summary>
    public float m_Damage = 20f;

    /// <summary>Rays, projectiles or melee sweeps per shot.</summary>
    public int m_Pellets = 1;

    /// <summary>Further targets one ray passes through.</summary>
    public int m_PenetrationCount;

    /// <summary>Damage lost per target passed, as a fraction.</summary>
    public float m_PenetrationDamageFalloff = 0.2f;

    /// <summary>Base spread: the largest random offset added to each component of the aim; larger is less accurate.</summary>
    public float m_Accuracy = 0.1f;

    /// <summary>Base seconds between two shots.</summary>
    public float m_FireRate = 1f;

    /// <summary>Seconds of a magazine reload, or of one cartridge for an insert reload.</summary>
    public float m_ReloadTime = 2f;

    public WeaponReloadType m_WeaponReloadType = WeaponReloadType.Magazine;

    /// <summary>A shot uses a cartridge; when off the weapon never runs dry.</summary>
    public bool m_ConsumeAmmo = true;

    /// <summary>Length of a ray, radius of a melee sweep, range handed to a projectile.</summary>
    public float m_Range = 50f;

    public int m_ClipSize = 30;

    /// <summary>Reserve cartridges given at set-up.</summary>
    public int m_MaxAmmo = 120;

    /// <summary>Reserve added by one ammunition pick-up, before bonuses.</summary>
    public int m_PickupAmmo = 30;

    public WeaponAnimationType m_WeaponAnimationType = WeaponAnimationType.Rifle;

    /// <summary>Whether the holder plays a fire animation per shot.</summary>
    public bool m_PlayFireAnimation = true;

    public float m_WeaponFireAnimationSpeed = 1f;

    /// <summary>A weapon dropped with no cartridges left is destroyed.</summary>
    public bool m_DestroyOnThrow = true;

    /// <summary>The player's soldier may pick it up from the ground.</summary>
    public bool m_CanPickup = true;

    internal int m_ShootingMask;

    internal int m_EnemyLayer;

    internal int m_ObstacleLayer;

    internal int m_CurrentAmmoInClip;

    internal int m_CurrentAmmo;

    internal SceneObject? m_Owner;

    /// <summary>Each shot asks the camera for a gun shake near the weapon.</summary>
    public bool m_ShakeCameraNearBy;

    /// <summary>The mounts of this template, one per attachment it can carry.</summary>
    public WeaponAttachmentGroup[] m_Attachments = [];

    /// <summary>Size of the impulse given to a launched projectile.</summary>
    public float m_ProjectileLaunchPower = 30f;

    /// <summary>Base blast radius handed to explosive projectiles.</summary>
    public float m_ExplosionRadius = 5f;

    /// <summary>One is picked per shot; the first is the loop of a continuous-fire weapon.</summary>
    public List<SoundClip> m_FireSounds = new();

    public List<SoundClip> m_SilencerFireSounds = new();

    public SoundClip? m_EmptyFireSound;

    /// <summary>One per magazine reload, one per inserted cartridge.</summary>
    public List<SoundClip> m_ReloadSounds = new();

    /// <summary>Pump-action cycling and the end of an insert reload.</summary>
    public List<SoundClip> m_PumpSounds = new();

    /// <summary>Played when a shot empties the clip.</summary>
    public SoundClip? m_AmmoOutSound;

    /// <summary>Has a "Muzzleflash" child under "Sprite" and shows it per shot.</summary>
    public bool m_DisplayMuzzleflash = true;

    public int m_ForegroundWeaponSpriteOrder = 4;

    public int m_ForegroundGadgetSpriteOrder = 5;

    public int m_BackgroundWeaponSpriteOrder = -2;

    public int m_BackgroundGadgetSpriteOrder = -1;

    internal SpriteVisual? m_SpriteRenderer;

    internal Transform? m_ShootPoint;

    internal SceneObject? m_Muzzleflash;

    internal PooledAudioSource? m_AudioSource;

    internal SoundSource? m_LoopFireAudioSource;

    internal Collider? m_Collider;

    internal Body? m_Rigidbody;

    /// <summary>Where the continuous-fire effect sits and what it follows.</summary>
    public Transform? m_ContinuousFireVFXPosition;

    public SceneObject? m_ContinuousFireVFXPrefab;

    internal ParticleEffect? m_ContinuousFireVFX;

    // The unit holding it keeps its own copy of whether it reloads, told at every change, so the unit's
    // calls every frame and step need not come to the weapon to ask. A copy starts with nobody told.
    [NonSerialized] internal IReloadWatcher? m_ReloadWatcher;

    internal WeaponBase? m_ParentWeapon;

    internal WeaponBase? m_SubWeapon;

    internal RoutineHandle? m_CoDisplayMuzzleflash;

    internal RoutineHandle? m_CoResetReload;

    internal RoutineHandle? m_CoInsertReload;

    internal RoutineHandle? m_CoQueueDestroy;

    internal int m_BurstFired;

    internal float m_AccuracyUpgradeAmount;

    internal float m_DamageUpgradeAmount;

    internal float m_RangeUpgradeAmount;

    internal int m_PenetrationUpgradeAmount;

    internal float m_PenetrationDamageFallOffUpgradeAmount;

    // The runtime lays fields out by kind (references, then numbers by size, then structs), each kind in the
    // order written. What every frame and every trigger pull read (the reach, the locks, the shot timers and
    // the place kept in the holder's frame) is written last of the numbers and flags and first of the
    // structs, so it lies together: in a crowd each weapon's frame and pull touch fewer cache lines of it.

    /// <summary>Distance at which the player's soldier is told the weapon is within reach.</summary>
    public float m_PickupDistance = 0.75f;

    internal bool m_Initialized;

    internal bool m_DestroyQueued;

    internal bool m_IsAlreadyInPickupDistance;

    internal bool m_SwapFireLock;

    internal bool m_FireLock;

    internal bool m_Reloading;

    internal bool m_BurstFireLock;

    internal bool m_TryingFire;

    private ShotTimer m_ShotLocksTimer;
    private ShotTimer m_MuzzleflashTimer;
    private ShotTimer m_PumpSoundTimer;

    [NonSerialized]
    private Transform.KeptPosition m_KeptPosition;

    /// <summary>Local sprite position while carried as the player's second weapon; zero leaves it alone.</summary>
    public Vector3 m_SpriteHolderPosition;

    internal Vector3 m_SpriteOriginalPosition;

    internal Vector3 m_LastHitPosition;

    private readonly WeaponEvent m_OnInitialized = new();
    private readonly WeaponEvent m_OnFire = new();
    private readonly WeaponEvent m_OnEmptyFire = new();
    private readonly WeaponDamageEvent m_OnHit = new();
    private readonly WeaponEvent m_OnReload = new();
    private readonly WeaponEvent m_OnReloadInsert = new();
    private readonly WeaponEvent m_OnReloadFinish = new();
    private readonly WeaponEvent m_OnBeforeDestroy = new();

    public bool Initialized => m_Initialized;
    public SpriteVisual? SpriteRenderer => m_SpriteRenderer;
    public string WeaponName => m_WeaponName;
    public WeaponType WeaponType => m_WeaponType;
    public WeaponFireType WeaponFireType => m_WeaponFireType;
    public bool PlayFireAnimation => m_PlayFireAnimation;
    public WeaponHitDetectionType WeaponHitDetectionType => m_WeaponHitDetectionType;
    public WeaponAnimationType WeaponAnimationType => m_WeaponAnimationType;
    public float Accuracy => m_Accuracy;
    public int Pellets => m_Pellets;
    public float Range => m_Range;
    public float FireRate => m_FireRate;
    public int ClipSize => m_ClipSize;
    public int CurrentAmmoInClip => m_CurrentAmmoInClip;
    public int MaxAmmo => m_MaxAmmo;
    public int PickupAmmo => m_PickupAmmo;
    public float ReloadTime => m_ReloadTime;
    public bool Reloading => m_Reloading;

    private void SetReloading(bool reloading)
    {
        m_Reloading = reloading;
        m_ReloadWatcher?.ReloadingChanged(this, reloading);
    }
    public float WeaponFireAnimationSpeed => m_WeaponFireAnimationSpeed;
    public WeaponReloadType WeaponReloadType => m_WeaponReloadType;
    public WeaponBase? SubWeapon => m_SubWeapon;
    public Vector3 SpriteOriginalPostion => m_SpriteOriginalPosition;
    public Vector3 SpriteHolderPosition => m_SpriteHolderPosition;

    public WeaponEvent OnInitialized => m_OnInitialized;
    public WeaponEvent OnFire => m_OnFire;
    public WeaponEvent OnEmptyFire => m_OnEmptyFire;
    public WeaponDamageEvent OnHit => m_OnHit;
    public WeaponEvent OnReload => m_OnReload;
    public WeaponEvent OnReloadInsert => m_OnReloadInsert;
    public WeaponEvent OnReloadFinish => m_OnReloadFinish;
    public WeaponEvent OnBeforeDestroy => m_OnBeforeDestroy;

    public float Damage { get => m_Damage; set => m_Damage = value; }
    public int Penetration { get => m_PenetrationCount; set => m_PenetrationCount = value; }
    public float PenetrationDamageFallOff { get => m_PenetrationDamageFalloff; set => m_PenetrationDamageFalloff = value; }
    public float ExplosionRadius { get => m_ExplosionRadius; set => m_ExplosionRadius = value; }
    public int BurstFireCount { get => m_BurstFireCount; set => m_BurstFireCount = value; }
    public float BurstFireRate { get => m_BurstFireRate; set => m_BurstFireRate = value; }

    /// <summary>Reserve cartridges outside the clip.</summary>
    public int CurrentAmmo { get => m_CurrentAmmo; set => m_CurrentAmmo = value; }
    public bool DestroyOnThrow { get => m_DestroyOnThrow; set => m_DestroyOnThrow = value; }
    public bool CanPickup { get => m_CanPickup; set => m_CanPickup = value; }
    public Transform? ShootPoint { get => m_ShootPoint; set => m_ShootPoint = value; }
    public WeaponBase? ParentWeapon { get => m_ParentWeapon; set => m_ParentWeapon = value; }

    /// <summary>The unit's object holding the weapon, none on the ground. Set down the whole sub-weapon chain.</summary>
    public SceneObject? Owner
    {
        get => m_Owner;
        set
        {
            for (WeaponBase? w = this; w != null; w = w.m_SubWeapon)
                w.m_Owner = value;
        }
    }

    /// <summary>The layers its shots hit; set down the whole sub-weapon chain.</summary>
    public int ShootingMask
    {
        get => m_ShootingMask;
        set
        {
            for (WeaponBase? w = this; w != null; w = w.m_SubWeapon)
                w.m_ShootingMask = value;
        }
    }

    public Body? Rigidbody => m_Rigidbody ??= Get<Body>();

    /// <summary>The ground collider found at set-up, else the first collider on the weapon or below it.</summary>
    public Collider? Collider => m_Collider ??= GetInChildren<Collider>(includeInactive: true);

    public PooledAudioSource? AudioSource => m_AudioSource ??= Get<PooledAudioSource>();

    /// <summary>The source of a continuous-fire weapon's loop, made on first use on the effects group of the weapon's sounds.</summary>
    public SoundSource LoopFireAudioSource
    {
        get
        {
            if (m_LoopFireAudioSource != null)
                return m_LoopFireAudioSource;
            SoundSource source = Object.Add<SoundSource>();
            source.Output = AudioSource?.AudioMixerGroup;
            source.Clip = m_FireSounds.Count > 0 ? m_FireSounds[0] : null;
            source.Loop = true;
            source.PlayOnCreate = false;
            return m_LoopFireAudioSource = source;
        }
    }

    /// <summary>
    /// The continuous-fire effect, made on first use outside the weapon's tree (it must not switch off with
    /// the weapon in hand) and kept on the weapon's effect point by its follower.
    /// </summary>
    public ParticleEffect? ContinuousFireVFX
    {
        get
        {
            if (m_ContinuousFireVFX != null || m_ContinuousFireVFXPrefab == null)
                return m_ContinuousFireVFX;
            Transform at = m_ContinuousFireVFXPosition ?? Transform;
            SceneObject effect = World.Instantiate(m_ContinuousFireVFXPrefab, at.Position, at.Rotation);
            if (effect.Get<CopyTransform>() is { } follower)
                follower.Target = at;
            return m_ContinuousFireVFX = effect.GetInChildren<ParticleEffect>(includeInactive: true);
        }
    }

    public override void OnCreated()
    {
        // The soldier listens here for each weapon that comes within his reach: room made with the weapon.
        m_OnBeforeDestroy.EnsureCapacity(1);
        Initialize();
    }

    // The switch button may offer this weapon later: its label is made as the weapon starts, not in the
    // frame the soldier reaches it. A gadget is never offered on its own.
    public override void OnStarted()
    {
        if (m_ParentWeapon == null && InGameUIManager.Instance is { } ui)
            ui.PrepareSwitchWeaponLabel(m_WeaponName);
    }

    /// <summary>Sets the weapon up now unless it already is; callers that use a weapon at once after making it call this.</summary>
    public void ForceInitialize() => Initialize();

    private void Initialize()
    {
        if (m_Initialized)
            return;
        FindRequiredChildren();
        m_CurrentAmmoInClip = m_ClipSize;
        m_CurrentAmmo = m_MaxAmmo;
        m_EnemyLayer = Layers.Index("Enemy");
        m_ObstacleLayer = Layers.Index("Obstacle");
        ReadUpgrades();
        foreach (WeaponAttachmentGroup group in m_Attachments)
            DetachAttachment(group);
        if (m_EmbeddedSubWeapon != null)
        {
            m_EmbeddedSubWeapon.ForceInitialize();
            m_SubWeapon = m_EmbeddedSubWeapon;
            m_SubWeapon.DisablePhysics();
            m_SubWeapon.m_ParentWeapon = this;
        }
        m_Initialized = true;
        m_OnInitialized.Raise(this);
    }

    // A missing child is a template error: the exception leaves the weapon uninitialised.
    private void FindRequiredChildren()
    {
        Transform sprite = Transform.Find("Sprite") ?? throw new Exception("Weapon Must have Sprite as Child.");
        m_SpriteOriginalPosition = sprite.LocalPosition;
        m_SpriteRenderer = sprite.Object.Get<SpriteVisual>();
        if (m_DisplayMuzzleflash)
        {
            Transform flash = sprite.Find("Muzzleflash") ?? throw new Exception("Weapon Must have Muzzleflash as Child of Sprite Root.");
            m_Muzzleflash = flash.Object;
            m_Muzzleflash.SetActive(false);
        }
        Transform collider = sprite.Find("Collider") ?? throw new Exception("Weapon Must have Collider as Child of Sprite Root.");
        m_Collider = collider.Object.Get<Collider>();
    }

    // Every initialised weapon reads the player's levels, whoever holds it, so asking creates a level-0
    // record for a weapon the profile has not seen yet. A match scene opened without the start scene has no
    // profile yet while its pools make their machines' guns: those are made without upgrades.
    private void ReadUpgrades()
    {
        if (PlayerDataManager.SavedData is not { } profile)
            return;
        float accuracyRatio = GameSettings.GetUpgradeRatio(WeaponUpgradeType.Accuracy);
        float damageRatio = GameSettings.GetUpgradeRatio(WeaponUpgradeType.Damage);
        float rangeRatio = GameSettings.GetUpgradeRatio(WeaponUpgradeType.Range);
        float penetrationRatio = GameSettings.GetUpgradeRatio(WeaponUpgradeType.PenetrationPower);
        float fallOffRatio = GameSettings.GetUpgradeRatio(WeaponUpgradeType.PenetrationDamageFallOff);
        m_AccuracyUpgradeAmount = m_Accuracy * profile.GetWeaponUpgradeLevel(m_EquipmentType, WeaponUpgradeType.Accuracy) * accuracyRatio;
        m_DamageUpgradeAmount = damageRatio * (m_Damage * profile.GetWeaponUpgradeLevel(m_EquipmentType, WeaponUpgradeType.Damage));
        m_RangeUpgradeAmount = rangeRatio * (m_Range * profile.GetWeaponUpgradeLevel(m_EquipmentType, WeaponUpgradeType.Range));
        m_PenetrationUpgradeAmount = (int)(penetrationRatio * profile.GetWeaponUpgradeLevel(m_EquipmentType, WeaponUpgradeType.PenetrationPower));
        m_PenetrationDamageFallOffUpgradeAmount =
            fallOffRatio * (m_PenetrationDamageFalloff * profile.GetWeaponUpgradeLevel(m_EquipmentType, WeaponUpgradeType.PenetrationDamageFallOff));
    }

    public override void OnFrame()
    {
        UpdateShotTimers();
        if (m_ContinuousFireWeapon)
            UpdateContinuousFire();
        UpdatePickupReach();
    }

    // Both the loop and the effect are made on the first frame, fired or not, so the first shot never
    // pays for building them.
    private void UpdateContinuousFire()
    {
        SoundSource loop = LoopFireAudioSource;
        ParticleEffect? effect = ContinuousFireVFX;
        if (!m_Reloading && m_CurrentAmmoInClip > 0 && m_TryingFire)
        {
            if (!loop.IsPlaying)
                loop.Play();
            if (effect != null && !effect.IsPlaying)
                effect.Play();
        }
        else
        {
            if (loop.IsPlaying)
                loop.Stop();
            if (effect != null && effect.IsPlaying)
                effect.Stop();
        }
        m_TryingFire = false;
    }

    // Every weapon reports, held ones included: the soldier decides what it offers.
    private void UpdatePickupReach()
    {
        PlayerController? player = PlayerController.Instance;
        if (player == null)
            return;
        Vector3 a = player.Transform.Position;
        // A weapon in hand keeps its place in its holder's frame, so most frames read only the holder.
        Vector3 b = m_KeptPosition.TryPlace(out Vector3 kept) ? kept : Transform.PositionKept(out m_KeptPosition);
        float distance = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        if (distance <= m_PickupDistance)
        {
            if (!m_IsAlreadyInPickupDistance)
            {
                player.OnWeaponInRange(this);
                m_IsAlreadyInPickupDistance = true;
            }
            return;
        }
        if (m_IsAlreadyInPickupDistance)
            player.OnWeaponOutRange(this);
        m_IsAlreadyInPickupDistance = false;
    }

    /// <summary>The holder is the registered player's soldier; false while none is registered.</summary>
    internal bool IsOwnedByPlayer() =>
        PlayerController.Instance is { } player && m_Owner != null && m_Owner == player.Object;

    /// <summary>Held by a unit on the layer "Ally" or "Player".</summary>
    internal bool IsOwnerAlly() =>
        m_Owner != null && (m_Owner.Layer == Layers.Index("Ally") || m_Owner.Layer == Layers.Index("Player"));
}
