using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// One strong target among reinforcements that never stop: a heavy gunner with thousands of health points
/// stands at its own point, and waves of soldiers come through the doors for as long as it lives, with
/// ammunition every third wave. When it falls every enemy falls with it and the match is won.
/// </summary>
public class Termination : GameModeBase
{
    /// <summary>The pool the target is taken from.</summary>
    public const string TerminatorPool = "EnemyTerminator";

    public const float BannerSeconds = 2f;
    public const string MissionColor = "000000";

    /// <summary>Ammunition crates every third wave, before the length scaling.</summary>
    public const int WaveSupplyCount = 5;

    /// <summary>A supply run comes with every wave whose number divides by this.</summary>
    public const int SupplyEveryWaves = 3;

    /// <summary>Health of a regular reinforcement, before the difficulty factor.</summary>
    public const float ReinforcementHP = 100f;

    /// <summary>
    /// The blow that fells every enemy once the target is down: the largest single-precision value, so
    /// no health survives it. With armour and a damage factor above 1 it would give no number at all.
    /// </summary>
    public const float SweepDamage = float.MaxValue;

    private static readonly Color s_RegularColor = ColorUtil.HexToColor(PhasedSpawner.RegularSoldierColor);

    /// <summary>The target's weapon, given to it with no attachments.</summary>
    public SceneObject? m_TerminatorWeapon;

    /// <summary>Where the target stands; no door.</summary>
    public Transform? m_TerminatorSpawnPoint;

    /// <summary>The reinforcements' weapons, one drawn for each, regulars and specials alike.</summary>
    public SceneObject[] m_EnemyWeapons = [];

    /// <summary>Walking speed of the target and of regular reinforcements, before the difficulty factor.</summary>
    public float m_EnemySpeed;

    /// <summary>Seconds between reinforcement waves, before the difficulty factor.</summary>
    public float m_RespawnTime;

    /// <summary>The base of both reinforcement limits.</summary>
    public int m_MaxSpawnCount;

    /// <summary>The special units that may take a reinforcement's place, tried in order; every one from the first wave.</summary>
    public PhaseSpecialUnitDesign[] m_SpecialUnits = [];

    private int m_Killed;
    private int m_SpecialUnitKilled;
    private bool m_TerminatorDead;

    private readonly PhasedSpawner m_Spawner;
    // Made once: every unit of the match listens with these.
    private readonly Action<float> m_OnEnemyDead;
    private readonly Action<float> m_OnSpecialUnitDead;
    private readonly Action<float> m_OnTerminatorDead;
    // The sweep's snapshot of the live list, kept so the win allocates nothing.
    private readonly List<BaseCharacterController> m_Sweep = [];
    private HumanoidCharacterController? m_Terminator;
    private int m_Wave;

    public Termination()
    {
        m_EnemySpeed = 0.3f;
        m_RespawnTime = 10f;
        m_MaxSpawnCount = 20;
        m_OnEnemyDead = HandleEnemyDead;
        m_OnSpecialUnitDead = HandleSpecialUnitDead;
        m_OnTerminatorDead = HandleTerminatorDead;
        m_Spawner = new PhasedSpawner(this, Spawn);
    }

    public override GameMode GameMode => GameMode.Termination;
    public override int ClearCashReward => 100;
    public override int ClearEXPReward => 400;
    public override float KillCashReward => 1.25f;
    public override float KillEXPReward => 2f;
    public override int Kills => m_Killed;
    public override int ExtraCashReward => KillCountMatch.Extra(KillCashReward, m_SpecialUnitKilled);
    public override int ExtraEXPReward => KillCountMatch.Extra(KillEXPReward, m_SpecialUnitKilled);

    /// <summary>Reinforcements started and not yet dead; a death frees a place for a later wave.</summary>
    public ref int m_Spawned => ref m_Spawner.Spawned;

    public int SpecialUnitKilled => m_SpecialUnitKilled;

    public bool TerminatorDead => m_TerminatorDead;

    /// <summary>The target once it is out.</summary>
    public HumanoidCharacterController? Terminator => m_Terminator;

    /// <summary>The waves begun so far, from 1.</summary>
    public int Wave => m_Wave;

    /// <summary>The most reinforcements started and not yet dead, fixed at the match start.</summary>
    public int SpawnLimit { get; private set; }

    /// <summary>The most enemies alive at once, the target among them, fixed at the match start.</summary>
    public int EnemyCap { get; private set; }

    protected override void OnStart() => StartRoutine(CoStartGame());

    /// <summary>The target's health by difficulty; no factor goes on top of it.</summary>
    public float GetTerminatorHP() => ByDifficulty(5000f, 10000f, 20000f, 40000f);

