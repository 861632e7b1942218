using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Survival phase by phase against gunmen (armour by chance); from the second phase on each new phase brings
/// ammunition crates and as many weapon crates, and the match is won when the last phase is cleared.
/// </summary>
public class Onslaught : GameModeBase
{
    /// <summary>The phases, played in order.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special units, tried in order for each spawn; only their health and colour are read.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    public Onslaught() => Match = new PhaseClearMatch(this, new PhaseClearFacts(
        EnemyPool: InGameUnitManager.DefaultEnemyKey,
        Zombies: false,
        MissionText: static texts => texts.onslaughtMission,
        ShouldHaveArmor: ShouldHaveArmor,
        OnNextPhase: null,
        AirdropCount: index => index >= 1 ? GetSupplyCountBasedOnGameLength(Math.Max(1, index - 1)) : 0,
        CrateCandidates: static (_, phase) => CrateList.PhaseWeapons(phase),
        DestroysDroppedWeapons: false,
        Phases: () => m_Phases,
        SpecialUnits: () => m_SpecialUnits));

    /// <summary>The match the mode plays.</summary>
    public PhaseClearMatch Match { get; }

    /// <summary>The sum of the phases' scaled counts; fixed at the match start.</summary>
    public int TotalKillToClear => Match.TotalKillToClear;

    /// <summary>The phase the match is in, from 0.</summary>
    public int CurrentPhase => Match.CurrentPhase;

    public int SpecialUnitKilled => Match.SpecialUnitKilled;

    public override GameMode GameMode => GameMode.Onslaught;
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
