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

    // Room for four counts of any size and the labels between them.
    private const int AmmoTextRoom = 64;

    /// <summary>The weapon's ammunition, and after a bar its sub-weapon's, labelled by the sub-weapon's kind.</summary>
    /// <remarks>
    /// Written into a buffer the label copies rather than into a new string: the soldier's text changes with
    /// every shot.
    /// </remarks>
    public void SetAmmoText(WeaponBase weapon, AmmoTextFormat format)
    {
        var text = new LabelWriter(stackalloc char[AmmoTextRoom]);
        WriteAmmoText(ref text, weapon, format);
        if (weapon.SubWeapon is { } sub)
        {
            text.Append(" | ");
            text.Append(GetSubWeaponTypeText(sub));
            text.Append(": ");
            WriteAmmoText(ref text, sub, format);
        }
        m_AmmoText!.SetValue(text.Text);
    }

    public static string GetAmmoText(WeaponBase weapon, AmmoTextFormat format)
    {
        var text = new LabelWriter(stackalloc char[AmmoTextRoom]);
        WriteAmmoText(ref text, weapon, format);
        return new string(text.Text);
    }

    private static void WriteAmmoText(ref LabelWriter text, WeaponBase weapon, AmmoTextFormat format)
    {
        if (format == AmmoTextFormat.All)
        {
            text.Append(weapon.CurrentAmmoInClip);
            text.Append(" / ");
            text.Append(weapon.CurrentAmmo);
        }
        else if (format == AmmoTextFormat.CurrentAmmoOnly)
        {
            text.Append(weapon.CurrentAmmoInClip);
        }
        else
        {
            throw new Exception("Invalid AmmoTextFormat: " + format);
        }
    }

    public static string GetSubWeaponTypeText(WeaponBase weapon) => weapon.WeaponType switch
    {
        WeaponType.Shotgun => "SHT",
        WeaponType.GrenadeLauncher => "GRN",
        _ => "SUB",
    };
}
