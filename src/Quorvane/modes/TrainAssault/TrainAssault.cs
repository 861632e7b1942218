namespace Quorvane;

/// <summary>The train assault against soldiers: armour, firearms with chance attachments, special kills paid twice.</summary>
public class TrainAssault : GameModeBase
{
    /// <summary>The mini boss; the scene fills it.</summary>
    public UnitDesign m_MiniBossSetup = new();

    public TrainAssault() => Match = new TrainAssaultMatch(this, new TrainAssaultFacts(
        EnemyPool: InGameUnitManager.DefaultEnemyKey,
        Zombies: false,
        MissionText: static texts => texts.trainAssaultMission1,
        MiniBossSetup: () => m_MiniBossSetup,
        FrontWaveSize: 4,
        BackWaveSize: 6));

    /// <summary>The match the mode plays, with the train's design values the scene sets.</summary>
    public TrainAssaultMatch Match { get; }

    public override GameMode GameMode => GameMode.TrainAssault;
    public override int ClearCashReward => 125;
    public override int ClearEXPReward => 250;
    public override float KillCashReward => 1f;
    public override float KillEXPReward => 1f;
    public override int Kills => Match.m_Killed;
    public override int ExtraCashReward => (int)(KillCashReward * Match.m_SpecialUnitKilled * 2);
    public override int ExtraEXPReward => (int)(KillEXPReward * Match.m_SpecialUnitKilled * 2);

    protected override void OnStart() => StartRoutine(Match.CoStartGame());
}
