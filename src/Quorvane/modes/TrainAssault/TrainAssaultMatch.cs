using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.Trigger;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The match both train assaults play. A helicopter drops the soldier on the rear car; waves come from ahead
/// while he fights forward to the bomb trigger at the locomotive; once the charge is planted a stronger
/// assault comes from behind while a countdown runs; then the escape helicopter comes, he boards it, it flies
/// off and the train blows up. Mini bosses come when he crosses their triggers. The design values both modes
/// share and the match's counters live here, under the names the modes give them; the mode holds the match as
/// its <c>Match</c>, made in its constructor with the facts the two modes differ in.
/// </summary>
public sealed class TrainAssaultMatch
{
    public const float BannerSeconds = 2f;
    public const float HelicopterFade = 0.01f;
    public const float DropSeconds = 10.5f;
    public const float HelicopterLeavesAfter = 5f;
    public const float FirstWaveAfter = 1f;
    public const float HoldAfterPlant = 3f;
    public const float BoardableAfter = 3.15f;
    public const float DetonationAfter = 4f;
    public const float MatchJitter = 0.01f;
    public const float DetonationShakeStep = 0.025f;
    public const float DetonationShakeEvery = 0.1f;
    /// <summary>Spawn points this close to the soldier, or closer, are never used.</summary>
    public const float MinSpawnDistance = 20f;
    /// <summary>Each enemy after the escape opens grows by this much more health (and armour) than the one before.</summary>
    public const float EscapeEnhanceStep = 5f;
    public const float MiniBossZombieDamage = 80f;
    public const string RegularSoldierColor = "000000";
    public const string RegularZombieColor = "00CF34";
    public const string BannerColor = "000000";
    public const string PlayState = "Play";
    public const string StartState = "Start";
    public const string EscapeState = "Escape";
    public const string PlayerPositionPath = "Sprite/PlayerPosition";
    public const string CameraFollowTargetName = "CameraFollowTarget";

    // The match's fixed waits, made once, so a routine's first wait of one in the middle of play makes nothing.
    private static readonly Wait s_Second = Wait.Seconds(1f);
    private static readonly Wait s_ShakeStep = Wait.Seconds(DetonationShakeEvery);
    private static readonly Wait s_Drop = Wait.Seconds(DropSeconds);
    private static readonly Wait s_HelicopterLeaves = Wait.Seconds(HelicopterLeavesAfter);
    private static readonly Wait s_FirstWave = Wait.Seconds(FirstWaveAfter);
    private static readonly Wait s_HoldAfterPlant = Wait.Seconds(HoldAfterPlant);
    private static readonly Wait s_Boardable = Wait.Seconds(BoardableAfter);
    private static readonly Wait s_Detonation = Wait.Seconds(DetonationAfter);
    // The blast runs along the locomotive's front in the first shake steps: where each burst goes from the
    // charge (across, up) and the shake step it comes in.
    private static readonly (float Across, float Up, int Step)[] s_Blasts =
        [(0f, 1f, 0), (2.5f, 1.6f, 0), (-1.5f, 0.6f, 1), (5f, 1.2f, 2), (1f, 2.4f, 3), (7f, 0.8f, 4), (3.5f, 2f, 6), (-0.5f, 1.8f, 8)];
    private const float BlastScale = 3f;

    private readonly GameModeBase m_Mode;
    private readonly TrainAssaultFacts m_Facts;
    // Made once: every enemy of the match listens with these.
    private readonly Action<float> m_OnEnemyDead;
    private readonly Action<float> m_OnSpecialUnitDead;
    // A wave's qualifying spawn points, nearest first; kept, so sorting a wave makes nothing.
    private readonly List<(Transform Point, float Distance)> m_WavePoints = new(16);
    // The boarded soldier's ride, made at the start with the match's other routines.
    private IEnumerator? m_Ride;
    // The waits between waves, made at the start too: the assault from behind begins in the middle of play.
    private Wait? m_FrontPause;
    private Wait? m_BackPause;

    public TrainAssaultMatch(GameModeBase mode, TrainAssaultFacts facts)
    {
        m_Mode = mode;
        m_Facts = facts;
        m_OnEnemyDead = HandleEnemyDead;
        m_OnSpecialUnitDead = HandleSpecialUnitDead;
    }

    /// <summary>The mini boss every mini-boss trigger brings, as the scene set it on the mode.</summary>
    public UnitDesign MiniBossSetup => m_Facts.MiniBossSetup();

