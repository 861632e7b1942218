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

    // Room for four counts of any size and the labels between them.
    private const int AmmoTextRoom = 64;

    /// <summary>The weapon's ammunition, and after a bar its sub-weapon's, labelled by the sub-weapon's kind.</summary>
    /// <remarks>
    /// Written into a buffer the label copies rather than into a new string: the soldier's text changes with
    /// every shot.
    /// </remarks>
    public void SetAmmoText(WeaponBase weapon, AmmoTextFormat format)
    {
        Span<char> text = stackalloc char[AmmoTextRoom];
        int n = WriteAmmoText(text, weapon, format);
        if (weapon.SubWeapon is { } sub)
        {
            text[n..].TryWrite(CultureInfo.CurrentCulture, $" | {GetSubWeaponTypeText(sub)}: ", out int label);
            n += label;
            n += WriteAmmoText(text[n..], sub, format);
        }
        m_AmmoText!.SetValue(text[..n]);
    }

    public static string GetAmmoText(WeaponBase weapon, AmmoTextFormat format)
    {
        Span<char> text = stackalloc char[AmmoTextRoom];
        return new string(text[..WriteAmmoText(text, weapon, format)]);
    }

    private static int WriteAmmoText(Span<char> into, WeaponBase weapon, AmmoTextFormat format)
    {
        int written;
        if (format == AmmoTextFormat.All)
            into.TryWrite(CultureInfo.CurrentCulture, $"{weapon.CurrentAmmoInClip} / {weapon.CurrentAmmo}", out written);
        else if (format == AmmoTextFormat.CurrentAmmoOnly)
            weapon.CurrentAmmoInClip.TryFormat(into, out written, provider: CultureInfo.CurrentCulture);
        else
            throw new Exception("Invalid AmmoTextFormat: " + format);
        return written;
    }

    public static string GetSubWeaponTypeText(WeaponBase weapon) => weapon.WeaponType switch
    {
        WeaponType.Shotgun => "SHT",
        WeaponType.GrenadeLauncher => "GRN",
        _ => "SUB",
    };
}
