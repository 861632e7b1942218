using System.Globalization;
using Quorvane;
using Quorvane.Weapon;

/// <summary>The ammunition text over a character.</summary>
public partial class CharacterUI
{
    public enum AmmoTextFormat
    {
        All = 0,
        CurrentAmmoOnly = 1,
    }

    /// <summary>The weapon's ammunition, and after a bar its sub-weapon's, labelled by the sub-weapon's kind.</summary>
    public void SetAmmoText(WeaponBase weapon, AmmoTextFormat format)
    {
        string text = GetAmmoText(weapon, format);
        WeaponBase? sub = weapon.SubWeapon;
        if (sub != null)
            text = $"{text} | {GetSubWeaponTypeText(sub)}: {GetAmmoText(sub, format)}";
        m_AmmoText!.Value = text;
    }

    public static string GetAmmoText(WeaponBase weapon, AmmoTextFormat format) => format switch
    {
        // Interpolated rather than formatted: the counts are not boxed on every shot.
        AmmoTextFormat.All => $"{weapon.CurrentAmmoInClip} / {weapon.CurrentAmmo}",
        AmmoTextFormat.CurrentAmmoOnly => weapon.CurrentAmmoInClip.ToString(CultureInfo.CurrentCulture),
        _ => throw new Exception("Invalid AmmoTextFormat: " + format),
    };

    public static string GetSubWeaponTypeText(WeaponBase weapon) => weapon.WeaponType switch
    {
        WeaponType.Shotgun => "SHT",
        WeaponType.GrenadeLauncher => "GRN",
        _ => "SUB",
    };
}
