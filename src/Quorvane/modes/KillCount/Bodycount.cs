using Quorvane.Engine;

namespace Quorvane;

/// <summary>The kill-count mode with human soldiers: armour by chance, firearms, crates of the phase's own weapons.</summary>
public class Bodycount : GameModeBase
{
    /// <summary>The phases, played in order.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special units, tried in order for each spawn.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    public Bodycount() => Match = new KillCountMatch(this, new KillCountFacts(
        EnemyPool: InGameUnitManager.DefaultEnemyKey,
        Zombies: false,
        MissionText: static texts => texts.bodycountMission,
        ShouldHaveArmor: ShouldHaveArmor,
        CrateCandidates: static (_, phase) => CrateList.PhaseWeapons(phase),
        Phases: () => m_Phases,
        SpecialUnits: () => m_SpecialUnits));

    /// <summary>The match the mode plays.</summary>
    public KillCountMatch Match { get; }

    /// <summary>Kills needed to win; fixed at the match start.</summary>
    public int TotalKillToClear => Match.TotalKillToClear;

    public int SpecialUnitKilled => Match.SpecialUnitKilled;

    public override GameMode GameMode => GameMode.Bodycount;
    public override int ClearCashReward => 50;
    public override int ClearEXPReward => 150;
    public override float KillCashReward => 1.25f;
    public override float KillEXPReward => 2f;
    public override int Kills => Match.Killed;
    public override int ExtraCashReward => Match.ExtraReward(KillCashReward);
    public override int ExtraEXPReward => Match.ExtraReward(KillEXPReward);

    protected override void OnStart() => StartRoutine(Match.CoStartGame());

    public bool ShouldHaveArmor(GameDifficultyPhase phase) => GameDifficultyPhase.RollArmor(phase);
}
