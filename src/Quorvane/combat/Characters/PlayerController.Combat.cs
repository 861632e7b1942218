using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.WarShop;
using Quorvane.Weapon;
using AmmoTextFormat = CharacterUI.AmmoTextFormat;

namespace Quorvane;

// The soldier in a fight: its damage filter, its answers to hits and heals, the weapons it carries,
// swaps and picks up, its grenades and heal items, and its death.
public partial class PlayerController
{
    public const string DodgeTextPoolName = "DodgeText";
    public const string CashTextPoolName = "CashText";
    public const string ExplosiveGrenadePoolName = "ThrowingExplosiveGrenade";
    public const string StunGrenadePoolName = "ThrowingStunGrenade";
    public const string ClaymorePoolName = "Claymore";
    public const string BouncingBettyPoolName = "BouncingBetty";

    /// <summary>How long the soldier cannot be hurt after the last chance saved it.</summary>
    public const float LastChanceInvulnerableTime = 5f;

    /// <summary>How long after a teleport the soldier cannot be hurt.</summary>
    public const float TeleportProtectionTime = 1.5f;

    // Floating texts land this far (screen units) around the soldier, each axis drawn on its own.
    private const float FloatingTextSpread = 30f;

    // The weapon the switch button names now: the last one within reach that nobody holds.
    private WeaponBase? m_OfferedWeapon;

    private RoutineHandle? m_CoWatchWeaponsInRange;
    // Made once, with the first weapon in hand, not per weapon that comes within reach or changes hands.
    private HandListeners? m_HandListeners;

    private HandListeners Listeners => m_HandListeners ??= new HandListeners(this);

    private Action<WeaponBase> OnWeaponDestroy => Listeners.WeaponDestroy;

    /// <summary>
    /// The soldier's damage filter, at its root health after the damage factors and before armour. A hit
    /// that would still kill after the filter may be saved once per match by the last-chance item.
    /// </summary>
    private float CalculateDamage(float value)
    {
        if (m_TeleportProtection || m_Invulnerable || m_OutOfFight)
            return 0f;
        Health health = Health;
        float current = health.Value;
        float result = value * DifficultyFilter();

        InGameManager? match = World.Alive(InGameManager.Instance) ? InGameManager.Instance : null;
        PerkData? perk = GlobalData.ActivePerk;
        PerkType? perkType = perk?.perkType;
        if (perkType == PerkType.AssaultRecon && m_Leaping)
            result -= result * GameSettings.PerkAssaultReconLeapingDamageReductionBonusValue * perk!.level;
        if (perkType == PerkType.MachineGunner && m_Movement == 0f)
            result -= result * GameSettings.PerkMachineGunnerStandingDamageReductionBonusValue;
        if (m_Crouch)
            result -= result * 0.02f * (match?.SkillLevelDuckAndCover ?? 0);
        if (m_Movement == 0f)
            result -= result * 0.02f * (match?.SkillLevelEndurance ?? 0);

        int dodge = DodgeChance(match, perkType);
        if (dodge > 0 && Rng.Int(0, 100) < dodge)
        {
            ShowFloatingText(DodgeTextPoolName, default);
            return 0f;
        }

        result -= result * 0.025f * WarShopManager.CurrentPlayerUpgradeLevel(WarfareModePlayerUpgradeType.GlobalDamageResistance);
        if (perkType == PerkType.Juggernaut)
            result = MathF.Min(result, GameSettings.PerkJuggernautMaxDamageTakenValue);

        // What the filter lets through decides whether the hit kills: a hit the difficulty makes
        // survivable must not spend the once-per-match last chance.
        if (current - result > 0f)
            return result;

        if (PlayerDataManager.SavedData.itemRealityBackupDevice && !m_RealityBackupDeviceUsed)
        {
            m_RealityBackupDeviceUsed = true;
            health.Value += health.MaxValue * 0.5f;
            m_Invulnerable = true;
            CallLater(nameof(RemoveInvulnerability), LastChanceInvulnerableTime);
            return 0f;
        }
        if (CurrentWeapon is { Reloading: true })
            AchievementManager.Unlock(Achievement.WaitASec);
        return result;
    }

