using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.modes;
using TerminationMode = Quorvane.Termination;

namespace Quorvane.Tests.modes.Termination;

/// <summary>
/// Termination in the mode fixture's scene with small inline content: doored spawn points from x 40 on, every
/// 2 units, the target's point at 65 with no door, a rifle with three attachment groups and a pistol for the
/// reinforcements, a minigun with two for the target, and a one-unit "EnemyTerminator" pool whose template is
/// dark grey and armoured with 30 of 100. The mode keeps its constructor's defaults unless a test changes them.
/// </summary>
internal sealed class TerminationFixture : IDisposable
{
    public const float TargetX = 65f;
    public static readonly Color TemplateColor = new(0.2f, 0.2f, 0.22f, 1f);
    public const float TemplateArmor = 30f;

    private readonly ModeFixture m_F;

    public TerminationFixture(Difficulty difficulty = Difficulty.Normal, int points = 2, PhaseSpecialUnitDesign[]? specials = null,
        ScriptedRandom? random = null, Action<TerminationMode>? design = null, bool terminatorPool = true, bool autoStart = true,
        Action<PlayerData>? profile = null)
    {
        Random = random ?? new ScriptedRandom();
        m_F = new ModeFixture(
            mode: o =>
            {
                GlobalData.Difficulty = difficulty;
                GlobalData.GameLength = GameLength.Standard;
                TerminationMode mode = o.Add<TerminationMode>();
                var point = new SceneObject("TerminatorSpawnPoint");
                point.Transform.Position = new Vector3(TargetX, 0f, 0f);
                mode.m_TerminatorSpawnPoint = point.Transform;
                Rifle = ModeFixture.Weapon("Rifle", WeaponType.AssaultRifle, 120,
                    WeaponAttachmentType.DotSight, WeaponAttachmentType.Silencer, WeaponAttachmentType.LaserSight);
                Pistol = ModeFixture.Weapon("Pistol", WeaponType.Pistol, 40, WeaponAttachmentType.Silencer);
                Minigun = ModeFixture.Weapon("Minigun", WeaponType.HeavyWeapon, 600, WeaponAttachmentType.DotSight, WeaponAttachmentType.LaserSight);
                mode.m_EnemyWeapons = [Rifle, Pistol];
                mode.m_TerminatorWeapon = Minigun;
                mode.m_SpecialUnits = specials ?? [];
                mode.m_AutoStart = autoStart;
                design?.Invoke(mode);
                return mode;
            },
            profile: p =>
            {
                GlobalData.ActivePerk = p.GetPerkData(PerkType.Rifleman);
                profile?.Invoke(p);
            },
            random: Random,
            withUnitManager: false,
            pools: () => terminatorPool
                ? [new PoolGroup { name = TerminationMode.TerminatorPool, targetPrefab = TerminatorTemplate(), defaultSize = 1, extendSize = 1 }]
                : [],
            extra: () => ModeFixture.UnitManagerWithDoors(Enumerable.Range(0, points).Select(i => 40f + 2f * i)));
    }

    // Its own colour, picked up when its hit feedback starts, and armour of its own.
    private static SceneObject TerminatorTemplate()
    {
        SceneObject unit = ModeFixture.Unit(TerminationMode.TerminatorPool, armor: true);
        HitVFX hit = unit.Get<HitVFX>()!;
        hit.m_SpriteRenderers[0].Color = TemplateColor;
        hit.m_SpriteForPickOriginalColor = hit.m_SpriteRenderers[0];
        Armor armor = unit.Get<Armor>()!;
        armor.MaxValue = 100f;
        armor.SetValueWithoutTrigger(TemplateArmor);
        return unit;
    }

    public ScriptedRandom Random { get; }

    public ModeFixture F => m_F;

    public TestHost Host => m_F.Host;

    public TerminationMode Mode => (TerminationMode)m_F.Mode;

    public PlayerController Player => m_F.Player;

    public SceneObject Rifle { get; private set; } = null!;

    public SceneObject Pistol { get; private set; } = null!;

    public SceneObject Minigun { get; private set; } = null!;

    public SoundClip FlyBy { get; } = new("FlyBy", 1f);

    public HumanoidCharacterController Target => Mode.Terminator!;

    public UnitList Enemies => InGameUnitManager.Instance!.SpawnedEnemies;

    /// <summary>The live enemies but the target.</summary>
    public List<BaseCharacterController> Reinforcements => [.. Enemies.Where(e => e != Mode.Terminator)];

    public Transform[] Points => InGameUnitManager.Instance!.m_SpawnPoints;

    public bool Glowing(int point) => Points[point].Object.GetInChildren<EnemySpawnDoor>()!.m_RedGlow!.ActiveSelf;

    public int GlowingDoors => Enumerable.Range(0, Points.Length).Count(Glowing);

    public int FlyBys => m_F.Match.SoundsOf(FlyBy);

    public string Objective => m_F.Match.Ui.ObjectiveText!.Value;

    public string Notifier => m_F.Match.Ui.NotifierText!.Value;

    /// <summary>Until the mode has started its match, with the fly-by clip in place.</summary>
    public void RunToStart()
    {
        m_F.RunToArmed();
        AudioManager.Instance.m_HelicopterFlyBySound = FlyBy;
        Host.Step();
    }

    public static void Kill(BaseCharacterController unit) => unit.Health.Value = 0f;

    public void KillReinforcements()
    {
        foreach (BaseCharacterController unit in Reinforcements)
            Kill(unit);
    }

    public void Dispose() => m_F.Dispose();
}
