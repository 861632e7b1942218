using Quorvane.Engine;

namespace Quorvane;

/// <summary>Crate weapons: a base list, then each content pack's additions when the profile owns the pack, in the order given.</summary>
internal sealed record CrateList(Equipment[] Base, params (DLCType Pack, Equipment[] Weapons)[] Packs)
{
    public static readonly CrateList Empty = new([]);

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
