/*
 * Holds the texts of the difficulty choice; the names it goes with are in
 * LanguageSchemeDifficulty.
 */
namespace Quorvane.I18N;

/// <summary>The difficulty choice: descriptions and lock messages.</summary>
public class LanguageSchemeDifficultyView
{
    public string back = "";
    public string easyDescription = "";
    public string normalDescription = "";
    public string hardDescription = "";
    public string extremeDescription = "";
    /// <summary>
    /// Lock messages begin at normal, as easy has a description only.
    /// </summary>
    public string normalLocked = "";
    public string hardLocked = "";
    public string extremeLocked = "";
}