    private static float DifficultyFilter() => GlobalData.Difficulty switch
    {
        Difficulty.Easy => 0.3f,
        Difficulty.Normal => 0.5f,
        _ => 1f,
    };

    // A whole percentage; each skill's share is truncated on its own.
    private int DodgeChance(InGameManager? match, PerkType? perkType)
    {
        int chance = perkType == PerkType.AssaultRecon ? GameSettings.PerkAssaultReconDodgeBonusValue : 0;
        if (match == null)
            return chance;
        if (m_Leaping)
            chance += (int)(3f * match.SkillLevelEvasiveManeuver);
        if (m_Sprint)
            chance += (int)(2f * match.SkillLevelGhost);
        if (m_Crouch)
            chance += (int)(1.5f * match.SkillLevelRefuge);
        if (CurrentWeapon is { Reloading: true })
            chance += match.SkillLevelDodgeArtist;
        return chance;
    }

    /// <summary>While set nothing hurts the soldier: a scripted ending has taken him out of the fight.</summary>
    public bool OutOfFight
    {
        get => m_OutOfFight;
        set => m_OutOfFight = value;
    }

    /// <summary>Ends the last chance's protection; called by name.</summary>
    public void RemoveInvulnerability() => m_Invulnerable = false;

    private void HandleHit(float damage)
    {
        Health health = Health;
        if (m_ReactiveArmor && health.Value <= health.MaxValue * 0.5f)
            FireReactiveArmor();

        InGameManager? match = World.Alive(InGameManager.Instance) ? InGameManager.Instance : null;
        int adrenaline = match?.SkillLevelAdrenaline ?? 0;
        if (adrenaline > 0)
        {
            // Each hit starts the wait again; the heal comes only once the hits stop.
            StopRoutine(m_CoAdrenalineHeal);
            m_CoAdrenalineHeal = StartRoutine(CoAdrenalineHeal(adrenaline));
        }
        InGameUIManager.Instance?.ShowDamageImpact();
    }

    private void FireReactiveArmor()
    {
        if (InGamePoolManager.Instance is not { } pool)
            return;
        Transform at = m_ShootPoint ?? Transform;
        var charge = pool.Get(ExplosiveGrenadePoolName, at.Position, at.Rotation).Get<ThrowingExplosiveGrenade>()!;
        charge.SetGrenadeType(Equipment.Grenade_ReactiveArmor);
        charge.OnKilled.Add(HandleReactiveArmorKill);
        charge.Explode();
        m_ReactiveArmor = false;
    }

    private static void HandleReactiveArmorKill(Health victim)
    {
        PlayerDataManager.SavedData.killedReactiveArmor++;
        AchievementManager.Unlock(Achievement.NoTodayDude);
    }

    // Heals even a soldier that died meanwhile: the value rises, the death stands.
    private IEnumerator CoAdrenalineHeal(int level)
    {
        yield return Wait.Seconds(3f);
        Health.Value += 2.5f * level;
        m_CoAdrenalineHeal = null;
    }

    private void HandleHeal(float amount) => InGameUIManager.Instance?.ShowHealImpact();

    private void HandleArmorHeal(float amount)
    {
        InGameManager? match = World.Alive(InGameManager.Instance) ? InGameManager.Instance : null;
        int ammoVest = match?.SkillLevelAmmoVest ?? 0;
        if (ammoVest > 0 && CurrentWeapon is { } weapon)
        {
            int n = (int)(weapon.ClipSize * ammoVest * 0.03f);
            weapon.CurrentAmmo += n < 2 ? 1 : n;
            RefreshAmmoText(weapon);
        }
        int medicalVest = match?.SkillLevelMedicalVest ?? 0;
        if (medicalVest > 0)
            Health.Value += Health.MaxValue * medicalVest * 0.03f;
        InGameUIManager.Instance?.ShowArmorRepairImpact();
    }

    /// <summary>Uses the front heal item of <see cref="HealItems"/>; nothing when dead, at full health or without one.</summary>
    public void UseHealItem()
    {
        Health health = Health;
        if (health.Dead || health.FullHealth || m_HealItems.Count == 0)
            return;
        Equipment item = m_HealItems[0];
        float amount = item switch
        {
            Equipment.Med_Bandage => GameSettings.ItemBandageHealAmount,
            Equipment.Med_FirstAidKitSmall => GameSettings.ItemMedikitSmallHealAmount,
            Equipment.Med_FirstAidKit => GameSettings.ItemMedikitHealAmount,
            _ => throw new Exception("Invalid Heal Item: " + item),
        };
        health.Value += amount;
        PlayOneShot(AudioManager.Instance?.PickupMedikitSound);
        m_HealItems.RemoveAt(0);
        InGameUIManager.Instance?.SetHealItemText(m_HealItems.Count);
    }

