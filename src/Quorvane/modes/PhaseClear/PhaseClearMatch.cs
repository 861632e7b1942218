using System.Collections;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The match the phase-clear modes play: phases in order, each spawned through the doors in passes and then
/// waited on until every one of its enemies is dead; from the second phase on a red banner and its sound
/// announce the next, whatever the mode brings with it (a new gun, crates) and its airdrop; the match is won
/// once the last phase is cleared. The mode holds it as its <c>Match</c>, made in the mode's constructor with
/// the facts the three modes differ in.
/// </summary>
public sealed class PhaseClearMatch
{
    public const float BannerSeconds = 2f;
    public const string MissionColor = "000000";
    public const string NextPhaseColor = "#C6000A";

    private static readonly Color s_MissionColor = ColorUtil.HexToColor(MissionColor);
    private static readonly Color s_NextPhaseColor = ColorUtil.HexToColor(NextPhaseColor);
    private static readonly Color s_SoldierColor = ColorUtil.HexToColor(PhasedSpawner.RegularSoldierColor);
    private static readonly Color s_ZombieColor = ColorUtil.HexToColor(PhasedSpawner.RegularZombieColor);

    private readonly GameModeBase m_Mode;
    private readonly PhaseClearFacts m_Facts;
    private readonly PhasedSpawner m_Spawner;
    // Made once: every unit of the match listens with these.
    private readonly Action<float> m_OnEnemyDead;
    private readonly Action<float> m_OnSpecialUnitDead;
    private readonly Action<WeaponBase>? m_OnWeaponDropped;

    public PhaseClearMatch(GameModeBase mode, PhaseClearFacts facts)
    {
        m_Mode = mode;
        m_Facts = facts;
        m_OnEnemyDead = _ => CountKill();
        m_OnSpecialUnitDead = _ => CountSpecialKill();
        if (facts.DestroysDroppedWeapons)
            m_OnWeaponDropped = DestroyDroppedWeapon;
        m_Spawner = new PhasedSpawner(mode, Spawn);
    }

    private string ModeName => m_Mode.GetType().Name;

    /// <summary>The mode's counters, kept here so the three modes count the same way.</summary>
    public int Killed;
    public int TotalKillToClear;
    public int SpecialUnitKilled;
    public int CurrentPhase;
    public bool AllDead;
    public int KilledInPhase;
    public int SpawnCount;

    /// <summary>The mode's phases, as the scene set them.</summary>
    public GameDifficultyPhase[] Phases => m_Facts.Phases();

    /// <summary>Door spawns started in the match.</summary>
    public int Spawned => m_Spawner.Started;

    /// <summary>The match routine: the start, then every phase spawned and cleared in turn, then the win.</summary>
    public IEnumerator CoStartGame()
    {
        GameDifficultyPhase[] phases = m_Facts.Phases();
        IReadOnlyList<PhaseSpecialUnitDesign> specials = m_Facts.SpecialUnits();
        if (phases.Length == 0)
            throw new InvalidOperationException(ModeName + " has no phases.");
        ref int total = ref TotalKillToClear;
        total = 0;
        foreach (GameDifficultyPhase phase in phases)
            total += m_Mode.GetSpawnCountWithDifficultyFactor(phase.spawnCount);
        m_Spawner.ReserveDoorSpawns(m_Spawner.ShortestRespawn(phases));
        // The waits of every phase, made now rather than in the quiet frame each is first waited on.
        foreach (GameDifficultyPhase phase in phases)
        {
            _ = Wait.Seconds(phase.initialDelay);
            _ = Wait.Seconds(m_Mode.GetRespawnTimeWithDifficultyFactor(phase.respawnTime));
        }

        PlayerController player = PlayerController.Instance!;
        GameModeBase.ApplyStartingAmmoBonus(player);
        // Kept when thrown away (the player's own weapons are made so already).
        if (player.CurrentWeapon != null)
            player.CurrentWeapon.DestroyOnThrow = false;

        InGameUIManager ui = InGameUIManager.Instance!;
        ShowEnemiesLeft(total);
        ui.ShowNotifier(s_MissionColor, m_Facts.MissionText(LanguageManager.Data.game), BannerSeconds);
        ui.BlackscreenFadeOut();

        for (int index = 0; index < phases.Length; index++)
        {
            CurrentPhase = index;
            GameDifficultyPhase phase = phases[index];
            yield return Wait.Seconds(phase.initialDelay);
            if (index >= 1)
            {
                ui.ShowNotifier(s_NextPhaseColor, LanguageManager.Data.game.nextPhase, BannerSeconds);
                AudioManager.PlaySoundOneShot(AudioManager.Instance.NextPhaseSound);
                m_Facts.OnNextPhase?.Invoke(index);
            }
            Airdrop(index, phase);

            m_Spawner.Spawned = 0;
            SpawnCount = m_Mode.GetSpawnCountWithDifficultyFactor(phase.spawnCount);
            KilledInPhase = 0;
            // A phase that scales to nobody would wait for kills that never come: it is cleared as it begins.
            AllDead = SpawnCount <= 0;
            int cap = m_Mode.GetMaxSpawnCountWithDifficultyFactor(phase.maxSpawn);
            // The wait after the last pass comes first, so the next phase is never sooner than one respawn
            // time after this one's last spawn.
            yield return m_Spawner.Passes(phase, index, SpawnCount, cap, specials,
                m_Mode.GetRespawnTimeWithDifficultyFactor(phase.respawnTime));
            while (!AllDead)
                yield return null;
        }
        m_Mode.GameClear();
    }

