using System.Numerics;
using Quorvane.Engine;
using Quorvane.Trigger;
using static Quorvane.Content.TrainAssaultLevels;

namespace Quorvane.Content;

// The train family: its two rows, the train the fight stands on, the rushing backdrop, and the mode objects
// with the helicopters, triggers and charge they build from TrainAssaultLevels.
public static partial class MatchScene
{
    public const string TrainCarPicture = "Level/Train/Car";
    public const string LocomotivePicture = "Level/Train/Locomotive";
    public const string CouplingPicture = "Level/Train/Coupling";
    public const string RailsPicture = "Level/Train/Rails";
    public const string HatchPicture = "Level/Train/Hatch";
    public const string HatchGlowPicture = "Level/Train/HatchGlow";
    public const string TransportHelicopterPicture = "Units/Helicopter/Transport";
    public const string EscapeHelicopterPicture = "Units/Helicopter/Escape";
    public const string EscapeSillPicture = "Units/Helicopter/EscapeSill";
    public const string LabelBackingPicture = "Level/LabelBacking";

    /// <summary>The sill under the escape helicopter's door, from its picture's middle: the door's width, the fuselage below its floor.</summary>
    public static readonly Vector3 EscapeSillOffset = new(-0.384f, -0.885f, 0f);

    /// <summary>The planted charge's size over the usual one, and the usual one's height.</summary>
    public const float ChargeScale = 2.2f;
    private const float ChargeHeight = 0.3f;

    /// <summary>The bomb label stands over the soldier's bars; the boarding label lower, clear of the hovering helicopter's skids.</summary>
    public const float BombLabelHeight = 3.2f;
    public const float EscapeLabelHeight = 2.5f;

    /// <summary>How far above the soldier's feet the camera looks.</summary>
    public const float ViewHeight = 1.3f;

    /// <summary>The clip of the train blowing up; its name makes the front end sound it as an explosion.</summary>
    public static readonly SoundClip TrainDetonationSound = new("Sounds/TrainDetonation", 3f);

    // The intro helicopter comes from the upper left and hovers over the drop from 10 s; the soldier drops
    // from under its belly (the match reads the hover at 10.5 s), and it climbs away ahead and out of view
    // before the match takes it away, rather than vanishing in the air.
    private static PathKey[] IntroFlight(float dropX) =>
    [
        new(0f, new Vector3(dropX - 34f, 13f, 0f)), new(6f, new Vector3(dropX - 6f, 6f, 0f)),
        new(8.5f, new Vector3(dropX - 1f, 4.8f, 0f)), new(10f, new Vector3(dropX, 4.6f, 0f)),
        new(11.5f, new Vector3(dropX, 4.6f, 0f)), new(13f, new Vector3(dropX + 6f, 6.5f, 0f)),
        new(TrainAssaultMatch.DropSeconds + TrainAssaultMatch.HelicopterLeavesAfter - 0.3f, new Vector3(dropX + 34f, 15f, 0f)),
    ];

    /// <summary>
    /// How far the escape helicopter's picture sits above its root. The camera follows the root once the soldier
    /// has boarded, so the view hangs this much below the helicopter and keeps the train and its blast in sight.
    /// </summary>
    public const float EscapeSpriteRise = 2f;

    /// <summary>Where the escape helicopter's picture hovers over the boarding trigger.</summary>
    public const float EscapeHoverY = 4.6f;

    // The escape helicopter comes from the right and hovers over the boarding trigger before it opens
    // (3.15 s). The keys are the root's: the picture flies EscapeSpriteRise higher.
    private static PathKey[] EscapeArrival(float escapeX) =>
    [
        new(0f, new Vector3(escapeX + 34f, 13f - EscapeSpriteRise, 0f)), new(2.2f, new Vector3(escapeX + 4f, 5.2f - EscapeSpriteRise, 0f)),
        new(3f, new Vector3(escapeX, EscapeHoverY - EscapeSpriteRise, 0f)),
    ];

    // It lifts off over the locomotive's nose and hangs there while the train blows up below, the whole blast
    // in the view that follows it.
    private static PathKey[] EscapeFlight(float escapeX) =>
    [
        new(0f, new Vector3(escapeX, EscapeHoverY - EscapeSpriteRise, 0f)), new(1.5f, new Vector3(escapeX + 1f, EscapeHoverY + 0.3f - EscapeSpriteRise, 0f)),
        new(4f, new Vector3(escapeX + 2f, EscapeHoverY + 0.6f - EscapeSpriteRise, 0f)),
    ];