    // Design values, set on the mode's scene object (these defaults hold where the scene sets nothing).

    /// <summary>The front's phases in order; the last one also drives the final assault.</summary>
    public GameDifficultyPhase[] m_Phases = [];
    /// <summary>The live-enemy cap, before the difficulty factor.</summary>
    public int m_MaxSpawn = 30;
    /// <summary>Seconds between front waves, before the difficulty factor.</summary>
    public float m_SpawnRate = 4f;
    /// <summary>Seconds between final-assault waves, before the difficulty factor.</summary>
    public float m_FinalAssaultSpawnRate = 3f;
    /// <summary>The base of a phase's kill threshold: phase p lasts this plus 10 p kills.</summary>
    public int m_NextPhaseToKill = 10;
    /// <summary>Kills that earn one ammunition drop.</summary>
    public int m_SupplyKillCount = 45;
    /// <summary>A position the scene keeps for its author; the match does not read it.</summary>
    public Transform? m_SpawnPoint;
    /// <summary>The intro helicopter: it flies in on "Play" and drops the soldier from its child "Sprite/PlayerPosition".</summary>
    public SceneObject? m_SpawnHelicopter;
    /// <summary>Each trigger brings one mini boss at its position.</summary>
    public MiniBossTriggerGroup[] m_MiniBossTriggers = [];
    /// <summary>The bomb-plant trigger, its text label under it.</summary>
    public ColliderTrigger? m_BombPlantTrigger;
    /// <summary>The planted charge's template.</summary>
    public SceneObject? m_ScenaryC4Prefab;
    /// <summary>Where the charge is placed.</summary>
    public Transform? m_C4SpawnPoint;
    /// <summary>The escape helicopter: it comes on "Start" and flies off on "Escape".</summary>
    public SceneObject? m_EscapeHelicopter;
    /// <summary>The boarding trigger, its text label under it.</summary>
    public ColliderTrigger? m_EscapeTrigger;
    /// <summary>Where the soldier rides once he has boarded.</summary>
    public Transform? m_EscapePlayerPosition;
    /// <summary>Played when the train blows up.</summary>
    public SoundClip? m_DetonateSound;

    // Run-time state, never set by the scene.

    /// <summary>The front's phase, never past the last.</summary>
    public int m_CurrentPhase;
    /// <summary>Kills in the current phase that end it; 0 at the start, so the first kill moves on.</summary>
    public int m_CurrentNextPhaseToKill;
    public int m_KilledInPhase;
    /// <summary>Kills not yet spent on ammunition drops.</summary>
    public int m_killedForSupply;
    /// <summary>Every counted kill, mini bosses included.</summary>
    public int m_Killed;
    public bool m_BombPlanted;
    public bool m_PlayerEscaped;
    public int m_SpecialUnitKilled;
    /// <summary>Set once the hold countdown has run out.</summary>
    public bool m_EscapeAvailable;
    /// <summary>Enemies spawned since the escape opened.</summary>
    public int m_EscapeEnemyEnhanceFactor;

    public static float GetFinalAssaultRate() => GameModeBase.ByDifficulty(1.15f, 1.15f, 1.25f, 1.5f);

    public static int GetHoldTime() => GameModeBase.ByDifficulty(45, 60, 85, 90);

