using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.modes.KillCount;

/// <summary>
/// A kill-count mode in the mode fixture's scene, with spawn points (each with a door and its glow) at the
/// level's x positions, small inline phases and designs, and a few helpers that read like the match.
/// </summary>
public sealed class KillCountFixture : IDisposable
{
    public static readonly float[] PointXs = [-25f, 25f, -45f, 45f, -70f, 70f];

    private readonly ModeFixture m_F;

    public KillCountFixture(bool zombies, GameDifficultyPhase[] phases, PhaseSpecialUnitDesign[]? specials = null,
        Difficulty difficulty = Difficulty.Normal, GameLength length = GameLength.Standard, int points = 2,
        Action<PlayerData>? profile = null, ScriptedRandom? random = null, bool autoStart = true)
    {
        Random = random ?? new ScriptedRandom();
        m_F = new ModeFixture(
            mode: o =>
            {
                GlobalData.Difficulty = difficulty;
                GlobalData.GameLength = length;
                if (zombies)
                {
                    ZombieInvasion z = o.Add<ZombieInvasion>();
                    z.m_Phases = phases;
                    z.m_SpecialUnits = [.. (specials ?? []).Cast<PhaseSpecialZombieDesign>()];
                    z.m_AutoStart = autoStart;
                    return z;
                }
                Bodycount b = o.Add<Bodycount>();
                b.m_Phases = phases;
                b.m_SpecialUnits = specials ?? [];
                b.m_AutoStart = autoStart;
                return b;
            },
            profile: p =>
            {
                GlobalData.ActivePerk = p.GetPerkData(PerkType.Gunslinger);
                profile?.Invoke(p);
                // Wake-up time: the registry is filled; designs without weapons get the loadout's two.
                SceneObject[] guns = [PrefabManager.Instance.m_WeaponGlock17!, PrefabManager.Instance.m_WeaponAK47!];
                foreach (GameDifficultyPhase phase in phases)
                    phase.weapons ??= guns;
                foreach (PhaseSpecialUnitDesign design in specials ?? [])
                    design.Weapons ??= guns;
            },
            random: Random,
            withUnitManager: false,
            extra: () => ModeFixture.UnitManagerWithDoors(PointXs.Take(points)));
        FlyBy = new SoundClip("FlyBy", 1f);
    }

    public ScriptedRandom Random { get; }

    public ModeFixture F => m_F;

    public TestHost Host => m_F.Host;

    public GameModeBase Mode => m_F.Mode;

    public SoundClip FlyBy { get; }

    /// <summary>The match the mode plays, whichever of the two it is.</summary>
    public KillCountMatch Match => Mode switch
    {
        Bodycount b => b.Match,
        ZombieInvasion z => z.Match,
        _ => throw new InvalidOperationException(Mode.GetType().Name),
    };

    public int TotalKillToClear => Match.TotalKillToClear;

    public string Objective => m_F.Match.Ui.ObjectiveText!.Value;

    public UnitList Enemies => InGameUnitManager.Instance!.SpawnedEnemies;

    public EnemySpawnDoor Door(int point) => InGameUnitManager.Instance!.m_SpawnPoints[point].Object.GetInChildren<EnemySpawnDoor>()!;

    public bool Glowing(int point) => Door(point).m_RedGlow!.ActiveSelf;

    /// <summary>Until the mode has started its match, with the fly-by clip in place.</summary>
    public void RunToStart()
    {
        m_F.RunToArmed();
        AudioManager.Instance.m_HelicopterFlyBySound = FlyBy;
        Host.Step();
    }

    public int FlyBys => m_F.Match.SoundsOf(FlyBy);

    /// <summary>The crates out now: each with its drop list.</summary>
    public List<ItemDropObstacle> Crates() => ModeFixture.Crates();

    public int AmmoCrates() => ModeFixture.AmmoCrates();

    public int WeaponCrates() => ModeFixture.WeaponCrates();

    public static void Kill(BaseCharacterController unit) => unit.Health.Value = 0f;

    public static GameDifficultyPhase Phase(int spawnCount, SceneObject[]? weapons = null, float delay = 0f, int maxSpawn = 8,
        float respawn = 5f, float hp = 100f, float ap = 50f, int armorChance = 0) => new()
    {
        spawnCount = spawnCount,
        weapons = weapons,
        initialDelay = delay,
        maxSpawn = maxSpawn,
        respawnTime = respawn,
        enemyHP = hp,
        enemyAP = ap,
        armorChance = armorChance,
        enemySpeed = 0.2f,
    };

    public void Dispose() => m_F.Dispose();
}
