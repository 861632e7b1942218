using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The match both kill-count modes play: a total fixed at the start from the phases, phases that follow each
/// other by spawning (not by kills), supplies at each phase's start, spawn passes over the spawn points,
/// each unit behind a door that glows (the spawner's), some replaced by special units,
/// and the win the moment the kills reach the total. The mode holds it as its <c>Match</c>, made in the
/// mode's constructor with the facts the two modes differ in.
/// </summary>
public sealed class KillCountMatch
{
    public const float BannerSeconds = 2f;

    private readonly GameModeBase m_Mode;
    private readonly KillCountFacts m_Facts;
    private readonly PhasedSpawner m_Spawner;
    // Made once: every unit of the match listens with these.
    private readonly Action<float> m_OnEnemyDead;
    private readonly Action<float> m_OnSpecialUnitDead;

    public KillCountMatch(GameModeBase mode, KillCountFacts facts)
    {
        m_Mode = mode;
        m_Facts = facts;
        m_OnEnemyDead = _ => CountKill();
        m_OnSpecialUnitDead = _ => CountSpecialKill();
        m_Spawner = new PhasedSpawner(mode, Spawn);
    }


    /// <summary>The mode's counters, kept here so both modes count the same way.</summary>
    public int Killed;
    public int TotalKillToClear;
    public int SpecialUnitKilled;

    /// <summary>The phase the match routine is in, from 0; -1 before the first.</summary>
    public int PhaseIndex { get; private set; } = -1;

    /// <summary>The match routine: the total, the supplies and the spawn passes of every phase.</summary>
    public IEnumerator CoStartGame()
    {
        GameDifficultyPhase[] phases = m_Facts.Phases();
        IReadOnlyList<PhaseSpecialUnitDesign> specials = m_Facts.SpecialUnits();
        ref int total = ref TotalKillToClear;
        foreach (GameDifficultyPhase phase in phases)
            total += m_Mode.GetSpawnCountWithDifficultyFactor(phase.spawnCount);
        m_Spawner.ReserveDoorSpawns(m_Spawner.ShortestRespawn(phases));

        PlayerController player = PlayerController.Instance!;
        GameModeBase.ApplyStartingAmmoBonus(player);

        InGameUIManager ui = InGameUIManager.Instance!;
        ShowEnemiesLeft(total);
        ui.ShowNotifier(ColorUtil.HexToColor("000000"), m_Facts.MissionText(LanguageManager.Data.game), BannerSeconds);
        ui.BlackscreenFadeOut();

        // Made now, so a phase's first delay of a new length makes no wait mid-match.
        Wait phaseDelay = Wait.OwnSeconds();
        for (PhaseIndex = 0; PhaseIndex < phases.Length; PhaseIndex++)
        {
            GameDifficultyPhase phase = phases[PhaseIndex];
            yield return phaseDelay.SetSeconds(phase.initialDelay);
            Supply(PhaseIndex, phase);

            m_Spawner.Spawned = 0;
            int spawnCount = m_Mode.GetSpawnCountWithDifficultyFactor(phase.spawnCount);
            int cap = m_Mode.GetMaxSpawnCountWithDifficultyFactor(phase.maxSpawn);
            yield return m_Spawner.Passes(phase, PhaseIndex, spawnCount, cap, specials,
                m_Mode.GetRespawnTimeWithDifficultyFactor(phase.respawnTime));
        }
    }

    private void Supply(int index, GameDifficultyPhase phase)
    {
        if (index >= 1)
        {
            int ammo = m_Mode.GetSupplyCountBasedOnGameLength(index);
            int crates = m_Mode.GetSupplyCountBasedOnGameLength(Math.Max(1, index - 1));
            GameModeBase.AmmoSupply(ammo);
            List<SceneObject> candidates = m_Facts.CrateCandidates(index, phase);
            // With no candidate there is nothing to put in a crate (and no chance to share out): no crate.
            if (candidates.Count == 0)
                crates = 0;
            WeaponCrates.Drop(crates, candidates);
            if (ammo + crates > 0)
                AudioManager.PlaySound(AudioManager.Instance.HelicopterFlyBySound);
        }
        if (m_Facts.Zombies)
            GameModeBase.AmmoSupply(m_Mode.GetSupplyCountBasedOnGameLength(index + 5));
    }

    /// <summary>One regular enemy of the phase behind the door at the point.</summary>
    public IEnumerator CoSpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => m_Spawner.DoorSpawnRoutine(spawnPoint, phase, null);

    /// <summary>One special unit of the design behind the door at the point.</summary>
    public IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign design, Transform spawnPoint) => m_Spawner.DoorSpawnRoutine(spawnPoint, null, design);

    // A regular unit takes its phase's values; a special one all of its design's, weapons included.
    private void Spawn(Transform spawnPoint, GameDifficultyPhase? phase, PhaseSpecialUnitDesign? special)
    {
        HumanoidCharacterController unit = PhasedSpawner.TakeUnit(m_Facts.EnemyPool, spawnPoint);
        bool zombies = m_Facts.Zombies;
        if (special != null)
        {
            m_Spawner.SetUp(unit, new EnemySetup(
                m_Mode.GetHPWithDifficultyFactor(special.HP),
                m_OnSpecialUnitDead,
                zombies ? null : m_Mode.GetAPWithDifficultyFactor(special.AP),
                special.UnitColor,
                zombies ? (special as PhaseSpecialZombieDesign)?.UnitScale ?? 1f : null,
                m_Mode.GetSpeedWithDifficultyFactor(special.MoveSpeed),
                zombies,
                special.Weapons));
            return;
        }
        ArgumentNullException.ThrowIfNull(phase);
        float? armor = !zombies && m_Facts.ShouldHaveArmor is { } armored && armored(phase) ? m_Mode.GetAPWithDifficultyFactor(phase.enemyAP) : null;
        m_Spawner.SetUp(unit, new EnemySetup(
            m_Mode.GetHPWithDifficultyFactor(phase.enemyHP),
            m_OnEnemyDead,
            armor,
            ColorUtil.HexToColor(zombies ? PhasedSpawner.RegularZombieColor : PhasedSpawner.RegularSoldierColor),
            zombies ? 1f : null,
            m_Mode.GetSpeedWithDifficultyFactor(phase.enemySpeed),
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
            m_Mode.GameClear();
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
