using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchPoolGroups
{
    /// <summary>
    /// The weapons each mode's seeded bot match (Easy, standard length) armed its soldiers and zombies with, by
    /// template: what a mode's first match in a run has made ahead behind the loading screen. A later match of
    /// the mode makes ahead what the last one armed instead (<see cref="WeaponStock"/>). A count that is short
    /// only leaves the rest to be copied at the spawn, as before; one that is long leaves copies unused.
    /// </summary>
    private static readonly (GameMode Mode, (string Template, int Count)[] Weapons)[] s_FirstWeapons =
    [
        (GameMode.Tutorial, [("WeaponGlock17", 4)]),
        (GameMode.Bodycount, [("WeaponAK47", 9), ("WeaponBeretta92", 2), ("WeaponGlock17", 2), ("WeaponGlock18C", 4), ("WeaponM249", 7), ("WeaponM45A1", 3), ("WeaponMac10", 2), ("WeaponMini14", 2), ("WeaponMK18", 3), ("WeaponMP5", 7), ("WeaponNegev", 9), ("WeaponRPK", 10), ("WeaponSCARL", 5), ("WeaponUMP45", 4)]),
        (GameMode.GunGame, [("WeaponAK47", 4), ("WeaponAKS74U", 3), ("WeaponBeretta92", 4), ("WeaponDesertEagle", 4), ("WeaponGlock17", 1), ("WeaponM14", 5), ("WeaponM249", 10), ("WeaponM870", 4), ("WeaponMac10", 1), ("WeaponMinigun", 2), ("WeaponMP5", 4), ("WeaponNegev", 2), ("WeaponPython", 4), ("WeaponRPK", 3), ("WeaponSPAS12", 3), ("WeaponSVD", 4)]),
        (GameMode.Onslaught, [("WeaponAK47", 1), ("WeaponAKS74U", 2), ("WeaponBeretta92", 1), ("WeaponGlock17", 3), ("WeaponGlock18C", 3), ("WeaponM16A1", 5), ("WeaponM1911", 3), ("WeaponM249", 1), ("WeaponMac10", 3), ("WeaponMini14", 6), ("WeaponMK18", 4), ("WeaponMP5", 2), ("WeaponNegev", 10), ("WeaponRPK", 6), ("WeaponSCARL", 10), ("WeaponSPAS12", 3), ("WeaponUMP45", 5)]),
        (GameMode.Termination, [("WeaponAK47", 14), ("WeaponGlock17", 7), ("WeaponM16A1", 7), ("WeaponMinigun", 1), ("WeaponMP5", 6)]),
        (GameMode.ZombieInvasion, [("WeaponZombie", 114)]),
        (GameMode.ZombieGunGame, [("WeaponZombie", 92)]),
        (GameMode.TrainAssault, [("WeaponAK47", 12), ("WeaponAKS74U", 17), ("WeaponBeretta92", 3), ("WeaponGlock17", 5), ("WeaponGlock18C", 8), ("WeaponM16A1", 14), ("WeaponM249", 44), ("WeaponMac10", 9), ("WeaponMini14", 14), ("WeaponMP5", 7), ("WeaponNegev", 2), ("WeaponRPK", 41), ("WeaponSCARL", 37), ("WeaponSPAS12", 9), ("WeaponUMP45", 6)]),
        (GameMode.FrontLine, [("WeaponAKS74U", 1), ("WeaponArmselStriker", 1), ("WeaponBeretta92", 25), ("WeaponColt9mmSMG", 10), ("WeaponDesertEagle", 11), ("WeaponGlock17", 37), ("WeaponM249", 1), ("WeaponM45A1", 9), ("WeaponMini14", 6), ("WeaponMK18", 1), ("WeaponMP443", 2), ("WeaponMP5", 4), ("WeaponMPX", 5), ("WeaponPython", 5), ("WeaponRPG7", 3), ("WeaponSPAS12", 1), ("WeaponUltimax", 6), ("WeaponUSP", 19)]),
        (GameMode.WaveDefense, [("WeaponAK47", 9), ("WeaponAKS74U", 18), ("WeaponBeretta92", 5), ("WeaponGlock17", 4), ("WeaponGlock18C", 9), ("WeaponM16A1", 6), ("WeaponM1911", 3), ("WeaponMac10", 6), ("WeaponMini14", 11), ("WeaponMP5", 8), ("WeaponSPAS12", 4), ("WeaponUMP45", 13)]),
        (GameMode.TrainAssaultZ, [("WeaponZombie", 254)]),
        (GameMode.WaveDefenseZ, [("WeaponZombie", 113)]),
        (GameMode.FrontLineZ, [("WeaponBeretta92", 23), ("WeaponGlock17", 29), ("WeaponM45A1", 2), ("WeaponMP443", 9), ("WeaponPython", 7), ("WeaponRPG7", 1), ("WeaponUSP", 6), ("WeaponZombie", 108)]),
    ];

    /// <summary>The templates and counts of <paramref name="mode"/>'s table row, as the weapon registry holds them; none it lacks.</summary>
    public static IEnumerable<(SceneObject Template, int Count)> FirstWeapons(GameMode mode)
    {
        if (PrefabManager.Instance is not { } prefabs || !World.Alive(prefabs))
            yield break;
        foreach ((GameMode at, (string Template, int Count)[] weapons) in s_FirstWeapons)
        {
            if (at != mode)
                continue;
            foreach ((string name, int count) in weapons)
            {
                if (TemplateNamed(prefabs, name) is { } template)
                    yield return (template, count);
            }
        }
    }

    private static SceneObject? TemplateNamed(PrefabManager prefabs, string name)
    {
        if (prefabs.WeaponZombie is { } zombie && zombie.Name == name)
            return zombie;
        return WeaponTable.Find(name) is { } row && row.m_EquipmentType != Equipment.None ? prefabs.GetWeaponByEquipment(row.m_EquipmentType) : null;
    }
}
