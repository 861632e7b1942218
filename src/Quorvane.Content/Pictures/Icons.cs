/*
 * Builds the picture recipes for the perk, ability and skill badges from three static tables,
 * drawing nothing itself. All walks the perk table, then the abilities, then the Skill enum, and
 * hands each row to PictureKit's Badge, which puts the rim and face before the symbol. Perk and
 * ability symbols are written out by hand, while a skill's colours come from its numeric value and
 * its symbol from its name. The recipes are yielded lazily, so a bad row or enum value shows up
 * only when a caller enumerates that far.
 */
using Quorvane.Engine;
using static Quorvane.Content.PictureKit;

namespace Quorvane.Content;

/// <summary>
/// Perk and ability icons: round badges for perks, square ones for abilities, each with its own colour and
/// symbol. The small icons are the same pictures under their own names.
/// </summary>
public static class Icons
{
    private const string Ink = "#FFFFFF";

    // Perk, badge colour, rim, symbol.
    private static readonly (string Perk, string Color, string Rim, PictureShape[] Symbol)[] s_Perks =
    [
        ("Gunslinger", "#C9862B", "#6B4313", [Glyph(Ink, "GS")]),
        ("Juggernaut", "#59606B", "#262A30", [Round(Ink, 0.3f, 0.2f, 0.4f, 0.55f), Oval(Ink, 0.36f, 0.62f, 0.28f, 0.22f)]),
        ("Rifleman", "#3E7D3A", "#1D3D1B", [Glyph(Ink, "R")]),
        ("Shotgunner", "#A4452C", "#4F1F12", [Oval(Ink, 0.2f, 0.4f, 0.2f, 0.2f), Oval(Ink, 0.4f, 0.4f, 0.2f, 0.2f), Oval(Ink, 0.6f, 0.4f, 0.2f, 0.2f)]),
        ("AssaultRecon", "#2F7E8C", "#123A41", [Spike(Ink, 0.25f, 0.25f, 0.5f, 0.5f, -90f)]),
        ("MachineGunner", "#7A5A2E", "#3A2913", [Rect(Ink, 0.2f, 0.3f, 0.1f, 0.4f), Rect(Ink, 0.35f, 0.3f, 0.1f, 0.4f), Rect(Ink, 0.5f, 0.3f, 0.1f, 0.4f), Rect(Ink, 0.65f, 0.3f, 0.1f, 0.4f)]),
        ("Specialist", "#6A4C9C", "#2F1F4A", [Star(Ink, 0.2f, 0.2f, 0.6f, 0.6f)]),
        ("Demolition", "#C23B22", "#5C160A", [Oval(Ink, 0.25f, 0.2f, 0.5f, 0.5f), Rect(Ink, 0.46f, 0.66f, 0.08f, 0.16f)]),
        ("Marksman", "#4A6FA5", "#1E3252", [Ring(Ink, 0.2f, 0.2f, 0.6f, 0.6f), Oval(Ink, 0.44f, 0.44f, 0.12f, 0.12f)]),
        ("CombatSniper", "#2E4A6B", "#101E30", [Ring(Ink, 0.2f, 0.2f, 0.6f, 0.6f), Rect(Ink, 0.48f, 0.15f, 0.04f, 0.7f), Rect(Ink, 0.15f, 0.48f, 0.7f, 0.04f)]),
        ("Pyromaniac", "#E0641B", "#6E2A05", [Spike("#FFD23F", 0.25f, 0.18f, 0.5f, 0.66f), Spike(Ink, 0.37f, 0.18f, 0.26f, 0.4f)]),
    ];

