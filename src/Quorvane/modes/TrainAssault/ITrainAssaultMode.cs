using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// What a train assault lends the match it shares with the other one (whose enemies, how they look and fight,
/// its mini boss and its opening banner), and the match's operations, written once here for both modes.
/// </summary>
public interface ITrainAssaultMode
{
    GameModeBase Mode { get; }

    TrainAssaultMatch Match { get; }

    /// <summary>Zombies: no armour, claws for weapons, the final-assault growth on health only, a body scale.</summary>
    bool Zombies { get; }

    /// <summary>The pool both the regular enemies and the mini bosses come from.</summary>
    string EnemyPool { get; }

    /// <summary>The opening banner's text.</summary>
    string MissionText { get; }

    /// <summary>The mini boss every mini-boss trigger brings; a zombie's carries its body scale.</summary>
    UnitDesign MiniBossSetup { get; }

    /// <summary>Most enemies a wave ahead of the soldier brings.</summary>
    int FrontWaveSize { get; }

    /// <summary>Most enemies a wave of the final assault, from behind, brings.</summary>
    int BackWaveSize { get; }

    IEnumerator CoStartGame() => Match.CoStartGame();

    IEnumerator CoSpawnEnemiesAtFront() => Match.CoSpawnEnemiesAtFront();

    IEnumerator CoSpawnEnemiesAtBack() => Match.CoSpawnEnemiesAtBack();

    IEnumerator CoRemoveHelicopter() => Match.CoRemoveHelicopter();

    IEnumerator CoStartEscapeTimer() => Match.CoStartEscapeTimer();

    SceneObject SpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => Match.SpawnEnemy(spawnPoint, phase);

    SceneObject SpawnMiniBoss(Vector3 spawnPosition) => Match.SpawnMiniBoss(spawnPosition);

    SceneObject SpawnBomb() => Match.SpawnBomb();

    void HandleEnemyDead(float value) => Match.HandleEnemyDead(value);

    void HandleSpecialUnitDead(float value) => Match.HandleSpecialUnitDead(value);

    void PlantBombAndWaitUntilHelicopterArrives() => Match.PlantBombAndWaitUntilHelicopterArrives();

    float GetFinalAssaultRate() => TrainAssaultMatch.GetFinalAssaultRate();

    int GetHoldTime() => TrainAssaultMatch.GetHoldTime();
}
