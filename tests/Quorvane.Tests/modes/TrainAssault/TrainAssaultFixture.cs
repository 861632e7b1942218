/*
 * Sets up a train assault that tests can step through, and gives them helpers for time, kills and
 * lookups. The constructor hands ModeFixture a set of callbacks: one adds the mode and has Build
 * fill its match, the others supply weapons, the camera's target, spawn points and clips. A test
 * calls RunToStart before RunToSecond, because that records StartedAt, from which the seconds are
 * counted; RunToFront does both. Difficulty, length and perk go into the static GlobalData, so
 * they outlive the fixture's own fields. Dispose hands over to the inner fixture.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;
using Quorvane.Tests.modes;
using Quorvane.Tests.modes.KillCount;
using Quorvane.Trigger;

namespace Quorvane.Tests.modes.TrainAssault;

/// <summary>
/// A train assault in the mode fixture's scene with small inline content: the phases a test gives (five
/// plain ones by default), spawn points where it says (every 15 units from −10 to 220 by default), the two
/// helicopters with their states and children, three mini-boss triggers, the bomb and escape triggers with
/// their labels, a charge template, a detonation clip and a hold music. The mode keeps its constructor's
/// defaults unless a test changes them.
/// </summary>
public sealed class TrainAssaultFixture : IDisposable
{
    /// <summary>
    /// A world position, which the intro test compares exactly with the player's position after the
    /// drop.
    /// </summary>
    public static readonly Vector3 DropPosition = new(0f, 4f, 0f);
    public static readonly Vector3 C4Position = new(214f, 0f, 0f);
    /// <summary>
    /// Build pairs these by index with m_MiniBossTriggers, so raising trigger 1 brings a mini-boss
    /// to x = 145.
    /// </summary>
    public static readonly Vector3[] MiniBossPositions = [new(85f, 0f, 0f), new(145f, 0f, 0f), new(195f, 0f, 0f)];

    private readonly ModeFixture m_F;

    /// <summary>
    /// Tests that count kills, spawn units or start the wave routines themselves pass autoStart as
    /// false, so that the mode's own waves don't mix with theirs. The design callback gets the
    /// finished match and can change or remove a piece of it.
    /// </summary>
    public TrainAssaultFixture(bool zombies = false, Difficulty difficulty = Difficulty.Normal, GameLength length = GameLength.Standard,
        GameDifficultyPhase[]? phases = null, Vector2[]? points = null, ScriptedRandom? random = null,
        Action<TrainAssaultMatch>? design = null, bool autoStart = true)
    {
        Random = random ?? new ScriptedRandom();
        phases ??= [Phase(90f), Phase(100f), Phase(115f), Phase(130f), Phase(150f)];
        // i runs from 0 to 15, so x goes from −10 to −10 + 15 × 15 = 215. Tests rely on the order
        // too: SpawnPoints[3] is x = 35.
        points ??= [.. Enumerable.Range(0, 16).Select(i => new Vector2(-10f + 15f * i, 0f))];
        m_F = new ModeFixture(
            mode: o =>
            {
                // Both values are set before the mode is added, so anything it reads while being
                // added already sees this test's choice.
                GlobalData.Difficulty = difficulty;
                GlobalData.GameLength = length;
                // The names need their namespace: inside this one, a plain TrainAssault means the
                // test namespace and not the mode.
                GameModeBase mode = zombies ? o.Add<Quorvane.TrainAssaultZ>() : o.Add<Quorvane.TrainAssault>();
                mode.m_AutoStart = autoStart;
                Match = mode is Quorvane.TrainAssaultZ z ? z.Match : ((Quorvane.TrainAssault)mode).Match;
                Build(Match, phases, zombies);
                // Runs after Build, or Build would overwrite the test's changes.
                design?.Invoke(Match);
                return mode;
            },
            profile: p =>
            {
                GlobalData.ActivePerk = p.GetPerkData(PerkType.Gunslinger);
                // Wake-up time: the registry is filled; phases without weapons get the loadout's two.
                SceneObject[] guns = [PrefabManager.Instance.m_WeaponGlock17!, PrefabManager.Instance.m_WeaponAK47!];
                // The fill-in writes to the phase objects the test passed. Weapons a test gave
                // stay, and only null is replaced.
                foreach (GameDifficultyPhase phase in phases)
                    phase.weapons ??= guns;
                // The soldiers' mini-boss gets the second gun alone, while the zombie design is
                // left as it is. Match must be set by now, so this depends on the mode callback
                // having run first.
                if (Match.MiniBossSetup is not PhaseSpecialZombieDesign)
                    Match.MiniBossSetup.Weapons ??= [guns[1]];
                Guns = guns;
            },
            random: Random,
            withUnitManager: false,
            soldier: player => new SceneObject(TrainAssaultMatch.CameraFollowTargetName, player.Object).Transform.LocalPosition = new Vector3(0f, 1.5f, 0f),
            extra: () =>
            {
                // This manager takes the place of the one switched off by withUnitManager, because
                // the spawn points have to be the test's own.
                var unitManager = new SceneObject("InGameUnitManager");
                unitManager.Add<InGameUnitManager>().m_SpawnPoints = [.. points.Select((p, i) =>
                {
                    // Each point is a child of a manager that stays at the origin, and its world
                    // position is set with z = 0, the plane PutPlayer uses as well.
                    var point = new SceneObject("SpawnPoint" + i, unitManager);
                    point.Transform.Position = new Vector3(p, 0f);
                    return point.Transform;
                })];
                // At wake-up, once the audio manager has taken its place.
                new SceneObject("TrainClips").Add<WakeUpHook>().m_OnCreated = () =>
                {
                    AudioManager.Instance.m_HelicopterFlyBySound = FlyBy;
                    AudioManager.Instance.m_TrainAssaultHoldMusics = [Hold];
                };
            });
    }

    public ScriptedRandom Random { get; }

    public ModeFixture F => m_F;

    public TestHost Host => m_F.Host;

    public GameModeBase Mode => m_F.Mode;

    /// <summary>The match the mode plays, with the train's design values.</summary>
    public TrainAssaultMatch Match { get; private set; } = null!;

    public InGameUIManager Ui => m_F.Match.Ui;

    public InGameInputManager Input => m_F.Match.Input;

    public PlayerController Player => m_F.Player;

    public PlayerCameraController Camera => PlayerCameraController.Instance!;

    public SceneObject[] Guns { get; private set; } = [];

    public SoundClip FlyBy { get; } = new("FlyBy", 1f);

    public SoundClip Hold { get; } = new("Hold", 60f);

    public SoundClip Detonation { get; } = new("Detonation", 3f);

    public StateAnimator SpawnHelicopter { get; private set; } = null!;

    public StateAnimator EscapeHelicopter { get; private set; } = null!;

    public ColliderTrigger BombTrigger => Match.m_BombPlantTrigger!;

    public ColliderTrigger EscapeTrigger => Match.m_EscapeTrigger!;

    /// <summary>
    /// Inactive children are searched too, because the escape trigger is switched off at the start
    /// and its label would not be found otherwise.
    /// </summary>
    public TextLabel Label(ColliderTrigger trigger) => trigger.GetInChildren<TextLabel>(includeInactive: true)!;

    /// <summary>
    /// Read from the current manager at each call. A killed unit is gone from it at once, so
    /// indexes shift after a kill.
    /// </summary>
    public UnitList Enemies => InGameUnitManager.Instance!.SpawnedEnemies;

    public string Objective => Ui.ObjectiveText!.Value;

    public int FlyBys => m_F.Match.SoundsOf(FlyBy);

    /// <summary>Scaled time at which the mode started its match (the frame "Play" was asked for).</summary>
    public float StartedAt { get; private set; }

    /// <summary>Until the mode has started its match.</summary>
    public void RunToStart()
    {
        m_F.RunToArmed();
        StartedAt = GameTime.Elapsed;
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since the match started.</summary>
    public void RunToSecond(float seconds)
    {
        // The target is counted from StartedAt and not from the last call, so rounding to whole
        // frames doesn't add up over several calls. At 64 frames a second, going from the start to
        // 10.5 s takes 672 frames. A second already reached gives zero or less, and nothing is
        // stepped.
        int frames = (int)MathF.Round((StartedAt + seconds - GameTime.Elapsed) * 64f);
        if (frames > 0)
            Host.StepFrames(frames);
    }

    /// <summary>Past the intro: the soldier is on the train and the front has begun.</summary>
    public void RunToFront()
    {
        RunToStart();
        // The two constants are added because the first wave is timed from the drop: 10.5 s and
        // one more second give 11.5 s.
        RunToSecond(TrainAssaultMatch.DropSeconds + TrainAssaultMatch.FirstWaveAfter);
    }

    public void PutPlayer(float x, float y = 0f) => Player.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>
    /// Goes straight to zero health without a shot, so armour and damage play no part. The death is
    /// handled within this assignment, and tests read the counters without stepping a frame.
    /// </summary>
    public static void Kill(BaseCharacterController unit) => unit.Health.Value = 0f;

    /// <summary>The crates out now.</summary>
    public int Crates() => InGamePoolManager.Instance!.m_PoolGroups.First(g => g.name == "ItemBox").objectList.Count(o => o.ActiveSelf);

    /// <summary>
    /// Weapons left null are filled in by the constructor's profile callback. A phase used without
    /// the fixture keeps null.
    /// </summary>
    public static GameDifficultyPhase Phase(float hp, float ap = 0f, float speed = 0.2f, SceneObject[]? weapons = null) => new()
    {
        enemyHP = hp,
        enemyAP = ap,
        enemySpeed = speed,
        weapons = weapons,
    };

    public void Dispose() => m_F.Dispose();

    private void Build(TrainAssaultMatch match, GameDifficultyPhase[] phases, bool zombies)
    {
        match.m_Phases = phases;

        var spawn = new SceneObject("SpawnHelicopter");
        spawn.Transform.Position = new Vector3(0f, 6f, 0f);
        SpawnHelicopter = spawn.Add<StateAnimator>();
        SpawnHelicopter.Controller = new AnimatorController("SpawnHelicopter").Layer("Base", "Idle", TrainAssaultMatch.PlayState);
        var sprite = new SceneObject("Sprite", spawn);
        // Set in world space after the helicopter has been placed at y = 6, so the drop stays at y
        // = 4. Moving the parent afterwards would carry this point along.
        new SceneObject("PlayerPosition", sprite).Transform.Position = DropPosition;
        match.m_SpawnHelicopter = spawn;

        match.m_MiniBossTriggers = [.. MiniBossPositions.Select((p, i) => new MiniBossTriggerGroup
        {
            Event = new SceneObject("MiniBossTrigger" + i).Add<ColliderTrigger>(),
            spawnPosition = p,
        })];
        match.m_BombPlantTrigger = Trigger("BombPlantTrigger");

        // The charge is a template for the match to spawn from, and the place where it goes is
        // given separately by the C4 point.
        SceneObject charge = Template.Create("ScenaryC4");
        charge.Add<ScenaryC4>().m_GlowObject = new SceneObject("Glow", charge);
        match.m_ScenaryC4Prefab = charge;
        var c4Point = new SceneObject("C4SpawnPoint");
        c4Point.Transform.Position = C4Position;
        match.m_C4SpawnPoint = c4Point.Transform;

        var escape = new SceneObject("EscapeHelicopter");
        escape.Transform.Position = new Vector3(218f, 6f, 0f);
        EscapeHelicopter = escape.Add<StateAnimator>();
        EscapeHelicopter.Controller = new AnimatorController("EscapeHelicopter")
            .Layer("Base", "Idle", TrainAssaultMatch.StartState, TrainAssaultMatch.EscapeState);
        var cabin = new SceneObject("EscapePlayerPosition", escape);
        // Local this time: with the helicopter at (218, 6), the cabin is at (218, 5) and follows
        // it when it flies off.
        cabin.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        match.m_EscapeHelicopter = escape;
        match.m_EscapePlayerPosition = cabin.Transform;
        match.m_EscapeTrigger = Trigger("EscapeTrigger");
        match.m_DetonateSound = Detonation;

        // The mini-boss design belongs to the match, so its values are changed in place. The
        // zombie has twice the health and no armour, the gunner 400 health and 200 armour. The
        // strength tests count on these numbers: 200 × 1.3 = 260 armour on Hard.
        UnitDesign boss = match.MiniBossSetup;
        boss.HP = zombies ? 800f : 400f;
        boss.AP = zombies ? 0f : 200f;
        boss.MoveSpeed = 0.16f;
        boss.UnitColor = ColorUtil.HexToColor(zombies ? "4F6F2F" : "7A2E2E");
        if (boss is PhaseSpecialZombieDesign zombie)
            zombie.UnitScale = 1.6f;
    }

    /// <summary>
    /// The label sits on a child object, where the fixture's Label method looks for it.
    /// </summary>
    private static ColliderTrigger Trigger(string name)
    {
        var o = new SceneObject(name);
        ColliderTrigger trigger = o.Add<ColliderTrigger>();
        new SceneObject("Label", o).Add<TextLabel>();
        return trigger;
    }
}
