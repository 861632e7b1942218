using Quorvane.Engine;

namespace Quorvane.WarfareMode;

/// <summary>One post of a capture point's garrison: the kind of unit placed here when the battle begins.</summary>
public class SpawnPoint : Behaviour
{
    public UnitType m_UnitType = UnitType.StationaryMG;

    public UnitType UnitType => m_UnitType;
}