    public IEnumerator CoStartGame()
    {
        PlayerController player = PlayerController.Instance!;
        PlayerCameraController? camera = PlayerCameraController.Instance;
        if (camera != null)
            camera.RandomShake = MatchJitter;
        GameModeBase.ApplyStartingAmmoBonus(player);

        InGameUIManager ui = InGameUIManager.Instance!;
        LanguageSchemeGame texts = LanguageManager.Data.game;
        ui.BlackscreenFadeOut();
        ui.SetObjectiveText(texts.trainAssaultMissionText1);
        ui.ShowNotifier(ColorUtil.HexToColor(BannerColor), m_Facts.MissionText(texts), BannerSeconds);

        // A scene without one of its pieces would strand the soldier with dead controls: say what is missing
        // and leave the controls on instead.
        if (MissingPiece(player, camera) is { } missing)
        {
            Log.Error("The train assault cannot start: the scene has no " + missing + ".");
            yield break;
        }

        InGameInputManager input = InGameInputManager.Instance!;
        input.Enabled = false;
        input.ForceReset();

        // What the match starts later is made now, so the frames it starts in make nothing: the routines
        // (whose bodies run only once started), their bookkeeping and the countdown's characters.
        IEnumerator removeHelicopter = CoRemoveHelicopter();
        IEnumerator front = CoSpawnEnemiesAtFront();
        IEnumerator back = CoSpawnEnemiesAtBack();
        IEnumerator escapeTimer = CoStartEscapeTimer();
        m_Ride = CoRide(player);
        m_FrontPause = FrontPause();
        m_BackPause = BackPause();
        m_Mode.ReserveRoutines(3);
        ui.ETAText?.ReserveChars(64);

        foreach (MiniBossTriggerGroup group in m_MiniBossTriggers)
        {
            Vector3 at = group.spawnPosition;
            group.Event!.OnTriggered.Add(() => SpawnMiniBoss(at));
        }
        m_BombPlantTrigger!.OnTriggered.Add(PlantBombAndWaitUntilHelicopterArrives);
        SetLabel(m_BombPlantTrigger, texts.plantABomb);
        m_EscapeTrigger!.OnTriggered.Add(() => m_PlayerEscaped = true);
        SetLabel(m_EscapeTrigger, texts.getIn);
        m_EscapeTrigger.Object.SetActive(false);

        SceneObject helicopter = m_SpawnHelicopter!;
        // Looked up now: a path look-up at the drop would make its pieces in the middle of play.
        Transform dropPoint = helicopter.Transform.Find(PlayerPositionPath)!;
        Transform? followTarget = player.Transform.Find(CameraFollowTargetName);
        helicopter.Get<StateAnimator>()!.CrossFade(PlayState, HelicopterFade);
        yield return s_Drop;

        Vector3 drop = dropPoint.Position;
        player.Transform.Position = new Vector3(drop.X, drop.Y, player.Transform.Position.Z);
        camera!.Target = followTarget;
        input.Enabled = true;
        m_Mode.RunRoutine(removeHelicopter);

        yield return s_FirstWave;
        yield return front;
        yield return s_HoldAfterPlant;
        m_Mode.RunRoutine(escapeTimer);
        yield return back;
    }

    private string? MissingPiece(PlayerController player, PlayerCameraController? camera)
    {
        if (m_Phases.Length == 0)
            return "phase";
        if (camera == null)
            return nameof(PlayerCameraController);
        if (player.Transform.Find(CameraFollowTargetName) == null)
            return "\"" + CameraFollowTargetName + "\" under the soldier";
        if (m_SpawnHelicopter == null || m_SpawnHelicopter.Get<StateAnimator>() == null)
            return "intro helicopter with its animator";
        if (m_SpawnHelicopter.Transform.Find(PlayerPositionPath) == null)
            return "\"" + PlayerPositionPath + "\" under the intro helicopter";
        if (m_BombPlantTrigger == null)
            return "bomb-plant trigger";
        if (m_ScenaryC4Prefab == null || m_C4SpawnPoint == null)
            return "charge with its spawn point";
        if (m_EscapeHelicopter == null || m_EscapeHelicopter.Get<StateAnimator>() == null)
            return "escape helicopter with its animator";
        if (m_EscapeTrigger == null)
            return "escape trigger";
        if (m_EscapePlayerPosition == null)
            return "escape player position";
        if (m_DetonateSound == null)
            return "detonation sound";
        if (!World.Alive(AudioManager.Instance) || AudioManager.Instance.TrainAssaultHoldMusics.Length == 0)
            return "hold music";
        for (int i = 0; i < m_MiniBossTriggers.Length; i++)
        {
            if (m_MiniBossTriggers[i]?.Event == null)
                return "trigger of mini boss " + i;
        }
        return null;
    }

    private static void SetLabel(ColliderTrigger trigger, string text)
    {
        if (trigger.GetInChildren<TextLabel>(includeInactive: true) is { } label)
            label.Value = text;
    }

    public IEnumerator CoRemoveHelicopter()
    {
        yield return s_HelicopterLeaves;
        if (m_SpawnHelicopter != null)
            World.Destroy(m_SpawnHelicopter);
    }

    public IEnumerator CoSpawnEnemiesAtFront() => CoSpawnEnemies(front: true);

    public IEnumerator CoSpawnEnemiesAtBack() => CoSpawnEnemies(front: false);

