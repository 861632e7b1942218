/*
 * Builds the recipes for weapons, attachments, the muzzle flash and grenades. All yields them in
 * that order: it takes sprite and kind from the weapon table through Rows and lets Look choose the
 * silhouette, then passes on what Attachments and Grenades produce. The two numbers after a
 * picture's name are its width and height, and its shapes are placed in fractions of that box, so
 * resizing a picture stretches its parts with it. Later shapes cover earlier ones, which is why
 * Band follows the body it marks.
 */
using Quorvane.Engine;
using static Quorvane.Content.PictureKit;

namespace Quorvane.Content;

/// <summary>
/// Weapon pictures: one silhouette per kind, pointing right (the muzzle at the right edge), gunmetal with
/// a coloured band that tells the kind apart; a weapon names its kind and gets its look. Also the
/// attachments, the muzzle flash and the thrown grenades.
/// </summary>
public static class Weapons
{
    /// <summary>
    /// Shared by the bodies and barrels of many kinds in Look, so a change here recolours them
    /// together.
    /// </summary>
    private const string Metal = "#3A3D42";
    /// <summary>
    /// Used for magazines, grips and similar parts in Look, and also for the sight, grip, muzzle
    /// and handguard attachments.
    /// </summary>
    private const string Dark = "#24262A";
    /// <summary>
    /// Stocks and the shotgun's fore-end, and the handle of the melee weapon.
    /// </summary>
    private const string Wood = "#7A5230";

    /// <summary>Every weapon sprite of the weapon table and the kind whose look it takes.</summary>
    public static IEnumerable<(string Sprite, WeaponType Kind)> Rows => WeaponTable.Rows.Select(r => (r.Sprite, r.m_WeaponType));

    /// <summary>
    /// Evaluated lazily, so the weapon table is read while the caller enumerates, not at the call.
    /// </summary>
    public static IEnumerable<PictureRecipe> All()
    {
        // Rows are not made distinct: two table rows with the same sprite yield two recipes under
        // one name. A kind that Look has no case for still gets a picture, a plain metal bar
        // without a band.
        foreach (var (sprite, kind) in Rows)
            yield return Look(sprite, kind);
        // An iterator can't yield a whole sequence at once, so the helper's recipes are passed on
        // one by one.
        foreach (PictureRecipe attachment in Attachments())
            yield return attachment;
        // The pale star must come second to show on top of the orange one. It is centred, since
        // 0.2 + 0.6 + 0.2 makes 1, and measures 0.27 by 0.21 inside the 0.45 by 0.35 picture.
        yield return Picture("Weapons/Muzzleflash", 0.45f, 0.35f,
            Star("#FF9F1C", 0f, 0f, 1f, 1f), Star("#FFE66D", 0.2f, 0.2f, 0.6f, 0.6f));
        // Grenade names are fixed in the helper and do not come from the weapon table.
        foreach (PictureRecipe grenade in Grenades())
            yield return grenade;
    }

