using Quorvane.Engine;
using Quorvane.Trigger;

namespace Quorvane;

/// <summary>The train assault against soldiers: armour, firearms with chance attachments, special kills paid twice.</summary>
public class TrainAssault : GameModeBase, ITrainAssaultMode
{
    private readonly TrainAssaultMatch m_Match;

    public TrainAssault() => m_Match = new TrainAssaultMatch(this);

    // The design values and counters live in the shared match; these keep them under their usual names.
    public ref GameDifficultyPhase[] m_Phases => ref m_Match.m_Phases;
    public ref int m_MaxSpawn => ref m_Match.m_MaxSpawn;
    public ref float m_SpawnRate => ref m_Match.m_SpawnRate;
    public ref float m_FinalAssaultSpawnRate => ref m_Match.m_FinalAssaultSpawnRate;
    public ref int m_NextPhaseToKill => ref m_Match.m_NextPhaseToKill;
    public ref int m_SupplyKillCount => ref m_Match.m_SupplyKillCount;
    public ref Transform? m_SpawnPoint => ref m_Match.m_SpawnPoint;
    public ref SceneObject? m_SpawnHelicopter => ref m_Match.m_SpawnHelicopter;
    public ref MiniBossTriggerGroup[] m_MiniBossTriggers => ref m_Match.m_MiniBossTriggers;
    public ref ColliderTrigger? m_BombPlantTrigger => ref m_Match.m_BombPlantTrigger;
    public ref SceneObject? m_ScenaryC4Prefab => ref m_Match.m_ScenaryC4Prefab;
    public ref Transform? m_C4SpawnPoint => ref m_Match.m_C4SpawnPoint;
    public ref SceneObject? m_EscapeHelicopter => ref m_Match.m_EscapeHelicopter;
    public ref ColliderTrigger? m_EscapeTrigger => ref m_Match.m_EscapeTrigger;
    public ref Transform? m_EscapePlayerPosition => ref m_Match.m_EscapePlayerPosition;
    public ref SoundClip? m_DetonateSound => ref m_Match.m_DetonateSound;

    /// <summary>The mini boss; the scene fills it.</summary>
    public UnitDesign m_MiniBossSetup = new();

    public override GameMode GameMode => GameMode.TrainAssault;
    public override int ClearCashReward => 125;
    public override int ClearEXPReward => 250;
    public override float KillCashReward => 1f;
    public override float KillEXPReward => 1f;
    public override int Kills => m_Match.m_Killed;
    public override int ExtraCashReward => (int)(KillCashReward * m_Match.m_SpecialUnitKilled * 2);
    public override int ExtraEXPReward => (int)(KillEXPReward * m_Match.m_SpecialUnitKilled * 2);

    protected override void OnStart() => StartRoutine(m_Match.CoStartGame());

    GameModeBase ITrainAssaultMode.Mode => this;
    TrainAssaultMatch ITrainAssaultMode.Match => m_Match;
    bool ITrainAssaultMode.Zombies => false;
    string ITrainAssaultMode.EnemyPool => InGameUnitManager.DefaultEnemyKey;
    string ITrainAssaultMode.MissionText => LanguageManager.Data.game.trainAssaultMission1;
    UnitDesign ITrainAssaultMode.MiniBossSetup => m_MiniBossSetup;
    int ITrainAssaultMode.FrontWaveSize => 4;
    int ITrainAssaultMode.BackWaveSize => 6;
}
