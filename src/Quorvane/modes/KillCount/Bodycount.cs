using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>The kill-count mode with human soldiers: armour by chance, firearms, crates of the phase's own weapons.</summary>
public class Bodycount : GameModeBase, IKillCountMode
{
    /// <summary>The phases, played in order.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special units, tried in order for each spawn.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    private readonly KillCountMatch m_Match;

    public Bodycount() => m_Match = new KillCountMatch(this);

    public override GameMode GameMode => GameMode.Bodycount;
    public override int ClearCashReward => 50;
    public override int ClearEXPReward => 150;
    public override float KillCashReward => 1.25f;
    public override float KillEXPReward => 2f;
    public override int Kills => m_Match.Killed;
    public override int ExtraCashReward => m_Match.ExtraReward(KillCashReward);
    public override int ExtraEXPReward => m_Match.ExtraReward(KillEXPReward);

    protected override void OnStart() => StartRoutine(m_Match.CoStartGame());

    public bool ShouldHaveArmor(GameDifficultyPhase phase) => GameDifficultyPhase.RollArmor(phase);

    KillCountMatch IKillCountMode.Match => m_Match;
    GameDifficultyPhase[] IKillCountMode.Phases => m_Phases;
    IReadOnlyList<PhaseSpecialUnitDesign> IKillCountMode.SpecialUnits => m_SpecialUnits;
    bool IKillCountMode.Zombies => false;
    string IKillCountMode.EnemyPool => InGameUnitManager.DefaultEnemyKey;
    string IKillCountMode.MissionText => LanguageManager.Data.game.bodycountMission;

    List<SceneObject> IKillCountMode.CrateCandidates(int index, GameDifficultyPhase phase) => CrateList.PhaseWeapons(phase);
}
