using System.Numerics;
using Quorvane;
using Quorvane.Engine;

/// <summary>
/// The match's register of units: it spawns them from the pools at the scene's spawn points, keeps one
/// live list per team from a unit's spawn to its death, and announces every spawned enemy. Everything
/// that reads <see cref="Instance"/> waits for its registration first.
/// </summary>
public partial class InGameUnitManager : Behaviour
{
    public const string DefaultEnemyKey = "Enemy";
    public const string DefaultAllyKey = "Ally";
    public const string NoHealthMessage = "Object doesn't have Health Component.";

    private static InGameUnitManager? m_Instance;

    static InGameUnitManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>Where units appear; the modes pick them by index.</summary>
    public Transform[] m_SpawnPoints = [];
    /// <summary>What units of the ally team head for while no enemy is listed.</summary>
    public Transform? m_AllyDefaultTargetPoint;
    /// <summary>What enemies head for while no ally is listed.</summary>
    public Transform? m_EnemyDefaultTargetPoint;
    private readonly Dictionary<Transform, EnemySpawnDoor> m_SpawnDoors = new();
    private readonly UnitSpawnEvent m_OnEnemySpawn = new();
    private readonly UnitList m_SpawnedAllies = [];
    private readonly UnitList m_SpawnedEnemies = [];
    // Each unit's remover from its team's list, made at its first spawn; a reused unit takes the same one again.
    private readonly Dictionary<BaseCharacterController, Action<float>> m_AllyRemovers = new();
    private readonly Dictionary<BaseCharacterController, Action<float>> m_EnemyRemovers = new();

    public static InGameUnitManager? Instance => World.Alive(m_Instance) ? m_Instance : null;

    public Transform[] SpawnPoints => m_SpawnPoints;

    public Transform? AllyDefaultTargetPoint => m_AllyDefaultTargetPoint;

    public Transform? EnemyDefaultTargetPoint => m_EnemyDefaultTargetPoint;

    /// <summary>Raised with every enemy spawned, after it is listed and before its door opens.</summary>
    public UnitSpawnEvent OnEnemySpawn => m_OnEnemySpawn;

    /// <summary>The live units of the player's side, the soldier among them once it is ready; the list itself, not a copy.</summary>
    public UnitList SpawnedAllies => m_SpawnedAllies;

    /// <summary>The live enemies; the list itself, not a copy.</summary>
    public UnitList SpawnedEnemies => m_SpawnedEnemies;

    public UnitList GetSpawnedUnits(UnitTeam team) => team == UnitTeam.Ally ? m_SpawnedAllies : m_SpawnedEnemies;

    public override void OnStarted()
    {
        FindDoors();
        m_Instance = this;
        DependencyController.SetLoaded(nameof(InGameUnitManager), DependencyType.Local);
    }

    /// <summary>The door found under the spawn point at start, or none.</summary>
    public EnemySpawnDoor? GetEnemySpawnDoor(Transform spawnPoint) => m_SpawnDoors.GetValueOrDefault(spawnPoint);

    public SceneObject SpawnEnemy(Transform spawnPoint) => SpawnEnemy(DefaultEnemyKey, spawnPoint);

    /// <summary>A unit of the enemy team from the pool <paramref name="key"/>, listed until it dies.</summary>
    public SceneObject SpawnEnemy(string key, Transform spawnPoint)
    {
        SceneObject go = SpawnUnit(key, spawnPoint);
        Enlist(go, m_SpawnedEnemies, m_EnemyRemovers);
        m_OnEnemySpawn.Raise(go);
        GetEnemySpawnDoor(spawnPoint)?.PlayOpenAnimation();
        return go;
    }

    /// <summary>
    /// A unit of the enemy team from the pool <paramref name="key"/> at <paramref name="position"/>, unrotated,
    /// listed and announced as any other; no door opens, since no spawn point is behind it.
    /// </summary>
    public SceneObject SpawnEnemy(string key, Vector3 position)
    {
        SceneObject go = SpawnUnit(key, position, Quaternion.Identity);
        Enlist(go, m_SpawnedEnemies, m_EnemyRemovers);
        m_OnEnemySpawn.Raise(go);
        return go;
    }

    public SceneObject SpawnAlly(Transform spawnPoint) => SpawnAlly(DefaultAllyKey, spawnPoint);

    /// <summary>A unit of the ally team from the pool <paramref name="key"/>, listed until it dies; no announcement.</summary>
    public SceneObject SpawnAlly(string key, Transform spawnPoint)
    {
        SceneObject go = SpawnUnit(key, spawnPoint);
        Enlist(go, m_SpawnedAllies, m_AllyRemovers);
        GetEnemySpawnDoor(spawnPoint)?.PlayOpenAnimation();
        return go;
    }

    // The pool's hooks bring a reused unit back during the Get; the modes set the real health afterwards.
    private static SceneObject SpawnUnit(string key, Transform spawnPoint) => SpawnUnit(key, spawnPoint.Position, spawnPoint.Rotation);

    private static SceneObject SpawnUnit(string key, Vector3 position, Quaternion rotation)
    {
        InGamePoolManager pool = InGamePoolManager.Instance ?? throw new InvalidOperationException("Spawning units needs the match's pools.");
        SceneObject go = pool.Get(key, position, rotation);
        Health health = go.Get<Health>() ?? throw new Exception(NoHealthMessage);
        health.Reset(100f);
        return go;
    }

    // One listener per spawn: the unit's own death handling clears it with the rest, so a reused unit
    // carries only its latest spawn's.
    private static void Enlist(SceneObject go, UnitList list, Dictionary<BaseCharacterController, Action<float>> removers)
    {
        BaseCharacterController unit = go.Get<BaseCharacterController>() ?? throw new InvalidOperationException($"Unit \"{go.Name}\" has no BaseCharacterController.");
        list.Add(unit);
        if (!removers.TryGetValue(unit, out Action<float>? remove))
            removers[unit] = remove = _ => list.Remove(unit);
        unit.Health.OnDead.Add(remove);
    }

    private void FindDoors()
    {
        foreach (Transform point in m_SpawnPoints)
        {
            if (point == null || m_SpawnDoors.ContainsKey(point))
                continue;
            EnemySpawnDoor? door = point.Object.GetInChildren<EnemySpawnDoor>();
            if (door != null)
                m_SpawnDoors[point] = door;
        }
    }
}
