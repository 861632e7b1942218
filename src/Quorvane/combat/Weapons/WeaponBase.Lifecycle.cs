using Quorvane.Engine;

namespace Quorvane.Weapon;

// Around the shots: stopping a reload, the queued end of a weapon's life, physics on the ground and in
// hand, clearing listeners when a weapon changes hands, and the animation states it picks for its holder.
public partial class WeaponBase
{
    /// <summary>Ends a running reload where it is: no event, and cartridges already inserted stay.</summary>
    public void StopReload()
    {
        // The handles stay: the next reload reuses them (stopping an ended routine does nothing).
        StopRoutine(m_CoResetReload);
        StopRoutine(m_CoInsertReload);
        SetReloading(false);
    }

    /// <summary>
    /// Makes the weapon and its gadgets ready to shoot as a fresh one is: no fire, swap or burst lock, no
    /// burst or reload under way, no shot's wait pending. A pooled unit calls it as it comes back, since
    /// putting it away ended the routines and waits that would have cleared its last shot's locks. Clip and
    /// reserve stay as they are; the unit refills them where it should.
    /// </summary>
    public void ResetFireState()
    {
        for (WeaponBase? w = this; w != null; w = w.m_SubWeapon)
            w.ResetOwnFireState();
    }

    private void ResetOwnFireState()
    {
        StopReload();
        if (m_LockResets != null)
        {
            foreach (TimedStep reset in m_LockResets)
                StopRoutine(reset.m_Handle);
        }
        m_ShotLocksTimer.Running = false;
        m_MuzzleflashTimer.Running = false;
        m_PumpSoundTimer.Running = false;
        m_Muzzleflash?.SetActive(false);
        m_FireLock = false;
        m_SwapFireLock = false;
        m_BurstFireLock = false;
        m_BurstFired = 0;
        m_TryingFire = false;
    }

    /// <summary>Clip and reserve are both empty.</summary>
    public bool IsAmmoOut() => m_CurrentAmmoInClip == 0 && m_CurrentAmmo == 0;

    public bool DestroyQueued => m_DestroyQueued;

    /// <summary>Destroys the weapon after <paramref name="time"/> seconds of game time; a newer request replaces a pending one.</summary>
    public void QueueDestroy(float time)
    {
        m_DestroyQueued = true;
        StartDestroyCountdown(time);
    }

    /// <summary>Called when a unit picks the weapon up, so one lying on the ground survives its timer.</summary>
    public void CancelDestroy()
    {
        // The handle stays for the next countdown.
        if (m_CoQueueDestroy == null)
            return;
        StopRoutine(m_CoQueueDestroy);
        m_DestroyQueued = false;
    }

    private void FinishQueuedDestroy()
    {
        m_OnBeforeDestroy.Raise(this);
        // The effect lives outside the weapon's tree, so it does not go with it by itself.
        if (m_ContinuousFireVFX != null)
            World.Destroy(m_ContinuousFireVFX.Object);
        World.Destroy(Object);
    }

    /// <summary>Lets the weapon fall and lie on the ground. A built-in weapon ignores this.</summary>
    public void EnablePhysics()
    {
        if (m_Embedded)
            return;
        if (Rigidbody is { } body)
        {
            body.GravityScale = 1f;
            body.Simulated = true;
            body.IsKinematic = false;
        }
        if (Collider is { } collider)
            collider.Enabled = true;
    }

    /// <summary>Holds the weapon still in a hand or a mount. A built-in weapon ignores this.</summary>
    public void DisablePhysics()
    {
        if (m_Embedded)
            return;
        if (Rigidbody is { } body)
        {
            body.GravityScale = 0f;
            body.Simulated = false;
            body.IsKinematic = true;
        }
        if (Collider is { } collider)
            collider.Enabled = false;
    }

    /// <summary>
    /// Drops every listener of the firing and reload events down the sub-weapon chain, so a weapon that
    /// changes hands no longer reports to its last holder. Set-up and destroy listeners stay.
    /// </summary>
    public void RemoveAllListeners()
    {
        for (WeaponBase? w = this; w != null; w = w.m_SubWeapon)
        {
            w.m_OnFire.RemoveAll();
            w.m_OnEmptyFire.RemoveAll();
            w.m_OnHit.RemoveAll();
            w.m_OnReload.RemoveAll();
            w.m_OnReloadInsert.RemoveAll();
            w.m_OnReloadFinish.RemoveAll();
        }
    }

    /// <summary>
    /// Takes the room of <paramref name="other"/>'s firing and reload events, down both sub-weapon chains,
    /// where this weapon has less and the other's listeners are gone: a holder who lets one weapon go for
    /// another moves his listeners' room with him, so taking the new one grows no listener lists.
    /// </summary>
    public void TakeListenerRoomFrom(WeaponBase other)
    {
        ArgumentNullException.ThrowIfNull(other);
        for ((WeaponBase? w, WeaponBase? o) = (this, other); w != null && o != null; (w, o) = (w.m_SubWeapon, o.m_SubWeapon))
        {
            w.m_OnFire.TakeRoomFrom(o.m_OnFire);
            w.m_OnEmptyFire.TakeRoomFrom(o.m_OnEmptyFire);
            w.m_OnHit.TakeRoomFrom(o.m_OnHit);
            w.m_OnReload.TakeRoomFrom(o.m_OnReload);
            w.m_OnReloadInsert.TakeRoomFrom(o.m_OnReloadInsert);
            w.m_OnReloadFinish.TakeRoomFrom(o.m_OnReloadFinish);
        }
    }

    // The state names are constants so that asking for them per shot allocates nothing.
    public string GetStandAnimationName() => m_WeaponAnimationType switch
    {
        WeaponAnimationType.Pistol => "IdlePistol",
        WeaponAnimationType.Rifle => "IdleRifle",
        WeaponAnimationType.Shotgun => "IdleShotgun",
        WeaponAnimationType.RocketLauncher => "IdleRocketLauncher",
        WeaponAnimationType.Minigun => "IdleMinigun",
        WeaponAnimationType.Zombie => "IdleZombie",
        WeaponAnimationType.Vehicle => "IdleVehicle",
        _ => "Idle" + m_WeaponAnimationType,
    };

    public string GetFireAnimationName() => m_WeaponAnimationType switch
    {
        WeaponAnimationType.Pistol => "FirePistol",
        WeaponAnimationType.Rifle => "FireRifle",
        WeaponAnimationType.Shotgun => "FireShotgun",
        WeaponAnimationType.RocketLauncher => "FireRocketLauncher",
        WeaponAnimationType.Minigun => "FireMinigun",
        WeaponAnimationType.Zombie => "FireZombie",
        WeaponAnimationType.Vehicle => "FireVehicle",
        _ => "Fire" + m_WeaponAnimationType,
    };

    /// <summary>Zombies and vehicles do not leap.</summary>
    public string GetLeapingAnimationName() => m_WeaponAnimationType switch
    {
        WeaponAnimationType.Pistol => "LeapFromPistol",
        WeaponAnimationType.Rifle => "LeapFromRifle",
        WeaponAnimationType.Shotgun => "LeapFromShotgun",
        WeaponAnimationType.RocketLauncher => "LeapFromRocketLauncher",
        WeaponAnimationType.Minigun => "LeapFromMinigun",
        _ => throw new Exception("Invalid Weapon Animation Type: " + m_WeaponAnimationType),
    };
}