    /// <summary>The picture of a weapon of <paramref name="kind"/> under the name <paramref name="sprite"/>.</summary>
    public static PictureRecipe Look(string sprite, WeaponType kind) => kind switch
    {
        WeaponType.Pistol or WeaponType.Revolver => Picture(sprite, 0.5f, 0.3f,
            Rect(Metal, 0f, 0.5f, 1f, 0.35f), Rect(Dark, 0.05f, 0f, 0.28f, 0.55f, 10f), Band("#E0C341", 0.45f, 0.55f)),
        WeaponType.SMG => Picture(sprite, 0.75f, 0.35f,
            Rect(Metal, 0f, 0.45f, 0.85f, 0.35f), Rect(Metal, 0.85f, 0.55f, 0.15f, 0.12f),
            Rect(Dark, 0.4f, 0f, 0.14f, 0.5f), Rect(Dark, 0.12f, 0.1f, 0.14f, 0.4f, 10f), Band("#4FA3E0", 0.3f, 0.5f)),
        WeaponType.AssaultRifle or WeaponType.DMR => Picture(sprite, 1.15f, 0.35f,
            Rect(Wood, 0f, 0.3f, 0.22f, 0.4f), Rect(Metal, 0.2f, 0.45f, 0.55f, 0.35f), Rect(Metal, 0.75f, 0.55f, 0.25f, 0.12f),
            Rect(Dark, 0.45f, 0f, 0.1f, 0.5f, -12f), Band(kind == WeaponType.DMR ? "#9B6FE0" : "#5FBF4A", 0.3f, 0.5f)),
        WeaponType.LMG or WeaponType.HeavyWeapon => Picture(sprite, 1.3f, 0.45f,
            Rect(Dark, 0f, 0.35f, 0.15f, 0.35f), Rect(Metal, 0.15f, 0.35f, 0.6f, 0.45f), Rect(Metal, 0.75f, 0.5f, 0.25f, 0.16f),
            Round("#6B6F3A", 0.38f, 0f, 0.2f, 0.4f), Band(kind == WeaponType.HeavyWeapon ? "#E05F5F" : "#E0964F", 0.25f, 0.45f)),
        WeaponType.Shotgun => Picture(sprite, 1.15f, 0.3f,
            Rect(Wood, 0f, 0.25f, 0.25f, 0.45f), Rect(Metal, 0.25f, 0.45f, 0.75f, 0.3f), Rect(Wood, 0.55f, 0.2f, 0.2f, 0.28f),
            Band("#C0483A", 0.3f, 0.45f)),
        WeaponType.SniperRifle => Picture(sprite, 1.45f, 0.32f,
            Rect(Wood, 0f, 0.2f, 0.25f, 0.45f), Rect(Metal, 0.25f, 0.35f, 0.4f, 0.3f), Rect(Metal, 0.65f, 0.45f, 0.35f, 0.1f),
            Round(Dark, 0.3f, 0.7f, 0.3f, 0.3f), Band("#3FC9C9", 0.28f, 0.35f)),
        WeaponType.GrenadeLauncher => Picture(sprite, 0.9f, 0.4f,
            Rect(Dark, 0f, 0.3f, 0.2f, 0.4f), Round(Metal, 0.2f, 0.4f, 0.8f, 0.45f), Rect(Dark, 0.35f, 0f, 0.12f, 0.45f),
            Band("#8FBF3A", 0.55f, 0.4f)),
        WeaponType.RocketLauncher => Picture(sprite, 1.4f, 0.35f,
            Round("#55603A", 0f, 0.3f, 1f, 0.5f), Spike("#8A8F96", 0.88f, 0.3f, 0.12f, 0.5f, -90f), Rect(Dark, 0.4f, 0f, 0.1f, 0.35f),
            Band("#E0C341", 0.2f, 0.3f)),
        WeaponType.FlameWeapon => Picture(sprite, 1.2f, 0.45f,
            Round("#8C2F2F", 0.05f, 0f, 0.35f, 0.6f), Rect(Metal, 0.3f, 0.55f, 0.6f, 0.2f), Rect(Dark, 0.88f, 0.5f, 0.12f, 0.3f),
            Spike("#FF9F1C", 0.9f, 0.55f, 0.1f, 0.2f, -90f)),
        WeaponType.Melee => Picture(sprite, 0.5f, 0.2f,
            Spike("#B8C0C8", 0.3f, 0f, 0.7f, 1f, -90f), Rect(Wood, 0f, 0.3f, 0.35f, 0.4f)),
        _ => Picture(sprite, 0.8f, 0.3f, Rect(Metal, 0f, 0.3f, 1f, 0.4f)),
    };

