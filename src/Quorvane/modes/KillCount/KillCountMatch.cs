using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The match both kill-count modes play: a total fixed at the start from the phases, phases that follow each
/// other by spawning (not by kills), supplies at each phase's start, spawn passes over the spawn points,
/// each unit behind a door that glows for <see cref="DoorGlowSeconds"/>, some replaced by special units,
/// and the win the moment the kills reach the total.
/// </summary>
internal sealed class KillCountMatch
{
    public const float DoorGlowSeconds = 3f;
    public const float BannerSeconds = 2f;
    public const string RegularSoldierColor = "000000";
    public const string RegularZombieColor = "00CF34";

    private readonly IKillCountMode m_Mode;
    // Made once: every unit of the match listens with these, and a spawn pass takes its door spawns from
    // the spare ones, so the passes between spawns allocate nothing.
    private readonly Action<float> m_OnEnemyDead;
    private readonly Action<float> m_OnSpecialUnitDead;
    private readonly Stack<DoorSpawn> m_SpareDoorSpawns = new();

    public KillCountMatch(IKillCountMode mode)
    {
        m_Mode = mode;
        m_OnEnemyDead = mode.HandleEnemyDead;
        m_OnSpecialUnitDead = mode.HandleSpecialUnitDead;
    }

    private GameModeBase Base => m_Mode.Mode;

    /// <summary>The mode's counters, kept here so both modes count the same way.</summary>
    public int Killed;
    public int TotalKillToClear;
    public int SpecialUnitKilled;

    /// <summary>The phase the match routine is in, from 0; -1 before the first.</summary>
    public int PhaseIndex { get; private set; } = -1;

    public IEnumerator CoStartGame()
    {
        ref int total = ref TotalKillToClear;
        foreach (GameDifficultyPhase phase in m_Mode.Phases)
            total += Base.GetSpawnCountWithDifficultyFactor(phase.spawnCount);
        ReserveDoorSpawns();

        PlayerController player = PlayerController.Instance!;
        if (player.CurrentWeapon != null)
            GameModeBase.ApplyAmmoBonus(player.CurrentWeapon);
        if (player.AltWeapon != null)
            GameModeBase.ApplyAmmoBonus(player.AltWeapon);
        if (player.CurrentWeapon != null)
            player.CharacterUI?.SetAmmoText(player.CurrentWeapon, CharacterUI.AmmoTextFormat.All);

        InGameUIManager ui = InGameUIManager.Instance!;
        ShowEnemiesLeft(total);
        ui.ShowNotifier(ColorUtil.HexToColor("000000"), m_Mode.MissionText, BannerSeconds);
        ui.BlackscreenFadeOut();

        GameDifficultyPhase[] phases = m_Mode.Phases;
        for (PhaseIndex = 0; PhaseIndex < phases.Length; PhaseIndex++)
        {
            GameDifficultyPhase phase = phases[PhaseIndex];
            yield return Wait.Seconds(phase.initialDelay);
            Supply(PhaseIndex, phase);

            int spawned = 0;
            int spawnCount = Base.GetSpawnCountWithDifficultyFactor(phase.spawnCount);
            int cap = Base.GetMaxSpawnCountWithDifficultyFactor(phase.maxSpawn);
            InGameUnitManager units = InGameUnitManager.Instance!;
            Transform[] points = units.SpawnPoints;
            while (spawned < spawnCount)
            {
                for (int p = 0; p < points.Length && units.SpawnedEnemies.Count < cap && spawned < spawnCount; p++)
                {
                    PhaseSpecialUnitDesign? special = ChooseSpecial(PhaseIndex);
                    Base.RunRoutine(special != null ? CoSpawnSpecialUnit(special, points[p]) : CoSpawnEnemy(points[p], phase));
                    spawned++;
                    yield return null;
                }
                yield return Wait.Seconds(Base.GetRespawnTimeWithDifficultyFactor(phase.respawnTime));
            }
        }
    }

    // Made at the start what the busiest pass needs, so that no pass of the match allocates: a door spawn and
    // its routine's bookkeeping for every door that may glow at once. A pass starts one door per spawn point,
    // and passes overlap while a glow outlasts the wait between them.
    private void ReserveDoorSpawns()
    {
        float respawn = float.MaxValue;
        foreach (GameDifficultyPhase phase in m_Mode.Phases)
            respawn = MathF.Min(respawn, Base.GetRespawnTimeWithDifficultyFactor(phase.respawnTime));
        int passes = 1 + (int)MathF.Ceiling(DoorGlowSeconds / MathF.Max(respawn, 0.5f));
        int doors = (InGameUnitManager.Instance?.SpawnPoints.Length ?? 0) * passes;
        for (int i = m_SpareDoorSpawns.Count; i < doors; i++)
            m_SpareDoorSpawns.Push(new DoorSpawn(this));
        Base.ReserveRoutines(doors);
    }

