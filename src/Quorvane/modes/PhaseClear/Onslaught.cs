using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Survival phase by phase against gunmen (armour by chance); from the second phase on each new phase brings
/// ammunition crates and as many weapon crates, and the match is won when the last phase is cleared.
/// </summary>
public class Onslaught : GameModeBase, IPhaseClearMode
{
    /// <summary>The phases, played in order.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special units, tried in order for each spawn; only their health and colour are read.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    private readonly PhaseClearMatch m_Match;

    public Onslaught() => m_Match = new PhaseClearMatch(this);

    public override GameMode GameMode => GameMode.Onslaught;
    public override int ClearCashReward => 50;
    public override int ClearEXPReward => 150;
    public override float KillCashReward => 1.25f;
    public override float KillEXPReward => 2f;
    public override int Kills => m_Match.Killed;
    public override int ExtraCashReward => m_Match.ExtraReward(KillCashReward);
    public override int ExtraEXPReward => m_Match.ExtraReward(KillEXPReward);

    protected override void OnStart() => StartRoutine(m_Match.CoStartGame());

    public bool ShouldHaveArmor(GameDifficultyPhase phase) => GameDifficultyPhase.RollArmor(phase);

    PhaseClearMatch IPhaseClearMode.Match => m_Match;
    GameDifficultyPhase[] IPhaseClearMode.Phases => m_Phases;
    IReadOnlyList<PhaseSpecialUnitDesign> IPhaseClearMode.SpecialUnits => m_SpecialUnits;
    bool IPhaseClearMode.Zombies => false;
    string IPhaseClearMode.EnemyPool => InGameUnitManager.DefaultEnemyKey;
    string IPhaseClearMode.MissionText => LanguageManager.Data.game.onslaughtMission;
    bool IPhaseClearMode.DestroysDroppedWeapons => false;

    void IPhaseClearMode.OnNextPhase(int index)
    {
    }

    int IPhaseClearMode.AirdropCount(int index) => index >= 1 ? GetSupplyCountBasedOnGameLength(Math.Max(1, index - 1)) : 0;

    List<SceneObject>? IPhaseClearMode.CrateCandidates(int index, GameDifficultyPhase phase) => CrateList.PhaseWeapons(phase);
}
