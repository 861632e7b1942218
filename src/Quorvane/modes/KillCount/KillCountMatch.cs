using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The match both kill-count modes play: a total fixed at the start from the phases, phases that follow each
/// other by spawning (not by kills), supplies at each phase's start, spawn passes over the spawn points,
/// each unit behind a door that glows (the spawner's), some replaced by special units,
/// and the win the moment the kills reach the total.
/// </summary>
internal sealed class KillCountMatch
{
    public const float BannerSeconds = 2f;

    private readonly IKillCountMode m_Mode;
    private readonly PhasedSpawner m_Spawner;
    // Made once: every unit of the match listens with these.
    private readonly Action<float> m_OnEnemyDead;
    private readonly Action<float> m_OnSpecialUnitDead;

    public KillCountMatch(IKillCountMode mode)
    {
        m_Mode = mode;
        m_OnEnemyDead = mode.HandleEnemyDead;
        m_OnSpecialUnitDead = mode.HandleSpecialUnitDead;
        m_Spawner = new PhasedSpawner(mode.Mode, Spawn);
    }

    private GameModeBase Base => m_Mode.Mode;

    /// <summary>The mode's counters, kept here so both modes count the same way.</summary>
    public int Killed;
    public int TotalKillToClear;
    public int SpecialUnitKilled;

    /// <summary>The phase the match routine is in, from 0; -1 before the first.</summary>
    public int PhaseIndex { get; private set; } = -1;

    public IEnumerator CoStartGame()
    {
        ref int total = ref TotalKillToClear;
        foreach (GameDifficultyPhase phase in m_Mode.Phases)
            total += Base.GetSpawnCountWithDifficultyFactor(phase.spawnCount);
        m_Spawner.ReserveDoorSpawns(m_Spawner.ShortestRespawn(m_Mode.Phases));

        PlayerController player = PlayerController.Instance!;
        GameModeBase.ApplyStartingAmmoBonus(player);

        InGameUIManager ui = InGameUIManager.Instance!;
        ShowEnemiesLeft(total);
        ui.ShowNotifier(ColorUtil.HexToColor("000000"), m_Mode.MissionText, BannerSeconds);
        ui.BlackscreenFadeOut();

        GameDifficultyPhase[] phases = m_Mode.Phases;
        // Made now, so a phase's first delay of a new length makes no wait mid-match.
        Wait phaseDelay = Wait.OwnSeconds();
        for (PhaseIndex = 0; PhaseIndex < phases.Length; PhaseIndex++)
        {
            GameDifficultyPhase phase = phases[PhaseIndex];
            yield return phaseDelay.SetSeconds(phase.initialDelay);
            Supply(PhaseIndex, phase);

            m_Spawner.Spawned = 0;
            int spawnCount = Base.GetSpawnCountWithDifficultyFactor(phase.spawnCount);
            int cap = Base.GetMaxSpawnCountWithDifficultyFactor(phase.maxSpawn);
            yield return m_Spawner.Passes(phase, PhaseIndex, spawnCount, cap, m_Mode.SpecialUnits,
                Base.GetRespawnTimeWithDifficultyFactor(phase.respawnTime));
        }
    }

    private void Supply(int index, GameDifficultyPhase phase)
    {
        if (index >= 1)
        {
            int ammo = Base.GetSupplyCountBasedOnGameLength(index);
            int crates = Base.GetSupplyCountBasedOnGameLength(Math.Max(1, index - 1));
            GameModeBase.AmmoSupply(ammo);
            List<SceneObject> candidates = m_Mode.CrateCandidates(index, phase);
            // With no candidate there is nothing to put in a crate (and no chance to share out): no crate.
            if (candidates.Count == 0)
                crates = 0;
            WeaponCrates.Drop(crates, candidates);
            if (ammo + crates > 0)
                AudioManager.PlaySound(AudioManager.Instance.HelicopterFlyBySound);
        }
        if (m_Mode.Zombies)
            GameModeBase.AmmoSupply(Base.GetSupplyCountBasedOnGameLength(index + 5));
    }

    public IEnumerator CoSpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => m_Spawner.DoorSpawnRoutine(spawnPoint, phase, null);

    public IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign design, Transform spawnPoint) => m_Spawner.DoorSpawnRoutine(spawnPoint, null, design);

    // A regular unit takes its phase's values; a special one all of its design's, weapons included.
    private void Spawn(Transform spawnPoint, GameDifficultyPhase? phase, PhaseSpecialUnitDesign? special)
    {
        HumanoidCharacterController unit = PhasedSpawner.TakeUnit(m_Mode.EnemyPool, spawnPoint);
        bool zombies = m_Mode.Zombies;
        if (special != null)
        {
            m_Spawner.SetUp(unit, new EnemySetup(
                Base.GetHPWithDifficultyFactor(special.HP),
                m_OnSpecialUnitDead,
                zombies ? null : Base.GetAPWithDifficultyFactor(special.AP),
                special.UnitColor,
                zombies ? (special as PhaseSpecialZombieDesign)?.UnitScale ?? 1f : null,
                Base.GetSpeedWithDifficultyFactor(special.MoveSpeed),
                zombies,
                special.Weapons));
            return;
        }
        ArgumentNullException.ThrowIfNull(phase);
        float? armor = !zombies && m_Mode.ShouldHaveArmor(phase) ? Base.GetAPWithDifficultyFactor(phase.enemyAP) : null;
        m_Spawner.SetUp(unit, new EnemySetup(
            Base.GetHPWithDifficultyFactor(phase.enemyHP),
            m_OnEnemyDead,
            armor,
            ColorUtil.HexToColor(zombies ? PhasedSpawner.RegularZombieColor : PhasedSpawner.RegularSoldierColor),
            zombies ? 1f : null,
            Base.GetSpeedWithDifficultyFactor(phase.enemySpeed),
            zombies,
            phase.weapons));
    }

    /// <summary>One kill: the line counts down, and the kill that reaches the total wins the match.</summary>
    public void CountKill()
    {
        ref int killed = ref Killed;
        killed++;
        int total = TotalKillToClear;
        ShowEnemiesLeft(total - killed);
        if (killed >= total)
            Base.GameClear();
    }

    /// <summary>A special unit's kill: counted for the bonus, then as any other kill.</summary>
    public void CountSpecialKill()
    {
        SpecialUnitKilled++;
        CountKill();
    }

    /// <summary>The bonus for the special kills so far at <paramref name="perKill"/> a kill.</summary>
    public int ExtraReward(float perKill) => Extra(perKill, SpecialUnitKilled);

    private static void ShowEnemiesLeft(int left) => InGameUIManager.Instance!.SetObjectiveText(LanguageManager.Data.game.enemyLeft, left);

    /// <summary>The bonus of special kills: twice the per-kill reward each, truncated once at the end.</summary>
    public static int Extra(float perKill, int specialKills) => (int)(perKill * specialKills * 2);
}
