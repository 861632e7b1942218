namespace Quorvane;

/// <summary>The train assault against zombies: claws, no armour, a body scale for the mini boss, special kills paid once.</summary>
public class TrainAssaultZ : GameModeBase
{
    /// <summary>The mini boss; the scene fills it.</summary>
    public PhaseSpecialZombieDesign m_MiniBossSetup = new();

    public TrainAssaultZ() => Match = new TrainAssaultMatch(this, new TrainAssaultFacts(
        EnemyPool: ZombieInvasion.EnemyZombiePool,
        Zombies: true,
        MissionText: static texts => texts.trainAssaultZMission1,
        MiniBossSetup: () => m_MiniBossSetup,
        FrontWaveSize: 5,
        BackWaveSize: 8));

    /// <summary>The match the mode plays, with the train's design values the scene sets.</summary>
    public TrainAssaultMatch Match { get; }

    public override GameMode GameMode => GameMode.TrainAssaultZ;
    public override int ClearCashReward => 100;
    public override int ClearEXPReward => 200;
    public override float KillCashReward => 0.5f;
    public override float KillEXPReward => 0.5f;
    public override int Kills => Match.m_Killed;
    public override int ExtraCashReward => (int)(KillCashReward * Match.m_SpecialUnitKilled);
    public override int ExtraEXPReward => (int)(KillEXPReward * Match.m_SpecialUnitKilled);

    protected override void OnStart() => StartRoutine(Match.CoStartGame());
}