    /// <summary>Throws or lays the front grenade of <see cref="Grenades"/>; an item that is no grenade is spent for nothing.</summary>
    public void ThrowGrenade()
    {
        if (Health.Dead || m_Grenades.Count == 0)
            return;
        Equipment item = m_Grenades[0];
        InGamePoolManager? pool = InGamePoolManager.Instance;
        if (pool != null)
        {
            switch (item)
            {
                case Equipment.Grenade_Frag:
                case Equipment.Grenade_HE:
                    Throw(pool, ExplosiveGrenadePoolName).Get<ThrowingExplosiveGrenade>()!.SetGrenadeType(item);
                    break;
                case Equipment.Grenade_Flashbang:
                    Throw(pool, StunGrenadePoolName).Get<ThrowingStunGrenade>()!.SetGrenadeType(item);
                    break;
                case Equipment.Grenade_Claymore:
                    pool.Get(ClaymorePoolName, Transform.Position, Quaternion.Identity);
                    break;
                case Equipment.Grenade_BouncingBetty:
                    pool.Get(BouncingBettyPoolName, Transform.Position, Quaternion.Identity);
                    break;
            }
        }
        PlayOneShot(AudioManager.Instance?.ThrowGrenadeSound);
        m_Grenades.RemoveAt(0);
        InGameUIManager.Instance?.SetGrenadeText(m_Grenades.Count);
    }

    private SceneObject Throw(InGamePoolManager pool, string poolName)
    {
        Transform at = m_ShootPoint ?? Transform;
        SceneObject grenade = pool.Get(poolName, at.Position, at.Rotation);
        Vector3 right = at.Right;
        grenade.Get<Body>()?.AddImpulse(Vector2.Normalize(new Vector2(right.X, right.Y)) * 10f);
        return grenade;
    }

    private static void PlayOneShot(SoundClip? clip)
    {
        if (clip != null)
            AudioManager.PlaySoundOneShot(clip);
    }

    /// <summary>Teleport doors call this: no damage for a moment after the jump; a new jump starts it again.</summary>
    public void SetTeleportProtection()
    {
        // A delayed call reuses its entry, so a jump costs nothing however often the doors are used.
        CancelCall(nameof(EndTeleportProtection));
        m_TeleportProtection = true;
        CallLater(nameof(EndTeleportProtection), TeleportProtectionTime);
    }

    // Called by name when the protection runs out.
    private void EndTeleportProtection() => m_TeleportProtection = false;

    /// <summary>The "$amount" that floats up where the soldier picked up cash.</summary>
    public void CreateCashText(int amount)
    {
        // Written as characters the label copies: a pick-up makes no string.
        var text = new LabelWriter(stackalloc char[16]);
        text.Append('$');
        text.Append(amount);
        ShowFloatingText(CashTextPoolName, text.Text);
    }

    // The pooled text keeps its own words when no text is given (the dodge's).
    private void ShowFloatingText(string poolName, ReadOnlySpan<char> text)
    {
        if (InGamePoolManager.Instance is not { } pool)
            return;
        SceneObject label = pool.Get(poolName);
        label.Transform.SetParent(InGameUIManager.Instance?.DamageTextContainer);
        Vector3 screen = (m_Camera ?? Camera.Main)?.WorldToScreen(Transform.Position) ?? Vector3.Zero;
        screen.X += Rng.Float(-FloatingTextSpread, FloatingTextSpread);
        screen.Y += Rng.Float(-FloatingTextSpread, FloatingTextSpread);
        label.Transform.Position = screen;
        if (!text.IsEmpty && label.GetInChildren<TextLabel>(includeInactive: true) is { } textLabel)
            textLabel.SetValue(text);
        label.Get<StateAnimator>()?.CrossFade("Play", 0.01f);
        pool.Return(label, 0.7f);
    }

