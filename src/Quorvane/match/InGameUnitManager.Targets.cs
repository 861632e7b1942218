using Quorvane;
using Quorvane.Engine;

public partial class InGameUnitManager
{
    private readonly List<BaseCharacterController> m_SpawnedEnemies = [];
    /// <summary>Where the player's side aims when no enemy is left.</summary>
    public Transform? m_AllyDefaultTargetPoint;
    /// <summary>Where the enemy aims when nobody of the player's side is left.</summary>
    public Transform? m_EnemyDefaultTargetPoint;

    /// <summary>The live enemy units; the list itself, not a copy.</summary>
    public List<BaseCharacterController> SpawnedEnemies => m_SpawnedEnemies;

    public Transform? AllyDefaultTargetPoint => m_AllyDefaultTargetPoint;

    public Transform? EnemyDefaultTargetPoint => m_EnemyDefaultTargetPoint;
}
