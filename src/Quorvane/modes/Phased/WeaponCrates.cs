using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The weapon crates the phased modes drop beside their ammunition: each falls from above the player and
/// holds one of the candidates, every candidate at an equal share of 100 (integer division), earliest first.
/// </summary>
internal static class WeaponCrates
{
    // One for every crate of the match: the drop is armed with random attachments once, when it falls out.
    private static readonly Action<SceneObject> s_ArmDroppedWeapon = ArmDroppedWeapon;

    /// <summary>Drops <paramref name="count"/> crates of <paramref name="candidates"/>; none for a count of 0 or less.</summary>
    public static void Drop(int count, List<SceneObject> candidates)
    {
        if (count <= 0)
            return;
        int chance = 100 / candidates.Count;
        Vector3 centre = PlayerController.Instance!.Transform.Position + new Vector3(0f, GameModeBase.SupplyDropHeight, 0f);
        for (int i = 0; i < count; i++)
        {
            ItemDropObstacle crate = GameModeBase.DropCrate(centre);
            var list = new ItemDropInfo[candidates.Count];
            for (int c = 0; c < list.Length; c++)
                list[c] = new ItemDropInfo { prefab = candidates[c], chance = chance };
            crate.m_ItemDropInfoList = list;
            crate.OnItemDropped.Add(s_ArmDroppedWeapon);
        }
    }

    // Made ready for the soldier's hands as it falls out, as a weapon made for him is: a crate's gun has no
    // kit of its own that taking it could pass on, and letting it go again needs its destroy countdown.
    private static void ArmDroppedWeapon(SceneObject item)
    {
        if (item.Get<WeaponBase>() is not { } weapon)
            return;
        weapon.SetRandomAttachments();
        weapon.PrepareRoutines();
    }
}
