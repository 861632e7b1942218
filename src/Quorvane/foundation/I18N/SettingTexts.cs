namespace Quorvane.I18N;

/// <summary>
/// The names of a difficulty and of a perk in the current language, and a difficulty's colour, for every
/// screen that shows them: the loading title, the display and the result. A value outside the enumeration
/// has none; each screen fails on it with its own message.
/// </summary>
public static class SettingTexts
{
    public static string? DifficultyName(Difficulty difficulty)
    {
        LanguageSchemeDifficulty texts = LanguageManager.Data.difficulty;
        return difficulty switch
        {
            Difficulty.Easy => texts.easy,
            Difficulty.Normal => texts.normal,
            Difficulty.Hard => texts.hard,
            Difficulty.Extreme => texts.extreme,
            _ => null,
        };
    }

    /// <summary>The difficulty's colour as six hex digits, without the "#".</summary>
    public static string? DifficultyColor(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => "00D3FF",
        Difficulty.Normal => "43FF6F",
        Difficulty.Hard => "EA431C",
        Difficulty.Extreme => "FF0005",
        _ => null,
    };

    /// <summary>A perk's name and its effect text (with the placeholders of its values).</summary>
    public static (string Name, string Effect)? Perk(LanguageSchemePerk perk, PerkType perkType) => perkType switch
    {
        PerkType.Gunslinger => (perk.gunslinger, perk.gunslingerEffect),
        PerkType.Juggernaut => (perk.juggernaut, perk.juggernautEffect),
        PerkType.Rifleman => (perk.rifleman, perk.riflemanEffect),
        PerkType.Shotgunner => (perk.shotgunner, perk.shotgunnerEffect),
        PerkType.AssaultRecon => (perk.assaultRecon, perk.assaultReconEffect),
        PerkType.MachineGunner => (perk.machineGunner, perk.machineGunnerEffect),
        PerkType.Specialist => (perk.specialist, perk.specialistEffect),
        PerkType.Demolition => (perk.demolition, perk.demolitionEffect),
        PerkType.Marksman => (perk.marksman, perk.marksmanEffect),
        PerkType.CombatSniper => (perk.combatSniper, perk.combatSniperEffect),
        PerkType.Pyromaniac => (perk.pyromaniac, perk.pyromaniacEffect),
        _ => null,
    };

    public static string PerkName(PerkType perkType) =>
        Perk(LanguageManager.Data.perk, perkType)?.Name ?? throw new Exception("Invalid Perk Type: " + perkType);
}
