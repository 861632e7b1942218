/*
 * Holds the difficulty names, while LanguageSchemeDifficultyView has their descriptions and lock
 * messages.
 */
namespace Quorvane.I18N;

/// <summary>Difficulty names.</summary>
public class LanguageSchemeDifficulty
{
    public string difficulty = "";
    public string easy = "";
    public string normal = "";
    public string hard = "";
    public string extreme = "";
}