    // Each design from its phase on draws once per unit; the first whose chance reaches its draw wins.
    private PhaseSpecialUnitDesign? ChooseSpecial(int phaseIndex)
    {
        IReadOnlyList<PhaseSpecialUnitDesign> designs = m_Mode.SpecialUnits;
        for (int i = 0; i < designs.Count; i++)
        {
            PhaseSpecialUnitDesign design = designs[i];
            if (phaseIndex < design.SpawnPhase)
                continue;
            int draw = Rng.Int(0, 100);
            if (Base.GetSpecialUnitSpawnChanceWithDifficultyFactor(design.SpawnChance) >= draw)
                return design;
        }
        return null;
    }

    private void Supply(int index, GameDifficultyPhase phase)
    {
        if (index >= 1)
        {
            int ammo = Base.GetSupplyCountBasedOnGameLength(index);
            int crates = Base.GetSupplyCountBasedOnGameLength(Math.Max(1, index - 1));
            GameModeBase.AmmoSupply(ammo);
            List<SceneObject> candidates = m_Mode.CrateCandidates(index, phase);
            // With no candidate there is nothing to put in a crate (and no chance to share out): no crate.
            if (candidates.Count == 0)
                crates = 0;
            DropWeaponCrates(crates, candidates);
            if (ammo + crates > 0)
                AudioManager.PlaySound(AudioManager.Instance.HelicopterFlyBySound);
        }
        if (m_Mode.Zombies)
            GameModeBase.AmmoSupply(Base.GetSupplyCountBasedOnGameLength(index + 5));
    }

    private void DropWeaponCrates(int count, List<SceneObject> candidates)
    {
        if (count <= 0)
            return;
        int chance = 100 / candidates.Count;
        Vector3 centre = PlayerController.Instance!.Transform.Position + new Vector3(0f, GameModeBase.SupplyDropHeight, 0f);
        for (int i = 0; i < count; i++)
        {
            ItemDropObstacle crate = GameModeBase.DropCrate(centre);
            var list = new ItemDropInfo[candidates.Count];
            for (int c = 0; c < list.Length; c++)
                list[c] = new ItemDropInfo { prefab = candidates[c], chance = chance };
            crate.m_ItemDropInfoList = list;
            crate.OnItemDropped.Add(ArmDroppedWeapon);
        }
    }

    private static void ArmDroppedWeapon(SceneObject item) => item.Get<WeaponBase>()?.SetRandomAttachments();