    /// <summary>
    /// Where the boarded soldier's feet ride, from the escape helicopter's picture: in its open door, behind the
    /// sill, so he shows from the thighs up in the doorway.
    /// </summary>
    public static readonly Vector3 EscapeCabinOffset = new(-0.384f, -1.12f, -0.1f);

    /// <summary>The escape helicopter is drawn behind the soldier (bodies draw at 0 to 5), its door sill in front of him.</summary>
    public const int EscapeHelicopterOrder = -5;
    public const int EscapeSillOrder = 8;

    private static ModeRow TrainAssaultRow => TrainRow<TrainAssault>(GameMode.TrainAssault, TrainAssaultLevels.TrainAssault);

    private static ModeRow TrainAssaultZRow => TrainRow<TrainAssaultZ>(GameMode.TrainAssaultZ, TrainAssaultLevels.TrainAssaultZ);

    /// <summary>The row of a train level: a test's variant of a shipped level builds its scene the same way.</summary>
    public static ModeRow TrainRowOf(GameMode mode, Level level) => mode == GameMode.TrainAssaultZ
        ? TrainRow<TrainAssaultZ>(mode, level)
        : TrainRow<TrainAssault>(mode, level);

    /// <summary>The match of either train assault, where the train's design values are set.</summary>
    public static TrainAssaultMatch TrainMatchOf(GameModeBase mode) => mode switch
    {
        TrainAssault soldiers => soldiers.Match,
        TrainAssaultZ zombies => zombies.Match,
        _ => throw new ArgumentException(mode.GetType().Name + " is no train assault.", nameof(mode)),
    };

    private static ModeRow TrainRow<TMode>(GameMode mode, Level level) where TMode : GameModeBase, new() => new(mode)
    {
        ModeObject = prefabs =>
        {
            TMode built = new SceneObject(mode.ToString()).Add<TMode>();
            TrainAssaultMatch design = TrainMatchOf(built);
            ModeValues values = level.Values;
            (design.m_MaxSpawn, design.m_SpawnRate, design.m_FinalAssaultSpawnRate, design.m_NextPhaseToKill, design.m_SupplyKillCount) =
                (values.MaxSpawn, values.SpawnRate, values.FinalAssaultSpawnRate, values.NextPhaseToKill, values.SupplyKillCount);
            design.m_Phases = [.. level.Phases.Select((row, i) => ToTrainPhase(prefabs, row, i))];
            FillBoss(design.MiniBossSetup, prefabs, level.Boss);
            // Stains lie where the shots hit; on the open roof of a train there is no wall behind for them, so
            // they would hang in the sky: the train keeps only the passing splatters.
            built.m_ShouldDecalStay = false;
            return built;
        },
        Extras = match => BuildTrainLevel(match, level.Train),
        Ground = () => BuildTrain(level.Train),
        Backdrop = () => BuildTrainBackdrop(level.Train),
        SoldierStart = new Vector3(level.Train.StagingX, 0f, 0f),
        SpawnPointXs = level.Train.SpawnPointXs,
        Door = new DoorLook(HatchPicture, HatchGlowPicture, new Vector3(0f, 0.08f, 1f)),
        // A few barrels and a crate on the roofs; no cover, no teleport doors, and the charge comes with the plant.
        Props = new SharedProps(null, null, level.Train.BarrelXs, level.Train.CrateX, null, null, null),
        ScenePools = MatchBackdrop.Pools,
    };

    private static GameDifficultyPhase ToTrainPhase(PrefabManager prefabs, PhaseRow row, int index) => new()
    {
        phaseName = "Phase " + (index + 1),
        weapons = ResolveWeapons(prefabs, row.Weapons),
        enemyHP = row.HP,
        enemyAP = row.AP,
        enemySpeed = row.Speed,
    };

    private static void FillBoss(UnitDesign design, PrefabManager prefabs, BossRow row)
    {
        design.Name = row.Name;
        design.HP = row.HP;
        design.AP = row.AP;
        design.MoveSpeed = row.Speed;
        design.Weapons = ResolveWeapons(prefabs, row.Weapons);
        design.UnitColor = ColorUtil.HexToColor(row.Color);
        if (design is PhaseSpecialZombieDesign zombie)
            zombie.UnitScale = row.Scale;
    }

