using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Weapons;

/// <summary>
/// A unit's next life clears every lock and wait its last one left on the weapon in hand and on the
/// weapon's gadget: it shoots at the first pull, and nothing of the last life goes off by itself.
/// </summary>
public sealed class WeaponFireStateResetTests : IDisposable
{
    private readonly FireFixture m_Range = new();

    public void Dispose() => m_Range.Dispose();

    private static readonly SoundClip s_Pump = new("Pump", 0.1f);
    private static readonly SoundClip s_Reload = new("Reload", 0.1f);

    // A rifle of a three-round burst and a pump, so every lock and wait has a way to be set on it, with
    // its gadget built the same way.
    private static void Configure(WeaponBase w)
    {
        w.m_WeaponFireType = WeaponFireType.Burst;
        w.m_BurstFireCount = 3;
        w.m_BurstFireRate = 0.1f;
        w.m_FireRate = 1f;
        w.m_ReloadTime = 0.5f;
        w.m_ClipSize = 10;
        w.m_DisplayMuzzleflash = true;
        w.m_PumpSounds = [s_Pump];
        w.m_ReloadSounds = [s_Reload];
    }

    // How each lock or wait is left set: by hand where the last life's end leaves it so, else by what sets it in play.
    private static readonly Dictionary<string, Action<WeaponBase>> s_States = new()
    {
        ["fire lock"] = w => w.m_FireLock = true,
        ["swap lock"] = w => w.m_SwapFireLock = true,
        ["burst lock and count"] = w => (w.m_BurstFireLock, w.m_BurstFired) = (true, 2),
        ["trying to fire"] = w => w.m_TryingFire = true,
        ["reload"] = w => w.Reload(),
        // The burst's first round: its lock, its count and the next round's wait.
        ["burst under way"] = w => w.Fire(),
        // The burst's last round: the fire and swap locks and their shot's wait, the flash lit and its wait.
        ["shot lock and flash"] = w =>
        {
            w.m_BurstFired = 2;
            w.Fire();
        },
        ["pump"] = w =>
        {
            w.m_WeaponFireType = WeaponFireType.PumpAction;
            w.Fire();
        },
    };

    public static TheoryData<string, bool> States()
    {
        var data = new TheoryData<string, bool>();
        foreach (string state in s_States.Keys)
        {
            data.Add(state, false);
            data.Add(state, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void A_units_next_life_clears_what_its_last_left_on_the_weapon_and_its_gadget(string state, bool onGadget)
    {
        WeaponBase rifle = m_Range.Weapon(w =>
        {
            Configure(w);
            w.m_EmbeddedSubWeapon = World.Instantiate(WeaponFixture.MakeTemplate(Configure), w.Object).Get<WeaponBase>()!;
        });
        BaseCharacterController unit = m_Range.Holder(rifle);
        WeaponBase gadget = rifle.SubWeapon!;
        WeaponBase set = onGadget ? gadget : rifle;
        set.ForceSetAmmo(5, 30);
        int shots = 0;
        set.OnFire.Add(_ => shots++);

        s_States[state](set);
        shots = 0;
        int clip = set.CurrentAmmoInClip;
        int sounds = m_Range.Host.Sounds.Count;
        unit.Reinitialize();

        foreach (WeaponBase w in (WeaponBase[])[rifle, gadget])
        {
            string which = ReferenceEquals(w, rifle) ? "weapon" : "gadget";
            Assert.False(w.m_FireLock || w.m_SwapFireLock || w.m_BurstFireLock || w.m_TryingFire || w.Reloading,
                $"{which}: locks {(w.m_FireLock, w.m_SwapFireLock, w.m_BurstFireLock)}, trying {w.m_TryingFire}, reloading {w.Reloading}");
            Assert.Equal(0, w.m_BurstFired);
            Assert.False(w.ShotWaitsRunning, $"{which}: a shot's wait still counts down");
            Assert.False(w.Object.Transform.Find("Sprite/Muzzleflash")!.Object.ActiveSelf, $"{which}: the flash is still lit");
        }
        // Nothing of the last life goes off by itself: no burst round, no refill, no pump.
        m_Range.Seconds(1.5);
        Assert.Equal(0, shots);
        Assert.Equal(clip, set.CurrentAmmoInClip);
        Assert.Equal(sounds, m_Range.Host.Sounds.Count);

        set.Fire();
        Assert.Equal(1, shots);
    }

    [Fact]
    public void A_unit_that_fires_in_bursts_put_away_mid_burst_fires_again_when_taken_anew()
    {
        SceneObject gunner = Template.Create("Gunner");
        gunner.Layer = FireFixture.AllyLayer;
        gunner.Add<Health>().Reset(100f);
        gunner.Add<BaseCharacterController>().m_ShootingMask = 1 << FireFixture.EnemyLayer;
        using var range = new FireFixture(morePools: [new PoolGroup { name = "Gunner", targetPrefab = gunner, defaultSize = 1, extendSize = 1 }]);
        SceneObject taken = range.Pool.Get("Gunner");
        range.Host.Step();
        WeaponBase rifle = range.Weapon(Configure);
        taken.Get<BaseCharacterController>()!.PickupWeapon(rifle);
        int shots = 0;
        rifle.OnFire.Add(_ => shots++);

        // Put away between the burst's first and second rounds: the wait for the second ends with it.
        rifle.Fire();
        range.Pool.Return(taken);
        range.Host.Step();
        Assert.Same(taken, range.Pool.Get("Gunner"));
        range.Host.Step();
        shots = 0;

        rifle.Fire();
        Assert.Equal(1, shots);
    }
}
