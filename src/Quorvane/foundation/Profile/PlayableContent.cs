/*
 * Unlock flags stored inside PlayerData; MigrateData turns the three modes that start true back on
 * if a profile holds them as false.
 */
namespace Quorvane;

/// <summary>Unlocked difficulties and game modes; true means unlocked.</summary>
public class PlayableContent
{
    public bool NormalDifficulty;
    /// <summary>
    /// When this is true, MigrateData also sets NormalDifficulty.
    /// </summary>
    public bool HardDifficulty;
    public bool ExtremeDifficulty;
    public bool GameModeGunGame;
    public bool GameModeOnslaught;
    public bool GameModeTermination;
    public bool GameModeTrainAssault = true;
    public bool GameModeWaveDefense;
    public bool GameModeFrontLine = true;
    public bool GameModeZombieInvasion = true;
    public bool GameModeZombieGunGame;
    public bool GameModeTrainAssaultZ;
    public bool GameModeWaveDefenseZ;
    public bool GameModeFrontLineZ;
}
