namespace Quorvane.WarfareMode;

/// <summary>
/// The upgrade levels of one warfare team, and the soldiers' statistics they give. The war shop keeps one
/// for each side; the allied one rises with purchases, the enemy one over time.
/// </summary>
public class WarfareModeUnitSpawnData
{
    private static readonly int m_MaxLevel = 10;

    // Every member from the start, so a level is always there to read; nothing is ever removed.
    private readonly Dictionary<WarfareModeUnitDataType, int> m_Levels = new()
    {
        [WarfareModeUnitDataType.HP] = 0,
        [WarfareModeUnitDataType.AP] = 0,
        [WarfareModeUnitDataType.MoveSpeed] = 0,
        [WarfareModeUnitDataType.SpawnRate] = 0,
        [WarfareModeUnitDataType.WeaponLevel] = 0,
        [WarfareModeUnitDataType.VehicleEndurance] = 0,
        [WarfareModeUnitDataType.VehicleFirePower] = 0,
    };

    /// <summary>The highest level of any statistic.</summary>
    public static int MaxLevel => m_MaxLevel;

    /// <summary>Soldiers' health: 100, and 20 more per level.</summary>
    public int HP => 100 + 20 * GetLevel(WarfareModeUnitDataType.HP);

    /// <summary>Soldiers' armour: 20 per level.</summary>
    public int AP => 20 * GetLevel(WarfareModeUnitDataType.AP);

    /// <summary>Soldiers' walking speed: 0.2, and 0.01 more per level.</summary>
    public float MoveSpeed => 0.2f + 0.01f * GetLevel(WarfareModeUnitDataType.MoveSpeed);

    /// <summary>Seconds between two soldiers of the stream: 4, 0.1 less per level, never under 3.</summary>
    public float SpawnRate => MathF.Max(4f + GetLevel(WarfareModeUnitDataType.SpawnRate) * -0.1f, 3f);

    /// <summary>The weapon tier of new soldiers.</summary>
    public int WeaponLevel => GetLevel(WarfareModeUnitDataType.WeaponLevel);

    public int GetLevel(WarfareModeUnitDataType type) => m_Levels[type];

    /// <summary>Stores <paramref name="newLevel"/>; above <see cref="MaxLevel"/> it fails and keeps the level. A level below 0 is stored as given.</summary>
    public void SetLevel(WarfareModeUnitDataType type, int newLevel)
    {
        if (newLevel > m_MaxLevel)
            throw new Exception("The Level of " + type + " cannot be bigger than " + m_MaxLevel);
        m_Levels[type] = newLevel;
    }

    /// <summary>One level more, unless the statistic is at <see cref="MaxLevel"/> already.</summary>
    public void IncreaseLevel(WarfareModeUnitDataType type)
    {
        int level = GetLevel(type);
        if (level < m_MaxLevel)
            SetLevel(type, level + 1);
    }
}
