using Quorvane.Engine;

namespace Quorvane.Weapon;

// Reloading (a whole magazine or cartridge by cartridge) and its duration, the routines that clear the
// locks a shot sets, the lock of a weapon swap, and sprite sorting in front of or behind the body.
public partial class WeaponBase
{
    /// <summary>The player's reload never gets quicker than this, however many bonuses apply.</summary>
    private const float MinimumReloadTime = 0.1f;

    /// <summary>The clip has room and the reserve has cartridges.</summary>
    public bool CanReload() => m_CurrentAmmoInClip < m_ClipSize && m_CurrentAmmo > 0;

    /// <summary>
    /// Starts a reload when one may: not while one runs, not with a full clip or an empty reserve, and
    /// for the soldier only on the weapon in hand (or the gadget of it), so a weapon put away ignores the
    /// reload a dry click asked for.
    /// </summary>
    public void Reload()
    {
        if (IsOwnedByPlayer() && !ReferenceEquals(m_ParentWeapon ?? this, PlayerController.Instance!.CurrentWeapon))
            return;
        if (m_Reloading || m_CurrentAmmo <= 0 || m_CurrentAmmoInClip >= m_ClipSize)
            return;
        SetReloading(true);
        m_OnReload.Raise(this);
        if (m_WeaponReloadType == WeaponReloadType.Insert)
        {
            StartInsertReload();
            return;
        }
        if (m_ReloadSounds.Count > 0)
            AudioSource?.Play(RandomClip(m_ReloadSounds));
        StartMagazineReload(GetReloadTime());
    }

    /// <summary>
    /// Seconds of a magazine reload, or of one cartridge. An AI weapon takes its template's time; the
    /// soldier's is shortened by its perk, skills and a magazine pull.
    /// </summary>
    public float GetReloadTime()
    {
        float t = m_ReloadTime;
        if (!IsOwnedByPlayer())
            return t;
        if (IsPerkWeapon() && GlobalData.ActivePerk is { } perk)
            t -= t * perk.level * PerkReloadBonus(perk.perkType);
        InGameManager? match = World.Alive(InGameManager.Instance) ? InGameManager.Instance : null;
        t += t * (match?.SkillLevelFastReload ?? 0) * -0.03f;
        if (PlayerController.Instance!.Movement == 0f)
            t += t * (match?.SkillLevelTacticalReload ?? 0) * -0.02f;
        if (IsAttached(WeaponAttachmentType.Magpull))
            t -= t * GameSettings.GadgetMagpullReloadBonusValue;
        return MathF.Max(t, MinimumReloadTime);
    }

    private static float PerkReloadBonus(PerkType perk) => perk switch
    {
        PerkType.Gunslinger => GameSettings.PerkGunslingerReloadBonusValue,
        PerkType.Juggernaut => GameSettings.PerkJuggernautHeavyWeaponReloadBonusValue,
        PerkType.Rifleman => GameSettings.PerkRiflemanReloadBonusValue,
        PerkType.Shotgunner => GameSettings.PerkShotgunnerReloadBonusValue,
        PerkType.MachineGunner => GameSettings.PerkMachineGunnerReloadBonusValue,
        PerkType.Specialist => GameSettings.PerkSpecialistReloadBonusValue,
        PerkType.Demolition => GameSettings.PerkDemolitionReloadBonusValue,
        PerkType.Marksman => GameSettings.PerkMarksmanReloadBonusValue,
        PerkType.CombatSniper => GameSettings.PerkCombatSniperReloadBonusValue,
        PerkType.Pyromaniac => GameSettings.PerkPyromaniacReloadBonusValue,
        _ => 0f,
    };

    /// <summary>Sets clip and reserve directly, as an aircraft made ready again does with its built-in gun.</summary>
    public void ForceSetAmmo(int ammoInClip, int totalAmmo)
    {
        m_CurrentAmmoInClip = ammoInClip;
        m_CurrentAmmo = totalAmmo;
    }

    /// <summary>
    /// The lock of a weapon swap. Taking a weapon in hand switches it off and on, which ends every lock
    /// reset running on it and on its gadgets, so the locks are started again here down the whole
    /// sub-weapon chain; a burst cut short by the swap is over.
    /// </summary>
    public void LockFire(float time)
    {
        for (WeaponBase? w = this; w != null; w = w.m_SubWeapon)
            w.LockOwnFire(time);
    }

    private void LockOwnFire(float time)
    {
        m_FireLock = true;
        DoLater(TimedWork.ClearFireLock, time);
        if (m_BurstFireLock)
        {
            m_BurstFireLock = false;
            m_BurstFired = 0;
        }
        if (!m_SwapFireLock)
            return;
        DoLater(TimedWork.ClearSwapLock, GetFireRate());
        if (m_WeaponFireType == WeaponFireType.PumpAction)
            PlayPumpSoundLater();
    }

    /// <summary>In hand: the weapon and its visible attachments in front of the body, a laser's beam shown.</summary>
    public void SetRenderForegroundOrder() => SetRenderOrder(m_ForegroundWeaponSpriteOrder, m_ForegroundGadgetSpriteOrder, true);

    /// <summary>On the back: behind the body, beams hidden.</summary>
    public void SetRenderBackgroundOrder() => SetRenderOrder(m_BackgroundWeaponSpriteOrder, m_BackgroundGadgetSpriteOrder, false);

    private void SetRenderOrder(int weaponOrder, int gadgetOrder, bool front)
    {
        if (m_SpriteRenderer != null)
            m_SpriteRenderer.SortingOrder = weaponOrder;
        foreach (WeaponAttachmentGroup group in m_Attachments)
        {
            if (group.gameObject == null)
                continue;
            if (group.gameObject.Get<SpriteVisual>() is { } sprite)
                sprite.SortingOrder = gadgetOrder;
            if (front)
                group.TurnOn();
            else
                group.TurnOff();
        }
    }

    /// <summary>Fires the next shot of a burst, as long as the weapon is still in its owner's hand.</summary>
    private void FireRestOfBurst()
    {
        m_BurstFireLock = false;
        // Dropped or put on the back, the weapon must not go on shooting by itself.
        if (!InOwnersHand())
        {
            m_BurstFired = 0;
            return;
        }
        Fire();
    }

    private bool InOwnersHand() =>
        m_Owner != null && m_Owner.Get<BaseCharacterController>() is { } holder
        && ReferenceEquals(holder.CurrentWeapon, m_ParentWeapon ?? this);

    private void FinishMagazineReload()
    {
        int need = m_ClipSize - m_CurrentAmmoInClip;
        if (m_CurrentAmmo > need)
        {
            m_CurrentAmmoInClip = m_ClipSize;
            m_CurrentAmmo -= need;
        }
        else
        {
            m_CurrentAmmoInClip += m_CurrentAmmo;
            m_CurrentAmmo = 0;
        }
        // The swap lock of the last shot is left to its own reset.
        m_FireLock = false;
        SetReloading(false);
        m_BurstFireLock = false;
        m_BurstFired = 0;
        m_OnReloadFinish.Raise(this);
    }
}
