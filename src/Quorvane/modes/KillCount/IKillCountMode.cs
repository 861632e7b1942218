using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// What a kill-count mode lends the match it shares with the other one: its counters, its designs, how its
/// enemies look and fight, its crates, and the base's protected operations it may use.
/// </summary>
internal interface IKillCountMode
{
    GameModeBase Mode { get; }

    GameDifficultyPhase[] Phases { get; }

    IReadOnlyList<PhaseSpecialUnitDesign> SpecialUnits { get; }

    ref int Killed { get; }

    ref int TotalKillToClear { get; }

    ref int SpecialUnitKilled { get; }

    /// <summary>Zombies: no armour, no weapon draw, a body scale, the zombie attack delay.</summary>
    bool Zombies { get; }

    string EnemyPool { get; }

    string MissionText { get; }

    /// <summary>The weapon-crate candidates of phase <paramref name="index"/>, in order; a new list each time.</summary>
    List<SceneObject> CrateCandidates(int index, GameDifficultyPhase phase);

    void AmmoSupply(int count);

    ItemDropObstacle DropCrate(System.Numerics.Vector3 centre);

    void ApplyAmmoBonus(Weapon.WeaponBase weapon);

    void GameClear();

    void HandleEnemyDead(float damage);

    void HandleSpecialUnitDead(float damage);

    bool ShouldHaveArmor(GameDifficultyPhase phase);
}
