/*
 * Stands up a warfare match that a test can drive frame by frame. WarfareFixture's constructor
 * hands ModeFixture a set of callbacks: one makes the mode, one fills in the profile's prefabs,
 * texts and sounds, one builds the pools, and one builds the shop and the capture points.
 * TestWarfareMode then runs its start as a routine and raises m_BattleReady at the end, which
 * RunToBattle waits for before a test acts. After that, tests spawn or kill units, change the
 * shop's team records and step the host. Global layers and settings are touched on the way, so a
 * fixture has to be disposed before the next one is built.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.combat.Explosives;
using Quorvane.Tests.combat.Weapons;
using Quorvane.Tests.modes.WarShop;
using Quorvane.WarfareMode;
using Quorvane.Weapon;
using WarShopManager = Quorvane.WarShop.WarShopManager;

namespace Quorvane.Tests.modes.Warfare;

/// <summary>
/// A small warfare mode of the tests: its tiers are settable, its soldiers come from the "Ally" and "Enemy"
/// pools with the team record's health and armour, and its start binds the scene's points (in x order),
/// places their garrisons and, when asked, runs the capture bonus and both streams.
/// </summary>
public sealed class TestWarfareMode : WarfareModeBase
{
    /// <summary>
    /// Starts the capture bonus as well as both streams, so m_RunBonus adds nothing when this is
    /// set.
    /// </summary>
    public bool m_RunStreams;
    // The capture bonus alone, without the streams.
    public bool m_RunBonus;
    /// <summary>
    /// Goes up by one in OnAllyCapturePointCapture, so a test can tell how often the mode reported
    /// a capture by the allies.
    /// </summary>
    public int m_AllyCaptures;
    /// <summary>
    /// Set as the last step of CoStartGame; RunToBattle polls it.
    /// </summary>
    public bool m_BattleReady;

    public override GameMode GameMode => GameMode.FrontLine;
    public override int ClearCashReward => 0;
    public override int ClearEXPReward => 0;
    public override float KillCashReward => 0f;
    public override float KillEXPReward => 0f;
    public override int Kills => m_Killed;
    public override int ExtraCashReward => 0;
    public override int ExtraEXPReward => 0;

    public override List<SceneObject[]> Weapons => m_Weapons;

    /// <summary>
    /// Reads and writes the same list that Weapons returns. The index in the list is the weapon
    /// level, and the fixture fills 0 to 10.
    /// </summary>
    public List<SceneObject[]> Tiers
    {
        get => m_Weapons;
        set => m_Weapons = value;
    }

    public bool Won => m_Clear;

    /// <summary>
    /// Ends the match as won without a capture, by calling the protected GameClear; Won then
    /// reports the flag.
    /// </summary>
    public void Win() => GameClear();

    /// <summary>
    /// Copies the figures of the team's shop record at the moment of the spawn, so levels raised
    /// before the call count. Health and armour are both written because a pooled body may still
    /// hold the numbers of its last use. The unit manager and the shop must exist by now, as both
    /// are used without a null check.
    /// </summary>
    protected override BaseCharacterController SpawnUnitConcrete(UnitTeam team, Transform position)
    {
        InGameUnitManager units = InGameUnitManager.Instance!;
        SceneObject go = team == UnitTeam.Enemy ? units.SpawnEnemy("Enemy", position) : units.SpawnAlly("Ally", position);
        BaseCharacterController unit = go.Get<BaseCharacterController>()!;
        WarfareModeUnitSpawnData data = WarShopManager.Instance!.UnitData[team];
        unit.Health.MaxValue = data.HP;
        unit.Health.Value = data.HP;
        SetSoldierArmor(unit.Armor, data.AP);
        return unit;
    }

    protected override IEnumerator CoStartGame()
    {
        yield return base.CoStartGame();
        // The order in which the world finds the points is not relied on; sorting by x gives the
        // line from the allied entry at −30 towards the enemy entry at +30.
        CapturePoint[] points = [.. World.FindAll<CapturePoint>().OrderBy(p => p.Transform.Position.X)];
        BindCapturePoints(points);
        SpawnStartingUnits(points);
        UpdateObjectiveText();
        // The bonus can run alone, which lets a test watch strategy points grow without soldiers
        // arriving and changing the count by their deaths.
        if (m_RunStreams || m_RunBonus)
            StartRoutine(CoGiveCapturePointBonus());
        if (m_RunStreams)
        {
            StartRoutine(CoSpawnEnemyUnits());
            StartRoutine(CoSpawnAllyUnits());
        }
        // Stays the last statement, so that whoever waits for the flag finds the points bound, the
        // garrisons placed and the requested routines started.
        m_BattleReady = true;
    }

    protected override void OnAllyCapturePointCapture() => m_AllyCaptures++;

    /// <summary>
    /// Opens the protected spawn to tests, which can then pass a unit type outside the enumeration
    /// and check the failure.
    /// </summary>
    public void Starting(UnitTeam team, UnitType type, Transform at) => SpawnStartingUnit(team, type, at);
}

/// <summary>
/// The test warfare mode in the mode fixture's scene, with a war shop, the layers "Enemy" and "Obstacle",
/// the soldier at −20, allied entry at −30, enemy entry at +30, the close-air-support start at −60, the capture points a test
/// lays out, and small pools of soldiers, gunners, vehicles, a gunship, missiles and planes. Texts are their
/// key paths, "game.captureAllBase|{0}" with its number.
/// </summary>
public sealed class WarfareFixture : IDisposable
{
    public const float AllyEntryX = -30f;
    public const float EnemyEntryX = 30f;
    public const float CasX = -60f;

    /// <summary>One point of the layout: where, whose, its kind, the index of its previous point, its posts, sandbags and cabinet.</summary>
    public sealed record PointSetup(float X, CaptureState State, int? Previous = null, CapturePointType Type = CapturePointType.CapturePoint,
        UnitType[]? Posts = null, int Sandbags = 0, bool Cabinet = false);

    /// <summary>
    /// A field initialiser runs before the constructor's body, so the layers are saved before
    /// DefineLayers changes them.
    /// </summary>
    private readonly IDisposable m_Layers = Layers.Preserve();
    private readonly ModeFixture m_F;

    /// <summary>
    /// Without points the line is empty, which suits tests that spawn their own units. When make is
    /// given, streams and mode have no effect, because that branch returns before they are used.
    /// </summary>
    public WarfareFixture(PointSetup[]? points = null, Difficulty difficulty = Difficulty.Normal, bool streams = false,
        ScriptedRandom? random = null, Action<TestWarfareMode>? mode = null, Func<SceneObject, WarfareModeBase>? make = null)
    {
        // Comes before ModeFixture builds the scene, so objects made there can already use the
        // layer names.
        ExplosivesFixture.DefineLayers();
        Random = random ?? new ScriptedRandom();
        points ??= [];
        m_F = new ModeFixture(
            mode: o =>
            {
                // Written before the mode component is added, so the mode sees the chosen
                // difficulty from its first moment.
                GlobalData.Difficulty = difficulty;
                GlobalData.GameLength = GameLength.Standard;
                if (make != null)
                {
                    // A mode made by the test gets only its three spawn points here. It receives
                    // no tiers and no stream switch, and the Mode property throws on it unless it
                    // is a TestWarfareMode; such tests go through Warfare.
                    WarfareModeBase real = make(o);
                    real.m_AllySpawnPoint = Place("AllySpawnPoint", AllyEntryX, 0f);
                    real.m_EnemySpawnPoint = Place("EnemySpawnPoint", EnemyEntryX, 0f);
                    real.m_CloseAirSupportSpawnPoint = Place("CloseAirSupportSpawnPoint", CasX, 25f);
                    return real;
                }
                TestWarfareMode m = o.Add<TestWarfareMode>();
                m.m_AllySpawnPoint = Place("AllySpawnPoint", AllyEntryX, 0f);
                m.m_EnemySpawnPoint = Place("EnemySpawnPoint", EnemyEntryX, 0f);
                m.m_CloseAirSupportSpawnPoint = Place("CloseAirSupportSpawnPoint", CasX, 25f);
                m.m_RunStreams = streams;
                // Eleven tiers, Tier0 to Tier10, with one weapon in each array. GetWeapon is
                // tested just outside this range, with −1 and 11, so a change of the count moves
                // those limits too.
                m.Tiers = [.. Enumerable.Range(0, 11).Select(i => new[] { ModeFixture.Weapon("Tier" + i, WeaponType.AssaultRifle, 60) })];
                // Runs after the defaults are in place, so a test's callback can replace any of
                // them, the spawn points and tiers included.
                mode?.Invoke(m);
                return m;
            },
            profile: p =>
            {
                GlobalData.ActivePerk = p.GetPerkData(PerkType.Rifleman);
                PrefabManager prefabs = PrefabManager.Instance;
                // The unit tests compare a gunner's weapon with these two names, WeaponM249 for
                // the machine gunner and WeaponRPG7 for the anti-tank gunner.
                prefabs.m_WeaponM249 = ModeFixture.Weapon("WeaponM249", WeaponType.LMG, 200, WeaponAttachmentType.DotSight);
                prefabs.m_WeaponRPG7 = ModeFixture.Weapon("WeaponRPG7", WeaponType.RocketLauncher, 4);
                // The placeholder makes the number visible in the text: with one enemy point on
                // the line, the objective reads "game.captureAllBase|1".
                LanguageManager.Data.game.captureAllBase = "game.captureAllBase|{0}";
                AudioManager audio = AudioManager.Instance;
                // Separate clips are needed because OneShots and Plays tell sounds apart by their
                // clip alone.
                audio.m_CapturedSound = new SoundClip("Captured", 1f);
                audio.m_CargoPlaneFlyBySound = new SoundClip("CargoPlaneFlyBy", 3f);
                audio.m_MissileLaunchSound = new SoundClip("MissileLaunch", 1f);
                audio.m_HelicopterFlyBySound = new SoundClip("HelicopterFlyBy", 3f);
            },
            random: Random,
            pools: Pools,
            extra: () =>
            {
                // The list is passed to Point while it grows, so a setup's Previous can name only
                // a point that stands earlier in the array. Previous: 0 on the second setup finds
                // the first point; on the first setup it would throw, as the list is still empty.
                Shop = WarShopFixture.BuildShop();
                Points = [];
                foreach (PointSetup setup in points)
                    Points.Add(Point(setup, Points));
            });
        // Away from every point until a test moves him.
        m_F.Match.Soldier!.Transform.Position = new Vector3(SoldierStartX, 0f, 0f);
    }

    public const float SoldierStartX = -20f;

    public ScriptedRandom Random { get; }

    public ModeFixture Inner => m_F;

    public TestHost Host => m_F.Host;

    /// <summary>
    /// Throws an InvalidCastException if make produced another kind of mode. RunToBattle goes
    /// through this property too.
    /// </summary>
    public TestWarfareMode Mode => (TestWarfareMode)m_F.Mode;

    /// <summary>The mode object, whichever warfare mode the test made.</summary>
    public WarfareModeBase Warfare => (WarfareModeBase)m_F.Mode;

    /// <summary>
    /// Filled by the extra callback while the constructor runs, so it is set by the time a test
    /// holds the fixture.
    /// </summary>
    public WarShopManager Shop { get; private set; } = null!;

    public List<CapturePoint> Points { get; private set; } = [];

    public PlayerController Player => m_F.Player;

    public InGameUIManager Ui => m_F.Match.Ui;

    public int Score => InGameManager.Instance!.Score;

    public string Objective => Ui.ObjectiveText!.Value;

    public string Popup => Ui.GotScoreText!.Value;

    /// <summary>
    /// This is the record the spawns read, not a snapshot: calling SetLevel on it changes the units
    /// spawned afterwards.
    /// </summary>
    public WarfareModeUnitSpawnData Allies => Shop.UnitData[UnitTeam.Ally];

    public WarfareModeUnitSpawnData Enemies => Shop.UnitData[UnitTeam.Enemy];

    /// <summary>
    /// Counts over the host's whole sound log, not just since the last call, so a test that expects
    /// one more sound needs the earlier count as well.
    /// </summary>
    public int OneShots(SoundClip? clip) => Host.Sounds.Count(s => s.Clip == clip && s.Action == SoundAction.PlayOneShot);

    public int Plays(SoundClip? clip) => Host.Sounds.Count(s => s.Clip == clip && s.Action == SoundAction.Play);

    public static AudioManager Audio => AudioManager.Instance;

    /// <summary>Until the mode's start has bound the points and placed the garrisons.</summary>
    public void RunToBattle()
    {
        // The match is first brought to the armed state, then given at most 64 frames for the
        // mode's start and the points' own initialisation. With an empty layout the check on the
        // points is true at once, so only the flag counts.
        m_F.RunToArmed();
        Host.RunUntil(() => Mode.m_BattleReady && Points.All(p => p.Initialized), maxFrames: 64);
    }

    /// <summary>Runs <paramref name="seconds"/> of game time in 0.05 s frames.</summary>
    public void Run(double seconds) => Host.RunFor(seconds, 0.05);

    /// <summary>Puts the soldier at (<paramref name="x"/>, <paramref name="y"/>), held there.</summary>
    public void Stand(float x, float y = 0f)
    {
        // A kinematic body is not moved by gravity or forces, so the soldier keeps the given
        // height. Nothing here switches it back, so he stays kinematic for the rest of the test.
        Body? body = Player.Get<Body>();
        if (body != null)
            body.IsKinematic = true;
        Player.Transform.Position = new Vector3(x, y, 0f);
    }

    public static string Label(CapturePoint point) => point.CapturePointText!.Value;

    /// <summary>The live units taken from <paramref name="pool"/>.</summary>
    public static List<SceneObject> Out(string pool) =>
        [.. InGamePoolManager.Instance!.m_PoolGroups.Concat(InGamePoolManager.Instance.m_SceneOnlyPoolGroups)
            .First(g => g.name == pool).objectList.Where(o => o.ActiveSelf)];

    /// <summary>
    /// Only empties the health. What follows from the death is handled as the game runs, so tests
    /// step the host once before reading scores or counts.
    /// </summary>
    public static void Kill(BaseCharacterController unit) => unit.Health.Value = 0f;

    public static Transform Place(string name, float x, float y)
    {
        var point = new SceneObject(name);
        point.Transform.Position = new Vector3(x, y, 0f);
        return point.Transform;
    }

    /// <summary>A point with its flag, its label under "WorldCanvas", its posts, sandbags and cabinet as a scene lays them.</summary>
    public static CapturePoint Point(PointSetup setup, IReadOnlyList<CapturePoint> earlier)
    {
        // Numbered by how many points exist already: CapturePoint0, CapturePoint1 and so on.
        var root = new SceneObject("CapturePoint" + earlier.Count);
        root.Transform.Position = new Vector3(setup.X, 0f, 0f);
        CapturePoint point = root.Add<CapturePoint>();
        point.m_CaptureState = setup.State;
        point.m_CapturePointType = setup.Type;
        // The index is resolved to the point itself here; null leaves the point without a
        // predecessor.
        point.m_PreviousCapturePoint = setup.Previous is int i ? earlier[i] : null;
        point.m_FlagSpriteRenderer = new SceneObject("Flag", root).Add<SpriteVisual>();
        // The name comes from CapturePoint's own constant, so renaming it there keeps this scene
        // in step.
        var canvas = new SceneObject(CapturePoint.WorldCanvasName, root);
        canvas.Add<Canvas>().Space = CanvasSpace.World;
        new SceneObject("Text", canvas).Add<TextLabel>();
        foreach (UnitType post in setup.Posts ?? [])
        {
            SceneObject at = new SceneObject("SpawnPoint", root);
            // Posts stand half a unit to the right of their point, so a point at 10 has its posts
            // at 10.5. Several posts share that spot.
            at.Transform.Position = new Vector3(setup.X + 0.5f, 0f, 0f);
            at.Add<SpawnPoint>().m_UnitType = post;
        }
        for (int s = 0; s < setup.Sandbags; s++)
        {
            var sandbag = new SceneObject("Sandbag" + s, root);
            // Health is added and filled before the obstacle component, which therefore finds it
            // on the object from the start.
            sandbag.Add<Health>().Reset(100f);
            sandbag.Add<DestroyableObstacle>();
        }
        if (setup.Cabinet)
        {
            var cabinet = new SceneObject("ResupplyCabinet", root);
            // The label child is made first, so it is already there for a lookup the cabinet makes
            // when it is added.
            new SceneObject("Text", cabinet).Add<TextLabel>();
            cabinet.Add<ResupplyCabinet>();
        }
        return point;
    }

    /// <summary>
    /// The names are taken from the mode's constants because spawning and Out both find a pool by
    /// name. The sizes matter to tests of reuse: with a single gunship in its pool, a second
    /// deployment after the first has left gets the same body.
    /// </summary>
    private static PoolGroup[] Pools() =>
    [
        Group("Ally", ModeFixture.Unit("Ally", armor: true), 4),
        Group(WarfareModeBase.EnemyStationaryPool, Gunner(WarfareModeBase.EnemyStationaryPool), 2),
        Group(WarfareModeBase.AllyStationaryPool, Gunner(WarfareModeBase.AllyStationaryPool), 2),
        Group(WarfareModeBase.AllyHMGVPool, Vehicle(WarfareModeBase.AllyHMGVPool), 1),
        Group(WarfareModeBase.EnemyHMGVPool, Vehicle(WarfareModeBase.EnemyHMGVPool), 1),
        Group(WarfareModeBase.AllyIFVPool, Vehicle(WarfareModeBase.AllyIFVPool), 1),
        Group(WarfareModeBase.EnemyIFVPool, Vehicle(WarfareModeBase.EnemyIFVPool), 1),
        Group(WarfareModeBase.AllyLightGunshipPool, Gunship(), 1),
        Group(WarfareModeBase.CruiseMissilePool, Missile(WarfareModeBase.CruiseMissilePool), 2),
        Group(WarfareModeBase.ClusterBombPool, Missile(WarfareModeBase.ClusterBombPool), 2),
        Group(WarfareModeBase.CloseAirSupportPool, Plane(), 2),
        // What a machine leaves as it dies.
        Group(ExplosionGenerator.ExplosionPoolName, Template.Create(ExplosionGenerator.ExplosionPoolName), 1),
    ];

    /// <summary>
    /// The name must match what Out is asked for, since Out takes the first group of that name and
    /// throws if there is none.
    /// </summary>
    private static PoolGroup Group(string name, SceneObject template, int size) =>
        new() { name = name, targetPrefab = template, defaultSize = size, extendSize = 1 };

    /// <summary>
    /// The 100 for health and armour is only a starting value that the spawn overwrites, with 1300
    /// for a hard machine gunner and 525 for an easy anti-tank gunner. The controller is added
    /// last, when the health, armour and hit effects it works with are on the object.
    /// </summary>
    private static SceneObject Gunner(string name)
    {
        SceneObject unit = Template.Create(name);
        unit.Add<Health>().Reset(100f);
        Armor armor = unit.Add<Armor>();
        armor.MaxValue = 100f;
        HitVFX hit = unit.Add<HitVFX>();
        hit.m_SpriteRenderers = [new SceneObject("Body", unit).Add<SpriteVisual>()];
        hit.m_HPSlider = new SceneObject("HealthBar", unit).Add<UiSlider>();
        hit.m_ArmorSlider = new SceneObject("ArmorBar", unit).Add<UiSlider>();
        unit.Add<HumanoidStationaryCharacterController>();
        return unit;
    }

    private static SceneObject Vehicle(string name)
    {
        SceneObject root = Template.Create(name);
        // Without gravity the body keeps its height unless a script moves it, which also holds for
        // a vehicle dropped from 20 above the soldier.
        root.Add<Body>().GravityScale = 0f;
        root.Add<Health>().Reset(1000f);
        HitVFX hit = root.Add<HitVFX>();
        hit.m_SpriteRenderers = [new SceneObject("Hull", root).Add<SpriteVisual>()];
        VehicleCharacterController vehicle = root.Add<VehicleCharacterController>();
        root.Add<CharacterMovementController>();
        vehicle.m_MeshRoot = new SceneObject("MeshRoot", root).Transform;
        // The gun hangs under MeshRoot and so follows whatever moves or turns that transform,
        // while the parachute hangs on the vehicle's root and does not.
        vehicle.m_Gun = new SceneObject("Gun", vehicle.m_MeshRoot.Object).Transform;
        vehicle.m_WeaponHolder = vehicle.m_Gun;
        vehicle.m_EmbeddedWeapon = EmbeddedGun(vehicle.m_Gun.Object);
        vehicle.m_ParachuteAnimator = new SceneObject("Parachute", root).Add<StateAnimator>();
        // Both state names come from the controller's constants, so the animator knows the states
        // the vehicle code asks for.
        vehicle.m_ParachuteAnimator.Controller = new AnimatorController("Parachute").Layer("Base",
            VehicleCharacterController.ParachuteFoldState, VehicleCharacterController.ParachuteDeployState);
        return root;
    }

    /// <summary>
    /// The team is fixed in the template, as this pool serves the allies only. Tilt and Gun are
    /// siblings under the root, so turning Tilt does not turn the gun.
    /// </summary>
    private static SceneObject Gunship()
    {
        SceneObject root = Template.Create(WarfareModeBase.AllyLightGunshipPool);
        root.Add<Body>().GravityScale = 0f;
        root.Add<Health>().Reset(1000f);
        HitVFX hit = root.Add<HitVFX>();
        hit.m_SpriteRenderers = [new SceneObject("Hull", root).Add<SpriteVisual>()];
        AerialVehicleCharacterController gunship = root.Add<AerialVehicleCharacterController>();
        gunship.m_UnitTeam = UnitTeam.Ally;
        gunship.m_RotateRoot = new SceneObject("Tilt", root).Transform;
        gunship.m_Gun = new SceneObject("Gun", root).Transform;
        gunship.m_WeaponHolder = gunship.m_Gun;
        gunship.m_EmbeddedWeapon = EmbeddedGun(gunship.m_Gun.Object);
        return root;
    }

    /// <summary>
    /// Sets no damage, because the spawn does so from the vehicle's kind and level: a normal allied
    /// HMGV ends with 60, and with 90 at fire power level 5.
    /// </summary>
    private static WeaponBase EmbeddedGun(SceneObject parent)
    {
        var gun = new SceneObject("Weapon", parent);
        WeaponBase weapon = gun.Add<WeaponBase>();
        weapon.m_Embedded = true;
        weapon.m_DestroyOnThrow = false;
        weapon.m_ClipSize = 30;
        var sprite = new SceneObject("Sprite", gun);
        sprite.Add<SpriteVisual>();
        new SceneObject("Collider", sprite).Add<BoxCollider>();
        new SceneObject("Muzzleflash", sprite).Add<SpriteVisual>();
        return weapon;
    }

    private static SceneObject Missile(string name)
    {
        SceneObject t = Template.Create(name);
        t.Add<Body>().GravityScale = 0f;
        t.Add<ExplosionBehaviour>();
        // With zero speed and no gravity, the template by itself gives the missile no motion.
        t.Add<GuidedMissile>().m_MoveSpeed = 0f;
        return t;
    }

    private static SceneObject Plane()
    {
        SceneObject t = Template.Create(WarfareModeBase.CloseAirSupportPool);
        // The sound source goes on before the plane's component, so it is present when that
        // component is added.
        t.Add<SoundSource>();
        CloseAirSupport plane = t.Add<CloseAirSupport>();
        plane.m_ShootPoint = new SceneObject("ShootPoint", t).Transform;
        return t;
    }

    public void Dispose()
    {
        // The reverse of the construction order: the match is taken down while its layers are
        // still defined, and only then are the saved layers put back.
        m_F.Dispose();
        m_Layers.Dispose();
    }
}
