/*
 * Builds a scene in which one of three phase modes plays the phases and special designs a test
 * hands in, and gives the test short ways to drive and read it. The constructor passes callbacks
 * to a ModeFixture, which supplies the pools, the weapon registry and the player. RunToStart comes
 * next: it waits for the player's guns, installs the two sound clips and takes the step that
 * starts the match. After that a test lets time run or calls KillAsTheyComeOut, and reads the
 * outcome through properties that look up the live match, unit manager and interface.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.modes;
using Quorvane.Tests.modes.KillCount;

namespace Quorvane.Tests.modes.PhaseClear;

/// <summary>
/// A phase-clear mode in the mode fixture's scene: doored spawn points, small inline phases and designs, a
/// rifle and a pistol with a reserve of 68 as the phases' default weapons, and helpers that read like the match.
/// </summary>
public sealed class PhaseClearFixture : IDisposable
{
    /// <summary>
    /// Unlike the 40 of the loadout's pistol, so the two pistols differ in reserve as well as in
    /// name.
    /// </summary>
    public const int PistolReserve = 68;

    private readonly ModeFixture m_F;

    public PhaseClearFixture(GameMode mode, GameDifficultyPhase[] phases, PhaseSpecialUnitDesign[]? specials = null,
        Difficulty difficulty = Difficulty.Normal, GameLength length = GameLength.Standard, int points = 2,
        Action<PlayerData>? profile = null, ScriptedRandom? random = null, bool autoStart = true, bool pistolFirst = false)
    {
        // Set before the scene is built, because the scene draws from this same object; a test can
        // go on scripting draws through it mid-match.
        Random = random ?? new ScriptedRandom();
        m_F = new ModeFixture(
            mode: o =>
            {
                GlobalData.Difficulty = difficulty;
                GlobalData.GameLength = length;
                // The zombie mode takes only zombie designs: the cast throws on a plain
                // PhaseSpecialUnitDesign.
                GameModeBase built = mode switch
                {
                    GameMode.GunGame => Set(o.Add<GunGame>(), g => (g.m_Phases, g.m_SpecialUnits) = (phases, specials ?? [])),
                    GameMode.ZombieGunGame => Set(o.Add<ZombieGunGame>(),
                        z => (z.m_Phases, z.m_SpecialUnits) = (phases, [.. (specials ?? []).Cast<PhaseSpecialZombieDesign>()])),
                    GameMode.Onslaught => Set(o.Add<Onslaught>(), s => (s.m_Phases, s.m_SpecialUnits) = (phases, specials ?? [])),
                    _ => throw new ArgumentOutOfRangeException(nameof(mode)),
                };
                built.m_AutoStart = autoStart;
                return built;
            },
            profile: p =>
            {
                // Set before the caller's profile runs, so that a test can replace the perk with
                // its own.
                GlobalData.ActivePerk = p.GetPerkData(PerkType.Rifleman);
                profile?.Invoke(p);
                // Wake-up time: the registry is filled; phases without weapons get the rifle and the pistol.
                Pistol = ModeFixture.Weapon("Glock17", WeaponType.Pistol, PistolReserve, WeaponAttachmentType.DotSight);
                SceneObject rifle = PrefabManager.Instance.m_WeaponAK47!;
                // The rifle is the registry's own template, named WeaponAK47 like the loadout's,
                // while the pistol is a new one named Glock17. The order counts where a mode puts
                // the phase's first gun in the player's hand.
                SceneObject[] guns = pistolFirst ? [Pistol, rifle] : [rifle, Pistol];
                // Only null is filled in, on the caller's own phase objects. An empty array stays
                // empty, which is how a test gets a phase without a weapon.
                foreach (GameDifficultyPhase phase in phases)
                    phase.weapons ??= guns;
                foreach (PhaseSpecialUnitDesign design in specials ?? [])
                    design.Weapons ??= guns;
            },
            random: Random,
            withUnitManager: false,
            extra: () => ModeFixture.UnitManagerWithDoors(KillCountFixture.PointXs.Take(points)));
    }

    /// <summary>
    /// Hands back the object it was given, typed as its own mode, so each arm of the switch can
    /// add, fill and return a mode in one expression.
    /// </summary>
    private static T Set<T>(T mode, Action<T> set)
    {
        set(mode);
        return mode;
    }

    public ScriptedRandom Random { get; }

    public ModeFixture F => m_F;

    public TestHost Host => m_F.Host;

    public GameModeBase Mode => m_F.Mode;

    public PlayerController Player => m_F.Player;

    /// <summary>The phases' default pistol: reserve 68, a dot-sight group.</summary>
    public SceneObject Pistol { get; private set; } = null!;

    public SoundClip FlyBy { get; } = new("FlyBy", 1f);

    public SoundClip NextPhase { get; } = new("NextPhase", 1f);

    /// <summary>The match the mode plays, whichever of the three it is.</summary>
    public PhaseClearMatch Match => Mode switch
    {
        GunGame g => g.Match,
        ZombieGunGame z => z.Match,
        Onslaught o => o.Match,
        _ => throw new InvalidOperationException(Mode.GetType().Name),
    };

    public int TotalKillToClear => Match.TotalKillToClear;

    public int CurrentPhase => Match.CurrentPhase;

    /// <summary>
    /// The phases the running match reads; a test may change a later phase's weapons here before
    /// that phase begins.
    /// </summary>
    public GameDifficultyPhase[] Phases => Match.Phases;

    public EnemySpawnDoor Door(int point) => InGameUnitManager.Instance!.m_SpawnPoints[point].Object.GetInChildren<EnemySpawnDoor>()!;

    /// <summary>
    /// The glow is built switched off, so true means the mode has lit this door for a spawn.
    /// </summary>
    public bool Glowing(int point) => Door(point).m_RedGlow!.ActiveSelf;

    public string Objective => m_F.Match.Ui.ObjectiveText!.Value;

    public string Notifier => m_F.Match.Ui.NotifierText!.Value;

    public Color NotifierColor => m_F.Match.Ui.NotifierAnimator!.Object.Get<UiImage>()!.Color;

    public UnitList Enemies => InGameUnitManager.Instance!.SpawnedEnemies;

    public int FlyBys => m_F.Match.SoundsOf(FlyBy);

    /// <summary>
    /// Counts from the start of the scene, so a test after one phase's share must subtract an
    /// earlier reading.
    /// </summary>
    public int NextPhaseOneShots => Host.Sounds.Count(s => s.Clip == NextPhase && s.Action == SoundAction.PlayOneShot);

    /// <summary>Until the mode has started its match, with the fly-by and next-phase clips in place.</summary>
    public void RunToStart()
    {
        m_F.RunToArmed();
        // Installed after arming but before the step that starts the match, so sounds of the very
        // first phase already use clips the test can recognise.
        AudioManager.Instance.m_HelicopterFlyBySound = FlyBy;
        AudioManager.Instance.m_NextPhaseSound = NextPhase;
        Host.Step();
    }

    /// <summary>Steps on, killing every enemy the moment he is out, until <paramref name="kills"/> more are dead.</summary>
    public void KillAsTheyComeOut(int kills, double maxSeconds = 120)
    {
        // Counted from the kills so far, so calls add up: 36 and then 1 ends at 37. With 0 the
        // loop is not entered and no time passes.
        int target = Mode.Kills + kills;
        double time = 0;
        while (Mode.Kills < target)
        {
            // Walks a copy, since a death may change the live list during the loop.
            foreach (BaseCharacterController unit in Enemies.ToArray())
            {
                // Several enemies can be out at once; checking before each kill keeps a call from
                // running past its target.
                if (Mode.Kills < target)
                    Kill(unit);
            }
            if (Mode.Kills >= target)
                break;
            Host.Step();
            // Each step is counted as 1/64 s, a fraction a double holds exactly. The default limit
            // of 120 s therefore fails at step 7680, instead of hanging when no more enemies come.
            time += 1.0 / 64;
            Assert.True(time < maxSeconds, $"Only {Mode.Kills} of {target} kills after {maxSeconds} s.");
        }
    }

    public static void Kill(BaseCharacterController unit) => unit.Health.Value = 0f;

    /// <summary>
    /// The spawn count is the one before scaling by match length: 8 stays 8 at Standard but becomes
    /// 2 at VeryShort.
    /// </summary>
    public static GameDifficultyPhase Phase(int spawnCount, SceneObject[]? weapons = null, float delay = 0f, int maxSpawn = 8,
        float respawn = 1f, float hp = 100f, float ap = 50f, int armorChance = 0) =>
        KillCountFixture.Phase(spawnCount, weapons, delay, maxSpawn, respawn, hp, ap, armorChance);

    public void Dispose() => m_F.Dispose();
}
