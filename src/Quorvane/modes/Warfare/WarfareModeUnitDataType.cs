namespace Quorvane.WarfareMode;

/// <summary>The statistics of a warfare team that grow stronger during the match.</summary>
public enum WarfareModeUnitDataType
{
    /// <summary>Soldiers' health.</summary>
    HP = 0,
    /// <summary>Soldiers' armour.</summary>
    AP = 1,
    /// <summary>Soldiers' walking speed.</summary>
    MoveSpeed = 2,
    /// <summary>The pause between two soldiers of the team's stream.</summary>
    SpawnRate = 3,
    /// <summary>The weapon tier of new soldiers.</summary>
    WeaponLevel = 4,
    /// <summary>Health of the team's vehicles.</summary>
    VehicleEndurance = 10,
    /// <summary>Damage of the team's vehicles.</summary>
    VehicleFirePower = 11,
}