    /// <summary>
    /// Shapes in a symbol are listed back to front. BarrelsOFun's two bands and ExplosivePouch's
    /// dot repeat their row's badge colour so they look like gaps in the white shape beneath;
    /// change such a row's colour and those shapes must change with it.
    /// </summary>
    private static readonly (string Ability, string Color, string Rim, PictureShape[] Symbol)[] s_Abilities =
    [
        ("ExtraAmmo", "#B08D2A", "#57440F", [Round(Ink, 0.3f, 0.2f, 0.14f, 0.5f), Round(Ink, 0.56f, 0.2f, 0.14f, 0.5f), Spike(Ink, 0.3f, 0.7f, 0.14f, 0.12f), Spike(Ink, 0.56f, 0.7f, 0.14f, 0.12f)]),
        ("HeavyResponse", "#8C2F2F", "#421212", [Glyph(Ink, "HR")]),
        ("BackupPlan", "#3F6E8C", "#1A3344", [Glyph(Ink, "B")]),
        ("TakeCover", "#4F7A3A", "#223717", [Round(Ink, 0.2f, 0.2f, 0.6f, 0.35f), Round(Ink, 0.3f, 0.55f, 0.4f, 0.2f)]),
        ("BarrelsOFun", "#A3642A", "#4C2C0E", [Round(Ink, 0.3f, 0.15f, 0.4f, 0.7f), Rect("#A3642A", 0.3f, 0.38f, 0.4f, 0.06f), Rect("#A3642A", 0.3f, 0.58f, 0.4f, 0.06f)]),
        ("ReactiveArmor", "#5B6572", "#262B31", [Spike(Ink, 0.2f, 0.2f, 0.6f, 0.6f, 180f)]),
        ("Veteran", "#7C5BA6", "#372552", [Spike(Ink, 0.2f, 0.45f, 0.6f, 0.3f), Spike(Ink, 0.2f, 0.2f, 0.6f, 0.3f)]),
        ("ExplosivePouch", "#B5412E", "#551A10", [Round(Ink, 0.22f, 0.18f, 0.56f, 0.5f), Oval("#B5412E", 0.42f, 0.36f, 0.16f, 0.16f), Round(Ink, 0.38f, 0.66f, 0.24f, 0.14f)]),
    ];

    /// <summary>
    /// Indexed by a skill's value divided by ten, so the order matters: the nine pairs cover values
    /// 0 to 89, and a skill valued 90 or more needs a tenth pair or the lookup throws.
    /// </summary>
    private static readonly (string Color, string Rim)[] s_SkillColors =
    [
        ("#B5523B", "#551F12"), ("#A33A3A", "#4A1414"), ("#4F6A8A", "#1F2F42"),
        ("#C9A227", "#5E4A0C"), ("#3A8C7A", "#163F36"), ("#6B7A3A", "#2F3718"),
        ("#5A4A8C", "#261D42"), ("#C2612A", "#5A2A0E"), ("#4A7A4A", "#1E381E"),
    ];

    public static IEnumerable<PictureRecipe> All()
    {
        foreach (var (perk, color, rim, symbol) in s_Perks)
        {
            yield return Badge($"Icons/Perk/{perk}", round: true, color, rim, symbol);
            // Both names get the same symbol array, which is harmless because Badge copies its
            // shapes into a new array.
            yield return Badge($"Icons/Perk/{perk}Small", round: true, color, rim, symbol);
        }
        foreach (var (ability, color, rim, symbol) in s_Abilities)
        {
            yield return Badge($"Icons/Ability/{ability}", round: false, color, rim, symbol);
            yield return Badge($"Icons/Ability/{ability}Small", round: false, color, rim, symbol);
        }
        foreach (Skill skill in Enum.GetValues<Skill>())
        {
            // None is a member of the enum, so without this skip it would get a badge too.
            if (skill == Skill.None)
                continue;
            // One colour per category; the skill's capitals tell its four apart.
            var (color, rim) = s_SkillColors[(int)skill / 10];
            // Only capitals are kept, with no limit on length, so two skills of one category
            // sharing the same capitals would get identical badges.
            string initials = string.Concat(skill.ToString().Where(char.IsUpper));
            yield return Badge(View.SkillsView.SkillIconName(skill), round: true, color, rim, Glyph(Ink, initials));
        }
    }
}
