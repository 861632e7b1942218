using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// How the modes that bring their enemies through spawn doors bring them: a walk over the spawn points that
/// starts one door spawn a frame while the limits allow, the special-unit choice for each spawn, the door
/// that glows for <see cref="DoorGlowSeconds"/> before its unit steps out, and the set-up of that unit.
/// Each family says what a spawned unit is made of (<see cref="EnemySetup"/>); the rest is the same for all.
/// </summary>
internal sealed class PhasedSpawner
{
    public const float DoorGlowSeconds = 3f;
    public const string RegularSoldierColor = "000000";
    public const string RegularZombieColor = "00CF34";

    public delegate void SpawnAction(Transform spawnPoint, GameDifficultyPhase? phase, PhaseSpecialUnitDesign? special);

    private readonly GameModeBase m_Mode;
    private readonly SpawnAction m_Spawn;
    // Kept: a walk takes its door spawns from the spare ones, and the walk itself is one object started
    // again for every phase or wave, so the passes between spawns allocate nothing.
    private readonly Stack<DoorSpawn> m_SpareDoorSpawns = new();
    private readonly SpawnPasses m_Passes;

    /// <param name="spawn">Takes the unit out of its door and sets it up; called when a door's glow is over.</param>
    public PhasedSpawner(GameModeBase mode, SpawnAction spawn)
    {
        m_Mode = mode;
        m_Spawn = spawn;
        m_Passes = new SpawnPasses(this);
    }

    /// <summary>The spawns the walks count against their limit; the owner resets it (or lowers it on deaths).</summary>
    public int Spawned;

    /// <summary>Every door spawn started in the match.</summary>
    public int Started { get; private set; }

    /// <summary>
    /// Makes ahead of the match what its busiest moment needs: a door spawn and its routine's bookkeeping for
    /// every door that may glow at once. A walk starts one door per spawn point, and walks overlap while a
    /// glow outlasts the wait between them.
    /// </summary>
    public void ReserveDoorSpawns(float shortestRespawn)
    {
        int passes = 1 + (int)MathF.Ceiling(DoorGlowSeconds / MathF.Max(shortestRespawn, 0.5f));
        int doors = (InGameUnitManager.Instance?.SpawnPoints.Length ?? 0) * passes;
        for (int i = m_SpareDoorSpawns.Count; i < doors; i++)
            m_SpareDoorSpawns.Push(new DoorSpawn(this));
        m_Mode.ReserveRoutines(doors);
    }

    /// <summary>The shortest scaled respawn wait of <paramref name="phases"/>, for <see cref="ReserveDoorSpawns"/>.</summary>
    public float ShortestRespawn(GameDifficultyPhase[] phases)
    {
        float respawn = float.MaxValue;
        foreach (GameDifficultyPhase phase in phases)
            respawn = MathF.Min(respawn, m_Mode.GetRespawnTimeWithDifficultyFactor(phase.respawnTime));
        return respawn;
    }

    /// <summary>
    /// Spawn passes over the spawn points for phase <paramref name="phaseIndex"/>: while fewer than
    /// <paramref name="cap"/> are out and <see cref="Spawned"/> is below <paramref name="count"/>, each point in
    /// turn starts a door spawn and the walk waits a frame. With a <paramref name="respawnWait"/> the walk is
    /// followed by that wait and walked again until the count is reached (nothing at all when it already is);
    /// without one (below 0) it is a single walk and the caller waits. Yield it from the match routine.
    /// </summary>
    public IEnumerator Passes(GameDifficultyPhase? phase, int phaseIndex, int count, int cap,
        IReadOnlyList<PhaseSpecialUnitDesign> specials, float respawnWait = -1f)
    {
        m_Passes.Begin(phase, phaseIndex, count, cap, specials, respawnWait);
        return m_Passes;
    }

    /// <summary>
    /// Each design that may appear in phase <paramref name="phaseIndex"/> draws once per unit, in order; the
    /// first whose chance reaches its draw (0 to 99) is taken. None taken: a regular unit.
    /// </summary>
    public PhaseSpecialUnitDesign? ChooseSpecial(IReadOnlyList<PhaseSpecialUnitDesign> designs, int phaseIndex)
    {
        for (int i = 0; i < designs.Count; i++)
        {
            PhaseSpecialUnitDesign design = designs[i];
            if (phaseIndex < design.SpawnPhase)
                continue;
            int draw = Rng.Int(0, 100);
            if (m_Mode.GetSpecialUnitSpawnChanceWithDifficultyFactor(design.SpawnChance) >= draw)
                return design;
        }
        return null;
    }

    /// <summary>One unit behind the door of <paramref name="spawnPoint"/>, as a routine of its own.</summary>
    public IEnumerator DoorSpawnRoutine(Transform spawnPoint, GameDifficultyPhase? phase, PhaseSpecialUnitDesign? special)
    {
        DoorSpawn spawn = m_SpareDoorSpawns.TryPop(out DoorSpawn? spare) ? spare : new DoorSpawn(this);
        spawn.Begin(spawnPoint, phase, special);
        return spawn;
    }

    /// <summary>Takes a foot unit from the pool <paramref name="pool"/> at the point; the door opens for it.</summary>
    public static HumanoidCharacterController TakeUnit(string pool, Transform spawnPoint)
    {
        SceneObject unit = InGameUnitManager.Instance!.SpawnEnemy(pool, spawnPoint);
        return unit.Get<HumanoidCharacterController>()
            ?? throw new InvalidOperationException("Pool " + pool + " holds no foot unit.");
    }

