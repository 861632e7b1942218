namespace Quorvane.Content;

public static partial class MatchPoolGroups
{
    private const string Enemy = InGameUnitManager.DefaultEnemyKey;
    private const string Ally = InGameUnitManager.DefaultAllyKey;
    private const string Zombie = ZombieInvasion.EnemyZombiePool;

    /// <summary>
    /// The soldiers and zombies each mode's scene makes ahead, by pool: as many as were ever out of the pool
    /// at once, alive or lying dead for their 5 s, in the mode's seeded bot match (Easy, standard length), so
    /// that match never copies a unit in play. A pool the mode never takes from is made empty. A unit copy is
    /// a whole body of a hundred-odd objects, which is what the opening spends its time and memory on.
    /// </summary>
    /// <remarks>
    /// The length changes how many a match spawns, not how many are out at once; the difficulty raises the cap
    /// of units alive, and the sizes grow with it (<see cref="UnitSizes"/>). A match that still wants more grows
    /// the pool by its extend size, as any pool does.
    /// </remarks>
    private static readonly (GameMode Mode, string Key, int Size, int Extend)[] s_UnitSizes =
    [
        (GameMode.Tutorial, Enemy, 2, 5),
        (GameMode.Bodycount, Enemy, 14, 5),
        (GameMode.GunGame, Enemy, 9, 5),
        (GameMode.Onslaught, Enemy, 13, 5),
        (GameMode.Termination, Enemy, 6, 5),
        (GameMode.ZombieInvasion, Zombie, 22, 5),
        (GameMode.ZombieGunGame, Zombie, 16, 5),
        (GameMode.TrainAssault, Enemy, 22, 5),
        (GameMode.FrontLine, Ally, 28, 10),
        (GameMode.FrontLine, Enemy, 14, 10),
        (GameMode.WaveDefense, Enemy, 6, 5),
        (GameMode.TrainAssaultZ, Zombie, 23, 5),
        (GameMode.WaveDefenseZ, Zombie, 12, 5),
        (GameMode.FrontLineZ, Ally, 53, 10),
        (GameMode.FrontLineZ, Zombie, 20, 10),
    ];

    /// <summary>The shared unit pools every mode may take from.</summary>
    public static readonly string[] UnitKeys = [Enemy, Ally, Zombie];

    /// <summary>
    /// The size of each shared unit pool in <paramref name="mode"/>'s scene at <paramref name="difficulty"/>: its
    /// row's size times the difficulty's share of the cap of units alive, rounded up; empty where the mode has no row.
    /// </summary>
    public static IEnumerable<Size> UnitSizes(GameMode mode, Difficulty difficulty)
    {
        float factor = GameModeBase.MaxSpawnFactor(difficulty);
        foreach (string key in UnitKeys)
        {
            int at = Array.FindIndex(s_UnitSizes, r => r.Mode == mode && r.Key == key);
            if (at >= 0)
                yield return new Size(key, (int)MathF.Ceiling(s_UnitSizes[at].Size * factor), s_UnitSizes[at].Extend);
            else
                yield return new Size(key, 0, 5);
        }
    }
}