    /// <summary>Carries <paramref name="weapon"/> on the back, still and behind the body; owner and mask stay.</summary>
    public void SetAltWeapon(WeaponBase weapon)
    {
        m_AltWeapon = weapon;
        HandListeners.MakeRoom(weapon);
        weapon.PrepareRoutines();
        weapon.DisablePhysics();
        Transform holder = GetTargetHolder(weapon);
        weapon.Transform.SetPositionAndRotation(holder.Position, holder.Rotation);
        weapon.Transform.SetParent(holder);
        if (weapon.SpriteHolderPosition != Vector3.Zero && weapon.SpriteRenderer != null)
            weapon.SpriteRenderer.Transform.LocalPosition = weapon.SpriteHolderPosition;
        weapon.SetRenderBackgroundOrder();
    }

    /// <summary>Pistols hang at the pistol holder, everything else at the rifle holder; a body without holders carries it on itself.</summary>
    public Transform GetTargetHolder(WeaponBase weapon) =>
        (weapon.WeaponAnimationType == WeaponAnimationType.Pistol ? m_PistolHolder : m_RifleHolder) ?? Transform;

    protected override void OnWeaponPickUp(WeaponBase weapon)
    {
        base.OnWeaponPickUp(weapon);
        HandListeners on = Listeners;
        weapon.OnFire.Add(on.Fire);
        weapon.OnEmptyFire.Add(on.EmptyFire);
        if (weapon.SubWeapon is { } gadget)
        {
            gadget.OnFire.Add(on.GadgetFire);
            gadget.OnReload.Add(on.DisplayReload);
            gadget.OnReloadFinish.Add(on.RefreshParentAmmo);
        }
        weapon.OnHit.Add(on.ImpactSound);
        weapon.OnReload.Add(on.DisplayReload);
        weapon.OnReloadInsert.Add(on.DisplayReload);
        weapon.OnReloadInsert.Add(on.RefreshAmmo);
        weapon.OnReloadFinish.Add(on.RefreshAmmo);
        InGameUIManager.Instance?.FireGadgetWeaponButton?.Object.SetActive(weapon.SubWeapon != null);
        HumanoidAnimationController?.SetWeaponStandAnimation(weapon);
        RefreshAmmoText(weapon);
        // Ready with the first weapon in hand for the weapons that come within reach: room in the list for a
        // crowd's dropped weapons (a copied soldier's list starts empty), and the reach watch run once with
        // nothing listed, which ends at once and leaves its bookkeeping for the first of them.
        if (m_CoWatchWeaponsInRange is null && m_WeaponsInRange.Count == 0 && Object.ActiveInHierarchy)
        {
            m_WeaponsInRange.EnsureCapacity(8);
            RestartRoutine(ref m_CoWatchWeaponsInRange, Listeners.Reach.Begin());
        }
    }

    // The soldier's listeners on the weapon in hand, made once: a swap takes them off one weapon and
    // puts them on the other, and a method named anew would be a new delegate every time.
    private sealed class HandListeners(PlayerController soldier)
    {
        public readonly Action<WeaponBase> WeaponDestroy = soldier.HandleWeaponDestroy;
        public readonly ReachWatch Reach = new(soldier);
        public readonly Action<WeaponBase> Fire = soldier.HandleWeaponFire;
        public readonly Action<WeaponBase> EmptyFire = soldier.HandleWeaponEmptyFire;
        public readonly Action<WeaponBase> GadgetFire = soldier.HandleGadgetWeaponFire;
        public readonly Action<WeaponBase> DisplayReload = soldier.DisplayReloadUI;
        public readonly Action<WeaponBase> RefreshAmmo = soldier.RefreshAmmoText;
        public readonly Action<WeaponBase> RefreshParentAmmo = soldier.RefreshParentAmmoText;
        public readonly Action<WeaponBase, float> ImpactSound = soldier.PlayBulletImpactSound;