    /// <summary>
    /// Makes a unit out of <paramref name="unit"/>: its health (the maximum first, or the pooled unit's old
    /// maximum would cap the value), its death listener, its armour through the shared soldier step, its
    /// colour and bars, its body scale, speed, reach and attack delay, and its weapon.
    /// </summary>
    public void SetUp(HumanoidCharacterController unit, in EnemySetup setup)
    {
        unit.Health.MaxValue = setup.Health;
        unit.Health.Value = setup.Health;
        unit.Health.OnDead.Add(setup.OnDead);
        if (setup.Armor is float ap)
            GameModeBase.SetSoldierArmor(unit.Armor, ap);
        HitVFX? hit = unit.HitVFX;
        if (hit != null)
        {
            hit.OriginalSpriteColor = setup.Color;
            hit.ResetSpriteColors();
            if (hit.m_ArmorSlider != null && hit.Armor != null)
                hit.SetArmorSliderMinMaxValues();
        }
        if (setup.Scale is float scale)
            unit.Transform.LocalScale = new Vector3(scale, scale, scale);
        unit.MoveSpeed = setup.Speed;
        if (setup.Zombie)
        {
            unit.PredelayTimeToAttack = m_Mode.GetZombiePredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
            unit.GenerateWeapon(PrefabManager.Instance.WeaponZombie
                ?? throw new InvalidOperationException("No zombie weapon template."));
            return;
        }
        unit.AttackDistance = m_Mode.GetAttackDistanceWithDifficultyFactor(GameSettings.AIAttackDistance);
        unit.PredelayTimeToAttack = m_Mode.GetPredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
        SceneObject[]? weapons = setup.Weapons;
        if (weapons == null || weapons.Length == 0)
            throw new InvalidOperationException("A soldier design without weapons.");
        unit.GenerateWeapon(weapons[Rng.Int(0, weapons.Length)]).SetRandomAttachments();
        if (setup.OnWeaponDropped != null)
            unit.OnWeaponDropped.Add(setup.OnWeaponDropped);
    }

    /// <summary>
    /// One unit behind its door: the door glows for <see cref="DoorGlowSeconds"/>, then the unit steps out and
    /// the glow goes. Written out as an enumerator, not an iterator, so that the spawner can keep it and run
    /// it again for a later unit once it has finished.
    /// </summary>
    private sealed class DoorSpawn(PhasedSpawner spawner) : IEnumerator
    {
        // Taken as the spawn is made, not at the first glow, where the type's own set-up would make it.
        private readonly Wait m_Glow = Wait.Seconds(DoorGlowSeconds);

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
                    Current = m_Glow;
                    return true;
                case 1:
                    m_Step = 2;
                    Current = null;
                    try
                    {
                        spawner.m_Spawn(m_Point!, m_Phase, m_Special);
                        m_Door?.HideRedGlow();
                    }
                    finally
                    {
                        // Finished either way (a failed spawn ends the routine): free for the next unit.
                        m_Point = null;
                        m_Phase = null;
                        m_Special = null;
                        m_Door = null;
                        spawner.m_SpareDoorSpawns.Push(this);
                    }
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("A door spawn runs once; take a new one.");
    }

    /// <summary>The walks of one phase or wave, kept and begun again: see <see cref="Passes"/>.</summary>
    private sealed class SpawnPasses(PhasedSpawner spawner) : IEnumerator
    {
        private GameDifficultyPhase? m_Phase;
        private IReadOnlyList<PhaseSpecialUnitDesign> m_Specials = [];
        private int m_PhaseIndex;
        private int m_Count;
        private int m_Cap;
        private float m_RespawnWait;
        private int m_Point;
        private bool m_Waiting;
        private bool m_Done;
        // A phase's respawn time is new to the match when it begins: a wait of the walks' own makes nothing then.
        private readonly Wait m_RespawnDelay = Wait.OwnSeconds();

        public object? Current { get; private set; }

        public void Begin(GameDifficultyPhase? phase, int phaseIndex, int count, int cap,
            IReadOnlyList<PhaseSpecialUnitDesign> specials, float respawnWait)
        {
            m_Phase = phase;
            m_PhaseIndex = phaseIndex;
            m_Count = count;
            m_Cap = cap;
            m_Specials = specials;
            m_RespawnWait = respawnWait;
            m_Point = 0;
            m_Waiting = false;
            // Repeated passes start only while there is something left to spawn; a single walk always looks.
            m_Done = respawnWait >= 0f && spawner.Spawned >= count;
            Current = null;
        }

        public bool MoveNext()
        {
            if (m_Done)
                return false;
            if (m_Waiting)
            {
                m_Waiting = false;
                if (spawner.Spawned >= m_Count)
                    return Finish();
                m_Point = 0;
            }
            InGameUnitManager units = InGameUnitManager.Instance!;
            Transform[] points = units.SpawnPoints;
            if (m_Point < points.Length && units.SpawnedEnemies.Count < m_Cap && spawner.Spawned < m_Count)
            {
                PhaseSpecialUnitDesign? special = spawner.ChooseSpecial(m_Specials, m_PhaseIndex);
                spawner.m_Mode.RunRoutine(spawner.DoorSpawnRoutine(points[m_Point], m_Phase, special));
                spawner.Spawned++;
                spawner.Started++;
                m_Point++;
                Current = null;
                return true;
            }
            if (m_RespawnWait < 0f)
                return Finish();
            m_Waiting = true;
            Current = m_RespawnDelay.SetSeconds(m_RespawnWait);
            return true;
        }

        private bool Finish()
        {
            m_Done = true;
            m_Phase = null;
            m_Specials = [];
            Current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException("Spawn passes are begun again through the spawner.");
    }
}