    // Ammunition crates, as many weapon crates where the mode has them, and the fly-by heard over them.
    private void Airdrop(int index, GameDifficultyPhase phase)
    {
        int count = m_Facts.AirdropCount(index);
        if (count <= 0)
            return;
        GameModeBase.AmmoSupply(count);
        // With no candidate there is nothing to put in a crate (and no chance to share out): no crate.
        if (m_Facts.CrateCandidates?.Invoke(index, phase) is { Count: > 0 } candidates)
            WeaponCrates.Drop(count, candidates);
        AudioManager.PlaySound(AudioManager.Instance.HelicopterFlyBySound);
    }

    /// <summary>
    /// The gun games' weapon: the first of the current phase's. A phase without one stops the match with an
    /// error naming the mode and the phase, before anything of the player's is taken away.
    /// </summary>
    public SceneObject PhaseWeapon()
    {
        GameDifficultyPhase[] phases = Phases;
        if (phases.Length == 0)
            throw new InvalidOperationException(ModeName + " has no phases.");
        if (phases[CurrentPhase].weapons is not [SceneObject first, ..])
            throw new InvalidOperationException(ModeName + " phase " + (CurrentPhase + 1) + " has no weapon.");
        return first;
    }

    /// <summary>Before the gun games hand out a new pair: the old secondary goes at once.</summary>
    public void DropOldSecondary()
    {
        PhaseWeapon();
        PlayerController player = PlayerController.Instance!;
        if (player.AltWeapon is { } old)
        {
            old.QueueDestroy(0f);
            player.AltWeapon = null;
        }
    }

    /// <summary>One regular enemy of the phase behind the door at the point.</summary>
    public IEnumerator CoSpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => m_Spawner.DoorSpawnRoutine(spawnPoint, phase, null);

    /// <summary>A special unit behind its door; a soldier takes the phase's armour, speed and weapons.</summary>
    public IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign design, Transform spawnPoint, GameDifficultyPhase? phase) =>
        m_Spawner.DoorSpawnRoutine(spawnPoint, phase, design);

    // A special soldier takes his health and colour from the design and the rest from the phase; a special
    // zombie its health, speed, colour and scale. Regulars take everything from the phase.
    private void Spawn(Transform spawnPoint, GameDifficultyPhase? phase, PhaseSpecialUnitDesign? special)
    {
        HumanoidCharacterController unit = PhasedSpawner.TakeUnit(m_Facts.EnemyPool, spawnPoint);
        bool zombies = m_Facts.Zombies;
        if (special != null && zombies)
        {
            m_Spawner.SetUp(unit, new EnemySetup(m_Mode.GetHPWithDifficultyFactor(special.HP), m_OnSpecialUnitDead, null,
                special.UnitColor, (special as PhaseSpecialZombieDesign)?.UnitScale ?? 1f,
                m_Mode.GetSpeedWithDifficultyFactor(special.MoveSpeed), true, null));
            return;
        }
        if (phase == null)
            throw new InvalidOperationException(ModeName + ": a soldier needs his phase.");
        if (special != null)
        {
            m_Spawner.SetUp(unit, new EnemySetup(m_Mode.GetHPWithDifficultyFactor(special.HP), m_OnSpecialUnitDead,
                m_Mode.GetAPWithDifficultyFactor(phase.enemyAP), special.UnitColor, null,
                m_Mode.GetSpeedWithDifficultyFactor(phase.enemySpeed), false, phase.weapons, m_OnWeaponDropped));
            return;
        }
        float? armor = !zombies && m_Facts.ShouldHaveArmor is { } armored && armored(phase) ? m_Mode.GetAPWithDifficultyFactor(phase.enemyAP) : null;
        m_Spawner.SetUp(unit, new EnemySetup(m_Mode.GetHPWithDifficultyFactor(phase.enemyHP), m_OnEnemyDead, armor,
            zombies ? s_ZombieColor : s_SoldierColor,
            zombies ? 1f : null, m_Mode.GetSpeedWithDifficultyFactor(phase.enemySpeed), zombies, phase.weapons,
            zombies ? null : m_OnWeaponDropped));
    }

    private static void DestroyDroppedWeapon(WeaponBase weapon) => weapon.QueueDestroy(0f);

    /// <summary>One kill: the phase's count and the line; the phase is clear once its kills reach its count.</summary>
    public void CountKill()
    {
        Killed++;
        KilledInPhase++;
        if (KilledInPhase >= SpawnCount)
            AllDead = true;
        ShowEnemiesLeft(TotalKillToClear - Killed);
    }

    /// <summary>A special unit's kill: counted for the bonus, then as any other kill.</summary>
    public void CountSpecialKill()
    {
        SpecialUnitKilled++;
        CountKill();
    }

    /// <summary>The bonus for the special kills so far at <paramref name="perKill"/> a kill.</summary>
    public int ExtraReward(float perKill) => KillCountMatch.Extra(perKill, SpecialUnitKilled);

    private static void ShowEnemiesLeft(int left) => InGameUIManager.Instance!.SetObjectiveText(LanguageManager.Data.game.enemyLeft, left);
}