    /// <summary>The match: the start, the target, then reinforcement waves until the target is dead.</summary>
    public IEnumerator CoStartGame()
    {
        // A level without these could not play: it says which, before anything is out.
        string missing = string.Join(", ", Missing());
        if (missing.Length > 0)
            throw new InvalidOperationException("Termination is missing " + missing + ".");

        ApplyStartingAmmoBonus(PlayerController.Instance!);

        InGameUIManager ui = InGameUIManager.Instance!;
        ui.SetObjectiveText(LanguageManager.Data.game.killTheTarget);
        ui.ShowNotifier(ColorUtil.HexToColor(MissionColor), LanguageManager.Data.game.terminationMission, BannerSeconds);
        ui.BlackscreenFadeOut();

        SpawnTerminator();
        SpawnLimit = GetSpawnCountWithDifficultyFactor(m_MaxSpawnCount);
        EnemyCap = GetMaxSpawnCountWithDifficultyFactor(m_MaxSpawnCount);
        float respawn = GetRespawnTimeWithDifficultyFactor(m_RespawnTime);
        m_Spawner.ReserveDoorSpawns(respawn);
        // One wait for every wave, so the waves between them allocate nothing.
        Quorvane.Engine.Wait betweenWaves = Quorvane.Engine.Wait.Seconds(respawn);

        // Door spawns a walk already started still finish after the win; the loop itself ends at the next wave.
        while (!m_TerminatorDead)
        {
            m_Wave++;
            if (m_Wave % SupplyEveryWaves == 0)
            {
                AudioManager.PlaySound(AudioManager.Instance.HelicopterFlyBySound);
                AmmoSupply(GetSupplyCountBasedOnGameLength(WaveSupplyCount));
            }
            // Every design may come from the first wave on: no phase holds one back.
            yield return m_Spawner.Passes(null, int.MaxValue, SpawnLimit, EnemyCap, m_SpecialUnits);
            yield return betweenWaves;
        }
    }

    private IEnumerable<string> Missing()
    {
        if (m_TerminatorSpawnPoint == null)
            yield return nameof(m_TerminatorSpawnPoint);
        if (m_TerminatorWeapon == null)
            yield return nameof(m_TerminatorWeapon);
        if (m_EnemyWeapons.Length == 0 || Array.Exists(m_EnemyWeapons, w => w == null))
            yield return nameof(m_EnemyWeapons);
    }

    // Its look and armour are its template's; only health, pace, reach and weapon are the mode's.
    private void SpawnTerminator()
    {
        float hp = GetTerminatorHP();
        HumanoidCharacterController target = PhasedSpawner.TakeUnit(TerminatorPool, m_TerminatorSpawnPoint!);
        m_Terminator = target;
        target.Health.MaxValue = hp;
        target.Health.Value = hp;
        target.Health.OnDead.Add(m_OnTerminatorDead);
        if (target.HitVFX is { } hit)
        {
            hit.SetHPSliderMinMaxValues();
            hit.UpdateHPSlider(hp);
        }
        target.MoveSpeed = GetSpeedWithDifficultyFactor(m_EnemySpeed);
        target.AttackDistance = GetAttackDistanceWithDifficultyFactor(GameSettings.AIAttackDistance);
        target.PredelayTimeToAttack = GetPredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
        target.GenerateWeapon(m_TerminatorWeapon!);
    }

    /// <summary>A regular reinforcement behind the door of <paramref name="spawnPoint"/>.</summary>
    public IEnumerator CoSpawnEnemy(Transform spawnPoint) => m_Spawner.DoorSpawnRoutine(spawnPoint, null, null);

    /// <summary>A special reinforcement behind the door of <paramref name="spawnPoint"/>.</summary>
    public IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign unitDesign, Transform spawnPoint) =>
        m_Spawner.DoorSpawnRoutine(spawnPoint, null, unitDesign);

    // A special takes everything but its weapon from its design; regulars wear no armour of the mode's.
    private void Spawn(Transform spawnPoint, GameDifficultyPhase? phase, PhaseSpecialUnitDesign? special)
    {
        HumanoidCharacterController unit = PhasedSpawner.TakeUnit(InGameUnitManager.DefaultEnemyKey, spawnPoint);
        if (special != null)
        {
            m_Spawner.SetUp(unit, new EnemySetup(GetHPWithDifficultyFactor(special.HP), m_OnSpecialUnitDead,
                GetAPWithDifficultyFactor(special.AP), special.UnitColor, null,
                GetSpeedWithDifficultyFactor(special.MoveSpeed), false, m_EnemyWeapons));
            return;
        }
        m_Spawner.SetUp(unit, new EnemySetup(GetHPWithDifficultyFactor(ReinforcementHP), m_OnEnemyDead, null, s_RegularColor, null,
            GetSpeedWithDifficultyFactor(m_EnemySpeed), false, m_EnemyWeapons));
    }

    public void HandleEnemyDead(float damage)
    {
        m_Killed++;
        m_Spawner.Spawned--;
    }

    public void HandleSpecialUnitDead(float damage)
    {
        m_Killed++;
        m_Spawner.Spawned--;
        m_SpecialUnitKilled++;
    }

    public void HandleTerminatorDead(float damage)
    {
        m_TerminatorDead = true;
        m_Killed++;
        KillAllEnemies();
        GameClear();
    }

    /// <summary>
    /// Fells every live enemy at once. Their deaths count as any other (kills, specials), though not as the
    /// player's; the flash and the fall show, but no damage number, which would be 39 digits long.
    /// </summary>
    public void KillAllEnemies()
    {
        // Each death takes its unit off the live list, so the sweep walks a copy.
        m_Sweep.Clear();
        m_Sweep.AddRange(InGameUnitManager.Instance!.SpawnedEnemies);
        foreach (BaseCharacterController unit in m_Sweep)
        {
            if (unit.HitVFX is { } hit)
                hit.TakeDamageWithoutNumber(unit.Health, SweepDamage);
            else
                unit.Health.TakeDamage(SweepDamage);
        }
        m_Sweep.Clear();
    }
}
