using Quorvane.Engine;

namespace Quorvane;

/// <summary>One phase of a phased mode, set on the mode's scene object. Nothing is set at construction: an unset phase is all zeros with no weapons.</summary>
[Serializable]
public class GameDifficultyPhase
{
    /// <summary>A label for the scene's author; no code reads it.</summary>
    public string? phaseName;

    /// <summary>The weapon templates the phase's regular enemies carry, one drawn per enemy.</summary>
    public SceneObject[]? weapons;

    /// <summary>Enemies of the phase, before the difficulty and length scaling.</summary>
    public int spawnCount;

    /// <summary>Health of a regular enemy, before the difficulty factor.</summary>
    public float enemyHP;

    /// <summary>Armour of a regular enemy, before the difficulty factor.</summary>
    public float enemyAP;

    /// <summary>Percent chance that a regular enemy is armoured at all.</summary>
    public int armorChance;

    /// <summary>Walking speed, before the difficulty factor.</summary>
    public float enemySpeed;

    /// <summary>Seconds between spawn passes, before the difficulty factor.</summary>
    public float respawnTime;

    /// <summary>Most enemies out at once, before the difficulty factor.</summary>
    public int maxSpawn;

    /// <summary>Seconds of quiet before the phase begins.</summary>
    public float initialDelay;

    /// <summary>
    /// Whether a regular soldier of the phase is armoured, for every family that arms its soldiers by
    /// chance: the chance against a draw of 0 to 100, so a chance of 0 still arms one in 101.
    /// </summary>
    public static bool RollArmor(GameDifficultyPhase phase)
    {
        ArgumentNullException.ThrowIfNull(phase);
        return phase.armorChance >= Rng.Int(0, 101);
    }
}