    // One algorithm for both directions: the front ends with the plant, the back with the boarding.
    private IEnumerator CoSpawnEnemies(bool front)
    {
        int cap = m_Mode.GetMaxSpawnCountWithDifficultyFactor(m_MaxSpawn);
        InGameUnitManager units = InGameUnitManager.Instance!;
        Transform[] points = units.SpawnPoints;
        int most = front ? m_Facts.FrontWaveSize : m_Facts.BackWaveSize;
        Wait pause = front ? m_FrontPause ??= FrontPause() : m_BackPause ??= BackPause();
        while (true)
        {
            if (front ? m_BombPlanted : m_PlayerEscaped)
                yield break;
            GameDifficultyPhase phase = front ? m_Phases[m_CurrentPhase] : m_Phases[^1];
            Supply(front);
            // No second look at the cap inside the wave: a wave that starts one short may pass it.
            if (units.SpawnedEnemies.Count < cap)
            {
                int count = Math.Min(SortWavePoints(points, front), most);
                for (int i = 0; i < count; i++)
                {
                    SpawnEnemy(m_WavePoints[i].Point, phase);
                    yield return null;
                }
            }
            yield return pause;
        }
    }

    private Wait FrontPause() => Wait.Seconds(m_Mode.GetRespawnTimeWithDifficultyFactor(m_SpawnRate));

    private Wait BackPause() => Wait.Seconds(m_Mode.GetRespawnTimeWithDifficultyFactor(m_FinalAssaultSpawnRate));

    // Points on the wave's side of the soldier (his own x counts for both) and farther than the minimum
    // distance, nearest first.
    private int SortWavePoints(Transform[] points, bool front)
    {
        List<(Transform Point, float Distance)> sorted = m_WavePoints;
        sorted.Clear();
        Vector3 p = PlayerController.Instance!.Transform.Position;
        var player = new Vector2(p.X, p.Y);
        foreach (Transform point in points)
        {
            Vector3 at = point.Position;
            if (front ? at.X < player.X : at.X > player.X)
                continue;
            float distance = Vector2.Distance(player, new Vector2(at.X, at.Y));
            if (!(distance > MinSpawnDistance))
                continue;
            int i = sorted.Count;
            sorted.Add((point, distance));
            for (; i > 0 && sorted[i - 1].Distance > distance; i--)
                sorted[i] = sorted[i - 1];
            sorted[i] = (point, distance);
        }
        return sorted.Count;
    }

    // Kills pay out once per wave whatever the surplus; no crates fall before phase 2. Ahead a length that
    // rounds the count to nothing still sends the helicopter over; behind, at least one crate falls.
    private void Supply(bool front)
    {
        if (m_killedForSupply < m_SupplyKillCount)
            return;
        m_killedForSupply -= m_SupplyKillCount;
        if (m_CurrentPhase <= 1)
            return;
        int count = m_Mode.GetSupplyCountBasedOnGameLength(m_CurrentPhase - 1);
        if (!front)
            count = Math.Max(1, count);
        GameModeBase.AmmoSupply(count);
        AudioManager.PlaySound(AudioManager.Instance.HelicopterFlyBySound);
    }