        /// <summary>Room on a carried weapon's events for these listeners, made as it goes on the back, not at the swap.</summary>
        public static void MakeRoom(WeaponBase weapon)
        {
            for (WeaponBase? w = weapon; w != null; w = w.SubWeapon)
            {
                w.OnFire.EnsureCapacity(RoomPerEvent);
                w.OnEmptyFire.EnsureCapacity(RoomPerEvent);
                w.OnHit.EnsureCapacity(RoomPerEvent);
                w.OnReload.EnsureCapacity(RoomPerEvent);
                w.OnReloadInsert.EnsureCapacity(RoomPerEvent);
                w.OnReloadFinish.EnsureCapacity(RoomPerEvent);
            }
        }

        // What the first listener would make room for anyway.
        private const int RoomPerEvent = 4;
    }

    private void DisplayReloadUI(WeaponBase weapon) => CharacterUI?.DisplayReloadUI(weapon);

    private void RefreshAmmoText(WeaponBase weapon) => CharacterUI?.SetAmmoText(weapon, AmmoTextFormat.All);

    private void RefreshParentAmmoText(WeaponBase gadget)
    {
        if (gadget.ParentWeapon is { } parent)
            RefreshAmmoText(parent);
    }

    private void PlayBulletImpactSound(WeaponBase weapon, float damage)
    {
        SoundClip[] clips = AudioManager.Instance?.BulletImpactSounds ?? [];
        if (clips.Length > 0)
            AudioSource?.PlayOneShot(clips[Rng.Int(0, clips.Length)]);
    }

    private void HandleWeaponFire(WeaponBase weapon)
    {
        HumanoidAnimationController?.PlayFireAnimation(weapon);
        RefreshAmmoText(weapon);
        SwapWhenSpent(weapon);
        if (weapon.SubWeapon is { Reloading: true } gadget)
        {
            gadget.StopReload();
            CharacterUI?.HideReloadUI();
        }
    }

    private void HandleWeaponEmptyFire(WeaponBase weapon) => SwapWhenSpent(weapon);

    // Only to a carried weapon that can still shoot.
    private void SwapWhenSpent(WeaponBase weapon)
    {
        if (weapon.IsAmmoOut() && m_AltWeapon != null && !m_AltWeapon.IsAmmoOut())
            SwapWeapon();
    }

    private void HandleGadgetWeaponFire(WeaponBase gadget)
    {
        HumanoidAnimationController?.PlayFireAnimation(gadget);
        if (gadget.ParentWeapon is not { } parent)
            return;
        RefreshAmmoText(parent);
        if (parent.Reloading)
        {
            parent.StopReload();
            CharacterUI?.HideReloadUI();
        }
    }

    /// <summary>
    /// A weapon came within reach. Weapons in units' hands report too; they are listed but offered only
    /// once nobody holds them, so a weapon that falls from a dying unit within reach is offered at once.
    /// </summary>
    public void OnWeaponInRange(WeaponBase weapon)
    {
        if (weapon.ParentWeapon != null || weapon == CurrentWeapon || weapon == m_AltWeapon || CurrentWeapon == null
            || !weapon.CanPickup || m_WeaponsInRange.Contains(weapon)
            || (weapon.DestroyOnThrow && weapon.IsAmmoOut()))
            return;
        weapon.OnBeforeDestroy.Add(OnWeaponDestroy);
        m_WeaponsInRange.Add(weapon);
        UpdateSwitchWeaponButton();
        if (m_CoWatchWeaponsInRange is not { IsRunning: true } && Object.ActiveInHierarchy)
            RestartRoutine(ref m_CoWatchWeaponsInRange, Listeners.Reach.Begin());
    }

    public void OnWeaponOutRange(WeaponBase weapon)
    {
        if (m_WeaponsInRange.Remove(weapon))
            weapon.OnBeforeDestroy.Remove(OnWeaponDestroy);
        UpdateSwitchWeaponButton();
    }

    private void HandleWeaponDestroy(WeaponBase weapon)
    {
        m_WeaponsInRange.Remove(weapon);
        UpdateSwitchWeaponButton();
    }

    /// <summary>
    /// Whether a listed weapon is free to take changes without a notice (its holder dies, or picks it up),
    /// so the button is checked every frame while anything is listed. Written out as an enumerator the
    /// soldier keeps, not an iterator, so that weapons coming and going within reach start no new one.
    /// </summary>
    private sealed class ReachWatch(PlayerController soldier) : IEnumerator
    {
        private bool m_Waited;

        public object? Current => null;

        public ReachWatch Begin()
        {
            m_Waited = false;
            return this;
        }