    public IEnumerator CoSpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase) => TakeDoorSpawn(spawnPoint, phase, null);

    public IEnumerator CoSpawnSpecialUnit(PhaseSpecialUnitDesign design, Transform spawnPoint) => TakeDoorSpawn(spawnPoint, null, design);

    private DoorSpawn TakeDoorSpawn(Transform spawnPoint, GameDifficultyPhase? phase, PhaseSpecialUnitDesign? special)
    {
        DoorSpawn spawn = m_SpareDoorSpawns.TryPop(out DoorSpawn? spare) ? spare : new DoorSpawn(this);
        spawn.Begin(spawnPoint, phase, special);
        return spawn;
    }

    private void Spawn(Transform spawnPoint, GameDifficultyPhase? phase, PhaseSpecialUnitDesign? special)
    {
        SceneObject unit = InGameUnitManager.Instance!.SpawnEnemy(m_Mode.EnemyPool, spawnPoint);
        HumanoidCharacterController soldier = unit.Get<HumanoidCharacterController>()
            ?? throw new InvalidOperationException("Pool " + m_Mode.EnemyPool + " holds no foot unit.");
        if (special != null)
            SetupSpecial(soldier, special);
        else
            SetupRegular(soldier, phase!);
    }

    /// <summary>
    /// One unit behind its door: the door glows for <see cref="DoorGlowSeconds"/>, then the unit steps out and
    /// the glow goes. Written out as an enumerator, not an iterator, so that the match can keep it and run it
    /// again for a later unit once it has finished.
    /// </summary>
    private sealed class DoorSpawn(KillCountMatch match) : IEnumerator
    {
        private static readonly Wait s_Glow = Wait.Seconds(DoorGlowSeconds);

        private Transform? m_Point;
        private GameDifficultyPhase? m_Phase;
        private PhaseSpecialUnitDesign? m_Special;
        private EnemySpawnDoor? m_Door;
        private int m_Step;

        public object? Current { get; private set; }

        public void Begin(Transform point, GameDifficultyPhase? phase, PhaseSpecialUnitDesign? special)
        {
            m_Point = point;
            m_Phase = phase;
            m_Special = special;
            m_Door = null;
            m_Step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (m_Step)
            {
                case 0:
                    m_Step = 1;
                    m_Door = InGameUnitManager.Instance!.GetEnemySpawnDoor(m_Point!);
                    m_Door?.ShowRedGlow();
                    Current = s_Glow;
                    return true;
                case 1:
                    m_Step = 2;
                    Current = null;
                    try
                    {
                        match.Spawn(m_Point!, m_Phase, m_Special);
                        m_Door?.HideRedGlow();
                    }
                    finally
                    {
                        // Finished either way (a failed spawn ends the routine): free for the next unit.
                        m_Point = null;
                        m_Phase = null;
                        m_Special = null;
                        m_Door = null;
                        match.m_SpareDoorSpawns.Push(this);
                    }
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("A door spawn runs once; take a new one.");
    }

    private void SetupRegular(HumanoidCharacterController unit, GameDifficultyPhase phase)
    {
        SetHealth(unit, Base.GetHPWithDifficultyFactor(phase.enemyHP));
        unit.Health.OnDead.Add(m_OnEnemyDead);
        if (!m_Mode.Zombies && m_Mode.ShouldHaveArmor(phase))
            GameModeBase.SetSoldierArmor(unit.Armor, Base.GetAPWithDifficultyFactor(phase.enemyAP));
        Finish(unit, ColorUtil.HexToColor(m_Mode.Zombies ? RegularZombieColor : RegularSoldierColor), 1f,
            Base.GetSpeedWithDifficultyFactor(phase.enemySpeed), phase.weapons);
    }

    private void SetupSpecial(HumanoidCharacterController unit, PhaseSpecialUnitDesign design)
    {
        SetHealth(unit, Base.GetHPWithDifficultyFactor(design.HP));
        unit.Health.OnDead.Add(m_OnSpecialUnitDead);
        if (!m_Mode.Zombies)
            GameModeBase.SetSoldierArmor(unit.Armor, Base.GetAPWithDifficultyFactor(design.AP));
        float scale = design is PhaseSpecialZombieDesign zombie ? zombie.UnitScale : 1f;
        Finish(unit, design.UnitColor, scale, Base.GetSpeedWithDifficultyFactor(design.MoveSpeed), design.Weapons);
    }

    // The maximum first: a value set against the pooled unit's old maximum would be capped by it.
    private static void SetHealth(HumanoidCharacterController unit, float hp)
    {
        unit.Health.MaxValue = hp;
        unit.Health.Value = hp;
    }

    private void Finish(HumanoidCharacterController unit, Color color, float scale, float speed, SceneObject[]? weapons)
    {
        HitVFX? hit = unit.HitVFX;
        if (hit != null)
        {
            hit.OriginalSpriteColor = color;
            hit.ResetSpriteColors();
            if (hit.m_ArmorSlider != null && hit.Armor != null)
                hit.SetArmorSliderMinMaxValues();
        }
        if (m_Mode.Zombies)
            unit.Transform.LocalScale = new Vector3(scale, scale, scale);
        unit.MoveSpeed = speed;
        if (m_Mode.Zombies)
        {
            unit.PredelayTimeToAttack = Base.GetZombiePredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
            unit.GenerateWeapon(PrefabManager.Instance.WeaponZombie
                ?? throw new InvalidOperationException("No zombie weapon template."));
            return;
        }
        unit.AttackDistance = Base.GetAttackDistanceWithDifficultyFactor(GameSettings.AIAttackDistance);
        unit.PredelayTimeToAttack = Base.GetPredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
        if (weapons == null || weapons.Length == 0)
            throw new InvalidOperationException("A soldier design without weapons.");
        unit.GenerateWeapon(weapons[Rng.Int(0, weapons.Length)]).SetRandomAttachments();
    }

    /// <summary>One kill: the line counts down, and the kill that reaches the total wins the match.</summary>
    public void CountKill()
    {
        ref int killed = ref Killed;
        killed++;
        int total = TotalKillToClear;
        ShowEnemiesLeft(total - killed);
        if (killed >= total)
            Base.GameClear();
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
