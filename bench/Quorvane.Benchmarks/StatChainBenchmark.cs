/*
 * Builds one player's weapon with its attachments once, then times nothing but reading that
 * weapon's stats: no shot is fired and no frame is stepped while measuring. Setup puts the
 * profile, match, perk and player in place before the weapon is made and fitted. The benchmark
 * then reads the same m_Weapon on each call, and Cleanup disposes the host that the scene lives
 * in.
 */
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Benchmarks;

/// <summary>
/// The eight stat getters one shot reads, for the player's perk weapon with 16 attachment groups of which
/// 4 are on, every skill at level 10 (so the critical hit draws). Should stay within 2 µs and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StatChainBenchmark
{
    private TestHost m_Host = null!;
    private WeaponBase m_Weapon = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Filled by the fixture below, so it can be read only once TestHost.Create has run it.
        PrefabManager prefabs = null!;
        m_Host = TestHost.Create(new TestHostOptions { Recording = false, Fixture = () => prefabs = PrefabManagerContent.Build() });
        PlayerData profile = PlayerDataManager.SavedData = new PlayerData();
        foreach (Skill skill in Enum.GetValues<Skill>())
            profile.SetSkillLevel(skill, 10);
        InGameManager match = new SceneObject("InGameManager").Add<InGameManager>();
        match.BecomeInstance();
        // Comes after the loop, so that the levels handed to the match are the tens just set.
        match.CacheSkillLevels(profile);
        GlobalData.ActivePerk = new PerkData { perkType = PerkType.Rifleman, level = 10 };

        var body = new SceneObject("Player");
        body.Add<Health>();
        PlayerController soldier = body.Add<PlayerController>();
        soldier.BecomeInstance();
        m_Weapon = World.Instantiate(prefabs.GetWeaponByEquipment(Equipment.Weapon_MK18)!).Get<WeaponBase>()!;
        m_Weapon.Owner = body;
        foreach (Equipment gadget in new[] { Equipment.WeaponGadget_HologramSight, Equipment.WeaponGadget_VerticalGrip, Equipment.WeaponGadget_Silencer, Equipment.WeaponGadget_AmmoRifleFMJ })
            m_Weapon.SetAttachmentByEquipment(gadget);
        // Stops the run in setup, before a differently fitted weapon could give figures that look
        // valid.
        if (m_Weapon.m_Attachments.Length != 16 || m_Weapon.m_Attachments.Count(a => a.attached) != 4)
            throw new InvalidOperationException("The benchmark weapon should have 16 groups, 4 of them on.");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    /// <summary>
    /// Returning the sum makes use of each getter's result, so the JIT cannot drop the calls.
    /// </summary>
    [Benchmark]
    public float OneShotsStats() =>
        m_Weapon.GetDamage() + m_Weapon.GetFireRate() + m_Weapon.GetAccuracy() + m_Weapon.GetRange()
        + m_Weapon.GetPenetrationCount() + m_Weapon.GetPenetrationDamageFallOff() + m_Weapon.GetPenetrationDamageBonus()
        + m_Weapon.GetExplosionRadius();
}
