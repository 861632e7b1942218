using Quorvane;
using Quorvane.Engine;

/// <summary>
/// Spawns the match's units and keeps one live list per team. Everything that reads <see cref="Instance"/>
/// waits for its registration first.
/// </summary>
public partial class InGameUnitManager : Behaviour
{
    private static InGameUnitManager? m_Instance;

    static InGameUnitManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    private readonly UnitSpawnEvent m_OnEnemySpawn = new();
    private readonly List<BaseCharacterController> m_SpawnedAllies = [];

    public static InGameUnitManager? Instance => m_Instance;

    /// <summary>Raised with every enemy spawned, after it is set up.</summary>
    public UnitSpawnEvent OnEnemySpawn => m_OnEnemySpawn;

    /// <summary>The live units of the player's side, the soldier among them once it is ready; the list itself, not a copy.</summary>
    public List<BaseCharacterController> SpawnedAllies => m_SpawnedAllies;

    public override void OnStarted()
    {
        m_Instance = this;
        DependencyController.SetLoaded(nameof(InGameUnitManager), DependencyType.Local);
    }
}