    // The cars and the locomotive end to end; their roofs are the ground (one strip, so the couplings are
    // bridged), walls close both ends, the rails run below. The soldier waits on a ledge of his own, out of sight.
    private static void BuildTrain(TrainLayout t)
    {
        (float start, float end) = (t.TrainStart, t.TrainEnd);
        int ground = Layers.Index("Ground");
        var train = new SceneObject("Train");
        var roofs = new SceneObject("Roofs", train) { Layer = ground };
        roofs.Transform.Position = new Vector3((start + end) / 2f, -0.5f, 0f);
        roofs.Add<BoxCollider>().Size = new Vector2(end - start, 1f);
        for (int i = 0; i < t.Cars; i++)
        {
            bool locomotive = i == t.Cars - 1;
            var car = new SceneObject(locomotive ? "Locomotive" : "Car" + (i + 1), train);
            car.Transform.Position = new Vector3(start + t.CarLength * (i + 0.5f), -CarHeight / 2f, 0f);
            Piece(car, locomotive ? LocomotivePicture : TrainCarPicture, -20);
            if (i > 0)
            {
                var coupling = new SceneObject("Coupling", train);
                coupling.Transform.Position = new Vector3(start + t.CarLength * i, -CarHeight / 2f, 0f);
                Piece(coupling, CouplingPicture, -21);
            }
        }
        foreach ((string name, float x) in (ReadOnlySpan<(string, float)>)[("WallRear", start - 0.5f), ("WallFront", end + 0.5f)])
        {
            var wall = new SceneObject(name, train) { Layer = ground };
            wall.Transform.Position = new Vector3(x, 5f, 0f);
            wall.Add<BoxCollider>().Size = new Vector2(1f, 12f);
        }
        var ledge = new SceneObject("StagingLedge") { Layer = ground };
        ledge.Transform.Position = new Vector3(t.StagingX, -0.5f, 0f);
        ledge.Add<BoxCollider>().Size = new Vector2(4f, 1f);
    }

    // The sky stays; the earth and rails run under the train. The passing scenery comes from the generator.
    private static void BuildTrainBackdrop(TrainLayout train)
    {
        const float span = 400f;
        float middle = (train.TrainStart + train.TrainEnd) / 2f;
        var backdrop = new SceneObject("Backdrop");
        var sky = new SceneObject("Sky", backdrop);
        // Up past where the helicopters fly, so the view never leaves the sky; its lighter lower band (from −2 to
        // 8.5) reaches above the highest view, the escape's as it climbs, so no edge shows across the sky.
        sky.Transform.Position = new Vector3(middle, 13f, 0f);
        sky.Transform.LocalScale = new Vector3(span / BackdropPiece, 3f, 1f);
        Piece(sky, "Level/Backdrop/Sky", -100);
        var earth = new SceneObject("Earth", backdrop);
        earth.Transform.Position = new Vector3(middle, RailY - 2.3f, 0f);
        earth.Transform.LocalScale = new Vector3(span / BackdropPiece, 1f, 1f);
        Piece(earth, "Level/Backdrop/Earth", -95);
        var rails = new SceneObject("Rails", backdrop);
        rails.Transform.Position = new Vector3(middle, RailY, 0f);
        rails.Transform.LocalScale = new Vector3(span / 10f, 1f, 1f);
        Piece(rails, RailsPicture, -30);
    }