        // While anything is listed: wait a frame, then check the button.
        public bool MoveNext()
        {
            if (m_Waited)
                soldier.UpdateSwitchWeaponButton();
            m_Waited = soldier.m_WeaponsInRange.Count > 0;
            return m_Waited;
        }

        public void Reset() => m_Waited = false;
    }

    /// <summary>The last weapon within reach that nobody holds and that is not spent.</summary>
    private WeaponBase? OfferedWeapon()
    {
        for (int i = m_WeaponsInRange.Count - 1; i >= 0; i--)
        {
            WeaponBase weapon = m_WeaponsInRange[i];
            if (World.Alive(weapon) && weapon.Owner == null && !(weapon.DestroyOnThrow && weapon.IsAmmoOut()))
                return weapon;
        }
        return null;
    }

    // Shown or hidden only on a change, so a frame with nothing new costs no text. A dead soldier can take
    // nothing up, so nothing is offered him.
    private void UpdateSwitchWeaponButton(bool force = false)
    {
        WeaponBase? offered = Health.Dead ? null : OfferedWeapon();
        if (!force && offered == m_OfferedWeapon)
            return;
        m_OfferedWeapon = offered;
        if (InGameUIManager.Instance is not { } ui)
            return;
        if (offered == null)
            ui.HideSwitchWeaponButton();
        else
            ui.ShowSwitchWeaponButton(offered.WeaponName);
    }

    /// <summary>Takes up the offered weapon lying within reach in exchange for the one in hand.</summary>
    public void SwitchWeapon()
    {
        if (Health.Dead || OfferedWeapon() is not { } taken)
            return;
        if (CurrentWeapon is { Reloading: true })
            CharacterUI?.HideReloadUI();
        if (CurrentWeapon is { } dropped)
        {
            DropCurrentWeapon();
            // What was made ready for the weapon let go serves the one taken up: a gun off the ground
            // then makes no listener lists, reload or locks of its own.
            taken.TakeListenerRoomFrom(dropped);
            taken.TakeRoutinesFrom(dropped);
        }
        PickupWeapon(taken);
        PlayOneShot(AudioManager.Instance?.PickupWeaponSound);
        taken.StopReload();
        m_WeaponsInRange.Remove(taken);
        taken.OnBeforeDestroy.Remove(OnWeaponDestroy);
        UpdateSwitchWeaponButton(force: true);
    }

    /// <summary>Swaps the weapon in hand with the carried <see cref="AltWeapon"/>.</summary>
    public void SwapWeapon()
    {
        if (m_AltWeapon == null || CurrentWeapon is not { } held)
            return;
        held.RemoveAllListeners();
        held.StopReload();
        CharacterUI?.HideReloadUI();

        WeaponBase carried = m_AltWeapon;
        SetAltWeapon(held);
        PickupWeapon(carried);
        PlayOneShot(AudioManager.Instance?.PickupWeaponSound);
        carried.SetRenderForegroundOrder();
        if (carried.SpriteRenderer != null)
            carried.SpriteRenderer.Transform.LocalPosition = carried.SpriteOriginalPostion;
        m_OnSwapWeapon.Raise(carried);

        int quickDraw = World.Alive(InGameManager.Instance) ? InGameManager.Instance!.SkillLevelQuickDraw : 0;
        carried.LockFire(MathF.Max(0.3f * (1f - 0.08f * quickDraw), 0.01f));
    }

    // A weapon the soldier lets go of lies for a while, then goes.
    protected override void OnWeaponDrop(WeaponBase weapon)
    {
        base.OnWeaponDrop(weapon);
        // A spent one gets its shorter countdown from the drop itself; starting this one as well would start
        // the countdown twice in one frame, and the second start could not reuse the first one's handle.
        if (weapon.DestroyOnThrow && !weapon.DestroyQueued && !weapon.IsAmmoOut())
            weapon.QueueDestroy(20f);
    }

    protected override void OnDead()
    {
        base.OnDead();
        InGameUnitManager.Instance?.SpawnedAllies.Remove(this);
        InGameUIManager.Instance?.ShowDamageImpact();
        StopHealthGeneration();
        // A dead soldier obeys no input.
        m_Control = false;
        UpdateSwitchWeaponButton();
    }
}