    public SceneObject SpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase)
    {
        ArgumentNullException.ThrowIfNull(phase);
        bool zombies = m_Facts.Zombies;
        float hp = m_Mode.GetHPWithDifficultyFactor(phase.enemyHP);
        float ap = m_Mode.GetAPWithDifficultyFactor(phase.enemyAP);
        float speed = m_Mode.GetSpeedWithDifficultyFactor(phase.enemySpeed);
        if (m_BombPlanted)
        {
            float rate = GetFinalAssaultRate();
            hp *= rate;
            if (!zombies)
                ap *= rate;
        }
        if (m_EscapeAvailable)
        {
            float bonus = EscapeEnhanceStep * m_EscapeEnemyEnhanceFactor;
            hp += bonus;
            if (!zombies)
                ap += bonus;
            m_EscapeEnemyEnhanceFactor++;
        }

        SceneObject go = InGameUnitManager.Instance!.SpawnEnemy(m_Facts.EnemyPool, spawnPoint);
        HumanoidCharacterController unit = Foot(go);
        SetHealth(unit, hp);
        unit.Health.OnDead.Add(m_OnEnemyDead);
        // Regular soldiers keep the usual armour maximum: a stronger assault fills it, never raises it.
        if (!zombies && unit.Armor is { } armor)
        {
            armor.MaxValue = 100f;
            armor.Value = ap;
        }
        Refresh(unit, ColorUtil.HexToColor(zombies ? RegularZombieColor : RegularSoldierColor));
        if (zombies)
            unit.Transform.LocalScale = Vector3.One;
        unit.MoveSpeed = speed;
        if (zombies)
        {
            unit.PredelayTimeToAttack = m_Mode.GetZombiePredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
            unit.GenerateWeapon(ZombieWeapon());
        }
        else
        {
            unit.AttackDistance = m_Mode.GetAttackDistanceWithDifficultyFactor(GameSettings.AIAttackDistance);
            unit.PredelayTimeToAttack = m_Mode.GetPredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
            unit.GenerateWeapon(Draw(phase.weapons, "phase")).SetRandomAttachments();
        }
        return go;
    }

    /// <summary>A mini boss at <paramref name="spawnPosition"/>: the design's strength through the difficulty only.</summary>
    public SceneObject SpawnMiniBoss(Vector3 spawnPosition)
    {
        UnitDesign design = MiniBossSetup;
        bool zombies = m_Facts.Zombies;
        float hp = m_Mode.GetHPWithDifficultyFactor(design.HP);
        float ap = m_Mode.GetAPWithDifficultyFactor(design.AP);
        float speed = m_Mode.GetSpeedWithDifficultyFactor(design.MoveSpeed);

        SceneObject go = InGameUnitManager.Instance!.SpawnEnemy(m_Facts.EnemyPool, spawnPosition);
        HumanoidCharacterController unit = Foot(go);
        SetHealth(unit, hp);
        unit.Health.OnDead.Add(m_OnSpecialUnitDead);
        if (!zombies)
            GameModeBase.SetSoldierArmor(unit.Armor, ap);
        Refresh(unit, design.UnitColor);
        if (zombies)
        {
            float scale = design is PhaseSpecialZombieDesign zombie ? zombie.UnitScale : 1f;
            unit.Transform.LocalScale = new Vector3(scale, scale, scale);
        }
        unit.MoveSpeed = speed;
        if (zombies)
        {
            unit.PredelayTimeToAttack = m_Mode.GetZombiePredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
            unit.GenerateWeapon(ZombieWeapon()).Damage = MiniBossZombieDamage;
        }
        else
        {
            unit.PredelayTimeToAttack = m_Mode.GetPredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
            unit.GenerateWeapon(Draw(design.Weapons, "mini boss")).SetRandomAttachments();
        }
        return go;
    }

    private HumanoidCharacterController Foot(SceneObject go) => go.Get<HumanoidCharacterController>()
        ?? throw new InvalidOperationException("Pool " + m_Facts.EnemyPool + " holds no foot unit.");

    // The maximum first: a value set against the pooled unit's old maximum would be capped by it.
    private static void SetHealth(HumanoidCharacterController unit, float hp)
    {
        unit.Health.MaxValue = hp;
        unit.Health.Value = hp;
    }

    private static void Refresh(HumanoidCharacterController unit, Color color)
    {
        HitVFX? hit = unit.HitVFX;
        if (hit == null)
            return;
        hit.OriginalSpriteColor = color;
        if (hit.m_ArmorSlider != null && hit.Armor != null)
            hit.SetArmorSliderMinMaxValues();
        hit.ResetSpriteColors();
    }

    private static SceneObject ZombieWeapon() =>
        PrefabManager.Instance.WeaponZombie ?? throw new InvalidOperationException("No zombie weapon template.");

    private static SceneObject Draw(SceneObject[]? weapons, string whose)
    {
        if (weapons == null || weapons.Length == 0)
            throw new InvalidOperationException("A train assault " + whose + " without weapons.");
        return weapons[Rng.Int(0, weapons.Length)];
    }

    public SceneObject SpawnBomb() => World.Instantiate(m_ScenaryC4Prefab!, m_C4SpawnPoint!.Position, Quaternion.Identity);

    public void HandleEnemyDead(float value)
    {
        m_KilledInPhase++;
        m_killedForSupply++;
        m_Killed++;
        if (m_KilledInPhase < m_CurrentNextPhaseToKill)
            return;
        m_KilledInPhase = 0;
        m_CurrentPhase = Math.Min(m_CurrentPhase + 1, m_Phases.Length - 1);
        m_CurrentNextPhaseToKill = m_NextPhaseToKill + 10 * m_CurrentPhase;
    }

    public void HandleSpecialUnitDead(float value)
    {
        m_SpecialUnitKilled++;
        HandleEnemyDead(value);
    }

    public void PlantBombAndWaitUntilHelicopterArrives()
    {
        SpawnBomb();
        m_BombPlanted = true;
        InGameUIManager ui = InGameUIManager.Instance!;
        LanguageSchemeGame texts = LanguageManager.Data.game;
        ui.SetObjectiveText(texts.trainAssaultMissionText2);
        ui.ShowNotifier(ColorUtil.HexToColor(BannerColor), texts.trainAssaultMission2, BannerSeconds);
        SoundClip[] holds = AudioManager.Instance.TrainAssaultHoldMusics;
        AudioManager.PlayMusic(holds[Rng.Int(0, holds.Length)]);
    }

    public IEnumerator CoStartEscapeTimer()
    {
        InGameUIManager ui = InGameUIManager.Instance!;
        LanguageSchemeGame texts = LanguageManager.Data.game;
        for (int i = GetHoldTime(); i >= 0; i--)
        {
            ui.ShowETAText(texts.eta, i, texts.seconds);
            yield return s_Second;
        }
        m_EscapeAvailable = true;
        ui.ShowETAText(texts.trainAssaultMissionText3);
        StateAnimator helicopter = m_EscapeHelicopter!.Get<StateAnimator>()!;
        helicopter.CrossFade(StartState, HelicopterFade);
        yield return s_Boardable;

        m_EscapeTrigger!.Object.SetActive(true);
        while (!m_PlayerEscaped)
            yield return null;

        ui.HideETAText();
        InGameInputManager input = InGameInputManager.Instance!;
        input.Enabled = false;
        input.ForceReset();
        PlayerCameraController camera = PlayerCameraController.Instance!;
        camera.Target = m_EscapeHelicopter.Transform;
        Board(PlayerController.Instance!);
        helicopter.CrossFade(EscapeState, HelicopterFade);
        // Started after the flight, so each frame it finds the helicopter already moved.
        m_Mode.RunRoutine(m_Ride ??= CoRide(PlayerController.Instance!));
        yield return s_Detonation;

        AudioManager.PlaySoundOneShot(m_DetonateSound);
        bool blasts = CanBlast();
        int step = 0;
        for (float shake = 1f; shake >= 0f; shake -= DetonationShakeStep)
        {
            camera.RandomShake = shake;
            if (blasts)
                Blast(step++);
            yield return s_ShakeStep;
        }
        camera.RandomShake = MatchJitter;
        m_Mode.GameClear();
    }

    // The train goes up where the charge was planted: bursts along the locomotive's front, one after another in
    // the first shake steps, inside the view that follows the escape helicopter. Only pictures: the detonation
    // itself is the sound and the shake, and a scene without the effect's pool shows none.
    private bool CanBlast()
    {
        InGamePoolManager? pool = InGamePoolManager.Instance;
        return pool != null && m_C4SpawnPoint != null && (HasGroup(pool.m_PoolGroups) || HasGroup(pool.m_SceneOnlyPoolGroups));

        static bool HasGroup(PoolGroup[] groups)
        {
            foreach (PoolGroup group in groups)
            {
                if (group.name == ExplosionGenerator.ExplosionPoolName)
                    return true;
            }
            return false;
        }
    }

    private void Blast(int step)
    {
        Vector3 at = m_C4SpawnPoint!.Position;
        foreach ((float across, float up, int when) in s_Blasts)
        {
            if (when == step)
                ExplosionGenerator.SpawnEffect(ExplosionGenerator.ExplosionPoolName, new Vector3(at.X + across, at.Y + up, at.Z), Quaternion.Identity, BlastScale);
        }
    }

    // On board the soldier is out of the fight for good: the gunmen still on the train cannot take a won
    // match away while he rides, and he rides with the helicopter rather than hanging where it picked him up.
    private void Board(PlayerController player)
    {
        player.OutOfFight = true;
        if (player.Get<Body>() is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.IsKinematic = true;
        }
        player.Transform.Position = m_EscapePlayerPosition!.Position;
    }

    private IEnumerator CoRide(PlayerController player)
    {
        while (true)
        {
            if (World.Alive(player) && m_EscapePlayerPosition != null)
                player.Transform.Position = m_EscapePlayerPosition.Position;
            yield return null;
        }
    }
}