    // The parts an attachment shows on its weapon, small and dark, by mount; the launchers' mounts show nothing of their own.
    private static IEnumerable<PictureRecipe> Attachments()
    {
        // Goes over the enum itself, so a newly added attachment gets a picture without an edit
        // here, unless the check below skips it.
        foreach (WeaponAttachmentType type in Enum.GetValues<WeaponAttachmentType>())
        {
            // Compares numeric values, so this member and those with a higher value are left out.
            // An attachment added after it in value would get no picture and raise no error.
            if (type >= WeaponAttachmentType.UnderBarrelGrenadeLauncher)
                continue;
            // The enum member's name becomes part of the picture's name, so renaming the member
            // renames the picture.
            string name = "Weapons/Attachments/" + type;
            // The group is created only to ask which position the type mounts at, so that mapping
            // is not repeated here. Types at one position share a look, except that AngledGrip is
            // tilted by 20 degrees and Silencer is 0.3 long where other muzzle parts are 0.12. The
            // lens and the red dot sit at the right end because weapons point right. A position
            // not listed gets a small rounded block.
            yield return new WeaponAttachmentGroup { type = type }.attachmentPosition switch
            {
                WeaponAttachmentPosition.Sight => Picture(name, 0.22f, 0.1f, Round(Dark, 0f, 0f, 1f, 0.7f), Rect("#7FD4FF", 0.85f, 0.2f, 0.15f, 0.4f)),
                WeaponAttachmentPosition.Grip => Picture(name, 0.08f, 0.16f, Round(Dark, 0f, 0f, 1f, 1f, type == WeaponAttachmentType.AngledGrip ? 20f : 0f)),
                WeaponAttachmentPosition.Muzzle => Picture(name, type == WeaponAttachmentType.Silencer ? 0.3f : 0.12f, 0.08f, Rect(Dark, 0f, 0f, 1f, 1f)),
                WeaponAttachmentPosition.HandGuard => Picture(name, 0.12f, 0.06f, Rect(Dark, 0f, 0f, 1f, 1f), Oval("#FF3030", 0.8f, 0.25f, 0.2f, 0.5f)),
                WeaponAttachmentPosition.Magazine => Picture(name, 0.08f, 0.05f, Rect("#8A8F96", 0f, 0f, 1f, 1f)),
                WeaponAttachmentPosition.Stock => Picture(name, 0.14f, 0.08f, Rect("#B08A3A", 0f, 0f, 1f, 1f)),
                _ => Picture(name, 0.08f, 0.08f, Round("#B08A3A", 0f, 0f, 1f, 1f)),
            };
        }
        // Not a member of the loop's results but a single extra picture, yielded once after it:
        // one red strip filling a box 2 long and 0.02 high.
        yield return Picture("Weapons/Attachments/LaserBeam", 2f, 0.02f, Rect("#FF3030", 0f, 0f, 1f, 1f));
    }

    // The band across the body that tells the kind apart.
    private static PictureShape Band(string color, float x, float width) => Rect(color, x, 0.58f, width * 0.4f, 0.14f);

    /// <summary>
    /// Parts overlap slightly so that no gap shows between them: the Frag body reaches 0.85 of the
    /// height and its cap starts at 0.75, while the Claymore's legs reach 0.3 and its body starts
    /// at 0.25. Keep such an overlap when resizing a part.
    /// </summary>
    private static IEnumerable<PictureRecipe> Grenades() =>
    [
        Picture("Grenades/Frag", 0.28f, 0.34f, Oval("#46562F", 0f, 0f, 1f, 0.85f), Rect("#8A8F96", 0.35f, 0.75f, 0.3f, 0.25f), Rect("#2B3320", 0f, 0.35f, 1f, 0.08f)),
        Picture("Grenades/HE", 0.24f, 0.38f, Round("#6B6F3A", 0f, 0f, 1f, 0.82f), Rect("#8A8F96", 0.3f, 0.8f, 0.4f, 0.2f), Rect("#E0C341", 0f, 0.55f, 1f, 0.1f)),
        Picture("Grenades/Claymore", 0.4f, 0.3f, Round("#4C5A34", 0f, 0.25f, 1f, 0.75f), Rect("#2B3320", 0.15f, 0f, 0.08f, 0.3f), Rect("#2B3320", 0.77f, 0f, 0.08f, 0.3f)),
        Picture("Grenades/Flashbang", 0.24f, 0.38f, Round("#9EA4AA", 0f, 0f, 1f, 0.82f), Rect("#8A8F96", 0.3f, 0.8f, 0.4f, 0.2f), Rect("#FFFFFF", 0f, 0.4f, 1f, 0.12f)),
        Picture("Grenades/BouncingBetty", 0.3f, 0.3f, Oval("#3A4228", 0f, 0f, 1f, 0.8f), Rect("#8A8F96", 0.2f, 0.75f, 0.1f, 0.25f), Rect("#8A8F96", 0.45f, 0.75f, 0.1f, 0.25f), Rect("#8A8F96", 0.7f, 0.75f, 0.1f, 0.25f)),
    ];
}
