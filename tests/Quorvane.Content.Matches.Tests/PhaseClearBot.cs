using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.CustomUI;
using Quorvane.Weapon;

namespace Quorvane.Content.Matches.Tests;

/// <summary>
/// The phase-clear modes ask a player to fight with the gun each phase hands out, and, in onslaught, to
/// break the weapon crates open and take their gun: the shared soldier fights, and this bot takes the gun a
/// crate drops at its feet.
/// </summary>
public sealed class PhaseClearBot(TestHost host, bool takesCrateGuns)
{
    private const float Calm = 12f;

    private readonly SoldierBot m_Soldier = new(host);
    // Where each weapon crate stood while it was whole; the gun found there once it is gone is the crate's.
    private readonly Dictionary<ItemDropObstacle, float> m_Crates = [];
    private readonly HashSet<WeaponBase> m_CrateGuns = [];
    // The soldier's own guns, which a crate's place may hold once he has dropped one there.
    private readonly HashSet<WeaponBase> m_Owned = [];
    private bool m_Taking;
    private WeaponBase? m_Held;

    /// <summary>The crate guns the soldier has taken in hand.</summary>
    public int CrateGunsTaken { get; private set; }

    public void Act()
    {
        m_Soldier.Act();
        if (!takesCrateGuns)
            return;
        PlayerController soldier = PlayerController.Instance!;
        if (soldier.CurrentWeapon != null)
            m_Owned.Add(soldier.CurrentWeapon);
        if (soldier.AltWeapon != null)
            m_Owned.Add(soldier.AltWeapon);
        // Looked over every few frames: a scan of the scene costs about as much as a frame of it.
        if (host.Engine.Frame % 8 == 0)
            WatchCrates();
        // Press the take button a frame, then let it go.
        MobileButton? take = InGameUIManager.Instance!.SwitchWeaponButton;
        if (m_Taking)
        {
            host.Release(take!);
            m_Taking = false;
            return;
        }
        if (soldier.CurrentWeapon != m_Held)
        {
            m_Held = soldier.CurrentWeapon;
            if (m_Held != null && m_CrateGuns.Contains(m_Held))
                CrateGunsTaken++;
        }
        float x = soldier.Transform.Position.X;
        m_CrateGuns.RemoveWhere(w => !World.Alive(w) || w.Owner != null);
        // Only while nobody is close: taking a gun up holds fire a moment.
        bool calm = InGameUnitManager.Instance!.SpawnedEnemies.All(e => e.Health.Dead || MathF.Abs(e.Transform.Position.X - x) > Calm);
        if (calm && take != null && take.Object.ActiveInHierarchy && m_CrateGuns.Any(w => MathF.Abs(w.Transform.Position.X - x) < 1.5f))
        {
            host.Press(take);
            m_Taking = true;
        }
    }

    public void LetGo()
    {
        if (m_Taking)
            host.Release(InGameUIManager.Instance!.SwitchWeaponButton!);
        m_Taking = false;
        m_Soldier.LetGo();
    }

    private void WatchCrates()
    {
        SwitchedOn<ItemDropObstacle> standing = ItemDropObstacle.Out;
        for (int c = 0; c < standing.Count; c++)
        {
            ItemDropObstacle crate = standing[c];
            if (crate.Health is { Dead: false } && crate.m_ItemDropInfoList.Length > 0
                && crate.m_ItemDropInfoList.All(i => i.prefab != null))
                m_Crates[crate] = crate.Transform.Position.X;
        }
        foreach ((ItemDropObstacle crate, float at) in m_Crates.ToArray())
        {
            if (crate.Object.ActiveInHierarchy && crate.Health is { Dead: false })
                continue;
            m_Crates.Remove(crate);
            foreach (WeaponBase weapon in World.FindAll<WeaponBase>())
            {
                if (weapon.Owner == null && weapon.ParentWeapon == null && weapon.CanPickup && !m_Owned.Contains(weapon)
                    && MathF.Abs(weapon.Transform.Position.X - at) < 2f)
                    m_CrateGuns.Add(weapon);
            }
        }
    }
}
