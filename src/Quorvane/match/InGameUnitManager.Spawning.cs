using Quorvane;
using Quorvane.Engine;

// Enemies by pool key at the scene's spawn points, and the doors under them.
public partial class InGameUnitManager
{
    public const string EnemyPool = "Enemy";

    /// <summary>The scene's spawn points, in the order passes go through them.</summary>
    public Transform[] m_SpawnPoints = [];

    private readonly List<BaseCharacterController> m_SpawnedEnemies = [];
    private readonly Dictionary<Transform, EnemySpawnDoor?> m_Doors = [];

    public Transform[] SpawnPoints => m_SpawnPoints;

    /// <summary>The enemies out and alive; the list itself.</summary>
    public List<BaseCharacterController> SpawnedEnemies => m_SpawnedEnemies;

    /// <summary>The door found under <paramref name="spawnPoint"/>, none when it has none.</summary>
    public EnemySpawnDoor? GetEnemySpawnDoor(Transform spawnPoint)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        if (!m_Doors.TryGetValue(spawnPoint, out EnemySpawnDoor? door))
        {
            door = spawnPoint.Object.GetInChildren<EnemySpawnDoor>();
            m_Doors[spawnPoint] = door;
        }
        return door;
    }

    public SceneObject SpawnEnemy(Transform spawnPoint) => SpawnEnemy(EnemyPool, spawnPoint);

    /// <summary>
    /// A unit of pool <paramref name="key"/> at the point, alive at 100 of 100, counted among the enemies until it
    /// dies (taken off before any listener added later hears of it), announced, and the door opened.
    /// Armour, scale, colours and weapon stay as the pooled object had them.
    /// </summary>
    public SceneObject SpawnEnemy(string key, Transform spawnPoint)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        SceneObject unit = InGamePoolManager.Instance!.Get(key, spawnPoint.Position, spawnPoint.Rotation);
        BaseCharacterController controller = unit.Get<BaseCharacterController>()
            ?? throw new InvalidOperationException("Pool " + key + " holds no unit.");
        Health health = controller.Health;
        health.MaxValue = 100f;
        health.Reset(100f);
        m_SpawnedEnemies.Add(controller);
        health.OnDead.Add(_ => m_SpawnedEnemies.Remove(controller));
        m_OnEnemySpawn.Raise(unit);
        GetEnemySpawnDoor(spawnPoint)?.Open();
        return unit;
    }
}
