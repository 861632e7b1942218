namespace Quorvane.Content;

/// <summary>
/// Every weapon of the game, one row each: the 188 the player can own, the under-barrel launcher, the
/// zombies' hands and the built-in guns of vehicles and emplacements.
/// </summary>
public static class WeaponTable
{
    public static readonly IReadOnlyList<WeaponRow> Rows =
    [
        .. Pistols.Rows, .. Revolvers.Rows, .. SMGs.Rows, .. AssaultRifles.Rows, .. LMGs.Rows, .. HeavyWeapons.Rows,
        .. Shotguns.Rows, .. DMRs.Rows, .. SniperRifles.Rows, .. GrenadeLaunchers.Rows, .. RocketLaunchers.Rows,
        .. FlameWeapons.Rows, WeaponKinds.UnderBarrelLauncher, WeaponKinds.Zombie, .. EmbeddedWeapons.Rows,
    ];

    /// <summary>The rows the weapon registry hands out: all but the built-in guns, which their vehicles make by name.</summary>
    public static IEnumerable<WeaponRow> Registered => Rows.Where(r => !r.m_Embedded);

    /// <summary>The row of a template name, or none.</summary>
    public static WeaponRow? Find(string name)
    {
        foreach (WeaponRow row in Rows)
            if (row.Name == name)
                return row;
        return null;
    }

    /// <summary>The row of an equipment member, or none; <see cref="Equipment.None"/> names none (the built-in guns and the zombies' hands have no member).</summary>
    public static WeaponRow? Find(Equipment weapon)
    {
        if (weapon == Equipment.None)
            return null;
        foreach (WeaponRow row in Rows)
            if (row.m_EquipmentType == weapon)
                return row;
        return null;
    }
}
