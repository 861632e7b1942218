using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>The kill-count mode with human soldiers: armour by chance, firearms, crates of the phase's own weapons.</summary>
public class Bodycount : GameModeBase, IKillCountMode
{
    /// <summary>The content-pack pistols that join every weapon crate.</summary>
    private static readonly CrateList PackPistols = new([],
        (DLCType.WorldWar2, [Equipment.Weapon_M1911, Equipment.Weapon_LugerP08]),
        (DLCType.Vietnam, [Equipment.Weapon_M1911_VWAR, Equipment.Weapon_TT33]),
        (DLCType.WorldWar1, [Equipment.Weapon_C93, Equipment.Weapon_Webley]),
        (DLCType.WildWest, [Equipment.Weapon_ColtM1873]),
        (DLCType.SpecOps, [Equipment.Weapon_FiveSeven]),
        (DLCType.DesertWarfare, [Equipment.Weapon_M9Desert]));

    /// <summary>The phases, played in order.</summary>
    public GameDifficultyPhase[] m_Phases = [];

    /// <summary>The special units, tried in order for each spawn.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    protected int m_Killed;
    protected int m_TotalKillToClear;
    protected int m_SpecialUnitKilled;

    private readonly KillCountMatch m_Match;

    public Bodycount() => m_Match = new KillCountMatch(this);

    public override GameMode GameMode => GameMode.Bodycount;
    public override int ClearCashReward => 50;
    public override int ClearEXPReward => 150;
    public override float KillCashReward => 1.25f;
    public override float KillEXPReward => 2f;
    public override int Kills => m_Killed;
    public override int ExtraCashReward => KillCountMatch.Extra(KillCashReward, m_SpecialUnitKilled);
    public override int ExtraEXPReward => KillCountMatch.Extra(KillEXPReward, m_SpecialUnitKilled);

    /// <summary>Kills needed to win; fixed at the match start.</summary>
    public int TotalKillToClear => m_TotalKillToClear;

    public int SpecialUnitKilled => m_SpecialUnitKilled;

    protected override void OnStart() => StartRoutine(CoStartGame());

    public IEnumerator CoStartGame() => m_Match.CoStartGame();

    public IEnumerator CoSpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => m_Match.CoSpawnEnemy(spawnPoint, phase);

    public IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign design, Transform spawnPoint) =>
        m_Match.CoSpawnSpecialUnit(design, spawnPoint);

    public void HandleEnemyDead(float damage) => m_Match.CountKill();

    public void HandleSpecialUnitDead(float damage)
    {
        m_SpecialUnitKilled++;
        m_Match.CountKill();
    }

    /// <summary>Whether a regular soldier of the phase is armoured: its chance against a draw of 0 to 100, so a chance of 0 still arms one in 101.</summary>
    public bool ShouldHaveArmor(GameDifficultyPhase phase)
    {
        ArgumentNullException.ThrowIfNull(phase);
        return phase.armorChance >= Rng.Int(0, 101);
    }

    GameModeBase IKillCountMode.Mode => this;
    GameDifficultyPhase[] IKillCountMode.Phases => m_Phases;
    IReadOnlyList<PhaseSpecialUnitDesign> IKillCountMode.SpecialUnits => m_SpecialUnits;
    ref int IKillCountMode.Killed => ref m_Killed;
    ref int IKillCountMode.TotalKillToClear => ref m_TotalKillToClear;
    ref int IKillCountMode.SpecialUnitKilled => ref m_SpecialUnitKilled;
    bool IKillCountMode.Zombies => false;
    string IKillCountMode.EnemyPool => InGameUnitManager.DefaultEnemyKey;
    string IKillCountMode.MissionText => LanguageManager.Data.game.bodycountMission;

    // A copy: the crate's candidates must never grow the phase's own list.
    List<SceneObject> IKillCountMode.CrateCandidates(int index, GameDifficultyPhase phase)
    {
        var candidates = new List<SceneObject>(phase.weapons ?? []);
        ApplyPerkWeapons(candidates);
        PackPistols.AddTo(candidates);
        return candidates;
    }

    void IKillCountMode.AmmoSupply(int count) => AmmoSupply(count);
    ItemDropObstacle IKillCountMode.DropCrate(Vector3 centre) => DropCrate(centre);
    void IKillCountMode.ApplyAmmoBonus(WeaponBase weapon) => ApplyAmmoBonus(weapon);
    void IKillCountMode.GameClear() => GameClear();
}
