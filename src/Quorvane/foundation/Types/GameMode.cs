namespace Quorvane;

/// <summary>A match's game mode; each mode has a scene of its own.</summary>
public enum GameMode
{
    None = 0,
    Tutorial = 1,
    Bodycount = 2,
    GunGame = 3,
    Onslaught = 4,
    Termination = 5,
    ZombieInvasion = 6,
    ZombieGunGame = 7,
    TrainAssault = 8,
    FrontLine = 9,
    WaveDefense = 10,
    TrainAssaultZ = 11,
    WaveDefenseZ = 12,
    FrontLineZ = 13,
}
