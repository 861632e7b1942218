using Quorvane.Engine;

namespace Quorvane;

/// <summary>Crate weapons: a base list, then each content pack's additions when the profile owns the pack, in the order given.</summary>
internal sealed record CrateList(Equipment[] Base, params (DLCType Pack, Equipment[] Weapons)[] Packs)
{
    public static readonly CrateList Empty = new([]);

    /// <summary>The content-pack pistols, which the kill-count modes and onslaught put in their crates.</summary>
    public static readonly (DLCType Pack, Equipment[] Weapons)[] PackPistols =
    [
        (DLCType.WorldWar2, [Equipment.Weapon_M1911, Equipment.Weapon_LugerP08]),
        (DLCType.Vietnam, [Equipment.Weapon_M1911_VWAR, Equipment.Weapon_TT33]),
        (DLCType.WorldWar1, [Equipment.Weapon_C93, Equipment.Weapon_Webley]),
        (DLCType.WildWest, [Equipment.Weapon_ColtM1873]),
        (DLCType.SpecOps, [Equipment.Weapon_FiveSeven]),
        (DLCType.DesertWarfare, [Equipment.Weapon_M9Desert]),
    ];

    private static readonly CrateList PackPistolList = new([], PackPistols);

    /// <summary>
    /// The crate weapons of a soldiers' phase: a copy of the phase's own (a crate must never grow the phase's
    /// list), then the active perk's, then the pistols of the packs the profile owns.
    /// </summary>
    public static List<SceneObject> PhaseWeapons(GameDifficultyPhase phase)
    {
        var candidates = new List<SceneObject>(phase.weapons ?? []);
        GameModeBase.ApplyPerkWeapons(candidates);
        PackPistolList.AddTo(candidates);
        return candidates;
    }

    /// <summary>Appends the list's templates to <paramref name="into"/>; a weapon the content has no template for is left out.</summary>
    public void AddTo(List<SceneObject> into)
    {
        PrefabManager prefabs = PrefabManager.Instance;
        PlayerData profile = PlayerDataManager.SavedData;
        Add(into, prefabs, Base);
        foreach ((DLCType pack, Equipment[] weapons) in Packs)
        {
            if (profile.HasDLC(pack))
                Add(into, prefabs, weapons);
        }
    }

    private static void Add(List<SceneObject> into, PrefabManager prefabs, Equipment[] weapons)
    {
        foreach (Equipment weapon in weapons)
        {
            if (prefabs.GetWeaponByEquipment(weapon) is { } template)
                into.Add(template);
        }
    }
}
