using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The gun game with soldiers: every phase swaps the player's guns for two copies of the phase's first
/// weapon, against gunmen who carry the phase's weapons (armour by chance) and whose dropped guns vanish.
/// </summary>
public class GunGame : GameModeBase, IPhaseClearMode
{
    /// <summary>The phases, played in order; each phase's first weapon is the player's.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special units, tried in order for each spawn; only their health and colour are read.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    private readonly PhaseClearMatch m_Match;

    public GunGame() => m_Match = new PhaseClearMatch(this);

    public override GameMode GameMode => GameMode.GunGame;
    public override int ClearCashReward => 50;
    public override int ClearEXPReward => 150;
    public override float KillCashReward => 1.25f;
    public override float KillEXPReward => 2f;
    public override int Kills => m_Match.Killed;
    public override int ExtraCashReward => m_Match.ExtraReward(KillCashReward);
    public override int ExtraEXPReward => m_Match.ExtraReward(KillEXPReward);

    protected override void OnStart() => StartRoutine(m_Match.CoStartGame());

    protected override SceneObject? GetPrimaryWeaponPrefab() => m_Match.PhaseWeapon();

    protected override SceneObject? GetSecondaryWeaponPrefab() => m_Match.PhaseWeapon();

    protected override void OnBeforeSetupWeapons() => m_Match.DropOldSecondary();

    // The phase's guns come bare: the loadout's gadgets are not fitted.
    protected override void OnPrimaryWeaponCreated(WeaponBase weapon)
    {
    }

    protected override void OnSecondaryWeaponCreated(WeaponBase weapon)
    {
    }

    public bool ShouldHaveArmor(GameDifficultyPhase phase) => GameDifficultyPhase.RollArmor(phase);

    PhaseClearMatch IPhaseClearMode.Match => m_Match;
    GameDifficultyPhase[] IPhaseClearMode.Phases => m_Phases;
    IReadOnlyList<PhaseSpecialUnitDesign> IPhaseClearMode.SpecialUnits => m_SpecialUnits;
    bool IPhaseClearMode.Zombies => false;
    string IPhaseClearMode.EnemyPool => InGameUnitManager.DefaultEnemyKey;
    string IPhaseClearMode.MissionText => LanguageManager.Data.game.gunGameMission;
    bool IPhaseClearMode.DestroysDroppedWeapons => true;
    void IPhaseClearMode.OnNextPhase(int index) => SetupWeapons();
    int IPhaseClearMode.AirdropCount(int index) => index >= 1 ? GetSupplyCountBasedOnGameLength(Math.Max(1, index / 2)) : 0;
    List<SceneObject>? IPhaseClearMode.CrateCandidates(int index, GameDifficultyPhase phase) => null;
}