    private static void BuildTrainLevel(Match match, TrainLayout train)
    {
        float dropX = train.DropX, escapeX = train.EscapeX;
        TrainAssaultMatch design = TrainMatchOf(match.ModeObject!);
        PlayerCameraController follow = match.Camera!.Get<PlayerCameraController>()!;

        // The camera follows a point above the soldier's feet once he is down; until then it looks at the drop
        // from that same height while the helicopter flies in, so the passing scenery keeps its place on screen.
        SceneObject soldier = follow.Target!.Object;
        new SceneObject(TrainAssaultMatch.CameraFollowTargetName, soldier) { Layer = soldier.Layer }.Transform.LocalPosition = new Vector3(0f, ViewHeight, 0f);
        var introView = new SceneObject("IntroView");
        introView.Transform.Position = new Vector3(dropX, ViewHeight, 0f);
        follow.Target = introView.Transform;

        PathKey[] introFlight = IntroFlight(dropX);
        SceneObject intro = Helicopter("SpawnHelicopter", TransportHelicopterPicture, introFlight[0].Position,
            new AnimatorController("SpawnHelicopter").Layer("Base", "Idle", TrainAssaultMatch.PlayState)
                .StatePath(TrainAssaultMatch.PlayState, introFlight));
        var drop = new SceneObject("PlayerPosition", intro.Transform.Find("Sprite")!.Object);
        drop.Transform.LocalPosition = new Vector3(0f, -1.3f, 0f);
        design.m_SpawnHelicopter = intro;

        var spawnPoint = new SceneObject("SpawnPoint");
        spawnPoint.Transform.Position = new Vector3(dropX, 0f, 0f);
        design.m_SpawnPoint = spawnPoint.Transform;

        design.m_MiniBossTriggers = [.. train.MiniBossTriggerXs.Select((x, i) => new MiniBossTriggerGroup
        {
            Event = WalkInTrigger("MiniBossTrigger" + (i + 1), x, labelHeight: null),
            spawnPosition = new Vector3(x + train.MiniBossAhead, 0f, 0f),
        })];
        design.m_BombPlantTrigger = WalkInTrigger("BombPlantTrigger", train.BombTriggerX, BombLabelHeight);
        // The charge is the train's end: drawn larger than the usual one, so it and its blinking light read from
        // the far side of the view; it stands on the locomotive's roof.
        design.m_ScenaryC4Prefab = ObstacleTemplates.ChargeTemplate();
        design.m_ScenaryC4Prefab.Transform.LocalScale = new Vector3(ChargeScale, ChargeScale, 1f);
        var charge = new SceneObject("C4SpawnPoint");
        charge.Transform.Position = new Vector3(train.ChargeX, ChargeHeight * ChargeScale / 2f, 0.5f);
        design.m_C4SpawnPoint = charge.Transform;

        PathKey[] escapeArrival = EscapeArrival(escapeX);
        SceneObject escape = Helicopter("EscapeHelicopter", EscapeHelicopterPicture, escapeArrival[0].Position,
            new AnimatorController("EscapeHelicopter").Layer("Base", "Idle", TrainAssaultMatch.StartState, TrainAssaultMatch.EscapeState)
                .StatePath(TrainAssaultMatch.StartState, escapeArrival).StatePath(TrainAssaultMatch.EscapeState, EscapeFlight(escapeX)),
            EscapeSpriteRise, EscapeHelicopterOrder);
        SceneObject escapeSprite = escape.Transform.Find("Sprite")!.Object;
        var sill = new SceneObject("Sill", escapeSprite);
        sill.Transform.LocalPosition = EscapeSillOffset;
        Piece(sill, EscapeSillPicture, EscapeSillOrder);
        var cabin = new SceneObject("EscapePlayerPosition", escapeSprite);
        cabin.Transform.LocalPosition = EscapeCabinOffset;
        design.m_EscapeHelicopter = escape;
        design.m_EscapePlayerPosition = cabin.Transform;
        design.m_EscapeTrigger = WalkInTrigger("EscapeTrigger", escapeX, EscapeLabelHeight);
        design.m_DetonateSound = TrainDetonationSound;

        // The view is 2 × OrthoSize × 16 / 9 wide; the pieces stream past it at the roofs' height, their points
        // riding with the camera.
        float halfWidth = match.Camera.Get<Camera>()!.OrthoSize * 16f / 9f;
        MovingScenaryGenerator generator = MatchBackdrop.Place(0f, halfWidth, parent: match.Camera);
        generator.Transform.LocalPosition = new Vector3(0f, -ViewHeight, -match.Camera.Transform.Position.Z);
    }

    private static SceneObject Helicopter(string name, string picture, Vector3 at, AnimatorController controller, float spriteRise = 0f, int order = 20)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        root.Add<StateAnimator>().Controller = controller;
        var sprite = new SceneObject("Sprite", root);
        sprite.Transform.LocalPosition = new Vector3(0f, spriteRise, 0f);
        Piece(sprite, picture, order);
        return root;
    }

    // A zone on the roof the soldier walks into; the bomb and escape zones carry a world text over them.
    private static ColliderTrigger WalkInTrigger(string name, float x, float? labelHeight)
    {
        ColliderTrigger trigger = TriggerZone(name, x);
        SceneObject root = trigger.Object;
        if (labelHeight is { } height)
        {
            var text = new SceneObject("Label", root);
            text.Transform.LocalPosition = new Vector3(0f, height, 0f);
            Piece(text, LabelBackingPicture, 15);
            text.Add<Canvas>().Space = CanvasSpace.World;
            text.Add<TextLabel>().Size = new Vector2(3.2f, 0.7f);
        }
        return trigger;
    }
}
